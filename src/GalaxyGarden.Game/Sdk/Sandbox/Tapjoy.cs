/*
 * Simulates a currency network whose answers are queued through SandboxCourier and raised as
 * static events. Connection state, requested refusals and listeners sit in a per-world object from
 * WorldServices, while points and owed answers sit in the SandboxLedger. A spend is booked in the
 * ledger at the call and answered after the delay; it stays owed until a listener is there to hear
 * it, and Connect sends owed answers out again. TJPlacement follows the same pattern for content:
 * request it, wait for success, show it, hear the dismissal.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The Tapjoy client of the desktop sandbox: a connection, placements whose content is the in-game
/// sandbox offerwall, and the currency kept in the network's persisted books. Answers arrive a
/// moment later through the events; a spend answer owed when the game stopped goes out again on
/// the next successful connection.
/// </summary>
public static class Tapjoy
{
    /// <summary>
    /// Picks this network's books in SandboxLedger; another value would open different books.
    /// </summary>
    public const string Network = "tapjoy";
    public const string CurrencyName = "별빛 포인트";
    public const string Handler = "TapjoyHandler";

    // The connection, its listeners and its refusals belong to the world being run.
    public static event Action? OnConnectSuccess
    {
        // Adding a listener creates the world's Run when there is none; removing one only looks
        // for it, so unsubscribing does not create state.
        add => WorldServices.ToSet<Run>().ConnectSuccess += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.ConnectSuccess -= value;
            }
        }
    }

    public static event Action<string, int>? OnGetCurrencyBalanceResponse
    {
        add => WorldServices.ToSet<Run>().Balance += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.Balance -= value;
            }
        }
    }

    public static event Action<string, int>? OnSpendCurrencyResponse
    {
        add => WorldServices.ToSet<Run>().Spent += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.Spent -= value;
            }
        }
    }

    public static event Action<string>? OnSpendCurrencyResponseFailure
    {
        add => WorldServices.ToSet<Run>().SpendFailed += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.SpendFailed -= value;
            }
        }
    }

    public static bool IsConnected
    {
        // False as well when the current world has no Run yet.
        get => WorldServices.OfCurrent<Run>()?.Connected ?? false;
        private set => WorldServices.ToSet<Run>().Connected = value;
    }

    /// <summary>Spends the sandbox refuses from now on, as if the network failed.</summary>
    public static int FailNextSpends
    {
        get => WorldServices.OfCurrent<Run>()?.FailNextSpends ?? 0;
        set => WorldServices.ToSet<Run>().FailNextSpends = value;
    }

    private static Run? Listeners => WorldServices.OfCurrent<Run>();

    public static SandboxLedger Ledger => SandboxLedger.For(GameWorld.Current!, Network);

    /// <summary>
    /// Drops the connection and any requested refusals at once; the connection is up again after
    /// the delay.
    /// </summary>
    public static void Connect()
    {
        IsConnected = false;
        FailNextSpends = 0;
        SandboxCourier.After(SandboxCourier.Latency, () =>
        {
            IsConnected = true;
            // Raised before the owed spends go out, so a handler that subscribes to
            // OnSpendCurrencyResponse here still hears them.
            Listeners?.ConnectSuccess?.Invoke();
            foreach (var answer in Ledger.Undelivered)
            {
                DeliverSpend(answer);
            }
        });
    }

    /// <summary>
    /// The balance is read when the answer goes out, not at the call, so points earned or spent
    /// during the delay are counted.
    /// </summary>
    public static void GetCurrencyBalance() =>
        SandboxCourier.After(SandboxCourier.Latency, () => Listeners?.Balance?.Invoke(CurrencyName, Balance()));

    public static void SpendCurrency(int amount)
    {
        // A requested refusal is used up at the call and leaves the ledger alone. With
        // FailNextSpends at 2, the next two spends fail and the third reaches the ledger.
        if (FailNextSpends > 0)
        {
            FailNextSpends--;
            SandboxCourier.After(SandboxCourier.Latency, () => Listeners?.SpendFailed?.Invoke("샌드박스 네트워크 오류"));
            return;
        }

        // The spend is booked now, although its answer goes out later. That is why a successful
        // answer goes through DeliverSpend, which can leave it owed, while a refusal is simply
        // raised.
        if (!Ledger.TrySpend(amount, Handler, out var answer))
        {
            SandboxCourier.After(SandboxCourier.Latency, () => Listeners?.SpendFailed?.Invoke("포인트가 모자랍니다"));
            return;
        }

        SandboxCourier.After(SandboxCourier.Latency, () => DeliverSpend(answer));
    }

    private static void DeliverSpend(SandboxLedger.Answer answer)
    {
        // With no listener the answer is not marked delivered, so the next successful Connect
        // tries it again.
        if (Listeners?.Spent is not { } spent)
        {
            Log.Warning("Tapjoy sandbox: nobody listens for the spend answer; it stays owed.");
            return;
        }

        // Marked only once a listener is known to be there, and before it is called.
        Ledger.Delivered(answer.Seq);
        // The event carries an int, so larger values are capped: 3,000,000,000 becomes
        // 2,147,483,647, where an unchecked cast would wrap to -1,294,967,296.
        spent.Invoke(CurrencyName, (int)Math.Min(int.MaxValue, answer.Remaining));
    }

    /// <summary>
    /// Capped in the same way as the remaining points of a spend.
    /// </summary>
    private static int Balance() => (int)Math.Min(int.MaxValue, Ledger.Points);

    /// <summary>One world's connection: whether it is up, the refusals asked for and the listeners.</summary>
    private sealed class Run
    {
        public bool Connected;
        public int FailNextSpends;
        /// <summary>
        /// Plain delegate fields rather than events, because the enclosing class has to invoke them
        /// and C# lets only the declaring type raise an event.
        /// </summary>
        public Action? ConnectSuccess;
        public Action<string, int>? Balance;
        public Action<string, int>? Spent;
        public Action<string>? SpendFailed;
    }
}

/// <summary>A Tapjoy placement; the sandbox's content is its offerwall screen.</summary>
public sealed class TJPlacement
{
    /// <summary>
    /// Set by a successful request and cleared by showing, so each show needs a successful request
    /// before it.
    /// </summary>
    private bool _contentReady;

    private TJPlacement(string name) => Name = name;

    public string Name { get; }

    // The listeners belong to the world being run.
    public static event Action<TJPlacement>? OnRequestSuccess
    {
        // Listeners are shared by all placements of the world; the placement passed as argument
        // tells them which one was answered.
        add => WorldServices.ToSet<Listeners>().RequestSuccess += value;
        remove
        {
            if (WorldServices.OfCurrent<Listeners>() is { } run)
            {
                run.RequestSuccess -= value;
            }
        }
    }

    public static event Action<TJPlacement, string>? OnRequestFailure
    {
        add => WorldServices.ToSet<Listeners>().RequestFailure += value;
        remove
        {
            if (WorldServices.OfCurrent<Listeners>() is { } run)
            {
                run.RequestFailure -= value;
            }
        }
    }

    public static event Action<TJPlacement>? OnContentDismiss
    {
        add => WorldServices.ToSet<Listeners>().ContentDismiss += value;
        remove
        {
            if (WorldServices.OfCurrent<Listeners>() is { } run)
            {
                run.ContentDismiss -= value;
            }
        }
    }

    public static TJPlacement CreatePlacement(string name) => new(name);

    public string GetName() => Name;

    public bool IsContentAvailable() => _contentReady;

    /// <summary>
    /// The connection is checked after the delay, so one that comes up in the meantime counts. A
    /// failed request leaves content that was already ready as it was.
    /// </summary>
    public void RequestContent()
    {
        SandboxCourier.After(SandboxCourier.Latency, () =>
        {
            if (!Tapjoy.IsConnected)
            {
                WorldServices.OfCurrent<Listeners>()?.RequestFailure?.Invoke(this, "연결되지 않았습니다");
                return;
            }

            _contentReady = true;
            WorldServices.OfCurrent<Listeners>()?.RequestSuccess?.Invoke(this);
        });
    }

    public void ShowContent()
    {
        // Without ready content nothing opens and no dismissal is raised, so a caller should not
        // wait for one.
        if (!_contentReady)
        {
            return;
        }

        // Cleared before the screen opens, so a second call does nothing until another request
        // succeeds.
        _contentReady = false;
        // The listeners are looked up when the screen calls back, so one added while it is open is
        // heard too.
        SandboxOfferwallScreen.Open(GameWorld.Current!, SandboxOfferwallScreen.Wall.Tapjoy, () => WorldServices.OfCurrent<Listeners>()?.ContentDismiss?.Invoke(this));
    }

    private sealed class Listeners
    {
        public Action<TJPlacement>? RequestSuccess;
        public Action<TJPlacement, string>? RequestFailure;
        public Action<TJPlacement>? ContentDismiss;
    }
}
