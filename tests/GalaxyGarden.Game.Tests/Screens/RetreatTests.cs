/*
 * Plays the contest page through a driver and checks who wins, what is paid, what is stored and
 * which scene follows. The constructor gives each test a TermRun with short contest scripts, play
 * day 10 and 1000 gold, and Dispose ends the run. Prefs and Intent values go in before the scene
 * opens, then taps drive it, and SettleSwitch lets a scene change finish before the top scene is
 * read. OpenContest opens the page at the start of a test, while OpenContestFromHome switches to
 * it inside a run already under way, so gold and the paid flag carry over.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

public sealed class RetreatTests : IDisposable
{
    private readonly TermRun _run = new(realStory: true);

    public RetreatTests()
    {
        _run.Script("girl_data_2/ch3_event", "무대 위의 조명이 눈부셔.", "우리, 정말 잘했어!");
        _run.Script("0_event", "박수 소리가 조금 작았던 것 같아.");
        Prefs.SetInt(Prefs.PLAY_DAY, 10);
        Prefs.SetInt(Prefs.PREFS_GOLD, 1000);
    }

    public void Dispose() => _run.Dispose();

    private Engine.Testing.TestDriver Driver => _run.Driver;

    /// <summary>
    /// The intents are written in the callback handed to Open, together with the opening itself.
    /// resultType is written just when a result is wanted; otherwise the key is left alone and the
    /// page opens on its entry view.
    /// </summary>
    private void OpenContest(int heroine, bool result = false) => _run.Open(RetreatScene.Name, () =>
    {
        Intent.inputInt("mType", 1);
        Intent.inputInt("mCharacterIndex", heroine);
        if (result)
        {
            Intent.inputBool("resultType", true);
        }
    });

    /// <summary>
    /// With heroine 2's outfit owned the story ends on ob_success and gold goes from 1000 to 1200.
    /// Without it a warning comes first, the story ends on ob_fail and gold stays at 1000.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_contest_is_won_exactly_with_the_partners_outfit_and_pays_200_once(bool outfit)
    {
        Prefs.SetBool(PrefsKeys.GirlItemBuy(2), outfit);
        OpenContest(2);
        Assert.Equal(outfit ? Retreat_script.ReadyLabel : "장기자랑 나가기", _run.Controller<Retreat_script>().label_btn_ment.Text);
        Assert.NotNull(_run.Controller<Retreat_script>().ob_girl_character.Find(Figures.HeroineTemplateName(2) + "(Clone)"));

        Driver.Tap("btn_retreat");
        // Refusing the warning has to close the popup and leave the page usable, so btn_retreat is
        // tapped a second time before the warning is accepted. The 0.7 second waits let the box
        // open before its buttons are tapped.
        if (!outfit)
        {
            Driver.Seconds(0.7);
            Assert.True(Driver.IsActive("ob_warning_box"));
            Driver.Tap("btn_no");
            Assert.False(Driver.IsActive("ob_popup"));
            Driver.Tap("btn_retreat");
            Driver.Seconds(0.7);
            Driver.Tap("btn_yes");
        }

        _run.PlayStory();

        Assert.Equal(RetreatScene.Name, _run.Top);
        // The default passed is true, so this holds only if the flag was really stored as false.
        Assert.False(Prefs.GetBool(Prefs.RETREAT_STORY, true));
        Assert.Equal(outfit, Driver.IsActive("ob_success"));
        Assert.Equal(!outfit, Driver.IsActive("ob_fail"));
        Assert.Equal(outfit ? 1200 : 1000, TermRun.Gold);
        // This key marks the prize as paid. A lost contest must leave it unset, so that a later
        // win can still pay.
        Assert.Equal(outfit, Prefs.GetBool(PrefsKeys.AuditionGold(2), false));
        if (outfit)
        {
            Assert.Equal(Retreat_script.WinMent(200), _run.Controller<Retreat_script>().ob_result_popup.Find("ob_success")!.Find("Label_ment")!.GetComponent<Engine.Ui.UILabel>()!.Text);
        }

        Driver.Seconds(0.7);
        // The second tap lands before the scene switch has settled and must not disturb the way
        // home.
        Driver.Tap("ob_result_popup");
        Driver.Tap("ob_result_popup");
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
    }

    /// <summary>The result says "화면을 누르면": a tap anywhere on the screen, outside its box as well, goes home, once.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-320f, 500f)]
    [InlineData(300f, -200f)]
    [InlineData(0f, -520f)]
    public void The_result_goes_home_on_a_tap_anywhere_on_the_screen(float x, float y)
    {
        // No outfit was bought for heroine 1, so opening straight on the result shows the failure
        // box.
        OpenContest(1, result: true);
        Driver.Seconds(0.7);
        Assert.True(Driver.IsActive("ob_fail"));

        Driver.TapAt(new System.Numerics.Vector2(x, y));
        Driver.TapAt(new System.Numerics.Vector2(x, y));
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
        // The exact stack shows that home was entered once despite two taps and that the contest
        // scene did not stay beneath it.
        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
    }

    /// <summary>
    /// The first opening pays 1000 + 200 = 1200. The prize flag is stored by then, so the second
    /// opening shows the same success box and gold stays at 1200.
    /// </summary>
    [Fact]
    public void A_result_shown_again_pays_nothing_and_a_second_special_story_goes_home()
    {
        Prefs.SetBool(PrefsKeys.GirlItemBuy(2), true);
        OpenContest(2, result: true);
        Assert.Equal(1200, TermRun.Gold);
        Driver.Tap("ob_result_popup");
        _run.SettleSwitch();

        OpenContestFromHome(2, result: true);
        Assert.True(Driver.IsActive("ob_success"));
        Assert.Equal(1200, TermRun.Gold);

        // With the prize paid, the story player goes home after the contest story.
        Driver.Tap("ob_result_popup");
        _run.SettleSwitch();
        OpenContestFromHome(2);
        Driver.Tap("btn_retreat");
        _run.PlayStory();
        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(1200, TermRun.Gold);
    }

    private void OpenContestFromHome(int heroine, bool result = false)
    {
        Intent.inputInt("mType", 1);
        Intent.inputInt("mCharacterIndex", heroine);
        if (result)
        {
            Intent.inputBool("resultType", true);
        }

        // The page replaces the current scene of the running game, which keeps the prefs written
        // by earlier steps.
        _run.Game.Scenes.replaceScene(RetreatScene.Name);
        _run.SettleSwitch();
    }

    [Fact]
    public void The_style_check_goes_to_the_shop_with_the_partner_and_the_way_back_shows_the_bought_outfit()
    {
        OpenContest(4);
        Driver.Tap("btn_style_check");
        // A repeated tap during the switch must still end in one HomeScene with both intents
        // intact: mRetreatType 1 and the partner's index 4.
        Driver.Tap("btn_style_check");
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(1, Intent.outputInt("mRetreatType", 0));
        Assert.Equal(4, Intent.outputInt("mCharacterIndex", -1));

        // Bought and worn in the shop; the home hub's play button brings the contest page back.
        Prefs.SetBool(PrefsKeys.GirlItemBuy(4), true);
        // Owning the outfit is enough for ReadyLabel, as the win test shows with the bought key
        // alone. The worn key is set as well before the partner's hair sprite is checked.
        Prefs.SetBool(PrefsKeys.GirlItemOn(4), true);
        OpenContestFromHome(4);
        Assert.Equal(Retreat_script.ReadyLabel, _run.Controller<Retreat_script>().label_btn_ment.Text);
        var girl = _run.Controller<Retreat_script>().ob_girl_character.Find(Figures.HeroineTemplateName(4) + "(Clone)")!;
        Assert.Equal(ImgDatas.GIRL_ITME_HIAR[4, 0], girl.Find("sp_hiar")!.GetComponent<Engine.Ui.UISprite>()!.SpriteName);
    }

    /// <summary>
    /// The player's name starts with what looks like a colour tag, and it must appear letter for
    /// letter. "주인공" is replaced in both the message and the speaker's name, and "은(는)" becomes "은"
    /// because 민준 ends in a consonant.
    /// </summary>
    [Fact]
    public void The_introduction_names_the_player_as_plain_text_and_leads_to_the_partner_pick_and_back()
    {
        Prefs.SetString(Prefs.USER_NAME, "[FF0000]민준");
        // Record 0 is blank and not shown, so the first visible line is record 1. The record with
        // end set closes the introduction.
        _run.Scripts[Retreat_script.IntroFile] =
        [
            new(),
            new DialogTable { name = "한선생님", message = "주인공, 파트너는 정했나? 주인공은(는) 아직이지?" },
            new DialogTable { name = "주인공", message = "아직이요." },
            new DialogTable { end = 10 },
        ];
        _run.Open(RetreatScene.Name);

        Assert.Equal("[FF0000]민준, 파트너는 정했나? [FF0000]민준은 아직이지?", Driver.Label("label_mes"));
        Driver.Tap("btn_next");
        Assert.Equal("[FF0000]민준", Driver.Label("label_name"));
        Driver.Tap("btn_next");
        Driver.Tap("btn_next");
        _run.SettleSwitch();

        Assert.Equal(Char_choiceScene.Name, _run.Top);
        Assert.Equal(char_choice_script.RetreatMent, _run.Controller<char_choice_script>().label_ment.Text);
        Driver.Tap("btn_icon_1");
        Driver.Tap("btn_choice");
        _run.SettleSwitch();

        // Coming back with a partner picked must skip the introduction: ob_Retreat is shown,
        // ob_Story is not, and the picked icon 1 arrives as mCharacterIndex.
        Assert.Equal(RetreatScene.Name, _run.Top);
        Assert.True(Driver.IsActive("ob_Retreat"));
        Assert.False(Driver.IsActive("ob_Story"));
        Assert.Equal(1, _run.Controller<Retreat_script>().mCharacterIndex);
    }

    /// <summary>
    /// The file holds records 0 and 1, so one tap asks for record 2. The error is logged with that
    /// number, yet the player still reaches the partner pick instead of being stuck.
    /// </summary>
    [Fact]
    public void An_introduction_without_its_end_record_ends_where_it_runs_out()
    {
        _run.Scripts[Retreat_script.IntroFile] = [new(), new DialogTable { name = "한선생님", message = "자, 시작하자." }];
        _run.Open(RetreatScene.Name);
        Driver.Tap("btn_next");
        _run.SettleSwitch();

        Assert.Equal(Char_choiceScene.Name, _run.Top);
        Assert.True(_run.Game.LoggedError("Story file 'event_pr' ran out at record 2 without an end record; the introduction ends there."));
    }

    [Fact]
    public void The_shipped_introduction_plays_to_the_partner_pick()
    {
        _run.Open(RetreatScene.Name);
        var lines = 0;
        // The counter bounds the loop. If the page never leaves, 100 taps are made and lines ends
        // at 101, which the range check below rejects; otherwise lines equals the number of taps.
        while (_run.Top == RetreatScene.Name && lines++ < 100)
        {
            Driver.Tap("btn_next");
        }

        _run.SettleSwitch();
        Assert.Equal(Char_choiceScene.Name, _run.Top);
        Assert.InRange(lines, 3, 99);
        // Running out of records logs an error, so a clean log shows that the shipped file ends by
        // its own end record.
        Assert.DoesNotContain(_run.Game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }
}
