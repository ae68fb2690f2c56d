using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>The eyebrow layer: the most readable part of an expression, kept on its own layer.</summary>
public static class BrowDrawer
{
    /// <summary>Raise of the inner and outer ends (up is positive) and the arch, per screen side.</summary>
    public static (float Inner, float Outer, float Arch) Pose(Expression e, int side) => e switch
    {
        Expression.Calm => (0, 0, 3),
        Expression.Smile => (3, 1, 4),
        Expression.Laugh => (5, 2, 5),
        Expression.Surprised => (13, 10, 6),
        Expression.Sad => (9, -5, -1),
        Expression.Angry => (-9, 5, 0),
        Expression.Embarrassed => (6, -3, 1),
        Expression.Thinking => side < 0 ? (-3, -1, 2) : (6, 5, 5),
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
        float baseY = a.EyeY - (s.Height * 0.5f) - 16;
        float xi = Anatomy.Cx + (side * (a.EyeGap - 2));
        float xo = Anatomy.Cx + (side * (a.EyeGap + s.Width + 4));
        var pi = new SKPoint(xi, baseY - inner + 2);
        var po = new SKPoint(xo, baseY - outer + 4);
        var mid = new SKPoint((xi * 0.45f) + (xo * 0.55f), baseY - ((inner + outer) / 2) - arch - 2);
        float wt = s.BrowWeight;
        // a tapered stroke: thick at the inner end, thin at the outer one
        using var p = new SKPath();
        p.MoveTo(pi.X, pi.Y - (wt / 2));
        p.QuadTo(mid.X, mid.Y - (wt * 0.45f), po.X, po.Y);
        p.QuadTo(mid.X, mid.Y + (wt * 0.5f), pi.X, pi.Y + (wt / 2));
        p.Close();
        Ink.Fill(c, p, s.Brow);
    }
}
