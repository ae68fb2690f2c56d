/*
 * Checks that the focus notices a button coming into reach, or leaving it, without a key being
 * pressed. The main test keeps a marked button out of reach in one of nine ways, lets the focus
 * settle on another button, then undoes the obstacle and expects the focus to move to the mark.
 * Each case name appears in two switches, one that sets the obstacle up and one that removes it,
 * and the two must stay in step. The other tests cover a focus set to nothing and a focused button
 * that is destroyed.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Tweening;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

/// <summary>
/// The focus looks at the screen again only when something changed since its last look. Whatever
/// makes a button pressable between two frames (no key pressed) must count as a change, or the focus
/// would keep standing on what it found before.
/// </summary>
public class FocusChangeTests
{
    private readonly TestDriver _driver = new(new GameWorld());
    /// <summary>
    /// Must stay below the driver: field initialisers run in order, and a new object is given no
    /// world, so the world has to exist first.
    /// </summary>
    private readonly GameObject _root = new("ui");

    private static GameObject Button(string name, GameObject parent, float x, float y)
    {
        var go = new GameObject(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        var sprite = go.AddComponent<UISprite>();
        sprite.Width = 160;
        sprite.Height = 80;
        go.AddComponent<UIButton>();
        return go;
    }

    private string? Focused => _driver.World.Focus.Current?.GameObject.Name;

    /// <summary>How the marked button is kept out of reach at first, and how it comes into reach.</summary>
    public static TheoryData<string> Changes => new()
    {
        "activated",
        "reparented",
        "moved on view",
        "faded in",
        "switched on",
        "scrolled into its window",
        "uncovered",
        "given the pointer",
        "grown from nothing",
    };

    /// <summary>
    /// A case added to Changes needs a branch in both switches. Without the first the button is in
    /// reach from the start, and without the second it never comes into reach.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_marked_button_that_comes_into_reach_between_frames_takes_the_focus_at_the_next_look(string change)
    {
        // Stays in reach in all the cases, so the focus has somewhere to rest while the marked
        // button is unavailable.
        Button("other", _root, 0, 400);
        var holder = new GameObject("holder", _root);
        var window = holder.AddComponent<UIPanel>();
        window.Clipping = true;
        window.ClipSize = new Vector2(720, 1280);
        var shelf = new GameObject("shelf", _root);
        var marked = Button("marked", holder, 0, -300);
        PrimaryControl.Mark(marked);
        var sprite = marked.GetComponent<UISprite>()!;
        var button = marked.GetComponent<UIButton>()!;
        var cover = new GameObject("cover", _root);
        // Depth 50 puts the cover above the window's panel. It is switched off below and comes
        // back in the "uncovered" case alone.
        cover.AddComponent<UIPanel>().Depth = 50;
        var coverSprite = cover.AddComponent<UISprite>();
        coverSprite.Width = 720;
        coverSprite.Height = 300;
        cover.SetActive(false);

        switch (change)
        {
            case "activated":
                holder.SetActive(false);
                break;
            case "reparented":
                // The marked button becomes inactive through its new parent, while its own active
                // flag stays as it was.
                shelf.SetActive(false);
                marked.SetParent(shelf);
                break;
            case "moved on view":
                marked.LocalPosition = new Vector3(0, -2000, 0);
                break;
            case "faded in":
                holder.Alpha = 0;
                break;
            case "switched on":
                button.IsEnabled = false;
                break;
            case "scrolled into its window":
                // Taking the window as centred on its offset, 900 makes it span 260 to 1540, which
                // leaves out the button at -300.
                window.ClipOffset = new Vector2(0, 900);
                break;
            case "uncovered":
                // Centred on -300 and 300 tall, the cover spans -450 to -150. That hides the
                // marked button (-340 to -260) and leaves "other" at 400 free.
                cover.LocalPosition = new Vector3(0, -300, 0);
                coverSprite.RaycastTarget = true;
                cover.SetActive(true);
                break;
            case "given the pointer":
                // Here a frame runs first, so the flag is cleared on a button that has already
                // been through one.
                _driver.Frame();
                sprite.RaycastTarget = false;
                break;
            case "grown from nothing":
                marked.LocalScale = Vector3.Zero;
                break;
        }

        // The ring shows (a key was used), so the focus looks again every few frames while things change.
        _driver.Frames(3);
        _driver.World.Focus.Focus(_driver.Object("other"));
        _driver.Key(Key.Tab);
        // Set a second time so that the focus stands on "other" whatever the Tab did.
        _driver.World.Focus.Focus(_driver.Object("other"));
        _driver.Frames(40);
        Assert.Equal("other", Focused);
        // Guards the set-up: if the marked button were already a candidate, the second half would
        // prove nothing.
        Assert.DoesNotContain(_driver.World.Focus.Candidates, w => w.GameObject == marked);

        switch (change)
        {
            case "activated":
                holder.SetActive(true);
                break;
            case "reparented":
                marked.SetParent(holder);
                break;
            case "moved on view":
                marked.LocalPosition = new Vector3(0, -300, 0);
                break;
            case "faded in":
                // A tween spreads the change over several frames, so the focus must go on noticing
                // it until the button can be reached.
                TweenAlpha.Begin(holder, 0.1f, 1f);
                break;
            case "switched on":
                button.IsEnabled = true;
                break;
            case "scrolled into its window":
                window.ClipOffset = Vector2.Zero;
                break;
            case "uncovered":
                // The cover stays active and in place; giving up the pointer is the whole change.
                coverSprite.RaycastTarget = false;
                break;
            case "given the pointer":
                sprite.RaycastTarget = true;
                break;
            case "grown from nothing":
                TweenScale.Begin(marked, 0.1f, Vector3.One);
                break;
        }

        // Enough frames for the 0.1 second tweens to finish and for the focus to look again, with
        // no key pressed.
        _driver.Frames(12);
        Assert.Equal("marked", Focused);
        Assert.Contains(_driver.World.Focus.Candidates, w => w.GameObject == marked);
    }

    [Fact]
    public void A_focus_put_nowhere_goes_back_to_the_mark_at_the_next_look_though_nothing_changed()
    {
        Button("other", _root, 0, 400);
        PrimaryControl.Mark(Button("marked", _root, 0, -300));
        _driver.Frames(3);
        Assert.Equal("marked", Focused);

        _driver.World.Focus.Focus(null);
        Assert.Null(Focused);
        // Nothing on the screen changes in these frames, so having no focus must itself be reason
        // enough to look again.
        _driver.Frames(40);
        Assert.Equal("marked", Focused);
    }

    [Fact]
    public void A_button_gone_between_frames_gives_the_focus_to_what_is_left()
    {
        Button("other", _root, 0, 400);
        var marked = Button("marked", _root, 0, -300);
        PrimaryControl.Mark(marked);
        _driver.Frames(3);
        _driver.Key(Key.Tab);
        // The first Tab only brings up the ring. Had it moved, the focus would have gone round to
        // "other".
        Assert.Equal("marked", Focused);

        // Only the button's behaviour goes: the object and its picture stay.
        EngineObject.Destroy(marked.GetComponent<UIButton>());
        _driver.Frames(3);
        Assert.DoesNotContain(_driver.World.Focus.Candidates, w => w.GameObject == marked);
        _driver.Key(Key.Tab);
        Assert.Equal("other", Focused);
    }
}
