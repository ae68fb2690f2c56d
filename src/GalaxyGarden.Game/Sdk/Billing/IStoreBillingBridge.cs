namespace GalaxyGarden.Game.Sdk.Billing;

/// <summary>One purchase the store says the player owns: its product, its ids and its text as the store signed it.</summary>
public sealed record StorePurchase(string ProductId, string OrderId, string PurchaseToken, string OriginalJson, string Signature);

/// <summary>The store's response codes that the game tells apart.</summary>
public static class StoreResponse
{
    public const int Ok = 0;
    public const int UserCanceled = 1;
    public const int Error = 6;
    public const int ItemAlreadyOwned = 7;

    /// <summary>The payment was left waiting (a bank transfer, a parent's approval): nothing is owned yet.</summary>
    public const int Pending = 100;
}

/// <summary>
/// The store billing bridge: the four operations the game asks of it, and the events it answers
/// with, all delivered on the main thread. Consuming names the purchase, not only its product, so
/// that of two purchases of one pack the one consumed is always the one that was credited.
/// </summary>
public interface IStoreBillingBridge
{
    event Action? billingSupportedEvent;

    event Action<string>? billingNotSupportedEvent;

    event Action<IReadOnlyList<StorePurchase>, IReadOnlyList<string>>? queryInventorySucceededEvent;

    event Action<string>? queryInventoryFailedEvent;

    event Action<string, string>? purchaseCompleteAwaitingVerificationEvent;

    event Action<StorePurchase>? purchaseSucceededEvent;

    event Action<string, int>? purchaseFailedEvent;

    event Action<StorePurchase>? consumePurchaseSucceededEvent;

    event Action<StorePurchase, string>? consumePurchaseFailedEvent;

    /// <summary>Starts the bridge with the application's licence key; answered by billing supported or not supported.</summary>
    void init(string publicKey);

    /// <summary>Asks for the owned purchases of these products and their details.</summary>
    void queryInventory(string[] skus);

    /// <summary>Starts a purchase; answered by awaiting verification then succeeded, or by failed.</summary>
    void purchaseProduct(string sku, string developerPayload);

    /// <summary>Uses up an owned purchase so the pack can be bought again.</summary>
    void consumeProduct(StorePurchase purchase);
}
