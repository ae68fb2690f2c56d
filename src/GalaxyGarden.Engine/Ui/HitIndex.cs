using System.Numerics;
using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// Where every widget that takes the pointer lies, in cells over the design area, for many hit tests
/// against one still layout (the focus asks whether each button on view is reachable). It answers
/// exactly as trying the widgets one by one from the top would: a cell lists every target whose
/// rectangle (a little widened against rounding) reaches into it, in drawing order, and each is
/// tried with the same clip and the same inverse transform. It is made on the second test against
/// one layout (a single tap keeps trying one by one) and holds while nothing came, went or moved and
/// the draw list stayed as it was.
/// </summary>
internal sealed class HitIndex
{
    private const int Columns = 16;
    private const int Rows = 16;
    private const float CellWidth = UiRoot.DesignWidth / (float)Columns;
    private const float CellHeight = UiRoot.DesignHeight / (float)Rows;
    private const float HalfWidth = UiRoot.DesignWidth / 2f;
    private const float HalfHeight = UiRoot.DesignHeight / 2f;

    private readonly int[] _cellStart = new int[(Columns * Rows) + 1];
    private readonly int[] _cellFill = new int[Columns * Rows];
    private Target[] _targets = new Target[64];
    private Span4[] _spans = new Span4[64];
    private int[] _cellTargets = new int[256];
    private int[] _everywhere = new int[16];
    private int _targetCount;
    private int _everywhereCount;
    private long _build = -1;
    private long _structure = -1;
    private long _layout = -1;
    private int _asks;
    private bool _indexed;

    private struct Target
    {
        public Widget Widget;
        public Matrix3x2 Inverse;
        public Rect Local;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>The cells a target reaches: columns and rows, both ends included; none when X0 is -1.</summary>
    private readonly record struct Span4(int X0, int X1, int Y0, int Y1);

    /// <summary>True when the index stands for this layout and these items (making it on the second ask).</summary>
    public bool Ready(GameWorld world, long build, List<DrawItem> items)
    {
        if (_build != build || _structure != world.StructureVersion || _layout != world.LayoutVersion)
        {
            _build = build;
            _structure = world.StructureVersion;
            _layout = world.LayoutVersion;
            _indexed = false;
            _asks = 1;
            ForgetWidgets();
            return false;
        }

        if (!_indexed && ++_asks >= 2)
        {
            Index(items);
            _indexed = true;
        }

        return _indexed;
    }

    /// <summary>The topmost target at <paramref name="point"/>; false when the point lies outside the cells (then ask one by one).</summary>
    public bool TryHit(List<DrawItem> items, Vector2 point, out Widget? found)
    {
        found = null;
        if (!(MathF.Abs(point.X) <= HalfWidth && MathF.Abs(point.Y) <= HalfHeight))
        {
            return false;
        }

        var cell = (Row(point.Y) * Columns) + Column(point.X);
        var i = _cellStart[cell + 1] - 1;
        var first = _cellStart[cell];
        var j = _everywhereCount - 1;
        while (i >= first || j >= 0)
        {
            // Both lists run in drawing order: take the later (drawn higher) of their last entries.
            int t;
            if (j < 0 || (i >= first && _cellTargets[i] > _everywhere[j]))
            {
                t = _cellTargets[i--];
            }
            else
            {
                t = _everywhere[j--];
            }

            ref readonly var target = ref _targets[t];
            if (target.Clipped && !target.Clip.Contains(point))
            {
                continue;
            }

            if (target.Local.Contains(Vector2.Transform(point, target.Inverse)))
            {
                found = target.Widget;
                return true;
            }
        }

        return true;
    }

    private static int Column(float x) => Math.Clamp((int)MathF.Floor((x + HalfWidth) / CellWidth), 0, Columns - 1);

    private static int Row(float y) => Math.Clamp((int)MathF.Floor((y + HalfHeight) / CellHeight), 0, Rows - 1);

    private void Index(List<DrawItem> items)
    {
        _targetCount = 0;
        _everywhereCount = 0;
        Array.Clear(_cellFill);
        var all = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < all.Length; i++)
        {
            ref readonly var item = ref all[i];
            var w = item.Widget;
            if (!w.RaycastTarget || w.IsDestroyed || !w.IsActiveAndEnabled)
            {
                continue;
            }

            var m = w.GameObject.WorldMatrix;
            if (!Matrix3x2.Invert(m, out var inverse))
            {
                // Never hit one by one either.
                continue;
            }

            if (_targetCount == _targets.Length)
            {
                Array.Resize(ref _targets, _targetCount * 2);
                Array.Resize(ref _spans, _targetCount * 2);
            }

            var local = w.LocalRect;
            var t = _targetCount++;
            _targets[t] = new Target
            {
                Widget = w,
                Inverse = inverse,
                Local = local,
                Clip = item.Clip ?? default,
                Clipped = item.Clip.HasValue,
            };
            _spans[t] = Cells(m, local);
            if (_spans[t].X0 == -2)
            {
                if (_everywhereCount == _everywhere.Length)
                {
                    Array.Resize(ref _everywhere, _everywhereCount * 2);
                }

                _everywhere[_everywhereCount++] = t;
                continue;
            }

            var span = _spans[t];
            if (span.X0 < 0)
            {
                continue;
            }

            for (var y = span.Y0; y <= span.Y1; y++)
            {
                for (var x = span.X0; x <= span.X1; x++)
                {
                    _cellFill[(y * Columns) + x]++;
                }
            }
        }

        var total = 0;
        for (var c = 0; c < Columns * Rows; c++)
        {
            _cellStart[c] = total;
            total += _cellFill[c];
            _cellFill[c] = _cellStart[c];
        }

        _cellStart[Columns * Rows] = total;
        if (_cellTargets.Length < total)
        {
            _cellTargets = new int[Math.Max(total, _cellTargets.Length * 2)];
        }

        for (var t = 0; t < _targetCount; t++)
        {
            var span = _spans[t];
            if (span.X0 < 0)
            {
                continue;
            }

            for (var y = span.Y0; y <= span.Y1; y++)
            {
                for (var x = span.X0; x <= span.X1; x++)
                {
                    _cellTargets[_cellFill[(y * Columns) + x]++] = t;
                }
            }
        }
    }

    /// <summary>
    /// The cells the target's rectangle reaches; X0 -1 when it lies wholly outside the design area,
    /// -2 when it must be tried everywhere (a transform so lopsided or so far off that rounding in its
    /// inverse could reach past any margin).
    /// </summary>
    private static Span4 Cells(Matrix3x2 m, Rect local)
    {
        var (min, max) = local.BoundsUnder(m);
        var (minX, maxX, minY, maxY) = (min.X, max.X, min.Y, max.Y);
        var size = MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));

        // (|column 1|² + |column 2|²) / |det| bounds how much the inverse can magnify rounding.
        var spread = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M21 * m.M21) + (m.M22 * m.M22);
        var det = MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21));
        if (!float.IsFinite(size) || size > 1e6f || !(spread <= det * 1000f))
        {
            return new Span4(-2, -2, -2, -2);
        }

        var pad = 0.5f + (size * 1e-4f);
        minX -= pad;
        maxX += pad;
        minY -= pad;
        maxY += pad;
        if (maxX < -HalfWidth || minX > HalfWidth || maxY < -HalfHeight || minY > HalfHeight)
        {
            return new Span4(-1, -1, -1, -1);
        }

        return new Span4(Column(minX), Column(maxX), Row(minY), Row(maxY));
    }

    /// <summary>Lets go of the widgets of an index that no longer holds, so a closed screen is not kept alive by it.</summary>
    private void ForgetWidgets()
    {
        if (_targetCount > 0)
        {
            Array.Clear(_targets, 0, _targetCount);
            _targetCount = 0;
            _everywhereCount = 0;
        }
    }
}
