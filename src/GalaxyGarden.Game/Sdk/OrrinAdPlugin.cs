using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// The door to the makers' banner, toast and sharing plugin. Every call is a method called by name
/// on the activity object, and only once the native library reported a successful start; before
/// that every call does nothing and the getters return their fixed fallbacks.
/// </summary>
public partial class OrrinAdPlugin : Singleton<OrrinAdPlugin>
{
    public static string DOMAIN_HALCYON = "A00001";
    public static string DOMAIN_MERIDIAN = "A00002";
    public static string DOMAIN_QUIZ = "A00003";

    /// <summary>Polls of the native start before an attempt gives up, one second apart.</summary>
    public const int ConnectPolls = 5;

    /// <summary>Raised at the end of <see cref="initAd"/> with whether the native library started (to the listeners of the world being run).</summary>
    public static event Action<bool>? InitAdComplete
    {
        add => WorldServices.ToSet<Run>().InitAdComplete += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.InitAdComplete -= value;
            }
        }
    }

    /// <summary>Supplies the activity object; the desktop's is the sandbox plugin. Tests swap in scripted ones.</summary>
    public static Func<INativePlugin?> ActivityFactory
    {
        get => WorldServices.OfCurrent<Hooks>()?.ActivityFactory ?? ActivityFactoryByDefault;
        set => WorldServices.ToSet<Hooks>().ActivityFactory = value;
    }

    private static readonly Func<INativePlugin?> ActivityFactoryByDefault = () => new SandboxNativePlugin();

    /// <summary>The plugin reported a successful start; no native call is made before.</summary>
    public bool isInitSuccess { get; set; }

    /// <summary>Start attempts left.</summary>
    public int retry { get; set; }

    /// <summary>True while <see cref="initAd"/> runs, so a second boot-time start does not overlap it.</summary>
    public bool isStarting { get; private set; }

    /// <summary>The activity object of this run, obtained once and kept; none when the platform has none.</summary>
    public static INativePlugin? Activity
    {
        get
        {
            if (GameWorld.Current is not { } world)
            {
                return ActivityFactory();
            }

            var run = world.Services.Get<Run>();
            return run.Activity ??= ActivityFactory();
        }
    }

    public void initAd(string keyCauly, string keyAdmob, string domain)
    {
        retry = 3;
        StartCoroutine(initAdForCorutine(keyCauly, keyAdmob, domain, true));
    }

    public IEnumerator initAdForCorutine(string keyCauly, string keyAdmob, string domain, bool type)
    {
        isStarting = true;
        while (retry > 0)
        {
            yield return StartCoroutine(connectServer(domain));
            retry--;
            if (isInitSuccess)
            {
                break;
            }

            yield return new WaitForSeconds(1f);
        }

        if (type && Activity is { } activity)
        {
            activity.Call("initBannerView", keyCauly, keyAdmob);
        }

        yield return new WaitForSeconds(3f);
        isStarting = false;
        WorldServices.OfCurrent<Run>()?.InitAdComplete?.Invoke(isInitSuccess);
    }

    public IEnumerator connectServer(string domain)
    {
        var activity = Activity;
        if (activity is null)
        {
            isInitSuccess = false;
            yield break;
        }

        activity.Call("initLibrary", domain);
        var timeout = ConnectPolls;
        do
        {
            yield return new WaitForSeconds(1f);
            timeout--;
            var status = activity.Call<int>("getInitLibrary");
            if (status == 2)
            {
                isInitSuccess = false;
                yield break;
            }

            if (status == 1)
            {
                isInitSuccess = true;
            }
        }
        while (!isInitSuccess && timeout > 0);
    }

    /// <summary>Shows <paramref name="ment"/> as a short message over every screen.</summary>
    public void showToast(string ment) => Send("showToast", ment);

    /// <summary>Hides the banner; before the plugin has started there is none to hide.</summary>
    public void hideBanner() => Send("hideBanner");

    public void showBannerMain(bool isClosedFrontAd) => ShowBanner("showBannerMain", isClosedFrontAd);

    public void showBannerInGame(bool isClosedFrontAd) => ShowBanner("showBannerInGame", isClosedFrontAd);

    public string getAlertData() => Ask("getAlertData", "");

    public string getCPMData() => Ask("getCPMData", "");

    public string getLiveCPMData() => Ask("getLiveCPMData", "");

    public string getAppsData() => Ask("getAppsData", "");

    public string getOfferwall() => Ask("getOfferwall", "");

    public string getOfferwallVersion() => Ask("getOfferwallVersion", "");

    public string getAppCode() => Ask("getAppCode", "");

    public long getCPMTimer() => Ask("getCPMTimer", 2L);

    public long getLiveCPMTimer() => Ask("getLiveCPMTimer", 2L);

    public int dpToPixel(int dp) => Ask("dpToPixel", 99, dp);

    public void appInstallReady(string code, string packageName, string stType) => Send("appInstallReady", code, packageName, stType);

    private void ShowBanner(string method, bool isClosedFrontAd)
    {
        // Bought away with the largest diamond pack: no banner ever again.
        if (!isClosedFrontAd || Prefs.GetBool(Prefs.ADVIEW_OFF, false))
        {
            return;
        }

        Send(method);
    }

    private void Send(string method, params object[] args)
    {
        if (isInitSuccess && Activity is { } activity)
        {
            activity.Call(method, args);
        }
    }

    private T Ask<T>(string method, T fallback, params object[] args)
    {
        if (!isInitSuccess || Activity is not { } activity)
        {
            return fallback;
        }

        return activity.Call<T>(method, args);
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        World.Services.Get<Run>().Activity = null;
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<INativePlugin?> ActivityFactory { get; set; } = ActivityFactoryByDefault;
    }

    /// <summary>What one world's plugin holds: its activity object and the listeners of its events.</summary>
    private sealed class Run
    {
        public INativePlugin? Activity;
        public Action<bool>? InitAdComplete;
        public Action<string>? KakaoStoryShared;
        public Action<string>? TwitterShared;
    }
}
