using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The retreat of day 10 on "RetreatScene": the introduction, then (after the partner pick) the
/// contest page with the couple in their outfits. The contest is won exactly when the partner's
/// outfit was bought; the winner's prize is paid once per partner when the result is shown.
/// </summary>
public class Retreat_script : Singleton<Retreat_script>
{
    public const string IntroFile = "event_pr";

    public const string ReadyLabel = "이대로 나가기";

    /// <summary>Where the heroine stands beside the hero on the contest page.</summary>
    public static readonly Vector3 GirlPosition = new(-161, -3, 0);

    public GameObject ob_Bg { get; set; } = null!;

    /// <summary>The introduction page: the talk box and the next button.</summary>
    public GameObject ob_Story { get; set; } = null!;

    /// <summary>The contest page.</summary>
    public GameObject ob_Retreat { get; set; } = null!;

    public GameObject ob_girl_character { get; set; } = null!;

    /// <summary>The hero's figure on the contest page.</summary>
    public GameObject prefab_man_character { get; set; } = null!;

    /// <summary>Heroine figure templates by heroine index.</summary>
    public Template?[] prefab_girl_character { get; set; } = new Template?[PrefsKeys.HeroineCount];

    public GameObject ob_bg { get; set; } = null!;

    public GameObject ob_talk_Box { get; set; } = null!;

    public GameObject ob_popup { get; set; } = null!;

    public GameObject ob_warning_box { get; set; } = null!;

    /// <summary>The result; children "ob_success" and "ob_fail", each with a "Label_ment".</summary>
    public GameObject ob_result_popup { get; set; } = null!;

    public UILabel label_name { get; set; } = null!;

    public UILabel label_mes { get; set; } = null!;

    public UILabel label_btn_ment { get; set; } = null!;

    public GameObject btnNext { get; set; } = null!;

    public List<DialogTable> list_story { get; set; } = new();

    public DialogTable story_data { get; set; } = new();

    /// <summary>0 the introduction, 1 the contest page.</summary>
    public int mType { get; set; }

    public int mCharacterIndex { get; set; }

    public int mStoryindex { get; set; } = 1;

    public static string WinMent(int gold) =>
        "축하합니다! 커플 장기자랑에서 우승하셨습니다.\n우승 상금 " + gold.ToString(CultureInfo.InvariantCulture) + "다이아를 받았습니다!";

    private bool OutfitOwned => Prefs.GetBool(PrefsKeys.GirlItemBuy(mCharacterIndex), false);

    protected override void Start()
    {
        var bar = pre_first_bar_script.Instance;
        bar.type = "null";
        bar.first_Bar_OnOff(true);
        bar.gold_text();
        bar.day_text();
        SceneManager.Instance.onExit = onBackPressed;
        bar.buttonCallBack = onBack;

        mType = Intent.outputInt(SceneKeys.RetreatStage, 0);
        mCharacterIndex = Math.Clamp(Intent.outputInt(SceneKeys.CharacterIndex, 0), 0, PrefsKeys.HeroineCount - 1);
        if (mType != 0)
        {
            ob_Story.SetActive(false);
            ob_Retreat.SetActive(true);
            chacterSetting();
        }
        else
        {
            list_story = Story_script.StoryLoader(IntroFile);
            ob_Retreat.SetActive(false);
            ob_Story.SetActive(true);
            stroyPlay();
        }

        if (Intent.outputBool(SceneKeys.RetreatResult, false))
        {
            resultPopup();
        }

        if (OutfitOwned)
        {
            label_btn_ment.Text = ReadyLabel;
        }
    }

    /// <summary>Shows the introduction record at <see cref="mStoryindex"/>; its end opens the partner pick.</summary>
    public void stroyPlay()
    {
        if (mStoryindex >= list_story.Count || list_story[mStoryindex].IsEnd)
        {
            if (mStoryindex >= list_story.Count)
            {
                // A file without its end record ends where it runs out, as if the record were there.
                Log.Error($"Story file '{IntroFile}' ran out at record {mStoryindex} without an end record; the introduction ends there.");
            }

            Story_script.SwitchButton(btnNext, false);
            if (ClaimExit())
            {
                Intent.inputString(SceneKeys.PageType, "retreat");
                scene_intent(SceneNames.Char_choiceScene);
            }

            return;
        }

        story_data = list_story[mStoryindex];
        var typed = Prefs.GetString(Prefs.USER_NAME, "");
        var player = LabelMarkup.Escape(typed);
        label_name.Text = story_data.name.Contains("주인공", StringComparison.Ordinal) ? player : story_data.name;
        label_name.GameObject.Parent?.SetActive(label_name.Text.Length > 0);
        label_mes.Text = NameParticles.Fill(story_data.message, "주인공", typed, player);
        var tweens = TweenScript.Instance;
        tweens.setTweenAlpha(label_mes.GameObject, 0, 0, 0, 0);
        tweens.setTweenAlpha(label_mes.GameObject, 0, 0.5f, 0, 1);
    }

    /// <summary>The partner beside the hero, both dressed in what they wear now.</summary>
    public void chacterSetting()
    {
        if (prefab_girl_character[mCharacterIndex] is not { } template)
        {
            Log.Warning($"No figure for heroine {mCharacterIndex}; the contest page shows the hero alone.");
        }
        else
        {
            var girl = template.Instantiate(ob_girl_character);
            girl.LocalPosition = GirlPosition;
            girl.LocalScale = Vector3.One;
            girl.GetComponent<girl_script>()?.character_style_check(mCharacterIndex);
        }

        prefab_man_character.GetComponent<man_script>()?.character_style_check();
    }

    /// <summary>The contest result: a win pays the prize once per partner, in the same frame as its record.</summary>
    public void resultPopup()
    {
        ob_popup.SetActive(true);
        ob_result_popup.SetActive(true);
        var success = ob_result_popup.FindInChildren("ob_success");
        var fail = ob_result_popup.FindInChildren("ob_fail");
        success?.SetActive(OutfitOwned);
        fail?.SetActive(!OutfitOwned);
        if (OutfitOwned)
        {
            var paid = PrefsKeys.AuditionGold(mCharacterIndex);
            if (!Prefs.GetBool(paid, false))
            {
                Prefs.SetBool(paid, true);
                Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.RETREAT_GOLD);
                pre_first_bar_script.Instance.gold_text();
            }

            if (success?.Find("Label_ment")?.GetComponent<UILabel>() is { } label)
            {
                label.Text = WinMent(Strings.RETREAT_GOLD);
            }
        }

        PopupAni(ob_result_popup);
    }

    /// <summary>The warning before a contest without the outfit.</summary>
    public void warningPopup()
    {
        ob_popup.SetActive(true);
        ob_warning_box.SetActive(true);
        PopupAni(ob_warning_box);
    }

    /// <summary>A popup appears: from transparent it fades in and rises into place.</summary>
    public void PopupAni(GameObject popup) => PopupLayer.Appear(popup, 0);

    public void onClick_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (IsLeaving)
        {
            return;
        }

        switch (_button.Name)
        {
            case "btn_next":
                mStoryindex++;
                stroyPlay();
                break;
            case "btn_retreat":
                if (!OutfitOwned)
                {
                    warningPopup();
                }
                else if (ClaimExit())
                {
                    Intent.inputString(SceneKeys.StoryType, Strings.RETREAT_SPECIAL_STORY);
                    Intent.inputInt(SceneKeys.CharacterIndex, mCharacterIndex);
                    scene_intent(SceneNames.StoryScene);
                }

                break;
            case "btn_style_check":
                if (ClaimExit())
                {
                    Intent.inputInt(SceneKeys.HomeRetreatStage, 1);
                    Intent.inputInt(SceneKeys.CharacterIndex, mCharacterIndex);
                    scene_intent(SceneNames.HomeScene);
                }

                break;
            case "ob_result_popup":
                if (ClaimExit())
                {
                    scene_intent(SceneNames.HomeScene);
                }

                break;
        }
    }

    /// <summary>The warning's answers: yes plays the plain contest story, no closes the warning.</summary>
    public void onClick_wraning_popup(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (_button.Name)
        {
            case "btn_yes":
                if (ClaimExit())
                {
                    Intent.inputString(SceneKeys.StoryType, Strings.RETREAT_NORMAL_STORY);
                    Intent.inputInt(SceneKeys.CharacterIndex, mCharacterIndex);
                    scene_intent(SceneNames.StoryScene);
                }

                break;
            case "btn_no":
                PopupLayer.Close(ob_warning_box, destroy: false);
                break;
        }
    }

    /// <summary>Replaces the top scene; callers have claimed the exit.</summary>
    public void scene_intent(string sceneName) => SceneManager.Instance.replaceScene(sceneName);

    /// <summary>The top bar's back button: home.</summary>
    public void onBack()
    {
        if (ClaimExit())
        {
            scene_intent(SceneNames.HomeScene);
        }
    }

    /// <summary>The back key: closes the warning first, otherwise home, unless the free-diamond box is open.</summary>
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

        onBack();
    }

    private bool IsLeaving => Scene.Of(GameObject)?.mLeaving ?? false;

    private bool ClaimExit() => Scene.Of(GameObject)?.beginLeave() ?? true;
}
