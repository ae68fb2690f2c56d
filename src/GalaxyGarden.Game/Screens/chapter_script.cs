using System.Collections;
using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The chapter board of "StageScene": the stamps of the days passed, today's stamp landing with its
/// title card, then the board slides away to the stage (an ordinary day) or hands over to the
/// heroine selection (a special date, the ending). The stamp shows once a day; a second visit goes
/// straight to the stage.
/// </summary>
public class chapter_script : Singleton<chapter_script>
{
    public const string SpecialDateLabel = "Special Date";
    public const string EndingLabel = "Ending";

    /// <summary>How long the board stays after the stamp before it moves on.</summary>
    public const float BoardSeconds = 2.5f;

    public GameObject ob_Bg { get; set; } = null!;

    public GameObject ob_chapter { get; set; } = null!;

    /// <summary>The stage, which carries <see cref="Stage_script"/>.</summary>
    public GameObject ob_stage { get; set; } = null!;

    public GameObject sp_chapter_title_box { get; set; } = null!;

    /// <summary>The ordinary stamps, child k for chapter day k.</summary>
    public GameObject Grid_stamp { get; set; } = null!;

    /// <summary>The stamps of chapter days 5, 11 and 17.</summary>
    public GameObject Grid_stamp_special { get; set; } = null!;

    public int mPlayDay { get; set; }

    public string mPageType { get; set; } = "";

    protected override void Start()
    {
        var bar = pre_first_bar_script.Instance;
        bar.first_Bar_OnOff(true);
        bar.type = "null";
        bar.day_text();
        bar.gold_text();
        SceneManager.Instance.onExit = onBackPressed;
        bar.buttonCallBack = onBack;
        Main_script.Instance.SoundPlay(0, "bg_02");

        mPlayDay = PlayCalendar.ChapterDay(Prefs.GetInt(Prefs.PLAY_DAY, 0));
        mPageType = Intent.outputString(SceneKeys.PageType, "");
        if (mPageType == Strings.NORMAL_STORY && Prefs.GetBool(Prefs.CHAPTER_STAMP, false))
        {
            ob_chapter.SetActive(false);
            sp_chapter_title_box.SetActive(false);
            ob_stage.SetActive(true);
            return;
        }

        for (var k = 0; k < Grid_stamp.Children.Count && k < mPlayDay; k++)
        {
            StampOf(k).SetActive(true);
        }

        StartCoroutine(stampAnimation());
    }

    /// <summary>The chapter days whose stamps are the special ones, in the order of the special grid.</summary>
    public static readonly int[] SpecialDays = [5, 11, 17];

    /// <summary>The stamp of chapter day k: the special one on the special days.</summary>
    public GameObject StampOf(int k) => Array.IndexOf(SpecialDays, k) is var j and >= 0
        ? Grid_stamp_special.GetChild(j)
        : Grid_stamp.GetChild(k);

    public IEnumerator stampAnimation()
    {
        yield return new WaitForSeconds(1);
        var stamp = StampOf(mPlayDay);
        stamp.SetActive(true);
        var tweens = TweenScript.Instance;
        tweens.setTweenAlpha(stamp, 0, 0.4f, 0, 1);
        tweens.setTweenScale(stamp, 0, 0.5f, new Vector3(10, 10, 10), Vector3.One);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        StartCoroutine(sceneIntent());

        Label("Label_chapter").Text = "CHAPTER" + Num(mPlayDay + 1);
        Label("Label_title").Text = Strings.CHAPTER_TITLE[mPlayDay];
        Label("Label_day").Text = DayLabel(mPlayDay, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        tweens.setTweenAlpha(sp_chapter_title_box, 0, 0, 0, 0);
        tweens.setTweenAlpha(sp_chapter_title_box, 0.7f, 0.6f, 0, 1);
        yield return new WaitForSeconds(0.4f);
        Main_script.Instance.SoundPlay(1, Strings.SOUND_CHAPTER);
    }

    /// <summary>The card's day line: the special dates and the ending by name, other days by number.</summary>
    public static string DayLabel(int chapterDay, int playDay) => chapterDay switch
    {
        5 or 11 => SpecialDateLabel,
        17 => EndingLabel,
        _ => "DAY" + Num(playDay + 1),
    };

    /// <summary>After the board has been seen: the stage, or the heroine selection for a special date and the ending.</summary>
    public IEnumerator sceneIntent()
    {
        yield return new WaitForSeconds(BoardSeconds);
        if (mPageType == Strings.NORMAL_STORY)
        {
            if (!IsLeaving)
            {
                stageAnimation();
            }

            yield break;
        }

        if (!Leave())
        {
            yield break;
        }

        Intent.inputBool(SceneKeys.SoundOn, false);
        Intent.inputString(SceneKeys.PageType, mPageType);
        SceneManager.Instance.replaceScene(Home_script.PlaySceneChoice);
    }

    /// <summary>The board and its card rise and fade away while the stage comes up from below.</summary>
    public void stageAnimation()
    {
        ob_stage.SetActive(true);
        var tweens = TweenScript.Instance;
        tweens.setTweenAlpha(sp_chapter_title_box, 0, 0.7f, 1, 0);
        tweens.setTweenAlpha(ob_chapter, 0, 0.7f, 1, 0);
        tweens.setTweenPosition(ob_chapter, 0, 0.7f, Vector3.Zero, new Vector3(0, 555, 0));
        tweens.setTweenAlpha(ob_stage, 0, 0.7f, 0, 1);
        tweens.setTweenPosition(ob_stage, 0, 0.7f, new Vector3(0, -682, 0), Vector3.Zero);
    }

    /// <summary>Replaces the scene by name, once.</summary>
    public void intentScene(string sceneName)
    {
        if (Leave())
        {
            SceneManager.Instance.replaceScene(sceneName);
        }
    }

    /// <summary>Home. The board's own timer may already have claimed the exit, and then this does nothing.</summary>
    public void onBack() => intentScene(SceneNames.HomeScene);

    /// <summary>The back key: closes a dialog on the stage first, else home; never while the free-diamond box is open.</summary>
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

        if (ob_stage.GetComponent<Stage_script>() is { } stage && stage.ob_popup.ActiveSelf)
        {
            stage.closePopups();
            return;
        }

        onBack();
    }

    public bool IsLeaving => Scene.Of(GameObject)?.mLeaving ?? false;

    private bool Leave() => Scene.Of(GameObject)?.beginLeave() ?? true;

    private UILabel Label(string name) => sp_chapter_title_box.Find(name)!.GetComponent<UILabel>()!;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
