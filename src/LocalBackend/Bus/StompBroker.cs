using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using Marlowin.LocalBackend.Services;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Bus;

/// <summary>
/// The STOMP broker of the game bus and chat sockets. A connection must log in with CONNECT (the user id
/// and a token this back-end issued); a user may subscribe only to their own user topic and to the topics
/// of tables where they sit, and may send only as themselves. Sends go to the socket's pluggable handler.
/// A refusal is an ERROR frame followed by the close, as STOMP has it.
/// </summary>
public sealed class StompBroker(SessionAuthenticator authenticator, TableSeats seats, IHostApplicationLifetime lifetime, ILogger<StompBroker> logger)
{
    public const string BUS_PATH = "/marlowin-bus/webSocket";
    public const string CHAT_PATH = "/chat/webSocket";

    /// <summary>The longest frame accepted; a game message is about a kilobyte.</summary>
    internal const int MAX_FRAME_BYTES = 64 * 1024;

    /// <summary>The shortest heart-beat interval the broker sends, whatever the client asks for.</summary>
    internal const int MIN_HEART_BEAT_MS = 1000;

    private readonly ConcurrentDictionary<string, ConcurrentDictionary<StompSession, string>> _subscriptions = new(StringComparer.Ordinal);
    private readonly IStompSendHandler?[] _handlers = new IStompSendHandler?[2];
    private readonly ConcurrentDictionary<StompSession, byte> _sessions = new();

    public TableSeats Seats => seats;

    internal ILogger Logger => logger;

    /// <summary>Installs the handler of a socket's SEND frames; without one a send is logged and dropped.</summary>
    public void SetHandler(StompChannel channel, IStompSendHandler? handler) => _handlers[(int)channel] = handler;

    public async Task AcceptAsync(HttpContext context, StompChannel channel)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var session = new StompSession(this, socket, channel);
        _sessions[session] = 0;
        // Open sockets end with the host: a stop must not wait for clients to hang up.
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, lifetime.ApplicationStopping);
        try
        {
            await session.RunAsync(ended.Token).ConfigureAwait(false);
        }
        finally
        {
            _sessions.TryRemove(session, out _);
            foreach (var destination in session.Destinations)
                if (_subscriptions.TryGetValue(destination, out var subscribers)) subscribers.TryRemove(session, out _);
            session.Dispose();
        }
    }

    /// <summary>Sends a MESSAGE with this JSON body to every subscriber of the destination, in call order per subscriber.</summary>
    public async Task PublishAsync(string destination, string body, CancellationToken cancellationToken = default)
    {
        if (!_subscriptions.TryGetValue(destination, out var subscribers)) return;
        foreach (var (session, subscriptionId) in subscribers)
        {
            try
            {
                await session.SendMessageAsync(destination, subscriptionId, body, cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
            {
                // A subscriber whose socket just went away must not keep the message from the others.
                logger.LogInformation("A subscriber of {Destination} was gone: {Reason}", destination, e.Message);
            }
        }
    }

    /// <summary>Sends a MESSAGE with this JSON body only to the user's own subscriptions of the destination.</summary>
    public async Task PublishToUserAsync(string destination, long userId, string body, CancellationToken cancellationToken = default)
    {
        if (!_subscriptions.TryGetValue(destination, out var subscribers)) return;
        foreach (var (session, subscriptionId) in subscribers)
        {
            if (session.UserId != userId) continue;
            try
            {
                await session.SendMessageAsync(destination, subscriptionId, body, cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
            {
                logger.LogInformation("A subscriber of {Destination} was gone: {Reason}", destination, e.Message);
            }
        }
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

    internal bool Authenticate(string user, string password, out long userId) =>
        authenticator.Verify(user, password, out userId);

    internal bool MaySubscribe(StompChannel channel, long userId, string destination)
    {
        var id = userId.ToString(CultureInfo.InvariantCulture);
        if (channel == StompChannel.GameBus)
        {
            if (destination == SocketDestinations.USER_TOPIC + id) return true;
            return TableOf(destination, SocketDestinations.GROUP_TOPIC) is { } table && seats.IsSeated(table, userId);
        }
        return TableOf(destination, SocketDestinations.CHAT_TOPIC) is { } chatTable && seats.IsSeated(chatTable, userId);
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
        var handler = _handlers[(int)send.Channel];
        if (handler is null)
        {
            logger.LogInformation("No handler for {Channel}; a send of user {User} was dropped", send.Channel, send.UserId);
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
