using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.Sdk;

/// <summary>The booted game with its ad plugin started (the sandbox one unless a test scripts its own).</summary>
public sealed class SdkRun : IDisposable
{
    public SdkRun(Func<INativePlugin?>? activity = null, Action<Engine.Core.GameWorld>? beforeBoot = null, Engine.Storage.IStoredSettings? settings = null)
    {
        // The plugin's activity is the world's: set before the boot, which may ask for it.
        Game = new GameHarness(settings, world =>
        {
            if (activity is not null)
            {
                OrrinAdPlugin.ActivityFactory = activity;
            }

            beforeBoot?.Invoke(world);
        });
    }

    public GameHarness Game { get; }

    public TestDriver Driver => Game.Driver;

    public OrrinAdPlugin Plugin => OrrinAdPlugin.Instance;

    public SandboxNativePlugin Native => (SandboxNativePlugin)OrrinAdPlugin.Activity!;

    /// <summary>Boots to the title and waits until the plugin's start has fully finished.</summary>
    public SdkRun Started()
    {
        Game.Booted();
        Driver.WaitUntil(() => Plugin.isInitSuccess && !Plugin.isStarting, "the ad plugin to start", 20);
        GoldAtStart = Prefs.GetInt(Prefs.PREFS_GOLD, 0);
        return this;
    }

    /// <summary>Diamonds held once started (the title's attendance reward may have paid some).</summary>
    public int GoldAtStart { get; private set; }

    /// <summary>Diamonds gained since the start.</summary>
    public int Gained => Prefs.GetInt(Prefs.PREFS_GOLD, 0) - GoldAtStart;

    /// <summary>The toast's text on screen, or none when no toast shows.</summary>
    public string? Toast => Driver.IsActive("Label_toast") ? Driver.Label("Label_toast") : null;

    private int _toastsSeen;

    /// <summary>Every toast that came up while frames run for <paramref name="seconds"/>, in order; one still up from the last watch is not counted again.</summary>
    public List<string> WatchToasts(double seconds)
    {
        var seen = new List<string>();
        var frames = (int)Math.Ceiling(seconds / TestDriver.FrameSeconds);
        var view = ToastView.Obtain(Game.World);
        for (var i = 0; i < frames; i++)
        {
            if (view.ShownCount > _toastsSeen && Toast is { } now)
            {
                seen.Add(now);
                _toastsSeen = view.ShownCount;
            }

            Driver.Frame();
        }

        return seen;
    }

    public void Dispose() => Game.Dispose();
}
