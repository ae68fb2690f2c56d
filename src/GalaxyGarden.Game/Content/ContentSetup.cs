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
    /// The address of the content service this process hosts (the last one started), when it hosts one. Its port changes when
    /// the usual one is taken, so its packages are cached under <see cref="EmbeddedCacheOrigin"/> instead:
    /// a run on another port finds what an earlier run downloaded.
    /// </summary>
    public static string? EmbeddedAddress
    {
        get => Volatile.Read(ref s_embeddedAddress);
        set => Volatile.Write(ref s_embeddedAddress, value);
    }

    public const string EmbeddedCacheOrigin = "embedded-content:/";

    private static string? s_embeddedAddress;

    // The service a configuration was given, and the caches installed for it. The service starts on a
    // thread of its own that knows no world, and games side by side in one process (the tools' tests)
    // each host their own: a cache hears of its own configuration's service only.
    private static readonly ConditionalWeakTable<GameConfig, Embedded> ByConfig = new();

    /// <summary>
    /// The content service hosted in this process is up at <paramref name="address"/> and serves
    /// <paramref name="config"/> (it may start after <see cref="Install"/>).
    /// </summary>
    public static void UseEmbeddedAddress(GameConfig config, string address)
    {
        EmbeddedAddress = address;
        var embedded = ByConfig.GetOrCreateValue(config);
        PackageCache[] caches;
        lock (embedded)
        {
            embedded.Address = address;
            caches = [.. embedded.Caches];
        }

        foreach (var cache in caches)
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
        var embedded = ByConfig.GetOrCreateValue(config);
        string? address;
        lock (embedded)
        {
            if (!embedded.Caches.Contains(cache))
            {
                embedded.Caches.Add(cache);
            }

            address = embedded.Address;
        }

        cache.KeyOriginAs(address, EmbeddedCacheOrigin);

        Main_script.PackageArrayRequest = (paths, version) => AssetBundleManager.Instance.assetBundleRequestArray(paths, version);
    }

    private sealed class Embedded
    {
        public string? Address;
        public readonly List<PackageCache> Caches = new();
    }
}
