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

    /// <summary>
    /// The content service hosted in this process for <paramref name="config"/> starts on its first need,
    /// by <paramref name="start"/> (which gives its address, or null when it cannot start): its caches serve
    /// the packages they hold by their stable name <see cref="EmbeddedCacheOrigin"/> without it, and start
    /// it only for one they lack.
    /// </summary>
    public static void ServeEmbeddedBy(GameConfig config, Func<Task<string?>> start)
    {
        var embedded = ByConfig.GetOrCreateValue(config);
        PackageCache[] caches;
        lock (embedded)
        {
            embedded.Start = start;
            caches = [.. embedded.Caches];
        }

        foreach (var cache in caches)
        {
            cache.ServeFrom(EmbeddedCacheOrigin, start);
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
        Func<Task<string?>>? start;
        lock (embedded)
        {
            if (!embedded.Caches.Contains(cache))
            {
                embedded.Caches.Add(cache);
            }

            address = embedded.Address;
            start = embedded.Start;
        }

        cache.KeyOriginAs(address, EmbeddedCacheOrigin);
        if (start is not null)
        {
            cache.ServeFrom(EmbeddedCacheOrigin, start);
        }

        Main_script.PackageArrayRequest = (paths, version) => AssetBundleManager.Instance.assetBundleRequestArray(paths, version);
    }

    private sealed class Embedded
    {
        public string? Address;
        public Func<Task<string?>>? Start;
        public readonly List<PackageCache> Caches = new();
    }
}
