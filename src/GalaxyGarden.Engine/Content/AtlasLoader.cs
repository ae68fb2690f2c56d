using System.Numerics;
using System.Text.Json;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Content;

/// <summary>
/// The built-in atlas as the forge writes it: atlas.json maps each sprite name to its picture file
/// beside the index, its size and its stretch border [left, top, right, bottom] (zeros: it does not stretch).
/// </summary>
public static class AtlasLoader
{
    public const string IndexFileName = "atlas.json";

    /// <summary>Adds every sprite of <paramref name="folder"/>/atlas.json to the library; returns how many.</summary>
    public static int LoadInto(SpriteLibrary sprites, string folder)
    {
        var index = Path.Combine(folder, IndexFileName);
        var entries = Parse(ContentJson.ReadIndex(index), folder, index);
        foreach (var sprite in entries)
        {
            sprites.Add(sprite);
        }

        return entries.Count;
    }

    public static IReadOnlyList<SpriteInfo> Parse(string json, string folder, string source)
    {
        using var document = ContentJson.Parse(json, source);
        var sprites = new List<SpriteInfo>();
        foreach (var (name, entry) in ContentJson.Entries(document, source))
        {
            var file = ContentJson.File(entry, name, folder, source);
            var width = ContentJson.PositiveInt(entry, "width", name, source);
            var height = ContentJson.PositiveInt(entry, "height", name, source);
            var border = Border(entry, name, width, height, source);
            sprites.Add(new SpriteInfo(name, width, height, border, new Texture2D(name, width, height, file)));
        }

        return sprites;
    }

    private static Vector4 Border(JsonElement entry, string name, int width, int height, string source)
    {
        if (!entry.TryGetProperty("border", out var array))
        {
            return Vector4.Zero;
        }

        var values = array.ValueKind == JsonValueKind.Array ? array.EnumerateArray().ToArray() : [];
        if (values.Length != 4 || values.Any(v => v.ValueKind != JsonValueKind.Number || v.GetDouble() < 0))
        {
            throw new InvalidDataException($"{source}: the entry \"{name}\" needs \"border\" as four non-negative numbers [left, top, right, bottom].");
        }

        var b = new Vector4((float)values[0].GetDouble(), (float)values[1].GetDouble(), (float)values[2].GetDouble(), (float)values[3].GetDouble());

        // A border wider than the picture would make the frame's middle negative: the forge never means that.
        if (b.X + b.Z > width || b.Y + b.W > height)
        {
            throw new InvalidDataException($"{source}: the border of \"{name}\" is larger than its {width} x {height} picture.");
        }

        return b;
    }
}
