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
    // objects in drawing walk order (each after its parent), the panels and the widgets to draw.
    private GameObject[] _nodes = new GameObject[256];
    private int[] _nodeParent = new int[256];
    private int[] _nodePanel = new int[256];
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

    // The widgets' sort keys in walk order as last placed, and the order they sorted into:
    // _order[sorted] = walk index, _slot[walk index] = sorted place.
    private DrawItem[] _unsorted = new DrawItem[256];
    private ulong[] _keys = new ulong[256];
    private ulong[] _sortKeys = new ulong[256];
    private int[] _order = new int[256];
    private int[] _slot = new int[256];
    private int _orderedCount = -1;

    private long _builtVersion = -1;
    private long _buildId;

    /// <summary>Build numbers are unique across worlds, so a widget moved to another world never matches a build it was not in.</summary>
    private static long s_builds;
    private bool _built;

    private readonly record struct PanelState(int Depth, int Order, Rect? Clip);

    /// <summary>The number of the last build of the draw list; a widget remembers the build that last drew it.</summary>
    internal long BuildId => _buildId;

    /// <summary>The widgets to draw this frame, back to front.</summary>
    public IReadOnlyList<DrawItem> BuildDrawList(GameWorld world)
    {
        _buildId = Interlocked.Increment(ref s_builds);
        var walked = false;
        if (_walkedVersion != world.StructureVersion)
        {
            Walk(world);
            _walkedVersion = world.StructureVersion;
            walked = true;
        }

        Place(walked);
        _builtVersion = world.StructureVersion;
        _built = true;
        return _items;
    }

    /// <summary>The list built most recently (this frame's when the host drew).</summary>
    public IReadOnlyList<DrawItem> Current => _items;

    /// <summary>The list as it stands now: built again first when objects came, went or changed activity since.</summary>
    public IReadOnlyList<DrawItem> Fresh(GameWorld world) =>
        !_built || _builtVersion != world.StructureVersion ? BuildDrawList(world) : _items;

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
        if (_hits.Ready(world, _buildId, _items) && _hits.TryHit(_items, point, out var found))
        {
            return found;
        }

        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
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
    }

    private void Walk(GameObject node, int parent, int parentPanel)
    {
        if (_nodeCount == _nodes.Length)
        {
            var size = _nodeCount * 2;
            Array.Resize(ref _nodes, size);
            Array.Resize(ref _nodeParent, size);
            Array.Resize(ref _nodePanel, size);
            Array.Resize(ref _nodeMatrix, size);
            Array.Resize(ref _nodeAlpha, size);
        }

        var n = _nodeCount++;
        _nodes[n] = node;
        _nodeParent[n] = parent;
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
    }

    /// <summary>
    /// Where each object of the walk is now, how opaque, each panel's clip, and the widgets in
    /// drawing order. Most frames sort the same keys as the last: then each widget goes straight to
    /// its place of last time, and only a changed key (a depth) sorts again.
    /// </summary>
    private void Place(bool walked)
    {
        for (var n = 0; n < _nodeCount; n++)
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

        for (var p = 0; p < _panelCount; p++)
        {
            var parent = _panelParent[p];
            _panelStates[p] = PanelStateOf(_panels[p], parent < 0 ? default : _panelStates[parent], _nodeMatrix[_panelNode[p]], p);
        }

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

        CollectionsMarshal.SetCount(_items, count);
        var items = CollectionsMarshal.AsSpan(_items);
        var speculate = _orderedCount == count;
        var same = speculate;
        for (var i = 0; i < count; i++)
        {
            var w = _widgets[i];
            var n = _widgetNode[i];
            var panel = _nodePanel[n];
            var state = panel < 0 ? default : _panelStates[panel];
            var drawn = _nodeAlpha[n] * w.Color.A;
            w.DrawnAlpha = drawn;
            w.DrawnBuild = _buildId;
            var key = SortKey(state, w.Depth, n);
            var item = new DrawItem(w, _nodeMatrix[n], drawn, state.Clip);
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

        if (same)
        {
            return;
        }

        if (speculate)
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
