using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Storage;

/// <summary>
/// The back-end's SQLite store: one file in the data folder. Hands out open connections and brings
/// the schema up to date at start from the <see cref="SchemaScript"/>s registered in DI (the host's
/// own first, then those of the services, in registration order).
/// </summary>
public sealed class BackendDatabase
{
    private const string APPLIED_TABLE = "schema_scripts";
    // The files SQLite keeps beside the database in WAL mode; they belong to it and move with it.
    private static readonly string[] _companions = ["-wal", "-shm"];
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_CANTOPEN = 14;
    private const int SQLITE_NOTADB = 26;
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

    /// <summary>
    /// <see cref="EnsureSchema"/> for the host's start: a file SQLite cannot use (random bytes, a
    /// truncated file, a folder in its place) is moved aside with a ".damaged" suffix, the reason is
    /// logged, and a fresh database is started. Anything else (a script that fails) still throws.
    /// </summary>
    public void EnsureSchemaReplacingDamaged(ILogger logger)
    {
        string reason;
        try
        {
            EnsureSchema();
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            reason = e.InnerException is SqliteException inner ? inner.Message : e.Message;
        }
        ReleaseFile();
        var kept = DataFiles.MoveAside(FilePath);
        foreach (var companion in _companions) DataFiles.MoveAside(FilePath + companion);
        logger.LogError("The database {Path} is damaged ({Reason}); it is kept as {Kept} and a fresh database is started.", FilePath, reason, kept);
        EnsureSchema();
    }

    /// <summary>Creates the file if needed (readable by its owner only) and runs every script not yet applied to it.</summary>
    public void EnsureSchema()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // SQLite gives its WAL and shared-memory files the database's own mode, so the file is made first.
        DataFiles.CreatePrivate(FilePath);
        DataFiles.MakePrivate(FilePath);
        foreach (var companion in _companions) DataFiles.MakePrivate(FilePath + companion);
        using var connection = Open();
        Execute(connection, null, "PRAGMA journal_mode = WAL;");
        CheckIntact(connection);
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

    // A truncated file opens without complaint; its lost pages show only when something reads them.
    private static void CheckIntact(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1);";
        var result = command.ExecuteScalar() as string;
        if (!string.Equals(result, "ok", StringComparison.Ordinal))
            throw new InvalidDataException("the integrity check found: " + result);
    }

    private bool IsDamage(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOTADB } => true,
        SqliteException { SqliteErrorCode: SQLITE_CANTOPEN } => Directory.Exists(FilePath),
        InvalidOperationException { InnerException: SqliteException inner } => IsDamage(inner),
        _ => false,
    };

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
