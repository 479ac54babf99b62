using Marlowin.Engine;

namespace DRELK.Collections;

/// <summary>
/// Items with a floating-point priority, highest first, in insertion order otherwise. Every lookup scans
/// the list: the queue holds a handful of items. Not safe for concurrent use.
/// </summary>
public class PriorityQueue<T>
{
    private readonly List<(T Item, double Priority)> elements = new();

    public int Count => elements.Count;

    public void Enqueue(T item, double priorityValue) => elements.Add((item, priorityValue));

    /// <summary>Removes the highest item, the earliest among equals; fails on an empty queue.</summary>
    public T Dequeue()
    {
        var index = Highest(latestAmongEquals: false);
        var item = elements[index].Item;
        elements.RemoveAt(index);
        return item;
    }

    public T Peek() => elements[Highest(latestAmongEquals: false)].Item;

    /// <summary>Removes the highest item, the latest among equals.</summary>
    public bool TryDequeue(out T? element)
    {
        if (elements.Count == 0)
        {
            element = default;
            return false;
        }
        var index = Highest(latestAmongEquals: true);
        element = elements[index].Item;
        elements.RemoveAt(index);
        return true;
    }

    /// <summary>The highest item (latest among equals) and its priority; the whole queue is emptied.</summary>
    public double TryDequeueAndRemove(out T? element)
    {
        if (elements.Count == 0)
        {
            Debug.LogError("PriorityQueue.TryDequeueAndRemove: element not found");
            element = default;
            return -1;
        }
        var (item, priority) = elements[Highest(latestAmongEquals: true)];
        elements.Clear();
        element = item;
        return priority;
    }

    private int Highest(bool latestAmongEquals)
    {
        if (elements.Count == 0)
            throw new IndexOutOfRangeException("The priority queue is empty.");
        var best = 0;
        for (var i = 0; i < elements.Count; i++)
        {
            var p = elements[i].Priority;
            var current = elements[best].Priority;
            if (p > current || (latestAmongEquals && p == current))
                best = i;
        }
        return best;
    }
}
