using SkiaSharp;

namespace GalaxyGarden.Forge;

/// <summary>
/// Drawing helpers both the UI and the figure drawers use, so every picture shares one line weight,
/// one kind of gradient and one way of setting Korean text. Colours live in <see cref="Palette"/>.
/// </summary>
public static class Paint
{
    /// <summary>Outline width of UI shapes at 1x; figures use <see cref="FigureLine"/>.</summary>
    public const float Line = 3f;

    public const float FigureLine = 2.5f;

    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width = Line) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A fill shaded top to bottom through the given colours, spread evenly.</summary>
    public static SKPaint Vertical(SKRect area, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom), colours, SKShaderTileMode.Clamp),
    };

    /// <summary>A fill shaded along any line.</summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(from, to, colours, SKShaderTileMode.Clamp),
    };

    /// <summary>A round glow fading from the colour at the centre to nothing at the radius.</summary>
    public static SKPaint Glow(SKPoint centre, float radius, SKColor colour) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.5f), [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp),
    };

    /// <summary>A rounded rectangle with a soft top-to-bottom gradient and an optional outline inside its edge.</summary>
    public static void RoundRect(SKCanvas canvas, SKRect area, float radius, SKColor top, SKColor bottom, SKColor? outline = null, float outlineWidth = Line)
    {
        using (var fill = Vertical(area, top, bottom))
        {
            canvas.DrawRoundRect(area, radius, radius, fill);
        }

        if (outline is { } colour)
        {
            var inset = area;
            inset.Inflate(-outlineWidth / 2, -outlineWidth / 2);
            using var stroke = Stroke(colour, outlineWidth);
            canvas.DrawRoundRect(inset, Math.Max(radius - (outlineWidth / 2), 0), Math.Max(radius - (outlineWidth / 2), 0), stroke);
        }
    }

    /// <summary>A glossy band across the upper part of a shape: the highlight every button and panel carries.</summary>
    public static void Gloss(SKCanvas canvas, SKRect area, float radius, byte alpha = 90)
    {
        var band = new SKRect(area.Left + (radius * 0.35f), area.Top + 3, area.Right - (radius * 0.35f), area.Top + (area.Height * 0.45f));
        if (band.Width <= 0 || band.Height <= 0)
        {
            return;
        }

        using var fill = Vertical(band, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0));
        canvas.DrawRoundRect(band, radius * 0.7f, radius * 0.7f, fill);
    }

    /// <summary>A soft drop shadow under a rounded shape.</summary>
    public static void Shadow(SKCanvas canvas, SKRect area, float radius, float offset = 4, byte alpha = 70)
    {
        var shifted = area;
        shifted.Offset(0, offset);
        using var fill = Fill(Palette.Ink.WithAlpha(alpha));
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(offset * 0.8f, 1));
        canvas.DrawRoundRect(shifted, radius, radius, fill);
    }

    public static SKFont Font(float size, bool bold = true) => new(bold ? ForgeFonts.HangulBold : ForgeFonts.Hangul, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
    };

    public static SKFont SerifFont(float size) => new(ForgeFonts.Serif, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
    };

    /// <summary>Draws text centred on (x, baseline-free) y: y is the visual middle of the line, which is what layouts want.</summary>
    public static void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor colour, bool bold = true, SKTextAlign align = SKTextAlign.Center, SKColor? outline = null, float outlineWidth = 0)
    {
        using var font = Font(size, bold);
        Text(canvas, text, x, y, font, colour, align, outline, outlineWidth);
    }

    /// <summary>As <see cref="Text(SKCanvas, string, float, float, float, SKColor, bool, SKTextAlign, SKColor?, float)"/> with a font of the caller's choosing.</summary>
    public static void Text(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor colour, SKTextAlign align = SKTextAlign.Center, SKColor? outline = null, float outlineWidth = 0)
    {
        var metrics = font.Metrics;
        var baseline = y - ((metrics.Ascent + metrics.Descent) / 2);
        if (outline is { } edge && outlineWidth > 0)
        {
            using var stroke = Stroke(edge, outlineWidth);
            canvas.DrawText(text, x, baseline, align, font, stroke);
        }

        using var fill = Fill(colour);
        canvas.DrawText(text, x, baseline, align, font, fill);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the text fits the width.</summary>
    public static float FitSize(string text, float size, float maxWidth, bool bold = true)
    {
        using var font = Font(size, bold);
        var width = font.MeasureText(text);
        return width <= maxWidth ? size : size * maxWidth / width;
    }

    /// <summary>A five-pointed star.</summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = (rotation + (i * 180f / points)) * MathF.PI / 180f;
            var p = new SKPoint(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A four-pointed twinkle with curved sides, the sparkle used on stars and gems.</summary>
    public static SKPath SparklePath(float cx, float cy, float radius, float waist = 0.22f)
    {
        var path = new SKPath();
        var w = radius * waist;
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + w, cy - w, cx + radius, cy);
        path.QuadTo(cx + w, cy + w, cx, cy + radius);
        path.QuadTo(cx - w, cy + w, cx - radius, cy);
        path.QuadTo(cx - w, cy - w, cx, cy - radius);
        path.Close();
        return path;
    }

    /// <summary>A heart whose bounding box is centred on (cx, cy), size wide.</summary>
    public static SKPath HeartPath(float cx, float cy, float size)
    {
        var s = size / 2;
        var path = new SKPath();
        path.MoveTo(cx, cy + (s * 0.85f));
        path.CubicTo(cx - (s * 1.25f), cy + (s * 0.05f), cx - (s * 0.95f), cy - (s * 1.05f), cx, cy - (s * 0.45f));
        path.CubicTo(cx + (s * 0.95f), cy - (s * 1.05f), cx + (s * 1.25f), cy + (s * 0.05f), cx, cy + (s * 0.85f));
        path.Close();
        return path;
    }

    /// <summary>Draws a sparkle with a soft glow behind it.</summary>
    public static void Twinkle(SKCanvas canvas, float cx, float cy, float radius, SKColor colour)
    {
        using (var glow = Glow(new SKPoint(cx, cy), radius * 1.4f, colour.WithAlpha(110)))
        {
            canvas.DrawCircle(cx, cy, radius * 1.4f, glow);
        }

        using var path = SparklePath(cx, cy, radius);
        using var fill = Fill(colour);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A field of small stars scattered deterministically from a seed.</summary>
    public static void StarField(SKCanvas canvas, SKRect area, int count, int seed, SKColor colour, float maxRadius = 2.2f)
    {
        var random = new Random(seed);
        using var fill = Fill(colour);
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + ((float)random.NextDouble() * area.Width);
            var y = area.Top + ((float)random.NextDouble() * area.Height);
            var r = 0.6f + ((float)random.NextDouble() * (maxRadius - 0.6f));
            fill.Color = colour.WithAlpha((byte)(120 + random.Next(136)));
            if (r > maxRadius * 0.8f)
            {
                Twinkle(canvas, x, y, r * 2.2f, fill.Color);
            }
            else
            {
                canvas.DrawCircle(x, y, r, fill);
            }
        }
    }
}
