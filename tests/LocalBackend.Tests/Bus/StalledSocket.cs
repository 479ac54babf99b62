/*
 * Stands in for a peer that has stopped reading, so a session's queue and write deadline can be
 * tested without a network. Sends and receives wait on one shared task, _aborted, which Abort
 * completes. Tests watch that same task to learn that the session gave the socket up, and read
 * WritesStarted to see how many sends were tried.
 */
using System.Net.WebSockets;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>An open socket that takes no bytes: a write or a receive waits until it is cancelled or the socket is aborted.</summary>
internal sealed class StalledSocket : WebSocket
{
    /// <summary>
    /// Continuations run asynchronously so that the code calling Abort does not find itself running
    /// the released send and receive loops on its own stack.
    /// </summary>
    private readonly TaskCompletionSource _aborted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _writes;

    public int WritesStarted => Volatile.Read(ref _writes);

    public Task Aborted => _aborted.Task;

    public override WebSocketCloseStatus? CloseStatus => null;
    public override string? CloseStatusDescription => null;
    /// <summary>
    /// Derived from the abort task, so the state turns to Aborted at the very moment the waiting
    /// calls are released.
    /// </summary>
    public override WebSocketState State => _aborted.Task.IsCompleted ? WebSocketState.Aborted : WebSocketState.Open;
    public override string? SubProtocol => null;

    /// <summary>
    /// TrySetResult makes a repeated Abort harmless, where SetResult would throw the second time.
    /// </summary>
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
        // Counted before the wait, since a stalled write never completes and would otherwise go
        // unseen.
        Interlocked.Increment(ref _writes);
        // Ends in one of two ways: a cancelled token throws OperationCanceledException, while an
        // abort lets the wait finish and the line below throws WebSocketException.
        await _aborted.Task.WaitAsync(cancellationToken);
        throw new WebSocketException("aborted");
    }
}
