/*
 * Checks that state reached through static members is really kept per GameWorld. Each test
 * switches GameWorld.Current between two worlds, writes or listens in one and looks from the
 * other. Write and Read translate a case name into the static member concerned, so one test body
 * covers them all. The last test does the same from two threads at once.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.TestSupport;

namespace GalaxyGarden.Game.Tests.Shell;

/// <summary>
/// What a game holds belongs to its world: two worlds in one process (tests side by side) never see
/// each other's singletons, refusals, addresses, caches or listeners.
/// </summary>
public sealed class WorldOwnedStateTests : IDisposable
{
    private readonly GameWorld _first = new();
    private readonly GameWorld _second = new();
    private readonly TempFolder _temp = new("gg-world-owned-");

    /// <summary>
    /// Leaves no world current, so a later test can't pick up one of these by accident.
    /// </summary>
    public void Dispose()
    {
        GameWorld.Current = null;
        _temp.Dispose();
    }

    [Theory]
    [InlineData("tapjoy refusals")]
    [InlineData("tnk refusals")]
    [InlineData("video refusals")]
    [InlineData("billing address")]
    [InlineData("package cache")]
    public void A_value_set_in_one_world_stays_in_it(string what)
    {
        GameWorld.Current = _second;
        // Read before anything is written, so the later comparison shows that the second world
        // kept its own value.
        var untouched = Read(what);

        GameWorld.Current = _first;
        var written = Write(what);

        Assert.Equal(written, Read(what));
        GameWorld.Current = _second;
        Assert.Equal(untouched, Read(what));
        // Guards the test itself: if the written value equalled the default, the checks above
        // would pass even with shared state.
        Assert.NotEqual(written, untouched);
    }

    [Fact]
    public void A_listener_hears_the_world_it_was_added_in_only_and_none_can_be_added_with_no_world()
    {
        var heard = new List<string>();
        GameWorld.Current = _first;
        TnkSession.OfferwallClosed += () => heard.Add("first");
        GameWorld.Current = _second;
        TnkSession.OfferwallClosed += () => heard.Add("second");

        TnkSession.RaiseOfferwallClosed();
        Assert.Equal(["second"], heard);

        GameWorld.Current = _first;
        TnkSession.RaiseOfferwallClosed();
        Assert.Equal(["second", "first"], heard);

        GameWorld.Current = null;
        // Adding a listener with no current world throws, since it would belong to nobody, while
        // raising the event then is quietly ignored.
        Assert.Throws<InvalidOperationException>(() => TnkSession.OfferwallClosed += () => heard.Add("none"));
        TnkSession.RaiseOfferwallClosed();
        Assert.Equal(["second", "first"], heard);
    }

    [Fact]
    public void Each_world_has_its_own_singleton_even_asked_for_on_two_threads_at_once()
    {
        GameWorld.Current = _first;
        var first = Probe.Instance;
        GameWorld.Current = _second;
        // Asking HasInstance must not create the singleton, and the first world's instance must
        // not count here.
        Assert.False(Probe.HasInstance);
        var second = Probe.Instance;
        Assert.NotSame(first, second);
        GameWorld.Current = _first;
        Assert.True(Probe.HasInstance);
        Assert.Same(first, Probe.Instance);

        var start = new Barrier(2);
        // Returns how often Instance gave something other than this world's own probe. The barrier
        // releases both threads together so that their 20,000 lookups overlap.
        int Foreign(GameWorld world, Probe own) =>
            Task.Factory.StartNew(() =>
            {
                GameWorld.Current = world;
                start.SignalAndWait();
                return Enumerable.Range(0, 20_000).Count(_ => !ReferenceEquals(Probe.Instance, own));
            }, TaskCreationOptions.LongRunning).Result;

        // Foreign blocks until its thread is done, so each call needs its own task; called one
        // after the other, the first would wait at the barrier for ever.
        var onBoth = new[] { Task.Run(() => Foreign(_first, first)), Task.Run(() => Foreign(_second, second)) };
        Assert.Equal([0, 0], onBoth.Select(t => t.Result));
    }

    /// <summary>
    /// Sets the value in the current world and returns it as Read sees it, so both sides compare as
    /// text. A new case needs a branch here and in Read, or it falls through to the package cache.
    /// </summary>
    private string Write(string what)
    {
        switch (what)
        {
            case "tapjoy refusals":
                Tapjoy.FailNextSpends = 2;
                break;
            case "tnk refusals":
                TnkSession.FailNextPurchases = 3;
                break;
            case "video refusals":
                Advertisement.FailNextShows = 1;
                break;
            case "billing address":
                OrrinBilling.BillingServerURL = "http://billing.example/";
                break;
            default:
                AssetBundleManager.Cache = new PackageCache(_temp.Combine("packages"));
                break;
        }

        return Read(what);
    }

    private static string Read(string what) => what switch
    {
        "tapjoy refusals" => Tapjoy.FailNextSpends.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "tnk refusals" => TnkSession.FailNextPurchases.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "video refusals" => Advertisement.FailNextShows.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "billing address" => OrrinBilling.BillingServerURL,
        _ => AssetBundleManager.Cache?.Folder ?? "no cache",
    };

    private sealed class Probe : Singleton<Probe>;
}
