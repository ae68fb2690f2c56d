using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;

namespace GalaxyGarden.Engine.Ui;

/// <summary>A button the focus passes over: pressed only through its own keys (an invisible tap-anywhere surface).</summary>
public sealed class FocusSkip : Component
{
    public static GameObject Mark(GameObject button)
    {
        if (button.GetComponent<FocusSkip>() is null)
        {
            button.AddComponent<FocusSkip>();
        }

        return button;
    }
}

/// <summary>
/// Keys a screen keeps for itself while its object is on view: the focus leaves them alone (the
/// story page keeps Tab for skipping; the heroine selection keeps the side arrows for its cards).
/// </summary>
public sealed class FocusKeys : Component
{
    public HashSet<Key> Kept { get; } = new();

    public static FocusKeys Keep(GameObject owner, params Key[] keys)
    {
        var own = owner.GetComponent<FocusKeys>() ?? owner.AddComponent<FocusKeys>();
        own.Kept.UnionWith(keys);
        return own;
    }
}

/// <summary>Presses the button on view carrying it when its key goes down (the pad's start button opens the settings).</summary>
public sealed class KeyShortcut : Component
{
    public Key Key { get; set; }

    public static GameObject Bind(GameObject button, Key key)
    {
        var shortcut = button.GetComponent<KeyShortcut>() ?? button.AddComponent<KeyShortcut>();
        shortcut.Key = key;
        return button;
    }
}

/// <summary>
/// Moves a focus between the buttons (and text fields) a player could press right now: on view,
/// switched on and not covered by anything, which is the top-most layer the pointer reaches. Arrow
/// keys move to the nearest one that way, Tab and Shift+Tab walk them in reading order (rows from
/// the top, each from the left), Enter or Space presses the focused one exactly as a click would.
/// Escape stays the back key. A pointer press hides the ring until a key moves the focus again.
/// </summary>
public sealed class FocusNavigator(GameWorld world)
{
    /// <summary>Below this a button is not on view (fading in, or a hidden hit area).</summary>
    public const float VisibleAlpha = 0.05f;

    /// <summary>Frames between two looks at what is on view while no key asks: with the ring shown, and without.</summary>
    private const int RefreshFrames = 6;
    private const int IdleRefreshFrames = 30;
    private const int ChangeRefreshFrames = 3;

    private static readonly Key[] Handled = [Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Space, Key.Menu];
    private static readonly HashSet<Key> NoKeys = new();

    private readonly List<Widget> _candidates = new();
    private readonly HashSet<Widget> _marksSeen = new();
    private readonly HashSet<Widget> _marksNow = new();
    private readonly HashSet<Widget> _marked = new();
    private readonly HashSet<Key> _kept = new();
    private Placed[] _found = new Placed[32];
    private int _foundCount;
    private long _seenVersion = -1;
    private long _seenLayout = -1;
    private Widget? _lookedCurrent;
    private int _framesSinceLook = RefreshFrames;
    private Key? _pendingScroll;

    /// <summary>The widget with the focus (the button's own hit area), if any.</summary>
    public Widget? Current { get; private set; }

    /// <summary>Whether the ring is shown: after a key or the pad moved or used the focus, not after a pointer press.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The widget the ring is drawn around this frame, if any.</summary>
    public Widget? Ring => RingShown && Current.IsAlive() && !IsTapAnywhere(Current!) ? Current : null;

    /// <summary>The buttons a player could press now, in reading order (as found at the last look).</summary>
    public IReadOnlyList<Widget> Candidates => _candidates;

    /// <summary>Puts the focus on a button (for a screen that knows better, such as a list scrolled to its item).</summary>
    public void Focus(GameObject? button)
    {
        Look();
        Current = button is null ? null : _candidates.FirstOrDefault(w => w.GameObject == button);
    }

    /// <summary>
    /// True when a player could press <paramref name="button"/> now: active, switched on, on view and
    /// not covered (the pointer at its centre reaches it). Shared by the focus, the keys and the tools.
    /// </summary>
    public static bool IsPressable(GameWorld world, UIButton button) => Reach.CanPress(world, button) && HitArea(button.GameObject) is { } w && OnView(w);

    /// <summary>The widget that takes the pointer for a button or text field on <paramref name="go"/>.</summary>
    public static Widget? HitArea(GameObject go)
    {
        if (go.GetComponent<UIButton>() is { Target: { } target })
        {
            return target;
        }

        foreach (var w in go.GetComponents<Widget>())
        {
            if (w.RaycastTarget)
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>The button's own answer (<see cref="Reach"/>) for buttons; a text field the same way, by a tap at its centre.</summary>
    private static bool Reachable(GameWorld world, Widget w)
    {
        if (!w.IsActiveAndEnabled || !w.RaycastTarget || w.IsDestroyed || !OnView(w))
        {
            return false;
        }

        return w.GameObject.GetComponent<UIButton>() is { } button ? Reach.CanPress(world, button) : world.Ui.HitTest(world, w.WorldCenter) == w;
    }

    /// <summary>Its centre lies within the design (a card sliding in from below is not there yet).</summary>
    private static bool OnView(Widget w)
    {
        var centre = w.WorldCenter;
        return MathF.Abs(centre.X) <= UiRoot.DesignWidth / 2f && MathF.Abs(centre.Y) <= UiRoot.DesignHeight / 2f;
    }

    internal void Process()
    {
        var input = world.Input;
        if (input.PointerDown)
        {
            RingShown = false;
        }

        _framesSinceLook++;
        var pending = _pendingScroll;
        _pendingScroll = null;
        var anyKey = false;
        foreach (var key in Handled)
        {
            anyKey |= input.IsKeyDown(key);
        }

        // Nothing asked: look again only when something came, went or changed activity, or now and
        // then (often while the ring shows, rarely while the pointer is in use), so an idle screen costs
        // little. Objects that come and go every frame (sparkles, a meteor shower) are looked at every
        // few frames, not every one.
        var changed = world.StructureVersion != _seenVersion && _framesSinceLook >= (RingShown ? 1 : ChangeRefreshFrames);
        if (!anyKey && pending is null && !changed)
        {
            if (_framesSinceLook < (RingShown ? RefreshFrames : IdleRefreshFrames))
            {
                return;
            }

            // Nothing came, went, moved or changed its look since the last look and the focus stayed
            // where that look left it: looking again would find the same, so the look is taken as done.
            if (world.LayoutVersion == _seenLayout && world.StructureVersion == _seenVersion && Current == _lookedCurrent)
            {
                _framesSinceLook = 0;
                return;
            }
        }

        var kept = anyKey ? KeptKeys() : NoKeys;
        var typing = world.Pointer.Focused.IsAlive();
        Key? move = null;
        foreach (var key in (ReadOnlySpan<Key>)[Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right])
        {
            if (input.IsKeyDown(key) && !kept.Contains(key))
            {
                move = key;
                break;
            }
        }

        var press = !typing && ((input.IsKeyDown(Key.Enter) && !kept.Contains(Key.Enter)) || (input.IsKeyDown(Key.Space) && !kept.Contains(Key.Space)));
        var shortcut = input.IsKeyDown(Key.Menu);

        var before = Current;
        Look();
        if (shortcut && Shortcut(Key.Menu) is { } bound)
        {
            input.Consume(Key.Menu);
            Press(bound);
            return;
        }

        if (move is { } k && _candidates.Count > 0)
        {
            input.Consume(k);
            if (!RingShown && Current is not null)
            {
                // The first key only shows where the focus is.
                RingShown = true;
                return;
            }

            RingShown = true;
            Move(k, input.IsKeyHeld(Key.Shift));
            SyncText();
            return;
        }

        if (pending is { } again && Current is not null)
        {
            Move(again, false, scroll: false);
            SyncText();
            return;
        }

        // A press in the frame the focus first lands on a button was meant for what stood there before
        // (the story's last line as its answers come up): the player has not seen that button yet.
        if (press && Current is { } target && target == before)
        {
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            RingShown = true;
            Press(target);
        }
    }

    private HashSet<Key> KeptKeys()
    {
        _kept.Clear();
        var live = world.LiveComponents;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is FocusKeys own && own.IsAlive() && own.IsActiveAndEnabled)
            {
                _kept.UnionWith(own.Kept);
            }
        }

        return _kept;
    }

    private Widget? Shortcut(Key key)
    {
        var live = world.LiveComponents;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is KeyShortcut s && s.IsAlive() && s.Key == key && s.IsActiveAndEnabled
                && s.GameObject.GetComponent<UIButton>() is { } button && IsPressable(world, button))
            {
                return HitArea(button.GameObject);
            }
        }

        return null;
    }

    /// <summary>Finds what is pressable now and keeps the focus on something that is.</summary>
    private void Look()
    {
        _framesSinceLook = 0;
        _seenVersion = world.StructureVersion;
        _seenLayout = world.LayoutVersion;

        // The list as last drawn, for each widget's alpha there.
        world.Ui.Fresh(world);
        _foundCount = 0;
        var live = world.LiveComponents;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is UIButton button && button.IsAlive() && button.IsEnabled && button.IsActiveAndEnabled
                && button.GameObject.GetComponent<FocusSkip>() is null)
            {
                Consider(button.GameObject);
            }
        }

        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is UIInput field && field.IsAlive() && field.IsActiveAndEnabled && field.GameObject.GetComponent<UIButton>() is null)
            {
                Consider(field.GameObject);
            }
        }

        _marked.Clear();
        for (var i = 0; i < _foundCount; i++)
        {
            if (_found[i].Mark)
            {
                _marked.Add(_found[i].Widget);
            }
        }

        _candidates.Clear();
        OrderForReading(_found.AsSpan(0, _foundCount), _candidates);
        Array.Clear(_found, 0, _foundCount);

        _marksNow.Clear();
        Widget? arrived = null;
        foreach (var w in _candidates)
        {
            if (!_marked.Contains(w))
            {
                continue;
            }

            _marksNow.Add(w);

            // Of the marks that just came on view, the first in reading order (a row of cards starts at its first).
            if (arrived is null && !_marksSeen.Contains(w))
            {
                arrived = w;
            }
        }

        _marked.Clear();
        _marksSeen.Clear();
        _marksSeen.UnionWith(_marksNow);

        // A mark that just came takes the focus, unless the focus is already on a mark still on view
        // (cards sliding in one by one keep it on the first).
        var onMark = Current is not null && _marksNow.Contains(Current);
        if (arrived is not null && !onMark)
        {
            Current = arrived;
        }
        else if (Current is null || !_candidates.Contains(Current))
        {
            Current = FirstMark();
        }

        _lookedCurrent = Current;
    }

    private Widget? FirstMark()
    {
        foreach (var w in _candidates)
        {
            if (_marksNow.Contains(w))
            {
                return w;
            }
        }

        return null;
    }

    private void Consider(GameObject go)
    {
        if (HitArea(go) is not { } w || !Reachable(world, w))
        {
            return;
        }

        // An invisible surface is pressable only when it is the whole screen (a tap anywhere goes on).
        var alpha = world.Ui.DrawnAlpha(w);
        if (alpha < VisibleAlpha && !IsTapAnywhere(w))
        {
            return;
        }

        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _foundCount * 2);
        }

        _found[_foundCount] = new Placed(w, Box(w), go.GetComponent<PrimaryControl>() is { IsActiveAndEnabled: true }, _foundCount);
        _foundCount++;
    }

    /// <summary>A button as large as the screen: "tap anywhere to go on". It gets the focus but no ring around the whole picture.</summary>
    public static bool IsTapAnywhere(Widget w)
    {
        var box = Box(w);
        return box.Width >= UiRoot.DesignWidth * 0.9f && box.Height >= UiRoot.DesignHeight * 0.9f;
    }

    /// <summary>Rows from the top (centres within half a button's height share a row), each row from the left.</summary>
    public static List<Widget> ReadingOrder(IEnumerable<Widget> widgets)
    {
        var placed = widgets.Select((w, i) => new Placed(w, Box(w), false, i)).ToArray();
        var ordered = new List<Widget>(placed.Length);
        OrderForReading(placed, ordered);
        return ordered;
    }

    /// <summary>A widget found on view, with its box, whether it is marked primary, and where it was found.</summary>
    private record struct Placed(Widget Widget, Rect Box, bool Mark, int Index);

    /// <summary>
    /// <see cref="ReadingOrder"/> in place, without allocating: first from the top (then from the left,
    /// then as found, as a stable sort would), then each row from the left (then in that first order).
    /// </summary>
    private static void OrderForReading(Span<Placed> placed, List<Widget> ordered)
    {
        placed.Sort(TopFirst);
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i].Index = i;
        }

        var rowStart = 0;
        for (var i = 0; i < placed.Length; i++)
        {
            if (i > rowStart)
            {
                var first = placed[rowStart].Box;
                var box = placed[i].Box;
                var tolerance = Math.Min(first.Height, box.Height) / 2f;
                if (first.Center.Y - box.Center.Y > tolerance)
                {
                    AddRow(placed[rowStart..i], ordered);
                    rowStart = i;
                }
            }
        }

        AddRow(placed[rowStart..], ordered);
    }

    private static void AddRow(Span<Placed> row, List<Widget> ordered)
    {
        row.Sort(LeftFirst);
        foreach (var p in row)
        {
            ordered.Add(p.Widget);
        }
    }

    // Comparisons held once: a comparer struct would be boxed at every sort.
    private static readonly Comparison<Placed> TopFirst = static (a, b) =>
    {
        var byY = b.Box.Center.Y.CompareTo(a.Box.Center.Y);
        if (byY != 0)
        {
            return byY;
        }

        var byX = a.Box.Center.X.CompareTo(b.Box.Center.X);
        return byX != 0 ? byX : a.Index.CompareTo(b.Index);
    };

    private static readonly Comparison<Placed> LeftFirst = static (a, b) =>
    {
        var byX = a.Box.Center.X.CompareTo(b.Box.Center.X);
        return byX != 0 ? byX : a.Index.CompareTo(b.Index);
    };

    /// <summary>The widget's rectangle in world coordinates (its corners' bounds).</summary>
    public static Rect Box(Widget w)
    {
        var m = w.GameObject.WorldMatrix;
        var r = w.LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    private void Move(Key key, bool backwards, bool scroll = true)
    {
        if (_candidates.Count == 0)
        {
            Current = null;
            return;
        }

        if (Current is null || !_candidates.Contains(Current))
        {
            Current = key == Key.Tab && backwards ? _candidates[^1] : _candidates[0];
            return;
        }

        if (key == Key.Tab)
        {
            var i = _candidates.IndexOf(Current);
            Current = _candidates[(i + (backwards ? _candidates.Count - 1 : 1)) % _candidates.Count];
            return;
        }

        if (Nearest(key) is { } next)
        {
            Current = next;
            return;
        }

        if (scroll && ScrollTowards(key))
        {
            // The list moved; what it brought on view is pressable from the next frame, once drawn.
            _pendingScroll = key;
        }
    }

    private Widget? Nearest(Key key)
    {
        var from = Box(Current!);
        var dir = key switch
        {
            Key.Up => new Vector2(0, 1),
            Key.Down => new Vector2(0, -1),
            Key.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Widget? best = null;
        var bestScore = float.MaxValue;
        foreach (var w in _candidates)
        {
            if (w == Current)
            {
                continue;
            }

            var to = Box(w);
            var delta = to.Center - from.Center;
            var along = Vector2.Dot(delta, dir);

            // Only what lies beyond the focus that way: a neighbour a little higher in the same row is not "up".
            var reach = dir.X != 0 ? Math.Min(from.Width, to.Width) / 2f : Math.Min(from.Height, to.Height) / 2f;
            if (along <= reach)
            {
                continue;
            }

            // The gap across the way of travel (none when the two overlap there), and how far off the line the centre is.
            var across = dir.X != 0
                ? Math.Max(0, Math.Max(to.Y - from.YMax, from.Y - to.YMax))
                : Math.Max(0, Math.Max(to.X - from.XMax, from.X - to.XMax));
            var offLine = MathF.Abs(dir.X != 0 ? delta.Y : delta.X);
            var score = along + (across * 3) + (offLine * 0.25f);
            if (score < bestScore)
            {
                bestScore = score;
                best = w;
            }
        }

        return best;
    }

    private bool ScrollTowards(Key key)
    {
        UIScrollView? view = null;
        for (var go = Current!.GameObject; go is not null && view is null; go = go.Parent)
        {
            view = go.GetComponent<UIScrollView>();
        }

        if (view is null || !view.IsActiveAndEnabled)
        {
            return false;
        }

        var step = Box(Current).Height + 20;
        var stepX = Box(Current).Width + 20;
        var delta = key switch
        {
            Key.Down => new Vector2(0, step),
            Key.Up => new Vector2(0, -step),
            Key.Right => new Vector2(-stepX, 0),
            _ => new Vector2(stepX, 0),
        };
        var before = view.GameObject.LocalPosition;
        view.Scroll(delta);
        return view.GameObject.LocalPosition != before;
    }

    /// <summary>A text field with the focus takes the keyboard; moving off it lets the keyboard go.</summary>
    private void SyncText()
    {
        var field = Current?.GameObject.GetComponent<UIInput>();
        if (field is not null)
        {
            if (RingShown && world.Pointer.Focused != field)
            {
                world.Pointer.Focus(field);
            }
        }
        else if (RingShown && world.Pointer.Focused is { } typing && typing.IsAlive() && Current is not null)
        {
            world.Pointer.Focus(null);
        }
    }

    private void Press(Widget target) => world.Pointer.Click(target);
}
