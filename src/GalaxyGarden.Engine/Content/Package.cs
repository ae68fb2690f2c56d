namespace GalaxyGarden.Engine.Content;

/// <summary>
/// A loaded, verified content package: assets by name. Closing it lets go of the assets it still
/// holds; objects already taken from it keep working.
/// </summary>
public sealed class Package
{
    private Dictionary<string, PackageAsset> _assets;

    internal Package(string name, Dictionary<string, PackageAsset> assets, long archiveBytes)
    {
        Name = name;
        _assets = assets;
        ArchiveBytes = archiveBytes;
    }

    public string Name { get; }

    public long ArchiveBytes { get; }

    public bool IsClosed { get; private set; }

    public IReadOnlyCollection<PackageAsset> Assets => _assets.Values;

    public bool Contains(string name) => _assets.ContainsKey(name);

    /// <summary>The asset of that name whose type is <paramref name="type"/>, or null.</summary>
    public object? GetObject(string name, Type type)
    {
        var typeName = PackageFormat.TypeName(type);
        return typeName is not null && _assets.TryGetValue(name, out var asset) && asset.Type == typeName
            ? asset.GetObject()
            : null;
    }

    public T? GetObject<T>(string name) where T : class => GetObject(name, typeof(T)) as T;

    public void Close()
    {
        IsClosed = true;
        _assets = new Dictionary<string, PackageAsset>(StringComparer.Ordinal);
    }

    public override string ToString() => $"{Name} ({_assets.Count} assets)";
}
