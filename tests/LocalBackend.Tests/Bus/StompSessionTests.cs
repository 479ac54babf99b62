/*
 * Drives a single StompSession over a StalledSocket to see the two ways in which a peer that does
 * not read gets closed: its queue fills, or one write lasts too long. Each test starts RunAsync,
 * enqueues messages, then waits for the socket's abort and for the run to finish. The limits
 * passed to the session are chosen so that one of the two causes applies at a time.
 */
using System.Net.WebSockets;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Tests.Services;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>One connection's own queue and write deadline, on a socket whose peer never reads.</summary>
public sealed class StompSessionTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    private const int QUEUE = 4;

    [Fact]
    public async Task A_connection_whose_queue_fills_is_closed_and_never_holds_more_than_its_queue()
    {
        var socket = new StalledSocket();
        // Both time limits are set to the tests' full patience, far longer than filling four
        // places takes, so the queue is what ends the session.
        using var session = new StompSession(backend.Host.Broker, socket, StompChannel.GameBus, new StompLimits(RawStomp.PATIENCE, RawStomp.PATIENCE, QUEUE));
        var running = session.RunAsync(CancellationToken.None);

        var accepted = 0;
        // EnqueueMessage returns false once the session takes no more, and that stops the loop.
        // The count is 4, or 5 if the writer had already taken one frame out of the queue.
        for (var i = 0; i < 1000 && session.EnqueueMessage("/topic/x", "stub1", "{\"n\":" + i + "}"); i++) accepted++;

        await socket.Aborted.WaitAsync(RawStomp.PATIENCE);
        await running.WaitAsync(RawStomp.PATIENCE);
        // The frame in the stalled write and a full queue behind it; everything after was refused, not kept.
        Assert.InRange(accepted, QUEUE, QUEUE + 1);
        Assert.InRange(session.Queued.Peak, 1, QUEUE);
        Assert.True(session.HasEnded);
        // An ended session goes on refusing messages, so a late publish cannot refill its queue.
        Assert.False(session.EnqueueMessage("/topic/x", "stub1", "{}"));
    }

    [Fact]
    public async Task A_write_that_stalls_past_the_deadline_closes_the_connection()
    {
        var socket = new StalledSocket();
        using var session = new StompSession(backend.Host.Broker, socket, StompChannel.GameBus,
            new StompLimits(RawStomp.PATIENCE, TimeSpan.FromMilliseconds(20), QUEUE));
        var running = session.RunAsync(CancellationToken.None);

        // One message leaves the queue of four far from full, so the 20 ms write deadline is the
        // only limit that can be reached.
        Assert.True(session.EnqueueMessage("/topic/x", "stub1", "{}"));

        await socket.Aborted.WaitAsync(RawStomp.PATIENCE);
        await running.WaitAsync(RawStomp.PATIENCE);
        // A single write was started: the session did not try again after the deadline passed.
        Assert.Equal((1, true), (socket.WritesStarted, session.HasEnded));
    }
}
