/*
 * Paints the school settings straight onto the canvas it is given, from back to front, so the
 * order of the calls decides what hides what. Coordinates are literals for a portrait scene 720
 * wide and 1280 high. Scattered details come from Random objects with fixed seeds, so a place
 * looks the same each time it is drawn. Methods that take a TimeOfDay choose sky and light colours
 * from it and then lay Lighting.Wash over what is already there. PlaceGroup binds these methods to
 * names, and Prologue reuses three of them as the base of its first pages.
 */
using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using static GalaxyGarden.Forge.Art.Places.Kit;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>The school: gate, classroom, club room, hallway, rooftop, cafeteria, library.</summary>
public static class School
{
    /// <summary>
    /// Also the base of prologue page 1, so a change here shows there too.
    /// </summary>
    public static void Gate(SKCanvas c)
    {
        Sky(c, TimeOfDay.Day, 760);
        Clouds(c, 3, 4, 120, 380, SKColors.White.WithAlpha(230));
        // the school building behind the gate, with its clock
        Building(c, 60, 430, 660, 760, Hex("#F2E6D8"), TimeOfDay.Day, 5, 26);
        // The clock block overlaps the roofline at 430 by 10, so no gap shows between the two.
        Rect(c, 290, 360, 430, 440, Hex("#F2E6D8"), 2.4f);
        using (var clock = Ellipse(360, 398, 26, 26)) Shape(c, clock, Hex("#FFFFFF"), 2.4f, Hex("#6A5A5A"), 0);
        Strokes(c, Hex("#4A3A3A"), 3f, "M 360 398 L 360 382", "M 360 398 L 372 402");
        // ground and the path in
        Poly(c, Hex("#D6D69A"), 0, 0, 760, W, 760, W, H, 0, H);
        // Widens from 120 at the horizon to 520 at the bottom edge, which gives the flat shape its
        // depth.
        Poly(c, Hex("#E8DCC8"), 2f, 300, 760, 420, 760, 620, H, 100, H);
        // the term starts in the autumn: ginkgo gold and maple red by the gate, leaves on the path
        Leaves(c, 23, 30, new SKRect(90, 820, 640, H), size: 1.3f);
        AutumnTree(c, 90, 820, 210, 11, ginkgo: true);
        AutumnTree(c, 640, 840, 220, 12, ginkgo: false);
        // gate pillars and the name plate
        Rect(c, 120, 560, 190, 900, Hex("#B8B4BE"), 2.6f, 1);
        Rect(c, 530, 560, 600, 900, Hex("#B8B4BE"), 2.6f, 1);
        Rect(c, 534, 620, 596, 760, Hex("#F8F4EA"), 2f);
        // The name is set one syllable at a time, 36 apart, to run down the plate.
        Text(c, "성", 565, 650, 26, Hex("#3A3040"));
        Text(c, "운", 565, 686, 26, Hex("#3A3040"));
        Text(c, "고", 565, 722, 26, Hex("#3A3040"));
        using var rail = Stroke(Hex("#6A6E80"), 5);
        // Bars stand at 200, 218 and so on up to 290, six in all; the two crossbars start at 190,
        // the inner edge of the left pillar.
        for (float x = 200; x < 300; x += 18) c.DrawLine(x, 700, x, 900, rail);
        c.DrawLine(190, 720, 300, 720, rail);
        c.DrawLine(190, 880, 300, 880, rail);
        // Drawn last so that these leaves fall in front of the gate, unlike the first scatter,
        // which the trees and pillars cover.
        Leaves(c, 21, 14, new SKRect(0, 300, W, 900), size: 1.4f);
    }

    /// <summary>
    /// Prologue page 2 is this room by day.
    /// </summary>
    public static void Classroom(SKCanvas c, TimeOfDay l)
    {
        var back = new SKRect(110, 300, 610, 760);
        Room(c, back, Hex("#F4EEDF"), Hex("#EDE4D2"), Hex("#C89A6A"), Hex("#FAF6EE"));
        // the blackboard with the day's notes
        Rect(c, 170, 380, 550, 590, Hex("#2F5A48"), 3f);
        Rect(c, 164, 590, 556, 602, Hex("#B88A5E"), 2f);
        Strokes(c, SKColors.White.WithAlpha(200), 3f, "M 200 430 L 300 430", "M 200 470 L 360 470", "M 200 510 L 280 510");
        using (var star = EyeDrawer.Star(470, 470, 30, 12, 5)) Outline(c, star, Hex("#FFF0A0"), 3f);
        Strokes(c, Hex("#FFB0C0"), 3f, "M 430 540 Q 470 520 510 540");
        using (var clock = Ellipse(360, 340, 22, 22)) Shape(c, clock, Hex("#FFFFFF"), 2.4f, Hex("#6A5A5A"), 0);
        // windows along the left wall
        for (int i = 0; i < 2; i++)
        {
            // The second window is narrower and shorter (x 64 to 98 against 14 to 84), so the wall
            // seems to recede. The two overlap between 64 and 84, where the farther one is painted
            // on top.
            float x0 = 14 + (i * 50), x1 = 84 + (i * 14);
            float t0 = 160 + (i * 90), b0 = 780 - (i * 30);
            using var glass = Svg($"M {x0} {t0} L {x1} {t0 + 70} L {x1} {b0 - 60} L {x0} {b0} Z");
            // The glass is filled with the sky gradient itself, stretched over this window's
            // height, so the view outside follows the time of day.
            using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, t0), new SKPoint(0, b0), Lighting.Sky(l), SKShaderTileMode.Clamp) };
            c.DrawPath(glass, f);
            Outline(c, glass, Hex("#E4DED4"), 8);
        }
        // the windows' light across the floor, slanting away from them
        var sun = l == TimeOfDay.Evening ? new SKColor(255, 190, 130, 90) : new SKColor(255, 248, 225, 80);
        // Both pools go down before the desks, so the desks stand on the lit floor rather than
        // under the light.
        LightPool(c, sun, 10, 110, 780, 250, 780, 520, 1280, 200, 1280);
        LightPool(c, sun, 10, 120, 700, 200, 700, 330, 760, 150, 770);
        // rows of desks
        for (int row = 0; row < 3; row++)
        {
            // Nearer rows are larger and wider apart: the scale runs 0.8, 1.3, 1.8 and the spacing
            // 108, 175.5, 243. In the front row the outer desks are centred 486 from the middle,
            // beyond the edges of the scene. Rows are drawn from far to near so that the front
            // ones overlap those behind.
            float s = 0.8f + (row * 0.5f);
            float y = 800 + (row * 150);
            for (int col = -2; col <= 2; col++) Desk(c, 360 + (col * 150 * s * 0.9f), y, s);
        }
        // Multiplies over what is already painted, so anything added after it keeps its untinted
        // colour. By day it does nothing.
        Lighting.Wash(c, l, Full);
    }

    /// <summary>
    /// Prologue page 3 is this room in the evening.
    /// </summary>
    public static void ClubRoom(SKCanvas c, TimeOfDay l)
    {
        var back = new SKRect(90, 280, 630, 780);
        Room(c, back, Hex("#DCD8F0"), Hex("#CFCBE6"), Hex("#A88A72"), Hex("#ECEAF6"));
        Window(c, new SKRect(300, 340, 560, 560), l);
        // the window's light falls forward onto the floorboards
        LightPool(c, l == TimeOfDay.Evening ? new SKColor(255, 170, 110, 90) : new SKColor(255, 250, 230, 70), 14, 290, 790, 570, 790, 700, 1120, 250, 1120);
        // star charts on the wall
        foreach (var (x, y, seed) in new[] { (130f, 350f, 1), (200f, 520f, 2) })
        {
            Rect(c, x, y, x + 130, y + 170, Hex("#1C2254"), 3f);
            Stars(c, seed, 30, new SKRect(x + 8, y + 8, x + 122, y + 162));
            Strokes(c, Hex("#9FC8FF").WithAlpha(200), 1.6f, $"M {x + 20} {y + 40} L {x + 60} {y + 70} L {x + 100} {y + 50} L {x + 110} {y + 110} L {x + 60} {y + 140}");
            // These offsets repeat the corners of the line drawn just above, so that a star sits
            // on each bend; change both together.
            foreach (var (px, py) in new[] { (20f, 40f), (60f, 70f), (100f, 50f), (110f, 110f), (60f, 140f) })
            {
                using var d = Ellipse(x + px, y + py, 3.5f, 3.5f);
                Fill(c, d, Hex("#FFF2A8"));
            }
        }
        // shelf with books and a globe
        Rect(c, 470, 600, 620, 780, Hex("#9A7458"), 2.4f);
        // The fixed seed keeps the books the same on each drawing. Each book takes two numbers,
        // height first and then colour, so an extra call in between would reshuffle the rest of
        // the shelf.
        var rnd = new Random(4);
        for (float x = 478; x < 610; x += 16)
            Rect(c, x, 612 + rnd.Next(14), x + 13, 680, new[] { Hex("#E0706A"), Hex("#6A8AD0"), Hex("#F0C46A"), Hex("#7AC0A0") }[rnd.Next(4)], 1.4f);
        using (var globe = Ellipse(540, 580, 30, 30)) Shape(c, globe, Hex("#7AB4E8"), 2.4f);
        // the club's telescope on its tripod
        using var tripod = Stroke(Hex("#3A3A4A"), 7);
        c.DrawLine(420, 860, 360, 1060, tripod);
        c.DrawLine(420, 860, 480, 1060, tripod);
        c.DrawLine(420, 860, 420, 1070, tripod);
        c.Save();
        // Tilts only the tube, around a point just above the top of the tripod. The negative angle
        // raises the right end. The legs are drawn before it and stay upright, and without the
        // Restore below the table and the wash would be tilted as well.
        c.RotateDegrees(-28, 420, 840);
        Rect(c, 300, 812, 560, 866, Hex("#F4F4FA"), 3f, 1);
        Rect(c, 540, 806, 580, 872, Hex("#3A3A4A"), 2.4f);
        Rect(c, 300, 820, 330, 858, Hex("#3A3A4A"), 2.4f);
        c.Restore();
        // a low table with a star atlas
        Poly(c, Hex("#C8A078"), 2.4f, 80, 960, 300, 960, 330, 1010, 50, 1010);
        Poly(c, Hex("#2A3A7A"), 2f, 120, 950, 220, 944, 236, 972, 126, 978);
        Lighting.Wash(c, l, Full);
        // Added after the wash, so this beam stays bright instead of being darkened with the room.
        if (l == TimeOfDay.Evening) LightPool(c, new SKColor(255, 190, 120, 40), 24, 300, 340, 560, 340, 720, 1080, 200, 1080);
    }

    /// <summary>
    /// Builds the corridor by interpolating between the near edges of the scene and the small end
    /// wall, with t running from 0 at the viewer towards 1 at the far end.
    /// </summary>
    public static void Hallway(SKCanvas c)
    {
        var back = new SKRect(290, 420, 430, 620);
        Room(c, back, Hex("#EAE6DA"), Hex("#F2EEE4"), Hex("#BFC6CC"), Hex("#F8F6F0"));
        // windows on the left, doors on the right, all shrinking toward the far end
        for (int i = 0; i < 4; i++)
        {
            // Each pane fills 0.7 of its quarter and leaves the rest as wall. The first runs from
            // t 0 to 0.175, which is x 0 to 50.75, with its top edge dropping from 120 to 172.5.
            float t = i / 4f, t2 = (i + 0.7f) / 4f;
            float xl = 290 * t, xr = 290 * t2;
            float top0 = 420 * t + 120 * (1 - t), top1 = 420 * t2 + 120 * (1 - t2);
            float bot0 = 560 + (1 - t) * 300, bot1 = 560 + (1 - t2) * 300;
            using var glass = Svg($"M {xl} {top0} L {xr} {top1} L {xr} {bot1 - 40} L {xl} {bot0 - 40} Z");
            using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, top0), new SKPoint(0, bot0), Lighting.Sky(TimeOfDay.Day), SKShaderTileMode.Clamp) };
            c.DrawPath(glass, f);
            Outline(c, glass, Hex("#DAD4C8"), 6);
            // The doors mirror the windows, so t2, the farther edge, gives the left side and t the
            // right.
            float dl = W - (290 * t2), dr = W - (290 * t);
            float dtop0 = 420 * t2 + 200 * (1 - t2), dtop1 = 420 * t + 200 * (1 - t);
            float dbot0 = 620 + (1 - t2) * 560, dbot1 = 620 + (1 - t) * 560;
            using var door = Svg($"M {dl} {dtop0} L {dr} {dtop1} L {dr} {dbot1} L {dl} {dbot0} Z");
            Shape(c, door, Hex("#C89C70"), 2.4f, null, 0);
        }
        // a soft shine on the polished floor
        using var shine = Svg("M 300 620 L 420 620 L 560 1280 L 160 1280 Z");
        Fill(c, shine, SKColors.White.WithAlpha(60));
        Rect(c, 330, 470, 390, 500, Hex("#48A060"), 1.6f);
    }

    /// <summary>
    /// Evening has its own branches for the sun, the buildings and the wash; other values draw the
    /// town and wash as by day, though the sky still receives the value passed in.
    /// </summary>
    public static void Rooftop(SKCanvas c, TimeOfDay l)
    {
        Sky(c, l, 900);
        if (l == TimeOfDay.Day) Clouds(c, 9, 5, 100, 500, SKColors.White.WithAlpha(230));
        else Clouds(c, 9, 4, 200, 600, Hex("#FFB8A0").WithAlpha(170));
        if (l == TimeOfDay.Evening)
        {
            using var sun = Ellipse(520, 700, 70, 70);
            Glow(c, sun, Hex("#FFD080").WithAlpha(200), 40);
            Fill(c, sun, Hex("#FFE6A8"));
        }
        // the town below the fence
        var rnd = new Random(2);
        // One building every 70, each 64 wide, leaves a gap of 6. Heights run from 80 to 219, and
        // the feet at 800 meet the roof floor painted next.
        for (float x = 0; x < W; x += 70)
        {
            float h = 80 + rnd.Next(140);
            Building(c, x, 760 - h, x + 64, 800, Hex("#C8CCE0"), l == TimeOfDay.Evening ? TimeOfDay.Evening : TimeOfDay.Day, (int)x, 14);
        }
        Poly(c, Hex("#B8BCC8"), 2f, 0, 800, W, 800, W, H, 0, H);
        using var tiles = Stroke(Hex("#A0A4B2"), 2);
        for (float y = 840; y < H; y += 60) c.DrawLine(0, y, W, y, tiles);
        // the chain-link fence
        using var wire = Stroke(Hex("#7A8090").WithAlpha(200), 2);
        // Each wire moves 260 across and 260 down, a 45 degree slope. The loop starts well left of
        // the scene because wires that begin outside are needed to fill the mesh at the left edge.
        for (float x = -800; x < W + 800; x += 26)
        {
            c.DrawLine(x, 560, x + 260, 820, wire);
            c.DrawLine(x, 820, x + 260, 560, wire);
        }
        using var post = Stroke(Hex("#5A6070"), 8);
        c.DrawLine(0, 560, W, 560, post);
        c.DrawLine(0, 820, W, 820, post);
        for (float x = 40; x < W; x += 160) c.DrawLine(x, 550, x, 830, post);
        // Starts at 540 to spare the upper sky, which already has its evening colours; the wash
        // fades in over the next 160.
        Lighting.Wash(c, l == TimeOfDay.Evening ? TimeOfDay.Evening : TimeOfDay.Day, new SKRect(0, 540, W, H));
    }

    public static void Cafeteria(SKCanvas c)
    {
        var back = new SKRect(80, 320, 640, 720);
        Room(c, back, Hex("#FFF2DC"), Hex("#F6E8D0"), Hex("#E0D2BE"), Hex("#FFFAF0"));
        // serving counter with a menu board
        Rect(c, 120, 560, 600, 720, Hex("#E8E8F0"), 2.4f);
        Rect(c, 120, 540, 600, 566, Hex("#C8C8D4"), 2f);
        Rect(c, 200, 360, 520, 500, Hex("#3A4A3A"), 3f);
        Text(c, "오늘의 메뉴", 360, 396, 30, Hex("#FFF6D8"));
        Strokes(c, SKColors.White.WithAlpha(180), 3f, "M 240 440 L 480 440", "M 240 470 L 420 470");
        foreach (float x in new[] { 180f, 300f, 420f, 540f })
        {
            using var pot = Ellipse(x, 560, 36, 12);
            Shape(c, pot, Hex("#D0D4E0"), 2f, null, 0);
        }
        // long tables with stools
        foreach (var (y, s) in new[] { (840f, 1f), (1040f, 1.35f) })
        {
            // Table, trays and legs grow by s around the centre line at 360. At 1 the top edge
            // spans 60 to 660; at 1.35 it runs from -45 to 765, so the near table is cut off by
            // the sides.
            Poly(c, Hex("#F0C890"), 2.4f, 360 - (300 * s), y, 360 + (300 * s), y, 360 + (320 * s), y + (30 * s), 360 - (320 * s), y + (30 * s));
            for (int i = -2; i <= 2; i++)
            {
                using var tray = Ellipse(360 + (i * 110 * s), y + (8 * s), 30 * s, 8 * s);
                Shape(c, tray, Hex("#F4F4FA"), 1.6f, null, 0);
            }
            using var leg = Stroke(Hex("#8A8A9A"), 6 * s);
            c.DrawLine(360 - (260 * s), y + (30 * s), 360 - (260 * s), y + (120 * s), leg);
            c.DrawLine(360 + (260 * s), y + (30 * s), 360 + (260 * s), y + (120 * s), leg);
        }
    }

    /// <summary>
    /// Daytime only, so no wash is applied; the sunbeam at the end supplies the light.
    /// </summary>
    public static void Library(SKCanvas c)
    {
        var back = new SKRect(120, 300, 600, 780);
        Room(c, back, Hex("#EADCC6"), Hex("#E2D2BA"), Hex("#9A7A5E"), Hex("#F6EEE0"));
        var rnd = new Random(8);
        var spines = new[] { Hex("#B85A50"), Hex("#5A78B0"), Hex("#D8B060"), Hex("#6A9A7A"), Hex("#8A6AA8"), Hex("#E0E0E8") };
        // Both calls draw from the same rnd, so the second case continues the sequence and holds
        // different books. Swapping the calls or changing the size of the first alters the second.
        void Shelf(float l, float t, float r, float b)
        {
            Rect(c, l, t, r, b, Hex("#8A6448"), 2.6f);
            // For a case from 330 to 780 the rows start at 340, 418, 496, 574 and 652, five in
            // all.
            for (float y = t + 10; y < b - 60; y += 78)
            {
                // Has no step of its own, because x moves on by each book's random width plus 1 in
                // the body.
                for (float x = l + 8; x < r - 14;)
                {
                    float w = 10 + rnd.Next(10), h = 50 + rnd.Next(18);
                    // Books are 50 to 67 high and are measured up from y + 66, so their feet line
                    // up on the board.
                    Rect(c, x, y + (66 - h), x + w, y + 66, spines[rnd.Next(spines.Length)], 1.2f);
                    x += w + 1;
                }
                Rect(c, l + 4, y + 66, r - 4, y + 74, Hex("#6A4A34"), 1.2f);
            }
        }
        Shelf(140, 330, 340, 780);
        Shelf(380, 330, 580, 780);
        Window(c, new SKRect(20, 260, 90, 620), TimeOfDay.Day, false);
        // a reading table with an open book and a lamp
        Poly(c, Hex("#B88A60"), 2.6f, 120, 940, 600, 940, 660, 1010, 60, 1010);
        Poly(c, Hex("#FFFFFF"), 2f, 280, 930, 360, 920, 360, 950, 280, 958);
        Poly(c, Hex("#F4F0E6"), 2f, 360, 920, 440, 930, 440, 958, 360, 950);
        Strokes(c, Hex("#4A7A5A"), 5f, "M 520 940 L 520 860");
        Poly(c, Hex("#4A9A6A"), 2f, 490, 870, 550, 870, 570, 840, 470, 840);
        // Leaves the window at its own width and spreads to the floor, laid over the furniture as
        // a thin veil.
        using var sun = Svg("M 20 260 L 90 260 L 520 1280 L 200 1280 Z");
        Fill(c, sun, new SKColor(255, 246, 210, 50));
    }
}
