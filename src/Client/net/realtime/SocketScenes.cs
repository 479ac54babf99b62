using Marlowin.Engine;

/// <summary>
/// What the real-time channel reads of the loaded scenes and asks of them: whether the home scene, the
/// game scene, matchmaking and the items controller are present, their states, and the few reactions the
/// hub triggers. The scene controllers install theirs when they come up (<see cref="Current"/>); until then
/// no scene is present and every reaction does nothing.
/// </summary>
public class SocketScenes
{
    private static SocketScenes _current = new();

    static SocketScenes() => EngineLoop.Resetting += () => _current = new SocketScenes();

    public static SocketScenes Current
    {
        get => _current;
        set => _current = value ?? new SocketScenes();
    }

    /// <summary>Whether a scene registry exists (not in the sign-in scene).</summary>
    public virtual bool RegistryPresent => HomePresent || GamePresent;

    public virtual bool HomePresent => false;

    public virtual bool GamePresent => false;

    public virtual bool MatchmakePresent => false;

    /// <summary>The game scene's local state passes the end test (EndGame or RoundPreperations).</summary>
    public virtual bool GameIsEnd => false;

    public virtual bool GameLostFocusOnGameScene => false;

    public virtual bool GamePausedOnMatchmakeScreen => false;

    public virtual MatchmakeState MatchmakeCurrentState => MatchmakeState.Idle;

    public virtual ChallengeState MatchmakeChallengeState => ChallengeState.Idle;

    /// <summary>Null when there is no items controller.</summary>
    public virtual bool? IsEndGamePanelEnabled => null;

    public virtual bool OfflineTutorialRunning => false;

    /// <summary>
    /// Asks the game scene's sync helper for the table state (<see cref="SyncGameHelper.SyncGameRequestOnGame"/>);
    /// null when no game scene with a sync helper is present.
    /// </summary>
    public virtual Task? SyncGameRequestOnGame(string? triggerMessageActionId, bool shouldShowLoadingPanel, string? groupId) => null;

    public virtual void SetSendSyncAfterError() { }

    public virtual void SetShowErrorPopUp() { }

    public virtual void HandleSynchErrorResponse() { }

    public virtual void HandleAfterSync() { }

    public virtual void OnChallengeRequestRecieved(MatchMakingFound match) { }

    public virtual void EnableWeakInternet() { }

    public virtual void OnInternetConnectionEstablished() { }

    public virtual void OnInternetConnectionLost() { }

    public virtual void HandleConnectionGain() { }

    public virtual void HandleConnectionLose() { }

    public virtual void HandleFocusLost() { }

    public virtual void ShowLockPanel() { }

    public virtual void PrepareScreenAfterConnectionLost(double secondsAway) { }

    public virtual void ContinueTutorial() { }

    /// <summary>The scene loader's card loading panel.</summary>
    public virtual void ShowLoadingCardPanel(bool activate) { }
}
