/*
 * Drives the booted title screen by taps, typed text and the back key, and checks what the player
 * sees next to what gets stored. Title boots the game with the preferences a test needs and clears
 * the attendance dialog, so it comes first in each test; the taps follow, and Game.Settle lets a
 * scene switch finish before the scene stack is read. Several tests press twice or at a bad moment
 * on purpose, to show that an exit, a reward or a quit happens only as often as it should.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The title's buttons, its dialogs and its back key.</summary>
public sealed class TitleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts with its own run
    /// and empty load counts.
    /// </summary>
    private readonly FrontDoorRun _run = new();
    private readonly Dictionary<string, int> _loads = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A title after today's attendance was paid, with stand-ins for the screens it opens.</summary>
    private void Title(Action? before = null)
    {
        // The callback runs during the boot, before the title is used. Prefs has to point at this
        // world's settings first, or the values written by the test's own setup would land
        // elsewhere.
        _run.Boot(world =>
        {
            Prefs.Settings = world.Settings;
            before?.Invoke();
            foreach (var name in new[] { "AlbumScene", "illustScene" })
            {
                // The factory runs each time the screen is built, so the count tells one load from
                // two even where the stack would look the same.
                world.Scenes.Register(name, root =>
                {
                    root.AddComponent<BaseScene>();
                    _loads[name] = _loads.GetValueOrDefault(name) + 1;
                });
            }
        });
        // The attendance dialog has to go first, since the tests expect their taps and back
        // presses to reach the title itself.
        _run.DismissAttendance();
    }

    /// <summary>
    /// Looked up afresh on each use, so after a failed switch it gives the title that stands now,
    /// which a reference held from before can be compared with.
    /// </summary>
    private Intro_script Intro => _run.Game.World.FindObjectOfType<Intro_script>()!;

    private int Sounds(string id) => _run.Game.Audio.Events.Count(e => e == "effect:" + id);

    /// <summary>The toast the player sees now, if any.</summary>
    private string? Toast => _run.Game.World.FindRoot(ToastView.RootName)?.GetComponent<ToastView>()?.Current;

    [Fact]
    public void The_title_shows_its_buttons_hides_the_bar_and_plays_its_music()
    {
        Title();
        foreach (var (name, _, _) in Scenes.IntroScene.RowButtons)
        {
            Assert.True(_run.Driver.IsActive(name), name);
        }

        Assert.True(_run.Driver.IsActive("btn_start"));
        Assert.False(pre_first_bar_script.Instance.prefab_first_bar!.ActiveSelf);
        Assert.Equal("bg_12", _run.Game.Audio.Music);
        Assert.True(library_script.Instance.isMainScene);
    }

    /// <summary>Album and special illustration leave once, however fast the second tap comes.</summary>
    [Theory]
    [InlineData("btn_album", "AlbumScene")]
    [InlineData("btn_special", "illustScene")]
    public void A_double_tap_on_an_exit_leaves_once(string button, string scene)
    {
        // The special illustration opens only with all six heroines' endings, 0 to 5. The album
        // case gets the same setup.
        Title(() =>
        {
            for (var i = 0; i <= 5; i++)
            {
                Prefs.SetBool(PrefsKeys.EndingOpenHappy(i), true);
            }
        });
        // Kept from before the switch so that the handler can be called directly with it below,
        // without a tap having to find the button.
        var pressed = _run.Driver.Object(button);
        _run.Driver.Tap(button);
        _run.Driver.Tap(button);
        _run.Driver.Back();
        _run.Driver.Back();

        // Past the fade's cover too: the title's own latch turns a late press and a late download end away.
        var title = Intro;
        title.onClick_button(pressed);
        title.SceneIntent("HomeScene");
        _run.Game.Settle();
        // The scene manager logs this warning when a switch is asked for during another one. Its
        // absence shows that the title turned the late calls away itself, before they got that
        // far.
        Assert.DoesNotContain(_run.Game.LogSink.Entries, e => e.Message.StartsWith(SceneManager.BusySwitchWarning, StringComparison.Ordinal));

        Assert.Equal(["IntroScene", scene], _run.Game.Stack);
        Assert.Equal(1, _loads[scene]);
        Assert.False(_run.Game.World.QuitRequested);
        Assert.Null(Toast);
        Assert.False(library_script.Instance.isMainScene);
        if (scene == "illustScene")
        {
            Assert.Equal("special_illust", Intent.outputString("illustType", ""));
        }
    }

    /// <summary>An album that cannot be built: the player is back on a title whose buttons all work, and can leave once again.</summary>
    [Fact]
    public void After_a_screen_that_could_not_open_the_title_works_again()
    {
        Title();
        _run.Game.World.Scenes.Register("AlbumScene", _ => throw new InvalidOperationException("broken album"));
        _run.Driver.Tap("btn_album");
        _run.Game.Settle();
        _run.Driver.Frames(3);

        Assert.Equal(["IntroScene"], _run.Game.Stack);
        Assert.False(Intro.mClick_lock);
        // Opening the settings proves that the buttons answer again, beyond the lock flag merely
        // reading false. Back then closes the dialog, leaving the title free for the next attempt.
        _run.Driver.Tap("btn_set");
        Assert.NotNull(_run.Game.World.FindObjectOfType<Rewards.sound_script>());
        _run.Driver.Back();

        // A name no screen answers to: the title itself stays, and its lock follows the lifted latch.
        var title = Intro;
        title.SceneIntent("NoSuchScene");
        _run.Game.Settle();
        Assert.Same(title, Intro);
        Assert.False(title.mClick_lock);

        _run.Game.World.Scenes.Register("AlbumScene", root => root.AddComponent<BaseScene>());
        _run.Driver.Tap("btn_album");
        _run.Game.Settle();
        Assert.Equal(["IntroScene", "AlbumScene"], _run.Game.Stack);
    }

    /// <summary>
    /// The centre of the yes button is read once and tapped as a point, so the second and third
    /// taps are still sent when the button is no longer there to be found. One PrologScene on the
    /// stack and no logged error show that they had no effect.
    /// </summary>
    [Fact]
    public void A_double_tap_on_the_name_dialogs_yes_goes_to_the_prologue_once()
    {
        Title();
        _run.Driver.Tap("btn_start");
        _run.RunUntil(() => _run.Driver.IsActive("btn_yes"), "the name dialog");
        _run.Driver.Frame();
        _run.Driver.Type("은하");
        var yes = _run.Driver.Object("btn_yes").GetComponent<Widget>()!.WorldCenter;
        _run.Driver.TapAt(yes);
        _run.Driver.TapAt(yes);
        _run.Driver.TapAt(yes);
        _run.Game.Settle();

        Assert.Equal(["IntroScene", "PrologScene"], _run.Game.Stack);
        Assert.DoesNotContain(_run.Game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Five presses take a volume from 1 to 0 a segment at a time, five bring it back; a sixth either way changes nothing.</summary>
    [Theory]
    [InlineData("btn_miuns_bgm", "btn_plus_bgm", Prefs.SOUND_BGM, "BGM", "Grid_bgm_gauge")]
    [InlineData("btn_miuns", "btn_plus", Prefs.SOUND_EFFECT, "EFFECT", "Grid_effect_gauge")]
    public void Volume_presses_walk_one_to_zero_to_one_exactly(string minus, string plus, string key, string category, string gauge)
    {
        Title();
        _run.Driver.Tap("btn_set");
        _run.Driver.Seconds(0.7);
        // Counts the gauge segments whose sp_gauge is switched on; with no stored volume the
        // default of 1 lights all five.
        int Lit() => _run.Driver.Object(gauge).Children.Count(c => c.Find("sp_gauge")!.ActiveSelf);
        Assert.Equal(5, Lit());

        var walk = new List<(float Stored, float Applied, int Lit)>();
        // Six presses each way are one more than the five segments, so the last press of each half
        // runs into the limit.
        foreach (var press in Enumerable.Repeat(minus, 6).Concat(Enumerable.Repeat(plus, 6)))
        {
            _run.Driver.Tap(press);
            walk.Add((Prefs.GetFloat(key, 1f), _run.Game.World.Audio.GetVolume(category), Lit()));
        }

        // Each press moves 0.2, or one segment: 1 goes to 0.8 and on to 0, which repeats, then
        // back up to 1, which repeats too. The comparison has no tolerance, so rounding drift from
        // repeated float steps would fail it.
        float[] expected = [0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f];
        Assert.Equal(expected, walk.Select(w => w.Stored));
        Assert.Equal(expected, walk.Select(w => w.Applied));
        Assert.Equal([4, 3, 2, 1, 0, 0, 1, 2, 3, 4, 5, 5], walk.Select(w => w.Lit));
        // Entries 0 to 4 are the way down and entry 10 is the first return to 1. Their text form
        // must be short as well, with no trailing float digits.
        Assert.Equal(["0.8", "0.6", "0.4", "0.2", "0", "1"], new[] { 0, 1, 2, 3, 4, 10 }.Select(i => PrefsText.Format(walk[i].Stored)));
    }

    /// <summary>
    /// The stored name has the form of a colour tag, so the label must show it literally instead of
    /// taking it as markup.
    /// </summary>
    [Fact]
    public void The_settings_dialog_shows_the_stored_name_escaped_stores_a_new_one_trimmed_and_closes_with_back()
    {
        Title(() => Prefs.SetString(Prefs.USER_NAME, "[ff0000]"));
        _run.Driver.Tap("btn_set");
        _run.Driver.Seconds(0.7);
        Assert.Equal("[ff0000]", _run.TextOf("Label_name"));

        _run.Driver.Tap("sp_input");
        // Eight presses empty the field, one for each character of the stored name, so only the
        // typed text is left to be trimmed.
        for (var i = 0; i < 8; i++)
        {
            _run.Driver.Key(Engine.Input.Key.Backspace);
        }

        _run.Driver.Type("  별빛  ");
        _run.Driver.Tap("btn_iden");
        Assert.Equal("별빛", Prefs.GetString(Prefs.USER_NAME, ""));
        Assert.False(_run.Driver.IsActive("ob_popup"));

        _run.Driver.Tap("btn_set");
        _run.Driver.Seconds(0.2);
        _run.Driver.Back();
        Assert.False(_run.Driver.IsActive("ob_popup"));
        // With no toast, the back press was spent on the dialog and did not also start the title's
        // quit offer.
        Assert.Null(Toast);
        Assert.False(_run.Game.World.QuitRequested);
    }

    /// <summary>The first back press tells the player; a second within two seconds quits, one after the offer lapsed tells again.</summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(2.2, false)]
    public void Back_on_the_title_asks_once_then_quits(double pause, bool quits)
    {
        Title();
        _run.Driver.Back();
        Assert.Equal(Intro_script.QuitToast, Toast);
        Assert.False(_run.Game.World.QuitRequested);

        _run.Driver.Seconds(pause);
        // After 0.5 seconds the toast still stands and the next press quits. After 2.2 seconds it
        // is gone, so the next press only brings it back.
        Assert.Equal(quits ? Intro_script.QuitToast : null, Toast);
        _run.Driver.Back();
        Assert.Equal(quits, _run.Game.World.QuitRequested);
        Assert.Equal(Intro_script.QuitToast, Toast);
    }

    /// <summary>In the first second the ad plugin has not started and its toasts show nothing; the quit warning shows all the same before a press counts.</summary>
    [Fact]
    public void The_quit_warning_shows_before_the_ad_plugin_has_started()
    {
        Title();
        // Cleared by hand once the title stands, which puts the plugin in its not-started state
        // without holding up the boot.
        GalaxyGarden.Game.Sdk.OrrinAdPlugin.Instance.isInitSuccess = false;

        _run.Driver.Back();
        Assert.Equal(Intro_script.QuitToast, Toast);
        Assert.False(_run.Game.World.QuitRequested);

        _run.Driver.Seconds(0.5);
        _run.Driver.Back();
        Assert.True(_run.Game.World.QuitRequested);
    }

    /// <summary>
    /// The settings button is tapped while the friend dialog is open. One back press must leave no
    /// dialog at all, so a settings dialog opened behind the first would be caught here.
    /// </summary>
    [Fact]
    public void Back_closes_the_open_dialog_before_anything_else()
    {
        Title();
        _run.Driver.Tap("btn_friend");
        _run.Driver.Tap("btn_set");
        Assert.True(_run.Driver.IsActive("ob_kas_popup"));
        _run.Driver.Back();
        Assert.False(_run.Driver.IsActive("ob_kas_popup"));
        Assert.False(_run.Driver.IsActive("ob_popup"));
        Assert.Empty(_run.Game.World.FindObjectsOfType<Rewards.sound_script>());
        Assert.Null(Toast);
    }

    [Fact]
    public void A_redeemed_coupon_dims_the_coupon_button_and_a_press_does_nothing()
    {
        Title(() => Prefs.SetBool(Prefs.COUPON, true));
        var button = _run.Driver.Object("btn_coupon");
        Assert.False(button.GetComponent<UIButton>()!.Enabled);
        var sprite = button.GetComponent<UISprite>()!;
        Assert.Equal(Intro_script.CouponUsedColor, sprite.Color);

        // The click count is compared before and after the tap: a disabled button must not even
        // sound. The colour is read again at the end because a press could have tinted the sprite.
        var clicks = Sounds(Strings.SOUND_BUTTON);
        _run.Driver.Tap("btn_coupon");
        Assert.Equal(clicks, Sounds(Strings.SOUND_BUTTON));
        Assert.False(_run.Driver.IsActive("ob_popup"));
        Assert.Equal(Intro_script.CouponUsedColor, sprite.Color);
    }

    [Fact]
    public void The_plus_friend_reward_pays_100_once_and_its_offer_stays_hidden()
    {
        Title();
        _run.Game.Config.KakaoPlusFriendUrl = "https://example.invalid/plus";
        var before = _run.Gold;
        _run.Driver.Tap("btn_friend");
        // Both taps go to the same point, so the second arrives after the first has been handled.
        // The gold may rise by 100 only, and the page may open just once.
        var yellow = _run.Driver.Object("btn_yellow").GetComponent<Widget>()!.WorldCenter;
        _run.Driver.TapAt(yellow);
        _run.Driver.TapAt(yellow);

        Assert.Equal(before + 100, _run.Gold);
        Assert.True(Prefs.GetBool(Prefs.KAS_YELLOW, false));
        Assert.Equal(["https://example.invalid/plus"], _run.Game.Platform.OpenedUrls);
        Assert.False(_run.Driver.IsActive("ob_kas_popup"));

        // A second boot builds the title anew. The offer must now be replaced by the taken label,
        // and closing the dialog must leave the gold as it was.
        _run.Boot();
        _run.Driver.Tap("btn_friend");
        Assert.True(_run.Driver.IsActive("ob_kas_popup"));
        Assert.False(_run.Driver.IsActive("btn_yellow"));
        Assert.True(_run.Driver.IsActive("Label_taken"));
        _run.Driver.Tap("btn_x");
        Assert.False(_run.Driver.IsActive("ob_popup"));
        Assert.Equal(before + 100, _run.Gold);
    }

    /// <summary>Five heroines' endings leave the special illustration locked: the notice shows instead.</summary>
    [Fact]
    public void The_special_illustration_stays_locked_until_all_six_endings_are_open()
    {
        // Indices 0 to 4 are opened and 5 is left out, one short of the full set.
        Title(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                Prefs.SetBool(PrefsKeys.EndingOpenNomal(i), true);
            }
        });
        _run.Driver.Tap("btn_special");
        Assert.True(_run.Driver.IsActive("ob_special_illust_popup"));
        Assert.Equal(["IntroScene"], _run.Game.Stack);
        _run.Driver.Tap("btn_iden");
        Assert.False(_run.Driver.IsActive("ob_popup"));
        Assert.False(_run.Game.World.FindObjectOfType<Intro_script>()!.specialIllust());
    }

    [Theory]
    [InlineData(false, Rewards.iden_popup.LockedIcon)]
    [InlineData(true, Rewards.iden_popup.OpenIcon)]
    public void The_notice_shows_the_hidden_heroine_only_once_she_is_open_and_any_button_closes_it(bool open, string icon)
    {
        Title(() => Prefs.SetBool(Prefs.HIDDEN_OPEN, open));
        var layer = Intro.ob_popup;
        // Opened directly on the title's popup layer, so the icon can be checked for both states
        // without going through a button. Closing must destroy the notice and switch the layer off
        // as well.
        var notice = Rewards.iden_popup.Open(layer, Strings.HIDDEN_LCOK_MENT);
        _run.Driver.Seconds(0.7);

        Assert.Equal(icon, notice.sp_icon.SpriteName);
        Assert.Equal(Strings.HIDDEN_LCOK_MENT, notice.label_ment.Text);
        Assert.NotNull(_run.Game.World.Resources.Load(Rewards.iden_popup.ResourcePath));
        _run.Driver.Tap("btn_iden");
        Assert.False(notice.IsAlive());
        Assert.False(layer.ActiveSelf);
    }
}
