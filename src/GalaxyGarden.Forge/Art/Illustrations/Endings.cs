using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Figures.Hero;
using GalaxyGarden.Forge.Art.Places;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>
/// The six happy endings under the meteor shower on 별빛 언덕, each at its own spot of the hill and
/// composed round what her story ends on: 은채 pulling him up by the old swings where they made the
/// promise, 예나 winding the scarf she knitted round them both under the path's lamp (he the back in the foreground), 레이첼 asleep on
/// his shoulder over the city's lights, 한나 leaving 별돌이 to take his hand, 서아 under the bare tree
/// with her sketchbook in the first snow, 새별 handing him one cup of her headphones by the dish she built.
/// The pair is drawn by <see cref="Pair"/> alone, so the character layer matches the picture pixel for pixel.
/// </summary>
public static class Endings
{
    private static readonly SKColor[] Tints = [Hex("#9FD8FF"), Hex("#FFB8DC"), Hex("#FFE6A0"), Hex("#C8B8FF")];

    /// <summary>The hero's set in each ending: the one he wore on her dates.</summary>
    private static readonly int[] HeroSet = [3, 2, 4, 1, 2, 1];

    private static SKColor Sleeve(int heroine) => Couple.Jacket(HeroSet[heroine - 1]);

    public static void Picture(SKCanvas c, Heroine h)
    {
        switch (h.Number)
        {
            case 1: OldSwings(c); break;
            case 2: LampPath(c); break;
            case 3: OverTheCity(c); break;
            case 4: Telescope(c); break;
            case 5: BareTree(c); break;
            default: Dish(c); break;
        }
        Pair(c, h);
    }

    public static void Pair(SKCanvas c, Heroine h)
    {
        using var pair = Couple.Record(k =>
        {
            switch (h.Number)
            {
                case 1: Eunchae(k, h); break;
                case 2: Yena(k, h); break;
                case 3: Rachel(k, h); break;
                case 4: Hanna(k, h); break;
                case 5: Seoa(k, h); break;
                default: Saebyeol(k, h); break;
            }
        });
        Couple.Lit(c, pair, Hex("#CFD8FF").WithAlpha(170), new SKPoint(-5, -5), 2);
    }

    // ---- the pairs ----

    /// <summary>She has run up ahead; laughing, she flings one hand at the falling star and pulls him up the last steps with the other.</summary>
    private static void Eunchae(SKCanvas k, Heroine h)
    {
        var at = new Spot(400, 600, 1.78f, -5);
        // the arm she pulls him by reaches back toward us and down, out past her side rather than across her
        var elbow = new SKPoint(192, 950);
        var wrist = new SKPoint(166, 1050);
        var pose = new Pose(Expression.Laugh, new EyePose(Lid: -0.02f, LookX: -3, LookY: 2, Sparkle: true),
            Left: at.Arm(h.A, elbow.X, elbow.Y, wrist.X, wrist.Y),
            Right: at.Arm(h.A, 620, 470, 650, 250, open: true, turn: 12));
        Couple.Heroine(k, h, pose, at);
        // his hand comes up from the lower corner and hers closes round it
        Couple.Clasp(k, new SKPoint(40, 1290), wrist, 165, Sleeve(1));
    }

    /// <summary>On tiptoe under the lamp, blushing, she has wound her long knitted scarf round his neck as well as hers; he is the back in the foreground.</summary>
    private static void Yena(SKCanvas k, Heroine h)
    {
        var herAt = new Spot(452, 650, 1.62f, -6);
        var heroAt = new Spot(110, 720, 1.75f, -6);
        var a = h.A;
        var herNeck = herAt.Canvas(a, new SKPoint(Anatomy.Cx, a.ShoulderY - 16));
        var hisNeck = heroAt.Canvas(Anatomy.Hero, new SKPoint(Anatomy.Cx, Anatomy.Hero.ShoulderY - 26));
        var pose = new Pose(Expression.Embarrassed, new EyePose(Lid: 0.02f, Tilt: 3, LookX: -8, LookY: -4, Sparkle: true),
            Left: herAt.Arm(a, 324, 1050, 414, 940, inFront: true, turn: -10),
            Right: herAt.Arm(a, 580, 1030, 492, 930, inFront: true, turn: 10),
            Held: p => Scarf(p, herNeck, 1.62f));
        Couple.Heroine(k, h, pose, herAt);
        using (var him = Couple.Record(p => Couple.HeroBack(p, HeroSet[1], heroAt)))
            Couple.Shaded(k, him, Hex("#1A1E48").WithAlpha(60));
        ScarfAcross(k, herNeck, hisNeck, 1.62f);
    }

    /// <summary>Wrapped in one blanket on the slope, she has fallen asleep on his shoulder; he holds her hand and keeps still.</summary>
    private static void Rachel(SKCanvas k, Heroine h)
    {
        // a wider shot than the others: the city's lights and the sky are what they came to see
        var heroAt = new Spot(506, 770, 1.22f, -6);
        var herAt = new Spot(372, 842, 1.25f, 19);
        var hands = new SKPoint(440, 1080);
        var heroA = Anatomy.Hero;
        var heroShoulder = heroAt.Canvas(heroA, heroA.StandingArm(-1)[0]);
        var herShoulder = herAt.Canvas(h.A, h.A.StandingArm(1)[0]);
        var heroPose = new Pose(Expression.Smile, new EyePose(Lid: 0.16f, LookX: -7, LookY: 6),
            Left: heroAt.Arm(heroA, (heroShoulder.X * 0.85f) + (hands.X * 0.15f), (heroShoulder.Y * 0.45f) + (hands.Y * 0.55f), hands.X + 24, hands.Y - 40));
        var herPose = new Pose(Expression.Smile, new EyePose(Closure: EyeClosure.Serene), HandLayer: false,
            Right: herAt.Arm(h.A, (herShoulder.X * 0.8f) + (hands.X * 0.2f) + 6, (herShoulder.Y * 0.45f) + (hands.Y * 0.55f), hands.X - 18, hands.Y - 34, turn: -20));
        Couple.Hero(k, heroPose, HeroSet[2], heroAt);
        Couple.Heroine(k, h, herPose, herAt);
        HeldHands(k, heroAt, heroA, heroPose, herAt, h.A, herPose, null, false);
        Blanket(k);
    }

    /// <summary>One gloved hand still on 별돌이, she turns from the eyepiece to him and holds out the other.</summary>
    private static void Hanna(SKCanvas k, Heroine h)
    {
        var at = new Spot(440, 600, 1.74f, -4);
        // the arm she holds out to him hangs by her side and reaches forward, so her hand meets his below it
        var elbow = new SKPoint(584, 980);
        var wrist = new SKPoint(606, 1072);
        // in her school blazer, the armband still on: she came straight from the club's last meeting
        var pose = new Pose(Expression.Embarrassed, new EyePose(Lid: 0.02f, LookX: -2, LookY: 2, Sparkle: true), Outfit: false, HandLayer: false,
            Left: at.Arm(h.A, 250, 900, 214, 760, turn: -30),
            Right: at.Arm(h.A, elbow.X, elbow.Y, wrist.X, wrist.Y, inFront: true));
        Couple.Heroine(k, h, pose, at);
        Couple.Hand(k, 214, 760, 74, -112, SKColors.White, sleeveLength: 0);
        // "she held my hand tight; I felt her trembling through the glove": her white glove closes round his hand
        Couple.Clasp(k, new SKPoint(690, 1290), wrist, 140, Sleeve(4), herScale: 0.78f, herGlove: SKColors.White, mirror: true);
    }

    /// <summary>Her sketchbook held to her chest, she has taken his hand in her mitten; he is the back in the foreground.</summary>
    private static void Seoa(SKCanvas k, Heroine h)
    {
        var at = new Spot(282, 600, 1.74f, 3);
        var elbow = new SKPoint(356, 930);
        var wrist = new SKPoint(392, 1036);
        var pose = new Pose(Expression.Smile, new EyePose(Lid: 0.1f, LookX: 8, LookY: 2, Sparkle: true), HandLayer: false,
            Left: at.Arm(h.A, 130, 1040, 200, 960, inFront: true, turn: -20),
            Right: at.Arm(h.A, elbow.X, elbow.Y, wrist.X, wrist.Y, inFront: true),
            Held: p => Sketchbook(p, new SKRect(96, 850, 316, 1090), -8));
        Couple.Heroine(k, h, pose, at);
        var mitten = Hex("#B6A4DE");
        Couple.Hand(k, 198, 962, 96, -49, SKColors.White, glove: true, gloveColour: mitten, sleeveLength: 0, mitten: true);
        using (var him = Couple.Record(p => Couple.HeroBack(p, HeroSet[4], new Spot(680, 780, 1.8f, 7))))
            Couple.Shaded(k, him, Hex("#1A1E48").WithAlpha(70));
        // his hand comes forward from his side, past the edge of his back, and her mitten closes round it
        Couple.Clasp(k, new SKPoint(470, 1250), wrist, 140, Sleeve(5), herScale: 0.8f, herGlove: mitten, herMitten: true, mirror: true);
    }

    /// <summary>Eyes open for once, with the smallest smile, she holds one cup of her headphones out to him: listen.</summary>
    private static void Saebyeol(SKCanvas k, Heroine h)
    {
        var at = new Spot(290, 600, 1.74f, -3);
        var a = h.A;
        var wrist = new SKPoint(556, 1000);
        var pose = new Pose(Expression.Smile, new EyePose(Lid: -0.12f, LookX: 2, LookY: 2, Sparkle: true),
            Right: at.Arm(a, 540, 870, wrist.X, wrist.Y, inFront: true));
        Couple.Heroine(k, h, pose, at);
        // one cup round her neck, the other out in her hand, the cord looping between
        var neck = at.Canvas(a, new SKPoint(Anatomy.Cx - 50, a.ShoulderY - 2));
        // the cup held out at her fingertips, in front of them, and his open hand coming up under it to take it
        var cup = new SKPoint(wrist.X + 66, wrist.Y + 74);
        Strokes(k, Hex("#2A2A48"), 4, $"M {neck.X} {neck.Y + 20} C {neck.X + 30} {neck.Y + 300} {cup.X - 160} {cup.Y + 40} {cup.X - 20} {cup.Y + 20}");
        Props.Cup(k, neck, 30, Hex("#3A3A60"));
        Couple.Hand(k, 706, 1236, 132, -126, Sleeve(6), open: true);
        Couple.Hand(k, wrist.X, wrist.Y, 84, 48, SKColors.White, sleeveLength: 0);
        Props.Cup(k, cup, 40, Hex("#3A3A60"));
    }

    /// <summary>His hand and hers over it, where the two posed arms meet.</summary>
    private static void HeldHands(SKCanvas k, Spot heroAt, Anatomy heroA, Pose heroPose, Spot herAt, Anatomy herA, Pose herPose, SKColor? glove, bool mitten)
    {
        var wrist = heroAt.Canvas(heroA, heroPose.Left!.Value.Wrist);
        var elbow = heroAt.Canvas(heroA, heroPose.Left!.Value.Elbow);
        Couple.Hand(k, wrist.X - 4, wrist.Y + 6, 92, Posing.Angle(elbow, wrist) + 24, Couple.Jacket(0), sleeveLength: 0);
        var herWrist = herAt.Canvas(herA, herPose.Right!.Value.Wrist);
        var herElbow = herAt.Canvas(herA, herPose.Right!.Value.Elbow);
        Couple.Hand(k, herWrist.X, herWrist.Y, 78, Posing.Angle(herElbow, herWrist) - 28, SKColors.White, glove: glove is not null, gloveColour: glove, sleeveLength: 0, mitten: mitten);
    }

    // ---- what they hold ----

    private static readonly SKColor Wool = Hex("#FF8FB8");

    /// <summary>One stretch of the knitted scarf: rows of stitches across it and a lighter rib down its middle.</summary>
    private static void Knit(SKCanvas c, string d, float width)
    {
        using var path = Svg(d);
        using (var edge = Stroke(Line(Wool), width + 5)) c.DrawPath(path, edge);
        using (var body = Stroke(Wool, width)) c.DrawPath(path, body);
        // a flat band, not a tube: the stitches in two columns of small loops, no shine down the middle
        foreach (var offset in new[] { -0.22f, 0.22f })
        {
            using var column = new SKPath();
            using var measure = new SKPathMeasure(path);
            for (float along = 4; along < measure.Length; along += 9)
            {
                if (!measure.GetPositionAndTangent(along, out var at, out var tan)) continue;
                var n = new SKPoint(-tan.Y, tan.X);
                var p = new SKPoint(at.X + (n.X * width * offset), at.Y + (n.Y * width * offset));
                column.AddOval(new SKRect(p.X - (width * 0.13f), p.Y - 3, p.X + (width * 0.13f), p.Y + 3));
            }
            using var stitches = Stroke(Shade(Wool, 0.18f).WithAlpha(150), 1.6f);
            c.DrawPath(column, stitches);
        }
    }

    /// <summary>The chunky pink scarf she knitted, round her own neck, its end hanging down her front with its fringe.</summary>
    private static void Scarf(SKCanvas c, SKPoint her, float s)
    {
        float r = 44 * s;
        Knit(c, $"M {her.X - r} {her.Y - 4} Q {her.X} {her.Y + (32 * s)} {her.X + r} {her.Y - 4}", 28 * s);
        float ex = her.X - (r * 0.3f), ey = her.Y + (190 * s);
        Knit(c, $"M {her.X - (r * 0.5f)} {her.Y + (12 * s)} Q {her.X - (r * 0.6f)} {her.Y + (100 * s)} {ex} {ey}", 30 * s);
        using var fringe = Stroke(Wool, 3.2f);
        for (int i = -3; i <= 3; i++) c.DrawLine(ex + (i * 4 * s), ey + (10 * s), ex + (i * 4.6f * s), ey + (30 * s), fringe);
    }

    /// <summary>The rest of it: across from her shoulder and once round the back of his neck.</summary>
    private static void ScarfAcross(SKCanvas c, SKPoint her, SKPoint his, float s)
    {
        float r = 44 * s;
        float toward = MathF.Sign(his.X - her.X);
        Knit(c, $"M {her.X + (toward * r * 0.8f)} {her.Y - 2} Q {(her.X + his.X) / 2} {her.Y - (10 * s)} {his.X - (toward * r * 1.2f)} {his.Y + 4}", 30 * s);
        Knit(c, $"M {his.X - (r * 1.2f)} {his.Y + 10} Q {his.X} {his.Y - (20 * s)} {his.X + (r * 1.2f)} {his.Y + 10}", 34 * s);
    }

    /// <summary>A tartan blanket pulled up over both of them, its fringed edge across the bottom of the picture.</summary>
    private static void Blanket(SKCanvas c)
    {
        var red = Hex("#B8384A");
        using var cloth = Svg("M 160 1150 Q 300 1100 440 1130 Q 580 1160 700 1110 L 740 1300 L 120 1300 Z");
        Shape(c, cloth, red, 2.6f, Line(red), 0);
        Within(c, cloth, () =>
        {
            using var navy = Stroke(Hex("#2A2E5A").WithAlpha(200), 26);
            using var gold = Stroke(Hex("#F0C24A").WithAlpha(200), 4);
            for (float x = -40; x < 760; x += 110)
            {
                c.DrawLine(x, 1000, x + 40, 1300, navy);
                c.DrawLine(x + 30, 1000, x + 70, 1300, gold);
            }
            for (float y = 1110; y < 1300; y += 90)
            {
                c.DrawLine(-20, y, 740, y - 30, navy);
                c.DrawLine(-20, y + 30, 740, y, gold);
            }
            using var fold = Stroke(Shade(red, 0.35f).WithAlpha(160), 5);
            using var f1 = Svg("M 180 1100 Q 200 1180 170 1290");
            c.DrawPath(f1, fold);
            using var f2 = Svg("M 520 1110 Q 500 1190 530 1290");
            c.DrawPath(f2, fold);
        });
    }

    /// <summary>Her sketchbook held against her: tonight's sky already on its page, one big shooting star.</summary>
    private static void Sketchbook(SKCanvas c, SKRect r, float angle)
    {
        c.Save();
        c.RotateDegrees(angle, r.MidX, r.MidY);
        using var cover = Svg($"M {r.Left - 8} {r.Top - 6} L {r.Right + 6} {r.Top - 6} L {r.Right + 6} {r.Bottom + 8} L {r.Left - 8} {r.Bottom + 8} Z");
        Shape(c, cover, Hex("#7A6AB8"), 2.4f, null, 0);
        using var page = Svg($"M {r.Left} {r.Top} L {r.Right} {r.Top} L {r.Right} {r.Bottom} L {r.Left} {r.Bottom} Z");
        Shape(c, page, Hex("#FFFCF4"), 2f, Hex("#B8A890"), 0);
        Within(c, page, () =>
        {
            using var wash = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            wash.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Hex("#2A2A7A").WithAlpha(220), Hex("#6A5AB0").WithAlpha(200), Hex("#B8A0E0").WithAlpha(120)], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(r.Left + 12, r.Top + 12, r.Right - 12, r.Bottom - 40), wash);
            Meteors.Streak(c, new SKPoint(r.Right - 50, r.Top + 90), 110, 4, Hex("#FFE6A0"));
            Kit.Stars(c, 5, 14, new SKRect(r.Left + 16, r.Top + 16, r.Right - 16, r.Bottom - 50), 0.7f);
        });
        // the spiral binding along the top
        using var ring = Stroke(Hex("#C8C4D8"), 3);
        for (float x = r.Left + 12; x < r.Right - 4; x += 18) c.DrawArc(new SKRect(x - 5, r.Top - 14, x + 5, r.Top + 4), 180, 300, false, ring);
        c.Restore();
    }

    // ---- the places on the hill ----

    private static void NightSky(SKCanvas c, int seed, float milkyWayAngle, float milkyWayY)
    {
        VerticalGradient(c, Kit.Full, Hex("#060922"), Hex("#161B50"), Hex("#332E74"), Hex("#5E4688"));
        c.Save();
        c.RotateDegrees(milkyWayAngle, 360, milkyWayY);
        using (var band = Ellipse(360, milkyWayY, 560, 110)) Glow(c, band, Hex("#B8A8FF").WithAlpha(75), 50);
        using (var core = Ellipse(360, milkyWayY, 460, 36)) Glow(c, core, Hex("#FFE6F4").WithAlpha(50), 26);
        Kit.Stars(c, seed, 150, new SKRect(-100, milkyWayY - 90, 820, milkyWayY + 90), 0.8f);
        c.Restore();
        Kit.Stars(c, seed + 1, 130, new SKRect(0, 0, Kit.W, 950));
    }

    private static void Shower(SKCanvas c, int seed, SKPoint big, float length)
    {
        Meteors.Shower(c, seed, 24, new SKRect(40, 30, 720, 760), Tints);
        // the one they see together
        Meteors.Streak(c, big, length, 13, Hex("#FFE6A0"));
    }

    /// <summary>Snow on the ground at night: pale blue toward the crest, darker toward us, glinting.</summary>
    private static void SnowGround(SKCanvas c, SKPath ground, int seed)
    {
        Within(c, ground, () => VerticalGradient(c, new SKRect(0, ground.Bounds.Top, Kit.W, Kit.H), Hex("#44578A"), Hex("#27375E"), Hex("#141E38")));
        var rnd = new Random(seed);
        for (int i = 0; i < 50; i++)
        {
            using var glint = Ellipse(rnd.Next(720), ground.Bounds.Top + 10 + rnd.Next((int)(Kit.H - ground.Bounds.Top)), 1.4f, 1.4f);
            Fill(c, glint, Hex("#DDE8FF").WithAlpha((byte)(90 + rnd.Next(120))));
        }
    }

    /// <summary>The old swing frame on the crest of the path, the one from the promise ten years ago.</summary>
    private static void OldSwings(SKCanvas c)
    {
        NightSky(c, 101, -28, 440);
        Shower(c, 102, new SKPoint(560, 120), 560);
        using var ground = Svg("M 0 940 Q 240 880 470 930 Q 620 960 720 920 L 720 1280 L 0 1280 Z");
        SnowGround(c, ground, 103);
        var iron = Hex("#0E1630");
        Strokes(c, iron, 10, "M 20 960 L 70 760 L 330 760 L 380 948", "M 70 760 L 110 950", "M 330 760 L 300 948");
        using var chain = Stroke(Hex("#3A4A72"), 3);
        chain.PathEffect = SKPathEffect.CreateDash([7, 4], 0);
        foreach (var x in new[] { 130f, 180f, 230f, 280f }) c.DrawLine(x, 764, x, 890, chain);
        Strokes(c, iron, 8, "M 120 892 L 190 892", "M 222 892 L 290 892");
        Stage.Light(c, 400, 760, 520, Hex("#8A7AE0").WithAlpha(90));
    }

    /// <summary>The path up the hill under its one lamp, the trees along it bare.</summary>
    private static void LampPath(SKCanvas c)
    {
        NightSky(c, 111, -36, 380);
        Shower(c, 112, new SKPoint(300, 200), 480);
        using var ground = Svg("M 0 1000 Q 360 960 720 990 L 720 1280 L 0 1280 Z");
        SnowGround(c, ground, 113);
        // bare trees along the path, soft because they stand back
        Stage.Soft(c, 2.5f, k =>
        {
            var bark = Hex("#141A38");
            foreach (var (x, h) in new[] { (40f, 420f), (150f, 330f), (610f, 360f), (700f, 460f) })
            {
                Strokes(k, bark, 12, $"M {x} 1010 L {x + 6} {1010 - h}");
                Strokes(k, bark, 4, $"M {x + 4} {1010 - (h * 0.7f)} q -40 -50 -70 -70", $"M {x + 5} {1010 - (h * 0.8f)} q 40 -50 70 -60", $"M {x + 6} {1010 - h} q -20 -40 -10 -70");
            }
        });
        Stage.Lamp(c, 640, 520, 1.3f);
        Stage.Light(c, 640, 560, 460, Hex("#FFD08A").WithAlpha(110));
    }

    /// <summary>The slope's edge: the city's lights far below, and the sea beyond them.</summary>
    private static void OverTheCity(SKCanvas c)
    {
        NightSky(c, 121, -20, 300);
        Shower(c, 122, new SKPoint(640, 260), 500);
        // the sea's dark line, then the city spread out under the hill
        VerticalGradient(c, new SKRect(0, 780, 720, 860), Hex("#2A2E6A"), Hex("#1A1E48"));
        var rnd = new Random(123);
        for (int i = 0; i < 16; i++)
        {
            float x = (i * 48) - 20, top = 800 + rnd.Next(60);
            Kit.Building(c, x, top, x + 44 + rnd.Next(10), 980, Hex("#2A2C58"), TimeOfDay.Night, 124 + i, 9);
        }
        for (int i = 0; i < 90; i++)
        {
            using var dot = Ellipse(rnd.Next(720), 900 + rnd.Next(90), 2, 2);
            Glow(c, dot, Hex("#FFD88A").WithAlpha(200), 2);
        }
        VerticalGradient(c, new SKRect(0, 760, 720, 1000), Hex("#8A7AE0").WithAlpha(0), Hex("#8A7AE0").WithAlpha(60), Hex("#8A7AE0").WithAlpha(0));
        using var slope = Svg("M 0 980 Q 300 940 720 1000 L 720 1280 L 0 1280 Z");
        SnowGround(c, slope, 125);
    }

    /// <summary>The club's observing spot on the crest, with 별돌이 set up on its tripod.</summary>
    private static void Telescope(SKCanvas c)
    {
        NightSky(c, 131, -40, 520);
        Shower(c, 132, new SKPoint(620, 150), 520);
        using var ground = Svg("M 0 960 Q 300 920 720 950 L 720 1280 L 0 1280 Z");
        SnowGround(c, ground, 133);
        Stage.Light(c, 440, 760, 520, Hex("#8A7AE0").WithAlpha(90));
        // 별돌이: a battered white tube on a wooden tripod, pointed up at the radiant
        var wood = Hex("#8A6A4C");
        Strokes(c, Line(wood), 15, "M 170 860 L 60 1280", "M 180 860 L 190 1280", "M 190 860 L 320 1280");
        Strokes(c, wood, 10, "M 170 860 L 60 1280", "M 180 860 L 190 1280", "M 190 860 L 320 1280");
        c.Save();
        c.RotateDegrees(-38, 180, 820);
        using var tube = Svg("M 20 780 L 330 780 L 330 860 L 20 860 Z");
        Shape(c, tube, Hex("#F2F0F8"), 2.6f, Hex("#7A7890"), 1f, new SKPoint(0, -10));
        using var dew = Svg("M 290 770 L 380 770 L 380 870 L 290 870 Z");
        Shape(c, dew, Hex("#2E2C44"), 2.4f, Hex("#0E0C16"), 0);
        using var eyepiece = Svg("M -30 806 L 24 806 L 24 834 L -30 834 Z");
        Shape(c, eyepiece, Hex("#2E2C44"), 2f, Hex("#0E0C16"), 0);
        Strokes(c, Hex("#D8A040"), 5, "M 120 780 L 120 860", "M 220 780 L 220 860");
        c.Restore();
    }

    /// <summary>The lone tree on the hilltop close by, bare and edged with snow, the first flakes coming down.</summary>
    private static void BareTree(SKCanvas c)
    {
        NightSky(c, 141, -30, 460);
        Shower(c, 142, new SKPoint(420, 170), 470);
        using var ground = Svg("M 0 980 Q 360 930 720 970 L 720 1280 L 0 1280 Z");
        SnowGround(c, ground, 143);
        var bark = Hex("#161C36");
        var snow = Hex("#C8D4F4");
        string[] limbs = ["M 60 1000 Q 80 700 40 380", "M 62 760 Q 180 640 300 600", "M 56 560 Q 160 420 330 380", "M 48 460 Q 20 300 -20 240", "M 200 640 Q 260 560 280 500", "M 240 410 Q 320 340 430 330", "M 150 470 Q 170 380 230 320"];
        float[] widths = [26, 12, 10, 9, 5, 5, 4];
        for (int i = 0; i < limbs.Length; i++)
        {
            Strokes(c, bark, widths[i], limbs[i]);
            c.Save();
            c.Translate(-widths[i] * 0.15f, -widths[i] * 0.3f);
            Strokes(c, snow.WithAlpha(120), widths[i] * 0.3f, limbs[i]);
            c.Restore();
        }
        Stage.Snow(c, 144, 50, new SKRect(0, 0, 720, 1280));
    }

    /// <summary>The far ridge where she set up the radio dish she built, its cable running down to her.</summary>
    private static void Dish(SKCanvas c)
    {
        NightSky(c, 151, -50, 560);
        // her glow: a faint cyan shimmer along the horizon, like the motes in her hair
        VerticalGradient(c, new SKRect(0, 700, 720, 960), Hex("#9FE4FF").WithAlpha(0), Hex("#9FE4FF").WithAlpha(45), Hex("#9FE4FF").WithAlpha(0));
        Shower(c, 152, new SKPoint(260, 140), 420);
        using var ridge = Svg("M 0 880 Q 260 900 470 960 Q 620 1000 720 1010 L 720 1280 L 0 1280 Z");
        SnowGround(c, ridge, 153);
        // the dish on its stand, turned up toward the radiant
        var metal = Hex("#C8CCE0");
        c.Save();
        c.Translate(60, -10);
        Strokes(c, Hex("#2A2E48"), 8, "M 600 980 L 560 830", "M 620 980 L 630 830", "M 590 830 L 600 760");
        c.RotateDegrees(-35, 600, 760);
        using var dish = Svg("M 500 760 Q 600 860 700 760 Q 600 800 500 760 Z");
        Shape(c, dish, metal, 2.6f, Hex("#5A5E80"), 1f, new SKPoint(0, 8));
        Strokes(c, Hex("#5A5E80"), 3, "M 520 768 L 600 690", "M 680 768 L 600 690");
        using var feed = Ellipse(600, 690, 8, 8);
        Shape(c, feed, Hex("#9FE4FF"), 2, Hex("#3A6A8A"), 0);
        c.Restore();
        c.Restore();
        using var ping = Ellipse(600, 600, 10, 10);
        Glow(c, ping, Hex("#9FE4FF").WithAlpha(200), 8);
        for (int i = 0; i < 3; i++)
        {
            using var ring = Stroke(Hex("#9FE4FF").WithAlpha((byte)(150 - (i * 40))), 3);
            c.DrawArc(new SKRect(600 - 40 - (i * 30), 600 - 40 - (i * 30), 600 + 40 + (i * 30), 600 + 40 + (i * 30)), 200, 110, false, ring);
        }
        Strokes(c, Hex("#1A1E38"), 4, "M 610 980 C 560 1060 460 1000 380 1100");
    }
}
