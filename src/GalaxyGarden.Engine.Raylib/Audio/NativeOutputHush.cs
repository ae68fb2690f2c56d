using System.Runtime.InteropServices;

namespace GalaxyGarden.Engine.Raylib.Audio;

/// <summary>
/// Silences what native libraries print straight to the process's standard output and error while
/// it is held: opening the sound device on a machine without one makes the sound library and ALSA
/// print dozens of lines of their own, where the game says once, in its own log, that it runs silent.
/// Only on Linux and macOS (elsewhere, and when the streams cannot be swapped, it does nothing).
/// </summary>
internal sealed class NativeOutputHush : IDisposable
{
    private const int OWrOnly = 1;
    private readonly int _savedOut = -1;
    private readonly int _savedError = -1;

    public NativeOutputHush()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            fflush(IntPtr.Zero);
            var sink = open("/dev/null", OWrOnly);
            if (sink < 0)
            {
                return;
            }

            _savedOut = dup(1);
            _savedError = dup(2);
            dup2(sink, 1);
            dup2(sink, 2);
            close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _savedOut = _savedError = -1;
        }
    }

    public void Dispose()
    {
        if (_savedOut < 0 && _savedError < 0)
        {
            return;
        }

        // What the libraries buffered goes into the sink, not out after it.
        fflush(IntPtr.Zero);
        Restore(_savedOut, 1);
        Restore(_savedError, 2);
    }

    private static void Restore(int saved, int stream)
    {
        if (saved >= 0)
        {
            dup2(saved, stream);
            close(saved);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc")]
    private static extern int fflush(IntPtr stream);
}
