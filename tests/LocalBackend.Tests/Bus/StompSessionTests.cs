using System.Net.WebSockets;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Tests.Services;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>One connection's own queue and write deadline, on a socket whose peer never reads.</summary>
public sealed class StompSessionTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    private const int QUEUE = 4;

    /// <summary>An open socket that takes no bytes: a write or a receive waits until it is cancelled or the socket is aborted.</summary>
    private sealed class StalledSocket : WebSocket
    {
        private readonly TaskCompletionSource _aborted = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _writes;

        public int WritesStarted => Volatile.Read(ref _writes);

        public Task Aborted => _aborted.Task;

        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        public override WebSocketState State => _aborted.Task.IsCompleted ? WebSocketState.Aborted : WebSocketState.Open;
        public override string? SubProtocol => null;

        public override void Abort() => _aborted.TrySetResult();

        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public override void Dispose()
        {
        }

        public override async Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken)
        {
            await _aborted.Task.WaitAsync(cancellationToken);
            throw new WebSocketException("aborted");
        }

        public override async Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref _writes);
            await _aborted.Task.WaitAsync(cancellationToken);
            throw new WebSocketException("aborted");
        }
    }

    [Fact]
    public async Task A_connection_whose_queue_fills_is_closed_and_never_holds_more_than_its_queue()
    {
        var socket = new StalledSocket();
        using var session = new StompSession(backend.Host.Broker, socket, StompChannel.GameBus, new StompLimits(RawStomp.PATIENCE, RawStomp.PATIENCE, QUEUE));
        var running = session.RunAsync(CancellationToken.None);

        var accepted = 0;
        for (var i = 0; i < 1000 && session.EnqueueMessage("/topic/x", "stub1", "{\"n\":" + i + "}"); i++) accepted++;

        await socket.Aborted.WaitAsync(RawStomp.PATIENCE);
        await running.WaitAsync(RawStomp.PATIENCE);
        // The frame in the stalled write and a full queue behind it; everything after was refused, not kept.
        Assert.InRange(accepted, QUEUE, QUEUE + 1);
        Assert.InRange(session.Queued.Peak, 1, QUEUE);
        Assert.True(session.HasEnded);
        Assert.False(session.EnqueueMessage("/topic/x", "stub1", "{}"));
    }

    [Fact]
    public async Task A_write_that_stalls_past_the_deadline_closes_the_connection()
    {
        var socket = new StalledSocket();
        using var session = new StompSession(backend.Host.Broker, socket, StompChannel.GameBus,
            new StompLimits(RawStomp.PATIENCE, TimeSpan.FromMilliseconds(20), QUEUE));
        var running = session.RunAsync(CancellationToken.None);

        Assert.True(session.EnqueueMessage("/topic/x", "stub1", "{}"));

        await socket.Aborted.WaitAsync(RawStomp.PATIENCE);
        await running.WaitAsync(RawStomp.PATIENCE);
        Assert.Equal((1, true), (socket.WritesStarted, session.HasEnded));
    }
}
