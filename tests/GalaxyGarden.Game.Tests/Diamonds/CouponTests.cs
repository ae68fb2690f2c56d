/*
 * Plays coupon entry from the title screen, or straight through jCouponQuizManager, against the
 * coupon service that _run hosts. An accepted code starts a chain of four requests: create a user,
 * check the code, use it, confirm it; the gold is paid after the confirm. Tests start an entry,
 * call Settle to wait for the chain, and then compare gold, toasts, stored Prefs and the requests
 * seen. Where a particular answer is needed, _run.Intercept replaces the service for that path.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// Coupons typed on the title and redeemed against the real coupon service: the seeded campaign,
/// a single-use code on two installations, double presses and two entries at once.
/// </summary>
public sealed class CouponTests : IDisposable
{
    private const string Seeded = "GALA-XYGA-RDEN";
    private const string Paid = "1000다이아가 지급 되었습니다.";

    private readonly RewardsRun _run = new();

    /// <summary>
    /// Looked up at each use, so that after a second boot no reference from the first is kept.
    /// </summary>
    private jCouponQuizManager Coupons => jCouponQuizManager.Instance;

    /// <summary>
    /// Needs a booted game showing the title. The box is checked before typing, so a failed opening
    /// is reported here and not as a wrong code later.
    /// </summary>
    private void OpenAndType(string code)
    {
        _run.Driver.Tap("btn_coupon");
        _run.Driver.Seconds(0.8);
        Assert.True(_run.Driver.IsActive("prefab_coupon_box_popup(Clone)"), "the coupon box is open");
        _run.Driver.Type(code);
    }

    /// <summary>
    /// The prefix covers the steps of the chain, so an unchanged count means that an entry sent
    /// nothing.
    /// </summary>
    private int CouponRequests => _run.Requested.Count(p => p.StartsWith("/orrinCoupon", StringComparison.Ordinal));

    /// <summary>
    /// Call this after an entry: with no chain started, IsRunning is already false and the wait
    /// ends at once.
    /// </summary>
    private void Settle() => _run.RunUntil(() => !Coupons.IsRunning, "the coupon chain to end");

    [Fact]
    public void The_seeded_coupon_pays_1000_once_and_dims_the_button_for_good()
    {
        _run.Boot();
        var gold = _run.Gold;

        // Typed in lower case although the seeded code is in capitals; it must be accepted all the
        // same.
        OpenAndType("gala-xyga-rden");
        _run.Driver.Tap("btn_yes");
        Settle();
        _run.RunFor(0.2);

        Assert.Equal(gold + Strings.COUPON_GOLD, _run.Gold);
        Assert.True(Prefs.GetBool(Prefs.COUPON, false));
        Assert.NotEqual("", Prefs.GetString(Prefs.COUPON_USER_ID, ""));
        Assert.Single(_run.Toasts, Paid);
        // Compares the whole sequence, so a repeated, missing or reordered step fails too.
        Assert.Equal(
            ["/orrinCoupon/init/excuteGenerateUser.ctv", "/orrinCoupon/couponUs/excuteChkCoupon.ctv", "/orrinCoupon/couponUs/excuteUseCoupon.ctv", "/orrinCoupon/couponUs/excuteUseCouponConf.ctv"],
            _run.Requested.Where(p => p.StartsWith("/orrinCoupon", StringComparison.Ordinal)));
        var button = _run.Driver.Object("btn_coupon");
        Assert.False(button.GetComponent<UIButton>()!.Enabled);
        Assert.Equal(Intro_script.CouponUsedColor, button.GetComponent<UISprite>()!.Color);
        Assert.False(_run.Game.LogSink.Contains(LogLevel.Error, "Failed Result:"), "successful answers are not logged as errors: " + string.Join("\n", _run.Game.LogSink.Entries.Select(e => e.Level + " " + e.Message)));

        // A second entry, by the button or straight to the client, sends nothing and pays nothing.
        _run.Driver.Tap("btn_coupon");
        _run.Driver.Seconds(0.5);
        Assert.False(_run.Driver.IsActive("prefab_coupon_box_popup(Clone)"));
        // Taken before the direct call, which goes round the dimmed button; the client itself must
        // refuse it.
        var asked = CouponRequests;
        Assert.False(Coupons.checkAnswerAndReward(Seeded));
        _run.RunFor(0.3);
        Assert.Equal(asked, CouponRequests);
        Assert.Equal(gold + Strings.COUPON_GOLD, _run.Gold);

        // And on the next start the button is still dim.
        _run.Boot();
        Assert.False(_run.Driver.Object("btn_coupon").GetComponent<UIButton>()!.Enabled);
    }

    [Fact]
    public void A_single_use_code_pays_its_first_installation_only()
    {
        // Registered with a limit of one use, before either installation asks for it.
        _run.AddCoupon("ONCE-ONLY-2026", 1);
        _run.Boot();
        var gold = _run.Gold;
        Coupons.couponEnter("ONCE-ONLY-2026");
        Settle();
        // Assert.True is used here so that a failure prints the game's log.
        Assert.True(gold + Strings.COUPON_GOLD == _run.Gold, string.Join("\n", _run.Game.LogSink.Entries.Select(e => e.Level + " " + e.Message)));

        // Another installation: its own settings, its own coupon user.
        _run.Settings = new MemorySettings();
        _run.Boot();
        var other = _run.Gold;
        Coupons.couponEnter("ONCE-ONLY-2026");
        Settle();
        _run.RunFor(0.2);

        Assert.Equal(other, _run.Gold);
        Assert.False(Prefs.GetBool(Prefs.COUPON, false));
        Assert.DoesNotContain(Paid, _run.Toasts);
        Assert.Equal(1, _run.Count("/orrinCoupon/couponUs/excuteUseCouponConf.ctv"));
    }

    [Fact]
    public void Two_presses_in_one_frame_send_one_chain_and_pay_once()
    {
        _run.Boot();
        var gold = _run.Gold;
        OpenAndType(Seeded);

        // The position is read first, while the button is sure to exist. Both press and release
        // pairs are then queued before a single frame, so the second press arrives before the
        // first has had a frame to close the box.
        var yes = _run.Driver.Object("btn_yes").GetComponent<Widget>()!.WorldCenter;
        _run.Driver.World.Input.PressPointer(yes);
        _run.Driver.World.Input.ReleasePointer(yes);
        _run.Driver.World.Input.PressPointer(yes);
        _run.Driver.World.Input.ReleasePointer(yes);
        _run.Driver.Frame();
        Settle();
        _run.RunFor(0.3);

        Assert.Equal(gold + Strings.COUPON_GOLD, _run.Gold);
        Assert.Equal(1, _run.Count("/orrinCoupon/couponUs/excuteChkCoupon.ctv"));
        Assert.Equal(1, _run.Count("/orrinCoupon/couponUs/excuteUseCouponConf.ctv"));
        Assert.Single(_run.Toasts, Paid);
    }

    [Fact]
    public void Two_buttons_pressed_together_open_one_coupon_box()
    {
        _run.Boot();
        var button = _run.Driver.Object("btn_coupon").GetComponent<Widget>()!.WorldCenter;
        _run.Driver.World.Input.PressPointer(button);
        _run.Driver.World.Input.ReleasePointer(button);
        _run.Driver.World.Input.PressPointer(button);
        _run.Driver.World.Input.ReleasePointer(button);
        _run.Driver.Frame();

        // Counts the popup scripts in the world, which finds a second box even when it lies
        // exactly over the first.
        Assert.Single(_run.Driver.World.FindObjectsOfType<coupon_popup_script>());
    }

    [Fact]
    public void A_second_entry_while_a_chain_runs_is_refused_and_cannot_swap_its_code()
    {
        // A valid code with uses to spare, so its refusal below can only come from the running
        // chain.
        _run.AddCoupon("SECOND-CODE-01", 100);
        _run.Boot();
        var gold = _run.Gold;

        Assert.True(Coupons.checkAnswerAndReward(Seeded));
        // No frame passes between the two calls: the client is busy from the moment the first
        // returns true.
        Assert.False(Coupons.checkAnswerAndReward("SECOND-CODE-01"));
        Settle();
        _run.RunFor(0.2);

        Assert.Equal(gold + Strings.COUPON_GOLD, _run.Gold);
        Assert.Contains(jCouponQuizManager.BusyToast, _run.Toasts);
        Assert.Single(_run.Toasts, Paid);
        // The code in flight must remain the first one, or the later steps would redeem a code
        // that was never checked.
        Assert.Equal(Seeded, Coupons.currentAnswer);
        Assert.Equal(1, _run.Count("/orrinCoupon/couponUs/excuteUseCouponConf.ctv"));
    }

    [Fact]
    public void A_confirm_after_another_coupon_was_paid_pays_nothing_more()
    {
        _run.Boot();
        var gold = _run.Gold;

        Assert.True(Coupons.checkAnswerAndReward(Seeded));
        // Paid meanwhile by another way (a restored save, a second window on the same data).
        Prefs.SetBool(Prefs.COUPON, true);
        Settle();
        _run.RunFor(0.2);

        Assert.Equal(gold, _run.Gold);
        Assert.DoesNotContain(Paid, _run.Toasts);
        Assert.Equal(1, _run.Count("/orrinCoupon/couponUs/excuteUseCouponConf.ctv"));
    }

    /// <summary>
    /// CTBU and NUC let the chain go on, while Y and UC end it before the confirm. Y means success
    /// in the other steps but not in this one.
    /// </summary>
    [Theory]
    [InlineData("CTBU", true)]
    [InlineData("NUC", true)]
    [InlineData("Y", false)]
    [InlineData("UC", false)]
    public void The_check_answer_decides_whether_the_chain_goes_on(string check, bool pays)
    {
        // The four steps are all scripted, so the check's code is the only thing that varies. Its
        // desc holds escaped quotes, which must not upset the reading of the code.
        _run.Intercept = (path, _) => path switch
        {
            "/orrinCoupon/init/excuteGenerateUser.ctv" => "{\"code\":\"Y\",\"desc\":\"user-1\"}",
            "/orrinCoupon/couponUs/excuteChkCoupon.ctv" => "{\"code\":\"" + check + "\",\"desc\":\"a \\\"quoted\\\" note\"}",
            "/orrinCoupon/couponUs/excuteUseCoupon.ctv" or "/orrinCoupon/couponUs/excuteUseCouponConf.ctv" => "{\"code\":\"Y\"}",
            _ => null,
        };
        _run.Boot();
        var gold = _run.Gold;

        Coupons.couponEnter("ABCD-EFGH-IJ");
        Settle();

        Assert.Equal(pays ? gold + Strings.COUPON_GOLD : gold, _run.Gold);
        Assert.Equal(pays ? 1 : 0, _run.Count("/orrinCoupon/couponUs/excuteUseCouponConf.ctv"));
        // The user id is stored in the first step, so it is kept even when the check ends the
        // chain.
        Assert.Equal("user-1", Prefs.GetString(Prefs.COUPON_USER_ID, ""));
    }

    /// <summary>
    /// The cases are a page of HTML, JSON without a code, and JSON cut off after its Y. The last
    /// must not pass merely because the text contains the success code.
    /// </summary>
    [Theory]
    [InlineData("<html>busy</html>")]
    [InlineData("{\"desc\":\"no code\"}")]
    [InlineData("{\"code\":\"Y\"")]
    public void A_confirm_that_is_no_json_success_pays_nothing(string confirm)
    {
        // Only the confirm is replaced; the earlier steps are answered by the real service.
        _run.Intercept = (path, _) => path switch
        {
            "/orrinCoupon/couponUs/excuteUseCouponConf.ctv" => confirm,
            _ => null,
        };
        _run.Boot();
        var gold = _run.Gold;

        Coupons.couponEnter(Seeded);
        Settle();

        Assert.Equal(gold, _run.Gold);
        Assert.False(Prefs.GetBool(Prefs.COUPON, false));
    }

    /// <summary>
    /// Outer blanks and hyphens are dropped, 10 to 32 characters must remain, and hyphens are put
    /// back after the fourth and eighth. "G-A-L-A-X-Y-G-A-R-D" leaves ten and becomes
    /// "GALA-XYGA-RD"; nine or 33 characters give null, as do inner spaces, Korean letters and
    /// brackets.
    /// </summary>
    [Theory]
    [InlineData("GALA-XYGA-RDEN", "GALA-XYGA-RDEN")]
    [InlineData("GALAXYGARDEN", "GALA-XYGA-RDEN")]
    [InlineData("G-A-L-A-X-Y-G-A-R-D", "GALA-XYGA-RD")]
    [InlineData("  ABCDEFGHIJ  ", "ABCD-EFGH-IJ")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "ABCD-EFGH-IJKLMNOPQRSTUVWXYZ012345")]
    [InlineData("ABCDEFGHI", null)]
    [InlineData("A-B-C-D-E-F-G-H-I", null)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456", null)]
    [InlineData("ABCD EFGH IJ", null)]
    [InlineData("쿠폰ABCDEFGHIJ", null)]
    [InlineData("ABCDEFGHIJ[ff0000]", null)]
    [InlineData("", null)]
    public void Codes_are_normalised_or_refused(string typed, string? sent) => Assert.Equal(sent, jCouponQuizManager.Normalise(typed));

    [Fact]
    public void A_short_code_shows_the_invalid_toast_and_sends_nothing()
    {
        _run.Boot();

        // Nine characters without the hyphens, one short of the minimum, so it is refused before
        // any request.
        Coupons.couponEnter("ABCD-EFGH-I");
        _run.RunFor(0.3);

        Assert.Contains(jCouponQuizManager.InvalidToast, _run.Toasts);
        Assert.Equal(0, CouponRequests);
    }

    [Fact]
    public void The_box_keeps_only_code_characters_and_stays_open_while_empty()
    {
        _run.Boot();
        OpenAndType("ab 쿠폰-12!");
        // The blank, the Korean letters and the exclamation mark are dropped as they are typed;
        // case is left alone in the box.
        Assert.Equal("ab-12", _run.Driver.Object("prefab_coupon_box_popup(Clone)").GetComponentInChildren<coupon_popup_script>()!.Input_coupon.Value);

        // Five presses, one for each character of "ab-12", leave the box empty.
        _run.Driver.Key(Engine.Input.Key.Backspace);
        _run.Driver.Key(Engine.Input.Key.Backspace);
        _run.Driver.Key(Engine.Input.Key.Backspace);
        _run.Driver.Key(Engine.Input.Key.Backspace);
        _run.Driver.Key(Engine.Input.Key.Backspace);
        _run.Driver.Tap("btn_yes");
        Assert.True(_run.Driver.IsActive("prefab_coupon_box_popup(Clone)"), "an empty box stays open");
        Assert.Equal(coupon_popup_script.EmptyRule, _run.Driver.Label("Label_rule"));

        _run.Driver.Back();
        _run.Driver.Seconds(0.2);
        Assert.False(_run.Driver.IsActive("prefab_coupon_box_popup(Clone)"), "the back key closes it");
        // Neither the confirmation of an empty box nor the back key may have started a chain.
        Assert.False(Coupons.IsRunning);
    }

    public void Dispose() => _run.Dispose();
}
