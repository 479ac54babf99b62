using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Access to the services' SQLite state. Reads open their own pooled connection; writes run one at a
/// time inside a transaction, so that a balance check and the change it guards cannot interleave with
/// another request's.
/// </summary>
public sealed class ServiceDb
{
    private readonly Func<SqliteConnection> _open;
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    /// <param name="open">Returns a new, opened connection to the back-end's database.</param>
    public ServiceDb(Func<SqliteConnection> open)
    {
        _open = open;
    }

    public SqliteConnection Open() => _open();

    public T Read<T>(Func<SqliteConnection, T> read)
    {
        using var connection = _open();
        return read(connection);
    }

    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> write, CancellationToken ct)
    {
        await _writeGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            using var connection = _open();
            using var transaction = connection.BeginTransaction();
            var result = write(connection, transaction);
            transaction.Commit();
            return result;
        }
        finally
        {
            _writeGate.Release();
        }
    }
}
