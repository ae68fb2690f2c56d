using System.Numerics;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// A picture the renderer can upload: an encoded image (PNG) from a file or from memory.
/// Identity matters: the renderer uploads each texture once and reuses it.
/// </summary>
public sealed class Texture2D
{
    private readonly Func<byte[]>? _load;

    public Texture2D(string name, int width, int height, string? filePath = null, Func<byte[]>? load = null)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        _load = load;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public string? FilePath { get; }

    /// <summary>The encoded bytes, read from the file or the package when first asked.</summary>
    public byte[] LoadBytes() => _load?.Invoke() ?? (FilePath is not null ? File.ReadAllBytes(FilePath) : []);

    public override string ToString() => Name;
}

/// <summary>An atlas sprite's size and stretch borders (left, top, right, bottom) for nine-slice frames.</summary>
public sealed record SpriteInfo(string Name, int Width, int Height, Vector4 Border, Texture2D Texture);

/// <summary>The built-in atlas: sprites by name.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteInfo> _sprites = new(StringComparer.Ordinal);

    public void Add(SpriteInfo sprite) => _sprites[sprite.Name] = sprite;

    /// <summary>
    /// Where a sprite name the atlas lacks is looked for next: the content packages. The renderer
    /// draws what it returns as a whole picture; none means the name exists nowhere.
    /// </summary>
    public Func<string, Texture2D?>? PackageLookup { get; set; }

    public bool TryGet(string name, out SpriteInfo sprite) => _sprites.TryGetValue(name, out sprite!);

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public int Count => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;
}
