using System.Collections;
using System.Globalization;
using System.Text.Json;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Sdk.Billing;

/// <summary>
/// The diamond packs: the billing server's product list, purchases through the store bridge, each
/// owned purchase verified by the billing server and, on its success code, credited once and then
/// consumed. The credit, its record and the banner switch-off happen in one frame; every purchase
/// keeps its own retry counts, so purchases verified side by side never disturb each other.
/// </summary>
public class OrrinBilling : Component
{
    public const string Payload = "payload that gets stored and returned";

    /// <summary>A purchase was started and the store has not been seen holding none since.</summary>
    public const string OpenKey = "billing_open";
    public const string NoInternet = "인터넷에 연결할 수 없습니다.\n인터넷상태가 원활한 곳에서 다시 시도해주십시오.";

    /// <summary>The toast after a credit, after the amount. The store's text read "층전", a slip for "충전".</summary>
    public const string Charged = "다이아가 충전되었습니다.";

    /// <summary>The pack that also switches the banners off for good.</summary>
    public const string NoAdsProduct = "diamond_15000";

    /// <summary>Re-sends of one receipt after answers other than success: four sends in all.</summary>
    public const int VerifyRetries = 3;

    /// <summary>Consume attempts of one verified purchase: the first and three retries.</summary>
    public const int ConsumeAttempts = 4;

    private readonly Dictionary<string, PurchaseFlight> _flights = new(StringComparer.Ordinal);
    private IStoreBillingBridge? _bridge;

    /// <summary>Makes the store bridge for the billing object; the desktop's is the sandbox store. Tests swap in scripted ones.</summary>
    public static Func<OrrinBilling, IStoreBillingBridge> BridgeFactory
    {
        get => WorldServices.OfCurrent<Hooks>()?.BridgeFactory ?? BridgeFactoryByDefault;
        set => WorldServices.ToSet<Hooks>().BridgeFactory = value;
    }

    private static readonly Func<OrrinBilling, IStoreBillingBridge> BridgeFactoryByDefault = billing => SandboxStore.Attach(billing.GameObject);

    public static OrrinBilling? Instance => WorldServices.OfCurrent<Run>()?.Instance is { } live && live.IsAlive() ? live : null;

    // The products, the address and the listeners belong to the world being run: a world buys from its own list.

    /// <summary>Store product ids in the order of the server's list; the pack buttons index into it.</summary>
    public static string[] InAppProducts
    {
        get => WorldServices.OfCurrent<Run>()?.InAppProducts ?? [];
        private set => WorldServices.ToSet<Run>().InAppProducts = value;
    }

    /// <summary>The packs of the last accepted product list.</summary>
    public static List<Product> productList
    {
        get => WorldServices.OfCurrent<Run>()?.Products ?? [];
        private set => WorldServices.ToSet<Run>().Products = value;
    }

    public static string BillingServerURL
    {
        get => WorldServices.OfCurrent<Run>()?.ServerUrl ?? "";
        set => WorldServices.ToSet<Run>().ServerUrl = value;
    }

    /// <summary>Counts the product lists taken, so the pack labels know when to be written again.</summary>
    public static int ListVersion
    {
        get => WorldServices.OfCurrent<Run>()?.ListVersion ?? 0;
        private set => WorldServices.ToSet<Run>().ListVersion = value;
    }

    /// <summary>Raised after a verified purchase was credited, with its product id; nothing credits from it.</summary>
    public static event Action<string>? purchaseSucceedEvent
    {
        add => WorldServices.ToSet<Run>().PurchaseSucceeded += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.PurchaseSucceeded -= value;
            }
        }
    }

    public int MsgCode { get; private set; }

    public string Msg { get; private set; } = "";

    public string PackageName => GameConfig.Current.PackageName;

    public string BillingKey => GameConfig.Current.BillingKey;

    public IStoreBillingBridge? Bridge => _bridge;

    /// <summary>The products are known: purchases can start.</summary>
    public bool ProductsKnown => InAppProducts.Length > 0;

    /// <summary>Purchases between their inventory sighting and their consume (or their give-up).</summary>
    public IReadOnlyCollection<PurchaseFlight> Flights => _flights.Values;

    protected override void Awake()
    {
        var live = Instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }

        World.Services.Get<Run>().Instance = this;

        // A new run knows no products until its own list arrives.
        InAppProducts = [];
        productList = new List<Product>();
        ListVersion++;
        _bridge = BridgeFactory(this);
    }

    protected override void OnEnable()
    {
        if (_bridge is not { } bridge)
        {
            return;
        }

        bridge.billingSupportedEvent += billingSupportedEvent;
        bridge.billingNotSupportedEvent += billingNotSupportedEvent;
        bridge.queryInventorySucceededEvent += queryInventorySucceededEvent;
        bridge.queryInventoryFailedEvent += queryInventoryFailedEvent;
        bridge.purchaseCompleteAwaitingVerificationEvent += purchaseCompleteAwaitingVerificationEvent;
        bridge.purchaseSucceededEvent += purchaseSucceededEvent;
        bridge.purchaseFailedEvent += purchaseFailedEvent;
        bridge.consumePurchaseSucceededEvent += consumePurchaseSucceededEvent;
        bridge.consumePurchaseFailedEvent += consumePurchaseFailedEvent;
    }

    protected override void OnDisable()
    {
        if (_bridge is not { } bridge)
        {
            return;
        }

        bridge.billingSupportedEvent -= billingSupportedEvent;
        bridge.billingNotSupportedEvent -= billingNotSupportedEvent;
        bridge.queryInventorySucceededEvent -= queryInventorySucceededEvent;
        bridge.queryInventoryFailedEvent -= queryInventoryFailedEvent;
        bridge.purchaseCompleteAwaitingVerificationEvent -= purchaseCompleteAwaitingVerificationEvent;
        bridge.purchaseSucceededEvent -= purchaseSucceededEvent;
        bridge.purchaseFailedEvent -= purchaseFailedEvent;
        bridge.consumePurchaseSucceededEvent -= consumePurchaseSucceededEvent;
        bridge.consumePurchaseFailedEvent -= consumePurchaseFailedEvent;
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        if (Prefs.GetBool(OpenKey, false))
        {
            // A purchase of an earlier run may still be owned and unpaid: built-in services that start
            // only on a need start now, so it is paid at this start, as the player was told.
            GameConfig.Current.RequestAddresses();
        }

        // The built-in services may still be starting beside the first frames, or wait for a need
        // (the diamond box, a coupon): those go on until the address is known.
        while (!GameConfig.Current.AddressesSettled)
        {
            yield return null;
        }

        var address = GameConfig.Current.BillingAddress;
        BillingServerURL = address.Length == 0 || address.EndsWith('/') ? address : address + "/";
        if (BillingServerURL.Length == 0)
        {
            Log.Info("No billing service address is set; the diamond packs are not on sale in this run.");
            yield break;
        }

        AndroidPurchaseInit();
    }

    protected override void OnDestroy()
    {
        var run = World.Services.Get<Run>();
        if (ReferenceEquals(run.Instance, this))
        {
            run.Instance = null;
        }
    }

    /// <summary>Requests sent and not yet answered; the host's checks and tests wait for none.</summary>
    public int RequestsInFlight { get; private set; }

    public void AndroidPurchaseInit() => _bridge?.init(BillingKey);

    /// <summary>Buys pack <paramref name="cashItem"/> of the list; before the list came, or beyond its end, nothing starts.</summary>
    public void InappPurchaseProduct(int cashItem)
    {
        if (cashItem < 0 || cashItem >= InAppProducts.Length)
        {
            Log.Info($"Pack {cashItem.ToString(CultureInfo.InvariantCulture)} is not on the product list ({InAppProducts.Length.ToString(CultureInfo.InvariantCulture)} packs); no purchase starts.");
            return;
        }

        // Kept until the store is seen holding no purchase: the next start then looks for this one even
        // when nothing else wakes the services.
        Prefs.SetBool(OpenKey, true);
        _bridge?.purchaseProduct(InAppProducts[cashItem], Payload);
    }

    public void billingSupportedEvent()
    {
        Log.Info("[GoogleIAB] billingSupportedEvent");
        Log.Info("[GoogleIAB:영수증요청] Init");
        StartCoroutine(ProductList(ProductListCallBack));
    }

    public void billingNotSupportedEvent(string error) => Log.Error("[GoogleIAB] billingSupportedEvent:" + error);

    public IEnumerator ProductList(Action<string> callback)
    {
        using var call = HttpCall.PostForm(ServiceRoutes.At(BillingServerURL, ServiceRoutes.ProductList), [new(BillingFields.PackageName, PackageName)]);
        yield return Answer(call);
        if (call.Error is { } error)
        {
            Log.Info("ProductList Error : " + error);
            Log.Error(NoInternet);
            yield break;
        }

        callback(call.Text);
    }

    /// <summary>
    /// Takes a new product list in place of the last one. Packs that would pay nothing or take
    /// diamonds away, or that lack an id, are refused; a list that is not a success changes nothing.
    /// </summary>
    public void ProductListCallBack(string packet)
    {
        var json = BillingJson.Parse(packet);
        if (json is null || !ReadCodes(json))
        {
            Log.Error("Failed Result:" + packet);
            return;
        }

        if (MsgCode != (int)MSGCODE.successed)
        {
            return;
        }

        var item = BillingJson.FirstItem(json)!.Value;
        if (!item.TryGetProperty("productlist", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Log.Error("Failed Result:" + packet);
            return;
        }

        var products = new List<Product>();
        foreach (var entry in list.EnumerateArray())
        {
            if (ReadProduct(entry) is { } product && products.All(p => p.product_id != product.product_id))
            {
                products.Add(product);
            }
            else
            {
                Log.Warning("A product of the list is refused: " + entry.GetRawText());
            }
        }

        productList = products;
        InAppProducts = products.Select(p => p.product_id).ToArray();
        ListVersion++;
        _bridge?.queryInventory(InAppProducts);
    }

    public void purchaseCompleteAwaitingVerificationEvent(string purchaseData, string signature) =>
        Log.Info("[[GoogleIAB:결재중입니다] purchaseCompleteAwaitingVerificationEvent.");

    public void purchaseSucceededEvent(StorePurchase purchase)
    {
        Log.Info("[GoogleIAB:결재성공] purchaseSucceededEvent");
        Log.Info("[GoogleIAB:영수증요청] purchaseSucceededEvent");
        _bridge?.queryInventory(InAppProducts);
    }

    /// <summary>A failed purchase pays nothing; one refused as already owned is looked up again, so it is verified and consumed.</summary>
    public void purchaseFailedEvent(string error, int response)
    {
        Log.Error("[GoogleIAB:결재실패] purchaseFailedEvent");
        Log.Info(error + " / response : " + response.ToString(CultureInfo.InvariantCulture));
        if (response == StoreResponse.ItemAlreadyOwned)
        {
            _bridge?.queryInventory(InAppProducts);
        }
    }

    public void queryInventorySucceededEvent(IReadOnlyList<StorePurchase> purchases, IReadOnlyList<string> skus)
    {
        if (purchases.Count == 0 && _flights.Count == 0)
        {
            Prefs.DeleteKey(OpenKey);
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "[GoogleIAB:영수증 확인성공] queryInventorySucceededEvent. 지급받을 아이템 갯수: {0}", purchases.Count));
        foreach (var purchase in purchases)
        {
            if (_flights.ContainsKey(purchase.PurchaseToken))
            {
                // Already on its way from an earlier look at the inventory.
                continue;
            }

            Log.Info("[GoogleIAB:아이템 지급요청] queryInventorySucceededEvent:" + purchase.ProductId);
            var flight = new PurchaseFlight(purchase);
            _flights[purchase.PurchaseToken] = flight;
            StartCoroutine(PurchaseVerification(flight, PurchaseCallback));
        }
    }

    public void queryInventoryFailedEvent(string error)
    {
        Log.Error("[GoogleIAB:영수증 확인실패] queryInventoryFailedEvent");
        Log.Info(error);
    }

    public IEnumerator PurchaseVerification(PurchaseFlight flight, Action<string, PurchaseFlight> callback)
    {
        using var call = HttpCall.PostForm(ServiceRoutes.At(BillingServerURL, ServiceRoutes.PurchaseVerification),
        [
            new(BillingFields.Purchase, flight.Purchase.OriginalJson),
            new(BillingFields.UserId, ""),
            new(BillingFields.Udid, "NULL_ADID_ANDROID_USER"),
            new(BillingFields.ServerType, "0"),
            new(BillingFields.Os, "1"),
        ]);
        yield return Answer(call);
        if (call.Error is { } error)
        {
            Log.Info("PurchaseVerification Error : " + error);
            Log.Error(NoInternet);
            EndFlight(flight);
            yield break;
        }

        callback(call.Text, flight);
    }

    public void PurchaseCallback(string packet, PurchaseFlight flight)
    {
        var json = BillingJson.Parse(packet);
        if (json is null || !ReadCodes(json))
        {
            // Not an answer at all: nothing paid; the purchase stays owned and is tried at the next look.
            Log.Error("Failed Result:" + packet);
            EndFlight(flight);
            return;
        }

        if (MsgCode == (int)MSGCODE.successed)
        {
            customPurchaseSucceedEvent(flight);
            return;
        }

        if (flight.retryCount_OriginalJson >= VerifyRetries)
        {
            EndFlight(flight);
            return;
        }

        flight.retryCount_OriginalJson++;
        StartCoroutine(PurchaseVerification(flight, PurchaseCallback));
    }

    /// <summary>
    /// Pays a verified purchase, once: the token's record, the diamonds and the banner switch-off go
    /// into the store together and are written to disk before the consume leaves, so no kill, slow
    /// disk or full disk can leave a purchase consumed and unpaid. A token seen before is consumed
    /// without paying (once the store holding its record is on disk). When the store cannot be
    /// written the credit is taken back, the purchase stays owned and the player is told: it is paid
    /// at the next start. A pack missing from the list is left owned (and unpaid) rather than consumed away.
    /// </summary>
    public void customPurchaseSucceedEvent(PurchaseFlight flight)
    {
        var purchase = flight.Purchase;
        int? credited = null;
        if (PurchaseRecord.WasCredited(purchase.PurchaseToken))
        {
            Log.Info($"Purchase {purchase.OrderId} ({purchase.ProductId}) was credited before; it is only consumed.");
            if (!DurableCredit.Durably())
            {
                NotSaved(flight);
                return;
            }
        }
        else if (productList.FirstOrDefault(p => p.product_id == purchase.ProductId) is not { } product)
        {
            Log.Warning($"Verified purchase {purchase.OrderId} is of '{purchase.ProductId}', which the product list lacks; it stays owned until the list has it.");
            EndFlight(flight);
            return;
        }
        else
        {
            var amount = product.Amount;
            var saved = DurableCredit.Commit([PurchaseRecord.Key, Prefs.PREFS_GOLD, Prefs.ADVIEW_OFF], () =>
            {
                PurchaseRecord.Add(purchase.PurchaseToken);
                Prefs.SetInt(Prefs.PREFS_GOLD, (int)Math.Min(int.MaxValue, (long)Prefs.GetInt(Prefs.PREFS_GOLD, 0) + amount));
                if (purchase.ProductId == NoAdsProduct)
                {
                    Prefs.SetBool(Prefs.ADVIEW_OFF, true);
                }
            });
            if (!saved)
            {
                NotSaved(flight);
                return;
            }

            StateHooks.PlaySound(1, Strings.SOUND_GOLD);
            StateHooks.RefreshGold();
            if (purchase.ProductId == NoAdsProduct)
            {
                OrrinAdPlugin.Instance.hideBanner();
            }

            Log.Info($"[GoogleIAB:아이템 지급] {purchase.ProductId} {amount.ToString(CultureInfo.InvariantCulture)} ({purchase.OrderId})");
            OrrinAdPlugin.Instance.showToast(amount.ToString(CultureInfo.InvariantCulture) + Charged);
            credited = amount;
        }

        flight.retryCount = 1;
        flight.priceId = purchase.ProductId;
        _bridge?.consumeProduct(purchase);
        if (credited is not null)
        {
            Log.Info("purchaseSucceedEvent");
            WorldServices.OfCurrent<Run>()?.PurchaseSucceeded?.Invoke(purchase.ProductId);
        }
    }

    /// <summary>The credit could not reach the disk: nothing is consumed, the purchase stays owned for the next start.</summary>
    private void NotSaved(PurchaseFlight flight)
    {
        Log.Warning($"Purchase {flight.Purchase.OrderId} ({flight.Purchase.ProductId}) is not consumed: the progress holding its credit cannot be written.");
        OrrinAdPlugin.Instance.showToast(DurableCredit.PurchaseNotSaved);
        EndFlight(flight);
    }

    public void consumePurchaseSucceededEvent(StorePurchase purchase)
    {
        Log.Info("[GoogleIAB:소비완료] " + purchase.ProductId + " (" + purchase.OrderId + ")");
        if (_flights.TryGetValue(purchase.PurchaseToken, out var flight))
        {
            EndFlight(flight);
        }
    }

    public void consumePurchaseFailedEvent(StorePurchase purchase, string error)
    {
        Log.Error("[GoogleIAB:아이템을 지급받지 못했습니다] consumePurchaseFailedEvent:" + error);
        if (!_flights.TryGetValue(purchase.PurchaseToken, out var flight))
        {
            return;
        }

        if (flight.retryCount >= ConsumeAttempts)
        {
            // Still owned and recorded as paid: the next look consumes it without paying again.
            EndFlight(flight);
            return;
        }

        flight.retryCount++;
        _bridge?.consumeProduct(flight.Purchase);
    }

    private IEnumerator Answer(HttpCall call)
    {
        RequestsInFlight++;
        try
        {
            yield return call.Wait();
        }
        finally
        {
            RequestsInFlight--;
        }
    }

    private void EndFlight(PurchaseFlight flight) => _flights.Remove(flight.Purchase.PurchaseToken);

    /// <summary>Reads "msgcode" and "msg"; false when the answer has no "Item" or its code is no integer text.</summary>
    private bool ReadCodes(JsonElement? json)
    {
        if (BillingJson.FirstItem(json) is null)
        {
            return false;
        }

        var code = BillingJson.GetJsonField(json, BillingFields.AnswerCode);
        Msg = BillingJson.GetJsonField(json, BillingFields.AnswerMessage);
        if (!int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            MsgCode = 0;
            return false;
        }

        MsgCode = value;
        return true;
    }

    private static Product? ReadProduct(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("product_id", out var idValue) || idValue.ValueKind != JsonValueKind.String
            || idValue.GetString() is not { Length: > 0 and <= 64 } id
            || BillingJson.Number(entry, "product_idx") is not { } idx
            || BillingJson.Number(entry, "product_cost") is not { } cost
            || BillingJson.Number(entry, "product_give_cash") is not { } cash
            || BillingJson.Number(entry, "product_bonus") is not { } bonus)
        {
            return null;
        }

        if (cash <= 0 || bonus < 0 || cost < 0 || (long)cash + bonus > int.MaxValue)
        {
            return null;
        }

        return new Product { product_idx = idx, product_id = id, product_cost = cost, product_give_cash = cash, product_bonus = bonus };
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<OrrinBilling, IStoreBillingBridge> BridgeFactory { get; set; } = BridgeFactoryByDefault;
    }

    /// <summary>One world's billing: its object, product list, service address and listeners.</summary>
    private sealed class Run
    {
        public OrrinBilling? Instance;
        public string[] InAppProducts = [];
        public List<Product> Products = new();
        public string ServerUrl = "";
        public int ListVersion;
        public Action<string>? PurchaseSucceeded;
    }
}

/// <summary>One owned purchase on its way through verification and consume, with its own counts.</summary>
public sealed class PurchaseFlight(StorePurchase purchase)
{
    public StorePurchase Purchase { get; } = purchase;

    /// <summary>Verification re-sends made for this receipt.</summary>
    public int retryCount_OriginalJson { get; set; }

    /// <summary>The product being consumed.</summary>
    public string priceId { get; set; } = "";

    /// <summary>Consume attempts made.</summary>
    public int retryCount { get; set; }
}
