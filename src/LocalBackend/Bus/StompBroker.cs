using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using Marlowin.LocalBackend.Services;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Bus;

/// <summary>
/// The STOMP broker of the game bus and chat sockets. A connection must log in with CONNECT (the user id
/// and a token this back-end issued); a user may subscribe only to their own user topic and to the topics
/// of tables where they sit, and may send only as themselves. Sends go to the channel's handler in the
/// service container. A refusal is an ERROR frame followed by the close, as STOMP has it; so is the end
/// of a session whose token a newer sign-in has revoked.
/// </summary>
public sealed class StompBroker
{
    public const string BUS_PATH = "/marlowin-bus/webSocket";
    public const string CHAT_PATH = "/chat/webSocket";

    /// <summary>The longest frame accepted; a game message is about a kilobyte.</summary>
    internal const int MAX_FRAME_BYTES = 64 * 1024;

    /// <summary>The shortest heart-beat interval the broker sends, whatever the client asks for.</summary>
    internal const int MIN_HEART_BEAT_MS = 1000;

    private readonly ConcurrentDictionary<string, ConcurrentDictionary<StompSession, string>> _subscriptions = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<StompSession, byte> _sessions = new();
    // Logged-in sockets per account and channel; guarded by itself.
    private readonly Dictionary<(long User, StompChannel Channel), int> _userSockets = [];
    private readonly Lazy<IStompSendHandler?>[] _handlers;
    private readonly SessionAuthenticator _authenticator;
    private readonly TableSeats _seats;
    private readonly StompLimits _limits;
    private readonly IHostApplicationLifetime _lifetime;
    private readonly ILogger _logger;

    /// <param name="services">Where each channel's send handler is found, keyed by its <see cref="StompChannel"/>; it is
    /// looked up at the first send, as the game's handler publishes through this broker.</param>
    public StompBroker(SessionAuthenticator authenticator, TableSeats seats, StompLimits limits, IServiceProvider services,
        IHostApplicationLifetime lifetime, ILogger<StompBroker> logger)
    {
        _authenticator = authenticator;
        _seats = seats;
        _limits = limits;
        _lifetime = lifetime;
        _logger = logger;
        _handlers = [.. Enum.GetValues<StompChannel>().Select(channel => new Lazy<IStompSendHandler?>(() => services.GetKeyedService<IStompSendHandler>(channel)))];
        authenticator.TokensReplaced += CloseRevoked;
    }

    public TableSeats Seats => _seats;

    internal ILogger Logger => _logger;

    internal IEnumerable<StompSession> Sessions => _sessions.Keys;

    /// <summary>Whether some open socket has frames not yet written to its client (tests let real time pass for them).</summary>
    public bool HasUnsent
    {
        get
        {
            foreach (var session in _sessions.Keys)
            {
                if (session.HasUnsent) return true;
            }
            return false;
        }
    }

    public async Task AcceptAsync(HttpContext context, StompChannel channel)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        WebSocket socket;
        try
        {
            socket = await context.WebSockets.AcceptWebSocketAsync(StompSubProtocols.Choose(context.WebSockets.WebSocketRequestedProtocols)).ConfigureAwait(false);
        }
        catch (InvalidOperationException e)
        {
            // Past the server's cap on open websockets: this newcomer is turned away, the others play on.
            _logger.LogWarning("A {Channel} socket was refused: {Reason}", channel, e.Message);
            context.Response.Headers.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        using var owned = socket;
        var session = new StompSession(this, socket, channel, _limits);
        _sessions[session] = 0;
        // Open sockets end with the host: a stop must not wait for clients to hang up.
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _lifetime.ApplicationStopping);
        try
        {
            await session.RunAsync(ended.Token).ConfigureAwait(false);
        }
        finally
        {
            _sessions.TryRemove(session, out _);
            if (session.HoldsUserSocket) ReleaseUserSocket(session.UserId, channel);
            foreach (var destination in session.Destinations)
                if (_subscriptions.TryGetValue(destination, out var subscribers)) subscribers.TryRemove(session, out _);
            session.Dispose();
        }
    }

    /// <summary>
    /// Queues a MESSAGE with this JSON body for every subscriber of the destination, in call order per
    /// subscriber. It never waits for a socket: a subscriber that has fallen too far behind is closed instead.
    /// </summary>
    /// <remarks>The body is encoded once, whatever the number of subscribers; each connection's own loop writes it.</remarks>
    public void Publish(string destination, string body)
    {
        if (!_subscriptions.TryGetValue(destination, out var subscribers) || subscribers.IsEmpty) return;
        var utf8 = System.Text.Encoding.UTF8.GetBytes(body);
        foreach (var (session, subscriptionId) in subscribers)
            session.EnqueueMessage(destination, subscriptionId, utf8);
    }

    /// <summary>
    /// Queues a MESSAGE that only adorns the game (an item a peer sent) for every subscriber of the destination;
    /// a subscriber whose queue is half full goes without it instead of being closed for it.
    /// </summary>
    public void PublishCosmetic(string destination, string body)
    {
        if (!_subscriptions.TryGetValue(destination, out var subscribers) || subscribers.IsEmpty) return;
        var utf8 = System.Text.Encoding.UTF8.GetBytes(body);
        foreach (var (session, subscriptionId) in subscribers)
            session.EnqueueCosmetic(destination, subscriptionId, utf8);
    }

    /// <summary>Queues a MESSAGE with this JSON body only for the user's own subscriptions of the destination.</summary>
    public void PublishToUser(string destination, long userId, string body)
    {
        if (!_subscriptions.TryGetValue(destination, out var subscribers)) return;
        byte[]? utf8 = null;
        foreach (var (session, subscriptionId) in subscribers)
            if (session.UserId == userId) session.EnqueueMessage(destination, subscriptionId, utf8 ??= System.Text.Encoding.UTF8.GetBytes(body));
    }

    /// <summary>Drops the connections of one user, as a lost network on that device would.</summary>
    internal void AbortUser(long userId)
    {
        foreach (var session in _sessions.Keys)
            if (session.UserId == userId) session.Abort();
    }

    /// <summary>Drops every connection at once, as a lost network would.</summary>
    internal void AbortAll()
    {
        foreach (var session in _sessions.Keys) session.Abort();
    }

    private void CloseRevoked(long userId, IReadOnlyCollection<byte[]> keptTokenHashes)
    {
        foreach (var session in _sessions.Keys)
            if (session.UserId == userId) session.Revoke(keptTokenHashes);
    }

    /// <summary>
    /// Counts a logged-in socket of the account on the channel; false at the cap, so that one account cannot
    /// fill the sockets every player shares.
    /// </summary>
    internal bool TryHoldUserSocket(long userId, StompChannel channel)
    {
        lock (_userSockets)
        {
            var held = _userSockets.GetValueOrDefault((userId, channel));
            if (held >= _limits.SocketsPerUser) return false;
            _userSockets[(userId, channel)] = held + 1;
            return true;
        }
    }

    private void ReleaseUserSocket(long userId, StompChannel channel)
    {
        lock (_userSockets)
        {
            var held = _userSockets.GetValueOrDefault((userId, channel)) - 1;
            if (held > 0) _userSockets[(userId, channel)] = held;
            else _userSockets.Remove((userId, channel));
        }
    }

    /// <summary>The logged-in sockets the account holds on the channel now.</summary>
    internal int UserSockets(long userId, StompChannel channel)
    {
        lock (_userSockets) return _userSockets.GetValueOrDefault((userId, channel));
    }

    internal bool Authenticate(string user, string password, out long userId) =>
        _authenticator.Verify(user, password, out userId);

    internal bool MaySubscribe(StompChannel channel, long userId, string destination)
    {
        var id = userId.ToString(CultureInfo.InvariantCulture);
        if (channel == StompChannel.GameBus)
        {
            if (destination == SocketDestinations.USER_TOPIC + id) return true;
            return TableOf(destination, SocketDestinations.GROUP_TOPIC) is { } table && _seats.IsSeated(table, userId);
        }
        return TableOf(destination, SocketDestinations.CHAT_TOPIC) is { } chatTable && _seats.IsSeated(chatTable, userId);
    }

    internal void AddSubscription(StompSession session, string destination, string subscriptionId) =>
        _subscriptions.GetOrAdd(destination, _ => new ConcurrentDictionary<StompSession, string>())[session] = subscriptionId;

    /// <summary>The table and sender of a SEND destination of this socket, or null when it is not one.</summary>
    internal static (string GroupId, string UserId)? ParseSend(StompChannel channel, string destination)
    {
        var prefix = channel == StompChannel.Chat ? SocketDestinations.CHAT_COMMAND : SocketDestinations.GAME_COMMAND;
        if (!destination.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = destination.AsSpan(prefix.Length);
        var slash = rest.IndexOf('/');
        if (slash < 0) return null;
        var group = rest[..slash].ToString();
        var user = rest[(slash + 1)..].ToString();
        return StompHeaderCheck.IsGroupId(group) && StompHeaderCheck.IsUserId(user) ? (group, user) : null;
    }

    internal Task HandleSendAsync(StompSend send, CancellationToken cancellationToken)
    {
        var handler = _handlers[(int)send.Channel].Value;
        if (handler is null)
        {
            _logger.LogInformation("No handler for {Channel}; a send of user {User} was dropped", send.Channel, send.UserId);
            return Task.CompletedTask;
        }
        return handler.HandleAsync(send, cancellationToken);
    }

    private static string? TableOf(string destination, string prefix)
    {
        if (!destination.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var table = destination[prefix.Length..];
        return StompHeaderCheck.IsGroupId(table) ? table : null;
    }
}
