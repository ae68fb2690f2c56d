using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Places;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>
/// The special-date pictures ("illustH-1", "illustH-2"), the happy ending ("illustH-3") and its
/// character layer ("illustH-3_ch"), which lines up exactly with the figures of "illustH-3".
/// </summary>
public static class DateIllustrations
{
    /// <summary>Where each heroine's two special dates happen, and how she looks there.</summary>
    private static readonly (string Place, Expression Face, int HeroLook, Action<SKCanvas>? Prop)[,] Dates =
    {
        { ("bg_amusement_day", Expression.Laugh, 3, Props.Balloon), ("bg_park_day", Expression.Smile, 3, Props.Bat) },
        { ("bg_cafe_day", Expression.Embarrassed, 2, Props.Parfait), ("bg_amusement_day", Expression.Laugh, 2, Props.Balloon) },
        { ("bg_beach_evening", Expression.Smile, 4, null), ("bg_street_night", Expression.Laugh, 4, Props.ShoppingBag) },
        { ("bg_library_day", Expression.Embarrassed, 1, Props.Book), ("bg_christmas_night", Expression.Smile, 1, Props.Scarf) },
        { ("bg_aquarium_day", Expression.Surprised, 2, null), ("bg_park_evening", Expression.Smile, 2, Props.Cocoa) },
        { ("bg_clubroom_evening", Expression.Calm, 1, null), ("bg_rooftop_evening", Expression.Smile, 1, null) },
    };

    public static IEnumerable<ArtItem> Items()
    {
        foreach (var h in ArtGroups.Heroines)
        {
            int n = h.Number;
            for (int d = 0; d < 2; d++)
            {
                var date = Dates[n - 1, d];
                yield return Scene($"illust{n}-{d + 1}", c => DatePicture(c, h, date.Place, date.Face, date.HeroLook, date.Prop, n * 10 + d));
            }
            yield return Scene($"illust{n}-3", c =>
            {
                EndingSky(c, n);
                Pair(c, h);
            });
            yield return Scene($"illust{n}-3_ch", c => Pair(c, h));
        }
    }

    private static ArtItem Scene(string name, Action<SKCanvas> draw) => new(name, "illust", ArtSizes.SceneWidth, ArtSizes.SceneHeight, draw);

    private static void DatePicture(SKCanvas c, Heroine h, string place, Expression face, int heroLook, Action<SKCanvas>? prop, int seed)
    {
        PlaceGroup.Drawers[place](c);
        // a soft light between the pair pulls the eye to them
        using var glow = Ellipse(360, 600, 380, 420);
        Glow(c, glow, SKColors.White.WithAlpha(60), 80);
        Couple.Hero(c, Expression.Smile, heroLook, 470, 130, 1.22f);
        Couple.Heroine(c, h, face, 250, 170, 1.3f);
        prop?.Invoke(c);
        Couple.Sparkles(c, seed, h.Look.Signature);
        Frame(c, h.Look.Signature);
    }

    private static void EndingSky(SKCanvas c, int n)
    {
        Outdoors.Hill(c);
        Prologue.Meteors(c, 90 + n, 7);
    }

    /// <summary>The pair at the top of the hill, looking up together, close enough to touch.</summary>
    private static void Pair(SKCanvas c, Heroine h)
    {
        Couple.Hero(c, Expression.Smile, 0, 460, 250, 1.05f);
        Couple.Heroine(c, h, Expression.Embarrassed, 268, 270, 1.1f);
        // the hands held between them
        using var hands = Ellipse(366, 990, 26, 20);
        Figures.Skin.Shape(c, hands, 0.6f);
    }

    /// <summary>A thin rounded frame in her colour: the album shows these as keepsakes.</summary>
    private static void Frame(SKCanvas c, SKColor tint)
    {
        using var edge = Stroke(SKColors.White.WithAlpha(220), 10);
        c.DrawRoundRect(new SKRect(18, 18, 702, 1262), 28, 28, edge);
        using var inner = Stroke(tint.WithAlpha(200), 3);
        c.DrawRoundRect(new SKRect(30, 30, 690, 1250), 22, 22, inner);
    }
}
