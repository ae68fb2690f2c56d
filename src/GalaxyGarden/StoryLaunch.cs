using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;

namespace GalaxyGarden;

/// <summary>
/// For story authors: "--story TYPE --heroine N [--day D]" opens the story player once the title
/// is up, as the stage or the heroine selection would, after loading the content packages so the
/// backgrounds and illustrations show. "--autoplay" then goes on line after line by itself.
/// </summary>
internal sealed class StoryLaunch : Component
{
    private CommandLine _line = null!;

    public static void Install(GameWorld world, CommandLine line)
    {
        if (line.StoryType is null)
        {
            return;
        }

        if (Array.IndexOf(StoryTypes, line.StoryType) < 0)
        {
            Log.Warning($"'{line.StoryType}' is not a story type ({string.Join(", ", StoryTypes)}); the player will go home.");
        }

        var host = new GameObject(nameof(StoryLaunch));
        host.AddComponent<StoryLaunch>()._line = line;
    }

    private static readonly string[] StoryTypes =
    [
        Strings.PROLOG_STORY, Strings.NORMAL_STORY, Strings.DATE_STORY, Strings.DATE_SPECIAL_STORY, Strings.RETREAT_NORMAL_STORY,
        Strings.RETREAT_SPECIAL_STORY, Strings.ENDING_NORMAL_STORY, Strings.ENDING_HAPPY_STORY, Strings.ENDING_SAD_STORY,
    ];

    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        yield return PackagesFirst.Load(this);

        if (_line.Day is { } day)
        {
            Prefs.SetInt(Prefs.PLAY_DAY, day);
        }

        Intent.inputString(SceneKeys.StoryType, _line.StoryType!);
        Intent.inputInt(SceneKeys.CharacterIndex, _line.Heroine);
        SceneManager.Instance.pushScene("StoryScene");
        if (_line.Autoplay)
        {
            StartCoroutine(Autoplay());
        }
    }

    /// <summary>
    /// Goes on exactly when a tap on the next button would be taken: nothing covers it, it is
    /// switched on and taps are not held off. A line still being written is completed first.
    /// </summary>
    private IEnumerator Autoplay()
    {
        while (true)
        {
            yield return null;
            var story = World.FindObjectOfType<Story_script>();
            if (story is null || story.btnClick_off || !Story_script.IsSwitchedOn(story.btn_next) || !story.btn_next.ActiveInHierarchy)
            {
                continue;
            }

            var widget = story.btn_next.GetComponent<Widget>();
            if (widget is null || World.Ui.HitTest(World, widget.WorldCenter) != widget)
            {
                continue;
            }

            if (story.IsRevealing || story.mNextClick_Delay)
            {
                story.onClick_button(story.btn_next);
            }
        }
    }
}
