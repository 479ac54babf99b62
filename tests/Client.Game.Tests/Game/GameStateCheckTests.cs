/*
 * Covers how the table compares itself with the server's state and recovers from a mismatch. The
 * first tests check the choice of action and the rescaling of the timer; the rest follow a resync
 * from RequestActiveGame, through its reads and retries, to ActiveGameFoundOnGameHandler or the
 * error pop-up. Reads counts the requests made and ReadAnswer, where set, supplies the reply. The
 * lock and SyncInProgress show whether the table is still waiting.
 */
using Pavex.Scripts.Model;
using static Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

public sealed class GameStateCheckTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    private static CardData C(int suit, int value) => GameTable.C(suit, value);

    /// <summary>
    /// The defaults agree with those of Client: same turn, same ten cards, same deck of 31, and
    /// times 0.6 s apart. A row therefore names only the thing it makes different. A null hand
    /// means the default hand, not a missing one.
    /// </summary>
    private static UserGroupStructure Server(bool hasTurn = true, int secs = 21, CardData? top = null, List<CardData>? hand = null, int deck = 31) => new()
    {
        hasTurn = hasTurn,
        remainingSecs = secs,
        lastCardFromDiscards = top,
        cardList = hand ?? GameTable.Hand(10),
        deckSize = deck,
        gameState = UserGroupStructureState.STARTED,
    };

    /// <summary>
    /// The hand may hold null entries, which one row uses to make the client's own snapshot
    /// invalid.
    /// </summary>
    private static StateSnapshot Client(bool hasTurn = true, float time = 20.4f, CardData? top = null, List<CardData?>? hand = null, bool oppo = false, int deck = 31) => new()
    {
        HasTurn = hasTurn,
        Time = time,
        DiscardCard = top,
        HandCards = hand ?? GameTable.Hand(10).Cast<CardData?>().ToList(),
        DeckSize = deck,
        CheckOppoTriggers = oppo,
    };

    /// <summary>
    /// The order of the checks is part of what is tested. The opponent-check row also has a
    /// different turn, yet expects DoNothing, so that check comes before the turn. Times may differ
    /// by up to and including one second: 20.4 against 22 is 1.6 off and is rescaled. On the
    /// opponent's turn the client should show two seconds more than the server, so 23 against 21
    /// matches and 20 against 21 is three off.
    /// </summary>
    public static TheoryData<string, UserGroupStructure?, StateSnapshot, bool, SnapshotCheckAction> Rows => new()
    {
        { "no server state", null, Client(), false, SnapshotCheckAction.SendSync },
        { "negative deck", Server(deck: -1), Client(), false, SnapshotCheckAction.SendSync },
        { "absent server card", Server(hand: [C(0, 1), null!]), Client(), false, SnapshotCheckAction.SendSync },
        { "missed turn with another hand", Server(hand: GameTable.Hand(11)), Client(), true, SnapshotCheckAction.ResetWithoutTime },
        { "opponent check triggered", Server(hasTurn: false), Client(oppo: true), false, SnapshotCheckAction.DoNothing },
        { "client snapshot invalid", Server(), Client(deck: -1), false, SnapshotCheckAction.ResetToState },
        { "client absent card", Server(), Client(hand: [C(0, 1), null]), false, SnapshotCheckAction.ResetToState },
        { "turn differs", Server(hasTurn: false), Client(), false, SnapshotCheckAction.ResetToState },
        { "only one discard present", Server(top: C(2, 3)), Client(), false, SnapshotCheckAction.ResetToState },
        { "discards differ", Server(top: C(2, 3)), Client(top: C(2, 4)), false, SnapshotCheckAction.ResetToState },
        { "hand sizes differ", Server(hand: GameTable.Hand(11)), Client(), false, SnapshotCheckAction.ResetToState },
        { "a card differs", Server(hand: [.. GameTable.Hand(9), C(3, 13)]), Client(), false, SnapshotCheckAction.ResetToState },
        { "same cards reordered", Server(hand: Enumerable.Reverse(GameTable.Hand(10)).ToList()), Client(), false, SnapshotCheckAction.DoNothing },
        { "both discards absent, 20.4 against 21", Server(top: null), Client(top: null), false, SnapshotCheckAction.DoNothing },
        { "20.4 against 22", Server(secs: 22), Client(), false, SnapshotCheckAction.ScaleTime },
        { "exactly one second apart", Server(secs: 21), Client(time: 20f), false, SnapshotCheckAction.DoNothing },
        { "opponent's turn, 23 against 21", Server(hasTurn: false, secs: 21), Client(hasTurn: false, time: 23f), false, SnapshotCheckAction.DoNothing },
        { "opponent's turn, 20 against 21", Server(hasTurn: false, secs: 21), Client(hasTurn: false, time: 20f), false, SnapshotCheckAction.ScaleTime },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_snapshot_check_takes_the_first_row_that_holds(string row, UserGroupStructure? server, StateSnapshot client, bool missed, SnapshotCheckAction expected)
    {
        var message = new BaseGameAction { actionType = "TurnPrivateResult", userGameState = server, clientSnapshot = client };
        var result = _table.Game.CompareServerStateVsClient(message, missed);
        Assert.True(expected == result.ActionToTake, row + ": " + result.ActionToTake);
        // The server's state is passed on as the same object whatever the action is, and as null
        // when there was none.
        Assert.Same(server, result.StateToReset);
    }

    /// <summary>
    /// On the player's turn 22 stays 22; on the opponent's turn the server's 25 becomes 27. The
    /// timer starts at 20 and has run for a second, so neither figure can be left over from before.
    /// </summary>
    [Theory]
    [InlineData(true, 22, 22f)]
    [InlineData(false, 25, 27f)]
    public void Rescaling_passes_the_servers_seconds_with_the_opponents_two_extra(bool hasTurn, int secs, float expected)
    {
        _table.Timer.StartTimer(30f, 20f, hasTurn);
        _table.Host.Advance(1f);
        _table.Game.HandleServerStateResult(new SnapshotCheckResult { ActionToTake = SnapshotCheckAction.ScaleTime, StateToReset = Server(hasTurn, secs) }, "TurnPrivateResult");
        Assert.Equal(expected, _table.Timer.RemainingTime, 1);
    }

    [Fact]
    public void A_corrupted_state_asks_for_the_table_with_the_interface_enabled()
    {
        var syncStarted = 0;
        _table.Game.OnSyncStarted += () => syncStarted++;
        _table.Game.HandleServerStateResult(new SnapshotCheckResult { ActionToTake = SnapshotCheckAction.SendSync }, "TurnPrivateResult");
        Assert.Equal(1, _table.Reads);
        // The table is locked and a sync is under way, but this route does not raise
        // OnSyncStarted.
        Assert.Equal(0, syncStarted);
        Assert.True(_table.Game.IsLocked);
        Assert.True(_table.Game.SyncInProgress);
    }

    [Fact]
    public void A_read_with_no_answer_is_tried_three_more_times_two_seconds_apart_then_the_game_is_left()
    {
        _table.Game.RequestActiveGame(false);
        _table.Host.Step();
        Assert.Equal(1, _table.Reads);
        var popUp = References.Inst!.CanvasCont!._infoPopUp!.gameObject;
        for (var retry = 1; retry <= 3; retry++)
        {
            // Each pass waits 1.7 s, just short of the two-second gap, then 0.4 s more to cross
            // it. The passes end at 2.1, 4.2 and 6.3 s, so the 0.1 s of extra each time never
            // reaches the next retry.
            _table.Host.Advance(1.7f);
            Assert.Equal(retry, _table.Reads);
            Assert.False(popUp.activeSelf);
            _table.Host.Advance(0.4f);
            Assert.Equal(retry + 1, _table.Reads);
        }
        Assert.True(popUp.activeSelf);
        // Four reads are the limit, the first and three retries; more time must not bring a fifth.
        _table.Host.Advance(5f);
        Assert.Equal(4, _table.Reads);
    }

    [Fact]
    public void A_request_while_one_is_out_sends_no_second_and_an_answer_stops_the_retries()
    {
        // Keeps the read open until the test completes it, so the second request is made while the
        // first is still out.
        var pending = new TaskCompletionSource();
        _table.ReadAnswer = () => pending.Task;
        _table.Game.RequestActiveGame(false);
        _table.Game.RequestActiveGame(true);
        Assert.Equal(1, _table.Reads);

        _table.LayHand(GameTable.Hand(10));
        _table.Game.ActiveGameFoundOnGameHandler(Server(hasTurn: false), null);
        // The read completes only after its answer has been handled. That completion must not
        // count as a read without an answer, or retries would follow during the next five seconds.
        pending.SetResult();
        _table.Host.Advance(5f);
        Assert.Equal(1, _table.Reads);
        Assert.False(_table.Game.IsLocked);
    }

    [Fact]
    public void Retries_wait_while_the_network_is_lost()
    {
        _table.Game.RequestActiveGame(false);
        _table.Game.HandleConnectionLose();
        // Long enough for all three retries had they not been held back by the lost connection.
        _table.Host.Advance(10f);
        Assert.Equal(1, _table.Reads);
        _table.Game.HandleConnectionGain();
        // Checked without a step, so regaining the network asks at once.
        Assert.True(_table.Reads >= 2);
    }

    [Fact]
    public void No_running_game_ends_the_table_through_the_error_pop_up()
    {
        _table.Game.RequestActiveGame(false);
        _table.Game.ActiveGameErrorOnGameHandler();
        _table.Host.Step();
        Assert.True(References.Inst!.CanvasCont!._infoPopUp!.gameObject.activeSelf);
    }

    [Fact]
    public void A_silent_sync_with_both_flags_is_tried_once_and_the_later_try_finds_the_slot_empty()
    {
        _table.LayHand(GameTable.Hand(10));
        _table.Game.SetGameState(GameState.Draw);
        // With both flags set the state could be applied now and again later; the first step
        // already brings the table to Waiting.
        _table.Game.SilentSyncHandler(Server(hasTurn: false, hand: GameTable.Hand(10)), true, true);
        _table.Host.Step();
        Assert.Equal(GameState.Waiting, _table.Game.GameState);
        // Moves the table away from the server's state by hand, so a second application would show
        // as a return to Waiting.
        _table.Game.SetGameState(GameState.Draw);
        _table.Host.Advance(2.5f);
        Assert.Equal(GameState.Draw, _table.Game.GameState);
    }

    /// <summary>
    /// Only a hand that differs from the server's costs a full rebuild. With the miss logic on, the
    /// number of cards decides the move: ten means a card must be drawn and eleven that one must be
    /// discarded. On the opponent's turn the client asks for the opponent's status instead.
    /// </summary>
    public static TheoryData<string, UserGroupStructure, int, GameState, string?, int> SyncRows => new()
    {
        // row, server state, cards on the table, state after, action sent, full rebuilds
        { "same table, opponent to move: light", Server(hasTurn: false), 10, GameState.Waiting, null, 0 },
        { "same hand, own turn with 10: light", Server(hasTurn: true), 10, GameState.Draw, null, 0 },
        { "hand differs: full rebuild", Server(hasTurn: false, hand: GameTable.Hand(11)), 10, GameState.Waiting, null, 1 },
        { "pass offered after a rebuild", WithPass(Server(hasTurn: true, hand: GameTable.Hand(11))), 10, GameState.Pass, null, 1 },
        { "miss logic with 10 cards", Missed(Server(hasTurn: true)), 10, GameState.Discard, "DrawCard", 0 },
        { "miss logic with 11 cards", Missed(Server(hasTurn: true, hand: GameTable.Hand(11))), 11, GameState.Waiting, "DiscardCard", 0 },
        { "miss logic on the opponent's turn", Missed(Server(hasTurn: false)), 10, GameState.None, "CheckOpponentStatus", 0 },
    };

    private static UserGroupStructure WithPass(UserGroupStructure s)
    {
        s.isPassAvailable = true;
        return s;
    }

    /// <summary>
    /// Changes the state it is given and returns it, so it can wrap a new one inside a row. The two
    /// missed turns are what light the first two of the three red dots checked below.
    /// </summary>
    private static UserGroupStructure Missed(UserGroupStructure s)
    {
        s.isReadyToTriggerMissLogic = true;
        s.numberOfMissedTurn = 2;
        return s;
    }

    [Theory]
    [MemberData(nameof(SyncRows))]
    public void A_started_table_is_brought_to_the_servers_state(string row, UserGroupStructure server, int onTable, GameState after, string? sent, int rebuilds)
    {
        _table.LayHand(GameTable.Hand(onTable));
        // The turn is brought in line with the server beforehand, so the rows differ from it only
        // in what they name.
        _table.Game.ChangeTurn(server.hasTurn, false);
        _table.Game.RequestActiveGame(false);
        _table.Game.ActiveGameFoundOnGameHandler(server, null);
        _table.Host.Advance(2f); // a rebuild lays the cards with their animation
        Assert.True(after == _table.Game.GameState, row + ": " + _table.Game.GameState);
        // SingleOrDefault gives null when nothing was sent and throws when more than one action
        // was, so a doubled action fails as well.
        Assert.Equal(sent, _table.Sent.Select(a => a.actionType).SingleOrDefault());
        Assert.Equal(rebuilds, _table.Game.FullRebuilds);
        Assert.False(_table.Game.IsLocked, row);
        Assert.False(_table.Game.SyncInProgress, row);
        if (server.isReadyToTriggerMissLogic)
            Assert.Equal([true, true, false], _table.Timer._missedTurnRedDots.Select(d => d!.activeSelf));
    }

    /// <summary>
    /// When a handshake is asked for after a game's end, the table before the current one is looked
    /// for among the known ids. For g1, g2, g1 with g1 current, the repeat is skipped and g2 is
    /// read. For g1, g1 there is no other table, so it carries on as in play: no further read, and
    /// the lock is released. The refused id leads to no read at all, only to the error pop-up with
    /// the table still locked.
    /// </summary>
    public static TheoryData<string, string[], string, GameState, UserGroupStructureState, string, string?[], bool, int, bool> TableRows => new()
    {
        // row, known ids, current id, local state, server state, server id, reads (after the first), locked after, handshakes, error pop-up
        { "a table never joined", ["g1"], "g1", GameState.Draw, UserGroupStructureState.STARTED, "g2", ["g1"], true, 0, false },
        { "a table id the channel refuses", ["g1"], "g1", GameState.Draw, UserGroupStructureState.STARTED, "g/../x", [], true, 0, true },
        { "handshake after a game end reads the previous table", ["g1", "g2"], "g2", GameState.EndGame, UserGroupStructureState.WAITING_FOR_HANDSHAKE, "g2", ["g1"], true, 1, false },
        { "the previous table skips repeats of the current", ["g1", "g2", "g1"], "g1", GameState.EndGame, UserGroupStructureState.WAITING_FOR_HANDSHAKE, "g1", ["g2"], true, 1, false },
        { "handshake after a game end with one table goes on as in play", ["g1", "g1"], "g1", GameState.EndGame, UserGroupStructureState.WAITING_FOR_HANDSHAKE, "g1", [], false, 1, false },
        { "handshake in play", ["g1", "g2"], "g2", GameState.Waiting, UserGroupStructureState.WAITING_FOR_HANDSHAKE, "g2", [], false, 1, false },
    };

    [Theory]
    [MemberData(nameof(TableRows))]
    public void Which_table_a_resync_follows(string row, string[] known, string current, GameState local, UserGroupStructureState state, string id,
        string?[] reads, bool locked, int handshakes, bool errorPopUp)
    {
        // The order of the ids matters, because the previous table is found from it.
        _table.Hub.AllGroupIds.AddRange(known);
        _table.Hub.groupId = current;
        // Sets the local state directly, so a row can begin in EndGame without playing a game to
        // its end.
        _table.Game.Turn.MoveTo(local);
        _table.Game.RequestActiveGame(false);
        var server = Server(hasTurn: false);
        server.gameState = state;
        server.id = id;
        _table.Game.ActiveGameFoundOnGameHandler(server, null);
        // The first read is the one RequestActiveGame makes itself; what remains was caused by the
        // server's answer.
        Assert.True(reads.SequenceEqual(_table.ReadGroups.Skip(1)), row + ": " + string.Join(",", _table.ReadGroups));
        Assert.True(locked == _table.Game.IsLocked, row);
        Assert.Equal(handshakes, _table.Game.HandshakesSent);
        Assert.Equal(errorPopUp, _table.Game.ShowErrorPopUp);
        if (row == "a table never joined") Assert.Equal("g2", _table.Hub.groupId);
    }

    [Fact]
    public void A_round_end_without_its_result_is_asked_again_then_leaves_through_the_error_pop_up()
    {
        _table.LayHand(GameTable.Hand(10));
        var ended = Server(hasTurn: false);
        ended.gameState = UserGroupStructureState.ROUND_ENDED;
        // Each read is answered, but with a round end that lacks lastEndOfRound, so no answer can
        // be played.
        _table.ReadAnswer = () =>
        {
            _table.Game.ActiveGameFoundOnGameHandler(ended, null);
            return Task.CompletedTask;
        };
        _table.Game.RequestActiveGame(false);
        Assert.Equal(1, _table.Reads);
        var popUp = References.Inst!.CanvasCont!._infoPopUp!.gameObject;
        // An answer that cannot be used is retried on the same two-second gap as a missing one,
        // and the pop-up stays down meanwhile.
        _table.Host.Advance(2.1f);
        Assert.Equal(2, _table.Reads);
        Assert.False(popUp.activeSelf);
        _table.Host.Advance(10f);
        // The same limit applies as for a silent server: one read and three retries, then the
        // pop-up.
        Assert.Equal(4, _table.Reads);
        Assert.True(popUp.activeSelf);
    }

    [Fact]
    public void A_light_reset_after_a_network_loss_restarts_the_timer_from_the_clients_own_estimate()
    {
        _table.LayHand(GameTable.Hand(10));
        _table.Game.SetGameState(GameState.Draw);
        _table.Timer.StartTimer(30f, 10.5f, true); // 10 s left once the half-second margin is taken
        _table.Game.HandleConnectionLose();
        _table.Host.Advance(9.5f); // half a second left: too little to trust, so the table is asked
        _table.Game.HandleConnectionGain();
        Assert.Equal(1, _table.Reads);
        // The server says 25 s and the client's own count is about half a second. A remaining time
        // between 0 and 1 shows that the light reset kept the client's figure.
        _table.Game.ActiveGameFoundOnGameHandler(Server(hasTurn: true, secs: 25), null);
        Assert.Equal(GameState.Draw, _table.Game.GameState);
        Assert.InRange(_table.Timer.RemainingTime, 0f, 1f);
    }

    [Fact]
    public void The_lock_panel_holds_the_cards_while_it_is_shown()
    {
        _table.Game.RequestActiveGame(false);
        Assert.False(_table.Cards.CanPlay);
        // A failed sync also has to release the cards, or the player could not move again.
        _table.Game.HandleSynchErrorResponse();
        Assert.True(_table.Cards.CanPlay);
    }
}
