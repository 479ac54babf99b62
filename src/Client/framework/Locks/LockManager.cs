/*
 * Serialises work on one object through an atomic count, with two ways to wait. The awaiting
 * WaitLock polls until it moves the count from 0 to 1, and takes its own raise back after each
 * failed try. The callback overloads go through AcquireOrQueue, which runs the callback at once or
 * queues it with its raise left in the count. ReleaseLock lowers the count and can hand the lock
 * to the next queued callback, so a successful wait needs a matching release. Exceptions caught in
 * these paths go to Fail, which reports them and clears the whole lock.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using LockParams = ConcurrentLock.LockParams;
using LockProcesses = ConcurrentLock.LockProcesses;

/// <summary>
/// One unnamed lock per object: an atomic holder count (raised by each queued waiter) and a queue of
/// deferred callbacks. No owner tokens and no time-outs: any release counts.
/// </summary>
public sealed class LockManager
{
    private const string CLASS_NAME = nameof(LockManager);

    /// <summary>
    /// Waiting callbacks, run in order of arrival. An entry's raise of the count stays in place
    /// while it waits.
    /// </summary>
    private readonly ConcurrentQueue<LockProcesses> _callbackQueue = new();
    private int _lockValue;

    /// <summary>
    /// Callbacks still queued when the object is collected are run by ReleaseAll on the finalizer
    /// thread, not the caller's.
    /// </summary>
    ~LockManager() => ReleaseAll();

    /// <summary>
    /// A snapshot for logs: other threads may change the count right after the read.
    /// </summary>
    public int LockValue => Volatile.Read(ref _lockValue);

    public async Task WaitLock(string log)
    {
        try
        {
            Logger(log + " - WaitLock");
            while (true)
            {
                // The increment is both test and claim, so two callers cannot both see 1.
                if (Interlocked.Increment(ref _lockValue) < 2)
                    return;
                // Takes back this caller's own raise before the pause. With the lock held at 1, a
                // try goes to 2 and back to 1; left raised, the count could not fall to 0 and
                // polling would not end.
                Interlocked.Decrement(ref _lockValue);
                await GameTask.Delay(1);
            }
        }
        catch (Exception e)
        {
            Fail(e, "WaitLock no param");
        }
    }

    public void WaitLock(Action? action) => AcquireOrQueue(new LockProcesses { Action = action }, "WaitLock action", "AddAction action");

    public void WaitLock(Action<LockParams>? action, LockParams? actionParams) =>
        AcquireOrQueue(new LockProcesses { ActionParam = action, LockParams = actionParams }, "WaitLock action param", "AddAction action param");

    /// <summary>The task is started, not awaited.</summary>
    public void WaitLock(Func<Task>? action) => AcquireOrQueue(new LockProcesses { Task = action }, "WaitLock task", "AddTask");

    public void ReleaseLock(string log)
    {
        try
        {
            Logger(log + " - ReleaseLock");
            // Example with one waiter: the holder and a queued callback make 2, the release gives
            // 1, and the callback is dequeued and run. Its own raise is that 1, so it now holds
            // the lock without a new increment.
            var value = Interlocked.Decrement(ref _lockValue);
            if (value >= 2)
            {
                CrashReport.Log(string.Format(CultureInfo.InvariantCulture, "Lock is taken multiple times: {0}", LockValue));
            }
            else if (value < 0)
            {
                CrashReport.Log(string.Format(CultureInfo.InvariantCulture, "Lock is released without locked previously: {0}", LockValue));
                // Left at -1, the next two increments would give 0 and 1, and both callers would
                // pass the test for a free lock.
                Interlocked.Exchange(ref _lockValue, 0);
            }
            else if (RemoveFromQueue() is { } waiter)
            {
                FireCallback(waiter);
            }
        }
        catch (Exception e)
        {
            Fail(e, "ReleaseLock");
        }
    }

    public void ReleaseAll()
    {
        try
        {
            // Zeroed before the queue is drained, so a callback that asks for the lock again can
            // get it at once.
            Interlocked.Exchange(ref _lockValue, 0);
            while (_callbackQueue.TryDequeue(out var waiter))
                waiter.Run();
        }
        catch (Exception e)
        {
            // Reported directly and not through Fail, which calls this method again.
            CrashReport.Send(e, "ReleaseAll", CLASS_NAME);
            Debug.LogError("ReleaseAll - " + e);
        }
    }

    /// <summary>Raises the count; the first holder runs its callback at once, any later one waits in the queue with the count kept raised.</summary>
    private void AcquireOrQueue(LockProcesses waiter, string operation, string queueOperation)
    {
        try
        {
            if (Interlocked.Increment(ref _lockValue) > 1)
                AddWaiter(waiter, queueOperation);
            else
                waiter.Run();
        }
        catch (Exception e)
        {
            Fail(e, operation);
        }
    }

    private void AddWaiter(LockProcesses waiter, string operation)
    {
        try
        {
            _callbackQueue.Enqueue(waiter);
        }
        catch (Exception e)
        {
            Fail(e, operation);
        }
    }

    private LockProcesses? RemoveFromQueue()
    {
        try
        {
            // Null means that nobody is queued; ReleaseLock then leaves the lock as it is.
            return _callbackQueue.TryDequeue(out var waiter) ? waiter : null;
        }
        catch (Exception e)
        {
            Fail(e, "RemoveFromQueue");
            return null;
        }
    }

    private void FireCallback(LockProcesses waiter)
    {
        try
        {
            waiter.Run();
        }
        catch (Exception e)
        {
            Fail(e, "FireCallback");
        }
    }

    private void Logger(string text)
    {
        var trace = new StringBuilder();
        trace.Append(text).Append('\n');
        trace.Append("LockValue: ").Append(LockValue.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var i = 1;
        // Enumerating a ConcurrentQueue works on a snapshot and removes nothing, so logging does
        // not disturb the waiters.
        foreach (var w in _callbackQueue)
        {
            trace.Append(CultureInfo.InvariantCulture, $"{i}-> Action:{w.Action is not null}, ActionParam:{w.ActionParam is not null}, Task:{w.Task is not null}").Append('\n');
            i++;
        }
        Debug.Log(trace.ToString());
    }

    /// <summary>
    /// After any failure the lock is opened and the queued callbacks are run, so that an exception
    /// does not leave waiters blocked.
    /// </summary>
    private void Fail(Exception e, string operation)
    {
        CrashReport.Send(e, operation, CLASS_NAME);
        ReleaseAll();
    }
}
