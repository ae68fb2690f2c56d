/*
 * Turns a parsed story script into an indented JSON array, one object per record, and follows it
 * with the reader's log as plain text lines. Fields are found by reflection, so a public instance
 * field added to DialogTable appears in the dump without a change here. Since log lines come after
 * the array, the whole output parses as JSON only when the log is empty.
 */
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Tools.Story;

/// <summary>A story file's records as JSON, every field by name in record order, then what the reader said.</summary>
public static class StoryDump
{
    /// <summary>
    /// Reflection promises no field order; sorting by metadata token makes the order repeatable and
    /// follows the declarations.
    /// </summary>
    private static readonly FieldInfo[] Fields =
        typeof(DialogTable).GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).ToArray();

    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Hangul stays readable; the output is a terminal or a file, never HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <returns>True when the reader reported no error.</returns>
    public static bool Write(StoryScript script, TextWriter output)
    {
        using (var stream = new MemoryStream())
        {
            // The writer buffers, so its block must close and flush before the stream is read
            // below.
            using (var json = new Utf8JsonWriter(stream, Options))
            {
                json.WriteStartArray();
                foreach (var record in script.Records)
                {
                    json.WriteStartObject();
                    foreach (var field in Fields)
                    {
                        switch (field.GetValue(record))
                        {
                            case int number:
                                json.WriteNumber(field.Name, number);
                                break;
                            // Also matches null, which is written as a JSON null; any other
                            // non-int value becomes its string form.
                            case var value:
                                json.WriteString(field.Name, value?.ToString());
                                break;
                        }
                    }

                    json.WriteEndObject();
                }

                json.WriteEndArray();
            }

            output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        }

        foreach (var entry in script.ReaderLog)
        {
            output.WriteLine((entry.Level == LogLevel.Error ? "error: " : "warning: ") + entry.Message);
        }

        // Warnings do not count, and an empty log gives true.
        return script.ReaderLog.All(e => e.Level != LogLevel.Error);
    }
}
