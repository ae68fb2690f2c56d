using System.Text.Json;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Storage;

/// <summary>
/// Stored settings kept in one JSON file. A write goes to a temporary file that is flushed to disk
/// and then renamed over the real one, so a crash or a kill at any moment leaves either the old
/// or the new file, never a torn one. A file that cannot be read at start is moved aside and
/// reported; the game then starts with empty settings instead of refusing to run.
/// </summary>
public sealed class FileSettings : MemorySettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start, if one was found.</summary>
    public string? DamagedFileMovedTo { get; }

    public FileSettings(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        DeleteStaleTemporaries();
        if (!File.Exists(FilePath))
        {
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
            DamagedFileMovedTo = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(FilePath, DamagedFileMovedTo, overwrite: true);
            Log.Error($"Stored settings could not be read ({e.Message}); the file was kept as {DamagedFileMovedTo} and the game starts with empty settings.");
        }
    }

    /// <summary>The settings file in a data folder.</summary>
    public static FileSettings InFolder(string dataDir) => new(Path.Combine(dataDir, FileName));

    /// <summary>Test seam: called at each step of a write ("opened", "half", "written", "renamed"); may throw to play a crash.</summary>
    internal Action<string>? WriteStep { get; set; }

    public override void Save()
    {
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
        base.Save();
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
                // Another running copy may be writing it; it renames or removes its own file.
            }
        }
    }
}
