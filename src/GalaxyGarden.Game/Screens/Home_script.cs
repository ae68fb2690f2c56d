using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The home hub of "HomeScene": the hero in what he wears, his charm bar, the play button that
/// leads to the day's route, the birthday offers, the hidden heroine's opening, the charm meter,
/// the shop and its dialogs, the dress-up celebration. This file holds the scene references, the
/// start, the play button and the ways out; the shop, the dialogs and the celebration live in the
/// other parts of the class.
/// </summary>
public partial class Home_script : Singleton<Home_script>, IBirthdayHome, IShopHome
{
    public GameObject ob_Bg { get; set; } = null!;

    /// <summary>The parent of every dialog the screen opens; the same layer as <see cref="ob_popup"/>.</summary>
    public GameObject sp_popup { get; set; } = null!;

    public Template prefab_item_buy_popup { get; set; } = null!;

    public Template prefab_set_item_buy_popup { get; set; } = null!;

    public Template prefab_item_warning_popup { get; set; } = null!;

    public Template prefab_charm_box { get; set; } = null!;

    public Template prefab_katalk_box { get; set; } = null!;

    public Template prefab_warning_box { get; set; } = null!;

    /// <summary>The hero standing on the screen.</summary>
    public GameObject man_character_prefab { get; set; } = null!;

    /// <summary>The popup layer the back key and the celebration use; its first child is the celebration box.</summary>
    public GameObject ob_popup { get; set; } = null!;

    public GameObject ob_btn_box { get; set; } = null!;

    public GameObject ob_shop { get; set; } = null!;

    public GameObject ob_tap_scroll_view { get; set; } = null!;

    /// <summary>The hero's charm bar, a slider.</summary>
    public GameObject Progress_bar { get; set; } = null!;

    public GameObject ob_tap_bg { get; set; } = null!;

    /// <summary>0 the hero's set rows, 1 the heroines' rows.</summary>
    public GameObject[] Grid_tap { get; set; } = new GameObject[2];

    /// <summary>Row templates: 0 a hero set, 1 a heroine.</summary>
    public Template[] item_box_prefab { get; set; } = new Template[2];

    public List<GameObject> arMan_Item_list { get; } = new();

    public List<GameObject> arGirl_Item_list { get; } = new();

    public UIButton btn_tap_shop { get; set; } = null!;

    public UIButton btn_tap_gift { get; set; } = null!;

    public UIButton btn_play { get; set; } = null!;

    /// <summary>The caption picture above the play button.</summary>
    public UISprite btn_title { get; set; } = null!;

    public UILabel label_charm_persent { get; set; } = null!;

    /// <summary>Today's chapter title under the play button.</summary>
    public UILabel? Label_today { get; set; }

    public GameObject ob_camera { get; set; } = null!;

    public GameObject particle_ment_box { get; set; } = null!;

    public UILabel label_particle_ment { get; set; } = null!;

    /// <summary>The celebration's box; once the celebration is over a tap on it ends it.</summary>
    public GameObject particle_character_box { get; set; } = null!;

    public GameObject? particle_character { get; set; }

    /// <summary>The line under the celebration saying a tap closes it.</summary>
    public GameObject? label_particle_tap { get; set; }

    /// <summary>The heroine of the birthday offer, or the retreat partner.</summary>
    public int mCharacterIndex { get; set; }

    /// <summary>1 when the retreat sent the player here to dress the partner.</summary>
    public int mRetreatType { get; set; }

    /// <summary>The heroine whose chat opens after a video ad.</summary>
    public int mVideoCharacter { get; set; }

    public const string PlaySceneStage = SceneNames.StageScene;
    public const string PlaySceneStory = SceneNames.StoryScene;
    public const string PlaySceneRetreat = SceneNames.RetreatScene;
    public const string PlaySceneChoice = SceneNames.Char_choiceScene;
    public const string ChatScene = SceneNames.KatalkScene;
    public const string NoticePath = "Prefab/Popup/prefab_iden_popup";

    /// <summary>How far the heroine list is scrolled to show the retreat partner's row, by heroine.</summary>
    public static readonly int[] RetreatScrollOffsets = [0, 371, 765, 1157, 1512, 1512];

    /// <summary>The home hub while it is loaded; none elsewhere (the rows and dialogs ask before calling in).</summary>
    public static Home_script? Current => GameWorld.Current?.FindObjectOfType<Home_script>();

    private Routine? _charmBar;

    protected override void Start()
    {
        var bar = pre_first_bar_script.Instance;
        bar.first_Bar_OnOff(true);
        bar.type = "null";
        bar.gold_text();
        bar.day_text();

        SceneManager.Instance.onExit = onBackPressed;
        bar.buttonCallBack = onBack;

        Main_script.Instance.SoundPlay(0, "bg_01");
        Progress_bar.GetComponent<Widget>()!.RaycastTarget = false;

        mRetreatType = Intent.outputInt(SceneKeys.HomeRetreatStage, 0);
        if (mRetreatType == 1)
        {
            shopOnOFF(true);
            itemListSetting(1);
            mCharacterIndex = Intent.outputInt(SceneKeys.CharacterIndex, 0);
            var offset = RetreatScrollOffsets[Math.Clamp(mCharacterIndex, 0, RetreatScrollOffsets.Length - 1)];
            ob_tap_scroll_view.GetComponent<UIScrollView>()!.Scroll(new Vector2(0, offset));
        }
        else
        {
            itemListSetting(0);
        }

        katalk_popup_check();
        btnChange();
        ManStyleCheck();
        _charmBar = StartCoroutine(progressBarPlus());
        hiddenOpenCheck();
    }

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_play":
                playType();
                break;
            case "btn_set":
                Rewards.sound_script.Open(sp_popup);
                break;
            case "btn_feeling":
                charmPopup();
                break;
            case "btn_up":
                shopOnOFF(true);
                break;
            case "btn_down":
                shopOnOFF(false);
                break;
            case "particle_character_box":
                particleEnd();
                break;
            case "btn_free_gold_1":
                Sdk.OrrinOfferwall.Instance?.showOfferwall_FreeCharge2();
                break;
            case "btn_free_gold_2":
            case "btn_free_gold_3":
                Sdk.OrrinOfferwall.Instance?.showOfferwall_Tapjoy();
                break;
        }
    }

    /// <summary>What the play button starts today (the calendar's routes), replacing this screen.</summary>
    public void playType()
    {
        var route = PlayRoute.For(Prefs.GetInt(Prefs.PLAY_DAY, 0), mRetreatType, mCharacterIndex);
        if (!Leave())
        {
            return;
        }

        foreach (var (key, value) in route.Parameters)
        {
            switch (value)
            {
                case int n:
                    Intent.inputInt(key, n);
                    break;
                default:
                    Intent.inputString(key, (string)value);
                    break;
            }
        }

        SceneManager.Instance.replaceScene(route.Scene);
    }

    /// <summary>The play button's picture and caption for today, and today's chapter under it.</summary>
    public void btnChange()
    {
        var day = Prefs.GetInt(Prefs.PLAY_DAY, 0);
        var (button, caption) = PlayRoute.Pictures(day);
        btn_play.NormalSprite = button;
        btn_title.SpriteName = caption;
        if (Label_today is not null)
        {
            Label_today.Text = Strings.CHAPTER_TITLE[PlayCalendar.ChapterDay(Math.Clamp(day, 0, PlayCalendar.EndingDay))];
        }
    }

    /// <summary>The hero figure dressed in what is worn now.</summary>
    public void ManStyleCheck() => man_character_prefab.GetComponent<man_script>()?.character_style_check();

    /// <summary>Computes and stores the hero's charm score.</summary>
    public int manCharm_data() => CharmRules.manCharm_data();

    /// <summary>The hero's charm bar: the percentage at once, then after a breath the bar fills one hundredth at a time.</summary>
    public IEnumerator progressBarPlus()
    {
        var slider = Progress_bar.GetComponent<UISlider>()!;
        slider.Value = 0;
        var score = manCharm_data();
        label_charm_persent.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (score == 0)
        {
            yield break;
        }

        yield return new WaitForSeconds(0.4f);
        for (var k = 1; ; k++)
        {
            slider.Value = k * 0.01f;
            if (score <= k || k >= 100)
            {
                yield break;
            }

            yield return new WaitForSeconds(0.01f);
        }
    }

    /// <summary>Starts the charm bar again after a purchase.</summary>
    public void itemBuyIden()
    {
        if (_charmBar is not null)
        {
            StopCoroutine(_charmBar);
        }

        _charmBar = StartCoroutine(progressBarPlus());
    }

    /// <summary>
    /// Opens the hidden heroine once all five regular heroines have an ending: the first home visit
    /// after the fifth ending shows the notice, once.
    /// </summary>
    public void hiddenOpenCheck()
    {
        var count = 0;
        for (var h = 0; h < PrefsKeys.RegularHeroineCount; h++)
        {
            if (Prefs.GetBool(PrefsKeys.EndingOpenNomal(h), false) || Prefs.GetBool(PrefsKeys.EndingOpenHappy(h), false))
            {
                count++;
            }
        }

        if (count < PrefsKeys.RegularHeroineCount || Prefs.GetBool(Prefs.HIDDEN_OPEN, false))
        {
            return;
        }

        Prefs.SetBool(Prefs.HIDDEN_OPEN, true);
        NoticePopup.Show(sp_popup, Strings.HIDDEN_OPEN_MENT);
    }

    /// <summary>Shows the popup layer and makes the dialog its child at the origin, unscaled.</summary>
    public void objectTransForm(GameObject popup) => PopupLayer.Place(popup, sp_popup);

    /// <summary>Replaces this screen by name, once.</summary>
    public void sceneIntent(string sceneName)
    {
        if (Leave())
        {
            SceneManager.Instance.replaceScene(sceneName);
        }
    }

    /// <summary>The top bar's back button: back to the title.</summary>
    public void onBack()
    {
        if (!Leave())
        {
            return;
        }

        Intent.inputBool(SceneKeys.IconAdview, true);
        SceneManager.Instance.popScene();
    }

    /// <summary>
    /// The back key closes what is open first: the newest dialog, each as its own close button would
    /// (a birthday offer, or the shortage box it led to, asks once more before the birthday is
    /// lost), then the celebration, then the shop drawer, and only then leaves. While the
    /// free-diamond box is open it does nothing.
    /// </summary>
    public void onBackPressed()
    {
        if (pre_first_bar_script.Instance.gold_popup_on)
        {
            return;
        }

        if (PopupLayer.CloseTop(GameObject))
        {
            return;
        }

        if (ob_popup.ActiveSelf)
        {
            closePopupLayer();
            return;
        }

        if (ob_shop.LocalPosition.Y > ShopClosedY || _shopMoving)
        {
            shopClose();
            return;
        }

        onBack();
    }

    /// <summary>The layer with no dialog left on it: the celebration, if any, ends as a tap would (what was bought is already worn).</summary>
    private void closePopupLayer()
    {
        if (particle_character.IsAlive())
        {
            particleEnd();
        }

        ob_popup.SetActive(false);
        particle_character_box.SetActive(false);
    }

    /// <summary>Claims the screen's one exit; false once it is leaving.</summary>
    private bool Leave() => Scene.Of(GameObject)?.beginLeave() ?? true;

    /// <summary>Whether the screen has begun to leave (timers and late callbacks then do nothing).</summary>
    public bool IsLeaving => Scene.Of(GameObject)?.mLeaving ?? false;
}
