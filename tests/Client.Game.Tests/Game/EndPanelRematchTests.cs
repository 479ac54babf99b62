/*
 * Sends a rematch's round start to an end panel that is still open, once with the player staying
 * and once after the home button. The message goes through the hub's handler and takes effect in
 * the frames stepped after it, so the outcome is read from the game object, the session's score
 * and the scene registry together.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>The end panel over the loaded game scene, with the rematch's start arriving through the hub's game-end queue.</summary>
public sealed class EndPanelRematchTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rematch_start_after_the_home_button_leaves_the_player_out_of_the_new_game(bool leftFirst)
    {
        var game = _table.Game;
        var panel = TableChromeKit.BuildEndPanel(game._gameEndCanvasTransform!);
        panel.game = game;
        game.SetGameState(GameState.EndGame);
        // A non-zero marker: a new game resets it to 0, while a player who has left keeps the 115.
        SessionDataContainer.Inst!.CurrentGame.GameEndUserScore = 115;
        _table.Host.Step();
        panel.HandleGameEndMessage("MatchMakingFoundResult", 0);

        if (leftFirst) panel.OnLeaveButton();
        _table.Hub.SimulateRoundStartedHandler(new RoundStartedResult { actionType = "RoundStarted", rematch = true });
        _table.Host.Step(3);

        // The local variable is never reassigned, so it can equal null only through the engine's
        // notion of a destroyed object. A player who stays gets a new scene and loses this game;
        // one who left keeps it, still registered.
        Assert.Equal(leftFirst, game != null);
        Assert.Equal(leftFirst ? 115 : 0, SessionDataContainer.Inst!.CurrentGame.GameEndUserScore);
        Assert.Equal(leftFirst, ReferenceEquals(game, References.Inst!.GameCont));
    }
}
