using System.Numerics;
using System.Runtime.CompilerServices;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>What of the picture on screen a new draw list changes.</summary>
internal enum DamageKind
{
    /// <summary>Nothing: the same widgets look the same in the same places.</summary>
    None,

    /// <summary>Only <see cref="FrameDamage.Area"/>: redrawing that rectangle gives the new picture.</summary>
    Area,

    /// <summary>Anything may have changed: the whole window is drawn.</summary>
    Full,
}

/// <summary>
/// Compares a frame's draw list with the one last drawn, widget by widget, and finds the window area
/// that changed. A glowing button on a still screen changes a small rectangle; drawing only that
/// rectangle is what keeps an idle screen cheap where every pixel is drawn by the CPU (software GL).
/// Only pictures (sprites, textures) are redrawn by area, since their pixels never leave their
/// rectangle; a changed text, widgets that came or went, or a change over most of the window draw it all.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>A changed area larger than this share of the window is drawn as a whole frame: nothing is saved.</summary>
    public const float FullShare = 0.5f;

    /// <summary>Pixels added around each picture for filtering at its edges.</summary>
    private const int Margin = 2;

    private int[] _widgets = [];
    private int[] _looks = [];
    private PixelRect[] _bounds = [];
    private long[] _pixels = [];
    private Change[] _changes = [];
    private PixelRect[] _changed = [];
    private int _count = -1;
    private (int Width, int Height) _size;

    /// <summary>The changed window area, when <see cref="Compare"/> said <see cref="DamageKind.Area"/>.</summary>
    public PixelRect Area { get; private set; }

    /// <summary>
    /// The first item of the last compared list that differs from the list before it (another
    /// widget, another look or place; the first added or removed one when only the end differs);
    /// the list's length when nothing differs, 0 when there was no list before to compare with.
    /// </summary>
    public int FirstChanged { get; private set; }

    /// <summary>Window pixels the first <paramref name="count"/> items of the last compared list touch, added up (visible ones only).</summary>
    public long PixelsBefore(int count)
    {
        long sum = 0;
        for (var i = 0; i < Math.Min(count, Math.Max(_count, 0)); i++)
        {
            sum += _pixels[i];
        }

        return sum;
    }

    /// <summary>The first item at or after <paramref name="start"/> that differs from the list before; the list's length when none does.</summary>
    public int FirstChangedFrom(int start)
    {
        var count = Math.Max(_count, 0);
        for (var i = start; i < count; i++)
        {
            if (_changes[i] != Change.None)
            {
                return i;
            }
        }

        return count;
    }

    /// <summary>
    /// Whether the first <paramref name="count"/> items of the last compared list changed only as
    /// pictures do (another look or place of the same picture widget, redrawn by area), and the
    /// window rectangle those changes touch (empty when none changed).
    /// </summary>
    public bool PicturesOnlyBefore(int count, out PixelRect area)
    {
        area = default;
        if (count > Math.Max(_count, 0))
        {
            return false;
        }

        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            switch (_changes[i])
            {
                case Change.Other:
                    return false;
                case Change.Picture when !_changed[i].IsEmpty:
                    var r = _changed[i];
                    x0 = Math.Min(x0, r.X);
                    y0 = Math.Min(y0, r.Y);
                    x1 = Math.Max(x1, r.X + r.Width);
                    y1 = Math.Max(y1, r.Y + r.Height);
                    break;
            }
        }

        area = x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
        return true;
    }

    /// <summary>Forgets the last frame: the next one is drawn whole.</summary>
    public void Reset() => _count = -1;

    /// <summary>Compares <paramref name="items"/> with the last list and remembers them as drawn.</summary>
    public DamageKind Compare(IReadOnlyList<DrawItem> items, Letterbox letterbox)
    {
        var size = (letterbox.WindowWidth, letterbox.WindowHeight);
        var comparable = _count == items.Count && _size == size;
        var known = _count >= 0 && _size == size;
        var common = known ? Math.Min(_count, items.Count) : 0;
        var firstChanged = !known ? 0 : _count == items.Count ? items.Count : common;
        if (_widgets.Length < items.Count)
        {
            Array.Resize(ref _widgets, items.Count);
            Array.Resize(ref _looks, items.Count);
            Array.Resize(ref _bounds, items.Count);
            Array.Resize(ref _pixels, items.Count);
            Array.Resize(ref _changes, items.Count);
            Array.Resize(ref _changed, items.Count);
        }

        var full = !comparable;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        var screen = letterbox.DesignToScreen;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var widget = RuntimeHelpers.GetHashCode(item.Widget);
            var look = Look(item);
            var bounds = Bounds(item, screen, letterbox);
            var change = i >= common || _widgets[i] != widget ? Change.Other
                : _looks[i] == look && _bounds[i] == bounds ? Change.None
                : item.Widget is UISprite or UITexture ? Change.Picture
                : Change.Other;
            _changes[i] = change;
            _changed[i] = change == Change.Picture ? Union(_bounds[i], bounds) : default;
            if (i < common && i < firstChanged && change != Change.None)
            {
                firstChanged = i;
            }

            if (!full && _widgets[i] != widget)
            {
                full = true;
            }
            else if (!full && (_looks[i] != look || _bounds[i] != bounds))
            {
                if (item.Widget is UISprite or UITexture)
                {
                    Add(_bounds[i]);
                    Add(bounds);
                }
                else
                {
                    full = true;
                }
            }

            _widgets[i] = widget;
            _looks[i] = look;
            _bounds[i] = bounds;
            _pixels[i] = item.Alpha > 0.5f / 255f ? (long)bounds.Width * bounds.Height : 0;
        }

        FirstChanged = firstChanged;
        _count = items.Count;
        _size = size;
        if (full)
        {
            return DamageKind.Full;
        }

        if (x0 >= x1 || y0 >= y1)
        {
            return DamageKind.None;
        }

        Area = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        return (float)Area.Width * Area.Height > FullShare * size.WindowWidth * size.WindowHeight ? DamageKind.Full : DamageKind.Area;

        void Add(PixelRect rect)
        {
            if (rect.IsEmpty)
            {
                return;
            }

            x0 = Math.Min(x0, rect.X);
            y0 = Math.Min(y0, rect.Y);
            x1 = Math.Max(x1, rect.X + rect.Width);
            y1 = Math.Max(y1, rect.Y + rect.Height);
        }
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        if (a.IsEmpty)
        {
            return b;
        }

        if (b.IsEmpty)
        {
            return a;
        }

        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        return new PixelRect(x0, y0, Math.Max(a.X + a.Width, b.X + b.Width) - x0, Math.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>How an item differs from the one at its place in the list before.</summary>
    private enum Change : byte
    {
        None,

        /// <summary>The same picture widget, looking different or elsewhere: its old and new rectangles hold the change.</summary>
        Picture,

        /// <summary>Another widget, a text, or nothing known: anything may have changed.</summary>
        Other,
    }

    private static int Look(in DrawItem item)
    {
        var look = new HashCode();
        look.Add(item.World);
        look.Add(item.Alpha);
        look.Add(item.Clip);
        item.Widget.AddLook(ref look);
        return look.ToHashCode();
    }

    /// <summary>The window pixels the widget can touch: its rectangle as placed, a margin around it, cut to its clip.</summary>
    private static PixelRect Bounds(in DrawItem item, in Matrix3x2 screen, in Letterbox letterbox)
    {
        var (min, max) = item.Widget.LocalRect.BoundsUnder(item.World * screen);
        var (minX, maxX, minY, maxY) = (min.X, max.X, min.Y, max.Y);
        if (!float.IsFinite(minX + maxX + minY + maxY))
        {
            // A degenerate transform: treat it as anywhere.
            return new PixelRect(0, 0, letterbox.WindowWidth, letterbox.WindowHeight);
        }

        var cut = letterbox.Scissor(item.Clip);
        var x0 = Math.Max(cut.X, (int)MathF.Floor(minX) - Margin);
        var y0 = Math.Max(cut.Y, (int)MathF.Floor(minY) - Margin);
        var x1 = Math.Min(cut.X + cut.Width, (int)MathF.Ceiling(maxX) + Margin);
        var y1 = Math.Min(cut.Y + cut.Height, (int)MathF.Ceiling(maxY) + Margin);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }
}
