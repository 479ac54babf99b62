/*
 * Answers the channel's questions about the scenes from settable properties and turns its requests
 * into list entries, so a test sets up a situation, drives the channel and then reads the lists.
 * Each query reads its property at call time, so a change counts from the next read on. The
 * properties are independent of one another, and recording a call changes none of them: a test
 * that wants a state to follow from a call must set it itself.
 */
namespace Marlowin.Client.Tests.Realtime;

/// <summary>Scenes whose presence and states a test sets, recording what the channel asked of them.</summary>
internal sealed class RecordingScenes : SocketScenes
{
    public bool Home { get; set; }
    public bool Game { get; set; }
    public bool Matchmake { get; set; }
    public bool GameEnd { get; set; }
    public bool? EndGamePanel { get; set; }
    public MatchmakeState Matchmaking { get; set; }
    public ChallengeState Challenge { get; set; }
    /// <summary>
    /// Names in call order, repeats kept. Sync requests go to their own list, so the order between
    /// the two lists is not recorded.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<string?> SyncRequests { get; } = new();
    /// <summary>When set, every sync request fails with it.</summary>
    public Exception? SyncFailure { get; set; }

    public override bool HomePresent => Home;
    public override bool GamePresent => Game;
    public override bool MatchmakePresent => Matchmake;
    public override bool GameIsEnd => GameEnd;
    public override bool? IsEndGamePanelEnabled => EndGamePanel;
    public bool Tutorial { get; set; }
    public override bool OfflineTutorialRunning => Tutorial;
    public override MatchmakeState MatchmakeCurrentState => Matchmaking;
    public override ChallengeState MatchmakeChallengeState => Challenge;

    public override Task? SyncGameRequestOnGame(string? triggerMessageActionId, bool shouldShowLoadingPanel, string? groupId)
    {
        // Recorded before the outcome is chosen, so a failing sync is listed too. The failure
        // travels in the returned task rather than being thrown here, so a caller meets it when it
        // awaits.
        SyncRequests.Add(triggerMessageActionId);
        return SyncFailure is null ? Task.CompletedTask : Task.FromException(SyncFailure);
    }

    public override void SetSendSyncAfterError() => Calls.Add("SendSyncAfterError");
    public override void SetShowErrorPopUp() => Calls.Add("ShowErrorPopUp");
    public override void HandleSynchErrorResponse() => Calls.Add("HandleSynchErrorResponse");
    public override void HandleAfterSync() => Calls.Add("HandleAfterSync");
    public override void OnChallengeRequestRecieved(MatchMakingFound match) => Calls.Add("OnChallengeRequestRecieved");
    public override void EnableWeakInternet() => Calls.Add("EnableWeakInternet");
    public override void OnInternetConnectionEstablished() => Calls.Add("OnInternetConnectionEstablished");
    public override void OnInternetConnectionLost() => Calls.Add("OnInternetConnectionLost");
    public override void HandleConnectionGain() => Calls.Add("HandleConnectionGain");
    public override void HandleConnectionLose() => Calls.Add("HandleConnectionLose");
    public override void HandleFocusLost() => Calls.Add("HandleFocusLost");
    public override void ShowLockPanel() => Calls.Add("ShowLockPanel");
    /// <summary>
    /// The number is written in the current culture: 12.5 gives "Prepare 12.5" or, with a decimal
    /// comma, "Prepare 12,5".
    /// </summary>
    public override void PrepareScreenAfterConnectionLost(double secondsAway) => Calls.Add("Prepare " + secondsAway);
    public override void ContinueTutorial() => Calls.Add("ContinueTutorial");
}
