using System.Numerics;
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
    private DrawItem[] _unsorted = new DrawItem[256];
    private ulong[] _keys = new ulong[256];
    private ulong[] _lastKeys = new ulong[256];
    private int[] _order = new int[256];
    private int _count;
    private int _lastCount = -1;
    private int _treeIndex;
    private int _panelCount;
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
        _items.Clear();
        _count = 0;
        _treeIndex = 0;
        _panelCount = 0;
        _buildId = Interlocked.Increment(ref s_builds);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                Collect(root, Matrix3x2.Identity, 1f, default);
            }
        }

        // Most frames order the same widgets the same way: the order found last time still holds
        // when every key is what it was (sorting the same keys again would give the same order).
        var keys = _keys.AsSpan(0, _count);
        if (_count != _lastCount || !keys.SequenceEqual(_lastKeys.AsSpan(0, _count)))
        {
            if (_lastKeys.Length < _count)
            {
                _lastKeys = new ulong[_keys.Length];
            }

            keys.CopyTo(_lastKeys);
            _lastCount = _count;
            for (var i = 0; i < _count; i++)
            {
                _order[i] = i;
            }

            Array.Sort(_keys, _order, 0, _count);
        }

        for (var i = 0; i < _count; i++)
        {
            _items.Add(_unsorted[_order[i]]);
        }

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

    private void Collect(GameObject node, Matrix3x2 parentMatrix, float parentAlpha, PanelState parentPanel)
    {
        var matrix = node.LocalMatrix * parentMatrix;
        var alpha = parentAlpha * node.Alpha;
        var panel = parentPanel;
        var components = node.RawComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIPanel p && p.IsActiveAndEnabled)
            {
                panel = RegisterPanel(p, parentPanel, matrix);
                break;
            }
        }

        var order = _treeIndex++;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.IsActiveAndEnabled)
            {
                var drawn = alpha * w.Color.A;
                w.DrawnAlpha = drawn;
                w.DrawnBuild = _buildId;
                Add(new DrawItem(w, matrix, drawn, panel.Clip), SortKey(panel, w.Depth, order));
            }
        }

        var children = node.RawChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Collect(child, matrix, alpha, panel);
            }
        }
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

    private void Add(DrawItem item, ulong key)
    {
        if (_count == _unsorted.Length)
        {
            Array.Resize(ref _unsorted, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }

        _unsorted[_count] = item;
        _keys[_count] = key;
        _count++;
    }

    /// <summary>Outside every panel a widget is drawn as in a panel of depth 0 without a clip.</summary>
    private PanelState RegisterPanel(UIPanel panel, PanelState parent, Matrix3x2 matrix)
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
        return new PanelState(parent.Depth + panel.Depth, _panelCount++, clip);
    }
}
