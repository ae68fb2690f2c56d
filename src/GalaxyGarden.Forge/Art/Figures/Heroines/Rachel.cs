using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Heroines;

/// <summary>레이첼 리: blonde waves to the waist, clear blue eyes, the tallest and the most glamorous.</summary>
public sealed class Rachel : Heroine
{
    public override int Number => 3;
    public override string Name => "레이첼";
    public override float Drop => -22;
    public override EyeStyle Eyes { get; } = new()
    {
        Iris = Hex("#3EA2E0"), IrisDark = Hex("#123C7A"), Brow = Hex("#9A6A26"), Lash = Hex("#3A2A30"),
        // long almond eyes with a sharp wing and lash flicks; high arched brows; coral lips and a smirk
        Width = 53, Height = 45, Arch = 0.9f, RestTilt = -9, RestLid = 0.05f, Wing = 14, LashWeight = 8.5f, Flicks = 3,
        BrowWeight = 4.4f, BrowArch = 1.6f, BrowLength = 6,
        Lip = Hex("#F2707E").WithAlpha(170), MouthScale = 1.08f, CalmCurve = 5, Smirk = 2.5f,
    };

    /// <summary>An oval face with a pointed chin; the tallest, with the longest legs.</summary>
    protected override Anatomy Proportions(Anatomy girl) => girl with { Chin = 318, JawWidth = 0.62f, ChinWidth = 0.16f, JawLift = 0.16f, Cheek = 0.95f, EyeGap = 22, MouthY = 290, FrameY = 1.05f };

    private static readonly UniformSpec School = new()
    {
        RibbonColor = Hex("#E8B030"),
        Tie = true,
        SkirtHem = 760,
        JacketColor = Hex("#3A4676"),
        VDepth = 490,
    };

    public override void Basic(SKCanvas c)
    {
        Uniform.DrawSkirt(c, A, School);
        Uniform.DrawTop(c, A, School);
    }

    public override void Outfit(SKCanvas c)
    {
        var black = Hex("#26222E");
        // the black mini dress: fitted, a sweetheart neckline
        using (var dress = Svg("M 206 410 Q 230 396 256 414 Q 282 396 306 410 L 318 470 L 306 540 L 334 640 Q 340 700 336 740 Q 256 758 176 740 Q 172 700 178 640 L 206 540 L 194 470 Z"))
        {
            Shape(c, dress, black, 2.4f, Hex("#08060C"));
            Within(c, dress, () => Strokes(c, Hex("#4A4458").WithAlpha(200), 5f, "M 226 560 Q 214 650 214 740", "M 300 440 Q 310 480 304 530"));
        }
        using var chain = Svg("M 226 350 Q 256 398 286 350");
        Strokes(c, Hex("#F0C24A"), 2.2f, "M 228 352 Q 256 396 284 352");
        using var pendant = EyeDrawer.Star(256, 384, 8, 3.5f, 5);
        Shape(c, pendant, Hex("#F0C24A"), 1.4f, null, 0);
        // leopard fur jacket worn open, with a thick fur collar
        var fur = Hex("#E2B46A");
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 26, 1f);
                Shape(k, sleeve, fur, 2.4f, null, 1f, new SKPoint(s * 9, -4));
                Garments.Leopard(k, sleeve, Hex("#3A2418"), Hex("#B07830"), 31 + s);
                Outline(k, sleeve, Line(fur), 2.4f);
            });
        }
        foreach (int side in new[] { -1, 1 })
        {
            using var half = side < 0
                ? Svg("M 222 340 L 150 364 C 140 420 150 520 160 620 Q 200 640 228 626 L 224 520 L 212 420 Z")
                : Svg("M 290 340 L 362 364 C 372 420 362 520 352 620 Q 312 640 284 626 L 288 520 L 300 420 Z");
            Shape(c, half, fur, 2.6f);
            Garments.Leopard(c, half, Hex("#3A2418"), Hex("#B07830"), 17 + side);
            ShadeEdge(c, half, Shade(fur, 0.25f).WithAlpha(150), new SKPoint(side * -10, -8));
            Outline(c, half, Line(fur), 2.6f);
        }
        using var collar = SmoothOpen(new(140, 372), new(176, 346), new(222, 344), new(236, 400), new(232, 470));
        Garments.Fur(c, collar, Hex("#F4DDB0"), 12);
        using var collarR = SmoothOpen(new(372, 372), new(336, 346), new(290, 344), new(276, 400), new(280, 470));
        Garments.Fur(c, collarR, Hex("#F4DDB0"), 12);
    }

    public override IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g3_h_1"] = Front,
        ["g3_h_back_1"] = Back,
    };

    private void Front(SKCanvas c)
    {
        // wavy locks falling in front of both shoulders
        for (int side = -1; side <= 1; side += 2)
        {
            var spine = new SKPoint[] { new(172, 220), new(158, 320), new(170, 400), new(152, 480), new(164, 540) };
            if (side > 0) spine = spine.Select(Anatomy.M).ToArray();
            using var lockPath = HairParts.Tail(spine, [40, 46, 44, 36, 8]);
            HairKit.PaintMass(c, lockPath, Hair);
        }
        // a deep side part: the fringe sweeps from her left over to the right, clearing one brow
        using var p = HairKit.Fringe(
            [new(166, 300), new(156, 220), new(166, 146), new(212, 102), new(250, 90), new(314, 102), new(350, 146), new(358, 222), new(348, 300)],
            new Lock(344, 320, 334, 232, -4),
            new Lock(330, 226, 316, 170, -10),
            new Lock(300, 212, 280, 150, -14),
            new Lock(262, 196, 236, 134, -14),
            new Lock(222, 176, 204, 150, -8),
            new Lock(186, 220, 180, 240, -4),
            new Lock(170, 318, 166, 300, 2));
        HairKit.Paint(c, p, Hair, 124, 74);
        // a gold clip above the part
        using var clip = Svg("M 312 142 L 344 130 L 346 138 L 314 150 Z");
        Shape(c, clip, Hex("#F0C24A"), 1.8f, null, 0);
    }

    private void Back(SKCanvas c)
    {
        // long waves to the waist: a wide mass with a scalloped hem
        using var mass = Svg("M 176 150 C 120 200 120 300 122 380 C 110 440 124 500 112 560 Q 140 600 164 570 Q 190 610 214 580 L 298 580 Q 322 610 348 570 Q 372 600 400 560 C 388 500 402 440 390 380 C 392 300 392 200 336 150 Q 256 96 176 150 Z");
        HairKit.PaintMass(c, mass, Hair.Inner);
        Within(c, mass, () => Strokes(c, Hair.Base.WithAlpha(180), 6f, "M 140 260 Q 128 330 142 400 Q 154 460 136 530", "M 372 260 Q 384 330 370 400 Q 358 460 376 530"));
    }
}
