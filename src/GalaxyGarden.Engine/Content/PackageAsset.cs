using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Content;

/// <summary>One verified asset of a loaded package. Its run-time object is made once, so the renderer uploads it once.</summary>
public sealed class PackageAsset
{
    private readonly Func<byte[]> _read;
    private object? _object;

    /// <summary>An asset whose bytes are held in memory.</summary>
    internal PackageAsset(PackageManifestAsset entry, byte[] bytes)
        : this(entry, () => bytes)
    {
    }

    /// <summary>An asset read again, and checked again, each time its bytes are asked for (a package kept in a file).</summary>
    internal PackageAsset(PackageManifestAsset entry, Func<byte[]> read)
    {
        Name = entry.Name;
        Type = entry.Type;
        Width = entry.Width;
        Height = entry.Height;
        Sha256 = entry.Sha256;
        Size = entry.Size;
        _read = read;
    }

    public string Name { get; }

    public string Type { get; }

    public int Width { get; }

    public int Height { get; }

    public string Sha256 { get; }

    public long Size { get; }

    /// <summary>
    /// The asset as the game uses it. The object keeps its own way to its bytes, so it stays usable
    /// after the package is closed, as objects taken from a package should.
    /// </summary>
    public object GetObject() => _object ??= new Texture2D(Name, Width, Height, load: _read);
}
