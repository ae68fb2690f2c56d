namespace GalaxyGarden.Server.Companion;

/// <summary>Which database engine keeps the coupons, the catalogue, the grants and the sandbox store's ledger.</summary>
public enum StorageProvider
{
    /// <summary>One file; the default, and what the game uses when it hosts the service itself.</summary>
    Sqlite,

    /// <summary>One server shared by any number of service instances: how the service grows past one machine.</summary>
    PostgreSql,
}

/// <summary>The coupon, billing and sandbox store settings; the "Companion" section of the service's configuration.</summary>
public sealed class CompanionOptions
{
    /// <summary>The application package id the game sends as "packageNm" and "packageName"; requests for another one are refused.</summary>
    public const string DefaultPackageName = "com.galaxygarden.game";

    public string PackageName { get; set; } = DefaultPackageName;

    public StorageProvider Provider { get; set; } = StorageProvider.Sqlite;

    /// <summary>The SQLite file; empty means "server/services.db" in the user's data folder of the game.</summary>
    public string SqlitePath { get; set; } = "";

    /// <summary>The PostgreSQL connection string (Host=...;Database=...;Username=...), used when the provider is PostgreSql.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>Puts the demonstration coupon (<see cref="GalaxyGarden.Engine.Net.CouponCode.Demo"/>) into the database at start when it is not there yet.</summary>
    public bool SeedDemoCoupon { get; set; } = true;

    /// <summary>How long a coupon's reservation (a use without its confirm) holds the use before it lapses.</summary>
    public double ReservationMinutes { get; set; } = 60;

    /// <summary>
    /// How long a write may wait for the database (behind this process's other writes, another
    /// process's write lock on the SQLite file, or a lock another PostgreSQL session holds) before it
    /// is answered 503 with nothing changed.
    /// </summary>
    public double WriteWaitSeconds { get; set; } = 5;

    /// <summary>Registrations one client address may make in a minute; registration creates rows, so it is the step that is limited.</summary>
    public int RegistrationsPerMinute { get; set; } = 30;

    /// <summary>
    /// The sandbox store's ledger answers only callers on this machine unless this is set: anyone who can
    /// reach it can mark an order as paid, so it must never face a real network by accident.
    /// </summary>
    public bool SandboxAllowRemote { get; set; }

    /// <summary>As the game hosts the service: its own SQLite file in the game's data folder.</summary>
    public static CompanionOptions Embedded(string dataDir, string packageName) => new()
    {
        SqlitePath = Path.Combine(dataDir, "services.db"),
        PackageName = string.IsNullOrEmpty(packageName) ? DefaultPackageName : packageName,
    };

    public CompanionOptions Copy() => (CompanionOptions)MemberwiseClone();

    internal string ResolvedSqlitePath() => Path.GetFullPath(string.IsNullOrEmpty(SqlitePath)
        ? Path.Combine(Engine.Platform.DataFolders.DefaultDataDir(), "server", "services.db")
        : SqlitePath);
}
