using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// What the real-time channel asks of the scenes while the game scene runs: its presence and state,
/// and the reactions the hub and the status checker trigger on it. Installed by the scene's controller.
/// </summary>
public sealed class GameSocketScenes : SocketScenes
{
    private readonly Game _game;

    public GameSocketScenes(Game game) => _game = game;

    private bool Alive => _game != null;

    public override bool GamePresent => Alive;

    public override bool GameIsEnd => Alive && _game.GameState.IsGameEnd();

    // Items that arrive while a result shows go to the end panel's bubbles; without the emoji tab, to the table.
    public override bool? IsEndGamePanelEnabled =>
        Alive && References.Inst is { TextEmojiItemsCont: { } tab } ? tab.isEndGamePanelEnabled : null;

    public override bool GameLostFocusOnGameScene => Alive && _game.GameLostFocusOnGameScene;

    // The end panel's matchmaking for a new game, once a panel has shown.
    private MatchmakeController? Matchmake => Alive && _game.EndPanel != null && _game.EndPanel._matchmakeCont != null ? _game.EndPanel._matchmakeCont : null;

    public override bool MatchmakePresent => Matchmake != null;

    public override bool GamePausedOnMatchmakeScreen => Matchmake is { } m && m.GamePausedOnMatchmakeScreen;

    public override MatchmakeState MatchmakeCurrentState => Matchmake is { } m ? m.CurrentState : MatchmakeState.Idle;

    public override bool OfflineTutorialRunning => _game.TableServices.IsOfflineTutorialActive;

    public override Task? SyncGameRequestOnGame(string? triggerMessageActionId, bool shouldShowLoadingPanel, string? groupId) =>
        Alive && _game.syncGameHelper != null ? _game.syncGameHelper.SyncGameRequestOnGame(triggerMessageActionId, shouldShowLoadingPanel, groupId) : null;

    public override void SetSendSyncAfterError()
    {
        if (Alive) _game.SendSyncAfterError = true;
    }

    public override void SetShowErrorPopUp()
    {
        if (Alive) _game.ShowErrorPopUp = true;
    }

    public override void HandleSynchErrorResponse()
    {
        if (Alive) _game.HandleSynchErrorResponse();
    }

    public override void EnableWeakInternet()
    {
        var refs = References.Inst;
        if (refs != null && refs.CanvasCont != null) refs.CanvasCont.EnableWeakInternet();
    }

    public override void HandleConnectionGain()
    {
        if (Alive) _game.HandleConnectionGain();
    }

    public override void HandleConnectionLose()
    {
        if (Alive) _game.HandleConnectionLose();
    }

    public override void HandleFocusLost()
    {
        if (Alive) _game.HandleFocusLost();
    }

    public override void ShowLockPanel()
    {
        if (Alive && _game.lockPanel != null) _game.lockPanel.SetActive(true);
    }

    public override void PrepareScreenAfterConnectionLost(double secondsAway)
    {
        if (Alive) _game.PrepareScreenAfterConnectionLost((float)secondsAway);
    }
}
