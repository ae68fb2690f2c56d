using GalaxyGarden.Server.Companion;
using Npgsql;

namespace GalaxyGarden.Server.Tests.Support;

/// <summary>
/// The database engines the service tests run on. SQLite always; PostgreSQL when
/// GALAXYGARDEN_TEST_POSTGRES holds a connection string (.ci/run starts a throwaway cluster and sets it).
/// </summary>
public static class Engines
{
    public const string PostgresVariable = "GALAXYGARDEN_TEST_POSTGRES";

    public const string NoPostgres = "PostgreSQL tests skipped: " + PostgresVariable + " is not set, so the service tests ran on SQLite only (bash .ci/run sets it).";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    /// <summary>Every engine of this run, for [MemberData].</summary>
    public static TheoryData<StorageProvider> All
    {
        get
        {
            var data = new TheoryData<StorageProvider> { StorageProvider.Sqlite };
            if (PostgresConnection is not null)
            {
                data.Add(StorageProvider.PostgreSql);
            }

            return data;
        }
    }

    /// <summary>Every case of a (name, script) table on every engine of this run, for [MemberData].</summary>
    public static TheoryData<StorageProvider, string, string> OnEach(TheoryData<string, string> cases)
    {
        var data = new TheoryData<StorageProvider, string, string>();
        foreach (var engine in All)
        {
            foreach (var row in cases)
            {
                data.Add(engine, (string)row[0], (string)row[1]);
            }
        }

        return data;
    }
}

/// <summary>A [Fact] that runs only when a PostgreSQL connection string is given, and says why when it is not.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Engines.PostgresConnection is null)
        {
            Skip = Engines.NoPostgres;
        }
    }
}

/// <summary>
/// An empty database of its own for one test: a fresh SQLite file in a temporary folder, or a fresh
/// schema of the PostgreSQL database (the connection's search path points there). Removed on dispose.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    private readonly string? _schema;
    private readonly TempFolder _folder;

    private TestDatabase(StorageProvider provider, TempFolder folder, string? schema, string connectionString)
    {
        Provider = provider;
        _folder = folder;
        _schema = schema;
        ConnectionString = connectionString;
    }

    public StorageProvider Provider { get; }

    public string Folder => _folder.Path;

    public string SqlitePath => Path.Combine(Folder, "services.db");

    public string ConnectionString { get; }

    public static async Task<TestDatabase> CreateAsync(StorageProvider provider)
    {
        var folder = new TempFolder("gg-services-");
        if (provider == StorageProvider.Sqlite)
        {
            return new TestDatabase(provider, folder, null, "");
        }

        var baseConnection = Engines.PostgresConnection ?? throw new InvalidOperationException(Engines.NoPostgres);
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        await using (var connection = new NpgsqlConnection(baseConnection))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }

        var builder = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema };
        return new TestDatabase(provider, folder, schema, builder.ConnectionString);
    }

    /// <summary>Options for a service on this database.</summary>
    public CompanionOptions Options(int registrationsPerMinute = 100_000) => new()
    {
        Provider = Provider,
        SqlitePath = SqlitePath,
        ConnectionString = ConnectionString,
        RegistrationsPerMinute = registrationsPerMinute,
    };

    /// <summary>The same settings as command-line arguments of the standalone service.</summary>
    public string[] Arguments(int registrationsPerMinute = 100_000) => Provider == StorageProvider.Sqlite
        ? ["--Companion:Provider", "Sqlite", "--Companion:SqlitePath", SqlitePath, "--Companion:RegistrationsPerMinute", registrationsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture)]
        : ["--Companion:Provider", "PostgreSql", "--Companion:ConnectionString", ConnectionString, "--Companion:RegistrationsPerMinute", registrationsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    public async ValueTask DisposeAsync()
    {
        if (_schema is not null)
        {
            await using var connection = new NpgsqlConnection(Engines.PostgresConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }

        if (_schema is null)
        {
            // This test's file only: the other tests of the run keep their pooled connections.
            using var mine = new Microsoft.Data.Sqlite.SqliteConnection(ConnectionString);
            Microsoft.Data.Sqlite.SqliteConnection.ClearPool(mine);
        }

        _folder.Dispose();
    }
}
