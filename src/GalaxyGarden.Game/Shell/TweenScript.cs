using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Tweening;

namespace GalaxyGarden.Game.Shell;

/// <summary>
/// The one way screens animate: every operation starts (or restarts) the object's tween of that
/// kind with its end value, overwrites the start value where one is given, sets the delay, and
/// returns the tween so the caller can add an on-finished callback.
/// </summary>
public class TweenScript : Singleton<TweenScript>
{
    public TweenAlpha setTweenAlpha(GameObject gameObject, float delay, float duration, float alphaFrom, float alphaTo)
    {
        var tween = TweenAlpha.Begin(gameObject, duration, alphaTo);
        tween.From = alphaFrom;
        tween.Delay = delay;
        return tween;
    }

    /// <summary>Steps of an idle pulse between its faint and its full alpha (0.03 of alpha each).</summary>
    public const int IdleSteps = 24;

    public TweenAlpha setTweenAlphaPingPong(GameObject gameObject, float delay, float duration)
    {
        var tween = TweenAlpha.Begin(gameObject, duration, 1f);
        tween.From = 0.3f;
        tween.Delay = delay;
        tween.Style = TweenStyle.PingPong;
        // An idle pulse: a new picture every step instead of every frame is all the eye sees of it.
        tween.Steps = IdleSteps;
        return tween;
    }

    public TweenPosition setTweenPosition(GameObject gameObject, float delay, float duration, Vector3 positionFrom, Vector3 positionTo)
    {
        var tween = TweenPosition.Begin(gameObject, duration, positionTo);
        tween.From = positionFrom;
        tween.Delay = delay;
        return tween;
    }

    public TweenPosition setTweenPosition(GameObject gameObject, float delay, float duration, Vector3 positionTo)
    {
        var tween = TweenPosition.Begin(gameObject, duration, positionTo);
        tween.Delay = delay;
        return tween;
    }

    public TweenScale setTweenScale(GameObject gameObject, float delay, float duration, Vector3 scaleTo)
    {
        var tween = TweenScale.Begin(gameObject, duration, scaleTo);
        tween.Delay = delay;
        return tween;
    }

    public TweenScale setTweenScale(GameObject gameObject, float delay, float duration, Vector3 scalefrom, Vector3 scaleTo)
    {
        var tween = TweenScale.Begin(gameObject, duration, scaleTo);
        tween.From = scalefrom;
        tween.Delay = delay;
        return tween;
    }

    public TweenScale setTweenScaleUp(GameObject gameObject, float delay, float duration) =>
        setTweenScale(gameObject, delay, duration, Vector3.Zero, Vector3.One);

    public TweenScale setTweenScaleDown(GameObject gameObject, float delay, float duration) =>
        setTweenScale(gameObject, delay, duration, Vector3.One, Vector3.Zero);

    /// <summary>Grows to 1.1 once; it does not repeat.</summary>
    public TweenScale setTweenScalePingPong(GameObject gameObject, float delay, float duration) =>
        setTweenScale(gameObject, delay, duration, Vector3.One, new Vector3(1.1f, 1.1f, 1.1f));

    /// <summary>Turns between 0 and −179 degrees: forwards when <paramref name="type"/> is true, back otherwise.</summary>
    public TweenRotation setTweenRotation(GameObject gameObject, float delay, float duration, bool type)
    {
        var from = type ? 0f : -179f;
        var to = type ? -179f : 0f;
        var tween = TweenRotation.Begin(gameObject, duration, to);
        tween.From = from;
        tween.Delay = delay;
        return tween;
    }

    /// <summary>A callback that calls <paramref name="_action"/> on <paramref name="_target"/> with the animated object.</summary>
    public EventDelegate setEventDelegate(GameObject _gameObject, Component _target, string _action) =>
        new(_target, _action, _gameObject);
}
