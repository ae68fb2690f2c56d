/*
 * Paints a single eye from a figure's fixed EyeStyle and a per-expression EyePose. Draw moves the
 * canvas origin to the eye's centre, flips it for the screen-right eye and hands over to one of
 * three painters: the open eye or one of two closed curves. The painters therefore share one local
 * space, with y growing downward, the outer corner at negative x and the nose at positive x.
 * Nothing is kept between calls, and the canvas transform is put back before Draw returns.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>How an eye is held for one expression.</summary>
public readonly record struct EyePose(
    float Lid = 0,
    float Tilt = 0,
    float LookX = 0,
    float LookY = 0,
    float IrisScale = 1,
    float Open = 1,
    EyeClosure Closure = EyeClosure.None,
    bool Wet = false,
    bool Sparkle = false);

/// <summary>
/// None is the zero value, and Draw sends it and any unlisted value to the open eye. For Happy and
/// Serene the pose's lid, tilt, gaze and scales have no effect, since those painters receive only
/// the style.
/// </summary>
public enum EyeClosure { None, Happy, Serene }

/// <summary>
/// Draws one big anime eye: white, a two-tone iris with pupil, two highlights, a heavy upper lash
/// line and a light lower one. The pose lowers or slants the lid and moves the gaze; the screen-right
/// eye is the mirror image, except the highlights, which keep one light direction.
/// </summary>
public static class EyeDrawer
{
    public static void Draw(SKCanvas c, EyeStyle s, EyePose pose, SKPoint centre, int side)
    {
        c.Save();
        // Translate has to come before Scale so that the mirror runs through the eye's own centre;
        // scaling first would flip the centre's x as well.
        c.Translate(centre.X, centre.Y);
        if (side > 0) c.Scale(-1, 1);
        // Negated ahead of the mirror so both eyes look the same way on screen: LookX 7 becomes -7
        // for the right eye, and the flip turns it back into 7 to the right.
        float lookX = side > 0 ? -pose.LookX : pose.LookX;
        switch (pose.Closure)
        {
            case EyeClosure.Happy: Happy(c, s); break;
            case EyeClosure.Serene: Serene(c, s); break;
            default: Open(c, s, pose, lookX, side); break;
        }
        c.Restore();
    }

    /// <summary>
    /// Outer, peak and inner follow lid and tilt, while the three lower points depend only on width
    /// and opened height, so the eye closes from above. Lash, flicks and crease reuse these points;
    /// moving one reshapes them all.
    /// </summary>
    private static void Open(SKCanvas c, EyeStyle s, EyePose pose, float lookX, int side)
    {
        float w = s.Width, h = s.Height * pose.Open;
        // Rest and pose are added before the clamp, so a pose of -0.05 only takes effect on a
        // style with some RestLid. The 0.8 cap keeps the lid off the lower edge: at height 52,
        // Arch 1 and no tilt the peak stops at -26 + 37.4 = 11.4, above the lower lid's 26.
        float lid = Math.Clamp(s.RestLid + pose.Lid, 0, 0.8f);
        // Positive tilt lowers the outer corner and raises the inner one: 7 moves them by +3.5 and
        // -2.8, while -9 gives -4.5 and +3.6, the angry slant.
        float tilt = s.RestTilt + pose.Tilt;
        // outer corner on the left (negative x), inner corner toward the nose
        var outer = new SKPoint(-w / 2, (-h * 0.02f) + (tilt * 0.5f) + (lid * h * 0.3f));
        var peak = new SKPoint(-w * 0.08f, (-h / 2 * s.Arch) + (lid * h * 0.9f) + (tilt * 0.1f));
        var inner = new SKPoint(w / 2, (-h * 0.2f) + (lid * h * 0.5f) - (tilt * 0.4f));
        var lowerIn = new SKPoint((w / 2) - 4, h * 0.22f);
        var lowerMid = new SKPoint(-w * 0.02f, h * 0.5f);
        var lowerOut = new SKPoint((-w / 2) + 3, h * 0.26f);

        using var white = new SKPath();
        // The outline runs outer corner, peak, inner corner, then back along the lower lid, each
        // curve starting where the last one ended.
        white.MoveTo(outer);
        white.CubicTo(new(outer.X + 2, (outer.Y + peak.Y) / 2 - (h * 0.18f)), new(peak.X - (w * 0.25f), peak.Y), peak);
        white.CubicTo(new(peak.X + (w * 0.3f), peak.Y), new(inner.X - 2, inner.Y - (h * 0.1f)), inner);
        white.CubicTo(new(inner.X + 1, inner.Y + (h * 0.2f)), new(lowerIn.X + 1, lowerIn.Y - 4), lowerIn);
        white.CubicTo(new(lowerIn.X - (w * 0.2f), lowerMid.Y), new(lowerMid.X + (w * 0.25f), lowerMid.Y), lowerMid);
        white.CubicTo(new(lowerMid.X - (w * 0.25f), lowerMid.Y), new(lowerOut.X + 2, lowerOut.Y + (h * 0.15f)), lowerOut);
        white.CubicTo(new(lowerOut.X - 3, lowerOut.Y - 4), new(outer.X - 1, outer.Y + 6), outer);
        white.Close();

        Ink.Fill(c, white, SKColors.White);
        // The radii and centre height use s.Height, not the opened h, so a wider eye shows more
        // white instead of a stretched iris. With the default style they are about 16 by 23, and
        // an IrisScale of 0.78 makes them about 12.5 by 17.8.
        float irx = w * 0.34f * pose.IrisScale * s.IrisSize, iry = s.Height * 0.44f * pose.IrisScale * s.IrisSize;
        var ic = new SKPoint(lookX + (w * 0.02f), (s.Height * 0.05f) + pose.LookY);
        // Order matters inside this callback, as later fills cover earlier ones: the highlights
        // come after the lash shadow so that it doesn't dull them.
        Ink.Within(c, white, () =>
        {
            // the lid's own shadow on the white
            using (var lidShade = Ink.Ellipse(0, peak.Y - (h * 0.05f), w * 0.7f, h * 0.28f)) Ink.Fill(c, lidShade, Ink.Hex("#D9D2E6").WithAlpha(140));
            using var iris = Ink.Ellipse(ic.X, ic.Y, irx, iry);
            using (var f = new SKPaint { IsAntialias = true })
            {
                // The top 15% stays solid IrisDark, the plain iris colour is reached at 60%, and
                // the lightened tone only at the bottom edge.
                f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, ic.Y - iry), new SKPoint(0, ic.Y + iry),
                    [s.IrisDark, s.Iris, Ink.Light(s.Iris, 0.45f)], [0.15f, 0.6f, 1f], SKShaderTileMode.Clamp);
                c.DrawPath(iris, f);
            }
            using (var ring = Ink.Stroke(Ink.Mix(s.IrisDark, SKColors.Black, 0.3f), 2f)) c.DrawPath(iris, ring);
            if (s.Starry)
            {
                using var star = Star(ic.X, ic.Y + 2, irx * 0.52f, irx * 0.16f, 4);
                Ink.Glow(c, star, Ink.Light(s.Iris, 0.7f).WithAlpha(200), 3);
                Ink.Fill(c, star, Ink.Light(s.Iris, 0.85f));
                using var dot = Ink.Ellipse(ic.X + (irx * 0.45f), ic.Y + (iry * 0.45f), 2.2f, 2.2f);
                Ink.Fill(c, dot, SKColors.White);
                using var dot2 = Ink.Ellipse(ic.X - (irx * 0.4f), ic.Y + (iry * 0.6f), 1.6f, 1.6f);
                Ink.Fill(c, dot2, SKColors.White.WithAlpha(220));
            }
            else
            {
                using var pupil = Ink.Ellipse(ic.X, ic.Y + 1, irx * 0.42f, iry * 0.44f);
                Ink.Fill(c, pupil, Ink.Mix(s.IrisDark, SKColors.Black, 0.45f));
            }
            // the upper third of the iris sits in the lash's shadow
            using (var top = Ink.Ellipse(ic.X, ic.Y - (iry * 0.95f), irx * 1.2f, iry * 0.55f))
                Ink.Fill(c, top, Ink.Mix(s.IrisDark, SKColors.Black, 0.25f).WithAlpha(150));
            // highlights: one light, so they are not mirrored with the eye
            float hs = side > 0 ? -1 : 1;
            // With hs at -1 the offset cancels the canvas flip, so the big highlight lands on the
            // upper left on screen in both eyes and the small one on the lower right.
            using (var big = Ink.Ellipse(ic.X - (hs * irx * 0.38f), ic.Y - (iry * 0.34f), irx * 0.3f, iry * 0.24f)) Ink.Fill(c, big, SKColors.White);
            using (var small = Ink.Ellipse(ic.X + (hs * irx * 0.42f), ic.Y + (iry * 0.38f), irx * 0.13f, irx * 0.13f)) Ink.Fill(c, small, SKColors.White.WithAlpha(230));
            if (pose.Sparkle || pose.Wet)
            {
                using var extra = Ink.Ellipse(ic.X + (hs * irx * 0.1f), ic.Y + (iry * 0.62f), irx * 0.5f, iry * 0.12f);
                Ink.Fill(c, extra, SKColors.White.WithAlpha(170));
            }
        });
        // upper lash: a thick band hugging the top of the white, heaviest toward the outer corner
        using var lash = new SKPath();
        float lw = s.LashWeight;
        // The band starts at the wing tip, runs over the top to the inner corner and returns 1.5
        // below the peak, overlapping the white so no gap shows between them. At the peak a
        // LashWeight of 7.5 gives 6.75 + 1.5 = 8.25 of thickness. A Wing of 0 folds the tip back
        // into the outer corner.
        lash.MoveTo(outer.X - s.Wing, outer.Y - (s.Wing * 0.55f));
        lash.CubicTo(new(outer.X + 2, (outer.Y + peak.Y) / 2 - (h * 0.2f) - lw), new(peak.X - (w * 0.25f), peak.Y - lw), new(peak.X, peak.Y - (lw * 0.9f)));
        lash.CubicTo(new(peak.X + (w * 0.3f), peak.Y - (lw * 0.8f)), new(inner.X - 2, inner.Y - (h * 0.1f) - 2), new(inner.X + 1, inner.Y - 0.5f));
        lash.CubicTo(new(inner.X - 3, inner.Y - (h * 0.1f) + 1.5f), new(peak.X + (w * 0.3f), peak.Y + 1.5f), new(peak.X, peak.Y + 1.5f));
        lash.CubicTo(new(peak.X - (w * 0.25f), peak.Y + 1.5f), new(outer.X + 3, (outer.Y + peak.Y) / 2 - (h * 0.14f)), new(outer.X + 1, outer.Y + 2));
        lash.Close();
        Ink.Fill(c, lash, s.Lash);
        // lash flicks sweeping out and up from the outer third
        for (int i = 0; i < s.Flicks; i++)
        {
            // Roots step along the straight line from outer corner to peak, then are lifted
            // because the lash bulges above that line. From the seventh flick on, t passes 1 and
            // the root lies beyond the peak.
            float t = 0.1f + (i * 0.16f);
            var root = new SKPoint(outer.X + ((peak.X - outer.X) * t), outer.Y + ((peak.Y - outer.Y) * t) - (lw * 0.6f) - (h * 0.06f));
            // Flicks shorten and turn upright going inward: with three, the lengths are 18, 15 and
            // 12 and the angles -2.3, -2.02 and -1.74 radians, where -1.57 is straight up. A
            // fourth would already lean toward the nose.
            float len = 9 + (3 * (s.Flicks - i)), dir = -2.3f + (i * 0.28f);
            var tip = new SKPoint(root.X + (MathF.Cos(dir) * len), root.Y + (MathF.Sin(dir) * len));
            using var flick = new SKPath();
            flick.MoveTo(root.X - 3, root.Y + 1.5f);
            flick.QuadTo(root.X + ((tip.X - root.X) * 0.4f) - 1, root.Y + ((tip.Y - root.Y) * 0.6f) + 2, tip.X, tip.Y);
            flick.QuadTo(root.X + ((tip.X - root.X) * 0.5f) + 2, root.Y + ((tip.Y - root.Y) * 0.4f), root.X + 3, root.Y + 1);
            flick.Close();
            Ink.Fill(c, flick, s.Lash);
        }
        // lower lash: a short soft stroke at the outer half, and the crease above the lid
        using (var low = Ink.Stroke(Ink.Mix(s.Lash, Skin.Line, 0.35f), 1.8f))
        {
            using var lowPath = new SKPath();
            lowPath.MoveTo(lowerOut.X + 1, lowerOut.Y + 1);
            lowPath.CubicTo(new(lowerOut.X + 4, lowerOut.Y + (h * 0.16f)), new(lowerMid.X - (w * 0.2f), lowerMid.Y + 1), new(lowerMid.X - 2, lowerMid.Y + 1));
            if (s.LowerLashes) c.DrawPath(lowPath, low);
        }
        using (var crease = Ink.Stroke(Skin.Line.WithAlpha(150), 1.6f))
        {
            using var cp = new SKPath();
            cp.MoveTo(outer.X + (w * 0.12f), peak.Y - lw - 6 + (h * 0.15f));
            cp.QuadTo(peak.X, peak.Y - lw - 9, inner.X - (w * 0.25f), peak.Y - lw - 4 + (h * 0.08f));
            // A heavy lid leaves no room for a fold, so the crease is dropped from 0.35 up: a pose
            // lid of 0.3 keeps it on a RestLid of 0 and loses it on 0.1.
            if (lid < 0.35f) c.DrawPath(cp, crease);
        }
    }

    private static void Happy(SKCanvas c, EyeStyle s, bool _ = false)
    {
        float w = s.Width;
        using var p = new SKPath();
        // Both control points sit above the ends, so the closed lid bows upward, about 9 above the
        // centre at its middle. Height plays no part, only width.
        p.MoveTo(-w / 2 - 2, 6);
        p.CubicTo(-w * 0.3f, -14, w * 0.25f, -14, w / 2, 4);
        using var st = Ink.Stroke(s.Lash, s.LashWeight * 0.75f);
        c.DrawPath(p, st);
        using var flick = Ink.Stroke(s.Lash, 2.5f);
        if (s.Wing > 0) c.DrawLine(-w / 2 - 1, 5, -w / 2 - 8, 9, flick);
    }

    private static void Serene(SKCanvas c, EyeStyle s)
    {
        float w = s.Width;
        using var p = new SKPath();
        // The reverse of the happy curve: the controls lie below the ends, and the lid sags to
        // about 11 under the centre.
        p.MoveTo(-w / 2 - 4, 2);
        p.CubicTo(-w * 0.3f, 14, w * 0.25f, 14, w / 2, 0);
        using var st = Ink.Stroke(s.Lash, s.LashWeight * 0.7f);
        c.DrawPath(p, st);
        using var lashes = Ink.Stroke(s.Lash, 2f);
        for (int i = 0; i < 3; i++)
        {
            // The three lashes stay on the outer half: at width 47 they start near x -17, -9 and
            // -2, each leaning 5 outward.
            float x = (-w * 0.36f) + (i * w * 0.16f);
            c.DrawLine(x, 9 - (i * 0.5f), x - 5, 15, lashes);
        }
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Vertices alternate between the two radii, starting straight up; four points give
            // eight vertices, 45 degrees apart.
            double a = (Math.PI * i / points) - (Math.PI / 2);
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }
}
