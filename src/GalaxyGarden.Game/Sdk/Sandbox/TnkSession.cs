using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// Receives the TNK client's answers. The client finds the receiver by the name of its object and
/// calls these; a receiver sets its <see cref="handlerName"/> to that name.
/// </summary>
public abstract class TnkEventHandler : Component
{
    public string handlerName { get; set; } = "";

    public virtual void onReturnQueryPoint(int point) { }

    public virtual void onReturnPurchaseItem(long curPoint, long seqId) { }

    public virtual void onVideoCompleted(bool skipped) { }
}

/// <summary>
/// The TNK offerwall and video client of the desktop sandbox. Its offer list is an in-game screen
/// of tasks whose points go into the network's persisted books; point queries and purchases are
/// answered a moment later by handler name; a purchase answer owed when the game stopped is
/// delivered again once the application reports its start.
/// </summary>
public static class TnkSession
{
    public const string Network = "tnk";

    /// <summary>Spends the sandbox refuses from now on, as if the network failed (tests and the offerwall's own error button).</summary>
    public static int FailNextPurchases
    {
        get => WorldServices.OfCurrent<Run>()?.FailNextPurchases ?? 0;
        set => WorldServices.ToSet<Run>().FailNextPurchases = value;
    }

    /// <summary>The user name the game gave (the device id).</summary>
    public static string UserName
    {
        get => WorldServices.OfCurrent<Run>()?.UserName ?? "";
        private set => WorldServices.ToSet<Run>().UserName = value;
    }

    /// <summary>The offer list closed: the game is back in front at this moment and fetches what was earned.</summary>
    public static event Action? OfferwallClosed
    {
        add => WorldServices.ToSet<Run>().OfferwallClosed += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.OfferwallClosed -= value;
            }
        }
    }

    // The videos ready, by placement, of the world being run.
    private static Dictionary<string, string> Loaded => WorldServices.ToSet<Run>().Loaded;

    public static SandboxLedger Ledger => SandboxLedger.For(GameWorld.Current!, Network);

    public static void initInstance()
    {
        Loaded.Clear();
        FailNextPurchases = 0;
    }

    public static void prepareVideoAd(string placement, string handlerName)
    {
        // A sandbox video is ready a moment after it is asked for, as a downloaded one would be.
        SandboxCourier.After(SandboxCourier.Latency, () => Loaded[placement] = handlerName);
    }

    public static void applicationStarted()
    {
        foreach (var answer in Ledger.Undelivered)
        {
            Deliver(answer);
        }
    }

    public static void setUserName(string name) => UserName = name;

    public static void showAdList() => SandboxOfferwallScreen.Open(GameWorld.Current!, SandboxOfferwallScreen.Wall.Tnk);

    public static bool isVideoAdLoaded(string placement) => WorldServices.OfCurrent<Run>()?.Loaded.ContainsKey(placement) == true;

    public static void showVideoAd(string placement)
    {
        if (!Loaded.Remove(placement, out var handlerName))
        {
            Log.Warning($"TNK sandbox: no video ready for '{placement}'.");
            return;
        }

        SandboxVideoPlayer.Play(GameWorld.Current!, SandboxVideoPlayer.Source.Tnk, result =>
        {
            if (result == ShowResult.Failed)
            {
                return;
            }

            Receiver(handlerName)?.onVideoCompleted(result == ShowResult.Skipped);
        });
    }

    public static void queryPoint(string handlerName)
    {
        SandboxCourier.After(SandboxCourier.Latency, () =>
        {
            Receiver(handlerName)?.onReturnQueryPoint((int)Math.Min(int.MaxValue, Ledger.Points));
        });
    }

    public static void purchaseItem(long cost, string itemName, string handlerName)
    {
        var ledger = Ledger;
        if (FailNextPurchases > 0)
        {
            FailNextPurchases--;
            var refused = new SandboxLedger.Answer(-1, ledger.Points, cost, handlerName);
            SandboxCourier.After(SandboxCourier.Latency, () => Receiver(handlerName)?.onReturnPurchaseItem(refused.Remaining, refused.Seq));
            return;
        }

        if (!ledger.TrySpend(cost, handlerName, out var answer))
        {
            SandboxCourier.After(SandboxCourier.Latency, () => Receiver(handlerName)?.onReturnPurchaseItem(answer.Remaining, answer.Seq));
            return;
        }

        Log.Info($"TNK sandbox: {itemName} bought for {cost} points (seq {answer.Seq}).");
        SandboxCourier.After(SandboxCourier.Latency, () => Deliver(answer));
    }

    internal static void RaiseOfferwallClosed() => WorldServices.OfCurrent<Run>()?.OfferwallClosed?.Invoke();

    private static void Deliver(SandboxLedger.Answer answer)
    {
        var receiver = Receiver(answer.Handler);
        if (receiver is null)
        {
            // Nobody to hear it now: it stays owed and goes out again at the next start.
            return;
        }

        // Struck from the books in the frame the game hears it, so both land in one write.
        Ledger.Delivered(answer.Seq);
        receiver.onReturnPurchaseItem(answer.Remaining, answer.Seq);
    }

    private static TnkEventHandler? Receiver(string handlerName)
    {
        var world = GameWorld.Current;
        var receiver = world?.FindActive(handlerName)?.GetComponents<TnkEventHandler>().FirstOrDefault(h => h.IsActiveAndEnabled && h.handlerName == handlerName);
        if (receiver is null)
        {
            Log.Warning($"TNK sandbox: no handler named '{handlerName}' to answer.");
        }

        return receiver;
    }

    /// <summary>One world's session: the videos ready, the refusals asked for, the user and the listeners.</summary>
    private sealed class Run
    {
        public readonly Dictionary<string, string> Loaded = new();
        public int FailNextPurchases;
        public string UserName = "";
        public Action? OfferwallClosed;
    }
}
