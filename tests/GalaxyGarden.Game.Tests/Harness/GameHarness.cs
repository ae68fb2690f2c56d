using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Harness;

/// <summary>
/// The whole game booted headless on a fixed 45 frames per second, driven through the real
/// input path. Known secrets, an in-memory (or given) settings store, recorded sound and log.
/// Everything process-wide is put back when it is disposed.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly GameConfig _previousConfig = GameConfig.Current;
    private readonly IStoredSettings _previousSettings = Prefs.Settings;
    private readonly IDisposable _listening;

    public GameHarness(IStoredSettings? settings = null, Action<GameWorld>? beforeBoot = null, bool boot = true)
    {
        SecureStore.ResetDerivedSecrets();
        _listening = Log.Listen(LogSink);
        Settings = settings ?? new MemorySettings();
        World = new GameWorld(Settings, Audio, Platform);
        Driver = new TestDriver(World);
        Config = StoreTestBase.TestConfig();
        GameConfig.Current = Config;
        beforeBoot?.Invoke(World);
        if (boot)
        {
            GameBoot.Install(World, Config);
        }
    }

    public GameWorld World { get; }

    public TestDriver Driver { get; }

    public GameConfig Config { get; }

    public IStoredSettings Settings { get; }

    public RecordingAudioBackend Audio { get; } = new();

    public RecordingPlatformServices Platform { get; } = new();

    public RecordingLogSink LogSink { get; } = new();

    public SceneManager Scenes => SceneManager.Instance;

    public IReadOnlyList<string> Stack => Scenes.StackFromBottom;

    /// <summary>Frames until no switch runs (fades included).</summary>
    public void Settle(double maxSeconds = 10) =>
        Driver.WaitUntil(() => !Scenes.mIsLoading, "the scene switch to end", maxSeconds);

    /// <summary>Boots and waits until the title is on view.</summary>
    public GameHarness Booted()
    {
        Driver.Frame();
        Settle();
        return this;
    }

    public bool LoggedError(string message) => LogSink.Contains(LogLevel.Error, message);

    public void Dispose()
    {
        _listening.Dispose();
        GameConfig.Current = _previousConfig;
        Prefs.Settings = _previousSettings;
        SecureStore.ResetDerivedSecrets();

        // The world's services (hooks, loaders, factories) end with it.
        GameWorld.Current = null;
    }
}
