using System.Data;
using System.Data.Common;

namespace GalaxyGarden.Server.Storage;

/// <summary>Statements with named parameters (@name), the same text on SQLite and PostgreSQL.</summary>
internal static class Sql
{
    /// <summary>A NULL for a BIGINT column: PostgreSQL checks a parameter's type even when its value is NULL.</summary>
    public static readonly object NullInt64 = new TypedNull(DbType.Int64);

    /// <summary>
    /// A present value is boxed as a long and binds as Int64; a missing one becomes the typed
    /// marker. Passing a plain null instead would bind it as a string.
    /// </summary>
    public static object Int64OrNull(long? value) => value is { } v ? v : NullInt64;

    /// <summary>
    /// The caller owns the returned command and must dispose it. Pass the open transaction when
    /// inside one, or null for a statement outside any.
    /// </summary>
    public static DbCommand Command(this DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            // An int is widened to long, so 7 and 7L bind alike as Int64. Types without a case,
            // such as bool or double, throw here before the statement runs.
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // A typed null: PostgreSQL cannot infer the type of a bare NULL parameter.
            (parameter.DbType, parameter.Value) = value switch
            {
                null => (DbType.String, (object)DBNull.Value),
                TypedNull typed => (typed.Type, DBNull.Value),
                long l => (DbType.Int64, l),
                int i => (DbType.Int64, (long)i),
                string s => (DbType.String, (object)s),
                _ => throw new ArgumentException($"Unsupported parameter type {value.GetType().Name}.", nameof(parameters)),
            };
            command.Parameters.Add(parameter);
        }

        return command;
    }

    public static async Task<int> ExecuteAsync(this DbConnection connection, DbTransaction? transaction, string text, CancellationToken cancellation, params (string, object?)[] parameters)
    {
        await using var command = connection.Command(transaction, text, parameters);
        return await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>
    /// A change that must touch exactly one row; any other count means another transaction moved the
    /// row since it was read, and the transaction runs again from its reads (<see cref="StaleReadException"/>).
    /// </summary>
    public static async Task ExpectOneAsync(this DbConnection connection, DbTransaction transaction, string text, CancellationToken cancellation, params (string, object?)[] parameters)
    {
        var changed = await connection.ExecuteAsync(transaction, text, cancellation, parameters).ConfigureAwait(false);
        if (changed != 1)
        {
            throw new StaleReadException($"Expected one row changed, {changed} were: {text}");
        }
    }

    public static async Task<object?> ScalarAsync(this DbConnection connection, DbTransaction? transaction, string text, CancellationToken cancellation, params (string, object?)[] parameters)
    {
        await using var command = connection.Command(transaction, text, parameters);
        var value = await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false);
        // A query with no row gives null and a NULL column gives DBNull; both come back as null,
        // so callers cannot tell them apart.
        return value is DBNull ? null : value;
    }

    /// <summary>The rows of a query, each turned into a value while the reader is open.</summary>
    public static async Task<List<T>> QueryAsync<T>(this DbConnection connection, DbTransaction? transaction, string text, Func<DbDataReader, T> row, CancellationToken cancellation, params (string, object?)[] parameters)
    {
        await using var command = connection.Command(transaction, text, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
        {
            // The reader moves on after each call, so the callback must copy out what it needs and
            // not keep the reader.
            rows.Add(row(reader));
        }

        return rows;
    }

    /// <summary>
    /// Checks for NULL first because GetString throws on a NULL column.
    /// </summary>
    public static string? NullableString(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static long? NullableInt64(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);

    private sealed record TypedNull(DbType Type);
}
