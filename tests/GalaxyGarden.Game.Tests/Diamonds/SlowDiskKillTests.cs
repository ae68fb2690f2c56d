using System.Text.Json;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Server.Companion;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The real game as a child process on a disk whose every sync takes 1.5 s, buying a pack from the
/// sandbox store or redeeming the demonstration coupon, killed (SIGKILL) at the moments where money
/// used to go missing: the service has committed (the consume, the confirm) while the game's own
/// save is still on its way, or the save is on its way and the request has not left. The next
/// start on the same folder pays what was paid for, exactly once. The pack's and the coupon's kill
/// points are a class each, so they run beside each other (each case takes a quarter of a minute).
/// </summary>
public sealed class SlowDiskPackKillTests : SlowDiskKillTests
{
    public static TheoryData<string, string> KillPoints => new()
    {
        { "pack", "the store has committed the consume" },
        { "pack", "the credit is on its way to disk" },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void Killed_on_a_slow_disk_the_next_start_pays_exactly_once(string what, string moment) => KilledAndStartedAgain(what, moment);
}

/// <inheritdoc cref="SlowDiskPackKillTests"/>
public sealed class SlowDiskCouponKillTests : SlowDiskKillTests
{
    public static TheoryData<string, string> KillPoints => new()
    {
        { "coupon", "the service has committed the confirm" },
        { "coupon", "the confirm was sent and lost on its way" },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void Killed_on_a_slow_disk_the_next_start_pays_exactly_once(string what, string moment) => KilledAndStartedAgain(what, moment);
}

/// <summary>The run both kill tables share: the services, a fresh data folder, the kill and the two starts after it.</summary>
public abstract class SlowDiskKillTests : IDisposable
{
    private const int SlowSyncMs = 1500;
    private const string Consume = "/sandbox/store/purchases/consume";

    private readonly RewardsRun _run = new();
    private readonly TempFolder _data = new("gg-slowkill-");

    protected void KilledAndStartedAgain(string what, string moment)
    {
        GameChild? victim = null;
        var killed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void KillOnce()
        {
            if (!killed.Task.IsCompleted)
            {
                victim!.Kill();
                killed.TrySetResult();
            }
        }

        switch (moment)
        {
            case "the store has committed the consume":
                _run.After = (path, context) =>
                {
                    if (path == Consume)
                    {
                        KillOnce();
                    }

                    return Task.CompletedTask;
                };
                break;
            case "the credit is on its way to disk":
                _run.After = (path, context) =>
                {
                    if (path == "/PurchaseVerification")
                    {
                        // A third of the way into the credit's sync; the verification's answer is on its way to the game.
                        Task.Delay(SlowSyncMs / 3).ContinueWith(_ => KillOnce(), TaskScheduler.Default).ConfigureAwait(false).GetAwaiter();
                    }

                    return Task.CompletedTask;
                };
                break;
            case "the service has committed the confirm":
                _run.After = (path, context) =>
                {
                    if (path == "/orrinCoupon/couponUs/excuteUseCouponConf.ctv")
                    {
                        KillOnce();
                    }

                    return Task.CompletedTask;
                };
                break;
            case "the confirm was sent and lost on its way":
                _run.Gate = path =>
                {
                    if (path == "/orrinCoupon/couponUs/excuteUseCouponConf.ctv")
                    {
                        KillOnce();
                        return Task.FromResult(false);
                    }

                    return Task.FromResult(true);
                };
                break;
        }

        var pack = what == "pack";
        string[] taps = pack
            ? ["--open", "HomeScene", "--tap", "btn_gold,sp_gold_buy_box_1,btn_sandbox_buy"]
            : ["--tap", "btn_iden,btn_coupon,text:GALA-XYGA-RDEN,btn_yes"];
        using (victim = GameChild.Start(_run, _data.Path, SlowSyncMs, taps))
        {
            Assert.True(killed.Task.Wait(TimeSpan.FromSeconds(150)), $"the game never reached the moment ({moment}): {victim.Output}\n{victim.Log()}");
            victim.Process.WaitForExit();
        }

        _run.After = null;
        _run.Gate = null;
        var expected = Strings.DAY_GOLD + (pack ? 1000 : Strings.COUPON_GOLD);
        using (var next = GameChild.Start(_run, _data.Path, 0))
        {
            next.Wait(() => next.Gold == expected && (pack ? Owned(next).Count == 0 : next.Read(Prefs.COUPON, "") == "True"), "the payment at the next start");

            // And nothing more follows it in this run.
            Thread.Sleep(2000);
            Assert.Equal(expected, next.Gold);
        }

        using (var third = GameChild.Start(_run, _data.Path, 0))
        {
            third.Wait(() => third.Log().Contains("First frame shown", StringComparison.Ordinal), "a third start");
            Thread.Sleep(2000);
            Assert.Equal(expected, third.Gold);
            if (pack)
            {
                // One credit, of one order, which the ledger holds as consumed; its token is the one recorded.
                var credits = System.Text.RegularExpressions.Regex.Matches(third.Log(), @"\[GoogleIAB:아이템 지급\] diamond_1000 1000 \((?<order>[^)]+)\)");
                var account = third.Stored().GetValueOrDefault(SandboxStore.AccountEntry, "");
                var order = _run.GetJson("sandbox/store/orders/" + Assert.Single(credits).Groups["order"].Value + "?account=" + account).GetProperty("order");
                Assert.Equal("consumed", order.GetProperty("state").GetString());
                Assert.Equal([order.GetProperty("purchaseToken").GetString()!], third.Read(PurchaseRecord.Key, "").Split(','));
            }
            else
            {
                Assert.Equal("", third.Read("coupon_confirming", ""));
                Assert.Single(System.Text.RegularExpressions.Regex.Matches(third.Log(), "was confirmed for this installation and never paid; it is paid now|쿠본 지급 보상"));
            }
        }
    }

    private List<JsonElement> Owned(GameChild game)
    {
        var account = game.Stored().GetValueOrDefault(SandboxStore.AccountEntry, "");
        Assert.NotEqual("", account);
        return _run.GetJson("sandbox/store/purchases?packageName=" + CompanionOptions.DefaultPackageName + "&account=" + account)
            .GetProperty("purchases").EnumerateArray().ToList();
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _run.Dispose();
        _data.Dispose();
    }
}
