/*
 * Checks that the host passes last = true on exactly one EndFrame call, the one after which Run
 * returns. ProbeBackend feeds the host scripted frame times and stores each verdict in Verdicts,
 * which the tests read once Run has returned. One test ends the run by limits on seconds or
 * frames, the other by a Quit that QuitOnThird raises while input is polled.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

/// <summary>The exit screenshot must be taken on exactly the frame after which the host stops: the host says which one.</summary>
public class LastFrameTests
{
    /// <summary>A window stand-in that records what the host tells it every frame, with uneven frame times like a real one.</summary>
    private sealed class ProbeBackend(float[] deltas) : IHostBackend
    {
        private int _frame;

        public List<bool> Verdicts { get; } = [];

        public bool ShouldClose => false;

        public float BeginFrame(int targetFrameRate)
        {
            // Wraps round the array, so a run of any length gets a delta; the array must not be
            // empty.
            return deltas[_frame++ % deltas.Length];
        }

        public void PollInput(GameWorld world) { }

        public void Draw(GameWorld world, IReadOnlyList<DrawItem> items) { }

        /// <summary>
        /// Throwing makes a run fail if the host ends a frame without giving a verdict.
        /// </summary>
        public void EndFrame(GameWorld world) => throw new InvalidOperationException("the host always says whether the frame is the last");

        public void EndFrame(GameWorld world, bool last) => Verdicts.Add(last);
    }

    /// <summary>
    /// Seconds, frames, then the expected frame count, where -1 leaves the count unchecked. With
    /// 10.0 and 7L the seven frames add up to only about 0.16 s, so the frame limit ends the run.
    /// </summary>
    public static TheoryData<double?, long?, int> Limits => new()
    {
        { 3.0, null, -1 },
        { 0.1, null, -1 },
        { 1.0 / 45, null, -1 },
        { null, 5L, 5 },
        { 10.0, 7L, 7 },
        { 0.05, 100L, -1 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Only_the_final_frame_is_judged_last(double? seconds, long? frames, int expectedFrames)
    {
        var world = new GameWorld();
        var backend = new ProbeBackend([1f / 45, 0.031f, 0.0199f, 1f / 60]);

        new GameHost(world, backend).Run(new RunLimits(seconds, frames));

        Assert.NotEmpty(backend.Verdicts);
        Assert.True(backend.Verdicts[^1]);
        Assert.DoesNotContain(true, backend.Verdicts.Take(backend.Verdicts.Count - 1));
        if (expectedFrames > 0)
        {
            Assert.Equal(expectedFrames, backend.Verdicts.Count);
        }
    }

    [Fact]
    public void Quitting_makes_the_frame_last()
    {
        var world = new GameWorld();
        var backend = new ProbeBackend([1f / 45]);

        // No limits are given and ShouldClose stays false, so the Quit is what ends this run.
        new GameHost(world, new QuitOnThird(backend)).Run();

        Assert.Equal([false, false, true], backend.Verdicts);
    }

    private sealed class QuitOnThird(ProbeBackend inner) : IHostBackend
    {
        private int _frames;

        public bool ShouldClose => false;

        public float BeginFrame(int targetFrameRate) => inner.BeginFrame(targetFrameRate);

        public void PollInput(GameWorld world)
        {
            // The quit comes in the middle of frame three, before its EndFrame, so that same frame
            // must already be judged last.
            if (++_frames == 3)
            {
                world.Quit();
            }
        }

        public void Draw(GameWorld world, IReadOnlyList<DrawItem> items) { }

        public void EndFrame(GameWorld world) => inner.EndFrame(world);

        public void EndFrame(GameWorld world, bool last) => inner.EndFrame(world, last);
    }
}
