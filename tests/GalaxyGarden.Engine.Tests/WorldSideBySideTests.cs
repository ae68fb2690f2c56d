/*
 * Checks that the current world, log listeners and pending I/O counts stay apart when work
 * overlaps. Barriers and events force the overlap, so a passing result does not depend on lucky
 * timing. Tasks that block on them are started as LongRunning, which asks for a thread of their
 * own instead of holding up the pool. Counted lets one test read the pending count as either world
 * sees it.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Tests;

/// <summary>
/// Worlds run side by side in one process (the tests do): each line of work sees its own world, its
/// own log lines and its own pending I/O, and so does the work it starts on other threads.
/// </summary>
public sealed class WorldSideBySideTests
{
    private const int Frames = 200;

    [Fact]
    public void Two_worlds_stepped_on_two_threads_each_see_their_own_and_so_does_the_work_they_start()
    {
        var start = new Barrier(2);
        (GameWorld Own, int Mixed, GameWorld? SeenByTask) Run()
        {
            var world = new GameWorld();
            GameWorld.Current = world;
            // Both workers have set Current before either passes this point, so if the value were
            // shared, one of them would find the other's world in the loop and count it as mixed.
            start.SignalAndWait();
            var mixed = 0;
            for (var i = 0; i < Frames; i++)
            {
                world.Step(1f / 45f);
                if (!ReferenceEquals(GameWorld.Current, world))
                {
                    mixed++;
                }
            }

            return (world, mixed, Task.Run(() => GameWorld.Current).Result);
        }

        var a = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
        foreach (var (own, mixed, seenByTask) in new[] { a.Result, b.Result })
        {
            Assert.Equal(0, mixed);
            Assert.Same(own, seenByTask);
        }

        Assert.NotSame(a.Result.Own, b.Result.Own);

        // A line of work that never set one has none, whatever runs beside it.
        Assert.Null(Task.Run(() => GameWorld.Current).Result);
    }

    [Fact]
    public void A_listener_hears_its_own_line_of_work_and_what_it_starts_but_not_the_work_beside_it()
    {
        var mine = new RecordingLogSink();
        var beside = new RecordingLogSink();
        var besideDone = new ManualResetEventSlim();
        var startBeside = new ManualResetEventSlim();
        // This task starts before the listener for mine is attached; started inside that using
        // block, it would count as work begun there and its message would be heard by mine as
        // well.
        var other = Task.Factory.StartNew(() =>
        {
            using (Log.Listen(beside))
            {
                startBeside.Wait();
                Log.Info("beside");
            }

            besideDone.Set();
        }, TaskCreationOptions.LongRunning);

        using (Log.Listen(mine))
        {
            Log.Info("mine");
            Task.Run(() => Log.Info("mine, from a task")).Wait();
            startBeside.Set();
            // Holding mine open until the other task has logged makes the two listeners overlap.
            // The time limit keeps a failure over there from hanging the test, and other.Wait then
            // rethrows it.
            besideDone.Wait(TimeSpan.FromSeconds(10));
        }

        Log.Info("after the listener stopped");
        other.Wait();

        Assert.Equal(["mine", "mine, from a task"], mine.Entries.Select(e => e.Message));
        Assert.Equal(["beside"], beside.Entries.Select(e => e.Message));
    }

    [Theory]
    // Which world starts the operation (none: before any world exists); what the first and the second world count meanwhile.
    [InlineData("first", 1, 0)]
    [InlineData("second", 0, 1)]
    [InlineData("none", 1, 1)]
    public void Pending_io_counts_for_the_world_that_started_it(string startedBy, int first, int second)
    {
        var one = new GameWorld();
        var two = new GameWorld();
        GameWorld.Current = startedBy switch { "first" => one, "second" => two, _ => null };
        // Comparing against these starting counts keeps operations that were already pending from
        // upsetting the result.
        var before = (Counted(one), Counted(two));
        using (PendingIo.Begin())
        {
            // Counted switches Current while the operation is open, so the count is right only if
            // the owner was settled when Begin ran.
            Assert.Equal((before.Item1 + first, before.Item2 + second), (Counted(one), Counted(two)));
        }

        Assert.Equal(before, (Counted(one), Counted(two)));
        GameWorld.Current = null;
    }

    [Fact]
    public void A_service_asked_for_from_many_threads_at_once_is_made_once()
    {
        var world = new GameWorld();
        var start = new Barrier(8);
        var asking = Enumerable.Range(0, 8)
            .Select(_ => Task.Factory.StartNew(() =>
            {
                // All eight threads are released together, so their first requests for the service
                // compete.
                start.SignalAndWait();
                return world.Services.Get<Probe>();
            }, TaskCreationOptions.LongRunning))
            .ToArray();
        var got = asking.Select(t => t.Result).Distinct().ToArray();

        Assert.Single(got);
    }

    /// <summary>
    /// The count is read through Current, so the world is swapped in briefly. The finally block
    /// puts the caller's world back even if reading throws, which lets calls follow one another
    /// without changing who is current.
    /// </summary>
    private static int Counted(GameWorld world)
    {
        var previous = GameWorld.Current;
        GameWorld.Current = world;
        try
        {
            return PendingIo.Count;
        }
        finally
        {
            GameWorld.Current = previous;
        }
    }

    /// <summary>
    /// It defines no equality of its own, so Distinct compares instances and a second one would
    /// show up.
    /// </summary>
    private sealed class Probe;
}
