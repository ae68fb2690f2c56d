using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// The one way every figure, place and illustration lays down a shape: a flat fill, one cel shadow
/// cut from the side away from the light (upper left), an optional highlight and a thin outline a
/// shade darker than the fill. Keeping it in one place is what keeps the style consistent.
/// </summary>
public static class Ink
{
    /// <summary>Where the shadow falls: the shape shifted toward the light leaves a crescent on the far side.</summary>
    public static readonly SKPoint LightShift = new(-9, -8);

    public static SKColor Hex(string rgb) => SKColor.Parse(rgb);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>Shadows lean toward a cool violet rather than grey, which keeps skin and cloth lively.</summary>
    public static SKColor Shade(SKColor c, float amount = 0.22f) =>
        Mix(c, new SKColor(70, 40, 90, c.Alpha), amount);

    public static SKColor Light(SKColor c, float amount = 0.35f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);

    public static SKColor Line(SKColor c) => Mix(c, new SKColor(40, 20, 40, c.Alpha), 0.55f);

    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new ArgumentException("bad path data: " + data);

    /// <summary>A shape with fill, cel shadow and outline.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline = 2.6f, SKColor? line = null, float shadow = 1f, SKPoint? shift = null, SKColor? shade = null)
    {
        using (var f = Fill(fill)) c.DrawPath(p, f);
        if (shadow > 0) ShadeEdge(c, p, shade ?? Shade(fill), shift ?? LightShift, shadow);
        if (outline > 0) Outline(c, p, line ?? Line(fill), outline);
    }

    /// <summary>Fills the part of <paramref name="p"/> that the same shape, moved toward the light, does not cover.</summary>
    public static void ShadeEdge(SKCanvas c, SKPath p, SKColor shade, SKPoint shift, float scale = 1f)
    {
        using var moved = new SKPath(p);
        moved.Transform(SKMatrix.CreateTranslation(shift.X * scale, shift.Y * scale));
        using var band = p.Op(moved, SKPathOp.Difference);
        if (band is null) return;
        using var f = Fill(shade);
        c.DrawPath(band, f);
    }

    public static void Outline(SKCanvas c, SKPath p, SKColor line, float width)
    {
        using var s = Stroke(line, width);
        c.DrawPath(p, s);
    }

    /// <summary>Draws <paramref name="inner"/> clipped to <paramref name="clip"/>: folds, shines, patterns on a piece.</summary>
    public static void Within(SKCanvas c, SKPath clip, Action inner)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        inner();
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor color)
    {
        using var f = Fill(color);
        c.DrawPath(p, f);
    }

    public static void Strokes(SKCanvas c, SKColor color, float width, params string[] svg)
    {
        using var s = Stroke(color, width);
        foreach (var d in svg)
        {
            using var p = Svg(d);
            c.DrawPath(p, s);
        }
    }

    /// <summary>A smooth closed outline through the points (Catmull-Rom turned into cubic curves).</summary>
    public static SKPath Smooth(params SKPoint[] pts) => Spline(pts, true);

    public static SKPath SmoothOpen(params SKPoint[] pts) => Spline(pts, false);

    private static SKPath Spline(SKPoint[] pts, bool closed)
    {
        var path = new SKPath();
        int n = pts.Length;
        if (n < 2) return path;
        path.MoveTo(pts[0]);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            SKPoint p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            SKPoint p1 = pts[i];
            SKPoint p2 = pts[(i + 1) % n];
            SKPoint p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f));
            path.CubicTo(c1, c2, p2);
        }
        if (closed) path.Close();
        return path;
    }

    /// <summary>Mirrors a path around the vertical line x = <paramref name="axis"/>.</summary>
    public static SKPath Mirror(SKPath p, float axis)
    {
        var m = new SKPath(p);
        m.Transform(new SKMatrix(-1, 0, 2 * axis, 0, 1, 0, 0, 0, 1));
        return m;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            var next = acc.Op(parts[i], SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(next, acc)) acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPoint Pt(float x, float y) => new(x, y);

    /// <summary>A soft glow: the shape blurred, used sparingly (stars, 임새별's hair, lamps).</summary>
    public static void Glow(SKCanvas c, SKPath p, SKColor color, float radius)
    {
        using var f = Fill(color);
        f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius);
        c.DrawPath(p, f);
    }

    public static void VerticalGradient(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var f = new SKPaint { IsAntialias = true };
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, SKShaderTileMode.Clamp);
        c.DrawRect(r, f);
    }
}
