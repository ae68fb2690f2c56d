using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Server.Companion;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The game on a real data folder that fills up during a purchase or a coupon (a small tmpfs,
/// filled to the last byte): nothing is consumed or confirmed, the player is told in Korean, the
/// game goes on; once there is room again, the next start pays what was paid for, once.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly SmallDisk _disk = SmallDisk.Mount("1m");
    private readonly RewardsRun _run;

    public FullDiskTests()
    {
        _run = new RewardsRun(FileSettings.InFolder(_disk.Path));
    }

    [Theory]
    [InlineData("pack")]
    [InlineData("coupon")]
    public void A_full_folder_uses_nothing_up_tells_the_player_and_pays_once_when_there_is_room(string what)
    {
        _run.Boot().ProductsKnown();
        var gold = _run.Gold;
        if (what == "pack")
        {
            _run.OpenBox();
            var order = _run.PressPack(1);
            _disk.Fill();
            _run.Answer("btn_sandbox_buy");
            _run.RunFor(1);

            Assert.Equal("purchased", _run.Order(order).GetProperty("state").GetString());
            Assert.Equal(0, _run.Count("/sandbox/store/purchases/consume"));
            Assert.Contains(DurableCredit.PurchaseNotSaved, _run.Toasts);
            Assert.DoesNotContain(_run.Toasts, t => t.EndsWith(OrrinBilling.Charged, StringComparison.Ordinal));
        }
        else
        {
            _run.Driver.Tap("btn_coupon");
            _run.Driver.Seconds(0.8);
            _run.Driver.Type("gala-xyga-rden");
            _disk.Fill();
            _run.Driver.Tap("btn_yes");
            _run.RunUntil(() => !jCouponQuizManager.Instance.IsRunning, "the coupon chain to end");
            _run.RunFor(0.5);

            Assert.Equal(0, _run.Count("/orrinCoupon/couponUs/excuteUseCouponConf.ctv"));
            Assert.Contains(DurableCredit.CouponNotSaved, _run.Toasts);
            Assert.False(Prefs.GetBool(Prefs.COUPON, false));
        }

        // Nothing was credited in memory either, and the game goes on.
        Assert.Equal(gold, _run.Gold);
        Assert.Contains(DurableCredit.ProgressNotSaved, _run.Toasts);
        _run.Driver.Seconds(1);
        Assert.Equal("IntroScene", _run.Game.Stack[0]);

        // Room again, and another start on what the disk holds.
        _disk.Free();
        _run.Settings = FileSettings.InFolder(_disk.Path);
        _run.Boot().ProductsKnown();
        if (what == "pack")
        {
            _run.Quiet();
            Assert.Equal(0, _run.OwnedCount());
        }
        else
        {
            _run.RunFor(0.5);
            _run.Driver.Tap("btn_coupon");
            _run.Driver.Seconds(0.8);
            _run.Driver.Type("gala-xyga-rden");
            _run.Driver.Tap("btn_yes");
            _run.RunUntil(() => !jCouponQuizManager.Instance.IsRunning, "the coupon chain to end");
            _run.RunFor(0.5);
        }

        var paid = gold + (what == "pack" ? 1000 : Strings.COUPON_GOLD);
        Assert.Equal(paid, _run.Gold);
        _run.Settings = FileSettings.InFolder(_disk.Path);
        _run.Boot().ProductsKnown();
        _run.Quiet();
        _run.RunFor(0.5);
        Assert.Equal(paid, _run.Gold);
    }

    public void Dispose()
    {
        _run.Dispose();
        _disk.Dispose();
    }
}
