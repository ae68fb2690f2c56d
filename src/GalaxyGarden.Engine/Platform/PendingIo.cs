using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Platform;

/// <summary>
/// Counts real input and output under way (downloads, package loads). The headless host runs frames
/// as fast as the machine allows, which would let simulated time race past a wait on the network:
/// a 30 s package wait would lapse in a fraction of a second of wall time. While anything is
/// pending it paces frames to the wall clock instead. An operation counts for the world that started
/// it, so a world beside it in the same process (tests) keeps its own pace; one started with no world
/// (the built-in services starting before the game's world exists) counts for every world.
/// </summary>
public static class PendingIo
{
    private static int _withoutWorld;

    /// <summary>What is pending for the world being run, and what no world started.</summary>
    public static int Count =>
        Volatile.Read(ref _withoutWorld) + (GameWorld.Current is { } world ? Volatile.Read(ref world.Services.Get<Counter>().Value) : 0);

    /// <summary>Marks one operation as running until the returned handle is disposed.</summary>
    public static IDisposable Begin()
    {
        var counter = GameWorld.Current?.Services.Get<Counter>();
        if (counter is null)
        {
            Interlocked.Increment(ref _withoutWorld);
        }
        else
        {
            Interlocked.Increment(ref counter.Value);
        }

        return new Handle(counter);
    }

    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Handle(Counter? counter) : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0)
            {
                if (counter is null)
                {
                    Interlocked.Decrement(ref _withoutWorld);
                }
                else
                {
                    Interlocked.Decrement(ref counter.Value);
                }
            }
        }
    }
}
