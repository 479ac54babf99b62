using System.Collections.Concurrent;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The real clock moved on by whatever the test skipped or the client's virtual clock ran ahead: a long
/// wait (a room's matchmaking wait, a tournament's phase) passes at once when the test skips it, and the
/// back-end's timers keep up with a client whose frames run faster than real time. A timer made on this
/// clock fires at its real time or as soon as a skip passes its time, whichever comes first.
/// </summary>
internal sealed class ShiftedClock : TimeProvider
{
    private readonly ConcurrentDictionary<SkippableTimer, bool> _timers = new();
    private long _skippedTicks;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref _skippedTicks));

    public void Skip(TimeSpan by)
    {
        Interlocked.Add(ref _skippedTicks, by.Ticks);
        var now = GetUtcNow();
        foreach (var timer in _timers.Keys) timer.FireIfDue(now);
    }

    /// <summary>Fires every timer of this clock now: a poll that would otherwise look again later looks at once.</summary>
    public void Hurry()
    {
        foreach (var timer in _timers.Keys) timer.FireIfDue(DateTimeOffset.MaxValue);
    }

    /// <summary>Moves the clock on to <paramref name="time"/> when it is behind it; never back.</summary>
    public void KeepUpWith(DateTimeOffset time)
    {
        var behind = time - GetUtcNow();
        if (behind > TimeSpan.Zero) Skip(behind);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new SkippableTimer(this, callback, state, dueTime, period);

    private sealed class SkippableTimer : ITimer
    {
        private readonly ShiftedClock _clock;
        private readonly ITimer _inner;
        private readonly object _gate = new();
        private DateTimeOffset? _due;
        private TimeSpan _period;

        public SkippableTimer(ShiftedClock clock, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            _clock = clock;
            _inner = System.CreateTimer(s =>
            {
                lock (_gate) _due = _period == Timeout.InfiniteTimeSpan ? null : _clock.GetUtcNow() + _period;
                callback(s);
            }, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            clock._timers[this] = true;
            Change(dueTime, period);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (_gate)
            {
                _due = dueTime == Timeout.InfiniteTimeSpan ? null : _clock.GetUtcNow() + dueTime;
                _period = period;
                return _inner.Change(dueTime, period);
            }
        }

        public void FireIfDue(DateTimeOffset now)
        {
            lock (_gate)
            {
                if (_due is not { } due || due > now) return;
                _due = null;
                _inner.Change(TimeSpan.Zero, _period);
            }
        }

        public void Dispose()
        {
            _clock._timers.TryRemove(this, out _);
            _inner.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            _clock._timers.TryRemove(this, out _);
            return _inner.DisposeAsync();
        }
    }
}
