using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// The body layer: skin of head, neck, arms, hands and legs, and a plain vest that the clothes
/// layers always cover (so the body alone still reads as a dressed mannequin on a contact sheet).
/// </summary>
public static class BodyDrawer
{
    private static readonly SKColor Vest = Ink.Hex("#EDEAF2");

    /// <summary>
    /// The relaxed hanging hand's fingers and thumb, drawn as creases on the hand's shape so it never reads
    /// as a mitten: three gaps between four fingers on the lower half, the thumb's edge toward the body.
    /// </summary>
    private static void Fingers(SKCanvas c, Anatomy a, int side, SKPoint wrist)
    {
        float hw = a.ArmWidth * 0.42f, l = a.HandLength, top = wrist.Y - 6, k = -side;
        using var crease = Ink.Stroke(Skin.Line.WithAlpha(160), 1.6f);
        crease.StrokeCap = SKStrokeCap.Round;
        foreach (var dx in new[] { -0.5f, -0.05f, 0.4f })
        {
            float x = wrist.X + (k * dx * hw);
            using var gap = Ink.Svg($"M {x} {top + (l * 0.6f)} Q {x + (k * 1.5f)} {top + (l * 0.75f)} {x + (k * 0.5f)} {top + (l * 0.9f)}");
            c.DrawPath(gap, crease);
        }
        using var thumb = Ink.Svg($"M {wrist.X + (k * hw * 0.95f)} {top + (l * 0.22f)} Q {wrist.X + (k * hw * 0.55f)} {top + (l * 0.4f)} {wrist.X + (k * hw * 0.6f)} {top + (l * 0.58f)}");
        c.DrawPath(thumb, crease);
    }

    /// <summary>
    /// One hand on its own, as the body draws it: a layer that covers the arm (a sleeve raised to the
    /// chin) draws the hand again over its cuff so the hand is not lost under the cloth.
    /// </summary>
    public static void Hand(SKCanvas c, Anatomy a, int side)
    {
        using var hand = a.Hand(side);
        Skin.Shape(c, hand, 0.7f, new SKPoint(side * 5, -5));
        if (Posing.For(a, side) is not { Open: true }) Posing.AtWrist(c, a, side, w => Fingers(c, a, side, w), withHand: true);
    }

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
                if (Posing.For(a, s) is not { Open: true }) Posing.AtWrist(k, a, s, w => Fingers(k, a, s, w), withHand: true);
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
