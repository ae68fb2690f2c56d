/*
 * Plays a term's ending through the game, from the choice page and the ending story to the ending
 * screen, and checks what is then stored and which scenes stand on the stack. Most tests prepare
 * stored values with LastDay, open the choice page in its ending form, pick a button and let the
 * story run. The ending screen answers only once it is ready, so StandStill comes before a tap
 * that is meant to count. Prefs and Intent are static, and the harness, the tests and the screens
 * share them.
 */
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Screens;

public sealed class EndingTests : IDisposable
{
    /// <summary>
    /// The story scene itself has to run here, because PlayStory and the burst of taps go through
    /// the lines scripted in the constructor.
    /// </summary>
    private readonly TermRun _run = new(realStory: true);

    public EndingTests()
    {
        // A bare scene is enough for the album, since the tests only look for its name on the
        // stack.
        _run.Game.World.Scenes.Register("AlbumScene", root => root.AddComponent<Game.Shell.BaseScene>());
        // The scripts belong to heroine 3, whom the tests pick with btn_icon_3. This one has a
        // single line, so its first line is also its last, which the burst test relies on.
        _run.Script("girl_data_3/ch4_normal_ending", "유성이 떨어진다.");
        _run.Script("girl_data_3/ch4_happy_ending", "소원을 빌었어.", "너와 함께라서 다행이야.");
        // The sad ending belongs to no heroine, so its script has no heroine folder.
        _run.Script("solo_ending", "혼자 보는 유성우도 나쁘지 않아.");
    }

    public void Dispose() => _run.Dispose();

    private Engine.Testing.TestDriver Driver => _run.Driver;

    /// <summary>The ending screen takes a tap once it has stood still for a moment.</summary>
    private void StandStill() => Driver.WaitUntil(() => _run.Controller<Ending_script>().Ready, "the ending screen to stand still");

    /// <summary>A term at its last day: heroine 3 with the given charm, purchases, a paid prize and an illustration seen.</summary>
    private static void LastDay(int affection)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 19);
        Prefs.SetInt(Prefs.PREFS_GOLD, 777);
        Prefs.SetBool(PrefsKeys.MenItemBuy(1, 3), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(1, 3), true);
        Prefs.SetBool(PrefsKeys.GirlItemBuy(3), true);
        Prefs.SetInt(Prefs.MAN_CHARM_SCORE, 100);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(3), affection);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(0), 12);
        // This flag, PROLOG_STORY and CHARM_POPUP get the opposite of the value expected after the
        // reset, so a reset that skipped one of them would show.
        Prefs.SetBool(Prefs.RETREAT_STORY, false);
        Prefs.SetBool(PrefsKeys.AuditionGold(3), true);
        Prefs.SetBool(PrefsKeys.DateIllust(3, 1), true);
        // An ending of another heroine, opened earlier, which must survive next to the one opened
        // for heroine 3.
        Prefs.SetBool(PrefsKeys.EndingOpenNomal(1), true);
        Prefs.SetBool(Prefs.PROLOG_STORY, true);
        Prefs.SetBool(Prefs.CHARM_POPUP, false);
    }

    /// <summary>
    /// LastDay sets the hero charm to 100, so the totals are 100 + 75 = 175 for the happy ending
    /// and 100 + 0 = 100 for the normal one.
    /// </summary>
    [Theory]
    [InlineData("btn_happy", 75, Ending_script.HappyTitle)]
    [InlineData("btn_nomar", 0, Ending_script.NormalTitle)]
    public void An_ending_resets_the_term_but_keeps_purchases_and_endings(string button, int affection, string title)
    {
        LastDay(affection);
        _run.Choice("ending");
        Driver.Tap("btn_icon_3");
        Driver.Tap(button);
        _run.PlayStory();

        Assert.Equal(EndingScene.Name, _run.Top);
        Assert.Equal(title, _run.Sprite("sp_ending_title"));
        Assert.True(Driver.IsActive("sp_heroine"));
        Assert.Equal(ImgDatas.GIRL_CARD[1, 3], _run.Sprite("sp_heroine"));

        // The term starts again...
        Assert.Equal(0, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.Equal(0, TermRun.Affection(3));
        Assert.Equal(0, TermRun.Affection(0));
        Assert.True(Prefs.GetBool(Prefs.RETREAT_STORY, true));
        Assert.False(Prefs.GetBool(Prefs.PROLOG_STORY, false));
        Assert.True(Prefs.GetBool(Prefs.CHARM_POPUP, false));
        // The default equals the expected text, so a removed key and a stored "null" both count as
        // no ending pending.
        Assert.Equal("null", Prefs.GetString(Prefs.ENDING_TYPE, "null"));
        Assert.True(Prefs.GetBool(Prefs.PLAY_START, false));

        // ...with everything bought, worn, paid and unlocked kept.
        Assert.Equal(777, TermRun.Gold);
        Assert.True(Prefs.GetBool(PrefsKeys.MenItemBuy(1, 3), false));
        Assert.True(Prefs.GetBool(PrefsKeys.MenItemOn(1, 3), false));
        Assert.True(Prefs.GetBool(PrefsKeys.GirlItemBuy(3), false));
        Assert.Equal(100, Prefs.GetInt(Prefs.MAN_CHARM_SCORE, 0));
        Assert.True(Prefs.GetBool(PrefsKeys.AuditionGold(3), false));
        Assert.True(Prefs.GetBool(PrefsKeys.DateIllust(3, 1), false));
        Assert.True(Prefs.GetBool(PrefsKeys.EndingOpenNomal(1), false));
        Assert.True(Prefs.GetBool(PrefsKeys.EndingOpenNomal(3), false));
        // The normal ending is recorded in both cases, the happy one only when its button was open
        // and chosen.
        Assert.Equal(button == "btn_happy", Prefs.GetBool(PrefsKeys.EndingOpenHappy(3), false));

        StandStill();
        Driver.Tap("btn_reset");
        // This second tap falls into the switch started by the first and must not add the album to
        // the stack.
        Driver.Tap("btn_album");
        _run.SettleSwitch();
        Assert.Equal(["IntroScene"], _run.Game.Stack);
    }

    [Fact]
    public void The_sad_ending_shows_its_title_without_a_heroine_and_the_album_button_opens_the_album()
    {
        LastDay(0);
        // With the hero charm left at 100, heroine 0 and her affection of 12 would reach 112, well
        // over the 30 she needs, and no sad ending would be offered.
        Prefs.SetInt(Prefs.MAN_CHARM_SCORE, 0);
        Prefs.DeleteKey(PrefsKeys.GirlItemBuy(3));
        _run.Choice("ending");
        Driver.Seconds(0.7);
        Driver.Tap("btn_iden");
        _run.PlayStory();

        Assert.Equal(EndingScene.Name, _run.Top);
        Assert.Equal(Ending_script.SadTitle, _run.Sprite("sp_ending_title"));
        Assert.False(Driver.IsActive("sp_heroine"));
        Assert.False(pre_first_bar_script.Instance.prefab_first_bar!.ActiveSelf);

        StandStill();
        Driver.Tap("btn_album");
        // The back key during the switch must not replace the way to the album with the way to the
        // title.
        Driver.Back();
        _run.SettleSwitch();
        Assert.Equal(["IntroScene", "AlbumScene"], _run.Game.Stack);
    }

    /// <summary>
    /// An impatient player taps every 0.2 s from the ending story's last line on, right where the
    /// new-term button will stand: the taps carry the story to its end, and the ending screen then
    /// stays, the new term never started, until the taps stop and a deliberate one comes.
    /// </summary>
    [Fact]
    public void A_burst_of_taps_through_the_ending_story_reaches_the_ending_screen_and_stays_there()
    {
        LastDay(0);
        _run.Choice("ending");
        Driver.Tap("btn_icon_3");
        Driver.Tap("btn_nomar");
        // Waiting for the loading to end as well makes the burst start on the story and not in the
        // middle of the scene switch.
        Driver.WaitUntil(() => _run.Top == StoryScene.Name && !_run.Game.Scenes.mIsLoading, "the ending story");

        var spot = new System.Numerics.Vector2(0, EndingScene.ResetButtonY);
        var until = _run.Game.World.Time.Time + 12;
        while (_run.Game.World.Time.Time < until)
        {
            Driver.TapAt(spot);
            // Two frames are taken off for the tap itself, which keeps the taps 0.2 s apart, about
            // 60 of them in the 12 s.
            Driver.Seconds(0.2 - (2 * Engine.Testing.TestDriver.FrameSeconds));
        }

        Assert.Equal(["IntroScene", EndingScene.Name], _run.Game.Stack);
        Assert.True(Prefs.GetBool(Prefs.PLAY_START, false));

        StandStill();
        // The same spot now works, which shows that the burst did hit the button and only the
        // waiting time held it back.
        Driver.TapAt(spot);
        _run.SettleSwitch();
        Assert.Equal(["IntroScene"], _run.Game.Stack);
    }

    [Fact]
    public void The_back_key_on_the_ending_screen_goes_to_the_title_once()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 9);
        // An ending type the screen does not know falls back to the normal title.
        _run.Open(EndingScene.Name, () => Intent.inputString("endingType", "something else"));
        Assert.Equal(Ending_script.NormalTitle, _run.Sprite("sp_ending_title"));
        StandStill();
        Driver.Back();
        // The back key has already started the switch to the title, so the album button no longer
        // counts.
        Driver.Tap("btn_album");
        _run.SettleSwitch();
        Assert.Equal(["IntroScene"], _run.Game.Stack);
        // Reading with a default of -1 tells a removed key from a stored 0.
        Assert.Equal(-1, Prefs.GetInt(Prefs.PLAY_DAY, -1));
    }
}
