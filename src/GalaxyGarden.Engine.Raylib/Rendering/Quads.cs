using System.Numerics;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Puts textured quads into raylib's batch with any affine transform (rotation, mirroring and
/// nested scales included), which a rectangle-and-angle call cannot express.
/// </summary>
internal static class Quads
{
    /// <summary>Vertex colour for the premultiplied blending every picture is drawn with.</summary>
    public static RColor Premultiplied(Core.Color color, float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return new RColor(
            (byte)MathF.Round(Math.Clamp(color.R, 0f, 1f) * a * 255f),
            (byte)MathF.Round(Math.Clamp(color.G, 0f, 1f) * a * 255f),
            (byte)MathF.Round(Math.Clamp(color.B, 0f, 1f) * a * 255f),
            (byte)MathF.Round(a * 255f));
    }

    /// <param name="snap">Moves the quad onto whole pixels (for text on an unrotated widget, so it stays sharp).</param>
    public static void Draw(uint texture, in Matrix3x2 toScreen, Rect dest, Uv uv, RColor color, Vector2 shift = default, bool snap = false)
    {
        var topLeft = Vector2.Transform(new Vector2(dest.X, dest.YMax), toScreen) + shift;
        var bottomLeft = Vector2.Transform(new Vector2(dest.X, dest.Y), toScreen) + shift;
        var bottomRight = Vector2.Transform(new Vector2(dest.XMax, dest.Y), toScreen) + shift;
        var topRight = Vector2.Transform(new Vector2(dest.XMax, dest.YMax), toScreen) + shift;
        if (snap)
        {
            var corner = Vector2.Min(topLeft, bottomRight);
            var delta = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) - corner;
            topLeft += delta;
            bottomLeft += delta;
            bottomRight += delta;
            topRight += delta;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>True when the transform neither rotates nor shears, so pixel snapping keeps shapes intact.</summary>
    public static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;

    /// <summary>How many window pixels one unit of the transform's space covers (its mean scale).</summary>
    public static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
}
