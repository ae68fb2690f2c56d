using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Something drawn in the UI: a size, a pivot, a colour (its alpha multiplies the object's),
/// and a depth within its panel. Drawing and hit-testing share one order: panel depth, widget
/// depth, tree order.
/// </summary>
public abstract class Widget : Component
{
    private int _width = 100;
    private int _height = 100;
    private Pivot _pivot = Pivot.Center;
    private Color _color = Color.White;
    private int _depth;
    private bool _raycastTarget;

    public int Width
    {
        get => _width;
        set
        {
            if (value != _width)
            {
                _width = value;
                TouchLayout();
            }
        }
    }

    public int Height
    {
        get => _height;
        set
        {
            if (value != _height)
            {
                _height = value;
                TouchLayout();
            }
        }
    }

    public Pivot Pivot
    {
        get => _pivot;
        set
        {
            if (value != _pivot)
            {
                _pivot = value;
                TouchLayout();
            }
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (value != _color)
            {
                _color = value;
                Restyle();
            }
        }
    }

    public int Depth
    {
        get => _depth;
        set
        {
            if (value != _depth)
            {
                _depth = value;
                Restyle();
            }
        }
    }

    /// <summary>Takes the pointer (and blocks what lies below): buttons, inputs and popup backdrops.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (value != _raycastTarget)
            {
                _raycastTarget = value;
                TouchLayout();
            }
        }
    }

    /// <summary>The draw list that walked this widget last, and where in its walk (it makes again only the entries that changed).</summary>
    internal UiRoot? WalkOwner;

    internal int WalkIndex = -1;

    /// <summary>A colour or depth changed: the draw list makes this widget's entry again.</summary>
    private void Restyle()
    {
        if (AttachedTo?.World is { } world)
        {
            world.TouchLayout();
            world.Ui.Restyled(this);
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// Adds everything of this widget that changes how it looks, so that a window can tell an
    /// unchanged frame from a new one and leave the screen as it is.
    /// </summary>
    public virtual void AddLook(ref HashCode look)
    {
        look.Add(Width);
        look.Add(Height);
        look.Add(Pivot);
        look.Add(Color);
        look.Add(Depth);
    }

    /// <summary>Pivot as fractions: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 PivotOffset => PivotToOffset(Pivot);

    /// <summary>The rectangle in the object's own coordinates.</summary>
    public Rect LocalRect
    {
        get
        {
            var p = PivotOffset;
            var x = -p.X * Width;
            var y = -p.Y * Height;
            return new Rect(x, y, Width, Height);
        }
    }

    public static Vector2 PivotToOffset(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0, 1),
        Pivot.Top => new(0.5f, 1),
        Pivot.TopRight => new(1, 1),
        Pivot.Left => new(0, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1, 0.5f),
        Pivot.BottomLeft => new(0, 0),
        Pivot.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };

    /// <summary>The panel this widget is drawn in: the nearest one on itself or an ancestor.</summary>
    public UIPanel? Panel
    {
        get
        {
            for (var go = GameObject; go is not null; go = go.Parent)
            {
                var panel = go.GetComponent<UIPanel>();
                if (panel is not null && panel.Enabled)
                {
                    return panel;
                }
            }

            return null;
        }
    }

    /// <summary>True when a point in world coordinates falls inside this widget.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(GameObject.WorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(worldPoint, inverse);
        return LocalRect.Contains(local);
    }

    /// <summary>The centre of the widget in world coordinates (where a test taps it).</summary>
    public Vector2 WorldCenter => Vector2.Transform(LocalRect.Center, GameObject.WorldMatrix);
}

/// <summary>An axis-aligned rectangle, y up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public Rect Intersect(Rect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var xMax = Math.Min(XMax, other.XMax);
        var yMax = Math.Min(YMax, other.YMax);
        return new Rect(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    /// <summary>The axis-aligned box around the rectangle's four corners once <paramref name="m"/> has placed them (turns and mirrors included).</summary>
    public (Vector2 Min, Vector2 Max) BoundsUnder(in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(X, Y), m);
        var b = Vector2.Transform(new Vector2(XMax, Y), m);
        var c = Vector2.Transform(new Vector2(X, YMax), m);
        var d = Vector2.Transform(new Vector2(XMax, YMax), m);
        // MathF rather than Vector2.Min/Max: a degenerate transform's NaN must carry through to the
        // callers, which test for it, and the vector forms may drop it.
        return (
            new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))),
            new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
    }
}
