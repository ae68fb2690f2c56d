using System.Text.Json;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Sandbox;
using GalaxyGarden.Server.Storage;

namespace GalaxyGarden.Server.Billing;

/// <summary>One entry of the catalogue, as the product list sends it.</summary>
public sealed record Product(long ProductIdx, string ProductId, long ProductCost, long ProductGiveCash, long ProductBonus);

/// <summary>The fields of a store purchase text that verification compares against the ledger.</summary>
public sealed record PurchaseReceipt(string OrderId, string PackageName, string ProductId, string PurchaseToken, long PurchaseState)
{
    /// <summary>The store's purchase text is a few hundred bytes; anything far past that is not one.</summary>
    public const int MaxBytes = 4096;

    /// <summary>The receipt in the text, or null when it is not a JSON object with these fields as bounded strings.</summary>
    public static PurchaseReceipt? Parse(string text)
    {
        if (text.Length > MaxBytes)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var state = root.TryGetProperty("purchaseState", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt64(out var n) ? n : -1;
            return Text(root, "orderId", 64) is { } order && Text(root, "packageName", 128) is { } package
                && Text(root, "productId", 64) is { } product && Text(root, "purchaseToken", 256) is { } token
                ? new PurchaseReceipt(order, package, product, token, state)
                : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string that does not decode to valid UTF-16 (a lone surrogate escape).
            return null;
        }
    }

    private static string? Text(JsonElement root, string name, int maxLength) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && text.Length <= maxLength
            ? text
            : null;
}

/// <summary>A verification's answer: the code and a short reason for the operator's eyes ("msg").</summary>
public sealed record Verdict(string MsgCode, string Msg);

/// <summary>
/// The product catalogue and purchase verification. A purchase is good when the ledger has its token, for
/// this package and product and order, in state purchased; the check and the grant's record happen in
/// one transaction with the ledger row locked, so a consume racing a verification is either wholly
/// before it (refused) or wholly after it.
/// </summary>
public sealed class BillingStore(ServiceDatabase database, string packageName)
{
    public string PackageName { get; } = packageName;

    public Task<List<Product>> ProductsAsync(CancellationToken cancellation = default) =>
        database.ReadAsync(connection => connection.QueryAsync(null,
            "SELECT product_idx, product_id, product_cost, product_give_cash, product_bonus FROM products WHERE active = 1 ORDER BY product_idx",
            r => new Product(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)), cancellation), cancellation);

    public Task<Verdict> VerifyAsync(PurchaseReceipt receipt, CancellationToken cancellation = default)
    {
        if (receipt.PackageName != PackageName)
        {
            return Task.FromResult(new Verdict(BillingCode.Refused, "The purchase is for another application."));
        }

        if (receipt.PurchaseState != 0)
        {
            return Task.FromResult(new Verdict(BillingCode.Refused, "The purchase is not in state purchased."));
        }

        return database.WriteAsync(async (connection, transaction) =>
        {
            var product = await connection.ScalarAsync(transaction, "SELECT product_id FROM products WHERE product_id = @p AND active = 1", cancellation, ("@p", receipt.ProductId)).ConfigureAwait(false);
            if (product is null)
            {
                return new Verdict(BillingCode.Refused, "The product is not in the catalogue.");
            }

            var order = await StoreLedger.LoadAsync(connection, transaction, "purchase_token", receipt.PurchaseToken, cancellation, database.ForUpdate).ConfigureAwait(false);
            if (order is null || order.OrderId != receipt.OrderId || order.ProductId != receipt.ProductId || order.PackageName != receipt.PackageName)
            {
                return new Verdict(BillingCode.Refused, "The store has no such purchase.");
            }

            if (order.State == OrderState.Consumed)
            {
                return new Verdict(BillingCode.AlreadyConsumed, "The purchase was consumed already.");
            }

            if (order.State != OrderState.Purchased)
            {
                return new Verdict(BillingCode.Refused, "The purchase is " + order.State + ", not purchased.");
            }

            var now = Clock.NowMs();
            await connection.ExpectOneAsync(transaction,
                """
                INSERT INTO billing_grants (purchase_token, order_id, product_id, first_verified_at, last_verified_at, verifications)
                VALUES (@t, @o, @p, @now, @now, 1)
                ON CONFLICT (purchase_token) DO UPDATE SET last_verified_at = excluded.last_verified_at, verifications = billing_grants.verifications + 1
                """,
                cancellation, ("@t", order.PurchaseToken), ("@o", order.OrderId), ("@p", order.ProductId), ("@now", now)).ConfigureAwait(false);
            return new Verdict(BillingCode.Success, "verified");
        }, cancellation);
    }
}
