namespace GalaxyGarden.Engine.Platform;

/// <summary>
/// Counts real input and output under way (downloads, package loads). The headless host runs frames
/// as fast as the machine allows, which would let simulated time race past a wait on the network:
/// a 30 s package wait would lapse in a fraction of a second of wall time. While anything is
/// pending it paces frames to the wall clock instead.
/// </summary>
public static class PendingIo
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    /// <summary>Marks one operation as running until the returned handle is disposed.</summary>
    public static IDisposable Begin()
    {
        Interlocked.Increment(ref _count);
        return new Handle();
    }

    private sealed class Handle : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0)
            {
                Interlocked.Decrement(ref _count);
            }
        }
    }
}
