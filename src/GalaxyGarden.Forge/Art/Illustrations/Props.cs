using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>Small things in the foreground that say what the date is.</summary>
public static class Props
{
    public static void Balloon(SKCanvas c)
    {
        Strokes(c, SKColors.White, 2f, "M 140 560 Q 150 420 130 330");
        using var b = Ellipse(126, 290, 48, 58);
        Shape(c, b, Hex("#FF6A8A"), 2.4f);
        using var shine = Ellipse(108, 268, 12, 18);
        Fill(c, shine, SKColors.White.WithAlpha(170));
    }

    public static void Bat(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-35, 620, 900);
        using var bat = Svg("M 600 700 L 640 700 L 630 1100 L 610 1100 Z");
        Shape(c, bat, Hex("#D8A86A"), 2.6f);
        c.Restore();
        using var ball = Ellipse(110, 420, 30, 30);
        Shape(c, ball, Hex("#FFFFFF"), 2.4f, Hex("#9A9AB0"), 0.6f);
        Strokes(c, Hex("#E04A4A"), 2f, "M 90 400 Q 104 420 92 442", "M 130 400 Q 116 420 128 442");
    }

    public static void Parfait(SKCanvas c)
    {
        using var table = Svg("M 0 1040 L 720 1040 L 720 1280 L 0 1280 Z");
        Shape(c, table, Hex("#E8C8A0"), 2.6f, null, 0);
        using var glass = Svg("M 300 900 L 420 900 L 390 1020 L 330 1020 Z");
        Fill(c, glass, Hex("#EAF4FF").WithAlpha(200));
        using var cream = Union(Ellipse(360, 890, 64, 34), Ellipse(340, 864, 30, 24), Ellipse(384, 862, 30, 26));
        Shape(c, cream, Hex("#FFF6EE"), 2.2f, Hex("#D8C0B0"));
        using var berry = Ellipse(360, 836, 16, 16);
        Shape(c, berry, Hex("#E83A5A"), 2f);
        Outline(c, glass, Hex("#A8B8D0"), 2.4f);
        foreach (float x in new[] { 336f, 384f }) Strokes(c, Hex("#FF9AB8"), 5f, $"M {x} 880 L {x + ((x - 360) * 0.6f)} 780");
    }

    public static void ShoppingBag(SKCanvas c)
    {
        using var bag = Svg("M 560 900 L 680 900 L 690 1060 L 550 1060 Z");
        Shape(c, bag, Hex("#F0C24A"), 2.6f);
        Strokes(c, Hex("#8A6A2A"), 3f, "M 585 900 Q 620 850 655 900");
        using var heart = Svg("M 620 1010 C 596 994 592 972 606 966 C 614 962 620 970 620 976 C 620 970 626 962 634 966 C 648 972 644 994 620 1010 Z");
        Fill(c, heart, Hex("#FFFFFF"));
    }

    public static void Book(SKCanvas c)
    {
        using var book = Svg("M 240 960 L 360 940 L 480 960 L 480 1040 L 360 1020 L 240 1040 Z");
        Shape(c, book, Hex("#FFFFFF"), 2.6f, Hex("#8A7A90"));
        Strokes(c, Hex("#8A7A90"), 2f, "M 360 940 L 360 1020", "M 260 970 L 340 958", "M 260 990 L 340 978", "M 380 958 L 460 970", "M 380 978 L 460 990");
    }

    public static void Scarf(SKCanvas c)
    {
        using var scarf = Svg("M 150 500 Q 360 560 560 480 L 570 520 Q 360 610 140 540 Z");
        Shape(c, scarf, Hex("#D82E48"), 2.4f);
        Within(c, scarf, () =>
        {
            for (float x = 140; x < 580; x += 24) Strokes(c, Hex("#F4F0F4").WithAlpha(170), 4f, $"M {x} 470 L {x + 10} 620");
        });
    }

    public static void Cocoa(SKCanvas c)
    {
        using var cup = Svg("M 300 880 L 380 880 L 372 960 Q 340 972 308 960 Z");
        Shape(c, cup, Hex("#FFFFFF"), 2.4f, Hex("#A09090"));
        using var cocoa = Ellipse(340, 882, 40, 9);
        Fill(c, cocoa, Hex("#8A5A40"));
        Strokes(c, SKColors.White.WithAlpha(200), 3f, "M 326 860 Q 316 840 330 820", "M 352 860 Q 344 836 358 814");
    }
}
