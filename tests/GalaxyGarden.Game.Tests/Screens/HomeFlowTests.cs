/*
 * Plays the home hub through a booted game, checking what each button does to the scene stack, the
 * popups and the saved Prefs. A test first writes the Prefs that describe a day, then opens home,
 * since home takes its play button, offers and meters from them. Taps go through the driver, with
 * a direct call to a home method standing in for a repeat in two tests. Scene changes and dialogs
 * take time, so Settle, WaitShown or a span of seconds must come before the next tap or assertion
 * that depends on them.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Screens.HomeRun;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The home hub through its buttons: where play leads on each kind of day, the birthday offers, the hidden heroine, the charm bar and meter, and the ways out.</summary>
public sealed class HomeFlowTests : IDisposable
{
    /// <summary>
    /// Stubs the stage and story scenes as well as those HomeRun always stubs, so the parameters
    /// handed to them stay unread and can be checked after the switch. The test framework builds a
    /// new instance for each case, so each one boots its own game.
    /// </summary>
    private readonly HomeRun _run = new("StageScene", "StoryScene");

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Paired rows isolate one flag: day 2 goes to the character choice only when a date is due,
    /// and day 10 goes to the retreat only while it is still due. The ending "null" is that literal
    /// text, not a null reference; on day 19 it leads to the ending stage, while a chosen ending
    /// goes straight to its story.
    /// </summary>
    public static TheoryData<int, bool, bool, string, string, string, string, string> PlayDays => new()
    {
        // day, retreat still due, date due, chosen ending → scene, parameters, button, caption
        { 0, true, false, "null", "StageScene", "mPageType=normal_story", "btn_p3_1", "btn_p3_1_2" },
        { 2, true, false, "null", "StageScene", "mPageType=normal_story", "btn_p3_1", "btn_p3_1_2" },
        { 2, true, true, "null", "Char_choiceScene", "mPageType=date_story", "btn_p3_2", "btn_p3_2_3" },
        { 3, true, false, "null", "StageScene", "mPageType=normal_story", "btn_p3_1", "btn_p3_1_2" },
        { 5, true, false, "null", "StageScene", "mPageType=date_special_story", "btn_p3_2", "btn_p3_2_2" },
        { 10, true, false, "null", "RetreatScene", "mType=0 mCharacterIndex=0", "btn_p3_2", "btn_p3_2_1" },
        { 10, false, false, "null", "StageScene", "mPageType=normal_story", "btn_p3_1", "btn_p3_1_2" },
        { 12, true, false, "null", "StageScene", "mPageType=date_special_story", "btn_p3_2", "btn_p3_2_2" },
        { 19, true, false, "null", "StageScene", "mPageType=ending", "btn_p3_3", "btn_p3_3_1" },
        { 19, true, false, Strings.ENDING_HAPPY_STORY, "StoryScene", "mStoryType=ending_happy_story mCharacterIndex=3", "btn_p3_3", "btn_p3_3_1" },
    };

    [Theory]
    [MemberData(nameof(PlayDays))]
    public void Play_leads_to_the_days_route_with_its_parameters_and_shows_its_picture(
        int day, bool retreat, bool dateOn, string ending, string scene, string parameters, string button, string caption)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        Prefs.SetBool(Prefs.RETREAT_STORY, retreat);
        Prefs.SetBool(Prefs.DATE_STORY_ON, dateOn);
        Prefs.SetString(Prefs.ENDING_TYPE, ending);
        // Set for every row, but only the chosen-ending row hands it on, as mCharacterIndex=3.
        Prefs.SetInt(Prefs.ENDING_CHARACTER, 3);
        var home = _run.OpenHome();
        // The pictures are checked before the tap, because play takes home off the stack.
        Assert.Equal(button, home.btn_play.NormalSprite);
        Assert.Equal(caption, home.btn_title.SpriteName);

        _run.Driver.Tap("btn_play");
        _run.Settle();

        Assert.Equal(scene, _run.Top);
        // Home is replaced rather than covered, so only the title remains beneath the new scene.
        Assert.Equal(["IntroScene", scene], _run.Game.Stack);
        // Takes the key names from the expected text, reads each one back and joins them in the
        // same order, so "mType=0 mCharacterIndex=0" looks up mType and mCharacterIndex. A
        // parameter missing from the row would go unnoticed.
        var handed = string.Join(" ", parameters.Split(' ').Select(p => p.Split('=')[0]).Select(key => key + "=" + Intent.GetSecurityValue(key)));
        Assert.Equal(parameters, handed);
    }

    [Fact]
    public void A_second_tap_on_play_during_the_fade_leaves_once()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 3);
        _run.OpenHome();
        var play = _run.Driver.Object("btn_play").GetComponent<Engine.Ui.Widget>()!;

        _run.Driver.TapAt(play.WorldCenter);
        _run.Driver.TapAt(play.WorldCenter);
        // Calls the handler directly, so the repeat reaches home even if the fade swallows the
        // taps.
        _run.Home.playType();
        _run.Settle();

        Assert.Equal(["IntroScene", "StageScene"], _run.Game.Stack);
        // A repeat must be dropped before it asks for a scene switch; the right stack alone would
        // not show that.
        Assert.False(_run.Game.LogSink.Contains(Engine.Platform.LogLevel.Warning, GalaxyGarden.Game.Shell.SceneManager.BusySwitchWarning));
    }

    [Fact]
    public void The_birthday_offer_opens_once_on_the_first_visit_of_her_day()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 3);
        _run.OpenHome();
        Assert.Null(_run.Find<katalk_gift_popup>());
        // A visit on a day without a birthday arms the offer. The fallback is the opposite of the
        // expected value, here and below, so a missing key fails the check.
        Assert.True(Prefs.GetBool(Prefs.KATALK_POPUP, false));

        // The next day is heroine 1's birthday.
        Prefs.SetInt(Prefs.PLAY_DAY, 4);
        _run.Revisit();
        var offer = _run.Find<katalk_gift_popup>()!;
        Assert.Equal(1, offer.mCharacterIndex);
        Assert.Same(_run.Home.sp_popup, offer.GameObject.Parent);
        // Showing the offer disarms it, which is why the later revisit on the same day brings
        // nothing up.
        Assert.False(Prefs.GetBool(Prefs.KATALK_POPUP, true));

        _run.WaitShown(offer.prefab_katalk_box);
        // Closing the offer does not end it: a warning comes up first, and only "no" there lets
        // the birthday go.
        _run.Driver.Tap("btn_close");
        _run.WaitShown(_run.Find<warning_popup>()!.prefab_warning_box);
        _run.Driver.Tap("btn_no");
        Assert.Null(_run.Find<warning_popup>());
        Assert.False(_run.Home.ob_popup.ActiveSelf);

        _run.Revisit();
        Assert.Null(_run.Find<katalk_gift_popup>());
        Assert.Equal("HomeScene", _run.Top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_on_the_offer_or_on_its_shortage_box_asks_before_the_birthday_is_lost(bool shortage)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 8);
        Prefs.SetBool(Prefs.KATALK_POPUP, true);
        // Below the gift's price of 200, so the gift button raises the shortage box instead of
        // opening the chat.
        Prefs.SetInt(Prefs.PREFS_GOLD, 50);
        _run.OpenHome();
        _run.WaitShown(_run.Find<katalk_gift_popup>()!.prefab_katalk_box);
        if (shortage)
        {
            _run.Driver.Tap("btn_gold_gift");
            Assert.NotNull(_run.Find<gold_lack_popup>());
        }

        // One press clears the offer, and the shortage box if it is up, and leaves the warning in
        // their place.
        _run.Driver.Back();

        Assert.Null(_run.Find<katalk_gift_popup>());
        Assert.Null(_run.Find<gold_lack_popup>());
        var warning = _run.Find<warning_popup>()!;
        Assert.Equal(2, warning.mCharacterIndex);
        Assert.True(_run.Home.ob_popup.ActiveSelf);
        _run.WaitShown(warning.prefab_warning_box);
        // "Yes" means keeping the birthday, so the offer returns for the same heroine.
        _run.Driver.Tap("btn_yes");
        Assert.Equal(2, _run.Find<katalk_gift_popup>()!.mCharacterIndex);
        Assert.Equal("HomeScene", _run.Top);
    }

    [Fact]
    public void Short_of_diamonds_for_a_gift_the_free_diamond_box_brings_her_offer_back_when_closed()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 11);
        Prefs.SetBool(Prefs.KATALK_POPUP, true);
        // One diamond below the price, the closest amount that still falls short.
        Prefs.SetInt(Prefs.PREFS_GOLD, 199);
        _run.OpenHome();
        _run.WaitShown(_run.Find<katalk_gift_popup>()!.prefab_katalk_box);

        _run.Driver.Tap("btn_gold_gift");
        _run.WaitShown(_run.Find<gold_lack_popup>()!.prefab_gold_lack_popup);
        _run.Driver.Tap("btn_yes");
        Assert.True(Screens_bar().gold_popup_on);
        // The back key must leave the free diamond box standing; its own close button is what
        // brings the offer back.
        _run.Driver.Back();
        Assert.NotNull(_run.Find<Rewards.gold_free_script>());

        _run.Driver.Tap("btn_x");

        Assert.False(Screens_bar().gold_popup_on);
        Assert.Equal(3, _run.Find<katalk_gift_popup>()!.mCharacterIndex);
        Assert.Equal(199, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
    }

    [Fact]
    public void A_gift_opens_her_chat_with_the_bonus_once()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 2);
        Prefs.SetBool(Prefs.KATALK_POPUP, true);
        Prefs.SetInt(Prefs.PREFS_GOLD, 500);
        _run.OpenHome();
        _run.WaitShown(_run.Find<katalk_gift_popup>()!.prefab_katalk_box);
        var gift = _run.Driver.Object("btn_gold_gift").GetComponent<Engine.Ui.Widget>()!.WorldCenter;

        _run.Driver.TapAt(gift);
        // Repeats the gift while the first is still leaving home. Were it accepted, the balance
        // would fall from 500 to 100 instead of 300, and the charm bonus would be added twice.
        _run.Home.katalkIntent(0);
        _run.Settle();

        Assert.Equal("KatalkScene", _run.Top);
        Assert.Equal(300, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        Assert.Equal(Strings.KATALK_CHARM, Prefs.GetInt(PrefsKeys.GirlCharmScore(0), 0));
        // Heroine 0 is a valid stored value, so the fallback of -1 tells it apart from a key never
        // written.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.CharacterIndex, -1));
    }

    [Fact]
    public void The_hidden_heroine_opens_on_the_first_visit_after_the_fifth_ending_once()
    {
        // Heroines 0 and 2 get the normal ending, 1 and 3 the happy one, showing that either kind
        // counts. Four are still not enough; heroine 4 below makes the fifth.
        for (var h = 0; h < 4; h++)
        {
            Prefs.SetBool(h % 2 == 0 ? PrefsKeys.EndingOpenNomal(h) : PrefsKeys.EndingOpenHappy(h), true);
        }

        _run.OpenHome();
        Assert.False(Prefs.GetBool(Prefs.HIDDEN_OPEN, false));
        Assert.False(_run.Home.ob_popup.ActiveSelf);

        Prefs.SetBool(PrefsKeys.EndingOpenHappy(4), true);
        _run.Revisit();
        Assert.True(Prefs.GetBool(Prefs.HIDDEN_OPEN, false));
        var notice = _run.Home.sp_popup.Find("prefab_iden_popup(Clone)")!;
        Assert.True(_run.Home.ob_popup.ActiveSelf);
        Assert.Equal(Strings.HIDDEN_OPEN_MENT, notice.GetComponent<Rewards.iden_popup>()!.label_ment.Text);

        // HIDDEN_OPEN is now saved, so a new visit must not repeat the notice.
        _run.Revisit();
        Assert.Null(_run.Home.sp_popup.Find("prefab_iden_popup(Clone)"));
    }

    /// <summary>
    /// The same five items give heroine 0 86% but heroine 1 only 66%, so items weigh differently
    /// for each. The rows also bracket the titles: none at 53%, the normal ending at 66% and still
    /// at 99%, the happy ending at 100%. A null title means the title box is hidden.
    /// </summary>
    public static TheoryData<int, int, bool, int, string, string?> CharmRows => new()
    {
        // heroine, hero's owned items of set 0 (slots 0..n-1), outfit, affection → percent, title
        { 0, 0, false, 0, "0%", null },
        { 0, 5, false, 0, "86%", "노멀엔딩" },
        { 0, 5, false, 14, "99%", "노멀엔딩" },
        { 4, 5, true, 105, "100%", "해피엔딩" },
        { 5, 3, false, 58, "53%", null },
        { 1, 5, false, 0, "66%", "노멀엔딩" },
    };

    [Theory]
    [MemberData(nameof(CharmRows))]
    public void The_charm_meter_shows_each_heroines_progress_and_open_ending(int heroine, int items, bool outfit, int affection, string percent, string? title)
    {
        for (var i = 0; i < items; i++)
        {
            Prefs.SetBool(PrefsKeys.MenItemBuy(0, i), true);
        }

        Prefs.SetBool(PrefsKeys.GirlItemBuy(heroine), outfit);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(heroine), affection);
        _run.OpenHome();

        _run.Driver.Tap("btn_feeling");
        // Gives the bar time to finish filling before its value is read.
        _run.Driver.Seconds(3.5);

        var meter = _run.Find<charm_popup>()!;
        // Rows stand in heroine order, so the index doubles as the child position.
        var row = meter.Grid_list.GetChild(heroine);
        Assert.Equal(percent, Text(row, "Label_persent"));
        var titleBox = row.Find("sp_title_box")!;
        Assert.Equal(title is not null, titleBox.ActiveSelf);
        if (title is not null)
        {
            Assert.Equal(title, Text(titleBox, "Label_title"));
        }

        var bar = row.FindInChildren("ProgressBar")!.GetComponent<Engine.Ui.UISlider>()!;
        // The bar runs from 0 to 1, so "86%" must match 0.86 to three decimals.
        Assert.Equal(int.Parse(percent.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) / 100f, bar.Value, 3);
    }

    [Theory]
    [InlineData(0, "0%")]
    [InlineData(2, "28%")]
    [InlineData(5, "100%")]
    public void The_hero_charm_bar_shows_his_score_and_fills_to_it(int items, string label)
    {
        // Fills the slots of set 2 from the first. Two of five give 28%, not 40%, so slots do not
        // count equally.
        for (var i = 0; i < items; i++)
        {
            Prefs.SetBool(PrefsKeys.MenItemBuy(2, i), true);
        }

        var home = _run.OpenHome();
        // The label holds the final score at once, while the bar needs the seconds below to reach
        // it.
        Assert.Equal(label, _run.Driver.Label("label_charm_persent"));
        _run.Driver.Seconds(3.5);
        var score = int.Parse(label.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(score / 100f, home.Progress_bar.GetComponent<Engine.Ui.UISlider>()!.Value, 3);
        // With -1 as fallback, the row for 0% also proves that the score was saved.
        Assert.Equal(score, Prefs.GetInt(Prefs.MAN_CHARM_SCORE, -1));
    }

    [Fact]
    public void The_charm_meter_button_leads_to_the_heroines_side_of_the_shop()
    {
        _run.OpenHome();
        _run.Driver.Tap("btn_feeling");
        _run.Driver.Seconds(0.7);
        _run.Driver.Tap("btn_charm");
        _run.Driver.Seconds(0.6);

        Assert.Null(_run.Find<charm_popup>());
        Assert.False(_run.Home.ob_popup.ActiveSelf);
        Assert.Equal(1, _run.Home.ShopTab);
        Assert.Equal(Home_script.ShopHalfY, _run.Home.ob_shop.LocalPosition.Y);
        Assert.Equal(6, _run.Home.arGirl_Item_list.Count);
    }

    [Fact]
    public void Escape_closes_a_dialog_then_the_shop_drawer_and_only_then_goes_back_to_the_title()
    {
        _run.OpenHome();
        // One tap raises the drawer only half way, which is the height checked after the dialog
        // closes.
        _run.Driver.Tap("btn_up");
        _run.Driver.Seconds(0.6);
        _run.Driver.Tap("btn_feeling");
        Assert.NotNull(_run.Find<charm_popup>());

        _run.Driver.Back();
        Assert.Null(_run.Find<charm_popup>());
        Assert.Equal(Home_script.ShopHalfY, _run.Home.ob_shop.LocalPosition.Y);

        // With no dialog left, the same key now lowers the drawer and home stays; only the next
        // press leaves it.
        _run.Driver.Back();
        _run.Driver.Seconds(0.6);
        Assert.Equal(Home_script.ShopClosedY, _run.Home.ob_shop.LocalPosition.Y);
        Assert.Equal("HomeScene", _run.Top);

        _run.Driver.Back();
        _run.Settle();
        Assert.Equal(["IntroScene"], _run.Game.Stack);
    }

    [Fact]
    public void The_back_key_waits_while_the_free_diamond_box_is_open()
    {
        _run.OpenHome();
        _run.Driver.Tap("btn_gold");
        Assert.True(Screens_bar().gold_popup_on);

        // With this box open the key must not fall through to leaving home, so the scene is
        // checked after any switch would have ended.
        _run.Driver.Back();
        _run.Settle();

        Assert.Equal("HomeScene", _run.Top);
    }

    private static pre_first_bar_script Screens_bar() => pre_first_bar_script.Instance;
}
