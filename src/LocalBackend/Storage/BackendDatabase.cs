using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Storage;

/// <summary>
/// The back-end's SQLite store: one file in the data folder. Hands out open connections and brings
/// the schema up to date at start from the <see cref="SchemaScript"/>s registered in DI (the host's
/// own first, then those of the services, in registration order).
/// </summary>
public sealed class BackendDatabase
{
    private const string APPLIED_TABLE = "schema_scripts";
    private readonly string _connectionString;

    public BackendDatabase(string filePath, IEnumerable<SchemaScript> scripts)
    {
        FilePath = Path.GetFullPath(filePath);
        Scripts = scripts.ToArray();
        var duplicate = Scripts.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new ArgumentException($"Schema script '{duplicate.Key}' is registered twice.", nameof(scripts));
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            DefaultTimeout = 5,
        }.ToString();
    }

    public string FilePath { get; }

    public IReadOnlyList<SchemaScript> Scripts { get; }

    /// <summary>An open connection; the caller disposes it.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>An open connection; the caller disposes it.</summary>
    public async Task<SqliteConnection> OpenAsync(CancellationToken cancellationToken = default)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Creates the file if needed and runs every script not yet applied to it.</summary>
    public void EnsureSchema()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var connection = Open();
        Execute(connection, null, "PRAGMA journal_mode = WAL;");
        Execute(connection, null, $"CREATE TABLE IF NOT EXISTS {APPLIED_TABLE} (name TEXT PRIMARY KEY, applied_at TEXT NOT NULL);");

        foreach (var script in Scripts)
        {
            using var transaction = connection.BeginTransaction();
            using (var check = connection.CreateCommand())
            {
                check.Transaction = transaction;
                check.CommandText = $"SELECT COUNT(*) FROM {APPLIED_TABLE} WHERE name = $name;";
                check.Parameters.AddWithValue("$name", script.Name);
                if (Convert.ToInt64(check.ExecuteScalar()) > 0) continue;
            }
            try
            {
                Execute(connection, transaction, script.Sql);
            }
            catch (SqliteException e)
            {
                throw new InvalidOperationException($"Schema script '{script.Name}' failed: {e.Message}", e);
            }
            using (var record = connection.CreateCommand())
            {
                record.Transaction = transaction;
                record.CommandText = $"INSERT INTO {APPLIED_TABLE} (name, applied_at) VALUES ($name, $at);";
                record.Parameters.AddWithValue("$name", script.Name);
                record.Parameters.AddWithValue("$at", DateTime.UtcNow.ToString("O"));
                record.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>Closes the pooled connections so the file can be moved or deleted.</summary>
    public void ReleaseFile()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
