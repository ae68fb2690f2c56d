using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// The body layer: skin of head, neck, arms, hands and legs, and a plain vest that the clothes
/// layers always cover (so the body alone still reads as a dressed mannequin on a contact sheet).
/// </summary>
public static class BodyDrawer
{
    private static readonly SKColor Vest = Ink.Hex("#EDEAF2");

    public static void Draw(SKCanvas c, Anatomy a)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var leg = a.Leg(side);
            Skin.Shape(c, leg);
        }
        using (var torso = a.Torso()) Ink.Shape(c, torso, Vest, 2.2f);
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            Posing.Arm(c, a, side, k =>
            {
                using var arm = a.Arm(s);
                Skin.Shape(k, arm, 1f, new SKPoint(s * 7, -4));
                using var hand = a.Hand(s);
                Skin.Shape(k, hand, 0.7f, new SKPoint(s * 5, -5));
            });
        }
        using (var neck = a.Neck())
        {
            Skin.Shape(c, neck, 0);
            // the chin throws a shadow on the neck
            using var head = a.Head();
            using var chinShadow = new SKPath(head);
            chinShadow.Transform(SKMatrix.CreateTranslation(0, 14));
            Ink.Within(c, neck, () => Ink.Fill(c, chinShadow, Skin.Shadow));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            using var ear = a.Ear(side);
            Skin.Shape(c, ear, 0.6f);
        }
        using (var head = a.Head()) Skin.Shape(c, head, 0.6f, new SKPoint(-6, -4));
    }
}
