using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Places;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>
/// The special-date pictures ("illustH-1", "illustH-2"), the happy ending ("illustH-3") and its
/// character layer ("illustH-3_ch"), which lines up exactly with the figures of "illustH-3".
/// Each date picture is the moment its story stops on, seen close: her face large, the hero at the
/// edge of the frame or only his hands, the place of the date behind them out of focus.
/// </summary>
public static class DateIllustrations
{
    /// <summary>The hero's set in each heroine's pictures: his sleeves and back match what he wore on her dates.</summary>
    private static readonly int[] HeroSet = [3, 2, 4, 1, 2, 1];

    public static IEnumerable<ArtItem> Items()
    {
        var dates = new Action<SKCanvas, Heroine>[,]
        {
            { BeachSplash, SwingLetter },
            { Carousel, StarWheel },
            { ArmsToTheSea, Jellyfish },
            { EveningStar, Swing },
            { Watercolour, FirstSnow },
            { SharedHeadphones, Orion },
        };
        foreach (var h in ArtGroups.Heroines)
        {
            int n = h.Number;
            for (int d = 0; d < 2; d++)
            {
                var draw = dates[n - 1, d];
                yield return Scene($"illust{n}-{d + 1}", c =>
                {
                    draw(c, h);
                    Stage.Frame(c, h.Look.Signature);
                });
            }
            yield return Scene($"illust{n}-3", c => Endings.Picture(c, h));
            yield return Scene($"illust{n}-3_ch", c => Endings.Pair(c, h));
        }
    }

    private static ArtItem Scene(string name, Action<SKCanvas> draw) => new(name, "illust", ArtSizes.SceneWidth, ArtSizes.SceneHeight, draw);

    private static SKColor Sleeve(int heroine) => Couple.Jacket(HeroSet[heroine - 1]);

    /// <summary>The hero from behind, kept darker than the lit heroine so he frames rather than competes.</summary>
    private static void HeroFromBehind(SKCanvas c, int heroine, Spot at, SKColor shade)
    {
        using var him = Couple.Record(k => Couple.HeroBack(k, HeroSet[heroine - 1], at));
        Couple.Shaded(c, him, shade, 1.2f);
    }

    // ---- 주은채 ----

    /// <summary>The last afternoon of camp: knee-deep in the sunset sea, she throws water at him, laughing.</summary>
    private static void BeachSplash(SKCanvas c, Heroine h)
    {
        Stage.Seaside(c, 600, 230, [Hex("#6A5AB0"), Hex("#E88AA0"), Hex("#FFB27A"), Hex("#FFD89A")], Hex("#5A6AB8"), Hex("#FFD8A0"), 58, 11);
        var at = new Spot(372, 520, 1.85f, -5);
        var pose = new Pose(Expression.Laugh,
            Left: at.Arm(h.A, 168, 720, 120, 540, open: true),
            Right: at.Arm(h.A, 590, 700, 650, 530, open: true));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFD8A0").WithAlpha(200), 26);
        Couple.Lit(c, her, Hex("#FFE2B0").WithAlpha(200), new SKPoint(-6, -4), 2);
        // she stands in the water: the sea closes over her waist
        Stage.Surf(c, 1000, Hex("#6A7AC8"), 12);
        // the water she threw, arcing off both hands toward the lens
        Stage.SprayArc(c, 13, new SKPoint(120, 520), new SKPoint(60, 300), new SKPoint(230, 170), 40, Hex("#FFE6C0"));
        Stage.SprayArc(c, 14, new SKPoint(650, 510), new SKPoint(700, 300), new SKPoint(540, 160), 40, Hex("#FFE6C0"));
        Stage.Spray(c, 15, new SKRect(0, 0, 200, 260), 5, Hex("#FFFFFF"));
        Stage.Spray(c, 16, new SKRect(560, 880, 720, 1080), 5, Hex("#FFFFFF"));
        Couple.Hand(c, 640, 1190, 150, -118, Sleeve(1), open: true);
        Stage.Wash(c, SKBlendMode.Screen, Hex("#FFB070").WithAlpha(40), Hex("#FFB070").WithAlpha(0));
        Stage.Vignette(c, Hex("#3A2050").WithAlpha(120));
    }

    /// <summary>Under the park lamp, on the swing, she reads the letter she wrote him at nine, and her ears go red.</summary>
    private static void SwingLetter(SKCanvas c, Heroine h)
    {
        Stage.Soft(c, 3, k => Stage.Park(k, [Hex("#24286A"), Hex("#5A4E9E"), Hex("#D888A0"), Hex("#FFC890")], 760, Hex("#2E3458"), 610, 250, false, 21));
        Props.Chains(c, 196, 548, -10, 1290, 6);
        var at = new Spot(372, 560, 1.9f, 3);
        var pose = new Pose(Expression.Embarrassed, new EyePose(Lid: 0.28f, Tilt: 3, LookY: 7, Sparkle: true), Outfit: false,
            Left: at.Arm(h.A, 240, 1070, 300, 940, inFront: true),
            Right: at.Arm(h.A, 510, 1070, 452, 950, inFront: true),
            Held: k => Props.Letter(k, 378, 905, 230, 170, -4));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFD48A").WithAlpha(150), 20);
        Couple.Lit(c, her, Hex("#FFE6B0").WithAlpha(190), new SKPoint(6, -5), 2);
        HeroFromBehind(c, 1, new Spot(30, 780, 1.9f, 8), Hex("#2A2050").WithAlpha(110));
        Stage.Light(c, 610, 250, 420, Hex("#FFD08A").WithAlpha(70));
        Stage.Bokeh(c, 16, 9, new SKRect(0, 0, 720, 500), 18, 46, Hex("#FFD890"), Hex("#FFB8C8"));
        Stage.Vignette(c, Hex("#141030").WithAlpha(150));
    }

    // ---- 임예나 ----

    /// <summary>The carousel's bulbs come on like stars; on the white horse she waves at him every time she comes round.</summary>
    private static void Carousel(SKCanvas c, Heroine h)
    {
        Stage.Backdrop(c, "bg_amusement_day", 1.35f, new SKPoint(520, 520), 7);
        Stage.Wash(c, SKBlendMode.Multiply, Hex("#7A6AC0"), Hex("#F0A890"));
        Stage.Bokeh(c, 23, 28, new SKRect(0, 180, 720, 900), 14, 40, Hex("#FFD890"), Hex("#FF9CC4"), Hex("#B8D8FF"));
        Props.Pole(c, 566, 120, 1290);
        Props.Pole(c, 66, 120, 1290, 14);
        var at = new Spot(346, 560, 1.8f, -4);
        var pose = new Pose(Expression.Laugh,
            Left: at.Arm(h.A, 150, 660, 118, 470, inFront: true, open: true, turn: -10));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFE0A0").WithAlpha(150), 18);
        Couple.Lit(c, her, Hex("#FFF0C0").WithAlpha(170), new SKPoint(0, -6), 2);
        Props.Horse(c, 150, 930, 1.15f);
        Props.Canopy(c, 170);
        Couple.Sparkles(c, 24, h.Look.Signature, new SKRect(40, 200, 680, 900), 12);
        Stage.Vignette(c, Hex("#2A1840").WithAlpha(120));
    }

    /// <summary>Under the first lamps she holds the star wheel she made up to the sky, and the little star beside his shines.</summary>
    private static void StarWheel(SKCanvas c, Heroine h)
    {
        Stage.Soft(c, 2.5f, k => Stage.Park(k, [Hex("#0C1040"), Hex("#1E2870"), Hex("#46408E")], 900, Hex("#1A1E44"), 100, 330, false, 25));
        // his star, named after him, and hers beside it
        foreach (var (x, y, r, col) in new[] { (586f, 132f, 20f, Hex("#FFE6A0")), (626f, 170f, 11f, Hex("#FFB8DC")) })
        {
            Stage.Light(c, x, y, r * 7, col.WithAlpha(170));
            using var star = EyeDrawer.Star(x, y, r, r * 0.24f, 4);
            Fill(c, star, SKColors.White);
        }
        var at = new Spot(372, 650, 1.72f, 2);
        var pose = new Pose(Expression.Smile, new EyePose(Lid: -0.08f, LookX: 5, LookY: -12, Open: 1.06f, Sparkle: true),
            Left: at.Arm(h.A, 210, 720, 350, 400, turn: -20),
            Right: at.Arm(h.A, 610, 740, 590, 400, turn: 20));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFD48A").WithAlpha(110), 16);
        Couple.Lit(c, her, Hex("#FFE0A8").WithAlpha(170), new SKPoint(-6, -3), 2);
        Props.Planisphere(c, 470, 330, 118, 8);
        HeroFromBehind(c, 2, new Spot(40, 960, 1.8f, -10), Hex("#141848").WithAlpha(110));
        Couple.Sparkles(c, 26, h.Look.Signature, new SKRect(60, 100, 660, 600), 8);
        Stage.Vignette(c, Hex("#060820").WithAlpha(150));
    }

    // ---- 레이첼 ----

    /// <summary>Barefoot in the cold waves she throws her arms open to the sunset; he has his phone up before he knows it.</summary>
    private static void ArmsToTheSea(SKCanvas c, Heroine h)
    {
        Stage.Seaside(c, 720, 380, [Hex("#3A3A8A"), Hex("#C868A0"), Hex("#FF9A6A"), Hex("#FFD080")], Hex("#6A5AA0"), Hex("#FFD890"), 86, 31);
        var at = new Spot(372, 520, 1.7f, 2);
        var pose = new Pose(Expression.Laugh,
            Left: at.Arm(h.A, 170, 650, 78, 500, open: true, turn: -8),
            Right: at.Arm(h.A, 578, 650, 668, 500, open: true, turn: 8));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFE0A0"), 30);
        Couple.Lit(c, her, Hex("#FFF0C0").WithAlpha(230), new SKPoint(0, -7), 2.5f);
        Stage.Surf(c, 1060, Hex("#7A6AB0"), 33);
        Props.Phone(c, 600, 1090, 10, Sleeve(3));
        Stage.Wash(c, SKBlendMode.Screen, Hex("#FFB070").WithAlpha(50), Hex("#FFB070").WithAlpha(0));
        Stage.Vignette(c, Hex("#40204A").WithAlpha(110));
    }

    /// <summary>
    /// In the jellyfish hall, seen from the water's side: her hand is on the glass and the tank's light
    /// is on her face; he stands at her shoulder with his hand on the glass beside hers, the little fingers touching.
    /// </summary>
    private static void Jellyfish(SKCanvas c, Heroine h)
    {
        VerticalGradient(c, Kit.Full, Hex("#061032"), Hex("#0C2358"), Hex("#0E3270"));
        Stage.Bokeh(c, 41, 14, new SKRect(0, 0, 720, 800), 20, 60, Hex("#4A8AE0"), Hex("#8A6AE0"));
        // the dark hall behind them, and the glow the tank throws on its floor
        Stage.Light(c, 360, 1280, 700, Hex("#3A8AD8").WithAlpha(90));
        var herAt = new Spot(292, 560, 1.78f, -3);
        var heroAt = new Spot(668, 596, 1.7f, 4);
        var herPalm = new SKPoint(446, 800);
        var hisPalm = new SKPoint(576, 806);
        var herElbow = new SKPoint(500, 990);
        var hisElbow = new SKPoint(628, 1010);
        var herPose = new Pose(Expression.Smile, new EyePose(Lid: 0.14f, LookX: 4, LookY: 2, Sparkle: true),
            Right: herAt.Arm(h.A, herElbow.X, herElbow.Y, herPalm.X, herPalm.Y, inFront: true, open: true));
        var heroPose = new Pose(Expression.Smile, new EyePose(Lid: 0.22f, LookX: -7, LookY: 4),
            Left: heroAt.Arm(Anatomy.Hero, hisElbow.X, hisElbow.Y, hisPalm.X, hisPalm.Y, inFront: true, open: true));
        using var pair = Couple.Record(k =>
        {
            // his denim coat, so the two of them do not run together in the dark
            Couple.Hero(k, heroPose, 1, heroAt);
            Couple.Heroine(k, h, herPose, herAt);
            // the palms flat on the glass, close to the lens, fingers spread and the little fingers touching
            Couple.Hand(k, herPalm.X, herPalm.Y + 8, 118, Posing.Angle(herElbow, herPalm) + 8, Couple.Jacket(4), open: true, sleeveLength: 0);
            Couple.Hand(k, hisPalm.X, hisPalm.Y + 8, 128, Posing.Angle(hisElbow, hisPalm) - 8, Couple.Jacket(1), open: true, sleeveLength: 0, flip: true);
        });
        // the tank's light on them: a cool wash that keeps the skin warm, bright rims on the edges facing the glass
        Couple.Halo(c, pair, Hex("#6AB8FF").WithAlpha(110), 22);
        Couple.Lit(c, pair, Hex("#A8ECFF").WithAlpha(230), new SKPoint(0, -7), 2.4f, Hex("#FFF4F8"));
        Stage.Wash(c, SKBlendMode.SoftLight, Hex("#4A9AF0").WithAlpha(70), Hex("#2A5AC0").WithAlpha(120));
        // where their palms press the glass it mists a little
        foreach (var p in new[] { herPalm, hisPalm })
            Stage.Light(c, p.X, p.Y - 50, 90, Hex("#DDF4FF").WithAlpha(90));
        Props.Rays(c, 360, Hex("#9FD8FF"), 6, 42);
        Props.Jellyfish(c, 590, 300, 70, Hex("#B8A0FF"), 43);
        Props.Jellyfish(c, 130, 250, 60, Hex("#9FE4FF"), 44);
        Props.Jellyfish(c, 470, 140, 36, Hex("#FFB8E8"), 45);
        Stage.Soft(c, 8, k => Props.Jellyfish(k, 80, 1040, 150, Hex("#9FE4FF"), 46));
        Stage.Soft(c, 6, k => Props.Jellyfish(k, 660, 1120, 90, Hex("#FFB8E8"), 47));
        // a faint sheen on the glass between them and us
        using (var sheen = Svg("M 430 0 L 520 0 L 120 1280 L 30 1280 Z"))
            Fill(c, sheen, SKColors.White.WithAlpha(16));
        Stage.Vignette(c, Hex("#020614").WithAlpha(170));
    }

    // ---- 강한나 ----

    /// <summary>Dusk in the park: she points at the evening star and turns round with an unguarded smile, holding the binoculars out to him.</summary>
    private static void EveningStar(SKCanvas c, Heroine h)
    {
        Stage.Soft(c, 3, k => Stage.Park(k, [Hex("#101848"), Hex("#2A3478"), Hex("#6A5AA0"), Hex("#E8909A")], 900, Hex("#1C2046"), 650, 420, false, 51));
        Stage.Light(c, 120, 170, 130, Hex("#FFF0C0").WithAlpha(220));
        using (var star = EyeDrawer.Star(120, 170, 22, 5, 4)) Fill(c, star, SKColors.White);
        Kit.Stars(c, 52, 14, new SKRect(0, 0, 720, 500), 1.3f);
        var at = new Spot(404, 590, 1.8f, 4);
        var pose = new Pose(Expression.Laugh, Outfit: false,
            Left: at.Arm(h.A, 196, 700, 128, 540, turn: -6),
            Right: at.Arm(h.A, 540, 1030, 470, 930, inFront: true, turn: -30),
            Over: k => Props.Binoculars(k, 470, 990, 1.6f, -18));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFC8B0").WithAlpha(110), 18);
        Couple.Lit(c, her, Hex("#FFD8C8").WithAlpha(170), new SKPoint(-6, -4), 2);
        // his hand coming up for the binoculars she holds out: "you look too, it's the evening star"
        Couple.Hand(c, 650, 1190, 150, -138, Sleeve(4), open: true);
        Couple.Sparkles(c, 54, h.Look.Signature, new SKRect(60, 100, 660, 600), 6);
        Stage.Vignette(c, Hex("#0A0820").WithAlpha(140));
    }

    /// <summary>On the empty swing he pushed, she flies toward him with her eyes shut and her hair streaming; his hands wait to catch the chains.</summary>
    private static void Swing(SKCanvas c, Heroine h)
    {
        Stage.Soft(c, 4, k => Stage.Park(k, [Hex("#34367E"), Hex("#9A6AB0"), Hex("#F0A0A0"), Hex("#FFD0A0")], 960, Hex("#2E2A58"), 90, 440, false, 55));
        Stage.Light(c, 600, 150, 90, Hex("#FFF0C0").WithAlpha(200));
        using (var star = EyeDrawer.Star(600, 150, 16, 4, 4)) Fill(c, star, SKColors.White);
        var at = new Spot(372, 590, 1.75f, -8);
        Props.Chains(c, 190, 560, -10, 1290, 6);
        var pose = new Pose(Expression.Smile, new EyePose(Closure: EyeClosure.Happy), Outfit: false,
            Left: at.Arm(h.A, 200, 1000, 192, 830, inFront: true),
            Right: at.Arm(h.A, 560, 990, 560, 820, inFront: true));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFC8A0").WithAlpha(120), 18);
        Couple.Lit(c, her, Hex("#FFE0C0").WithAlpha(180), new SKPoint(-6, -4), 2);
        Props.Chains(c, 190, 560, -10, 840, 6);
        // his hands, out ahead of her, waiting to catch the chains as she swings forward
        Couple.Hand(c, 40, 1290, 150, -62, Sleeve(4), open: true);
        Couple.Hand(c, 690, 1300, 150, -116, Sleeve(4), open: true);
        Stage.Vignette(c, Hex("#201030").WithAlpha(130));
    }

    // ---- 윤서아 ----

    /// <summary>At the water's edge she paints the sunset on the sheet he holds for her, smiling against the wind.</summary>
    private static void Watercolour(SKCanvas c, Heroine h)
    {
        Stage.Seaside(c, 640, 520, [Hex("#8A7AC8"), Hex("#E8A0C0"), Hex("#FFC8A0"), Hex("#FFE0B0")], Hex("#7A80C8"), Hex("#FFE6B8"), 50, 61);
        var at = new Spot(372, 500, 1.75f, 4);
        var pose = new Pose(Expression.Smile, new EyePose(Lid: 0.24f, LookY: 7, Sparkle: true), HandLayer: false,
            Right: at.Arm(h.A, 560, 900, 470, 930, inFront: true, turn: 40),
            Held: k => Props.Brush(k, 440, 990, 200, 190));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFE6C0").WithAlpha(150), 22);
        Couple.Lit(c, her, Hex("#FFF0D8").WithAlpha(190), new SKPoint(6, -5), 2);
        Props.Painting(c, new SKRect(120, 1000, 540, 1250), -5, Sleeve(5));
        Stage.Bokeh(c, 63, 8, new SKRect(0, 0, 720, 600), 16, 40, Hex("#FFE6C0"), Hex("#FFC8D8"));
        Stage.Vignette(c, Hex("#40305A").WithAlpha(100));
    }

    /// <summary>The first snow comes down through the lamplight; she catches a flake on her mitten, cheeks red.</summary>
    private static void FirstSnow(SKCanvas c, Heroine h)
    {
        Stage.Soft(c, 3, k => Stage.Park(k, [Hex("#141A4A"), Hex("#2A3070"), Hex("#5A5A98")], 880, Hex("#1A1E40"), 560, 230, false, 71));
        Stage.Snow(c, 72, 60, new SKRect(0, 0, 720, 1280));
        var at = new Spot(350, 610, 1.85f, -2);
        var pose = new Pose(Expression.Embarrassed, new EyePose(Lid: 0.08f, Tilt: 3, LookX: 5, LookY: 3, Sparkle: true),
            Right: at.Arm(h.A, 540, 990, 600, 860, turn: 60));
        using var her = Couple.Record(k => Couple.Heroine(k, h, pose, at));
        Couple.Halo(c, her, Hex("#FFD890").WithAlpha(130), 20);
        Couple.Lit(c, her, Hex("#FFE6B0").WithAlpha(190), new SKPoint(6, -5), 2);
        // the flake on her palm, drawn sharp
        Flake(c, 650, 820, 14);
        HeroFromBehind(c, 5, new Spot(-20, 1000, 1.7f, 10), Hex("#141848").WithAlpha(110));
        Stage.Snow(c, 73, 22, new SKRect(0, 0, 720, 1280));
        Stage.Light(c, 560, 230, 380, Hex("#FFD08A").WithAlpha(60));
        Stage.Vignette(c, Hex("#080A20").WithAlpha(150));
    }

    private static void Flake(SKCanvas c, float x, float y, float r)
    {
        using var st = Stroke(SKColors.White, 2.2f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            float ex = x + (MathF.Cos(a) * r), ey = y + (MathF.Sin(a) * r);
            c.DrawLine(x, y, ex, ey, st);
            c.DrawLine(x + (MathF.Cos(a) * r * 0.6f), y + (MathF.Sin(a) * r * 0.6f), x + (MathF.Cos(a + 0.5f) * r * 0.85f), y + (MathF.Sin(a + 0.5f) * r * 0.85f), st);
        }
        using var glow = Ellipse(x, y, r * 1.4f, r * 1.4f);
        Glow(c, glow, Hex("#CFE8FF").WithAlpha(120), 6);
    }

    // ---- 임새별 ----

    /// <summary>
    /// On the sand at sunset, one cup each of her headphones: the band sits on her head, its near cup
    /// pulled across to his ear, so their heads lean together and their shoulders touch; her eyes are
    /// closed, listening for the ping of a meteor, her antenna planted in the sand beside them.
    /// </summary>
    private static void SharedHeadphones(SKCanvas c, Heroine h)
    {
        Stage.Seaside(c, 600, 500, [Hex("#1A1E58"), Hex("#5A4A98"), Hex("#E890A8"), Hex("#FFC090")], Hex("#4A5AA0"), Hex("#FFC8A0"), 46, 81);
        Kit.Stars(c, 82, 40, new SKRect(0, 0, 720, 300), 1.1f);
        // the beach: waves running in over the wet sand, and the dry sand where they sit
        Stage.Soft(c, 1.5f, k =>
        {
            using (var wet = Svg("M 0 700 Q 200 676 380 690 Q 560 702 720 680 L 720 1280 L 0 1280 Z"))
            using (var f = Paint.Vertical(new SKRect(0, 676, 720, 900), Hex("#A87A98"), Hex("#D89A8A")))
                k.DrawPath(wet, f);
            using (var foam = Stroke(SKColors.White.WithAlpha(220), 7))
            {
                foam.PathEffect = SKPathEffect.CreateDash([70, 18, 40, 12, 110, 20], 3);
                using var edge = Svg("M -10 702 Q 200 678 380 692 Q 560 704 730 682");
                k.DrawPath(edge, foam);
            }
            using (var dry = Svg("M 0 790 Q 240 760 460 774 Q 620 784 720 766 L 720 1280 L 0 1280 Z"))
            using (var f = Paint.Vertical(new SKRect(0, 760, 720, 1280), Hex("#E8B09A"), Hex("#C88A80")))
                k.DrawPath(dry, f);
        });
        // her folding antenna planted in the sand behind him, its tip catching the last light
        var tipAt = new SKPoint(676, 300);
        Strokes(c, Hex("#3A3A58"), 4, $"M 690 900 L {tipAt.X} {tipAt.Y + 120}");
        Strokes(c, Hex("#C8C8E0"), 2, $"M {tipAt.X} {tipAt.Y + 120} L {tipAt.X} {tipAt.Y}");
        using (var tip = Ellipse(tipAt.X, tipAt.Y, 6, 6)) { Glow(c, tip, Hex("#9FE4FF"), 6); Fill(c, tip, Hex("#E0F6FF")); }
        var heroAt = new Spot(540, 640, 1.46f, -8);
        var herAt = new Spot(258, 680, 1.56f, 9);
        using var pair = Couple.Record(k =>
        {
            Couple.Heroine(k, h, new Pose(Expression.Smile, new EyePose(Closure: EyeClosure.Serene), Outfit: false), herAt);
            Couple.Hero(k, new Pose(Expression.Smile, new EyePose(Lid: 0.26f, LookX: -6, LookY: 5)), HeroSet[5], heroAt);
            // the band over her head only: one cup on her far ear, the other pulled across to his near ear
            var far = herAt.Canvas(h.A, new SKPoint(Anatomy.Cx - h.A.FaceHalf - 8, h.A.EyeY + 14));
            var crown = herAt.Canvas(h.A, new SKPoint(Anatomy.Cx + 20, h.A.HeadTop - 30));
            var his = heroAt.Canvas(Anatomy.Hero, new SKPoint(Anatomy.Cx - Anatomy.Hero.FaceHalf - 4, Anatomy.Hero.EyeY + 14));
            var colour = Hex("#3A3A60");
            float size = 32;
            string band = $"M {far.X} {far.Y - (size * 0.8f)} C {far.X - 6} {crown.Y + 40} {crown.X - 110} {crown.Y} {crown.X} {crown.Y} C {crown.X + 90} {crown.Y} {his.X - 6} {crown.Y + 60} {his.X} {his.Y - (size * 0.8f)}";
            Strokes(k, Shade(colour, 0.35f), size * 0.5f, band);
            Strokes(k, colour, size * 0.32f, band);
            Props.Cup(k, far, size, colour);
            Props.Cup(k, his, size, colour);
        });
        Couple.Halo(c, pair, Hex("#FFC8A0").WithAlpha(150), 24);
        Couple.Lit(c, pair, Hex("#FFD8B8").WithAlpha(190), new SKPoint(-6, -2), 2);
        // the ping: a faint ring of sound spreading from the antenna
        for (int i = 0; i < 3; i++)
        {
            using var ring = Stroke(Hex("#9FE4FF").WithAlpha((byte)(150 - (i * 40))), 3);
            c.DrawArc(new SKRect(tipAt.X - 36 - (i * 30), tipAt.Y - 36 - (i * 30), tipAt.X + 36 + (i * 30), tipAt.Y + 36 + (i * 30)), 190, 130, false, ring);
        }
        // sand close to the lens, out of focus, with a shell
        Stage.Soft(c, 6, k =>
        {
            using var near = Svg("M 0 1216 Q 200 1186 420 1204 Q 600 1216 720 1196 L 720 1280 L 0 1280 Z");
            Fill(k, near, Hex("#C88A7A"));
            using var shell = EyeDrawer.Star(150, 1236, 22, 9, 5);
            Fill(k, shell, Hex("#FFE4D0"));
        });
        Couple.Sparkles(c, 83, h.Look.Signature, new SKRect(60, 120, 600, 380), 6);
        Stage.Vignette(c, Hex("#100A30").WithAlpha(130));
    }

    /// <summary>Headphones on and eyes closed, she listens while he points out Orion and tells her the sky.</summary>
    private static void Orion(SKCanvas c, Heroine h)
    {
        Stage.Soft(c, 2, k => Stage.Park(k, [Hex("#060A28"), Hex("#101A50"), Hex("#2A2A6A")], 980, Hex("#10122E"), -200, -400, false, 91));
        // the winter Milky Way behind Orion
        c.Save();
        c.RotateDegrees(-60, 360, 500);
        using (var band = Ellipse(360, 500, 620, 90)) Glow(c, band, Hex("#8A8AE0").WithAlpha(70), 50);
        c.Restore();
        Kit.Stars(c, 93, 90, new SKRect(0, 0, 720, 900), 1.2f);
        SKPoint[] orion = [.. new SKPoint[] { new(170, 150), new(330, 170), new(225, 290), new(250, 300), new(275, 312), new(150, 440), new(340, 430), new(250, 110) }
            .Select(p => new SKPoint(40 + (p.X * 0.88f), 20 + (p.Y * 0.8f)))];
        Stage.Constellation(c, orion, [(7, 0), (7, 1), (0, 2), (1, 4), (2, 3), (3, 4), (2, 5), (4, 6)], Hex("#B8CCFF").WithAlpha(150),
            (0, Hex("#FF9A7A"), 20), (6, Hex("#9FD8FF"), 18));
        var at = new Spot(440, 650, 1.8f, -5);
        var pose = new Pose(Expression.Smile, new EyePose(Closure: EyeClosure.Serene));
        using var her = Couple.Record(k =>
        {
            Couple.Heroine(k, h, pose, at);
            var left = at.Canvas(h.A, new SKPoint(Anatomy.Cx - h.A.FaceHalf - 6, h.A.EyeY + 12));
            var right = at.Canvas(h.A, new SKPoint(Anatomy.Cx + h.A.FaceHalf + 6, h.A.EyeY + 12));
            Props.Headphones(k, left, right, Math.Min(left.Y, right.Y) - 330, 38, Hex("#3A3A60"));
        });
        Couple.Halo(c, her, Hex("#9FE4FF").WithAlpha(120), 22);
        Couple.Lit(c, her, Hex("#CFEFFF").WithAlpha(170), new SKPoint(-6, -4), 2);
        // his arm comes in from the left, pointing the way up to the belt
        Couple.Hand(c, 150, 640, 130, -72, Sleeve(6), point: true);
        Couple.Sparkles(c, 92, h.Look.Signature, new SKRect(380, 200, 700, 700), 8);
        Stage.Vignette(c, Hex("#04061A").WithAlpha(150));
    }
}
