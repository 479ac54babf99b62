using System.Collections.Concurrent;

namespace Marlowin.LocalBackend.Bus;

/// <summary>Who sits at which table: the rule for subscribing to a table's topics.</summary>
public sealed class TableSeats
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<long, byte>> _tables = new(StringComparer.Ordinal);

    public void Seat(string groupId, long userId) => _tables.GetOrAdd(groupId, _ => new ConcurrentDictionary<long, byte>())[userId] = 0;

    public void Leave(string groupId, long userId)
    {
        if (_tables.TryGetValue(groupId, out var seats)) seats.TryRemove(userId, out _);
    }

    public bool IsSeated(string groupId, long userId) => _tables.TryGetValue(groupId, out var seats) && seats.ContainsKey(userId);
}
