/*
 * Draws the shared school uniform from a UniformSpec, with most positions taken from the wearer's
 * Anatomy. DrawSkirt and DrawTop are separate calls, and the skirt belongs first: it starts 6
 * above the waist, and the jacket hem hangs 50 or 70 below the waist to cover that edge. DrawTop
 * paints sleeves, body, shirt, jacket details and finally the Ribbon or Tie, each over what came
 * before. The sleeves go through Posing, which supplies the canvas and the wrist point for the
 * arm.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// DrawTop tests for Blazer alone, which gets the longer hem, lapels, pockets and emblem; the other
/// kinds share the shorter hem with four front buttons and a ribbed band.
/// </summary>
public enum JacketKind { Blazer, Cardigan, Sweater }

/// <summary>The school look everyone shares, with each heroine's own touches.</summary>
public sealed record UniformSpec
{
    public JacketKind Jacket { get; init; } = JacketKind.Blazer;
    public SKColor JacketColor { get; init; } = Ink.Hex("#34406E");
    public SKColor RibbonColor { get; init; } = Ink.Hex("#E0475F");
    public SKColor SkirtColor { get; init; } = Ink.Hex("#3C4A7A");
    public SKColor SkirtBand { get; init; } = Ink.Hex("#2A3560");
    public SKColor SkirtLine { get; init; } = Ink.Hex("#C74A5E");
    /// <summary>
    /// SkirtHem and VDepth are absolute heights on the canvas, y growing downwards, and do not move
    /// with the Anatomy; Ease and SleeveCover are amounts added to its measurements.
    /// </summary>
    public float SkirtHem { get; init; } = 800;
    public float VDepth { get; init; } = 470;
    public bool Tie { get; init; }
    /// <summary>Sleeves pulled over the hands a little (a younger, cuter look).</summary>
    public float SleeveCover { get; init; }
    public float Ease { get; init; } = 6;
}

public static class Uniform
{
    private static readonly SKColor Shirt = Ink.Hex("#FAFAFF");

    public static void DrawSkirt(SKCanvas c, Anatomy a, UniformSpec u)
    {
        using var skirt = Garments.Skirt(a, a.WaistY - 6, u.SkirtHem, 34);
        Ink.Fill(c, skirt, u.SkirtColor);
        Garments.Check(c, skirt, u.SkirtBand.WithAlpha(200), u.SkirtLine.WithAlpha(180), 30);
        Ink.ShadeEdge(c, skirt, Ink.Shade(u.SkirtColor, 0.35f).WithAlpha(160), new SKPoint(-10, -6));
        // pleats
        float cx = Anatomy.Cx;
        for (int i = -3; i <= 3; i++)
        {
            // Seven creases fan out from the waist, 16 apart at the top and 30 at the hem. The
            // outermost, i = 3, runs from cx + 48 to cx + 90 and, with the default hem of 800,
            // ends at 806 against 812 for the middle one, following a hem that dips in the centre.
            float top = cx + (i * 16), hem = cx + (i * 30);
            Garments.Fold(c, u.SkirtColor, 2.2f, $"M {top} {a.WaistY + 14} L {hem} {u.SkirtHem + 12 - (Math.Abs(i) * 2)}");
        }
        // Outlined last so that the check, the shading and the crease ends do not paint over the
        // line.
        Ink.Outline(c, skirt, Ink.Line(u.SkirtColor), 2.4f);
    }

    public static void DrawTop(SKCanvas c, Anatomy a, UniformSpec u)
    {
        float cx = Anatomy.Cx;
        var jc = u.JacketColor;
        float hem = u.Jacket == JacketKind.Blazer ? a.WaistY + 70 : a.WaistY + 50;
        for (int side = -1; side <= 1; side += 2)
        {
            // The callback captures this copy because the loop variable is shared by both passes.
            // The paths are also made and disposed inside the callbacks, so they are alive
            // whenever Posing runs them.
            int s = side;
            Posing.Arm(c, a, side, k =>
            {
                using var sleeve = Garments.Sleeve(a, s, 10 + u.Ease, 1f);
                Ink.Shape(k, sleeve, jc, 2.4f, null, 1f, new SKPoint(s * 8, -4));
                Posing.AtWrist(k, a, s, wrist =>
                {
                    // SleeveCover slides the cuff down towards the hand: at 0 its centre is 2
                    // above the wrist, at 10 it is 8 below.
                    using var cuff = Ink.Ellipse(wrist.X, wrist.Y + u.SleeveCover - 2, a.ArmWidth * 0.72f, 6);
                    Ink.Shape(k, cuff, Ink.Shade(jc, 0.12f), 2f, null, 0);
                });
            });
        }
        using var body = Garments.Bodice(a, hem, u.Ease);
        Ink.Shape(c, body, jc, 2.6f);
        // the shirt showing in the V of the jacket
        float v = u.VDepth;
        using var shirtV = Ink.Svg($"M {cx - a.NeckHalf - 6} {a.ShoulderY - 12} L {cx + a.NeckHalf + 6} {a.ShoulderY - 12} L {cx + 14} {v - 20} L {cx} {v} L {cx - 14} {v - 20} Z");
        Ink.Shape(c, shirtV, Shirt, 2f, Ink.Hex("#9A9AB8"), 0.6f);
        using var collarL = Ink.Svg($"M {cx - a.NeckHalf - 6} {a.ShoulderY - 14} L {cx - 2} {a.ShoulderY + 14} L {cx - a.NeckHalf - 10} {a.ShoulderY + 22} Z");
        using var collarR = Ink.Mirror(collarL, cx);
        Ink.Shape(c, collarL, Shirt, 2f, Ink.Hex("#9A9AB8"), 0);
        Ink.Shape(c, collarR, Shirt, 2f, Ink.Hex("#9A9AB8"), 0);
        var line = Ink.Line(jc);
        if (u.Jacket == JacketKind.Blazer)
        {
            // lapels
            using var lapL = Ink.Svg($"M {cx - a.NeckHalf - 8} {a.ShoulderY - 10} L {cx - 2} {v + 2} L {cx - 26} {v - 44} L {cx - a.NeckHalf - 28} {a.ShoulderY + 30} Z");
            using var lapR = Ink.Mirror(lapL, cx);
            // The outline colour comes from the jacket and not from the lightened lapel, so it
            // matches the front edge. The lapel tips end at VDepth + 2, just covering the point of
            // the shirt.
            Ink.Shape(c, lapL, Ink.Light(jc, 0.08f), 2f, line, 0);
            Ink.Shape(c, lapR, Ink.Light(jc, 0.08f), 2f, line, 0);
            Ink.Strokes(c, line, 2.2f, $"M {cx} {v} L {cx} {hem + 6}");
            for (int i = 0; i < 2; i++)
            {
                // Both buttons hang from the V, at 496 and 536 for the default VDepth, and sit 8
                // to one side of the front edge.
                using var btn = Ink.Ellipse(cx - 8, v + 26 + (i * 40), 4.5f, 4.5f);
                Ink.Shape(c, btn, Ink.Hex("#E8C56A"), 1.5f, null, 0);
            }
            // pockets and an emblem
            Ink.Strokes(c, line, 2f, $"M {cx - 66} {a.WaistY + 24} L {cx - 26} {a.WaistY + 26}", $"M {cx + 26} {a.WaistY + 26} L {cx + 66} {a.WaistY + 24}");
            using var emblem = EyeDrawer.Star(cx + 50, a.ChestY - 6, 9, 4, 5);
            Ink.Shape(c, emblem, Ink.Hex("#F2D27A"), 1.4f, null, 0);
        }
        else
        {
            Ink.Strokes(c, line, 2.2f, $"M {cx} {v} L {cx} {hem + 6}");
            for (int i = 0; i < 4; i++)
            {
                using var btn = Ink.Ellipse(cx, v + 18 + (i * 30), 4f, 4f);
                Ink.Shape(c, btn, Ink.Light(jc, 0.6f), 1.4f, null, 0);
            }
            // ribbed hem
            using var hemBand = Ink.Svg($"M {cx - a.WaistHalf - u.Ease - 8} {hem - 14} L {cx + a.WaistHalf + u.Ease + 8} {hem - 14} L {cx + a.WaistHalf + u.Ease + 10} {hem + 4} Q {cx} {hem + 12} {cx - a.WaistHalf - u.Ease - 10} {hem + 4} Z");
            // The band runs from 14 above the hem to 4 below it at the sides and 8 below in the
            // middle, hiding the body's lower edge. Its width includes Ease, so it grows with the
            // jacket.
            Ink.Shape(c, hemBand, Ink.Shade(jc, 0.1f), 2f, line, 0);
        }
        // the chest fold under the arms
        Garments.Fold(c, jc, 2.4f, $"M {cx - a.ChestHalf + 4} {a.ChestY + 10} Q {cx - a.ChestHalf + 16} {a.ChestY + 50} {cx - a.WaistHalf} {a.WaistY - 10}",
            $"M {cx + a.ChestHalf - 4} {a.ChestY + 10} Q {cx + a.ChestHalf - 16} {a.ChestY + 50} {cx + a.WaistHalf} {a.WaistY - 10}");
        // Comes last so the neckwear lies over the collar, the shirt and any lapels.
        if (u.Tie) Tie(c, a, u.RibbonColor); else Ribbon(c, a, u.RibbonColor);
    }

    public static void Ribbon(SKCanvas c, Anatomy a, SKColor color)
    {
        float cx = Anatomy.Cx, y = a.ShoulderY + 10;
        using var left = Ink.Svg($"M {cx} {y} Q {cx - 20} {y - 16} {cx - 30} {y - 6} Q {cx - 34} {y + 8} {cx - 26} {y + 14} Q {cx - 14} {y + 12} {cx} {y} Z");
        using var right = Ink.Mirror(left, cx);
        using var tails = Ink.Svg($"M {cx - 4} {y + 2} L {cx - 16} {y + 38} L {cx - 8} {y + 34} L {cx - 2} {y + 40} L {cx + 2} {y + 40} L {cx + 8} {y + 34} L {cx + 16} {y + 38} L {cx + 4} {y + 2} Z");
        // The tails go under the loops, and the knot comes last to hide the point at (cx, y) where
        // the mirrored loops meet.
        Ink.Shape(c, tails, Ink.Shade(color, 0.1f), 1.8f);
        Ink.Shape(c, left, color, 1.8f, null, 0.6f);
        Ink.Shape(c, right, color, 1.8f, null, 0.6f);
        using var knot = Ink.Ellipse(cx, y + 1, 7, 7);
        Ink.Shape(c, knot, Ink.Shade(color, 0.15f), 1.6f, null, 0);
    }

    public static void Tie(SKCanvas c, Anatomy a, SKColor color)
    {
        float cx = Anatomy.Cx, y = a.ShoulderY + 4;
        using var tie = Ink.Svg($"M {cx - 9} {y} L {cx + 9} {y} L {cx + 5} {y + 16} L {cx + 13} {y + 96} L {cx} {y + 112} L {cx - 13} {y + 96} L {cx - 5} {y + 16} Z");
        Ink.Shape(c, tie, color, 2f);
        // The stripes run to 20 either side of the centre, though the tie is at most 13 wide
        // there, so Within is needed to keep them on the cloth.
        Ink.Within(c, tie, () => Ink.Strokes(c, Ink.Light(color, 0.4f), 4f, $"M {cx - 20} {y + 40} L {cx + 20} {y + 20}", $"M {cx - 20} {y + 76} L {cx + 20} {y + 56}"));
    }
}
