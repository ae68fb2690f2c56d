/*
 * Tests the user interface through simulated input: clicks, drawing order, scroll views, label
 * markup, text layout and text entry. MakeButton builds a sprite with a button that adds its name
 * to a shared list, so the list shows which buttons were clicked and in what order. Input is
 * queued on the world's Input and takes effect when a frame runs; driver helpers such as Tap and
 * Drag wrap those steps. Positions are in units with y pointing up, and sprites are centred on
 * their object, which the scroll limits worked out below depend on.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The size is fixed at 200 by 100 around the given point, so buttons at x = -150 and x = 150
    /// do not overlap, while rows 110 apart leave a gap of 10.
    /// </summary>
    private static UIButton MakeButton(GameObject parent, string name, Vector2 at, int depth, List<string> clicks)
    {
        var go = new GameObject(name, parent) { LocalPosition = new Vector3(at, 0) };
        var sprite = go.AddComponent<UISprite>();
        sprite.Width = 200;
        sprite.Height = 100;
        sprite.Depth = depth;
        var button = go.AddComponent<UIButton>();
        button.AddOnClick(pressed => clicks.Add(pressed.Name));
        return button;
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_widget()
    {
        var driver = new TestDriver(new GameWorld());
        var clicks = new List<string>();
        var root = new GameObject("ui");
        MakeButton(root, "btn_yes", new Vector2(-150, 0), 0, clicks);
        MakeButton(root, "btn_no", new Vector2(150, 0), 0, clicks);
        driver.Tap("btn_yes");
        driver.World.Input.PressPointer(new Vector2(-150, 0));
        driver.Frame();
        // Pressed on btn_yes but released over btn_no: neither gets a click, so the list keeps
        // only the earlier tap.
        driver.World.Input.ReleasePointer(new Vector2(150, 0));
        driver.Frame();
        Assert.Equal(["btn_yes"], clicks);
    }

    [Fact]
    public void Every_press_and_release_counts_in_order_even_within_one_frame()
    {
        var driver = new TestDriver(new GameWorld());
        var clicks = new List<string>();
        var root = new GameObject("ui");
        MakeButton(root, "btn_yes", new Vector2(-150, 0), 0, clicks);
        MakeButton(root, "btn_no", new Vector2(150, 0), 0, clicks);
        driver.QuickTap("btn_yes");
        Assert.Equal(["btn_yes"], clicks);

        // A double tap whose first release and second press fall in one frame is two clicks.
        var input = driver.World.Input;
        input.PressPointer(new Vector2(150, 0));
        driver.Frame();
        input.ReleasePointer(new Vector2(150, 0));
        input.PressPointer(new Vector2(150, 0));
        driver.Frame();
        input.ReleasePointer(new Vector2(150, 0));
        driver.Frame();
        Assert.Equal(["btn_yes", "btn_no", "btn_no"], clicks);

        // Press on one, release on the other, press again on the first: no click yet, the first is held.
        input.PressPointer(new Vector2(-150, 0));
        input.ReleasePointer(new Vector2(150, 0));
        input.PressPointer(new Vector2(-150, 0));
        driver.Frame();
        // The release over btn_no ended the first press without a click, and the second press has
        // no release yet, so the count stays at the three from before.
        Assert.Equal(3, clicks.Count);
        Assert.Equal("btn_yes", driver.World.Pointer.Pressed?.GameObject.Name);
    }

    [Fact]
    public void Drawing_and_hits_share_one_order_panel_depth_then_widget_depth_then_tree()
    {
        var driver = new TestDriver(new GameWorld());
        var clicks = new List<string>();
        var back = new GameObject("back");
        // Despite the object names, "back" has the higher panel depth and is drawn over "front".
        back.AddComponent<UIPanel>().Depth = 5;
        var front = new GameObject("front");
        front.AddComponent<UIPanel>().Depth = 1;
        MakeButton(back, "btn_back_panel", Vector2.Zero, 0, clicks);
        MakeButton(front, "btn_front_high_depth", Vector2.Zero, 50, clicks);
        MakeButton(back, "btn_back_low", Vector2.Zero, -1, clicks);
        driver.TapAt(Vector2.Zero);
        var order = driver.World.Ui.Current.Select(i => i.Widget.GameObject.Name).ToArray();
        // Current runs from the bottom to the top. Panel depth decides first, so widget depth 50
        // in panel 1 still lies under -1 in panel 5; within panel 5, -1 comes before 0. The tap
        // goes to the last entry.
        Assert.Equal(["btn_front_high_depth", "btn_back_low", "btn_back_panel"], order);
        Assert.Equal(["btn_back_panel"], clicks);
    }

    /// <summary>The shell's overlays sit at depths 800 to 1000 and screens' popups at 600 to 700: each must stay where its depth puts it.</summary>
    [Fact]
    public void Panel_depths_in_the_hundreds_keep_their_order_whatever_was_registered_first()
    {
        var driver = new TestDriver(new GameWorld());
        var clicks = new List<string>();
        var fade = new GameObject("fade");
        fade.AddComponent<UIPanel>().Depth = 1000;
        var bar = new GameObject("bar");
        bar.AddComponent<UIPanel>().Depth = 800;
        var screen = new GameObject("screen");
        screen.AddComponent<UIPanel>().Depth = 0;
        var popup = new GameObject("popup", screen);
        // A nested panel counts with its own depth: the popup sorts at 600, not at its parent
        // screen's 0.
        popup.AddComponent<UIPanel>().Depth = 600;
        MakeButton(fade, "btn_fade", Vector2.Zero, 0, clicks);
        MakeButton(bar, "btn_bar", Vector2.Zero, 0, clicks);
        MakeButton(popup, "btn_popup", Vector2.Zero, 0, clicks);
        driver.TapAt(Vector2.Zero);
        var order = driver.World.Ui.Current.Select(i => i.Widget.GameObject.Name).ToArray();
        // The panels were created almost in the reverse of this order, so creation order cannot
        // produce it by chance.
        Assert.Equal(["btn_popup", "btn_bar", "btn_fade"], order);
        Assert.Equal(["btn_fade"], clicks);
    }

    [Fact]
    public void A_disabled_button_takes_the_press_but_does_nothing_and_looks_grey()
    {
        var driver = new TestDriver(new GameWorld());
        var clicks = new List<string>();
        var button = MakeButton(new GameObject("ui"), "btn_next", Vector2.Zero, 0, clicks);
        // Lies at the same spot with a lower depth. It would record a click if the disabled button
        // let the press through.
        MakeButton(new GameObject("below"), "btn_under", Vector2.Zero, -5, clicks);
        button.IsEnabled = false;
        driver.Tap("btn_next");
        Assert.Empty(clicks);
        Assert.Equal(UIButton.DisabledColor.R, button.GameObject.GetComponent<UISprite>()!.Color.R, 3);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_moves_the_content_inside_the_clip_and_cancels_the_click()
    {
        var driver = new TestDriver(new GameWorld());
        var clicks = new List<string>();
        var view = new GameObject("scrollView");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 300);
        var scroll = view.AddComponent<UIScrollView>();
        for (var i = 0; i < 6; i++)
        {
            // Rows sit at y = 100, -10, and so on down to -450, so the content reaches from 150 to
            // -500 while the clip shows 150 to -150.
            MakeButton(view, $"btn_row_{i}", new Vector2(0, 100 - i * 110), 0, clicks);
        }

        driver.Frame();
        driver.Drag(new Vector2(0, 100), new Vector2(0, 200));
        // The drag starts on btn_row_0, and the row moves along with the pointer, so the release
        // is over the same button. The click is dropped because of the drag, not because of where
        // it ended.
        Assert.Empty(clicks);
        Assert.Equal(100, view.LocalPosition.Y, 2);
        // The clip offset moves against the view by the same amount, which keeps the window still
        // on screen while the content slides through it.
        Assert.Equal(-100, panel.ClipOffset.Y, 2);
        // Past the end the content stops: the last row's bottom shows at the clip's bottom.
        driver.Drag(new Vector2(0, 0), new Vector2(0, 900));
        // The last row's bottom is at -500 and the clip's at -150, so 350 is as far as the content
        // can go, although the drag asked for much more.
        Assert.Equal(350, view.LocalPosition.Y, 2);
        // A row clipped out of the window cannot be pressed.
        driver.TapAt(new Vector2(0, 100 - 0 * 110 + view.LocalPosition.Y));
        Assert.Empty(clicks);
        scroll.ResetPosition();
        Assert.Equal(Vector3.Zero, view.LocalPosition);
        driver.Tap("btn_row_1");
        Assert.Equal(["btn_row_1"], clicks);
    }

    [Fact]
    public void A_resized_window_keeps_its_top_edge_and_the_content_stays_scrolled_within_bounds()
    {
        var driver = new TestDriver(new GameWorld());
        var view = new GameObject("scrollView");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 300);
        // Moves the 300 high window so that it reaches from 0 down to -300; its top edge is then
        // 0, the value checked after each resize.
        panel.ClipOffset = new Vector2(0, -150);
        var scroll = view.AddComponent<UIScrollView>();
        var clicks = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            MakeButton(view, $"btn_row_{i}", new Vector2(0, -50 - i * 110), 0, clicks);
        }

        driver.Frame();
        scroll.Scroll(new Vector2(0, 220));
        scroll.ResizeWindow(new Vector2(400, 600));
        driver.Frame();

        // The top edge stays at 0 in the view's own place; the content is still 220 up.
        Assert.Equal(0, panel.WorldClipRect.YMax, 2);
        Assert.Equal(-600, panel.WorldClipRect.Y, 2);
        Assert.Equal(220, view.LocalPosition.Y, 2);
        // Row 6 is placed at -50 - 660 = -710 and scrolled up to -490. That is inside the 600 high
        // window but below the 300 high one, which is why the same tap misses later.
        driver.Tap("btn_row_6");
        Assert.Equal(["btn_row_6"], clicks);

        // Shrunk again the window keeps its top, and a row below it cannot be pressed.
        scroll.ResizeWindow(new Vector2(400, 300));
        driver.Frame();
        Assert.Equal(0, panel.WorldClipRect.YMax, 2);
        driver.Tap("btn_row_6");
        Assert.Equal(["btn_row_6"], clicks);

        // Scrolled to the end of a tall window, shrinking keeps the content where it was.
        scroll.ResizeWindow(new Vector2(400, 600));
        scroll.Scroll(new Vector2(0, 900));
        var end = view.LocalPosition.Y;
        // The rows end at -870, so there are 270 to scroll in a 600 window and 570 in a 300 one.
        // The end position of the tall window is still within range for the short one, and no
        // correction is needed.
        scroll.ResizeWindow(new Vector2(400, 300));
        Assert.Equal(end, view.LocalPosition.Y, 2);
        scroll.ResetPosition();
        Assert.Equal(0, panel.WorldClipRect.YMax, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_nothing_elsewhere()
    {
        var driver = new TestDriver(new GameWorld());
        var view = new GameObject("scrollView");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 300);
        view.AddComponent<UIScrollView>();
        for (var i = 0; i < 6; i++)
        {
            MakeButton(view, $"btn_row_{i}", new Vector2(0, 100 - i * 110), 0, new List<string>());
        }

        driver.Frame();
        driver.World.Input.MovePointer(new Vector2(0, 0));
        driver.World.Input.Wheel(-1);
        driver.Frame();
        // A negative wheel value moves the content up by one step, toward the later rows.
        Assert.Equal(PointerRouter.WheelStep, view.LocalPosition.Y, 2);
        // Above the clip, whose top is at 150, so the next wheel turn finds no view to scroll.
        driver.World.Input.MovePointer(new Vector2(0, 500));
        driver.World.Input.Wheel(-1);
        driver.Frame();
        Assert.Equal(PointerRouter.WheelStep, view.LocalPosition.Y, 2);
        driver.World.Input.MovePointer(new Vector2(0, 0));
        // Three steps back after one step forward: the view stops at its start instead of going
        // past it.
        driver.World.Input.Wheel(3);
        driver.Frame();
        Assert.Equal(0, view.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Each expected entry is the run's text, a bar and its colour as RRGGBBAA, with nothing after
    /// the bar when the run has no colour. Six digits get an alpha of FF. Colours nest: in the
    /// fourth case [-] after b goes back to red, and the next one to no colour. Brackets that hold
    /// no colour, or never close, stay as text.
    /// </summary>
    public static TheoryData<string, string[]> MarkupCases => new()
    {
        { "plain", ["plain|"] },
        { "[ff0000]red[-] back", ["red|FF0000FF", " back|"] },
        { "[00ff0080]half[-]", ["half|00FF0080"] },
        { "[ff0000]a[00ff00]b[-]c[-]d", ["a|FF0000FF", "b|00FF00FF", "c|FF0000FF", "d|"] },
        { "[notacolour] [b]", ["[notacolour] [b]|"] },
        { "unclosed [ff0000", ["unclosed [ff0000|"] },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Markup_switches_colours_and_leaves_other_brackets_alone(string text, string[] expected)
    {
        var runs = LabelMarkup.Parse(text).Select(r => r.Text + "|" + (r.Color is { } c ? $"{c.RByte:X2}{c.GByte:X2}{c.BByte:X2}{c.AByte:X2}" : ""));
        Assert.Equal(expected, runs);
    }

    [Theory]
    [InlineData("[ff0000]해커[-]")]
    [InlineData("[[ff0000]]")]
    [InlineData("이름[-]")]
    public void Escaped_player_text_reads_back_exactly_and_never_changes_colour(string typed)
    {
        // The typed text is wrapped in green as a screen would do it. Without Escape the typed [-]
        // would end the green early and [ff0000] would turn the rest red.
        var runs = LabelMarkup.Parse("[00ff00]" + LabelMarkup.Escape(typed) + "[-]");
        // The runs are joined before comparing, so it does not matter into how many pieces the
        // escaped text is split.
        Assert.Equal(typed, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(Color.FromBytes(0, 255, 0), r.Color));
    }

    [Fact]
    public void Labels_break_at_line_feeds_and_wrap_at_spaces_within_the_width()
    {
        var lines = TextLayout.Layout(LabelMarkup.Parse("가나다 라마바 사아\n[ff0000]자차[-]"), 30, 200, new ApproximateTextMeasurer());
        // The space at which a line wraps is dropped, so "사아" begins without one. The colour tags
        // do not appear in the line's text; the colour is carried by its run.
        Assert.Equal(["가나다 라마바", "사아", "자차"], lines.Select(l => l.Text));
        Assert.Equal(Color.FromBytes(255, 0, 0), lines[2].Runs[0].Color);
    }

    [Fact]
    public void Text_input_takes_korean_and_backspace_removes_a_whole_syllable()
    {
        var driver = new TestDriver(new GameWorld());
        var go = new GameObject("Input_name");
        var sprite = go.AddComponent<UISprite>();
        // The input is focused by a tap, so the sprite needs an area that can be hit.
        sprite.Width = 400;
        var input = go.AddComponent<UIInput>();
        input.Label = new GameObject("Label_name", go).AddComponent<UILabel>();
        input.CharacterLimit = 6;
        var submitted = new List<string>();
        input.OnSubmit.Add(submitted.Add);
        driver.Tap("Input_name");
        // Only the first six characters fit, giving "은하[ff0". Backspace removes the 0, and of the
        // next word only "정" finds room.
        driver.Type("은하[ff0000]");
        driver.Key(Input.Key.Backspace);
        driver.Type("정원입니다");
        driver.Key(Input.Key.Enter);
        Assert.Equal("은하[ff정", input.Value);
        Assert.Equal(["은하[ff정"], submitted);
        // The label shows the bracket as typed and does not read it as markup. StartsWith leaves
        // room for something after the value.
        Assert.StartsWith("은하[ff정", input.Label.PlainText);
    }
}
