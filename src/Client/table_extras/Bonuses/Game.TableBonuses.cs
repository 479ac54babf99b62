/*
 * Passes round starts, rebuilt rounds, turns and claimed bonuses from the game to the scene's
 * bonus controller, and does nothing while the scene has none.
 */
namespace Pavex.Scripts.Scene;

public partial class Game
{
    private static InGameBonusController? TableBonuses => References.Inst is { } refs ? refs.InGameBonusController : null;

    private void TableBonusesRoundStarted(RoundStartedResult result)
    {
        if (TableBonuses is { } bonuses) bonuses.HandleRoundStart(result);
    }

    private void TableBonusesRoundRebuilt(UserGroupStructure state)
    {
        // A tournament's rebuilt state stops here, so it neither updates the widgets nor restarts
        // the poll.
        if (CurrentGame is { } game && game.GameType == CurrentGameInfo.GameTypeInfo.Tournament) return;
        if (TableBonuses is { } bonuses) bonuses.HandleRoundStartSync(state);
    }

    private void TableBonusesTurn()
    {
        if (TableBonuses is { } bonuses) _ = bonuses.GetBonusById("");
    }

    private void TableBonusClaimed(BaseGameAction action)
    {
        if (action is InGameBonusResult result && TableBonuses is { } bonuses) bonuses.UpdateRoompot(result);
    }
}
