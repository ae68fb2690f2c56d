using System.Text.Json;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Storage;

/// <summary>Why stored settings could not be used as found at start.</summary>
public enum SettingsProblem
{
    None,

    /// <summary>The file could not be read; it was kept aside (or, read-only, left where it is).</summary>
    Damaged,

    /// <summary>The path is a folder, a FIFO or a device: nothing is read from it or written to it.</summary>
    NotAFile,
}

/// <summary>
/// Stored settings kept in one JSON file. A write goes to a temporary file that is flushed to disk
/// and then renamed over the real one, and the folder is synced after the rename, so a crash, a kill
/// or a power cut at any moment leaves either the old or the new file, never a torn one or none. A
/// file that cannot be read at start is moved aside under a name no other set-aside has, and
/// reported; the game then starts with empty settings instead of refusing to run. A path that is not
/// a regular file is refused once: the run keeps its settings in memory only.
/// </summary>
public sealed class FileSettings : MemorySettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly bool _readOnly;

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start, if one was found.</summary>
    public string? DamagedFileMovedTo { get; }

    /// <summary>What was wrong with the file at start.</summary>
    public SettingsProblem Problem { get; }

    /// <summary>The reason, for logs and reports; null when all was well.</summary>
    public string? ProblemDetail { get; }

    public FileSettings(string path)
        : this(path, readOnly: false)
    {
    }

    private FileSettings(string path, bool readOnly)
    {
        _readOnly = readOnly;
        FilePath = Path.GetFullPath(path);
        if (!readOnly)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            DeleteStaleTemporaries();
        }

        var kind = PosixFiles.KindOf(FilePath);
        if (kind == "missing")
        {
            return;
        }

        if (kind != "file")
        {
            Problem = SettingsProblem.NotAFile;
            ProblemDetail = $"{FilePath} is a {(kind == "directory" ? "folder" : "special file")}, not a regular file";
            if (!readOnly)
            {
                Log.Error($"Stored settings are refused: {ProblemDetail}. Progress of this run is kept in memory only and is not saved.");
            }

            return;
        }

        try
        {
            var json = File.ReadAllText(FilePath);
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(json)
                ?? throw new JsonException("the file holds no map");
            foreach (var (key, value) in map)
            {
                Map[key] = value ?? throw new JsonException($"the entry '{key}' has no value");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Map.Clear();
            Problem = SettingsProblem.Damaged;
            ProblemDetail = e.Message;
            if (readOnly)
            {
                return;
            }

            DamagedFileMovedTo = SetAside();
            Log.Error($"Stored settings could not be read ({e.Message}); the file was kept as {DamagedFileMovedTo} and the game starts with empty settings.");
        }
    }

    /// <summary>The settings file in a data folder.</summary>
    public static FileSettings InFolder(string dataDir) => new(Path.Combine(dataDir, FileName));

    /// <summary>
    /// Reads a settings file for inspection: nothing in the folder is deleted, moved or written, so it
    /// is safe beside a running game. A damaged or non-regular file is only reported in <see cref="Problem"/>.
    /// </summary>
    public static FileSettings ReadOnly(string path) => new(path, readOnly: true);

    /// <summary>Test seam: called at each step of a write ("opened", "half", "written", "renamed", "synced"); may throw to play a crash.</summary>
    internal Action<string>? WriteStep { get; set; }

    public override void Save()
    {
        if (_readOnly)
        {
            throw new InvalidOperationException($"{FilePath} was opened for reading only.");
        }

        if (Problem == SettingsProblem.NotAFile)
        {
            // Refused once at start; saying so every frame would bury the log.
            base.Save();
            return;
        }

        var temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(Map, JsonOptions);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            WriteStep?.Invoke("opened");
            stream.Write(bytes, 0, bytes.Length / 2);
            WriteStep?.Invoke("half");
            stream.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
            stream.Flush(flushToDisk: true);
            WriteStep?.Invoke("written");
        }

        File.Move(temp, FilePath, overwrite: true);
        WriteStep?.Invoke("renamed");

        // The rename lives in the folder's entries: without this a power cut can bring back the old file, or none.
        if (PosixFiles.SyncFolder(Path.GetDirectoryName(FilePath)!))
        {
            WriteStep?.Invoke("synced");
        }

        base.Save();
    }

    /// <summary>Moves the damaged file to a name of its own: two set-asides in one second must not overwrite the first.</summary>
    private string SetAside()
    {
        var stem = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && n < 1000)
            {
                // Taken between the look and the move: try the next name.
            }
        }
    }

    private void DeleteStaleTemporaries()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        foreach (var stale in Directory.EnumerateFiles(dir, Path.GetFileName(FilePath) + ".*.tmp"))
        {
            try
            {
                File.Delete(stale);
            }
            catch (IOException)
            {
                // Unreadable leftovers do no harm; the next write uses its own name.
            }
        }
    }
}
