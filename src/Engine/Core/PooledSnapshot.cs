using System.Buffers;

namespace Marlowin.Engine;

/// <summary>
/// A copy of a collection taken from a shared pool, so the frame loop can walk behaviours and their
/// timers while they add and remove entries without allocating a new array each frame.
/// </summary>
internal readonly ref struct PooledSnapshot<T>
{
    private readonly T[] _items;
    private readonly int _count;

    private PooledSnapshot(T[] items, int count)
    {
        _items = items;
        _count = count;
    }

    public static PooledSnapshot<T> Of(ICollection<T> source)
    {
        var items = ArrayPool<T>.Shared.Rent(Math.Max(1, source.Count));
        source.CopyTo(items, 0);
        return new PooledSnapshot<T>(items, source.Count);
    }

    public ReadOnlySpan<T> Span => _items.AsSpan(0, _count);

    public void Dispose()
    {
        // Cleared so the pool does not keep destroyed objects reachable.
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
