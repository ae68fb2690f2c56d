using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>
/// Where one arm's elbow and wrist go in a picture that is not the standing pose. An arm
/// <see cref="InFront"/> crosses in front of the body, so it is drawn after the rest of the figure.
/// </summary>
public readonly record struct ArmPose(SKPoint Elbow, SKPoint Wrist, bool InFront = false, float HandTurn = 0, bool Open = false)
{
    /// <summary>
    /// An arm by its two angles, in degrees from hanging straight down: positive swings it away from
    /// the body's centre line, 180 points straight up, negative reaches across the chest.
    /// </summary>
    public static ArmPose Bend(Anatomy a, int side, float upper, float fore, bool inFront = false, float handTurn = 0, bool open = false)
    {
        var bone = a.StandingArm(side);
        float l1 = Distance(bone[0], bone[1]), l2 = Distance(bone[1], bone[2]);
        float outward = side < 0 ? -1 : 1;
        static float Rad(float d) => d * MathF.PI / 180f;
        var elbow = new SKPoint(bone[0].X + (outward * l1 * MathF.Sin(Rad(upper))), bone[0].Y + (l1 * MathF.Cos(Rad(upper))));
        var wrist = new SKPoint(elbow.X + (outward * l2 * MathF.Sin(Rad(fore))), elbow.Y + (l2 * MathF.Cos(Rad(fore))));
        return new(elbow, wrist, inFront, handTurn, open);
    }

    private static float Distance(SKPoint p, SKPoint q) => MathF.Sqrt(((p.X - q.X) * (p.X - q.X)) + ((p.Y - q.Y) * (p.Y - q.Y)));
}

/// <summary>
/// Lets an illustration bend a figure's arms without a second set of drawings: while a pose is held,
/// the figure's arm bones follow it, so skin, sleeves, cuffs and hands all move together. Figures
/// render on many threads at once, hence the per-thread state.
/// </summary>
public static class Posing
{
    [ThreadStatic] private static Anatomy? _who;
    [ThreadStatic] private static ArmPose? _left;
    [ThreadStatic] private static ArmPose? _right;
    [ThreadStatic] private static List<Action<SKCanvas>>? _front;

    /// <summary>Holds the pose until disposed. Either arm may be left standing (null).</summary>
    public static IDisposable Arms(Anatomy a, ArmPose? left, ArmPose? right)
    {
        var before = (_who, _left, _right, _front);
        _who = a;
        _left = left;
        _right = right;
        _front = [];
        return new Restore(() => (_who, _left, _right, _front) = before);
    }

    public static ArmPose? For(Anatomy a, int side) => ReferenceEquals(a, _who) ? (side < 0 ? _left : _right) : null;

    /// <summary>
    /// Draws one arm's pieces now, or keeps them for <see cref="DrawFront"/> when that arm crosses in
    /// front: the clothes draw their sleeves first and their body over them, which would hide it.
    /// </summary>
    public static void Arm(SKCanvas c, Anatomy a, int side, Action<SKCanvas> draw)
    {
        if (For(a, side) is { InFront: true } && _front is { } later) later.Add(draw);
        else draw(c);
    }

    /// <summary>The kept front arms, on top of everything drawn so far.</summary>
    public static void DrawFront(SKCanvas c)
    {
        if (_front is not { } kept) return;
        foreach (var draw in kept) draw(c);
        kept.Clear();
    }

    /// <summary>
    /// Runs a drawing made for the standing wrist (handed to it) turned and moved onto the posed one,
    /// so cuffs and watches sit square on a bent arm.
    /// </summary>
    public static void AtWrist(SKCanvas c, Anatomy a, int side, Action<SKPoint> draw, bool withHand = false)
    {
        var bone = a.ArmBone(side);
        var standing = a.StandingArm(side);
        float angle = Angle(bone[1], bone[2]) - Angle(standing[1], standing[2]) + (withHand ? For(a, side)?.HandTurn ?? 0 : 0);
        c.Save();
        c.Translate(bone[2].X - standing[2].X, bone[2].Y - standing[2].Y);
        c.RotateDegrees(angle, standing[2].X, standing[2].Y);
        draw(standing[2]);
        c.Restore();
    }

    /// <summary>Runs a drawing made on the standing upper arm turned about the shoulder with the posed one (armbands).</summary>
    public static void AtUpperArm(SKCanvas c, Anatomy a, int side, Action draw)
    {
        var bone = a.ArmBone(side);
        var standing = a.StandingArm(side);
        c.Save();
        c.RotateDegrees(Angle(bone[0], bone[1]) - Angle(standing[0], standing[1]), standing[0].X, standing[0].Y);
        draw();
        c.Restore();
    }

    /// <summary>Direction of the segment in degrees, 0 along +x.</summary>
    public static float Angle(SKPoint from, SKPoint to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    private sealed class Restore(Action undo) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            undo();
        }
    }
}
