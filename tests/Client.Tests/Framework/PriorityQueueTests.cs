/*
 * Fixes the order in which the project's own PriorityQueue hands out items, and when EasyBarrier
 * fires. A higher number leaves first; among equal priorities the result depends on the method
 * called, so the methods cannot be swapped for one another freely.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class PriorityQueueTests
{
    private static DRELK.Collections.PriorityQueue<string> Queue(params (string Item, double Priority)[] items)
    {
        var q = new DRELK.Collections.PriorityQueue<string>();
        foreach (var (item, priority) in items)
            q.Enqueue(item, priority);
        return q;
    }

    [Fact]
    public void Peek_and_dequeue_keep_the_first_of_equals_while_try_dequeue_takes_the_last()
    {
        var q = Queue(("A", 5), ("B", 5), ("C", 3));
        Assert.Equal("A", q.Peek());
        // A and B share priority 5: this call takes B, the later one, where Peek and Dequeue pick
        // A.
        Assert.True(q.TryDequeue(out var tried));
        Assert.Equal("B", tried);
        Assert.Equal("A", q.Dequeue());
        Assert.Equal("C", q.Dequeue());
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void Try_dequeue_and_remove_gives_the_highest_and_empties_the_queue()
    {
        var q = Queue(("A", 1), ("B", 7), ("C", 4), ("D", 7));
        // Returns the priority, not a flag. B and D both have 7, the later D wins, and the other
        // three items are dropped.
        Assert.Equal(7, q.TryDequeueAndRemove(out var item));
        Assert.Equal("D", item);
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void Empty_queue_fails_or_reports_by_operation()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var q = Queue();
        Assert.Throws<IndexOutOfRangeException>(() => q.Dequeue());
        Assert.Throws<IndexOutOfRangeException>(() => q.Peek());
        Assert.False(q.TryDequeue(out var none));
        Assert.Null(none);
        // Here an empty queue gives -1 and a logged error instead of an exception.
        Assert.Equal(-1, q.TryDequeueAndRemove(out _));
        Assert.Contains("PriorityQueue.TryDequeueAndRemove: element not found", log.Errors);
    }

    [Fact]
    public void Barrier_runs_once_on_the_third_distinct_arrival()
    {
        var runs = 0;
        var barrier = new EasyBarrier<int>(3, () => runs++);
        barrier.WaitFor(1);
        barrier.WaitFor(2);
        // A repeated 2 does not count, so only two distinct arrivals have been made so far.
        barrier.WaitFor(2);
        Assert.Equal(0, runs);
        barrier.WaitFor(3);
        Assert.Equal(1, runs);
        // Once it has run, neither a new value nor a repeated one sets it off again.
        barrier.WaitFor(4);
        barrier.WaitFor(3);
        Assert.Equal(1, runs);
    }
}
