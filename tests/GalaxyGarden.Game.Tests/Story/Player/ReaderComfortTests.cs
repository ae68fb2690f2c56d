/*
 * Checks the reading aids of the story screen by what they do to the position in the script. Each
 * test gives StoryRun a script built with Records, opens it and sends keys, wheel steps or taps
 * through the Driver. It then reads the flags of Story_script, its mStoryindex and the message on
 * show. Where an aid must not move the story, the index is noted beforehand and compared
 * afterwards. Scores in Prefs serve as the proof of whether an answer was taken.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>History, auto mode, skipping, the hidden interface and the text speed, through keys, wheel and taps.</summary>
public sealed class ReaderComfortTests : IDisposable
{
    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    private Story_script Story => _run.Story;

    /// <summary>Two lines, a choice whose first answer leads on, two more lines.</summary>
    private void TwoLinesThenAChoice()
    {
        _run.AnyFile(
        [
            Line("첫 번째 줄이에요.", "수아"),
            Line("주인공, 두 번째 줄."),
            Choice("어느 쪽으로 갈까?", ("별을 보러", 5), ("집으로", 0), ("도서관", 1)),
            Line("별이 참 밝다.", "수아", tag: 1),
            Line("그렇게 밤이 깊었다."),
        ]);
        // The name begins with what looks like a colour tag and replaces 주인공 in the second line.
        // The history test expects it back letter for letter, so a player's name must not be read
        // as markup.
        Prefs.SetString(Prefs.USER_NAME, "[ff0000]민준");
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
    }

    /// <summary>
    /// Reads the rows in child order, which is the order the log shows. Rows already destroyed are
    /// left out by the IsAlive filter.
    /// </summary>
    private string[] HistoryLabels() =>
        Story.ob_history_view!.Children.Where(c => c.IsAlive()).Select(c => c.GetComponent<UILabel>()!.PlainText).ToArray();

    [Fact]
    public void History_lists_the_lines_in_order_with_the_answer_taken_and_opening_it_advances_nothing()
    {
        TwoLinesThenAChoice();
        // Two steps pass the two lines and reach the choice; the first answer then leads to the
        // line with tag 1.
        _run.Next();
        _run.Next();
        _run.Choose(1);
        _run.WaitForLine();
        var index = Story.mStoryindex;
        var line = _run.ReadLine();

        _run.Driver.Key(Key.PageUp);
        Assert.True(Story.HistoryOpen);
        // A speaker's name stands above the line, a line without a speaker stands alone, and the
        // question and the answer taken are rows of their own.
        Assert.Equal(
            ["수아\n첫 번째 줄이에요.", "[ff0000]민준, 두 번째 줄.", "어느 쪽으로 갈까?", "▶ 선택: 별을 보러", "수아\n별이 참 밝다."],
            HistoryLabels());

        // A tap on the page around the log closes it and is not a tap on the story.
        _run.Driver.TapAt(new Vector2(0, -600));
        Assert.False(Story.HistoryOpen);
        // Twenty frames give a tap that reached the story time to show itself before index and
        // line are compared.
        _run.Driver.Frames(20);
        Assert.Equal((index, line), (Story.mStoryindex, _run.Message));

        _run.Driver.Wheel(1, Vector2.Zero);
        Assert.True(Story.HistoryOpen);
        _run.Driver.Back();
        Assert.False(Story.HistoryOpen);
        // Back closes the log and nothing more; the popup for leaving must stay shut.
        Assert.False(Story.ob_popup.ActiveSelf);

        _run.Driver.Wheel(1, Vector2.Zero);
        _run.Driver.Wheel(-1, Vector2.Zero);
        Assert.False(Story.HistoryOpen);
        Assert.Equal(index, Story.mStoryindex);
    }

    [Fact]
    public void History_keeps_the_last_two_hundred_lines()
    {
        _run.AnyFile(Enumerable.Range(1, 205).Select(i => Line("줄 " + i)).ToList());
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        // Speed 3 writes a line out in no frames, as the text speed test below shows, which keeps
        // a run of 205 lines short.
        Prefs.SetInt(Prefs.TEXT_SPEED, 3);
        _run.Driver.Hold(Key.Control, true);
        _run.Driver.WaitUntil(() => Story.History.Count == Story_script.HistoryLimit && LabelMarkup.Strip(Story.History[^1]) == "줄 205", "the last line", 60);
        Assert.Equal("줄 6", LabelMarkup.Strip(Story.History[0]));
    }

    [Fact]
    public void Auto_mode_reads_on_by_itself_and_stops_at_the_choice()
    {
        TwoLinesThenAChoice();
        _run.WaitForLine();
        _run.Driver.Key(Key.A);
        Assert.True(Story.AutoMode);

        _run.Driver.WaitUntil(() => _run.ChoiceOpen, "auto mode to reach the choice", 20);
        _run.Driver.Frame();
        Assert.False(Story.AutoMode);
        // Five more seconds must not pick an answer. The first one is worth 5 points, so a score
        // of 0 shows that it was not taken.
        _run.Driver.Seconds(5);
        Assert.True(_run.ChoiceOpen);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.GirlCharmScore(0), 0));
    }

    [Fact]
    public void Auto_mode_waits_longer_for_a_longer_line_and_a_click_stops_it()
    {
        _run.AnyFile([Line("짧다."), Line(new string('가', 60)), Line("끝.")]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.WaitForLine();
        _run.Driver.Key(Key.A);
        _run.Driver.WaitUntil(() => _run.Message.Length == 60 && !Story.IsRevealing, "the long line written out", 10);
        // The clock is read once the line is fully written out, so the time of the reveal is not
        // part of the wait.
        var shownAt = _run.Game.World.Time.Time;
        _run.Driver.WaitUntil(() => _run.Message == "끝.", "the last line", 20);
        var waited = _run.Game.World.Time.Time - shownAt;
        // The lower bound is the base time plus sixty times the time per letter, less 0.1 s of
        // slack; the upper bound of 6 s catches a mode that lingers.
        Assert.InRange(waited, Story_script.AutoBaseSeconds + (60 * Story_script.AutoSecondsPerLetter) - 0.1, 6);

        _run.Driver.TapAt(new Vector2(0, 300));
        Assert.False(Story.AutoMode);
    }

    [Fact]
    public void Skipping_while_ctrl_is_held_runs_to_the_choice_and_stops_there_and_at_a_popup()
    {
        TwoLinesThenAChoice();
        _run.WaitForLine();
        _run.Driver.Hold(Key.Control, true);
        _run.Driver.WaitUntil(() => _run.ChoiceOpen, "skipping to reach the choice", 2);
        // Control stays down for two seconds after the choice opens, to show that skipping neither
        // answers it nor runs past it.
        _run.Driver.Seconds(2);
        Assert.True(_run.ChoiceOpen);
        _run.Driver.Hold(Key.Control, false);

        _run.Choose(1);
        _run.WaitForLine();
        _run.Driver.Tap("btn_back");
        Assert.True(Story.ob_popup.ActiveSelf);
        // The popup is already open when the index is noted, so holding Control for two seconds
        // must leave it unchanged.
        var index = Story.mStoryindex;
        _run.Driver.Hold(Key.Control, true);
        _run.Driver.Seconds(2);
        Assert.Equal(index, Story.mStoryindex);
        // The first answer's 5 points are counted once.
        Assert.Equal(5, Prefs.GetInt(PrefsKeys.GirlCharmScore(0), 0));
    }

    [Fact]
    public void Skipping_waits_for_a_background_change_so_the_choice_after_it_stays_the_current_record()
    {
        _run.AnyFile(
        [
            Background("bg_classroom", "교실에서."),
            Line("종이 울렸다."),
            Background("bg_library"),
            Line("도서관에 왔다."),
            Choice("어디에 앉을까?", ("창가", 0), ("구석", 5), ("입구", 1)),
            Line("창가 자리.", tag: 1),
            Line("구석 자리.", tag: 2),
            Line("입구 자리.", tag: 3),
        ]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.WaitForLine();
        _run.Driver.Hold(Key.Control, true);
        _run.Driver.WaitUntil(() => _run.ChoiceOpen, "skipping to reach the choice", 5);
        var choice = Story.mStoryindex;

        // The curtain's end once ran the story on by a record under the open answers.
        _run.Driver.Seconds(3);
        Assert.Equal(choice, Story.mStoryindex);
        // Only the choice record of this script has 5 points on its second answer, so this value
        // shows that story_data still holds the choice and not a line after it.
        Assert.Equal(5, Story.story_data.select_point_2);
        _run.Driver.Hold(Key.Control, false);
        _run.Choose(2);
        _run.Driver.WaitUntil(() => _run.Message == "구석 자리.", "the answer's line", 5);
        Assert.Equal(5, Prefs.GetInt(PrefsKeys.GirlCharmScore(0), 0));
    }

    [Fact]
    public void Tab_switches_skipping_on_until_the_choice()
    {
        TwoLinesThenAChoice();
        _run.WaitForLine();
        // Tab is pressed once and not held, so no key release can end the skipping; it has to stop
        // by itself at the choice.
        _run.Driver.Key(Key.Tab);
        Assert.True(Story.SkipMode);
        _run.Driver.WaitUntil(() => _run.ChoiceOpen, "skipping to reach the choice", 2);
        _run.Driver.Frames(3);
        Assert.False(Story.SkipMode);
    }

    public static TheoryData<string> Hiders => new() { "H", "right click" };

    [Theory]
    [MemberData(nameof(Hiders))]
    public void Hiding_the_interface_shows_only_the_picture_and_the_next_input_only_brings_it_back(string how)
    {
        TwoLinesThenAChoice();
        _run.WaitForLine();
        var line = _run.ReadLine();
        var index = Story.mStoryindex;
        var bar = pre_first_bar_script.Instance.prefab_first_bar!;
        Assert.True(bar.ActiveSelf);

        // Any name other than "H" in Hiders is carried out as a right click.
        if (how == "H")
        {
            _run.Driver.Key(Key.H);
        }
        else
        {
            _run.Driver.RightClick(new Vector2(0, 200));
        }

        Assert.True(Story.InterfaceHidden);
        Assert.False(Story.ob_talk_Box.ActiveSelf);
        Assert.False(bar.ActiveSelf);

        _run.Driver.Key(Key.Space);
        Assert.False(Story.InterfaceHidden);
        Assert.True(Story.ob_talk_Box.ActiveSelf);
        Assert.True(bar.ActiveSelf);

        // Hides once more and comes back through a tap on the cover. Index and line are compared
        // with the values from before the first hiding, so neither Space nor the tap may have read
        // on.
        _run.Driver.Key(Key.H);
        _run.Driver.Tap("btn_ui_cover");
        _run.Driver.Frames(20);
        Assert.False(Story.InterfaceHidden);
        Assert.Equal((index, line), (Story.mStoryindex, _run.Message));
    }

    /// <summary>
    /// The bounds are frames for a line of 20 letters: a little over two frames a letter at speed
    /// 0, about one at speed 1, about half a frame at speed 2, and no reveal at all at speed 3.
    /// </summary>
    [Theory]
    [InlineData(0, 42, 46)]
    [InlineData(1, 20, 24)]
    [InlineData(2, 8, 11)]
    [InlineData(3, 0, 0)]
    public void The_text_speed_sets_how_long_a_line_takes_to_be_written_out(int speed, int minFrames, int maxFrames)
    {
        Prefs.SetInt(Prefs.TEXT_SPEED, speed);
        _run.AnyFile([Line("시작."), Line(new string('별', 20))]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        // Passes the short first line so that the count starts with the long one. At speed 3 the
        // loop below is never entered and the count stays 0.
        _run.Next();
        var frames = 0;
        while (Story.IsRevealing)
        {
            _run.Driver.Frame();
            frames++;
        }

        Assert.InRange(frames, minFrames, maxFrames);
    }
}
