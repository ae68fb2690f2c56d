/*
 * Runs tweens in a private world for a set number of seconds or frames, then reads the target's
 * properties. Tests that need time to pass take a fresh driver, target and listener from Make, so
 * they share no state. Begin returns the tween, which a test configures or gives a callback before
 * time moves on. The listener's list then shows how often an end was reported.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Tweening;

namespace GalaxyGarden.Engine.Tests;

public class TweenTests
{
    private sealed class Listener : Component
    {
        public List<string> Ended { get; } = new();

        /// <summary>
        /// Delegates find this method by the string "animationEnd", so a rename must change those
        /// strings too.
        /// </summary>
        public void animationEnd(GameObject go) => Ended.Add(go.Name);
    }

    private static (TestDriver Driver, GameObject Target, Listener Listener) Make()
    {
        var driver = new TestDriver(new GameWorld());
        var target = new GameObject("ob_black");
        var listener = new GameObject("story").AddComponent<Listener>();
        return (driver, target, listener);
    }

    [Fact]
    public void Restart_in_the_same_frame_runs_only_the_second_and_a_callback_fires_once_at_its_end()
    {
        var (driver, target, listener) = Make();
        TweenAlpha.Begin(target, 1f, 1f);
        // This run lasts 0.5 s and the first would last 1 s, so alpha at 0.2 after 0.55 s means
        // the first run no longer writes.
        var second = TweenAlpha.Begin(target, 0.5f, 0.2f);
        EventDelegate.Add(second.OnFinished, new EventDelegate(listener, "animationEnd"));
        // This repeats the delegate just added; the single entry expected in Ended means a
        // duplicate must not fire again.
        EventDelegate.Add(second.OnFinished, new EventDelegate(listener, "animationEnd"));
        Assert.Single(target.GetComponents<TweenAlpha>());
        driver.Seconds(0.55);
        Assert.Equal(0.2f, target.Alpha, 3);
        Assert.Equal(["ob_black"], listener.Ended);
        driver.Seconds(1);
        Assert.Single(listener.Ended);
    }

    [Fact]
    public void A_callback_added_once_fires_at_the_end_of_every_later_run()
    {
        var (driver, target, listener) = Make();
        var tween = TweenAlpha.Begin(target, 0.2f, 1f);
        EventDelegate.Add(tween.OnFinished, new EventDelegate(listener, "animationEnd"));
        driver.Seconds(0.3);
        // The callback is not added again, so two entries in Ended need this Begin to keep the
        // existing OnFinished list.
        TweenAlpha.Begin(target, 0.2f, 0f);
        driver.Seconds(0.3);
        Assert.Equal(2, listener.Ended.Count);
        Assert.Equal(0f, target.Alpha);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_at_once_without_callbacks()
    {
        var (driver, target, listener) = Make();
        var tween = TweenPosition.Begin(target, 0.3f, new Vector3(0, 100, 0));
        EventDelegate.Add(tween.OnFinished, new EventDelegate(listener, "animationEnd"));
        driver.Seconds(0.4);
        // The 0.3 s run is over by now; clearing its report leaves only what the zero-length run
        // might add.
        listener.Ended.Clear();
        TweenPosition.Begin(target, 0f, new Vector3(0, -46, 0));
        Assert.Equal(new Vector3(0, -46, 0), target.LocalPosition);
        driver.Seconds(0.5);
        Assert.Empty(listener.Ended);
        Assert.Equal(new Vector3(0, -46, 0), target.LocalPosition);
    }

    /// <summary>
    /// The expected values lie on 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, and 0.75
    /// mirrors it at 0.84375.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1.0f, 1.0f)]
    public void The_default_curve_eases_in_and_out(float t, float expected) =>
        Assert.Equal(expected, UITweener.EaseInOut(t), 5);

    [Fact]
    public void Delay_holds_the_start_and_ping_pong_keeps_going_between_its_ends()
    {
        var (driver, target, _) = Make();
        var tween = TweenAlpha.Begin(target, 0.5f, 1f);
        tween.From = 0.3f;
        tween.Style = TweenStyle.PingPong;
        tween.Delay = 0.5f;
        // 0.9 is neither end of the tween, so finding it unchanged 0.4 s into the 0.5 s delay
        // shows that a waiting tween writes nothing, not even From.
        target.Alpha = 0.9f;
        driver.Seconds(0.4);
        Assert.Equal(0.9f, target.Alpha);
        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            driver.Frame();
            seen.Add(target.Alpha);
        }

        Assert.True(tween.Enabled);
        Assert.InRange(seen.Min(), 0.29f, 0.35f);
        Assert.InRange(seen.Max(), 0.95f, 1.0f);
    }

    [Fact]
    public void A_stepped_pulse_takes_only_its_steps_and_still_reaches_both_ends()
    {
        var (driver, target, _) = Make();
        var tween = TweenAlpha.Begin(target, 1.4f, 1f);
        tween.From = 0.3f;
        tween.Style = TweenStyle.PingPong;
        tween.Steps = 24;
        var seen = new List<float>();
        var changes = 0;
        for (var i = 0; i < 45 * 6; i++)
        {
            var before = target.Alpha;
            driver.Frame();
            seen.Add(target.Alpha);
            changes += target.Alpha != before ? 1 : 0;
        }

        // 24 steps between the ends give 25 levels, counting both ends.
        Assert.True(seen.Distinct().Count() <= 25, $"{seen.Distinct().Count()} values");
        Assert.InRange(seen.Min(), 0.29f, 0.31f);
        Assert.InRange(seen.Max(), 0.99f, 1.0f);
        // Six seconds at 45 frames a second: about four runs of 24 steps, far fewer than 270 changes.
        Assert.InRange(changes, 60, 130);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_tween_and_alpha_zero_does_not()
    {
        var (driver, target, _) = Make();
        var scale = TweenScale.Begin(target, 1f, new Vector3(2, 2, 2));
        target.Alpha = 0f;
        driver.Seconds(0.5);
        // Taken midway through the 1 s run, so an unchanged scale a second later means the tween
        // froze instead of finishing.
        var halfway = target.LocalScale;
        Assert.True(halfway.X > 1.1f);
        target.SetActive(false);
        driver.Seconds(1);
        Assert.Equal(halfway, target.LocalScale);
        Assert.False(scale.IsActiveAndEnabled);
    }
}
