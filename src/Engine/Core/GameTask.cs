namespace Marlowin.Engine;

/// <summary>
/// Awaitable waits measured on the engine's clock, so that code that waits milliseconds (REST
/// polling, retries, lock polling) runs the same on a driven clock in tests as in the window.
/// </summary>
public static class GameTask
{
    private sealed class Waiter
    {
        public required TaskCompletionSource Tcs;
        public double DueRealtime;
        public Func<bool>? Until;
        public CancellationTokenRegistration Registration;
    }

    private static readonly List<Waiter> _waiters = new();
    private static readonly object _gate = new();

    /// <summary>Completes once <paramref name="milliseconds"/> of unscaled time have passed.</summary>
    public static Task Delay(int milliseconds, CancellationToken cancellationToken = default) =>
        Add(Time.RealtimeAsDouble + Math.Max(0, milliseconds) / 1000.0, null, cancellationToken);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) =>
        Add(Time.RealtimeAsDouble, null, cancellationToken);

    /// <summary>Completes on the first frame on which <paramref name="condition"/> holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default) =>
        Add(double.NegativeInfinity, condition, cancellationToken);

    private static Task Add(double due, Func<bool>? until, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var w = new Waiter { Tcs = new TaskCompletionSource(), DueRealtime = due, Until = until };
        if (ct.CanBeCanceled)
        {
            w.Registration = ct.Register(() =>
            {
                lock (_gate) _waiters.Remove(w);
                w.Tcs.TrySetCanceled(ct);
            });
        }
        lock (_gate) _waiters.Add(w);
        return w.Tcs.Task;
    }

    /// <summary>Completes the waits that are due; called by the runtime once per frame.</summary>
    internal static void Tick()
    {
        List<Waiter>? due = null;
        lock (_gate)
        {
            for (var i = _waiters.Count - 1; i >= 0; i--)
            {
                var w = _waiters[i];
                var ready = w.Until is null ? Time.RealtimeAsDouble >= w.DueRealtime - 1e-9 : SafeCheck(w.Until);
                if (!ready) continue;
                _waiters.RemoveAt(i);
                (due ??= new List<Waiter>()).Add(w);
            }
        }
        if (due is null) return;
        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i].Registration.Dispose();
            due[i].Tcs.TrySetResult();
        }
    }

    private static bool SafeCheck(Func<bool> f)
    {
        try { return f(); }
        catch (Exception e)
        {
            Debug.LogException(e);
            return true;
        }
    }

    internal static void Reset()
    {
        // The waits of the last run are dropped, not cancelled: a cancellation would resume their code
        // (inline, in the middle of the reset, or on a pool thread as an unhandled exception), and that
        // code would go on against the next run's objects. Nothing holds the dropped awaits, so they are collected.
        Waiter[] pending;
        lock (_gate)
        {
            pending = _waiters.ToArray();
            _waiters.Clear();
        }
        foreach (var w in pending) w.Registration.Dispose();
    }

    internal static int PendingCount
    {
        get { lock (_gate) return _waiters.Count; }
    }
}
