namespace GalaxyGarden.TestSupport;

/// <summary>
/// A real file system that runs out of room when the test says so: a tmpfs of <c>size</c> mounted on a
/// folder of its own (mounting needs root, as the build machine gives it), unmounted and removed on dispose.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public const string CannotMount = "a small tmpfs could not be mounted (the test needs root, as the build machine gives it)";

    private const string FillerName = "filler";
    private readonly TempFolder _folder;

    private SmallDisk(TempFolder folder) => _folder = folder;

    /// <summary>Where the small disk is mounted.</summary>
    public string Path => _folder.Path;

    /// <summary>Mounts a tmpfs of <paramref name="size"/> (as mount writes it: "256k", "1m").</summary>
    public static SmallDisk Mount(string size)
    {
        var folder = new TempFolder("gg-disk-");
        if (!Commands.Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder.Path))
        {
            folder.Dispose();
            throw new InvalidOperationException(CannotMount);
        }

        return new SmallDisk(folder);
    }

    /// <summary>Fills what room is left, to the last block, with one file.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, FillerName), FileMode.Create);
        var chunk = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(chunk);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Not one more block.
        }
    }

    /// <summary>Room again: the file <see cref="Fill"/> wrote goes.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, FillerName));

    public void Dispose()
    {
        Commands.Run("umount", "-l", Path);
        _folder.Dispose();
    }
}
