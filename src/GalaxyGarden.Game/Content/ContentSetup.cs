using System.Runtime.CompilerServices;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Content;

/// <summary>Installs the content layer: the device's package cache and the root controller's way to start a package request.</summary>
public static class ContentSetup
{
    /// <summary>
    /// The address of the content service this process hosts, when it hosts one. Its port changes when
    /// the usual one is taken, so its packages are cached under <see cref="EmbeddedCacheOrigin"/> instead:
    /// a run on another port finds what an earlier run downloaded.
    /// </summary>
    public static string? EmbeddedAddress
    {
        get => Volatile.Read(ref s_embeddedAddress);
        set => Volatile.Write(ref s_embeddedAddress, value);
    }

    public const string EmbeddedCacheOrigin = "embedded-content:/";

    // The process hosts at most one content service, and it starts on a thread of its own that knows no
    // world: its address is the process's, and every cache installed in the process hears of it.
    private static string? s_embeddedAddress;
    private static readonly ConditionalWeakTable<PackageCache, object?> Installed = new();

    /// <summary>The content service hosted in this process is up at <paramref name="address"/> (it may start after <see cref="Install"/>).</summary>
    public static void UseEmbeddedAddress(string address)
    {
        EmbeddedAddress = address;
        foreach (var (cache, _) in Installed)
        {
            cache.KeyOriginAs(address, EmbeddedCacheOrigin);
        }
    }

    /// <summary>The cache lives in "packages" under the configured cache folder, or the platform's user cache folder.</summary>
    public static void Install(GameConfig config)
    {
        var root = string.IsNullOrEmpty(config.CacheDir) ? DataFolders.DefaultCacheDir() : config.CacheDir;
        var folder = Path.Combine(root, "packages");
        if (AssetBundleManager.Cache?.Folder != Path.GetFullPath(folder))
        {
            AssetBundleManager.Cache = new PackageCache(folder);
        }

        var cache = AssetBundleManager.Cache!;
        Installed.AddOrUpdate(cache, null);
        cache.KeyOriginAs(EmbeddedAddress, EmbeddedCacheOrigin);

        Main_script.PackageArrayRequest = (paths, version) => AssetBundleManager.Instance.assetBundleRequestArray(paths, version);
    }
}
