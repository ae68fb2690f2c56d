using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk.Sandbox;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// The makers' layer over the TNK and Tapjoy offerwalls and the rewarded videos: gives the device
/// its id, starts both networks, opens their walls and plays videos. One video at a time, and each
/// show ends in exactly one finished or skipped event (or, when it failed, none).
/// </summary>
public class OrrinOfferwall : Component
{
    public static string SYSTEM_GUID = "SYSTEM_GUID";

    /// <summary>A video show that never answered (its network lost it) stops blocking the next one after this long.</summary>
    public const float VideoAnswerTimeout = 2f;

    private TapjoyHandler? _tapjoyHandler;
    private bool _videoShowing;
    private double _videoQuietSince = -1;

    public string TNKHandlerName { get; } = "TnkHandler";

    public string TNKVideoAdLogicName { get; } = "intro_video";

    // The listeners belong to the world being run: a world's offerwall tells its own screens only.
    public static event Action? Event_OfferwallStart
    {
        add => WorldServices.ToSet<Listeners>().OfferwallStart += value;
        remove
        {
            if (WorldServices.OfCurrent<Listeners>() is { } listeners)
            {
                listeners.OfferwallStart -= value;
            }
        }
    }

    public static event Action? Event_VideoAdFinished
    {
        add => WorldServices.ToSet<Listeners>().VideoAdFinished += value;
        remove
        {
            if (WorldServices.OfCurrent<Listeners>() is { } listeners)
            {
                listeners.VideoAdFinished -= value;
            }
        }
    }

    public static event Action? Event_VideoAdSkipped
    {
        add => WorldServices.ToSet<Listeners>().VideoAdSkipped += value;
        remove
        {
            if (WorldServices.OfCurrent<Listeners>() is { } listeners)
            {
                listeners.VideoAdSkipped -= value;
            }
        }
    }

    /// <summary>The manager in the loaded scenes, or none before the boot scene provides it.</summary>
    public static OrrinOfferwall? Instance
    {
        get
        {
            if (GameWorld.Current is not { } world)
            {
                return null;
            }

            var record = world.Services.Get<Listeners>();
            if (!record.Instance.IsAlive())
            {
                record.Instance = world.FindObjectOfType<OrrinOfferwall>();
            }

            return record.Instance;
        }
    }

    public TapjoyHandler? tapjoyHandler => _tapjoyHandler;

    /// <summary>True from a video's show to its one result.</summary>
    public bool isVideoShowing => _videoShowing;

    protected override void Start() => StartCoroutine(StartNetworks());

    protected override void OnApplicationQuit() => World.Services.Get<Listeners>().Instance = null;

    private IEnumerator StartNetworks()
    {
        yield return new WaitForSeconds(0.2f);
        var guid = World.Settings.GetString(SYSTEM_GUID, "");
        if (guid.Length == 0)
        {
            guid = Guid.NewGuid().ToString("D");
            World.Settings.SetString(SYSTEM_GUID, guid);
            try
            {
                World.Settings.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept in memory and written with the frame's own save; the id is still this one.
                Log.Warning($"The device id could not be written at once: {e.Message}");
            }
        }

        TnkSession.initInstance();
        TnkSession.prepareVideoAd(TNKVideoAdLogicName, TNKHandlerName);
        TnkSession.applicationStarted();
        TnkSession.setUserName(guid);

        _tapjoyHandler = AddChildObject("TapjoyHandler").AddComponent<TapjoyHandler>();
        _tapjoyHandler.InitOfferwall();
        WorldServices.OfCurrent<Listeners>()?.OfferwallStart?.Invoke();
    }

    public GameObject AddChildObject(string componentName) => new(componentName, GameObject);

    public void showOfferwall_FreeCharge1() => showOfferwall_Tnk();

    public void showOfferwall_FreeCharge2() => showOfferwall_Tnk();

    public void showOfferwall_Tnk() => TnkSession.showAdList();

    public void showOfferwall_Tapjoy() => _tapjoyHandler?.ShowOfferwall();

    public void showOfferwall_AdPopcorn() { }

    /// <summary>Plays a rewarded video: TNK's when one is ready, else the engine's. False when one already plays.</summary>
    public bool showVideoAd()
    {
        if (TnkSession.isVideoAdLoaded(TNKVideoAdLogicName))
        {
            return showTNKVideoAd();
        }

        return showUnityVideoAd();
    }

    public bool showTNKVideoAd()
    {
        if (!BeginVideo())
        {
            return false;
        }

        if (!TnkSession.isVideoAdLoaded(TNKVideoAdLogicName))
        {
            _videoShowing = false;
            return false;
        }

        TnkSession.showVideoAd(TNKVideoAdLogicName);
        return true;
    }

    public bool showUnityVideoAd()
    {
        if (!BeginVideo())
        {
            return false;
        }

        var answered = false;
        Advertisement.Show(new ShowOptions
        {
            pause = true,
            resultCallback = result =>
            {
                if (answered)
                {
                    return;
                }

                answered = true;
                Log.Info(result.ToString());
                switch (result)
                {
                    case ShowResult.Finished:
                        videoAdResult(false);
                        break;
                    case ShowResult.Skipped:
                        videoAdResult(true);
                        break;
                    default:
                        // A failed video gives no event: the caller's offer simply stays.
                        _videoShowing = false;
                        break;
                }
            },
        });
        return true;
    }

    public void videoAdResult(bool skipped)
    {
        if (!_videoShowing)
        {
            Log.Warning("A video result arrived with no video showing; it is ignored.");
            return;
        }

        _videoShowing = false;
        if (skipped)
        {
            WorldServices.OfCurrent<Listeners>()?.VideoAdSkipped?.Invoke();
        }
        else
        {
            WorldServices.OfCurrent<Listeners>()?.VideoAdFinished?.Invoke();
        }

        TnkSession.prepareVideoAd(TNKVideoAdLogicName, TNKHandlerName);
    }

    public void sendFirstTimeExperience(string name, string param) => Log.Info($"First-time experience '{name}': {param}.");

    public void sendRetention(string name, string param) => Log.Info($"Retention '{name}': {param}.");

    public void sendBuy(string name, string param) => Log.Info($"Buy '{name}': {param}.");

    protected override void Update()
    {
        if (!_videoShowing || Advertisement.IsShowing)
        {
            _videoQuietSince = -1;
            return;
        }

        // Shown, but no player is up and no answer came: the network lost the show.
        var now = World.Time.RealTime;
        if (_videoQuietSince < 0)
        {
            _videoQuietSince = now;
        }
        else if (now - _videoQuietSince > VideoAnswerTimeout)
        {
            Log.Warning("A video show ended without an answer; the next video may play.");
            _videoShowing = false;
        }
    }

    private bool BeginVideo()
    {
        if (_videoShowing)
        {
            Log.Info("A video ad is already showing; this one is not started.");
            return false;
        }

        _videoShowing = true;
        _videoQuietSince = -1;
        return true;
    }

    /// <summary>The world's manager and the listeners of its events.</summary>
    private sealed class Listeners
    {
        public OrrinOfferwall? Instance;
        public Action? OfferwallStart;
        public Action? VideoAdFinished;
        public Action? VideoAdSkipped;
    }
}
