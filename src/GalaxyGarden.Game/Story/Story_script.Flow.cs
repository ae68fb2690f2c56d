using System.Collections;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>The flow: the file, the record step, the buttons, skipping, leaving, the end and the day advance.</summary>
public partial class Story_script
{
    public const string SkipSprite = "btn_p2_4";
    public const string HintSprite = "btn_p2_3";

    private const float NextDelaySeconds = 0.2f;

    private static readonly string[] StoryTypes =
    [
        Strings.PROLOG_STORY, Strings.NORMAL_STORY, Strings.DATE_STORY, Strings.DATE_SPECIAL_STORY,
        Strings.RETREAT_NORMAL_STORY, Strings.RETREAT_SPECIAL_STORY, Strings.ENDING_NORMAL_STORY,
        Strings.ENDING_HAPPY_STORY, Strings.ENDING_SAD_STORY,
    ];

    private bool _stepping;
    private bool _stepPending;
    private bool _ended;

    /// <summary>
    /// The daily story's file number for the saved day: the two days the calendar jumps over (a date
    /// and a special date take them) leave no file of their own.
    /// </summary>
    public static int DailyFileDay(int playDay) => playDay <= 6 ? playDay + 1 : playDay <= 13 ? playDay - 1 : playDay - 3;

    /// <summary>The file a story type plays for a heroine on a saved day, or null for a type outside the nine.</summary>
    public static string? StoryFile(string storyType, int heroine, int playDay)
    {
        var folder = "girl_data_" + Num(heroine) + "/ch" + Num(heroine + 1);
        return storyType switch
        {
            Strings.PROLOG_STORY => "prologue_2",
            Strings.NORMAL_STORY => folder + "_day_" + Num(DailyFileDay(playDay)),
            Strings.DATE_STORY => folder + "_date_" + Num(((playDay + 1) % 3) + 1),
            Strings.DATE_SPECIAL_STORY => folder + "_s_date_" + Num(((playDay + 1) % 6) + 1),
            Strings.RETREAT_NORMAL_STORY => "0_event",
            Strings.RETREAT_SPECIAL_STORY => folder + "_event",
            Strings.ENDING_NORMAL_STORY => folder + "_normal_ending",
            Strings.ENDING_HAPPY_STORY => folder + "_happy_ending",
            Strings.ENDING_SAD_STORY => "solo_ending",
            _ => null,
        };
    }

    /// <summary>Loads the story of the scene parameters; false when there is nothing to play.</summary>
    private bool OpenStory(int day)
    {
        var file = Array.IndexOf(StoryTypes, mStroyType) < 0 ? null : StoryFile(mStroyType, mCharacter_number, day);
        if (file is null)
        {
            // Only the nine types are ever passed; anything else is a caller's bug, and home is
            // the one screen that is always safe to return to.
            Log.Error($"Story type '{mStroyType}' is not one of the story types; no story is played and the player goes home.");
            btnClick_off = true;
            _ended = true;
            sceneIntent(SceneNames.HomeScene);
            return false;
        }

        StoryFileName = file;
        list_story = StoryLoader(file);

        // A date counts as played from its start, even when it is left early.
        if (mStroyType == Strings.DATE_STORY)
        {
            ProgressRecord.StartDate();
        }
        else if (mStroyType == Strings.DATE_SPECIAL_STORY)
        {
            ProgressRecord.StartSpecialDate();
        }

        return true;
    }

    /// <summary>Switches the next button on, moves to the following record and plays it.</summary>
    public void playNext()
    {
        SwitchButton(btn_next, true);
        mStoryindex++;
        playData();
    }

    /// <summary>
    /// The record step. Records passed over (the branch filter, skip mode) ask for the next one from
    /// inside this step; those requests are run here one after the other instead of nesting, so
    /// skipping through a long file cannot run out of stack.
    /// </summary>
    public void playData()
    {
        if (_stepping)
        {
            _stepPending = true;
            return;
        }

        _stepping = true;
        try
        {
            do
            {
                _stepPending = false;
                PlayRecord();
            }
            while (_stepPending);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void PlayRecord()
    {
        if (_ended)
        {
            return;
        }

        if (mStoryindex < 0 || mStoryindex >= list_story.Count)
        {
            // Every file should close with an end record; one that runs out ends where it stops,
            // as if the end record were there, rather than reading past the list.
            Log.Error($"Story file '{StoryFileName}' ran out at record {mStoryindex} without an end record; the story ends there.");
            StoryEnd();
            return;
        }

        story_data = list_story[mStoryindex];
        var record = story_data;
        if (record.tag != -1 && record.tag - 1 != mChoice_number)
        {
            playNext();
            return;
        }

        if (record.IsEnd)
        {
            StoryEnd();
            return;
        }

        if (record.background.Length > 0)
        {
            if (record.StopsMeteors && ob_story_meteor.IsAlive())
            {
                Destroy(ob_story_meteor);
                ob_story_meteor = null;
            }

            if (!basic_background && !mSkip_ON)
            {
                CloseCurtain(record);
                return;
            }

            if (basic_background)
            {
                SetPicture(ob_bg, record.background);
            }
            else
            {
                SkipCurtain(record);
            }

            basic_background = false;
        }

        if (record.IsFinalIllustration)
        {
            mSkip_ON = false;
        }

        if (record.illust.Length == 0 || mSkip_ON)
        {
            if (record.StartsMeteors)
            {
                StartMeteorShower();
            }

            if (record.IsChoice)
            {
                mSkip_ON = false;
                btn_skip.SetActive(true);
                btn_skip.GetComponent<UIButton>()!.NormalSprite = HintSprite;
                choicePopup();
            }
            else
            {
                var finishedOnce = Prefs.GetBool(Prefs.PLAY_START, false);
                btn_skip.SetActive(finishedOnce);
                if (finishedOnce)
                {
                    btn_skip.GetComponent<UIButton>()!.NormalSprite = SkipSprite;
                }
            }

            if (mSkip_ON)
            {
                playNext();
                return;
            }

            soundPlay();
            PlayStoryMent();
            characterSetting();
            return;
        }

        ShowIllustrationRecord(record);
    }

    private void ShowIllustrationRecord(DialogTable record)
    {
        Main_script.Instance.adViewBgOnOff(false);
        OrrinAdPlugin.Instance.hideBanner();
        var buttons = illust_btn_script.Instance;
        buttons.illustType = mStroyType;

        var shareIndex = 0;
        if (mStroyType == Strings.DATE_SPECIAL_STORY && TryLastDigit(record.illust, out var digit))
        {
            Prefs.SetBool(PrefsKeys.DateIllust(mCharacter_number, digit), true);
            shareIndex = digit + (2 * mCharacter_number) - 1;
            buttons.illustIndex = shareIndex;
        }

        illustShow(record);
        if (mStroyType == Strings.ENDING_HAPPY_STORY)
        {
            shareIndex = mCharacter_number;
            buttons.illustIndex = shareIndex;
        }

        if (btn_titter is not null && Prefs.GetBool(PrefsKeys.TwitterImg(mStroyType, shareIndex), false))
        {
            btn_titter.SetActive(false);
        }
    }

    /// <summary>
    /// Shows the record's speaker and line; the player's name goes in escaped, so it stays plain text,
    /// with the particles after it in the form that fits it.
    /// </summary>
    public void PlayStoryMent()
    {
        var typed = Prefs.GetString(Prefs.USER_NAME, "");
        var player = LabelMarkup.Escape(typed);
        var name = story_data.name.Contains("주인공", StringComparison.Ordinal) ? player : story_data.name;
        var message = NameParticles.Fill(
            NameParticles.Fill(story_data.message, "주인공", typed, player), "userName", typed, player);
        label_name.Text = name;
        label_name.GameObject.Parent?.SetActive(name.Length > 0);
        RememberLine(name, message);
        RevealMessage(message);
        StartCoroutine(nextClickDelay());
    }

    private IEnumerator nextClickDelay()
    {
        yield return new WaitForSeconds(NextDelaySeconds);
        mNextClick_Delay = true;
    }

    /// <summary>Handler of the skip-or-hint, next and illustration buttons.</summary>
    public void onClick_button(GameObject _button)
    {
        PlaySound(1, Strings.SOUND_BUTTON);
        if (btnClick_off)
        {
            return;
        }

        switch (_button.Name)
        {
            case "btn_skip_or_hint":
                if (CurtainClosing)
                {
                    // Skipping on now would leave the curtain to open on a record it never saw.
                    break;
                }

                if (story_data.IsChoice)
                {
                    choiceMes_hint();
                }
                else if (mStroyType is Strings.NORMAL_STORY or Strings.DATE_SPECIAL_STORY or Strings.ENDING_HAPPY_STORY)
                {
                    mSkip_ON = true;
                    playNext();
                }
                else
                {
                    StoryEnd();
                }

                break;
            case "btn_next":
                // The first tap on a line still being written out shows all of it.
                if (CompleteReveal())
                {
                    break;
                }

                if (mNextClick_Delay)
                {
                    mNextClick_Delay = false;
                    playNext();
                }

                break;
            case "btn_illust":
                if (story_data.IsIllustration)
                {
                    SwitchButton(btn_next, true);
                    illustAni(1);
                    playNext();
                }
                else if (story_data.IsFinalIllustration)
                {
                    StoryEnd();
                }

                SwitchButton(btn_illust, false);
                break;
        }
    }

    /// <summary>The top bar's back button, and the back key when no popup is open.</summary>
    public void onBack()
    {
        if (albumOn)
        {
            Intent.inputBool(SceneKeys.AlbumOnEndings, true);
            sceneIntent(SceneNames.AlbumScene);
            return;
        }

        ob_popup.SetActive(true);
        popup_close_box.SetActive(true);
        PopupLayer.Rise(popup_close_box, new(0, 50, 0), 0.3f);
    }

    /// <summary>The leave-story box: yes ends the story with its full routing, no closes the box.</summary>
    public void onClick_close_button(GameObject _button)
    {
        PlaySound(1, Strings.SOUND_BUTTON);
        switch (_button.Name)
        {
            case "btn_yes":
                StoryEnd();
                break;
            case "btn_no":
                PopupLayer.Close(popup_close_box, destroy: false);
                break;
        }
    }

    /// <summary>The back key: closes an open popup, else asks whether to leave.</summary>
    public void onBackPressed()
    {
        if (CloseComfortLayer())
        {
            return;
        }

        var bar = pre_first_bar_script.Instance;
        if (ob_popup.ActiveSelf)
        {
            // Each dialog closes as its own close button would (the leave box stays, the hint's purchase goes).
            if (!bar.gold_popup_on && !PopupLayer.CloseTop(GameObject))
            {
                ob_popup.SetActive(false);
            }

            return;
        }

        if (!bar.gold_popup_on && ob_bg.Find("prefab_gold_free_box(Clone)") is null)
        {
            onBack();
        }
    }

    /// <summary>The end routing by story type.</summary>
    public void StoryEnd()
    {
        // The end routes once: a second end (the leave box answered after the last record, a tap
        // during the fade) would advance the day or switch the screen a second time.
        if (_ended)
        {
            return;
        }

        _ended = true;
        Main_script.Instance.adViewBgOnOff(true);
        btnClick_off = true;

        if (mStroyType == Strings.NORMAL_STORY)
        {
            nextDay();
        }
        else if (mStroyType.Contains("retreat", StringComparison.Ordinal))
        {
            Prefs.SetBool(Prefs.RETREAT_STORY, false);
            if (Prefs.GetBool(PrefsKeys.AuditionGold(mCharacter_number), false))
            {
                sceneIntent(SceneNames.HomeScene);
            }
            else
            {
                Intent.inputInt(SceneKeys.RetreatStage, 1);
                Intent.inputInt(SceneKeys.CharacterIndex, mCharacter_number);
                Intent.inputBool(SceneKeys.RetreatResult, true);
                sceneIntent(SceneNames.RetreatScene);
            }
        }
        else if (mStroyType.Contains("ending", StringComparison.Ordinal))
        {
            if (albumOn)
            {
                Intent.inputBool(SceneKeys.AlbumOnEndings, true);
                sceneIntent(SceneNames.AlbumScene);
            }
            else
            {
                Intent.inputString(SceneKeys.EndingType, mStroyType);
                sceneIntent(SceneNames.EndingScene);
            }
        }
        else
        {
            sceneIntent(SceneNames.HomeScene);
        }
    }

    /// <summary>The end of the daily story: the day moves on, or the date of this day falls due.</summary>
    public void nextDay()
    {
        if (!ProgressRecord.AdvanceDay(evenWithoutStory: false))
        {
            Intent.inputString(SceneKeys.PageType, Strings.NORMAL_STORY);
            sceneIntent(SceneNames.StageScene);
            return;
        }

        sceneIntent(SceneNames.HomeScene);
    }

    private static bool TryLastDigit(string text, out int digit)
    {
        digit = 0;
        return text.Length > 0 && int.TryParse(text.AsSpan(text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out digit);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
