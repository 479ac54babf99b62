using Marlowin.Engine;

/// <summary>
/// Reads the server's running table by REST while the game scene runs and hands it to the scene through
/// two static events: the one way back to a trusted table when the socket cannot be trusted.
/// </summary>
public sealed class SyncGameHelper : MonoBehaviour
{
    /// <summary>The running table's state and the action id whose missing reply led to the request (or null).</summary>
    public static event Action<UserGroupStructure, string?>? AcitveGameFoundOnGame;

    /// <summary>The server answered and holds no running game for this user.</summary>
    public static event Action? ActiveGameErrorOnGame;

    static SyncGameHelper() => EngineLoop.Resetting += () =>
    {
        AcitveGameFoundOnGame = null;
        ActiveGameErrorOnGame = null;
    };

    public async Task SyncGameRequestOnGame(string? triggerMessageActionId, bool shouldShowLoadingPanel, string? groupId)
    {
        var crash = FirebaseController.Instance;
        SocketScenes.Current.ShowLoadingCardPanel(shouldShowLoadingPanel);
        crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame requesting");
        var answer = await RestManager.ServiceGame.GetActiveGame(groupId);
        SocketScenes.Current.ShowLoadingCardPanel(false);
        crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame requested");
        if (!answer.successful)
        {
            crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame unsuccess");
            crash.SetCrashlyticsLog(string.Format("SyncGameRequestOnGame: {0}", answer.successful));
            return;
        }
        crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame success");
        if (answer.result is not null)
        {
            crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame AcitveGameFoundOnGame invoking");
            AcitveGameFoundOnGame?.Invoke(answer.result, triggerMessageActionId);
            crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame AcitveGameFoundOnGame invoked");
        }
        else
        {
            crash.SetCrashlyticsLog("SyncGameHelper.SyncGameRequestOnGame ActiveGameErrorOnGame invoking");
            ActiveGameErrorOnGame?.Invoke();
        }
    }
}
