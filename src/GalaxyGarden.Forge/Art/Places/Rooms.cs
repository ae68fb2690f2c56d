using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using static GalaxyGarden.Forge.Art.Places.Kit;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>
/// The inside of a one-point room as a space to furnish: a point is given by how far across the room
/// it is (u, 0 at the left wall, 1 at the right), how far toward us (v, 0 at the back wall, 1 at the
/// picture's bottom edge) and how high (h, 0 the floor, 1 the ceiling). The mapping follows the lines
/// <see cref="Kit.Room"/> draws, so furniture stands on its floor and against its walls.
/// </summary>
public readonly record struct RoomSpace(SKRect Back)
{
    public SKPoint P(float u, float v, float h)
    {
        float backX = Back.Left + (u * Back.Width), frontX = u * W;
        float x = backX + ((frontX - backX) * v);
        float floor = Back.Bottom + ((H - Back.Bottom) * v), ceiling = Back.Top * (1 - v);
        return new SKPoint(x, floor + ((ceiling - floor) * h));
    }

    /// <summary>A flat face through four room points, filled and outlined.</summary>
    public void Face(SKCanvas c, SKColor fill, float line, params (float U, float V, float H)[] corners)
    {
        using var p = new SKPath();
        for (int i = 0; i < corners.Length; i++)
        {
            var q = P(corners[i].U, corners[i].V, corners[i].H);
            if (i == 0) p.MoveTo(q); else p.LineTo(q);
        }
        p.Close();
        Shape(c, p, fill, line, null, 0);
    }

    /// <summary>
    /// A box standing in the room, from (u0, v0) at the back to (u1, v1) in front, h0 to h1 high: its
    /// top, the front and whichever side faces the middle of the room are seen.
    /// </summary>
    public void Box(SKCanvas c, float u0, float u1, float v0, float v1, float h0, float h1, SKColor top, SKColor front, SKColor side, float line = 2f)
    {
        // the side toward the middle of the room shows: the right side of a box on the left, and so on
        if ((u0 + u1) / 2 < 0.5f) Face(c, side, line, (u1, v0, h0), (u1, v1, h0), (u1, v1, h1), (u1, v0, h1));
        else Face(c, side, line, (u0, v0, h0), (u0, v1, h0), (u0, v1, h1), (u0, v0, h1));
        Face(c, front, line, (u0, v1, h0), (u1, v1, h0), (u1, v1, h1), (u0, v1, h1));
        Face(c, top, line, (u0, v0, h1), (u1, v0, h1), (u1, v1, h1), (u0, v1, h1));
    }

    /// <summary>A soft shadow on the floor under a piece of furniture.</summary>
    public void FloorShadow(SKCanvas c, float u0, float u1, float v0, float v1, byte alpha = 60)
    {
        using var p = new SKPath();
        p.MoveTo(P(u0, v0, 0));
        p.LineTo(P(u1, v0, 0));
        p.LineTo(P(u1, v1, 0));
        p.LineTo(P(u0, v1, 0));
        p.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = Hex("#2A1E3A").WithAlpha(alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        c.DrawPath(p, paint);
    }
}

/// <summary>The furnished rooms: the hero's room at night and the café of the dates.</summary>
public static class Rooms
{
    // ---- the hero's room ----

    /// <summary>
    /// His room late at night by the desk lamp: the bed under the window, the desk with its lamp, books
    /// and the club's planisphere, a chair pushed back, the countdown calendar and a star poster on the
    /// wall, his blazer on a hanger, a rug, a bag dropped by the desk.
    /// </summary>
    public static void HeroRoom(SKCanvas c)
    {
        var back = new SKRect(130, 300, 590, 770);
        var room = new RoomSpace(back);
        Room(c, back, Hex("#D8DCEE"), Hex("#C8CCE4"), Hex("#A88464"), Hex("#E6E8F4"));
        // the window over the bed, the moon and the town's far lights in it
        var win = new SKRect(360, 350, 560, 560);
        Window(c, win, TimeOfDay.Night);
        c.Save();
        c.ClipRect(win);
        var rnd = new Random(171);
        for (int i = 0; i < 18; i++)
        {
            using var lit = Ellipse(win.Left + rnd.Next((int)win.Width), win.Bottom - 8 - rnd.Next(26), 1.8f, 1.8f);
            Fill(c, lit, Hex("#FFD88A"));
        }
        c.Restore();
        Moon(c, 520, 392, 18);
        // the poster of the night sky, the countdown calendar with its crossed-off days, a shelf of books
        Rect(c, 160, 340, 300, 520, Hex("#1C2254"), 3f);
        Stars(c, 12, 24, new SKRect(170, 350, 290, 510));
        using (var line = Stroke(Hex("#B8C8FF").WithAlpha(150), 1.6f))
        {
            c.DrawLine(190, 380, 220, 410, line);
            c.DrawLine(220, 410, 262, 400, line);
            c.DrawLine(262, 400, 270, 450, line);
        }
        Calendar(c, new SKRect(170, 540, 262, 630));
        Rect(c, 160, 690, 330, 700, Hex("#8A6448"), 1.6f);
        BookRow(c, new Random(172), 166, 322, 690);
        // his school blazer on a hanger on the back wall by the window
        Strokes(c, Hex("#6A6A7A"), 2.4f, "M 340 596 L 340 584 Q 340 578 346 578");
        using (var blazer = Svg("M 314 604 L 366 604 L 374 690 L 306 690 Z")) Shape(c, blazer, Hex("#2E3868"), 2f, null, 0.6f);
        using (var lapel = Svg("M 330 604 L 340 640 L 350 604 Z")) Fill(c, lapel, Hex("#F4F4FA"));

        // the bed along the right wall under the window: frame, mattress, the duvet thrown back, two pillows
        room.FloorShadow(c, 0.6f, 1.02f, 0.02f, 0.62f);
        room.Box(c, 0.62f, 1.0f, 0.0f, 0.04f, 0, 0.26f, Hex("#9A7050"), Hex("#A87C5A"), Hex("#8A6448"));
        room.Box(c, 0.62f, 1.0f, 0.04f, 0.6f, 0, 0.1f, Hex("#8A6448"), Hex("#9A7050"), Hex("#7A583E"));
        room.Box(c, 0.63f, 1.0f, 0.04f, 0.59f, 0.1f, 0.15f, Hex("#F4F2FA"), Hex("#E4E2EE"), Hex("#D8D6E6"));
        Pillow(c, room, 0.66f, 0.8f, 0.06f, 0.12f);
        Pillow(c, room, 0.82f, 0.97f, 0.06f, 0.12f);
        room.Face(c, Hex("#6A86C8"), 2f, (0.62f, 0.22f, 0.16f), (1.0f, 0.18f, 0.16f), (1.0f, 0.6f, 0.16f), (0.62f, 0.6f, 0.16f));
        room.Face(c, Hex("#5A74B4"), 2f, (0.62f, 0.6f, 0.16f), (1.0f, 0.6f, 0.16f), (1.0f, 0.62f, 0.05f), (0.62f, 0.62f, 0.05f));
        room.Face(c, Hex("#526CAA"), 2f, (0.62f, 0.22f, 0.16f), (0.62f, 0.6f, 0.16f), (0.62f, 0.62f, 0.05f), (0.62f, 0.24f, 0.05f));
        // the turned-back edge of the duvet and a star pattern on it
        room.Face(c, Hex("#8AA2DA"), 1.6f, (0.62f, 0.22f, 0.165f), (1.0f, 0.18f, 0.165f), (1.0f, 0.25f, 0.165f), (0.62f, 0.29f, 0.165f));
        foreach (var (u, v) in new[] { (0.7f, 0.35f), (0.86f, 0.42f), (0.76f, 0.52f), (0.94f, 0.3f) })
        {
            var p = room.P(u, v, 0.16f);
            using var star = EyeDrawer.Star(p.X, p.Y, 7 + (v * 8), 2.4f + (v * 2), 4);
            Fill(c, star, Hex("#FFE6A0").WithAlpha(200));
        }

        // the round rug and the desk on the left wall with its chair pushed back
        var rug = room.P(0.42f, 0.62f, 0);
        using (var rugPath = Ellipse(rug.X, rug.Y, 190, 58))
        {
            Shape(c, rugPath, Hex("#C8A8D8"), 2f, null, 0);
            using var ring = Ellipse(rug.X, rug.Y, 150, 42);
            Outline(c, ring, Hex("#E8D4F0"), 4);
        }
        room.FloorShadow(c, -0.02f, 0.34f, 0.06f, 0.42f);
        foreach (var (u, v) in new[] { (0.02f, 0.1f), (0.3f, 0.1f), (0.02f, 0.38f), (0.3f, 0.38f) })
        {
            var a = room.P(u, v, 0); var b = room.P(u, v, 0.28f);
            Strokes(c, Hex("#5A4030"), 6 + (v * 8), $"M {a.X} {a.Y} L {b.X} {b.Y}");
        }
        room.Box(c, 0.0f, 0.33f, 0.06f, 0.42f, 0.28f, 0.31f, Hex("#C89A6A"), Hex("#A87C56"), Hex("#9A7050"));
        // on the desk: a stack of books, the planisphere from the club, an open notebook and the lamp
        var pile = room.P(0.06f, 0.14f, 0.31f);
        for (int i = 0; i < 4; i++) Rect(c, pile.X - 30 + (i % 2 * 4), pile.Y - 12 - (i * 12), pile.X + 34 - (i % 2 * 4), pile.Y - (i * 12), new[] { Hex("#C84A4A"), Hex("#4A6AB0"), Hex("#E8C060"), Hex("#5A9A7A") }[i], 1.6f);
        var disc = room.P(0.2f, 0.3f, 0.31f);
        using (var wheel = Ellipse(disc.X, disc.Y - 4, 44, 16)) Shape(c, wheel, Hex("#1E2A6A"), 2f, Hex("#C8A24A"), 0);
        using (var window = Ellipse(disc.X + 6, disc.Y - 6, 22, 8)) Fill(c, window, Hex("#3A4A9A"));
        var book = room.P(0.12f, 0.38f, 0.31f);
        room.Face(c, Hex("#FAF6EC"), 1.4f, (0.06f, 0.33f, 0.312f), (0.2f, 0.33f, 0.312f), (0.21f, 0.41f, 0.312f), (0.05f, 0.41f, 0.312f));
        using (var gutter = Stroke(Hex("#C8BCA8"), 1.6f)) c.DrawLine(room.P(0.13f, 0.33f, 0.312f), room.P(0.13f, 0.41f, 0.312f), gutter);
        var lampFoot = room.P(0.27f, 0.2f, 0.31f);
        var lampHead = new SKPoint(lampFoot.X + 44, lampFoot.Y - 120);
        Strokes(c, Hex("#3A3A48"), 5, $"M {lampFoot.X} {lampFoot.Y} L {lampFoot.X - 14} {lampFoot.Y - 70} L {lampHead.X} {lampHead.Y}");
        using (var foot = Ellipse(lampFoot.X, lampFoot.Y, 22, 7)) Shape(c, foot, Hex("#3A3A48"), 1.6f, null, 0);
        using (var shade = Svg($"M {lampHead.X - 30} {lampHead.Y + 8} L {lampHead.X + 24} {lampHead.Y - 16} L {lampHead.X + 36} {lampHead.Y + 10} L {lampHead.X - 6} {lampHead.Y + 30} Z"))
            Shape(c, shade, Hex("#F0C860"), 2f, null, 0.6f);
        // the chair pushed back from the desk, seen from its side
        var seat = room.P(0.24f, 0.6f, 0.15f);
        Strokes(c, Hex("#3A3A48"), 8, $"M {seat.X} {seat.Y} L {seat.X} {seat.Y + 110}", $"M {seat.X - 60} {seat.Y + 130} L {seat.X + 60} {seat.Y + 130}");
        using (var cushion = new SKPath())
        {
            cushion.AddRoundRect(new SKRect(seat.X - 60, seat.Y - 16, seat.X + 60, seat.Y + 10), 12, 12);
            Shape(c, cushion, Hex("#4A5A9A"), 2f, null, 0.6f);
        }
        using (var chairBack = new SKPath())
        {
            chairBack.AddRoundRect(new SKRect(seat.X - 56, seat.Y - 150, seat.X + 56, seat.Y - 56), 20, 20);
            Strokes(c, Hex("#3A3A48"), 8, $"M {seat.X} {seat.Y - 60} L {seat.X} {seat.Y - 14}");
            Shape(c, chairBack, Hex("#4A5A9A"), 2f, null, 0.6f);
        }
        // his school bag dropped against the desk
        var bag = room.P(0.36f, 0.46f, 0);
        using (var bagPath = Svg($"M {bag.X - 50} {bag.Y} L {bag.X - 44} {bag.Y - 100} Q {bag.X} {bag.Y - 124} {bag.X + 44} {bag.Y - 100} L {bag.X + 50} {bag.Y} Z"))
            Shape(c, bagPath, Hex("#3A4A6A"), 2.4f, null, 0.8f);
        Strokes(c, Hex("#2A3450"), 5, $"M {bag.X - 30} {bag.Y - 108} Q {bag.X} {bag.Y - 150} {bag.X + 30} {bag.Y - 108}");
        Rect(c, bag.X - 30, bag.Y - 60, bag.X + 30, bag.Y - 30, Hex("#4A5A7A"), 1.6f);

        // night: the whole room goes cool and dim, then the lamp and the moon light it again
        Lighting.Wash(c, TimeOfDay.Night, Full);
        var glowAt = new SKPoint(lampHead.X, lampHead.Y + 40);
        using (var warm = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            warm.Shader = SKShader.CreateRadialGradient(glowAt, 460, [Hex("#FFC878").WithAlpha(150), Hex("#FFB060").WithAlpha(60), Hex("#FFB060").WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(Full, warm);
        }
        LightPool(c, new SKColor(255, 214, 140, 110), 20, lampFoot.X - 140, lampFoot.Y - 4, lampFoot.X + 110, lampFoot.Y - 10, lampFoot.X + 150, lampFoot.Y + 40, lampFoot.X - 170, lampFoot.Y + 50);
        using (var bulb = Ellipse(lampHead.X + 6, lampHead.Y + 18, 14, 8)) { Glow(c, bulb, Hex("#FFE8A8"), 10); Fill(c, bulb, Hex("#FFF6D8")); }
        // the moonlight through the window lying across the bed and the floor
        LightPool(c, new SKColor(160, 180, 255, 60), 18, 380, 760, 560, 760, 680, 1040, 470, 1040);
    }

    private static void Calendar(SKCanvas c, SKRect r)
    {
        Rect(c, r.Left, r.Top, r.Right, r.Bottom, Hex("#FFFFFF"), 2f);
        Rect(c, r.Left, r.Top, r.Right, r.Top + 18, Hex("#E06A7A"), 2f);
        float cw = r.Width / 7, ch = (r.Height - 22) / 4;
        using var cross = Stroke(Hex("#C84A5A"), 1.6f);
        using var dot = Fill(Hex("#B8B0C8"));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 7; col++)
            {
                float x = r.Left + (col * cw) + (cw / 2), y = r.Top + 22 + (row * ch) + (ch / 2);
                int day = (row * 7) + col;
                if (day < 17)
                {
                    // the days gone, crossed off one by one
                    c.DrawLine(x - 3.4f, y - 3.4f, x + 3.4f, y + 3.4f, cross);
                    c.DrawLine(x - 3.4f, y + 3.4f, x + 3.4f, y - 3.4f, cross);
                }
                else c.DrawCircle(x, y, 1.8f, dot);
            }
        // the day of the shower, ringed
        using var ring = Ellipse(r.Left + (5 * cw) + (cw / 2), r.Top + 22 + (3 * ch) + (ch / 2), 8, 7);
        Outline(c, ring, Hex("#E0406A"), 2.4f);
    }

    private static void BookRow(SKCanvas c, Random rnd, float left, float right, float shelf)
    {
        var colours = new[] { Hex("#C84A4A"), Hex("#4A6AB0"), Hex("#E8C060"), Hex("#5A9A7A"), Hex("#8A5AA8"), Hex("#E8E0D0") };
        for (float x = left; x < right - 8;)
        {
            float w = 8 + rnd.Next(6), h = 30 + rnd.Next(16);
            Rect(c, x, shelf - h, x + w, shelf, colours[rnd.Next(colours.Length)], 1.2f);
            x += w + 1;
        }
        // a little model of Saturn at the end of the row
        using var planet = Ellipse(right - 14, shelf - 20, 12, 12);
        Shape(c, planet, Hex("#F0C880"), 1.6f, null, 0.6f);
        using var ring = Stroke(Hex("#C89A50"), 2.4f);
        c.DrawOval(new SKRect(right - 34, shelf - 25, right + 6, shelf - 15), ring);
    }

    private static void Pillow(SKCanvas c, RoomSpace room, float u0, float u1, float v0, float v1)
    {
        var a = room.P(u0, v0, 0.2f); var b = room.P(u1, v1, 0.15f);
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(a.X, a.Y, b.X, b.Y), 14, 14);
        Shape(c, p, Hex("#FFFFFF"), 2f, null, 0.6f);
    }

    // ---- the café ----

    /// <summary>
    /// The café of the dates on a bright day: the counter with its espresso machine, cake case and the
    /// chalk menu, pendant lamps, a big window onto the street, tables with their chairs and a plant.
    /// </summary>
    public static void Cafe(SKCanvas c)
    {
        var back = new SKRect(110, 300, 610, 760);
        var room = new RoomSpace(back);
        Room(c, back, Hex("#F4E2CC"), Hex("#EAD4BA"), Hex("#9A6A4A"), Hex("#FAF0E2"));
        // a brick strip behind the counter and the big window onto the street on the left
        c.Save();
        c.ClipRect(new SKRect(380, back.Top, back.Right, back.Bottom));
        Rect(c, 380, back.Top, back.Right, back.Bottom, Hex("#C88A6A"), 0);
        using (var mortar = Stroke(Hex("#E8C8B0"), 2))
            for (float y = back.Top + 18; y < back.Bottom; y += 18)
            {
                c.DrawLine(380, y, back.Right, y, mortar);
                for (float x = 380 + ((y / 18) % 2 * 20); x < back.Right; x += 40) c.DrawLine(x, y, x, y + 18, mortar);
            }
        c.Restore();
        Window(c, new SKRect(140, 340, 350, 600), TimeOfDay.Day, false);
        using (var sill = Stroke(Hex("#E4DED4"), 6)) c.DrawLine(140, 360, 350, 360, sill);
        Text(c, "별빛 카페", 245, 380, 18, Hex("#7A4A3A"));
        LightPool(c, new SKColor(255, 244, 220, 80), 16, 130, 770, 360, 770, 420, 1100, 30, 1100);
        // the menu on a chalk board above the counter
        Rect(c, 410, 320, 590, 420, Hex("#2E3A34"), 2.6f);
        Text(c, "메뉴", 500, 338, 18, Hex("#FFF4DC"));
        using (var chalk = Stroke(Hex("#E8E4D8").WithAlpha(200), 2))
            for (int i = 0; i < 4; i++) c.DrawLine(426, 360 + (i * 14), 520 - (i % 2 * 20), 360 + (i * 14), chalk);
        using (var price = Stroke(Hex("#F4D88A").WithAlpha(220), 2))
            for (int i = 0; i < 4; i++) c.DrawLine(552, 360 + (i * 14), 576, 360 + (i * 14), price);
        // shelves of cups and the counter with the machine and the cake case
        Rect(c, 410, 440, 590, 448, Hex("#8A5A3A"), 1.4f);
        for (int i = 0; i < 6; i++)
        {
            using var cup = Svg($"M {420 + (i * 28)} 424 L {440 + (i * 28)} 424 L {437 + (i * 28)} 440 L {423 + (i * 28)} 440 Z");
            Shape(c, cup, i % 2 == 0 ? Hex("#FFFFFF") : Hex("#F0C0A8"), 1.4f, Hex("#A08070"), 0);
        }
        room.Box(c, 0.6f, 1.0f, 0.0f, 0.22f, 0, 0.2f, Hex("#C8A07A"), Hex("#7A5038"), Hex("#6A4430"), 2.4f);
        var mTop = room.P(0.66f, 0.06f, 0.2f);
        Rect(c, mTop.X - 4, mTop.Y - 84, mTop.X + 86, mTop.Y, Hex("#C8CCD8"), 2.4f);
        Rect(c, mTop.X + 10, mTop.Y - 70, mTop.X + 72, mTop.Y - 40, Hex("#3A3A48"), 1.6f);
        using (var steam = Stroke(SKColors.White.WithAlpha(160), 2))
        {
            using var s1 = Svg($"M {mTop.X + 30} {mTop.Y - 90} Q {mTop.X + 22} {mTop.Y - 110} {mTop.X + 32} {mTop.Y - 128}");
            c.DrawPath(s1, steam);
        }
        var case0 = room.P(0.82f, 0.1f, 0.2f);
        Rect(c, case0.X, case0.Y - 70, case0.X + 96, case0.Y, Hex("#EAF4FF").WithAlpha(200), 2f);
        foreach (var dx in new[] { 20f, 50f, 78f })
        {
            using var cake = Svg($"M {case0.X + dx - 12} {case0.Y - 8} L {case0.X + dx + 12} {case0.Y - 8} L {case0.X + dx + 12} {case0.Y - 30} L {case0.X + dx - 12} {case0.Y - 24} Z");
            Shape(c, cake, dx > 40 ? Hex("#FFE0E8") : Hex("#F4D8A8"), 1.4f, null, 0);
            using var berry = Ellipse(case0.X + dx, case0.Y - 32, 4, 4);
            Fill(c, berry, Hex("#E04A5A"));
        }
        // pendant lamps over the tables
        foreach (float x in new[] { 210f, 360f, 510f })
        {
            Strokes(c, Hex("#3A2A2A"), 2f, $"M {x} 0 L {x} 170");
            using var shade = Svg($"M {x - 34} 210 L {x + 34} 210 L {x + 14} 170 L {x - 14} 170 Z");
            Shape(c, shade, Hex("#2E2A30"), 2f, null, 0);
            using var bulb = Ellipse(x, 214, 14, 10);
            Glow(c, bulb, Hex("#FFD88A").WithAlpha(200), 14);
            Fill(c, bulb, Hex("#FFF2C0"));
        }
        // the tables: two for two by the window, one in front of us, each with its chairs
        Table(c, room, 0.2f, 0.12f, 0.7f);
        Table(c, room, 0.52f, 0.3f, 0.85f);
        Table(c, room, 0.22f, 0.5f, 1f);
        // a big plant in the corner
        var pot = room.P(0.97f, 0.42f, 0);
        Rect(c, pot.X - 46, pot.Y - 80, pot.X + 40, pot.Y, Hex("#C87A50"), 2.4f);
        using (var leaves = Union(Ellipse(pot.X - 4, pot.Y - 150, 70, 70), Ellipse(pot.X - 54, pot.Y - 200, 40, 44), Ellipse(pot.X + 30, pot.Y - 210, 40, 46), Ellipse(pot.X - 10, pot.Y - 250, 36, 40)))
            Shape(c, leaves, Hex("#6AAA6A"), 2.4f, null, 1.2f);
    }

    /// <summary>A round café table on one leg with a chair either side, everything scaled by its depth.</summary>
    private static void Table(SKCanvas c, RoomSpace room, float u, float v, float cups)
    {
        float s = 0.5f + (v * 1.1f);
        var foot = room.P(u, v, 0);
        var top = room.P(u, v, 0.16f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = Hex("#3A2418").WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10 * s) })
            c.DrawOval(new SKRect(foot.X - (110 * s), foot.Y - (16 * s), foot.X + (110 * s), foot.Y + (16 * s)), shadow);
        foreach (var side in new[] { -1f, 1f }) Chair(c, new SKPoint(foot.X + (side * 120 * s), foot.Y + (6 * s)), top.Y, s, side);
        Strokes(c, Hex("#5A4A3A"), 9 * s, $"M {foot.X} {foot.Y} L {foot.X} {top.Y}");
        using (var base0 = Ellipse(foot.X, foot.Y, 40 * s, 9 * s)) Shape(c, base0, Hex("#4A3A2E"), 1.6f, null, 0);
        using (var board = Ellipse(top.X, top.Y, 96 * s, 24 * s))
        {
            using var edge = Ellipse(top.X, top.Y + (6 * s), 96 * s, 24 * s);
            Shape(c, edge, Hex("#B08A64"), 2f * s, null, 0);
            Shape(c, board, Hex("#E8C8A0"), 2f * s, null, 0);
        }
        if (cups <= 0) return;
        foreach (var dx in new[] { -34f, 30f })
        {
            float x = top.X + (dx * s), y = top.Y - (4 * s);
            using var saucer = Ellipse(x, y + (2 * s), 18 * s, 5 * s);
            Shape(c, saucer, Hex("#FFFFFF"), 1.4f, Hex("#A09090"), 0);
            using var cup = Svg($"M {x - (12 * s)} {y - (20 * s)} L {x + (12 * s)} {y - (20 * s)} L {x + (9 * s)} {y} L {x - (9 * s)} {y} Z");
            Shape(c, cup, Hex("#FFFFFF"), 1.6f, Hex("#A09090"), 0);
        }
    }

    /// <summary>A wooden café chair seen from the side: its back away from the table.</summary>
    private static void Chair(SKCanvas c, SKPoint foot, float tableTop, float s, float side)
    {
        var wood = Hex("#8A5A3A");
        float seatY = foot.Y - ((foot.Y - tableTop) * 0.62f);
        float backX = foot.X + (side * 34 * s);
        Strokes(c, Shade(wood, 0.2f), 5 * s, $"M {foot.X - (30 * s)} {foot.Y} L {foot.X - (28 * s)} {seatY}", $"M {foot.X + (30 * s)} {foot.Y} L {foot.X + (28 * s)} {seatY}");
        using (var seat = new SKPath())
        {
            seat.AddRoundRect(new SKRect(foot.X - (40 * s), seatY - (8 * s), foot.X + (40 * s), seatY + (6 * s)), 5 * s, 5 * s);
            Shape(c, seat, wood, 1.8f * s, null, 0.5f);
        }
        Strokes(c, wood, 6 * s, $"M {backX} {seatY} L {backX + (side * 6 * s)} {seatY - (90 * s)}");
        using (var rail = new SKPath())
        {
            float rx = backX + (side * 5 * s);
            rail.AddRoundRect(new SKRect(rx - (8 * s), seatY - (92 * s), rx + (8 * s), seatY - (44 * s)), 5 * s, 5 * s);
            Shape(c, rail, Light(wood, 0.1f), 1.6f * s, null, 0);
        }
    }
}
