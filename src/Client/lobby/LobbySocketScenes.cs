/// <summary>
/// The home scene as the real-time channel reads it while the rooms are up: matchmaking present, its
/// search and challenge states, and the hand-overs the hub asks of matchmaking; the rest is the scene's
/// own answer from before.
/// </summary>
public sealed class LobbySocketScenes(MatchmakeController matchmake, SocketScenes previous) : SocketScenes
{
    public override bool HomePresent => true;
    public override bool MatchmakePresent => matchmake != null;
    public override bool GamePausedOnMatchmakeScreen => matchmake != null && matchmake.GamePausedOnMatchmakeScreen;
    public override MatchmakeState MatchmakeCurrentState => matchmake != null ? matchmake.CurrentState : MatchmakeState.Idle;
    public override ChallengeState MatchmakeChallengeState => matchmake != null ? matchmake.ChallengeState : ChallengeState.Idle;
    public override bool OfflineTutorialRunning => previous.OfflineTutorialRunning;

    public override void HandleAfterSync()
    {
        if (matchmake != null) matchmake.HandleAfterSync();
    }

    public override void OnChallengeRequestRecieved(MatchMakingFound match)
    {
        if (matchmake != null) matchmake.OnChallengeRequestRecieved(match);
    }

    public override void OnInternetConnectionEstablished()
    {
        previous.OnInternetConnectionEstablished();
        if (matchmake != null) matchmake.HandleAfterConnectionEstablished();
    }
    public override void OnInternetConnectionLost() => previous.OnInternetConnectionLost();
    public override void HandleConnectionGain() => previous.HandleConnectionGain();
    public override void HandleConnectionLose() => previous.HandleConnectionLose();
    public override void ShowLoadingCardPanel(bool activate) => previous.ShowLoadingCardPanel(activate);
}
