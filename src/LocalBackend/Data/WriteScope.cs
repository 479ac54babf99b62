using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Writes that commit together with what their caller records of them, or not at all. The write gate
/// is taken at the first write and held until the scope ends, so nothing comes between the writes
/// and their record.
/// </summary>
public sealed class WriteScope : IDisposable
{
    private const string SAVEPOINT = "scoped_write";

    private readonly ServiceDb _db;
    private SqliteConnection? _connection;
    private SqliteTransaction? _transaction;
    private bool _holdsGate;
    private bool _closed;
    private List<Action>? _afterCommit;

    internal WriteScope(ServiceDb db)
    {
        _db = db;
    }

    internal bool IsOpen => !_closed;

    /// <summary>Runs once the scope's writes have committed; dropped when they are undone.</summary>
    internal void AfterCommit(Action action) => (_afterCommit ??= []).Add(action);

    internal async Task<T> RunAsync<T>(Func<SqliteConnection, SqliteTransaction, T> write, CancellationToken ct)
    {
        if (_transaction is null)
        {
            await _db.EnterWriteAsync(ct).ConfigureAwait(false);
            _holdsGate = true;
            try
            {
                _connection = _db.Open();
                _transaction = _connection.BeginTransaction();
            }
            catch
            {
                Close();
                throw;
            }
        }
        // A refused write leaves the scope as it was before it.
        _transaction.Save(SAVEPOINT);
        try
        {
            var result = write(_connection!, _transaction);
            _transaction.Release(SAVEPOINT);
            return result;
        }
        catch
        {
            _transaction.Rollback(SAVEPOINT);
            _transaction.Release(SAVEPOINT);
            throw;
        }
    }

    /// <summary>Adds the record to the scope's writes and commits them all; without writes, the record is written alone.</summary>
    public async Task CompleteAsync(Action<SqliteConnection, SqliteTransaction> record)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (_transaction is null)
        {
            _closed = true;
            await _db.WriteAsync((c, tx) => { record(c, tx); return 0; }, CancellationToken.None).ConfigureAwait(false);
            RunAfterCommit();
            return;
        }
        try
        {
            record(_connection!, _transaction);
            _transaction.Commit();
        }
        finally
        {
            Close();
        }
        RunAfterCommit();
    }

    private void RunAfterCommit()
    {
        var actions = _afterCommit;
        _afterCommit = null;
        if (actions is null)
        {
            return;
        }
        foreach (var action in actions)
        {
            action();
        }
    }

    /// <summary>Ends the scope; writes not completed are rolled back.</summary>
    public void Dispose() => Close();

    private void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        _transaction?.Dispose();
        _connection?.Dispose();
        _transaction = null;
        _connection = null;
        if (_holdsGate)
        {
            _holdsGate = false;
            _db.LeaveWrite();
        }
    }
}
