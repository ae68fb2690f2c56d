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

    private readonly List<(DrawItem Item, long Key1, long Key2)> _scratch = new();
    private readonly List<DrawItem> _items = new();
    private readonly Dictionary<UIPanel, (int Depth, int Order, Rect? Clip, float Alpha)> _panels = new();
    private int _treeIndex;
    private long _builtFrame = -1;

    /// <summary>The widgets to draw this frame, back to front.</summary>
    public IReadOnlyList<DrawItem> BuildDrawList(GameWorld world)
    {
        _scratch.Clear();
        _items.Clear();
        _panels.Clear();
        _treeIndex = 0;
        foreach (var root in world.Roots.ToArray())
        {
            if (root.ActiveInHierarchy)
            {
                Collect(root, Matrix3x2.Identity, 1f, null);
            }
        }

        _scratch.Sort(static (a, b) => a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2));
        foreach (var entry in _scratch)
        {
            _items.Add(entry.Item);
        }

        _builtFrame = world.Time.FrameCount;
        return _items;
    }

    /// <summary>The list built most recently (this frame's when the host drew).</summary>
    public IReadOnlyList<DrawItem> Current => _items;

    /// <summary>The topmost widget that takes the pointer at a world point, if any.</summary>
    public Widget? HitTest(GameWorld world, Vector2 point)
    {
        if (_builtFrame != world.Time.FrameCount)
        {
            BuildDrawList(world);
        }

        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var w = item.Widget;
            if (!w.RaycastTarget || !w.IsAlive() || !w.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.Clip is { } clip && !clip.Contains(point))
            {
                continue;
            }

            if (w.Contains(point))
            {
                return w;
            }
        }

        return null;
    }

    private void Collect(GameObject node, Matrix3x2 parentMatrix, float parentAlpha, UIPanel? parentPanel)
    {
        var matrix = node.LocalMatrix * parentMatrix;
        var alpha = parentAlpha * node.Alpha;
        var panel = parentPanel;
        var components = node.RawComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIPanel p && p.IsActiveAndEnabled)
            {
                RegisterPanel(p, parentPanel, matrix);
                panel = p;
                break;
            }
        }

        var order = _treeIndex++;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.IsActiveAndEnabled)
            {
                var (depth, panelOrder, clip, panelAlpha) = panel is null ? (0, 0, (Rect?)null, 1f) : _panels[panel];
                var finalAlpha = alpha * panelAlpha * w.Color.A;
                var key1 = ((long)depth << 40) + ((long)panelOrder << 20);
                var key2 = ((long)w.Depth << 32) + order;
                _scratch.Add((new DrawItem(w, matrix, finalAlpha, clip), key1, key2));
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

    private void RegisterPanel(UIPanel panel, UIPanel? parent, Matrix3x2 matrix)
    {
        Rect? clip = parent is null ? null : _panels[parent].Clip;
        if (panel.Clipping)
        {
            var a = Vector2.Transform(panel.ClipOffset - panel.ClipSize / 2, matrix);
            var b = Vector2.Transform(panel.ClipOffset + panel.ClipSize / 2, matrix);
            var own = new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
            clip = clip is null ? own : clip.Value.Intersect(own);
        }

        // A panel nested in another is drawn with it, above it: its depth counts from the parent's.
        var depth = (parent is null ? 0 : _panels[parent].Depth) + panel.Depth;
        _panels[panel] = (Math.Clamp(depth + 512, 0, 1 << 20), _panels.Count, clip, 1f);
    }
}
