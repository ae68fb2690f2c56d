/*
 * Drives the story reader with gamepad input alone and checks the state Story_script is left in.
 * Open writes a five-record script, opens it as a normal story, reads the first line and lets 0.3
 * s pass before a test presses anything. The tests then press buttons through the run's Driver, or
 * report raw pad states to the input system, and compare mStoryindex with the value noted before.
 * xUnit builds a new instance for each test, so no StoryRun is shared between them.
 */
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>The story's comforts from a pad alone: south goes on, north hides the talk box, the shoulders are history and skip, west is auto, east is back.</summary>
public sealed class PadReaderTests : IDisposable
{
    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    private Story_script Story => _run.Story;

    private void Open()
    {
        // Three plain lines come first so that going on, hiding and auto mode have something to
        // act on before a choice. The last line has tag 1, which ties it to the first answer.
        _run.AnyFile(
        [
            Line("첫 번째 줄이에요.", "수아"),
            Line("두 번째 줄."),
            Line("세 번째 줄."),
            Choice("어느 쪽으로 갈까?", ("별을 보러", 5), ("집으로", 0), ("도서관", 1)),
            Line("별이 참 밝다.", "수아", tag: 1),
        ]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.WaitForLine();
        _run.ReadLine();
        _run.Driver.Seconds(0.3);
    }

    [Fact]
    public void South_goes_on_north_hides_and_brings_back_the_talk_box_and_the_shoulders_open_the_history_and_skip()
    {
        Open();
        var index = Story.mStoryindex;
        _run.Driver.Pad(GamepadButtons.South);
        Assert.Equal(index + 1, Story.mStoryindex);

        _run.Driver.Pad(GamepadButtons.North);
        Assert.True(Story.InterfaceHidden);
        _run.Driver.Pad(GamepadButtons.North);
        Assert.False(Story.InterfaceHidden);
        // The index is still one past the start, so neither press of North counted as going on.
        Assert.Equal(index + 1, Story.mStoryindex);

        _run.Driver.Pad(GamepadButtons.LeftShoulder);
        Assert.True(Story.HistoryOpen);
        _run.Driver.Pad(GamepadButtons.East);
        Assert.False(Story.HistoryOpen);
        // The press of East that closes the history must not also ask whether to leave.
        Assert.False(Story.popup_close_box.ActiveSelf);

        _run.Driver.Pad(GamepadButtons.West);
        Assert.True(Story.AutoMode);
        _run.Driver.Pad(GamepadButtons.West);
        Assert.False(Story.AutoMode);

        // The right shoulder skips to the choice, whose first answer then has the focus for south.
        _run.Driver.Pad(GamepadButtons.RightShoulder);
        // Waits for the focus as well as the open choice, because the presses below move and use
        // the focused answer.
        _run.Driver.WaitUntil(() => _run.ChoiceOpen && _run.Game.World.Focus.Current?.GameObject.Name == "btn_choice_1", "the choice with its first answer focused");
        Assert.False(Story.SkipMode);
        _run.Driver.Seconds(0.5);
        _run.Driver.Pad(GamepadButtons.DpadDown);
        Assert.Equal("btn_choice_2", _run.Game.World.Focus.Current?.GameObject.Name);
        _run.Driver.Pad(GamepadButtons.DpadUp);
        // Down and up have brought the focus back to the first answer, so South takes that one and
        // the line with tag 1 follows.
        _run.Driver.Pad(GamepadButtons.South);
        _run.Driver.WaitUntil(() => _run.Message == "별이 참 밝다.", "the first answer's line");

        // East asks whether to leave; its focused answer keeps reading.
        _run.Driver.Seconds(0.5);
        _run.Driver.Pad(GamepadButtons.East);
        _run.Driver.Seconds(0.5);
        Assert.True(Story.popup_close_box.ActiveSelf);
        Assert.Equal("btn_no", _run.Game.World.Focus.Current?.GameObject.Name);
        _run.Driver.Pad(GamepadButtons.South);
        Assert.False(Story.popup_close_box.ActiveSelf);
        Assert.Equal("StoryScene", _run.Top);
    }

    [Fact]
    public void A_pad_pulled_out_and_plugged_back_in_mid_story_changes_nothing_and_goes_on_working()
    {
        Open();
        var index = Story.mStoryindex;
        var pad = _run.Game.World.Input.Gamepad;
        // South is down in all three reports, across the loss and the return of the pad, with no
        // release between them. None of them may count as a press, so the index stays put.
        pad.Report(true, GamepadButtons.South, System.Numerics.Vector2.Zero, "pad");
        _run.Driver.Frames(3);
        pad.Report(false, GamepadButtons.South, System.Numerics.Vector2.Zero);
        _run.Driver.Frames(3);
        pad.Report(true, GamepadButtons.South, System.Numerics.Vector2.Zero, "pad");
        _run.Driver.Frames(3);
        Assert.Equal(index, Story.mStoryindex);
        // The button is released first, which makes the next South a fresh press worth exactly one
        // record.
        pad.Report(true, GamepadButtons.None, System.Numerics.Vector2.Zero, "pad");
        _run.Driver.Frame();
        _run.Driver.Pad(GamepadButtons.South);
        Assert.Equal(index + 1, Story.mStoryindex);
        Assert.DoesNotContain(_run.Game.LogSink.Entries, e => e.Level >= Engine.Platform.LogLevel.Error);
    }
}
