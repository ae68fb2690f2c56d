/*
 * Builds the adviser's picture layers as pairs of a name and a draw action: a body, a set of
 * clothes, a hairdo and eight faces. Pictures only hands the actions out; nothing is painted until
 * a caller invokes one with a canvas. The layers share one coordinate space, through the same
 * Anatomy or fixed numbers, so they line up when stacked. Face takes its features from the common
 * drawers, then lays the glasses over them, placed from the Eyes settings.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// 한선생님, the club's adviser: a chestnut bun, thin glasses, a mint-grey suit. Wears no items, so
/// her pictures are one body, one set of clothes and one hairdo; her faces carry their own brows and
/// the glasses, because nothing else of hers changes with the expression.
/// </summary>
public static class Teacher
{
    public static Anatomy A => Anatomy.Teacher;

    private static readonly HairColors Hair = new(Palette.Teacher.Hair, Palette.Teacher.HairShade, Palette.Teacher.HairLight, Ink.Line(Palette.Teacher.HairShade));

    /// <summary>
    /// Width also places the glasses in Face. The lens keeps a fixed half-width of 30, 8 more than
    /// half of the 44 here, so a much wider eye would reach past its frame.
    /// </summary>
    public static readonly EyeStyle Eyes = new()
    {
        Iris = Palette.Teacher.Eyes,
        IrisDark = Hex("#22160E"),
        Brow = Palette.Teacher.HairShade,
        Lash = Hex("#2A1E1A"),
        Width = 44,
        Height = 40,
        LashWeight = 6.5f,
        Wing = 7,
        RestLid = 0.08f,
        BlushAlpha = 30,
    };

    public static IEnumerable<(string Name, Action<SKCanvas> Draw)> Pictures()
    {
        yield return ("t_body", c => BodyDrawer.Draw(c, A));
        yield return ("t_c_1", Clothes);
        yield return ("t_h_1", HairDo);
        for (int i = 1; i <= 8; i++)
        {
            // A fresh local for each pass, because the lambda runs later: capturing i itself would
            // leave every face reading 9 once the loop had ended. The same number picks the
            // expression and names the picture, so tb2_f_3 draws (Expression)3.
            var e = (Expression)i;
            yield return ($"tb2_f_{i}", c => Face(c, e));
        }
    }

    public static void Face(SKCanvas c, Expression e)
    {
        FaceDrawer.Draw(c, A, Eyes, e);
        BrowDrawer.Draw(c, A, Eyes, e);
        float y = A.EyeY + 2;
        var frame = Hex("#8A5A4A");
        for (int side = -1; side <= 1; side += 2)
        {
            float x = Anatomy.Cx + (side * (A.EyeGap + (Eyes.Width / 2)));
            using var lens = Svg($"M {x - 30} {y - 18} L {x + 30} {y - 18} Q {x + 32} {y + 18} {x + 16} {y + 20} L {x - 16} {y + 20} Q {x - 32} {y + 18} {x - 30} {y - 18} Z");
            Fill(c, lens, Hex("#E6F4FF").WithAlpha(50));
            Outline(c, lens, frame, 2.4f);
            Strokes(c, SKColors.White.WithAlpha(180), 2.6f, $"M {x + 10} {y - 12} L {x + 20} {y - 4}");
        }
        // The bridge ends EyeGap - 6 from the centre, while the inner top corner of each lens sits
        // at EyeGap + 22 - 30 = EyeGap - 8, so the bar overlaps both rims by 2 units.
        Strokes(c, frame, 2.2f, $"M {Anatomy.Cx - A.EyeGap + 6} {y - 8} Q {Anatomy.Cx} {y - 14} {Anatomy.Cx + A.EyeGap - 6} {y - 8}");
    }

    /// <summary>
    /// Paints from the lowest layer up, so the order matters: the jacket body reaches 80 below the
    /// waist and hides the skirt's top edge at WaistY - 6, and the card covers the lanyard's ends
    /// at y 540.
    /// </summary>
    private static void Clothes(SKCanvas c)
    {
        var suit = Hex("#7FB5A8");
        // pencil skirt
        using (var skirt = Svg($"M {Anatomy.Cx - A.WaistHalf - 6} {A.WaistY - 6} L {Anatomy.Cx + A.WaistHalf + 6} {A.WaistY - 6} C {Anatomy.Cx + A.HipHalf + 14} {A.HipY} {Anatomy.Cx + A.HipHalf + 4} 880 {Anatomy.Cx + A.HipHalf - 6} 900 Q {Anatomy.Cx} 912 {Anatomy.Cx - A.HipHalf + 6} 900 C {Anatomy.Cx - A.HipHalf - 4} 880 {Anatomy.Cx - A.HipHalf - 14} {A.HipY} {Anatomy.Cx - A.WaistHalf - 6} {A.WaistY - 6} Z"))
        {
            Shape(c, skirt, Shade(suit, 0.15f), 2.6f);
            // The hem curves from 900 through a control point at 912, which puts its middle at
            // 906, where this crease stops.
            Garments.Fold(c, suit, 2f, $"M {Anatomy.Cx} 840 L {Anatomy.Cx} 906");
        }
        for (int side = -1; side <= 1; side += 2)
        {
            using var sleeve = Garments.Sleeve(A, side, 12, 1f);
            Shape(c, sleeve, suit, 2.4f, null, 1f, new SKPoint(side * 8, -4));
        }
        using var body = Garments.Bodice(A, A.WaistY + 80, 8, 4);
        Shape(c, body, suit, 2.6f);
        float cx = Anatomy.Cx;
        using var blouse = Svg($"M {cx - 30} {A.ShoulderY - 10} L {cx + 30} {A.ShoulderY - 10} L {cx + 12} 480 L {cx} 496 L {cx - 12} 480 Z");
        Shape(c, blouse, Hex("#FFF8F0"), 2f, Hex("#B0A09A"), 0.5f);
        using var lapL = Svg($"M {cx - 30} {A.ShoulderY - 10} L {cx - 2} 496 L {cx - 30} 440 L {cx - 62} {A.ShoulderY + 40} Z");
        using var lapR = Mirror(lapL, cx);
        Shape(c, lapL, Light(suit, 0.1f), 2f, null, 0);
        Shape(c, lapR, Light(suit, 0.1f), 2f, null, 0);
        using var btn = Ellipse(cx, 530, 5, 5);
        Shape(c, btn, Hex("#F4EEE0"), 1.4f, null, 0);
        // a lanyard with a staff card
        Strokes(c, Hex("#3C4A9A"), 3f, $"M {cx - 24} {A.ShoulderY} L {cx - 6} 540", $"M {cx + 24} {A.ShoulderY} L {cx + 6} 540");
        using var card = Svg($"M {cx - 20} 540 L {cx + 20} 540 L {cx + 20} 590 L {cx - 20} 590 Z");
        Shape(c, card, Hex("#FFFFFF"), 2f, Hex("#8A8AA0"), 0);
        using var photo = Svg($"M {cx - 14} 548 L {cx - 2} 548 L {cx - 2} 564 L {cx - 14} 564 Z");
        Fill(c, photo, Hex("#A8C8E8"));
        Strokes(c, Hex("#8A8AA0"), 2f, $"M {cx + 2} 552 L {cx + 14} 552", $"M {cx + 2} 560 L {cx + 14} 560", $"M {cx - 14} 576 L {cx + 14} 576");
    }

    private static void HairDo(SKCanvas c)
    {
        // a neat low bun behind the left side, side-swept fringe
        using var bun = Ellipse(330, 170, 40, 36);
        // Painted first so the fringe covers its inner part; the bun's right edge at x 370 passes
        // the outline's outermost point at 352, and that rim stays visible.
        HairKit.PaintMass(c, bun, Hair.Inner);
        // The outline runs left to right over the crown and the locks come back right to left, the
        // last one ending on the outline's first point, (168, 270).
        using var p = HairKit.Fringe(
            [new(168, 270), new(160, 200), new(170, 134), new(210, 96), new(256, 84), new(304, 96), new(342, 134), new(352, 200), new(344, 270)],
            new Lock(340, 282, 330, 214, -3),
            new Lock(326, 196, 304, 150, -10),
            new Lock(290, 168, 260, 128, -14),
            new Lock(246, 164, 220, 140, -10),
            new Lock(206, 190, 188, 186, -6),
            new Lock(174, 286, 168, 270, 2));
        HairKit.Paint(c, p, Hair, 118, 70);
        using var clip = Svg("M 318 132 L 350 150 L 346 156 L 314 138 Z");
        Shape(c, clip, Hex("#E8C56A"), 1.6f, null, 0);
    }
}
