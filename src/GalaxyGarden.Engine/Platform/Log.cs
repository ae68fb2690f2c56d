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
/// (static tables, parsers, components) with no world or object at hand.
/// </summary>
public static class Log
{
    private static readonly ConcurrentDictionary<ILogSink, byte> Sinks = new();

    public static void AddSink(ILogSink sink) => Sinks[sink] = 0;

    public static void RemoveSink(ILogSink sink) => Sinks.TryRemove(sink, out _);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context?.ToString());
        foreach (var sink in Sinks.Keys)
        {
            sink.Write(entry);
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

/// <summary>Appends every line to a file in the data folder, so a player can attach it to a bug report.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {ConsoleLogSink.Format(entry)}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer.Dispose();
        }
    }
}
