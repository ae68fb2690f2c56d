using System.Xml;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Story.Xml;

/// <summary>
/// Reads a document into records of one type in a single forward pass: every element named exactly
/// like the type starts a record (at any depth), every element inside it names a member, and the
/// text that follows is converted into that member. Any error ends the reading; what was read until
/// then, the half-filled record included, is returned, so a player gets as much of a script as exists.
/// </summary>
public static partial class XmlRecordReader
{
    // Story files may declare their own entities, so the DTD is parsed, but nothing outside the
    // document is ever fetched and expansion is bounded: a downloaded document cannot reach local
    // files or blow up memory.
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = 1_000_000,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    public static List<T> Read<T>(in XmlReadOptions options) where T : class, new() =>
        Read<T>(options, LogForward.Instance);

    /// <param name="log">
    /// Receives the step messages, the warnings and the errors. A warning or error that concerns a record
    /// carries that record's index (decimal text) as its context, so tools can point at it.
    /// </param>
    public static List<T> Read<T>(in XmlReadOptions options, ILogSink log) where T : class, new()
    {
        var typeName = typeof(T).Name;
        var debug = options.ShowDebugLogging;
        if (debug)
        {
            var from = options.FilenameIsContents ? "downloaded data" : "file [" + options.FileName + "]";
            Info(log, "XmlParser: Starting XML file reading for type [" + typeName + "] from " + from);
        }

        var records = new List<T>();
        try
        {
            using var reader = Open(options);
            Walk(reader, options, typeName, records, log);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Write(new LogEntry(LogLevel.Error, "XmlParserXml: Error encountered: " + e.Message, RecordContext(records.Count - 1)));
        }

        if (debug)
        {
            Info(log, "XmlParser: Finished reading XML file. Objects returned: " + records.Count);
        }

        return records;
    }

    private static XmlReader Open(in XmlReadOptions options)
    {
        if (options.FilenameIsContents)
        {
            return XmlReader.Create(new StringReader(options.FileName), Settings);
        }

        var stream = BuiltInText.Open(options.FileName) ?? File.OpenRead(options.FileName);
        return XmlReader.Create(stream, Settings);
    }

    private static void Walk<T>(XmlReader reader, in XmlReadOptions options, string typeName, List<T> records, ILogSink log)
        where T : class, new()
    {
        var debug = options.ShowDebugLogging;
        T? record = null;
        var member = default(MemberMatch<T>);
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                {
                    var name = reader.Name;
                    if (debug)
                    {
                        Info(log, "XmlParser: Parsing <" + name + ">");
                    }

                    if (string.Equals(name, typeName, StringComparison.Ordinal))
                    {
                        record = new T();
                        records.Add(record);
                        member = default;

                        // A self-closing record has no end tag: it is over at once, or whatever follows
                        // it outside any record would be taken for its members.
                        if (reader.IsEmptyElement)
                        {
                            record = null;
                        }
                    }
                    else if (record is not null)
                    {
                        member = RecordMembers<T>.Find(name, options.CaseSensitive);
                        if (member.IsEmpty)
                        {
                            var warning = "XmlParser: Type [" + typeName + "] does not contain a Property or a Field with name ["
                                + name + "], perhaps a spelling error" + (options.CaseSensitive ? " (or case sensitivity error)" : "");
                            log.Write(new LogEntry(LogLevel.Warning, warning, RecordContext(records.Count - 1)));
                        }
                    }

                    break;
                }

                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                {
                    var raw = reader.Value;
                    if (debug)
                    {
                        Info(log, "XmlParser: Parsing [" + raw + "]");
                    }

                    var text = options.Security ? AES256Cipher.Instance.AES_decrypt(raw) : raw;
                    if (record is not null)
                    {
                        if (member.Property is { } property)
                        {
                            Set(record, property, text, records.Count - 1, reader, log);
                        }

                        if (member.Field is { } field)
                        {
                            var value = options.RawStrings && field.MemberType == typeof(string) ? raw : text;
                            Set(record, field, value, records.Count - 1, reader, log);
                        }
                    }

                    break;
                }

                case XmlNodeType.DocumentType:
                    WarnOfExternalEntities(reader, log);
                    break;

                case XmlNodeType.EndElement:
                {
                    var name = reader.Name;
                    if (debug)
                    {
                        Info(log, "XmlParser: Parsing </" + name + ">");
                    }

                    if (string.Equals(name, typeName, StringComparison.Ordinal))
                    {
                        record = null;
                        member = default;
                    }

                    break;
                }
            }
        }
    }

    /// <summary>
    /// Nothing outside the document is fetched, so an external entity stands for nothing: the author
    /// hears of it instead of finding the text silently gone.
    /// </summary>
    private static void WarnOfExternalEntities(XmlReader reader, ILogSink log)
    {
        if (reader.GetAttribute("SYSTEM") is { Length: > 0 } subset)
        {
            log.Write(new LogEntry(LogLevel.Warning,
                "XmlParser: The document names the external DTD [" + subset + "]; it is not read, and what it declares is missing.", null));
        }

        foreach (System.Text.RegularExpressions.Match m in ExternalEntity().Matches(reader.Value))
        {
            log.Write(new LogEntry(LogLevel.Warning,
                "XmlParser: The entity [" + m.Groups["name"].Value + "] is external (" + m.Groups["kind"].Value
                + "); it is not fetched and stands for nothing where it is used.", null));
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"<!ENTITY\s+(?:%\s+)?(?<name>[^\s>]+)\s+(?<kind>SYSTEM|PUBLIC)\b")]
    private static partial System.Text.RegularExpressions.Regex ExternalEntity();

    private static void Set<T>(T record, RecordMember<T> member, string text, int index, XmlReader reader, ILogSink log)
    {
        if (member.Setter is null)
        {
            var kind = member.IsProperty ? "Property" : "Field";
            log.Write(new LogEntry(LogLevel.Error, "XmlParser: " + kind + " of type [" + member.MemberType.FullName + "] not supported",
                RecordContext(index)));
            return;
        }

        try
        {
            member.Setter(record, text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            var line = reader is IXmlLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
            throw new FormatException(
                $"record {index}, [{member.Name}]{line}: the text [{text}] is not a valid {member.MemberType.Name}. {e.Message}", e);
        }
    }

    private static string? RecordContext(int index) =>
        index < 0 ? null : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Info(ILogSink log, string message) => log.Write(new LogEntry(LogLevel.Info, message, null));
}
