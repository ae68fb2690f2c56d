using GalaxyGarden.Catalogue;
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>Shared shapes of the interface: the three-colour button look, badges and glossy frames.</summary>
internal static class UiArt
{
    /// <summary>An atlas item sized as the catalogue says, so a sprite can never drift from its entry.</summary>
    public static ArtItem Item(string name, Action<SKCanvas, SKRect> draw)
    {
        var sprite = UiSprites.Find(name) ?? throw new InvalidOperationException($"Interface sprite {name} is not in the catalogue.");
        return new ArtItem(name, Catalogue.Catalogue.AtlasPackage, sprite.Width, sprite.Height, c => draw(c, new SKRect(0, 0, sprite.Width, sprite.Height)));
    }

    public sealed record Tone(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Text);

    public static readonly Tone Pink = new(new(0xFF, 0xA8, 0xCA), new(0xFF, 0x6C, 0xA4), new(0xD0, 0x44, 0x7C), SKColors.White);
    public static readonly Tone Violet = new(new(0xB2, 0xA0, 0xFF), new(0x7A, 0x62, 0xE0), new(0x52, 0x3E, 0xAE), SKColors.White);
    public static readonly Tone Gold = new(new(0xFF, 0xE4, 0x8E), new(0xFF, 0xB8, 0x3A), new(0xD0, 0x86, 0x1A), new(0x6A, 0x3A, 0x10));
    public static readonly Tone Mint = new(new(0xA8, 0xF0, 0xDC), new(0x52, 0xC8, 0xAE), new(0x2E, 0x98, 0x84), SKColors.White);
    public static readonly Tone Navy = new(new(0x5A, 0x5C, 0xB0), new(0x2E, 0x30, 0x78), new(0x1A, 0x1A, 0x4C), SKColors.White);
    public static readonly Tone Disabled = new(new(0xDC, 0xD9, 0xE6), new(0xB6, 0xB2, 0xC6), new(0x8E, 0x8A, 0xA2), new(0xF4, 0xF2, 0xF8));

    /// <summary>
    /// A raised button: a darker lip under a glossy body. Pressed sinks the body onto the lip and drops
    /// the gloss, so the two states read as one button moving.
    /// </summary>
    public static void Button(SKCanvas c, SKRect area, Tone tone, float radius, bool pressed = false, float lip = 6)
    {
        var inner = area;
        inner.Inflate(-2, -2);
        var body = new SKRect(inner.Left, inner.Top + (pressed ? lip - 1 : 0), inner.Right, inner.Bottom - (pressed ? 1 : lip));
        var lipRect = new SKRect(inner.Left, inner.Top + lip, inner.Right, inner.Bottom);
        Paint.Shadow(c, lipRect, radius, pressed ? 1.5f : 3, 60);
        using (var lipPaint = Paint.Fill(tone.Lip))
        {
            c.DrawRoundRect(lipRect, radius, radius, lipPaint);
        }

        var top = pressed ? Palette.Mix(tone.Top, tone.Bottom, 0.45f) : tone.Top;
        var bottom = pressed ? Palette.Mix(tone.Bottom, tone.Lip, 0.3f) : tone.Bottom;
        Paint.RoundRect(c, body, radius, top, bottom);
        using (var rim = Paint.Stroke(SKColors.White.WithAlpha(pressed ? (byte)70 : (byte)140), 2))
        {
            var r = body;
            r.Inflate(-2.5f, -2.5f);
            c.DrawRoundRect(r, Math.Max(radius - 2.5f, 0), Math.Max(radius - 2.5f, 0), rim);
        }

        if (!pressed)
        {
            Paint.Gloss(c, body, radius, 80);
        }
    }

    /// <summary>The body of a button as drawn, for placing content on it.</summary>
    public static SKRect ButtonFace(SKRect area, bool pressed = false, float lip = 6)
    {
        var inner = area;
        inner.Inflate(-2, -2);
        return new SKRect(inner.Left, inner.Top + (pressed ? lip - 1 : 0), inner.Right, inner.Bottom - (pressed ? 1 : lip));
    }

    /// <summary>A round badge with a soft gradient and a white rim, the ground of icons and frames.</summary>
    public static void Badge(SKCanvas c, float cx, float cy, float r, SKColor top, SKColor bottom, SKColor? rim = null, float rimWidth = 4)
    {
        using (var shadow = Paint.Fill(Palette.Ink.WithAlpha(60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawCircle(cx, cy + 2.5f, r, shadow);
        }

        var area = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using (var fill = Paint.Vertical(area, top, bottom))
        {
            c.DrawCircle(cx, cy, r, fill);
        }

        using (var stroke = Paint.Stroke(rim ?? SKColors.White, rimWidth))
        {
            c.DrawCircle(cx, cy, r - (rimWidth / 2), stroke);
        }

        using var gloss = Paint.Vertical(new SKRect(cx - r, cy - r, cx + r, cy), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0));
        c.DrawOval(new SKRect(cx - (r * 0.7f), cy - (r * 0.88f), cx + (r * 0.7f), cy - (r * 0.05f)), gloss);
    }

    /// <summary>Text that fits its box: shrinks to the width, centred, with an outline for light-on-colour captions.</summary>
    public static void Caption(SKCanvas c, string text, SKRect box, float size, SKColor colour, SKColor? outline = null, float outlineWidth = 0, bool serif = false)
    {
        var fitted = Paint.FitSize(text, size, box.Width * 0.92f);
        using var font = serif ? Paint.SerifFont(fitted) : Paint.Font(fitted);
        Paint.Text(c, text, box.MidX, box.MidY, font, colour, SKTextAlign.Center, outline, outlineWidth * fitted / size);
    }

    /// <summary>A path from points, closed.</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor colour)
    {
        using var paint = Paint.Fill(colour);
        c.DrawPath(path, paint);
    }

    public static void Outline(SKCanvas c, SKPath path, SKColor colour, float width = Paint.Line)
    {
        using var paint = Paint.Stroke(colour, width);
        c.DrawPath(path, paint);
    }

    /// <summary>Fills then outlines: the standard flat shape.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, SKColor? line = null, float width = Paint.Line)
    {
        Fill(c, path, fill);
        Outline(c, path, line ?? Palette.Ink, width);
    }
}
