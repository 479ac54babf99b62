/*
 * Groups table states so that each game-end state is also a round-end state, while EndRound is
 * only the latter.
 */
namespace Pavex.Scripts.Model;

public static class GameStateExtensions
{
    public static bool IsRoundEnd(this GameState state) =>
        state is GameState.EndRound or GameState.EndGame or GameState.RoundPreperations;

    public static bool IsGameEnd(this GameState state) =>
        state is GameState.EndGame or GameState.RoundPreperations;
}
