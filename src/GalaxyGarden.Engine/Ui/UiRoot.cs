using System.Numerics;
using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>One widget to draw: where, how opaque, and the clip (world coordinates) if any.</summary>
public readonly record struct DrawItem(Widget Widget, Matrix3x2 World, float Alpha, Rect? Clip);

/// <summary>
/// The UI root: the portrait design resolution (720 x 1280, origin at the centre, y up) and the
/// one ordering of widgets (panel depth, widget depth, tree order) that both drawing and
/// hit-testing use, so what the player sees on top is what the player touches.
/// </summary>
public sealed class UiRoot
{
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;

    private readonly List<DrawItem> _items = new();
    private readonly HitIndex _hits = new();

    // The walk of the tree as last made, kept while nothing comes, goes or changes activity: the
    // objects in walk order (each before its children, so an object's subtree is one run of them),
    // the panels and the widgets to draw, each run in the same order.
    private GameObject[] _nodes = new GameObject[256];
    private int[] _nodeParent = new int[256];
    private int[] _nodePanel = new int[256];
    private int[] _nodeEnd = new int[256];
    private int[] _nodeFirstPanel = new int[256];
    private int[] _nodeFirstWidget = new int[256];
    private Matrix3x2[] _nodeMatrix = new Matrix3x2[256];
    private float[] _nodeAlpha = new float[256];
    private int _nodeCount;
    private UIPanel[] _panels = new UIPanel[16];
    private int[] _panelNode = new int[16];
    private int[] _panelParent = new int[16];
    private PanelState[] _panelStates = new PanelState[16];
    private int _panelCount;
    private Widget[] _widgets = new Widget[256];
    private int[] _widgetNode = new int[256];
    private int _widgetCount;
    private long _walkedVersion = -1;

    // What changed since the last build: objects moved (their whole subtree is placed again) and
    // widgets restyled (a colour or depth). Lost: a change this root could not place (the object's
    // walk index was another root's), so everything is placed again.
    private ulong[] _moved = new ulong[4];
    private ulong[] _restyled = new ulong[4];
    private bool _anyMoved;
    private bool _anyRestyled;
    private bool _lost = true;

    // The widgets' sort keys in walk order as last placed, and the order they sorted into:
    // _order[sorted] = walk index, _slot[walk index] = sorted place.
    private DrawItem[] _unsorted = new DrawItem[256];
    private ulong[] _keys = new ulong[256];
    private ulong[] _sortKeys = new ulong[256];
    private int[] _order = new int[256];
    private int[] _slot = new int[256];
    private int _orderedCount = -1;

    private long _builtVersion = -1;
    private long _itemsVersion;
    private bool _built;

    private readonly record struct PanelState(int Depth, int Order, Rect? Clip);

    /// <summary>The widgets to draw this frame, back to front.</summary>
    public IReadOnlyList<DrawItem> BuildDrawList(GameWorld world)
    {
        var whole = _lost || _orderedCount != _widgetCount;
        if (_walkedVersion != world.StructureVersion)
        {
            Walk(world);
            _walkedVersion = world.StructureVersion;
            whole = true;
        }

        // A build that changes nothing (a still screen) leaves the list, and what was learnt from it, as they are.
        if (whole || _anyMoved || _anyRestyled)
        {
            _itemsVersion++;
        }

        Place(whole);
        _builtVersion = world.StructureVersion;
        _built = true;
        return _items;
    }

    /// <summary>The list built most recently (this frame's when the host drew).</summary>
    public IReadOnlyList<DrawItem> Current => _items;

    /// <summary>The list as it stands now: built again first when objects came, went or changed activity since.</summary>
    public IReadOnlyList<DrawItem> Fresh(GameWorld world) =>
        !_built || _builtVersion != world.StructureVersion ? BuildDrawList(world) : _items;

    /// <summary>The widget's alpha in the list built last; 0 when it is not in it.</summary>
    internal float DrawnAlpha(Widget w)
    {
        if (!_built || _orderedCount != _widgetCount)
        {
            return 0f;
        }

        var i = w.WalkIndex;
        if (w.WalkOwner == this)
        {
            return (uint)i < (uint)_widgetCount && ReferenceEquals(_widgets[i], w) ? _items[_slot[i]].Alpha : 0f;
        }

        // Walked by another root since (a tool's own build of this world): look for it.
        foreach (var item in CollectionsMarshal.AsSpan(_items))
        {
            if (ReferenceEquals(item.Widget, w))
            {
                return item.Alpha;
            }
        }

        return 0f;
    }

    /// <summary>An object's place, scale, turn or alpha changed, or its panel's depth or clip: its subtree is placed again.</summary>
    internal void Moved(GameObject go)
    {
        if (go.WalkOwner == this)
        {
            // An index of this root's walk that no longer names the object: it is not drawn now.
            var i = go.WalkIndex;
            if ((uint)i < (uint)_nodeCount && ReferenceEquals(_nodes[i], go))
            {
                _moved[i >> 6] |= 1UL << i;
                _anyMoved = true;
            }
        }
        else if (go.WalkOwner is not null)
        {
            // Another root walked it since: whether this root draws it cannot be told from here.
            _lost = true;
        }
    }

    /// <summary>A widget's colour or depth changed: its entry is made again.</summary>
    internal void Restyled(Widget w)
    {
        if (w.WalkOwner == this)
        {
            var i = w.WalkIndex;
            if ((uint)i < (uint)_widgetCount && ReferenceEquals(_widgets[i], w))
            {
                _restyled[i >> 6] |= 1UL << i;
                _anyRestyled = true;
            }
        }
        else if (w.WalkOwner is not null)
        {
            _lost = true;
        }
    }

    /// <summary>
    /// The topmost widget that takes the pointer at a world point, if any: widgets are tried in the
    /// order they were drawn (laid out again first only when objects came, went or changed activity
    /// since), each at its current place.
    /// </summary>
    public Widget? HitTest(GameWorld world, Vector2 point)
    {
        if (!_built || _builtVersion != world.StructureVersion)
        {
            BuildDrawList(world);
        }

        // Many tests against one still layout (the focus looking at every button) go through an
        // index of where each target lies; a single tap tries the targets one by one.
        if (_hits.Ready(world, _itemsVersion, _items) && _hits.TryHit(_items, point, out var found))
        {
            return found;
        }

        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            var w = item.Widget;
            if (!w.RaycastTarget || w.IsDestroyed || !w.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.Clip is { } clip && !clip.Contains(point))
            {
                continue;
            }

            if (Matrix3x2.Invert(w.GameObject.WorldMatrix, out var inverse) && w.LocalRect.Contains(Vector2.Transform(point, inverse)))
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>Which objects, panels and widgets are drawn, in the walk's order (the tree's, each object before its children).</summary>
    private void Walk(GameWorld world)
    {
        Array.Clear(_nodes, 0, _nodeCount);
        Array.Clear(_panels, 0, _panelCount);
        Array.Clear(_widgets, 0, _widgetCount);
        _nodeCount = 0;
        _panelCount = 0;
        _widgetCount = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                Walk(root, -1, -1);
            }
        }

        _moved = Marks(_moved, _nodeCount);
        _restyled = Marks(_restyled, _widgetCount);
        _anyMoved = false;
        _anyRestyled = false;
        _lost = false;
    }

    private static ulong[] Marks(ulong[] marks, int count)
    {
        var words = (count + 63) >> 6;
        if (marks.Length < words)
        {
            return new ulong[Math.Max(words, marks.Length * 2)];
        }

        Array.Clear(marks);
        return marks;
    }

    private void Walk(GameObject node, int parent, int parentPanel)
    {
        if (_nodeCount == _nodes.Length)
        {
            var size = _nodeCount * 2;
            Array.Resize(ref _nodes, size);
            Array.Resize(ref _nodeParent, size);
            Array.Resize(ref _nodePanel, size);
            Array.Resize(ref _nodeEnd, size);
            Array.Resize(ref _nodeFirstPanel, size);
            Array.Resize(ref _nodeFirstWidget, size);
            Array.Resize(ref _nodeMatrix, size);
            Array.Resize(ref _nodeAlpha, size);
        }

        var n = _nodeCount++;
        _nodes[n] = node;
        _nodeParent[n] = parent;
        _nodeFirstPanel[n] = _panelCount;
        _nodeFirstWidget[n] = _widgetCount;
        node.WalkOwner = this;
        node.WalkIndex = n;
        var panel = parentPanel;
        var components = node.RawComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIPanel p && p.IsActiveAndEnabled)
            {
                if (_panelCount == _panels.Length)
                {
                    var size = _panelCount * 2;
                    Array.Resize(ref _panels, size);
                    Array.Resize(ref _panelNode, size);
                    Array.Resize(ref _panelParent, size);
                    Array.Resize(ref _panelStates, size);
                }

                _panels[_panelCount] = p;
                _panelNode[_panelCount] = n;
                _panelParent[_panelCount] = parentPanel;
                panel = _panelCount++;
                break;
            }
        }

        _nodePanel[n] = panel;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.IsActiveAndEnabled)
            {
                if (_widgetCount == _widgets.Length)
                {
                    var size = _widgetCount * 2;
                    Array.Resize(ref _widgets, size);
                    Array.Resize(ref _widgetNode, size);
                }

                w.WalkOwner = this;
                w.WalkIndex = _widgetCount;
                _widgets[_widgetCount] = w;
                _widgetNode[_widgetCount] = n;
                _widgetCount++;
            }
        }

        var children = node.RawChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Walk(child, n, panel);
            }
        }

        _nodeEnd[n] = _nodeCount;
    }

    /// <summary>
    /// Where each object is now, how opaque, each panel's clip, and the widgets in drawing order.
    /// A build after a change of the tree (or whole) places everything; otherwise only the subtrees
    /// of objects that moved and the widgets restyled since, each straight into its place of last
    /// time, and only a changed key (a depth) sorts again.
    /// </summary>
    private void Place(bool whole)
    {
        var count = _widgetCount;
        if (_keys.Length < count)
        {
            var size = Math.Max(count, _keys.Length * 2);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _sortKeys, size);
            Array.Resize(ref _unsorted, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _slot, size);
        }

        if (_items.Count != count)
        {
            CollectionsMarshal.SetCount(_items, count);
        }

        var items = CollectionsMarshal.AsSpan(_items);
        var same = true;
        if (whole)
        {
            PlaceNodes(0, _nodeCount);
            same = PlaceWidgets(items, 0, count, speculate: _orderedCount == count);
        }
        else
        {
            if (_anyMoved)
            {
                for (var n = NextMark(_moved, 0, _nodeCount); n >= 0; n = NextMark(_moved, _nodeEnd[n], _nodeCount))
                {
                    var end = _nodeEnd[n];
                    PlaceNodes(n, end);
                    same &= PlaceWidgets(items, _nodeFirstWidget[n], end < _nodeCount ? _nodeFirstWidget[end] : count, speculate: true);
                }
            }

            if (_anyRestyled)
            {
                for (var i = NextMark(_restyled, 0, count); i >= 0; i = NextMark(_restyled, i + 1, count))
                {
                    same &= PlaceWidgets(items, i, i + 1, speculate: true);
                }
            }
        }

        if (_anyMoved)
        {
            Array.Clear(_moved, 0, (_nodeCount + 63) >> 6);
        }

        if (_anyRestyled)
        {
            Array.Clear(_restyled, 0, (count + 63) >> 6);
        }

        _anyMoved = false;
        _anyRestyled = false;
        _lost = false;
        if (same && _orderedCount == count)
        {
            return;
        }

        if (_orderedCount == count)
        {
            // A key changed after the items went to their old places: take them back out.
            for (var i = 0; i < count; i++)
            {
                _unsorted[i] = items[_slot[i]];
            }
        }

        _keys.AsSpan(0, count).CopyTo(_sortKeys);
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
        }

        Array.Sort(_sortKeys, _order, 0, count);
        for (var i = 0; i < count; i++)
        {
            var from = _order[i];
            _slot[from] = i;
            items[i] = _unsorted[from];
        }

        _orderedCount = count;
        Array.Clear(_unsorted, 0, count);
    }

    /// <summary>The first marked index from <paramref name="from"/> on, or -1.</summary>
    private static int NextMark(ulong[] marks, int from, int count)
    {
        if (from >= count)
        {
            return -1;
        }

        var word = from >> 6;
        var bits = marks[word] & (ulong.MaxValue << from);
        var words = (count + 63) >> 6;
        while (bits == 0)
        {
            if (++word >= words)
            {
                return -1;
            }

            bits = marks[word];
        }

        var i = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
        return i < count ? i : -1;
    }

    /// <summary>Objects <paramref name="from"/> up to <paramref name="to"/> (a subtree, or all), with the panels on them.</summary>
    private void PlaceNodes(int from, int to)
    {
        for (var n = from; n < to; n++)
        {
            var parent = _nodeParent[n];
            var node = _nodes[n];
            if (parent < 0)
            {
                _nodeMatrix[n] = node.LocalMatrix * Matrix3x2.Identity;
                _nodeAlpha[n] = 1f * node.Alpha;
            }
            else
            {
                _nodeMatrix[n] = node.LocalMatrix * _nodeMatrix[parent];
                _nodeAlpha[n] = _nodeAlpha[parent] * node.Alpha;
            }
        }

        var lastPanel = to < _nodeCount ? _nodeFirstPanel[to] : _panelCount;
        for (var p = from < _nodeCount ? _nodeFirstPanel[from] : _panelCount; p < lastPanel; p++)
        {
            var parent = _panelParent[p];
            _panelStates[p] = PanelStateOf(_panels[p], parent < 0 ? default : _panelStates[parent], _nodeMatrix[_panelNode[p]], p);
        }
    }

    /// <summary>
    /// The entries of widgets <paramref name="from"/> up to <paramref name="to"/>: into their sorted places
    /// of last time when speculating, else aside to be sorted. False when a sort key changed.
    /// </summary>
    private bool PlaceWidgets(Span<DrawItem> items, int from, int to, bool speculate)
    {
        var same = true;
        for (var i = from; i < to; i++)
        {
            var w = _widgets[i];
            var n = _widgetNode[i];
            var panel = _nodePanel[n];
            var state = panel < 0 ? default : _panelStates[panel];
            var key = SortKey(state, w.Depth, n);
            var item = new DrawItem(w, _nodeMatrix[n], _nodeAlpha[n] * w.Color.A, state.Clip);
            same &= key == _keys[i];
            _keys[i] = key;
            if (speculate)
            {
                items[_slot[i]] = item;
            }
            else
            {
                _unsorted[i] = item;
            }
        }

        return same;
    }

    /// <summary>
    /// Panel depth (14 bits, offset so negatives sort first), panel order (10), widget depth (16,
    /// offset likewise) and tree order (24) packed into one key, so one sort of numbers orders all.
    /// The depth range (±8192) holds the shell's layers (fade at 1000) with a nested popup on top of
    /// a screen's own, which a narrower field would clamp together.
    /// </summary>
    private static ulong SortKey(PanelState panel, int widgetDepth, int treeOrder)
    {
        var pd = (ulong)Math.Clamp(panel.Depth + 8192, 0, 16383);
        var po = (ulong)Math.Clamp(panel.Order, 0, 1023);
        var wd = (ulong)Math.Clamp(widgetDepth + 32768, 0, 65535);
        var to = (ulong)Math.Clamp(treeOrder, 0, (1 << 24) - 1);
        return (pd << 50) | (po << 40) | (wd << 24) | to;
    }

    /// <summary>Outside every panel a widget is drawn as in a panel of depth 0 without a clip.</summary>
    private static PanelState PanelStateOf(UIPanel panel, PanelState parent, Matrix3x2 matrix, int order)
    {
        var clip = parent.Clip;
        if (panel.Clipping)
        {
            var a = Vector2.Transform(panel.ClipOffset - panel.ClipSize / 2, matrix);
            var b = Vector2.Transform(panel.ClipOffset + panel.ClipSize / 2, matrix);
            var own = new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
            clip = clip is null ? own : clip.Value.Intersect(own);
        }

        // A panel nested in another is drawn with it, above it: its depth counts from the parent's.
        return new PanelState(parent.Depth + panel.Depth, order, clip);
    }
}
