using System.Runtime.InteropServices;

namespace GalaxyGarden;

/// <summary>
/// On Linux with glibc, every block of 128 KB or more gets a mapping of its own and goes back to the
/// system the moment it is freed. By default glibc raises that threshold to the largest block freed so
/// far (up to 32 MB): after the first picture is freed, later pictures being decoded and the software
/// renderer's textures come from the heap, and the holes they leave stay resident. Measured on a
/// story's start (pictures of the title and of the story on the card side by side): 268 MB peak
/// instead of 250; the title 195-196 instead of 188-191.
/// </summary>
internal static class NativeHeap
{
    // glibc's M_MMAP_THRESHOLD; setting it also keeps it from moving.
    private const int MmapThreshold = -3;

    public static void GiveLargeBlocksBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Mallopt(MmapThreshold, 128 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no mallopt): its own way of handing memory back stays.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);
}
