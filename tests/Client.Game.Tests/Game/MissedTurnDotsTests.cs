using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// The missed-turn dots follow the count of turns missed in a row that each table state carries, not only the
/// count a missed turn's own result names: a played turn puts them out, the third miss lights all three.
/// </summary>
public sealed class MissedTurnDotsTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    private string Dots => string.Concat(_table.Timer._missedTurnRedDots.Select(d => d!.activeSelf ? '1' : '0'));

    private void Apply(BaseGameAction message)
    {
        _ = _table.Game.HandleGameSceneAction(message);
        _table.Host.Step();
    }

    private static UserGroupStructure State(bool hasTurn, List<CardData> hand, int missed) => new()
    {
        hasTurn = hasTurn,
        cardList = hand,
        deckSize = 25,
        remainingSecs = 30,
        numberOfMissedTurn = missed,
        gameState = UserGroupStructureState.STARTED,
    };

    [Fact]
    public void The_dots_show_the_states_count_through_misses_a_played_turn_and_the_miss_that_ends_the_game()
    {
        var hand = GameTable.Hand(10);
        _table.LayHand(hand, GameTable.C(3, 9));
        _table.Game.SetGameState(GameState.Waiting);

        // The opponent's turn ends with no count of its own; the player's state still holds two misses.
        Apply(new TurnResult { actionType = "TurnPrivateResult", turnCounterInRound = 6, userGameState = State(true, hand, 2) });
        Assert.Equal("110", Dots);
        Assert.Equal(2, SessionDataContainer.Inst!.CurrentGame.MissedTurnCount);

        // The player played that turn: the count starts again and the dots go out.
        _table.Game.SetGameState(GameState.Discard);
        Apply(new TurnResult { actionType = "TurnPrivateResult", turnCounterInRound = 7, userGameState = State(false, hand, 0) });
        Assert.Equal("000", Dots);
        Assert.Equal(0, SessionDataContainer.Inst!.CurrentGame.MissedTurnCount);

        // The third miss in a row ends the game; only its state carries the count.
        Apply(new EndOfRoundResult
        {
            actionType = "EndOfRoundResult",
            endType = EndResultType.MissedTurn,
            gameEnd = true,
            userGameState = State(false, hand, 3),
        });
        Assert.Equal("111", Dots);
        Assert.Equal(3, SessionDataContainer.Inst!.CurrentGame.MissedTurnCount);
    }
}
