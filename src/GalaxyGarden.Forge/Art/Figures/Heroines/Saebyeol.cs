/*
 * Paints one heroine's clothes, hair and special faces onto a Skia canvas. Basic and Outfit draw
 * clothing from the proportions in A, while HairLayers and Extras return drawing actions keyed by
 * picture name, which paint only when invoked. Painting runs back to front, so statement order
 * decides what covers what. Sleeves pass through Posing.Arm, which may hold them until
 * Posing.DrawFront runs.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Heroines;

/// <summary>
/// 임새별: the hidden one. Very long silver-blue hair that gives off a faint glow, half-lidded
/// starry eyes, a star pin; dark cardigan at school, burgundy knit and leather when dressed up.
/// </summary>
public sealed class Saebyeol : Heroine
{
    /// <summary>
    /// The layer keys below spell this number out by hand as g6, so the two have to change
    /// together.
    /// </summary>
    public override int Number => 6;
    public override string Name => "임새별";
    public override float Drop => -16;
    public override EyeStyle Eyes { get; } = new()
    {
        Iris = Hex("#6C7CF0"),
        IrisDark = Hex("#1A1850"),
        Brow = Hex("#8098C8"),
        Lash = Hex("#242A4A"),
        Starry = true,
        // half-lidded, level eyes with a star for a pupil; faint high brows; a tiny unreadable mouth
        RestLid = 0.3f,
        RestTilt = 0,
        BlushAlpha = 35,
        Width = 50,
        Height = 48,
        Arch = 0.9f,
        Wing = 6,
        LashWeight = 7,
        BrowWeight = 3.6f,
        BrowArch = 0.5f,
        BrowLift = 4,
        MouthScale = 0.7f,
        CalmCurve = 0,
    };

    /// <summary>A long, cool face with a fine chin; tall and willowy.</summary>
    protected override Anatomy Proportions(Anatomy girl) => girl with { Chin = 318, JawWidth = 0.6f, ChinWidth = 0.15f, Cheek = 0.94f, EyeY = 238, MouthY = 292, FrameX = 0.96f, FrameY = 1.04f };

    /// <summary>
    /// Tints the halos; callers set the strength through alpha, from 90 on the fringe to 220 on the
    /// motes.
    /// </summary>
    private static readonly SKColor Glow = Hex("#9FE4FF");

    private static readonly UniformSpec School = new()
    {
        Jacket = JacketKind.Cardigan,
        JacketColor = Hex("#2E2C4E"),
        RibbonColor = Hex("#5C8CF0"),
        SkirtHem = 830,
        VDepth = 470,
        SkirtColor = Hex("#2C3050"),
        SkirtBand = Hex("#1E2038"),
        SkirtLine = Hex("#7C9CE8"),
        SleeveCover = 8,
    };

    public override void Basic(SKCanvas c)
    {
        // Skirt before top, so the top wins wherever the two overlap.
        Uniform.DrawSkirt(c, A, School);
        Uniform.DrawTop(c, A, School);
    }

    public override void Outfit(SKCanvas c)
    {
        // black leather mini skirt with a shine
        var leather = Hex("#24202A");
        using (var skirt = Garments.Skirt(A, A.WaistY + 30, 730, 18))
        {
            Shape(c, skirt, leather, 2.4f, Hex("#0A080E"));
            // The clip keeps the 5-wide shine strokes inside the skirt.
            Within(c, skirt, () => Strokes(c, Hex("#6A6478").WithAlpha(200), 5f, "M 214 600 Q 206 660 204 720", "M 300 600 Q 306 650 308 700"));
        }
        // an oversized burgundy turtleneck knit with cable stitches, sleeves over the wrists
        var knit = Hex("#7E2A3C");
        for (int side = -1; side <= 1; side += 2)
        {
            // The closures share the loop variable, and an arm held for DrawFront runs after the
            // loop has left side at 3, so each pass needs its own copy.
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                // Built inside the action because a held arm may be drawn after Outfit has
                // returned; a path disposed out there would be gone by then.
                using var sleeve = Garments.Sleeve(A, s, 26, 1f);
                // The shift points away from the body, -9 on the left and 9 on the right, so the
                // crescent of shade falls on the inner edge of both sleeves.
                Shape(k, sleeve, knit, 2.4f, null, 1f, new SKPoint(s * 9, -4));
                Within(k, sleeve, () =>
                {
                    // rib lines run across the sleeve, square to the bone at each point
                    var bone = A.ArmBone(s);
                    for (float t = 0; t < 1; t += 0.08f)
                    {
                        // One t spans both bones, half each: t = 0.24 gives u = 0.48 from shoulder
                        // to elbow, t = 0.56 gives u = 0.12 from elbow to wrist.
                        var (a0, a1) = t < 0.5f ? (bone[0], bone[1]) : (bone[1], bone[2]);
                        float u = t < 0.5f ? t * 2 : (t - 0.5f) * 2;
                        float x = a0.X + ((a1.X - a0.X) * u), y = a0.Y + ((a1.Y - a0.Y) * u);
                        // The floor of 1 prevents a division by zero if two joints coincide.
                        float dx = a1.X - a0.X, dy = a1.Y - a0.Y, len = MathF.Max(1, MathF.Sqrt((dx * dx) + (dy * dy)));
                        // The bone's direction turned by 90 degrees and scaled to 30: a bone
                        // hanging straight down gives (-30, 0), a level rib.
                        float nx = -dy / len * 30, ny = dx / len * 30;
                        Strokes(k, Shade(knit, 0.25f), 1.6f, $"M {x - nx} {y - ny + 3} L {x + nx} {y + ny + 3}");
                    }
                });
            });
        }
        using var body = Garments.Bodice(A, A.WaistY + 66, 22, 6);
        Shape(c, body, knit, 2.6f);
        Within(c, body, () =>
        {
            foreach (float x in new[] { 216f, 256f, 296f })
            {
                // The second curve sits 11 lower, half the step of 22, so the stitches stay evenly
                // spaced from row to row.
                for (float y = 380; y < 620; y += 22)
                    Strokes(c, Shade(knit, 0.28f), 2.4f, $"M {x - 8} {y} Q {x} {y + 12} {x + 8} {y}", $"M {x - 8} {y + 11} Q {x} {y + 23} {x + 8} {y + 11}");
            }
        });
        using var rib = Svg("M 178 586 L 334 586 L 336 612 Q 256 622 176 612 Z");
        Shape(c, rib, Shade(knit, 0.1f), 2f, null, 0);
        using var neck = Svg("M 226 300 L 286 300 L 292 350 Q 256 362 220 350 Z");
        Shape(c, neck, knit, 2.2f);
        Strokes(c, Shade(knit, 0.3f), 1.6f, "M 232 312 L 232 350", "M 246 312 L 246 356", "M 266 312 L 266 356", "M 280 312 L 280 350");
        // a silver star pendant on a long chain
        Strokes(c, Hex("#D6E2F4"), 1.8f, "M 228 352 Q 256 470 284 352");
        using var star = EyeDrawer.Star(256, 470, 11, 4.5f, 5);
        Ink.Glow(c, star, Glow.WithAlpha(180), 6);
        Shape(c, star, Hex("#E8F2FF"), 1.4f, Hex("#7C9CE8"), 0);
    }

    public override IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g6_h_1"] = c => Front(c, false),
        ["g6_h_back_1"] = c => Back(c, false),
        ["g6_h_2"] = c => Front(c, true),
        ["g6_h_back_2"] = c => Back(c, true),
    };

    public override IReadOnlyDictionary<string, Action<SKCanvas>> Extras() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g6_h_0"] = Unveiled,
        ["g6_b_0"] = c => BrowDrawer.Draw(c, A, Eyes, Expression.Calm),
    };

    /// <summary>
    /// The contour runs from the left tip over the crown to the right tip, and the locks come back
    /// from right to left. The last lock repeats 168, 310, the contour's first point, so keep both
    /// orders. The caller disposes the path.
    /// </summary>
    private SKPath FringePath() => HairKit.Fringe(
        [new(168, 310), new(158, 220), new(168, 146), new(206, 104), new(256, 90), new(306, 104), new(344, 146), new(354, 220), new(344, 310)],
        new Lock(340, 340, 330, 240, -3),
        new Lock(324, 232, 306, 168, -6),
        new Lock(290, 222, 270, 140, -4),
        new Lock(256, 230, 242, 140, 4),
        new Lock(222, 222, 206, 168, 6),
        new Lock(188, 232, 182, 240, 3),
        new Lock(172, 340, 168, 310, 2));

    private void Front(SKCanvas c, bool beret)
    {
        // two long side locks down to the waist, in front of the shoulders
        for (int side = -1; side <= 1; side += 2)
        {
            var spine = new SKPoint[] { new(174, 230), new(166, 340), new(170, 460), new(162, 560) };
            // The points are written for the left lock; Anatomy.M carries them to the right.
            if (side > 0) spine = spine.Select(Anatomy.M).ToArray();
            // One width per spine point, narrowing to 6 at the tip.
            using var lockPath = HairParts.Tail(spine, [34, 38, 30, 6]);
            HairKit.PaintMass(c, lockPath, Hair);
        }
        using var p = FringePath();
        Ink.Glow(c, p, Glow.WithAlpha(90), 10);
        HairKit.Paint(c, p, Hair, 126, 72);
        if (beret)
        {
            using var b = Svg("M 160 158 C 150 80 340 64 366 130 C 372 146 356 150 340 146 Q 256 120 176 166 Q 158 170 160 158 Z");
            Shape(c, b, Hex("#2A2440"), 2.4f, Hex("#120E20"));
            using var stem = Ellipse(262, 82, 6, 4);
            Shape(c, stem, Hex("#2A2440"), 1.6f, Hex("#120E20"), 0);
        }
        // The pin moves up and outward with the beret so that it sits on the cap instead of the
        // hair, and it is painted last to stay visible.
        using var pin = EyeDrawer.Star(beret ? 330 : 322, beret ? 128 : 150, 14, 5.5f, 5);
        Ink.Glow(c, pin, Glow.WithAlpha(200), 6);
        Shape(c, pin, Hex("#FFF6C8"), 1.8f, Hex("#C8A040"), 0);
    }

    /// <summary>
    /// The flag must match the one given to Front: the braided mass stops at y 560, where the loose
    /// one falls to about 860.
    /// </summary>
    private void Back(SKCanvas c, bool braided)
    {
        using var mass = braided
            ? Svg("M 174 150 C 130 200 132 300 140 400 C 150 480 170 540 196 560 L 316 560 C 342 540 362 480 372 400 C 380 300 382 200 338 150 Q 256 100 174 150 Z")
            : Svg("M 174 150 C 124 210 122 320 124 460 C 122 600 110 720 100 860 Q 180 880 256 860 Q 332 880 412 860 C 402 720 390 600 388 460 C 390 320 388 210 338 150 Q 256 100 174 150 Z");
        Ink.Glow(c, mass, Glow.WithAlpha(110), 16);
        HairKit.PaintMass(c, mass, Hair.Inner);
        if (braided)
        {
            // the length gathered into one loose braid falling behind her left side
            HairParts.Braid(c, [new(366, 392), new(374, 480), new(378, 570), new(382, 660)], 46, 32, Hair, 34);
            // Centred just below the braid's last point (382, 660), covering the step from braid
            // to tuft.
            using var band = Ellipse(382, 664, 16, 7);
            Shape(c, band, Hex("#2A2440"), 1.6f, Hex("#120E20"), 0);
            using var tuft = Svg("M 368 666 Q 360 700 372 722 Q 382 708 384 690 Q 388 708 398 720 Q 404 696 396 666 Z");
            HairKit.PaintMass(c, tuft, Hair);
        }
        // a few motes of light drifting around her
        var rnd = new Random(6);
        // The generator is created anew with a fixed seed, so both back pictures get the same ten
        // motes. Each mote draws x, y and size in that order; an extra draw would move the ones
        // after it.
        for (int i = 0; i < 10; i++)
        {
            float x = 110 + (float)(rnd.NextDouble() * 300), y = 160 + (float)(rnd.NextDouble() * 600);
            using var mote = EyeDrawer.Star(x, y, 5 + (float)(rnd.NextDouble() * 4), 1.6f, 4);
            Ink.Glow(c, mote, Glow.WithAlpha(220), 4);
            Fill(c, mote, SKColors.White.WithAlpha(230));
        }
    }

    /// <summary>
    /// The face drawn while her fringe is hidden: eyes closed, the hair swept back off the forehead
    /// (so the head still reads as hers), and a faint glow.
    /// </summary>
    private void Unveiled(SKCanvas c)
    {
        // The lower edge arches up to about y 145 at the centre, leaving the forehead open for the
        // face painted last.
        using var swept = Svg("M 164 250 C 150 170 180 104 256 94 C 332 104 362 170 348 250 C 340 210 326 170 300 152 Q 256 138 212 152 C 186 170 172 210 164 250 Z");
        Ink.Glow(c, swept, Glow.WithAlpha(140), 12);
        HairKit.Paint(c, swept, Hair, 112, 66);
        Strokes(c, Hair.Shadow, 2f, "M 256 100 Q 236 120 222 150", "M 256 100 Q 276 120 290 150");
        FaceDrawer.Draw(c, A, Eyes, Expression.Calm, new EyePose(Closure: EyeClosure.Serene));
    }
}
