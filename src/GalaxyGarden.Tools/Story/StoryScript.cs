using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Story.Xml;

namespace GalaxyGarden.Tools.Story;

/// <summary>A story file as the game reads it, with what the reader said about it.</summary>
public sealed class StoryScript
{
    private StoryScript(string name, List<DialogTable> records, IReadOnlyList<LogEntry> readerLog)
    {
        Name = name;
        Records = records;
        ReaderLog = readerLog;
    }

    /// <summary>The file's name as reported, e.g. "girl_data_0/ch1_katalk.xml".</summary>
    public string Name { get; }

    public IReadOnlyList<DialogTable> Records { get; }

    /// <summary>The reader's warnings and errors; the context of each is the record index, if any.</summary>
    public IReadOnlyList<LogEntry> ReaderLog { get; }

    /// <summary>
    /// The record play starts at: chats play their first record, every other player skips it.
    /// </summary>
    public int FirstPlayed => Path.GetFileNameWithoutExtension(Name).EndsWith("_katalk", StringComparison.Ordinal) ? 0 : 1;

    /// <summary>Reads the text the way the game reads its story files.</summary>
    public static StoryScript Parse(string name, string xml)
    {
        var log = new RecordingLogSink();
        var records = XmlRecordReader.Read<DialogTable>(new XmlReadOptions(xml, FilenameIsContents: true), log);
        return new StoryScript(name, records, log.Entries.Where(e => e.Level != LogLevel.Info).ToArray());
    }

    public StoryProblem Problem(int record, string problem) => new(Name, record, problem);
}
