using System.Data.Common;
using GalaxyGarden.Server.Companion;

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

    /// <summary>
    /// Times are Unix milliseconds (BIGINT) and flags are integers, so one text fits both engines; a
    /// statement only one engine understands (a trigger, a table constraint added later) is marked with it.
    /// </summary>
    private static readonly Statement[][] Steps =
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
        [
            // The use counter is what the rows say: one per installation holding the code, reserved or
            // confirmed. A database from before this step may have drifted (a give-back whose row had
            // moved on); a campaign that gave out more than its uses keeps them, as what was granted.
            """
            UPDATE coupons SET
                max_uses = CASE WHEN (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = coupons.code) > max_uses
                                THEN (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = coupons.code) ELSE max_uses END,
                used = (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = coupons.code)
            """,
            // Confirmations counted by the database itself, from the rows: never more than the uses taken.
            new("ALTER TABLE coupons ADD COLUMN confirmed BIGINT NOT NULL DEFAULT 0 CHECK (confirmed >= 0 AND confirmed <= used)", StorageProvider.Sqlite),
            new("ALTER TABLE coupons ADD COLUMN confirmed BIGINT NOT NULL DEFAULT 0", StorageProvider.PostgreSql),
            "UPDATE coupons SET confirmed = (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = coupons.code AND r.state = 'confirmed')",
            new("ALTER TABLE coupons ADD CONSTRAINT coupons_confirmed_within_used CHECK (confirmed >= 0 AND confirmed <= used)", StorageProvider.PostgreSql),
            // A row becoming confirmed counts; a confirmed row is final (a reward was paid for it).
            new("""
                CREATE TRIGGER coupon_redemptions_count_insert AFTER INSERT ON coupon_redemptions WHEN NEW.state = 'confirmed'
                BEGIN UPDATE coupons SET confirmed = confirmed + 1 WHERE code = NEW.code; END
                """, StorageProvider.Sqlite),
            new("""
                CREATE TRIGGER coupon_redemptions_count_update AFTER UPDATE ON coupon_redemptions WHEN OLD.state <> 'confirmed' AND NEW.state = 'confirmed'
                BEGIN UPDATE coupons SET confirmed = confirmed + 1 WHERE code = NEW.code; END
                """, StorageProvider.Sqlite),
            new("""
                CREATE TRIGGER coupon_redemptions_final_update BEFORE UPDATE ON coupon_redemptions
                WHEN OLD.state = 'confirmed' AND (NEW.state <> 'confirmed' OR NEW.code <> OLD.code OR NEW.user_id <> OLD.user_id)
                BEGIN SELECT RAISE(ABORT, 'a confirmed coupon redemption is final'); END
                """, StorageProvider.Sqlite),
            new("""
                CREATE TRIGGER coupon_redemptions_final_delete BEFORE DELETE ON coupon_redemptions WHEN OLD.state = 'confirmed'
                BEGIN SELECT RAISE(ABORT, 'a confirmed coupon redemption is final'); END
                """, StorageProvider.Sqlite),
            new("""
                CREATE TRIGGER coupons_confirmed_kept BEFORE UPDATE OF confirmed ON coupons WHEN NEW.confirmed < OLD.confirmed
                BEGIN SELECT RAISE(ABORT, 'confirmed coupon redemptions are never uncounted'); END
                """, StorageProvider.Sqlite),
            new("""
                CREATE FUNCTION coupons_confirmed_kept() RETURNS trigger LANGUAGE plpgsql AS $$
                BEGIN
                    IF NEW.confirmed < OLD.confirmed THEN
                        RAISE EXCEPTION 'confirmed coupon redemptions are never uncounted' USING ERRCODE = 'check_violation';
                    END IF;
                    RETURN NEW;
                END
                $$
                """, StorageProvider.PostgreSql),
            new("CREATE TRIGGER coupons_confirmed_kept BEFORE UPDATE OF confirmed ON coupons FOR EACH ROW EXECUTE FUNCTION coupons_confirmed_kept()", StorageProvider.PostgreSql),
            new("""
                CREATE FUNCTION coupon_redemptions_count() RETURNS trigger LANGUAGE plpgsql AS $$
                BEGIN
                    IF TG_OP = 'DELETE' THEN
                        IF OLD.state = 'confirmed' THEN
                            RAISE EXCEPTION 'a confirmed coupon redemption is final' USING ERRCODE = 'check_violation';
                        END IF;
                        RETURN OLD;
                    END IF;
                    IF TG_OP = 'UPDATE' AND OLD.state = 'confirmed' THEN
                        IF NEW.state <> 'confirmed' OR NEW.code <> OLD.code OR NEW.user_id <> OLD.user_id THEN
                            RAISE EXCEPTION 'a confirmed coupon redemption is final' USING ERRCODE = 'check_violation';
                        END IF;
                        RETURN NEW;
                    END IF;
                    IF NEW.state = 'confirmed' THEN
                        UPDATE coupons SET confirmed = confirmed + 1 WHERE code = NEW.code;
                    END IF;
                    RETURN NEW;
                END
                $$
                """, StorageProvider.PostgreSql),
            new("""
                CREATE TRIGGER coupon_redemptions_count AFTER INSERT OR UPDATE OR DELETE ON coupon_redemptions
                FOR EACH ROW EXECUTE FUNCTION coupon_redemptions_count()
                """, StorageProvider.PostgreSql),
        ],
    ];

    public static int Latest => Steps.Length;

    /// <summary>How long a starting instance waits for another one's schema steps (SQLite: its write lock).</summary>
    private static readonly TimeSpan StartAllowance = TimeSpan.FromSeconds(120);

    /// <summary>Applies the missing steps; returns how many were applied.</summary>
    public static Task<int> ApplyAsync(ServiceDatabase database, CancellationToken cancellation = default) => ApplyAsync(database, Latest, cancellation);

    /// <summary>Applies the missing steps up to <paramref name="target"/>: a test builds a database as an older service left it.</summary>
    internal static async Task<int> ApplyAsync(ServiceDatabase database, int target, CancellationToken cancellation = default)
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
                // Another instance may be applying the steps right now: wait for it longer than a request would.
                await connection.ExecuteAsync(transaction, "SET LOCAL lock_timeout = '120s'", cancellation).ConfigureAwait(false);
                await connection.ExecuteAsync(transaction, "SELECT pg_advisory_xact_lock(@key)", cancellation, ("@key", PostgresLockKey)).ConfigureAwait(false);
            }

            await connection.ExecuteAsync(transaction, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT PRIMARY KEY, applied_at BIGINT NOT NULL)", cancellation).ConfigureAwait(false);
            var current = Convert.ToInt32(await connection.ScalarAsync(transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancellation).ConfigureAwait(false) ?? 0);
            if (current > Latest)
            {
                throw new InvalidOperationException($"The database is at schema version {current}, newer than this service's {Latest}: run a newer service.");
            }

            for (var version = current + 1; version <= target; version++)
            {
                foreach (var statement in Steps[version - 1].Where(s => s.Only is null || s.Only == database.Provider))
                {
                    await connection.ExecuteAsync(transaction, statement.Text, cancellation).ConfigureAwait(false);
                }

                await connection.ExecuteAsync(transaction, "INSERT INTO schema_version (version, applied_at) VALUES (@v, @at)", cancellation,
                    ("@v", (long)version), ("@at", Clock.NowMs())).ConfigureAwait(false);
            }

            return Math.Max(0, target - current);
        }, StartAllowance, cancellation).ConfigureAwait(false);
    }

    /// <summary>One statement of a step, for both engines unless <see cref="Only"/> names one.</summary>
    private sealed record Statement(string Text, StorageProvider? Only = null)
    {
        public static implicit operator Statement(string text) => new(text);
    }
}
