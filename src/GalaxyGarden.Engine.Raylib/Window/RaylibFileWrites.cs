using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Platform;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// Raylib writes a file only when the game asks it to. The library has a screen capture of its
/// own on F12 that drops "screenshotNNN.png" into the working folder, beside the game's capture
/// into the pictures folder on the same key; every raylib file write passes through here, and one
/// the game did not ask for (that capture) is left unwritten.
/// </summary>
public static unsafe class RaylibFileWrites
{
    private static readonly ConcurrentDictionary<string, byte> Wanted = new(StringComparer.Ordinal);
    private static int _installed;

    /// <summary>Routes raylib's file writes through <see cref="Save"/>; once per process is enough.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 0)
        {
            Rl.SetSaveFileDataCallback(&Save);
        }
    }

    /// <summary>Lets raylib write <paramref name="path"/> while <paramref name="write"/> runs.</summary>
    public static T Allow<T>(string path, Func<T> write)
    {
        var full = Path.GetFullPath(path);
        Wanted[full] = 0;
        try
        {
            return write();
        }
        finally
        {
            Wanted.TryRemove(full, out _);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        try
        {
            var path = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
            if (!Wanted.ContainsKey(Path.GetFullPath(path)))
            {
                Log.Info($"The window library's own file '{Path.GetFileName(path)}' was not written (the game saves its screenshots into the pictures folder).");
                return false;
            }

            using var file = File.Create(path);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Raylib could not write a file: {e.Message}");
            return false;
        }
    }
}
