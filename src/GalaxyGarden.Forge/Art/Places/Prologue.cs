using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using static GalaxyGarden.Forge.Art.Places.Kit;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>
/// The prologue's picture-book pages: the first day, the club, the legend of the meteor shower.
/// Each is a place softened like a storybook print, with a calm band below the middle where the
/// prologue's text pictures sit.
/// </summary>
public static class Prologue
{
    public static void Page(SKCanvas c, int page)
    {
        switch (page)
        {
            case 1: School.Gate(c); break;
            case 2: School.Classroom(c, TimeOfDay.Day); break;
            case 3: School.ClubRoom(c, TimeOfDay.Evening); break;
            case 4: Legend(c); break;
            case 5: Promise(c); break;
            default: LastDay(c); break;
        }
        Storybook(c, page >= 4);
    }

    private static void Legend(SKCanvas c)
    {
        Outdoors.Hill(c);
        Meteors(c, 41, 9);
    }

    private static void Promise(SKCanvas c)
    {
        VerticalGradient(c, Full, Hex("#0A0C2C"), Hex("#2A2468"), Hex("#5A3A7A"));
        Stars(c, 52, 150, Full);
        // a heart drawn by the stars themselves
        var heart = new List<SKPoint>();
        for (int i = 0; i < 14; i++)
        {
            double t = i / 14.0 * Math.PI * 2;
            float x = (float)(16 * Math.Pow(Math.Sin(t), 3)), y = (float)((13 * Math.Cos(t)) - (5 * Math.Cos(2 * t)) - (2 * Math.Cos(3 * t)) - Math.Cos(4 * t));
            heart.Add(new SKPoint(360 + (x * 12), 420 - (y * 12)));
        }
        using var line = Stroke(Hex("#FFB8D8").WithAlpha(170), 2f);
        for (int i = 0; i < heart.Count; i++) c.DrawLine(heart[i], heart[(i + 1) % heart.Count], line);
        foreach (var p in heart)
        {
            using var s = EyeDrawer.Star(p.X, p.Y, 9, 2.5f, 4);
            Glow(c, s, Hex("#FFD0E8").WithAlpha(220), 6);
            Fill(c, s, SKColors.White);
        }
        Meteors(c, 53, 3);
    }

    private static void LastDay(SKCanvas c)
    {
        VerticalGradient(c, Full, Hex("#14184A"), Hex("#5A4A9A"), Hex("#F0A0A8"), Hex("#FFD8A0"));
        Stars(c, 61, 70, new SKRect(0, 0, W, 500));
        // the school's roof and the observatory dome against the dusk
        Rect(c, 60, 760, 660, 1280, Hex("#3A3460"), 2.4f);
        using var dome = Svg("M 420 760 Q 420 640 520 640 Q 620 640 620 760 Z");
        Shape(c, dome, Hex("#C8C8E0"), 2.6f, null, 1);
        Poly(c, Hex("#2A2448"), 0, 512, 646, 530, 646, 540, 760, 502, 760);
        Building(c, 60, 800, 660, 1280, Hex("#3A3460"), TimeOfDay.Night, 62, 26);
        Meteors(c, 63, 5);
    }

    /// <summary>Shooting stars over a page, all falling away from the same radiant.</summary>
    public static void Meteors(SKCanvas c, int seed, int count) =>
        Places.Meteors.Shower(c, seed, count, new SKRect(120, 60, 680, 620), 0.9f, Hex("#B8D8FF"), Hex("#FFD0E8"), Hex("#FFE6A0"));

    /// <summary>Softens a page: a paper-warm wash, a vignette and a calm band for the words.</summary>
    private static void Storybook(SKCanvas c, bool night)
    {
        using var wash = new SKPaint { Color = (night ? Hex("#B8B0FF") : Hex("#FFF4E6")).WithAlpha(50) };
        c.DrawRect(Full, wash);
        using var band = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 760), new SKPoint(0, 1280),
                [(night ? Hex("#0C0E2A") : Hex("#FFF8EE")).WithAlpha(0), (night ? Hex("#0C0E2A") : Hex("#FFF8EE")).WithAlpha(200)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(0, 760, W, H), band);
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(360, 560), 820, [SKColors.Transparent, SKColors.Transparent, new SKColor(30, 20, 50, 150)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(Full, vignette);
        using var frame = Stroke(Hex("#FFF2D8").WithAlpha(200), 6);
        c.DrawRoundRect(new SKRect(22, 22, W - 22, H - 22), 24, 24, frame);
    }
}
