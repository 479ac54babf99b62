/*
 * Runs parameterised SQL on a SQLite connection and turns results into .NET values. Execute,
 * ScalarLong, Query and QuerySingle get their command from Rent, which looks the connection up in
 * a weak table. A connection registered through KeepStatements reuses one command per SQL text;
 * for others a new command is built and disposed after the run. The kept dictionaries have no
 * lock, so a registered connection needs one caller at a time.
 */
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Parameterised commands only: values never become part of the SQL text.</summary>
public static class SqlExtensions
{
    // Commands of long-lived connections, by their text: a command keeps its prepared statement
    // between runs, and preparing is a good part of a short statement's cost.
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> _kept = new();

    /// <summary>
    /// Lets the connection keep the commands that <see cref="Execute"/>, <see cref="ScalarLong"/>,
    /// <see cref="Query{T}"/> and <see cref="QuerySingle{T}"/> run on it, until it is disposed. For
    /// a connection used by one caller at a time and kept open, not for pooled short-lived ones.
    /// </summary>
    public static void KeepStatements(SqliteConnection connection) => _kept.AddOrUpdate(connection, new Dictionary<string, SqliteCommand>(StringComparer.Ordinal));

    /// <summary>
    /// The caller owns the returned command and must dispose it. A null argument becomes DBNull,
    /// because the provider refuses to bind a parameter whose value is a plain null.
    /// </summary>
    public static SqliteCommand Command(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in args)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private static Rented Rent(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        (string Name, object? Value)[] args)
    {
        if (!_kept.TryGetValue(connection, out var commands))
        {
            return new Rented(connection.Command(transaction, sql, args), owned: true);
        }
        // The key is the exact text, compared ordinally, so SQL that differs by one space gets its
        // own entry. Put changing values in args, or the dictionary grows with each new text.
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands.Add(sql, command);
        }
        // A reused command still carries the previous run's transaction and parameters, so both
        // are replaced before it runs again.
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in args)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return new Rented(command, owned: false);
    }

    /// <summary>
    /// Lets callers write the same using line in both cases: only a command built for this one call
    /// is disposed, while a kept one stays prepared.
    /// </summary>
    private readonly struct Rented(SqliteCommand command, bool owned) : IDisposable
    {
        public SqliteCommand Command => command;

        public void Dispose()
        {
            if (owned)
            {
                command.Dispose();
            }
        }
    }

    public static int Execute(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] args)
    {
        using var rented = Rent(connection, transaction, sql, args);
        return rented.Command.ExecuteNonQuery();
    }

    /// <summary>
    /// Null means either no row or a NULL value; callers cannot tell the two apart.
    /// </summary>
    public static long? ScalarLong(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] args)
    {
        using var rented = Rent(connection, transaction, sql, args);
        var value = rented.Command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads to the end before returning, so the list outlives the reader. On a keeping connection,
    /// map must not run the same SQL text again, since that command's reader is still open.
    /// </summary>
    public static List<T> Query<T>(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
    {
        using var rented = Rent(connection, transaction, sql, args);
        using var reader = rented.Command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }
        return rows;
    }

    /// <summary>
    /// Maps the first row only and ignores further ones; the class constraint lets null stand for
    /// no row.
    /// </summary>
    public static T? QuerySingle<T>(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args) where T : class
    {
        using var rented = Rent(connection, transaction, sql, args);
        using var reader = rented.Command.ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }

    public static long? GetNullableInt64(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);

    public static string? GetNullableString(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
