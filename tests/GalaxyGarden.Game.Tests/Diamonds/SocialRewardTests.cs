/*
 * Drives the booted game by tapping UI objects by name, then checks the diamonds, stored
 * preferences, opened pages and popups that result. Every test calls Boot first, because the other
 * helpers act on the running game that _run holds. The reward tests go on through OpenEvents and
 * Row, and the box tests through OpenBox and CloseOverlays. The review and charm rules are mostly
 * tested on an Adview_Script that the Adview helper places on its own layer, where a test can
 * change the day and repeat the check.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>The event popup's once-only rewards and share, the free-diamond box's close rules, the review question and the day's popups.</summary>
public sealed class SocialRewardTests : IDisposable
{
    private const string EventPopup = "prefab_event_popup(Clone)";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a reward paid in one case
    /// does not count as already paid in the next.
    /// </summary>
    private readonly RewardsRun _run = new();

    /// <summary>
    /// The links get known values here so that the tests can compare OpenedUrls with exact
    /// addresses.
    /// </summary>
    private void Boot() => _run.Boot(_ =>
    {
        GameConfig.Current.FacebookUrl = "https://facebook.example/gg";
        GameConfig.Current.TwitterUrl = "https://twitter.example/gg";
        GameConfig.Current.KakaoStoryUrl = "https://story.example/gg";
        GameConfig.Current.StoreUrl = "https://store.example/apps";
    });

    /// <summary>
    /// The index is zero-based while the boxes are named from 1, so sp_event_box_3 is Row(2). The
    /// popup is looked up on each call, so the result is also right after it was closed and
    /// reopened.
    /// </summary>
    private GameObject Row(int index) => _run.Driver.Object(EventPopup).FindInChildren("ob_event_grid")!.Children[index];

    private void OpenEvents()
    {
        _run.Driver.Tap("btn_event");
        _run.Driver.Seconds(0.8);
    }

    [Theory]
    [InlineData(3, Prefs.FACE_BOOK_LINK, "https://facebook.example/gg")]
    [InlineData(4, Prefs.TWITTER_LINK, "https://twitter.example/gg")]
    [InlineData(5, Prefs.KAS_LINK, "https://story.example/gg")]
    public void A_page_visit_pays_60_once_before_the_page_opens_and_locks_its_row(int row, string key, string page)
    {
        Boot();
        var gold = _run.Gold;
        OpenEvents();
        Assert.False(Row(row - 1).FindInChildren("sp_lock")!.ActiveSelf);

        _run.Driver.Tap("sp_event_box_" + row);

        Assert.Equal(gold + 60, _run.Gold);
        Assert.True(Prefs.GetBool(key, false));
        Assert.Equal([page], _run.Game.Platform.OpenedUrls);
        Assert.True(Row(row - 1).FindInChildren("sp_lock")!.ActiveSelf);

        // The second tap must change nothing: the total stays at 60 above the start, not 120, and
        // the list of opened pages still holds one entry.
        _run.Driver.Tap("sp_event_box_" + row);
        Assert.Equal(gold + 60, _run.Gold);
        Assert.Single(_run.Game.Platform.OpenedUrls);

        // Closed and opened again: still locked, still nothing.
        _run.Driver.Tap("btn_x");
        _run.Driver.Seconds(0.3);
        OpenEvents();
        Assert.True(Row(row - 1).FindInChildren("sp_lock")!.ActiveSelf);
        Assert.Equal(gold + 60, _run.Gold);
    }

    [Fact]
    public void The_twitter_share_pays_once_when_the_share_is_reported_done()
    {
        Boot();
        var gold = _run.Gold;
        OpenEvents();

        _run.Driver.Tap("sp_event_box_2");
        // The tap only leads to the share sheet; payment waits for the reported success.
        Assert.Equal(gold, _run.Gold);
        _run.RunUntil(() => _run.Driver.IsActive(SandboxShareSheet.RootName), "the share sheet");
        _run.Driver.Tap("btn_share_send");
        _run.RunUntil(() => Prefs.GetBool(Prefs.TWITTER, false), "the share's success");
        Assert.Equal(gold + Strings.TWITTER_GOLD, _run.Gold);

        _run.Driver.Seconds(0.5);
        _run.Driver.Tap("sp_event_box_2");
        _run.RunUntil(() => _run.Driver.IsActive(SandboxShareSheet.RootName), "the second share sheet");
        _run.Driver.Tap("btn_share_send");
        // The TWITTER flag is already true from the first share, so it cannot signal the end of
        // this one. A fixed second is run instead, giving a wrong second payment time to show.
        _run.RunFor(1.0);
        Assert.Equal(gold + Strings.TWITTER_GOLD, _run.Gold);
    }

    [Fact]
    public void A_cancelled_share_pays_nothing()
    {
        Boot();
        var gold = _run.Gold;
        OpenEvents();
        _run.Driver.Tap("sp_event_box_2");
        _run.RunUntil(() => _run.Driver.IsActive(SandboxShareSheet.RootName), "the share sheet");

        _run.Driver.Tap("btn_share_cancel");
        _run.RunFor(0.8);

        Assert.Equal(gold, _run.Gold);
        // The flag stays unset as well, so a cancelled share does not use up the reward.
        Assert.False(Prefs.GetBool(Prefs.TWITTER, false));
    }

    [Theory]
    [InlineData("btn_gold_free_1", SandboxOfferwallScreen.Wall.Tnk)]
    [InlineData("btn_gold_free_2", SandboxOfferwallScreen.Wall.Tapjoy)]
    [InlineData("btn_gold_free_3", SandboxOfferwallScreen.Wall.Tapjoy)]
    public void The_event_popups_wall_buttons_open_their_offerwalls(string button, SandboxOfferwallScreen.Wall wall)
    {
        Boot();
        OpenEvents();

        _run.Driver.Tap(button);
        _run.RunUntil(() => _run.Driver.IsActive(SandboxOfferwallScreen.RootName), "the offerwall");

        // Both networks' walls open under the same root name, so only the component's Network
        // tells which one came up.
        Assert.Equal(wall, _run.Driver.Object(SandboxOfferwallScreen.RootName).GetComponent<SandboxOfferwallScreen>()!.Network);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("sp_gold_buy_box_1", false)]
    [InlineData("btn_gold_free_2", false)]
    public void Closing_the_box_as_the_first_press_opens_the_TNK_wall(string? first, bool opensTnk)
    {
        Boot();
        _run.ProductsKnown();
        _run.OpenBox();
        if (first is not null)
        {
            _run.Driver.Tap(first);
            _run.RunFor(0.3);
            // The press may have left a wall or purchase sheet open, which has to go before btn_x
            // is meant for the box.
            CloseOverlays();
        }

        _run.Driver.Tap("btn_x");
        _run.RunFor(0.2);

        Assert.False(_run.Driver.IsActive("prefab_gold_free_box(Clone)"));
        Assert.False(pre_first_bar_script.Instance.gold_popup_on);
        var wall = _run.Driver.World.FindAny(SandboxOfferwallScreen.RootName)?.GetComponent<SandboxOfferwallScreen>();
        // No wall at all and a Tapjoy wall both give false here; only a TNK wall counts.
        Assert.Equal(opensTnk, wall is { Network: SandboxOfferwallScreen.Wall.Tnk });
    }

    [Fact]
    public void A_box_opened_from_a_birthday_offer_brings_the_offer_back()
    {
        Boot();
        _run.Game.Scenes.pushScene("HomeScene");
        _run.Game.Settle();
        var layer = Home_script.Current!.ob_popup;
        var shortage = gold_lack_popup.Template.Instantiate(layer);
        var lack = shortage.GetComponent<gold_lack_popup>()!;
        // Both fields are set before popupEnd, which opens the box and passes the birthday mark on
        // to it.
        lack.katalk_popup = true;
        lack.mCharacterIndex = 2;
        lack.popupEnd();
        _run.Driver.Frame();
        var box = _run.Driver.World.FindObjectOfType<gold_free_script>()!;
        Assert.True(box.katalk_popup);

        // Closing as the first press would bring up the TNK wall, so another button is pressed
        // first.
        _run.Driver.Tap("btn_gold_free_1");
        CloseOverlays();
        _run.Driver.Tap("btn_x");
        _run.Driver.Frame();

        var offer = Assert.Single(_run.Driver.World.FindObjectsOfType<katalk_gift_popup>());
        // Index 2 has travelled from the shortage popup through the box to the new offer.
        Assert.Equal(2, offer.mCharacterIndex);
    }

    [Fact]
    public void The_box_shows_each_pack_as_the_product_list_has_it()
    {
        Boot();
        _run.ProductsKnown();
        _run.OpenBox();

        Assert.Equal(["1,000", "5,000", "15,000"], [_run.Driver.Label("label_dia_1"), _run.Driver.Label("label_dia_2"), _run.Driver.Label("label_dia_3")]);
        // The first pack has no bonus, and its label must be empty rather than show a zero.
        Assert.Equal(["", "+500 보너스", "+3,000 보너스"], [_run.Driver.Label("Label_bonus_1"), _run.Driver.Label("Label_bonus_2"), _run.Driver.Label("Label_bonus_3")]);
        Assert.True(_run.Driver.Object("sp_gold_buy_box_3").FindInChildren("sp_noads")!.ActiveSelf);
        Assert.False(_run.Driver.Object("sp_gold_buy_box_1").FindInChildren("sp_noads")!.ActiveSelf);
    }

    [Fact]
    public void The_review_question_opens_the_store_page_and_is_never_asked_again()
    {
        Boot();
        var (adview, _, layer) = Adview(15);
        Assert.NotNull(layer.GetComponentInChildren<review_popup>());
        _run.Driver.Seconds(0.8);

        _run.Driver.Tap("btn_yes");
        _run.Driver.Frame();

        // The fallback is true, so reading false proves that the answer was stored.
        Assert.False(Prefs.GetBool(Prefs.REVIEW_ON, true));
        Assert.Equal(["https://store.example/apps?id=" + GameConfig.Current.PackageName], _run.Game.Platform.OpenedUrls);
        Assert.Null(layer.GetComponentInChildren<review_popup>());

        // A new playthrough re-arms the timing, but an agreed review is never asked again.
        Prefs.SetBool(Prefs.REVIEW_TIMING, true);
        adview.adView_check();
        Assert.Null(layer.GetComponentInChildren<review_popup>());
    }

    [Fact]
    public void The_review_question_comes_once_per_playthrough_until_agreed()
    {
        Boot();
        var (adview, _, layer) = Adview(15);
        _run.Driver.Seconds(0.8);
        _run.Driver.Tap("btn_no");
        _run.Driver.Frame();
        Assert.True(Prefs.GetBool(Prefs.REVIEW_ON, true));

        // After a "no", REVIEW_ON still permits the question, yet the same check shows nothing
        // until REVIEW_TIMING is set again.
        adview.adView_check();
        Assert.Null(layer.GetComponentInChildren<review_popup>());

        Prefs.SetBool(Prefs.REVIEW_TIMING, true);
        adview.adView_check();
        Assert.NotNull(layer.GetComponentInChildren<review_popup>());
        Assert.Empty(_run.Game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_charm_popup_comes_on_day_7_once_is_re_armed_after_and_comes_again_on_day_14()
    {
        Boot();
        var (adview, charms, _) = Adview(7);
        Assert.Equal(1, charms());
        adview.adView_check();
        Assert.Equal(1, charms());

        // Each pair is a day and the running count after its check. Day 8 opens nothing but
        // re-arms, 14 opens the second popup, and 14 repeated adds none. Days 12 and 13 re-arm
        // again, so the last 14 brings the third.
        foreach (var (day, expected) in new[] { (8, 1), (14, 2), (14, 2), (12, 2), (13, 2), (14, 3) })
        {
            Prefs.SetInt(Prefs.PLAY_DAY, day);
            adview.adView_check();
            Assert.Equal(expected, charms());
        }

        Assert.False(Prefs.GetBool(Prefs.MIDDLE_ADVIEW, true));
    }

    [Fact]
    public void The_home_opens_the_charm_popup_on_day_7()
    {
        Boot();
        // The day is stored before the home scene is pushed, since the home makes its check while
        // opening.
        Prefs.SetInt(Prefs.PLAY_DAY, 7);
        _run.Game.Scenes.pushScene("HomeScene");
        _run.Game.Settle();
        _run.Driver.Seconds(0.5);

        Assert.Single(_run.Driver.World.FindObjectsOfType<charm_popup>());
        Assert.False(Prefs.GetBool(Prefs.CHARM_POPUP, true));
    }

    /// <summary>The day's popups on a layer of their own, counting the charm popups they open.</summary>
    private (Adview_Script Adview, Func<int> Charms, GameObject Layer) Adview(int day)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        var charms = 0;
        var screen = _run.Driver.World.FindAny("IntroScene")!;
        var layer = new GameObject("ob_test_popup", screen);
        var adview = new GameObject("Adview_Script", screen).AddComponent<Adview_Script>();
        adview.ob_popup = layer;
        // Counts the calls instead of opening a real charm popup.
        adview.charmPopup = () => charms++;
        // This frame runs the component's first check, so the day, layer and callback must be in
        // place before it. Callers find the popup or a count of 1 without calling adView_check
        // themselves.
        _run.Driver.Frame();
        // The count is returned as a function because a plain int would stay at its value from
        // this moment.
        return (adview, () => charms, layer);
    }

    private void CloseOverlays()
    {
        foreach (var name in new[] { SandboxOfferwallScreen.RootName, SandboxPurchaseSheet.RootName })
        {
            // An overlay that is not open is skipped, so Back is not spent on the box beneath.
            if (_run.Driver.IsActive(name))
            {
                _run.Driver.Back();
                _run.RunFor(0.3);
            }
        }
    }

    public void Dispose() => _run.Dispose();
}
