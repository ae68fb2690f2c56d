/*
 * Draws the props of the reward pictures straight onto the caller's canvas with fixed colours, and
 * holds no state between calls. Each method builds its shapes around the anchor it is given and
 * paints back to front, so the order of the draw calls decides what covers what. Methods that tilt
 * or scale do so between Save and Restore, which leaves the caller's matrix as it was. Canopy
 * hangs its lights through Bulb, Headphones finishes with Cup, and Phone and Painting add hands
 * through Couple.Hand after their own tilt is undone. Where scatter is wanted it comes from a
 * seeded Random, so the same arguments repeat the same picture.
 */
using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>The things the pair hold or stand among in the reward pictures, each where the story puts it.</summary>
public static class Props
{
    /// <summary>A child's letter on lined paper, turned by <paramref name="angle"/>.</summary>
    public static void Letter(SKCanvas c, float x, float y, float w, float h, float angle)
    {
        c.Save();
        // Turning about (x, y), the centre of the sheet, tilts the letter in place; all the
        // coordinates below can then be written as if it were upright.
        c.RotateDegrees(angle, x, y);
        // The corners are pushed 2 to 4 units off a true rectangle so the paper looks hand-cut.
        using var sheet = Svg($"M {x - (w / 2)} {y - (h / 2)} L {x + (w / 2)} {y - (h / 2) + 4} L {x + (w / 2) - 2} {y + (h / 2)} L {x - (w / 2) + 3} {y + (h / 2) - 3} Z");
        Shape(c, sheet, Hex("#FFFDF4"), 2.4f, Hex("#B8A890"), 0.6f);
        Within(c, sheet, () =>
        {
            // Rules start 22 below the top edge and stop short of the last 8 units, 18 apart: a
            // sheet 100 high gets four, at 22, 40, 58 and 76. The pencil lines and heart below sit
            // at fixed distances from the top too, so a much shorter sheet has no room for them.
            for (float ly = y - (h / 2) + 22; ly < y + (h / 2) - 8; ly += 18)
                Strokes(c, Hex("#A8C8E8").WithAlpha(200), 1.6f, $"M {x - (w / 2)} {ly} L {x + (w / 2)} {ly + 2}");
            // a crooked line of pencil and a small heart: written at nine
            Strokes(c, Hex("#6A6080"), 2.4f, $"M {x - (w * 0.38f)} {y - (h / 2) + 36} q 10 -6 18 0 t 18 0 t 18 2 t 20 -2 t 16 2",
                $"M {x - (w * 0.38f)} {y - (h / 2) + 72} q 10 -6 18 0 t 18 0 t 22 2");
            using var heart = Paint.HeartPath(x + (w * 0.22f), y - (h / 2) + 70, 18);
            Fill(c, heart, Hex("#FF7A9A"));
        });
        c.Restore();
    }

    /// <summary>A swing's two chains running out of the top of the picture.</summary>
    public static void Chains(SKCanvas c, float x1, float x2, float top, float bottom, float width = 5)
    {
        using var chain = Stroke(Hex("#B8B4C8"), width);
        // Dash lengths follow the width, so links keep their proportions: at the default 5 they
        // are 11 long with gaps of 4.5. The pattern starts at the top end, so moving top shifts
        // the links.
        chain.PathEffect = SKPathEffect.CreateDash([width * 2.2f, width * 0.9f], 0);
        using var shadow = Stroke(Hex("#4A4660"), width + 3);
        foreach (var x in new[] { x1, x2 })
        {
            // The solid dark line goes down first and is 3 wider, so it shows through the gaps
            // between links and as a rim of 1.5 on either side.
            c.DrawLine(x, top, x, bottom, shadow);
            c.DrawLine(x, top, x, bottom, chain);
        }
    }

    /// <summary>The carousel's scalloped canopy across the top, hung with bulbs.</summary>
    public static void Canopy(SKCanvas c, float bottom)
    {
        using var roof = new SKPath();
        roof.MoveTo(-20, -20);
        roof.LineTo(740, -20);
        roof.LineTo(740, bottom - 40);
        // Ten scallops run right to left, from 740 to -60, so both ends fall outside the 0 to 720
        // span the bulbs cover. The curve only reaches halfway to its control point: joins lie at
        // bottom - 40 and the lowest points at bottom - 10, not at bottom itself.
        for (float x = 740; x > -40; x -= 80) roof.QuadTo(x - 40, bottom + 20, x - 80, bottom - 40);
        roof.Close();
        Fill(c, roof, Hex("#F4F0FF"));
        Within(c, roof, () =>
        {
            // Stripes 80 wide every 160 leave equal bands of the pale roof between them. They run
            // down to bottom + 40, past the scallops, and rely on Within to cut them to the roof's
            // edge.
            for (float x = -40; x < 760; x += 160)
            {
                using var stripe = Svg($"M {x} -20 L {x + 80} -20 L {x + 80} {bottom + 40} L {x} {bottom + 40} Z");
                Fill(c, stripe, Hex("#FF9CC4"));
            }
            VerticalGradient(c, new SKRect(0, bottom - 120, 720, bottom + 30), Hex("#FFFFFF").WithAlpha(0), Hex("#3A2458").WithAlpha(90));
        });
        // Drawn after the stripes and shading, so the edge stays unbroken over their cut ends.
        Outline(c, roof, Hex("#C86A9A"), 3);
        Strokes(c, Hex("#FFD26A"), 6, $"M -20 {bottom - 48} L 740 {bottom - 48}");
        // Nineteen bulbs sit on the gold rail, which runs 8 above the scallop joins; the nine
        // larger ones of the next loop hang just under the scallops' lowest points.
        for (float x = 0; x <= 720; x += 40) Bulb(c, x, bottom - 48, 7);
        for (float x = 40; x <= 720; x += 80) Bulb(c, x, bottom + 2, 8);
    }

    /// <summary>A lit bulb: a warm core in a wide soft glow.</summary>
    public static void Bulb(SKCanvas c, float x, float y, float r)
    {
        // The glow reaches five times the bulb's radius, 35 for a bulb of 7, and is screened onto
        // what is already there. It has to come before the core, which would otherwise be tinted
        // by it.
        Stage.Light(c, x, y, r * 5, Hex("#FFD88A").WithAlpha(200));
        using var b = Ellipse(x, y, r, r);
        Fill(c, b, Hex("#FFF6D0"));
    }

    /// <summary>A brass carousel pole with a twist.</summary>
    public static void Pole(SKCanvas c, float x, float top, float bottom, float w = 18)
    {
        using var pole = Svg($"M {x - (w / 2)} {top} L {x + (w / 2)} {top} L {x + (w / 2)} {bottom} L {x - (w / 2)} {bottom} Z");
        // The gradient runs only across the pole, dark at both edges and brightest left of the
        // middle, which makes the flat strip read as a round tube.
        using (var f = Paint.Linear(new SKPoint(x - (w / 2), 0), new SKPoint(x + (w / 2), 0), Hex("#B8862C"), Hex("#FFE8A0"), Hex("#D8A040"), Hex("#8A5A1C"))) c.DrawPath(pole, f);
        Within(c, pole, () =>
        {
            // Each band spans twice the pole's width and drops 14 on the way, so its ends overrun
            // both sides and Within trims them. Spacing is counted from top, so changing top moves
            // the twist as well.
            for (float y = top; y < bottom; y += 26) Strokes(c, Hex("#8A5A1C").WithAlpha(120), 3, $"M {x - w} {y} L {x + w} {y + 14}");
        });
        Outline(c, pole, Hex("#6A4414"), 2);
    }

    /// <summary>The head and neck of a white carousel horse in profile, facing left, with a gold bridle and a pink mane.</summary>
    public static void Horse(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        // Translate comes before Scale so that (x, y) stays the place of the local origin, near
        // the top of the head, whatever the size. Everything after uses fixed local numbers, and
        // line widths scale too: at s = 0.5 the neck ends at y + 160 and the outline of 3 becomes
        // 1.5.
        c.Translate(x, y);
        c.Scale(s);
        var white = Hex("#FFFDFB");
        var line = Hex("#A898BC");
        using var head = Svg("M 230 320 C 210 160 150 40 70 0 C 20 10 -40 80 -72 150 C -86 178 -72 204 -44 198 C -10 194 18 164 40 152 C 72 162 102 226 112 320 Z");
        Shape(c, head, white, 3, line, 1f, new SKPoint(8, -8), Hex("#E8E0F2"));
        using var cheek = Ellipse(34, 96, 36, 30);
        Within(c, head, () => Fill(c, cheek, Hex("#F0EAF8")));
        using var ear = Svg("M 48 6 L 46 -58 L 88 -6 Z");
        Shape(c, ear, white, 2.6f, line, 0);
        using var inner = Svg("M 56 -2 L 54 -40 L 76 -6 Z");
        Fill(c, inner, Hex("#FFC4DC"));
        // the mane falls along the crest in soft pink locks, a forelock over the brow
        using var mane = Svg("M 70 -4 C 150 30 214 130 240 320 L 280 320 C 270 240 250 150 214 90 C 250 110 260 150 262 170 C 250 90 190 20 120 -10 C 100 -18 80 -14 70 -4 Z");
        // Mane and forelock are painted over the head and the foot of the ear, and before the
        // bridle, whose brow band must lie on top of the hair.
        Shape(c, mane, Hex("#FFB8D6"), 2.6f, Hex("#D07AA0"), 1f);
        Strokes(c, Hex("#FFE2EE"), 3, "M 110 10 Q 190 70 230 220", "M 150 20 Q 220 90 250 260");
        using var forelock = Svg("M 60 0 C 30 10 10 30 6 58 C 24 40 40 30 62 30 C 54 22 56 10 60 0 Z");
        Shape(c, forelock, Hex("#FFB8D6"), 2.2f, Hex("#D07AA0"), 0);
        // bridle: brow band, cheek strap, noseband, a gem at the join
        Strokes(c, Hex("#E8B84A"), 8, "M 58 24 L 24 150", "M -58 140 Q -40 176 -16 190", "M 24 150 L -58 140", "M 64 30 Q 40 40 16 30");
        // The gem sits at (24, 150), where the cheek strap ends and the noseband begins; move one
        // and the others must follow.
        using var gem = EyeDrawer.Star(24, 150, 12, 5, 4);
        Shape(c, gem, Hex("#FF6FAE"), 1.6f, Hex("#B03A70"), 0);
        using var eye = Ellipse(2, 66, 9, 11);
        Fill(c, eye, Hex("#4A3A5A"));
        using var glint = Ellipse(-1, 62, 3, 3);
        Fill(c, glint, SKColors.White);
        Strokes(c, line, 2.4f, "M -12 58 Q 0 50 14 56");
        using var nostril = Ellipse(-58, 176, 7, 5);
        Fill(c, nostril, Hex("#C8B8D8"));
        Strokes(c, line, 2.4f, "M -70 196 Q -56 200 -44 196");
        c.Restore();
    }

    /// <summary>A paper planisphere: a star wheel in a card holder, its window full of dots.</summary>
    public static void Planisphere(SKCanvas c, float x, float y, float r, float angle)
    {
        c.Save();
        c.RotateDegrees(angle, x, y);
        // The holder reaches 1.08 r to the sides and top but 1.2 r below, leaving a strip of card
        // under the wheel for the pale line drawn near the end.
        using var holder = Svg($"M {x - (r * 1.08f)} {y - (r * 1.08f)} L {x + (r * 1.08f)} {y - (r * 1.08f)} L {x + (r * 1.08f)} {y + (r * 1.2f)} L {x - (r * 1.08f)} {y + (r * 1.2f)} Z");
        Shape(c, holder, Hex("#3A4690"), 2.6f, Hex("#1E2450"), 0.6f);
        using var disc = Ellipse(x, y, r, r);
        Shape(c, disc, Hex("#1C2260"), 2.4f, Hex("#FFD26A"), 0);
        Within(c, disc, () =>
        {
            // The fixed seed gives the same dots on every call. Each dot takes four draws in turn,
            // so an added or removed draw would rearrange all that follow.
            var rnd = new Random(22);
            for (int i = 0; i < 40; i++)
            {
                // The square root spreads the dots evenly over the disc: a draw of 0.25 lands at
                // half the radius, so a quarter of the dots fall in the inner quarter of the area.
                // Without it they would crowd the centre.
                float a = (float)(rnd.NextDouble() * Math.PI * 2), d = (float)Math.Sqrt(rnd.NextDouble()) * r;
                using var dot = Ellipse(x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d), 1.6f + (float)rnd.NextDouble() * 2, 1.6f + (float)rnd.NextDouble() * 2);
                Fill(c, dot, SKColors.White.WithAlpha(220));
            }
            using var ring = Stroke(Hex("#FFD26A").WithAlpha(180), 2);
            c.DrawCircle(x, y, r * 0.86f, ring);
            // her own little star beside his, drawn bigger in pink
            using var hers = EyeDrawer.Star(x + (r * 0.3f), y - (r * 0.2f), r * 0.12f, r * 0.04f, 5);
            Fill(c, hers, Hex("#FF9CC4"));
            using var his = EyeDrawer.Star(x + (r * 0.12f), y - (r * 0.3f), r * 0.15f, r * 0.05f, 5);
            Fill(c, his, Hex("#FFD26A"));
        });
        using var pin = Ellipse(x, y, 4, 4);
        Fill(c, pin, Hex("#FFD26A"));
        using var window = Svg($"M {x - (r * 0.7f)} {y + (r * 0.98f)} Q {x} {y + (r * 1.16f)} {x + (r * 0.7f)} {y + (r * 0.98f)}");
        Strokes(c, Hex("#FFE8A8"), 2, $"M {x - (r * 0.7f)} {y + (r * 1.06f)} L {x + (r * 0.7f)} {y + (r * 1.06f)}");
        c.Restore();
    }

    /// <summary>The hero's hand holding his phone up, the camera on, as the wave comes in.</summary>
    public static void Phone(SKCanvas c, float x, float y, float angle, SKColor sleeve)
    {
        c.Save();
        c.RotateDegrees(angle, x, y);
        // The phone has a fixed size, 168 by 260 with corners of 14, and takes no scale; a caller
        // wanting another size must scale the canvas.
        using var body = Svg($"M {x - 70} {y - 130} L {x + 70} {y - 130} Q {x + 84} {y - 130} {x + 84} {y - 116} L {x + 84} {y + 116} Q {x + 84} {y + 130} {x + 70} {y + 130} L {x - 70} {y + 130} Q {x - 84} {y + 130} {x - 84} {y + 116} L {x - 84} {y - 116} Q {x - 84} {y - 130} {x - 70} {y - 130} Z");
        Shape(c, body, Hex("#2A2838"), 2.6f, Hex("#0E0C16"), 0);
        using var screen = Svg($"M {x - 74} {y - 118} L {x + 74} {y - 118} L {x + 74} {y + 118} L {x - 74} {y + 118} Z");
        Within(c, screen, () =>
        {
            VerticalGradient(c, new SKRect(x - 74, y - 118, x + 74, y + 118), Hex("#FF9A7A"), Hex("#FFC27A"), Hex("#5A6AB0"));
            using var sun = Ellipse(x + 10, y + 10, 26, 26);
            Fill(c, sun, Hex("#FFF0C0"));
            using var grid = Stroke(SKColors.White.WithAlpha(120), 1.4f);
            // The grid splits the 148 by 236 screen into near thirds, with lines at 25 and 40
            // either side of the centre.
            c.DrawLine(x - 25, y - 118, x - 25, y + 118, grid);
            c.DrawLine(x + 25, y - 118, x + 25, y + 118, grid);
            c.DrawLine(x - 74, y - 40, x + 74, y - 40, grid);
            c.DrawLine(x - 74, y + 40, x + 74, y + 40, grid);
        });
        using var shutter = Ellipse(x, y + 96, 14, 14);
        Shape(c, shutter, SKColors.White, 2, Hex("#C0C0D0"), 0);
        c.Restore();
        // Two hands are painted over the phone, after Restore, so their positions do not swing
        // round with the tilt; only the angle passed on follows it. An angle of 10 gives -110 and
        // -50.
        Couple.Hand(c, x + 60, y + 150, 120, angle - 120, sleeve);
        Couple.Hand(c, x - 70, y + 160, 110, angle - 60, sleeve);
    }

    /// <summary>Small binoculars held in one hand.</summary>
    public static void Binoculars(SKCanvas c, float x, float y, float s, float angle)
    {
        c.Save();
        c.RotateDegrees(angle, x, y);
        foreach (var dx in new[] { -22f, 22f })
        {
            // Here s multiplies each coordinate instead of scaling the canvas, so outlines keep
            // their width at any size, unlike those of Horse. The tubes widen from 32 s at the
            // lens end to 36 s at the other.
            using var tube = Svg($"M {x + (dx * s) - (16 * s)} {y - (30 * s)} L {x + (dx * s) + (16 * s)} {y - (30 * s)} L {x + (dx * s) + (18 * s)} {y + (30 * s)} L {x + (dx * s) - (18 * s)} {y + (30 * s)} Z");
            Shape(c, tube, Hex("#2E2A3A"), 2.2f, Hex("#0E0C16"), 0.8f);
            using var lens = Ellipse(x + (dx * s), y - (30 * s), 15 * s, 6 * s);
            Shape(c, lens, Hex("#6A8AC8"), 1.8f, Hex("#0E0C16"), 0);
        }
        // Drawn after the tubes, 16 s wide, it covers the gap of about 11 s between them and
        // overlaps their inner edges. No hand is drawn in this method.
        using var bridge = Svg($"M {x - (8 * s)} {y - (10 * s)} L {x + (8 * s)} {y - (10 * s)} L {x + (8 * s)} {y + (10 * s)} L {x - (8 * s)} {y + (10 * s)} Z");
        Shape(c, bridge, Hex("#4A4458"), 1.6f, Hex("#0E0C16"), 0);
        Strokes(c, Hex("#D82E48"), 3 * s, $"M {x - (38 * s)} {y + (20 * s)} Q {x} {y + (70 * s)} {x + (38 * s)} {y + (20 * s)}");
        c.Restore();
    }

    /// <summary>A sheet of watercolour paper with the sunset half painted on it, tilted in the hero's hands.</summary>
    public static void Painting(SKCanvas c, SKRect r, float angle, SKColor sleeve)
    {
        c.Save();
        c.RotateDegrees(angle, r.MidX, r.MidY);
        using var sheet = Svg($"M {r.Left} {r.Top} L {r.Right} {r.Top} L {r.Right} {r.Bottom} L {r.Left} {r.Bottom} Z");
        Shape(c, sheet, Hex("#FFFCF4"), 2.4f, Hex("#B8A890"), 0);
        Within(c, sheet, () =>
        {
            using var wash = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            // The colours are spread over the full sheet height and stop changing at 0.7, so the
            // lower part is plain blue sea. The sun's centre at 0.54 of the height falls beside
            // the orange stop at 0.55.
            wash.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Hex("#A890E0").WithAlpha(200), Hex("#FF9AB0").WithAlpha(200), Hex("#FFC27A").WithAlpha(220), Hex("#6A8AD0").WithAlpha(200)], [0, 0.35f, 0.55f, 0.7f], SKShaderTileMode.Clamp);
            // The paint stops a quarter of the width short of the right edge, leaving bare paper:
            // on a sheet 400 wide it runs from 16 to 300. The blur softens its edges like a wet
            // wash.
            c.DrawRect(new SKRect(r.Left + 16, r.Top + 14, r.Right - (r.Width * 0.25f), r.Bottom - 14), wash);
            using var sun = Ellipse(r.Left + (r.Width * 0.4f), r.Top + (r.Height * 0.54f), 16, 16);
            Glow(c, sun, Hex("#FFF0C0"), 3);
        });
        c.Restore();
        // As in Phone, the hands come after Restore: they hold the corners of the untilted
        // rectangle, and only their angle follows the sheet.
        Couple.Hand(c, r.Left + 6, r.Bottom - 30, 120, angle - 100, sleeve);
        Couple.Hand(c, r.Right - 6, r.Bottom - 40, 120, angle - 78, sleeve);
    }

    /// <summary>A watercolour brush with a lilac tip.</summary>
    public static void Brush(SKCanvas c, float x, float y, float angle, float length = 170)
    {
        c.Save();
        c.RotateDegrees(angle, x, y);
        // The anchor and pivot is the joint between handle and ferrule. At angle 0 the tip points
        // up, ending at y - 54, and length stretches only the handle, so the default brush
        // measures 224 in all.
        using var handle = Svg($"M {x - 5} {y} L {x + 5} {y} L {x + 3} {y + length} L {x - 3} {y + length} Z");
        Shape(c, handle, Hex("#C89A6A"), 2, Hex("#6A4A2A"), 0);
        using var ferrule = Svg($"M {x - 6} {y - 20} L {x + 6} {y - 20} L {x + 5} {y} L {x - 5} {y} Z");
        Shape(c, ferrule, Hex("#D8D4E0"), 1.8f, Hex("#6A6680"), 0);
        using var tip = Svg($"M {x - 6} {y - 20} Q {x - 6} {y - 42} {x} {y - 54} Q {x + 6} {y - 42} {x + 6} {y - 20} Z");
        Shape(c, tip, Hex("#A890E0"), 1.8f, Hex("#5A4A8A"), 0);
        c.Restore();
    }

    /// <summary>Headphones: two cups on the given ears and the band arching over between them.</summary>
    public static void Headphones(SKCanvas c, SKPoint cupA, SKPoint cupB, float archY, float size, SKColor colour)
    {
        using var band = Svg($"M {cupA.X} {cupA.Y - (size * 0.8f)} C {cupA.X} {archY} {cupB.X} {archY} {cupB.X} {cupB.Y - (size * 0.8f)}");
        // Both control points lie at archY, so the band rises only three quarters of the way
        // there: with cups at y = 300, size 50 and archY = 100 it starts at 260 and peaks at 140.
        // This wider shaded stroke leaves an edge of 0.09 size on each side of the coloured one
        // that follows.
        Strokes(c, Shade(colour, 0.35f), size * 0.5f, $"M {cupA.X} {cupA.Y - (size * 0.8f)} C {cupA.X} {archY} {cupB.X} {archY} {cupB.X} {cupB.Y - (size * 0.8f)}");
        Strokes(c, colour, size * 0.32f, $"M {cupA.X} {cupA.Y - (size * 0.8f)} C {cupA.X} {archY} {cupB.X} {archY} {cupB.X} {cupB.Y - (size * 0.8f)}");
        // Cups go last to hide the band's ends, which stop 0.2 size inside each cup's top.
        foreach (var p in new[] { cupA, cupB }) Cup(c, p, size, colour);
    }

    /// <summary>
    /// Draws one ear cup as an upright oval centred on p, with size as its half-height. The light
    /// in the middle is the same pale blue whatever the colour, its glow laid down before the
    /// bright fill.
    /// </summary>
    public static void Cup(SKCanvas c, SKPoint p, float size, SKColor colour)
    {
        using var cup = Ellipse(p.X, p.Y, size * 0.62f, size);
        Shape(c, cup, colour, 2.4f, Line(colour), 1f);
        using var light = Ellipse(p.X, p.Y, size * 0.22f, size * 0.34f);
        Glow(c, light, Hex("#9FE4FF"), 4);
        Fill(c, light, Hex("#E0F6FF"));
    }

    /// <summary>A jellyfish drifting in blue light: a glowing bell and trailing threads.</summary>
    public static void Jellyfish(SKCanvas c, float x, float y, float r, SKColor colour, int seed)
    {
        var rnd = new Random(seed);
        using var threads = Stroke(colour.WithAlpha(120), Math.Max(1.5f, r * 0.05f));
        for (int i = 0; i < 7; i++)
        {
            // Seven roots run from x - 0.7 r to x + 0.68 r. Each thread takes one draw, a sway of
            // up to half r either way, and its two control points lean to opposite sides, which
            // bends it into an S.
            float tx = x - (r * 0.7f) + (i * r * 0.23f), sway = ((float)rnd.NextDouble() - 0.5f) * r;
            using var t = Svg($"M {tx} {y + (r * 0.3f)} C {tx + sway} {y + (r * 1.2f)} {tx - sway} {y + (r * 1.8f)} {tx + (sway * 0.5f)} {y + (r * 2.6f)}");
            c.DrawPath(t, threads);
        }
        // The bell is painted over the thread roots. Its dome peaks at y - 0.6 r and the threads
        // end at y + 2.6 r, so allow 3.2 r of height.
        using var bell = Svg($"M {x - r} {y + (r * 0.3f)} C {x - r} {y - (r * 0.9f)} {x + r} {y - (r * 0.9f)} {x + r} {y + (r * 0.3f)} Q {x + (r * 0.5f)} {y + (r * 0.5f)} {x} {y + (r * 0.34f)} Q {x - (r * 0.5f)} {y + (r * 0.5f)} {x - r} {y + (r * 0.3f)} Z");
        Glow(c, bell, colour.WithAlpha(150), r * 0.35f);
        // The caller's alpha is replaced here and in the glow, so passing a more transparent
        // colour does not fade the jellyfish.
        Fill(c, bell, Mix(colour, SKColors.White, 0.4f).WithAlpha(120));
        Outline(c, bell, SKColors.White.WithAlpha(170), Math.Max(1.4f, r * 0.04f));
        using var core = Ellipse(x, y - (r * 0.05f), r * 0.4f, r * 0.22f);
        Fill(c, core, SKColors.White.WithAlpha(120));
    }

    /// <summary>Lines of light falling through water from above.</summary>
    public static void Rays(SKCanvas c, float fromX, SKColor colour, int count, int seed)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Each ray starts within 250 of fromX, is 30 to 90 wide and leans right by 120 to 240.
            // Its foot is half as wide again as its top: a width of 60 opens to 90. With three
            // draws per ray, raising count adds rays without moving the earlier ones.
            float x = fromX + ((float)rnd.NextDouble() * 500) - 250, w = 30 + ((float)rnd.NextDouble() * 60), lean = 120 + ((float)rnd.NextDouble() * 120);
            using var ray = Svg($"M {x} -10 L {x + w} -10 L {x + w + lean} 1300 L {x + lean - (w * 0.5f)} 1300 Z");
            using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
            // The light has faded out by 1100, before the shape ends at 1300, so the cut foot is
            // not seen. Screen blending lets crossing rays brighten each other.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1100), [colour.WithAlpha(70), colour.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawPath(ray, p);
        }
    }
}
