/*
 * Starts the game from its title against a local content service and follows the start button
 * through download, name dialog, and prologue or home. A test boots a run, closes the attendance
 * popup, taps start and then steps frames with RunUntil, because the packages arrive in real time
 * over a socket. Stored settings, package cache and the queue of requested packages outlive a
 * boot, so a second boot acts as a restarted game and the request count covers both runs.
 */
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>From the title through the download page and the name dialog to the prologue, and home on a later run.</summary>
public sealed class FrontDoorTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each one begins with an empty
    /// cache, fresh settings and its own service.
    /// </summary>
    private readonly FrontDoorRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Works with or without a download, as it waits only for the dialog's button. The attendance
    /// popup has to be closed first.
    /// </summary>
    private void StartAndWaitForName()
    {
        _run.Driver.Tap("btn_start");
        _run.RunUntil(() => _run.Driver.IsActive("btn_yes"), "the name dialog");
        _run.Driver.Frame();
    }

    [Fact]
    public void A_first_run_goes_through_the_download_page_and_the_name_dialog_to_the_prologue()
    {
        _run.Boot();
        _run.DismissAttendance();
        _run.Driver.Tap("btn_start");
        _run.RunUntil(() => _run.PageShown, "the download page");
        // The counter is read once per frame and only while its label is on view, so a quick
        // package may pass unseen. The check below therefore only rules out texts other than the
        // three expected ones.
        var counters = new HashSet<string>();
        _run.RunUntil(() =>
        {
            if (_run.TextOf("mLabel_persent") is { } counter)
            {
                counters.Add(counter);
            }

            return _run.Driver.IsActive("btn_yes");
        }, "the name dialog");

        Assert.Subset(new HashSet<string> { "1/3", "2/3", "3/3" }, counters);
        Assert.False(_run.PageShown);
        Assert.True(Prefs.GetBool(Prefs.FILE_DOWN, false));
        // The name dialog stands over the title and is not a scene of its own, so the stack has
        // not grown.
        Assert.Equal(["IntroScene"], _run.Game.Stack);
        _run.Driver.Frame();
        // An empty name field shows nothing but its caret.
        Assert.Equal("|", _run.TextOf("Label_name"));

        _run.Driver.Type("  은하  ");
        _run.Driver.Tap("btn_yes");
        _run.Game.Settle();
        Assert.Equal(["IntroScene", "PrologScene"], _run.Game.Stack);
        Assert.Equal("은하", Prefs.GetString(Prefs.USER_NAME, ""));
        // One request for each of the three packages, none asked for twice.
        Assert.Equal(3, _run.Requested.Count);
    }

    [Fact]
    public void A_later_run_with_a_name_goes_home_from_the_package_cache_without_the_page()
    {
        _run.Boot();
        _run.DismissAttendance();
        StartAndWaitForName();
        _run.Driver.Type("은하");
        _run.Driver.Tap("btn_yes");
        _run.Game.Settle();
        // The prologue is marked as seen by hand, since this test does not play it. Together with
        // the stored name it sends the next start home.
        Prefs.SetBool(Prefs.PROLOG_STORY, true);

        // Ends the first game and starts another on the same settings and cache folder.
        _run.Boot();
        _run.Driver.Tap("btn_start");
        var pageSeen = false;
        _run.RunUntil(() =>
        {
            // The value is latched in each frame, so even a page shown for one frame would be
            // noticed.
            pageSeen |= _run.PageShown;
            return _run.Top == "HomeScene";
        }, "home");
        _run.Game.Settle();

        Assert.False(pageSeen);
        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
        // The count is still that of the first run, so the second took its packages from the
        // cache.
        Assert.Equal(3, _run.Requested.Count);

        // The page's callbacks outlive the title in the package manager; late calls change nothing.
        var manager = AssetBundleManager.Instance;
        manager.downloadProgress?.Invoke(0.5f, 1, 3);
        manager.downloadFailed?.Invoke();
        manager.downloadComplete?.Invoke();
        _run.Game.Settle();
        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
        Assert.DoesNotContain(_run.Game.LogSink.Entries, e => e.Level == Engine.Platform.LogLevel.Error);
    }

    /// <summary>Only spaces, nothing or the placeholder keep the dialog open; a long name is cut to the limit.</summary>
    [Theory]
    [InlineData("     ", null)]
    [InlineData("", null)]
    [InlineData("이름입력", null)]
    [InlineData(" 한 별 ", "한 별")]
    [InlineData("가나다라마바사아자차", "가나다라마바사아")]
    [InlineData("[ff0000]x", "[ff0000]")]
    public void Names_are_trimmed_limited_and_never_blank(string typed, string? stored)
    {
        _run.Boot();
        _run.DismissAttendance();
        StartAndWaitForName();
        // Eight characters are kept: the ten-syllable name loses its last two, and "[ff0000]x"
        // loses the x, its brackets counting as plain text. Blanks are cut at the ends only, so
        // the one inside " 한 별 " stays.
        _run.Driver.Type(typed);
        _run.Driver.Tap("btn_yes");
        _run.Game.Settle();

        // A refused name leaves the dialog open with its hint and stores nothing, and the
        // placeholder text is treated like a blank.
        if (stored is null)
        {
            Assert.True(_run.Driver.IsActive("btn_yes"));
            Assert.Equal(name_popup.EmptyHint, _run.TextOf("Label_hint"));
            Assert.Equal("", Prefs.GetSecurityValue(Prefs.USER_NAME));
            Assert.Equal(["IntroScene"], _run.Game.Stack);
        }
        else
        {
            Assert.Equal(stored, Prefs.GetString(Prefs.USER_NAME, ""));
            Assert.Equal(["IntroScene", "PrologScene"], _run.Game.Stack);
        }
    }

    [Fact]
    public void Closing_the_name_dialog_stores_nothing_and_the_next_start_asks_again_without_downloading()
    {
        _run.Boot();
        _run.DismissAttendance();
        StartAndWaitForName();
        _run.Driver.Type("은하");
        _run.Driver.Tap("btn_no");
        Assert.False(_run.Driver.IsActive("btn_yes"));
        Assert.False(_run.Driver.IsActive("ob_popup"));
        Assert.Equal("", Prefs.GetSecurityValue(Prefs.USER_NAME));

        // The packages are already there, so this start leads to the dialog again while the
        // request count stays at 3.
        StartAndWaitForName();
        Assert.Equal(3, _run.Requested.Count);

        _run.Driver.Back();
        Assert.False(_run.Driver.IsActive("btn_yes"));
        Assert.Equal(["IntroScene"], _run.Game.Stack);
        // The back key was used up by the dialog and did not reach the title, where it could have
        // led to quitting.
        Assert.False(_run.Game.World.QuitRequested);
    }

    [Fact]
    public void A_second_start_during_the_download_is_ignored_and_the_page_takes_every_tap()
    {
        _run.Boot();
        _run.DismissAttendance();
        _run.Driver.Tap("btn_start");
        // Comes before the page is on view, so the title itself has to ignore it. The taps further
        // down test the page that covers the title.
        _run.Driver.Tap("btn_start");
        _run.RunUntil(() => _run.PageShown, "the download page");
        _run.Driver.Tap("btn_set");
        _run.Driver.Tap("btn_start");
        _run.Driver.Back();
        _run.RunUntil(() => _run.Driver.IsActive("btn_yes"), "the name dialog");

        Assert.Equal(3, _run.Requested.Count);
        // A start that got through twice would show up here as a second dialog, or above as more
        // than three requests.
        Assert.Single(_run.Game.World.FindObjectsOfType<name_popup>());
        Assert.False(_run.Driver.IsActive("ob_set_popup"));
        Assert.Empty(_run.Game.World.FindObjectsOfType<sound_script>());
        Assert.False(_run.Game.World.QuitRequested);
    }

    [Fact]
    public void A_failed_download_says_so_and_the_retry_shows_the_page_again_and_goes_on()
    {
        _run.Boot();
        _run.DismissAttendance();
        // The service looks at this for each request, so it can be set after booting. The first
        // package, bg, still arrives and is cached.
        _run.Failing = "illust";
        _run.Driver.Tap("btn_start");
        _run.RunUntil(() => _run.Driver.IsActive("ob_down_fail_popup"), "the failure popup");
        Assert.False(_run.PageShown);
        // The flag stays unset after a failure, so the next start downloads again.
        Assert.False(Prefs.GetBool(Prefs.FILE_DOWN, false));
        Assert.Equal(fileDown_script.FailText, _run.TextOf("Label_ment"));

        _run.Driver.Tap("btn_iden");
        Assert.False(_run.Driver.IsActive("ob_popup"));

        _run.Failing = null;
        _run.Driver.Tap("btn_start");
        var pageSeen = false;
        var counters = new HashSet<string>();
        _run.RunUntil(() =>
        {
            pageSeen |= _run.PageShown;
            if (_run.TextOf("mLabel_persent") is { } counter)
            {
                counters.Add(counter);
            }

            return _run.Driver.IsActive("btn_yes");
        }, "the name dialog");

        Assert.True(pageSeen);
        // The first package now comes from the cache, so the counter never shows it and the retry
        // goes on with the second.
        Assert.DoesNotContain("1/3", counters);
        // The order also shows that the failed run stopped at illust: meteor is asked for only
        // once the retry has got past it.
        Assert.Equal(["bg", "illust", "illust", "meteor"], _run.Requested);
    }

    [Fact]
    public void The_page_turns_its_pictures_every_five_seconds()
    {
        // Pieces an eighth of the usual size mean about eight times as many pauses, which keeps
        // the page up while the pictures are checked.
        _run.ChunkBytes = 512;
        _run.Boot();
        _run.DismissAttendance();
        _run.Driver.Tap("btn_start");
        _run.RunUntil(() => _run.PageShown, "the download page");
        var picture = _run.Driver.Object("download_Bg").GetComponent<Engine.Ui.UISprite>()!;
        Assert.Equal("ui_download_3", picture.SpriteName);
        // The extra 0.05 s puts the check just past the first turn, and the next one at 10.05 s
        // just past the second.
        _run.Driver.Seconds(5.05);
        Assert.Equal("ui_download_1", picture.SpriteName);
        _run.Driver.Seconds(5);
        Assert.Equal("ui_download_2", picture.SpriteName);
    }
}
