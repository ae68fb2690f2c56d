using SkiaSharp;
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
    private static readonly (float X, float Y, float Length)[] Falls =
        [(560, 220, 300), (300, 380, 240), (640, 520, 280), (200, 180, 220), (460, 640, 320)];

    public static IEnumerable<ArtItem> Items()
    {
        yield return new ArtItem("ending_1", "meteor", ArtSizes.SceneWidth, ArtSizes.SceneHeight, Sky);
        for (int i = 0; i < Falls.Length; i++)
        {
            var f = Falls[i];
            yield return new ArtItem($"ending_star{i + 1}", "meteor", ArtSizes.SceneWidth, ArtSizes.SceneHeight, c =>
            {
                Prologue.Meteor(c, f.X, f.Y, f.Length, 5);
                Prologue.Meteor(c, f.X - 90, f.Y + 60, f.Length * 0.5f, 2.5f);
            });
        }
    }

    private static void Sky(SKCanvas c)
    {
        VerticalGradient(c, Kit.Full, Hex("#05071E"), Hex("#141A4A").WithAlpha(230), Hex("#2A2460").WithAlpha(120), Hex("#2A2460").WithAlpha(0));
        Kit.Stars(c, 81, 160, new SKRect(0, 0, Kit.W, 800));
        c.Save();
        c.RotateDegrees(-25, 360, 360);
        using (var band = Ellipse(360, 360, 520, 90)) Glow(c, band, Hex("#B8A8FF").WithAlpha(60), 50);
        c.Restore();
    }
}
