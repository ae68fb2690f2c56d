/*
 * Drives a purchase from pack button to ledger and checks gold, toasts, saved settings and the
 * order's state. A test boots the game, waits for the product list, opens the box, presses a pack
 * to get the order id from the sheet, then answers the sheet. That order matters: gold is read
 * before the press as the baseline, and Answer returns only once the store and billing object have
 * been idle for a moment, so the asserts see a settled result. A second Boot reuses the same
 * stored settings and ledger, which is how the tests imitate a restart.
 */
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// Buying diamond packs from the free-diamond box through the sandbox store's sheet, verified and
/// consumed by the real billing service and its ledger: each outcome the sheet offers.
/// </summary>
public sealed class PurchaseFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so gold, orders and request
    /// counts start fresh in every one.
    /// </summary>
    private readonly RewardsRun _run = new();

    [Theory]
    [InlineData(1, "diamond_1000", 1000)]
    [InlineData(2, "diamond_5000", 5500)]
    [InlineData(3, "diamond_15000", 18000)]
    public void Each_pack_credits_exactly_its_amount_once_with_the_toast_and_is_consumed(int pack, string product, int amount)
    {
        _run.Boot().ProductsKnown();
        _run.OpenBox();
        var gold = _run.Gold;
        Assert.Equal(PriceOf(product), _run.Driver.Label("label_dia_buy_" + pack));

        var order = _run.PressPack(pack);
        _run.Answer("btn_sandbox_buy");

        // For pack 2 this expects the starting gold plus 5500, and exactly one toast reading 5500
        // followed by the charged text.
        Assert.Equal(gold + amount, _run.Gold);
        Assert.Single(_run.Toasts, amount + "다이아가 충전되었습니다.");
        Assert.Equal("consumed", _run.Order(order).GetProperty("state").GetString());
        Assert.Equal(pack == 3, Prefs.GetBool(Prefs.ADVIEW_OFF, false));
        Assert.Equal(1, _run.Count("/PurchaseVerification"));

        // Looking at the inventory again (the next start) finds nothing to pay.
        _run.Boot().ProductsKnown();
        Assert.Equal(gold + amount, _run.Gold);
        // Toasts covers the current run only, so the first run's toast does not count here;
        // matching the ending catches a credit of any amount.
        Assert.DoesNotContain(_run.Toasts, t => t.EndsWith("충전되었습니다.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("btn_sandbox_cancel", "cancelled")]
    [InlineData("btn_sandbox_fail", "failed")]
    [InlineData("btn_sandbox_pending", "pending")]
    public void Cancel_fail_and_pending_credit_nothing(string button, string state)
    {
        _run.Boot().ProductsKnown();
        _run.OpenBox();
        var gold = _run.Gold;

        var order = _run.PressPack(2);
        _run.Answer(button);
        // Answer has already waited for quiet; the extra half second of frames gives a late, wrong
        // credit time to show up.
        _run.RunFor(0.5);

        Assert.Equal(gold, _run.Gold);
        Assert.Equal(state, _run.Order(order).GetProperty("state").GetString());
        Assert.DoesNotContain(_run.Toasts, t => t.EndsWith("충전되었습니다.", StringComparison.Ordinal));
        Assert.Equal(0, _run.Count("/PurchaseVerification"));
        Assert.True(_run.Driver.IsActive("prefab_gold_free_box(Clone)"), "the box stays for another try");
    }

    [Fact]
    public void The_back_key_on_the_sheet_cancels_the_order()
    {
        _run.Boot().ProductsKnown();
        _run.OpenBox();
        var order = _run.PressPack(1);

        _run.Driver.Back();
        // Back bypasses Answer, so the test itself must wait for the store to finish before it
        // reads the order.
        _run.RunUntil(() => !_run.SandboxStore().Purchasing, "the cancel");
        _run.RunFor(0.3);

        Assert.Equal("cancelled", _run.Order(order).GetProperty("state").GetString());
        Assert.False(_run.Driver.IsActive(SandboxPurchaseSheet.RootName));
        Assert.True(_run.Driver.IsActive("prefab_gold_free_box(Clone)"), "the back key closed the sheet, not the box");
    }

    [Fact]
    public void Already_owned_looks_at_the_inventory_again_and_pays_the_purchase_once()
    {
        _run.Boot().ProductsKnown();
        _run.OpenBox();
        var gold = _run.Gold;

        var order = _run.PressPack(1);
        _run.Answer("btn_sandbox_owned");

        // No buy answer was given, so this gold can only come from the inventory check, which
        // Answer waits out.
        Assert.Equal(gold + 1000, _run.Gold);
        Assert.Equal("consumed", _run.Order(order).GetProperty("state").GetString());
        Assert.Single(_run.Toasts, "1000다이아가 충전되었습니다.");
    }

    [Fact]
    public void The_largest_pack_switches_the_banners_off_for_good()
    {
        _run.Boot().ProductsKnown();
        OrrinAdPlugin.Instance.showBannerMain(true);
        _run.Driver.Frame();
        Assert.True(BannerUp, "a banner shows before the purchase");
        _run.OpenBox();

        _run.PressPack(3);
        _run.Answer("btn_sandbox_buy");

        Assert.True(Prefs.GetBool(Prefs.ADVIEW_OFF, false));
        Assert.False(BannerUp, "the banner went down with the purchase");
        Assert.Contains("hideBanner", _run.Native.Calls);

        // The new run starts from the same settings, so only the stored ADVIEW_OFF can keep the
        // banners down.
        _run.Boot();
        OrrinAdPlugin.Instance.showBannerMain(true);
        OrrinAdPlugin.Instance.showBannerInGame(true);
        _run.RunFor(0.3);
        Assert.False(BannerUp, "no banner on a later run either");
        Assert.DoesNotContain(_run.Native.Calls, c => c.StartsWith("showBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pack_pressed_before_the_product_list_came_starts_nothing()
    {
        // The product list is held back: the packs say they are not ready and take no press.
        _run.Intercept = (path, _) => path == "/ProductList" ? "{\"Item\":[{\"msgcode\":\"30001\",\"msg\":\"down\"}]}" : null;
        // ProductsKnown is left out because the list stays empty here and the wait would time out.
        _run.Boot();
        _run.RunUntil(() => _run.Count("/ProductList") > 0, "the product list request");
        // The request is counted before its answer is written, so these frames let the refusal
        // reach the game.
        _run.RunFor(0.3);
        _run.OpenBox();

        Assert.Equal(gold_free_waiting, _run.Driver.Label("label_dia_buy_1"));
        _run.Driver.Tap("sp_gold_buy_box_1");
        _run.RunFor(0.5);

        Assert.False(_run.Driver.IsActive(SandboxPurchaseSheet.RootName));
        Assert.Equal(0, _run.Count("/sandbox/store/orders"));
    }

    /// <summary>
    /// False both when the banner object does not exist and when it exists but is inactive.
    /// </summary>
    private bool BannerUp => _run.Driver.World.FindAny(SandboxBanner.ObjectName) is { ActiveSelf: true };

    private const string gold_free_waiting = GalaxyGarden.Game.Rewards.gold_free_script.Waiting;

    /// <summary>
    /// Any unlisted product falls through to the 16,500원 price, so a further pack needs an arm of
    /// its own.
    /// </summary>
    private static string PriceOf(string product) => product switch
    {
        "diamond_1000" => "1,100원",
        "diamond_5000" => "5,500원",
        _ => "16,500원",
    };

    public void Dispose() => _run.Dispose();
}
