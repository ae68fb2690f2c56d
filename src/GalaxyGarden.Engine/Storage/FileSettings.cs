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
/// reported; the game then starts with empty settings instead of refusing to run; so is one larger
/// than any the game writes, before it is read. A path that is not a regular file is refused once: the
/// run keeps its settings in memory only. The file holds the store account among the progress, so it
/// is created readable by its owner only (never widened and narrowed afterwards).
/// </summary>
public sealed class FileSettings : MemorySettings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The largest file read at start. The game's own file stays far below it (a few hundred short
    /// entries); anything larger was not written by the game and would only cost the start its memory.
    /// </summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>
    /// Testing aid: when this environment variable holds a number of milliseconds, every flush of the
    /// settings to disk first waits that long, as a slow disk's sync would. The kill tests use it to
    /// hold open the moment between a change and its arrival on disk.
    /// </summary>
    public const string SlowSyncVariable = "GALAXYGARDEN_SLOW_SYNC_MS";

    private static readonly UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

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
            var json = ReadBounded(FilePath);
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(json)
                ?? throw new JsonException("the file holds no map");
            foreach (var (key, value) in map)
            {
                Map[key] = value ?? throw new JsonException($"the entry '{key}' has no value");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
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

    /// <summary>
    /// True when a successful <see cref="Save"/> leaves the values where the next run reads them; false
    /// for a path refused at start, whose saves keep nothing. What may not be lost waits for this.
    /// </summary>
    public override bool Durable => Problem != SettingsProblem.NotAFile;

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
        try
        {
            // A temporary file left by an earlier failed write of this process keeps its old mode; start anew.
            File.Delete(temp);
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
                Options = FileOptions.WriteThrough,
            };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(temp, options))
            {
                WriteStep?.Invoke("opened");
                stream.Write(bytes, 0, bytes.Length / 2);
                WriteStep?.Invoke("half");
                stream.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                SlowSync();
                stream.Flush(flushToDisk: true);
                WriteStep?.Invoke("written");
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            // A write that failed (a full disk, most often) must not leave its half file taking the room.
            TryDelete(temp);
            throw;
        }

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

    private static readonly int SlowSyncMs =
        int.TryParse(Environment.GetEnvironmentVariable(SlowSyncVariable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ms) ? Math.Min(ms, 60_000) : 0;

    private static void SlowSync()
    {
        if (SlowSyncMs > 0)
        {
            Thread.Sleep(SlowSyncMs);
        }
    }

    /// <summary>The file's text, refused before it is read when it is larger than any the game writes.</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var length = stream.Length;
        if (length > MaxFileBytes)
        {
            throw new InvalidDataException($"the file holds {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)} any saved progress needs");
        }

        // Read no further than the bound even if the file grows meanwhile.
        var buffer = new byte[length + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        if (read > length)
        {
            throw new InvalidDataException("the file grew while it was read");
        }

        return System.Text.Encoding.UTF8.GetString(buffer, 0, read).TrimStart('\uFEFF');
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Swept at the next start.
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
