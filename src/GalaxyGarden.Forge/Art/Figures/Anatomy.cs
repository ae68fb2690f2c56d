using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// The landmarks one kind of figure is built on. Every layer of a figure (body, clothes, hair, face)
/// is drawn from the same landmarks on the same 512 x 1024 canvas, which is what makes the layers
/// line up when the game stacks them. Points are authored for the screen-left side and mirrored
/// around the centre line.
/// </summary>
public sealed record Anatomy
{
    public const int Width = 512;
    public const int Height = 1024;
    public const float Cx = Width / 2f;

    /// <summary>Top of the skull (under the hair).</summary>
    public float HeadTop { get; init; } = 112;
    public float Chin { get; init; } = 312;
    /// <summary>Half width of the face at the temples.</summary>
    public float FaceHalf { get; init; } = 84;
    public float EyeY { get; init; } = 236;
    public float EyeGap { get; init; } = 21;
    public float MouthY { get; init; } = 286;
    public float NeckHalf { get; init; } = 23;
    public float ShoulderY { get; init; } = 352;
    public float ShoulderHalf { get; init; } = 88;
    public float ChestY { get; init; } = 440;
    public float ChestHalf { get; init; } = 74;
    public float WaistY { get; init; } = 540;
    public float WaistHalf { get; init; } = 50;
    public float HipY { get; init; } = 630;
    public float HipHalf { get; init; } = 76;
    public float CrotchY { get; init; } = 712;
    public float LegTopHalfWidth { get; init; } = 47;
    public float KneeHalfWidth { get; init; } = 25;
    public float ArmWidth { get; init; } = 33;
    public float ElbowY { get; init; } = 530;
    public float WristY { get; init; } = 655;
    public float HandLength { get; init; } = 56;
    /// <summary>Slight chin sharpness: a man's jaw is squarer.</summary>
    public float JawSquare { get; init; }
    public bool Male { get; init; }

    /// <summary>Width of the jaw's corner, as a share of the face's half width: wide is a round face.</summary>
    public float JawWidth { get; init; } = 0.66f;
    /// <summary>Height of the jaw's corner above the chin, as a share of the head: low is a soft, full cheek.</summary>
    public float JawLift { get; init; } = 0.15f;
    /// <summary>Half width of the chin's tip, as a share of the face's half width: small is a pointed chin.</summary>
    public float ChinWidth { get; init; } = 0.22f;
    /// <summary>Fullness of the cheek below the eyes (share of the face's half width).</summary>
    public float Cheek { get; init; } = 0.97f;

    /// <summary>
    /// A heroine's own height and build: all her layers are drawn stretched by these about the middle
    /// of her eye line (taller is a longer body, slimmer a narrower one), so they still line up and an
    /// illustration placed by the eye line still finds her where it expects.
    /// </summary>
    public float FrameX { get; init; } = 1f;
    public float FrameY { get; init; } = 1f;

    public static readonly Anatomy Girl = new();

    public static readonly Anatomy Hero = new()
    {
        HeadTop = 96,
        Chin = 304,
        FaceHalf = 84,
        EyeY = 228,
        EyeGap = 24,
        MouthY = 278,
        NeckHalf = 27,
        ShoulderY = 352,
        ShoulderHalf = 112,
        ChestY = 430,
        ChestHalf = 96,
        WaistY = 560,
        WaistHalf = 78,
        HipY = 650,
        HipHalf = 84,
        CrotchY = 730,
        LegTopHalfWidth = 42,
        KneeHalfWidth = 30,
        ArmWidth = 37,
        ElbowY = 530,
        WristY = 672,
        HandLength = 70,
        JawSquare = 1,
        Male = true,
    };

    public static readonly Anatomy Teacher = new()
    {
        HeadTop = 100,
        Chin = 304,
        FaceHalf = 80,
        EyeY = 232,
        EyeGap = 21,
        MouthY = 282,
        NeckHalf = 21,
        ShoulderY = 358,
        ShoulderHalf = 90,
        ChestY = 436,
        ChestHalf = 78,
        WaistY = 540,
        WaistHalf = 54,
        HipY = 636,
        HipHalf = 78,
        CrotchY = 720,
        LegTopHalfWidth = 38,
        KneeHalfWidth = 23,
        ArmWidth = 30,
    };

    public static SKPoint M(SKPoint p) => new(Width - p.X, p.Y);

    public float FaceTop => HeadTop + ((Chin - HeadTop) * 0.38f);

    /// <summary>The skin of the face and skull.</summary>
    public SKPath Head()
    {
        float h = FaceHalf, t = HeadTop, c = Chin;
        float jawY = c - ((c - t) * (JawLift + (JawSquare * 0.04f)));
        float jawX = Cx - (h * (JawWidth + (JawSquare * 0.12f)));
        float chin = h * (ChinWidth + (JawSquare * 0.1f));
        return Ink.Smooth(
            new(Cx, t), new(Cx + (h * 0.74f), t + ((c - t) * 0.09f)), new(Cx + h, t + ((c - t) * 0.38f)),
            new(Cx + (h * Cheek), t + ((c - t) * 0.64f)), new(Width - jawX, jawY),
            new(Cx + chin, c - 4), new(Cx, c),
            new(Cx - chin, c - 4),
            new(jawX, jawY), new(Cx - (h * Cheek), t + ((c - t) * 0.64f)), new(Cx - h, t + ((c - t) * 0.38f)),
            new(Cx - (h * 0.74f), t + ((c - t) * 0.09f)));
    }

    public SKPath Ear(int side)
    {
        float y = EyeY + 8;
        var p = Ink.Smooth(new(Cx - FaceHalf + 6, y - 18), new(Cx - FaceHalf - 10, y - 14), new(Cx - FaceHalf - 12, y + 4),
            new(Cx - FaceHalf - 2, y + 22), new(Cx - FaceHalf + 8, y + 20));
        return side < 0 ? p : Ink.Mirror(p, Cx);
    }

    public SKPath Neck()
    {
        float top = Chin - 40, bottom = ShoulderY + 4;
        return Ink.Svg($"M {Cx - NeckHalf} {top} L {Cx - NeckHalf - 2} {bottom - 14} Q {Cx - NeckHalf - 10} {bottom} {Cx - NeckHalf - 30} {bottom + 6} L {Cx + NeckHalf + 30} {bottom + 6} Q {Cx + NeckHalf + 10} {bottom} {Cx + NeckHalf + 2} {bottom - 14} L {Cx + NeckHalf} {top} Z");
    }

    /// <summary>Trunk from the collar bones to the crotch.</summary>
    public SKPath Torso()
    {
        var left = new SKPoint[]
        {
            new(Cx - NeckHalf - 8, ShoulderY - 4),
            new(Cx - ShoulderHalf + 10, ShoulderY + 6),
            new(Cx - ShoulderHalf + 2, ShoulderY + 34),
            new(Cx - ChestHalf, ChestY),
            new(Cx - WaistHalf, WaistY),
            new(Cx - HipHalf, HipY),
            new(Cx - HipHalf + 6, CrotchY - 20),
        };
        return Closed(left, new(Cx, CrotchY + 6));
    }

    /// <summary>A closed, left-right symmetric outline from the left half's points (top to bottom) and a bottom centre point.</summary>
    public static SKPath Closed(IReadOnlyList<SKPoint> leftTopToBottom, SKPoint bottom, float topCentreY = float.NaN)
    {
        var all = new List<SKPoint>();
        if (!float.IsNaN(topCentreY)) all.Add(new(Cx, topCentreY));
        all.AddRange(leftTopToBottom.Select(M));
        all.Add(bottom);
        for (int i = leftTopToBottom.Count - 1; i >= 0; i--) all.Add(leftTopToBottom[i]);
        return Ink.Smooth(all.ToArray());
    }

    /// <summary>The arm's bone: shoulder, elbow, wrist, as posed for the picture being drawn (<see cref="Posing"/>).</summary>
    public SKPoint[] ArmBone(int side)
    {
        var standing = StandingArm(side);
        return Posing.For(this, side) is { } pose ? [standing[0], pose.Elbow, pose.Wrist] : standing;
    }

    /// <summary>The arm's bone in the standing pose every figure layer is drawn in.</summary>
    public SKPoint[] StandingArm(int side)
    {
        var pts = new SKPoint[]
        {
            new(Cx - ShoulderHalf + 20, ShoulderY + 22),
            new(Cx - ShoulderHalf - 4, ElbowY),
            new(Cx - ShoulderHalf + 6, WristY),
        };
        return side < 0 ? pts : pts.Select(M).ToArray();
    }

    public SKPath Arm(int side, float extra = 0, float toT = 1f)
    {
        var limb = Limb(ArmBone(side), [ArmWidth + 4 + extra, ArmWidth + extra, (ArmWidth * 0.78f) + extra], toT);
        if (Posing.For(this, side) is null) return limb;
        // a bent arm shows its top, which the standing pose keeps under the shoulder: round it off
        var s = ArmBone(side)[0];
        float r = (ArmWidth + 4 + extra) / 2;
        using var cap = Ink.Ellipse(s.X, s.Y, r, r);
        var capped = Ink.Union(limb, cap);
        limb.Dispose();
        return capped;
    }

    public SKPath Hand(int side)
    {
        if (Posing.For(this, side) is not { } pose) return StandingHand(side);
        var hanging = pose.Open ? OpenHand(side) : StandingHand(side);
        // the hanging hand turned with the forearm and carried to the posed wrist
        var standing = StandingArm(side);
        float turn = Posing.Angle(pose.Elbow, pose.Wrist) - Posing.Angle(standing[1], standing[2]) + pose.HandTurn;
        var m = SKMatrix.CreateRotationDegrees(turn, standing[2].X, standing[2].Y)
            .PostConcat(SKMatrix.CreateTranslation(pose.Wrist.X - standing[2].X, pose.Wrist.Y - standing[2].Y));
        hanging.Transform(m);
        return hanging;
    }

    /// <summary>A hand with the fingers spread (a wave, a palm on glass), drawn hanging from the standing wrist.</summary>
    public SKPath OpenHand(int side)
    {
        // authored for a hand 60 long and 30 wide, wrist at the origin, fingers down, thumb toward the body
        var p = Ink.Svg("M -14 0 C -17 12 -18 24 -18 32 C -19 40 -19 46 -16 49 C -13 52 -10 49 -10 44 L -10 40 C -10 50 -9 57 -6 59 C -3 61 0 59 -1 52 L -1 44 C 0 54 1 62 4 63 C 8 64 10 60 8 52 L 8 44 C 10 52 12 57 15 57 C 19 57 19 52 17 44 C 16 36 15 32 16 28 C 20 24 26 18 28 12 C 30 7 26 5 22 8 C 18 11 16 14 14 14 C 14 8 14 4 13 0 Z");
        var w = StandingArm(-1)[2];
        float k = ArmWidth / 30f;
        p.Transform(SKMatrix.CreateScale(k * 1.1f, HandLength / 60f * 1.05f).PostConcat(SKMatrix.CreateTranslation(w.X, w.Y - 6)));
        if (side < 0) return p;
        var m = Ink.Mirror(p, Cx);
        p.Dispose();
        return m;
    }

    /// <summary>The hand as it hangs in the standing pose.</summary>
    public SKPath StandingHand(int side)
    {
        var w = StandingArm(-1)[2];
        float x = w.X, y = w.Y - 6, L = HandLength, hw = ArmWidth * 0.42f;
        var p = Ink.Smooth(new(x - hw, y), new(x - hw - 2, y + (L * 0.5f)), new(x - hw + 3, y + (L * 0.86f)),
            new(x + 1, y + L), new(x + hw - 1, y + (L * 0.84f)), new(x + hw + 1, y + (L * 0.55f)),
            new(x + hw + 6, y + (L * 0.36f)), new(x + hw + 2, y + (L * 0.14f)), new(x + hw - 1, y));
        return side < 0 ? p : Ink.Mirror(p, Cx);
    }

    public SKPoint[] LegBone(int side)
    {
        float x = Cx - (HipHalf * 0.46f);
        var pts = new SKPoint[] { new(x, HipY - 10), new(x + 4, (HipY + 1024) / 2f), new(x + 8, 1060) };
        return side < 0 ? pts : pts.Select(M).ToArray();
    }

    public SKPath Leg(int side, float extra = 0) =>
        Limb(LegBone(side), [LegTopHalfWidth * 2 + extra, (LegTopHalfWidth + KneeHalfWidth) + extra, KneeHalfWidth * 2 + extra], 1f);

    /// <summary>A tapering tube along a bone, as a smooth closed outline.</summary>
    public static SKPath Limb(SKPoint[] bone, float[] widths, float toT = 1f)
    {
        var pts = bone.ToList();
        var ws = widths.ToList();
        if (toT < 1f)
        {
            // cut the limb part-way (short sleeves, three-quarter sleeves)
            float total = (pts.Count - 1) * toT;
            int seg = Math.Min((int)total, pts.Count - 2);
            float f = total - seg;
            var end = new SKPoint(pts[seg].X + ((pts[seg + 1].X - pts[seg].X) * f), pts[seg].Y + ((pts[seg + 1].Y - pts[seg].Y) * f));
            float ew = ws[seg] + ((ws[seg + 1] - ws[seg]) * f);
            pts = pts.Take(seg + 1).Append(end).ToList();
            ws = ws.Take(seg + 1).Append(ew).ToList();
        }
        var leftSide = new List<SKPoint>();
        var rightSide = new List<SKPoint>();
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[Math.Max(i - 1, 0)];
            var b = pts[Math.Min(i + 1, pts.Count - 1)];
            float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Max(0.001f, MathF.Sqrt((dx * dx) + (dy * dy)));
            float nx = -dy / len, ny = dx / len, hw = ws[i] / 2f;
            leftSide.Add(new(pts[i].X + (nx * hw), pts[i].Y + (ny * hw)));
            rightSide.Add(new(pts[i].X - (nx * hw), pts[i].Y - (ny * hw)));
        }
        var path = new SKPath();
        var l = Ink.SmoothOpen(leftSide.ToArray());
        var r = Ink.SmoothOpen(Enumerable.Reverse(rightSide).ToArray());
        path.AddPath(l);
        path.LineTo(rightSide[^1]);
        path.AddPath(r, SKPathAddMode.Extend);
        path.Close();
        return path;
    }
}
