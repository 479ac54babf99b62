using System.Collections.Concurrent;
using System.Globalization;
using Marlowin.Engine;
using Pavex.Scripts.Base;

/// <summary>
/// Process-wide named locks that keep asynchronous handlers from overlapping. Every acquisition gets a
/// fresh owner token and a holding time-out; <see cref="ConcurrentLockManager"/> sweeps out locks held
/// past their time-out. A queued waiter runs without the lock, so its own closing release is refused:
/// callers are written around that.
/// </summary>
public static class ConcurrentLock
{
    private static readonly int _MIN_LOCK_OWNER_POSTFIX_INCLUSIVE = 100000;
    private static readonly int _MAX_LOCK_OWNER_POSTFIX_EXCLUSIVE = 1000000;
    private static readonly int _MAX_MAP_CONCURRENCY_LEVEL = 16;
    private static readonly int _INITIAL_MAP_CAPACITY = 31;

    private const string CLASS_NAME = nameof(ConcurrentLock);

    private static ConcurrentDictionary<string, LockItem> _lockMap = NewLockMap();
    private static ConcurrentDictionary<string, ConcurrentQueue<LockProcesses>> _callbackMap = NewCallbackMap();

    static ConcurrentLock() => EngineLoop.Resetting += () =>
    {
        _lockMap = NewLockMap();
        _callbackMap = NewCallbackMap();
    };

    /// <summary>
    /// Milliseconds of a monotonic clock (the engine's unscaled real time), so that a change of the wall
    /// clock cannot evict every lock at once and tests drive lock ages with the engine's clock.
    /// </summary>
    private static long NowMilliseconds() => (long)Math.Floor(Time.RealtimeAsDouble * 1000.0 + 1e-6);

    public sealed class LockItem : IEquatable<LockItem>
    {
        public LockItem(string name, string owner, long timeInMilliseconds = 0, long timeoutInMilliseconds = 0)
        {
            Name = name;
            Owner = owner;
            TimeInMilliseconds = timeInMilliseconds;
            TimeoutInMilliseconds = timeoutInMilliseconds;
        }

        public string Name { get; }
        public string Owner { get; }
        public long TimeInMilliseconds { get; }
        public long TimeoutInMilliseconds { get; }

        public bool Equals(LockItem? other) => other is not null && other.GetType() == GetType() && Name == other.Name && Owner == other.Owner;

        public override bool Equals(object? obj) => Equals(obj as LockItem);

        public override int GetHashCode() => HashCode.Combine(Name, Owner);
    }

    /// <summary>One queued waiter: exactly one of its callbacks is set by the facility (or none).</summary>
    public sealed class LockProcesses
    {
        public Action? Action;
        public Action<LockParams>? ActionParam;
        public LockParams? LockParams;
        public Func<Task>? Task;

        /// <summary>Runs the one callback that is set (a task is started, not awaited); nothing when none is.</summary>
        internal void Run()
        {
            if (Action is not null)
                Action();
            else if (ActionParam is not null)
                ActionParam(LockParams!);
            else if (Task is not null)
                _ = Task();
        }
    }

    public sealed class LockParams
    {
        public int IntVal;
        public float FloatVal;
        public string? StringVal;
        public bool BoolVal;
    }

    // ---- awaitable ----

    /// <summary>Waits, without limit, until the lock is taken; yields the owner token for <see cref="ReleaseLock"/>.</summary>
    public static async Task<string?> WaitLock(string lockName, long lockTimeoutInMilliseconds, string log)
    {
        Validate(lockName, lockTimeoutInMilliseconds);
        try
        {
            while (true)
            {
                var owner = TryAcquire(lockName, lockTimeoutInMilliseconds);
                if (owner is not null)
                    return owner;
                await GameTask.Delay(1);
            }
        }
        catch (Exception e)
        {
            CrashReport.Send(e, "WaitLock no param", CLASS_NAME, ("lockName", lockName), ("lockTimeoutInMilliseconds", lockTimeoutInMilliseconds), ("log", log));
            ReleaseAll(lockName, "");
            return null;
        }
    }

    // ---- acquire or queue ----

    public static void WaitLock(string lockName, long lockTimeoutInMilliseconds, ref string lockOwner, Action? action, string log) =>
        AcquireOrQueue(lockName, lockTimeoutInMilliseconds, ref lockOwner, new LockProcesses { Action = action }, "WaitLock action", "AddAction action", log);

    public static void WaitLock(string lockName, long lockTimeoutInMilliseconds, ref string lockOwner, Action<LockParams>? action, LockParams? actionParams, string log) =>
        AcquireOrQueue(lockName, lockTimeoutInMilliseconds, ref lockOwner, new LockProcesses { ActionParam = action, LockParams = actionParams }, "WaitLock action param", "AddAction action param", log);

    /// <summary>The task is started, not awaited: the handler releases the lock itself when its work ends.</summary>
    public static void WaitLock(string lockName, long lockTimeoutInMilliseconds, ref string lockOwner, Func<Task>? action, string log) =>
        AcquireOrQueue(lockName, lockTimeoutInMilliseconds, ref lockOwner, new LockProcesses { Task = action }, "WaitLock task", "AddTask", log);

    // ---- release ----

    public static void ReleaseLock(string lockName, string lockOwner, string log)
    {
        if (lockName is null || lockOwner is null)
            throw new ArgumentException("Lock name or lock owner for ReleaseLock is invalid: name:" + lockName + " - owner:" + lockOwner);
        try
        {
            if (_lockMap.TryRemove(new KeyValuePair<string, LockItem>(lockName, new LockItem(lockName, lockOwner))))
            {
                var waiter = DequeueCallback(lockName);
                if (waiter is not null)
                    FireCallback(lockName, waiter);
                return;
            }
            CrashReport.Log("Lock tried to be released does not exist or belong to the owner: name:" + lockName + " - owner:" + lockOwner);
        }
        catch (Exception e)
        {
            CrashReport.Send(e, "ReleaseLock", CLASS_NAME, ("lockName", lockName), ("lockOwner", lockOwner), ("log", log));
            ReleaseAll(lockName, "");
        }
    }

    /// <summary>Forced release: frees the name whoever holds it and, if it was held, runs every queued waiter.</summary>
    public static void ReleaseAll(string lockName, string log)
    {
        if (lockName is null)
            throw new ArgumentException("Lock name for ReleaseAll is invalid: name:" + lockName);
        try
        {
            if (!_lockMap.TryRemove(lockName, out _))
                return;
            while (DequeueCallback(lockName) is { } waiter)
            {
                try
                {
                    waiter.Run();
                }
                catch (Exception e)
                {
                    ReportReleaseAll(e, lockName, log);
                }
            }
        }
        catch (Exception e)
        {
            ReportReleaseAll(e, lockName, log);
        }
    }

    /// <summary>The sweep: evicts every lock held longer than its time-out and runs one waiter of each evicted name.</summary>
    public static void ManageLocks(string log)
    {
        try
        {
            // The sweep runs every few seconds all game long; with no lock held it has nothing to copy.
            if (_lockMap.IsEmpty) return;
            var now = NowMilliseconds();
            foreach (var entry in _lockMap.ToList())
            {
                if (!_lockMap.TryGetValue(entry.Key, out var item))
                    continue;
                if (now - item.TimeInMilliseconds <= item.TimeoutInMilliseconds)
                    continue;
                if (!_lockMap.TryRemove(entry.Key, out _))
                    continue;
                var waiter = DequeueCallback(entry.Key);
                if (waiter is not null)
                    FireCallback(entry.Key, waiter);
            }
        }
        catch (Exception e)
        {
            CrashReport.Send(e, "ManageLocks", CLASS_NAME, ("log", log));
            Debug.LogError("ManageLocks - " + e);
        }
    }

    public static string GenerateLockOwner() =>
        DeviceClock.LocalNow.Ticks.ToString(CultureInfo.InvariantCulture)
        + System.Random.Shared.Next(_MIN_LOCK_OWNER_POSTFIX_INCLUSIVE, _MAX_LOCK_OWNER_POSTFIX_EXCLUSIVE).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a lock is held under the name (diagnostics and tests).</summary>
    internal static bool IsHeld(string lockName) => _lockMap.ContainsKey(lockName);

    internal static int QueuedCount(string lockName) => _callbackMap.TryGetValue(lockName, out var q) ? q.Count : 0;

    // ---- internal steps ----

    private static string? TryAcquire(string lockName, long lockTimeoutInMilliseconds)
    {
        var item = new LockItem(lockName, GenerateLockOwner(), NowMilliseconds(), lockTimeoutInMilliseconds);
        var stored = _lockMap.GetOrAdd(lockName, item);
        return stored.Equals(item) ? item.Owner : null;
    }

    private static void Validate(string lockName, long lockTimeoutInMilliseconds)
    {
        if (lockName is null || lockTimeoutInMilliseconds <= 0)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Lock name or lock timeout for WaitLock is invalid: name:{0} - timeout:{1}", lockName, lockTimeoutInMilliseconds));
    }

    /// <summary>
    /// One attempt: on success the caller's owner variable gets the token first, then the callback runs before
    /// this returns; otherwise the callback waits in the name's queue and the owner variable stays as it was.
    /// </summary>
    private static void AcquireOrQueue(string lockName, long lockTimeoutInMilliseconds, ref string lockOwner, LockProcesses waiter, string operation, string queueOperation, string log)
    {
        Validate(lockName, lockTimeoutInMilliseconds);
        try
        {
            var owner = TryAcquire(lockName, lockTimeoutInMilliseconds);
            if (owner is null)
            {
                AddWaiter(lockName, waiter, queueOperation, log);
                return;
            }
            lockOwner = owner;
            waiter.Run();
        }
        catch (Exception e)
        {
            CrashReport.Send(e, operation, CLASS_NAME, ("lockName", lockName), ("lockTimeoutInMilliseconds", lockTimeoutInMilliseconds), ("log", log));
            ReleaseAll(lockName, "");
        }
    }

    private static void AddWaiter(string lockName, LockProcesses waiter, string operation, string log)
    {
        try
        {
            Queue(lockName).Enqueue(waiter);
        }
        catch (Exception e)
        {
            CrashReport.Send(e, operation, CLASS_NAME, ("lockName", lockName), ("log", log));
            ReleaseAll(lockName, "");
        }
    }

    private static ConcurrentQueue<LockProcesses> Queue(string lockName) => _callbackMap.GetOrAdd(lockName, static _ => new ConcurrentQueue<LockProcesses>());

    private static LockProcesses? DequeueCallback(string lockName)
    {
        try
        {
            return _callbackMap.TryGetValue(lockName, out var queue) && queue.TryDequeue(out var waiter) ? waiter : null;
        }
        catch (Exception e)
        {
            CrashReport.Send(e, "DequeueCallback", CLASS_NAME, ("lockName", lockName));
            return null;
        }
    }

    private static void FireCallback(string lockName, LockProcesses waiter)
    {
        try
        {
            waiter.Run();
        }
        catch (Exception e)
        {
            CrashReport.Send(e, "FireCallback", CLASS_NAME, ("lockName", lockName));
            ReleaseAll(lockName, "");
        }
    }

    private static void ReportReleaseAll(Exception e, string lockName, string log)
    {
        CrashReport.Send(e, "ReleaseAll", CLASS_NAME, ("lockName", lockName), ("log", log));
        Debug.LogError("ReleaseAll - " + e);
    }

    private static ConcurrentDictionary<string, LockItem> NewLockMap() => new(_MAX_MAP_CONCURRENCY_LEVEL, _INITIAL_MAP_CAPACITY);

    private static ConcurrentDictionary<string, ConcurrentQueue<LockProcesses>> NewCallbackMap() => new(_MAX_MAP_CONCURRENCY_LEVEL, _INITIAL_MAP_CAPACITY);
}
