using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Access to the services' SQLite state. Reads borrow one of a few kept connections, each keeping its
/// prepared statements between reads (one caller at a time on each); writes run one at a
/// time, each in a savepoint of its own, so that a balance check and the change it guards cannot
/// interleave with another request's. Writes that queue up while one batch runs commit together in
/// the next: SQLite takes one writer at a time anyway, and the commit is the dear part of a write.
/// </summary>
public sealed class ServiceDb : IDisposable
{
    // Bounds how long the first write of a batch waits on the ones queued behind it.
    private const int MAX_BATCH = 64;
    private const string SAVEPOINT = "queued_write";

    private readonly Func<SqliteConnection> _open;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly AsyncLocal<WriteScope?> _scope = new();
    private readonly Queue<QueuedWrite> _queue = new();
    private readonly List<QueuedWrite> _batch = new(MAX_BATCH);
    // Reader connections not lent out; more than this many idle ones are closed.
    private readonly ConcurrentStack<SqliteConnection> _readers = new();
    private readonly int _maxIdleReaders = Math.Max(2, Environment.ProcessorCount);
    private int _idleReaders;
    // Only touched while the write gate is held.
    private SqliteConnection? _writer;
    private bool _disposed;
    private int _draining;

    /// <param name="open">Returns a new, opened connection to the back-end's database.</param>
    public ServiceDb(Func<SqliteConnection> open)
    {
        _open = open;
    }

    public SqliteConnection Open() => _open();

    public T Read<T>(Func<SqliteConnection, T> read)
    {
        if (_readers.TryPop(out var connection))
        {
            Interlocked.Decrement(ref _idleReaders);
        }
        else
        {
            connection = _open();
            SqlExtensions.KeepStatements(connection);
        }
        var sound = false;
        try
        {
            var result = read(connection);
            sound = true;
            return result;
        }
        finally
        {
            // A read that threw may have left the connection in any state: it is not lent again.
            var kept = sound && !Volatile.Read(ref _disposed);
            if (kept && Interlocked.Increment(ref _idleReaders) > _maxIdleReaders)
            {
                Interlocked.Decrement(ref _idleReaders);
                kept = false;
            }
            if (!kept)
            {
                connection.Dispose();
            }
            else
            {
                _readers.Push(connection);
                if (Volatile.Read(ref _disposed))
                {
                    CloseReaders();
                }
            }
        }
    }

    private void CloseReaders()
    {
        while (_readers.TryPop(out var idle))
        {
            Interlocked.Decrement(ref _idleReaders);
            idle.Dispose();
        }
    }

    /// <summary>
    /// Runs the write in a savepoint of the next batch's transaction and completes once that has
    /// committed; or, inside a <see cref="WriteScope"/>, in the scope's transaction, which the scope's
    /// owner commits later. A write that throws leaves the database as it was before it.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> write, CancellationToken ct)
    {
        if (_scope.Value is { IsOpen: true } scope)
        {
            return await scope.RunAsync(write, ct).ConfigureAwait(false);
        }
        ct.ThrowIfCancellationRequested();
        var queued = new QueuedWrite<T>(write, ct);
        lock (_queue)
        {
            _queue.Enqueue(queued);
        }
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            _ = Task.Run(DrainAsync, CancellationToken.None);
        }
        return await queued.Task.ConfigureAwait(false);
    }

    /// <summary>
    /// Makes the writes of the current asynchronous flow from here on part of one transaction that the
    /// scope commits in <see cref="WriteScope.CompleteAsync"/>, together with a record of their outcome.
    /// Disposing the scope without completing it undoes them.
    /// </summary>
    /// <summary>
    /// Runs the action once what this flow wrote is committed: at once outside a scope (its writes have
    /// committed when they returned), else when the scope commits, and never when the scope is undone.
    /// </summary>
    public void AfterCommit(Action action)
    {
        if (_scope.Value is { IsOpen: true } scope)
        {
            scope.AfterCommit(action);
        }
        else
        {
            action();
        }
    }

    public WriteScope BeginScope()
    {
        var scope = new WriteScope(this);
        _scope.Value = scope;
        return scope;
    }

    public void Dispose()
    {
        _writeGate.Wait();
        try
        {
            Volatile.Write(ref _disposed, true);
            CloseWriter();
            CloseReaders();
        }
        finally
        {
            _writeGate.Release();
        }
    }

    internal Task EnterWriteAsync(CancellationToken ct) => _writeGate.WaitAsync(ct);

    internal void LeaveWrite() => _writeGate.Release();

    // One drain at a time runs the queue empty; a write queued while it stops starts the next one.
    private async Task DrainAsync()
    {
        while (true)
        {
            await _writeGate.WaitAsync(CancellationToken.None).ConfigureAwait(false);
            try
            {
                RunQueued();
            }
            finally
            {
                _writeGate.Release();
            }
            Volatile.Write(ref _draining, 0);
            lock (_queue)
            {
                if (_queue.Count == 0)
                {
                    return;
                }
            }
            if (Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }

    private void RunQueued()
    {
        while (true)
        {
            _batch.Clear();
            lock (_queue)
            {
                while (_batch.Count < MAX_BATCH && _queue.TryDequeue(out var next))
                {
                    _batch.Add(next);
                }
            }
            if (_batch.Count == 0)
            {
                return;
            }
            RunBatch();
        }
    }

    private void RunBatch()
    {
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writer ??= OpenWriter();
            using var transaction = _writer.BeginTransaction();
            foreach (var write in _batch)
            {
                if (write.IsCancelled)
                {
                    continue;
                }
                transaction.Save(SAVEPOINT);
                try
                {
                    write.Run(_writer, transaction);
                    transaction.Release(SAVEPOINT);
                }
                catch (Exception e)
                {
                    transaction.Rollback(SAVEPOINT);
                    transaction.Release(SAVEPOINT);
                    write.Fail(e);
                }
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            // Nothing of the batch is kept; the connection may be the cause, so the next batch opens another.
            CloseWriter();
            foreach (var write in _batch)
            {
                write.Fail(e);
            }
            return;
        }
        foreach (var write in _batch)
        {
            write.Complete();
        }
    }

    private SqliteConnection OpenWriter()
    {
        var connection = _open();
        SqlExtensions.KeepStatements(connection);
        return connection;
    }

    private void CloseWriter()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private abstract class QueuedWrite
    {
        public abstract bool IsCancelled { get; }

        public abstract void Run(SqliteConnection connection, SqliteTransaction transaction);

        /// <summary>Publishes the result; only after the batch has committed.</summary>
        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class QueuedWrite<T>(Func<SqliteConnection, SqliteTransaction, T> write, CancellationToken ct) : QueuedWrite
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = default!;
        private bool _ran;

        public Task<T> Task => _done.Task;

        public override bool IsCancelled
        {
            get
            {
                if (!ct.IsCancellationRequested)
                {
                    return false;
                }
                _done.TrySetCanceled(ct);
                return true;
            }
        }

        public override void Run(SqliteConnection connection, SqliteTransaction transaction)
        {
            _result = write(connection, transaction);
            _ran = true;
        }

        public override void Complete()
        {
            if (_ran)
            {
                _done.TrySetResult(_result);
            }
        }

        public override void Fail(Exception e) => _done.TrySetException(e);
    }
}
