using System.Collections;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Content;

public delegate void OnDownLoadProgress(float f, int index, int totalSize);

public delegate void OnDownLoadNotification();

/// <summary>
/// Loads the content packages through the engine's versioned cache, keeps every loaded one in the
/// pool for the whole run, reports to one subscriber per callback and finds pictures by name.
/// Two requests running at once share one load per address: the second waits on the load the first
/// started instead of starting its own, and a package enters the pool only when its address is not
/// there yet, so no package is loaded or pooled twice.
/// </summary>
public class AssetBundleManager : Singleton<AssetBundleManager>
{
    private readonly Dictionary<string, PackageLoad> _loading = new(StringComparer.Ordinal);

    /// <summary>
    /// The device's package cache; the content layer sets it when it is installed. Each world has its
    /// own (worlds side by side in tests keep their own folders); clearing it with no world running does nothing.
    /// </summary>
    public static PackageCache? Cache
    {
        get => WorldServices.OfCurrent<CacheSlot>()?.Cache;
        set
        {
            if (value is null && GameWorld.Current is null)
            {
                return;
            }

            WorldServices.ToSet<CacheSlot>().Cache = value;
        }
    }

    private sealed class CacheSlot
    {
        public PackageCache? Cache;
    }

    public OnDownLoadProgress? downloadProgress { get; set; }

    public OnDownLoadNotification? downloadComplete { get; set; }

    public OnDownLoadNotification? downloadFailed { get; set; }

    /// <summary>Every package loaded in this run, by address, in the order they arrived.</summary>
    public OrderedDictionary<string, Package> assetPool { get; } = new(StringComparer.Ordinal);

    /// <summary>A set flag makes a routine waiting for a load report failure and end.</summary>
    public bool isStop { get; set; }

    public IEnumerator assetBundleRequest(string path, int version) => assetBundleRequestArray([path], version);

    public IEnumerator assetBundleRequestArray(string[] path, int version)
    {
        isStop = false;
        while (Cache is null || !Cache.Ready)
        {
            yield return null;
        }

        var n = path.Length;
        for (var i = 0; i < n; i++)
        {
            if (assetPool.ContainsKey(path[i]))
            {
                continue;
            }

            var load = Join(path[i], version);
            while (!load.IsDone)
            {
                if (isStop)
                {
                    downloadFailed?.Invoke();
                    Release(load);
                    yield break;
                }

                var p = load.Progress;
                if (p > 0 && downloadProgress is not null)
                {
                    downloadProgress(p, i + 1, n);
                }

                yield return null;
            }

            yield return null;
            if (load.Error is not null)
            {
                Log.Error("error: " + load.Error);
                downloadFailed?.Invoke();
                Release(load);
                yield break;
            }

            // A request that shared this load may have pooled it already during the extra frame.
            assetPool.TryAdd(path[i], load.Package!);
            Release(load);
        }

        downloadComplete?.Invoke();
    }

    /// <summary>The asset of that name and type from the first pooled package that has it, or null.</summary>
    public object? getObject(string name, Type type)
    {
        foreach (var package in assetPool.Values)
        {
            var found = package.GetObject(name, type);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public Texture2D? getTexture(string name) => getObject(name, typeof(Texture2D)) as Texture2D;

    public void unloadPool()
    {
        foreach (var package in assetPool.Values)
        {
            package.Close();
        }

        assetPool.Clear();
    }

    public bool isCashedFile(string path, int version) => Cache?.IsCached(path, version) ?? false;

    public bool isCashedFileArray(string[] paths, int version) => paths.All(p => isCashedFile(p, version));

    /// <summary>The load already running for this address, or a new one. A finished failure is not reused: a retry starts afresh.</summary>
    private PackageLoad Join(string path, int version)
    {
        if (_loading.TryGetValue(path, out var running) && running.Version == version && !(running.IsDone && running.Error is not null))
        {
            return running;
        }

        var load = Cache!.Load(path, version);
        _loading[path] = load;
        return load;
    }

    /// <summary>Forgets a finished load. One still running (the routine was stopped) stays, for a later request to join.</summary>
    private void Release(PackageLoad load)
    {
        if (!load.IsDone)
        {
            return;
        }

        if (_loading.TryGetValue(load.Address, out var current) && ReferenceEquals(current, load))
        {
            _loading.Remove(load.Address);
        }

        load.Dispose();
    }
}
