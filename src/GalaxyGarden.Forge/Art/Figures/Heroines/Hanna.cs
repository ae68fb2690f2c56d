using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Heroines;

/// <summary>강한나: the proud club president. Straight black hair to the hips with a red ribbon, crimson eyes, black tights.</summary>
public sealed class Hanna : Heroine
{
    /// <summary>
    /// Selects palette entry 3 and the "g4" prefix that Pictures builds; the hair and hand names
    /// below repeat that prefix by hand and must agree with it.
    /// </summary>
    public override int Number => 4;
    public override string Name => "강한나";
    public override float Drop => -14;
    public override EyeStyle Eyes { get; } = new()
    {
        Iris = Hex("#D23446"), IrisDark = Hex("#5A0E1C"), Brow = Hex("#1E1A26"), Lash = Hex("#1A1420"),
        // narrow, upswept eyes (a proud look) with a small iris; straight, low, determined brows; a prim small mouth
        Width = 52, Height = 41, Arch = 0.85f, RestTilt = -12, RestLid = 0.1f, Wing = 12, LashWeight = 8.5f, Flicks = 2, IrisSize = 0.88f,
        BlushAlpha = 40, BrowWeight = 5.2f, BrowArch = 0.4f, BrowLength = 4, BrowLift = -3,
        Lip = Hex("#E86A80").WithAlpha(110), MouthScale = 0.84f, CalmCurve = 0.5f,
    };

    /// <summary>A long, narrow face with a fine chin; tall and slender.</summary>
    protected override Anatomy Proportions(Anatomy girl) => girl with { Chin = 320, JawWidth = 0.6f, ChinWidth = 0.13f, JawLift = 0.14f, Cheek = 0.93f, EyeY = 238, MouthY = 292, FrameX = 0.95f, FrameY = 1.03f };

    /// <summary>
    /// Used for the armband, the stole's bow and the hair bows. The uniform spec below writes the
    /// same colour out again, so a new ribbon colour has to be set in both.
    /// </summary>
    private static readonly SKColor Ribbon = Hex("#D82E48");

    private static readonly UniformSpec School = new() { RibbonColor = Hex("#D82E48"), SkirtHem = 800, JacketColor = Hex("#2A3160") };

    /// <summary>
    /// Meant to lie over the body layer: the fill's alpha of 235 out of 255 lets a little of the
    /// leg beneath show through. The outline comes last so that neither fill nor shine covers it.
    /// </summary>
    private void Tights(SKCanvas c)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var leg = A.Leg(side, 1);
            Fill(c, leg, Hex("#2A2434").WithAlpha(235));
            Within(c, leg, () => Strokes(c, Hex("#5A5070").WithAlpha(160), 5f, side < 0 ? "M 214 700 Q 210 860 218 1030" : "M 300 700 Q 304 860 296 1030"));
            Outline(c, leg, Hex("#16121C"), 2f);
        }
    }

    public override void Basic(SKCanvas c)
    {
        // The tights go first so that the skirt covers their upper ends.
        Tights(c);
        Uniform.DrawSkirt(c, A, School);
        Uniform.DrawTop(c, A, School);
        // the club president's armband
        Posing.Arm(c, A, -1, k => Posing.AtUpperArm(k, A, -1, () =>
        {
            // The band takes its x from the first point of the standing arm but has fixed heights,
            // y 440 to 470. With that x at 180 its corners lie between 156 and 204. Moving the arm
            // sideways carries it along; changing the arm's height does not.
            var arm = A.StandingArm(-1);
            using var band = Svg($"M {arm[0].X - 22} 440 L {arm[0].X + 24} 446 L {arm[0].X + 22} 470 L {arm[0].X - 24} 464 Z");
            Shape(k, band, Ribbon, 2f, null, 0);
            Strokes(k, Hex("#FFE0A0"), 2f, $"M {arm[0].X - 16} 456 L {arm[0].X + 16} 460");
        }));
    }

    /// <summary>
    /// Draws no skirt, sleeves or arms, since the closed cape covers the figure from the neck to
    /// about y = 776. Her hands come from the "g4_hand" picture instead.
    /// </summary>
    public override void Outfit(SKCanvas c)
    {
        Tights(c);
        var white = Hex("#F6F3F8");
        // the cape coat: a long A-line cape that hides the arms, slits for the hands
        using var cape = Svg("M 222 338 Q 256 352 290 338 C 344 350 372 390 382 470 C 392 560 404 660 412 760 Q 256 792 100 760 C 108 660 120 560 130 470 C 140 390 168 350 222 338 Z");
        // The same grey outlines the beret and the gloves, so the white pieces read as one set;
        // change it in all of them.
        Shape(c, cape, white, 2.6f, Hex("#9C96B0"));
        Garments.Fold(c, white, 2.6f, "M 176 420 Q 160 600 150 760", "M 336 420 Q 352 600 362 760", "M 220 520 Q 214 640 208 772", "M 292 520 Q 298 640 304 772");
        Strokes(c, Hex("#B8B0C8"), 2.4f, "M 256 420 L 256 784");
        // Buttons sit at y = 450, 520 and 590, 12 units left of the cape's centre line. The lowest
        // one disappears behind the right glove once the hand layer is stacked on top.
        for (int i = 0; i < 3; i++)
        {
            using var btn = Ellipse(244, 450 + (i * 70), 6, 6);
            Shape(c, btn, Hex("#D8C490"), 1.6f, null, 0);
        }
        // the white fur stole over the shoulders, pinned with her red ribbon
        using var stole = SmoothOpen(new(150, 420), new(166, 366), new(214, 344), new(256, 360), new(298, 344), new(346, 366), new(362, 420));
        // The fur goes over the cape's neckline, and the bow after it, so that the bow appears to
        // pin the stole.
        Garments.Fur(c, stole, Hex("#FFFFFF"), 16);
        HairParts.Bow(c, 256, 388, 24, Ribbon);
    }

    /// <summary>
    /// The beret changes the front alone, so the back hair needs a single picture.
    /// </summary>
    public override IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g4_h_1"] = c => Front(c, false),
        ["g4_h_2"] = c => Front(c, true),
        ["g4_h_back_1"] = Back,
    };

    /// <summary>
    /// Kept apart from Outfit so that the hands can be stacked above the other layers; they are
    /// placed to meet the cape's front at about y = 550 to 610.
    /// </summary>
    public override IReadOnlyDictionary<string, Action<SKCanvas>> Extras() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g4_hand"] = Hands,
    };

    private void Front(SKCanvas c, bool beret)
    {
        // hime cut: straight side locks to the chest and a blunt fringe
        for (int side = -1; side <= 1; side += 2)
        {
            // The right lock is the left one mirrored by hand about x = 256 (166 becomes 346, 190
            // becomes 322), so edit both together. They are painted before the fringe, which
            // covers their upper ends.
            using var lockPath = side < 0
                ? Svg("M 166 200 L 190 210 L 196 300 L 192 420 L 176 440 L 160 420 L 162 300 Z")
                : Svg("M 346 200 L 322 210 L 316 300 L 320 420 L 336 440 L 352 420 L 350 300 Z");
            HairKit.PaintMass(c, lockPath, Hair);
        }
        // The blunt edge comes from seven locks spaced 28 apart whose first points differ by at
        // most 4 in height (212 to 216). That keeps the cut more than 20 units above her eye line
        // at 238.
        using var p = HairKit.Fringe(
            [new(166, 250), new(160, 200), new(168, 146), new(206, 104), new(256, 90), new(306, 104), new(344, 146), new(352, 200), new(346, 250)],
            new Lock(340, 216, 326, 204, -1),
            new Lock(312, 212, 298, 204, -1),
            new Lock(284, 214, 270, 206, -1),
            new Lock(256, 216, 242, 206, -1),
            new Lock(228, 214, 214, 206, -1),
            new Lock(200, 212, 186, 206, -1),
            new Lock(172, 216, 168, 240, -1));
        HairKit.Paint(c, p, Hair, 126, 72);
        // Either the beret with its own small bow or the large bow alone, so the two bows never
        // appear together.
        if (beret)
        {
            using var b = Svg("M 170 150 C 150 84 330 60 364 118 C 372 134 360 146 340 144 Q 256 120 180 160 Q 164 162 170 150 Z");
            Shape(c, b, Hex("#FBFAFF"), 2.4f, Hex("#9C96B0"));
            Garments.Fur(c, SmoothOpen(new(176, 152), new(256, 124), new(344, 142)), Hex("#FFFFFF"), 8);
            HairParts.Bow(c, 330, 112, 20, Ribbon, 15);
        }
        else
        {
            HairParts.Bow(c, 326, 112, 34, Ribbon, 18);
        }
    }

    private void Back(SKCanvas c)
    {
        // Falls to a slightly uneven hem between y = 690 and 706, symmetric about x = 256, and is
        // filled with the darker-layer colour Hair.Inner because it lies behind the body.
        using var mass = Svg("M 172 150 C 130 200 132 300 134 420 L 128 700 L 160 690 L 190 706 L 256 700 L 322 706 L 352 690 L 384 700 L 378 420 C 380 300 382 200 340 150 Q 256 100 172 150 Z");
        HairKit.PaintMass(c, mass, Hair.Inner);
    }

    /// <summary>Her second pose is a hand laid on her chest, the president's composure kept: it stays under the cape of her outfit.</summary>
    public override ArmPose SecondPose => new(new SKPoint(350, 540), new SKPoint(288, 470), InFront: true, HandTurn: 10);

    /// <summary>In the outfit the white gloves stand for her hands.</summary>
    protected override bool SecondPoseHand(bool outfit) => !outfit;

    /// <summary>Her cape hides her arms, so her second pose lifts the joined gloves from the cape's front up to her chest.</summary>
    public override IReadOnlyDictionary<string, Action<SKCanvas>> SecondPoseExtras() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g4_hand" + Catalogue.Figures.SecondPoseSuffix] = c =>
        {
            c.Save();
            c.Translate(0, -96);
            Hands(c);
            c.Restore();
        },
    };

    /// <summary>White-gloved hands joined at the front of the cape.</summary>
    private static void Hands(SKCanvas c)
    {
        var glove = Hex("#FFFFFF");
        using var right = Svg("M 256 560 C 238 548 222 560 224 584 C 226 604 246 614 262 606 Z");
        // Painted second so that it overlaps the right glove, which reaches x = 262 while this one
        // starts at 252; that makes the hands look joined.
        using var left = Svg("M 252 556 C 272 546 292 558 290 582 C 288 604 268 612 252 604 Z");
        Shape(c, right, glove, 2.2f, Hex("#9C96B0"));
        Shape(c, left, glove, 2.2f, Hex("#9C96B0"));
        Strokes(c, Hex("#B8B0C8"), 1.6f, "M 262 570 L 282 568", "M 262 580 L 284 580", "M 262 590 L 282 592");
        // The fur cuffs come last to hide the upper edges of both gloves where they would leave
        // the cape.
        Garments.Fur(c, SmoothOpen(new(222, 560), new(250, 552)), Hex("#FFFFFF"), 7);
        Garments.Fur(c, SmoothOpen(new(262, 552), new(292, 560)), Hex("#FFFFFF"), 7);
    }
}
