using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// A player with the keyboard alone, or with a pad alone: the focus walked with Tab (the pad's right
/// shoulder) to what he wants, pressed with Enter (the pad's south button). Nothing touches the pointer.
/// </summary>
internal sealed class KeyPlayer(TestDriver driver, bool pad)
{
    public FocusNavigator Focus => driver.World.Focus;

    public string? Focused => Focus.Current?.GameObject.Name;

    public void Press()
    {
        if (pad)
        {
            driver.Pad(GamepadButtons.South);
        }
        else
        {
            driver.Key(Key.Enter);
        }
    }

    public void Back()
    {
        if (pad)
        {
            driver.Pad(GamepadButtons.East);
        }
        else
        {
            driver.Back();
        }
    }

    public void Arrow(Key arrow)
    {
        if (!pad)
        {
            driver.Key(arrow);
            return;
        }

        driver.Pad(arrow switch
        {
            Key.Up => GamepadButtons.DpadUp,
            Key.Down => GamepadButtons.DpadDown,
            Key.Left => GamepadButtons.DpadLeft,
            _ => GamepadButtons.DpadRight,
        });
    }

    private void Step()
    {
        if (pad)
        {
            driver.Pad(GamepadButtons.RightShoulder);
        }
        else
        {
            driver.Key(Key.Tab);
        }
    }

    /// <summary>Walks the focus in reading order until it stands on the named button; fails naming what it passed.</summary>
    public void FocusOn(string name)
    {
        var passed = new List<string?>();
        for (var i = 0; i < 60; i++)
        {
            if (Focused == name && Focus.RingShown)
            {
                return;
            }

            Step();
            passed.Add(Focused);
        }

        throw new InvalidOperationException($"The focus never reached '{name}'; it went over: {string.Join(", ", passed.Distinct())}.");
    }

    public void PressOn(string name)
    {
        FocusOn(name);
        Press();
    }
}

/// <summary>Whole stretches of play through keys alone and through a pad alone: never a pointer event.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly FrontDoorRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Fails the test the moment anything reaches the pointer.</summary>
    private sealed class PointerSpy : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update()
        {
            var input = World.Input;
            if (input.PointerEvents.Count > 0 || input.PointerDown || input.PointerUp || input.SecondaryDown || input.WheelDelta != 0)
            {
                Seen.Add(Game.Shell.SceneManager.HasInstance ? Game.Shell.SceneManager.Instance.lastSceneName() : "?");
            }
        }
    }

    private PointerSpy Spy() => new GameObject("pointer_spy").AddComponent<PointerSpy>();

    /// <summary>Presses on through whatever the day puts up until the named screen stands with its main action focused.</summary>
    private void UntilFocused(KeyPlayer player, string screen, string button, double seconds = 30)
    {
        _run.RunUntil(() =>
        {
            if (_run.Top == screen && !_run.Game.Scenes.mIsLoading && player.Focused == button)
            {
                return true;
            }

            return false;
        }, $"{screen} with the focus on {button} (focus now on {player.Focused})", seconds);
    }

    /// <summary>Enter (south) through the story's lines; its answers take the focus when they come up.</summary>
    private bool PlayStoryThrough(KeyPlayer player)
    {
        var chose = false;
        _run.RunUntil(() =>
        {
            if (_run.Top != "StoryScene")
            {
                return true;
            }

            var story = _run.Game.World.FindObjectOfType<Story_script>();
            if (story is not null && story.ChoiceWaiting && player.Focused?.StartsWith("btn_choice_", StringComparison.Ordinal) == true)
            {
                chose = true;
            }

            player.Press();
            _run.Driver.Frames(4);
            return false;
        }, "the story to end", 90);
        _run.Game.Settle();
        return chose;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_day_from_the_title_plays_through_keys_alone_or_a_pad_alone(bool pad)
    {
        _run.Boot();
        var spy = Spy();
        var player = new KeyPlayer(_run.Driver, pad);
        Prefs.SetBool(Prefs.PROLOG_STORY, true);
        Prefs.SetInt(Prefs.PLAY_DAY, 3);

        // The attendance gift is up first, its confirming button focused; then the start button.
        Assert.True(_run.Driver.IsActive(FrontDoorRun.AttendancePopup));
        _run.Driver.Seconds(1);
        Assert.Equal("btn_iden", player.Focused);
        player.Press();
        _run.Driver.Seconds(0.2);
        Assert.False(_run.Driver.IsActive(FrontDoorRun.AttendancePopup));
        UntilFocused(player, "IntroScene", "btn_start");
        player.Press();

        // The name dialog has the keyboard: a name typed and Enter (or south) confirm it.
        _run.RunUntil(() => _run.Driver.IsActive("btn_yes") && player.Focused == "btn_yes", "the name dialog");
        _run.Driver.Type("은하");
        player.Press();

        UntilFocused(player, "HomeScene", "btn_play");
        Assert.Equal("은하", Prefs.GetString(Prefs.USER_NAME, ""));
        player.Press();

        // The chapter board slides away by itself; the stage's first card takes the focus.
        UntilFocused(player, "StageScene", "btn_girl_0");
        _run.Driver.Seconds(1);
        player.Arrow(Key.Right);
        Assert.Equal("btn_girl_1", player.Focused);
        player.Press();
        _run.RunUntil(() => _run.Top == "StoryScene" && !_run.Game.Scenes.mIsLoading, "her story");
        Assert.True(Prefs.GetBool(PrefsKeys.StageChoiceNum(1), false));
        var charm = Prefs.GetInt(PrefsKeys.GirlCharmScore(1), 0);

        Assert.True(PlayStoryThrough(player));
        Assert.NotEqual(charm, Prefs.GetInt(PrefsKeys.GirlCharmScore(1), 0));

        // Day 4 is her birthday: home offers the gift with its free answer focused (never the one that
        // spends diamonds); the back key (east) asks once more, keeping the birthday focused, and the player declines.
        UntilFocused(player, "HomeScene", "btn_video_gift");
        _run.Driver.Seconds(0.7);
        player.Back();
        UntilFocused(player, "HomeScene", "btn_yes");
        player.PressOn("btn_no");
        UntilFocused(player, "HomeScene", "btn_play");
        Assert.Equal(4, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.Empty(spy.Seen);
        Assert.DoesNotContain(_run.Game.LogSink.Entries, e => e.Level == Engine.Platform.LogLevel.Error);
    }
}

/// <summary>The shop through keys alone: the drawer opened, the list walked with the arrows (it scrolls), an item bought once.</summary>
public sealed class ShopKeysTests : IDisposable
{
    private readonly HomeRun _run = new();

    public void Dispose() => _run.Dispose();

    private static bool Under(GameObject? go, GameObject ancestor)
    {
        for (var g = go; g is not null; g = g.Parent)
        {
            if (g == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_item_far_down_the_list_is_reached_with_the_arrows_and_bought_once_with_enter(bool pad)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 9000);
        _run.OpenHome();
        var player = new KeyPlayer(_run.Driver, pad);
        var pointer = 0;
        _run.Driver.Seconds(1);
        Assert.Equal("btn_play", player.Focused);

        // Up twice opens the drawer all the way; the focus stays on its handle while it moves.
        player.PressOn("btn_up");
        _run.Driver.Seconds(0.6);
        player.Press();
        _run.Driver.Seconds(0.6);
        player.PressOn("btn_tap_shop");
        _run.Driver.Seconds(0.3);

        // Down from the tabs into the list and on until the third set's row, which starts out of view.
        var row = _run.ManRow(2);
        for (var i = 0; i < 30 && !Under(player.Focus.Current?.GameObject, row); i++)
        {
            player.Arrow(Key.Down);
            _run.Driver.Frame();
            pointer += _run.Driver.World.Input.PointerEvents.Count;
        }

        var focused = player.Focus.Current!.GameObject;
        Assert.True(Under(focused, row), $"the focus stopped on {focused.Name} under {focused.Parent?.Parent?.Name}");
        Assert.True(_run.Game.World.Ui.HitTest(_run.Game.World, player.Focus.Current.WorldCenter) == player.Focus.Current);

        var gold = Prefs.GetInt(Prefs.PREFS_GOLD, 0);
        player.Press();

        // Nothing of the set is owned yet: the shop first offers the item or the whole set, the set focused.
        _run.Driver.Seconds(0.7);
        Assert.Equal("btn_set_item_buy", player.Focused);
        player.Press();
        var dialog = _run.Find<Item_buy_popup>();
        Assert.NotNull(dialog);
        _run.WaitShown(_run.Home.ob_popup.Children[^1]);
        _run.Driver.Frames(6);
        Assert.Equal("btn_yes", player.Focused);
        var price = dialog!.Price;
        player.Press();
        player.Press();
        _run.Driver.Seconds(0.5);

        Assert.Equal(gold - price, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        var owned = focused.Name == "sp_set_box"
            ? Prefs.GetBool(PrefsKeys.MenItemBuy(2, 0), false)
            : Prefs.GetBool(PrefsKeys.MenItemBuy(2, focused.Name[^1] - '0'), false);
        Assert.True(owned);
        Assert.Equal(0, pointer);
    }
}
