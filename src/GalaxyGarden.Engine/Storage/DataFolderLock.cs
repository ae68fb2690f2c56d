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

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the folder, or returns null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a share lock on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }

        // Who holds it, for a person looking at the folder; the lock itself is what counts.
        var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        stream.SetLength(0);
        stream.Write(text);
        stream.Flush();
        return new DataFolderLock(stream, path);
    }

    /// <summary>Releases the folder. The file stays: deleting it would race a process about to lock it.</summary>
    public void Dispose() => _stream.Dispose();
}
