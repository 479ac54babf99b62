using System.Buffers;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Bus;

/// <summary>One websocket connection of the broker: its login, its subscriptions and its ordered writes.</summary>
internal sealed class StompSession(StompBroker broker, WebSocket socket, StompChannel channel) : IDisposable
{
    private readonly StompMessageSerializer _serializer = new();
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly List<string> _destinations = new();
    private long _userId = -1;
    private long _messageCounter;
    private CancellationTokenSource? _heartBeats;

    public IReadOnlyList<string> Destinations => _destinations;

    /// <summary>The user this socket logged in as; -1 before CONNECT.</summary>
    public long UserId => _userId;

    public async Task RunAsync(CancellationToken cancellationToken)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(8192);
        var message = new ArrayBufferWriter<byte>(8192);
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(chunk.AsMemory(), cancellationToken).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close) break;
                if (message.WrittenCount + result.Count > StompBroker.MAX_FRAME_BYTES)
                {
                    await RefuseAsync("Frame too large", cancellationToken).ConfigureAwait(false);
                    return;
                }
                message.Write(chunk.AsSpan(0, result.Count));
                if (!result.EndOfMessage) continue;
                var text = Encoding.UTF8.GetString(message.WrittenSpan);
                message.ResetWrittenCount();
                if (!await HandleFrameAsync(_serializer.Deserialize(text), cancellationToken).ConfigureAwait(false)) return;
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // The client went away; its subscriptions end with the session.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>False when the session must end.</summary>
    private async Task<bool> HandleFrameAsync(StompMessage frame, CancellationToken cancellationToken)
    {
        if (frame.Command.Length == 0) return true; // a heart-beat
        if (_userId < 0 && frame.Command is not (StompCommand.Connect or "STOMP"))
            return await RefuseAsync("Not logged in", cancellationToken).ConfigureAwait(false);
        switch (frame.Command)
        {
            case StompCommand.Connect:
            case "STOMP":
                return await ConnectAsync(frame, cancellationToken).ConfigureAwait(false);
            case StompCommand.Subscribe:
                return await SubscribeAsync(frame, cancellationToken).ConfigureAwait(false);
            case StompCommand.Send:
                return await SendAsync(frame, cancellationToken).ConfigureAwait(false);
            case StompCommand.Disconnect:
                await CloseAsync(cancellationToken).ConfigureAwait(false);
                return false;
            case StompCommand.Unsubscribe:
            case StompCommand.Ack:
                return true;
            default:
                return await RefuseAsync("Unknown command", cancellationToken).ConfigureAwait(false);
        }
    }

    private async Task<bool> ConnectAsync(StompMessage frame, CancellationToken cancellationToken)
    {
        if (_userId >= 0) return await RefuseAsync("Already connected", cancellationToken).ConfigureAwait(false);
        if (!broker.Authenticate(frame["user"], frame["password"], out var userId))
        {
            // Neither the presented token nor the user's text goes to the log.
            broker.Logger.LogInformation("A {Channel} socket login was refused", channel);
            return await RefuseAsync("Access refused", cancellationToken).ConfigureAwait(false);
        }
        _userId = userId;
        var connected = new StompMessage(StompCommand.Connected);
        connected["version"] = "1.2";
        connected["heart-beat"] = StartHeartBeats(frame["heart-beat"]) + ",0";
        await WriteAsync(_serializer.Serialize(connected), cancellationToken).ConfigureAwait(false);
        return true;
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
                while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false))
                    await WriteAsync("\n", token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException)
            {
                // The session ended.
            }
        }, token);
        return interval;
    }

    private async Task<bool> SubscribeAsync(StompMessage frame, CancellationToken cancellationToken)
    {
        var destination = frame["destination"];
        var id = frame["id"];
        if (id.Length == 0 || !StompHeaderCheck.IsSafeValue(id) || !broker.MaySubscribe(channel, _userId, destination))
            return await RefuseAsync("Subscription refused", cancellationToken).ConfigureAwait(false);
        broker.AddSubscription(this, destination, id);
        lock (_destinations) _destinations.Add(destination);
        object confirmation = channel == StompChannel.Chat ? new SubscriptionCompletedChatResult() : new SubscriptionCompletedResult { actionType = SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT };
        await SendMessageAsync(destination, id, SocketJson.WriteEnvelope(confirmation), cancellationToken).ConfigureAwait(false);
        return true;
    }

    private async Task<bool> SendAsync(StompMessage frame, CancellationToken cancellationToken)
    {
        var target = StompBroker.ParseSend(channel, frame["destination"]);
        if (target is null || target.Value.UserId != _userId.ToString(CultureInfo.InvariantCulture))
            return await RefuseAsync("Send refused", cancellationToken).ConfigureAwait(false);
        try
        {
            await broker.HandleSendAsync(new StompSend(channel, target.Value.GroupId, _userId, frame.Body, broker), cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            broker.Logger.LogWarning("A {Channel} send of user {User} failed: {Reason}", channel, _userId, e.Message);
        }
        return true;
    }

    public Task SendMessageAsync(string destination, string subscriptionId, string body, CancellationToken cancellationToken)
    {
        var message = new StompMessage(StompCommand.Message, body);
        message["destination"] = destination;
        message["subscription"] = subscriptionId;
        message["message-id"] = Interlocked.Increment(ref _messageCounter).ToString(CultureInfo.InvariantCulture);
        message["content-type"] = "application/json;charset=UTF-8";
        message["content-length"] = Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture);
        return WriteAsync(_serializer.Serialize(message), cancellationToken);
    }

    private async Task<bool> RefuseAsync(string reason, CancellationToken cancellationToken)
    {
        var error = new StompMessage(StompCommand.Error);
        error["message"] = reason;
        try
        {
            await WriteAsync(_serializer.Serialize(error), cancellationToken).ConfigureAwait(false);
            await CloseAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // The client is already gone.
        }
        return false;
    }

    private async Task CloseAsync(CancellationToken cancellationToken)
    {
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", cancellationToken).ConfigureAwait(false);
    }

    private async Task WriteAsync(string frame, CancellationToken cancellationToken)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(frame.Length));
        await _writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (socket.State != WebSocketState.Open) return;
            var count = Encoding.UTF8.GetBytes(frame, bytes);
            await socket.SendAsync(bytes.AsMemory(0, count), WebSocketMessageType.Text, true, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _writeGate.Release();
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public void Abort() => socket.Abort();

    public void Dispose()
    {
        _heartBeats?.Cancel();
        _heartBeats?.Dispose();
        _writeGate.Dispose();
    }
}
