/*
 * Drives the booted game through its ad plugin and checks the start, the toast queue and the
 * banner rules. Each test builds its own SdkRun; those that need a running plugin chain Started(),
 * while the start tests pass in a SandboxNativePlugin whose StartStatus they script. Results are
 * read from the recorded native Calls, from what is active or faded on screen, and from the
 * world's time.
 */
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Sdk;

public sealed class AdPluginTests
{
    [Fact]
    public void Before_the_start_nothing_reaches_the_native_side_and_the_getters_fall_back()
    {
        // Started() is not called, so the calls below meet a plugin whose isInitSuccess is still
        // false.
        using var run = new SdkRun();
        var plugin = run.Plugin;
        plugin.showToast("보이면 안 돼요");
        plugin.showBannerMain(true);
        run.Driver.Frames(2);
        Assert.False(plugin.isInitSuccess);
        Assert.Null(run.Toast);
        Assert.Equal(2, plugin.getCPMTimer());
        Assert.Equal(99, plugin.dpToPixel(10));
        Assert.Equal("", plugin.getOfferwall());
        Assert.DoesNotContain(run.Native.Calls, c => c.StartsWith("showToast", StringComparison.Ordinal));
    }

    [Theory]
    // Status answered poll by poll; how many polls are made; whether the start succeeds.
    [InlineData(new[] { 1 }, 1, true)]
    [InlineData(new[] { 0, 0, 1 }, 3, true)]
    [InlineData(new[] { 2 }, 3, false)]
    [InlineData(new[] { 0 }, 15, false)]
    public void The_start_polls_once_a_second_retries_three_times_and_reports_once(int[] statuses, int polls, bool started)
    {
        var native = new SandboxNativePlugin();
        var asked = 0;
        // Each poll takes the next status and the last one repeats: { 0, 0, 1 } answers 0, 0, 1, 1
        // and so on, and { 0 } answers 0 for as long as it is asked.
        native.StartStatus = () => statuses[Math.Min(asked++, statuses.Length - 1)];
        var reports = new List<bool>();
        using var run = new SdkRun(() => native);

        // The listeners belong to the world: heard from before its first frame, gone with it.
        OrrinAdPlugin.InitAdComplete += reports.Add;
        // Booted() and not Started(), which waits for isInitSuccess and would time out in the rows
        // where the start fails.
        run.Game.Booted();
        run.Driver.WaitUntil(() => reports.Count > 0, "the start to report", 40);
        // The extra seconds give a second report or a further poll the time to happen, so that the
        // counts below would catch it.
        run.Driver.Seconds(8);
        Assert.Equal([started], reports);
        Assert.Equal(started, run.Plugin.isInitSuccess);
        // A steady 2 is given up after 3 polls, a steady 0 only after 15, and a 1 ends the polling
        // at once.
        Assert.Equal(polls, native.Calls.Count(c => c == "getInitLibrary"));
        // This holds for the failing rows too: the banner view is set up once whatever the start's
        // outcome.
        Assert.Single(native.Calls, c => c.StartsWith("initBannerView", StringComparison.Ordinal));
    }

    [Fact]
    public void The_third_poll_that_answers_started_ends_the_start_after_about_three_seconds()
    {
        var native = new SandboxNativePlugin();
        var asked = 0;
        // The count goes up before the comparison, so polls 1 and 2 answer 0 and poll 3 answers
        // Started.
        native.StartStatus = () => ++asked >= 3 ? SandboxNativePlugin.Started : 0;
        using var run = new SdkRun(() => native);
        // The start begins in the first frame.
        run.Driver.WaitUntil(() => run.Plugin.isInitSuccess, "the plugin to start");
        // Polls at about 1, 2 and 3 seconds end near 3; a first poll made at once would end near 2
        // and fail here.
        Assert.InRange(run.Game.World.Time.Time, 2.9, 3.2);
        run.Driver.Seconds(10);
        Assert.Equal(3, native.Calls.Count(c => c == "getInitLibrary"));
    }

    [Fact]
    public void Toasts_asked_for_from_two_places_show_one_after_the_other_in_order_over_every_screen()
    {
        using var run = new SdkRun().Started();
        // Puts the menu banner up, so that there is a sandbox banner to tap further down.
        Main_script.Instance.adViewBgOnOff(true);
        // The attendance reward's dialog owns the title while it is open (the banner takes no tap then).
        run.Driver.Tap("btn_iden");
        run.Driver.Frame();

        // One from code, one from a tap on the sandbox banner, in the same second.
        run.Plugin.showToast("120다이아가 지급되었습니다.");
        run.Driver.Tap("btn_sandbox_banner");
        // Six seconds cover two toasts of about two seconds each; the second must wait for the
        // first, not replace it.
        var seen = run.WatchToasts(6);
        Assert.Equal(["120다이아가 지급되었습니다.", SandboxBanner.TapToast], seen);
        Assert.Null(run.Toast);

        var toastPanel = run.Game.World.FindRoot(ToastView.RootName)!.GetComponent<Engine.Ui.UIPanel>()!;
        Assert.True(toastPanel.Depth > BootScene.FadeDepth);
    }

    [Fact]
    public void A_toast_stays_about_two_seconds_and_fades_in_and_out()
    {
        using var run = new SdkRun().Started();
        run.Plugin.showToast("이미지가 저장되었습니다.");
        var box = run.Game.World.FindAny("ob_toast_box")!;
        run.Driver.Frame();
        Assert.InRange(box.Alpha, 0.01f, 0.5f);
        run.Driver.Seconds(1);
        Assert.Equal(1f, box.Alpha);
        run.Driver.Seconds(0.9);
        // About 1.9 seconds have passed here, so the box is partly faded; 0.2 seconds later it is
        // past two and gone.
        Assert.InRange(box.Alpha, 0.01f, 0.99f);
        run.Driver.Seconds(0.2);
        Assert.Null(run.Toast);
    }

    [Fact]
    public void A_toast_text_with_markup_is_shown_as_written()
    {
        using var run = new SdkRun().Started();
        run.Plugin.showToast("쿠폰 [ff0000]ABC[-] 사용");
        run.Driver.Frame();
        Assert.Equal("쿠폰 [ff0000]ABC[-] 사용", run.Toast);
    }

    [Theory]
    // Banners bought away, the front ad still open, the banner shown before the purchase.
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void Banners_never_show_when_bought_away_or_while_the_front_ad_is_open(bool advertOff, bool closedFrontAd, bool shownBefore)
    {
        using var run = new SdkRun().Started();
        Main_script.Instance.adViewBgOnOff(true);
        // Takes down the banner that adViewBgOnOff put up, so that each row starts with none
        // showing.
        run.Plugin.hideBanner();
        run.Driver.Frame();
        if (shownBefore)
        {
            run.Plugin.showBannerInGame(true);
            run.Driver.Frame();
            Assert.True(run.Driver.IsActive("Label_sandbox_tag"));
        }

        // In the shownBefore row a banner is up at this point, so the calls below must take it
        // down and not merely refuse a new one.
        Prefs.SetBool(Prefs.ADVIEW_OFF, advertOff);
        run.Plugin.showBannerMain(closedFrontAd);
        run.Plugin.showBannerInGame(closedFrontAd);
        run.Driver.Frames(2);
        Assert.False(run.Driver.IsActive(SandboxBanner.ObjectName));
    }

    [Fact]
    public void The_menu_banner_goes_up_after_the_start_labelled_as_a_sandbox_advertisement_unless_bought_away()
    {
        using (var run = new SdkRun().Started())
        {
            Main_script.Instance.adViewBgOnOff(true);
            run.Driver.Frame();
            Assert.Equal(SandboxBanner.Tag, run.Driver.Label("Label_sandbox_tag"));
            Assert.Equal(SandboxBanner.MainText, run.Driver.Label("Label_banner"));
        }

        using var bought = new SdkRun();
        // Set before Started() boots the game, so the whole start runs with banners bought away
        // and showBannerMain must be missing from Calls altogether.
        Prefs.SetBool(Prefs.ADVIEW_OFF, true);
        bought.Started();
        Main_script.Instance.adViewBgOnOff(true);
        bought.Driver.Frame();
        Assert.False(bought.Driver.IsActive(SandboxBanner.ObjectName));
        Assert.DoesNotContain("showBannerMain", bought.Native.Calls);
    }
}
