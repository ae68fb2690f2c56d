using System.Collections;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The title screen: the daily attendance reward, the coupon button's state and the title buttons
/// (start through the download page, album, plus-friend, coupon, event, settings, the special
/// illustration). The back key closes the open dialog first; otherwise the first press tells the
/// player that a second one quits, and the offer lapses after two seconds.
/// </summary>
public class Intro_script : Singleton<Intro_script>, ITitle
{
    public const string Music = "bg_12";
    public const string DateFormat = "yyyy-MM-dd";
    public const string QuitToast = "한 번 더 누르면 종료됩니다.";
    public const float QuitSeconds = 2f;
    public const int BackPresses = 2;

    /// <summary>The tint of the coupon button once a coupon was redeemed.</summary>
    public static readonly Color CouponUsedColor = new(0.55078125f, 0.40625f, 0.40625f, 1f);

    private Routine? _quitWindow;

    /// <summary>The popup layer: every title dialog is placed under it.</summary>
    public GameObject ob_popup { get; set; } = null!;

    public Template prefab_day_gold { get; set; } = day_gold_script.Template;

    public Template prefab_name_popup { get; set; } = Rewards.name_popup.Template;

    /// <summary>The free-diamond event popup. While unset the event button opens nothing.</summary>
    public Template? prefab_event_popup { get; set; } = Rewards.event_popup_script.Template;

    /// <summary>The coupon entry popup. While unset the coupon button opens nothing.</summary>
    public Template? prefab_coupon_box_popup { get; set; } = Rewards.coupon_popup_script.Template;

    public Template prefab_set_popup { get; set; } = Rewards.sound_script.Template;

    public GameObject ob_kas_popup { get; set; } = null!;

    public GameObject ob_special_illust_popup { get; set; } = null!;

    /// <summary>The object that carries the download page's controller.</summary>
    public GameObject file_down_script { get; set; } = null!;

    public GameObject btn_coupon { get; set; } = null!;

    /// <summary>The plus-friend reward badge, hidden for good once the reward was taken.</summary>
    public GameObject btn_kas_yellow { get; set; } = null!;

    public GameObject btn_special { get; set; } = null!;

    /// <summary>The line the plus-friend popup shows instead of the offer once the reward was taken.</summary>
    public GameObject? ob_kas_taken { get; set; }

    private bool _clickLock;

    /// <summary>
    /// Set when the title leaves for another screen; every title button is ignored from then on. It
    /// follows the screen's exit latch, so a switch that could not happen, after which the player
    /// stays on the title with the latch lifted, frees the buttons again.
    /// </summary>
    public bool mClick_lock
    {
        get => _clickLock && (Scene.Of(GameObject)?.mLeaving ?? true);
        set => _clickLock = value;
    }

    /// <summary>Back presses left until the game quits; back to two when the offer lapses.</summary>
    public int mBackQuitCount { get; set; } = BackPresses;

    private fileDown_script? Download => file_down_script.IsAlive() ? file_down_script.GetComponent<fileDown_script>() : null;

    /// <summary>The title has claimed its exit: nothing on it starts anything more.</summary>
    private bool Leaving => Scene.Of(GameObject)?.mLeaving ?? false;

    /// <summary>The download runs: the page owns the screen, the title's buttons and back key wait.</summary>
    public bool Downloading => Download?.mRunning ?? false;

    protected override void Start()
    {
        pre_first_bar_script.Instance.first_Bar_OnOff(false);
        SceneManager.Instance.onGameExit = onBackPressed;
        library_script.Instance.isMainScene = true;
        library_script.Instance.libaryCheck();
        gold_check();
        couponCheck();
        if (Prefs.GetBool(Prefs.KAS_YELLOW, false))
        {
            HidePlusFriendOffer();
        }

        Main_script.Instance.SoundPlay(0, Music);
    }

    /// <summary>
    /// The attendance reward, once per date text. The diamonds and the date are written together,
    /// before anything is shown: the store reaches the disk once at the end of the frame, so a kill
    /// finds both or neither, and the popup only tells the player what was already paid.
    /// </summary>
    public void gold_check()
    {
        var today = World.Time.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (Prefs.GetString(Prefs.DAY_GOLD, "") == today)
        {
            return;
        }

        Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.DAY_GOLD);
        Prefs.SetString(Prefs.DAY_GOLD, today);
        var popup = prefab_day_gold.Instantiate(ob_popup);
        PopupLayer.Place(popup, ob_popup);
    }

    /// <summary>Dims the coupon button for good once a coupon was redeemed; the coupon client calls it after a success too.</summary>
    public void couponCheck()
    {
        if (!Prefs.GetBool(Prefs.COUPON, false))
        {
            return;
        }

        // The button component is switched off (no click reaches it, so no click sound either) and
        // keeps the tint as its resting colour, so a press on it cannot bring the bright look back.
        if (btn_coupon.GetComponent<UIButton>() is { } button)
        {
            button.DefaultColor = CouponUsedColor;
            button.Enabled = false;
        }

        if (btn_coupon.GetComponent<UISprite>() is { } sprite)
        {
            sprite.Color = CouponUsedColor;
        }
    }

    public void onClick_button(GameObject button)
    {
        if (mClick_lock || Leaving || Downloading)
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_start":
                fileDown();
                break;
            case "btn_album":
                SceneIntent(SceneNames.AlbumScene);
                break;
            case "btn_friend":
                ShowScenePopup(ob_kas_popup);
                break;
            case "btn_coupon":
                // One coupon box at a time: a double press opens one.
                if (!Prefs.GetBool(Prefs.COUPON, false) && prefab_coupon_box_popup is not null
                    && ob_popup.GetComponentInChildren<Rewards.coupon_popup_script>() is null)
                {
                    popupTransform(prefab_coupon_box_popup.Instantiate(ob_popup));
                }

                break;
            case "btn_event":
                if (prefab_event_popup is not null && ob_popup.GetComponentInChildren<Rewards.event_popup_script>() is null)
                {
                    var popup = prefab_event_popup.Instantiate(ob_popup);
                    PopupLayer.Place(popup, ob_popup);
                    popup.LocalPosition = new System.Numerics.Vector3(0, 37, 0);
                    popup.SetActive(true);
                }

                break;
            case "btn_set":
                Rewards.sound_script.Open(ob_popup);
                break;
            case "btn_special":
                if (specialIllust())
                {
                    Intent.inputString(SceneKeys.IllustType, "special_illust");
                    SceneIntent(SceneNames.illustScene);
                }
                else
                {
                    ShowScenePopup(ob_special_illust_popup);
                }

                break;
        }
    }

    /// <summary>The buttons of the plus-friend popup and the locked-illustration notice.</summary>
    public void onClick_kas_button(GameObject button)
    {
        switch (button.Name)
        {
            case "btn_x":
                PopupLayer.Close(ob_kas_popup, destroy: false);
                break;
            case "btn_yellow":
                PopupLayer.Close(ob_kas_popup, destroy: false);
                if (Prefs.GetBool(Prefs.KAS_YELLOW, false))
                {
                    // Taken already (the badge is hidden): the page still opens, the reward does not repeat.
                    OpenPlusFriendPage();
                    break;
                }

                HidePlusFriendOffer();
                Prefs.SetBool(Prefs.KAS_YELLOW, true);
                Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.KAS_YELLOW_GOLD);
                OpenPlusFriendPage();
                break;
            case "btn_iden":
                PopupLayer.Close(ob_special_illust_popup, destroy: false);
                break;
        }
    }

    /// <summary>Starts the content download; the name dialog calls it again once a name was accepted.</summary>
    public void fileDown() => Download?.fileDownStart();

    public void nameInputPopup()
    {
        var popup = prefab_name_popup.Instantiate(ob_popup);
        PopupLayer.Place(popup, ob_popup);
    }

    /// <summary>Leaves the title for <paramref name="SceneName"/>, once: the screen's exit is claimed first.</summary>
    public void SceneIntent(string SceneName)
    {
        if (Scene.Of(GameObject) is { } scene && !scene.beginLeave())
        {
            return;
        }

        mClick_lock = true;
        library_script.Instance.isMainScene = false;
        SceneManager.Instance.pushScene(SceneName);
    }

    public void popupTransform(GameObject popup) => PopupLayer.Place(popup, ob_popup);

    /// <summary>True when every heroine, the hidden one included, has her normal or happy ending open.</summary>
    public bool specialIllust()
    {
        for (var i = 0; i <= 5; i++)
        {
            var open = Prefs.GetBool(PrefsKeys.EndingOpenNomal(i), false) || Prefs.GetBool(PrefsKeys.EndingOpenHappy(i), false);
            if (!open)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The back key on the title. An open dialog closes first; during the download nothing happens;
    /// otherwise the first press shows the toast and the second within two seconds quits.
    /// </summary>
    public void onBackPressed()
    {
        if (mClick_lock || Leaving || Downloading || pre_first_bar_script.Instance.gold_popup_on)
        {
            return;
        }

        if (PopupLayer.CloseTop(GameObject))
        {
            return;
        }

        mBackQuitCount--;
        if (mBackQuitCount <= 0)
        {
            World.Quit();
            return;
        }

        // The desktop's own warning goes straight to the toast: the ad plugin's toast shows nothing
        // until its start has succeeded, and a press that counts must always have been warned of.
        ToastView.Obtain(World).Enqueue(QuitToast);
        StopCoroutine(_quitWindow);
        _quitWindow = StartCoroutine(QuitWindow());
    }

    private IEnumerator QuitWindow()
    {
        yield return new WaitForSecondsRealtime(QuitSeconds);
        mBackQuitCount = BackPresses;
        _quitWindow = null;
    }

    private void ShowScenePopup(GameObject popup)
    {
        PopupLayer.Place(popup, ob_popup);
        popup.SetActive(true);
        PopupLayer.Appear(popup, 0);
    }

    private void HidePlusFriendOffer()
    {
        btn_kas_yellow.SetActive(false);
        ob_kas_taken?.SetActive(true);
    }

    private void OpenPlusFriendPage()
    {
        var address = GameConfig.Current.KakaoPlusFriendUrl;
        if (!string.IsNullOrWhiteSpace(address))
        {
            World.Platform.OpenUrl(address);
        }
    }
}
