using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Places;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>
/// Depth and light for the reward pictures: places seen past the pair (enlarged and out of focus,
/// the way a close-up lens sees them), skies of the hour, lamp glows, soft lights floating near the
/// lens and a vignette that holds the eye on the pair.
/// </summary>
public static class Stage
{
    private const float W = Kit.W;
    private const float H = Kit.H;

    /// <summary>A story background enlarged about <paramref name="focus"/> and blurred by <paramref name="blur"/>.</summary>
    public static void Backdrop(SKCanvas c, string place, float zoom, SKPoint focus, float blur) =>
        Soft(c, blur, k =>
        {
            k.Translate(focus.X, focus.Y);
            k.Scale(zoom);
            k.Translate(-focus.X, -focus.Y);
            PlaceGroup.Drawers[place](k);
        });

    /// <summary>Runs a drawing out of focus.</summary>
    public static void Soft(SKCanvas c, float blur, Action<SKCanvas> draw)
    {
        using var p = new SKPaint { ImageFilter = blur > 0 ? SKImageFilter.CreateBlur(blur, blur, SKShaderTileMode.Clamp) : null };
        c.SaveLayer(p);
        c.Save();
        draw(c);
        c.Restore();
        c.Restore();
    }

    public static void Sky(SKCanvas c, float bottom, params SKColor[] colours) =>
        VerticalGradient(c, new SKRect(0, 0, W, bottom), colours);

    /// <summary>Colour laid over everything drawn so far with a blend (multiply to shade, screen to light).</summary>
    public static void Wash(SKCanvas c, SKBlendMode mode, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint { BlendMode = mode, IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(Kit.Full, p);
    }

    /// <summary>A round light source's glow, added to what is under it.</summary>
    public static void Light(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var p = new SKPaint { BlendMode = SKBlendMode.Screen, IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [colour, colour.WithAlpha((byte)(colour.Alpha / 3)), colour.WithAlpha(0)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Out-of-focus lights near the lens: soft discs with a brighter rim.</summary>
    public static void Bokeh(SKCanvas c, int seed, int count, SKRect area, float rMin, float rMax, params SKColor[] colours)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            float r = rMin + ((float)rnd.NextDouble() * (rMax - rMin));
            var col = colours[rnd.Next(colours.Length)];
            using var disc = Ellipse(x, y, r, r);
            using var fill = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [col.WithAlpha((byte)(col.Alpha * 0.35f)), col.WithAlpha((byte)(col.Alpha * 0.55f)), col.WithAlpha(0)], [0, 0.82f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(disc, fill);
        }
    }

    /// <summary>Darkens the corners so the middle of the picture holds the eye.</summary>
    public static void Vignette(SKCanvas c, SKColor colour, float centreY = 560, float reach = 900)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, centreY), reach, [colour.WithAlpha(0), colour.WithAlpha(0), colour], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(Kit.Full, p);
    }

    /// <summary>A thin rounded frame in her colour: the album shows these as keepsakes.</summary>
    public static void Frame(SKCanvas c, SKColor tint)
    {
        using var edge = Stroke(SKColors.White.WithAlpha(210), 8);
        c.DrawRoundRect(new SKRect(16, 16, W - 16, H - 16), 28, 28, edge);
        using var inner = Stroke(tint.WithAlpha(190), 2.5f);
        c.DrawRoundRect(new SKRect(27, 27, W - 27, H - 27), 22, 22, inner);
        foreach (var (x, y) in new[] { (27f, 27f), (W - 27, 27f), (27f, H - 27), (W - 27, H - 27) })
        {
            using var star = EyeDrawer.Star(x, y, 12, 4, 4);
            Fill(c, star, SKColors.White);
        }
    }

    // ---- places seen from close by ----

    /// <summary>The sea at sunset from the water's edge: a sky of the hour, the sun on the horizon, a glittering path.</summary>
    public static void Seaside(SKCanvas c, float horizon, float sunX, SKColor[] sky, SKColor sea, SKColor glitter, float sunR = 70, int seed = 1)
    {
        Sky(c, horizon + 4, sky);
        if (sunR > 0)
        {
            Light(c, sunX, horizon - 10, sunR * 5, glitter.WithAlpha(150));
            using var sun = Ellipse(sunX, horizon - (sunR * 0.35f), sunR, sunR);
            c.Save();
            c.ClipRect(new SKRect(0, 0, W, horizon));
            Fill(c, sun, Ink.Light(glitter, 0.6f));
            c.Restore();
        }
        Kit.Clouds(c, seed, 4, horizon * 0.25f, horizon * 0.8f, Ink.Light(sky[^1], 0.35f).WithAlpha(170));
        VerticalGradient(c, new SKRect(0, horizon, W, H), Shade(sea, 0.05f), sea, Shade(sea, 0.25f));
        var rnd = new Random(seed + 5);
        using var line = Stroke(glitter.WithAlpha(200), 3);
        for (int i = 0; i < 46; i++)
        {
            float y = horizon + 6 + (MathF.Pow((float)rnd.NextDouble(), 1.6f) * (H - horizon));
            float spread = 30 + ((y - horizon) * 0.5f);
            float x = sunX + (((float)rnd.NextDouble() - 0.5f) * spread * 2);
            float len = 8 + ((y - horizon) * 0.08f) + ((float)rnd.NextDouble() * 18);
            line.StrokeWidth = 2 + ((y - horizon) * 0.01f);
            c.DrawLine(x - len, y, x + len, y, line);
        }
        using var horizonLine = Stroke(Ink.Light(glitter, 0.5f).WithAlpha(200), 2);
        c.DrawLine(0, horizon, W, horizon, horizonLine);
    }

    /// <summary>The sea in front of her: a translucent sheet of water with a broken line of foam along its edge.</summary>
    public static void Surf(SKCanvas c, float y, SKColor sea, int seed)
    {
        var rnd = new Random(seed);
        using var edge = new SKPath();
        edge.MoveTo(-10, y + 10);
        for (float x = -10; x < W + 10; x += 80)
            edge.QuadTo(x + 40, y - 8 - rnd.Next(18), x + 80, y + rnd.Next(14));
        using var sheet = new SKPath(edge);
        sheet.LineTo(W + 10, H);
        sheet.LineTo(-10, H);
        sheet.Close();
        using (var f = Paint.Vertical(new SKRect(0, y - 20, W, H), Ink.Light(sea, 0.25f).WithAlpha(190), sea.WithAlpha(235), Shade(sea, 0.2f)))
            c.DrawPath(sheet, f);
        using var foam = Stroke(SKColors.White.WithAlpha(230), 9);
        foam.PathEffect = SKPathEffect.CreateDash([90, 16, 40, 10, 120, 22], seed);
        c.DrawPath(edge, foam);
        using var lace = Stroke(SKColors.White.WithAlpha(130), 3);
        lace.PathEffect = SKPathEffect.CreateDash([30, 14, 60, 20], seed * 3);
        using var lower = new SKPath(edge);
        lower.Transform(SKMatrix.CreateTranslation(0, 16));
        c.DrawPath(lower, lace);
        for (int i = 0; i < 14; i++)
        {
            float fy = y + 40 + (MathF.Pow((float)rnd.NextDouble(), 0.8f) * (H - y - 40)), fx = (float)rnd.NextDouble() * W, len = 20 + ((fy - y) * 0.25f);
            using var streak = Stroke(SKColors.White.WithAlpha(110), 2 + ((fy - y) * 0.012f));
            c.DrawLine(fx - len, fy, fx + len, fy + 2, streak);
        }
    }

    /// <summary>Drops of water thrown at the lens: some sharp, the nearest out of focus.</summary>
    public static void Spray(SKCanvas c, int seed, SKRect area, int count, SKColor light)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            float r = 3 + ((float)rnd.NextDouble() * ((float)rnd.NextDouble() < 0.15 ? 26 : 9));
            using var drop = Ellipse(x, y, r, r * 1.1f);
            if (r > 14)
            {
                Glow(c, drop, SKColors.White.WithAlpha(90), r * 0.3f);
                continue;
            }
            Fill(c, drop, Mix(light, SKColors.White, 0.5f).WithAlpha(190));
            Outline(c, drop, SKColors.White.WithAlpha(230), 1.4f);
            using var shine = Ellipse(x - (r * 0.35f), y - (r * 0.35f), r * 0.3f, r * 0.3f);
            Fill(c, shine, SKColors.White);
        }
    }

    /// <summary>Water flung from a hand: drops strung along an arc that spreads as it flies.</summary>
    public static void SprayArc(SKCanvas c, int seed, SKPoint from, SKPoint peak, SKPoint to, int count, SKColor light)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float t = (float)rnd.NextDouble(), u = 1 - t;
            float x = (u * u * from.X) + (2 * u * t * peak.X) + (t * t * to.X), y = (u * u * from.Y) + (2 * u * t * peak.Y) + (t * t * to.Y);
            float jitter = 8 + (t * 60);
            x += ((float)rnd.NextDouble() - 0.5f) * jitter * 2;
            y += ((float)rnd.NextDouble() - 0.5f) * jitter * 2;
            float r = 2.5f + ((float)rnd.NextDouble() * (4 + (t * 8)));
            using var drop = Ellipse(x, y, r, r * 1.15f);
            Fill(c, drop, Mix(light, SKColors.White, 0.5f).WithAlpha(200));
            Outline(c, drop, SKColors.White.WithAlpha(235), 1.4f);
            using var shine = Ellipse(x - (r * 0.35f), y - (r * 0.35f), r * 0.3f, r * 0.3f);
            Fill(c, shine, SKColors.White);
        }
    }

    /// <summary>
    /// The neighbourhood park seen past the pair: the sky of the hour over dark tree crowns, the
    /// swing frame, and a lamp that has just come on.
    /// </summary>
    public static void Park(SKCanvas c, SKColor[] sky, float treeLine, SKColor trees, float lampX, float lampY, bool swings, int seed)
    {
        Sky(c, H, sky);
        if (sky[0].Blue > sky[0].Red + 40) Kit.Stars(c, seed, 70, new SKRect(0, 0, W, treeLine - 80), 1.1f);
        var rnd = new Random(seed);
        using var crowns = new SKPath();
        crowns.MoveTo(0, H);
        crowns.LineTo(0, treeLine);
        for (float x = 0; x <= W + 80; x += 70 + rnd.Next(40))
        {
            float top = treeLine - 40 - rnd.Next(90);
            crowns.QuadTo(x + 10, top, x + 60, treeLine - rnd.Next(30));
        }
        crowns.LineTo(W, H);
        crowns.Close();
        Fill(c, crowns, trees);
        Within(c, crowns, () =>
        {
            using var rim = Stroke(Ink.Light(sky[^1], 0.2f).WithAlpha(90), 10);
            c.DrawPath(crowns, rim);
        });
        VerticalGradient(c, new SKRect(0, treeLine + 60, W, H), Shade(trees, 0.2f).WithAlpha(0), Shade(trees, 0.35f));
        if (swings)
        {
            var frame = Mix(trees, Hex("#E89A5A"), 0.35f);
            Strokes(c, frame, 12, $"M 70 {treeLine + 420} L 150 {treeLine - 90} L 560 {treeLine - 90} L 650 {treeLine + 420}");
            using var chain = Stroke(Ink.Light(frame, 0.2f), 3);
            chain.PathEffect = SKPathEffect.CreateDash([7, 4], 0);
            foreach (var x in new[] { 250f, 330f, 420f, 500f }) c.DrawLine(x, treeLine - 86, x, treeLine + 200, chain);
            Strokes(c, frame, 9, $"M 240 {treeLine + 202} L 340 {treeLine + 202}", $"M 410 {treeLine + 202} L 510 {treeLine + 202}");
        }
        Lamp(c, lampX, lampY, 1f);
    }

    /// <summary>A park lamp with its warm pool of light.</summary>
    public static void Lamp(SKCanvas c, float x, float y, float s)
    {
        Strokes(c, Hex("#3A3450"), 10 * s, $"M {x} {y + (10 * s)} L {x} {y + (900 * s)}");
        using var head = Svg($"M {x - (30 * s)} {y + (10 * s)} L {x + (30 * s)} {y + (10 * s)} L {x + (18 * s)} {y - (34 * s)} L {x - (18 * s)} {y - (34 * s)} Z");
        Shape(c, head, Hex("#FFE8A8"), 2.4f * s, Hex("#3A3450"), 0);
        using var cap = Svg($"M {x - (34 * s)} {y - (30 * s)} L {x + (34 * s)} {y - (30 * s)} L {x} {y - (56 * s)} Z");
        Shape(c, cap, Hex("#3A3450"), 2f * s, null, 0);
        Light(c, x, y - (8 * s), 260 * s, Hex("#FFD48A").WithAlpha(210));
    }

    /// <summary>Slow falling snow: flakes of three sizes, the nearest blurred.</summary>
    public static void Snow(SKCanvas c, int seed, int count, SKRect area)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            float r = 2 + ((float)rnd.NextDouble() * 5);
            bool near = rnd.Next(10) == 0;
            using var flake = Ellipse(x, y, near ? r * 3 : r, near ? r * 3 : r);
            if (near) Glow(c, flake, SKColors.White.WithAlpha(160), r);
            else Fill(c, flake, SKColors.White.WithAlpha((byte)(170 + rnd.Next(80))));
        }
    }

    /// <summary>A constellation: its stars joined by faint lines, each star a twinkle.</summary>
    public static void Constellation(SKCanvas c, SKPoint[] stars, (int, int)[] lines, SKColor lineColour, params (int Star, SKColor Colour, float Size)[] special)
    {
        using var l = Stroke(lineColour, 2.6f);
        foreach (var (a, b) in lines) c.DrawLine(stars[a], stars[b], l);
        for (int i = 0; i < stars.Length; i++)
        {
            var (col, size) = (SKColors.White, 13f);
            foreach (var s in special)
                if (s.Star == i) (col, size) = (s.Colour, s.Size);
            using var st = EyeDrawer.Star(stars[i].X, stars[i].Y, size, size * 0.26f, 4);
            Glow(c, st, col.WithAlpha(230), size * 0.7f);
            Fill(c, st, Mix(col, SKColors.White, 0.6f));
        }
    }
}
