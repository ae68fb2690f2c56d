using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The heroine selection of "Char_choiceScene": one heroine for a date, a paid special date, the
/// retreat partner or the ending. The page type decides what the choice does; on the ending page
/// the charm rules decide which endings each heroine offers, and the sad ending is offered when
/// nobody reached one.
/// </summary>
public class char_choice_script : Singleton<char_choice_script>
{

    public const string IconSprite = "bg_p8_1";
    public const string IconSelectedSprite = "bg_p8_1_sel";
    public const string DotSprite = "Dot-Indicator_p8_1";
    public const string DotSelectedSprite = "Dot-Indicator_p8_2";

    public const string RetreatMent = "수련회의 파트너를 골라주세요.\n파트너가 아름다워질수록 우승이 가까워집니다.";
    public const string EndingMent = "엔딩은 단 한 명만 볼 수 있습니다.\n호감도에 따라 노말 또는 해피 엔딩을 선택할 수 있습니다.";
    public const string SpecialDateMent = "그녀와의 1박 2일 특별한 이야기!\n[F59E9EFF]스페셜 데이트에는 일러스트와 호감도가 포함 되어 있습니다.[-]";

    /// <summary>The tint of a heroine's icon on the ending page when she has no ending yet.</summary>
    public const float SelectedIconScale = 1.12f;

    public static readonly Color UnclearedTint = new(0.44140625f, 0.43359375f, 0.43359375f);

    public GameObject ob_Bg { get; set; } = null!;

    /// <summary>The large card; children "sp_tag" and "sp_character".</summary>
    public GameObject sp_character_box { get; set; } = null!;

    public GameObject ob_date_btn { get; set; } = null!;

    public GameObject ob_ending_btn { get; set; } = null!;

    /// <summary>Child k is heroine k's icon, with "sp_icon" and "sp_clear".</summary>
    public GameObject Grid_character_icon { get; set; } = null!;

    public GameObject Grid_indicator { get; set; } = null!;

    public GameObject sp_special { get; set; } = null!;

    public GameObject sp_buy_box { get; set; } = null!;

    public GameObject sp_tip_box { get; set; } = null!;

    /// <summary>The popup layer; its first two children are the skip warning and the sad ending popup.</summary>
    public GameObject ob_popup { get; set; } = null!;

    public GameObject sp_warning_box { get; set; } = null!;

    public GameObject sp_sad_ending_popup { get; set; } = null!;

    public GameObject btn_normar_lock { get; set; } = null!;

    public GameObject btn_happy_lock { get; set; } = null!;

    public UILabel label_character_ment { get; set; } = null!;

    public UILabel label_ment { get; set; } = null!;

    public GameObject btn_skip { get; set; } = null!;

    public GameObject hidden_lock { get; set; } = null!;

    public int mCharacterIndex { get; set; }

    public string mPageType { get; set; } = "";

    public bool mClickOFF { get; set; }

    /// <summary>Reported when a special date is paid for (name, value).</summary>
    public static Action<string, string> sendRetention
    {
        get => WorldServices.OfCurrent<Hooks>()?.sendRetention ?? sendRetentionByDefault;
        set => WorldServices.ToSet<Hooks>().sendRetention = value;
    }

    private static readonly Action<string, string> sendRetentionByDefault = (name, value) => Sdk.OrrinOfferwall.Instance?.sendRetention(name, value);

    /// <summary>Reported only until the first playthrough is finished (name, value).</summary>
    public static Action<string, string> sendFirstTime
    {
        get => WorldServices.OfCurrent<Hooks>()?.sendFirstTime ?? sendFirstTimeByDefault;
        set => WorldServices.ToSet<Hooks>().sendFirstTime = value;
    }

    private static readonly Action<string, string> sendFirstTimeByDefault =
        (name, value) => Sdk.OrrinOfferwall.Instance?.sendFirstTimeExperience(name, value);

    private bool IsRetreatPage => mPageType.Contains("retreat", StringComparison.Ordinal);

    private bool IsEndingPage => mPageType.Contains("ending", StringComparison.Ordinal);

    private bool IsSpecialPage => mPageType == Strings.DATE_SPECIAL_STORY;

    private bool HiddenOpen => Prefs.GetBool(Prefs.HIDDEN_OPEN, false);

    protected override void Start()
    {
        SceneManager.Instance.onExit = onBackPressed;
        var bar = pre_first_bar_script.Instance;
        bar.buttonCallBack = onBack;
        bar.type = "null";
        bar.first_Bar_OnOff(true);
        bar.gold_text();
        bar.day_text();

        mPageType = Intent.outputString(SceneKeys.PageType, "");
        if (Intent.outputBool(SceneKeys.SoundOn, true))
        {
            Main_script.Instance.SoundPlay(0, "bg_02");
        }

        if (IsRetreatPage)
        {
            label_ment.Text = RetreatMent;
        }
        else if (IsEndingPage)
        {
            endingCharacter_check();
            label_ment.Text = EndingMent;
        }
        else if (IsSpecialPage)
        {
            btn_skip.SetActive(true);
            sp_special.SetActive(true);
            label_ment.Text = SpecialDateMent;
        }

        if (HiddenOpen)
        {
            hidden_lock.SetActive(false);
        }

        characterCardSetting(0);
    }

    protected override void Update()
    {
        // The arrow keys walk along the icons as presses on them would, only while nothing covers the page.
        var input = World.Input;
        var step = input.IsKeyDown(Key.Left) ? -1 : input.IsKeyDown(Key.Right) ? 1 : 0;
        if (step == 0 || ob_popup.ActiveSelf || pre_first_bar_script.Instance.gold_popup_on || IsLeaving)
        {
            return;
        }

        var count = HiddenOpen ? PrefsKeys.HeroineCount : PrefsKeys.RegularHeroineCount;
        var next = Math.Clamp(mCharacterIndex + step, 0, count - 1);
        if (next != mCharacterIndex)
        {
            Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
            mCharacterIndex = next;
            characterCardSetting(next);
        }
    }

    private static bool NormalOpen(int h) => CharmRules.NormalEndingOpen(h, CharmRules.CharmTotal(h));

    private static bool HappyOpen(int h) => CharmRules.HappyEndingOpen(h, CharmRules.CharmTotal(h));

    /// <summary>Shows heroine <paramref name="_characterIndex"/>'s card, her remark, the marks and the ending locks.</summary>
    public void characterCardSetting(int _characterIndex)
    {
        var h = _characterIndex;
        var d = Prefs.GetInt(Prefs.PLAY_DAY, 0);
        if (IsRetreatPage)
        {
            label_character_ment.Text = Strings.RETREAT_MENT[mCharacterIndex];
        }
        else if (IsEndingPage)
        {
            label_character_ment.Text = Strings.ENDING_MENT[mCharacterIndex];
        }
        else if (mPageType == Strings.DATE_STORY)
        {
            label_character_ment.Text = Strings.DATE_MENT[mCharacterIndex];
        }
        else if (IsSpecialPage)
        {
            label_character_ment.Text = Strings.SPECIAL_DATE_MENT[mCharacterIndex];
            sp_buy_box.SetActive(!Prefs.GetBool(PrefsKeys.SpecialDateOpen(h, d), false));
        }

        SetSprite(sp_character_box, ImgDatas.GIRL_CARD_BG[h]);
        SetSprite(sp_character_box.Find("sp_tag"), ImgDatas.GIRL_NAME_TAG[h]);
        var picture = sp_character_box.Find("sp_character");
        if (picture is not null)
        {
            SetSprite(picture, ImgDatas.GIRL_CARD[0, h]);
            var tweens = TweenScript.Instance;
            tweens.setTweenAlpha(picture, 0, 0, 0, 0);
            tweens.setTweenAlpha(picture, 0, 0.5f, 0.3f, 1);
        }

        var icons = Grid_character_icon.Children;
        for (var k = 0; k < icons.Count; k++)
        {
            SetSprite(icons[k], k == h ? IconSelectedSprite : IconSprite);

            // Cleared icons share the selected frame on the ending page; the size still tells which one is chosen.
            icons[k].LocalScale = k == h ? new Vector3(SelectedIconScale, SelectedIconScale, 1) : Vector3.One;
        }

        var dots = Grid_indicator.Children;
        for (var k = 0; k < dots.Count; k++)
        {
            SetSprite(dots[k], k == h ? DotSelectedSprite : DotSprite);
        }

        // On the ending page a cleared heroine's icon keeps its cleared look whether selected or not.
        if (IsEndingPage)
        {
            MarkClearedIcons();
        }

        btn_normar_lock.SetActive(!NormalOpen(h));
        btn_happy_lock.SetActive(!HappyOpen(h));
    }

    /// <summary>An icon press: the hidden heroine, while closed, only says how she opens.</summary>
    public void onClick_icon_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (IsLeaving)
        {
            return;
        }

        var name = button.Name;
        if (name.Length == 0 || !char.IsAsciiDigit(name[^1]))
        {
            return;
        }

        var h = name[^1] - '0';
        if (h >= PrefsKeys.HeroineCount)
        {
            return;
        }

        if (h == 5 && !HiddenOpen)
        {
            ShowIdenPopup(Strings.HIDDEN_LCOK_MENT);
            return;
        }

        mCharacterIndex = h;
        characterCardSetting(h);
    }

    /// <summary>The ending page: the ending buttons, the cleared marks and, when nobody has an ending, the sad ending popup.</summary>
    public void endingCharacter_check()
    {
        ob_date_btn.SetActive(false);
        ob_ending_btn.SetActive(true);
        if (MarkClearedIcons() == 0)
        {
            ob_popup.SetActive(true);
            sp_sad_ending_popup.SetActive(true);
            popupAnimatipon(sp_sad_ending_popup);
        }
    }

    private int MarkClearedIcons()
    {
        var icons = Grid_character_icon.Children;
        var count = HiddenOpen ? icons.Count : icons.Count - 1;
        var cleared = 0;
        for (var k = 0; k < count && k < PrefsKeys.HeroineCount; k++)
        {
            var icon = icons[k];
            if (NormalOpen(k))
            {
                SetSprite(icon, IconSelectedSprite);
                icon.Find("sp_clear")?.SetActive(true);
                cleared++;
            }
            else if (icon.Find("sp_icon")?.GetComponent<Widget>() is { } picture)
            {
                picture.Color = UnclearedTint;
            }
        }

        return cleared;
    }

    /// <summary>The dialog way of appearing: from transparent white it fades in and rises.</summary>
    public void popupAnimatipon(GameObject popup) => popupAnimatipon(popup, sound: true);

    /// <param name="sound">False for a dialog that plays its own sound as it starts.</param>
    private static void popupAnimatipon(GameObject popup, bool sound) => PopupLayer.Appear(popup, 0, sound);

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (IsLeaving)
        {
            return;
        }

        switch (button.Name)
        {
            case "btn_skip":
                ShowSkipWarning();
                break;
            case "btn_choice":
                characterChoice();
                break;
            case "btn_iden":
                if (ClaimExit())
                {
                    endingStoryIntent(Strings.ENDING_SAD_STORY);
                }

                break;
            case "btn_nomar":
                // The lock is only drawn over the button; the rule itself decides, so a press on a
                // locked ending can never open it.
                if (NormalOpen(mCharacterIndex) && ClaimExit())
                {
                    Prefs.SetBool(PrefsKeys.EndingOpenNomal(mCharacterIndex), true);
                    endingStoryIntent(Strings.ENDING_NORMAL_STORY);
                }

                break;
            case "btn_happy":
                if (HappyOpen(mCharacterIndex) && ClaimExit())
                {
                    Prefs.SetBool(PrefsKeys.EndingOpenNomal(mCharacterIndex), true);
                    Prefs.SetBool(PrefsKeys.EndingOpenHappy(mCharacterIndex), true);
                    endingStoryIntent(Strings.ENDING_HAPPY_STORY);
                }

                break;
        }
    }

    /// <summary>What the choice button does on this page.</summary>
    public void characterChoice()
    {
        if (IsRetreatPage)
        {
            if (ClaimExit())
            {
                Intent.inputInt(SceneKeys.RetreatStage, 1);
                intentScene(SceneNames.RetreatScene);
            }
        }
        else if (mPageType == Strings.DATE_STORY)
        {
            if (ClaimExit())
            {
                dateStoryIntent();
            }
        }
        else if (IsSpecialPage)
        {
            dataBuy();
        }
    }

    /// <summary>Pays the special date once per heroine and day; too few diamonds write nothing and open the shortage dialog.</summary>
    public void dataBuy()
    {
        var d = Prefs.GetInt(Prefs.PLAY_DAY, 0);
        var h = mCharacterIndex;
        var key = PrefsKeys.SpecialDateOpen(h, d);
        var paid = Prefs.GetBool(key, false);
        if (!paid && Prefs.GetInt(Prefs.PREFS_GOLD, 0) < Strings.DATE_OPNE_GOLD)
        {
            goldLackPopup();
            return;
        }

        // The exit is claimed before anything is written: a second press during the fade finds it
        // taken and neither pays nor adds affection again.
        if (!ClaimExit())
        {
            return;
        }

        if (!paid)
        {
            Prefs.SetBool(key, true);
            Prefs.SetMinusGold(Prefs.PREFS_GOLD, Strings.DATE_OPNE_GOLD);
            pre_first_bar_script.Instance.gold_text();
            sendRetention("스페셜 데이트", Strings.GIRL_CHARACTER_NAME[h] + " 데이트-" + Num(d));
        }

        dateStoryIntent();
    }

    /// <summary>Starts the date story with its affection; the story player moves the day on.</summary>
    public void dateStoryIntent()
    {
        var h = mCharacterIndex;
        var key = PrefsKeys.GirlCharmScore(h);
        if (mPageType == Strings.DATE_STORY)
        {
            Prefs.SetInt(key, Prefs.GetInt(key, 0) + Strings.DATE_CHARM);
            Intent.inputString(SceneKeys.StoryType, Strings.DATE_STORY);
        }
        else if (IsSpecialPage)
        {
            Prefs.SetInt(key, Prefs.GetInt(key, 0) + Strings.DATE_SPECIAL_CHARM);
            Intent.inputString(SceneKeys.StoryType, Strings.DATE_SPECIAL_STORY);
            if (!Prefs.GetBool(Prefs.PLAY_START, false))
            {
                sendFirstTime("스페셜 데이트", Strings.GIRL_CHARACTER_NAME[h] + " day-" + Num(Prefs.GetInt(Prefs.PLAY_DAY, 0)));
            }
        }

        Prefs.DeleteKey(Prefs.CHAPTER_STAMP);
        intentScene(SceneNames.StoryScene);
    }

    /// <summary>Records the chosen ending and plays it.</summary>
    public void endingStoryIntent(string storyType)
    {
        Prefs.SetInt(Prefs.ENDING_CHARACTER, mCharacterIndex);
        Prefs.SetString(Prefs.ENDING_TYPE, storyType);
        if (!Prefs.GetBool(Prefs.PLAY_START, false))
        {
            sendFirstTime("엔딩", Strings.GIRL_CHARACTER_NAME[mCharacterIndex] + "-" + storyType);
        }

        Intent.inputString(SceneKeys.StoryType, storyType);
        intentScene(SceneNames.StoryScene);
    }

    /// <summary>The skip warning's answers: yes passes the special date's two days, no closes the warning.</summary>
    public void onClick_popup_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_yes":
                if (mClickOFF || !ClaimExit())
                {
                    return;
                }

                mClickOFF = true;
                ProgressRecord.SkipSpecialDate();
                intentScene(SceneNames.HomeScene);
                break;
            case "btn_no":
                PopupLayer.Close(sp_warning_box, destroy: false);
                break;
        }
    }

    /// <summary>Opens the shortage dialog over the page.</summary>
    public void goldLackPopup()
    {
        var template = World.Resources.Load(gold_lack_popup.Path);
        if (template is null)
        {
            Log.Warning($"'{gold_lack_popup.Path}' is missing; the special date stays unpaid and nothing else happens.");
            return;
        }

        var popup = template.Instantiate(ob_popup);
        PopupLayer.Place(popup, ob_popup);
        popupAnimatipon(popup, sound: false);
    }

    /// <summary>Writes the chosen heroine for the next screen and switches to it; callers have claimed the exit.</summary>
    public void intentScene(string sceneName)
    {
        Intent.inputInt(SceneKeys.CharacterIndex, mCharacterIndex);
        SceneManager.Instance.replaceScene(sceneName);
    }

    /// <summary>The top bar's back button: the special date asks whether to skip it, every other page goes home.</summary>
    public void onBack()
    {
        if (IsLeaving)
        {
            return;
        }

        if (IsSpecialPage)
        {
            ShowSkipWarning();
            return;
        }

        if (ClaimExit())
        {
            intentScene(SceneNames.HomeScene);
        }
    }

    /// <summary>The back key: closes the popup layer first, else acts as the top bar's back button.</summary>
    public void onBackPressed()
    {
        if (ob_popup.ActiveSelf)
        {
            // Each dialog closes as its own close button would; a layer left without one just goes.
            if (!PopupLayer.CloseTop(GameObject))
            {
                ob_popup.SetActive(false);
            }

            return;
        }

        if (!pre_first_bar_script.Instance.gold_popup_on)
        {
            onBack();
        }
    }

    private void ShowSkipWarning()
    {
        ob_popup.SetActive(true);
        sp_warning_box.SetActive(true);
        popupAnimatipon(sp_warning_box);
    }

    private void ShowIdenPopup(string ment)
    {
        ob_popup.SetActive(true);
        Rewards.iden_popup.Open(ob_popup, ment);
    }

    private bool IsLeaving => Scene.Of(GameObject)?.mLeaving ?? false;

    /// <summary>Claims the screen's one exit; false once it is already leaving.</summary>
    private bool ClaimExit() => Scene.Of(GameObject)?.beginLeave() ?? true;

    private static void SetSprite(GameObject? go, string sprite)
    {
        if (go?.GetComponent<UISprite>() is { } s)
        {
            s.SpriteName = sprite;
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Action<string, string> sendRetention { get; set; } = sendRetentionByDefault;

        public Action<string, string> sendFirstTime { get; set; } = sendFirstTimeByDefault;
    }
}
