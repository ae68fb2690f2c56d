using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Story.Xml;

/// <summary>Hands the reader's lines to the process log; the story tool passes its own sink instead.</summary>
internal sealed class LogForward : ILogSink
{
    public static readonly LogForward Instance = new();

    public void Write(in LogEntry entry) => Log.Write(entry.Level, entry.Message);
}
