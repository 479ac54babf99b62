using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Marlowin.Engine;
using Pavex.Scripts.Base;

/// <summary>
/// Speaks STOMP over one websocket for one connection: logs in, subscribes with confirmation, sends
/// actions and hands every MESSAGE, read by this socket's reader, to its destination's subscriber.
/// The websocket runs on pool threads: the receive thread parses each frame and its JSON body and
/// posts the typed result, and the open, close and error events, to the main thread, where everything
/// else of this class runs. It never reconnects by itself; a frame refused by a socket that looked open
/// is reported to the owner's callback.
/// </summary>
public sealed partial class StompWebsocketClient : IStompClient
{
    public const int PING_INTERVAL_MS = 40000;
    public const int CONNECTED_TIMEOUT_MS = 5000;
    public const string NOT_OPEN_MESSAGE = "The current state of the connection is not Open.";
    public const string CONTENT_TYPE = "application/json;charset=UTF-8";

    private const int RECEIVE_CHUNK = 8192;

    private readonly Uri _uri;
    private readonly StompChannel _channel;
    private ClientWebSocket? _webSocket;
    private readonly StompMessageSerializer _stompSerializer = new();
    // The receive thread's own reader: the main thread writes frames with the other.
    private readonly StompMessageSerializer _frameReader = new();
    private readonly Action? _sendFailedWhileOpen;
    private readonly ConcurrentDictionary<string, Subscriber> _subscribers = new();
    private readonly ConcurrentDictionary<string, Subscriber> _waitingForSubscription = new();
    private readonly Channel<string> _outgoing = System.Threading.Channels.Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _lifetime = new();
    private OrderedDictionary<string, string>? _headers;
    private Action<bool>? _onOpenCallback;
    private bool _isOpeningInProgress;
    private int _subscriberIdCounter;
    private StompSocketState _state = StompSocketState.Closed;
    private CancellationTokenSource? _connectedCountdown;
    private bool _disposed;

    /// <param name="sendFailedWhileOpen">Called on the main thread when a frame is refused by a socket that looked open.</param>
    public StompWebsocketClient(string url, StompChannel channel, Action? sendFailedWhileOpen = null)
    {
        _uri = new Uri(url);
        _channel = channel;
        _sendFailedWhileOpen = sendFailedWhileOpen;
        _webSocket = new ClientWebSocket();
        _webSocket.Options.KeepAliveInterval = TimeSpan.FromMilliseconds(PING_INTERVAL_MS);
        // Offered so that a broker which insists on a STOMP subprotocol accepts the socket; whichever it answers, or none, is spoken alike.
        foreach (var protocol in StompSubProtocols.All) _webSocket.Options.AddSubProtocol(protocol);
        var pin = BuildSettings.Current.BackendCertificateThumbprint;
        if (!string.IsNullOrEmpty(pin))
            _webSocket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors);
    }

    /// <summary>Which reader this socket's messages go through.</summary>
    public StompChannel Channel => _channel;

    public StompSocketState State => GetState();

    /// <summary>Open only once the server's CONNECTED frame has arrived: before that nothing may be sent.</summary>
    public StompSocketState GetState() => _webSocket is null ? StompSocketState.Closed : _state;

    // ---- connecting ----

    public void Connect(OrderedDictionary<string, string> headers, Action<bool> callback)
    {
        _headers = headers;
        _isOpeningInProgress = true;
        if (_state == StompSocketState.Open)
        {
            _isOpeningInProgress = false;
            callback(true);
            return;
        }
        _onOpenCallback = callback;
        try
        {
            if (_webSocket is null) throw new ObjectDisposedException(nameof(StompWebsocketClient));
            if (_state == StompSocketState.Connecting) return;
            _state = StompSocketState.Connecting;
            var socket = _webSocket;
            var token = _lifetime.Token;
            _main = MainThread.Context;
            _ = Task.Run(() => OpenAsync(socket, token));
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("Connect | StompWebsocketClient\n"
                + string.Format("_webSocket: {0}", _webSocket is not null) + string.Format("State: {0}", _state));
            FirebaseController.Instance.SendException(e);
        }
    }

    public void StopRefresh()
    {
        var callback = _onOpenCallback;
        _onOpenCallback = null;
        callback?.Invoke(false);
    }

    // The context of the run that opened the socket: once that run is reset, its events are dropped
    // rather than handed to whatever run follows on the main thread.
    private MainThreadContext _main = MainThread.Context;

    private void PostToMain(Action action) => _main.Post(static state => ((Action)state!)(), action);

    private async Task OpenAsync(ClientWebSocket socket, CancellationToken token)
    {
        try
        {
            await socket.ConnectAsync(_uri, token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            PostToMain(() => OnError(e));
            return;
        }
        PostToMain(() => OnOpen(socket));
        _ = Task.Run(() => WriteLoop(socket, token), token);
        await ReceiveLoop(socket, token).ConfigureAwait(false);
    }

    private void OnOpen(ClientWebSocket socket)
    {
        if (_disposed || !ReferenceEquals(socket, _webSocket)) return;
        _isOpeningInProgress = false;
        if (_headers is null || !HeadersAreSafe(_headers))
        {
            FailLogin("the CONNECT headers are missing or unsafe");
            return;
        }
        _connectedCountdown = new CancellationTokenSource();
        _ = AwaitConnected(_connectedCountdown.Token);
        Transmit(_stompSerializer.Serialize(new StompMessage(StompCommand.Connect, _headers)));
    }

    private async Task AwaitConnected(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(CONNECTED_TIMEOUT_MS, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (_state == StompSocketState.Connecting && !_disposed)
            FailLogin("no CONNECTED frame within " + CONNECTED_TIMEOUT_MS + " ms");
    }

    private void OnConnectedFrame()
    {
        if (_state != StompSocketState.Connecting) return;
        _connectedCountdown?.Cancel();
        _state = StompSocketState.Open;
        var callback = _onOpenCallback;
        _onOpenCallback = null;
        callback?.Invoke(true);
    }

    /// <summary>A login that did not come up: reported once, and the socket is closed.</summary>
    private void FailLogin(string reason)
    {
        Debug.LogWarning("#socket# connection refused: " + reason);
        _connectedCountdown?.Cancel();
        _isOpeningInProgress = false;
        _state = StompSocketState.Closed;
        CloseSocket();
        var callback = _onOpenCallback;
        _onOpenCallback = null;
        callback?.Invoke(false);
    }

    private void OnError(Exception e)
    {
        if (_disposed) return;
        Debug.LogWarning("#socket# websocket error: " + e.Message);
        if (_state == StompSocketState.Connecting) _state = StompSocketState.Closed;
        if (!_isOpeningInProgress) return;
        _isOpeningInProgress = false;
        // The callback stays stored, so a later StopRefresh reports false once more.
        _onOpenCallback?.Invoke(false);
    }

    private void OnClosed(string? reason)
    {
        if (_disposed) return;
        var wasLoggingIn = _state == StompSocketState.Connecting && !_isOpeningInProgress;
        _state = StompSocketState.Closed;
        if (wasLoggingIn) FailLogin("the socket closed before CONNECTED" + (string.IsNullOrEmpty(reason) ? "" : ": " + reason));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _connectedCountdown?.Cancel();
        foreach (var waiting in _waitingForSubscription.Values)
            SubscriptionTracker.StopIfAny(waiting.Countdown);
        CloseSocket();
        _webSocket = null;
        _state = StompSocketState.Closed;
    }

    private void CloseSocket()
    {
        var socket = _webSocket;
        if (socket is null) return;
        _ = Task.Run(async () =>
        {
            try
            {
                if (socket.State == WebSocketState.Open)
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // Closing a socket the peer already dropped has nothing left to tell.
            }
            finally
            {
                _outgoing.Writer.TryComplete();
                _lifetime.Cancel();
                socket.Dispose();
            }
        });
    }

    public void Ack(string messageId, OrderedDictionary<string, string> headers)
    {
    }

    // ---- writing ----

    private static bool HeadersAreSafe(OrderedDictionary<string, string> headers)
    {
        foreach (var header in headers)
        {
            if (!StompHeaderCheck.IsSafeValue(header.Value) || !StompHeaderCheck.IsSafeValue(header.Key) || header.Key.Contains(':'))
                return false;
            // The login names its user by the decimal id, as every destination does.
            if (header.Key == "user" && !StompHeaderCheck.IsUserId(header.Value))
                return false;
        }
        return true;
    }

    /// <summary>Hands one frame's text to the websocket; frames go out one at a time, in the order given.</summary>
    private void Transmit(string frame)
    {
        if (_webSocket is null || !_outgoing.Writer.TryWrite(frame))
            throw new InvalidOperationException(NOT_OPEN_MESSAGE);
    }

    private async Task WriteLoop(ClientWebSocket socket, CancellationToken token)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(RECEIVE_CHUNK);
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(token).ConfigureAwait(false))
            {
                var needed = Encoding.UTF8.GetMaxByteCount(frame.Length);
                if (needed > bytes.Length)
                {
                    ArrayPool<byte>.Shared.Return(bytes);
                    bytes = ArrayPool<byte>.Shared.Rent(needed);
                }
                var count = Encoding.UTF8.GetBytes(frame, bytes);
                await socket.SendAsync(bytes.AsMemory(0, count), WebSocketMessageType.Text, true, token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // What was not sent is lost; the reply tracker asks for the table state instead.
            if (!token.IsCancellationRequested)
                PostToMain(() => Debug.LogWarning("#socket# a frame could not be sent: " + e.Message));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    // ---- receiving ----

    private async Task ReceiveLoop(ClientWebSocket socket, CancellationToken token)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(RECEIVE_CHUNK);
        var message = new ArrayBufferWriter<byte>(RECEIVE_CHUNK);
        try
        {
            while (!token.IsCancellationRequested)
            {
                var result = await socket.ReceiveAsync(chunk.AsMemory(), token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    var reason = socket.CloseStatusDescription;
                    PostToMain(() => OnClosed(reason));
                    return;
                }
                message.Write(chunk.AsSpan(0, result.Count));
                if (!result.EndOfMessage) continue;
                var text = Encoding.UTF8.GetString(message.WrittenSpan);
                message.ResetWrittenCount();
                var received = Parse(text);
                PostToMain(() => OnMessageReceived(received));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            PostToMain(() => OnClosed(e.Message));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
