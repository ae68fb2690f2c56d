using System.Collections.Concurrent;

namespace GalaxyGarden.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);

/// <summary>Where log lines go. The console and the log file are sinks; tests add a recording one.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The one logger of the process. Static because the game's own classes log from everywhere
/// (static tables, parsers, components) with no world or object at hand. A sink hears either the
/// whole process (<see cref="AddSink"/>: the console, the log file) or one line of work
/// (<see cref="Listen"/>: a test, a headless run's report), so runs side by side in one process
/// each hear their own lines only.
/// </summary>
public static class Log
{
    private static readonly ConcurrentDictionary<ILogSink, byte> Sinks = new();
    private static readonly AsyncLocal<ILogSink[]?> s_listening = new();

    /// <summary>A sink for every line of the process, from any thread.</summary>
    public static void AddSink(ILogSink sink) => Sinks[sink] = 0;

    public static void RemoveSink(ILogSink sink) => Sinks.TryRemove(sink, out _);

    /// <summary>
    /// A sink for the lines written by this execution context and by the work it starts (routines,
    /// downloads on other threads), until the returned handle is disposed.
    /// </summary>
    public static IDisposable Listen(ILogSink sink)
    {
        s_listening.Value = [.. s_listening.Value ?? [], sink];
        return new Listening(sink);
    }

    private sealed class Listening(ILogSink sink) : IDisposable
    {
        public void Dispose()
        {
            if (s_listening.Value is { } sinks && Array.IndexOf(sinks, sink) >= 0)
            {
                s_listening.Value = [.. sinks.Where(s => !ReferenceEquals(s, sink))];
            }
        }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context?.ToString());
        foreach (var sink in Sinks.Keys)
        {
            WriteTo(sink, entry);
        }

        if (s_listening.Value is { } listening)
        {
            foreach (var sink in listening)
            {
                WriteTo(sink, entry);
            }
        }
    }

    private static void WriteTo(ILogSink sink, in LogEntry entry)
    {
        try
        {
            sink.Write(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // A line that cannot be written is lost, never the caller's work: the log is often
            // written from the very error handling that copes with a full or broken disk.
        }
    }
}

/// <summary>Keeps log lines in memory; used by tests and by the headless host's exit report.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries.ToArray();

    public void Write(in LogEntry entry) => _entries.Enqueue(entry);

    public bool Contains(LogLevel level, string message) =>
        _entries.Any(e => e.Level == level && e.Message == message);

    public int Count(LogLevel level, string message) =>
        _entries.Count(e => e.Level == level && e.Message == message);

    public void Clear() => _entries.Clear();
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Warning;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(Format(entry));
    }

    internal static string Format(in LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        return entry.Context is null ? $"[{level}] {entry.Message}" : $"[{level}] {entry.Message} ({entry.Context})";
    }
}

/// <summary>
/// Appends every line to a file in the data folder, so a player can attach it to a bug report. A
/// line that cannot be written (a full disk, a file taken away) is dropped quietly and the file is
/// opened again a little later, so the log resumes once there is room.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "galaxygarden.log";

    private static readonly TimeSpan ReopenAfter = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private DateTime _reopenAt;
    private bool _disposed;

    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        _writer = Open(FilePath);
    }

    public string FilePath { get; }

    /// <summary>
    /// The log file of a data folder: its usual name, or, when that path cannot take lines (a folder
    /// or a file nobody may write in its place), the first of a few other names that can. Null when
    /// none can: the game then logs to the console only. <paramref name="problem"/> says why the
    /// usual name was passed over.
    /// </summary>
    public static FileLogSink? OpenInFolder(string dataDir, out string? problem)
    {
        problem = null;
        var usual = Path.Combine(Path.GetFullPath(dataDir), FileName);
        string? firstProblem = null;
        for (var n = 1; n <= 3; n++)
        {
            var path = n == 1 ? usual : Path.Combine(Path.GetFullPath(dataDir), $"galaxygarden.{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}.log");
            var kind = PosixFiles.KindOf(path);
            if (kind is not ("file" or "missing"))
            {
                firstProblem ??= $"{path} is a {(kind == "directory" ? "folder" : "special file")}, not a regular file";
                continue;
            }

            try
            {
                var sink = new FileLogSink(path);
                if (firstProblem is not null)
                {
                    problem = $"{firstProblem}; the log is written to {path} instead";
                }

                return sink;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                firstProblem ??= $"{path} cannot be written ({e.Message})";
            }
        }

        problem = $"{firstProblem}; no log file is written in this run";
        return null;
    }

    public void Write(in LogEntry entry)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {ConsoleLogSink.Format(entry)}";
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            if (_writer is null)
            {
                if (DateTime.UtcNow < _reopenAt)
                {
                    return;
                }

                try
                {
                    _writer = Open(FilePath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _reopenAt = DateTime.UtcNow + ReopenAfter;
                    return;
                }
            }

            try
            {
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // The line is lost; what the writer still buffers is let go with it rather than retried.
                Abandon();
                _reopenAt = DateTime.UtcNow + ReopenAfter;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Abandon();
        }
    }

    private void Abandon()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Flushing what was buffered failed as the line did: nothing more to save.
        }

        _writer = null;
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
}
