using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Figures.Hero;
using static GalaxyGarden.Forge.Art.Figures.Ink;
using Lock = GalaxyGarden.Forge.Art.Figures.Lock;

namespace GalaxyGarden.Forge.Art.Illustrations;

/// <summary>How a figure is held in one picture: the expression, the gaze, the two arms.</summary>
public sealed record Pose(
    Expression Face,
    EyePose? Eyes = null,
    ArmPose? Left = null,
    ArmPose? Right = null,
    bool Outfit = true,
    bool HandLayer = true,
    Action<SKCanvas>? Held = null,
    Action<SKCanvas>? Over = null);

/// <summary>
/// Where a figure stands in a picture: the middle of its eye line lands on (X, Y), the figure
/// drawn <see cref="Scale"/> times its stage size and turned by <see cref="Tilt"/> degrees about that point.
/// </summary>
public readonly record struct Spot(float X, float Y, float Scale, float Tilt = 0)
{
    /// <summary>A picture point in the figure's own landmark space (before a heroine's drop).</summary>
    public SKPoint Figure(Anatomy a, SKPoint p)
    {
        float dx = p.X - X, dy = p.Y - Y, r = -Tilt * MathF.PI / 180f;
        float rx = (dx * MathF.Cos(r)) - (dy * MathF.Sin(r)), ry = (dx * MathF.Sin(r)) + (dy * MathF.Cos(r));
        return new(Anatomy.Cx + (rx / Scale / a.FrameX), a.EyeY + (ry / Scale / a.FrameY));
    }

    /// <summary>A landmark of the figure where it lands in the picture.</summary>
    public SKPoint Canvas(Anatomy a, SKPoint f)
    {
        float dx = (f.X - Anatomy.Cx) * Scale * a.FrameX, dy = (f.Y - a.EyeY) * Scale * a.FrameY, r = Tilt * MathF.PI / 180f;
        return new(X + (dx * MathF.Cos(r)) - (dy * MathF.Sin(r)), Y + (dx * MathF.Sin(r)) + (dy * MathF.Cos(r)));
    }

    /// <summary>An arm whose elbow and wrist are given in picture coordinates.</summary>
    public ArmPose Arm(Anatomy a, float elbowX, float elbowY, float wristX, float wristY, bool inFront = false, float turn = 0, bool open = false) =>
        new(Figure(a, new(elbowX, elbowY)), Figure(a, new(wristX, wristY)), inFront, turn, open);
}

/// <summary>
/// Puts the pair into a picture from the same layers the stage stacks, so the reward art shows the
/// figures the player knows, but framed close, turned and with their arms bent for the moment.
/// A figure is placed by the middle of its eye line, which is what a close-up is composed around.
/// </summary>
public static class Couple
{
    public static void Heroine(SKCanvas c, Heroine h, Pose p, Spot at)
    {
        var a = h.A;
        var outer = c.TotalMatrix;
        Place(c, at, a.EyeY + h.Drop);
        var hair = h.HairLayers();
        var extras = h.Extras();
        var (front, back) = p.Outfit ? Catalogue.Figures.OutfitHair(h.Number - 1) : Catalogue.Figures.BasicHair(h.Number - 1);
        using (Posing.Arms(a, p.Left, p.Right))
        {
            h.Framed(k =>
            {
                if (hair.TryGetValue(back, out var b)) b(k);
                h.Body(k);
                if (p.Outfit) h.Outfit(k); else h.Basic(k);
                h.Face(k, p.Face, p.Eyes ?? FaceDrawer.PoseOf(p.Face));
                if (hair.TryGetValue(front, out var f)) f(k);
                h.Brows(k, p.Face);
                if (p.Outfit && p.HandLayer && extras.TryGetValue($"g{h.Number}_hand", out var hand)) hand(k);
                // what she holds sits between her and the arms that cross in front to hold it,
                // or over her fingers when she grips it
                InPicture(k, outer, p.Held);
                Posing.DrawFront(k);
                InPicture(k, outer, p.Over);
            })(c);
        }
        c.Restore();
    }

    /// <summary>The hero facing the picture in one of his sets (0 = school blazer), that set's cut, no cap.</summary>
    public static void Hero(SKCanvas c, Pose p, int look, Spot at)
    {
        var a = HeroLook.A;
        Place(c, at, a.EyeY);
        using (Posing.Arms(a, p.Left, p.Right))
        {
            BodyDrawer.Draw(c, a);
            HeroClothes.Bottom(c, look);
            HeroClothes.Top(c, look);
            HeroLook.Face(c, p.Face, p.Eyes);
            HeroLook.Brows(c, p.Face);
            HeroHair.Side(c, look);
            HeroHair.Front(c, look);
            Posing.DrawFront(c);
        }
        c.Restore();
    }

    /// <summary>
    /// The hero seen from behind, the way romance pictures put the player in the scene: the back of
    /// his head and his shoulders, in the set's jacket.
    /// </summary>
    public static void HeroBack(SKCanvas c, int look, Spot at)
    {
        var a = HeroLook.A;
        Place(c, at, a.EyeY);
        var cloth = Jacket(look);
        var sleeveCloth = look == 3 ? Hex("#2A2630") : cloth;
        for (int side = -1; side <= 1; side += 2)
        {
            using var sleeve = Garments.Sleeve(a, side, 22, 1f);
            Shape(c, sleeve, sleeveCloth, 2.6f, null, 1f, new SKPoint(-side * 9, -4));
        }
        using (var back = Garments.Bodice(a, 700, 16))
        {
            Shape(c, back, cloth, 2.6f, null, 1f, new SKPoint(8, -6));
            if (look == 4) Garments.Leopard(c, back, Hex("#3A2418"), Hex("#A8702E"), 70, 11);
            if (look == 2) Garments.Check(c, back, Shade(cloth, 0.25f).WithAlpha(150), Hex("#6A4A3A").WithAlpha(150), 30);
            Garments.Fold(c, cloth, 2.4f, $"M {Anatomy.Cx} {a.ShoulderY + 30} L {Anatomy.Cx + 2} 700", "M 176 420 Q 200 520 196 640", "M 336 420 Q 312 520 316 640");
            Outline(c, back, Line(cloth), 2.6f);
        }
        using (var neck = a.Neck()) Figures.Skin.Shape(c, neck, 0.4f);
        using (var collar = Svg($"M {Anatomy.Cx - 52} {a.ShoulderY - 8} Q {Anatomy.Cx} {a.ShoulderY + 6} {Anatomy.Cx + 52} {a.ShoulderY - 8} L {Anatomy.Cx + 58} {a.ShoulderY + 14} Q {Anatomy.Cx} {a.ShoulderY + 30} {Anatomy.Cx - 58} {a.ShoulderY + 14} Z"))
            Shape(c, collar, look == 0 ? Hex("#FAFAFF") : Shade(cloth, 0.15f), 2f, null, 0);
        // the ears first, pushed out a little, so the hair covers their roots and only the rims show
        for (int side = -1; side <= 1; side += 2)
        {
            using var ear = a.Ear(side);
            ear.Transform(SKMatrix.CreateTranslation(side * 6, 4));
            Figures.Skin.Shape(c, ear, 0.8f, new SKPoint(side * 4, 0));
        }
        // the whole head is hair from behind: the crown, the shine, and the nape cut in short locks
        var k = HeroLook.HairOf(look);
        using var hair = HairKit.Fringe(
            [new(172, 292), new(162, 206), new(174, 132), new(212, 90), new(256, 78), new(300, 90), new(338, 132), new(350, 206), new(340, 292)],
            new Lock(332, 322, 316, 300, 4), new Lock(304, 340, 286, 314, 4), new Lock(272, 350, 252, 318, 3),
            new Lock(238, 344, 220, 314, -3), new Lock(206, 330, 190, 304, -4), new Lock(182, 312, 178, 300, -2));
        HairKit.Paint(c, hair, k, 122, 70);
        Within(c, hair, () =>
        {
            // the whorl on the crown the strands turn around
            using var whorl = Stroke(k.Shadow.WithAlpha(190), 2.2f);
            foreach (var d in new[] { "M 262 150 Q 226 190 200 290", "M 262 150 Q 300 200 320 296", "M 262 150 Q 256 230 246 330", "M 262 150 Q 282 230 286 326", "M 262 150 Q 232 130 206 150" })
            {
                using var s = Svg(d);
                c.DrawPath(s, whorl);
            }
        });
        c.Restore();
    }

    /// <summary>The set's jacket colour, for the pieces of him a picture shows.</summary>
    public static SKColor Jacket(int look) => look switch
    {
        1 => Hex("#5C86C4"),
        2 => Hex("#B89C7A"),
        3 => Hex("#7A2A36"),
        4 => Hex("#D9A45E"),
        _ => Hex("#2E3868"),
    };

    /// <summary>
    /// A hand coming into the picture from a sleeve, pointing along <paramref name="angle"/> (degrees, 0 = right):
    /// a palm, a thumb and four fingers each its own rounded shape, curled together to hold, or spread when open.
    /// </summary>
    public static void Hand(SKCanvas c, float x, float y, float size, float angle, SKColor sleeve, bool open = false, bool glove = false, SKColor? gloveColour = null, float sleeveLength = 400, bool mitten = false, bool point = false, bool grip = false, bool flip = false)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        c.Scale(size / 100f);
        // a left hand is the right one seen in a mirror: the thumb goes to the other side of the way it points
        if (flip) c.Scale(1, -1);
        // drawn pointing along +x with the wrist at the origin, the thumb on the -y side
        var skin = gloveColour ?? (glove ? Hex("#FFFFFF") : Figures.Skin.Base);
        var line = glove ? Line(skin) : Figures.Skin.Line;
        var shade = glove ? Shade(skin, 0.12f) : Figures.Skin.Shadow;
        // index to little finger: where each starts on the knuckles, its length, width and direction
        (float X, float Y, float Len, float W, float Deg)[] fingers = open
            ? [(56, -19, 44, 13, -15), (60, -6, 49, 13.5f, -4), (59, 8, 46, 13, 6), (54, 20, 36, 12, 16)]
            : point
                // the index finger out along the way, the others folded into the palm
                ? [(56, -19, 50, 13, -4), (60, -4, 24, 14.5f, 30), (58, 8, 22, 14, 28), (53, 19, 19, 12.5f, 24)]
                : grip
                    // wrapped round another hand: the fingers bend over toward the thumb and their tips tuck under
                    ? [(56, -19, 34, 14.5f, -34), (60, -6, 38, 15, -40), (59, 8, 37, 14.5f, -46), (54, 20, 32, 13, -52)]
                    : [(56, -19, 38, 14, 10), (59, -6, 42, 14.5f, 6), (58, 8, 40, 14, 3), (53, 20, 32, 12.5f, -2)];
        var parts = new List<SKPath> { Svg("M 0 -26 C 24 -31 50 -30 64 -24 L 66 26 C 46 33 22 32 0 28 Z") };
        if (mitten) parts.Add(Svg("M 50 -26 C 80 -30 104 -18 104 2 C 104 22 82 32 52 28 Z"));
        else
        {
            foreach (var f in fingers)
            {
                var finger = new SKPath();
                finger.AddRoundRect(new SKRect(-f.W / 2, -f.W / 2, f.Len, f.W / 2), f.W / 2, f.W / 2);
                finger.Transform(SKMatrix.CreateRotationDegrees(f.Deg).PostConcat(SKMatrix.CreateTranslation(f.X, f.Y)));
                parts.Add(finger);
            }
        }
        using var thumb = open
            ? Svg("M 20 -22 C 28 -50 46 -66 58 -62 C 67 -58 60 -44 48 -22 Z")
            : point ? Svg("M 30 -22 C 42 -36 58 -36 64 -28 C 66 -22 60 -16 50 -14 Z")
            : grip ? Svg("M 26 -24 C 44 -40 70 -40 82 -30 C 88 -24 78 -16 62 -16 Z")
            : Svg("M 28 -24 C 42 -44 66 -50 76 -42 C 82 -36 70 -28 56 -20 Z");
        using var hand = Union([.. parts]);
        foreach (var part in parts) part.Dispose();
        Shape(c, thumb, skin, 2.4f, line, 0);
        Shape(c, hand, skin, 2.4f, line, 1f, new SKPoint(0, 8), shade);
        if (!mitten)
        {
            // the gaps between the fingers and the knuckles' creases
            using var crease = Stroke(line.WithAlpha(170), 1.6f);
            crease.StrokeCap = SKStrokeCap.Round;
            for (int i = 0; i < fingers.Length - 1; i++)
            {
                var (f, g) = (fingers[i], fingers[i + 1]);
                float deg = (f.Deg + g.Deg) / 2 * MathF.PI / 180f, len = Math.Min(f.Len, g.Len) * 0.8f;
                float sx = (f.X + g.X) / 2, sy = (f.Y + g.Y) / 2;
                c.DrawLine(sx + 4, sy, sx + (MathF.Cos(deg) * len), sy + (MathF.Sin(deg) * len), crease);
            }
            using var knuckle = Stroke(line.WithAlpha(90), 1.4f);
            c.DrawLine(46, -14, 48, 16, knuckle);
        }
        else
        {
            using var rib = Stroke(line.WithAlpha(140), 1.6f);
            c.DrawLine(8, -24, 8, 26, rib);
        }
        if (sleeveLength > 0)
        {
            using var arm = Svg($"M {-sleeveLength} -34 L 4 -32 L 6 32 L {-sleeveLength} 34 Z");
            Shape(c, arm, sleeve, 2.6f, null, 1f, new SKPoint(0, 10));
            using var cuff = Svg("M -20 -36 L 6 -34 L 8 34 L -20 36 Z");
            Shape(c, cuff, Shade(sleeve, 0.12f), 2.2f, null, 0);
        }
        c.Restore();
    }

    /// <summary>
    /// Her hand holding his, seen from his side: his hand comes up from the corner, its back to us, and
    /// hers reaches down to it from her wrist, palm to his palm, her fingers folded over his knuckles
    /// and her thumb round the other edge, so the two hands read as one grip instead of two hands side by side.
    /// </summary>
    /// <param name="his">His wrist; his sleeve runs back from it out of the picture.</param>
    /// <param name="hers">Her wrist, where her posed arm ends.</param>
    /// <param name="size">His hand's size (100 is a hand 100 px long); hers is drawn <paramref name="herScale"/> times that.</param>
    public static void Clasp(SKCanvas c, SKPoint his, SKPoint hers, float size, SKColor hisSleeve, float herScale = 0.72f, SKColor? herGlove = null, bool herMitten = false, bool mirror = false)
    {
        float dx = hers.X - his.X, dy = hers.Y - his.Y;
        float k = size / 100f, reach = MathF.Sqrt((dx * dx) + (dy * dy)) / k;
        c.Save();
        c.Translate(his.X, his.Y);
        c.RotateDegrees(MathF.Atan2(dy, dx) * 180f / MathF.PI);
        c.Scale(k, mirror ? -k : k);
        var skin = Figures.Skin.Base;
        var herSkin = herGlove ?? skin;
        var herLine = herGlove is { } g ? Line(g) : Figures.Skin.Line;
        var herShade = herGlove is { } g2 ? Shade(g2, 0.14f) : Figures.Skin.Shadow;
        float s = herScale / 0.72f;
        // her hand from her wrist toward his knuckles: the part past his hand shows, the rest lies under it
        float palmFrom = reach - (62 * s);
        using (var palm = new SKPath())
        {
            palm.AddRoundRect(new SKRect(palmFrom - 6, -22 * s, reach + 4, 22 * s), 18 * s, 18 * s);
            Shape(c, palm, herSkin, 2.4f, herLine, 0.8f, new SKPoint(6, 0), herShade);
        }
        // his sleeve and the back of his hand, the knuckles toward her
        using (var arm = Svg("M -400 -34 L 4 -32 L 6 32 L -400 34 Z")) Shape(c, arm, hisSleeve, 2.6f, null, 1f, new SKPoint(0, 10));
        using (var cuff = Svg("M -20 -36 L 6 -34 L 8 34 L -20 36 Z")) Shape(c, cuff, Shade(hisSleeve, 0.12f), 2.2f, null, 0);
        using (var back = Svg("M 0 -26 C 22 -32 50 -32 66 -27 C 76 -24 80 -10 80 0 C 80 12 76 24 66 28 C 46 33 22 32 0 28 Z"))
            Shape(c, back, skin, 2.4f, Figures.Skin.Line, 1f, new SKPoint(0, 8), Figures.Skin.Shadow);
        using (var knuckles = Stroke(Figures.Skin.Line.WithAlpha(110), 1.6f))
        {
            foreach (var y in new[] { -16f, -4f, 8f, 19f }) c.DrawLine(60, y, 72, y, knuckles);
            c.DrawLine(30, -12, 52, -14, knuckles);
        }
        // her fingers folded over his knuckles, tips toward his wrist; her thumb round the far edge
        if (herMitten)
        {
            using var mitt = Svg($"M {palmFrom + 8} -24 C {palmFrom - 30} -30 36 -22 34 0 C 32 22 {palmFrom - 30} 30 {palmFrom + 8} 24 Z");
            Shape(c, mitt, herSkin, 2.4f, herLine, 0.8f, new SKPoint(0, -6), herShade);
        }
        else
        {
            foreach (var (y, len) in new[] { (-17f, 38f), (-5f, 42f), (7f, 40f), (18f, 32f) })
            {
                float y0 = y * s, tip = palmFrom + 6 - (len * s);
                using var finger = new SKPath();
                finger.AddRoundRect(new SKRect(tip, y0 - (6.6f * s), palmFrom + 10, y0 + (6.6f * s)), 6.6f * s, 6.6f * s);
                Shape(c, finger, herSkin, 2f, herLine, 0.6f, new SKPoint(0, -4), herShade);
            }
            using var nails = Stroke(herLine.WithAlpha(90), 1.3f);
            foreach (var y in new[] { -17f, -5f, 7f, 18f }) c.DrawLine(palmFrom + 4, y * s, palmFrom + 4, (y * s) + 0.1f, nails);
        }
        // his thumb laid over the back of her hand, past his knuckles
        using (var thumb = Svg("M 40 -22 C 58 -34 84 -30 100 -18 C 106 -12 100 -6 90 -8 C 78 -12 62 -14 50 -8 Z"))
            Shape(c, thumb, skin, 2.4f, Figures.Skin.Line, 0.6f, new SKPoint(0, 6), Figures.Skin.Shadow);
        using (var herThumb = Svg($"M {palmFrom + 30} {24 * s} C {palmFrom + 10} {36 * s} {palmFrom - 14} {38 * s} {palmFrom - 22} {31 * s} C {palmFrom - 26} {25 * s} {palmFrom - 10} {20 * s} {palmFrom + 8} {18 * s} Z"))
            Shape(c, herThumb, herSkin, 2f, herLine, 0.6f, new SKPoint(0, -4), herShade);
        c.Restore();
    }

    /// <summary>Records a figure once so it can be drawn again as a glow, a rim light or a shadow.</summary>
    public static SKPicture Record(Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        var k = recorder.BeginRecording(new SKRect(0, 0, ArtSizes.SceneWidth, ArtSizes.SceneHeight));
        draw(k);
        return recorder.EndRecording();
    }

    /// <summary>The figure as it is, with a light rim on the edges that face <paramref name="towards"/>.</summary>
    public static void Lit(SKCanvas c, SKPicture figure, SKColor light, SKPoint towards, float soft = 2, SKColor? tint = null)
    {
        c.SaveLayer(null);
        // the colour of the place's light multiplied over the whole figure (a blue tank, a red sunset)
        using (var lamp = new SKPaint { ColorFilter = tint is { } wash ? SKColorFilter.CreateBlendMode(wash, SKBlendMode.Modulate) : null })
            c.DrawPicture(figure, lamp);
        using (var rim = new SKPaint { BlendMode = SKBlendMode.SrcATop, ImageFilter = SKImageFilter.CreateBlur(soft * 1.5f, soft * 1.5f) })
        {
            c.SaveLayer(rim);
            // kept well under full strength: a rim that reads as a line looks cut out rather than lit
            using (var fill = Fill(light.WithAlpha((byte)(light.Alpha * 0.7f)))) c.DrawRect(Places.Kit.Full, fill);
            using (var cut = new SKPaint { BlendMode = SKBlendMode.DstOut })
            {
                c.Save();
                c.Translate(-towards.X, -towards.Y);
                c.DrawPicture(figure, cut);
                c.Restore();
            }
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>The figure's outline blurred into a glow behind it: backlight from a sunset, a lamp, the sky.</summary>
    public static void Halo(SKCanvas c, SKPicture figure, SKColor colour, float radius)
    {
        // a wide faint spread and a tighter one, so the glow has no hard sticker edge
        foreach (var (r, a) in new[] { (radius * 1.8f, 0.45f), (radius * 0.8f, 0.3f) })
        {
            using var glow = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateBlendMode(colour.WithAlpha((byte)(colour.Alpha * a)), SKBlendMode.SrcIn),
                ImageFilter = SKImageFilter.CreateBlur(r, r),
            };
            c.DrawPicture(figure, glow);
        }
    }

    /// <summary>A recorded figure drawn in the shade: the place's colour over it, and out of focus when it stands back.</summary>
    public static void Shaded(SKCanvas c, SKPicture figure, SKColor shade, float blur = 0)
    {
        using var p = new SKPaint { ImageFilter = blur > 0 ? SKImageFilter.CreateBlur(blur, blur) : null };
        c.SaveLayer(p);
        c.DrawPicture(figure);
        using var over = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(shade, SKBlendMode.SrcIn), BlendMode = SKBlendMode.SrcATop };
        c.DrawPicture(figure, over);
        c.Restore();
    }

    /// <summary>Hearts and sparkles drifting round the pair.</summary>
    public static void Sparkles(SKCanvas c, int seed, SKColor tint, SKRect area, int count = 10)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height), s = 6 + rnd.Next(10);
            using var star = EyeDrawer.Star(x, y, s, s * 0.28f, 4);
            Glow(c, star, tint.WithAlpha(200), 5);
            Fill(c, star, SKColors.White.WithAlpha(235));
        }
    }

    private static void InPicture(SKCanvas k, SKMatrix picture, Action<SKCanvas>? draw)
    {
        if (draw is null) return;
        k.Save();
        k.SetMatrix(picture);
        draw(k);
        k.Restore();
    }

    private static void Place(SKCanvas c, Spot at, float eyeY)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(at.Tilt);
        c.Scale(at.Scale);
        c.Translate(-Anatomy.Cx, -eyeY);
    }
}
