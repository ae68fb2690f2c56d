using GalaxyGarden.Game.Story.Xml;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// Turns XML documents into lists of records of one type by element name, and writes them back.
/// Stateless; the reading itself is <see cref="XmlRecordReader"/>.
/// </summary>
public static partial class XmlParser
{
    public static List<T> Read<T>(string fileName, bool security, bool caseSensitive, bool showDebugLogging)
        where T : class, new() =>
        ReadInternal<T>(fileName, security, caseSensitive, showDebugLogging, filenameIsContents: false);

    /// <summary>Like <see cref="Read{T}"/>, but string fields keep the text as written, before deciphering.</summary>
    public static List<T> ReadStageData<T>(string fileName, bool security, bool caseSensitive, bool showDebugLogging)
        where T : class, new() =>
        ReadInternalStageData<T>(fileName, security, caseSensitive, showDebugLogging, filenameIsContents: false);

    private static List<T> ReadInternal<T>(string fileName, bool security, bool caseSensitive, bool showDebugLogging,
        bool filenameIsContents) where T : class, new() =>
        XmlRecordReader.Read<T>(new XmlReadOptions(fileName, security, caseSensitive, showDebugLogging, filenameIsContents));

    private static List<T> ReadInternalStageData<T>(string fileName, bool security, bool caseSensitive, bool showDebugLogging,
        bool filenameIsContents) where T : class, new() =>
        XmlRecordReader.Read<T>(new XmlReadOptions(fileName, security, caseSensitive, showDebugLogging, filenameIsContents,
            RawStrings: true));
}
