using System.Globalization;
using System.Text;

namespace GalaxyGarden.Engine.Storage;

/// <summary>
/// One process owns a data folder: the game, or a tool that writes its settings. Two writers would
/// delete each other's temporary files mid-save and overwrite each other's progress. The owner holds
/// an exclusive lock on "galaxygarden.lock" for its whole run; the system releases it when the
/// process ends, however it ends, so a crash never leaves the folder locked. Readers that only
/// inspect (the prefs dump) need no lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "galaxygarden.lock";

    /// <summary>How many names are tried in turn when the usual one cannot hold a lock.</summary>
    private const int Names = 3;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path, string? problem)
    {
        _stream = stream;
        FilePath = path;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>
    /// Why the usual lock file was passed over for another name (it is a folder, a special file, or
    /// one that cannot be opened); null when it was used. Every process passes it over the same way,
    /// so they still meet on one lock.
    /// </summary>
    public string? Problem { get; }

    /// <summary>Takes the folder, or returns null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string dataDir) => TryAcquire(dataDir, out _);

    /// <summary>
    /// Takes the folder, or returns null when another process holds it, or (said in
    /// <paramref name="unusable"/>) when no lock file can be made in it at all.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir, out string? unusable)
    {
        Directory.CreateDirectory(dataDir);
        var folder = Path.GetFullPath(dataDir);
        unusable = null;
        string? passedOver = null;
        for (var n = 1; n <= Names; n++)
        {
            var path = Path.Combine(folder, n == 1 ? FileName : $"galaxygarden.{n.ToString(CultureInfo.InvariantCulture)}.lock");
            var kind = Platform.PosixFiles.KindOf(path);
            if (kind is not ("file" or "missing"))
            {
                passedOver ??= $"{path} is a {(kind == "directory" ? "folder" : "special file")}, not a regular file";
                continue;
            }

            FileStream stream;
            try
            {
                // FileShare.None is an exclusive advisory lock on Unix and a share lock on Windows.
                // Unbuffered: a note that cannot be written (a full disk) must not wait in a buffer to fail again at the end.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            }
            catch (UnauthorizedAccessException refused) when (File.Exists(path))
            {
                // A lock file nobody may write still locks: the lock is the open handle, not its text.
                try
                {
                    stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0);
                    return new DataFolderLock(stream, path, $"{path} cannot be written ({refused.Message}); it locks the folder read-only, without the holder's process id");
                }
                catch (UnauthorizedAccessException e)
                {
                    passedOver ??= $"{path} cannot be opened ({e.Message})";
                    continue;
                }
                catch (IOException)
                {
                    return null;
                }
            }
            catch (UnauthorizedAccessException e)
            {
                passedOver ??= $"{path} cannot be created ({e.Message})";
                continue;
            }
            catch (IOException)
            {
                return null;
            }

            if (stream.CanWrite)
            {
                // Who holds it, for a person looking at the folder; the lock itself is what counts.
                try
                {
                    var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                    stream.SetLength(0);
                    stream.Write(text);
                    stream.Flush();
                }
                catch (IOException)
                {
                    // A full disk: the note is missing, the lock holds all the same.
                }
            }

            return new DataFolderLock(stream, path, passedOver is null ? null : $"{passedOver}; the folder is locked through {path} instead");
        }

        unusable = $"{passedOver}; no other lock file could be made in {folder}";
        return null;
    }

    /// <summary>
    /// Takes the folder for a tool that writes progress, as the game takes it: throws
    /// <see cref="DataFolderInUseException"/> while another process holds it. A folder in which no
    /// lock file can be made at all is used unlocked, and <paramref name="warn"/> hears why.
    /// </summary>
    public static DataFolderLock? Acquire(string dataDir, Action<string>? warn = null)
    {
        var taken = TryAcquire(dataDir, out var unusable);
        if (taken is null && unusable is null)
        {
            throw new DataFolderInUseException(Path.GetFullPath(dataDir));
        }

        if (taken?.Problem is { } problem)
        {
            warn?.Invoke(problem);
        }
        else if (unusable is not null)
        {
            warn?.Invoke(unusable);
        }

        return taken;
    }

    /// <summary>Releases the folder. The file stays: deleting it would race a process about to lock it.</summary>
    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; whatever the system still reports, the lock ends with the handle.
        }
    }
}

/// <summary>Another process (the game, or a tool that writes) holds the data folder: nothing was changed.</summary>
public sealed class DataFolderInUseException(string dataDir)
    : IOException($"The game (or another tool) is using {dataDir}; close it first. Nothing was changed.")
{
    public string DataDir { get; } = dataDir;
}
