/*
 * Covers what the game does when the connection drops and returns, or when the app is paused. Two
 * decisions are tested on their own: whether the game can go on after a given absence, and which
 * sync is then needed. The remaining tests run the whole path, from HandleConnectionLose through
 * time passing on the host to HandleConnectionGain, or call HandleFocusLost. They look at the
 * timer, the panels, the hub's queue and the number of reads made from the server.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using static Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

public sealed class GameConnectionTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    [Theory]
    [InlineData(false, 119.9f, true)]
    [InlineData(false, 120f, false)]
    [InlineData(true, 299f, true)]
    [InlineData(true, 300f, false)]
    public void The_game_goes_on_below_two_minutes_against_a_person_and_five_against_a_bot(bool bot, float away, bool goesOn)
    {
        SessionDataContainer.Inst!.CurrentGame.IsBot = bot;
        // Both limits are exclusive: 119.9 s goes on and 120 s does not against a person, and 299
        // s against 300 s is the same edge for a bot.
        Assert.Equal(goesOn, _table.Game.CheckContinueGame(away));
    }

    /// <summary>
    /// NoSync needs the player's own turn, a running round, a complete hand and more than 1 s left
    /// after the absence. With 10 s left, 5 s away leaves 5 and needs no sync, while 9.5 leaves 0.5
    /// and 9 leaves exactly 1, and both need a soft one. Each later row breaks one of the other
    /// conditions and has 29 s to spare.
    /// </summary>
    public static TheoryData<string, GameState, int, bool, bool, float, float, SyncType> SyncTypes => new()
    {
        // row, state, cards, destroy a card, turn at the loss, away, left at the loss, expected
        { "own turn, 10 s left, away 5", GameState.Draw, 10, false, true, 5f, 10f, SyncType.NoSync },
        { "own turn, 10 s left, away 9.5", GameState.Draw, 10, false, true, 9.5f, 10f, SyncType.Soft },
        { "own turn, exactly 1 s left", GameState.Draw, 10, false, true, 9f, 10f, SyncType.Soft },
        { "opponent's turn", GameState.Waiting, 10, false, false, 1f, 30f, SyncType.Soft },
        { "round end", GameState.EndRound, 10, false, true, 1f, 30f, SyncType.Soft },
        { "empty hand", GameState.Draw, 0, false, true, 1f, 30f, SyncType.Soft },
        { "a card object gone", GameState.Draw, 10, true, true, 1f, 30f, SyncType.Soft },
    };

    [Theory]
    [MemberData(nameof(SyncTypes))]
    public void Which_sync_follows_a_loss(string row, GameState state, int cards, bool destroyCard, bool hasTurn, float away, float left, SyncType expected)
    {
        _table.LayHand(GameTable.Hand(cards));
        // The card is destroyed immediately, because no frame runs between this line and the
        // check.
        if (destroyCard) EngineObject.DestroyImmediate(_table.Cards.HandCards![3].gameObject);
        _table.Game.SetGameState(state);
        Assert.True(expected == _table.Game.CheckSyncTypeToSend(hasTurn, away, left), row);
    }

    [Fact]
    public void Back_within_the_budget_on_the_players_turn_resumes_the_timer_and_state_without_asking()
    {
        _table.LayHand(GameTable.Hand(11));
        _table.Game.SetGameState(GameState.Discard);
        _table.Timer.StartTimer(30f, 10.5f, true);
        _table.Game.HandleConnectionLose();
        Assert.True(_table.Game.IsLocked);
        Assert.True(References.Inst!.CanvasCont!.InternetLostPanel!.activeSelf);
        Assert.Equal(TimerCompleteState.STOPPED, _table.Timer.CompleteState);

        _table.Host.Advance(5f);
        _table.Game.HandleConnectionGain();
        // No read means the table resumed from its own state, without fetching the game from the
        // server.
        Assert.Equal(0, _table.Reads);
        Assert.False(_table.Game.IsLocked);
        Assert.False(References.Inst!.CanvasCont!.InternetLostPanel!.activeSelf);
        Assert.InRange(_table.Timer.RemainingTime, 4.8f, 5.2f);
        Assert.Equal(GameState.Discard, _table.Game.GameState);
    }

    [Fact]
    public void Back_after_the_budget_leaves_through_the_error_pop_up()
    {
        _table.Game.SetGameState(GameState.Waiting);
        _table.Game.HandleConnectionLose();
        // One second past the two-minute limit, so the return must end in the pop-up and not in a
        // read of the game.
        _table.Host.Advance(121f);
        _table.Game.HandleConnectionGain();
        _table.Host.Step();
        Assert.True(References.Inst!.CanvasCont!._infoPopUp!.gameObject.activeSelf);
        Assert.Equal(0, _table.Reads);
    }

    [Theory]
    [InlineData(GameState.Draw, false)]
    [InlineData(GameState.RoundPreperations, true)]
    public void A_pause_closes_the_socket_and_after_a_game_end_clears_the_queues(GameState state, bool cleared)
    {
        _table.Game.SetGameState(state);
        // One message waits in the queue before the pause. It survives in Draw and is dropped in
        // RoundPreperations, while incoming messages are ignored in both.
        _table.Hub.gameSceneGameActionQueue.Enqueue(new BaseGameAction { actionType = "TurnPrivateResult" });
        _table.Game.HandleFocusLost();
        Assert.True(_table.Hub.IgnoreMessages);
        Assert.Equal(cleared ? 0 : 1, _table.Hub.gameSceneGameActionQueue.Count);
    }
}
