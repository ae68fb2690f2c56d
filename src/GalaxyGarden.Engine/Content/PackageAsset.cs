using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Content;

/// <summary>One verified asset of a loaded package. Its run-time object is made once, so the renderer uploads it once.</summary>
public sealed class PackageAsset
{
    private readonly byte[] _bytes;
    private object? _object;

    internal PackageAsset(PackageManifestAsset entry, byte[] bytes)
    {
        Name = entry.Name;
        Type = entry.Type;
        Width = entry.Width;
        Height = entry.Height;
        Sha256 = entry.Sha256;
        _bytes = bytes;
    }

    public string Name { get; }

    public string Type { get; }

    public int Width { get; }

    public int Height { get; }

    public string Sha256 { get; }

    public long Size => _bytes.LongLength;

    /// <summary>
    /// The asset as the game uses it. The object keeps its own bytes, so it stays usable after the
    /// package is closed, as objects taken from a package should.
    /// </summary>
    public object GetObject()
    {
        if (_object is null)
        {
            var bytes = _bytes;
            _object = new Texture2D(Name, Width, Height, load: () => bytes);
        }

        return _object;
    }
}
