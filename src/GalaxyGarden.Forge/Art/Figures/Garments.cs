/*
 * Builds clothing outlines from an Anatomy's landmarks and paints surface effects on them. The
 * path builders return a new SKPath that the caller owns and disposes; the painters draw straight
 * onto the canvas and leave the given path alone. A garment is usually built, filled by the
 * caller, and then given a pattern, which covers the fill and the inner edge of any outline
 * already there. Lerp supplies the widths between landmarks, and the hair code uses it too.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>Pieces of clothing cut to a figure's landmarks, so any top fits any figure of that kind.</summary>
public static class Garments
{
    /// <summary>A top's body from the shoulders down to <paramref name="hemY"/>, <paramref name="ease"/> wider than the torso.</summary>
    public static SKPath Bodice(Anatomy a, float hemY, float ease = 6, float hemFlare = 0, float neckDrop = 0)
    {
        // The outline is one closed loop: neckline, right edge down, hem, left edge back up. Only
        // the left edge is worked out from the landmarks; the right one is derived from it point
        // by point.
        float cx = Anatomy.Cx;
        var left = new List<SKPoint>
        {
            new(cx - a.NeckHalf - 6, a.ShoulderY - 10),
            new(cx - a.ShoulderHalf + 4 - ease, a.ShoulderY + 2),
            new(cx - a.ShoulderHalf - ease + 2, a.ShoulderY + 34),
            new(cx - a.ChestHalf - ease, a.ChestY),
        };
        // Half-width of the torso at a height: chest to waist, then waist to hip. Lerp clamps, so
        // a hem above the chest line gets the chest width and one below the hips the hip width.
        // Midway between chest and waist it is the mean of the two.
        float WaistAt(float y) => y <= a.WaistY
            ? Lerp(a.ChestHalf, a.WaistHalf, (y - a.ChestY) / (a.WaistY - a.ChestY))
            : Lerp(a.WaistHalf, a.HipHalf, Math.Min(1f, (y - a.WaistY) / (a.HipY - a.WaistY)));
        // The waist point is added only when the hem lies more than 20 below it. Closer than that,
        // the two points would nearly coincide and the smoothed edge could kink. The waist takes
        // 0.3 of the flare, so the widening starts gently.
        if (hemY > a.WaistY + 20) left.Add(new(cx - a.WaistHalf - ease - (hemFlare * 0.3f), a.WaistY));
        left.Add(new(cx - WaistAt(hemY) - ease - hemFlare, hemY));
        var p = new SKPath();
        p.MoveTo(cx, a.ShoulderY - 6 + neckDrop);
        p.LineTo(cx + a.NeckHalf + 6, a.ShoulderY - 10);
        var right = left.Select(Anatomy.M).ToArray();
        var rs = Ink.SmoothOpen(right);
        // Extend joins the edge to the current contour with a line. Plain appending would start a
        // new contour, and the loop would fall apart into open pieces.
        p.AddPath(rs, SKPathAddMode.Extend);
        p.QuadTo(cx, hemY + 8, left[^1].X, left[^1].Y);
        // Reversed because the pen now stands at the hem; in the original order the path would
        // jump back up to the neck and cross the piece.
        var back = Enumerable.Reverse(left).ToArray();
        p.AddPath(Ink.SmoothOpen(back), SKPathAddMode.Extend);
        p.LineTo(cx, a.ShoulderY - 6 + neckDrop);
        p.Close();
        return p;
    }

    /// <summary>
    /// Clamps t to 0..1, so it never goes past either end: Lerp(10, 20, 1.5) gives 20. Bodice and
    /// Skirt rely on this for heights outside their landmarks.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0, 1));

    public static SKPath Sleeve(Anatomy a, int side, float ease = 8, float length = 1f) => a.Arm(side, ease, length);

    /// <summary>A skirt from the waist band at <paramref name="topY"/> to the hem, flaring by <paramref name="flare"/>.</summary>
    public static SKPath Skirt(Anatomy a, float topY, float hemY, float flare, float ease = 4)
    {
        float cx = Anatomy.Cx;
        // A band at or above the waist gets the plain waist width, since the negative fraction
        // clamps to 0; lower down it widens toward the hips.
        float topHalf = Lerp(a.WaistHalf, a.HipHalf, (topY - a.WaistY) / (a.HipY - a.WaistY)) + ease;
        float hemHalf = a.HipHalf + flare;
        // The hem's control point lies 22 below its ends, and a quadratic curve reaches half of
        // that, so the hem hangs 11 lower in the middle.
        return Ink.Svg($"M {cx - topHalf} {topY} L {cx + topHalf} {topY} C {cx + topHalf + 10} {topY + 50} {cx + hemHalf - 6} {hemY - 40} {cx + hemHalf} {hemY} Q {cx} {hemY + 22} {cx - hemHalf} {hemY} C {cx - hemHalf + 6} {hemY - 40} {cx - topHalf - 10} {topY + 50} {cx - topHalf} {topY} Z");
    }

    /// <summary>Trousers from the waist to the bottom of the canvas, the two legs parted by a seam.</summary>
    public static SKPath Trousers(Anatomy a, float topY, float ease = 6, float legEase = 10)
    {
        var legs = Ink.Union(a.Leg(-1, legEase), a.Leg(1, legEase));
        float half = a.WaistHalf + ease;
        // The hip block bridges the waist and the separate legs. Its lower middle point goes 4
        // below the crotch so that it overlaps the legs and the union leaves no gap there.
        using var hips = Ink.Svg($"M {Anatomy.Cx - half} {topY} L {Anatomy.Cx + half} {topY} L {Anatomy.Cx + a.HipHalf + ease} {a.HipY} L {Anatomy.Cx + a.HipHalf - 4} {a.CrotchY} L {Anatomy.Cx} {a.CrotchY + 4} L {Anatomy.Cx - a.HipHalf + 4} {a.CrotchY} L {Anatomy.Cx - a.HipHalf - ease} {a.HipY} Z");
        var all = Ink.Union(legs, hips);
        // Only the intermediate union is released here; the returned path belongs to the caller.
        legs.Dispose();
        return all;
    }

    /// <summary>
    /// A fluffy edge along a path, for fur trims and collars: the tufts are merged into one soft mass
    /// with a single outline (separately outlined tufts read as a string of beads), shaded underneath
    /// and combed with a few short curls.
    /// </summary>
    public static void Fur(SKCanvas c, SKPath along, SKColor fur, float tuft = 11, bool closedOnly = false)
    {
        var line = Ink.Line(fur);
        var shade = Ink.Shade(fur, 0.18f);
        using var tufts = new SKPath();
        var curls = new List<(SKPoint At, SKPoint Tangent, float R)>();
        // The flag is handed on as SKPathMeasure's forceClosed: true measures an open contour as
        // if closed, adding the stretch back to its start. It does not skip open contours.
        using (var measure = new SKPathMeasure(along, closedOnly))
        {
            do
            {
                float len = measure.Length;
                int i = 0;
                // The tufts stand 0.7 tuft apart with radii of 0.7 to 1.1 tuft, so neighbours
                // overlap: at 11, one every 7.7 with radii of about 7.7 to 12.1. The tuft size
                // must be above zero, or d never advances.
                for (float d = 0; d <= len; d += tuft * 0.7f, i++)
                {
                    if (!measure.GetPositionAndTangent(d, out var pos, out var tan)) continue;
                    float r = tuft * (0.9f + (0.2f * MathF.Sin(d * 0.7f)));
                    tufts.AddOval(new SKRect(pos.X - r, pos.Y - (r * 0.92f), pos.X + r, pos.Y + (r * 0.92f)));
                    if (i % 2 == 1) curls.Add((pos, tan, r));
                }
            }
            while (measure.NextContour());
        }
        // Simplify merges the overlapping ovals into one outline and returns null if it fails; the
        // copy then still fills, but its outline shows the separate tufts.
        using var mass = tufts.Simplify() ?? new SKPath(tufts);
        Ink.Fill(c, mass, fur);
        Ink.ShadeEdge(c, mass, shade.WithAlpha(170), new SKPoint(2, -tuft * 0.45f), 1f);
        Ink.Within(c, mass, () =>
        {
            using var comb = Ink.Stroke(line.WithAlpha(85), 1.4f);
            foreach (var (at, tan, r) in curls)
            {
                // The normal turns the tangent a quarter, so each curl crosses the line while
                // leaning forward. With tangent (1, 0) and r 10, it runs from (-3, 5) by way of
                // (2, 0) to (5, -2), relative to its tuft.
                var n = new SKPoint(-tan.Y, tan.X);
                var p0 = new SKPoint(at.X + (n.X * r * 0.5f) - (tan.X * r * 0.3f), at.Y + (n.Y * r * 0.5f) - (tan.Y * r * 0.3f));
                var p1 = new SKPoint(at.X + (tan.X * r * 0.2f), at.Y + (tan.Y * r * 0.2f));
                var p2 = new SKPoint(at.X - (n.X * r * 0.2f) + (tan.X * r * 0.5f), at.Y - (n.Y * r * 0.2f) + (tan.Y * r * 0.5f));
                using var curl = new SKPath();
                curl.MoveTo(p0);
                curl.QuadTo(p1, p2);
                c.DrawPath(curl, comb);
            }
        });
        Ink.Outline(c, mass, line.WithAlpha(200), 1.8f);
    }

    /// <summary>Tartan: two sets of bands and thin lines over the piece, clipped to it.</summary>
    public static void Check(SKCanvas c, SKPath piece, SKColor band, SKColor thin, float step = 34, float angle = 0)
    {
        Ink.Within(c, piece, () =>
        {
            var b = piece.Bounds;
            c.Save();
            c.RotateDegrees(angle, b.MidX, b.MidY);
            using var bandPaint = Ink.Fill(band);
            using var thinPaint = Ink.Stroke(thin, 2f);
            for (float x = b.Left - 200; x < b.Right + 200; x += step)
            {
                c.DrawRect(new SKRect(x, b.Top - 200, x + (step * 0.32f), b.Bottom + 200), bandPaint);
                c.DrawLine(x + (step * 0.66f), b.Top - 200, x + (step * 0.66f), b.Bottom + 200, thinPaint);
            }
            for (float y = b.Top - 200; y < b.Bottom + 200; y += step)
            {
                c.DrawRect(new SKRect(b.Left - 200, y, b.Right + 200, y + (step * 0.32f)), bandPaint);
                c.DrawLine(b.Left - 200, y + (step * 0.66f), b.Right + 200, y + (step * 0.66f), thinPaint);
            }
            c.Restore();
        });
    }

    /// <summary>Leopard rosettes, placed by a seeded generator so every run draws the same coat.</summary>
    public static void Leopard(SKCanvas c, SKPath piece, SKColor ring, SKColor centre, int seed, float size = 9)
    {
        // One generator serves the whole piece, so adding, dropping or reordering a NextDouble
        // call changes the spots drawn after it.
        var rnd = new Random(seed);
        Ink.Within(c, piece, () =>
        {
            var b = piece.Bounds;
            for (float y = b.Top; y < b.Bottom + size; y += size * 2.6f)
            {
                // Dividing y by the row height grows by one per row, so neighbouring rows are
                // shifted by 1.3 sizes against each other. At size 11 the rows are 28.6 apart and
                // the shift differs by 14.3.
                for (float x = b.Left + ((y / (size * 2.6f)) % 2 * size * 1.3f); x < b.Right + size; x += size * 2.8f)
                {
                    float px = x + ((float)rnd.NextDouble() * size) - (size / 2), py = y + ((float)rnd.NextDouble() * size) - (size / 2);
                    float r = size * (0.7f + ((float)rnd.NextDouble() * 0.5f));
                    using var spot = Ink.Ellipse(px, py, r * 0.55f, r * 0.45f);
                    Ink.Fill(c, spot, centre);
                    using var st = Ink.Stroke(ring, size * 0.32f);
                    // Dashes break the ring into patches, and the random phase starts them at a
                    // different point on each spot.
                    st.PathEffect = SKPathEffect.CreateDash([r * 0.9f, r * 0.55f], (float)rnd.NextDouble() * r);
                    using var o = Ink.Ellipse(px, py, r * 0.75f, r * 0.62f);
                    c.DrawPath(o, st);
                }
            }
        });
    }

    /// <summary>A fold: a soft shadow stroke inside a piece.</summary>
    public static void Fold(SKCanvas c, SKColor cloth, float width, params string[] svg) =>
        Ink.Strokes(c, Ink.Shade(cloth, 0.3f).WithAlpha(170), width, svg);
}
