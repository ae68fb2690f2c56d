using System.Data.Common;
using System.Security.Cryptography;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Storage;

namespace GalaxyGarden.Server.Coupons;

/// <summary>One coupon campaign as an operator sees it.</summary>
public sealed record CouponCampaign(string Code, long MaxUses, long Used, long Confirmed, DateTimeOffset? ExpiresAt, string Note, DateTimeOffset CreatedAt);

/// <summary>
/// The coupon steps on the database. Check only reads. Use and confirm first lock the installation's row,
/// so every step of one installation runs after the other, on whichever instance it lands; every
/// counter changes by a conditional update whose row count is checked, and a change that finds the
/// rows other than it read runs the whole step again. Of any number of concurrent uses no more win than
/// the coupon has uses; confirm succeeds once, for the installation that reserved. Behind the code the
/// database itself counts the confirmed rows and refuses more than the uses taken.
/// A reservation not confirmed within <paramref name="reservationLifetime"/> lapses: it can no longer be
/// confirmed, and a use that finds the coupon taken takes such uses back first.
/// </summary>
public sealed class CouponStore(ServiceDatabase database, string packageName, TimeSpan? reservationLifetime = null)
{
    /// <summary>Long enough for a chain interrupted by a lost connection to be resumed; short enough that an abandoned reservation does not hold a use for good.</summary>
    public static readonly TimeSpan DefaultReservationLifetime = TimeSpan.FromHours(1);

    private readonly long _lifetimeMs = (long)(reservationLifetime ?? DefaultReservationLifetime).TotalMilliseconds;

    public string PackageName { get; } = packageName;

    /// <summary>A new installation: a 128-bit random id, 32 lowercase hexadecimal characters.</summary>
    public async Task<string> RegisterAsync(CancellationToken cancellation = default)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        await database.WriteAsync((connection, transaction) =>
            connection.ExecuteAsync(transaction, "INSERT INTO coupon_users (user_id, package_name, created_at) VALUES (@u, @p, @at)", cancellation,
                ("@u", id), ("@p", PackageName), ("@at", Clock.NowMs())), cancellation).ConfigureAwait(false);
        return id;
    }

    public async Task<string> CheckAsync(string userId, string code, CancellationToken cancellation = default)
    {
        var rows = await database.ReadAsync(connection => connection.QueryAsync(null,
            """
            SELECT r.code, r.state, c.code, c.max_uses, c.used, c.expires_at
            FROM coupon_users u
            LEFT JOIN coupon_redemptions r ON r.user_id = u.user_id
            LEFT JOIN coupons c ON c.code = @code
            WHERE u.user_id = @user
            """,
            reader => (Held: reader.NullableString(0), State: reader.NullableString(1), Coupon: reader.NullableString(2),
                MaxUses: reader.NullableInt64(3) ?? 0, Used: reader.NullableInt64(4) ?? 0, ExpiresAt: reader.NullableInt64(5)),
            cancellation, ("@code", code), ("@user", userId)), cancellation).ConfigureAwait(false);
        if (rows.Count == 0)
        {
            return CouponAnswer.UnknownUser;
        }

        var row = rows[0];
        if (row.State == "confirmed")
        {
            return CouponAnswer.AlreadyRedeemed;
        }

        var expired = row.ExpiresAt is { } end && Clock.NowMs() >= end;
        if (row.State == "reserved" && row.Held == code)
        {
            return expired ? CouponAnswer.Expired : CouponAnswer.ReservedByYou;
        }

        return row.Coupon is null ? CouponAnswer.NoSuchCoupon
            : expired ? CouponAnswer.Expired
            : row.Used >= row.MaxUses ? CouponAnswer.UsedUp
            : CouponAnswer.Usable;
    }

    /// <summary>
    /// Reserves one use of the coupon for this installation. Repeating it for the coupon already reserved
    /// answers "Y" again (a lost answer is recovered) and starts its lifetime afresh; reserving another
    /// coupon gives the first one's use back.
    /// </summary>
    public Task<string> UseAsync(string userId, string code, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            if (!await LockUserAsync(connection, transaction, userId, cancellation).ConfigureAwait(false))
            {
                return CouponAnswer.UnknownUser;
            }

            var held = await HeldAsync(connection, transaction, userId, cancellation).ConfigureAwait(false);
            if (held?.State == "confirmed")
            {
                return CouponAnswer.AlreadyRedeemed;
            }

            var now = Clock.NowMs();
            if (held?.Code == code)
            {
                await ExpectOneAsync(connection, transaction, "UPDATE coupon_redemptions SET reserved_at = @now WHERE user_id = @u AND code = @c AND state = 'reserved'",
                    cancellation, ("@now", now), ("@u", userId), ("@c", code)).ConfigureAwait(false);
                return CouponAnswer.Yes;
            }

            if (!await TakeUseAsync(connection, transaction, code, now, cancellation).ConfigureAwait(false))
            {
                await ReclaimLapsedAsync(connection, transaction, code, now, cancellation).ConfigureAwait(false);
                if (!await TakeUseAsync(connection, transaction, code, now, cancellation).ConfigureAwait(false))
                {
                    return await WhyNotUsableAsync(connection, transaction, code, now, cancellation).ConfigureAwait(false);
                }
            }

            if (held is not null)
            {
                // The use goes back only while that coupon still counts this reservation among its uses.
                await ExpectOneAsync(connection, transaction, "UPDATE coupons SET used = used - 1 WHERE code = @c AND used > confirmed",
                    cancellation, ("@c", held.Value.Code)).ConfigureAwait(false);
                await ExpectOneAsync(connection, transaction, "UPDATE coupon_redemptions SET code = @c, reserved_at = @now WHERE user_id = @u AND code = @old AND state = 'reserved'",
                    cancellation, ("@c", code), ("@now", now), ("@u", userId), ("@old", held.Value.Code)).ConfigureAwait(false);
            }
            else
            {
                await ExpectOneAsync(connection, transaction, "INSERT INTO coupon_redemptions (user_id, code, state, reserved_at) VALUES (@u, @c, 'reserved', @now)",
                    cancellation, ("@u", userId), ("@c", code), ("@now", now)).ConfigureAwait(false);
            }

            return CouponAnswer.Yes;
        }, cancellation);

    /// <summary>
    /// "Y" exactly once: for the installation holding a live reservation of a coupon that has not
    /// expired, the first time it confirms. A reservation of a coupon that expired since is given back.
    /// </summary>
    public Task<string> ConfirmAsync(string userId, string code, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            if (!await LockUserAsync(connection, transaction, userId, cancellation).ConfigureAwait(false))
            {
                return CouponAnswer.UnknownUser;
            }

            var held = await HeldAsync(connection, transaction, userId, cancellation).ConfigureAwait(false);
            if (held?.State == "confirmed")
            {
                return CouponAnswer.AlreadyRedeemed;
            }

            var now = Clock.NowMs();
            if (held?.Code != code || held.Value.ReservedAt <= now - _lifetimeMs)
            {
                return CouponAnswer.NotReserved;
            }

            var expiresAt = await connection.QueryAsync(transaction, "SELECT expires_at FROM coupons WHERE code = @c",
                reader => reader.NullableInt64(0), cancellation, ("@c", code)).ConfigureAwait(false);
            if (expiresAt is [{ } end] && now >= end)
            {
                await ExpectOneAsync(connection, transaction, "DELETE FROM coupon_redemptions WHERE user_id = @u AND code = @c AND state = 'reserved'",
                    cancellation, ("@u", userId), ("@c", code)).ConfigureAwait(false);
                await ExpectOneAsync(connection, transaction, "UPDATE coupons SET used = used - 1 WHERE code = @c AND used > confirmed",
                    cancellation, ("@c", code)).ConfigureAwait(false);
                return CouponAnswer.Expired;
            }

            await ExpectOneAsync(connection, transaction,
                "UPDATE coupon_redemptions SET state = 'confirmed', confirmed_at = @now WHERE user_id = @u AND code = @c AND state = 'reserved'",
                cancellation, ("@now", now), ("@u", userId), ("@c", code)).ConfigureAwait(false);
            return CouponAnswer.Yes;
        }, cancellation);

    /// <summary>
    /// What this installation holds: the coupon it confirmed, or the one it reserved, has not
    /// confirmed and may still confirm (Code null when none, a lapsed reservation included); null
    /// when the user id was never handed out. Only reads.
    /// </summary>
    public async Task<(string? Code, bool Confirmed)?> HoldingAsync(string userId, CancellationToken cancellation = default)
    {
        var rows = await database.ReadAsync(connection => connection.QueryAsync(null,
            """
            SELECT r.code, r.state, r.reserved_at
            FROM coupon_users u
            LEFT JOIN coupon_redemptions r ON r.user_id = u.user_id
            WHERE u.user_id = @user
            """,
            reader => (Code: reader.NullableString(0), State: reader.NullableString(1), ReservedAt: reader.NullableInt64(2)),
            cancellation, ("@user", userId)), cancellation).ConfigureAwait(false);
        if (rows.Count == 0)
        {
            return null;
        }

        var row = rows[0];
        return row.State switch
        {
            "confirmed" => (row.Code, true),
            "reserved" when row.ReservedAt > Clock.NowMs() - _lifetimeMs => (row.Code, false),
            _ => (null, false),
        };
    }

    /// <summary>Whether the installation exists; its row stays locked to this transaction (SQLite's write transaction holds the whole file anyway).</summary>
    private async Task<bool> LockUserAsync(DbConnection connection, DbTransaction transaction, string userId, CancellationToken cancellation) =>
        await connection.ScalarAsync(transaction, "SELECT user_id FROM coupon_users WHERE user_id = @u" + database.ForUpdate, cancellation, ("@u", userId)).ConfigureAwait(false) is not null;

    private static async Task<(string Code, string State, long ReservedAt)?> HeldAsync(DbConnection connection, DbTransaction transaction, string userId, CancellationToken cancellation)
    {
        var rows = await connection.QueryAsync(transaction, "SELECT code, state, reserved_at FROM coupon_redemptions WHERE user_id = @u",
            reader => (Code: reader.GetString(0), State: reader.GetString(1), ReservedAt: reader.GetInt64(2)), cancellation, ("@u", userId)).ConfigureAwait(false);
        return rows.Count == 1 ? rows[0] : null;
    }

    private static async Task<bool> TakeUseAsync(DbConnection connection, DbTransaction transaction, string code, long now, CancellationToken cancellation) =>
        await connection.ExecuteAsync(transaction,
            "UPDATE coupons SET used = used + 1 WHERE code = @c AND used < max_uses AND (expires_at IS NULL OR expires_at > @now)",
            cancellation, ("@c", code), ("@now", now)).ConfigureAwait(false) == 1;

    /// <summary>Gives back the uses of reservations of this coupon that lapsed; only asked when the coupon has no use left.</summary>
    private async Task ReclaimLapsedAsync(DbConnection connection, DbTransaction transaction, string code, long now, CancellationToken cancellation)
    {
        var lapsed = await connection.ExecuteAsync(transaction, "DELETE FROM coupon_redemptions WHERE code = @c AND state = 'reserved' AND reserved_at <= @cutoff",
            cancellation, ("@c", code), ("@cutoff", now - _lifetimeMs)).ConfigureAwait(false);
        if (lapsed > 0)
        {
            await ExpectOneAsync(connection, transaction, "UPDATE coupons SET used = used - @n WHERE code = @c AND used - @n >= confirmed",
                cancellation, ("@n", (long)lapsed), ("@c", code)).ConfigureAwait(false);
        }
    }

    /// <summary>A change that must touch exactly one row; any other count means another transaction moved it since it was read, and the step runs again.</summary>
    private static Task ExpectOneAsync(DbConnection connection, DbTransaction transaction, string text, CancellationToken cancellation, params (string, object?)[] parameters) =>
        connection.ExpectOneAsync(transaction, text, cancellation, parameters);

    private static async Task<string> WhyNotUsableAsync(DbConnection connection, DbTransaction transaction, string code, long now, CancellationToken cancellation)
    {
        var rows = await connection.QueryAsync(transaction, "SELECT max_uses, used, expires_at FROM coupons WHERE code = @c",
            reader => (MaxUses: reader.GetInt64(0), Used: reader.GetInt64(1), ExpiresAt: reader.NullableInt64(2)), cancellation, ("@c", code)).ConfigureAwait(false);
        return rows.Count == 0 ? CouponAnswer.NoSuchCoupon
            : rows[0].ExpiresAt is { } end && now >= end ? CouponAnswer.Expired
            : CouponAnswer.UsedUp;
    }

    /// <summary>A new campaign; false when the code exists already (it is never overwritten: redemptions refer to it).</summary>
    public Task<bool> CreateAsync(string code, long maxUses, DateTimeOffset? expiresAt, string note, CancellationToken cancellation = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxUses, 1);
        return database.WriteAsync(async (connection, transaction) =>
            await connection.ExecuteAsync(transaction,
                "INSERT INTO coupons (code, max_uses, used, expires_at, note, created_at) VALUES (@c, @m, 0, @e, @n, @at) ON CONFLICT (code) DO NOTHING",
                cancellation, ("@c", code), ("@m", maxUses), ("@e", Sql.Int64OrNull(expiresAt?.ToUnixTimeMilliseconds())), ("@n", note), ("@at", Clock.NowMs())).ConfigureAwait(false) == 1,
            cancellation);
    }

    public Task<List<CouponCampaign>> ListAsync(CancellationToken cancellation = default) =>
        database.ReadAsync(connection => connection.QueryAsync(null,
            """
            SELECT c.code, c.max_uses, c.used,
                   (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = c.code AND r.state = 'confirmed'),
                   c.expires_at, c.note, c.created_at
            FROM coupons c ORDER BY c.created_at, c.code
            """,
            reader => new CouponCampaign(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3),
                reader.NullableInt64(4) is { } e ? DateTimeOffset.FromUnixTimeMilliseconds(e) : null, reader.GetString(5),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6))),
            cancellation), cancellation);
}
