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
    private readonly AsyncLocal<WriteScope?> _scope = new();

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

    /// <summary>
    /// Runs the write in a transaction of its own, or, inside a <see cref="WriteScope"/>, in the scope's
    /// transaction, which the scope's owner commits later.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> write, CancellationToken ct)
    {
        if (_scope.Value is { IsOpen: true } scope)
        {
            return await scope.RunAsync(write, ct).ConfigureAwait(false);
        }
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

    /// <summary>
    /// Makes the writes of the current asynchronous flow from here on part of one transaction that the
    /// scope commits in <see cref="WriteScope.CompleteAsync"/>, together with a record of their outcome.
    /// Disposing the scope without completing it undoes them.
    /// </summary>
    public WriteScope BeginScope()
    {
        var scope = new WriteScope(this);
        _scope.Value = scope;
        return scope;
    }

    internal Task EnterWriteAsync(CancellationToken ct) => _writeGate.WaitAsync(ct);

    internal void LeaveWrite() => _writeGate.Release();
}
