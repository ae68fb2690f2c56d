using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Heroines;

/// <summary>임예나: the younger one who calls the hero 오빠. Pink twin tails with bows, rose eyes, the smallest.</summary>
public sealed class Yena : Heroine
{
    public override int Number => 2;
    public override string Name => "임예나";
    public override float Drop => 46;
    public override EyeStyle Eyes { get; } = new()
    {
        Iris = Hex("#E0589A"), IrisDark = Hex("#7A1E4A"), Brow = Hex("#A8406E"), Lash = Hex("#5A2038"),
        // the biggest, roundest eyes, drooping a little like a puppy's; short soft brows; a small cat mouth
        Width = 51, Height = 58, Arch = 1.1f, IrisSize = 1.1f, RestTilt = 6, Wing = 4, LashWeight = 7,
        BlushAlpha = 95, BrowWeight = 4.4f, BrowArch = 1.3f, BrowLength = -4,
        MouthScale = 0.78f, CatMouth = true, CalmCurve = 3,
    };

    /// <summary>A round, childlike face with full cheeks and a short chin; the smallest and slightest of the club.</summary>
    protected override Anatomy Proportions(Anatomy girl) => girl with { Chin = 300, JawWidth = 0.78f, ChinWidth = 0.3f, JawLift = 0.18f, Cheek = 1f, EyeY = 246, EyeGap = 19, MouthY = 285, FrameX = 0.95f, FrameY = 0.93f };

    private static readonly SKColor Bows = Hex("#E8386E");

    private static readonly UniformSpec School = new()
    {
        Jacket = JacketKind.Cardigan,
        JacketColor = Hex("#F8C6D8"),
        RibbonColor = Hex("#E8386E"),
        SkirtHem = 780,
        VDepth = 455,
        SleeveCover = 14,
        Ease = 12,
    };

    public override void Basic(SKCanvas c)
    {
        Uniform.DrawSkirt(c, A, School);
        Uniform.DrawTop(c, A, School);
    }

    public override void Outfit(SKCanvas c)
    {
        var pink = Hex("#FFB8D2");
        // a flared pastel skirt under the cape
        using (var skirt = Garments.Skirt(A, A.WaistY - 4, 770, 50))
        {
            Shape(c, skirt, Hex("#FFE2EE"), 2.4f);
            Garments.Fold(c, Hex("#FFE2EE"), 2f, "M 236 570 L 220 770", "M 276 570 L 292 770", "M 256 570 L 256 778");
        }
        // blouse and sleeves
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 14, 1f);
                Shape(k, sleeve, Hex("#FFFFFF"), 2.2f, Hex("#B0A0C0"), 1f, new SKPoint(s * 8, -4));
            });
        }
        using (var blouse = Garments.Bodice(A, A.WaistY + 10, 8)) Shape(c, blouse, Hex("#FFFFFF"), 2.2f, Hex("#B0A0C0"));
        // the frill cape: a short round cape to the chest with two tiers of ruffles
        using var cape = Svg("M 222 336 Q 256 350 290 336 C 340 346 372 380 386 470 Q 256 500 126 470 C 140 380 172 346 222 336 Z");
        Shape(c, cape, pink, 2.6f);
        for (int tier = 0; tier < 2; tier++)
        {
            float y = 462 + (tier * 22);
            using var frill = new SKPath();
            frill.MoveTo(120, y);
            for (int i = 0; i < 12; i++)
            {
                float x0 = 120 + (i * 22.6f);
                frill.QuadTo(x0 + 11.3f, y + 24 + (MathF.Sin(i) * 2), x0 + 22.6f, y);
            }
            frill.QuadTo(256, y + 28 - 40, 120, y);
            frill.Close();
            var col = tier == 0 ? Light(pink, 0.35f) : pink;
            if (tier == 1) continue;
            Shape(c, frill, col, 2f, null, 0.6f);
        }
        // a round collar with a big bow
        using var collar = Svg("M 214 338 Q 256 392 298 338 Q 312 350 306 362 Q 256 408 206 362 Q 200 350 214 338 Z");
        Shape(c, collar, Hex("#FFFFFF"), 2f, Hex("#B0A0C0"), 0);
        HairParts.Bow(c, 256, 372, 26, Bows);
        // the heart enamel bag on a gold chain
        Strokes(c, Hex("#E8B84A"), 3f, "M 300 348 Q 330 460 318 590");
        using var heart = Svg("M 318 640 C 286 618 280 590 298 580 C 310 574 318 584 318 592 C 318 584 326 574 338 580 C 356 590 350 618 318 640 Z");
        Shape(c, heart, Hex("#E23060"), 2.4f);
        using var gloss = Svg("M 296 592 Q 300 582 310 584");
        Strokes(c, SKColors.White.WithAlpha(220), 3.5f, "M 296 593 Q 299 584 308 584");
        using var clasp = Ellipse(318, 592, 4, 4);
        Shape(c, clasp, Hex("#E8B84A"), 1.4f, null, 0);
    }

    public override IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g2_h_1"] = Front,
        ["g2_h_back_1"] = Back,
    };

    private void Front(SKCanvas c)
    {
        // the twin tails hang in front of the shoulders, so they belong to the front picture
        for (int side = -1; side <= 1; side += 2)
        {
            var spine = new SKPoint[] { new(150, 150), new(126, 250), new(122, 380), new(136, 500), new(124, 590) };
            if (side > 0) spine = spine.Select(Anatomy.M).ToArray();
            using var tail = HairParts.Tail(spine, [44, 62, 58, 40, 6]);
            HairKit.PaintMass(c, tail, Hair);
        }
        using var p = HairKit.Fringe(
            [new(170, 300), new(160, 226), new(168, 150), new(204, 108), new(256, 92), new(308, 108), new(344, 150), new(352, 226), new(342, 300)],
            new Lock(342, 306, 334, 240, -3),
            new Lock(330, 218, 318, 196, -2),
            new Lock(304, 206, 292, 196, -2),
            new Lock(280, 210, 268, 198, -2),
            new Lock(256, 212, 244, 198, -2),
            new Lock(232, 210, 220, 196, -2),
            new Lock(208, 206, 196, 198, -2),
            new Lock(184, 218, 180, 240, -2),
            new Lock(172, 306, 170, 300, 2));
        HairKit.Paint(c, p, Hair, 126, 70);
        HairParts.Bow(c, 158, 150, 28, Bows, -20);
        HairParts.Bow(c, 354, 150, 28, Bows, 20);
    }

    private void Back(SKCanvas c)
    {
        using var nape = Smooth(new(172, 190), new(256, 140), new(340, 190), new(350, 320), new(256, 352), new(162, 320));
        HairKit.PaintMass(c, nape, Hair.Inner);
    }
}
