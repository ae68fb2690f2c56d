using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// The ring around the button the keyboard or the pad would press: a warm gold line with a dark
/// edge on each side, so it reads on pale dialog frames and on dark night scenes alike. It stands a
/// little outside the button and stays still (a pulsing ring would keep an idle screen drawing).
/// </summary>
internal static class FocusRing
{
    /// <summary>Design units between the button's edge and the ring.</summary>
    public const float Gap = 7f;

    /// <summary>Thickness in design units of the gold line.</summary>
    public const float Thickness = 5f;

    public static readonly RColor Gold = new(255, 214, 120, 255);
    // Premultiplied, as everything is blended.
    public static readonly RColor Edge = new(31, 19, 47, 200);

    /// <summary>Where the ring goes in window pixels this frame, if anywhere.</summary>
    public static Rectangle? Place(GameWorld world, Letterbox letterbox)
    {
        if (world.Focus.Ring is not { } widget || !widget.IsActiveAndEnabled)
        {
            return null;
        }

        var box = FocusNavigator.Box(widget);
        var a = letterbox.ToScreen(new Vector2(box.X - Gap, box.YMax + Gap));
        var b = letterbox.ToScreen(new Vector2(box.XMax + Gap, box.Y - Gap));
        return new Rectangle(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(b.X - a.X), MathF.Round(b.Y - a.Y));
    }

    /// <summary>Draws the ring, cut to the design area (and to <paramref name="within"/> when only part of the window is drawn).</summary>
    public static void Draw(Rectangle ring, Letterbox letterbox, PixelRect? within)
    {
        var cut = letterbox.Scissor(null);
        if (within is { } area)
        {
            var x0 = Math.Max(cut.X, area.X);
            var y0 = Math.Max(cut.Y, area.Y);
            var x1 = Math.Min(cut.X + cut.Width, area.X + area.Width);
            var y1 = Math.Min(cut.Y + cut.Height, area.Y + area.Height);
            if (x1 <= x0 || y1 <= y0)
            {
                return;
            }

            cut = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        }

        var scale = Math.Max(0.5f, letterbox.Scale);
        var thick = MathF.Max(2f, Thickness * scale);
        var edge = MathF.Max(1f, 1.5f * scale);
        var roundness = Math.Clamp(24f * scale / MathF.Max(1, MathF.Min(ring.Width, ring.Height)), 0.05f, 0.6f);
        Rl.BeginScissorMode(cut.X, cut.Y, cut.Width, cut.Height);
        var outer = new Rectangle(ring.X - edge, ring.Y - edge, ring.Width + (2 * edge), ring.Height + (2 * edge));
        Rl.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick + (2 * edge), Edge);
        Rl.DrawRectangleRoundedLinesEx(ring, roundness, 12, thick, Gold);
        Rl.EndScissorMode();
    }
}
