/*
 * Drives the prologue to each of its exits and checks where the player lands and what is
 * remembered. PrologRun boots the game and records the story files loaded and the first-time
 * events sent. A test writes the preferences and the script first, then opens the prologue, waits
 * for a page, acts, and lets the scene switch settle before it looks at the scene stack.
 */
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Story.Prologue.PrologRun;

namespace GalaxyGarden.Game.Tests.Story.Prologue;

/// <summary>The ways out: the end, the skip button of players who finished once, and the back key.</summary>
public sealed class PrologExitTests : IDisposable
{
    private readonly PrologRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prologue_opens_without_the_top_bar_and_offers_skip_only_after_the_game_was_finished_once(bool finishedOnce)
    {
        // Written before opening, as the skip button is already judged on the first page.
        Prefs.SetBool(Prefs.PLAY_START, finishedOnce);
        _run.Records(Text("하나"));
        _run.Open();
        _run.WaitForPage();

        Assert.Equal(finishedOnce, _run.Driver.IsActive("btn_skip"));
        Assert.False(pre_first_bar_script.Instance.prefab_first_bar!.ActiveSelf);
    }

    [Fact]
    public void Skip_jumps_straight_to_the_second_part_and_marks_the_prologue_seen_without_a_first_time_event()
    {
        Prefs.SetBool(Prefs.PLAY_START, true);
        _run.Open();
        _run.WaitForPage();
        _run.Driver.Tap("btn_skip");
        _run.Game.Settle();

        Assert.Equal(StoryScene.Name, _run.Top);
        // The story takes the prologue's place on the stack, so the title lies directly beneath
        // it.
        Assert.Equal(["IntroScene", StoryScene.Name], _run.Game.Stack);
        Assert.Equal(["prologue_2"], _run.StoryLoads);
        Assert.True(Prefs.GetBool(Prefs.PROLOG_STORY, false));
        Assert.Empty(_run.FirstTimeEvents);
    }

    /// <summary>The end record of a first play sends the event; of a later play, none.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Reaching_the_end_sends_the_first_time_event_only_on_a_first_play(bool finishedOnce, bool sent)
    {
        Prefs.SetBool(Prefs.PLAY_START, finishedOnce);
        // Records puts the end record behind this page, so a single tap on next reaches the end.
        _run.Records(Text("하나"));
        _run.Open();
        _run.WaitForPage();
        _run.Driver.Tap("btn_next");
        _run.Game.Settle();

        Assert.Equal(StoryScene.Name, _run.Top);
        Assert.True(Prefs.GetBool(Prefs.PROLOG_STORY, false));
        Assert.Equal(sent ? [("프롤로그", "프롤로그")] : [], _run.FirstTimeEvents);
    }

    /// <summary>Back on a page and back in the middle of a background change.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_returns_to_the_title_and_leaves_the_prologue_unseen(bool duringChange)
    {
        // The background record between the pages means that a tap on the first page starts a
        // change, which the second case interrupts with the back key.
        _run.Records(Text("하나"), Background("bg_prologue_2"), Text("둘"));
        _run.Open();
        _run.WaitForPage();
        if (duringChange)
        {
            _run.Driver.Tap("btn_next");
        }

        _run.Driver.Back();
        // Read before the switch settles: the title clears this request as it starts again, so a
        // later read would find it gone.
        var asked = Intent.GetSecurityValue("iconAdview");
        _run.Game.Settle();

        Assert.Equal(["IntroScene"], _run.Game.Stack);
        Assert.Null(_run.Game.World.FindObjectOfType<PrologScript>());
        Assert.Equal("", Prefs.GetSecurityValue(Prefs.PROLOG_STORY));
        Assert.Equal("True", asked);
        Assert.False(Intent.outputBool("iconAdview", false), "the title clears the request when it starts again");
        // Leaving by the back key must not load the second part or count as having seen the
        // prologue.
        Assert.Empty(_run.StoryLoads);
        Assert.Empty(_run.FirstTimeEvents);
    }
}
