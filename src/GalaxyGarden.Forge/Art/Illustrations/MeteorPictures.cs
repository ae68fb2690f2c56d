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
                Meteors.Streak(c, new SKPoint(f.X, f.Y), f.Length, f.Width, f.Tint));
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
        Meteors.Shower(c, 83, 10, new SKRect(60, 40, 700, 620), 0.45f, Hex("#B8D8FF"), Hex("#FFD0E8"));
    }
}
