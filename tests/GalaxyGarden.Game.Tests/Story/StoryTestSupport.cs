using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Story.Xml;

namespace GalaxyGarden.Game.Tests.Story;

/// <summary>
/// Tests that watch the process log or change the configuration run alone, so no other test's
/// lines or settings get mixed into theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Story reader: process log and configuration";
}

internal static class StoryTestSupport
{
    /// <summary>A throw-away key for tests only; the game's own key is a configuration setting.</summary>
    public const string TestKey = "TestOnlyKey0123456789abcdefghijk";

    public static (List<DialogTable> Records, RecordingLogSink Log) Read(string xml, bool caseSensitive = false,
        bool debug = false)
    {
        var log = new RecordingLogSink();
        var records = XmlRecordReader.Read<DialogTable>(
            new XmlReadOptions(xml, CaseSensitive: caseSensitive, ShowDebugLogging: debug, FilenameIsContents: true), log);
        return (records, log);
    }

    public static string Messages(this RecordingLogSink log, LogLevel level) =>
        string.Join("\n", log.Entries.Where(e => e.Level == level).Select(e => e.Message));

    /// <summary>Puts the test key in force and returns a scope that restores the previous key.</summary>
    public static IDisposable UseTestKey()
    {
        var previous = GameConfig.Current.XmlSecurityKey;
        GameConfig.Current.XmlSecurityKey = TestKey;
        return new Restore(() => GameConfig.Current.XmlSecurityKey = previous);
    }

    /// <summary>Adds a recording sink to the process log for the scope's life.</summary>
    public static RecordingLogSink CaptureProcessLog(out IDisposable scope)
    {
        var sink = new RecordingLogSink();
        Log.AddSink(sink);
        scope = new Restore(() => Log.RemoveSink(sink));
        return sink;
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
