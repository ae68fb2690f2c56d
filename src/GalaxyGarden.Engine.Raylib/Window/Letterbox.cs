using System.Numerics;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>A scissor rectangle in window pixels, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// How the portrait design (720 x 1280, origin at the centre, y up) sits in a window of any size:
/// scaled to fit with its aspect kept, centred, the rest left as bars. Drawing and the pointer both
/// go through this one mapping, so a click lands on what is drawn under it.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = Math.Min(windowWidth / (float)UiRoot.DesignWidth, windowHeight / (float)UiRoot.DesignHeight);
        var offsetX = (windowWidth - UiRoot.DesignWidth * scale) / 2f;
        var offsetY = (windowHeight - UiRoot.DesignHeight * scale) / 2f;
        return new Letterbox(windowWidth, windowHeight, scale, offsetX, offsetY);
    }

    /// <summary>Design units to window pixels: y flips, the origin moves to the top-left corner.</summary>
    public Matrix3x2 DesignToScreen => new(
        Scale, 0,
        0, -Scale,
        OffsetX + UiRoot.DesignWidth / 2f * Scale,
        OffsetY + UiRoot.DesignHeight / 2f * Scale);

    public Vector2 ToScreen(Vector2 design) => Vector2.Transform(design, DesignToScreen);

    public Vector2 ToDesign(Vector2 screen) => new(
        (screen.X - OffsetX) / Scale - UiRoot.DesignWidth / 2f,
        UiRoot.DesignHeight / 2f - (screen.Y - OffsetY) / Scale);

    /// <summary>The design area itself: nothing is drawn on the bars.</summary>
    public Rect DesignArea => new(-UiRoot.DesignWidth / 2f, -UiRoot.DesignHeight / 2f, UiRoot.DesignWidth, UiRoot.DesignHeight);

    /// <summary>
    /// The window pixels a design rectangle covers, cut to the design area. Edges round to the
    /// nearest pixel, so neighbouring clips meet without a gap or an overlap.
    /// </summary>
    public PixelRect Scissor(Rect? clip)
    {
        var area = clip is { } c ? c.Intersect(DesignArea) : DesignArea;
        var topLeft = ToScreen(new Vector2(area.X, area.YMax));
        var bottomRight = ToScreen(new Vector2(area.XMax, area.Y));
        var x0 = (int)MathF.Round(topLeft.X);
        var y0 = (int)MathF.Round(topLeft.Y);
        var x1 = (int)MathF.Round(bottomRight.X);
        var y1 = (int)MathF.Round(bottomRight.Y);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
