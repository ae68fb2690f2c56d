/*
 * Drives the focus and the pad through whole frames and checks what a player would notice: where
 * the focus stands, whether the ring shows and which buttons were clicked. FocusNavigatorTests
 * lays out buttons whose handlers write their names to a shared list, then sends keys, so a key
 * press counts when it reaches the click handlers. While the ring is hidden, the first Tab or
 * arrow only shows it, which is why many tests send one key before the one they examine.
 * GamepadTests feeds pad states into the input layer and logs the keys that come out.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

/// <summary>The keyboard's and the pad's focus: which buttons it visits, in what order, and that a press is a click.</summary>
public class FocusNavigatorTests
{
    private readonly TestDriver _driver = new(new GameWorld());
    private readonly List<string> _clicks = new();
    private readonly GameObject _root = new("ui");

    /// <summary>
    /// Adds a button under the root unless a parent is given. Its click handler writes its name to
    /// _clicks, so presses by key, shortcut and pointer all end up in one list in the order they
    /// happened.
    /// </summary>
    private GameObject Button(string name, float x, float y, GameObject? parent = null, int width = 160, int height = 80)
    {
        var go = new GameObject(name, parent ?? _root) { LocalPosition = new Vector3(x, y, 0) };
        var sprite = go.AddComponent<UISprite>();
        sprite.Width = width;
        sprite.Height = height;
        go.AddComponent<UIButton>().AddOnClick(pressed => _clicks.Add(pressed.Name));
        return go;
    }

    private string? Focused => _driver.World.Focus.Current?.GameObject.Name;

    /// <summary>Two rows of three and a wide button below: the layout most screens have.</summary>
    private void Grid()
    {
        Button("a", -200, 200);
        // The top row sits at 200, 205 and 195 on purpose: sorting by height alone would visit b,
        // a, c instead of a, b, c.
        Button("b", 0, 205);
        Button("c", 200, 195);
        Button("d", -200, 0);
        Button("e", 0, 0);
        Button("f", 200, 0);
        Button("wide", 0, -200, width: 500);
        // One frame lets the world take in the new buttons before a test moves the focus among
        // them.
        _driver.Frame();
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_shift_tab_walks_back_round_the_ends()
    {
        Grid();
        var seen = new List<string?>();
        _driver.Key(Key.Tab);
        // The name is noted before each Tab, so the eight entries cover the seven buttons and the
        // first one again. The last Tab then leaves the focus on b, which is where the walk back
        // starts.
        for (var i = 0; i < 8; i++)
        {
            seen.Add(Focused);
            _driver.Key(Key.Tab);
        }

        // Rows from the top (a little off the line still counts as the row), each from the left, then round again.
        Assert.Equal(["a", "b", "c", "d", "e", "f", "wide", "a"], seen);
        _driver.ShiftTab();
        Assert.Equal("a", Focused);
        _driver.ShiftTab();
        Assert.Equal("wide", Focused);
        _driver.ShiftTab();
        Assert.Equal("f", Focused);
        Assert.Empty(_clicks);
        Assert.Empty(_driver.World.Input.PointerEvents);
    }

    /// <summary>
    /// The wide button spans x from -250 to 250, so f at 200 still has it below. Up from c stays on
    /// c although b's centre is 10 higher, since b belongs to the same row.
    /// </summary>
    public static TheoryData<string, Key, string> Moves => new()
    {
        // from, arrow, to: the nearest button that way, preferring one in line with the focus
        { "e", Key.Up, "b" },
        { "e", Key.Left, "d" },
        { "e", Key.Right, "f" },
        { "e", Key.Down, "wide" },
        { "a", Key.Left, "a" },
        { "c", Key.Up, "c" },
        { "f", Key.Down, "wide" },
        { "wide", Key.Up, "e" },
        { "d", Key.Right, "e" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_to_the_nearest_button_that_way_and_stay_at_an_edge(string from, Key arrow, string to)
    {
        Grid();
        // Brings up the ring first; otherwise the arrow under test would only show it and the
        // focus would stay where it was.
        _driver.Key(Key.Tab);
        _driver.World.Focus.Focus(_driver.Object(from));
        _driver.Key(arrow);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void Enter_and_space_press_the_focused_button_through_its_click_handlers_without_any_pointer_event()
    {
        Grid();
        var pointerEvents = 0;
        _driver.World.Focus.Focus(_driver.Object("e"));
        for (var i = 0; i < 2; i++)
        {
            // The key goes straight to the input rather than through the driver, so that pointer
            // events can be counted between the press and the frame that handles it.
            _driver.World.Input.PressKey(i == 0 ? Key.Enter : Key.Space);
            pointerEvents += _driver.World.Input.PointerEvents.Count;
            _driver.Frame();
        }

        Assert.Equal(["e", "e"], _clicks);
        Assert.Equal(0, pointerEvents);
        // Enter clicked on its first press although no earlier key had shown the ring, and the
        // ring is up afterwards.
        Assert.True(_driver.World.Focus.RingShown);

        // A disabled button is passed over by the arrows and by Tab.
        _driver.Object("f").GetComponent<UIButton>()!.IsEnabled = false;
        // Gives the focus time to look at the screen again and drop the disabled button.
        _driver.Frames(8);
        _driver.Key(Key.Right);
        // With f out of the way, nothing is left to the right in e's own row, so the arrow settles
        // for c in the row above.
        Assert.Equal("c", Focused);
        var visited = new List<string?>();
        // Six buttons are still enabled, so seven Tabs make more than a full round.
        for (var i = 0; i < 7; i++)
        {
            _driver.Key(Key.Tab);
            visited.Add(Focused);
        }

        Assert.DoesNotContain("f", visited);
        Assert.Equal(["e", "e"], _clicks);
    }

    [Fact]
    public void A_dialog_over_the_screen_takes_the_focus_on_its_confirming_button_and_gives_it_back_when_it_closes()
    {
        Grid();
        PrimaryControl.Mark(_driver.Object("e"));
        // No key is pressed: the mark alone brings the focus to e.
        _driver.Frames(8);
        Assert.Equal("e", Focused);

        // A dialog: a backdrop that takes the pointer over the whole screen, two buttons, the second one confirming.
        var dialog = new GameObject("dialog");
        dialog.AddComponent<UIPanel>().Depth = 100;
        var dim = dialog.AddComponent<UISprite>();
        dim.Width = UiRoot.DesignWidth;
        dim.Height = UiRoot.DesignHeight;
        // This is what puts the buttons below out of reach. The panel's depth of 100 only places
        // the backdrop above them.
        dim.RaycastTarget = true;
        Button("btn_no", -120, -400, dialog);
        // Two marks exist now, but e is covered by the backdrop, so the dialog's mark is the one
        // that counts.
        PrimaryControl.Mark(Button("btn_yes", 120, -400, dialog));
        _driver.Frames(8);
        Assert.Equal("btn_yes", Focused);

        // Everything under the backdrop is out of reach: the focus walks the dialog's two buttons only.
        var visited = new HashSet<string?>();
        // Six Tabs go round two buttons three times, so a button reachable under the backdrop
        // would turn up in the set.
        for (var i = 0; i < 6; i++)
        {
            _driver.Key(Key.Tab);
            visited.Add(Focused);
        }

        Assert.Equal(["btn_no", "btn_yes"], visited.Order());
        Assert.Equal(["btn_no", "btn_yes"], _driver.World.Focus.Candidates.Select(c => c.GameObject.Name).Order());

        EngineObject.Destroy(dialog);
        _driver.Frames(8);
        Assert.Equal("e", Focused);
        _driver.Key(Key.Enter);
        // One click in all: walking through the dialog and closing it pressed nothing.
        Assert.Equal(["e"], _clicks);
    }

    [Fact]
    public void A_press_in_the_frame_its_answers_come_up_presses_none_of_them_and_the_next_press_does()
    {
        Grid();
        _driver.Frames(8);

        // The answers come up in the very frame the player presses on through the last line.
        var answers = new GameObject("answers");
        answers.AddComponent<UIPanel>().Depth = 100;
        PrimaryControl.Mark(Button("answer_1", 0, -300, answers));
        Button("answer_2", 0, -400, answers);
        // The answers have not been through a frame yet. The same frame that handles this Enter
        // also brings the focus to answer_1.
        _driver.Key(Key.Enter);

        Assert.Equal("answer_1", Focused);
        // Neither an answer nor a button of the grid took the press.
        Assert.Empty(_clicks);
        _driver.Key(Key.Enter);
        Assert.Equal(["answer_1"], _clicks);
    }

    [Fact]
    public void Keys_a_screen_keeps_are_left_to_it_and_a_pointer_press_hides_the_ring()
    {
        Grid();
        var screen = new GameObject("screen");
        FocusKeys.Keep(screen, Key.Tab, Key.Space);
        _driver.Frame();
        _driver.World.Focus.Focus(_driver.Object("a"));
        _driver.World.Input.PressKey(Key.Tab);
        _driver.Frame();
        Assert.Equal("a", Focused);

        // The screen still sees its key: nobody took it away.
        var spy = screen.AddComponent<KeySpy>();
        // Lets the spy go through a frame before the key it is meant to see.
        _driver.Frame();
        _driver.World.Input.PressKey(Key.Space);
        _driver.Frame();
        Assert.Empty(_clicks);
        Assert.Contains(Key.Space, spy.Seen);

        // The first arrow shows the ring where the focus is; the next one moves it.
        _driver.Key(Key.Right);
        Assert.True(_driver.World.Focus.RingShown);
        // The focus still being on a also shows that the kept Tab and Space had not brought up the
        // ring; otherwise this arrow would have moved on to b.
        Assert.Equal("a", Focused);
        _driver.Key(Key.Right);
        Assert.Equal("b", Focused);
        _driver.TapAt(new Vector2(200, 195));
        Assert.False(_driver.World.Focus.RingShown);
        Assert.Null(_driver.World.Focus.Ring);
        Assert.Equal(["c"], _clicks);

        // After the pointer, the first arrow only shows the ring where the focus is.
        _driver.Key(Key.Right);
        // The tap clicked c but left the focus on b, so the keyboard carries on from where it was.
        Assert.Equal("b", Focused);
        Assert.NotNull(_driver.World.Focus.Ring);
    }

    private sealed class KeySpy : Component
    {
        public List<Key> Seen { get; } = new();

        protected override void Update()
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (World.Input.IsKeyDown(key))
                {
                    // A key that stays down for several frames is added once per frame, so test
                    // for its presence and not for a count.
                    Seen.Add(key);
                }
            }
        }
    }

    [Fact]
    public void Moving_past_the_last_row_on_view_of_a_list_scrolls_it_and_the_focus_follows()
    {
        var view = new GameObject("list");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 300);
        view.AddComponent<UIScrollView>();
        for (var i = 0; i < 6; i++)
        {
            // Rows are 100 tall and 110 apart, from 100 down to -450. In a clip 300 tall and
            // centred on 0, row_0 and row_1 fit whole, row_2 is cut and the rest lie outside.
            Button("row_" + i, 0, 100 - (i * 110), view, 200, 100);
        }

        _driver.Frame();
        _driver.World.Focus.Focus(_driver.Object("row_0"));
        _driver.Key(Key.Down);
        _driver.Key(Key.Down);
        // Two arrows, one step: the first one only showed the ring.
        Assert.Equal("row_1", Focused);
        // Four steps lead from row_1 to row_5. The two extra presses check that the focus stays on
        // the last row.
        for (var i = 0; i < 6; i++)
        {
            _driver.Key(Key.Down);
            _driver.Frame();
        }

        Assert.Equal("row_5", Focused);
        // The lower edge of row_5 starts at -500 and the clip ends at -150, so the list has to
        // rise by about 350 to show it whole.
        Assert.True(view.LocalPosition.Y > 300);
        _driver.Key(Key.Enter);
        Assert.Equal(["row_5"], _clicks);
    }

    [Fact]
    public void A_text_field_takes_the_keyboard_when_the_focus_reaches_it_and_lets_it_go_when_it_moves_on()
    {
        var field = new GameObject("field", _root) { LocalPosition = new Vector3(0, 200, 0) };
        var look = field.AddComponent<UISprite>();
        look.Width = 300;
        look.Height = 70;
        var input = field.AddComponent<UIInput>();
        Button("ok", 0, 0);
        _driver.Frame();
        // Shows the ring, so that the Up below moves the focus instead of only revealing it.
        _driver.Key(Key.Tab);
        _driver.World.Focus.Focus(_driver.Object("ok"));
        _driver.Key(Key.Up);
        Assert.Equal("field", Focused);
        _driver.Type("별 하나");
        // While the field has the keyboard, Space must neither press a button nor alter the typed
        // text.
        _driver.Key(Key.Space);
        Assert.Equal("별 하나", input.Value);
        Assert.Empty(_clicks);
        _driver.Key(Key.Down);
        // Moving the focus away also releases the keyboard; without that, the next Space would
        // still belong to the field.
        Assert.Null(_driver.World.Pointer.Focused);
        _driver.Key(Key.Space);
        Assert.Equal(["ok"], _clicks);
    }

    [Fact]
    public void A_key_shortcut_presses_its_button_only_while_a_player_could()
    {
        Grid();
        KeyShortcut.Bind(_driver.Object("c"), Key.Menu);
        _driver.Key(Key.Menu);
        Assert.Equal(["c"], _clicks);
        _driver.Object("c").GetComponent<UIButton>()!.IsEnabled = false;
        _driver.Key(Key.Menu);
        // The list still holds the single click from before, so the shortcut did nothing on the
        // disabled button.
        Assert.Equal(["c"], _clicks);
    }
}

/// <summary>The pad through the input layer: presses become keys once, directions repeat, plugging in and out is quiet.</summary>
public class GamepadTests
{
    private sealed class KeyLog : Component
    {
        public List<Key> Seen { get; } = new();

        protected override void Update()
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (World.Input.IsKeyDown(key))
                {
                    Seen.Add(key);
                }
            }

            // Back is reported apart from the keys. The Contains check keeps one press from being
            // logged twice when it arrives both as Escape and as Back.
            if (World.Input.BackPressed && !Seen.Contains(Key.Escape))
            {
                Seen.Add(Key.Escape);
            }
        }
    }

    public static TheoryData<GamepadButtons, Key> Buttons => new()
    {
        { GamepadButtons.South, Key.Enter },
        { GamepadButtons.East, Key.Escape },
        { GamepadButtons.North, Key.H },
        { GamepadButtons.West, Key.A },
        { GamepadButtons.LeftShoulder, Key.PageUp },
        { GamepadButtons.RightShoulder, Key.Tab },
        { GamepadButtons.Start, Key.Menu },
        { GamepadButtons.DpadUp, Key.Up },
        { GamepadButtons.DpadLeft, Key.Left },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_is_its_key_once_per_press(GamepadButtons button, Key key)
    {
        var driver = new TestDriver(new GameWorld());
        var log = new GameObject("log").AddComponent<KeyLog>();
        driver.PlugPad(true);
        driver.World.Input.Gamepad.Hold(button, true);
        // Held for three frames but logged once. For the directions this also means that three
        // frames are shorter than the repeat delay.
        driver.Frames(3);
        driver.World.Input.Gamepad.Hold(button, false);
        driver.Frame();
        Assert.Equal([key], log.Seen);
        Assert.Equal(key == Key.Escape, log.Seen.Contains(Key.Escape));
    }

    [Fact]
    public void The_stick_and_the_cross_repeat_while_held_and_a_pad_plugged_in_mid_press_presses_nothing()
    {
        var driver = new TestDriver(new GameWorld());
        var log = new GameObject("log").AddComponent<KeyLog>();
        var pad = driver.World.Input.Gamepad;

        // Plugged in with south already down: nothing until it is let go and pressed again.
        pad.Report(true, GamepadButtons.South, Vector2.Zero, "pad");
        driver.Frames(3);
        Assert.Empty(log.Seen);
        // Reporting the button as up is what makes the next South count as a new press.
        pad.Report(true, GamepadButtons.None, Vector2.Zero, "pad");
        driver.Frame();
        pad.Report(true, GamepadButtons.South, Vector2.Zero, "pad");
        driver.Frame();
        Assert.Equal([Key.Enter], log.Seen);

        // Pulled out while held: no press, and no stuck button when it comes back.
        pad.Report(false, GamepadButtons.South, Vector2.Zero);
        driver.Frames(2);
        Assert.False(pad.Connected);
        // The last report still named South as down, but an unplugged pad holds nothing.
        Assert.Equal(GamepadButtons.None, pad.Held);
        pad.Report(true, GamepadButtons.None, new Vector2(float.NaN, 2), "pad");
        driver.Frames(2);
        // One unusable axis discards the whole reading: the Y of 2 is not kept or clamped either.
        Assert.Equal(Vector2.Zero, pad.Stick);
        log.Seen.Clear();

        // One second of the stick held down: the first step at once, then repeats after the delay.
        pad.LeanStick(new Vector2(0.1f, -0.9f));
        // The lean is mostly downwards. Its small sideways part of 0.1 must not produce a Right,
        // which the check on the keys below confirms.
        driver.Seconds(1);
        pad.LeanStick(Vector2.Zero);
        driver.Frame();
        // Counts the step at once, the repeat when the delay ends, and one more per interval that
        // fits in the rest of the second. With a delay of 0.5 and an interval of 0.25, for
        // example, that is 1 + 2 + 1 = 4, at 0, 0.5, 0.75 and 1.
        var expected = 1 + (int)((1 - GamepadState.RepeatDelaySeconds) / GamepadState.RepeatSeconds) + 1;
        Assert.All(log.Seen, k => Assert.Equal(Key.Down, k));
        // One fewer is accepted, because time advances in whole frames and the last repeat may
        // fall just past the end of the second.
        Assert.InRange(log.Seen.Count, expected - 1, expected);
    }
}
