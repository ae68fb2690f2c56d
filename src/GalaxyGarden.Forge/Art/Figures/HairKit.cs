using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>Four tones of one hair colour: fill, the darker under-side, the shine band, the outline.</summary>
public sealed record HairColors(SKColor Base, SKColor Shadow, SKColor Shine, SKColor Line)
{
    public static HairColors Of(string hex, float shine = 0.38f)
    {
        var b = Ink.Hex(hex);
        return new(b, Ink.Shade(b, 0.3f), Ink.Light(b, shine), Ink.Line(b));
    }

    /// <summary>The inside of the hair seen behind the head and the neck: a step darker.</summary>
    public HairColors Inner => new(Shadow, Ink.Shade(Shadow, 0.25f), Base, Line);
}

/// <summary>One lock of a fringe: where its point is, and how much its two edges bow sideways.</summary>
public readonly record struct Lock(float TipX, float TipY, float NotchX, float NotchY, float Bow = 6);

/// <summary>
/// Hair is built the same way for everyone: a smooth outer contour over the crown, closed by a row
/// of pointed locks; then one shadow under the lock tips, one shine band across the crown, thin
/// strand lines and an outline.
/// </summary>
public static class HairKit
{
    /// <summary>
    /// A fringe: <paramref name="crown"/> runs from the lower end of the screen-left side over the top
    /// to the lower end of the screen-right side; <paramref name="locks"/> run back from right to left.
    /// </summary>
    public static SKPath Fringe(SKPoint[] crown, params Lock[] locks)
    {
        var path = Ink.SmoothOpen(crown);
        var cur = crown[^1];
        foreach (var l in locks)
        {
            var tip = new SKPoint(l.TipX, l.TipY);
            var notch = new SKPoint(l.NotchX, l.NotchY);
            path.QuadTo(Bowed(cur, tip, l.Bow), tip);
            path.QuadTo(Bowed(tip, notch, l.Bow * 0.6f), notch);
            cur = notch;
        }
        path.QuadTo(Bowed(cur, crown[0], 4), crown[0]);
        path.Close();
        return path;
    }

    private static SKPoint Bowed(SKPoint a, SKPoint b, float bow)
    {
        float mx = (a.X + b.X) / 2, my = (a.Y + b.Y) / 2;
        float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Max(0.001f, MathF.Sqrt((dx * dx) + (dy * dy)));
        return new(mx + (-dy / len * bow), my + (dx / len * bow));
    }

    /// <summary>Paints a hair piece with the house treatment.</summary>
    public static void Paint(SKCanvas c, SKPath p, HairColors k, float shineY = float.NaN, float shineHalf = 80, float cx = Anatomy.Cx, bool strands = true)
    {
        Ink.Fill(c, p, k.Base);
        Ink.ShadeEdge(c, p, k.Shadow, new SKPoint(-5, -16), 1f);
        if (!float.IsNaN(shineY))
        {
            Ink.Within(c, p, () =>
            {
                // an "angel ring": a bright arc across the crown, nicked by a few dark teeth
                float left = cx - shineHalf, right = cx + shineHalf;
                using var ring = Ink.Stroke(k.Shine.WithAlpha(200), 12f);
                ring.StrokeCap = SKStrokeCap.Round;
                using var arc = Ink.Svg($"M {left} {shineY + 12} Q {cx} {shineY - 14} {right} {shineY + 12}");
                c.DrawPath(arc, ring);
                using var nick = Ink.Fill(k.Base);
                float[] at = [0.2f, 0.38f, 0.61f, 0.8f];
                foreach (var t in at)
                {
                    float x = left + ((right - left) * t);
                    float y = shineY + 12 - (26 * t * (1 - t) * 2) + 7;
                    using var tooth = Ink.Svg($"M {x - 5} {y} L {x} {y - 11} L {x + 5} {y} Z");
                    c.DrawPath(tooth, nick);
                }
            });
        }
        if (strands)
        {
            var b = p.Bounds;
            Ink.Within(c, p, () =>
            {
                using var s = Ink.Stroke(k.Shadow.WithAlpha(120), 1.6f);
                for (float x = b.Left + 18; x < b.Right - 10; x += 26)
                {
                    float off = (x - cx) * 0.15f;
                    c.DrawLine(x, b.Top + ((b.Height) * 0.35f), x + off, b.Top + (b.Height * 0.62f), s);
                }
            });
        }
        Ink.Outline(c, p, k.Line, 2.4f);
    }

    /// <summary>A long flowing mass (back hair, tails): a smooth closed outline with wavy or pointed ends.</summary>
    public static void PaintMass(SKCanvas c, SKPath p, HairColors k)
    {
        Ink.Fill(c, p, k.Base);
        Ink.ShadeEdge(c, p, k.Shadow, new SKPoint(-12, -6), 1f);
        var b = p.Bounds;
        Ink.Within(c, p, () =>
        {
            using var s = Ink.Stroke(k.Shadow.WithAlpha(140), 1.8f);
            for (float x = b.Left + 20; x < b.Right - 12; x += 30)
                c.DrawLine(x, b.Top + (b.Height * 0.3f), x + ((x - b.MidX) * 0.05f), b.Bottom - 30, s);
            using var sh = Ink.Stroke(k.Shine.WithAlpha(130), 3f);
            for (float x = b.Left + 34; x < b.Right - 20; x += 46)
                c.DrawLine(x, b.Top + (b.Height * 0.2f), x + ((x - b.MidX) * 0.04f), b.Top + (b.Height * 0.42f), sh);
        });
        Ink.Outline(c, p, k.Line, 2.4f);
    }
}

/// <summary>Bows and tails several hairstyles share.</summary>
public static class HairParts
{
    /// <summary>
    /// A three-strand braid down a spine: one tapering tube with one outline, the crossing strands
    /// drawn inside it as alternating lobes (separately outlined beads would break the silhouette).
    /// </summary>
    public static void Braid(SKCanvas c, SKPoint[] spine, float startWidth, float endWidth, HairColors k, float lobe = 0)
    {
        var widths = spine.Select((_, i) => Garments.Lerp(startWidth, endWidth, i / (float)(spine.Length - 1))).ToArray();
        using var tube = Anatomy.Limb(spine, widths);
        Ink.Fill(c, tube, k.Base);
        Ink.ShadeEdge(c, tube, k.Shadow, new SKPoint(-6, -3), 1f);
        using var centre = Ink.SmoothOpen(spine);
        using var measure = new SKPathMeasure(centre);
        float len = measure.Length, step = lobe > 0 ? lobe : startWidth * 0.62f;
        Ink.Within(c, tube, () =>
        {
            using var edge = Ink.Stroke(k.Line.WithAlpha(235), 2.2f);
            using var under = Ink.Stroke(k.Shadow.WithAlpha(200), 5f);
            using var shine = Ink.Stroke(k.Shine.WithAlpha(170), 2.6f);
            int i = 0;
            for (float d = step * 0.4f; d < len; d += step * 0.5f, i++)
            {
                if (!measure.GetPositionAndTangent(d, out var at, out var tan)) continue;
                float w = Garments.Lerp(startWidth, endWidth, d / len) / 2;
                float side = i % 2 == 0 ? 1 : -1;
                var n = new SKPoint(-tan.Y * side, tan.X * side);
                // a lobe runs from one edge down and in to the middle, bulging toward its edge
                var from = new SKPoint(at.X + (n.X * w) - (tan.X * step * 0.1f), at.Y + (n.Y * w) - (tan.Y * step * 0.1f));
                var to = new SKPoint(at.X + (tan.X * step * 0.55f), at.Y + (tan.Y * step * 0.55f));
                var bulge = new SKPoint(at.X + (n.X * w * 0.7f) + (tan.X * step * 0.5f), at.Y + (n.Y * w * 0.7f) + (tan.Y * step * 0.5f));
                using var p = new SKPath();
                p.MoveTo(from);
                p.QuadTo(bulge, to);
                // the strand tucked under shows a band of shadow just below the crossing
                using var low = new SKPath(p);
                low.Transform(SKMatrix.CreateTranslation(tan.X * 3.5f, tan.Y * 3.5f));
                c.DrawPath(low, under);
                c.DrawPath(p, edge);
                var s0 = new SKPoint(at.X + (n.X * w * 0.55f) + (tan.X * step * 0.05f), at.Y + (n.Y * w * 0.55f) + (tan.Y * step * 0.05f));
                var s1 = new SKPoint(at.X + (n.X * w * 0.3f) + (tan.X * step * 0.22f), at.Y + (n.Y * w * 0.3f) + (tan.Y * step * 0.22f));
                c.DrawLine(s0, s1, shine);
            }
        });
        Ink.Outline(c, tube, k.Line, 2.2f);
    }

    /// <summary>A tapering tail along a spine (ponytails, twin tails, long side locks).</summary>
    public static SKPath Tail(SKPoint[] spine, float[] widths) => Anatomy.Limb(spine, widths);

    public static void Bow(SKCanvas c, float x, float y, float size, SKColor color, float tilt = 0)
    {
        c.Save();
        c.RotateDegrees(tilt, x, y);
        float s = size;
        using var left = Ink.Svg($"M {x} {y} C {x - (s * 0.5f)} {y - (s * 0.75f)} {x - (s * 1.1f)} {y - (s * 0.45f)} {x - (s * 1.05f)} {y + (s * 0.05f)} C {x - (s * 1.0f)} {y + (s * 0.5f)} {x - (s * 0.45f)} {y + (s * 0.55f)} {x} {y} Z");
        using var right = Ink.Mirror(left, x);
        using var tails = Ink.Svg($"M {x - (s * 0.1f)} {y} L {x - (s * 0.55f)} {y + (s * 1.1f)} L {x - (s * 0.25f)} {y + (s * 0.95f)} L {x} {y + (s * 0.2f)} L {x + (s * 0.25f)} {y + (s * 0.95f)} L {x + (s * 0.55f)} {y + (s * 1.1f)} L {x + (s * 0.1f)} {y} Z");
        Ink.Shape(c, tails, Ink.Shade(color, 0.12f), 2f);
        Ink.Shape(c, left, color, 2f, null, 0.7f);
        Ink.Shape(c, right, color, 2f, null, 0.7f);
        using var knot = Ink.Ellipse(x, y, s * 0.22f, s * 0.26f);
        Ink.Shape(c, knot, Ink.Shade(color, 0.1f), 1.8f, null, 0);
        using var shine = Ink.Ellipse(x - (s * 0.6f), y - (s * 0.2f), s * 0.18f, s * 0.1f);
        Ink.Fill(c, shine, SKColors.White.WithAlpha(150));
        c.Restore();
    }
}
