/*
 * Drives the day's loop by taps on a running game: home, the chapter board, the stage with the
 * heroines' cards, the story and home again. Tests put the player on a day by writing Prefs before
 * home opens, then go through PlayFromHome, WaitForStage and PlayStoryThrough and check the scene
 * on top together with the saved day, stamp and choice. PLAY_DAY counts from zero while the
 * screens count from one, so a saved 3 reads as DAY4. A heroine's choice and the day's stamp are
 * stored as flags, and both must be cleared once the day has passed.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Screens.HomeRun;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The day's loop through taps: home, the chapter board and its stamps, the stage, the story and home again with the day moved on.</summary>
public sealed class DayLoopTests : IDisposable
{
    private readonly HomeRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Found anew on each access and valid while the board's scene is loaded; elsewhere there is no
    /// board to find.
    /// </summary>
    private chapter_script Board => _run.Find<chapter_script>()!;

    private GameObject Stage => Board.ob_stage;

    /// <summary>From home through play onto the chapter board.</summary>
    private void PlayFromHome()
    {
        // Days 7 and 14 open the charm meter as the home comes up; the player closes it first.
        if (_run.Find<charm_popup>() is { } charm)
        {
            charm.popupEnd();
            _run.Driver.Seconds(0.2);
        }

        _run.Driver.Tap("btn_play");
        _run.Settle();
        Assert.Equal("StageScene", _run.Top);
    }

    /// <summary>
    /// Being active is not enough: the stage must also have reached its resting height and full
    /// opacity, so that its cards are where a tap expects them.
    /// </summary>
    private void WaitForStage() =>
        _run.Driver.WaitUntil(() => Stage.ActiveSelf && Stage.LocalPosition.Y == 0 && Stage.Alpha >= 1, "the stage to come up");

    /// <summary>Taps through the story's lines until it has left.</summary>
    private void PlayStoryThrough()
    {
        // The condition does the playing itself. Each check taps the next button if it can, runs 8
        // frames and reports false, until the story scene is no longer on top.
        _run.Driver.WaitUntil(() =>
        {
            if (_run.Top != "StoryScene")
            {
                return true;
            }

            var story = _run.Find<Story_script>();
            // Taps wait until no switch runs and the button is both switched on and visible.
            if (story is not null && !_run.Game.Scenes.mIsLoading && Story_script.IsSwitchedOn(story.btn_next) && story.btn_next.ActiveInHierarchy)
            {
                _run.Driver.TapAt(story.btn_next.GetComponent<Widget>()!.WorldCenter);
            }

            _run.Driver.Frames(8);
            return false;
        }, "the story to end", 60);
        // The story may have left the top while the switch home is still fading, so the rest of it
        // is waited out here.
        _run.Settle();
    }

    [Fact]
    public void An_ordinary_day_goes_from_home_through_the_board_and_stage_into_her_story_and_home_a_day_later()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 3);
        _run.OpenHome();
        Assert.True(Prefs.GetBool(Prefs.KATALK_POPUP, false));

        PlayFromHome();
        _run.Driver.Seconds(1.6);
        Assert.Equal("CHAPTER4", Text(Board.sp_chapter_title_box, "Label_chapter"));
        Assert.Equal("합숙-1", Text(Board.sp_chapter_title_box, "Label_title"));
        Assert.Equal("DAY4", Text(Board.sp_chapter_title_box, "Label_day"));
        Assert.True(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
        // Stamps 0 to 2 stand for the days passed and 3 for today's, which has landed by now;
        // tomorrow's is still missing.
        Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(k => Board.StampOf(k).ActiveSelf));

        WaitForStage();
        Assert.Equal("StageScene", _run.Top);
        var card = _run.Driver.Object("btn_girl_1").GetComponent<Widget>()!;
        // Checks that nothing lies over the card, so the tap that follows reaches the card itself.
        Assert.Same(card, _run.HitAt(card));
        _run.Driver.Tap("btn_girl_1");
        Assert.True(Prefs.GetBool(PrefsKeys.StageChoiceNum(1), false));
        _run.Settle();
        Assert.Equal("StoryScene", _run.Top);
        // Both numbers in the name count from one: heroine 1 reads chapter file 2, and saved day 3
        // reads day 4.
        Assert.Equal("girl_data_1/ch2_day_4", _run.LoadedFiles.Last());

        PlayStoryThrough();

        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
        // The story's end has moved the day from 3 to 4 and cleared the choice and the stamp, so
        // the next day starts with a fresh board.
        Assert.Equal(4, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.False(Prefs.GetBool(PrefsKeys.StageChoiceNum(1), false));
        Assert.False(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
        // Day 4 is her birthday: home offers the gift on arrival.
        Assert.Equal(1, _run.Find<katalk_gift_popup>()!.mCharacterIndex);
        Assert.Equal("5", _run.Driver.Label("Label_day"));
    }

    /// <summary>
    /// Chapters fall behind the play days after the special date: day 5 is chapter 6, day 7 is
    /// chapter 7 with 6 earlier stamps, and day 19 is chapter 18 with 17.
    /// </summary>
    public static TheoryData<int, string, string, string, int, string?> Boards => new()
    {
        // day → chapter, title, day line, stamps shown before today's, then the selection's page type (none: the stage)
        { 0, "CHAPTER1", "입부-1", "DAY1", 0, null },
        { 7, "CHAPTER7", "중간고사-1", "DAY8", 6, null },
        { 5, "CHAPTER6", "합숙-3", "Special Date", 5, Strings.DATE_SPECIAL_STORY },
        { 19, "CHAPTER18", "유성이 떨어지는 날", "Ending", 17, "ending" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_board_stamps_the_days_passed_and_lands_todays_stamp_with_its_card(int day, string chapter, string title, string dayLine, int earlier, string? page)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        _run.OpenHome();
        PlayFromHome();
        // Counted on arrival, before today's stamp lands. Any later and the count would be one
        // higher than the row expects.
        var shown = Enumerable.Range(0, 18).Count(k => Board.StampOf(k).ActiveSelf);
        Assert.Equal(earlier, shown);
        if (earlier > 5)
        {
            // Chapter day 5 is the special date: its own stamp, not the ordinary one.
            Assert.True(Board.Grid_stamp_special.GetChild(0).ActiveSelf);
            Assert.False(Board.Grid_stamp.GetChild(5).ActiveSelf);
        }

        _run.Driver.Seconds(1.6);
        Assert.Equal(chapter, Text(Board.sp_chapter_title_box, "Label_chapter"));
        Assert.Equal(title, Text(Board.sp_chapter_title_box, "Label_title"));
        Assert.Equal(dayLine, Text(Board.sp_chapter_title_box, "Label_day"));
        // The stamp is looked up by chapter day, not play day; for play day 7 that is stamp 6.
        Assert.True(Board.StampOf(PlayCalendar.ChapterDay(day)).ActiveSelf);
        Assert.Contains("effect:" + Strings.SOUND_CHAPTER, _run.Game.Audio.Events);

        if (page is null)
        {
            WaitForStage();
            Assert.Equal("StageScene", _run.Top);
            return;
        }

        // Longer than the 2.5 s the board waits after the stamp, so the timed switch to the
        // selection has started by now.
        _run.Driver.Seconds(2.6);
        _run.Settle();
        Assert.Equal("Char_choiceScene", _run.Top);
        Assert.Equal(page, Intent.outputString("mPageType", ""));
        // Read with true as the fallback, so the check passes only if the board really stored
        // false.
        Assert.False(Intent.outputBool("sound_on", true));
    }

    [Fact]
    public void Back_in_the_last_moment_before_the_boards_timed_switch_leaves_once_for_home()
    {
        // A special date, on which the board leaves for the selection by itself; on an ordinary
        // day there would be no timed switch to collide with.
        Prefs.SetInt(Prefs.PLAY_DAY, 5);
        _run.OpenHome();
        PlayFromHome();
        // The board hands over 2.5 s after the stamp lands: press back two frames before.
        _run.Driver.WaitUntil(() => Prefs.GetBool(Prefs.CHAPTER_STAMP, false), "the stamp to land");
        _run.Driver.Seconds(chapter_script.BoardSeconds - 3 * Engine.Testing.TestDriver.FrameSeconds);
        Assert.Equal("StageScene", _run.Top);

        _run.Driver.Back();
        // Runs 9 frames, past the moment at which the board's own switch was due, while the way
        // home is in progress.
        _run.Driver.Seconds(0.2);
        _run.Settle();

        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
        // No warning means that the board did not ask for a second switch during the first, and
        // the missing root below shows that the selection was not loaded either.
        Assert.False(_run.Game.LogSink.Contains(LogLevel.Warning, SceneManager.BusySwitchWarning));
        Assert.Null(_run.Game.World.FindRoot("Char_choiceScene"));
    }

    [Fact]
    public void A_second_visit_on_a_day_whose_story_was_chosen_ends_the_day_at_once()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 8);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        // The state left when a story was chosen but its day was not ended: stamp and choice are
        // set and the day has not moved.
        Prefs.SetBool(PrefsKeys.StageChoiceNum(2), true);
        _run.OpenHome();

        // PlayFromHome does not fit here, as it expects to stay on the board's scene.
        _run.Driver.Tap("btn_play");
        _run.Settle();
        // The first wait covers the switch to the board, the second the switch home that the board
        // starts on its own.
        _run.Settle();

        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
        Assert.Equal(9, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.False(Prefs.GetBool(PrefsKeys.StageChoiceNum(2), false));
    }

    [Fact]
    public void A_stamped_day_goes_straight_to_the_stage()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 1);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        _run.OpenHome();

        PlayFromHome();

        // With the stamp already set, the stage is there on arrival, without the chapter view and
        // without a wait.
        Assert.True(Stage.ActiveSelf);
        Assert.False(Board.ob_chapter.ActiveSelf);
        Assert.True(_run.Driver.IsActive("btn_skip"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hidden_heroine_shows_her_lock_notice_until_she_is_open(bool open)
    {
        Prefs.SetBool(Prefs.HIDDEN_OPEN, open);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        _run.OpenHome();
        PlayFromHome();
        var script = Stage.GetComponent<Stage_script>()!;
        Assert.Equal(!open, script.ob_hidden_lock.ActiveSelf);

        _run.Driver.Tap("btn_girl_5");
        _run.Settle();

        if (open)
        {
            Assert.Equal("StoryScene", _run.Top);
            Assert.True(Prefs.GetBool(PrefsKeys.StageChoiceNum(5), false));
            return;
        }

        Assert.Equal("StageScene", _run.Top);
        // A refused tap must not record a choice, or the next visit would end the day without a
        // story.
        Assert.False(Prefs.GetBool(PrefsKeys.StageChoiceNum(5), false));
        var notice = script.ob_popup.Find("prefab_iden_popup(Clone)")!;
        Assert.True(script.ob_popup.ActiveSelf);
        Assert.Equal(Strings.HIDDEN_LCOK_MENT, notice.GetComponent<Rewards.iden_popup>()!.label_ment.Text);

        // Escape closes the notice and keeps the stage.
        _run.Driver.Back();
        Assert.False(script.ob_popup.ActiveSelf);
        Assert.Equal("StageScene", _run.Top);
    }

    /// <summary>
    /// Day 3 simply becomes 4. Skipping day 9 leaves the number at 9 and marks a date story as due
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(9, 9, true)]
    public void Skipping_a_day_asks_first_and_yes_lets_it_pass_without_a_story(int day, int next, bool dateDue)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        _run.OpenHome();
        PlayFromHome();

        _run.Driver.Tap("btn_skip");
        _run.Driver.Seconds(0.7);
        // Answering no must leave the day and the stamp as they were, and the stage must still
        // accept the second press on skip.
        _run.Driver.Tap("btn_no");
        Assert.Equal("StageScene", _run.Top);
        Assert.Equal(day, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.True(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));

        _run.Driver.Tap("btn_skip");
        _run.Driver.Seconds(0.7);
        _run.Driver.Tap("btn_yes");
        _run.Settle();

        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(next, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.Equal(dateDue, Prefs.GetBool(Prefs.DATE_STORY_ON, false));
        Assert.False(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
        // No story file was read, so the day passed by the skip alone.
        Assert.Empty(_run.LoadedFiles);
    }

    [Fact]
    public void Two_heroines_pressed_one_after_the_other_start_one_story()
    {
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        _run.OpenHome();
        PlayFromHome();

        _run.Driver.Tap("btn_girl_0");
        // Comes while the switch for heroine 0 is under way; it must neither record a choice for
        // heroine 2 nor load her file.
        _run.Driver.Tap("btn_girl_2");
        _run.Settle();

        Assert.Equal("StoryScene", _run.Top);
        Assert.True(Prefs.GetBool(PrefsKeys.StageChoiceNum(0), false));
        Assert.False(Prefs.GetBool(PrefsKeys.StageChoiceNum(2), false));
        // No day was set, so the saved day counts as 0 and the file is that of day 1.
        Assert.Equal(["girl_data_0/ch1_day_1"], _run.LoadedFiles);
    }
}
