using System.Collections;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Story;

/// <summary>The record flow: text pages, background changes behind the shutters, the buttons and the end.</summary>
public partial class PrologScript
{
    public const string ShutterSound = "se_48";

    public const float ShutterSeconds = 0.2f;
    public const float SettleSeconds = 0.3f;
    public const float PageFadeSeconds = 2f;
    public const float NextDelaySeconds = 0.3f;

    private bool _ended;

    /// <summary>Shows the record at <see cref="mStoryIndex"/>.</summary>
    public void prologPlay()
    {
        if (_ended)
        {
            return;
        }

        if (mStoryIndex < 0 || mStoryIndex >= list_story.Count)
        {
            // A file without its end record ends where it stops instead of reading past the list.
            Log.Error($"Story file '{StoryFile}' ran out at record {mStoryIndex} without an end record; the prologue ends there.");
            prolog_end();
            return;
        }

        story_data = list_story[mStoryIndex];
        if (story_data.IsEnd)
        {
            prolog_end();
            return;
        }

        if (story_data.background.Length > 0)
        {
            mClickOff = true;
            sp_message.SetActive(false);
            minus -= 1;
            var tweens = TweenScript.Instance;
            tweens.setTweenPosition(sp_black_bg_top, 0, ShutterSeconds, new(0, TopOpenY, 0), new(0, TopClosedY, 0));
            tweens.setTweenPosition(sp_black_bg_bottom, 0, ShutterSeconds, new(0, BottomOpenY, 0), new(0, BottomClosedY, 0));
            StartCoroutine(backgroundChange());
            return;
        }

        ShowPage(mStoryIndex + minus);
        StartCoroutine(clickDelay());
    }

    private void ShowPage(int page)
    {
        var label = sp_message.GetComponent<UILabel>()!;
        if (page < 0 || page >= message_img.Count)
        {
            Log.Error($"Story file '{StoryFile}' record {mStoryIndex} has no text page {page}; the page stays empty.");
            label.Text = "";
        }
        else
        {
            label.Text = LabelMarkup.Escape(message_img[page]);
        }

        sp_message.SetActive(true);
        label.Color = Color.White;
        sp_message.Alpha = 0;
        TweenScript.Instance.setTweenAlpha(sp_message, 0, PageFadeSeconds, 0, 1);
    }

    /// <summary>Swaps the background while the shutters are closed, reopens them and moves on by itself.</summary>
    public IEnumerator backgroundChange()
    {
        yield return new WaitForSeconds(ShutterSeconds);

        if (BackgroundNumber(story_data.background) is { } number && number >= 1 && number <= sp_bg.Length)
        {
            Story_script.SetPicture(sp_prolog_bg, sp_bg[number - 1]);
        }
        else
        {
            Log.Error($"Story file '{StoryFile}' record {mStoryIndex} names background '{story_data.background}', which the prologue does not hold; the background stays.");
        }

        var tweens = TweenScript.Instance;
        tweens.setTweenPosition(sp_black_bg_top, 0, ShutterSeconds, new(0, TopClosedY, 0), new(0, TopOpenY, 0));
        tweens.setTweenPosition(sp_black_bg_bottom, 0, ShutterSeconds, new(0, BottomClosedY, 0), new(0, BottomOpenY, 0));
        PlaySound(ShutterSound);

        yield return new WaitForSeconds(SettleSeconds);
        mClickOff = false;
        playNext();
    }

    /// <summary>The next button takes a tap only a moment after the page appeared; the fade-in itself does not hold it.</summary>
    public IEnumerator clickDelay()
    {
        yield return new WaitForSeconds(NextDelaySeconds);
        Story_script.SwitchButton(btn_next, true);
    }

    public void onClick_button(GameObject _button)
    {
        PlaySound(Strings.SOUND_BUTTON);
        if (mClickOff)
        {
            return;
        }

        switch (_button.Name)
        {
            case "btn_next":
                Story_script.SwitchButton(btn_next, false);
                playNext();
                break;
            case "btn_skip":
                prolog_end();
                break;
        }
    }

    public void playNext()
    {
        mStoryIndex++;
        prologPlay();
    }

    /// <summary>Marks the prologue seen and hands over to the story player for its second part.</summary>
    public void prolog_end()
    {
        // Ends once: a skip tap in the frame the end record is reached must not switch twice.
        if (_ended)
        {
            return;
        }

        _ended = true;
        mClickOff = true;
        Prefs.SetBool(Prefs.PROLOG_STORY, true);
        Intent.inputString(SceneKeys.StoryType, Strings.PROLOG_STORY);
        SceneManager.Instance.replaceScene(SceneNames.StoryScene);

        if (!Prefs.GetBool(Prefs.PLAY_START, false))
        {
            FirstTimeExperience(FirstTimeStep, FirstTimeStep);
        }
    }

    /// <summary>The background number: the last character of the record's background name.</summary>
    private static int? BackgroundNumber(string background) =>
        background.Length > 0 && int.TryParse(background.AsSpan(background.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
