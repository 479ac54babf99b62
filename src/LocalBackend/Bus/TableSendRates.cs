using System.Collections.Concurrent;

namespace Marlowin.LocalBackend.Bus;

/// <summary>What a player may send at a table that others receive; each kind is counted on its own.</summary>
public enum TableSendKind
{
    ChatLine,
    Item,
}

/// <summary>
/// Each sender's pace per table and kind, as a bucket that fills at the allowance's rate up to its burst.
/// It counts the back-end's clock, so a test that moves the clock moves the window. What a table kept is
/// forgotten when the table ends.
/// </summary>
public sealed class TableSendRates
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<(long User, TableSendKind Kind), Bucket>> _tables = new(StringComparer.Ordinal);
    private readonly TableSeats _seats;
    private readonly SendAllowance _allowance;
    private readonly TimeProvider _clock;

    private sealed class Bucket(double tokens, DateTimeOffset at)
    {
        public double Tokens { get; set; } = tokens;
        public DateTimeOffset At { get; set; } = at;
    }

    public TableSendRates(TableSeats seats, SendAllowance allowance, TimeProvider clock)
    {
        _seats = seats;
        _allowance = allowance;
        _clock = clock;
        seats.Ended += groupId => _tables.TryRemove(groupId, out _);
    }

    /// <summary>Tables whose senders are counted now.</summary>
    public int Tables => _tables.Count;

    /// <summary>Takes one send from the sender's allowance at the table; false, and nothing taken, when it is used up.</summary>
    public bool TryTake(string groupId, long userId, TableSendKind kind)
    {
        var senders = _tables.GetOrAdd(groupId, _ => new ConcurrentDictionary<(long, TableSendKind), Bucket>());
        var now = _clock.GetUtcNow();
        var bucket = senders.GetOrAdd((userId, kind), _ => new Bucket(_allowance.Burst, now));
        bool taken;
        lock (bucket)
        {
            var elapsed = Math.Max(0, (now - bucket.At).TotalSeconds);
            bucket.Tokens = Math.Min(_allowance.Burst, bucket.Tokens + elapsed * _allowance.PerSecond);
            bucket.At = now;
            taken = bucket.Tokens >= 1;
            if (taken) bucket.Tokens -= 1;
        }
        // A table that ended while this send was on its way keeps no counts behind it.
        if (!_seats.HasTable(groupId) && _tables.TryGetValue(groupId, out var left) && ReferenceEquals(left, senders))
            _tables.TryRemove(new KeyValuePair<string, ConcurrentDictionary<(long, TableSendKind), Bucket>>(groupId, senders));
        return taken;
    }
}
