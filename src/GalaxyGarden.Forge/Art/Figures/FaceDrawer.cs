/*
 * Composes one expression of a figure's face from its Anatomy, its EyeStyle and an Expression.
 * Draw picks an eye pose, then paints cheeks, both eyes, nose, mouth and, for the sad face, tears,
 * in that order, so later parts lie over earlier ones. Positions are measured from the face's
 * centre line and from the eye and mouth heights, with y growing downward. The eyes are left to
 * EyeDrawer; mouths are built as SVG path strings, either stroked as a line or filled by Open.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// The face layer: eyes, nose, mouth, cheeks and tears for one expression. It draws nothing the
/// body layer already has (skin, outline of the face), so swapping it changes only the expression.
/// </summary>
public static class FaceDrawer
{
    private static readonly SKColor MouthDark = Ink.Hex("#8E3A4A");
    private static readonly SKColor Tongue = Ink.Hex("#F27E8C");
    private static readonly SKColor Tear = Ink.Hex("#9ED8FF");

    /// <summary>
    /// Each arm passes at least one argument on purpose: on this struct a bare new() would skip the
    /// parameter defaults and zero every field, leaving IrisScale and Open at 0 and the eye
    /// collapsed. Unlisted values get the calm pose.
    /// </summary>
    public static EyePose PoseOf(Expression e) => e switch
    {
        Expression.Calm => new(Lid: 0),
        Expression.Smile => new(Lid: 0.06f, LookY: 1, Sparkle: true),
        Expression.Laugh => new(Closure: EyeClosure.Happy),
        Expression.Surprised => new(Lid: -0.05f, IrisScale: 0.78f, Open: 1.1f),
        Expression.Sad => new(Lid: 0.16f, Tilt: 7, LookY: 3, Wet: true),
        Expression.Angry => new(Lid: 0.3f, Tilt: -9, IrisScale: 0.92f),
        Expression.Embarrassed => new(Lid: 0.1f, Tilt: 3, LookX: 7, LookY: 2, Sparkle: true),
        Expression.Thinking => new(Lid: 0.2f, LookX: -6, LookY: -5),
        _ => new(Lid: 0),
    };

    /// <summary>
    /// A given pose replaces only the eyes; cheeks, mouth and tears still follow e. This is also
    /// the way to get Serene eyes, which PoseOf never returns.
    /// </summary>
    public static void Draw(SKCanvas c, Anatomy a, EyeStyle s, Expression e, EyePose? pose = null)
    {
        var p = pose ?? PoseOf(e);
        Cheeks(c, a, s, e);
        for (int side = -1; side <= 1; side += 2)
        {
            // EyeGap reaches from the centre line to the inner corner, so half the eye's width is
            // added to find its centre: 23.5 at width 47.
            var centre = new SKPoint(Anatomy.Cx + (side * (a.EyeGap + (s.Width / 2))), a.EyeY);
            EyeDrawer.Draw(c, s, p, centre, side);
        }
        Nose(c, a);
        Mouth(c, a, s, e);
        if (e == Expression.Sad) Tears(c, a, s);
    }

    public static void Cheeks(SKCanvas c, Anatomy a, EyeStyle s, Expression e)
    {
        // Embarrassed ignores the style's BlushAlpha, while Smile and Laugh add 25 to it, so 60
        // becomes 85 and a style with 0 still blushes when smiling. The sum is cast to a byte
        // below, so BlushAlpha has to stay at 230 or less.
        float alpha = e == Expression.Embarrassed ? 150 : e == Expression.Laugh || e == Expression.Smile ? s.BlushAlpha + 25 : s.BlushAlpha;
        if (alpha <= 0) return;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = Anatomy.Cx + (side * (a.EyeGap + (s.Width * 0.55f)));
            float y = a.EyeY + (s.Height * 0.62f) + 6;
            using var blush = Ink.Ellipse(x, y, s.Width * 0.42f, 9);
            Ink.Glow(c, blush, Skin.Blush.WithAlpha((byte)alpha), 5);
            if (e == Expression.Embarrassed)
            {
                using var hatch = Ink.Stroke(Ink.Hex("#E86A80").WithAlpha(200), 2f);
                // Three strokes 8 apart, slanting the same way on both cheeks rather than
                // mirrored.
                for (int i = -1; i <= 1; i++)
                    c.DrawLine(x + (i * 8) + 3, y - 5, x + (i * 8) - 3, y + 5, hatch);
            }
        }
    }

    private static void Nose(SKCanvas c, Anatomy a)
    {
        // Tied to both eye and mouth height, so the nose keeps its place between them when a
        // figure's proportions change.
        float y = ((a.EyeY + a.MouthY) / 2f) + 10;
        using var st = Ink.Stroke(Skin.Line.WithAlpha(190), 2f);
        c.DrawLine(Anatomy.Cx + 1, y - 2, Anatomy.Cx + 4, y + 3, st);
    }

    /// <summary>
    /// Every curve is scaled by k around (x, y), though some small offsets stay fixed. Smirk tilts
    /// only the calm mouth and the open smile. There is no default case, so an unlisted value draws
    /// no mouth at all.
    /// </summary>
    private static void Mouth(SKCanvas c, Anatomy a, EyeStyle s, Expression e)
    {
        float x = Anatomy.Cx, y = a.MouthY, k = s.MouthScale, lop = s.Smirk;
        using var line = Ink.Stroke(MouthDark, 2.6f);
        line.StrokeCap = SKStrokeCap.Round;
        switch (e)
        {
            case Expression.Calm:
                // A control point below the ends curves the mouth into a smile, and the line bends
                // only about half as far: a CalmCurve of 4 with no smirk dips to y + 1.75. A Smirk
                // of 2 puts the left end at y + 2 and the right at y - 3.
                Strokes(c, line, $"M {x - (9 * k)} {y + lop} Q {x} {y + (s.CalmCurve * k)} {x + (9 * k)} {y - 1 - lop}");
                LowerLip(c, s, x, y + 6, k);
                break;
            // The guarded case must precede the plain one, which would otherwise take every smile;
            // the same holds for Embarrassed.
            case Expression.Smile when s.CatMouth:
                Strokes(c, line, $"M {x - (14 * k)} {y - 3} Q {x - (7 * k)} {y + (7 * k)} {x} {y} Q {x + (7 * k)} {y + (7 * k)} {x + (14 * k)} {y - 3}");
                break;
            case Expression.Smile:
                Open(c, $"M {x - (15 * k)} {y - 3 + lop} Q {x} {y + (2 * k)} {x + (15 * k)} {y - 3 - lop} Q {x + (5 * k)} {y + (12 * k)} {x} {y + (12 * k)} Q {x - (6 * k)} {y + (12 * k)} {x - (15 * k)} {y - 3 + lop} Z", y + (10 * k), 6 * k, s.Fang ? new SKPoint(x + (7 * k), y - 1) : null);
                LowerLip(c, s, x, y + (14 * k), k);
                break;
            case Expression.Laugh:
                Open(c, $"M {x - (19 * k)} {y - 5} Q {x} {y - (1 * k)} {x + (19 * k)} {y - 5} Q {x + (13 * k)} {y + (22 * k)} {x} {y + (22 * k)} Q {x - (13 * k)} {y + (22 * k)} {x - (19 * k)} {y - 5} Z", y + (18 * k), 10 * k, s.Fang ? new SKPoint(x + (9 * k), y - 2) : null);
                break;
            case Expression.Surprised:
                Open(c, $"M {x} {y - (3 * k)} Q {x + (9 * k)} {y - (3 * k)} {x + (8 * k)} {y + (8 * k)} Q {x + (6 * k)} {y + (16 * k)} {x} {y + (16 * k)} Q {x - (6 * k)} {y + (16 * k)} {x - (8 * k)} {y + (8 * k)} Q {x - (9 * k)} {y - (3 * k)} {x} {y - (3 * k)} Z", y + (13 * k), 5 * k);
                break;
            case Expression.Sad:
                Strokes(c, line, $"M {x - (9 * k)} {y + 4} Q {x} {y - (3 * k)} {x + (9 * k)} {y + 4}");
                break;
            case Expression.Angry:
                // Both edges arch upward from shared corners, leaving a thin downturned sliver.
                // The tongue radius of 0 tells Open to leave the tongue out.
                Open(c, $"M {x - (12 * k)} {y + 4} Q {x} {y - (6 * k)} {x + (12 * k)} {y + 4} Q {x} {y + (3 * k)} {x - (12 * k)} {y + 4} Z", y + 4, 0, s.Fang ? new SKPoint(x + (5 * k), y - 1) : null);
                break;
            case Expression.Embarrassed when s.CatMouth:
                Strokes(c, line, $"M {x - (10 * k)} {y} Q {x - (5 * k)} {y + (6 * k)} {x} {y + 1} Q {x + (5 * k)} {y + (6 * k)} {x + (10 * k)} {y}");
                break;
            case Expression.Embarrassed:
                // The first control point lies above the line and the second below it, which gives
                // the uneasy wave.
                Strokes(c, line, $"M {x - (11 * k)} {y + 1} Q {x - (5.5f * k)} {y - (4 * k)} {x} {y + 1} Q {x + (5.5f * k)} {y + (6 * k)} {x + (11 * k)} {y + 1}");
                break;
            case Expression.Thinking:
                Strokes(c, line, $"M {x - (3 * k)} {y + 2} L {x + (10 * k)} {y}");
                // Shifted by 3k because this stroke runs from -3k to 10k, off the centre line.
                LowerLip(c, s, x + (3 * k), y + 7, k * 0.8f);
                break;
        }
    }

    /// <summary>A touch of lip colour under a closed mouth, for the faces that wear it.</summary>
    private static void LowerLip(SKCanvas c, EyeStyle s, float x, float y, float k)
    {
        // Lip is transparent by default, so most of the work here is opt-in per style.
        if (s.Lip.Alpha == 0) return;
        using var lip = Ink.Ellipse(x, y, 7 * k, 2.6f * k);
        Ink.Fill(c, lip, s.Lip);
    }

    private static void Strokes(SKCanvas c, SKPaint p, string d)
    {
        using var path = Ink.Svg(d);
        c.DrawPath(path, p);
    }

    /// <summary>An open mouth: dark inside, a tongue at the bottom, outlined.</summary>
    private static void Open(SKCanvas c, string d, float tongueY, float tongueR, SKPoint? fang = null)
    {
        using var m = Ink.Svg(d);
        Ink.Fill(c, m, MouthDark);
        if (fang is { } f)
        {
            // a little fang hanging from the upper lip
            Ink.Within(c, m, () =>
            {
                // The tooth's base starts 6 above its anchor so that the mouth's edge cuts it off
                // and only the tip, 5 below, hangs into view.
                using var tooth = Ink.Svg($"M {f.X - 4} {f.Y - 6} L {f.X + 4} {f.Y - 6} L {f.X} {f.Y + 5} Z");
                Ink.Fill(c, tooth, SKColors.White);
            });
        }
        if (tongueR > 0)
        {
            Ink.Within(c, m, () =>
            {
                // The ellipse reaches past the mouth's bottom and relies on being cut by it: a
                // laugh at scale 1 has it down to y + 28, while the mouth ends at y + 22.
                using var t = Ink.Ellipse(Anatomy.Cx + 1, tongueY, tongueR * 1.3f, tongueR);
                Ink.Fill(c, t, Tongue);
            });
        }
        // The outline goes last so it covers the cut edges of fang and tongue.
        Ink.Outline(c, m, Ink.Mix(MouthDark, SKColors.Black, 0.2f), 2f);
    }

    private static void Tears(SKCanvas c, Anatomy a, EyeStyle s)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = Anatomy.Cx + (side * (a.EyeGap + (s.Width * 0.62f)));
            // Begins at 0.42 of the eye's height, just above the lower lid's lowest point at 0.5,
            // so the drop seems to well out of the eye; this needs the eyes to be painted first.
            float y = a.EyeY + (s.Height * 0.42f);
            using var drop = Ink.Svg($"M {x} {y} Q {x + 6} {y + 12} {x} {y + 16} Q {x - 6} {y + 12} {x} {y} Z");
            Ink.Fill(c, drop, Tear.WithAlpha(230));
            Ink.Outline(c, drop, Ink.Hex("#5FA8D8"), 1.3f);
            using var shine = Ink.Ellipse(x - 1.5f, y + 11, 1.5f, 2f);
            Ink.Fill(c, shine, SKColors.White);
        }
    }
}
