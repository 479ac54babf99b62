/*
 * Feeds server results to the table, either through the hub's action queue or straight to a
 * handler, and checks the state, the lock and what is left in the queue. The queue is served only
 * while the host steps, and it is held back during a deal or a resync, so its length tells whether
 * the table is taking results. The alias GameScene is needed because the plain name Game means the
 * namespace here.
 */
using Pavex.Scripts.Model;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

public sealed class GameServerResultsTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    private static UserGroupStructure State(bool hasTurn, List<CardData> hand, CardData? top = null, bool pass = false) => new()
    {
        hasTurn = hasTurn,
        cardList = hand,
        lastCardFromDiscards = top,
        deckSize = 31,
        remainingSecs = 30,
        isPassAvailable = pass,
        gameState = UserGroupStructureState.STARTED,
    };

    [Fact]
    public void A_turn_result_that_arrives_during_the_deal_waits_in_its_queue_until_the_deal_has_ended()
    {
        var hand = GameTable.Hand(10);
        _table.Hub.gameSceneGameActionQueue.Enqueue(new RoundStartedResult
        {
            actionType = "RoundStarted",
            firstRound = true,
            userGameStartState = State(true, hand, GameTable.C(3, 9), pass: true),
        });
        // Queued right behind the round start, so it is already waiting when the deal begins. It
        // hands the turn to the opponent, and handling it early would disturb the deal.
        _table.Hub.gameSceneGameActionQueue.Enqueue(new TurnResult { actionType = "TurnPrivateResult", userGameState = State(false, hand) });
        _table.Host.Step();
        _table.Host.Step();
        Assert.Equal(GameState.Starting, _table.Game.GameState);
        Assert.True(_table.Game.IsLocked);
        _table.Host.Advance(0.5f);
        // The round start has been taken and the turn result is still there, half a second into
        // the deal.
        Assert.Single(_table.Hub.gameSceneGameActionQueue);

        // The limit of 600 steps makes a deal that never ends fail on the next check instead of
        // hanging the run.
        for (var i = 0; i < 600 && _table.Game.GameState == GameState.Starting; i++) _table.Host.Step();
        // The deal ends in Pass because the start state gives the player the turn with the pass
        // available.
        Assert.Equal(GameState.Pass, _table.Game.GameState);
        Assert.False(_table.Game.IsLocked);
        Assert.Equal(10, _table.Cards.HandCards!.Count);
        Assert.Equal(2, _table.Game.Players!.Count);
        _table.Host.Step();
        _table.Host.Step();
        Assert.Empty(_table.Hub.gameSceneGameActionQueue);
    }

    [Fact]
    public void The_opponents_pass_on_the_first_turns_offers_the_player_the_pass_with_the_opponent_marked()
    {
        _table.LayHand(GameTable.Hand(10), GameTable.C(3, 9));
        _table.Game.SetGameState(GameState.Waiting);
        // passPressed reports the opponent's pass, while the state hands the turn to the player
        // with the pass still on offer. Both must show: the mark on the opponent and the Pass
        // state.
        _table.Game.HandleTurn(new TurnResult
        {
            actionType = "TurnPrivateResult",
            turnCounterInRound = 1,
            passPressed = true,
            userGameState = State(true, GameTable.Hand(10), GameTable.C(3, 9), pass: true),
        });
        Assert.Equal(GameState.Pass, _table.Game.GameState);
        Assert.True(_table.Game.IsOpponentPassed);
        Assert.True(_table.Game.HasTurn);
    }

    [Fact]
    public void The_players_missed_turn_is_completed_by_a_forced_draw_then_a_forced_discard()
    {
        var hand = GameTable.Hand(10);
        _table.LayHand(hand, GameTable.C(3, 9));
        _table.Game.SetGameState(GameState.Draw);
        var drawn = GameTable.C(3, 2);
        UserGroupStructure Missed(UserGroupStructure state)
        {
            state.numberOfMissedTurn = 1;
            return state;
        }
        // The draw result carries eleven cards, the hand plus the drawn one. The turn result goes
        // back to ten with the drawn card on top of the discards, so the card just drawn is the
        // one thrown away.
        _table.Game.MissedTurnHandler(new MessageProcessResponse
        {
            MissedTurnDrawCardResult = new DrawCardResult { actionType = "DrawCardPrivateResult", drawCard = drawn, numberOfMissedTurn = 1, deckSize = 30, userGameState = Missed(State(true, [.. hand, drawn], GameTable.C(3, 9))) },
            MissedTurnTurnResult = new TurnResult { actionType = "TurnPrivateResult", numberOfMissedTurn = 1, userGameState = Missed(State(false, hand, drawn)) },
        });
        _table.Host.Advance(2f);
        Assert.Equal(GameState.Waiting, _table.Game.GameState);
        Assert.Equal(1, SessionDataContainer.Inst!.CurrentGame.MissedTurnCount);
        Assert.True(_table.Timer._missedTurnRedDots[0]!.activeSelf);
        // Both moves were played from the server's results, so the client must send no action of
        // its own.
        Assert.Empty(_table.Sent);
    }

    [Fact]
    public void A_round_start_during_a_resync_deals_nothing_and_the_resync_gives_the_queues_back()
    {
        var hand = GameTable.Hand(10);
        _table.LayHand(hand);
        _table.Game.RequestActiveGame(false);
        // The task is not awaited, because it can only move on while the loop below steps the
        // host.
        _ = _table.Game.HandleGameStart(new RoundStartedResult { actionType = "RoundStarted", userGameStartState = State(false, hand) });
        for (var i = 0; i < 300; i++) _table.Host.Step();
        Assert.Equal(GameState.Starting, _table.Game.GameState);
        // An action of unknown type serves as a probe: it stays in the queue while the queue is
        // held and is removed once the table serves it again.
        _table.Hub.gameSceneGameActionQueue.Enqueue(new BaseGameAction { actionType = "SomethingElse" });
        _table.Host.Step();
        Assert.Single(_table.Hub.gameSceneGameActionQueue);

        _table.Game.ActiveGameFoundOnGameHandler(State(false, hand), null);
        _table.Host.Step();
        Assert.Empty(_table.Hub.gameSceneGameActionQueue);
        Assert.False(_table.Game.IsLocked);
    }

    [Fact]
    public void A_round_start_without_a_table_state_asks_for_a_resync_and_is_served()
    {
        // The result has no userGameStartState, so there is nothing to deal from and the table has
        // to be read instead.
        _table.Hub.gameSceneGameActionQueue.Enqueue(new RoundStartedResult { actionType = "RoundStarted" });
        for (var i = 0; i < 5; i++) _table.Host.Step();
        Assert.Equal(1, _table.Reads);
        // The flag is down again, so the request for a resync was carried out and not merely
        // noted.
        Assert.False(_table.Game.SendSyncAfterError);
    }

    /// <summary>
    /// In "3H 4H 9S" the hearts are neighbours and only the 9S counts, which gives 1. "5C 5S" are
    /// twins, giving 0. "2C 4C 6C" share a suit but lie two apart, so all three count.
    /// </summary>
    [Theory]
    [InlineData("3H 4H 9S", 1)]
    [InlineData("5C 5S", 0)]
    [InlineData("KD", 1)]
    [InlineData("2C 4C 6C", 3)]
    public void Single_deadwoods_are_the_cards_without_a_neighbour_or_a_twin(string cards, int expected) =>
        Assert.Equal(expected, GameScene.CountSingleDeadWoods(GameTable.Hand(cards)));
}
