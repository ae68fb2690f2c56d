using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// Puts the monetisation layer into the boot scene: the ad plugin is started as soon as the game
/// runs, so toasts work on every screen, and the menu banner goes up once the start succeeded.
/// </summary>
public static class SdkBoot
{
    public const string StarterName = "OrrinAdStarter";

    public static void Install(GameWorld world)
    {
        library_script.ObtainAdPlugin = StartAdPlugin;
        world.Scenes.Register(Samples.OrrinAdSample.SceneName, Samples.OrrinAdSample.Build);
        world.Scenes.Register(Samples.OrrinOfferwallSample.SceneName, Samples.OrrinOfferwallSample.Build);
        var boot = world.FindRoot(Main_script.BootRootName) ?? new GameObject(Main_script.BootRootName);
        new GameObject(StarterName, boot).AddComponent<OrrinAdStarter>();

        // The offerwall manager and TNK's receiver exist from the first scene on; TNK finds its receiver by this name.
        new GameObject(nameof(OrrinOfferwall), boot).AddComponent<OrrinOfferwall>();
        new GameObject(TnkHandler.HandlerName, boot).AddComponent<TnkHandler>();

        // The billing object lives for the whole run, so a purchase left owned is verified at every start.
        new GameObject(nameof(Billing.OrrinBilling), boot).AddComponent<Billing.OrrinBilling>();

        // Progress that stops reaching the disk is said once, in the game, not only in the log.
        world.SettingsSaveFailed += _ => SaveFailureNotice.Raise(world);
    }

    /// <summary>Obtains the plugin and starts it unless it has started or is starting.</summary>
    public static void StartAdPlugin()
    {
        var plugin = OrrinAdPlugin.Instance;
        if (plugin.isInitSuccess || plugin.isStarting)
        {
            return;
        }

        var config = GameConfig.Current;
        plugin.initAd(config.AdCaulyAppCode, config.AdMobPublisherId, OrrinAdPlugin.DOMAIN_HALCYON);
    }
}

/// <summary>Starts the ad plugin in the first frame and raises the menu banner when it is up.</summary>
public sealed class OrrinAdStarter : Component
{
    protected override void OnEnable() => OrrinAdPlugin.InitAdComplete += initAdComplete;

    protected override void OnDisable() => OrrinAdPlugin.InitAdComplete -= initAdComplete;

    protected override void Start() => SdkBoot.StartAdPlugin();

    private void initAdComplete(bool started)
    {
        if (started && ReferenceEquals(World, GameWorld.Current))
        {
            OrrinAdPlugin.Instance.showBannerMain(true);
        }
    }
}
