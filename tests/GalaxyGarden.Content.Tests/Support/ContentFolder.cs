using GalaxyGarden.Engine.Content;

namespace GalaxyGarden.Content.Tests.Support;

/// <summary>
/// A temporary folder laid out as the forge writes it (packages/&lt;name&gt;/&lt;asset&gt;.png), two small
/// pictures per package, and a cache folder beside it. Removed on dispose.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    public static readonly IReadOnlyDictionary<string, string[]> Layout = new Dictionary<string, string[]>
    {
        ["bg"] = ["bg_classroom_day", "bg_gate_day"],
        ["illust"] = ["illust1-1", "illust1-3_ch"],
        ["meteor"] = ["ending_1", "ending_star1"],
    };

    private readonly Dictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);
    private readonly TempFolder _folder = new("gg-content-");

    public ContentFolder()
    {
        var seed = 1;
        foreach (var (package, assets) in Layout)
        {
            var folder = Path.Combine(PackagesFolder, package);
            Directory.CreateDirectory(folder);
            foreach (var asset in assets)
            {
                var png = TestPng.Make(64, 64, seed++);
                _pictures[asset] = png;
                File.WriteAllBytes(Path.Combine(folder, asset + ".png"), png);
            }
        }
    }

    public string Root => _folder.Path;

    public string PackagesFolder => Path.Combine(Root, "packages");

    public string CacheFolder => Path.Combine(Root, "cache");

    public byte[] Picture(string asset) => _pictures[asset];

    /// <summary>The package exactly as the service serves it.</summary>
    public byte[] PackageBytes(string package) => PackageFolder.Pack(Path.Combine(PackagesFolder, package), package);

    /// <summary>An offset inside the bytes of the package's first picture, away from any zip header.</summary>
    public int OffsetInsideFirstPicture(string package)
    {
        var bytes = PackageBytes(package);
        var picture = Picture(Layout[package][0]);
        var at = bytes.AsSpan().IndexOf(picture);
        Assert.True(at > 0);
        return at + picture.Length / 2;
    }

    public void Dispose() => _folder.Dispose();
}
