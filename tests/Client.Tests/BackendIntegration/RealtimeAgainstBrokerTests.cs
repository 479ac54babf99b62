/*
 * Runs the real STOMP client and SocketMatch against a broker that BackendTestBed starts, covering
 * connecting, subscribing, sending, refusals and recovery after a dropped connection. The
 * constructor signs in a guest, whose id and token Credentials then supplies. Socket callbacks set
 * local variables, and RunUntil drives the host until such a variable changes or the time limit
 * passes. Subscribing to a table topic needs a seat at that table first.
 */
using Marlowin.Engine;
using Marlowin.LocalBackend.Bus;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The STOMP client and the socket hub against the local back-end's broker over TLS.</summary>
public sealed class RealtimeAgainstBrokerTests : IDisposable
{
    /// <summary>
    /// The limit for each wait on the broker. RunUntil returns as soon as its condition holds, so a
    /// passing test does not spend it.
    /// </summary>
    private const float REAL_TIMEOUT = 20f;
    private readonly BackendTestBed _bed = new();
    private readonly long _userId;

    public RealtimeAgainstBrokerTests()
    {
        // This override is static and would carry over into other tests, which is why Dispose sets
        // it back to null.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _userId = _bed.SignInAsGuest("realtime-device-1");
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    private StompBroker Broker => _bed.Backend.Broker;

    private string UserTopic => SocketDestinations.UserTopic(_bed.User.userId);

    /// <summary>
    /// Reads the signed-in user at the time of the call. A token passed in replaces only the
    /// password, which is how a refused login is provoked.
    /// </summary>
    private OrderedDictionary<string, string> Credentials(string? token = null) => new()
    {
        ["user"] = _bed.User.userId!,
        ["password"] = token ?? _bed.User.token!,
    };

    private bool RunUntil(Func<bool> condition) => _bed.Host.RunUntil(condition, REAL_TIMEOUT, 1);

    /// <summary>
    /// Returns only once the connection is confirmed as open, so callers can subscribe at once. The
    /// caller owns the client and disposes it.
    /// </summary>
    private StompWebsocketClient Connected(StompChannel channel = StompChannel.GameBus)
    {
        var client = new StompWebsocketClient(channel == StompChannel.Chat ? Constants.GetChatUrl() : Constants.GetBusUrl(), channel);
        // Null means that no answer has come yet, which keeps a refusal (false) apart from
        // silence.
        bool? opened = null;
        client.Connect(Credentials(), ok => opened = ok);
        Assert.True(RunUntil(() => opened is not null));
        Assert.True(opened);
        Assert.Equal(StompSocketState.Open, client.GetState());
        return client;
    }

    [Fact]
    public void The_user_topic_is_confirmed_and_a_body_with_quotes_and_backslashes_arrives_intact()
    {
        using var client = Connected();
        bool? confirmed = null;
        var received = new List<OperationResult<BaseGameAction>>();
        client.Subscribe<OperationResult<BaseGameAction>>(UserTopic, Credentials(), (_, envelope) => received.Add(envelope), ok => confirmed = ok);
        Assert.True(RunUntil(() => confirmed is not null));
        Assert.True(confirmed);

        // The task is not awaited, because the client's callbacks need the host to run; the wait
        // on the received list below does both.
        _ = Broker.PublishAsync(UserTopic, SocketJson.WriteEnvelope(new ReceivedItemResult { actionType = "ReceivedItemResult", content = "say \"hi\" C:\\dir \u00e9 chatActionType" }));

        Assert.True(RunUntil(() => received.Count == 1));
        // The game socket reads with the game reader even when a string mentions the chat's discriminator.
        Assert.Equal("say \"hi\" C:\\dir \u00e9 chatActionType", ((ReceivedItemResult)received[0].result!).content);

        var again = false;
        // There is no wait before the check: on an open socket Connect must call back with true
        // before it returns.
        client.Connect(Credentials(), ok => again = ok);
        Assert.True(again);
    }

    [Fact]
    public void A_send_on_a_socket_that_is_not_open_asks_for_a_refresh_and_never_logs_the_token()
    {
        var hub = _bed.Services.Get<SocketMatch>();
        var logged = new List<string>();
        Action<string, string, LogType> record = (message, _, _) => logged.Add(message);
        Debug.LogMessageReceived += record;
        using var client = new StompWebsocketClient(Constants.GetBusUrl(), StompChannel.GameBus);
        // This client was never connected. Handing it to the hub makes it the user socket that the
        // refresh has to bring to the open state.
        hub.clientSocket = client;

        try
        {
            client.Send(new PassTurn(), SocketDestinations.GameCommand("g-1", _bed.User.userId), Credentials());
            Assert.True(RunUntil(() => hub.IsUserSocketOpen()));
        }
        finally
        {
            // The log event is static, so the handler must come off even when an assertion above
            // throws.
            Debug.LogMessageReceived -= record;
        }
        // Proves that the send was logged at all; without it the check for the token would also
        // pass on an empty log.
        Assert.Contains(logged, line => line.Contains("Send | StompWebsocketClient"));
        Assert.DoesNotContain(logged, line => line.Contains(_bed.User.token!));
    }

    [Fact]
    public void A_CONNECT_with_a_wrong_token_is_a_failure()
    {
        using var client = new StompWebsocketClient(Constants.GetBusUrl(), StompChannel.GameBus);
        bool? opened = null;

        client.Connect(Credentials("not-the-token"), ok => opened = ok);

        // Waits for the callback, not just for a closed socket: a refused login has to be reported
        // as false.
        Assert.True(RunUntil(() => opened is not null));
        Assert.False(opened);
        Assert.NotEqual(StompSocketState.Open, client.GetState());
    }

    [Fact]
    public void A_subscription_the_broker_does_not_confirm_times_out_as_a_failure()
    {
        using var client = Connected();
        bool? confirmed = null;

        // Not seated at this table: the broker refuses and closes instead of confirming.
        client.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic("elsewhere"), Credentials(), (_, _) => { }, ok => confirmed = ok);
        // The closed socket alone does not settle the subscription, as the null check below shows.
        Assert.True(RunUntil(() => client.GetState() == StompSocketState.Closed));
        _bed.Host.Advance(4.5f);
        Assert.Null(confirmed);
        // Brings the time advanced to 5.1 seconds. The failure must come in this last stretch,
        // after 4.5 seconds had passed without one.
        _bed.Host.Advance(0.6f);

        Assert.False(confirmed);
    }

    [Fact]
    public void A_player_at_a_table_hears_the_other_player_through_the_table_topic_and_the_chat()
    {
        Broker.SetHandler(StompChannel.GameBus, new TableEchoHandler());
        Broker.SetHandler(StompChannel.Chat, new TableEchoHandler());
        // Seated before the subscriptions, since the broker closes the connection of a user who
        // asks for a table without having a seat there.
        Broker.Seats.Seat("g-1", _userId);
        using var bus = Connected();
        using var chat = Connected(StompChannel.Chat);
        var game = new List<BaseGameAction>();
        var lines = new List<BaseChatAction>();
        // Rises only on a positive confirmation, so reaching 2 means that both topics were
        // accepted.
        var confirmed = 0;
        bus.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic("g-1"), Credentials(), (_, e) => game.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        chat.Subscribe<OperationResult<BaseChatAction>>(SocketDestinations.ChatTopic("g-1"), Credentials(), (_, e) => lines.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 2));

        for (var i = 0; i < 50; i++)
            bus.Send(new UserHandshakeResult { actionType = "UserHandshakeResult", actionUserId = i }, SocketDestinations.GameCommand("g-1", _bed.User.userId), Credentials());
        chat.Send(new SendTextResult { chatItem = new ChatItemDto { content = "gg \"wp\"" } }, SocketDestinations.ChatCommand("g-1", _bed.User.userId), Credentials());

        Assert.True(RunUntil(() => game.Count == 50 && lines.Count == 1));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (long)i), game.Select(m => ((UserHandshakeResult)m).actionUserId));
        Assert.Equal("gg \"wp\"", ((SendTextResult)lines[0]).chatItem!.content);
    }

    [Fact]
    public void The_hub_subscribes_its_user_topic_routes_a_pushed_message_and_refreshes_a_dropped_socket()
    {
        var hub = _bed.Services.Get<SocketMatch>();
        bool? opened = null;
        _ = hub.RefreshSockets(new SocketRefreshParams(true, false), ok => opened = ok);
        Assert.True(RunUntil(() => opened is not null));
        Assert.True(opened);

        _ = Broker.PublishAsync(UserTopic, SocketJson.WriteEnvelope(new FriendRequestInfo { actionType = "NotifyFriendAction", notifyingUserId = 9 }));
        Assert.True(RunUntil(() => !hub.notificationActionQueue.IsEmpty));

        // Remembered so that the wait below can tell a newly made socket from the old one.
        var first = hub.clientSocket;
        Broker.AbortAll();
        Assert.True(RunUntil(() => hub.GetUserSocketState() == StompSocketState.Closed));
        // The seat and the group id name the same table, so the broker accepts the hub there when
        // it reconnects.
        Broker.Seats.Seat("g-1", _userId);
        hub.groupId = "g-1";
        // Sending on the closed socket is what sets off the refresh; nothing here calls
        // RefreshSockets a second time.
        _ = hub.SendMessage(new PassTurn());

        Assert.True(RunUntil(() => hub.IsUserSocketOpen() && !ReferenceEquals(hub.clientSocket, first)));
        // The notification was queued before the connection dropped and must still be there after
        // the socket was replaced.
        Assert.Equal(9, ((FriendRequestInfo)hub.GetNotificationAction()!).notifyingUserId);
        // The hub made this socket itself, so no using statement closes it.
        hub.CloseClientSocket();
    }
}
