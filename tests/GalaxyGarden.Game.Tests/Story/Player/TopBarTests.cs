/*
 * Runs the top bar inside a booted game and checks what it shows and what its buttons do. Some
 * tests set the bar's fields and call its methods directly; others play a one-line script through
 * StoryRun and tap by button name. The bar is reached through a static instance, so the run has to
 * be built first, which the field initializer does. xUnit creates the class anew for each case, so
 * stored values and bar state are set up per test.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>The top bar of the boot scene: its day and diamond labels, its place, and its two buttons.</summary>
public sealed class TopBarTests : IDisposable
{
    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    private static pre_first_bar_script Bar => pre_first_bar_script.Instance;

    [Theory]
    [InlineData(19, Strings.ENDING_HAPPY_STORY, "E")]
    [InlineData(19, "null", "20")]
    [InlineData(0, "null", "1")]
    [InlineData(7, Strings.NORMAL_STORY, "8")]
    public void The_day_label_counts_from_one_and_reads_E_in_an_ending(int playDay, string type, string label)
    {
        // The stored day counts from zero: 19 reads "20" and 0 reads "1". The "null" in the data
        // is a four-letter text, not a null reference, and with it the number is shown just as
        // with a normal story; the ending type replaces the number with "E".
        Prefs.SetInt(Prefs.PLAY_DAY, playDay);
        Bar.type = type;

        Bar.day_text();

        Assert.Equal(label, Bar.Label_day!.Text);
    }

    [Fact]
    public void A_story_shows_the_bar_with_its_day_and_diamonds()
    {
        // Stored before the story opens, since the label is expected to show the total without a
        // further call from the test.
        Prefs.SetInt(Prefs.PREFS_GOLD, 1234);
        _run.AnyFile([Line("유성우의 밤.")]);
        _run.Open(Strings.ENDING_NORMAL_STORY, heroine: 1, playDay: 19);

        Assert.True(_run.Driver.IsActive("prefab_first_bar"));
        Assert.Equal("E", _run.Driver.Label("Label_day"));
        Assert.Equal("1234", _run.Driver.Label("Label_gold"));
        Assert.Equal(Strings.ENDING_NORMAL_STORY, Bar.type);
    }

    [Fact]
    public void The_diamond_label_shows_the_stored_total_a_fifth_of_a_second_after_a_change()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 100);
        Bar.gold_text();
        // Lets the first refresh finish, so that "100" is on the label before the total changes.
        _run.Driver.Seconds(0.25);

        Prefs.SetPlusGold(Prefs.PREFS_GOLD, 60);
        _run.Driver.Seconds(0.1);
        Assert.Equal("100", Bar.Label_gold!.Text);
        // With the 0.1 s above this makes 0.25 s after the change, just past the fifth of a
        // second.
        _run.Driver.Seconds(0.15);
        Assert.Equal("160", Bar.Label_gold!.Text);
    }

    [Fact]
    public void Showing_the_bar_after_a_fade_puts_it_back_opaque_in_its_place()
    {
        var bar = Bar.prefab_first_bar!;
        Bar.first_Bar_OnOff(true);
        TweenScript.Instance.setTweenAlpha(bar, 0, 0.3f, 1, 0);
        TweenScript.Instance.setTweenPosition(bar, 0, 0.3f, new Vector3(0, 702, 0));
        // Both tweens last 0.3 s, so by now the bar is transparent and moved up to 702, and the
        // next call has something to undo.
        _run.Driver.Seconds(0.4);

        Bar.first_Bar_OnOff(true);

        Assert.True(bar.ActiveSelf);
        Assert.Equal(1f, bar.Alpha);
        Assert.Equal(new Vector3(0, 583, 0), bar.LocalPosition);
        Bar.first_Bar_OnOff(false);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void The_diamond_button_opens_the_free_box_and_the_back_key_waits_until_it_is_closed()
    {
        _run.AnyFile([Line("하나.")]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        _run.WaitForLine();

        _run.Driver.Tap("btn_gold");

        var box = _run.Game.World.FindAny("prefab_gold_free_box(Clone)")!;
        Assert.True(Bar.gold_popup_on);
        Assert.Same(Bar.GameObject.Parent, box.Parent);
        Assert.Equal(new Vector3(0, 45, 0), box.LocalPosition);
        _run.Driver.Back();
        // The back key must not reach the story while the box is open, so its popup stays hidden.
        Assert.False(_run.Story.ob_popup.ActiveSelf);

        _run.Driver.Tap("btn_x");
        Assert.False(box.IsAlive());
        Assert.False(Bar.gold_popup_on);

        // Closed with nothing else pressed: the TNK wall opens, and takes the back key while it is up.
        Assert.True(_run.Driver.IsActive(GalaxyGarden.Game.Sdk.Sandbox.SandboxOfferwallScreen.RootName));
        _run.Driver.Tap("btn_offerwall_close");
        _run.Driver.Seconds(1.1);
        _run.Driver.Back();
        Assert.True(_run.Story.popup_close_box.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_button_does_what_the_screen_on_view_asked_for()
    {
        // The title's attendance notice is answered first: over an open dialog the bar takes no tap.
        if (_run.Driver.IsActive("prefab_day_gold(Clone)"))
        {
            _run.Driver.Tap("btn_iden");
            _run.Driver.Seconds(0.1);
        }

        var calls = 0;
        Bar.buttonCallBack = () => calls++;
        Bar.first_Bar_OnOff(true);
        _run.Driver.Frame();

        _run.Driver.Tap("btn_back");
        // Without a callback the second tap must do nothing, which leaves the count at 1.
        Bar.buttonCallBack = null;
        _run.Driver.Tap("btn_back");

        Assert.Equal(1, calls);
    }
}
