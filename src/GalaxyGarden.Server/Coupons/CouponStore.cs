/*
 * Keeps coupon installations, reservations and campaigns in the database, answering the game's
 * steps with CouponAnswer codes and operators with campaign data. An installation registers first,
 * may check a code, then uses it to take a slot and confirms it to make the redemption final. The
 * methods share no state in memory: the counter coupons.used and the single coupon_redemptions row
 * per user carry everything between calls. The two must change in the same transaction, since used
 * counts reserved and confirmed rows alike.
 */
using System.Data.Common;
using System.Security.Cryptography;
using GalaxyGarden.Server.Storage;

namespace GalaxyGarden.Server.Coupons;

/// <summary>One coupon campaign as an operator sees it.</summary>
public sealed record CouponCampaign(string Code, long MaxUses, long Used, long Confirmed, DateTimeOffset? ExpiresAt, string Note, DateTimeOffset CreatedAt);

/// <summary>
/// The coupon steps on the database. Check only reads. Use takes a slot of the coupon with one conditional
/// update of its counter (the counter's CHECK and the one-row-per-installation key back it up), so of
/// any number of concurrent uses no more win than the coupon has uses. Confirm flips the reservation with
/// one conditional update, so it succeeds once, for the installation that reserved.
/// </summary>
public sealed class CouponStore(ServiceDatabase database, string packageName)
{
    /// <summary>
    /// Written to each new coupon_users row and compared by the endpoints with the packageNm a
    /// request sends.
    /// </summary>
    public string PackageName { get; } = packageName;

    /// <summary>A new installation: a 128-bit random id, 32 lowercase hexadecimal characters.</summary>
    public async Task<string> RegisterAsync(CancellationToken cancellation = default)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        // This row must exist before any other step: check, use and confirm answer UnknownUser
        // without it, and coupon_redemptions refers to it.
        await database.WriteAsync((connection, transaction) =>
            connection.ExecuteAsync(transaction, "INSERT INTO coupon_users (user_id, package_name, created_at) VALUES (@u, @p, @at)", cancellation,
                ("@u", id), ("@p", PackageName), ("@at", Clock.NowMs())), cancellation).ConfigureAwait(false);
        return id;
    }

    /// <summary>
    /// Predicts what a use would meet, but takes no slot. A Usable answer is therefore no promise:
    /// another installation may take the last use before this one calls UseAsync.
    /// </summary>
    public async Task<string> CheckAsync(string userId, string code, CancellationToken cancellation = default)
    {
        // Starting from the user makes zero rows mean an unknown id, while the left joins keep the
        // row when there is no redemption or no such coupon. Each join is on a primary key, so
        // there is at most one row. The zeros put in for missing counters are never judged,
        // because a null Coupon is tested first.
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
        // Tested before the coupon itself: a confirmed installation gets this answer for any code,
        // even one that does not exist.
        if (row.State == "confirmed")
        {
            return CouponAnswer.AlreadyRedeemed;
        }

        // Only a reservation of this same code counts. With another coupon reserved, the code is
        // judged on its own below, since a use may still switch to it.
        if (row.State == "reserved" && row.Held == code)
        {
            return CouponAnswer.ReservedByYou;
        }

        return row.Coupon is null ? CouponAnswer.NoSuchCoupon
            : row.ExpiresAt is { } end && Clock.NowMs() >= end ? CouponAnswer.Expired
            : row.Used >= row.MaxUses ? CouponAnswer.UsedUp
            : CouponAnswer.Usable;
    }

    /// <summary>
    /// Reserves one use of the coupon for this installation. Repeating it for the coupon already reserved
    /// answers "Y" again (a lost answer is recovered); reserving another coupon gives the first one's slot back.
    /// </summary>
    public Task<string> UseAsync(string userId, string code, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            // Locks this installation's row: its own concurrent uses take turns.
            var known = await connection.ScalarAsync(transaction, "SELECT user_id FROM coupon_users WHERE user_id = @u" + database.ForUpdate, cancellation, ("@u", userId)).ConfigureAwait(false);
            if (known is null)
            {
                return CouponAnswer.UnknownUser;
            }

            // user_id is the primary key of this table, so the list holds no row or one.
            var held = await connection.QueryAsync(transaction, "SELECT code, state FROM coupon_redemptions WHERE user_id = @u",
                reader => (Code: reader.GetString(0), State: reader.GetString(1)), cancellation, ("@u", userId)).ConfigureAwait(false);
            if (held.Count == 1 && held[0].State == "confirmed")
            {
                return CouponAnswer.AlreadyRedeemed;
            }

            // A repeat returns before the counter is touched, so it takes no second slot, and it
            // still answers Yes if the coupon has since expired or filled up.
            if (held.Count == 1 && held[0].Code == code)
            {
                return CouponAnswer.Yes;
            }

            var now = Clock.NowMs();
            // The conditions and the increment are one statement, so no other use can slip in
            // between test and change. With max_uses 5, a counter of 4 becomes 5 and the next
            // attempt changes no row.
            var taken = await connection.ExecuteAsync(transaction,
                "UPDATE coupons SET used = used + 1 WHERE code = @c AND used < max_uses AND (expires_at IS NULL OR expires_at > @now)",
                cancellation, ("@c", code), ("@now", now)).ConfigureAwait(false);
            // Nothing has been written yet at this point, so an installation that fails to switch
            // coupons keeps its earlier reservation.
            if (taken == 0)
            {
                return await WhyNotUsableAsync(connection, transaction, code, now, cancellation).ConfigureAwait(false);
            }

            // A row that gets this far is reserved and for a different code, the other cases
            // having returned above.
            if (held.Count == 1)
            {
                // The old slot is given back only after the new one is taken. Switching from A
                // (used 3) to B (used 0) leaves A at 2 and B at 1.
                await connection.ExecuteAsync(transaction, "UPDATE coupons SET used = used - 1 WHERE code = @c", cancellation, ("@c", held[0].Code)).ConfigureAwait(false);
                // The existing row is redirected, since a second insert for the same user would
                // break the primary key.
                await connection.ExecuteAsync(transaction, "UPDATE coupon_redemptions SET code = @c, reserved_at = @now WHERE user_id = @u AND state = 'reserved'",
                    cancellation, ("@c", code), ("@now", now), ("@u", userId)).ConfigureAwait(false);
            }
            else
            {
                await connection.ExecuteAsync(transaction, "INSERT INTO coupon_redemptions (user_id, code, state, reserved_at) VALUES (@u, @c, 'reserved', @now)",
                    cancellation, ("@u", userId), ("@c", code), ("@now", now)).ConfigureAwait(false);
            }

            return CouponAnswer.Yes;
        }, cancellation);

    /// <summary>"Y" exactly once: for the installation holding the reservation, the first time it confirms.</summary>
    public Task<string> ConfirmAsync(string userId, string code, CancellationToken cancellation = default) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            // User, code and state are tested in the update itself, so two concurrent confirms
            // cannot both change the row. The counter stays as it is because the slot was taken at
            // reservation, and expiry is not tested again.
            var flipped = await connection.ExecuteAsync(transaction,
                "UPDATE coupon_redemptions SET state = 'confirmed', confirmed_at = @now WHERE user_id = @u AND code = @c AND state = 'reserved'",
                cancellation, ("@now", Clock.NowMs()), ("@u", userId), ("@c", code)).ConfigureAwait(false);
            if (flipped == 1)
            {
                return CouponAnswer.Yes;
            }

            // Nothing was flipped, so the remaining queries only find out which refusal to report.
            var known = await connection.ScalarAsync(transaction, "SELECT user_id FROM coupon_users WHERE user_id = @u", cancellation, ("@u", userId)).ConfigureAwait(false);
            if (known is null)
            {
                return CouponAnswer.UnknownUser;
            }

            var state = await connection.ScalarAsync(transaction, "SELECT state FROM coupon_redemptions WHERE user_id = @u", cancellation, ("@u", userId)).ConfigureAwait(false);
            // No row gives null and falls to NotReserved, as does a reservation of another coupon.
            // A repeated confirm gets AlreadyRedeemed, and so does a confirm of any other code
            // after a redemption.
            return state as string == "confirmed" ? CouponAnswer.AlreadyRedeemed : CouponAnswer.NotReserved;
        }, cancellation);

    /// <summary>
    /// Explains an update in UseAsync that changed no row. It takes the caller's now, so expiry is
    /// judged at the same instant as in that update.
    /// </summary>
    private static async Task<string> WhyNotUsableAsync(DbConnection connection, DbTransaction transaction, string code, long now, CancellationToken cancellation)
    {
        var rows = await connection.QueryAsync(transaction, "SELECT max_uses, used, expires_at FROM coupons WHERE code = @c",
            reader => (MaxUses: reader.GetInt64(0), Used: reader.GetInt64(1), ExpiresAt: reader.NullableInt64(2)), cancellation, ("@c", code)).ConfigureAwait(false);
        // UsedUp is reached by elimination: the coupon exists and has not expired, which leaves
        // the used < max_uses condition.
        return rows.Count == 0 ? CouponAnswer.NoSuchCoupon
            : rows[0].ExpiresAt is { } end && now >= end ? CouponAnswer.Expired
            : CouponAnswer.UsedUp;
    }

    /// <summary>A new campaign; false when the code exists already (it is never overwritten: redemptions refer to it).</summary>
    public Task<bool> CreateAsync(string code, long maxUses, DateTimeOffset? expiresAt, string note, CancellationToken cancellation = default)
    {
        // Thrown straight to the caller before a task exists, as this method is not async. The
        // code is stored as given, so callers must pass the form CouponCode.Normalise yields,
        // which is what the endpoints search for.
        ArgumentOutOfRangeException.ThrowIfLessThan(maxUses, 1);
        // One inserted row means true; a conflict inserts none and gives false.
        return database.WriteAsync(async (connection, transaction) =>
            await connection.ExecuteAsync(transaction,
                "INSERT INTO coupons (code, max_uses, used, expires_at, note, created_at) VALUES (@c, @m, 0, @e, @n, @at) ON CONFLICT (code) DO NOTHING",
                cancellation, ("@c", code), ("@m", maxUses), ("@e", Sql.Int64OrNull(expiresAt?.ToUnixTimeMilliseconds())), ("@n", note), ("@at", Clock.NowMs())).ConfigureAwait(false) == 1,
            cancellation);
    }

    /// <summary>
    /// The reader takes columns by position, so the select list and the constructor arguments must
    /// change together. Used includes open reservations while Confirmed does not: 7 used with 4
    /// confirmed means 3 still reserved. Code breaks ties between equal creation times.
    /// </summary>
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
