/*
 * Turns the store bridge's calls into HTTP requests to the sandbox ledger and reports the results
 * through events. Every public request starts a coroutine, which sends its call through Answer,
 * reads the JSON with the static parsers at the end of the class and then raises a success or
 * failure event. A purchase is the longest path: check what is owned, read the listing, open an
 * order, wait for the player's choice on the sheet, then let Settle post that choice and raise the
 * result. The _purchasing flag spans that whole path, so the code that ends a purchase must also
 * clear it. The account goes with the owned, order, settle and consume requests and ties them to
 * the same books.
 */
using System.Collections;
using System.Text.Json;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The desktop's store billing bridge: a sandbox store whose books are the billing service's
/// sandbox ledger on this machine. A purchase creates an order there and shows the store's own
/// sheet, where the player (or a tester) pays, cancels, fails, leaves it pending or plays "already
/// owned". Owned purchases and consumes are the ledger's; no money moves anywhere.
/// </summary>
public sealed class SandboxStore : Component, IStoreBillingBridge
{
    public const string ObjectName = "SandboxStore";

    /// <summary>The plain stored entry with this installation's sandbox store account.</summary>
    public const string AccountEntry = "sandbox_store_account";

    /// <summary>
    /// Cache of the stored account; it stays empty until Account is first read.
    /// </summary>
    private string _account = "";
    /// <summary>
    /// Set in purchaseProduct and cleared in Fail or in the success branch of Settle. A new way out
    /// of Purchase or Settle has to clear it too, or later purchases on this component are refused.
    /// </summary>
    private bool _purchasing;

    public event Action? billingSupportedEvent;

    public event Action<string>? billingNotSupportedEvent;

    /// <summary>
    /// Carries the owned purchases among the requested products, then the requested product ids
    /// themselves. Owning none of them is still a success, with an empty list.
    /// </summary>
    public event Action<IReadOnlyList<StorePurchase>, IReadOnlyList<string>>? queryInventorySucceededEvent;

    public event Action<string>? queryInventoryFailedEvent;

    /// <summary>
    /// Raised just before purchaseSucceededEvent for the same purchase, with the purchase JSON and
    /// its signature.
    /// </summary>
    public event Action<string, string>? purchaseCompleteAwaitingVerificationEvent;

    public event Action<StorePurchase>? purchaseSucceededEvent;

    /// <summary>
    /// Carries a message and a StoreResponse code; cancelled, pending and already owned purchases
    /// arrive here as well as real errors.
    /// </summary>
    public event Action<string, int>? purchaseFailedEvent;

    public event Action<StorePurchase>? consumePurchaseSucceededEvent;

    public event Action<StorePurchase, string>? consumePurchaseFailedEvent;

    /// <summary>A purchase is between its start and its answer; a second one is refused meanwhile.</summary>
    public bool Purchasing => _purchasing;

    /// <summary>The sandbox store's address: the billing service's own host carries the ledger.</summary>
    public static string StoreBase
    {
        // Worked out on each read, so a changed billing address applies from the next request.
        get
        {
            return ServiceRoutes.At(GameConfig.Current.BillingAddress, ServiceRoutes.SandboxPrefix) + "/";
        }
    }

    public static SandboxStore Attach(GameObject billing) => new GameObject(ObjectName, billing).AddComponent<SandboxStore>();

    /// <summary>The account this installation buys under, made once and kept beside the progress.</summary>
    public string Account
    {
        // Looks in the field, then in the settings, and makes a new account when both are empty.
        // The ledger is asked by account, so losing the stored entry means asking under a new
        // name.
        get
        {
            if (_account.Length > 0)
            {
                return _account;
            }

            _account = World.Settings.GetString(AccountEntry, "");
            if (_account.Length == 0)
            {
                // Gives "player-" followed by 32 hexadecimal digits, 39 characters in all.
                _account = "player-" + Guid.NewGuid().ToString("N");
                World.Settings.SetString(AccountEntry, _account);
            }

            return _account;
        }
    }

    /// <summary>Requests sent and not yet answered; the host's checks and tests wait for none.</summary>
    public int RequestsInFlight { get; private set; }

    public void init(string publicKey) => StartCoroutine(Init());

    /// <summary>
    /// The array is copied because the coroutine still reads it after the answer arrives, when the
    /// caller may have changed its own.
    /// </summary>
    public void queryInventory(string[] skus) => StartCoroutine(QueryInventory(skus.ToArray()));

    public void purchaseProduct(string sku, string developerPayload)
    {
        // The refusal is logged and raises no event, so purchaseFailedEvent is heard for the
        // running purchase and not for this call.
        if (_purchasing)
        {
            Log.Info($"A sandbox purchase is already under way; {sku} is not started.");
            return;
        }

        _purchasing = true;
        StartCoroutine(Purchase(sku, developerPayload));
    }

    public void consumeProduct(StorePurchase purchase) => StartCoroutine(Consume(purchase));

    /// <summary>
    /// Support is decided by whether the product list can be fetched; its content is not looked at
    /// here.
    /// </summary>
    private IEnumerator Init()
    {
        using var call = HttpCall.Get(ServiceRoutes.At(StoreBase, ServiceRoutes.SandboxProducts));
        yield return Answer(call);
        if (call.Error is { } error)
        {
            billingNotSupportedEvent?.Invoke("The sandbox store does not answer: " + error);
            yield break;
        }

        billingSupportedEvent?.Invoke();
    }

    private IEnumerator QueryInventory(string[] skus)
    {
        using var call = OwnedCall();
        yield return Answer(call);
        // Fails both on a transport error and on an answer Owned cannot read. In the second case
        // Error is null, so the message shows the answer's text instead.
        if (call.Error is { } error || Owned(call.Text) is not { } owned)
        {
            queryInventoryFailedEvent?.Invoke("The sandbox store's purchases could not be read: " + (call.Error ?? call.Text));
            yield break;
        }

        // The ledger is asked by package and account, not by product, so the requested products
        // are picked out here.
        queryInventorySucceededEvent?.Invoke(owned.Where(p => skus.Contains(p.ProductId)).ToList(), skus);
    }

    private IEnumerator Purchase(string sku, string payload)
    {
        // A pack still owned (bought, never consumed) cannot be bought again: its first payment is still to be credited.
        using (var owned = OwnedCall())
        {
            yield return Answer(owned);
            // Only a match that was really read stops the purchase; when the lookup fails or
            // cannot be read, the purchase goes on to the order.
            if (owned.Error is null && Owned(owned.Text) is { } purchases && purchases.Any(p => p.ProductId == sku))
            {
                Fail("Item Already Owned", StoreResponse.ItemAlreadyOwned);
                yield break;
            }
        }

        using var products = HttpCall.Get(ServiceRoutes.At(StoreBase, ServiceRoutes.SandboxProducts));
        yield return Answer(products);
        // The listing only feeds the sheet. When it is missing the offer stays null and the
        // purchase continues.
        var offer = products.Error is null ? Offer(products.Text, sku) : null;

        // The order is opened before the sheet, because the sheet is given its id and Settle needs
        // an order to post the player's choice against.
        using var create = HttpCall.PostForm(ServiceRoutes.At(StoreBase, ServiceRoutes.SandboxOrders),
        [
            new(BillingFields.PackageName, GameConfig.Current.PackageName),
            new("account", Account),
            new("productId", sku),
            new("developerPayload", payload),
        ]);
        yield return Answer(create);
        var orderId = create.Error is null ? OrderField(create.Text, "orderId") : null;
        if (orderId is null)
        {
            Fail("The sandbox store could not open an order: " + (create.Error ?? create.Text), StoreResponse.Error);
            yield break;
        }

        // Null means the player has not chosen yet. The sheet's callback fills it in, and the loop
        // below checks it again each time the coroutine resumes.
        SandboxPurchaseSheet.Outcome? chosen = null;
        // Without a listing the sheet still opens for this product, with price, diamonds and bonus
        // all 0.
        SandboxPurchaseSheet.Open(World, offer ?? new SandboxPurchaseSheet.Offer(sku, 0, 0, 0), orderId, outcome => chosen = outcome);
        while (chosen is null)
        {
            yield return null;
        }

        yield return Settle(orderId, chosen.Value);
    }

    /// <summary>
    /// Posts the player's choice to the ledger first and tells the game afterwards. If the post
    /// fails, the game hears a general error whatever the choice was, even a cancel.
    /// </summary>
    private IEnumerator Settle(string orderId, SandboxPurchaseSheet.Outcome outcome)
    {
        // Buy and AlreadyOwned both complete the order at the ledger; they differ only in what the
        // game is told below. An outcome not named here cancels the order.
        var verb = outcome switch
        {
            SandboxPurchaseSheet.Outcome.Buy or SandboxPurchaseSheet.Outcome.AlreadyOwned => "complete",
            SandboxPurchaseSheet.Outcome.Pending => "pending",
            SandboxPurchaseSheet.Outcome.Fail => "fail",
            _ => "cancel",
        };
        using var call = HttpCall.PostForm(ServiceRoutes.At(StoreBase, ServiceRoutes.SandboxOrder(Uri.EscapeDataString(orderId), verb)), [new("account", Account)]);
        yield return Answer(call);
        if (call.Error is { } error)
        {
            Fail($"The sandbox store could not settle order {orderId}: {error}", StoreResponse.Error);
            yield break;
        }

        switch (outcome)
        {
            // The guard needs a readable purchase in the answer. A Buy without one matches no
            // later case and ends in default as an error.
            case SandboxPurchaseSheet.Outcome.Buy when Purchased(call.Text) is { } purchase:
                // Cleared before the events, so a listener may start the next purchase from inside
                // its handler.
                _purchasing = false;
                purchaseCompleteAwaitingVerificationEvent?.Invoke(purchase.OriginalJson, purchase.Signature);
                purchaseSucceededEvent?.Invoke(purchase);
                break;
            case SandboxPurchaseSheet.Outcome.AlreadyOwned:
                // Paid at the store, but the answer never reached the game: the store says "already owned", and the game credits the pack it still owns.
                Fail("Item Already Owned", StoreResponse.ItemAlreadyOwned);
                break;
            case SandboxPurchaseSheet.Outcome.Pending:
                Fail("The payment is pending.", StoreResponse.Pending);
                break;
            case SandboxPurchaseSheet.Outcome.Fail:
                Fail("The payment was declined.", StoreResponse.Error);
                break;
            case SandboxPurchaseSheet.Outcome.Cancel:
                Fail("User canceled.", StoreResponse.UserCanceled);
                break;
            default:
                Fail($"The sandbox store's answer for order {orderId} is not a purchase: {call.Text}", StoreResponse.Error);
                break;
        }
    }

    /// <summary>
    /// The ledger finds the purchase by its token and the account. Both events hand back the same
    /// purchase object, so a listener can tell which consume was answered. Nothing here stops
    /// several consumes from overlapping.
    /// </summary>
    private IEnumerator Consume(StorePurchase purchase)
    {
        using var call = HttpCall.PostForm(ServiceRoutes.At(StoreBase, ServiceRoutes.SandboxConsume), [new("purchaseToken", purchase.PurchaseToken), new("account", Account)]);
        yield return Answer(call);
        if (call.Error is { } error)
        {
            consumePurchaseFailedEvent?.Invoke(purchase, error);
            yield break;
        }

        consumePurchaseSucceededEvent?.Invoke(purchase);
    }

    /// <summary>
    /// Wraps the wait for a call so that RequestsInFlight covers it. The finally block lowers the
    /// count when the wait ends, and also if the iterator is disposed in the middle.
    /// </summary>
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

    /// <summary>
    /// Ends the purchase under way. The flag is cleared before the event, so a listener can try
    /// again at once.
    /// </summary>
    private void Fail(string error, int response)
    {
        _purchasing = false;
        purchaseFailedEvent?.Invoke(error, response);
    }

    /// <summary>
    /// Package name and account are escaped because they stand in the query string, where a
    /// character such as &amp; would split the value.
    /// </summary>
    private HttpCall OwnedCall() => HttpCall.Get(ServiceRoutes.At(StoreBase, ServiceRoutes.SandboxPurchases) + "?packageName=" + Uri.EscapeDataString(GameConfig.Current.PackageName)
        + "&account=" + Uri.EscapeDataString(Account));

    /// <summary>The owned purchases of a ledger answer, or none when it is not one.</summary>
    private static List<StorePurchase>? Owned(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (!document.RootElement.TryGetProperty("purchases", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            // ToPurchase gives null for entries that are not complete purchases, and OfType drops
            // those. The list is built here, before the document is disposed, because its elements
            // cannot be read afterwards.
            return list.EnumerateArray().Select(ToPurchase).OfType<StorePurchase>().ToList();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the order out of a settle answer; null when the text is not JSON, has no order, or the
    /// order is not in a purchased state.
    /// </summary>
    private static StorePurchase? Purchased(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.TryGetProperty("order", out var order) ? ToPurchase(order) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static StorePurchase? ToPurchase(JsonElement order)
    {
        // Null when the element is not an object, the field is missing or its value is not a
        // string, so the checks below need no type tests of their own.
        string? Text(string name) => order.ValueKind == JsonValueKind.Object && order.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        // Token and JSON must also be non-empty. An order with the state "pending" gives null even
        // when its other fields are complete; a missing signature does not.
        if (Text("state") != "purchased" || Text("productId") is not { } product || Text("orderId") is not { } orderId
            || Text("purchaseToken") is not { Length: > 0 } token || Text("purchaseJson") is not { Length: > 0 } json)
        {
            return null;
        }

        return new StorePurchase(product, orderId, token, json, Text("signature") ?? "");
    }

    /// <summary>
    /// Reads one text field of the order without looking at its state, unlike ToPurchase. Purchase
    /// takes null to mean that no order was opened.
    /// </summary>
    private static string? OrderField(string text, string field)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.TryGetProperty("order", out var order) && order.TryGetProperty(field, out var value)
                && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The store's own listing of a product: its price and diamonds.</summary>
    private static SandboxPurchaseSheet.Offer? Offer(string text, string sku)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (!document.RootElement.TryGetProperty("products", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            foreach (var p in list.EnumerateArray())
            {
                // The first entry with this product id wins; null after the loop means the product
                // is not listed.
                if (p.TryGetProperty("productId", out var id) && id.GetString() == sku)
                {
                    return new SandboxPurchaseSheet.Offer(sku, Int(p, "price"), Int(p, "diamonds"), Int(p, "bonus"));
                }
            }

            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives 0 when the field is missing, is not a number or does not fit an int: 4900 is read as
    /// 4900, while "4900" in quotes and 12.5 both become 0.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
}
