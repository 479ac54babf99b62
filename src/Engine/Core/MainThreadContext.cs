using System.Collections.Concurrent;

namespace Marlowin.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations of every await (task delays, HTTP,
/// websockets) are queued here by whatever thread completes them and run once per frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    // Never disposed: a thread still waiting in Send may read it after the close.
    private readonly CancellationTokenSource _closed = new();

    // Set by every post, so a host waiting for other threads wakes as soon as their work arrives.
    // Never disposed, for the same reason as the close.
    private readonly ManualResetEventSlim _posted = new();

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => _queue.Count;

    /// <summary>
    /// True once the runtime that owned this context was reset: nothing will pump it again, so work that
    /// arrives late (an answer, a socket event) is dropped instead of running against the next run's objects.
    /// </summary>
    public bool IsClosed => _closed.IsCancellationRequested;

    private int _dropped;

    /// <summary>How many pieces of work arrived after the close and were dropped (diagnostics and tests).</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (IsClosed)
        {
            Interlocked.Increment(ref _dropped);
            return;
        }
        _queue.Enqueue((d, state));
        // Closed between the check and the enqueue: nothing will run it, so nothing should hold it.
        if (IsClosed) _queue.Clear();
        _posted.Set();
    }

    /// <summary>
    /// Blocks until work is queued or <paramref name="milliseconds"/> pass; true when work is queued.
    /// For a host whose frames wait on other threads.
    /// </summary>
    public bool WaitForPost(int milliseconds)
    {
        if (!_queue.IsEmpty) return true;
        _posted.Reset();
        // A post between the first look and the reset set the event before it was cleared: look again.
        if (!_queue.IsEmpty) return true;
        return _posted.Wait(milliseconds) || !_queue.IsEmpty;
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        try
        {
            done.Wait(_closed.Token);
        }
        catch (OperationCanceledException)
        {
            // The main thread of this run is gone; the other thread must not wait for it forever.
            return;
        }
        if (failure is not null) throw new AggregateException(failure);
    }

    /// <summary>Drops what is queued and all that comes later; called when the runtime is reset.</summary>
    internal void Close()
    {
        _closed.Cancel();
        _queue.Clear();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what was queued before this call. Work queued while pumping waits for the next frame,
    /// so a loop that yields to the context cannot stall the frame.
    /// </summary>
    public void Pump()
    {
        var n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Runs everything queued, including what the work queues; for shutdown.</summary>
    internal void Drain(int maxItems = 10_000)
    {
        while (maxItems-- > 0 && _queue.TryDequeue(out var item))
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>Posting work to the main thread from any thread.</summary>
public static class MainThread
{
    public static MainThreadContext Context => Runtime.Context;

    public static bool IsMainThread => Runtime.Context.IsMainThread;

    public static void Post(Action action) => Runtime.Context.Post(_ => action(), null);

    /// <summary>Runs <paramref name="action"/> on the main thread and completes when it has run.</summary>
    public static Task RunAsync(Action action)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Runtime.Context.Post(_ =>
        {
            try
            {
                action();
                tcs.SetResult();
            }
            catch (Exception e)
            {
                tcs.SetException(e);
            }
        }, null);
        return tcs.Task;
    }
}
