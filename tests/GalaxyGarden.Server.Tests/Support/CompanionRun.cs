using GalaxyGarden.Server.Companion;

namespace GalaxyGarden.Server.Tests.Support;

/// <summary>The real service (content, coupons, billing, sandbox store) in this process on a free loopback port, on a database of its own.</summary>
public sealed class CompanionRun : IAsyncDisposable
{
    /// <summary>
    /// True only when the run created the database itself; it decides whether DisposeAsync also
    /// removes it.
    /// </summary>
    private readonly bool _ownsDatabase;
    private ContentService? _service;

    private CompanionRun(TestDatabase database, bool ownsDatabase)
    {
        Database = database;
        _ownsDatabase = ownsDatabase;
    }

    public TestDatabase Database { get; }

    public string BaseAddress { get; private set; } = "";

    public GameClient Client { get; private set; } = null!;

    public static async Task<CompanionRun> StartAsync(StorageProvider provider, Action<CompanionOptions>? configure = null) =>
        await StartAsync(await TestDatabase.CreateAsync(provider), configure, ownsDatabase: true);

    /// <summary>Another service on a database that outlives it (the caller disposes the database).</summary>
    public static async Task<CompanionRun> StartAsync(TestDatabase database, Action<CompanionOptions>? configure = null, bool ownsDatabase = false)
    {
        var run = new CompanionRun(database, ownsDatabase);
        var options = database.Options();
        // Runs before the service starts, so changes apply to it, and a changed package name also
        // reaches the client built below.
        configure?.Invoke(options);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        run._service = await ContentService.StartAsync(new ContentServiceOptions
        {
            Address = "http://127.0.0.1:0",
            PackagesFolder = Path.Combine(database.Folder, "no-packages"),
            Quiet = true,
            Companion = options,
        }, timeout.Token);
        // Port 0 lets the system choose a free port, so the real address is known only after the
        // start.
        run.BaseAddress = run._service.BaseAddress;
        run.Client = new GameClient(run.BaseAddress, options.PackageName);
        return run;
    }

    /// <summary>
    /// The service goes first, because it still uses the database. Clearing the field keeps a
    /// second call from disposing the service again.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_service is not null)
        {
            await _service.DisposeAsync();
            _service = null;
        }

        if (_ownsDatabase)
        {
            await Database.DisposeAsync();
        }
    }
}

/// <summary>Operator actions straight on the service's database, as the tools' coupons command does them.</summary>
public static class Operator
{
    public static async Task AddCouponAsync(this CompanionRun run, string code, long maxUses, DateTimeOffset? expiresAt = null)
    {
        await using var database = Storage.ServiceDatabase.Open(run.Database.Options());
        Assert.True(await new Coupons.CouponStore(database, run.Client.PackageName).CreateAsync(code, maxUses, expiresAt, "test"));
    }

    /// <summary>One statement in a transaction of its own, as an operator's console runs it; returns the rows changed.</summary>
    public static async Task<int> ExecuteAsync(this TestDatabase database, string sql)
    {
        await using var db = Storage.ServiceDatabase.Open(database.Options());
        return await db.WriteAsync(async (connection, transaction) =>
        {
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            return await command.ExecuteNonQueryAsync();
        });
    }

    /// <summary>
    /// Returns the first column of the first row. Engines may return different numeric types, so an
    /// int 1 becomes 1L when T is long. For a value type, a null result, such as MAX over an empty
    /// table, throws instead of becoming 0.
    /// </summary>
    public static async Task<T> QueryAsync<T>(this TestDatabase database, string sql)
    {
        await using var db = Storage.ServiceDatabase.Open(database.Options());
        return await db.ReadAsync(async connection =>
        {
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            var value = await command.ExecuteScalarAsync();
            return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture)!;
        });
    }
}
