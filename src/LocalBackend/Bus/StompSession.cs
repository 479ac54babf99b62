using System.Buffers;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Bus;

/// <summary>
/// One websocket connection of the broker: its login, its subscriptions and its writes. Everything
/// bound for the socket waits in the connection's own bounded queue and is written by its own loop, so
/// a client that stops reading holds up nobody but itself; it is closed when its queue is full or a
/// write stalls past the deadline.
/// </summary>
internal sealed class StompSession : IDisposable
{
    private readonly StompBroker _broker;
    private readonly WebSocket _socket;
    private readonly StompChannel _channel;
    private readonly StompLimits _limits;
    private readonly StompMessageSerializer _serializer = new();
    private readonly Channel<OutboundFrame> _outbound;
    private readonly List<string> _destinations = new();
    private readonly CancellationTokenSource _writeDeadline;
    private long _userId = -1;
    private byte[]? _tokenHash;
    private long _messageCounter;
    private int _queued;
    // Frames queued or being written: the socket still owes its client these (tests let real time pass for it).
    private int _unsent;
    private int _peakQueued;
    private int _ended;
    private bool _holdsUserSocket;
    private CancellationTokenSource? _heartBeats;

    public StompSession(StompBroker broker, WebSocket socket, StompChannel channel, StompLimits limits)
    {
        _broker = broker;
        _socket = socket;
        _channel = channel;
        _limits = limits;
        _outbound = Channel.CreateBounded<OutboundFrame>(new BoundedChannelOptions(limits.QueueFrames)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        _writeDeadline = new CancellationTokenSource(Timeout.InfiniteTimeSpan, limits.Clock);
    }

    public IReadOnlyList<string> Destinations
    {
        get
        {
            lock (_destinations) return _destinations.ToList();
        }
    }

    /// <summary>The user this socket logged in as; -1 before CONNECT.</summary>
    public long UserId => Interlocked.Read(ref _userId);

    /// <summary>Frames waiting to be written, and the most that ever waited.</summary>
    public (int Now, int Peak) Queued => (Volatile.Read(ref _queued), Volatile.Read(ref _peakQueued));

    internal bool HasUnsent => Volatile.Read(ref _unsent) > 0 && !HasEnded;

    /// <summary>Whether this socket counts against its account's cap; the broker releases it when the socket ends.</summary>
    internal bool HoldsUserSocket => Volatile.Read(ref _holdsUserSocket);

    /// <summary>Whether the connection has been closed or given up by the broker.</summary>
    public bool HasEnded => Volatile.Read(ref _ended) != 0;

    public async Task RunAsync(CancellationToken cancellationToken)
    {
        using var stopWrites = cancellationToken.Register(static state => ((CancellationTokenSource)state!).Cancel(), _writeDeadline);
        var writes = WriteLoopAsync(cancellationToken);
        try
        {
            if (await ReceiveLoopAsync(cancellationToken).ConfigureAwait(false))
                await AwaitCloseAsync(writes, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _outbound.Writer.TryComplete();
            await writes.ConfigureAwait(false);
        }
    }

    /// <summary>True when the session ended in an orderly way and its close is to be sent.</summary>
    private async Task<bool> ReceiveLoopAsync(CancellationToken cancellationToken)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(8192);
        var message = new ArrayBufferWriter<byte>(8192);
        // Until the login, and while a frame is begun, the peer owes its bytes within the limit: a socket
        // that never becomes a session must not hold a connection for good.
        using var frameDeadline = new CancellationTokenSource(_limits.LoginTimeout, _limits.Clock);
        using var receiving = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, frameDeadline.Token);
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var result = await _socket.ReceiveAsync(chunk.AsMemory(), receiving.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close) return true;
                if (message.WrittenCount + result.Count > StompBroker.MAX_FRAME_BYTES)
                {
                    Refuse("Frame too large");
                    return true;
                }
                message.Write(chunk.AsSpan(0, result.Count));
                if (!result.EndOfMessage)
                {
                    if (UserId >= 0 && message.WrittenCount == result.Count) frameDeadline.CancelAfter(_limits.LoginTimeout);
                    continue;
                }
                var text = Encoding.UTF8.GetString(message.WrittenSpan);
                message.ResetWrittenCount();
                if (!await HandleFrameAsync(_serializer.Deserialize(text), cancellationToken).ConfigureAwait(false)) return true;
                if (UserId >= 0) frameDeadline.CancelAfter(Timeout.InfiniteTimeSpan);
            }
            return true;
        }
        catch (OperationCanceledException) when (frameDeadline.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            _broker.Logger.LogInformation("A {Channel} socket was closed: {What} did not arrive within {Limit} ms", _channel,
                UserId < 0 ? "a complete CONNECT frame" : "the rest of a frame", _limits.LoginTimeout.TotalMilliseconds);
            Abort();
            return false;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // The client went away; its subscriptions end with the session.
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>False when the session must end.</summary>
    private async ValueTask<bool> HandleFrameAsync(StompMessage frame, CancellationToken cancellationToken)
    {
        if (HasEnded) return false;
        if (frame.Command.Length == 0) return true; // a heart-beat
        if (UserId < 0 && frame.Command is not (StompCommand.Connect or "STOMP"))
            return Refuse("Not logged in");
        switch (frame.Command)
        {
            case StompCommand.Connect:
            case "STOMP":
                return Connect(frame);
            case StompCommand.Subscribe:
                return Subscribe(frame);
            case StompCommand.Send:
                return await SendAsync(frame, cancellationToken).ConfigureAwait(false);
            case StompCommand.Disconnect:
                return false;
            case StompCommand.Unsubscribe:
            case StompCommand.Ack:
                return true;
            default:
                return Refuse("Unknown command");
        }
    }

    private bool Connect(StompMessage frame)
    {
        if (UserId >= 0) return Refuse("Already connected");
        var token = frame["password"];
        if (!_broker.Authenticate(frame["user"], token, out var userId))
        {
            // Neither the presented token nor the user's text goes to the log.
            _broker.Logger.LogInformation("A {Channel} socket login was refused", _channel);
            return Refuse("Access refused");
        }
        if (!_broker.TryHoldUserSocket(userId, _channel))
        {
            _broker.Logger.LogInformation("A {Channel} socket of user {User} was refused: the account holds {Cap} already", _channel, userId, _limits.SocketsPerUser);
            return Refuse("Too many sockets of this account on this channel");
        }
        Volatile.Write(ref _holdsUserSocket, true);
        // Only the token's hash is kept: enough to tell when a newer sign-in has revoked it.
        _tokenHash = SessionTokens.Hash(token);
        Interlocked.Exchange(ref _userId, userId);
        // A revocation announced between the check above and now found no session of this user to close:
        // once the user is set, a later one finds it, and this second check catches the one before.
        if (!_broker.Authenticate(frame["user"], token, out _)) return Refuse("Access revoked");
        var connected = new StompMessage(StompCommand.Connected);
        connected["version"] = "1.2";
        connected["heart-beat"] = StartHeartBeats(frame["heart-beat"]) + ",0";
        return Enqueue(_serializer.Serialize(connected));
    }

    /// <summary>Sends heart-beats when the client asks to receive them; the broker asks for none.</summary>
    private int StartHeartBeats(string requested)
    {
        var parts = requested.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wanted) || wanted <= 0)
            return 0;
        var interval = Math.Max(wanted, StompBroker.MIN_HEART_BEAT_MS);
        _heartBeats = new CancellationTokenSource();
        var token = _heartBeats.Token;
        _ = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(interval));
            try
            {
                while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false) && Enqueue("\n"))
                {
                }
            }
            catch (OperationCanceledException)
            {
                // The session ended.
            }
        }, token);
        return interval;
    }

    private bool Subscribe(StompMessage frame)
    {
        var destination = frame["destination"];
        var id = frame["id"];
        if (id.Length == 0 || !StompHeaderCheck.IsSafeValue(id) || !_broker.MaySubscribe(_channel, UserId, destination))
            return Refuse("Subscription refused");
        lock (_destinations) _destinations.Add(destination);
        object confirmation = _channel == StompChannel.Chat ? new SubscriptionCompletedChatResult() : new SubscriptionCompletedResult { actionType = SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT };
        // The confirmation is queued before the subscription counts, so it comes ahead of the topic's messages.
        var queued = EnqueueMessage(destination, id, SocketJson.WriteEnvelope(confirmation));
        _broker.AddSubscription(this, destination, id);
        return queued;
    }

    /// <summary>The socket's commands are handled one after the other, in the order they were sent.</summary>
    private async Task<bool> SendAsync(StompMessage frame, CancellationToken cancellationToken)
    {
        var target = StompBroker.ParseSend(_channel, frame["destination"]);
        if (target is null || target.Value.UserId != UserId.ToString(CultureInfo.InvariantCulture))
            return Refuse("Send refused");
        try
        {
            await _broker.HandleSendAsync(new StompSend(_channel, target.Value.GroupId, UserId, frame.Body, _broker), cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _broker.Logger.LogWarning("A {Channel} send of user {User} failed: {Reason}", _channel, UserId, e.Message);
        }
        return true;
    }

    /// <summary>Queues a MESSAGE; false when the connection is closed or has just been closed for falling behind.</summary>
    public bool EnqueueMessage(string destination, string subscriptionId, string body) =>
        EnqueueMessage(destination, subscriptionId, Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// Queues a MESSAGE whose body is already UTF-8: the bytes are shared by every subscriber it goes to,
    /// and only this connection's headers are written for it.
    /// </summary>
    public bool EnqueueMessage(string destination, string subscriptionId, byte[] utf8Body)
    {
        // The headers in the order, and with the separators, of the frame serializer.
        var head = string.Concat(
            StompCommand.Message + "\ndestination:", destination,
            "\nsubscription:", subscriptionId,
            "\nmessage-id:", Interlocked.Increment(ref _messageCounter).ToString(CultureInfo.InvariantCulture),
            "\ncontent-type:application/json;charset=UTF-8\ncontent-length:", utf8Body.Length.ToString(CultureInfo.InvariantCulture),
            "\n\n");
        return Enqueue(new OutboundFrame(head, utf8Body));
    }

    /// <summary>
    /// Queues a MESSAGE the client can go without (a peer's item): dropped, and true, once the queue is half
    /// full, so that a peer's flood never closes this socket and the game's own frames keep their room.
    /// </summary>
    public bool EnqueueCosmetic(string destination, string subscriptionId, byte[] utf8Body)
    {
        if (Volatile.Read(ref _queued) >= _limits.QueueFrames / 2)
        {
            if (!HasEnded) _broker.Logger.LogDebug("A cosmetic frame for user {User} was dropped: its queue is half full", UserId);
            return !HasEnded;
        }
        return EnqueueMessage(destination, subscriptionId, utf8Body);
    }

    /// <summary>Ends a logged-in session whose token has been revoked: an ERROR frame, then the close.</summary>
    public bool Revoke(IReadOnlyCollection<byte[]> keptTokenHashes)
    {
        if (_tokenHash is not { } hash || keptTokenHashes.Any(kept => kept.AsSpan().SequenceEqual(hash))) return false;
        _broker.Logger.LogInformation("A {Channel} socket of user {User} was closed: its token was revoked by a newer sign-in", _channel, UserId);
        Refuse("Access revoked");
        return true;
    }

    /// <summary>An ERROR frame, then the close once it is written, as STOMP has it; always false.</summary>
    private bool Refuse(string reason)
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0) return false;
        var error = new StompMessage(StompCommand.Error);
        error["message"] = reason;
        if (_outbound.Writer.TryWrite(new OutboundFrame(_serializer.Serialize(error), null))) Counted();
        _outbound.Writer.TryComplete();
        return false;
    }

    private bool Enqueue(string frame) => Enqueue(new OutboundFrame(frame, null));

    private bool Enqueue(OutboundFrame frame)
    {
        if (HasEnded) return false;
        if (_outbound.Writer.TryWrite(frame))
        {
            Counted();
            return true;
        }
        if (Interlocked.Exchange(ref _ended, 1) == 0)
        {
            _broker.Logger.LogWarning("A {Channel} socket of user {User} was closed: {Frames} frames waited for it unread", _channel, UserId, _limits.QueueFrames);
            _socket.Abort();
        }
        return false;
    }

    private void Counted()
    {
        Interlocked.Increment(ref _unsent);
        var now = Interlocked.Increment(ref _queued);
        int peak;
        while (now > (peak = Volatile.Read(ref _peakQueued)) && Interlocked.CompareExchange(ref _peakQueued, now, peak) != peak)
        {
        }
    }

    private async Task WriteLoopAsync(CancellationToken cancellationToken)
    {
        var bytes = Array.Empty<byte>();
        try
        {
            await foreach (var frame in _outbound.Reader.ReadAllAsync(cancellationToken).ConfigureAwait(false))
            {
                Interlocked.Decrement(ref _queued);
                if (_socket.State != WebSocketState.Open)
                {
                    Interlocked.Decrement(ref _unsent);
                    continue;
                }
                var size = Encoding.UTF8.GetMaxByteCount(frame.Text.Length) + (frame.Body is { } body ? body.Length + 1 : 0);
                if (bytes.Length < size)
                {
                    if (bytes.Length > 0) ArrayPool<byte>.Shared.Return(bytes);
                    bytes = ArrayPool<byte>.Shared.Rent(size);
                }
                var count = frame.CopyTo(bytes);
                _writeDeadline.CancelAfter(_limits.WriteTimeout);
                await _socket.SendAsync(bytes.AsMemory(0, count), WebSocketMessageType.Text, true, _writeDeadline.Token).ConfigureAwait(false);
                _writeDeadline.CancelAfter(Timeout.InfiniteTimeSpan);
                Interlocked.Decrement(ref _unsent);
            }
            // Whoever completed the queue wants the connection closed once it is written out.
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                _writeDeadline.CancelAfter(_limits.WriteTimeout);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", _writeDeadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (_writeDeadline.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            Interlocked.Exchange(ref _ended, 1);
            _broker.Logger.LogWarning("A {Channel} socket of user {User} was closed: a write stalled past {Limit} ms", _channel, UserId,
                _limits.WriteTimeout.TotalMilliseconds);
            _socket.Abort();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The socket went away in the middle of a write; the receive side ends the session.
            Interlocked.Exchange(ref _ended, 1);
            _socket.Abort();
        }
        finally
        {
            if (bytes.Length > 0) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Ends an orderly session: what was queued (an ERROR above all) goes out, then the close, and the
    /// peer's answer to it is awaited a little so that closing the connection does not throw away unread data.
    /// </summary>
    private async Task AwaitCloseAsync(Task writes, CancellationToken cancellationToken)
    {
        Interlocked.Exchange(ref _ended, 1);
        _outbound.Writer.TryComplete();
        await writes.ConfigureAwait(false);
        if (_socket.State != WebSocketState.CloseSent) return;
        using var patience = new CancellationTokenSource(_limits.WriteTimeout, _limits.Clock);
        using var waiting = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, patience.Token);
        var scratch = ArrayPool<byte>.Shared.Rent(1024);
        try
        {
            while (_socket.State == WebSocketState.CloseSent)
                if ((await _socket.ReceiveAsync(scratch.AsMemory(), waiting.Token).ConfigureAwait(false)).MessageType == WebSocketMessageType.Close) break;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // A peer that does not answer the close is simply let go.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>
    /// One frame bound for the socket: a whole frame's text, or a MESSAGE's headers with the body's UTF-8
    /// bytes, which the write appends with the closing NUL.
    /// </summary>
    private readonly record struct OutboundFrame(string Text, byte[]? Body)
    {
        public int CopyTo(byte[] into)
        {
            var count = Encoding.UTF8.GetBytes(Text, into);
            if (Body is null) return count;
            Body.CopyTo(into, count);
            count += Body.Length;
            into[count++] = 0;
            return count;
        }
    }

    public void Abort()
    {
        Interlocked.Exchange(ref _ended, 1);
        _outbound.Writer.TryComplete();
        _socket.Abort();
    }

    public void Dispose()
    {
        _heartBeats?.Cancel();
        _heartBeats?.Dispose();
        _writeDeadline.Dispose();
    }
}
