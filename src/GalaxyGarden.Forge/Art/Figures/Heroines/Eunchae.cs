/*
 * Supplies the pictures of heroine 1: two sets of clothes and the front and back hair that goes
 * with each. Heroine.Pictures collects them and wraps each in Framed, so all coordinates here are
 * in the shared girl frame, before her drop and stretch are applied. Inside each method the
 * painting order is the layering, with later shapes covering earlier ones. The hair colours come
 * from the base class, which finds them in the palette by Number.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Heroines;

/// <summary>주은채: the friend of ten years. Warm orange-brown hair in a high ponytail, amber eyes, sporty.</summary>
public sealed class Eunchae : Heroine
{
    /// <summary>
    /// Selects palette entry 0 and the "g1" prefix of the body, clothes and face sprites. The hair
    /// names below spell out "g1" themselves, so they must change together with it.
    /// </summary>
    public override int Number => 1;
    public override string Name => "주은채";
    /// <summary>
    /// Framed translates before it scales, so these 4 units are canvas units and are not stretched
    /// by her build.
    /// </summary>
    public override float Drop => 4;
    public override EyeStyle Eyes { get; } = new()
    {
        Iris = Hex("#D9903A"), IrisDark = Hex("#6E3614"), Brow = Hex("#6E3416"), Lash = Hex("#4A2418"),
        // bright, wide-awake eyes lifted a little at the corners; straight sporty brows; a wide grin with a fang
        Width = 49, Height = 50, RestTilt = -5, Wing = 8, Flicks = 1,
        BrowWeight = 6f, BrowArch = 0.55f, BrowLength = 2,
        MouthScale = 1.14f, Fang = true, CalmCurve = 5, Smirk = 1.5f,
    };

    /// <summary>A heart-shaped face with a firm little chin; a sporty, slightly broader build.</summary>
    protected override Anatomy Proportions(Anatomy girl) => girl with { Chin = 308, JawWidth = 0.7f, ChinWidth = 0.25f, Cheek = 0.98f, EyeY = 238, FrameX = 1.03f };

    /// <summary>
    /// Skirt and top read the same spec, which keeps the uniform consistent. The orange is repeated
    /// by hand in the ponytail tie in Back, and the hem height 790 in the leather skirt.
    /// </summary>
    private static readonly UniformSpec School = new() { RibbonColor = Hex("#F28A3A"), SkirtHem = 790 };

    public override void Basic(SKCanvas c)
    {
        Uniform.DrawSkirt(c, A, School);
        Uniform.DrawTop(c, A, School);
    }

    public override void Outfit(SKCanvas c)
    {
        // leather flare skirt: dark cocoa with two hard shines
        var leather = Hex("#4A2E2A");
        // Begins 4 above the waist so that the jumper, painted later and reaching past the waist,
        // overlaps its top edge and leaves no gap.
        using (var skirt = Garments.Skirt(A, A.WaistY - 4, 790, 58))
        {
            Shape(c, skirt, leather, 2.6f);
            Within(c, skirt, () => Strokes(c, Light(leather, 0.45f).WithAlpha(200), 5f,
                "M 214 560 Q 200 680 176 780", "M 300 566 Q 318 680 340 780"));
            Garments.Fold(c, leather, 2.4f, "M 240 580 L 226 790", "M 276 580 L 292 790");
        }
        // varsity jumper: navy body, cream sleeves, striped rib trims, a letter patch
        var navy = Hex("#2C3B6E");
        var cream = Hex("#F4EBDA");
        var red = Hex("#D9463E");
        for (int side = -1; side <= 1; side += 2)
        {
            // A for loop has one variable shared by all its passes, so the lambdas capture this
            // per-pass copy; a lambda run after the loop would otherwise see side as 3.
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 20, 1f);
                Shape(k, sleeve, cream, 2.4f, null, 1f, new SKPoint(s * 9, -4));
                // The cuff is built around the wrist point, so it follows the pose. With w.Y = 600
                // it spans y 588 to 604 with the red stripe at 595, and it covers the sleeve's end
                // because it is painted after it.
                Posing.AtWrist(k, A, s, w =>
                {
                    using var cuff = Svg($"M {w.X - 18} {w.Y - 12} L {w.X + 18} {w.Y - 12} L {w.X + 16} {w.Y + 4} L {w.X - 16} {w.Y + 4} Z");
                    Shape(k, cuff, navy, 2f, null, 0);
                    Strokes(k, red, 2.5f, $"M {w.X - 17} {w.Y - 5} L {w.X + 17} {w.Y - 5}");
                });
            });
        }
        // Painted after both arms so that the body of the jumper covers the inner ends of the
        // sleeves at the shoulders.
        using var body = Garments.Bodice(A, A.WaistY + 56, 16);
        Shape(c, body, navy, 2.6f);
        // The white shirt is a patch laid on the navy body, not a real opening; the cream edges
        // drawn next at x = 236 and 276 run over its sides and make the jumper look open.
        using var tee = Svg("M 230 340 L 282 340 L 270 420 L 242 420 Z");
        Shape(c, tee, Hex("#FFFFFF"), 2f, Hex("#A0A0C0"), 0);
        // open front edges with snaps
        Strokes(c, cream, 7f, "M 236 346 L 236 610", "M 276 346 L 276 610");
        // Snaps sit at y = 400, 452, 504 and 556 on the left cream edge, which runs from 346 to
        // 610. A fifth at 608 would land on the hem band.
        for (int i = 0; i < 4; i++)
        {
            using var snap = Ellipse(236, 400 + (i * 52), 4, 4);
            Shape(c, snap, Hex("#E8E2D0"), 1.4f, null, 0);
        }
        // ribbed collar and hem with stripes
        using var collar = Svg("M 222 336 Q 256 372 290 336 L 300 344 Q 256 392 212 344 Z");
        Shape(c, collar, navy, 2f, null, 0);
        Strokes(c, red, 2.5f, "M 217 341 Q 256 382 295 341");
        // Painted after the cream edges so that the band hides their lower ends at y = 610.
        using var hem = Svg("M 188 588 L 324 588 L 326 612 Q 256 622 186 612 Z");
        Shape(c, hem, navy, 2f, null, 0);
        Strokes(c, red, 2.5f, "M 188 598 Q 256 606 324 598");
        Strokes(c, cream, 2.5f, "M 188 604 Q 256 612 324 604");
        // the letter patch: a chenille star
        using var patch = EyeDrawer.Star(198, 436, 20, 9, 5);
        Shape(c, patch, red, 2f);
        // Shares the centre of the red star but is smaller (12 against 20 at the points), which
        // leaves a red rim around the cream.
        using var patchIn = EyeDrawer.Star(198, 436, 12, 5.5f, 5);
        Fill(c, patchIn, cream);
    }

    /// <summary>
    /// Suffix 1 goes with Basic and 2 with Outfit. The outfit reuses the same fringe with the cap
    /// on top, and swaps the high ponytail for a low one.
    /// </summary>
    public override IReadOnlyDictionary<string, Action<SKCanvas>> HairLayers() => new Dictionary<string, Action<SKCanvas>>
    {
        ["g1_h_1"] = Front,
        ["g1_h_back_1"] = c => Back(c, high: true),
        ["g1_h_2"] = c => { Front(c); Cap(c); },
        ["g1_h_back_2"] = c => Back(c, high: false),
    };

    /// <summary>
    /// Returns a new path that the caller must dispose. The outer locks hang to y = 318 beside the
    /// face, while the five between them stay at 236 or above, clear of her eye line at 238.
    /// </summary>
    private SKPath FrontPath() => HairKit.Fringe(
        [new(164, 292), new(158, 220), new(166, 150), new(204, 106), new(258, 90), new(314, 104), new(348, 146), new(356, 214), new(350, 290)],
        new Lock(346, 318, 334, 236, -4),
        new Lock(326, 214, 312, 158, -6),
        new Lock(300, 206, 280, 150, -8),
        new Lock(264, 210, 244, 150, -8),
        new Lock(226, 212, 206, 160, -6),
        new Lock(192, 226, 184, 236, -4),
        new Lock(170, 318, 168, 300, 2));

    private void Front(SKCanvas c)
    {
        using var p = FrontPath();
        HairKit.Paint(c, p, Hair, 128, 74);
    }

    /// <summary>
    /// Paints the nape first in the flat inner colour, then the tail in the full hair colours over
    /// it, so the tail stands out from the hair behind the neck.
    /// </summary>
    private void Back(SKCanvas c, bool high)
    {
        using var nape = Smooth(new(176, 190), new(256, 150), new(336, 190), new(344, 300), new(256, 330), new(168, 300));
        HairKit.PaintMass(c, nape, Hair.Inner);
        // The low tail's points start at y = 200, just under the cap's brim, whose lowest points
        // are at 196; the high tail would rise to 100, beside the cap.
        using var tail = high
            ? Smooth(new(318, 118), new(366, 100), new(398, 150), new(400, 250), new(384, 360), new(362, 470), new(346, 500), new(350, 420), new(346, 320), new(330, 220), new(300, 150))
            : Smooth(new(300, 200), new(352, 214), new(372, 290), new(374, 400), new(360, 500), new(342, 540), new(338, 450), new(330, 340), new(318, 260));
        HairKit.PaintMass(c, tail, Hair);
        if (high)
        {
            using var tie = Ellipse(352, 118, 14, 12);
            Shape(c, tie, Hex("#F28A3A"), 2f);
        }
    }

    /// <summary>A navy ball cap worn a little back, over the fringe.</summary>
    private static void Cap(SKCanvas c)
    {
        var navy = Hex("#2C3B6E");
        using var crown = Svg("M 160 176 C 160 92 352 92 352 176 Q 256 150 160 176 Z");
        Shape(c, crown, navy, 2.6f);
        // Painted after the crown to cover its lower edge: at the centre the brim spans y 158 to
        // 183 and the crown ends at 163.
        using var brim = Svg("M 150 178 Q 256 138 362 178 Q 366 196 350 196 Q 256 170 162 196 Q 146 196 150 178 Z");
        Shape(c, brim, Shade(navy, 0.1f), 2.4f);
        // The seams stop where the brim begins, at y = 158 in the centre and 162 at the sides,
        // because they are drawn after it and would otherwise run across it.
        Strokes(c, Light(navy, 0.3f), 2f, "M 256 96 L 256 158", "M 206 108 Q 196 136 200 162", "M 306 108 Q 316 136 312 162");
        using var button = Ellipse(256, 100, 7, 4);
        Shape(c, button, navy, 1.6f, null, 0);
        using var star = EyeDrawer.Star(256, 132, 15, 6.5f, 5);
        Shape(c, star, Hex("#F4EBDA"), 1.6f, null, 0);
    }
}
