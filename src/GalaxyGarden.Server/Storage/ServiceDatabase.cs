using System.Data;
using System.Data.Common;
using System.Diagnostics;
using GalaxyGarden.Server.Companion;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GalaxyGarden.Server.Storage;

/// <summary>
/// The one database of the companion services, SQLite or PostgreSQL behind plain ADO.NET. Every statement
/// is written once for both engines and takes its values only as parameters. Writes run in transactions
/// that are retried when the engine reports a conflict it resolved by aborting one side.
/// </summary>
public sealed class ServiceDatabase : IAsyncDisposable
{
    private const int Attempts = 6;

    private readonly DbDataSource _source;

    // SQLite has one writer at a time anyway; queueing the writers of this process here keeps them off
    // the engine's busy-retry sleeps. Other processes on the same file still wait on the engine's lock.
    private readonly SemaphoreSlim? _writeGate;

    private readonly TimeSpan _writeWait;

    private ServiceDatabase(StorageProvider provider, DbDataSource source, string describe, TimeSpan writeWait)
    {
        Provider = provider;
        _source = source;
        Describe = describe;
        _writeWait = writeWait;
        _writeGate = provider == StorageProvider.Sqlite ? new SemaphoreSlim(1, 1) : null;
    }

    public StorageProvider Provider { get; }

    /// <summary>Where the data lives, for logs: the file, or the server and database (never the password).</summary>
    public string Describe { get; }

    public bool IsPostgres => Provider == StorageProvider.PostgreSql;

    /// <summary>Row lock of a read inside a write transaction; SQLite's write transaction already holds the whole file.</summary>
    public string ForUpdate => IsPostgres ? " FOR UPDATE" : "";

    public static ServiceDatabase Open(CompanionOptions options)
    {
        var writeWait = TimeSpan.FromSeconds(Math.Clamp(options.WriteWaitSeconds, 0.1, 300));
        if (options.Provider == StorageProvider.PostgreSql)
        {
            if (string.IsNullOrWhiteSpace(options.ConnectionString))
            {
                throw new ArgumentException("The PostgreSql provider needs Companion:ConnectionString.");
            }

            var builder = new NpgsqlConnectionStringBuilder(options.ConnectionString);
            // The same few statements run all the time: prepared once per connection they skip the planner.
            // No statement sets session state, so a pooled connection needs no reset round trip.
            if (builder.MaxAutoPrepare == 0)
            {
                builder.MaxAutoPrepare = 32;
            }

            builder.NoResetOnClose = true;
            // A statement waiting for a lock another session holds gives up after the wait, as SQLite's writers do.
            if (builder.Options?.Contains("lock_timeout", StringComparison.Ordinal) != true)
            {
                builder.Options = ((builder.Options ?? "") + $" -c lock_timeout={(long)writeWait.TotalMilliseconds}").Trim();
            }

            var source = new NpgsqlDataSourceBuilder(builder.ConnectionString).Build();
            return new ServiceDatabase(StorageProvider.PostgreSql, source,
                $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}" + (string.IsNullOrEmpty(builder.SearchPath) ? "" : $" ({builder.SearchPath})"), writeWait);
        }

        var path = options.ResolvedSqlitePath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var sqlite = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // The driver's own retry of a busy statement, on top of the engine's busy wait below; kept short
            // so the wait a write gets is the one this class decides.
            DefaultTimeout = 1,
        };
        return new ServiceDatabase(StorageProvider.Sqlite, SqliteFactory.Instance.CreateDataSource(sqlite.ConnectionString), "SQLite " + path, writeWait);
    }

    /// <summary>Reads outside any transaction: each statement sees one consistent state, which is all a read-only step needs.</summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancellation = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
                return await work(connection).ConfigureAwait(false);
            }
            catch (DbException e) when (attempt < Attempts && IsTransient(e))
            {
                await Task.Delay(attempt * 5, cancellation).ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// One transaction: the work's changes all commit together or none do. A deadlock, a serialisation
    /// failure or a unique-key race runs the whole work again from the start, so it must decide from what it reads.
    /// A write waits for the database at most the configured write wait in all (the queue of this
    /// process's writers, another process's write lock, the retries); then it fails with nothing changed,
    /// which the endpoints answer 503. A caller that goes away leaves the queue at once.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellation = default) =>
        WriteAsync(work, _writeWait, cancellation);

    /// <summary>A write with its own allowance: the schema steps at start wait for another instance's.</summary>
    internal async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, TimeSpan allowance, CancellationToken cancellation)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(allowance.TotalSeconds * Stopwatch.Frequency);
        if (_writeGate is not null && !await _writeGate.WaitAsync(allowance, cancellation).ConfigureAwait(false))
        {
            throw new TimeoutException($"The database was busy with other writes for {allowance.TotalSeconds:0.#} s; nothing was changed.");
        }

        try
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    await using var connection = await OpenAsync(cancellation, Remaining(deadline)).ConfigureAwait(false);
                    // SQLite: BEGIN IMMEDIATE (the default of Microsoft.Data.Sqlite), so the write lock is taken at the start.
                    await using var transaction = await connection.BeginTransactionAsync(IsPostgres ? IsolationLevel.ReadCommitted : IsolationLevel.Serializable, cancellation).ConfigureAwait(false);
                    var result = await work(connection, transaction).ConfigureAwait(false);
                    await transaction.CommitAsync(cancellation).ConfigureAwait(false);
                    return result;
                }
                catch (DbException e) when (attempt < Attempts && IsTransient(e) && Remaining(deadline) > TimeSpan.Zero)
                {
                    await Task.Delay(attempt * 5 + Random.Shared.Next(5), cancellation).ConfigureAwait(false);
                }
            }
        }
        finally
        {
            _writeGate?.Release();
        }
    }

    private static TimeSpan Remaining(long deadline) =>
        TimeSpan.FromSeconds(Math.Max(0, deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);

    private async Task<DbConnection> OpenAsync(CancellationToken cancellation, TimeSpan? busyWait = null)
    {
        var connection = await _source.OpenConnectionAsync(cancellation).ConfigureAwait(false);
        if (!IsPostgres)
        {
            // Per connection in SQLite. FULL: a commit is on disk before the answer goes out, so a crash
            // right after a "Y" cannot take the redemption back.
            await using var pragma = connection.CreateCommand();
            var wait = (long)Math.Max(1, (busyWait ?? _writeWait).TotalMilliseconds);
            pragma.CommandText = $"PRAGMA foreign_keys = ON; PRAGMA synchronous = FULL; PRAGMA busy_timeout = {wait};";
            await pragma.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        }

        return connection;
    }

    /// <summary>Whether the engine refused a statement only because another transaction got there at the same moment.</summary>
    internal static bool IsTransient(DbException e) => e switch
    {
        PostgresException pg => pg.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation,
        SqliteException lite => lite.SqliteErrorCode is 5 or 6, // SQLITE_BUSY, SQLITE_LOCKED
        StaleReadException => true,
        _ => false,
    };

    internal static bool IsUniqueViolation(DbException e) => e switch
    {
        PostgresException pg => pg.SqlState == PostgresErrorCodes.UniqueViolation,
        SqliteException lite => lite.SqliteExtendedErrorCode is 1555 or 2067, // PRIMARYKEY, UNIQUE
        _ => false,
    };

    public async ValueTask DisposeAsync()
    {
        await _source.DisposeAsync().ConfigureAwait(false);
        _writeGate?.Dispose();
        if (!IsPostgres)
        {
            // Pooled SQLite connections keep the file open; the game and the tests delete or reopen it after us.
            // Only this database's pool: clearing every pool of the process disposes connections that
            // another database (another instance, another test) is opening at that moment.
            using var mine = new SqliteConnection(_source.ConnectionString);
            SqliteConnection.ClearPool(mine);
        }
    }
}

/// <summary>
/// A change found the rows other than the transaction read them a moment before: another transaction
/// moved them in between. The transaction is rolled back and the work runs again from its reads.
/// </summary>
public sealed class StaleReadException(string message) : DbException(message);
