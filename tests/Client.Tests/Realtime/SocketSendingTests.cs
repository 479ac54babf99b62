/*
 * Sends commands through the hub and reads back what reached the Sent lists of the bus and chat
 * clients and what the tracker kept. The constructor fixes the clock and the table, so action ids
 * and destinations can be compared as whole strings. A test that expects a frame on the bus calls
 * BusIn with an open state first; without it the user socket is Unknown. Host.Await and Host.Step
 * drive the asynchronous sends.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>How the hub stamps, tracks and addresses what it sends.</summary>
public sealed class SocketSendingTests : IDisposable
{
    private readonly RealtimeTestBed _bed = new();

    public SocketSendingTests()
    {
        // The milliseconds are the middle part of each action id, as in
        // 42_1767225600123_PassTurn_ZUV, so a running clock would make the exact comparisons
        // impossible.
        _bed.Hub.UnixMilliseconds = () => 1767225600123;
        _bed.Hub.groupId = "g-1";
    }

    public void Dispose()
    {
        _bed.Dispose();
    }

    [Fact]
    public void A_game_command_is_stamped_tracked_and_sent_to_the_table_as_this_user()
    {
        var bus = _bed.BusIn(StompSocketState.Open);
        var snapshot = new StateSnapshot();
        var pass = new PassTurn();

        _bed.Host.Await(_bed.Hub.SendMessage(pass, snapshot));

        Assert.Equal("42_1767225600123_PassTurn_ZUV", pass.actionId);
        Assert.Equal((Application.version, false), (pass.clientVersion, pass.retry));
        // A game command leaves userId empty: the user travels in the destination and in the user
        // header. A chat command does fill it in.
        Assert.Null(pass.userId);
        var (destination, body, headers) = Assert.Single(bus.Sent);
        Assert.Equal("/app/executeaction/Marlowin/g-1/42", destination);
        Assert.Same(pass, body);
        Assert.Equal(["user=42", "password=secret-token"], headers.Select(h => h.Key + "=" + h.Value));
        Assert.Same(snapshot, Assert.Single(_bed.Tracker.SentMessages).StateSnapshot);
    }

    [Fact]
    public void Before_sign_in_a_command_is_neither_tracked_nor_failed()
    {
        Assert.Equal(StompSocketState.Unknown, _bed.Hub.GetUserSocketState());
        _bed.Host.Await(_bed.Hub.SendMessage(new PassTurn()));

        Assert.Empty(_bed.Tracker.SentMessages);
    }

    [Fact]
    public void A_table_id_that_cannot_go_into_a_destination_fails_the_send_before_anything_is_tracked()
    {
        var bus = _bed.BusIn(StompSocketState.Open);
        // The line break makes the id unfit for a destination header. The refusal has to come
        // before tracking, or the tracker would hold a command that never left.
        _bed.Hub.groupId = "g-1\nSEND";

        Assert.Throws<ArgumentException>(() => _bed.Host.Await(_bed.Hub.SendMessage(new PassTurn())));

        Assert.Empty(_bed.Tracker.SentMessages);
        Assert.Empty(bus.Sent);
    }

    [Fact]
    public void A_handshake_asked_for_while_a_send_holds_the_lock_goes_out_when_it_is_released()
    {
        var bus = _bed.BusIn(StompSocketState.Open);
        // The test takes the lock the hub's sends wait for and keeps the owner, which ReleaseLock
        // needs to let go.
        var owner = _bed.Host.Await(ConcurrentLock.WaitLock("SM_CONNECTION_LOCK", 2500, "test"))!;

        _bed.Hub.SendHandShakeMessage();
        Assert.Empty(bus.Sent);
        ConcurrentLock.ReleaseLock("SM_CONNECTION_LOCK", owner, "test");

        // No host step lies between the release and this line, so the waiting handshake has to go
        // out as part of the release itself.
        var handshake = Assert.IsType<UserGroupHandShake>(Assert.Single(bus.Sent).Body);
        Assert.Equal("42_1767225600123_UserHandshake_ZUV", handshake.actionId);
        Assert.Null(Assert.Single(_bed.Tracker.SentMessages).StateSnapshot);
    }

    [Fact]
    public void A_chat_command_carries_the_user_and_an_id_without_suffix_and_is_not_tracked()
    {
        var chat = new ScriptedStompClient("wss://chat", StompChannel.Chat) { Current = StompSocketState.Open };
        _bed.Hub.clientChat = chat;
        var line = new SendTextAction { message = "hi" };

        _bed.Host.Await(_bed.Hub.SendChatMessage(line));

        Assert.Equal(("42_1767225600123_SendText", "42"), (line.actionId, line.userId));
        Assert.Equal("/app/executechat/Marlowin/g-1/42", Assert.Single(chat.Sent).Destination);
        Assert.Empty(_bed.Tracker.SentMessages);
    }

    [Fact]
    public void Joining_a_table_sets_the_turn_times_subscribes_its_topic_and_opens_its_chat()
    {
        // The turn times are written to and read from Configs.GameConfig, so a Configs component
        // is put in place before the table is joined.
        new GameObject("configs").AddComponent<Configs>();
        var bus = _bed.BusIn(StompSocketState.Open);

        _bed.Hub.ActiveGameFoundOnHome(new UserGroupStructure { id = "g-7", turnTime = 20 });
        _bed.Host.Step(2);

        // A turnTime of 20 gives 20 seconds for the user's own turn and 22 for the opponent's.
        Assert.Equal((20f, 22f), (Configs.GameConfig.TurnTimeInSecsForHasTurn, Configs.GameConfig.TurnTimeInSecsForOpponentTurn));
        Assert.Equal(["/topic/actionresult/group/Marlowin/g-7"], bus.Subscribed);
        // The test supplies no chat client, so the one found here was opened by the hub during the
        // join.
        Assert.Equal(["/topic/chatresult/chatgroup/Marlowin/g-7"], Assert.Single(_bed.Clients).Subscribed);
        Assert.True(SessionDataContainer.Inst!.SyncNextGameOnStart);
        Assert.Empty(_bed.Hub.matchMakingPanelGameActionQueue);
        Assert.Equal(["g-7"], _bed.Hub.AllGroupIds);
    }

    [Fact]
    public void Clearing_the_game_queues_keeps_a_waiting_match()
    {
        var match = new MatchMakingFound();
        _bed.Hub.matchMakingPanelGameActionQueue.Enqueue(match);
        _bed.Hub.gameSceneGameActionQueue.Enqueue(new TurnResult());

        _bed.Hub.ClearGameActions();

        Assert.Same(match, _bed.Hub.GetMatchMakingGameAction());
        // An empty queue gives null from its getter and does not throw.
        Assert.Null(_bed.Hub.GetGameSceneGameAction());
    }
}
