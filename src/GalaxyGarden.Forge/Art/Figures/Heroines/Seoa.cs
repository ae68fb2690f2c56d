/*
 * Paints one heroine's uniform, coat outfit, bob and mittens onto a Skia canvas. Basic and Outfit
 * draw the clothes directly, while HairLayers and Extras hand out actions by picture name. Skirts,
 * sleeves and mittens are built from the proportions in A, but the coat, scarf and hair use
 * literal coordinates and need adjusting by hand if those proportions change. Arm pieces go
 * through Posing, so a bent arm carries its sleeve and mitten along.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Heroines;

/// <summary>윤서아: the gentle one. A soft lavender-grey bob with a small braid, violet eyes, cream knit.</summary>
public sealed class Seoa : Heroine
{
    /// <summary>
    /// Also written out by hand as g5 in the picture names below.
    /// </summary>
    public override int Number => 5;
    public override string Name => "윤서아";
    public override float Drop => 16;
    public override EyeStyle Eyes { get; } = new()
    {
        Iris = Hex("#9A80D0"), IrisDark = Hex("#3E2A70"), Brow = Hex("#6E5E88"), Lash = Hex("#3A2A44"),
        // gentle drooping eyes under a soft heavy lid; thin brows set high; a small soft mouth
        Width = 47, Height = 50, Arch = 0.95f, RestTilt = 10, RestLid = 0.16f, Wing = 3, LashWeight = 6.5f,
        BrowWeight = 3.8f, BrowArch = 0.8f, BrowLift = 3,
        MouthScale = 0.8f, CalmCurve = 3,
    };

    /// <summary>A soft oval face; average height, slight and frail.</summary>
    protected override Anatomy Proportions(Anatomy girl) => girl with { Chin = 310, JawWidth = 0.7f, ChinWidth = 0.22f, JawLift = 0.17f, Cheek = 0.99f, EyeY = 240, FrameX = 0.96f, FrameY = 0.99f };

    /// <summary>
    /// Skirt colours are not set here, so they keep the defaults of UniformSpec.
    /// </summary>
    private static readonly UniformSpec School = new()
    {
        Jacket = JacketKind.Sweater,
        JacketColor = Hex("#F1E6D2"),
        RibbonColor = Hex("#8E7AC0"),
        SkirtHem = 810,
        VDepth = 440,
        Ease = 10,
    };

    public override void Basic(SKCanvas c)
    {
        Uniform.DrawSkirt(c, A, School);
        Uniform.DrawTop(c, A, School);
    }

    public override void Outfit(SKCanvas c)
    {
        // check skirt peeking below a long white coat
        using (var skirt = Garments.Skirt(A, A.WaistY - 4, 800, 44))
        {
            // Fill, check and outline are separate steps because Shape would lay the outline down
            // before the pattern, and the check would then run over it.
            Fill(c, skirt, Hex("#C9B8E4"));
            Garments.Check(c, skirt, Hex("#8E7AC0").WithAlpha(150), Hex("#FFFFFF").WithAlpha(200), 26, 0);
            Outline(c, skirt, Hex("#6E5A98"), 2.4f);
        }
        var coat = Hex("#FBF8F2");
        var line = Hex("#A49AB4");
        for (int side = -1; side <= 1; side += 2)
        {
            // A copy per pass, since a sleeve held for DrawFront is drawn after the loop variable
            // has moved on.
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 22, 1f);
                // Shifting outward on each side puts the shade on the edge nearest the body.
                Shape(k, sleeve, coat, 2.4f, line, 1f, new SKPoint(s * 9, -4));
            });
        }
        // Painted over the sleeve tops. The hem curves from y 766 at the sides to 776 in the
        // middle, so the skirt, which reaches 800, still shows below it.
        using var body = Svg("M 222 336 Q 256 350 290 336 C 330 344 360 356 362 400 C 366 520 372 640 380 766 Q 256 786 132 766 C 140 640 146 520 150 400 C 152 356 182 344 222 336 Z");
        Shape(c, body, coat, 2.6f, line);
        Garments.Fold(c, coat, 2.4f, "M 200 560 Q 194 660 184 770", "M 312 560 Q 318 660 328 770");
        // a wide soft collar and wooden toggles
        using var collar = Svg("M 214 334 Q 256 380 298 334 L 330 350 Q 320 390 262 420 L 256 424 L 250 420 Q 192 390 182 350 Z");
        Shape(c, collar, coat, 2.2f, line, 0.8f);
        // Ends at 776, exactly where the hem's curve crosses the centre line.
        Strokes(c, line, 2.2f, "M 256 424 L 256 776");
        for (int i = 0; i < 3; i++)
        {
            // Toggles land at y 470, 550 and 630, each centred on the opening at x 256 and painted
            // over its line.
            float y = 470 + (i * 80);
            Strokes(c, Hex("#8A6A50"), 2f, $"M 232 {y} L 280 {y}");
            using var toggle = Svg($"M 244 {y - 5} L 268 {y - 5} Q 274 {y} 268 {y + 5} L 244 {y + 5} Q 238 {y} 244 {y - 5} Z");
            Shape(c, toggle, Hex("#C49A6C"), 1.6f, null, 0);
        }
        // a lilac scarf
        using var scarf = Svg("M 212 332 Q 256 366 300 332 L 306 352 Q 256 392 206 352 Z");
        Shape(c, scarf, Hex("#B6A4DE"), 2f);
        using var end = Svg("M 276 356 L 300 360 L 306 470 L 282 474 Z");
        Shape(c, end, Hex("#B6A4DE"), 2f);
        Strokes(c, Hex("#B6A4DE"), 2f, "M 286 476 L 284 488", "M 294 476 L 294 488", "M 302 474 L 304 486");
    }

    public override IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g5_h_1"] = Front,
    };

    public override IReadOnlyDictionary<string, Action<SKCanvas>> Extras() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g5_hand"] = Mittens,
    };

    private void Front(SKCanvas c)
    {
        // a rounded bob that curls in under the jaw; it frames the face on its own
        using var p = HairKit.Fringe(
            [new(168, 330), new(146, 280), new(150, 190), new(180, 122), new(256, 92), new(332, 122), new(362, 190), new(366, 280), new(344, 330)],
            new Lock(330, 334, 334, 250, 6),
            new Lock(326, 226, 312, 170, -6),
            new Lock(298, 214, 282, 156, -8),
            new Lock(262, 214, 244, 158, -8),
            new Lock(224, 212, 208, 166, -6),
            new Lock(190, 230, 180, 250, -3),
            new Lock(182, 334, 168, 330, -6));
        // The fringe goes down first so the braid, tie and pins lie on top of it.
        HairKit.Paint(c, p, Hair, 124, 78);
        // a thin braid by her right cheek and a pearl pin
        HairParts.Braid(c, [new(341, 236), new(339, 270), new(336, 304), new(334, 326)], 21, 13, Hair, 15);
        using var tie = Ellipse(334, 328, 7, 5);
        Shape(c, tie, Hex("#FFFFFF"), 1.4f, Hex("#B0A0C8"), 0);
        using var pin = Ellipse(196, 150, 7, 7);
        Shape(c, pin, Hex("#FFFFFF"), 1.6f, Hex("#B0A0C8"), 0.4f);
        using var pin2 = Ellipse(212, 142, 5, 5);
        Shape(c, pin2, Hex("#FFFFFF"), 1.4f, Hex("#B0A0C8"), 0.4f);
    }

    /// <summary>Knitted mittens over her hands, where they hang by the coat.</summary>
    private void Mittens(SKCanvas c)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            // Mitten draws for the standing arm and AtWrist turns and moves the canvas to the
            // posed wrist. withHand adds the pose's HandTurn, so the mitten follows the hand and
            // not just the forearm.
            Posing.Arm(c, A, side, k => Posing.AtWrist(k, A, s, _ => Mitten(k, s), withHand: true));
        }
    }

    private void Mitten(SKCanvas c, int side)
    {
        // Only the standing hand's bounds are used; measuring a posed hand would apply the pose
        // twice.
        using var hand = A.StandingHand(side);
        var b = hand.Bounds;
        // Reaches 6 past the hand at the sides and bottom but only 2 above it, because the centre
        // is lowered by 2.
        using var big = Ink.Ellipse(b.MidX, b.MidY + 2, (b.Width / 2) + 6, (b.Height / 2) + 4);
        Shape(c, big, Hex("#B6A4DE"), 2.2f);
        Within(c, big, () =>
        {
            // Rows start and end 8 beyond the hand, past the mitten's 6, so they reach its edge
            // and the clip trims the rest.
            for (float y = b.Top; y < b.Bottom + 8; y += 9)
                Strokes(c, Hex("#9A88C8"), 1.6f, $"M {b.Left - 8} {y} L {b.Right + 8} {y + 4}");
        });
        // Painted last and 2 wider than the mitten on each side, so it hides the mitten's top
        // edge.
        using var cuffBand = Ink.Ellipse(b.MidX, b.Top + 2, (b.Width / 2) + 8, 7);
        Shape(c, cuffBand, Hex("#FFFFFF"), 1.8f, Hex("#A49AB4"), 0);
    }
}
