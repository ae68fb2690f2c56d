/*
 * Lets a developer open each offerwall and video by hand and see how a video ended. Build creates
 * the buttons and attaches the component, Start applies the shared sample setup, and a tap is
 * dispatched by its button's position. The video events are heard only between OnEnable and
 * OnDisable, and both outcomes are written to the log.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Samples;

/// <summary>Development screen of the offerwalls and videos: one button per entry point.</summary>
public sealed class OrrinOfferwallSample : Component
{
    public const string SceneName = "OrrinOfferwallSample";

    /// <summary>
    /// The order is binding: onClick switches on the position, so moving an entry without its case
    /// makes a button do something else.
    /// </summary>
    public static readonly string[] Labels =
    [
        "Show TNK", "Show Adpopcorn", "Show Tapjoy", "Show TnkVideoAd", "Show UnityVideoAd", "Show VideoAd",
        "Retention", "Retention with parameter", "Application Quit",
    ];

    public static void Build(GameObject root) =>
        SampleLayout.Column(root, Labels, b => root.GetComponent<OrrinOfferwallSample>()!.onClick(b), 120).AddComponent<OrrinOfferwallSample>();

    protected override void OnEnable()
    {
        OrrinOfferwall.Event_VideoAdFinished += videoAdFinished;
        OrrinOfferwall.Event_VideoAdSkipped += videoAdSkipped;
    }

    protected override void OnDisable()
    {
        OrrinOfferwall.Event_VideoAdFinished -= videoAdFinished;
        OrrinOfferwall.Event_VideoAdSkipped -= videoAdSkipped;
    }

    protected override void Start() => SampleLayout.Enter(this);

    private void videoAdFinished() => Log.Error("videoAdFinished");

    private void videoAdSkipped() => Log.Error("videoAdSkipped");

    private void onClick(GameObject button)
    {
        // With no offerwall instance every button does nothing, including the quit button at index
        // 8.
        var offerwall = OrrinOfferwall.Instance;
        if (offerwall is null)
        {
            return;
        }

        switch (SampleLayout.Index(button))
        {
            case 0: offerwall.showOfferwall_Tnk(); break;
            case 1: offerwall.showOfferwall_AdPopcorn(); break;
            case 2: offerwall.showOfferwall_Tapjoy(); break;
            case 3: offerwall.showTNKVideoAd(); break;
            case 4: offerwall.showUnityVideoAd(); break;
            case 5: offerwall.showVideoAd(); break;
            // The two retention cases differ only in the second argument, empty here and "1" in
            // the next.
            case 6: offerwall.sendRetention("스페셜 데이트", ""); break;
            case 7: offerwall.sendRetention("스페셜 데이트", "1"); break;
            case 8: World.Platform.Quit(); break;
        }
    }
}
