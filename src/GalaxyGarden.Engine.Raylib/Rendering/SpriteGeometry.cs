using System.Numerics;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>Texture coordinates of a quad: u left to right, v top to bottom, both 0..1.</summary>
public readonly record struct Uv(float U0, float V0, float U1, float V1)
{
    public static readonly Uv Full = new(0, 0, 1, 1);
}

/// <summary>One textured quad in the widget's own coordinates (y up).</summary>
public readonly record struct SpriteQuad(Rect Dest, Uv Uv);

/// <summary>
/// The quads a sprite is drawn as. A sliced sprite keeps its corners at their own size, stretches
/// its edges one way and its middle both ways; a sprite smaller than its borders shrinks them in
/// proportion. A fill amount below 1 cuts everything at that share of the width, left to right.
/// </summary>
public static class SpriteGeometry
{
    /// <param name="border">Left, top, right, bottom, in the picture's pixels.</param>
    public static void Build(Rect dest, int pictureWidth, int pictureHeight, Vector4 border, bool sliced, float fill, List<SpriteQuad> output)
    {
        output.Clear();
        if (fill <= 0f || dest.Width <= 0 || dest.Height <= 0 || pictureWidth <= 0 || pictureHeight <= 0)
        {
            return;
        }

        if (!sliced || border == Vector4.Zero)
        {
            output.Add(new SpriteQuad(dest, Uv.Full));
        }
        else
        {
            Slice(dest, pictureWidth, pictureHeight, border, output);
        }

        if (fill < 1f)
        {
            Cut(output, dest.X + dest.Width * fill);
        }
    }

    private static void Slice(Rect dest, int pictureWidth, int pictureHeight, Vector4 border, List<SpriteQuad> output)
    {
        float left = border.X, top = border.Y, right = border.Z, bottom = border.W;
        if (left + right > dest.Width)
        {
            var shrink = dest.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }

        if (top + bottom > dest.Height)
        {
            var shrink = dest.Height / (top + bottom);
            top *= shrink;
            bottom *= shrink;
        }

        // Columns left to right and rows bottom to top in the widget; the picture's rows run top down.
        Span<float> xs = [dest.X, dest.X + left, dest.XMax - right, dest.XMax];
        Span<float> ys = [dest.Y, dest.Y + bottom, dest.YMax - top, dest.YMax];
        Span<float> us = [0, border.X / pictureWidth, 1 - border.Z / pictureWidth, 1];
        Span<float> vs = [1, 1 - border.W / pictureHeight, border.Y / pictureHeight, 0];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = xs[column + 1] - xs[column];
                var height = ys[row + 1] - ys[row];
                if (width <= 0 || height <= 0)
                {
                    continue;
                }

                output.Add(new SpriteQuad(
                    new Rect(xs[column], ys[row], width, height),
                    new Uv(us[column], vs[row + 1], us[column + 1], vs[row])));
            }
        }
    }

    private static void Cut(List<SpriteQuad> quads, float xMax)
    {
        for (var i = quads.Count - 1; i >= 0; i--)
        {
            var (d, uv) = quads[i];
            if (d.X >= xMax)
            {
                quads.RemoveAt(i);
            }
            else if (d.XMax > xMax)
            {
                var share = (xMax - d.X) / d.Width;
                quads[i] = new SpriteQuad(d with { Width = xMax - d.X }, uv with { U1 = uv.U0 + (uv.U1 - uv.U0) * share });
            }
        }
    }
}
