using System.Text.Json;

namespace GalaxyGarden.Engine.Content;

/// <summary>
/// Reading the forge's indexes: one JSON object of entries by name. Every fault names the index and
/// the entry, because a broken build output is only fixed by someone who can find it.
/// </summary>
internal static class ContentJson
{
    public static IEnumerable<(string Name, JsonElement Entry)> Entries(JsonDocument document, string source)
    {
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{source}: the index must be one JSON object of entries by name.");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{source}: the entry \"{property.Name}\" is not an object.");
            }

            yield return (property.Name, property.Value);
        }
    }

    public static JsonDocument Parse(string json, string source)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>
    /// The entry's file, which must lie in the index's own folder: the index is data, and data
    /// never gets to point the game at files elsewhere on the machine.
    /// </summary>
    public static string File(JsonElement entry, string name, string folder, string source)
    {
        var file = String(entry, "file", name, source);
        if (file.Length == 0 || file != Path.GetFileName(file) || file is "." or "..")
        {
            throw new InvalidDataException($"{source}: the entry \"{name}\" names the file \"{file}\" outside its folder.");
        }

        return Path.Combine(folder, file);
    }

    public static string String(JsonElement entry, string key, string name, string source) =>
        entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"{source}: the entry \"{name}\" lacks the text \"{key}\".");

    public static int PositiveInt(JsonElement entry, string key, string name, string source) =>
        entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n > 0
            ? n
            : throw new InvalidDataException($"{source}: the entry \"{name}\" needs a positive whole number \"{key}\".");

    public static bool Bool(JsonElement entry, string key, bool fallback) =>
        entry.TryGetProperty(key, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : fallback;

    public static string ReadIndex(string path)
    {
        if (!System.IO.File.Exists(path))
        {
            throw new FileNotFoundException($"The content index {path} is missing; build the game so the forge writes its output.", path);
        }

        return System.IO.File.ReadAllText(path);
    }
}
