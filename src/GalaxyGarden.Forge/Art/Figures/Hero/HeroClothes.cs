/*
 * Draws the hero's tops and trousers, chosen by a number from 0 to 4 through Top and Bottom. Each
 * top is layered from back to front: sleeves inside a Posing.Arm callback, then the shirt, then
 * the jacket over both. The shapes come partly from Garments, fitted to the hero's landmarks, and
 * partly from fixed paths drawn for the left and mirrored. Patterns go on after the fill, and the
 * outline is stroked again after them.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Hero;

/// <summary>The hero's tops ("b_c1_0".."b_c1_4") and bottoms ("b_c2_0".."b_c2_4").</summary>
public static class HeroClothes
{
    private static Anatomy A => HeroLook.A;

    /// <summary>
    /// 0 and any unlisted number give the blazer, so an unknown value still draws a top.
    /// </summary>
    public static void Top(SKCanvas c, int value)
    {
        switch (value)
        {
            case 1: Coat(c, Hex("#5C86C4"), denim: true); break;
            case 2: Coat(c, Hex("#B89C7A"), check: true); break;
            case 3: Stadium(c); break;
            case 4: Leopard(c); break;
            default: Blazer(c); break;
        }
    }

    private static void Blazer(SKCanvas c) => Uniform.DrawTop(c, A, new UniformSpec { Tie = true, RibbonColor = Hex("#3C4A9A"), JacketColor = Hex("#2E3868"), VDepth = 470, Ease = 8 });

    private static void Tee(SKCanvas c)
    {
        // A plain strip down the middle is enough, because the open jacket panels painted
        // afterwards cover its sides.
        using var tee = Svg("M 222 330 L 290 330 L 286 640 L 226 640 Z");
        Shape(c, tee, Hex("#FAFAFF"), 2f, Hex("#A0A0C0"), 0.5f);
        Strokes(c, Hex("#A0A0C0"), 2f, "M 230 338 Q 256 360 282 338");
    }

    /// <summary>
    /// The denim and the checked coat share one cut. The flags add only surface: stitching and a
    /// lighter lapel for denim, a tartan over sleeves and panels for check.
    /// </summary>
    private static void Coat(SKCanvas c, SKColor cloth, bool denim = false, bool check = false)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The callback captures this copy, which keeps its value for each pass, while the for
            // variable goes on changing.
            int s = side;
            // The callback must draw on the canvas it is handed, k, and not on c.
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 22, 1f);
                // The sideways shading offset is multiplied by the side, so the two sleeves are
                // shaded as mirror images.
                Shape(k, sleeve, cloth, 2.6f, null, 1f, new SKPoint(s * 9, -4));
                if (check) Garments.Check(k, sleeve, Shade(cloth, 0.25f).WithAlpha(150), Hex("#6A4A3A").WithAlpha(150), 30);
                // The tartan has covered the inner part of the first outline, so the edge is
                // stroked once more.
                if (check) Outline(k, sleeve, Line(cloth), 2.6f);
            });
        }
        Tee(c);
        foreach (int side in new[] { -1, 1 })
        {
            // a boxy front panel per side, left open over the tee
            using var panel = Svg("M 226 324 L 140 346 C 130 420 132 560 136 700 L 232 708 L 238 520 L 232 400 Z");
            using var half = side < 0 ? panel : Mirror(panel, Anatomy.Cx);
            Shape(c, half, cloth, 2.6f);
            if (check) Garments.Check(c, half, Shade(cloth, 0.25f).WithAlpha(150), Hex("#6A4A3A").WithAlpha(150), 30);
            ShadeEdge(c, half, Shade(cloth, 0.2f).WithAlpha(140), new SKPoint(side * -10, -6));
            // The stitch line is written out for each side: 228 and 284, like 236 and 276, add up
            // to 512, mirroring about 256. The pocket strokes below follow the same rule.
            if (denim) Within(c, half, () => Strokes(c, Hex("#F0D27A"), 1.6f, side < 0 ? "M 228 330 L 236 704" : "M 284 330 L 276 704"));
            Outline(c, half, Line(cloth), 2.6f);
            // notched collar
            using var lapel = Svg("M 226 324 L 196 340 L 214 380 L 204 392 L 234 470 L 234 400 Z");
            using var lap = side < 0 ? lapel : Mirror(lapel, Anatomy.Cx);
            Shape(c, lap, Light(cloth, denim ? 0.12f : 0.06f), 2.2f, null, 0);
            // pocket
            Strokes(c, Line(cloth), 2f, side < 0 ? "M 160 590 L 214 592" : "M 298 592 L 352 590");
        }
    }

    /// <summary>
    /// Unlike the coats, the jacket body is a single closed Bodice, and the shirt front seen in its
    /// opening is painted on top of it.
    /// </summary>
    private static void Stadium(SKCanvas c)
    {
        var leather = Hex("#2A2630");
        var body = Hex("#7A2A36");
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 22, 1f);
                Shape(k, sleeve, leather, 2.6f, Hex("#0C0A10"), 1f, new SKPoint(s * 9, -4));
                Within(k, sleeve, () => Strokes(k, Hex("#6A6478").WithAlpha(170), 5f, s < 0 ? "M 132 420 Q 122 520 136 640" : "M 380 420 Q 390 520 376 640"));
                // The cuff is placed from the wrist point handed to the callback, so it stays at
                // the end of the sleeve.
                Posing.AtWrist(k, A, s, w =>
                {
                    using var cuff = Svg($"M {w.X - 22} {w.Y - 14} L {w.X + 22} {w.Y - 14} L {w.X + 20} {w.Y + 4} L {w.X - 20} {w.Y + 4} Z");
                    Shape(k, cuff, body, 2f, null, 0);
                    Strokes(k, Hex("#F4EBDA"), 2.5f, $"M {w.X - 21} {w.Y - 6} L {w.X + 21} {w.Y - 6}");
                });
            });
        }
        Tee(c);
        using var jacket = Garments.Bodice(A, 660, 18);
        Shape(c, jacket, body, 2.6f);
        using var opening = Svg("M 232 330 L 280 330 L 276 640 L 236 640 Z");
        Shape(c, opening, Hex("#FAFAFF"), 2f, Hex("#A0A0C0"), 0);
        // The cream trim runs along both edges of the opening and hides the join between shirt and
        // jacket.
        Strokes(c, Hex("#F4EBDA"), 6f, "M 234 340 L 234 636", "M 278 340 L 278 636");
        using var collar = Svg("M 214 326 Q 256 360 298 326 L 310 336 Q 256 380 202 336 Z");
        Shape(c, collar, leather, 2f, null, 0);
        Strokes(c, Hex("#F4EBDA"), 2.5f, "M 207 333 Q 256 372 305 333");
        // The band covers the jacket's lower edge, whose sides end at 660, so it has to come after
        // the body and the opening.
        using var hem = Svg("M 148 626 L 364 626 L 366 656 Q 256 668 146 656 Z");
        Shape(c, hem, leather, 2f, null, 0);
        Strokes(c, Hex("#F4EBDA"), 2.5f, "M 148 638 Q 256 648 364 638");
        // a felt letter
        using var letter = Svg("M 176 420 L 200 420 L 214 462 L 228 420 L 252 420 L 226 486 L 202 486 Z");
        Shape(c, letter, Hex("#F4EBDA"), 2f, Hex("#5A1A24"), 0);
    }

    private static void Leopard(SKCanvas c)
    {
        var fur = Hex("#D9A45E");
        for (int side = -1; side <= 1; side += 2)
        {
            int s = side;
            Posing.Arm(c, A, side, k =>
            {
                using var sleeve = Garments.Sleeve(A, s, 30, 1f);
                Shape(k, sleeve, fur, 2.6f, null, 1f, new SKPoint(s * 9, -4));
                // The seeds are 39 and 41 for the sleeves and 49 and 51 for the panels, so no two
                // pieces repeat the same spots, yet each run draws them alike.
                Garments.Leopard(k, sleeve, Hex("#3A2418"), Hex("#A8702E"), 40 + s, 11);
                Outline(k, sleeve, Line(fur), 2.6f);
            });
        }
        // This coat needs a dark shirt, so the strip is drawn here with the same path as Tee but
        // another colour.
        using (var tee = Svg("M 222 330 L 290 330 L 286 640 L 226 640 Z")) Shape(c, tee, Hex("#24222C"), 2f, null, 0.5f);
        foreach (int side in new[] { -1, 1 })
        {
            using var panel = Svg("M 226 324 L 132 346 C 120 420 124 540 130 650 Q 180 668 232 660 L 236 520 L 230 400 Z");
            using var half = side < 0 ? panel : Mirror(panel, Anatomy.Cx);
            Shape(c, half, fur, 2.6f);
            Garments.Leopard(c, half, Hex("#3A2418"), Hex("#A8702E"), 50 + side, 11);
            ShadeEdge(c, half, Shade(fur, 0.25f).WithAlpha(150), new SKPoint(side * -10, -6));
            // Comes last on the panel, because rosettes and shading both run up to the edge.
            Outline(c, half, Line(fur), 2.6f);
        }
        // The collar fur follows an open curve over each shoulder and down the lapel. The second
        // call holds the first one's points mirrored about 256 (132 and 380, 180 and 332), so edit
        // both together.
        Garments.Fur(c, SmoothOpen(new(132, 360), new(180, 334), new(226, 330), new(232, 420)), Hex("#3A2A22"), 13);
        Garments.Fur(c, SmoothOpen(new(380, 360), new(332, 334), new(286, 330), new(280, 420)), Hex("#3A2A22"), 13);
    }

    public static void Bottom(SKCanvas c, int value)
    {
        // The second value is the ease of the legs alone: 4 gives tight trousers, 22 baggy ones.
        // The waist and hips keep the same ease of 8 throughout. 0 and unlisted numbers take the
        // last row.
        var (cloth, wide) = value switch
        {
            1 => (Hex("#8A8C98"), 10f),
            2 => (Hex("#22202A"), 4f),
            3 => (Hex("#5E86C0"), 8f),
            4 => (Hex("#6E7452"), 22f),
            _ => (Hex("#3C4060"), 8f),
        };
        using var pants = Garments.Trousers(A, A.WaistY - 20, 8, wide);
        Shape(c, pants, cloth, 2.6f, value == 2 ? Hex("#08060C") : null);
        float cx = Anatomy.Cx;
        // The first fold is the centre line from waist to crotch; the other two crease the legs
        // from below the hips to y 1024.
        Garments.Fold(c, cloth, 2.2f, $"M {cx} {A.WaistY} L {cx} {A.CrotchY}", $"M {cx - 46} {A.HipY + 40} L {cx - 40} 1024", $"M {cx + 46} {A.HipY + 40} L {cx + 40} 1024");
        if (value == 2) Within(c, pants, () => Strokes(c, Hex("#6A6478").WithAlpha(190), 6f, "M 196 720 Q 192 860 200 1024", "M 316 720 Q 320 860 312 1024"));
        if (value == 3)
        {
            // the rips show skin through pale threads
            foreach (var (x, y) in new[] { (206f, 800f), (214f, 900f), (300f, 840f), (296f, 950f) })
            {
                using var rip = Svg($"M {x - 18} {y} Q {x} {y - 8} {x + 18} {y} Q {x} {y + 10} {x - 18} {y} Z");
                // Skin goes down first and the pale threads over it, so the hole looks frayed and
                // not like a patch.
                Fill(c, rip, Skin.Base);
                Strokes(c, Hex("#E8ECF6"), 2f, $"M {x - 18} {y - 2} L {x + 18} {y - 2}", $"M {x - 16} {y + 3} L {x + 16} {y + 3}");
            }
            Within(c, pants, () => Strokes(c, Hex("#9CB8E0").WithAlpha(160), 12f, "M 210 720 L 214 1024", "M 302 720 L 298 1024"));
        }
        // The cords start 10 above the waist, under the band drawn next, which reaches down to 4
        // above it. Their top 6 are hidden, so they seem to come out from beneath.
        if (value == 4) Strokes(c, Hex("#F4EBDA"), 2f, $"M {cx - 10} {A.WaistY - 10} L {cx - 14} {A.WaistY + 40}", $"M {cx + 10} {A.WaistY - 10} L {cx + 14} {A.WaistY + 40}");
        // the belt line sits under the top, but shows with the open coats
        using var belt = Svg($"M {cx - A.WaistHalf - 8} {A.WaistY - 20} L {cx + A.WaistHalf + 8} {A.WaistY - 20} L {cx + A.WaistHalf + 9} {A.WaistY - 4} L {cx - A.WaistHalf - 9} {A.WaistY - 4} Z");
        // Value 4 has a waistband in a darker shade of its own cloth, where the others get a dark
        // belt.
        Shape(c, belt, value == 4 ? Shade(cloth, 0.1f) : Hex("#2A2026"), 1.8f, null, 0);
    }
}
