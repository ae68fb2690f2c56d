using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Figures.Hero;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>
/// Puts the pair into a picture: the same layers the stage stacks, drawn larger, the hero a step
/// behind and the heroine in front, so the illustrations look like the figures the player knows.
/// </summary>
public static class Couple
{
    public static void Heroine(SKCanvas c, Heroine h, Expression e, float x, float y, float scale, bool outfit = true)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        c.Translate(-Anatomy.Cx, 0);
        var hair = h.HairLayers();
        var extras = h.Extras();
        var (front, back) = outfit ? Catalogue.Figures.OutfitHair(h.Number - 1) : Catalogue.Figures.BasicHair(h.Number - 1);
        var draw = h.Framed(k =>
        {
            if (hair.TryGetValue(back, out var b)) b(k);
            else if (extras.TryGetValue(back, out var bx)) bx(k);
            h.Body(k);
            if (outfit) h.Outfit(k); else h.Basic(k);
            h.Face(k, e);
            if (hair.TryGetValue(front, out var f)) f(k);
            h.Brows(k, e);
            if (outfit && extras.TryGetValue($"g{h.Number}_hand", out var hand)) hand(k);
        });
        draw(c);
        c.Restore();
    }

    /// <summary>The hero in one of his sets (0 = school blazer), wearing that set's cut but no cap.</summary>
    public static void Hero(SKCanvas c, Expression e, int look, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        c.Translate(-Anatomy.Cx, 0);
        BodyDrawer.Draw(c, HeroLook.A);
        HeroClothes.Bottom(c, look);
        HeroClothes.Top(c, look);
        HeroLook.Face(c, e);
        HeroLook.Brows(c, e);
        HeroHair.Side(c, look);
        HeroHair.Front(c, look);
        c.Restore();
    }

    /// <summary>Hearts and sparkles drifting round the pair.</summary>
    public static void Sparkles(SKCanvas c, int seed, SKColor tint)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < 14; i++)
        {
            float x = 40 + rnd.Next(640), y = 80 + rnd.Next(800), s = 6 + rnd.Next(10);
            using var star = EyeDrawer.Star(x, y, s, s * 0.28f, 4);
            Ink.Glow(c, star, tint.WithAlpha(200), 5);
            Ink.Fill(c, star, SKColors.White.WithAlpha(235));
        }
    }
}
