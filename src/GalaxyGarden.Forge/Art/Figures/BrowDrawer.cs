using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// The eyebrow layer: the most readable part of an expression, kept on its own layer. It is stacked
/// over the fringe, as the genre draws it: each brow carries a soft skin-coloured margin, so it reads
/// as seen through the hair on black and on blonde alike, and it moves far enough between the eight
/// expressions to tell them apart at the size the story player shows a figure.
/// </summary>
public static class BrowDrawer
{
    /// <summary>Raise of the inner and outer ends (up is positive) and the arch, per screen side.</summary>
    public static (float Inner, float Outer, float Arch) Pose(Expression e, int side) => e switch
    {
        Expression.Calm => (0, 0, 3),
        Expression.Smile => (4, 2, 5),
        Expression.Laugh => (8, 4, 6),
        Expression.Surprised => (18, 14, 8),
        Expression.Sad => (13, -7, -2),
        Expression.Angry => (-12, 7, -1),
        Expression.Embarrassed => (10, -4, 1),
        Expression.Thinking => side < 0 ? (-5, -2, 1) : (9, 8, 6),
        _ => (0, 0, 3),
    };

    public static void Draw(SKCanvas c, Anatomy a, EyeStyle s, Expression e)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var (inner, outer, arch) = Pose(e, side);
            Draw(c, a, s, side, inner, outer, arch);
        }
    }

    public static void Draw(SKCanvas c, Anatomy a, EyeStyle s, int side, float inner, float outer, float arch)
    {
        using var p = Path(a, s, side, inner, outer, arch);
        // the margin that lifts the brow off the hair it is drawn over
        using (var margin = Ink.Stroke(Skin.Base.WithAlpha(80), 8f))
        {
            margin.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.2f);
            c.DrawPath(p, margin);
        }
        using (var near = Ink.Stroke(Skin.Base.WithAlpha(135), 3f))
        {
            near.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            c.DrawPath(p, near);
        }
        Ink.Fill(c, p, s.Brow);
        using var edge = Ink.Stroke(Ink.Mix(s.Brow, Ink.Hex("#2C244E"), 0.35f), 1.1f);
        c.DrawPath(p, edge);
    }

    /// <summary>One brow as a tapered stroke: thick at the inner end, thin at the outer one.</summary>
    public static SKPath Path(Anatomy a, EyeStyle s, int side, float inner, float outer, float arch)
    {
        float baseY = a.EyeY - (s.Height * 0.5f * s.Arch) - 14 - s.BrowLift;
        float xi = Anatomy.Cx + (side * (a.EyeGap - 3));
        float xo = Anatomy.Cx + (side * (a.EyeGap + s.Width + 5 + s.BrowLength));
        var pi = new SKPoint(xi, baseY - inner + 2);
        var po = new SKPoint(xo, baseY - outer + 5);
        var mid = new SKPoint((xi * 0.45f) + (xo * 0.55f), baseY - ((inner + outer) / 2) - (arch * s.BrowArch) - 2);
        float wt = s.BrowWeight;
        var p = new SKPath();
        p.MoveTo(pi.X, pi.Y - (wt / 2));
        p.QuadTo(mid.X, mid.Y - (wt * 0.5f), po.X, po.Y - 0.6f);
        p.QuadTo(mid.X, mid.Y + (wt * 0.45f), pi.X, pi.Y + (wt / 2));
        p.Close();
        return p;
    }
}
