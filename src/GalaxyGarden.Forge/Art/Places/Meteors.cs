using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>Shooting stars, for the meteor overlay, the happy endings and the prologue's legend.</summary>
public static class Meteors
{
    /// <summary>Where the shower seems to come from: every streak points back to it, as real showers do.</summary>
    public static readonly SKPoint Radiant = new(-160, -260);

    /// <summary>
    /// One shooting star: a tapering tail from the radiant side to a white head, a wide coloured
    /// glow around the tail and a four-point flare on the head, bright enough to read over any scene.
    /// </summary>
    public static void Streak(SKCanvas c, SKPoint head, float length, float width, SKColor tint, float brightness = 1)
    {
        float dx = head.X - Radiant.X, dy = head.Y - Radiant.Y, d = MathF.Max(1, MathF.Sqrt((dx * dx) + (dy * dy)));
        var dir = new SKPoint(dx / d, dy / d);
        var tail = new SKPoint(head.X - (dir.X * length), head.Y - (dir.Y * length));
        var n = new SKPoint(-dir.Y, dir.X);
        byte A(float a) => (byte)Math.Clamp(a * brightness, 0, 255);
        using var body = new SKPath();
        body.MoveTo(tail);
        body.LineTo(head.X + (n.X * width * 0.5f), head.Y + (n.Y * width * 0.5f));
        body.QuadTo(head.X + (dir.X * width * 0.9f), head.Y + (dir.Y * width * 0.9f), head.X - (n.X * width * 0.5f), head.Y - (n.Y * width * 0.5f));
        body.Close();
        using (var glow = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 1.6f) })
        {
            glow.Shader = SKShader.CreateLinearGradient(head, tail, [tint.WithAlpha(A(230)), tint.WithAlpha(A(120)), tint.WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
            using var wide = Stroke(SKColors.White, width * 2.6f);
            wide.Shader = glow.Shader;
            wide.MaskFilter = glow.MaskFilter;
            c.DrawLine(tail, head, wide);
        }
        using (var core = new SKPaint { IsAntialias = true })
        {
            core.Shader = SKShader.CreateLinearGradient(head, tail, [SKColors.White.WithAlpha(A(255)), Mix(SKColors.White, tint, 0.4f).WithAlpha(A(230)), tint.WithAlpha(0)], [0, 0.3f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(body, core);
        }
        using var halo = Ellipse(head.X, head.Y, width * 3.2f, width * 3.2f);
        Glow(c, halo, tint.WithAlpha(A(200)), width * 1.8f);
        using var flare = EyeDrawer.Star(head.X, head.Y, width * 3.4f, width * 0.5f, 4);
        Fill(c, flare, SKColors.White.WithAlpha(A(255)));
        using var dot = Ellipse(head.X, head.Y, width * 0.8f, width * 0.8f);
        Fill(c, dot, SKColors.White.WithAlpha(A(255)));
    }

    /// <summary>A whole shower: many streaks of every length over the area, a few of them big and bright.</summary>
    public static void Shower(SKCanvas c, int seed, int count, SKRect area, params SKColor[] tints) => Shower(c, seed, count, area, 1, tints);

    public static void Shower(SKCanvas c, int seed, int count, SKRect area, float brightness, params SKColor[] tints)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var head = new SKPoint(area.Left + ((float)rnd.NextDouble() * area.Width), area.Top + ((float)rnd.NextDouble() * area.Height));
            bool big = i % 5 == 0;
            float len = big ? 260 + rnd.Next(220) : 90 + rnd.Next(150);
            float width = big ? 6 + (float)rnd.NextDouble() * 3 : 2.5f + (float)rnd.NextDouble() * 2.5f;
            Streak(c, head, len, width, tints[rnd.Next(tints.Length)], (big ? 1 : 0.85f) * brightness);
        }
    }
}
