using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The ending screen of "EndingScene": the ending's title, and the reset that starts the next
/// playthrough as soon as the screen opens, so leaving the game here also starts it on day 0.
/// From here the player goes back to the title for a new game or into the album.
/// </summary>
public class Ending_script : Singleton<Ending_script>
{
    public const string NormalTitle = "bg_p10_ending_1";
    public const string HappyTitle = "bg_p10_ending_2";
    public const string SadTitle = "bg_p10_ending_3";

    /// <summary>
    /// How long the screen must stand with no press before its buttons (and the back key) take one:
    /// taps still coming from the ending story and its illustration never start a new term unseen.
    /// </summary>
    public const float StillSeconds = 1.5f;

    private double _stillSince;

    /// <summary>True once the screen has stood still long enough for its buttons to take a tap.</summary>
    public bool Ready { get; private set; }

    /// <summary>The ending's title picture.</summary>
    public UISprite sp_ending_title { get; set; } = null!;

    /// <summary>The heroine of the ending, shown beside the title (not part of the sad ending).</summary>
    public UISprite? sp_heroine { get; set; }

    /// <summary>The title sprite of an ending type; none keeps the screen's own.</summary>
    public static string? TitleOf(string endingType) => endingType switch
    {
        Strings.ENDING_NORMAL_STORY => NormalTitle,
        Strings.ENDING_HAPPY_STORY => HappyTitle,
        Strings.ENDING_SAD_STORY => SadTitle,
        _ => null,
    };

    protected override void Start()
    {
        pre_first_bar_script.Instance.first_Bar_OnOff(false);
        SceneManager.Instance.onExit = onBackPressed;

        var endingType = Intent.outputString(SceneKeys.EndingType, "");
        if (TitleOf(endingType) is { } title)
        {
            sp_ending_title.SpriteName = title;
        }

        // The heroine is read before the reset clears her.
        var heroine = Math.Clamp(Prefs.GetInt(Prefs.ENDING_CHARACTER, 0), 0, PrefsKeys.HeroineCount - 1);
        if (sp_heroine is not null)
        {
            sp_heroine.SpriteName = ImgDatas.GIRL_CARD[1, heroine];
            if (sp_heroine.GameObject.Parent is { } card)
            {
                if (card.GetComponent<UISprite>() is { } frame)
                {
                    frame.SpriteName = ImgDatas.GIRL_CARD_BG[heroine];
                }

                card.SetActive(endingType is Strings.ENDING_NORMAL_STORY or Strings.ENDING_HAPPY_STORY);
            }
        }

        _stillSince = World.Time.Time;
        ShowReady(false);
        Prefs.SetBool(Prefs.PLAY_START, true);
        dataReset();
        Main_script.Instance.SoundPlay(0, endingType == Strings.ENDING_SAD_STORY ? "bg_06" : "bg_05");
    }

    protected override void Update()
    {
        // Until the screen is ready every press, wherever it lands, starts the wait again (so does the
        // switch still running); once it is ready, the next press is the player's answer.
        var input = World.Input;
        if (!Ready && (input.PointerDown || input.PointerEvents.Any(e => e.Down) || input.BackPressed || SceneManager.Instance.mIsLoading))
        {
            _stillSince = World.Time.Time;
        }

        var ready = World.Time.Time - _stillSince >= StillSeconds;
        if (ready != Ready)
        {
            ShowReady(ready);
        }
    }

    /// <summary>The buttons look switched off while they wait, so the wait is seen, not only felt.</summary>
    private void ShowReady(bool ready)
    {
        Ready = ready;
        foreach (var name in new[] { "btn_reset", "btn_album" })
        {
            if (GameObject.FindInChildren(name)?.GetComponent<UIButton>() is { } button)
            {
                button.IsEnabled = ready;
            }
        }
    }

    /// <summary>Starts the next playthrough: day 0, no affection, the retreat due, everything owned and unlocked kept.</summary>
    public void dataReset() => ProgressRecord.ResetPlaythrough();

    public void onClick_button(GameObject button)
    {
        if (!Ready)
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_reset":
                ToTitle();
                break;
            case "btn_album":
                if (ClaimExit())
                {
                    SceneManager.Instance.replaceScene(SceneNames.AlbumScene);
                }

                break;
        }
    }

    /// <summary>The back key: back to the title, as "btn_reset".</summary>
    public void onBackPressed()
    {
        if (Ready)
        {
            ToTitle();
        }
    }

    private void ToTitle()
    {
        if (ClaimExit())
        {
            SceneManager.Instance.popSceneForName(SceneManager.TitleSceneName);
        }
    }

    private bool ClaimExit() => Scene.Of(GameObject)?.beginLeave() ?? true;
}
