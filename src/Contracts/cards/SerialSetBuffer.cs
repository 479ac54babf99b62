namespace Pavex.Scripts.Model;

/// <summary>
/// The reused lists of one caller's meld scans (<see cref="Logic.getSerialSets(IReadOnlyList{CardData}, SerialSetBuffer)"/>):
/// the melds found, their card arrays and a deadwood list. Each scan overwrites the previous one's, so a
/// result is read before the next scan and never kept; one buffer serves one thread.
/// </summary>
public sealed class SerialSetBuffer
{
    private readonly List<CardArray> _arrays = new();
    private int _used;

    /// <summary>The melds of the latest scan.</summary>
    public List<CardArray> Sets { get; } = new();

    /// <summary>A list for the deadwood of the latest scan, filled by the caller's deadwood call.</summary>
    public List<CardData> Deadwoods { get; } = new();

    internal void Begin()
    {
        _used = 0;
        Sets.Clear();
    }

    internal CardArray Take()
    {
        if (_used == _arrays.Count)
        {
            _arrays.Add(new CardArray());
        }
        var array = _arrays[_used++];
        array.cards.Clear();
        return array;
    }

    /// <summary>Returns the array taken last, which the scan dropped.</summary>
    internal void GiveBack() => _used--;
}
