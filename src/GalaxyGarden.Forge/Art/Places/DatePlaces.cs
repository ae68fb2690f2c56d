using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using static GalaxyGarden.Forge.Art.Places.Kit;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>
/// The places the dates go to beyond the park and the sea: a planetarium dome, the river bank at
/// dusk, a second-hand bookshop, an outdoor skating rink and the winter shopping street of the
/// Christmas walks. Like every place they leave the lower third quiet for the talk box.
/// </summary>
public static class DatePlaces
{
    // ---- the planetarium ----

    /// <summary>Inside the dome with the show running: the projected sky, the painted skyline of the cove, the star ball and the rows of seats.</summary>
    public static void Planetarium(SKCanvas c)
    {
        using (var dome = new SKPaint { IsAntialias = true })
        {
            dome.Shader = SKShader.CreateRadialGradient(new SKPoint(360, 640), 900, [Hex("#232A6A"), Hex("#151A48"), Hex("#070922")], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(Full, dome);
        }
        // the dome's panels: faint parallels and meridians running up to the zenith
        using (var seam = Stroke(Hex("#8A96E0").WithAlpha(22), 2))
        {
            for (int i = 1; i <= 5; i++)
            {
                float y = 640 - (i * 120);
                using var arc = Svg($"M -40 {y + (i * 18)} Q 360 {y - 90} 760 {y + (i * 18)}");
                c.DrawPath(arc, seam);
            }
            for (int i = -6; i <= 6; i++)
                c.DrawLine(360 + (i * 150), 650, 360 + (i * 40), -200, seam);
        }
        // the projected sky: the Milky Way, a field of stars and two constellations drawn in by the show
        c.Save();
        c.RotateDegrees(-24, 360, 360);
        using (var band = Ellipse(360, 360, 560, 90)) Glow(c, band, Hex("#A8A0FF").WithAlpha(70), 46);
        using (var core = Ellipse(360, 360, 420, 36)) Glow(c, core, Hex("#E0D8FF").WithAlpha(50), 22);
        Stars(c, 111, 130, new SKRect(-80, 290, 800, 430), 0.7f);
        c.Restore();
        Stars(c, 112, 150, new SKRect(0, 0, W, 600), 1.05f);
        DrawConstellation(c, [new(110, 170), new(160, 120), new(215, 150), new(262, 96), new(312, 132)], [(0, 1), (1, 2), (2, 3), (3, 4)], Hex("#FFB8DC"));
        DrawConstellation(c, [new(460, 230), new(505, 214), new(548, 222), new(588, 240), new(600, 290), new(656, 296), new(664, 246)], [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 3)], Hex("#9FD8FF"));
        // a shooting star the show sends across
        using (var trail = new SKPaint { IsAntialias = true, StrokeWidth = 3, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round })
        {
            trail.Shader = SKShader.CreateLinearGradient(new SKPoint(520, 70), new SKPoint(640, 130), [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(220)], SKShaderTileMode.Clamp);
            c.DrawLine(520, 70, 640, 130, trail);
        }
        // the cove: a dusk glow above the painted skyline that rings the dome
        VerticalGradient(c, new SKRect(0, 520, W, 650), Hex("#E88AA0").WithAlpha(0), Hex("#E88AA0").WithAlpha(60), Hex("#FFC27A").WithAlpha(90));
        var rnd = new Random(113);
        using (var skyline = new SKPath())
        {
            skyline.MoveTo(0, 700);
            float x = 0;
            while (x < W)
            {
                float w = 24 + rnd.Next(40), top = 600 + rnd.Next(40);
                if (rnd.Next(5) == 0)
                {
                    // a round tree between the buildings
                    skyline.LineTo(x, 630);
                    skyline.QuadTo(x + (w / 2), 590, x + w, 630);
                }
                else
                {
                    skyline.LineTo(x, top);
                    skyline.LineTo(x + w, top);
                }
                x += w;
            }
            skyline.LineTo(W, 700);
            skyline.Close();
            Fill(c, skyline, Hex("#0C0E2C"));
        }
        // the cove wall under the skyline, with a dim guide light
        Poly(c, Hex("#0A0C26"), 0, 0, 640, W, 640, W, 790, 0, 790);
        using (var rail = Stroke(Hex("#3A3E78"), 3)) c.DrawLine(0, 650, W, 650, rail);
        Rect(c, 600, 690, 650, 712, Hex("#3AC88A"), 0);
        using (var exit = Ellipse(625, 701, 40, 20)) Glow(c, exit, Hex("#3AC88A").WithAlpha(80), 12);
        // the star projector in the middle of the hall: a studded ball on a column
        var ball = new SKPoint(360, 700);
        using (var rays = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            foreach (var (tx, ty) in new[] { (120f, 120f), (300f, 30f), (520f, 90f), (650f, 260f), (70f, 330f) })
            {
                rays.Shader = SKShader.CreateLinearGradient(ball, new SKPoint(tx, ty), [Hex("#B8C8FF").WithAlpha(30), Hex("#B8C8FF").WithAlpha(0)], SKShaderTileMode.Clamp);
                using var ray = Svg($"M {ball.X - 6} {ball.Y} L {tx - 20} {ty} L {tx + 20} {ty} L {ball.X + 6} {ball.Y} Z");
                c.DrawPath(ray, rays);
            }
        }
        Poly(c, Hex("#2A2E58"), 2, 336, 740, 384, 740, 398, 880, 322, 880);
        using (var foot = Ellipse(360, 880, 70, 16)) Shape(c, foot, Hex("#23264C"), 2, Hex("#4A4E8A"), 0);
        using (var ringPath = Ellipse(360, 736, 64, 14)) Shape(c, ringPath, Hex("#3A3E78"), 2, Hex("#6A70B8"), 0);
        using (var sphere = Ellipse(ball.X, ball.Y, 56, 56))
        {
            Glow(c, sphere, Hex("#6A78D8").WithAlpha(90), 20);
            using (var metal = new SKPaint { IsAntialias = true })
            {
                metal.Shader = SKShader.CreateRadialGradient(new SKPoint(ball.X - 18, ball.Y - 20), 80, [Hex("#6A70A8"), Hex("#2E3262"), Hex("#161838")], SKShaderTileMode.Clamp);
                c.DrawPath(sphere, metal);
            }
            Outline(c, sphere, Hex("#8A90D0"), 2);
            // the lenses studding the ball, brightest where they face us
            for (int i = 0; i < 26; i++)
            {
                double a = i * 2.399, r = 50 * Math.Sqrt((i + 0.5) / 26.0);
                float lx = ball.X + (float)(Math.Cos(a) * r), ly = ball.Y + (float)(Math.Sin(a) * r);
                float k = 1 - (float)(r / 56);
                using var lens = Ellipse(lx, ly, 2 + (3 * k), 2 + (3 * k));
                Glow(c, lens, Hex("#DDE6FF").WithAlpha((byte)(80 + (150 * k))), 3);
                Fill(c, lens, SKColors.White.WithAlpha((byte)(120 + (130 * k))));
            }
        }
        // the floor and the seats, row on row round the projector, their backs to us
        using (var floor = Svg("M 0 790 L 720 790 L 720 1280 L 0 1280 Z"))
            Within(c, floor, () => VerticalGradient(c, new SKRect(0, 790, W, H), Hex("#141636"), Hex("#0C0C24")));
        for (int row = 0; row < 6; row++)
        {
            float s = 0.6f + (row * 0.22f);
            float y = 830 + (row * row * 10) + (row * 62);
            float half = 320 + (row * 130);
            float seatW = 74 * s;
            // the step the row stands on, catching a little of the dome's light on its edge
            using (var step = Svg($"M -40 {y + (34 * s) - (40 * s)} Q 360 {y + (34 * s) + (40 * s)} 760 {y + (34 * s) - (40 * s)} L 760 {y + (60 * s)} Q 360 {y + (120 * s)} -40 {y + (60 * s)} Z"))
                Fill(c, step, Hex("#0A0A20").WithAlpha(160));
            for (float x = 360 - half; x < 360 + half; x += seatW)
            {
                float cx = x + (seatW / 2);
                if (Math.Abs(cx - 360) < 46 * s) continue; // the middle aisle
                float sag = (float)Math.Pow((cx - 360) / half, 2) * -44 * s;
                Seat(c, cx, y + sag, s, row);
            }
            using var lamp = Ellipse(360, y + (56 * s), 5 * s, 3 * s);
            Glow(c, lamp, Hex("#FFC27A").WithAlpha(200), 6 * s);
            Fill(c, lamp, Hex("#FFE0A8"));
        }
        DomeShadow(c);
    }

    private static void DomeShadow(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(360, 620), 880, [SKColors.Transparent, SKColors.Transparent, Hex("#04041A").WithAlpha(150)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(Full, p);
    }

    /// <summary>A reclining seat seen from behind: a tall rounded back leaning away from us, an armrest between it and the next.</summary>
    private static void Seat(SKCanvas c, float x, float y, float s, int row)
    {
        var cloth = row % 2 == 0 ? Hex("#4A2E66") : Hex("#42295E");
        using (var arm = new SKPath())
        {
            arm.AddRoundRect(new SKRect(x + (30 * s), y - (6 * s), x + (40 * s), y + (34 * s)), 4 * s, 4 * s);
            Fill(c, arm, Hex("#1E1634"));
        }
        using var back = Svg($"M {x - (32 * s)} {y + (34 * s)} L {x - (34 * s)} {y - (30 * s)} Q {x - (32 * s)} {y - (50 * s)} {x} {y - (52 * s)} Q {x + (32 * s)} {y - (50 * s)} {x + (34 * s)} {y - (30 * s)} L {x + (32 * s)} {y + (34 * s)} Z");
        Shape(c, back, cloth, 1.8f * s, Hex("#160E2A"), 0.5f);
        // the headrest catches the dome's light on its top edge
        using var rim = Svg($"M {x - (26 * s)} {y - (42 * s)} Q {x} {y - (50 * s)} {x + (26 * s)} {y - (42 * s)}");
        Outline(c, rim, Hex("#A8A0E8").WithAlpha(120), 2.4f * s);
    }

    private static void DrawConstellation(SKCanvas c, SKPoint[] stars, (int, int)[] lines, SKColor colour)
    {
        using var l = Stroke(colour.WithAlpha(110), 2);
        foreach (var (a, b) in lines) c.DrawLine(stars[a], stars[b], l);
        foreach (var p in stars)
        {
            using var st = EyeDrawer.Star(p.X, p.Y, 9, 2.4f, 4);
            Glow(c, st, colour.WithAlpha(200), 5);
            Fill(c, st, Mix(colour, SKColors.White, 0.7f));
        }
    }

    // ---- the river ----

    /// <summary>The river bank at dusk: the far bank's towers lighting up, a long bridge with its lamps on, the water carrying the sunset.</summary>
    public static void Riverside(SKCanvas c)
    {
        VerticalGradient(c, new SKRect(0, 0, W, 640), Hex("#3E4290"), Hex("#8A5EA8"), Hex("#E8849A"), Hex("#FFBE7A"));
        Stars(c, 121, 12, new SKRect(0, 0, W, 200), 0.9f);
        Clouds(c, 122, 4, 160, 420, Hex("#FFB4B0").WithAlpha(150));
        using (var sun = Ellipse(560, 596, 40, 40))
        {
            Glow(c, sun, Hex("#FFD08A").WithAlpha(200), 40);
            c.Save();
            c.ClipRect(new SKRect(0, 0, W, 610));
            Fill(c, sun, Hex("#FFEAB8"));
            c.Restore();
        }
        // the far bank: a hill with a tower, and the city's towers in the haze, windows coming on
        using (var hill = Svg("M 0 560 Q 120 470 240 520 Q 300 540 340 600 L 0 600 Z")) Fill(c, hill, Hex("#7A5A98"));
        Strokes(c, Hex("#6A4E88"), 6, "M 150 500 L 150 380");
        using (var deck = Ellipse(150, 400, 16, 10)) Shape(c, deck, Hex("#8A6AA8"), 2, Hex("#5A3E78"), 0);
        using (var tip = Ellipse(150, 372, 4, 4)) { Glow(c, tip, Hex("#FF7A8A").WithAlpha(200), 6); Fill(c, tip, Hex("#FFD0D8")); }
        var rnd = new Random(123);
        for (float x = -10; x < W; x += 30 + rnd.Next(30))
        {
            float w = 28 + rnd.Next(34), top = 470 + rnd.Next(110);
            var wall = Mix(Hex("#8A6AAE"), Hex("#B07AA8"), (float)rnd.NextDouble() * 0.5f);
            Rect(c, x, top, x + w, 612, wall, 0);
            for (float wy = top + 8; wy < 600; wy += 12)
                for (float wx = x + 5; wx < x + w - 6; wx += 9)
                    if (rnd.Next(3) == 0)
                    {
                        using var lit = new SKPath();
                        lit.AddRect(new SKRect(wx, wy, wx + 4, wy + 5));
                        Fill(c, lit, Hex("#FFE2A0").WithAlpha(230));
                    }
        }
        VerticalGradient(c, new SKRect(0, 440, W, 620), Hex("#FFC8B0").WithAlpha(0), Hex("#FFC8B0").WithAlpha(80));
        // the water, carrying the sky and the sun's path
        VerticalGradient(c, new SKRect(0, 612, W, 900), Hex("#D88AA8"), Hex("#8A6AB0"), Hex("#4A4A8A"));
        using (var glint = Stroke(Hex("#FFE2A8").WithAlpha(210), 3))
        {
            for (float y = 620; y < 880; y += 14)
            {
                float spread = 20 + ((y - 612) * 0.35f);
                float x0 = 560 + ((float)rnd.NextDouble() - 0.5f) * spread;
                c.DrawLine(x0 - (spread * 0.5f), y, x0 + (spread * 0.3f), y, glint);
            }
        }
        // the city's lights fall in the water as trembling streaks
        for (int i = 0; i < 30; i++)
        {
            float x = rnd.Next(720), y = 630 + rnd.Next(150);
            using var streak = Stroke(Hex("#FFE0A0").WithAlpha((byte)(70 + rnd.Next(90))), 2);
            c.DrawLine(x, y, x + 6 + rnd.Next(10), y, streak);
        }
        // the bridge: piers in the water, a deck running off to the far bank, lamps along it
        var steel = Hex("#4A3E78");
        using (var deckPath = Svg("M -20 640 L 740 560 L 740 578 L -20 664 Z")) Shape(c, deckPath, steel, 2, Hex("#2A2050"), 0);
        for (int i = 0; i < 6; i++)
        {
            float x = 20 + (i * 140), top = 650 - (i * 14.5f);
            float w = 20 - (i * 2);
            Poly(c, Shade(steel, 0.1f), 1.6f, x - (w / 2), top, x + (w / 2), top, x + (w / 2) + 2, top + 90 - (i * 8), x - (w / 2) - 2, top + 90 - (i * 8));
            // the arch under the deck between piers
            using var arch = Svg($"M {x + (w / 2)} {top + 8} Q {x + 70} {top + 60 - (i * 5)} {x + 140 - (w / 2)} {top - 6}");
            Outline(c, arch, Hex("#6A5AA0"), 4 - (i * 0.4f));
        }
        using (var railing = Stroke(Hex("#7A6AB8"), 2))
        {
            c.DrawLine(-20, 632, 740, 552, railing);
            for (float x = -20; x < 740; x += 16) c.DrawLine(x, 632 - ((x + 20) * 0.105f), x, 640 - ((x + 20) * 0.105f), railing);
        }
        for (int i = 0; i < 10; i++)
        {
            float x = 10 + (i * 76), y = 626 - ((x + 20) * 0.105f);
            Strokes(c, Hex("#3A3060"), 2.4f - (i * 0.15f), $"M {x} {y} L {x} {y - 30 + (i * 1.5f)}");
            using var bulb = Ellipse(x, y - 32 + (i * 1.5f), 4 - (i * 0.2f), 4 - (i * 0.2f));
            Glow(c, bulb, Hex("#FFD890").WithAlpha(220), 8);
            Fill(c, bulb, Hex("#FFF4C8"));
            using var reflection = Stroke(Hex("#FFD890").WithAlpha(90), 4);
            c.DrawLine(x, y + 60, x, y + 130, reflection);
        }
        // the near bank: a stone edge, a railing along the water, the path and the grass, a lamp and a maple
        Poly(c, Hex("#8A7A98"), 2, 0, 880, W, 860, W, 900, 0, 922);
        Poly(c, Hex("#C8B8A8"), 0, 0, 922, W, 900, W, H, 0, H);
        Poly(c, Hex("#A8A468"), 0, 0, 1060, W, 1010, W, H, 0, H);
        using (var paving = Stroke(Hex("#B0A090"), 2))
            for (float x = -40; x < W; x += 90) c.DrawLine(x, 922 - (x * 0.03f), x - 60, 1060 - (x * 0.07f), paving);
        var iron = Hex("#3A3A58");
        using (var bar = Stroke(iron, 4))
        {
            c.DrawLine(0, 846, W, 826, bar);
            c.DrawLine(0, 866, W, 846, bar);
            for (float x = 20; x < W; x += 70) c.DrawLine(x, 846 - (x * 0.028f), x, 902 - (x * 0.03f), bar);
        }
        Strokes(c, iron, 8, "M 600 900 L 600 500");
        using (var lampHead = Svg("M 576 500 L 624 500 L 612 470 L 588 470 Z")) Shape(c, lampHead, Hex("#FFF0B8"), 2, iron, 0);
        using (var lampGlow = Ellipse(600, 490, 80, 80)) Glow(c, lampGlow, Hex("#FFE0A0").WithAlpha(120), 36);
        AutumnTree(c, 60, 1000, 120, 124, ginkgo: false);
        Leaves(c, 125, 18, new SKRect(0, 930, W, 1180), size: 1.3f);
        Lighting.Wash(c, TimeOfDay.Evening, new SKRect(0, 820, W, H));
    }

    // ---- the bookshop ----

    /// <summary>A second-hand bookshop: shelves to the ceiling on both walls, the glass door to the street, the owner's counter and stacks on the floor.</summary>
    public static void Bookshop(SKCanvas c)
    {
        var back = new SKRect(170, 330, 550, 790);
        Room(c, back, Hex("#EAD6B8"), Hex("#D8BE98"), Hex("#8A5E40"), Hex("#F2E4CC"));
        // beams across the low ceiling
        foreach (var t in new[] { 0.25f, 0.55f, 0.8f })
        {
            float y = back.Top * t, inset = back.Left * t;
            Poly(c, Hex("#8A6444"), 1.6f, inset, y - 8, W - inset, y - 8, W - inset - 6, y + 10, inset + 6, y + 10);
        }
        WallShelves(c, back, left: true);
        WallShelves(c, back, left: false);
        // the back wall: the glass door onto the sunny street, a shelf either side of it
        var door = new SKRect(300, 420, 420, 790);
        Rect(c, door.Left - 10, door.Top - 10, door.Right + 10, door.Bottom, Hex("#6A4630"), 2.4f);
        VerticalGradient(c, door, Hex("#A8D6FF"), Hex("#E6F4FF"), Hex("#F4E8C8"));
        c.Save();
        c.ClipRect(door);
        AutumnTree(c, 380, 720, 70, 131, ginkgo: true);
        Rect(c, door.Left, 720, door.Right, door.Bottom, Hex("#D8CCB8"), 0);
        c.Restore();
        using (var bar = Stroke(Hex("#6A4630"), 6)) c.DrawLine(door.Left, 560, door.Right, 560, bar);
        Rect(c, 318, 580, 402, 640, Hex("#FFF6E0"), 1.6f);
        Text(c, "헌책 삽니다", 360, 610, 15, Hex("#7A3A2A"));
        foreach (var (l, r) in new[] { (back.Left + 10, door.Left - 24), (door.Right + 24, back.Right - 10) })
        {
            Rect(c, l, 380, r, 790, Hex("#7A5236"), 2);
            for (int shelf = 0; shelf < 5; shelf++)
            {
                float top = 392 + (shelf * 78), bottom = top + 66;
                Books(c, new Random((int)l + shelf), l + 6, r - 6, bottom, 48, 64, 0);
                Rect(c, l, bottom, r, bottom + 8, Hex("#9A6A44"), 1.2f);
            }
        }
        // the window light from the door lying on the boards, dust turning in it
        LightPool(c, new SKColor(255, 240, 200, 90), 16, 300, 790, 420, 790, 520, 1120, 200, 1120);
        var rnd = new Random(132);
        for (int i = 0; i < 28; i++)
        {
            float y = 500 + rnd.Next(560), spread = (y - 420) * 0.3f;
            using var mote = Ellipse(360 + (((float)rnd.NextDouble() - 0.5f) * (120 + spread)), y, 1.6f, 1.6f);
            Fill(c, mote, Hex("#FFF4D0").WithAlpha((byte)(120 + rnd.Next(100))));
        }
        // a rolling ladder leaning on the left shelves
        Strokes(c, Hex("#5A3A24"), 9, "M 110 120 L 60 900", "M 170 130 L 150 900");
        using (var rung = Stroke(Hex("#6A4630"), 6))
            for (float t = 0.08f; t < 1; t += 0.12f)
                c.DrawLine(110 - (50 * t), 120 + (780 * t), 170 - (20 * t), 130 + (770 * t), rung);
        // the counter on the right with the till, a green lamp and a pile waiting to be priced
        Poly(c, Hex("#6A4228"), 2.6f, 470, 840, 720, 800, 720, 1000, 470, 1010);
        Poly(c, Hex("#8A5A38"), 2.4f, 452, 826, 720, 784, 720, 806, 458, 848);
        Rect(c, 600, 730, 680, 790, Hex("#C8B088"), 2);
        Rect(c, 612, 700, 668, 730, Hex("#A89068"), 2);
        Strokes(c, Hex("#3A3A30"), 4, "M 520 820 L 520 740 L 548 722");
        using (var lampShade = Svg("M 520 730 L 580 712 L 574 740 L 530 752 Z")) Shape(c, lampShade, Hex("#2E7A5A"), 2, null, 0.6f);
        LampGlow(c, 552, 746, Hex("#FFE2A0"));
        Pile(c, 500, 812, 6, 133);
        // stacks on the floor at the foot of the shelves
        Pile(c, 220, 960, 7, 134, 1.25f);
        Pile(c, 70, 1080, 5, 135, 1.5f);
    }

    private static void LampGlow(SKCanvas c, float x, float y, SKColor colour)
    {
        using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 120, [colour.WithAlpha(150), colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, 120, p);
    }

    private static readonly SKColor[] Spines =
    [
        Hex("#8A3A3A"), Hex("#3A4A7A"), Hex("#5A7A4A"), Hex("#C8A05A"), Hex("#6A4A3A"), Hex("#3A6A6A"),
        Hex("#E8DCC0"), Hex("#A85A3A"), Hex("#4A3A5A"), Hex("#B8846A"), Hex("#7A6A3A"),
    ];

    /// <summary>A row of book spines standing on a shelf, of uneven heights, the odd one leaning.</summary>
    private static void Books(SKCanvas c, Random rnd, float left, float right, float bottom, float minH, float maxH, float slope)
    {
        float x = left;
        while (x < right - 6)
        {
            float w = 7 + rnd.Next(9), h = minH + ((float)rnd.NextDouble() * (maxH - minH));
            if (x + w > right) break;
            var col = Spines[rnd.Next(Spines.Length)];
            Rect(c, x, bottom - h, x + w, bottom, col, 1.2f);
            if (w > 10)
            {
                using var band = Stroke(Light(col, 0.45f), 1.6f);
                c.DrawLine(x + 2, bottom - (h * 0.8f), x + w - 2, bottom - (h * 0.8f), band);
            }
            x += w + (rnd.Next(7) == 0 ? 6 : 0);
        }
    }

    /// <summary>The tall shelves along a side wall, in perspective: boards converge on the back wall and the books shrink with distance.</summary>
    private static void WallShelves(SKCanvas c, SKRect back, bool left)
    {
        float edge = left ? back.Left : W - back.Right;
        SKPoint At(float depth, float v)
        {
            // depth 0 is the picture's edge, large depths run to the back wall
            float k = 1 - (1 / (1 + depth));
            float x = edge * k;
            float top = back.Top * k, bottom = H + ((back.Bottom - H) * k);
            return new SKPoint(left ? x : W - x, top + ((bottom - top) * v));
        }
        var wood = Hex("#6A4430");
        using (var frame = Svg($"M {At(0.15f, 0.04f).X} {At(0.15f, 0.04f).Y} L {At(8, 0.04f).X} {At(8, 0.04f).Y} L {At(8, 0.9f).X} {At(8, 0.9f).Y} L {At(0.15f, 0.9f).X} {At(0.15f, 0.9f).Y} Z"))
            Fill(c, frame, wood);
        var rnd = new Random(left ? 141 : 142);
        const int Shelves = 6;
        for (int s = 0; s < Shelves; s++)
        {
            float v0 = 0.06f + (s * 0.14f), v1 = v0 + 0.12f;
            for (float d = 0.15f; d < 7.5f;)
            {
                float step = 0.035f + ((float)rnd.NextDouble() * 0.05f);
                float fill = 0.55f + ((float)rnd.NextDouble() * 0.4f);
                var a = At(d, v1); var b = At(d + step, v1);
                var t = At(d + step, v1 - ((v1 - v0) * fill)); var u = At(d, v1 - ((v1 - v0) * fill));
                var col = Spines[rnd.Next(Spines.Length)];
                Poly(c, col, d < 2 ? 1.2f : 0.6f, a.X, a.Y, b.X, b.Y, t.X, t.Y, u.X, u.Y);
                d += step * (rnd.Next(9) == 0 ? 1.8f : 1.04f);
            }
            var p0 = At(0.15f, v1); var p1 = At(8, v1); var q1 = At(8, v1 + 0.015f); var q0 = At(0.15f, v1 + 0.025f);
            Poly(c, Hex("#9A6A44"), 1.4f, p0.X, p0.Y, p1.X, p1.Y, q1.X, q1.Y, q0.X, q0.Y);
        }
        // the shelves' shadowed end toward us
        var e0 = At(0.15f, 0.04f); var e1 = At(0.15f, 0.9f);
        Strokes(c, Shade(wood, 0.3f), 10, $"M {e0.X} {e0.Y} L {e1.X} {e1.Y}");
    }

    /// <summary>A pile of books lying flat, each a little askew.</summary>
    private static void Pile(SKCanvas c, float x, float bottom, int count, int seed, float s = 1)
    {
        var rnd = new Random(seed);
        float y = bottom;
        for (int i = 0; i < count; i++)
        {
            float w = (60 + rnd.Next(30)) * s, h = (9 + rnd.Next(7)) * s, dx = (rnd.Next(13) - 6) * s;
            var col = Spines[rnd.Next(Spines.Length)];
            Rect(c, x + dx - (w / 2), y - h, x + dx + (w / 2), y, col, 1.4f);
            using var pages = Stroke(Hex("#F4ECD8"), 2 * s);
            c.DrawLine(x + dx + (w / 2) - 3, y - h + 3, x + dx + (w / 2) - 3, y - 3, pages);
            y -= h;
        }
    }

    // ---- the skating rink ----

    /// <summary>The outdoor rink in town on a winter night: strings of lights over the ice, a lit tree beyond the boards, the towers around the square.</summary>
    public static void IceRink(SKCanvas c)
    {
        Sky(c, TimeOfDay.Night, 660);
        Moon(c, 600, 130, 30);
        Building(c, -20, 280, 170, 660, Hex("#3A3A6A"), TimeOfDay.Night, 151, 20);
        Building(c, 150, 360, 300, 660, Hex("#4A3E70"), TimeOfDay.Night, 152, 18);
        Building(c, 430, 330, 580, 660, Hex("#403C6A"), TimeOfDay.Night, 153, 18);
        Building(c, 560, 240, 740, 660, Hex("#36386A"), TimeOfDay.Night, 154, 20);
        // the lit fir by the rink, and snow on the ground beyond the boards
        Poly(c, Hex("#E6EAF8"), 0, 0, 640, W, 640, W, 700, 0, 700);
        var green = Hex("#1E5A44");
        for (int t = 0; t < 4; t++)
            Poly(c, green, 2.2f, 360 - (110 - (t * 22)), 650 - (t * 70), 360 + (110 - (t * 22)), 650 - (t * 70), 360, 480 - (t * 70));
        using (var top = EyeDrawer.Star(360, 262, 22, 9, 5))
        {
            Glow(c, top, Hex("#FFE08A").WithAlpha(220), 12);
            Shape(c, top, Hex("#FFE890"), 2f, Hex("#C89A30"), 0);
        }
        var rnd = new Random(155);
        for (int i = 0; i < 34; i++)
        {
            float y = 300 + rnd.Next(340), half = 12 + ((y - 280) * 0.3f);
            float x = 360 + ((((float)rnd.NextDouble() * 2) - 1) * half);
            Bulb(c, x, y, 3.5f, BulbColours[rnd.Next(BulbColours.Length)]);
        }
        // poles at the corners and the strings of lights slung across the ice
        using (var pole = Stroke(Hex("#2A2A44"), 8))
        {
            c.DrawLine(40, 760, 40, 150, pole);
            c.DrawLine(680, 760, 680, 150, pole);
        }
        foreach (var (y0, sag, seed) in new[] { (170f, 150f, 156), (230f, 120f, 157), (300f, 90f, 158) })
        {
            using var wire = Svg($"M 40 {y0} Q 360 {y0 + (sag * 2)} 680 {y0}");
            Outline(c, wire, Hex("#1E1E34"), 2);
            using var m = new SKPathMeasure(wire);
            var br = new Random(seed);
            for (float d = 10; d < m.Length; d += 26)
            {
                m.GetPosition(d, out var p);
                Bulb(c, p.X, p.Y + 6, 5, BulbColours[br.Next(BulbColours.Length)]);
            }
        }
        // the boards round the rink: a white wall with a blue rail and coloured panels, snow on the rail
        Rect(c, -10, 690, W + 10, 770, Hex("#F4F6FC"), 2.4f);
        foreach (var (l, col) in new[] { (30f, Hex("#8AC8F0")), (210f, Hex("#FFB0C8")), (430f, Hex("#B8A8F0")), (590f, Hex("#9AE0C8")) })
            Rect(c, l, 708, l + 110, 756, col, 1.6f);
        Rect(c, -10, 682, W + 10, 694, Hex("#3A6AC8"), 2);
        using (var snowRail = Svg("M -10 684 Q 120 672 240 682 Q 380 670 520 682 Q 640 672 730 682 L 730 688 L -10 688 Z")) Fill(c, snowRail, SKColors.White);
        // the ice: pale, lit by the bulbs above, scored with the curves of blades
        VerticalGradient(c, new SKRect(0, 770, W, H), Hex("#C8D8F4"), Hex("#9AB0E0"), Hex("#7A8CC8"));
        foreach (var (x, col) in new[] { (360f, Hex("#FFE8A0")), (140f, Hex("#FFB0C8")), (580f, Hex("#A8D8FF")), (40f, Hex("#FFE0A0")), (680f, Hex("#FFE0A0")) })
        {
            using var streak = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
            streak.Shader = SKShader.CreateLinearGradient(new SKPoint(x, 770), new SKPoint(x, 1100), [col.WithAlpha(120), col.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var band = Svg($"M {x - 16} 770 L {x + 16} 770 L {x + 40} 1100 L {x - 40} 1100 Z");
            c.DrawPath(band, streak);
        }
        using (var wall = Stroke(Hex("#F4F6FC").WithAlpha(90), 14)) c.DrawLine(0, 790, W, 790, wall);
        using (var scratch = Stroke(SKColors.White.WithAlpha(120), 1.6f))
        {
            for (int i = 0; i < 14; i++)
            {
                float x = rnd.Next(720), y = 820 + rnd.Next(420), w = 80 + rnd.Next(200);
                using var arc = Svg($"M {x - (w / 2)} {y} Q {x} {y - 20 - rnd.Next(30)} {x + (w / 2)} {y + rnd.Next(20) - 10}");
                c.DrawPath(arc, scratch);
            }
        }
        Sparkle(c, rnd, 30, new SKRect(0, 790, W, 1200));
        Snowfall(c, 159, 60, new SKRect(0, 0, W, 1000));
    }

    private static readonly SKColor[] BulbColours = [Hex("#FFE08A"), Hex("#FF8AA0"), Hex("#8AD8FF"), Hex("#FFFFFF"), Hex("#FFC070")];

    private static void Bulb(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var bulb = Ellipse(x, y, r, r * 1.15f);
        Glow(c, bulb, col.WithAlpha(210), r * 1.6f);
        Fill(c, bulb, Mix(col, SKColors.White, 0.5f));
    }

    private static void Sparkle(SKCanvas c, Random rnd, int count, SKRect area)
    {
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            using var s = EyeDrawer.Star(x, y, 3 + rnd.Next(4), 0.8f, 4);
            Fill(c, s, SKColors.White.WithAlpha((byte)(120 + rnd.Next(120))));
        }
    }

    /// <summary>Snow coming down: small sharp flakes and a few big soft ones near the eye.</summary>
    public static void Snowfall(SKCanvas c, int seed, int count, SKRect area)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            float r = 1.6f + ((float)rnd.NextDouble() * 3.4f);
            using var flake = Ellipse(x, y, r, r);
            if (rnd.Next(12) == 0)
            {
                using var near = Ellipse(x, y, r * 2.6f, r * 2.6f);
                Glow(c, near, SKColors.White.WithAlpha(150), r);
            }
            else Fill(c, flake, SKColors.White.WithAlpha((byte)(160 + rnd.Next(90))));
        }
    }

    // ---- the winter street ----

    private const float VpX = 360, VpY = 600;

    /// <summary>
    /// A point of the street in one-point perspective: lateral offset from the middle of the street and
    /// height above the pavement in units of the eye height (520 = the eye), at distance scale s (1 = as near as the eye height).
    /// </summary>
    private static SKPoint Front(float side, float height, float s) => new(VpX + (side * s), VpY + ((520 - height) * s));

    /// <summary>Half the street's width, in the units of <see cref="Front"/>: a lane of shops about four metres across.</summary>
    private const float HalfStreet = 700;

    /// <summary>The shopping street on a December night: lit shop windows under snowy awnings, lights strung across, snow falling and lying.</summary>
    public static void WinterStreet(SKCanvas c)
    {
        VerticalGradient(c, Full, Hex("#0C0E2E"), Hex("#1E2360"), Hex("#3A3A7A"));
        Stars(c, 161, 40, new SKRect(0, 0, W, 420));
        // the far end of the street: a lit tree in a little square
        using (var glow = Ellipse(VpX, VpY - 10, 110, 90)) Glow(c, glow, Hex("#FFD08A").WithAlpha(90), 40);
        for (int t = 0; t < 3; t++)
            Poly(c, Hex("#24604A"), 1.2f, VpX - (44 - (t * 10)), VpY + 20 - (t * 26), VpX + (44 - (t * 10)), VpY + 20 - (t * 26), VpX, VpY - 36 - (t * 26));
        using (var topStar = EyeDrawer.Star(VpX, VpY - 92, 9, 3.6f, 5)) { Glow(c, topStar, Hex("#FFE08A").WithAlpha(220), 6); Fill(c, topStar, Hex("#FFE890")); }
        var rnd = new Random(162);
        for (int i = 0; i < 14; i++)
        {
            float y = VpY - 80 + rnd.Next(96), half = 6 + ((y - (VpY - 90)) * 0.38f);
            Bulb(c, VpX + ((((float)rnd.NextDouble() * 2) - 1) * half), y, 2, BulbColours[rnd.Next(BulbColours.Length)]);
        }
        // the lane itself: snow lying along the shop fronts, a trodden path down the middle
        using (var ground = Svg($"M {Front(-HalfStreet, 0, 2).X} {Front(-HalfStreet, 0, 2).Y} L {VpX} {VpY} L {Front(HalfStreet, 0, 2).X} {Front(HalfStreet, 0, 2).Y} Z"))
        {
            Within(c, ground, () =>
            {
                VerticalGradient(c, new SKRect(0, VpY, W, H), Hex("#9A9CCC"), Hex("#CDD2EE"), Hex("#E2E6F8"));
                var a = Front(-260, 0, 2); var b = Front(260, 0, 2);
                using var path = Svg($"M {a.X} {a.Y} L {VpX - 2} {VpY} L {VpX + 2} {VpY} L {b.X} {b.Y} Z");
                using var f = Paint.Vertical(new SKRect(0, VpY, W, H), Hex("#7C7EB0"), Hex("#A6AAD6"), Hex("#B8BCE0"));
                c.DrawPath(path, f);
                // footprints in the snow, shrinking up the street
                for (int i = 0; i < 40; i++)
                {
                    float s = 0.12f + (MathF.Pow((float)rnd.NextDouble(), 0.7f) * 1.3f);
                    var p = Front((rnd.Next(2) == 0 ? -1 : 1) * (40 + rnd.Next(200)), 0, s);
                    using var print = Ellipse(p.X, p.Y, 9 * s, 4 * s);
                    Fill(c, print, Hex("#7678AC").WithAlpha(120));
                }
            });
        }
        foreach (var side in new[] { -1f, 1f }) ShopRow(c, side, rnd);
        // lights strung across the lane between the upper floors
        foreach (var s in new[] { 0.5f, 0.33f, 0.22f, 0.14f, 0.09f })
        {
            var l = Front(-HalfStreet, 1500, s); var r = Front(HalfStreet, 1500, s);
            using var wire = Svg($"M {l.X} {l.Y} Q {VpX} {l.Y + (260 * s)} {r.X} {r.Y}");
            Outline(c, wire, Hex("#1A1A30"), (3 * s) + 0.6f);
            using var m = new SKPathMeasure(wire);
            var br = new Random((int)(s * 1000));
            for (float d = 6; d < m.Length; d += (60 * s) + 3)
            {
                m.GetPosition(d, out var p);
                Bulb(c, p.X, p.Y + (10 * s), (10 * s) + 0.8f, BulbColours[br.Next(BulbColours.Length)]);
            }
        }
        // lamp posts on the kerbs, a wreath on each
        foreach (var side in new[] { -1f, 1f })
            foreach (var s in new[] { 0.3f, 0.16f })
                StreetLamp(c, Front(side * 600, 0, s), s * 2.2f);
        Snowfall(c, 163, 110, Full);
    }

    private static void ShopRow(SKCanvas c, float side, Random rnd)
    {
        var walls = new[] { Hex("#6A4E7A"), Hex("#4E4A7E"), Hex("#7A5060"), Hex("#4A5A7A"), Hex("#5E4A6E"), Hex("#6E5A78") };
        var awnings = new[] { Hex("#C83A4A"), Hex("#2E7A5A"), Hex("#D8A040"), Hex("#5A6AC0"), Hex("#A84A7A"), Hex("#3A8A8A") };
        var signs = side < 0 ? new[] { "카페", "꽃집", "빵집", "서점", "옷가게", "찻집" } : new[] { "선물가게", "케이크", "문구", "카페", "향수", "소품" };
        float[] cuts = [0.56f, 0.40f, 0.29f, 0.21f, 0.15f, 0.105f, 0.07f];
        float X = side * HalfStreet;
        for (int i = cuts.Length - 2; i >= 0; i--)
        {
            float s0 = cuts[i], s1 = cuts[i + 1];
            SKPoint P(float h, float s) => Front(X, h, s);
            void Quad(float h0, float h1, float a, float b, SKColor col, float line)
            {
                var p0 = P(h0, a); var p1 = P(h0, b); var p2 = P(h1, b); var p3 = P(h1, a);
                Poly(c, col, line, p0.X, p0.Y, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y);
            }
            float pad = (s0 - s1) * 0.1f;
            var wall = walls[i % walls.Length];
            Quad(0, 3200, s0, s1, wall, 2.4f * s0);
            // upper floors: windows, most of them lit
            for (float h = 1150; h < 3000; h += 420)
            {
                bool lit = rnd.Next(4) > 0;
                Quad(h, h + 240, s0 - (pad * 2), s1 + (pad * 2), lit ? Hex("#FFD98A") : Hex("#2A2E5A"), 2f * s0);
            }
            // the shop window glowing warm, its frame, and the goods in it
            Quad(60, 700, s0 - pad, s1 + pad, Hex("#FFD48A"), 3f * s0);
            // inside: a display table of parcels and a little garland along the top of the glass
            Quad(60, 210, s0 - pad, s1 + pad, Hex("#B87A4A"), 2f * s0);
            for (int g = 0; g < 3; g++)
            {
                float gs = s0 - pad - ((s0 - s1 - (pad * 2)) * (0.2f + (g * 0.3f)));
                var gp = P(210, gs);
                var box = new SKRect(gp.X - (40 * gs), gp.Y - ((70 + (g * 20)) * gs), gp.X + (40 * gs), gp.Y);
                Rect(c, box.Left, box.Top, box.Right, box.Bottom, awnings[(i + g + 1) % awnings.Length], 1.6f * gs);
                using var ribbon = Stroke(Hex("#FFF4DC"), 6 * gs);
                c.DrawLine(box.MidX, box.Top, box.MidX, box.Bottom, ribbon);
            }
            Quad(640, 700, s0 - pad, s1 + pad, Hex("#2E6A4A"), 1.4f * s0);
            var mid = P(380, (s0 + s1) / 2);
            using (var g = Ellipse(mid.X, mid.Y, 500 * s0, 400 * s0)) Glow(c, g, Hex("#FFC060").WithAlpha(80), 60 * s0);
            using (var mull = Stroke(Shade(wall, 0.3f), 6 * s0))
            {
                var m0 = P(60, (s0 + s1) / 2); var m1 = P(700, (s0 + s1) / 2);
                c.DrawLine(m0, m1, mull);
            }
            // the awning under its load of snow, reaching out over the pavement
            var a0 = P(720, s0); var a1 = P(720, s1); var b1 = P(860, s1); var b0 = P(860, s0);
            float reach0 = 180 * s0 * -side, reach1 = 180 * s1 * -side;
            var awn = awnings[i % awnings.Length];
            Poly(c, awn, 2.4f * s0, b0.X, b0.Y, b1.X, b1.Y, a1.X + reach1, a1.Y + (20 * s1), a0.X + reach0, a0.Y + (20 * s0));
            using (var stripe = Stroke(SKColors.White.WithAlpha(170), 14 * s0))
            {
                for (float t = 0.2f; t < 1; t += 0.3f)
                {
                    float st = s0 + ((s1 - s0) * t);
                    var top = P(860, st); var lip = P(720, st);
                    c.DrawLine(top.X, top.Y, lip.X + (180 * st * -side), lip.Y + (20 * st), stripe);
                }
            }
            using (var snowTop = Svg($"M {b0.X} {b0.Y - (10 * s0)} L {b1.X} {b1.Y - (10 * s1)} L {b1.X + (reach1 * 0.6f)} {b1.Y + (18 * s1)} L {b0.X + (reach0 * 0.6f)} {b0.Y + (24 * s0)} Z"))
                Fill(c, snowTop, Hex("#F4F6FF"));
            // the hanging sign sticks out over the pavement, so it faces down the lane toward us
            var hook = P(1000, s0 - ((s0 - s1) * 0.5f));
            float sw = 230 * s0, sh = 96 * s0, sx = hook.X + (-side * 150 * s0);
            Strokes(c, Hex("#2A2440"), 6 * s0, $"M {hook.X} {hook.Y} L {sx + (-side * sw * 0.5f)} {hook.Y}");
            using (var board = new SKPath())
            {
                board.AddRoundRect(new SKRect(sx - (sw / 2), hook.Y + (12 * s0), sx + (sw / 2), hook.Y + (12 * s0) + sh), 20 * s0, 20 * s0);
                Glow(c, board, Hex("#FFE0A0").WithAlpha(90), 16 * s0);
                Shape(c, board, Hex("#FFF4DC"), 3f * s0, Hex("#5A3A2A"), 0);
            }
            if (s0 > 0.14f)
                Paint.Text(c, signs[i], sx, hook.Y + (12 * s0) + (sh / 2), Paint.FitSize(signs[i], 56 * s0, sw - (24 * s0)), Hex("#7A2A3A"));
            // the window's warm light lying on the snow in front
            var f0 = P(0, s0); var f1 = P(0, s1);
            LightPool(c, new SKColor(255, 210, 140, 90), 24 * s0, f0.X, f0.Y, f1.X, f1.Y, f1.X + (-side * 300 * s1), f1.Y + (40 * s1), f0.X + (-side * 360 * s0), f0.Y + (80 * s0));
        }
    }

    private static void StreetLamp(SKCanvas c, SKPoint foot, float s)
    {
        var iron = Hex("#2A2A48");
        Strokes(c, iron, 8 * s + 1, $"M {foot.X} {foot.Y} L {foot.X} {foot.Y - (880 * s)}");
        var head = new SKPoint(foot.X, foot.Y - (900 * s));
        using (var lantern = Svg($"M {head.X - (22 * s)} {head.Y + (20 * s)} L {head.X + (22 * s)} {head.Y + (20 * s)} L {head.X + (14 * s)} {head.Y - (20 * s)} L {head.X - (14 * s)} {head.Y - (20 * s)} Z"))
        {
            Glow(c, lantern, Hex("#FFE0A0").WithAlpha(200), 30 * s);
            Shape(c, lantern, Hex("#FFF2C8"), 2f * s, iron, 0);
        }
        using (var cap = Svg($"M {head.X - (26 * s)} {head.Y - (18 * s)} L {head.X + (26 * s)} {head.Y - (18 * s)} L {head.X} {head.Y - (40 * s)} Z"))
        {
            Shape(c, cap, iron, 2f * s, null, 0);
            using var snow = Svg($"M {head.X - (24 * s)} {head.Y - (20 * s)} Q {head.X} {head.Y - (46 * s)} {head.X + (24 * s)} {head.Y - (20 * s)} Z");
            Fill(c, snow, Hex("#F4F6FF"));
        }
        // a wreath with a red bow halfway up the post
        var w = new SKPoint(foot.X, foot.Y - (560 * s));
        using (var ring = Stroke(Hex("#2E7A4E"), 12 * s)) c.DrawCircle(w, 26 * s, ring);
        using (var berries = Fill(Hex("#E0404A")))
            for (int i = 0; i < 6; i++)
                c.DrawCircle(w.X + (MathF.Cos(i * 1.05f) * 26 * s), w.Y + (MathF.Sin(i * 1.05f) * 26 * s), 3.4f * s, berries);
        using (var bow = Svg($"M {w.X} {w.Y + (24 * s)} L {w.X - (16 * s)} {w.Y + (14 * s)} L {w.X - (14 * s)} {w.Y + (36 * s)} Z M {w.X} {w.Y + (24 * s)} L {w.X + (16 * s)} {w.Y + (14 * s)} L {w.X + (14 * s)} {w.Y + (36 * s)} Z"))
            Shape(c, bow, Hex("#E0404A"), 1.4f * s, null, 0);
    }
}
