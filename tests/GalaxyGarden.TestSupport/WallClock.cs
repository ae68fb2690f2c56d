using System.Diagnostics;

namespace GalaxyGarden.TestSupport;

/// <summary>
/// Waiting in real time for something another thread, process or socket brings about: the condition is
/// asked first, then, while it does not hold, one more step (a frame, say) and a short pause, until it
/// holds or the time is up. Tests that step a world on simulated time need this wherever real I/O is
/// on its way, since no number of frames makes a socket answer sooner.
/// </summary>
public static class WallClock
{
    /// <summary>True once <paramref name="condition"/> holds; false when <paramref name="seconds"/> passed first or <paramref name="giveUp"/> said so.</summary>
    public static bool Until(Func<bool> condition, double seconds, Action? step = null, int pauseMs = 1, Func<bool>? giveUp = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds || (giveUp?.Invoke() ?? false))
            {
                return false;
            }

            step?.Invoke();
            Thread.Sleep(pauseMs);
        }

        return true;
    }

    /// <summary>As <see cref="Until"/>, but a wait that ends without the condition throws a <see cref="TimeoutException"/> with <paramref name="failure"/>'s text, read at that moment.</summary>
    public static void Require(Func<bool> condition, double seconds, Func<string> failure, Action? step = null, int pauseMs = 1, Func<bool>? giveUp = null)
    {
        if (!Until(condition, seconds, step, pauseMs, giveUp))
        {
            throw new TimeoutException(failure());
        }
    }

    /// <summary>Steps for <paramref name="seconds"/> of real time, for checks that nothing more happens meanwhile.</summary>
    public static void For(double seconds, Action step, int pauseMs = 1)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            step();
            Thread.Sleep(pauseMs);
        }
    }

    /// <summary>The waiting form of <see cref="Until"/> for asynchronous tests: true once the condition holds.</summary>
    public static async Task<bool> UntilAsync(Func<bool> condition, double seconds, int pauseMs = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            await Task.Delay(pauseMs);
        }

        return true;
    }
}
