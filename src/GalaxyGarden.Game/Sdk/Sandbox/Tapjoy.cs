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
    public const string Network = "tapjoy";
    public const string CurrencyName = "별빛 포인트";
    public const string Handler = "TapjoyHandler";

    public static event Action? OnConnectSuccess;

    public static event Action<string, int>? OnGetCurrencyBalanceResponse;

    public static event Action<string, int>? OnSpendCurrencyResponse;

    public static event Action<string>? OnSpendCurrencyResponseFailure;

    public static bool IsConnected { get; private set; }

    /// <summary>Spends the sandbox refuses from now on, as if the network failed.</summary>
    public static int FailNextSpends { get; set; }

    public static SandboxLedger Ledger => SandboxLedger.For(GameWorld.Current!, Network);

    public static void Connect()
    {
        IsConnected = false;
        FailNextSpends = 0;
        SandboxCourier.After(SandboxCourier.Latency, () =>
        {
            IsConnected = true;
            OnConnectSuccess?.Invoke();
            foreach (var answer in Ledger.Undelivered)
            {
                DeliverSpend(answer);
            }
        });
    }

    public static void GetCurrencyBalance() =>
        SandboxCourier.After(SandboxCourier.Latency, () => OnGetCurrencyBalanceResponse?.Invoke(CurrencyName, Balance()));

    public static void SpendCurrency(int amount)
    {
        if (FailNextSpends > 0)
        {
            FailNextSpends--;
            SandboxCourier.After(SandboxCourier.Latency, () => OnSpendCurrencyResponseFailure?.Invoke("샌드박스 네트워크 오류"));
            return;
        }

        if (!Ledger.TrySpend(amount, Handler, out var answer))
        {
            SandboxCourier.After(SandboxCourier.Latency, () => OnSpendCurrencyResponseFailure?.Invoke("포인트가 모자랍니다"));
            return;
        }

        SandboxCourier.After(SandboxCourier.Latency, () => DeliverSpend(answer));
    }

    private static void DeliverSpend(SandboxLedger.Answer answer)
    {
        if (OnSpendCurrencyResponse is null)
        {
            Log.Warning("Tapjoy sandbox: nobody listens for the spend answer; it stays owed.");
            return;
        }

        Ledger.Delivered(answer.Seq);
        OnSpendCurrencyResponse.Invoke(CurrencyName, (int)Math.Min(int.MaxValue, answer.Remaining));
    }

    private static int Balance() => (int)Math.Min(int.MaxValue, Ledger.Points);
}

/// <summary>A Tapjoy placement; the sandbox's content is its offerwall screen.</summary>
public sealed class TJPlacement
{
    private bool _contentReady;

    private TJPlacement(string name) => Name = name;

    public string Name { get; }

    public static event Action<TJPlacement>? OnRequestSuccess;

    public static event Action<TJPlacement, string>? OnRequestFailure;

    public static event Action<TJPlacement>? OnContentDismiss;

    public static TJPlacement CreatePlacement(string name) => new(name);

    public string GetName() => Name;

    public bool IsContentAvailable() => _contentReady;

    public void RequestContent()
    {
        SandboxCourier.After(SandboxCourier.Latency, () =>
        {
            if (!Tapjoy.IsConnected)
            {
                OnRequestFailure?.Invoke(this, "연결되지 않았습니다");
                return;
            }

            _contentReady = true;
            OnRequestSuccess?.Invoke(this);
        });
    }

    public void ShowContent()
    {
        if (!_contentReady)
        {
            return;
        }

        _contentReady = false;
        SandboxOfferwallScreen.Open(GameWorld.Current!, SandboxOfferwallScreen.Wall.Tapjoy, () => OnContentDismiss?.Invoke(this));
    }
}
