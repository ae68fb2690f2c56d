/*
 * Opens the page where a heroine is chosen in its forms for endings, dates, special dates and the
 * retreat, and checks what a choice costs, stores and hands on. The text given to Choice selects
 * the form, and the stored day, gold and charm have to be written before it because the page is
 * built from them. A choice leaves its result in two places: Prefs for what lasts, and Intent for
 * the story type and heroine index the next scene reads. SettleSwitch has to run before the top
 * scene is checked. Some tests call the controller directly to reach it where a tap could not.
 */
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

public sealed class HeroineChoiceTests : IDisposable
{
    /// <summary>
    /// The story is not played here; a test is done once the story scene is on top with the right
    /// values in Intent.
    /// </summary>
    private readonly TermRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>The page type the home hub passes on the ending day; any text containing "ending" is the ending page.</summary>
    private const string EndingPage = "ending";

    private Engine.Testing.TestDriver Driver => _run.Driver;

    /// <summary>Gives heroine h a charm total made of hero charm and affection.</summary>
    private static void Charm(int h, int heroCharm, int affection)
    {
        // The hero charm is one value shared by all heroines, so with several calls the last one
        // counts for everybody. Only the affection belongs to heroine h.
        Prefs.SetInt(Prefs.MAN_CHARM_SCORE, heroCharm);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(h), affection);
    }

    /// <summary>
    /// The totals are 30, 29, 115 and 0. Heroine 0's normal ending opens at 30, so 20 + 9 just
    /// misses it, while 100 + 15 opens both of her endings.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, string> EndingCases() => new()
    {
        // case, hero charm, affection of heroine 0, normal open, happy open, ending a tap on the open button plays
        { "exactly the normal threshold", 20, 10, true, false, Strings.ENDING_NORMAL_STORY },
        { "one below the normal threshold", 20, 9, false, false, Strings.ENDING_SAD_STORY },
        { "happy open", 100, 15, true, true, Strings.ENDING_HAPPY_STORY },
        { "nobody qualifies", 0, 0, false, false, Strings.ENDING_SAD_STORY },
    };

    [Theory]
    [MemberData(nameof(EndingCases))]
    public void The_ending_page_offers_what_the_charm_total_reaches(string _, int heroCharm, int affection, bool normal, bool happy, string played)
    {
        Charm(0, heroCharm, affection);
        _run.Choice(EndingPage);
        // Gives the sad ending's notice time to come up by itself before the page is read.
        Driver.Seconds(1);

        Assert.Equal(!normal, Driver.IsActive("btn_normar_lock"));
        Assert.Equal(!happy, Driver.IsActive("btn_happy_lock"));
        Assert.Equal(normal, Driver.IsActive("sp_clear"));
        var sad = Driver.IsActive("sp_sad_ending_popup");

        // Heroine 1 needs 80: with these totals only heroine 0 can have an ending, so the sad
        // ending is offered exactly when she has none.
        Assert.Equal(!normal, sad);
        // The sad notice stands in front when nothing is open, so its button comes first.
        // Otherwise the best open ending is played.
        Driver.Tap(sad ? "btn_iden" : happy ? "btn_happy" : "btn_nomar");
        _run.SettleSwitch();

        Assert.Equal("StoryScene", _run.Top);
        Assert.Equal(played, Intent.outputString("mStoryType", ""));
        Assert.Equal(0, Intent.outputInt("mCharacterIndex", -1));
        Assert.Equal(played, Prefs.GetString(Prefs.ENDING_TYPE, "null"));
        // Choosing the happy ending records the normal one too, as the total reaches both. The sad
        // ending records neither.
        Assert.Equal(normal, Prefs.GetBool(PrefsKeys.EndingOpenNomal(0), false));
        Assert.Equal(happy, Prefs.GetBool(PrefsKeys.EndingOpenHappy(0), false));
    }

    [Fact]
    public void A_locked_ending_does_nothing_whether_the_press_hits_its_lock_or_reaches_the_button()
    {
        // Heroine 0 has 20 + 10 = 30, which opens her normal ending but not the happy one. Heroine
        // 2 has 220, and heroine 1 only the shared 20.
        Charm(0, 20, 10);
        Charm(2, 20, 200);
        var choice = _run.Choice(EndingPage);
        Driver.Seconds(1);

        Driver.Tap("btn_happy_lock");
        // The lock catches a real tap, so the handler is called directly to show that it checks
        // the lock itself.
        choice.onClick_button(Driver.Object("btn_happy"));
        Driver.Seconds(1.5);

        Assert.Equal(Char_choiceSceneName, _run.Top);
        Assert.False(Prefs.GetBool(PrefsKeys.EndingOpenHappy(0), false));
        // Her normal ending is open but not recorded, because the record is written by playing an
        // ending and not by showing the page.
        Assert.False(Prefs.GetBool(PrefsKeys.EndingOpenNomal(0), false));
        Assert.Equal("null", Prefs.GetString(Prefs.ENDING_TYPE, "null"));

        // The cleared heroines keep their mark; the others are greyed.
        var icons = choice.Grid_character_icon.Children;
        Assert.True(icons[2].Find("sp_clear")!.ActiveSelf);
        Assert.Equal(char_choice_script.UnclearedTint, icons[1].Find("sp_icon")!.GetComponent<UISprite>()!.Color);
    }

    private const string Char_choiceSceneName = "Char_choiceScene";

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void A_paid_special_date_charges_500_once_or_opens_the_shortage_dialog(int gold, bool plays)
    {
        // One gold below the price and exactly the price.
        Prefs.SetInt(Prefs.PREFS_GOLD, gold);
        Prefs.SetInt(Prefs.PLAY_DAY, 5);
        _run.Choice(Strings.DATE_SPECIAL_STORY);
        Driver.Tap("btn_icon_1");
        // The date has not been paid for on this day, so its price is shown.
        Assert.True(Driver.IsActive("sp_buy_box"));

        Driver.Tap("btn_choice");
        // The second tap comes while the first is still being carried out. It must not charge, add
        // affection or log an event again.
        Driver.Tap("btn_choice");
        _run.SettleSwitch();

        Assert.Equal(plays ? "StoryScene" : Char_choiceSceneName, _run.Top);
        // 500 - 500 leaves 0, while the run that is one short keeps its 499.
        Assert.Equal(plays ? 0 : 499, TermRun.Gold);
        // The purchase is stored by heroine and day, here 1 and 5, so it does not open her special
        // date on another day.
        Assert.Equal(plays, Prefs.GetBool(PrefsKeys.SpecialDateOpen(1, 5), false));
        Assert.Equal(plays ? Strings.DATE_SPECIAL_CHARM : 0, TermRun.Affection(1));
        Assert.Equal(!plays, _run.Game.World.FindObjectOfType<Game.DressUp.gold_lack_popup>() is not null);
        Assert.Equal(plays ? ["스페셜 데이트:임예나 데이트-5", "first 스페셜 데이트:임예나 day-5"] : [], _run.Events);
        if (plays)
        {
            Assert.Equal(Strings.DATE_SPECIAL_STORY, Intent.outputString("mStoryType", ""));
            Assert.Equal(1, Intent.outputInt("mCharacterIndex", -1));
        }
    }

    [Fact]
    public void A_special_date_paid_before_costs_nothing_and_shows_no_price()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 100);
        Prefs.SetInt(Prefs.PLAY_DAY, 12);
        // Heroine 0 is the one selected when the page opens, so her date on day 12 is the one
        // offered.
        Prefs.SetBool(PrefsKeys.SpecialDateOpen(0, 12), true);
        _run.Choice(Strings.DATE_SPECIAL_STORY);
        Assert.False(Driver.IsActive("sp_buy_box"));

        Driver.Tap("btn_choice");
        _run.SettleSwitch();
        Assert.Equal("StoryScene", _run.Top);
        // 100 is less than the price of 500, so asking for payment again would have stopped the
        // date from opening.
        Assert.Equal(100, TermRun.Gold);
        // The affection is still added although nothing was paid this time.
        Assert.Equal(Strings.DATE_SPECIAL_CHARM, TermRun.Affection(0));
    }

    [Fact]
    public void A_second_choice_during_the_fade_adds_the_date_affection_once()
    {
        _run.Choice(Strings.DATE_STORY);
        Driver.Tap("btn_choice");
        var choice = _run.Controller<char_choice_script>();
        // The fade keeps a real tap from being a sure test, so the choice and the way back are
        // both called on the controller, which still exists. Neither may take effect once the
        // first choice has begun.
        choice.onClick_button(choice.ob_date_btn.Find("btn_choice")!);
        choice.onBack();
        _run.SettleSwitch();

        Assert.Equal("StoryScene", _run.Top);
        // A choice handled twice would have added this amount twice.
        Assert.Equal(Strings.DATE_CHARM, TermRun.Affection(0));
        Assert.Equal(Strings.DATE_STORY, Intent.outputString("mStoryType", ""));
    }

    [Fact]
    public void Arrow_keys_walk_the_open_heroines_and_card_and_remark_follow()
    {
        var choice = _run.Choice(Strings.DATE_STORY);
        Assert.Equal(Strings.DATE_MENT[0], Driver.Label("label_character_ment"));

        // The walk does not wrap around: left of the first heroine it stays at 0.
        Driver.Key(Key.Left);
        Assert.Equal(0, choice.mCharacterIndex);
        Driver.Key(Key.Right);
        Driver.Key(Key.Right);
        Assert.Equal(2, choice.mCharacterIndex);
        Assert.Equal(Strings.DATE_MENT[2], Driver.Label("label_character_ment"));
        Assert.Equal(ImgDatas.GIRL_CARD_BG[2], _run.Sprite("sp_character_box"));
        Assert.Equal(char_choice_script.IconSelectedSprite, _run.Sprite("btn_icon_2"));
        Assert.Equal(char_choice_script.DotSelectedSprite, _run.Sprite("sp_dot_2"));
        // The icon chosen first has gone back to its plain sprite, so only the new one is marked.
        Assert.Equal(char_choice_script.IconSprite, _run.Sprite("btn_icon_0"));

        // The hidden heroine is closed: the walk stops at the last regular heroine.
        for (var i = 0; i < 4; i++)
        {
            // Four steps from heroine 2 would lead to 6, but the walk ends at 4 because the hidden
            // heroine at 5 is closed.
            Driver.Key(Key.Right);
        }

        Assert.Equal(4, choice.mCharacterIndex);
        Assert.True(Driver.IsActive("hidden_lock"));
    }

    [Fact]
    public void The_closed_hidden_heroine_only_says_how_she_opens_and_the_back_key_closes_the_notice()
    {
        var choice = _run.Choice(Strings.DATE_STORY);
        Driver.Tap("btn_icon_5");
        Driver.Seconds(0.8);
        Assert.Equal(Strings.HIDDEN_LCOK_MENT, _run.Controller<Rewards.iden_popup>().label_ment.Text);
        // The tap on the closed heroine brings up the notice without moving the selection to her.
        Assert.Equal(0, choice.mCharacterIndex);

        // The back key closes the notice only. Leaving the page would take another press.
        Driver.Back();
        Driver.Frames(2);
        Assert.False(Driver.IsActive("ob_popup"));
        Assert.Equal(Char_choiceSceneName, _run.Top);
    }

    [Fact]
    public void Skipping_the_special_date_passes_two_days_and_back_asks_first()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 5);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        _run.Choice(Strings.DATE_SPECIAL_STORY);

        Driver.Back();
        Driver.Seconds(1.2);
        Assert.True(Driver.IsActive("sp_warning_box"));
        Driver.Seconds(0.7);
        // Answering no must leave both the page and the term as they were, so that the skip below
        // starts from day value 5.
        Driver.Tap("btn_no");
        Assert.False(Driver.IsActive("ob_popup"));
        Assert.Equal(Char_choiceSceneName, _run.Top);

        Driver.Tap("btn_skip");
        Driver.Seconds(0.7);
        Driver.Tap("btn_yes");
        // A second yes must not skip again: 5 + 2 gives 7, where two skips would give 9.
        Driver.Tap("btn_yes");
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(7, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        // The stamp was set before the page opened, and passing the days clears it.
        Assert.False(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
    }

    [Fact]
    public void The_retreat_page_sends_the_chosen_partner_to_the_contest_page()
    {
        // A bare scene will do, as only its name and the values passed to it are checked.
        _run.Game.World.Scenes.Register("RetreatScene", root => root.AddComponent<Game.Shell.BaseScene>());
        _run.Choice("retreat");
        Assert.Equal(char_choice_script.RetreatMent, _run.Controller<char_choice_script>().label_ment.Text);
        Driver.Tap("btn_icon_3");
        Assert.Equal(Strings.RETREAT_MENT[3], Driver.Label("label_character_ment"));
        Driver.Tap("btn_choice");
        _run.SettleSwitch();

        Assert.Equal("RetreatScene", _run.Top);
        // The defaults of 0 here and -1 below differ from the expected values, so both must have
        // been written by the choice.
        Assert.Equal(1, Intent.outputInt("mType", 0));
        Assert.Equal(3, Intent.outputInt("mCharacterIndex", -1));
    }
}
