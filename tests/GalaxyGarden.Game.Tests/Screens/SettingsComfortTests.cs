/*
 * Changes reading options in the settings dialog and checks that each takes effect at once and
 * survives a restart. The settings live in a temporary folder. A restart is played by giving the
 * run a new FileSettings over the same folder and booting again, so the values read afterwards
 * come from what was written there. The tests let a frame pass between the last tap and that swap.
 */
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The settings dialog's reading comforts: text speed, auto mode, fullscreen and the page of keys, kept across a restart.</summary>
public sealed class SettingsComfortTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-settings-");
    private readonly FrontDoorRun _run;

    public SettingsComfortTests()
    {
        _run = new FrontDoorRun(FileSettings.InFolder(_temp.Path));
    }

    /// <summary>
    /// The run goes first, since its settings lie in the folder that is removed after it.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Boots from the start on each call, which is why a second call after Settings is replaced
    /// counts as a restart. The attendance popup has to be dismissed before btn_set is tapped, and
    /// the wait lets the dialog finish opening.
    /// </summary>
    private void OpenSettings()
    {
        _run.Boot();
        _run.DismissAttendance();
        _run.Driver.Tap("btn_set");
        _run.Driver.Seconds(0.7);
    }

    private string Caption(string button) => _run.Driver.Object(button).Find("Label")!.GetComponent<UILabel>()!.PlainText;

    /// <summary>
    /// The normal sprite tells the state of a choice: "ui_btn_pink" is the chosen button,
    /// "ui_btn_violet" one that is not chosen.
    /// </summary>
    private string Look(string button) => _run.Driver.Object(button).GetComponent<UIButton>()!.NormalSprite;

    [Fact]
    public void Text_speed_and_auto_mode_change_at_once_and_outlast_a_restart()
    {
        OpenSettings();
        Assert.Equal("ui_btn_pink", Look("btn_speed_1"));
        Assert.Equal("자동 진행 꺼짐", Caption("btn_auto"));

        _run.Driver.Tap("btn_speed_3");
        _run.Driver.Tap("btn_auto");
        // Both buttons are compared together because choosing speed 3 must also unlight speed 1.
        Assert.Equal(("ui_btn_pink", "ui_btn_violet"), (Look("btn_speed_3"), Look("btn_speed_1")));
        Assert.Equal("자동 진행 켜짐", Caption("btn_auto"));
        _run.Driver.Frame();

        _run.Settings = FileSettings.InFolder(_temp.Path);
        OpenSettings();
        // The fallback of 1 differs from the chosen 3, so a lost setting cannot pass as a kept
        // one.
        Assert.Equal(3, Prefs.GetInt(Prefs.TEXT_SPEED, 1));
        Assert.True(Prefs.GetBool(Prefs.AUTO_MODE, false));
        Assert.Equal("ui_btn_pink", Look("btn_speed_3"));
        Assert.Equal("자동 진행 켜짐", Caption("btn_auto"));
    }

    [Fact]
    public void The_talk_box_text_size_is_lit_and_outlasts_a_restart()
    {
        OpenSettings();
        Assert.Equal(("ui_btn_pink", "ui_btn_violet"), (Look("btn_text_size_0"), Look("btn_text_size_1")));
        _run.Driver.Tap("btn_text_size_1");
        Assert.Equal(("ui_btn_violet", "ui_btn_pink"), (Look("btn_text_size_0"), Look("btn_text_size_1")));
        _run.Driver.Frame();

        _run.Settings = FileSettings.InFolder(_temp.Path);
        OpenSettings();
        Assert.Equal(1, Prefs.GetInt(Prefs.TEXT_SIZE, 0));
        // The stored value is an index into TalkFontSizes, and the story's current size has to
        // follow it after the restart.
        Assert.Equal(Game.Story.Story_script.TalkFontSizes[1], Game.Story.Story_script.TalkFontSize);
        Assert.Equal("ui_btn_pink", Look("btn_text_size_1"));
    }

    [Fact]
    public void Fullscreen_asks_the_platform_and_is_asked_again_at_the_next_start()
    {
        OpenSettings();
        _run.Driver.Tap("btn_fullscreen");
        Assert.True(_run.Game.Platform.IsFullscreen);
        Assert.Equal("전체 화면 켜짐", Caption("btn_fullscreen"));
        _run.Driver.Frame();

        _run.Settings = FileSettings.InFolder(_temp.Path);
        // Only Boot is called here, without opening the dialog, so the check covers the start
        // itself.
        _run.Boot();
        Assert.True(_run.Game.Platform.IsFullscreen);
    }

    [Fact]
    public void The_page_of_keys_opens_over_the_settings_and_the_back_key_closes_it_first()
    {
        OpenSettings();
        _run.Driver.Tap("btn_controls");
        _run.Driver.Seconds(0.7);
        Assert.Single(_run.Game.World.FindObjectsOfType<controls_popup>());
        // Counts the active labels Label_keys_0 up to the last index, so a control without its
        // label on the page makes the counts differ.
        Assert.Equal(controls_popup.Controls.Length, Enumerable.Range(0, controls_popup.Controls.Length).Count(i => _run.Driver.IsActive("Label_keys_" + i)));

        // The first back press may close only the page on top, so the settings dialog must still
        // be there.
        _run.Driver.Back();
        _run.Driver.Frames(2);
        Assert.Empty(_run.Game.World.FindObjectsOfType<controls_popup>());
        Assert.Single(_run.Game.World.FindObjectsOfType<sound_script>());

        _run.Driver.Seconds(1.1);
        _run.Driver.Back();
        _run.Driver.Frames(2);
        Assert.Empty(_run.Game.World.FindObjectsOfType<sound_script>());
        // The second press is spent on closing the settings and must not be taken as a wish to
        // leave the game.
        Assert.False(_run.Game.World.QuitRequested);
    }
}
