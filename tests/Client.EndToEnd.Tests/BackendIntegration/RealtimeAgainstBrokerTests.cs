/*
 * Runs the client's STOMP socket and the SocketMatch hub against the broker of a back-end started
 * for the test, from a single subscription up to a whole game. The constructor signs a guest in on
 * a BackendTestBed, and the tests use that user's topic and credentials. Callbacks record what
 * arrives in lists, flags or counters, and RunUntil steps the bed until the expected change shows
 * or the wait runs out. The two game tests add a second account without a socket, whose moves go
 * straight into the back-end's services. A subscription has to be confirmed before the message it
 * should catch is sent.
 */
using System.Net;
using Marlowin.Engine;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Tests.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model.User;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The STOMP client and the socket hub against the local back-end's broker over TLS.</summary>
public sealed class RealtimeAgainstBrokerTests : IDisposable
{
    private const float REAL_TIMEOUT = 20f;
    private readonly BackendTestBed _bed = new();
    private readonly long _userId;

    public RealtimeAgainstBrokerTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _userId = _bed.SignInAsGuest("realtime-device-1");
    }

    public void Dispose()
    {
        // The override is static, so it would carry over into other tests unless it is cleared
        // here.
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    private StompBroker Broker => _bed.Backend.Broker;

    private string UserTopic => SocketDestinations.UserTopic(_bed.User.userId);

    private OrderedDictionary<string, string> Credentials(string? token = null) => _bed.Credentials(token);

    private bool RunUntil(Func<bool> condition) => _bed.RunUntilAnswered(condition, REAL_TIMEOUT);

    private StompWebsocketClient Connected(StompChannel channel = StompChannel.GameBus) => _bed.Connected(channel);

    [Fact]
    public void The_user_topic_is_confirmed_and_a_body_with_quotes_and_backslashes_arrives_intact()
    {
        using var client = Connected();
        bool? confirmed = null;
        var received = new List<OperationResult<BaseGameAction>>();
        client.Subscribe<OperationResult<BaseGameAction>>(UserTopic, Credentials(), (_, envelope) => received.Add(envelope), ok => confirmed = ok);
        Assert.True(RunUntil(() => confirmed is not null));
        Assert.True(confirmed);

        Broker.Publish(UserTopic, SocketJson.WriteEnvelope(new ReceivedItemResult { actionType = "ReceivedItemResult", content = "say \"hi\" C:\\dir \u00e9 chatActionType" }));

        Assert.True(RunUntil(() => received.Count == 1));
        // The game socket reads with the game reader even when a string mentions the chat's discriminator.
        Assert.Equal("say \"hi\" C:\\dir \u00e9 chatActionType", ((ReceivedItemResult)received[0].result!).content);

        // Connecting a socket that is already open calls back before Connect returns: no frame is
        // run between the call and the check.
        var again = false;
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
        // The client is never connected, so the Send below finds no open socket and falls to
        // ReopenAfterSendFailure, through which the hub opens one. Placing the client in
        // hub.clientSocket first makes it the socket the hub has to replace.
        using var client = new StompWebsocketClient(Constants.GetBusUrl(), StompChannel.GameBus, hub.ReopenAfterSendFailure);
        hub.clientSocket = client;

        try
        {
            client.Send(new PassTurn(), SocketDestinations.GameCommand("g-1", _bed.User.userId), Credentials());
            Assert.True(RunUntil(() => hub.IsUserSocketOpen()));
        }
        finally
        {
            Debug.LogMessageReceived -= record;
        }
        // Proves that the send was logged at all; without this, the check for the token would also
        // pass on an empty log.
        Assert.Contains(logged, line => line.Contains("Send | StompWebsocketClient"));
        Assert.DoesNotContain(logged, line => line.Contains(_bed.User.token!));
    }

    [Fact]
    public void A_CONNECT_with_a_wrong_token_is_a_failure()
    {
        using var client = _bed.NewClient();
        bool? opened = null;

        client.Connect(Credentials("not-the-token"), ok => opened = ok);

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
        var subscribedAt = Time.RealtimeAsDouble;
        client.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic("elsewhere"), Credentials(), (_, _) => { }, ok => confirmed = ok);
        // The close is the broker's, however long a busy machine takes to bring it: frames of a millisecond spend
        // hardly any of the client's own five seconds meanwhile.
        var frame = _bed.Host.FrameSeconds;
        _bed.Host.FrameSeconds = 0.001f;
        Assert.True(_bed.Host.RunUntil(() => client.GetState() == StompSocketState.Closed, REAL_TIMEOUT, _bed.RealWaitMs));
        _bed.Host.FrameSeconds = frame;
        // Brings the time since Subscribe to 4.5 s, whatever the close has used: after 0.2 s it
        // advances 4.3 s. No answer may have come by then, so the close alone does not count as
        // one. The further 0.6 s makes 5.1 s, just past the client's five, and by then the failure
        // must be reported.
        _bed.Host.Advance(4.5f - (float)(Time.RealtimeAsDouble - subscribedAt));
        Assert.Null(confirmed);
        _bed.Host.Advance(0.6f);

        Assert.False(confirmed);
    }

    [Fact]
    public void The_hub_subscribes_its_user_topic_routes_a_pushed_message_and_refreshes_a_dropped_socket()
    {
        var hub = _bed.Services.Get<SocketMatch>();
        Assert.True(_bed.OpenUserSocket(REAL_TIMEOUT));

        Broker.Publish(UserTopic, SocketJson.WriteEnvelope(new FriendRequestInfo { actionType = "NotifyFriendAction", notifyingUserId = 9 }));
        Assert.True(RunUntil(() => !hub.notificationActionQueue.IsEmpty));

        var first = hub.clientSocket;
        // Drops the connections from the broker's side; the wait that follows lets the client
        // notice, so that SendMessage meets a closed socket.
        Broker.AbortAll();
        Assert.True(RunUntil(() => hub.GetUserSocketState() == StompSocketState.Closed));
        // The seat comes before the send that reopens the socket, since the broker closes a
        // connection that subscribes to a table where its user does not sit.
        Broker.Seats.Seat("g-1", _userId);
        hub.groupId = "g-1";
        _ = hub.SendMessage(new PassTurn());

        Assert.True(RunUntil(() => hub.IsUserSocketOpen() && !ReferenceEquals(hub.clientSocket, first)));
        // The message was queued before the drop, so reading it now shows that the queue outlives
        // the socket.
        Assert.Equal(9, ((FriendRequestInfo)hub.GetNotificationAction()!).notifyingUserId);
        hub.CloseClientSocket();
    }

    [Fact]
    public void A_matched_player_shakes_hands_on_the_bus_gets_its_deal_and_its_pass_answered_on_its_own_topic()
    {
        var services = _bed.Backend.Services;
        var other = _bed.Await(services.GetRequiredService<UserService>().LoginAsync(
            new UserLoginModel { identity = "gamebus-opponent", deviceId = "gamebus-opponent", authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None)).result!.userId;
        using var bus = Connected();
        var mine = new List<BaseGameAction>();
        var table = new List<BaseGameAction>();
        // One counter serves all three subscriptions of this test, so the waits expect 1, 2 and 3.
        // A refused subscription adds 0 and lets its wait time out.
        var confirmed = 0;
        bus.Subscribe<OperationResult<BaseGameAction>>(UserTopic, Credentials(), (_, e) => mine.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 1));

        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(ready)).successful);
        _bed.Await(services.GetRequiredService<MatchmakingService>().ReadyAsync(other, ready, challenge: false, CancellationToken.None));
        Assert.True(RunUntil(() => mine.OfType<MatchMakingFound>().Any()));
        var found = mine.OfType<MatchMakingFound>().Single();
        Assert.Equal(200m, found.playerBetMap![_bed.User.userId!].amount);

        bus.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic(found.id), Credentials(), (_, e) => table.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 2));
        var shake = $"{_userId}_1_UserHandshake_ZUV";
        bus.Send(new UserGroupHandShake { actionId = shake }, SocketDestinations.GameCommand(found.id, _bed.User.userId), Credentials());
        async Task<bool> OpponentShakesHandsAsync()
        {
            await services.GetRequiredService<TableCommandReceiver>().HandleSendAsync(found.id!, other, """{"actionType":"UserHandshake"}""", CancellationToken.None);
            return true;
        }
        Assert.True(_bed.Await(OpponentShakesHandsAsync()));
        // The round starts once both players have shaken hands. Its result is looked for on the
        // user's own topic, as it carries this player's cards, while the answer to the handshake
        // goes to the table's topic.
        Assert.True(RunUntil(() => mine.OfType<RoundStartedResult>().Any()));
        Assert.Contains(table.OfType<UserHandshakeResult>(), r => r.referenceActionId == shake && r.actionUserId == _userId);
        var start = mine.OfType<RoundStartedResult>().Single();
        Assert.True(start.firstRound);
        // Two hands of ten and the up-card leave 52 - 20 - 1 = 31 cards in the deck. The user has
        // the first turn and may pass the up-card.
        Assert.Equal((10, 31, true, true), (start.userGameStartState!.cardList!.Count, start.userGameStartState.deckSize,
            start.userGameStartState.hasTurn, start.userGameStartState.isPassAvailable));

        var pass = $"{_userId}_2_PassTurn_ZUV";
        bus.Send(new PassTurn { actionId = pass }, SocketDestinations.GameCommand(found.id, _bed.User.userId), Credentials());
        Assert.True(RunUntil(() => mine.OfType<TurnResult>().Any()));
        var turn = mine.OfType<TurnResult>().Single();
        Assert.Equal((pass, other, true, false), (turn.referenceActionId, turn.turnUserId, turn.passPressed, turn.userGameState!.hasTurn));
        Assert.Null(turn.numberOfMissedTurn);

        var active = _bed.Await(RestManager.ServiceGame.GetActiveGame(found.id));
        Assert.Equal((found.id, false, true), (active.result!.id, active.result.hasTurn, active.result.IsValid));

        // The socket drops; a new one subscribes again and the game goes on where it was.
        Broker.AbortAll();
        Assert.True(RunUntil(() => bus.GetState() == StompSocketState.Closed));
        using var again = Connected();
        var later = new List<BaseGameAction>();
        again.Subscribe<OperationResult<BaseGameAction>>(UserTopic, Credentials(), (_, e) => later.Add(e.result!), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 3));
        async Task<bool> OpponentPassesAsync()
        {
            await services.GetRequiredService<TableCommandReceiver>().HandleSendAsync(found.id!, other, """{"actionType":"PassTurn"}""", CancellationToken.None);
            return true;
        }
        Assert.True(_bed.Await(OpponentPassesAsync()));
        Assert.True(RunUntil(() => later.OfType<TurnResult>().Any()));
        var back = later.OfType<TurnResult>().Single();
        // Two passes have been made, one by each player, so the counter stands at 2 and the turn
        // is back with the user.
        Assert.Equal((_userId, 2, true), (back.turnUserId, back.turnCounterInRound, back.userGameState!.hasTurn));
        Assert.Null(back.userGameState.topCardOnDeck); // both passed: the stock is to be drawn, its card still unnamed
    }

    [Fact]
    public void Two_players_play_a_whole_game_over_the_bus_and_the_stakes_settle()
    {
        var services = _bed.Backend.Services;
        var server = services.GetRequiredService<GameServer>();
        var binding = services.GetRequiredService<TableCommandReceiver>();
        var other = _bed.Await(services.GetRequiredService<UserService>().LoginAsync(
            new UserLoginModel { identity = "gamebus-rival", deviceId = "gamebus-rival", authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None)).result!.userId;
        using var bus = Connected();
        UserGroupStructure? view = null;
        MatchMakingFound? found = null;
        EndOfRoundResult? end = null;
        var references = new HashSet<string>();
        var received = 0;
        var confirmed = 0;
        // Takes the messages of both topics. The found match and the view keep their last value
        // when a message brings none, and a state in the envelope goes before one in the message.
        // An end of round is kept only when it also ends the game.
        void OnMessage(OperationResult<BaseGameAction> envelope)
        {
            received++;
            var message = envelope.result!;
            found = message as MatchMakingFound ?? found;
            view = envelope.userGameState ?? message.userGameState ?? view;
            if (message.referenceActionId is { } reference) references.Add(reference);
            if (message is EndOfRoundResult { gameEnd: true } last) end = last;
        }
        bus.Subscribe<OperationResult<BaseGameAction>>(UserTopic, Credentials(), (_, e) => OnMessage(e), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 1));
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(ready)).successful);
        _bed.Await(services.GetRequiredService<MatchmakingService>().ReadyAsync(other, ready, challenge: false, CancellationToken.None));
        Assert.True(RunUntil(() => found is not null));
        var table = found!.id!;
        bus.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic(table), Credentials(), (_, e) => OnMessage(e), ok => confirmed += ok ? 1 : 0);
        Assert.True(RunUntil(() => confirmed == 2));
        // Messages sent before the table's topic was confirmed may have been missed, so play
        // starts from the state the server holds now.
        view = _bed.Await(RestManager.ServiceGame.GetActiveGame(table)).result;

        // Picks the rival's next move from the server's own view of the table and gives it to the
        // receiver as JSON. False means the rival has nothing to do in that view, and the loop
        // then turns to the user's side.
        async Task<bool> RivalMovesAsync(int step)
        {
            var theirs = await server.ActiveViewAsync(other, table);
            if (theirs is null || ViewPlayer.Next(theirs, ViewPlayer.ActionId(other, step)) is not { } move) return false;
            await binding.HandleSendAsync(table, other, move.ToJsonString(), CancellationToken.None);
            return true;
        }
        // As the client does, a reply that does not come within 3 s is made good by reading the table.
        bool Within3s(Func<bool> condition) => _bed.Host.RunUntil(condition, 3f, _bed.RealWaitMs);
        void Resync() => view = _bed.Await(RestManager.ServiceGame.GetActiveGame(table)).result ?? view;
        // Each step makes one move at most: the rival's if it has one, else the user's from the
        // last view, else it waits for news. The limit of 4,000 steps stops a game that would
        // never finish.
        for (var step = 0; step < 4000 && end is null && view?.gameState != UserGroupStructureState.GAME_ENDED; step++)
        {
            // Counted before the rival's check, so that a message arriving while that runs also
            // ends the wait at the bottom of the loop.
            var before = received;
            if (_bed.Await(RivalMovesAsync(step)))
            {
                continue;
            }
            var id = ViewPlayer.ActionId(_userId, step);
            if (view is not null && ViewPlayer.Next(view, id) is { } mine)
            {
                bus.Send(mine, SocketDestinations.GameCommand(table, _bed.User.userId), Credentials());
                // The reply is recognised by this step's id among the references. The last move
                // may show up as the end of the game instead, so either one ends the wait.
                if (!Within3s(() => references.Contains(id) || end is not null)) Resync();
                continue;
            }
            if (!Within3s(() => received > before)) Resync();
        }
        // When a Resync showed the finished game before its message came, end is still null and is
        // built from the last round in the view.
        end ??= view?.lastEndOfRound?.ConvertToEndOfRoundResult();

        Assert.NotNull(end);
        // The cards decide the winner, so both outcomes are accepted. From a starting balance of
        // 5,000, losing the stake of 200 leaves 4,800; winning it gives 5,200 and the jackpot adds
        // 5,000 + 10, together 10,210.
        var won = end!.winnerUserId == _userId;
        var gold = services.GetRequiredService<ServiceDb>().Read(c => Users.FindById(c, null, _userId))!.Gold;
        // A win also pays room 2's jackpot (5,000 and 5 % of the stake), which the end of game lists for the winner.
        Assert.Equal(won ? 5200 + 5010 : 4800, gold);
        // Holds whoever won, since the end of the game carries the winner's update to the loser
        // too.
        Assert.Equal(5010, end.endOfGame!.winnerBalanceUpdate!.claimedBonusList!.Single(b => b.IsJackpot).BonusRewardAmount);
        var final = _bed.Await(RestManager.ServiceGame.GetActiveGame(table)).result!;
        Assert.Equal((UserGroupStructureState.GAME_ENDED, true), (final.gameState, end.gameEnd));
        Assert.Equal(final.yourScore, end.roundList!.Where(r => r.winnerUserId == _userId).Sum(r => r.score));
        // BaseBalance is the stake alone, without the jackpot, so the two sides mirror each other.
        Assert.Equal(won ? 200 : -200, (won ? end.endOfGame!.winnerBalanceUpdate : end.endOfGame!.looserBalanceUpdate)!.BaseBalance);
    }
}
