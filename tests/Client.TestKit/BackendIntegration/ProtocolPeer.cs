using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// A second player that speaks only the wire: the contracts' frames and messages over a plain web
/// socket, because the engine's runtime holds one client per process. Every game message it receives,
/// from its user topic or a table topic, is kept in arrival order; subscription confirmations are kept apart.
/// While the broker owes it an answer (its CONNECTED frame, a subscription's confirmation, the reply to one of
/// its commands), the headless host lets real time pass.
/// </summary>
internal sealed class ProtocolPeer : IAsyncDisposable
{
    // A socket's connect or write on a machine whose cores are all busy: long, it only runs out on a dead peer.
    private static readonly TimeSpan PATIENCE = TimeSpan.FromMinutes(1);

    private readonly ClientWebSocket _socket = new();
    private readonly StompMessageSerializer _codec = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<BaseGameAction> _received = new();
    private readonly ConcurrentQueue<OperationResult<BaseChatAction>> _chat = new();
    private readonly ConcurrentDictionary<string, bool> _confirmed = new();
    // What the broker owes: the CONNECTED frame, subscriptions by destination, commands by action id.
    private readonly ConcurrentDictionary<string, bool> _owed = new();
    // The host's context, woken when an owed answer comes: nothing else of the peer's is posted there.
    private readonly MainThreadContext _main = MainThread.Context;
    private readonly SemaphoreSlim _sending = new(1, 1);
    private Task? _reading;
    private int _sent;

    private ProtocolPeer(string userId, string token)
    {
        UserId = userId;
        Token = token;
        _owed[StompCommand.Connected.ToString()] = true;
        RealWork.AddProbe(() => !_owed.IsEmpty);
    }

    public string UserId { get; }

    public string Token { get; }

    public IReadOnlyCollection<BaseGameAction> Received => _received;

    /// <summary>Every chat envelope from a chat topic, refusals included, in arrival order.</summary>
    public IReadOnlyCollection<OperationResult<BaseChatAction>> ChatReceived => _chat;

    /// <summary>Connects with the user's credentials and subscribes its user topic (the chat socket has none).</summary>
    public static async Task<ProtocolPeer> ConnectAsync(string url, string thumbprint, string userId, string token, bool userTopic = true)
    {
        var peer = new ProtocolPeer(userId, token);
        peer._socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(thumbprint, cert, errors);
        using (var cancel = new CancellationTokenSource(PATIENCE))
            await peer._socket.ConnectAsync(new Uri(url), cancel.Token).ConfigureAwait(false);
        await peer.SendFrameAsync(new StompMessage(StompCommand.Connect, peer.Credentials())).ConfigureAwait(false);
        var connected = await peer.ReceiveAsync().ConfigureAwait(false);
        if (connected?.Command != StompCommand.Connected)
            throw new InvalidOperationException("The broker did not accept the peer: " + connected?.Command);
        peer._owed.TryRemove(StompCommand.Connected.ToString(), out _);
        peer._reading = Task.Run(peer.ReadAllAsync);
        if (userTopic) await peer.SubscribeAsync(SocketDestinations.UserTopic(userId)).ConfigureAwait(false);
        return peer;
    }

    public T? Last<T>() where T : BaseGameAction => _received.OfType<T>().LastOrDefault();

    public bool IsConfirmed(string destination) => _confirmed.ContainsKey(destination);

    public Task SubscribeAsync(string destination)
    {
        var headers = Credentials();
        headers["destination"] = destination;
        headers["id"] = "peer-" + Interlocked.Increment(ref _sent).ToString(CultureInfo.InvariantCulture);
        if (!_confirmed.ContainsKey(destination)) _owed[destination] = true;
        return SendFrameAsync(new StompMessage(StompCommand.Subscribe, headers));
    }

    /// <summary>A game command to the table, stamped with an action id the way a client stamps its own.</summary>
    public Task SendAsync(BaseGameAction action, string groupId)
    {
        action.actionId = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_ZUV", UserId, Interlocked.Increment(ref _sent), action.actionType);
        action.userId = UserId;
        action.groupId = groupId;
        var json = SocketJson.Write(action);
        var headers = Credentials();
        headers["destination"] = SocketDestinations.GameCommand(groupId, UserId);
        headers["content-type"] = "application/json;charset=UTF-8";
        headers["content-length"] = Encoding.UTF8.GetByteCount(json).ToString(CultureInfo.InvariantCulture);
        _owed[action.actionId] = true;
        return SendFrameAsync(new StompMessage(StompCommand.Send, json, headers));
    }

    /// <summary>A chat message to the table, stamped as the client's hub stamps its own; <paramref name="asUserId"/> only changes the body.</summary>
    public Task SendChatAsync(BaseChatAction action, string groupId, string? asUserId = null)
    {
        action.actionId = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", UserId, Interlocked.Increment(ref _sent), action.chatActionType);
        action.userId = asUserId ?? UserId;
        var headers = Credentials();
        headers["destination"] = SocketDestinations.ChatCommand(groupId, UserId);
        return SendFrameAsync(new StompMessage(StompCommand.Send, SocketJson.Write(action), headers));
    }

    private OrderedDictionary<string, string> Credentials() => new() { ["user"] = UserId, ["password"] = Token };

    private async Task SendFrameAsync(StompMessage frame)
    {
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            using var cancel = new CancellationTokenSource(PATIENCE);
            await _socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, cancel.Token).ConfigureAwait(false);
        }
        finally
        {
            _sending.Release();
        }
    }

    private async Task ReadAllAsync()
    {
        while (!_stop.IsCancellationRequested && await ReceiveAsync().ConfigureAwait(false) is { } frame)
        {
            if (frame.Command != StompCommand.Message) continue;
            if (frame["destination"].StartsWith(SocketDestinations.CHAT_TOPIC, StringComparison.Ordinal))
            {
                var chat = SocketJson.ReadChatEnvelope(frame.Body);
                if (chat?.result is SubscriptionCompletedChatResult) _confirmed[frame["destination"]] = true;
                else if (chat is not null) _chat.Enqueue(chat);
                continue;
            }
            var envelope = SocketJson.ReadGameEnvelope(frame.Body);
            if (envelope?.result is not { } message) continue;
            if (message.actionType == SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT)
            {
                _confirmed[frame["destination"]] = true;
                if (_owed.TryRemove(frame["destination"], out _)) Wake();
            }
            else
            {
                _received.Enqueue(message);
                if ((envelope.referenceActionId ?? message.referenceActionId) is { } answered && _owed.TryRemove(answered, out _)) Wake();
            }
        }
    }

    private void Wake() => _main.Post(static _ => { }, null);

    /// <summary>The next frame, or null once the socket closed or the peer stopped; heart-beats are skipped.</summary>
    private async Task<StompMessage?> ReceiveAsync()
    {
        var buffer = new byte[65536];
        var text = new StringBuilder();
        try
        {
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer, _stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close) return null;
                text.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
                if (!result.EndOfMessage) continue;
                if (text.ToString().Trim('\n', '\r', '\0').Length == 0)
                {
                    text.Clear();
                    continue;
                }
                return _codec.Deserialize(text.ToString());
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _owed.Clear();
        _stop.Cancel();
        if (_reading is not null) await _reading.ConfigureAwait(false);
        _socket.Dispose();
        _stop.Dispose();
        _sending.Dispose();
    }
}
