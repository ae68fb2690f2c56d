using System.Diagnostics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Game;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Server;

namespace GalaxyGarden.Tools.Play;

/// <summary>
/// The real game booted headless in this process, as the executable boots it: the configuration
/// beside the program, the services hosted on loopback, progress in a data folder of its own, and a
/// clock the player sets. It is driven only through its input (taps on named objects, keys, the back
/// key) and read through what it shows and stores.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly ContentService? _services;
    private readonly DataFolderLock? _folderLock;
    private readonly ConsoleLogSink _trace = new() { MinimumLevel = LogLevel.Info };
    private readonly List<IDisposable> _listening = new();
    private bool _disposed;

    public HeadlessGame(string dataDir, DateTime today, string? windowShots = null)
    {
        DataDir = dataDir;
        Directory.CreateDirectory(dataDir);

        // It writes progress like the game, so it owns the folder like the game: run beside a game, the
        // one quitting last would overwrite what the other wrote.
        _folderLock = DataFolderLock.Acquire(dataDir, problem => Log.Warning("The data folder's lock: " + problem + "."));
        // The run's own lines: another run beside it in the process (the tools' tests) keeps its own.
        _listening.Add(Log.Listen(LogSink));
        if (Environment.GetEnvironmentVariable("GALAXYGARDEN_PLAYTHROUGH_TRACE") is "1")
        {
            _listening.Add(Log.Listen(_trace));
        }
        Config = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, "galaxygarden.json"));
        Config.DataDir = dataDir;
        Config.CacheDir = Path.Combine(dataDir, "cache");
        _services = EmbeddedServices.Needed(Config) ? EmbeddedServices.Start(Config, dataDir) : null;
        Clock = new ManualClock(today);
        World = new GameWorld(FileSettings.InFolder(dataDir), null, Platform);
        World.Time.Clock = Clock;
        GameWorld.Current = World;
        GameBoot.Install(World, Config);
        Driver = new TestDriver(World);
        if (windowShots is not null)
        {
            OpenWindow(windowShots);
        }
    }

    /// <summary>The window the frames are drawn in, when one was asked for; screenshots go into its pictures folder.</summary>
    public Engine.Raylib.Window.RaylibHostBackend? Window { get; private set; }

    private void OpenWindow(string shots)
    {
        Engine.Content.AtlasLoader.LoadInto(World.Sprites, Path.Combine(AppContext.BaseDirectory, "content", "atlas"));
        Window = new Engine.Raylib.Window.RaylibHostBackend(
            Engine.Raylib.Fonts.FontLocator.Find(Config.FontPath),
            new Engine.Raylib.Window.WindowOptions(Config.WindowWidth, Config.WindowHeight, PicturesRoot: shots));
        Window.Attach(World);
        Driver.Window = Window;
    }

    public string DataDir { get; }

    public GameConfig Config { get; }

    public GameWorld World { get; }

    public TestDriver Driver { get; }

    public ManualClock Clock { get; }

    public RecordingPlatformServices Platform { get; } = new();

    public RecordingLogSink LogSink { get; } = new();

    public SceneManager Scenes => SceneManager.Instance;

    public string Top => SceneManager.HasInstance ? Scenes.lastSceneName() : "";

    public IEnumerable<LogEntry> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error);

    /// <summary>
    /// Runs frames until the condition holds. Downloads and service calls run on other threads in
    /// real time, so after a while without the condition every frame also waits a moment for them.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double realSeconds = 60)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                throw new TimeoutException($"Still waiting after {realSeconds} s for {what}; screens: {string.Join(" > ", Scenes.StackFromBottom)}");
            }

            Driver.Frame();
            if (++frames > 300)
            {
                Thread.Sleep(1);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        World.Shutdown();
        Window?.Dispose();
        foreach (var listening in _listening)
        {
            listening.Dispose();
        }
        _services?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameWorld.Current = null;
        _folderLock?.Dispose();
    }
}
