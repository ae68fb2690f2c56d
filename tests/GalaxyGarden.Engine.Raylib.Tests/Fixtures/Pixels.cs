/*
 * Maps design positions to pixels of a captured frame through the Letterbox and judges the colours
 * found there. At samples one point and In walks a rectangle, while Bytes and Blend work out the
 * colour to expect and Near compares the two channel by channel.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Fixtures;

/// <summary>Reading a drawn frame at design points.</summary>
public static class Pixels
{
    public static (byte R, byte G, byte B) At(FrameImage frame, Letterbox box, Vector2 design)
    {
        var p = box.ToScreen(design);
        var (r, g, b, _) = frame.Pixel((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
        return (r, g, b);
    }

    public static (byte R, byte G, byte B) Bytes(Color c) => (c.RByte, c.GByte, c.BByte);

    /// <summary>
    /// With alpha 0.25 the result is a quarter of top and three quarters of under, per channel.
    /// </summary>
    public static Color Blend(Color top, float alpha, Color under) =>
        new(top.R * alpha + under.R * (1 - alpha), top.G * alpha + under.G * (1 - alpha), top.B * alpha + under.B * (1 - alpha));

    public static bool Near((byte R, byte G, byte B) actual, (byte R, byte G, byte B) expected, int tolerance) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>Every pixel of a design rectangle, for counting what kind of colour fills it.</summary>
    public static IEnumerable<(byte R, byte G, byte B)> In(FrameImage frame, Letterbox box, Rect design)
    {
        // Design Y grows upwards and screen Y downwards, so the top left corner on screen comes
        // from X and YMax.
        var a = box.ToScreen(new Vector2(design.X, design.YMax));
        var b = box.ToScreen(new Vector2(design.XMax, design.Y));
        // Rounding up at the start and cutting at the end leaves out partly covered pixels: 10.3
        // to 20.7 gives 11 to 19.
        for (var y = (int)MathF.Ceiling(a.Y); y < (int)b.Y; y++)
        {
            for (var x = (int)MathF.Ceiling(a.X); x < (int)b.X; x++)
            {
                var (r, g, bl, _) = frame.Pixel(x, y);
                yield return (r, g, bl);
            }
        }
    }

    public static bool IsWhite((byte R, byte G, byte B) p) => p.R > 190 && p.G > 190 && p.B > 190;

    public static bool IsRed((byte R, byte G, byte B) p) => p.R > 150 && p.G < 110 && p.B < 110;
}
