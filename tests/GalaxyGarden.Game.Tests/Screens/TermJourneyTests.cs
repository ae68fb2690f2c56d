/*
 * Plays two stretches of the school term through the real screens, moving on by taps from the home
 * hub instead of opening the later screens directly. Each test first writes its starting state to
 * Prefs and supplies its story script, then calls Home and Play and follows the switches that
 * TermRun settles. Every leg depends on the one before it having arrived, so the screen on top is
 * checked along the way.
 */
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The term's end reached the way a player reaches it: from the home hub's play button.</summary>
public sealed class TermJourneyTests : IDisposable
{
    private readonly TermRun _run = new(realStory: true, realHome: true);

    public void Dispose() => _run.Dispose();

    private Engine.Testing.TestDriver Driver => _run.Driver;

    private void Home()
    {
        _run.Open(HomeScene.Name);
        Driver.Frame();
    }

    private void Play(string expected)
    {
        Driver.Tap("btn_play");
        // A scene can be on top while it is still loading, so both conditions must hold before the
        // next tap.
        Driver.WaitUntil(() => _run.Top == expected && !_run.Game.Scenes.mIsLoading, "the play button to lead to " + expected, 20);
        Driver.Frame();
    }

    [Fact]
    public void The_last_day_goes_from_home_through_the_board_to_the_ending_and_into_the_next_term()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 19);
        // Day and affection are stored before home opens; together they lead to the normal ending
        // of heroine 2, whose script the next line supplies.
        Prefs.SetInt(PrefsKeys.GirlCharmScore(2), 100);
        _run.Script("girl_data_2/ch3_normal_ending", "유성이 쏟아진다.");
        Home();
        Play(Char_choiceScene.Name);

        Assert.Equal(char_choice_script.EndingMent, _run.Controller<char_choice_script>().label_ment.Text);
        Driver.Tap("btn_icon_2");
        Driver.Tap("btn_nomar");
        _run.PlayStory();
        Assert.Equal(EndingScene.Name, _run.Top);
        Assert.Equal(Ending_script.NormalTitle, _run.Sprite("sp_ending_title"));

        Driver.WaitUntil(() => _run.Controller<Ending_script>().Ready, "the ending screen to stand still");
        Driver.Tap("btn_reset");
        _run.SettleSwitch();
        Assert.Equal(["IntroScene"], _run.Game.Stack);
        // The reset clears the day and her affection, but the opened ending survives into the next
        // term.
        Assert.Equal(0, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.Equal(0, TermRun.Affection(2));
        Assert.True(Prefs.GetBool(PrefsKeys.EndingOpenNomal(2), false));
        Assert.True(Prefs.GetBool(Prefs.PLAY_START, false));
    }

    [Fact]
    public void The_retreat_goes_from_home_to_the_partner_pick_to_the_shop_and_back_to_the_contest()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 10);
        // The loader looks here by file name before it falls back to the shipped file. As in
        // TermRun.Script, an empty record leads and an end record closes.
        _run.Scripts[Retreat_script.IntroFile] = [new(), new DialogTable { name = "한선생님", message = "파트너를 정해라." }, new DialogTable { end = 10 }];
        Home();
        Play(RetreatScene.Name);
        Driver.Tap("btn_next");
        _run.SettleSwitch();

        Assert.Equal(Char_choiceScene.Name, _run.Top);
        Driver.Tap("btn_icon_1");
        Driver.Tap("btn_choice");
        _run.SettleSwitch();
        Assert.Equal(RetreatScene.Name, _run.Top);
        Assert.Equal("장기자랑 나가기", _run.Controller<Retreat_script>().label_btn_ment.Text);

        Driver.Tap("btn_style_check");
        _run.SettleSwitch();
        Assert.Equal(HomeScene.Name, _run.Top);

        // Bought in the shop meanwhile; the play button brings the contest page back with the same partner.
        Prefs.SetBool(PrefsKeys.GirlItemBuy(1), true);
        Play(RetreatScene.Name);
        var retreat = _run.Controller<Retreat_script>();
        Assert.True(retreat.ob_Retreat.ActiveSelf);
        Assert.Equal(1, retreat.mCharacterIndex);
        Assert.Equal(Retreat_script.ReadyLabel, retreat.label_btn_ment.Text);
    }
}
