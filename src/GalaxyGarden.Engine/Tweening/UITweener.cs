using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Tweening;

public enum TweenStyle { Once, Loop, PingPong }

/// <summary>
/// A tween of one property of its object. One tween of a kind lives per object: starting it again
/// restarts the same component with new values, and its on-finished callbacks stay with it, firing
/// at the end of every later run. A duration of 0 jumps to the end and fires nothing.
/// The default curve eases in and out.
/// </summary>
public abstract class UITweener : Component
{
    private float _factor;
    private float _waited;
    private int _direction = 1;

    public float Delay { get; set; }

    public float Duration { get; set; } = 1f;

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Maps linear progress 0..1 to eased progress; ease-in-out unless replaced.</summary>
    public Func<float, float> Curve { get; set; } = EaseInOut;

    /// <summary>
    /// 0: the value moves every frame. Above 0: it moves in that many even steps from start to end,
    /// so a slow idle animation (a glow, a twinkle) changes the picture a few times a second instead of
    /// every frame, and the window draws only the frames that changed.
    /// </summary>
    public int Steps { get; set; }

    public List<EventDelegate> OnFinished { get; } = new();

    public float Factor => _factor;

    public static float EaseInOut(float t) => t * t * (3f - 2f * t);

    /// <summary>Sets the value at progress <paramref name="eased"/> (0 start, 1 end).</summary>
    protected abstract void OnSample(float eased);

    /// <summary>Takes the object's current value as the start.</summary>
    public abstract void SetStartToCurrentValue();

    public void Sample(float factor)
    {
        var eased = Curve(Math.Clamp(factor, 0f, 1f));
        OnSample(Steps > 0 ? MathF.Round(eased * Steps) / Steps : eased);
    }

    /// <summary>Gets the object's tween of kind T, or adds one, and restarts it over <paramref name="duration"/>.</summary>
    public static T Begin<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.Duration = duration;
        tween.Delay = 0;
        tween.Style = TweenStyle.Once;
        tween.ResetToBeginning();
        tween.Enabled = true;
        return tween;
    }

    /// <summary>Restarts from the beginning, waiting out the delay again.</summary>
    public void ResetToBeginning()
    {
        _factor = 0;
        _waited = 0;
        _direction = 1;
    }

    /// <summary>
    /// For a zero duration: the object takes the end value now and the tween stops without
    /// calling anyone. Called after the caller has set the values.
    /// </summary>
    public void ApplyZeroDuration()
    {
        if (Duration > 0)
        {
            return;
        }

        Sample(1f);
        _factor = 1f;
        Enabled = false;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_waited < Delay)
        {
            _waited += dt;
            if (_waited < Delay)
            {
                return;
            }

            dt = _waited - Delay;
        }

        if (Duration <= 0)
        {
            Finish();
            return;
        }

        _factor += _direction * dt / Duration;
        switch (Style)
        {
            case TweenStyle.Once when _factor >= 1f:
                Finish();
                return;
            case TweenStyle.Loop when _factor >= 1f:
                _factor -= MathF.Floor(_factor);
                break;
            case TweenStyle.PingPong when _factor >= 1f:
                _factor = 2f - _factor;
                _direction = -1;
                break;
            case TweenStyle.PingPong when _factor <= 0f:
                _factor = -_factor;
                _direction = 1;
                break;
        }

        Sample(_factor);
    }

    private void Finish()
    {
        _factor = 1f;
        Sample(1f);
        Enabled = false;
        foreach (var callback in OnFinished.ToArray())
        {
            callback.Argument ??= GameObject;
            callback.Execute();
        }
    }
}
