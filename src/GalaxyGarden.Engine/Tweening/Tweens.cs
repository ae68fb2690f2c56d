/*
 * Tweens for alpha, position, scale and z rotation: the subclasses hold the start, the end and the
 * blend, while the UITweener base keeps time and applies the curve. A static Begin restarts the
 * object's tween, takes the current value as the start, sets the end, then deals with a zero
 * duration. After that the base's Update feeds eased progress to OnSample until the run ends.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Tweening;

/// <summary>Fades the object's alpha (children inherit it).</summary>
public sealed class TweenAlpha : UITweener
{
    public float From { get; set; }

    public float To { get; set; } = 1f;

    public override void SetStartToCurrentValue() => From = GameObject.Alpha;

    /// <summary>
    /// Not clamped here: from 0.2 to 1, eased 0.5 gives 0.6, and a Curve returning more than 1
    /// overshoots To.
    /// </summary>
    protected override void OnSample(float eased) => GameObject.Alpha = From + (To - From) * eased;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var tween = Begin<TweenAlpha>(go, duration);
        // Starting from the current alpha lets a tween restarted halfway carry on without a jump.
        tween.From = go.Alpha;
        tween.To = alpha;
        // Must come after To is set: a duration of 0 or less samples the end value at once and
        // disables the tween.
        tween.ApplyZeroDuration();
        return tween;
    }
}

/// <summary>Moves the object's local position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public override void SetStartToCurrentValue() => From = GameObject.LocalPosition;

    protected override void OnSample(float eased) => GameObject.LocalPosition = Vector3.Lerp(From, To, eased);

    /// <summary>
    /// The shared Begin resets Delay to 0 and Style to Once, so set either on the returned tween.
    /// </summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 position)
    {
        var tween = Begin<TweenPosition>(go, duration);
        tween.From = go.LocalPosition;
        tween.To = position;
        tween.ApplyZeroDuration();
        return tween;
    }
}

/// <summary>Scales the object.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    public override void SetStartToCurrentValue() => From = GameObject.LocalScale;

    protected override void OnSample(float eased) => GameObject.LocalScale = Vector3.Lerp(From, To, eased);

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var tween = Begin<TweenScale>(go, duration);
        tween.From = go.LocalScale;
        tween.To = scale;
        tween.ApplyZeroDuration();
        return tween;
    }
}

/// <summary>Turns the object about z, in degrees.</summary>
public sealed class TweenRotation : UITweener
{
    public float From { get; set; }

    public float To { get; set; }

    public override void SetStartToCurrentValue() => From = GameObject.LocalRotationZ;

    /// <summary>
    /// Blends the plain numbers, not the shorter way round: 350 to 10 passes 180 at eased 0.5.
    /// </summary>
    protected override void OnSample(float eased) => GameObject.LocalRotationZ = From + (To - From) * eased;

    public static TweenRotation Begin(GameObject go, float duration, float degrees)
    {
        var tween = Begin<TweenRotation>(go, duration);
        tween.From = go.LocalRotationZ;
        tween.To = degrees;
        tween.ApplyZeroDuration();
        return tween;
    }
}
