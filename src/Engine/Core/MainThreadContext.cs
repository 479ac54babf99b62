using System.Collections.Concurrent;

namespace Marlowin.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations of every await (task delays, HTTP,
/// websockets) are queued here by whatever thread completes them and run once per frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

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
        done.Wait();
        if (failure is not null) throw new AggregateException(failure);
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
