using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The stage: one card per heroine to play her story of the day, the hidden heroine behind her lock
/// until all endings are collected, and the skip button that lets the day pass after a yes. A day
/// whose story was already chosen ends as soon as the stage opens.
/// </summary>
public class Stage_script : Component
{
    public const string HeroinePrefix = "btn_girl_";

    public GameObject ob_popup { get; set; } = null!;

    /// <summary>The question the skip button asks first; the scene that builds the stage hands it over.</summary>
    public Template? prefab_skip_popup { get; set; }

    public GameObject ob_stage { get; set; } = null!;

    public GameObject ob_hidden_lock { get; set; } = null!;

    public GameObject btn_skip { get; set; } = null!;

    public UILabel Label_stage_num { get; set; } = null!;

    /// <summary>Set by the first heroine press or the skip: the stage is left once.</summary>
    public bool btnLock { get; set; }

    protected override void Start()
    {
        var day = Prefs.GetInt(Prefs.PLAY_DAY, 0);
        Label_stage_num.Text = "DAY" + Num(day + 1) + " · " + Strings.CHAPTER_TITLE[PlayCalendar.ChapterDay(day)];
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            // A heroine in the outfit she was given shows it on her card.
            var worn = Prefs.GetBool(PrefsKeys.GirlItemBuy(h), false) && Prefs.GetBool(PrefsKeys.GirlItemOn(h), false);
            ob_stage.Find(HeroinePrefix + Num(h))!.Find("sp_character")!.GetComponent<UISprite>()!.SpriteName = ImgDatas.GIRL_CARD[worn ? 1 : 0, h];
        }

        if (nextDay(false))
        {
            return;
        }

        btn_skip.SetActive(true);
        var hidden = !Prefs.GetBool(Prefs.HIDDEN_OPEN, false);
        ob_hidden_lock.SetActive(hidden);
        // Her name stays a secret until she is open.
        ob_stage.Find(HeroinePrefix + Num(5))!.Find("sp_tag")!.SetActive(!hidden);
    }

    /// <summary>
    /// The day advance: with <paramref name="type"/> false only when a story was chosen today (the
    /// player came back from it), with true always (the skip). Returns whether the day ended and home was asked for.
    /// </summary>
    public bool nextDay(bool type)
    {
        if (IsLeaving || !ProgressRecord.AdvanceDay(type))
        {
            return false;
        }

        btnLock = true;
        if (Leave())
        {
            SceneManager.Instance.replaceScene(SceneNames.HomeScene);
        }

        return true;
    }

    /// <summary>Opens the hidden heroine's lock notice or plays a heroine's story; the skip asks first.</summary>
    public void hiddenOpenCheck() => NoticePopup.Show(ob_popup, Strings.HIDDEN_LCOK_MENT);

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (button.Name == "btn_skip")
        {
            if (!btnLock && !IsLeaving && prefab_skip_popup is not null)
            {
                var popup = prefab_skip_popup.Instantiate(ob_popup);
                PopupLayer.Open(popup, ob_popup, closePopups, confirm: popup.FindInChildren("btn_no"));
            }

            return;
        }

        var h = button.Name.Length > 0 && char.IsAsciiDigit(button.Name[^1]) ? button.Name[^1] - '0' : -1;
        if (h < 0)
        {
            return;
        }

        if (h == 5 && !Prefs.GetBool(Prefs.HIDDEN_OPEN, false))
        {
            hiddenOpenCheck();
            return;
        }

        if (btnLock || !Leave())
        {
            return;
        }

        btnLock = true;
        Intent.inputString(SceneKeys.StoryType, Strings.NORMAL_STORY);
        Intent.inputInt(SceneKeys.CharacterIndex, h);
        SceneManager.Instance.replaceScene(Home_script.PlaySceneStory);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(h), true);
    }

    /// <summary>The skip question's buttons: yes lets the day pass without a story, no keeps the stage.</summary>
    public static void OnSkipAnswer(GameObject button)
    {
        var stage = GameWorld.Current?.FindObjectOfType<Stage_script>();
        if (stage is null)
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        stage.closePopups();
        if (button.Name == "btn_yes" && !stage.btnLock)
        {
            Story.Story_script.SwitchButton(stage.btn_skip, false);
            stage.nextDay(true);
        }
    }

    /// <summary>Closes whatever is open on the stage's popup layer.</summary>
    public void closePopups()
    {
        foreach (var child in ob_popup.Children.ToList())
        {
            PopupLayer.Close(child);
        }

        ob_popup.SetActive(false);
    }

    public bool IsLeaving => Scene.Of(GameObject)?.mLeaving ?? false;

    private bool Leave() => Scene.Of(GameObject)?.beginLeave() ?? true;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
