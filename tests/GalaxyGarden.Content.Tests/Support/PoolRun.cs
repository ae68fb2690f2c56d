using System.Collections.Concurrent;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Content.Tests.Support;

/// <summary>Owns the request routines, as a screen controller would.</summary>
public sealed class RoutineHost : Component
{
}

/// <summary>
/// One run of the game as far as the package pool goes: a world stepped frame by frame on this
/// thread, the manager with a cache on the given folder, callbacks and log lines recorded.
/// Everything process-wide is put back on dispose.
/// </summary>
public sealed class PoolRun : IDisposable
{
    private readonly GameConfig _previousConfig = GameConfig.Current;
    private readonly PackageCache? _previousCache = AssetBundleManager.Cache;
    private readonly IDisposable _listening;

    public PoolRun(string cacheFolder, string contentAddress)
    {
        _listening = Log.Listen(LogSink);
        World = new GameWorld();
        GameWorld.Current = World;
        GameConfig.Current = new GameConfig { ContentAddress = contentAddress, CacheDir = cacheFolder };
        ContentSetup.Install(GameConfig.Current);
        Host = new GameObject("host").AddComponent<RoutineHost>();
        Manager = AssetBundleManager.Instance;
        Manager.downloadProgress = (p, i, n) => Progress.Enqueue((p, i, n));
        Manager.downloadComplete = () => Completed++;
        Manager.downloadFailed = () => Failed++;
    }

    public GameWorld World { get; }

    public RoutineHost Host { get; }

    public AssetBundleManager Manager { get; }

    public RecordingLogSink LogSink { get; } = new();

    public ConcurrentQueue<(float P, int Index, int Total)> Progress { get; } = new();

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    /// <summary>The three package addresses as the game builds them.</summary>
    public static string[] Addresses(string contentAddress)
    {
        var previous = GameConfig.Current;
        GameConfig.Current = new GameConfig { ContentAddress = contentAddress };
        try
        {
            return Addresses();
        }
        finally
        {
            GameConfig.Current = previous;
        }
    }

    public static string[] Addresses() =>
        [.. Strings.FILE_NAME.Select(name => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", Strings.URL_ASSETBUNDLE, name))];

    public IReadOnlyList<string> ErrorLines => [.. LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];

    public void Request(string[] addresses) => Host.StartCoroutine(Manager.assetBundleRequestArray(addresses, Strings.ASSETBUNDLE_VERSION));

    /// <summary>Steps frames until the condition holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 15) =>
        WallClock.Require(condition, seconds, () => $"Still waiting after {seconds} s for {what}.", () => World.Step(1f / 45f));

    /// <summary>Until the request's completion or failure callback ran, and then a few frames more.</summary>
    public void RunToEnd(int expectedEnds = 1)
    {
        RunUntil(() => Completed + Failed >= expectedEnds, "the request to end");
        for (var i = 0; i < 3; i++)
        {
            World.Step(1f / 45f);
        }
    }

    public void Dispose()
    {
        _listening.Dispose();
        GameConfig.Current = _previousConfig;
        AssetBundleManager.Cache = _previousCache;
        Main_script.PackageArrayRequest = null;
        GameWorld.Current = null;
    }
}
