/*
 * Runs the sandbox TNK and Tapjoy walls end to end and checks that earned points become diamonds
 * once, through refused spends, repeated returns to the foreground and restarts. Tests begin with
 * Networks(), then open a wall, tap a task and close the wall; closing asks for the spend, and the
 * credit follows as frames run. They compare the diamonds gained with the points left in the
 * network's Ledger. A restart is played by disposing one run and building a second over the same
 * MemorySettings.
 */
using System.Text.RegularExpressions;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Sdk;

public sealed class OfferwallTests
{
    private const string Paid120 = "120다이아가 지급되었습니다.";

    /// <summary>Boots, waits for the networks and their first (empty) point query.</summary>
    private static SdkRun Networks(IStoredSettings? settings = null)
    {
        var run = new SdkRun(settings: settings).Started();
        // Only one TNK query can be under way at a time, so a test that went on before this answer
        // could have its own query dropped.
        run.Driver.WaitUntil(() => run.Game.LogSink.Entries.Any(e => e.Message.StartsWith("tnk point : ", StringComparison.Ordinal)), "TNK's first point answer");
        return run;
    }

    /// <summary>Opens the TNK wall as the free-diamond box does and finishes the 120-point task by tapping it.</summary>
    private static void EarnAtTnk(SdkRun run)
    {
        OrrinOfferwall.Instance!.showOfferwall_FreeCharge1();
        run.Driver.Frame();
        Assert.Equal("샌드박스 TNK 무료 충전소", run.Driver.Label("Label_offerwall_title"));
        // The tap books 120 points at TNK only; the diamonds wait for the query and spend that
        // follow the closing of the wall.
        run.Driver.Tap("btn_task_2");
        Assert.Equal("쌓인 포인트: 120", run.Driver.Label("Label_offerwall_points"));
        Assert.Equal("완료됨", run.Driver.Label("Label_reward_2"));
    }

    [Fact]
    public void Points_of_120_credit_120_once_through_a_failed_spend_and_two_quick_returns_to_the_foreground()
    {
        using var run = Networks();
        EarnAtTnk(run);
        // The open wall stops the world's time, and closing it must set the scale back to 1.
        Assert.Equal(0f, run.Game.World.Time.TimeScale);

        // Closing the wall asks for the points; TNK refuses the spend, so nothing is credited and the points stay.
        run.Driver.Tap("btn_offerwall_error");
        // The refusal asked for above covers one spend: the query after the next return succeeds
        // without the error button being tapped again.
        run.Driver.Tap("btn_offerwall_close");
        Assert.Equal(1f, run.Game.World.Time.TimeScale);
        run.Driver.Seconds(1.5);
        Assert.Equal(0, run.Gained);
        Assert.Equal(120, TnkSession.Ledger.Points);

        var toasts = new List<string>();
        run.Driver.ReturnToForeground();
        run.Driver.ReturnToForeground();
        toasts.AddRange(run.WatchToasts(3));
        // The 120 points are spent by now, so this return finds nothing to credit and the second
        // watch must add no paid toast.
        run.Driver.ReturnToForeground();
        toasts.AddRange(run.WatchToasts(3));

        Assert.Equal(120, run.Gained);
        Assert.Equal(0, TnkSession.Ledger.Points);
        Assert.Equal([Paid120], toasts.Where(t => t.EndsWith(OfferwallCredit.Paid, StringComparison.Ordinal)));
        Assert.Equal(1f, run.Game.Audio.MusicVolume);

        // Asked after the refused spend and after the first return; the second return found the question still out.
        Assert.Equal(2, run.Game.LogSink.Count(Engine.Platform.LogLevel.Info, "tnk point : 120"));
        Assert.Equal(1, run.Game.LogSink.Count(Engine.Platform.LogLevel.Info, "A TNK point query or spend is already under way; no second one is sent."));
        Assert.Contains(run.Game.LogSink.Entries, e => e.Message == "##### onReturnPurchaseItem seqId = 1");
    }

    [Fact]
    public void A_stop_between_the_spend_and_its_answer_credits_once_at_the_next_start()
    {
        // Both runs share these settings, which carry the diamonds and the network's books over
        // the restart.
        var settings = new MemorySettings();
        int before;
        using (var first = Networks(settings))
        {
            before = first.GoldAtStart;
            EarnAtTnk(first);
            first.Driver.Tap("btn_offerwall_close");
            // The wait ends as soon as the spend is booked, before its answer is handled, which is
            // the gap this test stops the game in.
            first.Driver.WaitUntil(() => TnkSession.Ledger.Undelivered.Count == 1, "the spend to be booked at TNK");

            // The game stops here: the spend is booked, its answer never arrived.
            Assert.Equal(0, first.Gained);
        }

        using var second = Networks(settings);
        second.Driver.Seconds(1);
        // A further return to the foreground gives the game a chance to credit the same spend
        // again, which the balance below rules out.
        second.Driver.ReturnToForeground();
        second.Driver.Seconds(1);
        // Measured from the first run's start, because second.GoldAtStart is read when Started()
        // returns and may already hold the credit; second.Gained could then read 0.
        Assert.Equal(before + 120, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        Assert.Empty(TnkSession.Ledger.Undelivered);
        Assert.True(TnkSession.Ledger.IsDone("tnk_survey"));
    }

    [Fact]
    public void A_Tapjoy_spend_answered_after_a_restart_credits_once_and_a_repeated_answer_nothing()
    {
        var settings = new MemorySettings();
        int before;
        using (var first = Networks(settings))
        {
            before = first.GoldAtStart;
            OrrinOfferwall.Instance!.showOfferwall_Tapjoy();
            // The TNK wall is up a frame after it is asked for; this one is waited for, since the
            // tap needs its task button to be active.
            first.Driver.WaitUntil(() => first.Driver.IsActive("btn_task_0"), "the Tapjoy wall");
            first.Driver.Tap("btn_task_0");
            first.Driver.Tap("btn_offerwall_close");
            first.Driver.WaitUntil(() => Tapjoy.Ledger.Undelivered.Count == 1, "the spend to be booked at Tapjoy");
            Assert.Equal(0, first.Gained);
        }

        using var second = Networks(settings);
        second.Driver.Seconds(1);
        int Gold() => Prefs.GetInt(Prefs.PREFS_GOLD, 0);
        // Task 0 is worth 30. As with TNK, the balance is compared with the first run's start,
        // since the credit may land before the second run takes its own.
        Assert.Equal(before + 30, Gold());
        Assert.Empty(Tapjoy.Ledger.Undelivered);

        // The same confirmation heard again finds no spend awaited.
        second.Game.World.FindAny("TapjoyHandler")!.GetComponent<TapjoyHandler>()!.HandleSpendCurrencyResponse(Tapjoy.CurrencyName, 0);
        Assert.Equal(before + 30, Gold());
    }

    [Fact]
    public void Earned_points_and_finished_tasks_survive_a_restart()
    {
        var settings = new MemorySettings();
        using (var first = Networks(settings))
        {
            OrrinOfferwall.Instance!.showOfferwall_Tapjoy();
            first.Driver.WaitUntil(() => first.Driver.IsActive("btn_task_1"), "the Tapjoy wall");
            // The wall is not closed, so no spend is asked for and the 80 points of task 1 are
            // still at Tapjoy when the run ends.
            first.Driver.Tap("btn_task_1");
        }

        using var second = Networks(settings);
        Assert.Equal(80, Tapjoy.Ledger.Points);
        OrrinOfferwall.Instance!.showOfferwall_Tapjoy();
        second.Driver.WaitUntil(() => second.Driver.IsActive("btn_task_1"), "the Tapjoy wall");
        Assert.Equal("완료됨", second.Driver.Label("Label_reward_1"));
        // Tapping a finished task again must add nothing: the ledger stays at 80 and does not go
        // to 160.
        second.Driver.Tap("btn_task_1");
        Assert.Equal(80, Tapjoy.Ledger.Points);
    }

    [Theory]
    // Task tapped (-1 none), spend refused, diamonds and currency left afterwards.
    [InlineData(-1, false, 0, 0)]
    [InlineData(0, false, 30, 0)]
    [InlineData(0, true, 0, 30)]
    public void Closing_the_Tapjoy_wall_spends_the_balance_and_credits_only_what_Tapjoy_confirmed(int task, bool refuse, int gold, int left)
    {
        using var run = Networks();
        OrrinOfferwall.Instance!.showOfferwall_Tapjoy();
        run.Driver.WaitUntil(() => run.Driver.IsActive("btn_offerwall_close"), "the Tapjoy wall");
        Assert.Equal("샌드박스 Tapjoy 무료 충전소", run.Driver.Label("Label_offerwall_title"));
        if (task >= 0)
        {
            run.Driver.Tap("btn_task_" + task);
        }

        // The refusal has to be set before the wall closes, because closing is what sends the
        // spend.
        if (refuse)
        {
            run.Driver.Tap("btn_offerwall_error");
        }

        run.Driver.Tap("btn_offerwall_close");
        run.Driver.Seconds(2);
        // The 30 points of task 0 end up on one side only: confirmed, they are 30 diamonds and 0
        // points; refused, 0 diamonds and 30 points.
        Assert.Equal(gold, run.Gained);
        Assert.Equal(left, Tapjoy.Ledger.Points);
    }

    [Fact]
    public void A_disabled_receiver_hears_nothing_and_credits_nothing_until_enabled_again()
    {
        using var run = Networks();
        EarnAtTnk(run);
        var receiver = run.Game.World.FindAny(TnkHandler.HandlerName)!;
        // With the handler's object inactive, neither the closing nor the return to the foreground
        // leads to a credit.
        receiver.SetActive(false);
        run.Driver.Tap("btn_offerwall_close");
        run.Driver.ReturnToForeground();
        run.Driver.Seconds(1.5);
        Assert.Equal(0, run.Gained);

        receiver.SetActive(true);
        // This return prompts a new query, which finds the 120 points still waiting at TNK.
        run.Driver.ReturnToForeground();
        run.Driver.Seconds(1.5);
        Assert.Equal(120, run.Gained);
    }

    [Fact]
    public void The_device_id_is_made_once_and_is_the_TNK_user_name_on_every_later_launch()
    {
        var settings = new MemorySettings();
        string id;
        using (Networks(settings))
        {
            id = settings.GetString(OrrinOfferwall.SYSTEM_GUID, "");
            // Lower-case hex digits in groups of 8, 4, 4, 4 and 12, the usual text form of a Guid;
            // a missing id would not match.
            Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), id);
            Assert.Equal(id, TnkSession.UserName);
        }

        // A second launch over the same settings must read the stored id back; making a new one
        // would change the user name TNK knows.
        using (Networks(settings))
        {
            Assert.Equal(id, settings.GetString(OrrinOfferwall.SYSTEM_GUID, ""));
            Assert.Equal(id, TnkSession.UserName);
        }
    }

    [Fact]
    public void Both_free_charge_entries_open_the_same_TNK_wall_and_the_back_key_closes_it()
    {
        using var run = Networks();
        // Instance is read while the array is built, so the game must have booted before this
        // line.
        foreach (var open in new Action[] { OrrinOfferwall.Instance!.showOfferwall_FreeCharge1, OrrinOfferwall.Instance!.showOfferwall_FreeCharge2 })
        {
            open();
            run.Driver.Frame();
            Assert.Equal("샌드박스 TNK 무료 충전소", run.Driver.Label("Label_offerwall_title"));
            run.Driver.Back();
            run.Driver.Frame();
            Assert.False(run.Driver.IsActive(SandboxOfferwallScreen.RootName));
        }

        // Two presses of the back key closed two walls and left the title scene alone.
        Assert.Equal(["IntroScene"], run.Game.Stack);
    }
}
