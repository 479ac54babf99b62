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

    private readonly ConcurrentQueue<LockProcesses> _callbackQueue = new();
    private int _lockValue;

    ~LockManager() => ReleaseAll();

    public int LockValue => Volatile.Read(ref _lockValue);

    public async Task WaitLock(string log)
    {
        try
        {
            Logger(log + " - WaitLock");
            while (true)
            {
                if (Interlocked.Increment(ref _lockValue) < 2)
                    return;
                Interlocked.Decrement(ref _lockValue);
                await GameTask.Delay(1);
            }
        }
        catch (Exception e)
        {
            Fail(e, "WaitLock no param");
        }
    }

    public void WaitLock(Action? action)
    {
        try
        {
            if (Interlocked.Increment(ref _lockValue) > 1)
                AddAction(action);
            else
                action?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e, "WaitLock action");
        }
    }

    public void WaitLock(Action<LockParams>? action, LockParams? actionParams)
    {
        try
        {
            if (Interlocked.Increment(ref _lockValue) > 1)
                AddAction(action, actionParams);
            else
                action?.Invoke(actionParams!);
        }
        catch (Exception e)
        {
            Fail(e, "WaitLock action param");
        }
    }

    public void WaitLock(Func<Task>? action)
    {
        try
        {
            if (Interlocked.Increment(ref _lockValue) > 1)
                AddTask(action);
            else
                _ = action?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e, "WaitLock task");
        }
    }

    public void ReleaseLock(string log)
    {
        try
        {
            Logger(log + " - ReleaseLock");
            var value = Interlocked.Decrement(ref _lockValue);
            if (value >= 2)
            {
                CrashReport.Log(string.Format(CultureInfo.InvariantCulture, "Lock is taken multiple times: {0}", LockValue));
            }
            else if (value < 0)
            {
                CrashReport.Log(string.Format(CultureInfo.InvariantCulture, "Lock is released without locked previously: {0}", LockValue));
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
            Interlocked.Exchange(ref _lockValue, 0);
            while (_callbackQueue.TryDequeue(out var waiter))
                waiter.Run();
        }
        catch (Exception e)
        {
            CrashReport.Send(e, "ReleaseAll", CLASS_NAME);
            Debug.LogError("ReleaseAll - " + e);
        }
    }

    private void AddAction(Action? action)
    {
        try
        {
            _callbackQueue.Enqueue(new LockProcesses { Action = action });
        }
        catch (Exception e)
        {
            Fail(e, "AddAction action");
        }
    }

    private void AddAction(Action<LockParams>? action, LockParams? actionParams)
    {
        try
        {
            _callbackQueue.Enqueue(new LockProcesses { ActionParam = action, LockParams = actionParams });
        }
        catch (Exception e)
        {
            Fail(e, "AddAction action param");
        }
    }

    private void AddTask(Func<Task>? task)
    {
        try
        {
            _callbackQueue.Enqueue(new LockProcesses { Task = task });
        }
        catch (Exception e)
        {
            Fail(e, "AddTask");
        }
    }

    private LockProcesses? RemoveFromQueue()
    {
        try
        {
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
        foreach (var w in _callbackQueue)
        {
            trace.Append(CultureInfo.InvariantCulture, $"{i}-> Action:{w.Action is not null}, ActionParam:{w.ActionParam is not null}, Task:{w.Task is not null}").Append('\n');
            i++;
        }
        Debug.Log(trace.ToString());
    }

    private void Fail(Exception e, string operation)
    {
        CrashReport.Send(e, operation, CLASS_NAME);
        ReleaseAll();
    }
}
