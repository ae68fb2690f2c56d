using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The calls the birthday offer makes into the home hub. With the hub loaded the chat and the two
/// popups are the hub's own (its leaving latch, its popup layer); an offer opened anywhere else does
/// the same steps itself. The video asks the offerwall service and waits on the offer for its end.
/// </summary>
public partial class katalk_gift_popup
{
    public const string ChatScene = SceneNames.KatalkScene;

    public const string RetentionEvent = "생일 선물";

    /// <summary>Opens heroine n's chat: her affection bonus first, then her index in the store, then the scene.</summary>
    public static Action<int> katalkIntent
    {
        get => WorldServices.OfCurrent<Hooks>()?.katalkIntent ?? katalkIntentByDefault;
        set => WorldServices.ToSet<Hooks>().katalkIntent = value;
    }

    private static readonly Action<int> katalkIntentByDefault = n =>
    {
        if (IBirthdayHome.Current is { } home)
        {
            home.katalkIntent(n);
        }
        else
        {
            DefaultKatalkIntent(n);
        }
    };

    /// <summary>Starts a video ad for heroine n; after its success the hub calls <see cref="katalkIntent"/>.</summary>
    public static Action<int> videoAdview
    {
        get => WorldServices.OfCurrent<Hooks>()?.videoAdview ?? videoAdviewByDefault;
        set => WorldServices.ToSet<Hooks>().videoAdview = value;
    }

    private static readonly Action<int> videoAdviewByDefault = n =>
    {
        if (IBirthdayHome.Current is { } home)
        {
            home.videoAdview(n);
        }
        else
        {
            DefaultVideoAdview(n);
        }
    };

    /// <summary>Opens the warning for heroine n in a popup layer.</summary>
    public static Action<GameObject, int> warningPopup
    {
        get => WorldServices.OfCurrent<Hooks>()?.warningPopup ?? warningPopupByDefault;
        set => WorldServices.ToSet<Hooks>().warningPopup = value;
    }

    private static readonly Action<GameObject, int> warningPopupByDefault = (layer, n) =>
    {
        if (IBirthdayHome.Current is { } home && layer == home.sp_popup)
        {
            home.warningPopup(n);
        }
        else
        {
            warning_popup.Open(layer, n);
        }
    };

    /// <summary>Opens the gift offer for heroine n in a popup layer.</summary>
    public static Action<GameObject, int> katalk_popup
    {
        get => WorldServices.OfCurrent<Hooks>()?.katalk_popup ?? katalk_popupByDefault;
        set => WorldServices.ToSet<Hooks>().katalk_popup = value;
    }

    private static readonly Action<GameObject, int> katalk_popupByDefault = (layer, n) =>
    {
        if (IBirthdayHome.Current is { } home && layer == home.sp_popup)
        {
            home.katalk_popup(n);
        }
        else
        {
            Open(layer, n);
        }
    };

    /// <summary>The offerwall's retention event: its name and the heroine's name.</summary>
    public static Action<string, string> sendRetention
    {
        get => WorldServices.OfCurrent<Hooks>()?.sendRetention ?? sendRetentionByDefault;
        set => WorldServices.ToSet<Hooks>().sendRetention = value;
    }

    private static readonly Action<string, string> sendRetentionByDefault = (name, value) => Sdk.OrrinOfferwall.Instance?.sendRetention(name, value);

    /// <summary>
    /// Remembers heroine n on her offer and asks for a video; the offer hears the video's end while
    /// it is up, and a finished video opens her chat once. A skipped or failed one leaves the offer.
    /// </summary>
    public static void DefaultVideoAdview(int n)
    {
        var offerwall = Sdk.OrrinOfferwall.Instance;
        var offer = GameWorld.Current?.FindObjectsOfType<katalk_gift_popup>().FirstOrDefault(p => p.mCharacterIndex == n);
        if (offerwall is null || offer is null)
        {
            Log.Warning($"No video ad service or offer for heroine {n}; the video gift waits.");
            return;
        }

        var waiter = offer.GetComponent<BirthdayVideoWait>() ?? offer.GameObject.AddComponent<BirthdayVideoWait>();
        waiter.mVideoCharacter = n;
        offerwall.showVideoAd();
    }

    public static void DefaultKatalkIntent(int n)
    {
        var key = PrefsKeys.GirlCharmScore(n);
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + Strings.KATALK_CHARM);
        Prefs.SetInt(Katalk_script.CharacterKey, n);
        SceneManager.Instance.replaceScene(ChatScene);
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Action<int> katalkIntent { get; set; } = katalkIntentByDefault;

        public Action<int> videoAdview { get; set; } = videoAdviewByDefault;

        public Action<GameObject, int> warningPopup { get; set; } = warningPopupByDefault;

        public Action<GameObject, int> katalk_popup { get; set; } = katalk_popupByDefault;

        public Action<string, string> sendRetention { get; set; } = sendRetentionByDefault;
    }
}

/// <summary>Listens, while the birthday offer is up, for the end of the video it asked for.</summary>
public sealed class BirthdayVideoWait : Component
{
    private bool _opened;

    public int mVideoCharacter { get; set; }

    protected override void OnEnable() => Sdk.OrrinOfferwall.Event_VideoAdFinished += videoAdSuccess;

    protected override void OnDisable() => Sdk.OrrinOfferwall.Event_VideoAdFinished -= videoAdSuccess;

    public void videoAdSuccess()
    {
        // The chat opens once, however many finished videos are reported while the offer is up.
        if (_opened || !IsActiveAndEnabled || !ReferenceEquals(World, GameWorld.Current))
        {
            return;
        }

        _opened = true;
        katalk_gift_popup.katalkIntent(mVideoCharacter);
    }
}
