/*
 * Plays the prologue page by page and checks the order of pages, the pictures behind them, the
 * timing of the shutters and which taps count. Scripts come from the shipped file or from
 * PrologRun.Records, which must be called before Open. Tests that read to the end share one loop:
 * wait for a page that takes a tap or for the scene to be left, note what is shown, tap next.
 * Timing tests measure in world time and allow a frame or two of tolerance.
 */
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Story.Prologue.PrologRun;

namespace GalaxyGarden.Game.Tests.Story.Prologue;

/// <summary>The pages in order over their backgrounds, the shutters around a change, and the taps that move on.</summary>
public sealed class PrologFlowTests : IDisposable
{
    /// <summary>
    /// One step at 45 frames a second, about 0.022 s; the timing checks use it as their tolerance.
    /// </summary>
    private const float Frame = 1f / 45f;

    private readonly PrologRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_shipped_prologue_shows_its_pages_in_file_order_over_their_backgrounds_and_hands_over_to_the_story_player()
    {
        // The expectation is read from the file itself: each text record over the last background before it.
        var expected = new List<(string Page, string? Background)>();
        string? background = null;
        // Record 0 is never played and the end record shows nothing, so both are left out of the
        // expectation.
        foreach (var record in Story_script.DefaultLoader(PrologScript.StoryFile).Skip(1).TakeWhile(r => !r.IsEnd))
        {
            if (record.background.Length > 0)
            {
                // Only the last character counts: a name ending in 3 gives "bg_prologue_3". The
                // value carries over to the text records that follow until another background
                // replaces it.
                background = "bg_prologue_" + record.background[^1];
            }
            else
            {
                expected.Add((record.message, background));
            }
        }

        _run.Open();
        var seen = new List<(string Page, string? Background)>();
        while (true)
        {
            // Left has to come first: once the prologue is gone, Page would throw instead of
            // returning null.
            _run.Driver.WaitUntil(() => _run.Left || (_run.Page is not null && _run.NextOn && !_run.Prolog.mClickOff), "a page or the end");
            if (_run.Left)
            {
                break;
            }

            seen.Add((_run.Page!, _run.BackgroundName));
            _run.Driver.Tap("btn_next");
        }

        _run.Game.Settle();

        // Pins one known page, so an empty or wrongly read file cannot make the comparison below
        // pass by matching itself.
        Assert.Equal(("성운고등학교 2학년.\n열일곱의 가을.", (string?)"bg_prologue_1"), expected[0]);
        Assert.Equal(expected, seen);
        Assert.Equal([PrologScript.StoryFile], _run.PrologueLoads);
        Assert.Equal(StoryScene.Name, _run.Top);
        Assert.Equal(["prologue_2"], _run.StoryLoads);
        Assert.Equal(Strings.PROLOG_STORY, _run.Game.World.FindObjectOfType<Story_script>()!.mStroyType);
        Assert.True(Prefs.GetBool(Prefs.PROLOG_STORY, false));
        Assert.Equal([("프롤로그", "프롤로그")], _run.FirstTimeEvents);
    }

    [Fact]
    public void A_background_change_closes_the_shutters_swaps_the_picture_behind_them_reopens_with_its_sound_and_moves_on_by_itself()
    {
        _run.Records(Text("하나"), Background("any_name_3"), Text("둘"));
        _run.Open();
        _run.WaitForPage();
        Assert.Equal("하나", _run.Page);
        var background = _run.BackgroundName;

        var time = _run.Game.World.Time;
        _run.Driver.Tap("btn_next");
        // Time has already moved one frame past the release when Tap returns, hence the
        // subtraction.
        var start = time.Time - Frame; // the release frame, where the tap lands
        var samples = new List<(float T, float Top, float Bottom, string? Background, bool Sound)>();
        // No page is shown while the change runs, so this takes one sample per frame until the
        // next page appears without a further tap.
        while (_run.Page is null)
        {
            Assert.True(_run.Prolog.mClickOff);
            Assert.InRange(_run.TopY, PrologScript.TopClosedY, PrologScript.TopOpenY);
            Assert.InRange(_run.BottomY, PrologScript.BottomOpenY, PrologScript.BottomClosedY);
            samples.Add(((float)(time.Time - start), _run.TopY, _run.BottomY, _run.BackgroundName, _run.Game.Audio.Effects.Contains(PrologScript.ShutterSound)));
            // 200 samples are about 4.4 s, far beyond the half second expected, so a stuck change
            // fails here instead of looping on.
            Assert.True(samples.Count < 200, "the change never ended");
            _run.Driver.Frame();
        }

        var shownAt = (float)(time.Time - start);
        var closedAt = samples.First(s => s.Top == 400f && s.Bottom == -415f).T;
        var swap = samples.First(s => s.Background != background);
        // The shutters also stand open at the very start; asking for a time after the swap skips
        // those samples and finds the reopening.
        var reopenedAt = samples.First(s => s.T > swap.T && s.Top == 635f && s.Bottom == -634f).T;

        Assert.InRange(closedAt, 0.2f - Frame, 0.2f + Frame);
        // The picture may change only while both shutters are fully closed, otherwise the player
        // would see it jump.
        Assert.Equal(("bg_prologue_3", 400f, -415f), (swap.Background, swap.Top, swap.Bottom));
        // Checks both directions: no sound before the swap, and the sound present from that frame
        // on.
        Assert.All(samples, s => Assert.Equal(s.T >= swap.T, s.Sound));
        Assert.InRange(reopenedAt - swap.T, 0.2f - Frame, 0.2f + Frame);
        // Closing and reopening take 0.2 s each, which leaves about 0.1 s of the half second for
        // the rest of the change.
        Assert.InRange(shownAt, 0.5f - Frame, 0.5f + (2 * Frame));
        Assert.Equal("둘", _run.Page);
        Assert.Equal((635f, -634f), (_run.TopY, _run.BottomY));
    }

    [Theory]
    [InlineData("bg_prologue_1", "bg_prologue_1")]
    [InlineData("night_6", "bg_prologue_6")]
    [InlineData("bg_prologue_4", "bg_prologue_4")]
    public void The_last_character_of_the_background_name_picks_the_page_picture(string name, string picture)
    {
        _run.Records(Background(name), Text("글"));
        _run.Open();
        _run.WaitForPage();

        Assert.Equal(picture, _run.BackgroundName);
    }

    /// <summary>Pages are numbered over the text records only, whatever backgrounds lie between; their words are shown as written, markup-like text included.</summary>
    [Theory]
    [InlineData(new[] { "a", "#2", "b", "c" }, new[] { "a", "b", "c" })]
    [InlineData(new[] { "#1", "a", "#2", "#5", "b", "c", "#3", "d" }, new[] { "a", "b", "c", "d" })]
    [InlineData(new[] { "#1", "[ff0000]별[-]", "#4", "b" }, new[] { "[ff0000]별[-]", "b" })]
    public void Background_records_between_pages_leave_the_page_order_unbroken(string[] records, string[] pages)
    {
        // "#2" becomes a background record named "bg_x2"; anything else becomes a text record with
        // those words.
        _run.Records([.. records.Select(r => r.StartsWith('#') ? Background("bg_x" + r[1..]) : Text(r))]);
        _run.Open();

        var seen = new List<string>();
        while (true)
        {
            _run.Driver.WaitUntil(() => _run.Left || (_run.Page is not null && _run.NextOn && !_run.Prolog.mClickOff), "a page or the end");
            if (_run.Left)
            {
                break;
            }

            seen.Add(_run.Page!);
            _run.Driver.Tap("btn_next");
        }

        Assert.Equal(pages, seen);
    }

    /// <summary>The next button wakes 0.3 s after a page appears; the 2 s fade does not hold it.</summary>
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.25, false)]
    [InlineData(0.35, true)]
    [InlineData(1.0, true)]
    public void A_tap_on_next_moves_on_only_from_a_moment_after_the_page_appeared(double after, bool movesOn)
    {
        // The second page is the last one, so a tap that counts there leaves the prologue, which
        // is easy to tell from one that is ignored.
        _run.Records(Text("첫 장"), Text("둘째 장"));
        _run.Open();
        _run.WaitForPage();
        _run.Driver.Tap("btn_next");
        _run.Driver.WaitUntil(() => _run.Page == "둘째 장", "the second page");
        var shownAt = _run.Game.World.Time.Time;

        // The tap lands on its release frame, two frames after it starts.
        _run.Driver.Seconds(after - (2 * Frame));
        // Read before the tap, because a tap that counts may already start the switch away.
        var fading = _run.Prolog.sp_message.Alpha < 1f;
        _run.Driver.Tap("btn_next");

        // Confirms that the tap really landed at the intended moment, since the cases at 0.25 and
        // 0.35 s lie close to the 0.3 s limit.
        Assert.InRange(_run.Game.World.Time.Time - shownAt, after - Frame, after + Frame);
        // A counted tap may still be in the middle of the scene switch, so loading is accepted as
        // well as having left.
        Assert.Equal(movesOn, _run.Left || _run.Game.Scenes.mIsLoading);
        // The cases given all lie below 2 s, so the page is still fading in each; the two that
        // move on show that the fade does not block the button.
        Assert.Equal(after < 2 - Frame, fading);
        if (!movesOn)
        {
            Assert.Equal("둘째 장", _run.Page);
        }
    }

    [Theory]
    [InlineData("btn_next")]
    [InlineData("btn_skip")]
    public void Taps_during_a_background_change_are_ignored(string button)
    {
        // Needed for the skip case: the button is offered only to players who finished the game
        // once.
        Prefs.SetBool(Prefs.PLAY_START, true);
        _run.Records(Text("하나"), Background("bg_prologue_2"), Text("둘"), Text("셋"));
        _run.Open();
        _run.WaitForPage();
        _run.Driver.Tap("btn_next");
        Assert.True(_run.Driver.IsActive(button));
        // Three taps are spread over the half-second change: right after it starts, then after
        // pauses of 0.15 s and 0.1 s.
        _run.Driver.Tap(button);
        _run.Driver.Seconds(0.15);
        _run.Driver.Tap(button);
        _run.Driver.Seconds(0.1);
        _run.Driver.Tap(button);
        _run.Driver.WaitUntil(() => _run.Page is not null, "the page after the change");

        // A next tap that slipped through could have gone on to the third page; a skip that did
        // would show in the checks below as a scene switch or a prologue marked as seen.
        Assert.Equal("둘", _run.Page);
        Assert.Equal(PrologScene.Name, _run.Top);
        Assert.False(_run.Game.Scenes.mIsLoading);
        Assert.False(Prefs.GetBool(Prefs.PROLOG_STORY, false));
    }
}
