/*
 * Draws what the hero wears or carries besides clothes, each piece on the canvas it is given.
 * Accessory and Cap turn a set number into one private drawing method, while CapSide is called on
 * its own because the straps are a separate picture. The clutch, watch and glasses are placed from
 * the hero's landmarks, but the waist bag and headwear use fixed canvas coordinates, so a change
 * to the anatomy moves only the first three. Within a piece, later shapes cover earlier ones.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Hero;

/// <summary>
/// The hero's accessories ("b_acN_1": clutch, round glasses, horn rims, waist bag), the cap layer
/// ("b_acN_2": wrist watch, beanie, white snapback, black snapback) and the snapback's side piece.
/// </summary>
public static class HeroAccessories
{
    private static Anatomy A => HeroLook.A;

    /// <summary>
    /// Accepts 1 to 4; any other number draws nothing and raises no error.
    /// </summary>
    public static void Accessory(SKCanvas c, int set)
    {
        switch (set)
        {
            case 1: Clutch(c); break;
            case 2: Glasses(c, round: true); break;
            case 3: Glasses(c, round: false); break;
            case 4: WaistBag(c); break;
        }
    }

    /// <summary>
    /// Same numbering as Accessory, but despite the name set 1 is a wrist watch. The two snapbacks
    /// share one method and differ only in cloth and accent.
    /// </summary>
    public static void Cap(SKCanvas c, int set)
    {
        switch (set)
        {
            case 1: Watch(c); break;
            case 2: Beanie(c); break;
            case 3: Snapback(c, Hex("#F6F6FA"), Hex("#3C4A9A")); break;
            case 4: Snapback(c, Hex("#26242E"), Hex("#E8B84A")); break;
        }
    }

    private static void Clutch(SKCanvas c)
    {
        // held in his right hand (screen left), tucked against the thigh
        var w = A.ArmBone(-1)[2];
        using var bag = Svg($"M {w.X - 4} {w.Y + 20} L {w.X + 58} {w.Y + 12} L {w.X + 64} {w.Y + 56} L {w.X + 2} {w.Y + 64} Z");
        Shape(c, bag, Hex("#5A3A2E"), 2.4f);
        Strokes(c, Hex("#E8C56A"), 2f, $"M {w.X} {w.Y + 34} L {w.X + 60} {w.Y + 26}");
        using var hand = A.Hand(-1);
        // The thumb is painted after the bag so that it lies on top and the hand seems to grip it.
        using var thumb = Ellipse(w.X + 10, w.Y + 30, 9, 12);
        Skin.Shape(c, thumb, 0.5f);
    }

    private static void Glasses(SKCanvas c, bool round)
    {
        var s = HeroLook.Eyes;
        float y = A.EyeY + 2;
        var frame = round ? Hex("#C8A04A") : Hex("#3A2A22");
        // The round pair has thin wire and the other a heavy rim; the bridge and temple pieces
        // follow at 0.8 of this weight.
        float wgt = round ? 2.6f : 6f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Lens centre: half the gap between the eyes plus half an eye width, out from the
            // middle line. The lenses thus follow the eyes if these landmarks change, though their
            // own size is fixed.
            float x = Anatomy.Cx + (side * (A.EyeGap + (s.Width / 2)));
            using var lens = round ? Ellipse(x, y, 30, 28) : Svg($"M {x - 34} {y - 22} L {x + 34} {y - 22} Q {x + 36} {y + 22} {x + 20} {y + 24} L {x - 20} {y + 24} Q {x - 36} {y + 22} {x - 34} {y - 22} Z");
            // A low alpha tints the lens and leaves the eyes drawn beneath visible.
            Fill(c, lens, Hex("#DDEEFF").WithAlpha(60));
            Outline(c, lens, frame, wgt);
            Strokes(c, SKColors.White.WithAlpha(170), 3f, $"M {x - 14} {y - 14} L {x - 4} {y - 20}");
        }
        // The first stroke is the bridge, arched between the inner eye corners; the other two run
        // from the outer corners to just past the sides of the face.
        Strokes(c, frame, wgt * 0.8f, $"M {Anatomy.Cx - A.EyeGap + 4} {y - 6} Q {Anatomy.Cx} {y - 12} {Anatomy.Cx + A.EyeGap - 4} {y - 6}",
            $"M {Anatomy.Cx - A.EyeGap - s.Width - 6} {y - 8} L {Anatomy.Cx - A.FaceHalf - 2} {y - 12}",
            $"M {Anatomy.Cx + A.EyeGap + s.Width + 6} {y - 8} L {Anatomy.Cx + A.FaceHalf + 2} {y - 12}");
    }

    private static void WaistBag(SKCanvas c)
    {
        // The strap goes first so that the bag covers its lower end at (190, 600).
        Strokes(c, Hex("#1E1C24"), 9f, "M 330 352 L 190 600");
        using var bag = Svg("M 150 570 Q 196 540 250 566 L 246 626 Q 196 644 154 626 Z");
        Shape(c, bag, Hex("#2E2C36"), 2.4f, Hex("#0C0A10"));
        Strokes(c, Hex("#8C8898"), 2f, "M 158 592 Q 200 576 246 590");
        using var pull = Ellipse(240, 590, 4, 6);
        Shape(c, pull, Hex("#D8D4E0"), 1.4f, null, 0);
        using var patch = Svg("M 186 600 L 214 598 L 214 612 L 186 614 Z");
        Shape(c, patch, Hex("#E8B84A"), 1.4f, null, 0);
    }

    private static void Watch(SKCanvas c)
    {
        // on the left wrist (screen right), over the cuff
        var w = A.ArmBone(1)[2];
        // The strap runs from 16 to 2 above the wrist point, so the dial, centred 9 above, sits
        // midway on it.
        using var strap = Svg($"M {w.X - 20} {w.Y - 16} L {w.X + 20} {w.Y - 16} L {w.X + 20} {w.Y - 2} L {w.X - 20} {w.Y - 2} Z");
        Shape(c, strap, Hex("#5A3A2E"), 2f, null, 0);
        using var dial = Ellipse(w.X - 2, w.Y - 9, 12, 12);
        Shape(c, dial, Hex("#E8C56A"), 2f);
        using var face = Ellipse(w.X - 2, w.Y - 9, 8, 8);
        Fill(c, face, Hex("#FFFFFF"));
        Strokes(c, Hex("#2A2026"), 1.6f, $"M {w.X - 2} {w.Y - 9} L {w.X - 2} {w.Y - 15}", $"M {w.X - 2} {w.Y - 9} L {w.X + 3} {w.Y - 8}");
    }

    private static void Beanie(SKCanvas c)
    {
        // 보카시: a knit that fades from plum at the crown to rose at the fold
        using var hat = Svg("M 152 176 C 146 34 366 34 360 176 Z");
        // The control points at y 34 pull the crown up only to about 69.5, because a cubic curve
        // covers three quarters of the way to them. The gradient from 66 to 176 therefore spans
        // the whole hat.
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 66), new SKPoint(0, 176), [Hex("#5A3A6A"), Hex("#C87A9A")], SKShaderTileMode.Clamp);
            c.DrawPath(hat, f);
        }
        // Shading and outline are separate steps here because the gradient fill is painted by
        // hand. The outline waits until after the ribs, which would otherwise run over it.
        ShadeEdge(c, hat, Hex("#4A2A5A").WithAlpha(120), LightShift);
        Within(c, hat, () =>
        {
            // The ribs fan out from the middle: at x 160 the line ends 7.68 further left, while
            // near 256 it stays almost upright.
            for (float x = 160; x < 360; x += 14) Strokes(c, Hex("#3A1E4A").WithAlpha(90), 2f, $"M {x} 70 Q {x + ((x - 256) * 0.05f)} 130 {x + ((x - 256) * 0.08f)} 176");
        });
        Outline(c, hat, Hex("#3A1E4A"), 2.6f);
        using var fold = Svg("M 146 160 Q 256 136 366 160 L 368 194 Q 256 172 144 194 Z");
        Shape(c, fold, Hex("#D48AA6"), 2.4f, Hex("#6A3A5A"));
        Within(c, fold, () =>
        {
            // The ribs run down to 200, past the fold's lower edge, and the clip trims them.
            for (float x = 150; x < 370; x += 12) Strokes(c, Hex("#A05A7A").WithAlpha(140), 2f, $"M {x} 150 L {x} 200");
        });
    }

    private static void Snapback(SKCanvas c, SKColor cloth, SKColor accent)
    {
        using var crown = Svg("M 158 176 C 150 40 362 40 354 176 Q 256 160 158 176 Z");
        // White cloth gets a fixed bluish line. The test compares with the exact colour Cap passes
        // for the white cap, so the two values must be changed together.
        Shape(c, crown, cloth, 2.6f, Line(cloth == Hex("#F6F6FA") ? Hex("#9A9AB8") : cloth));
        Strokes(c, Shade(cloth, 0.2f), 2f, "M 256 72 L 256 166", "M 206 86 Q 196 130 198 170", "M 306 86 Q 316 130 314 170");
        // The button sits at the crown's highest point: ends at 176 and control points at 40 put
        // the top at y 74.
        using var button = Ellipse(256, 74, 8, 4);
        Shape(c, button, cloth, 1.6f, null, 0);
        // the flat brim, seen from the front as a band
        using var brim = Svg("M 140 180 Q 256 150 372 180 L 376 200 Q 256 176 136 200 Z");
        Shape(c, brim, Shade(cloth, 0.12f), 2.4f, Line(accent));
        Strokes(c, accent, 3f, "M 146 194 Q 256 172 366 194");
        // a stitched star badge
        using var badge = EyeDrawer.Star(256, 128, 20, 9, 5);
        Shape(c, badge, accent, 2f, null, 0);
    }

    /// <summary>The white snapback's adjuster straps, which show at both temples behind the ears.</summary>
    public static void CapSide(SKCanvas c)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var strap = Svg("M 160 176 Q 150 200 158 232 L 170 230 Q 164 204 172 180 Z");
            // For the left side p is the strap itself, so both using declarations release one
            // path; the second Dispose does nothing.
            using var p = side < 0 ? strap : Mirror(strap, Anatomy.Cx);
            Shape(c, p, Hex("#EDEDF4"), 2f, Hex("#9A9AB8"), 0.6f);
            // The two x values mirror each other about 256 and must be moved as a pair.
            using var snap = Ellipse(side < 0 ? 162 : 350, 214, 3.5f, 3.5f);
            Fill(c, snap, Hex("#3C4A9A"));
        }
    }
}
