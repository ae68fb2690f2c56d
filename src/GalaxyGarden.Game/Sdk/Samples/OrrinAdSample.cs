/*
 * Clicks travel from a button's index through the label list to one plugin call, with getter
 * answers going to the log. The plugin is started when the screen starts, and until that succeeds
 * getters log their empty fallbacks and banner calls do nothing.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Sdk.Samples;

/// <summary>Development screen of the ad plugin: starts it and calls each getter and banner operation.</summary>
public sealed class OrrinAdSample : Component
{
    public const string SceneName = "OrrinAdSample";

    public static readonly string[] Labels =
    [
        "getAlertData", "getCPMData", "getLiveCPMData", "getAppsData", "getOfferwall", "getOfferwallVersion",
        "showBannerMain", "showBannerInGame", "hideBanner",
    ];

    /// <summary>
    /// The component is looked up at click time because it is added only after the column and its
    /// callback exist.
    /// </summary>
    public static void Build(GameObject root) =>
        SampleLayout.Column(root, Labels, b => root.GetComponent<OrrinAdSample>()!.onClick(b), 100).AddComponent<OrrinAdSample>();

    protected override void OnEnable() => OrrinAdPlugin.InitAdComplete += initAdComplete;

    protected override void OnDisable() => OrrinAdPlugin.InitAdComplete -= initAdComplete;

    protected override void Start()
    {
        SampleLayout.Enter(this);
        var plugin = OrrinAdPlugin.Instance;
        // The coroutine loops only while retry is above 0 and, unlike initAd, does not set it.
        // With three unanswered attempts, completion is raised after about 3 × (5 + 1) + 3 = 21
        // seconds.
        plugin.retry = 3;
        var config = GameConfig.Current;
        plugin.StartCoroutine(plugin.initAdForCorutine(config.AdCaulyAppCode, config.AdMobPublisherId, OrrinAdPlugin.DOMAIN_HALCYON, true));
    }

    private void initAdComplete(bool flag) => Log.Info("initAdComplete : " + (flag ? "True" : "False"));

    private void onClick(GameObject button)
    {
        var plugin = OrrinAdPlugin.Instance;
        // Matching is by text, so labels can be reordered freely, but a renamed one needs its case
        // renamed too.
        switch (Labels[SampleLayout.Index(button)])
        {
            case "getAlertData": Log.Info("aaa : " + plugin.getAlertData()); break;
            case "getCPMData": Log.Info("aaa : " + plugin.getCPMData()); break;
            case "getLiveCPMData": Log.Info("aaa : " + plugin.getLiveCPMData()); break;
            case "getAppsData": Log.Info("aaa : " + plugin.getAppsData()); break;
            case "getOfferwall": Log.Info("aaa : " + plugin.getOfferwall()); break;
            case "getOfferwallVersion": Log.Info("aaa : " + plugin.getOfferwallVersion()); break;
            // Passing false would make the plugin return before showing anything.
            case "showBannerMain": plugin.showBannerMain(true); break;
            case "showBannerInGame": plugin.showBannerInGame(true); break;
            case "hideBanner": plugin.hideBanner(); break;
        }
    }
}
