/*
 * Paints outdoor backdrops for story scenes straight onto the canvas it is given, back to front,
 * so the order of the calls decides what hides what: sky first, then distant shapes, then
 * buildings, trees and small lights. The scenes keep no state between calls and hand nothing back.
 * Scattered details come from random generators with fixed seeds, so a scene repeats exactly, but
 * adding or removing one draw shifts every later detail taken from the same generator. Coordinates
 * are mostly literal pixels, so shapes that touch have to be moved together.
 */
using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using static GalaxyGarden.Forge.Art.Places.Kit;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>The retreat camp, its stage, the Christmas street and the hill where the meteors fall.</summary>
public static class Outdoors
{
    /// <summary>
    /// Two ridges, the near one painted over the feet of the far one. Any time other than Night
    /// gets the day colours. The near ridge runs down to y 800 while Camp starts its grass at 780,
    /// and that overlap keeps sky from showing between them.
    /// </summary>
    private static void Mountains(SKCanvas c, TimeOfDay l)
    {
        var far = l == TimeOfDay.Night ? Hex("#2A2E5E") : Hex("#9AB4D8");
        var near = l == TimeOfDay.Night ? Hex("#1E2448") : Hex("#7AA888");
        using (var m1 = Svg("M 0 640 L 160 420 L 300 600 L 460 380 L 720 620 L 720 760 L 0 760 Z")) Fill(c, m1, far);
        using (var m2 = Svg("M 0 720 Q 200 560 380 690 Q 560 580 720 700 L 720 800 L 0 800 Z")) Fill(c, m2, near);
    }

    public static void Camp(SKCanvas c, TimeOfDay l)
    {
        Sky(c, l, 800);
        if (l == TimeOfDay.Night) Moon(c, 580, 180, 36); else Clouds(c, 17, 4, 100, 360, SKColors.White.WithAlpha(230));
        Mountains(c, l);
        Poly(c, l == TimeOfDay.Night ? Hex("#2A4A3A") : Hex("#B4C27A"), 0, 0, 780, W, 780, W, H, 0, H);
        // autumn maples and ginkgos among the pines: the camp and the retreat both fall in the autumn
        foreach (var (x, s, seed, gold) in new[] { (200f, 96f, 61, false), (300f, 74f, 62, true), (470f, 84f, 63, false), (548f, 70f, 64, true) })
            AutumnTree(c, x, 790, s, seed, gold);
        var pine = l == TimeOfDay.Night ? Hex("#1E3A30") : Hex("#3E8A5A");
        foreach (var (x, s) in new[] { (40f, 1.2f), (120f, 0.9f), (640f, 1.3f), (560f, 0.8f) })
        {
            // Three tiers per pine, bottom first. With x 40 and scale 1.2 the lowest spans -32 to
            // 112 at y 820 with its tip at 700, and the third has its base at 652 and its tip at
            // 532. Scale changes the width and the step between tiers (70 * s) but not the tier
            // height of 120, so a scale above about 1.7 would pull the tiers apart.
            for (int t = 0; t < 3; t++)
                Poly(c, pine, 2f, x - ((60 - (t * 12)) * s), 820 - (t * 70 * s), x + ((60 - (t * 12)) * s), 820 - (t * 70 * s), x, 700 - (t * 70 * s));
        }
        // the lodge with its sign
        Rect(c, 200, 560, 520, 800, Hex("#B07A50"), 2.6f, 1);
        Poly(c, Hex("#8A4A3A"), 2.6f, 180, 570, 540, 570, 360, 440);
        // Ten plank lines, y 580 to 778, ruled across the whole wall; the door and windows come
        // afterwards to cover the lines that cross them.
        for (float y = 580; y < 800; y += 22) Strokes(c, Hex("#8A5A3A"), 1.6f, $"M 204 {y} L 516 {y}");
        Rect(c, 330, 690, 390, 800, Hex("#6A4430"), 2.4f);
        var win = l == TimeOfDay.Night ? Hex("#FFD98A") : Hex("#CFE6FF");
        Rect(c, 230, 620, 290, 670, win, 2.4f);
        Rect(c, 430, 620, 490, 670, win, 2.4f);
        Rect(c, 280, 520, 440, 556, Hex("#F4E6C8"), 2f);
        // 360, 538 is the middle of the board just drawn (280 to 440 by 520 to 556), so the
        // lettering has to move with it.
        Text(c, "별빛 수련원", 360, 538, 22, Hex("#5A3A2A"));
        // tents on the grass
        foreach (var (x, col) in new[] { (130f, Hex("#F08A5A")), (600f, Hex("#5AA0E0")) })
        {
            Poly(c, col, 2.4f, x - 80, 960, x + 80, 960, x, 850);
            Poly(c, Shade(col, 0.3f), 2f, x - 18, 960, x + 18, 960, x, 880);
        }
        if (l == TimeOfDay.Night)
        {
            // The wash goes over the finished scene from y 420 down, and the campfire is painted
            // after it so that its colours are not tinted. Fire and logs exist only at night.
            Lighting.Wash(c, TimeOfDay.Night, new SKRect(0, 420, W, H));
            // the campfire
            using var glow = Ellipse(360, 1040, 200, 120);
            Glow(c, glow, Hex("#FFA050").WithAlpha(120), 50);
            Strokes(c, Hex("#6A4430"), 12f, "M 310 1080 L 410 1050", "M 310 1050 L 410 1080");
            using var flame = Svg("M 360 960 Q 400 1010 384 1050 Q 360 1070 336 1050 Q 320 1010 360 960 Z");
            Fill(c, flame, Hex("#FFB040"));
            using var inner = Svg("M 360 1000 Q 378 1030 370 1050 Q 360 1058 350 1050 Q 342 1030 360 1000 Z");
            Fill(c, inner, Hex("#FFF0A0"));
            for (int i = 0; i < 4; i++)
            {
                using var log = Ellipse(220 + (i * 94), 1130, 40, 14);
                Shape(c, log, Hex("#8A5A3A"), 2f, null, 0);
            }
        }
    }

    public static void Stage(SKCanvas c)
    {
        VerticalGradient(c, Full, Hex("#1A1640"), Hex("#2E2460"), Hex("#120E2A"));
        Stars(c, 44, 40, new SKRect(0, 0, W, 300));
        // spotlights fanning over the stage
        foreach (var (x, col) in new[] { (120f, Hex("#FF9AD0")), (360f, Hex("#FFF2B0")), (600f, Hex("#9AD8FF")) })
        {
            // Each beam widens from 40 pixels at the lamp to 320 at y 900, and its foot keeps only
            // 0.3 of the lamp's distance from the centre. The lamp at 120 lands around 288,
            // covering 128 to 448, so the three pools lean inward and overlap.
            using var beam = Svg($"M {x - 20} 200 L {x + 20} 200 L {360 + ((x - 360) * 0.3f) + 160} 900 L {360 + ((x - 360) * 0.3f) - 160} 900 Z");
            Fill(c, beam, col.WithAlpha(50));
            using var lamp = Ellipse(x, 200, 24, 18);
            Glow(c, lamp, col.WithAlpha(220), 12);
            Fill(c, lamp, SKColors.White);
        }
        // Painted after the lamps on purpose: they reach from y 182 to 218, and the bar hides all
        // but their lowest 8 pixels, so they seem to hang from it.
        Rect(c, 0, 180, W, 210, Hex("#3A3A4A"), 2f);
        // the banner and the curtains
        // the whole school's contest, not the club's: the banner says so
        Strokes(c, Hex("#8A8AA0"), 2f, "M 130 210 L 150 262", "M 590 210 L 570 262");
        Rect(c, 110, 258, 610, 344, Hex("#FFF0F6"), 3f);
        Rect(c, 122, 268, 598, 334, Hex("#FFF0F6"), 0);
        using (var trim = Stroke(Hex("#FF9AC0"), 2f)) c.DrawRect(new SKRect(122, 268, 598, 334), trim);
        const string title = "전교 커플 장기자랑";
        Paint.Text(c, title, 360, 301, Paint.FitSize(title, 40, 440), Hex("#C83A6A"));
        foreach (var x in new[] { 140f, 580f })
        {
            using var heart = Paint.HeartPath(x, 301, 18);
            Fill(c, heart, Hex("#FF86B4"));
        }
        // The curtains hang in front of the beams and the banner's ends. Their hems stop at 900,
        // where the boards, drawn next from 880, cover them.
        Poly(c, Hex("#B82A4A"), 2.4f, 0, 180, 120, 180, 90, 900, 0, 900);
        Poly(c, Hex("#B82A4A"), 2.4f, W, 180, W - 120, 180, W - 90, 900, W, 900);
        // the boards and a microphone stand
        Poly(c, Hex("#A87A58"), 2.6f, 0, 880, W, 880, W, 960, 0, 960);
        for (float x = 0; x < W; x += 60) Strokes(c, Hex("#8A5A40"), 1.6f, $"M {x} 880 L {x - 10} 960");
        Poly(c, Hex("#2A2440"), 0, 0, 960, W, 960, W, H, 0, H);
        Strokes(c, Hex("#C8C8D8"), 5f, "M 360 880 L 360 700");
        using var mic = Ellipse(360, 692, 10, 14);
        Shape(c, mic, Hex("#3A3A4A"), 2f, null, 0);
        var rnd = new Random(13);
        for (int i = 0; i < 30; i++)
        {
            // Each scrap of confetti turns about its own corner, so the canvas is saved and
            // restored around it; otherwise the rotations would add up from one piece to the next.
            c.Save();
            float x = rnd.Next(720), y = 200 + rnd.Next(700);
            c.RotateDegrees(rnd.Next(90), x, y);
            Rect(c, x, y, x + 10, y + 6, new[] { Hex("#FF8AB8"), Hex("#FFE06A"), Hex("#8AD8FF") }[rnd.Next(3)], 0);
            c.Restore();
        }
    }

    public static void Christmas(SKCanvas c)
    {
        Sky(c, TimeOfDay.Night, 760);
        Building(c, -10, 300, 200, 800, Hex("#5A4A6A"), TimeOfDay.Night, 51, 22);
        Building(c, 520, 260, 730, 800, Hex("#4A4A6E"), TimeOfDay.Night, 52, 22);
        Poly(c, Hex("#E6E8F4"), 0, 0, 800, W, 800, W, H, 0, H);
        // the big tree in the square
        var green = Hex("#2E7A4E");
        // Four overlapping tiers from the bottom up: the first is 380 wide with its base at 860
        // and tip at 600, the last 140 wide with its tip at 240, where the star then covers it.
        for (int t = 0; t < 4; t++)
            Poly(c, green, 2.6f, 360 - (190 - (t * 40)), 860 - (t * 120), 360 + (190 - (t * 40)), 860 - (t * 120), 360, 600 - (t * 120));
        Rect(c, 340, 860, 380, 920, Hex("#6A4430"), 2f);
        using (var top = EyeDrawer.Star(360, 250, 34, 14, 5))
        {
            Glow(c, top, Hex("#FFE08A").WithAlpha(220), 16);
            Shape(c, top, Hex("#FFE890"), 2f, Hex("#C89A30"), 0);
        }
        var rnd = new Random(25);
        for (int i = 0; i < 40; i++)
        {
            // The spread to either side of 360 grows with y, from about 47 pixels at 320 to about
            // 218 at 839, so the bulbs scatter in a cone rather than a box.
            float y = 320 + rnd.Next(520), half = 40 + ((y - 300) * 0.33f);
            float x = 360 + (((float)rnd.NextDouble() * 2) - 1) * half;
            var col = new[] { Hex("#FF6A7A"), Hex("#FFE06A"), Hex("#8AD8FF"), Hex("#FFFFFF") }[rnd.Next(4)];
            using var bulb = Ellipse(x, y, 5, 5);
            Glow(c, bulb, col.WithAlpha(200), 6);
            Fill(c, bulb, col);
        }
        // light garlands across the street
        foreach (float y0 in new[] { 200f, 280f })
        {
            // A quadratic curve passes halfway to its control point, so a wire hung at 200 sags to
            // 260 in the middle, not 320.
            using var wire = Svg($"M 0 {y0} Q 360 {y0 + 120} 720 {y0}");
            Ink.Outline(c, wire, Hex("#2A2A3A"), 2);
            // Measuring along the path spaces the bulbs 30 pixels apart on the curve itself,
            // whatever its slope.
            using var m = new SKPathMeasure(wire);
            for (float d = 0; d < m.Length; d += 30)
            {
                m.GetPosition(d, out var p);
                using var bulb = Ellipse(p.X, p.Y + 6, 5, 6);
                Glow(c, bulb, Hex("#FFD88A").WithAlpha(200), 6);
                Fill(c, bulb, Hex("#FFF2C0"));
            }
        }
        // snow falling and lying
        for (int i = 0; i < 120; i++)
        {
            // Continues the generator used for the tree's bulbs, so changing their number moves
            // the snow too. Width and height are drawn separately, which leaves some flakes oval.
            using var flake = Ellipse(rnd.Next(720), rnd.Next(1280), 2 + rnd.Next(3), 2 + rnd.Next(3));
            Fill(c, flake, SKColors.White.WithAlpha((byte)(170 + rnd.Next(80))));
        }
        // The heights 300 and 260 repeat the tops given to the two buildings above; move them
        // together.
        foreach (var (x, y) in new[] { (80f, 300f), (600f, 260f) })
        {
            using var snowCap = Svg($"M {x - 100} {y} Q {x} {y - 30} {x + 110} {y} L {x + 110} {y + 14} Q {x} {y - 10} {x - 100} {y + 14} Z");
            Fill(c, snowCap, SKColors.White);
        }
    }

    public static void Hill(SKCanvas c)
    {
        VerticalGradient(c, Full, Hex("#070A24"), Hex("#1A1E56"), Hex("#3A3478"), Hex("#6A4A8A"));
        // the milky way: a soft band of light with dense stars
        c.Save();
        // Band and stars tilt together about 360, 500. The star area is 920 wide because, turned
        // by 30 degrees, it must still reach both sides of the picture.
        c.RotateDegrees(-30, 360, 500);
        using (var band = Ellipse(360, 500, 520, 110)) Glow(c, band, Hex("#B8A8FF").WithAlpha(70), 50);
        Stars(c, 71, 160, new SKRect(-100, 420, 820, 580), 0.8f);
        c.Restore();
        Stars(c, 72, 140, new SKRect(0, 0, W, 900));
        // far city lights under the hill
        var rnd = new Random(73);
        // The hill is painted later and hides the lights below its ridge: near x 205 the ridge
        // climbs to about 935, so few show there, while toward the left edge it drops to 980.
        for (int i = 0; i < 60; i++)
        {
            using var lightDot = Ellipse(rnd.Next(720), 930 + rnd.Next(40), 2, 2);
            Fill(c, lightDot, Hex("#FFD88A").WithAlpha(200));
        }
        using var hill = Svg("M 0 980 Q 200 900 420 960 Q 600 1000 720 940 L 720 1280 L 0 1280 Z");
        // snow-covered in January: the hill pale blue under the stars, darkening toward the viewer
        Within(c, hill, () => VerticalGradient(c, new SKRect(0, 900, W, H), Hex("#3C4E7E"), Hex("#24345C"), Hex("#141E38")));
        // The hill's top edge again as an open curve, so the outline skips the sides and bottom.
        // The snow below follows it 4 pixels lower; change all three paths together.
        using var ridge = Svg("M 0 980 Q 200 900 420 960 Q 600 1000 720 940");
        Ink.Outline(c, ridge, Hex("#3A5A7A"), 3);
        // January: old snow lying along the ridge and in the hollows, catching the starlight
        using (var snow = Svg("M 0 984 Q 200 904 420 964 Q 600 1004 720 944 L 720 962 Q 600 1024 420 984 Q 220 930 0 1004 Z")) Fill(c, snow, Hex("#9FB2D8").WithAlpha(150));
        for (int i = 0; i < 50; i++)
        {
            using var glint = Ellipse(rnd.Next(720), 990 + rnd.Next(280), 1.4f, 1.4f);
            Fill(c, glint, Hex("#DDE8FF").WithAlpha((byte)(90 + rnd.Next(120))));
        }
        // the lone tree, bare for the winter: a trunk forking into fine branches against the sky
        var bark = Hex("#0C1424");
        Strokes(c, bark, 10f, "M 600 972 L 603 860");
        Strokes(c, bark, 5f, "M 603 880 Q 570 840 548 800", "M 603 870 Q 636 830 662 806", "M 602 900 Q 580 880 556 872");
        // The twigs are the thinnest of three stroke widths, 10, 5 and 2.6, and start on or close
        // to the thicker wood so the tree tapers.
        Strokes(c, bark, 2.6f, "M 560 820 Q 540 790 534 770", "M 556 812 Q 574 786 572 762", "M 650 814 Q 668 786 664 762", "M 656 810 Q 684 800 700 784",
            "M 603 862 Q 606 820 598 786", "M 598 800 Q 584 780 580 760", "M 600 796 Q 614 774 622 760", "M 560 872 Q 540 866 528 850");
        for (int i = 0; i < 40; i++)
        {
            float x = rnd.Next(720);
            Strokes(c, Hex("#22384E"), 2f, $"M {x} {1100 + rnd.Next(150)} l {rnd.Next(-6, 6)} -18");
        }
    }

    public static void Black(SKCanvas c) => c.Clear(SKColors.Black);
}
