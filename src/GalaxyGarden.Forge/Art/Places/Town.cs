/*
 * Paints whole background scenes straight onto the canvas it is given, using the drawing helpers
 * imported from Kit and Ink. Each method works from back to front, sky or water first and
 * foreground last, so statement order decides what hides what. Park and Street take a light and
 * finish their daytime colours with Lighting.Wash; the other three have one fixed look and never
 * call it. The class has no fields, and its scattered details come from locally created,
 * fixed-seed generators, so they land in the same places on each call. Positions are absolute,
 * with 720 by 1280 written into several paths, so resizing is left to the caller's canvas
 * transform.
 */
using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using static GalaxyGarden.Forge.Art.Places.Kit;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>Date places in town: park, street, amusement park, aquarium, beach (the café and the hero's room are in <see cref="Rooms"/>).</summary>
public static class Town
{
    public static void Park(SKCanvas c, TimeOfDay l)
    {
        Sky(c, l, 760);
        // Evening and night share the pink clouds; they lie above the area washed at the end, so
        // their colour has to be chosen here.
        Clouds(c, 4, 4, 100, 420, (l == TimeOfDay.Day ? SKColors.White : Hex("#FFC0B0")).WithAlpha(220));
        Poly(c, Hex("#BCC47E"), 0, 0, 700, W, 660, W, H, 0, H);
        using (var hill = Svg("M 0 720 Q 200 600 420 690 Q 580 640 720 680 L 720 760 L 0 760 Z")) Fill(c, hill, Hex("#A2AA66"));
        // the far hill sits back in the haze of the autumn air
        VerticalGradient(c, new SKRect(0, 600, W, 770), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0));
        // Trees stand at x 40, 200, 360, 520 and 680; the odd ones are ginkgos and get 110 instead
        // of 90.
        for (int i = 0; i < 5; i++) AutumnTree(c, 40 + (i * 160), 740, 90 + ((i % 2) * 20), 40 + i, ginkgo: i % 2 == 1);
        // The path widens from 80 at y 720 to 560 at the bottom edge, which gives the depth.
        // Coming after the trees, it covers anything the middle one has below y 720.
        Poly(c, Hex("#EAD9BC"), 2f, 320, 720, 400, 720, 640, H, 80, H);
        // a bench and a lamp post
        Rect(c, 470, 880, 690, 900, Hex("#B07A50"), 2f);
        Rect(c, 470, 830, 690, 850, Hex("#B07A50"), 2f);
        using var iron = Stroke(Hex("#3A3A48"), 6);
        c.DrawLine(480, 900, 480, 960, iron);
        c.DrawLine(680, 900, 680, 960, iron);
        c.DrawLine(120, 980, 120, 640, iron);
        // Drawn after the post, so the lantern hides the post's top end at y 640.
        Rect(c, 100, 600, 140, 650, Hex("#F8E8B0"), 2.4f);
        if (l != TimeOfDay.Day)
        {
            using var glow = Ellipse(120, 624, 70, 70);
            Glow(c, glow, Hex("#FFD88A").WithAlpha(140), 30);
        }
        // fallen leaves in the grass and on the path, bigger as they come near
        Leaves(c, 3, 18, new SKRect(0, 760, W, 960), size: 1.1f);
        Leaves(c, 4, 12, new SKRect(0, 960, W, H), size: 1.8f);
        // Must come last, because the wash multiplies what is already painted. With its top at 560
        // it fades from no effect to full tint at y 720; the sky above keeps the colours Sky chose
        // for the light.
        Lighting.Wash(c, l, new SKRect(0, 560, W, H));
    }

    public static void Street(SKCanvas c, TimeOfDay l)
    {
        Sky(c, l, 700);
        if (l == TimeOfDay.Night) Moon(c, 560, 160, 40);
        var shops = new[] { Hex("#F6D6C8"), Hex("#D6E4F4"), Hex("#F4ECC8"), Hex("#E0D6F0") };
        var awnings = new[] { Hex("#E0707A"), Hex("#5A8AD0"), Hex("#E8B040"), Hex("#8A6AC0") };
        for (int i = 0; i < 4; i++)
        {
            // Shops repeat every 180 and are 176 wide, leaving a gap of 4: x runs -10, 170, 350,
            // 530.
            float x = (i * 180) - 10;
            Building(c, x, 260 + ((i % 2) * 60), x + 176, 600, shops[i], l, 10 + i, 24);
            Rect(c, x + 10, 640, x + 166, 800, Shade(shops[i], 0.05f), 2.4f);
            var glass = l == TimeOfDay.Night ? Hex("#FFD98A") : Hex("#CFE6FF");
            Rect(c, x + 24, 680, x + 152, 790, glass, 2f);
            // The lower edge overhangs the shop by 6 on both sides, so neighbouring awnings
            // overlap by 8 there and the right-hand one lies on top.
            Poly(c, awnings[i], 2.4f, x + 4, 600, x + 172, 600, x + 182, 650, x - 6, 650);
            // Six white bands, 14 wide and 28 apart, starting at x + 4 up to x + 144; the next
            // would start at x + 172, where the loop stops.
            for (float sx = x + 4; sx < x + 172; sx += 28) Poly(c, SKColors.White.WithAlpha(200), 0, sx, 600, sx + 14, 600, sx + 18, 650, sx + 4, 650);
            if (l == TimeOfDay.Night)
            {
                using var g = Ellipse(x + 88, 740, 110, 70);
                Glow(c, g, Hex("#FFC860").WithAlpha(90), 30);
            }
        }
        Poly(c, Hex("#D8D0C8"), 2f, 0, 800, W, 800, W, 900, 0, 900);
        Poly(c, Hex("#6A6A78"), 0, 0, 900, W, 900, W, H, 0, H);
        using var stripe = Stroke(Hex("#F4F4F4"), 8);
        for (float x = 20; x < W; x += 120) c.DrawLine(x, 1090, x + 60, 1090, stripe);
        using var pole = Stroke(Hex("#3A3A48"), 7);
        foreach (float x in new[] { 90f, 630f })
        {
            c.DrawLine(x, 900, x, 520, pole);
            using var lamp = Ellipse(x, 512, 18, 14);
            Fill(c, lamp, l == TimeOfDay.Night ? Hex("#FFF0B0") : Hex("#E8E8F0"));
            if (l == TimeOfDay.Night)
            {
                using var g = Ellipse(x, 512, 90, 90);
                Glow(c, g, Hex("#FFE08A").WithAlpha(120), 40);
            }
        }
        // the avenue's ginkgos in their autumn gold, and their fans on the pavement
        AutumnTree(c, 250, 900, 120, 31, ginkgo: true);
        AutumnTree(c, 470, 900, 110, 32, ginkgo: true);
        Leaves(c, 33, 26, new SKRect(0, 880, W, 1020), ginkgo: true, size: 1.2f);
        // Evening is passed on as Day, for which Wash returns at once, so an evening street is not
        // tinted. At night the tint starts at y 250, below the moon, and reaches full strength at
        // y 410.
        Lighting.Wash(c, l == TimeOfDay.Night ? TimeOfDay.Night : TimeOfDay.Day, new SKRect(0, 250, W, H));
        // The wash has just darkened the windows along with everything else, so smaller glows are
        // laid over it to make them look lit. Each centre, (i * 180) + 78, is the same as x + 88
        // in the shop loop; move both together.
        if (l == TimeOfDay.Night)
        {
            for (int i = 0; i < 4; i++)
            {
                using var g = Ellipse((i * 180) + 78, 735, 64, 56);
                Glow(c, g, Hex("#FFD98A").WithAlpha(90), 24);
            }
        }
    }

    public static void Amusement(SKCanvas c)
    {
        Sky(c, TimeOfDay.Day, 900);
        Clouds(c, 14, 4, 80, 400, SKColors.White.WithAlpha(230));
        // the ferris wheel
        var hub = new SKPoint(470, 480);
        using var spoke = Stroke(Hex("#F4F4FA"), 4);
        using var rim = Stroke(Hex("#E870A0"), 8);
        c.DrawCircle(hub, 250, rim);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            // Cars sit 30 degrees apart. Since y grows downwards, i = 3 is the bottom of the
            // wheel, at (470, 730).
            var p = new SKPoint(hub.X + (float)(Math.Cos(a) * 250), hub.Y + (float)(Math.Sin(a) * 250));
            c.DrawLine(hub, p, spoke);
            // Centred 18 below the rim point so that the car hangs from the wheel.
            using var car = Ellipse(p.X, p.Y + 18, 22, 20);
            Shape(c, car, new[] { Hex("#FFD06A"), Hex("#7AC8F0"), Hex("#FF9AB8"), Hex("#9AE0B0") }[i % 4], 2f, null, 0.6f);
        }
        using var legs = Stroke(Hex("#D8D8E4"), 12);
        c.DrawLine(hub.X, hub.Y, hub.X - 140, 900, legs);
        c.DrawLine(hub.X, hub.Y, hub.X + 140, 900, legs);
        // a carousel tent and balloons
        Poly(c, Hex("#FF8AA8"), 2.4f, 40, 700, 300, 700, 170, 560);
        Rect(c, 56, 700, 284, 900, Hex("#FFF4E0"), 2.4f);
        for (float x = 70; x < 280; x += 40) Rect(c, x, 720, x + 8, 900, Hex("#E8C060"), 1.4f);
        // the park's trees turned for the autumn, behind the plaza
        AutumnTree(c, 330, 900, 80, 35, ginkgo: false);
        AutumnTree(c, 660, 900, 96, 36, ginkgo: true);
        // The plaza covers anything of the trees, tent and wheel legs that reaches below y 900.
        Poly(c, Hex("#F8E0A8"), 0, 0, 900, W, 900, W, H, 0, H);
        using var tiles = Stroke(Hex("#E6C890"), 2);
        for (float y = 940; y < H; y += 50) c.DrawLine(0, y, W, y, tiles);
        Leaves(c, 37, 16, new SKRect(0, 900, W, 1100), size: 1.3f);
        var rnd = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            float x = 60 + rnd.Next(600), y = 200 + rnd.Next(400);
            // The string starts 2 below the balloon's lower edge, as the balloon's vertical radius
            // is 28.
            Strokes(c, Hex("#FFFFFF").WithAlpha(200), 1.6f, $"M {x} {y + 30} Q {x + 8} {y + 70} {x} {y + 110}");
            using var b = Ellipse(x, y, 22, 28);
            Shape(c, b, new[] { Hex("#FF6A8A"), Hex("#FFD04A"), Hex("#6AB8FF"), Hex("#A88AF0") }[i % 4], 2f, null, 0.8f);
        }
    }

    public static void Aquarium(SKCanvas c)
    {
        VerticalGradient(c, Full, Hex("#0E3A6E"), Hex("#1A6AA8"), Hex("#0A2A50"));
        // light falling through the water
        for (int i = 0; i < 6; i++)
        {
            // Each beam stays 60 wide but leans left on its way down, by 80 for the first and 130
            // for the last.
            using var ray = Svg($"M {60 + (i * 120)} 0 L {120 + (i * 120)} 0 L {40 + (i * 110)} 900 L {-20 + (i * 110)} 900 Z");
            Fill(c, ray, SKColors.White.WithAlpha(22));
        }
        // Fish and bubbles draw from this one sequence, four numbers per fish, so changing the
        // number of fish or the order of the calls also moves every bubble.
        var rnd = new Random(7);
        for (int i = 0; i < 16; i++)
        {
            float x = rnd.Next(720), y = 120 + rnd.Next(700), s = 10 + rnd.Next(22);
            var col = new[] { Hex("#FFB04A"), Hex("#7AE0F0"), Hex("#FFE06A"), Hex("#F08AB0") }[rnd.Next(4)];
            using var body = Ellipse(x, y, s * 1.4f, s * 0.7f);
            using var tail = Svg($"M {x + (s * 1.2f)} {y} L {x + (s * 2.1f)} {y - (s * 0.6f)} L {x + (s * 2.1f)} {y + (s * 0.6f)} Z");
            // The tail goes first so the body covers its tip: with s = 20 it starts at x + 24,
            // while the body reaches x + 28. The eye is on the other side, so the fish face left.
            Shape(c, tail, col, 1.6f, null, 0);
            Shape(c, body, col, 1.6f, null, 0.6f);
            using var eye = Ellipse(x - (s * 0.8f), y - (s * 0.1f), 2, 2);
            Fill(c, eye, Hex("#1A1A2A"));
        }
        // a ray gliding past, and bubbles
        using var manta = Svg("M 200 300 Q 280 240 360 300 Q 420 280 470 320 Q 380 330 340 360 Q 290 330 200 300 Z");
        Fill(c, manta, Hex("#0A2A50").WithAlpha(200));
        for (int i = 0; i < 24; i++)
        {
            using var bub = Ellipse(rnd.Next(720), rnd.Next(900), 3 + rnd.Next(6), 3 + rnd.Next(6));
            Outline(c, bub, SKColors.White.WithAlpha(150), 1.6f);
        }
        // the tank's frame and a dark viewing floor
        using var arch = Svg("M 0 0 L 720 0 L 720 1280 L 0 1280 Z M 40 980 L 40 220 Q 360 20 680 220 L 680 980 Z");
        // Even-odd filling leaves the inner outline open as the window. Both outlines run
        // clockwise, so a winding fill would paint over the tank as well.
        arch.FillType = SKPathFillType.EvenOdd;
        Fill(c, arch, Hex("#0A1830"));
        using var rim = Svg("M 40 980 L 40 220 Q 360 20 680 220 L 680 980");
        Ink.Outline(c, rim, Hex("#5A8AC0"), 4);
        using var reflect = Svg("M 40 990 L 680 990 L 720 1280 L 0 1280 Z");
        Fill(c, reflect, Hex("#123056"));
        // a garden of coral at the bottom of the tank
        for (int i = 0; i < 8; i++)
        {
            float x = 70 + (i * 80);
            // Drawn after the frame, because the lower ellipse reaches y 986, past the window's
            // bottom edge at 980, and would otherwise be cut off.
            using var coral = Union(Ellipse(x, 960, 30, 26), Ellipse(x + 20, 930, 16, 20));
            Shape(c, coral, new[] { Hex("#F08A8A"), Hex("#F4C06A"), Hex("#B08AE0") }[i % 3], 2f, null, 0.6f);
        }
    }

    public static void Beach(SKCanvas c)
    {
        VerticalGradient(c, new SKRect(0, 0, W, 640), Hex("#4A4A9A"), Hex("#E87A98"), Hex("#FFC47A"));
        using (var sun = Ellipse(360, 620, 90, 90))
        {
            Glow(c, sun, Hex("#FFD080").WithAlpha(220), 50);
            Fill(c, sun, Hex("#FFEAB0"));
        }
        Clouds(c, 31, 4, 180, 480, Hex("#FFB0A8").WithAlpha(180));
        // Painted over the sun, whose centre is at y 620, so only its upper half shows above the
        // horizon. The sky runs on to 640, which leaves no gap behind the waterline.
        VerticalGradient(c, new SKRect(0, 620, W, 900), Hex("#E8809A"), Hex("#6A5AA8"));
        using var glint = Stroke(Hex("#FFE0A8").WithAlpha(200), 5);
        for (float y = 640; y < 880; y += 22)
        {
            // The glints spread towards the viewer: half is 60 at y 640 and 170 in the last row, y
            // 860. Each row is broken around the middle, the first running 300 to 336 and 378 to
            // 420.
            float half = 60 + ((y - 640) * 0.5f);
            c.DrawLine(360 - half, y, 360 - (half * 0.4f), y, glint);
            c.DrawLine(360 + (half * 0.3f), y, 360 + half, y, glint);
        }
        using var sand = Svg("M 0 920 Q 360 860 720 900 L 720 1280 L 0 1280 Z");
        Fill(c, sand, Hex("#F2C8A0"));
        using var foam = Svg("M 0 920 Q 180 890 360 906 Q 540 880 720 900");
        Ink.Outline(c, foam, SKColors.White.WithAlpha(220), 8);
        var rnd = new Random(9);
        for (int i = 0; i < 6; i++)
        {
            using var shell = EyeDrawer.Star(80 + rnd.Next(560), 1000 + rnd.Next(240), 10, 4, 5);
            Shape(c, shell, Hex("#FFE4D0"), 1.6f, null, 0);
        }
    }
}
