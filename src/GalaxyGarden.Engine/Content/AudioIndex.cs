namespace GalaxyGarden.Engine.Content;

/// <summary>One sound the forge made: its file, and whether it is music (streamed, looping) or an effect.</summary>
public sealed record AudioItem(string Id, string FilePath, bool IsMusic, bool Loop);

/// <summary>
/// audio.json as the forge writes it: each id maps to its sound file beside the index, its kind
/// ("music" or "effect") and whether it loops.
/// </summary>
public static class AudioIndex
{
    public const string IndexFileName = "audio.json";

    public static IReadOnlyDictionary<string, AudioItem> Load(string folder)
    {
        var index = Path.Combine(folder, IndexFileName);
        return Parse(ContentJson.ReadIndex(index), folder, index);
    }

    public static IReadOnlyDictionary<string, AudioItem> Parse(string json, string folder, string source)
    {
        using var document = ContentJson.Parse(json, source);
        var items = new Dictionary<string, AudioItem>(StringComparer.Ordinal);
        foreach (var (id, entry) in ContentJson.Entries(document, source))
        {
            var file = ContentJson.File(entry, id, folder, source);
            var kind = ContentJson.String(entry, "kind", id, source);
            var isMusic = kind switch
            {
                "music" => true,
                "effect" => false,
                _ => throw new InvalidDataException($"{source}: the entry \"{id}\" has the kind \"{kind}\"; it must be \"music\" or \"effect\"."),
            };
            items[id] = new AudioItem(id, file, isMusic, ContentJson.Bool(entry, "loop", isMusic));
        }

        return items;
    }
}
