using System.Collections.Concurrent;

namespace Marlowin.LocalBackend.Bus;

/// <summary>
/// Who sits at which table: the rule for subscribing to a table's topics and for being heard on its chat.
/// A table's seats go when the table ends, and with them whatever was kept for it (<see cref="Ended"/>).
/// </summary>
public sealed class TableSeats
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<long, byte>> _tables = new(StringComparer.Ordinal);

    /// <summary>Raised once a table's seats are gone; what is kept per table is forgotten here.</summary>
    public event Action<string>? Ended;

    /// <summary>Tables with seats now.</summary>
    public int Count => _tables.Count;

    public void Seat(string groupId, long userId) => _tables.GetOrAdd(groupId, _ => new ConcurrentDictionary<long, byte>())[userId] = 0;

    public void Leave(string groupId, long userId)
    {
        if (_tables.TryGetValue(groupId, out var seats)) seats.TryRemove(userId, out _);
    }

    /// <summary>The table has ended (closed, or forgotten after its game): nobody sits there any more.</summary>
    public void End(string groupId)
    {
        _tables.TryRemove(groupId, out _);
        Ended?.Invoke(groupId);
    }

    /// <summary>Whether anyone sits at the table: false before its first seat and once it has ended.</summary>
    public bool HasTable(string groupId) => _tables.ContainsKey(groupId);

    public bool IsSeated(string groupId, long userId) => _tables.TryGetValue(groupId, out var seats) && seats.ContainsKey(userId);
}
