using System.Data.Common;
using System.Security.Cryptography;
using System.Text.Json;
using GalaxyGarden.Server.Storage;

namespace GalaxyGarden.Server.Sandbox;

/// <summary>Where an order of the sandbox store stands.</summary>
public static class OrderState
{
    public const string Created = "created";
    public const string Pending = "pending";
    public const string Purchased = "purchased";
    public const string Cancelled = "cancelled";
    public const string Failed = "failed";
    public const string Consumed = "consumed";
}

/// <summary>One order of the sandbox store; <see cref="PurchaseJson"/> is set once it is purchased and never changes after.</summary>
public sealed record StoreOrder(
    string OrderId, string PurchaseToken, string PackageName, string ProductId, string Account, string DeveloperPayload,
    string State, long? PurchaseTime, string? PurchaseJson, long CreatedAt, long UpdatedAt);

/// <summary>Why a ledger operation did nothing.</summary>
public enum LedgerRefusal
{
    None,
    UnknownProduct,
    UnknownOrder,
    WrongState,
}

/// <summary>An operation's outcome: the order as it stands afterwards, or why nothing happened.</summary>
public sealed record LedgerResult(StoreOrder? Order, LedgerRefusal Refusal = LedgerRefusal.None, string Message = "");

/// <summary>
/// SANDBOX ONLY. The stand-in for the platform store: orders, their payment outcome, and the owned
/// purchases. It is the truth verification checks against, so the purchase text it hands out needs no
/// signature: a purchase is real when the ledger has its token in state purchased.
/// </summary>
public sealed class StoreLedger(ServiceDatabase database)
{
    private const string Columns = "order_id, purchase_token, package_name, product_id, account, developer_payload, state, purchase_time, purchase_json, created_at, updated_at";

    /// <summary>Which state each outcome may come from; the same outcome again is answered as it stands (a repeated tap changes nothing).</summary>
    private static readonly Dictionary<string, string[]> From = new(StringComparer.Ordinal)
    {
        [OrderState.Pending] = [OrderState.Created],
        [OrderState.Purchased] = [OrderState.Created, OrderState.Pending],
        [OrderState.Cancelled] = [OrderState.Created, OrderState.Pending],
        [OrderState.Failed] = [OrderState.Created, OrderState.Pending],
    };

    public Task<LedgerResult> CreateAsync(string packageName, string account, string productId, string developerPayload, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var product = await connection.ScalarAsync(transaction, "SELECT product_id FROM products WHERE product_id = @p AND active = 1", cancellation, ("@p", productId)).ConfigureAwait(false);
            if (product is null)
            {
                return new LedgerResult(null, LedgerRefusal.UnknownProduct, $"No product {productId} in the catalogue.");
            }

            var now = Clock.NowMs();
            var order = new StoreOrder(NewOrderId(), NewToken(), packageName, productId, account, developerPayload, OrderState.Created, null, null, now, now);
            await connection.ExecuteAsync(transaction,
                $"INSERT INTO store_orders ({Columns}) VALUES (@o, @t, @pk, @p, @a, @d, @s, NULL, NULL, @at, @at)", cancellation,
                ("@o", order.OrderId), ("@t", order.PurchaseToken), ("@pk", packageName), ("@p", productId), ("@a", account),
                ("@d", developerPayload), ("@s", order.State), ("@at", now)).ConfigureAwait(false);
            return new LedgerResult(order);
        }, cancellation);

    /// <summary>Moves an order of this account to purchased, pending, cancelled or failed; another account's order is as unknown.</summary>
    public Task<LedgerResult> SettleAsync(string orderId, string account, string outcome, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var order = await LoadAsync(connection, transaction, "order_id", orderId, cancellation, database.ForUpdate).ConfigureAwait(false);
            if (order is null || order.Account != account)
            {
                return new LedgerResult(null, LedgerRefusal.UnknownOrder, $"No order {orderId}.");
            }

            if (order.State == outcome)
            {
                return new LedgerResult(order);
            }

            if (!From[outcome].Contains(order.State))
            {
                return new LedgerResult(order, LedgerRefusal.WrongState, $"The order is {order.State}; it cannot become {outcome}.");
            }

            var now = Clock.NowMs();
            var json = outcome == OrderState.Purchased ? PurchaseText(order, now) : null;
            // Only from the state just read: an order that moved meanwhile is read again, never settled twice.
            await connection.ExpectOneAsync(transaction,
                "UPDATE store_orders SET state = @s, purchase_time = COALESCE(@pt, purchase_time), purchase_json = COALESCE(@j, purchase_json), updated_at = @at WHERE order_id = @o AND state = @from",
                cancellation, ("@s", outcome), ("@pt", Sql.Int64OrNull(json is null ? null : now)), ("@j", json), ("@at", now), ("@o", orderId), ("@from", order.State)).ConfigureAwait(false);
            return new LedgerResult(order with { State = outcome, PurchaseTime = json is null ? order.PurchaseTime : now, PurchaseJson = json ?? order.PurchaseJson, UpdatedAt = now });
        }, cancellation);

    /// <summary>Purchased and not consumed, oldest first: what the store's inventory query answers.</summary>
    public Task<List<StoreOrder>> OwnedAsync(string packageName, string account, CancellationToken cancellation = default) =>
        database.ReadAsync(connection => connection.QueryAsync(null,
            $"SELECT {Columns} FROM store_orders WHERE package_name = @pk AND account = @a AND state = 'purchased' ORDER BY purchase_time, order_id",
            Read, cancellation, ("@pk", packageName), ("@a", account)), cancellation);

    public Task<StoreOrder?> FindAsync(string orderId, CancellationToken cancellation = default) =>
        database.ReadAsync(connection => LoadAsync(connection, null, "order_id", orderId, cancellation), cancellation);

    /// <summary>Consumes a purchased order of this account; consuming it again answers the consumed order (idempotent). Another account's purchase is as unknown.</summary>
    public Task<LedgerResult> ConsumeAsync(string purchaseToken, string account, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var order = await LoadAsync(connection, transaction, "purchase_token", purchaseToken, cancellation, database.ForUpdate).ConfigureAwait(false);
            if (order is null || order.Account != account)
            {
                return new LedgerResult(null, LedgerRefusal.UnknownOrder, "No purchase has this token.");
            }

            if (order.State == OrderState.Consumed)
            {
                return new LedgerResult(order);
            }

            if (order.State != OrderState.Purchased)
            {
                return new LedgerResult(order, LedgerRefusal.WrongState, $"The order is {order.State}; only a purchased order can be consumed.");
            }

            var now = Clock.NowMs();
            await connection.ExpectOneAsync(transaction, "UPDATE store_orders SET state = 'consumed', updated_at = @at WHERE purchase_token = @t AND state = 'purchased'",
                cancellation, ("@at", now), ("@t", purchaseToken)).ConfigureAwait(false);
            return new LedgerResult(order with { State = OrderState.Consumed, UpdatedAt = now });
        }, cancellation);

    internal static async Task<StoreOrder?> LoadAsync(DbConnection connection, DbTransaction? transaction, string column, string value, CancellationToken cancellation, string forUpdate = "")
    {
        // The column is one of two fixed names chosen by this class, never outside input.
        var rows = await connection.QueryAsync(transaction, $"SELECT {Columns} FROM store_orders WHERE {column} = @v{forUpdate}", Read, cancellation, ("@v", value)).ConfigureAwait(false);
        return rows.Count == 0 ? null : rows[0];
    }

    private static StoreOrder Read(DbDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6),
        r.NullableInt64(7), r.NullableString(8), r.GetInt64(9), r.GetInt64(10));

    /// <summary>The purchase as the platform store describes it to the game; purchaseState 0 is purchased.</summary>
    private static string PurchaseText(StoreOrder order, long purchaseTime)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("orderId", order.OrderId);
            json.WriteString("packageName", order.PackageName);
            json.WriteString("productId", order.ProductId);
            json.WriteNumber("purchaseTime", purchaseTime);
            json.WriteNumber("purchaseState", 0);
            json.WriteString("developerPayload", order.DeveloperPayload);
            json.WriteString("purchaseToken", order.PurchaseToken);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string NewOrderId()
    {
        var digits = string.Concat(RandomNumberGenerator.GetBytes(10).Select(b => (b % 100).ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        return $"SANDBOX.{digits[..4]}-{digits[4..8]}-{digits[8..12]}-{digits[12..]}";
    }

    private static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)).Replace('+', '-').Replace('/', '_');
}
