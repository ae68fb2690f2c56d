using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Places;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>
/// The meteor-shower overlay: "ending_1" is the sky laid over a story scene (darker at the top,
/// open toward the bottom so the scene shows through), "ending_star1".."ending_star5" are full-screen
/// transparent sprites with one shooting star each, placed so five in a row sweep across the sky.
/// </summary>
public static class MeteorPictures
{
    /// <summary>Where the shower seems to come from: every streak points back to it, as real showers do.</summary>
    public static readonly SKPoint Radiant = new(-160, -260);

    /// <summary>Head position, length, width and tint of the five overlay stars.</summary>
    private static readonly (float X, float Y, float Length, float Width, SKColor Tint)[] Falls =
    [
        (600, 330, 420, 9, Hex("#9FD8FF")),
        (330, 470, 360, 8, Hex("#FFB8DC")),
        (660, 640, 400, 8.5f, Hex("#FFE6A0")),
        (250, 250, 320, 7.5f, Hex("#C8B8FF")),
        (470, 760, 460, 10, Hex("#9FE8FF")),
    ];

    public static IEnumerable<ArtItem> Items()
    {
        yield return new ArtItem("ending_1", "meteor", ArtSizes.SceneWidth, ArtSizes.SceneHeight, Sky);
        for (int i = 0; i < Falls.Length; i++)
        {
            var f = Falls[i];
            yield return new ArtItem($"ending_star{i + 1}", "meteor", ArtSizes.SceneWidth, ArtSizes.SceneHeight, c =>
                Streak(c, new SKPoint(f.X, f.Y), f.Length, f.Width, f.Tint));
        }
    }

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

    private static void Sky(SKCanvas c)
    {
        VerticalGradient(c, Kit.Full, Hex("#05071E"), Hex("#141A4A").WithAlpha(235), Hex("#2A2460").WithAlpha(140), Hex("#2A2460").WithAlpha(0));
        // the Milky Way: a soft band of light and dust running from the radiant's side
        c.Save();
        c.RotateDegrees(-32, 360, 420);
        using (var band = Ellipse(360, 420, 560, 110)) Glow(c, band, Hex("#B8A8FF").WithAlpha(80), 60);
        using (var core = Ellipse(360, 420, 460, 40)) Glow(c, core, Hex("#FFE6F4").WithAlpha(60), 30);
        c.Restore();
        Kit.Stars(c, 81, 220, new SKRect(0, 0, Kit.W, 820));
        Kit.Stars(c, 82, 40, new SKRect(0, 0, Kit.W, 600), 1.6f);
        // faint streaks already falling far off, so the sky reads as a shower before the big stars come
        Shower(c, 83, 10, new SKRect(60, 40, 700, 620), 0.45f, Hex("#B8D8FF"), Hex("#FFD0E8"));
    }
}
