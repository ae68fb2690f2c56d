using System.Data.Common;

namespace GalaxyGarden.Server.Storage;

/// <summary>
/// The schema, as numbered steps applied in order at start and recorded in schema_version. Several
/// instances starting at once against one PostgreSQL take turns on an advisory lock; SQLite's write
/// transaction does the same for processes sharing a file. A step, once landed, is never edited: a
/// change is a new step.
/// </summary>
public static class Migrations
{
    // Any fixed number; every instance of this service uses the same one.
    private const long PostgresLockKey = 0x6761_6c61_7879;

    /// <summary>Times are Unix milliseconds (BIGINT) and flags are integers, so one text fits both engines.</summary>
    private static readonly string[][] Steps =
    [
        [
            """
            CREATE TABLE coupon_users (
                user_id TEXT PRIMARY KEY,
                package_name TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE coupons (
                code TEXT PRIMARY KEY,
                max_uses BIGINT NOT NULL CHECK (max_uses > 0),
                used BIGINT NOT NULL DEFAULT 0,
                expires_at BIGINT NULL,
                note TEXT NOT NULL DEFAULT '',
                created_at BIGINT NOT NULL,
                CHECK (used >= 0 AND used <= max_uses))
            """,
            // One row per installation: a user holds at most one coupon, reserved or confirmed.
            """
            CREATE TABLE coupon_redemptions (
                user_id TEXT PRIMARY KEY REFERENCES coupon_users (user_id),
                code TEXT NOT NULL REFERENCES coupons (code),
                state TEXT NOT NULL CHECK (state IN ('reserved', 'confirmed')),
                reserved_at BIGINT NOT NULL,
                confirmed_at BIGINT NULL)
            """,
            "CREATE INDEX ix_coupon_redemptions_code ON coupon_redemptions (code, state)",
            """
            CREATE TABLE products (
                product_id TEXT PRIMARY KEY,
                product_idx BIGINT NOT NULL UNIQUE,
                product_cost BIGINT NOT NULL,
                product_give_cash BIGINT NOT NULL,
                product_bonus BIGINT NOT NULL DEFAULT 0,
                active BIGINT NOT NULL DEFAULT 1)
            """,
            """
            INSERT INTO products (product_id, product_idx, product_cost, product_give_cash, product_bonus) VALUES
                ('diamond_1000', 1, 1100, 1000, 0),
                ('diamond_5000', 2, 5500, 5000, 500),
                ('diamond_15000', 3, 16500, 15000, 3000)
            """,
            // The sandbox store's ledger: the truth of what was bought, by whom, and whether it was consumed.
            """
            CREATE TABLE store_orders (
                order_id TEXT PRIMARY KEY,
                purchase_token TEXT NOT NULL UNIQUE,
                package_name TEXT NOT NULL,
                product_id TEXT NOT NULL REFERENCES products (product_id),
                account TEXT NOT NULL,
                developer_payload TEXT NOT NULL,
                state TEXT NOT NULL CHECK (state IN ('created', 'pending', 'purchased', 'cancelled', 'failed', 'consumed')),
                purchase_time BIGINT NULL,
                purchase_json TEXT NULL,
                created_at BIGINT NOT NULL,
                updated_at BIGINT NOT NULL)
            """,
            "CREATE INDEX ix_store_orders_owner ON store_orders (package_name, account, state)",
            // Every verification that answered success, once per purchase token.
            """
            CREATE TABLE billing_grants (
                purchase_token TEXT PRIMARY KEY REFERENCES store_orders (purchase_token),
                order_id TEXT NOT NULL UNIQUE,
                product_id TEXT NOT NULL,
                first_verified_at BIGINT NOT NULL,
                last_verified_at BIGINT NOT NULL,
                verifications BIGINT NOT NULL)
            """,
        ],
    ];

    public static int Latest => Steps.Length;

    /// <summary>Applies the missing steps; returns how many were applied.</summary>
    public static async Task<int> ApplyAsync(ServiceDatabase database, CancellationToken cancellation = default)
    {
        if (!database.IsPostgres)
        {
            // Kept in the file; lets readers go on while one writer commits. Not allowed inside a transaction.
            await database.ReadAsync(c => c.ScalarAsync(null, "PRAGMA journal_mode = WAL", cancellation), cancellation).ConfigureAwait(false);
        }

        return await database.WriteAsync(async (connection, transaction) =>
        {
            if (database.IsPostgres)
            {
                await connection.ExecuteAsync(transaction, "SELECT pg_advisory_xact_lock(@key)", cancellation, ("@key", PostgresLockKey)).ConfigureAwait(false);
            }

            await connection.ExecuteAsync(transaction, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT PRIMARY KEY, applied_at BIGINT NOT NULL)", cancellation).ConfigureAwait(false);
            var current = Convert.ToInt32(await connection.ScalarAsync(transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancellation).ConfigureAwait(false) ?? 0);
            if (current > Latest)
            {
                throw new InvalidOperationException($"The database is at schema version {current}, newer than this service's {Latest}: run a newer service.");
            }

            for (var version = current + 1; version <= Latest; version++)
            {
                foreach (var statement in Steps[version - 1])
                {
                    await connection.ExecuteAsync(transaction, statement, cancellation).ConfigureAwait(false);
                }

                await connection.ExecuteAsync(transaction, "INSERT INTO schema_version (version, applied_at) VALUES (@v, @at)", cancellation,
                    ("@v", (long)version), ("@at", Clock.NowMs())).ConfigureAwait(false);
            }

            return Latest - current;
        }, cancellation).ConfigureAwait(false);
    }
}
