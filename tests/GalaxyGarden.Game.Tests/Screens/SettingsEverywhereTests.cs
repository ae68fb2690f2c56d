/*
 * Opens the settings dialog from the home and from a running story, by button and by key, and
 * closes it with the back key. Both tests check that back removes only the dialog, leaving the
 * scene on top and its popup layer inactive. The story test also checks that the story stands
 * still while the dialog is open.
 */
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Tests.Story.Player;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The settings dialog opens from the home and from a story too, by its button or by the menu key (F1, the gamepad's Start).</summary>
public sealed class SettingsEverywhereTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_opens_the_settings_and_the_back_key_closes_them_without_leaving(bool byKey)
    {
        using var run = new HomeRun();
        var home = run.OpenHome();
        if (byKey)
        {
            run.Driver.Key(sound_script.OpenKey);
        }
        else
        {
            run.Driver.Tap("btn_set");
        }

        run.Driver.Seconds(0.8);
        Assert.NotNull(run.Find<sound_script>());
        // The home's popup layer has to be active with the dialog and inactive after it, or it
        // would be out of step with what is shown.
        Assert.True(home.ob_popup.ActiveSelf);

        run.Driver.Back();
        run.Driver.Seconds(0.3);
        Assert.Null(run.Find<sound_script>());
        Assert.False(home.ob_popup.ActiveSelf);
        Assert.Equal("HomeScene", run.Top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_story_opens_the_settings_and_waits_for_them_even_in_auto_mode(bool byKey)
    {
        using var run = new StoryRun();
        Prefs.SetBool(Prefs.AUTO_MODE, true);
        // Four lines leave the story something to advance to, so an unchanged index later means it
        // waited and not that it ran out.
        run.AnyFile([Line("첫 줄."), Line("둘째 줄."), Line("셋째 줄."), Line("넷째 줄.")]);
        run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        run.WaitForLine();
        if (byKey)
        {
            run.Driver.Key(sound_script.OpenKey);
        }
        else
        {
            run.Driver.Tap("btn_set");
        }

        run.Driver.Seconds(0.5);
        Assert.NotNull(run.Game.World.FindObjectOfType<sound_script>());
        // The index is taken once the dialog is open. Auto mode is on, so 8 seconds without a
        // change show that the dialog holds the story back.
        var shown = run.Story.mStoryindex;
        run.Driver.Seconds(8);
        Assert.Equal(shown, run.Story.mStoryindex);

        run.Driver.Back();
        run.Driver.Seconds(0.3);
        Assert.Null(run.Game.World.FindObjectOfType<sound_script>());
        Assert.Equal("StoryScene", run.Top);
        Assert.False(run.Story.ob_popup.ActiveSelf);
    }
}
