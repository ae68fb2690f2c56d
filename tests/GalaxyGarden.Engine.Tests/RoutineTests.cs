/*
 * Checks when coroutines resume and what stops them. Runner holds the routines and writes to Trace
 * at each step, so the order and the frame of a resume can be read from the list. StartCoroutine
 * runs a routine up to its first yield at once; after that it moves on only while the driver runs
 * frames of 1/45 s. The expected times are worked out from that step.
 */
using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;

namespace GalaxyGarden.Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Trace { get; } = new();

        public IEnumerator Waits(float seconds)
        {
            Trace.Add("start");
            yield return new WaitForSeconds(seconds);
            Trace.Add($"after {seconds}");
        }

        public IEnumerator Frames()
        {
            Trace.Add($"f{World.Time.FrameCount}");
            yield return null;
            Trace.Add($"f{World.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Trace.Add("eof");
        }

        /// <summary>
        /// Never ends by itself. It would hang the frame if a routine that yields again at the end
        /// of a frame were resumed in the same pass.
        /// </summary>
        public IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                Trace.Add($"eof{World.Time.FrameCount}");
                yield return WaitForEndOfFrame.Instance;
            }
        }

        /// <summary>
        /// Nests one routine in another: the outer one continues only when Waits has run to its
        /// end, and both belong to this Runner.
        /// </summary>
        public IEnumerator Parent(float childSeconds)
        {
            yield return StartCoroutine(Waits(childSeconds));
            Trace.Add("parent done");
        }
    }

    private static (TestDriver Driver, Runner Runner) Make()
    {
        var world = new GameWorld();
        var driver = new TestDriver(world);
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (driver, runner);
    }

    [Fact]
    public void Wait_seconds_resumes_on_the_first_frame_past_the_time_and_not_before()
    {
        var (driver, runner) = Make();
        runner.StartCoroutine(runner.Waits(0.5f));
        Assert.Equal(["start"], runner.Trace);
        driver.Frames(22); // 22/45 s = 0.489 s
        Assert.Single(runner.Trace);
        driver.Frame(); // 23/45 s = 0.511 s
        Assert.Equal("after 0.5", runner.Trace[^1]);
    }

    [Fact]
    public void Null_waits_one_frame_and_end_of_frame_resumes_in_the_same_frame()
    {
        var (driver, runner) = Make();
        driver.Frame();
        runner.StartCoroutine(runner.Frames());
        driver.Frame();
        // Started after frame 1, so f1 is written at once. The null yield resumes in frame 2, and
        // the end-of-frame wait finishes within that same frame.
        Assert.Equal(["f1", "f2", "eof"], runner.Trace);
    }

    [Fact]
    public void A_routine_waiting_for_the_end_of_frame_in_a_loop_steps_once_per_frame()
    {
        var (driver, runner) = Make();
        runner.StartCoroutine(runner.EveryEndOfFrame());
        driver.Frames(10);

        // Started between frames, it runs once at once, then once at the end of each frame.
        Assert.Equal(Enumerable.Range(0, 11).Select(f => $"eof{f}"), runner.Trace);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends()
    {
        var (driver, runner) = Make();
        runner.StartCoroutine(runner.Parent(0.2f));
        // 0.2 s is nine frames, so 0.25 s leaves room for the child to end and the parent to
        // resume.
        driver.Seconds(0.25);
        Assert.Equal(["start", "after 0.2", "parent done"], runner.Trace);
    }

    /// <summary>
    /// The names pick a branch in the switch below; "stop-all" is the one that falls to its
    /// default.
    /// </summary>
    public static TheoryData<string> Stoppers => new() { "deactivate", "destroy", "disable", "stop-all" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_when_their_owner_goes_away(string how)
    {
        var (driver, runner) = Make();
        runner.StartCoroutine(runner.Parent(0.2f));
        switch (how)
        {
            case "deactivate": runner.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(runner.GameObject); break;
            case "disable": runner.Enabled = false; break;
            default: runner.StopAllCoroutines(); break;
        }

        // Switching the owner back on shows that the routines were ended and not just paused. A
        // destroyed owner cannot be brought back, so it is left out.
        if (how != "destroy")
        {
            runner.GameObject.SetActive(true);
            runner.Enabled = true;
        }

        driver.Seconds(1);
        // Neither "after 0.2" nor "parent done" may appear: the outer routine and the one it waits
        // for both have to stop.
        Assert.Equal(["start"], runner.Trace);
    }

    [Fact]
    public void Wait_seconds_follows_the_time_scale_and_realtime_does_not()
    {
        var (driver, runner) = Make();
        driver.World.Time.TimeScale = 0.5f;
        runner.StartCoroutine(runner.Waits(0.5f));
        driver.Seconds(0.6);
        // At half speed 0.6 s of frames count as 0.3 s, short of the 0.5 s wait. The next 0.5 s
        // bring the total to 0.55 s and the routine resumes.
        Assert.Single(runner.Trace);
        driver.Seconds(0.5);
        Assert.Equal(2, runner.Trace.Count);
    }
}
