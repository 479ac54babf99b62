using DRELK.Save;
using Marlowin.Engine;

/// <summary>
/// The watchdog beside the matchmaking controller: the found and round-started messages can be lost on
/// the socket, so after a set time it asks the server for the user's running game and replays the lost
/// message from the table state; when the server knows none, it reports the failure and the search ends.
/// </summary>
public partial class MatchmakeHelper : MonoBehaviour
{
    public enum ActiveGameRequestType { None = 0, MatchMakingFound = 1, RoundStarted = 2, RoundEnded = 3, Sync = 4 }

    public const float DEFAULT_DURATION = 3f;

    public UserGroupStructure? TestStructure;

    public static event Action<UserGroupStructure>? ActiveGameFoundOnHome;
    public static event Action? OnActivegameError;

    // Objects of a reset runtime are left behind undestroyed: their subscriptions go with the reset.
    static MatchmakeHelper() => EngineLoop.Resetting += () =>
    {
        ActiveGameFoundOnHome = null;
        OnActivegameError = null;
        SimulateMatchMakingFound = null;
        SimulateRoundStarted = null;
    };

    private ActiveGameRequestType _activeGameRequestType;
    // Counts the waits stopped, so a check answering after its wait ended is known for a late one.
    private int _waitNumber;
    private float _activeGameTimeoutDuration = DEFAULT_DURATION;
    private int _consecutiveActiveGameFailCount;

    public ActiveGameRequestType RequestType => _activeGameRequestType;
    public float TimeoutDuration => _activeGameTimeoutDuration;
    public int ConsecutiveFailCount => _consecutiveActiveGameFailCount;

    protected override void OnDisable()
    {
        CancelInvoke();
        Unsubscribe();
    }

    /// <summary>A new search starts without failures carried over from an earlier one.</summary>
    public void ResetFailCount() => _consecutiveActiveGameFailCount = 0;

    public void StopActiveGameTimeout()
    {
        _waitNumber++;
        _activeGameRequestType = ActiveGameRequestType.None;
        _activeGameTimeoutDuration = DEFAULT_DURATION;
        CancelInvoke();
    }

    public void StartActiveGameTimeout(ActiveGameRequestType requestType, float duration)
    {
        StopActiveGameTimeout();
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("StartActiveGameTimeout: {0} - {1}", requestType, duration));
        _activeGameRequestType = requestType;
        _activeGameTimeoutDuration = duration;
        switch (requestType)
        {
            case ActiveGameRequestType.MatchMakingFound:
                Invoke(nameof(RequestActiveGame), duration);
                break;
            case ActiveGameRequestType.RoundStarted:
            case ActiveGameRequestType.RoundEnded:
                Invoke(nameof(RequestActiveGame), duration);
                Invoke(nameof(RequestActiveGame), 2 * duration);
                break;
        }
    }

    public async void RequestActiveGame()
    {
        OperationResult<UserGroupStructure>? answer = null;
        var wait = _waitNumber;
        try
        {
            answer = await RestManager.ServiceGame.GetActiveGame("");
            // A wait that ended while the check was out (a cancelled challenge or search, a match that came) has
            // no use for its answer: replayed, a table left a moment ago would come back as a stray match.
            if (this == null || wait != _waitNumber) return;
            var state = answer.successful ? answer.result : null;
            if (state == null)
            {
                Failed(answer.successful);
                return;
            }
            StopActiveGameTimeout();
            _consecutiveActiveGameFailCount = 0;
            TestStructure = state;
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("RequestActiveGame, gameState: {0}", state.gameState));
            Replay(state);
        }
        catch (Exception e)
        {
            var fb = FirebaseController.Instance;
            fb.SetCrashlyticsLog("MatchmakeHelper.RequestActiveGame\n_activeGameRequestType: " + _activeGameRequestType
                + "\n_consecutiveActiveGameFailCount: " + _consecutiveActiveGameFailCount
                + "\nanswer: " + (answer != null) + "\nsuccessful: " + (answer != null && answer.successful) + "\n");
            fb.SendException(e);
        }
    }

    public async Task RequestActiveGameDirectly()
    {
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog("RequestActiveGameDirectly");
            var answer = await RestManager.ServiceGame.GetActiveGame("");
            if (this == null) return;
            var state = answer.successful ? answer.result : null;
            if (state == null)
            {
                Failed(answer.successful);
                return;
            }
            TestStructure = state;
            _consecutiveActiveGameFailCount = 0;
            Debug.Log(string.Format("RequestActiveGameDirectly, gameState: {0}", state.gameState));
            Replay(state);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
    }

    public async Task RequestActiveGameDirectlyOnHome()
    {
        FirebaseController.Instance.SetCrashlyticsLog("RequestActiveGameDirectlyOnHome");
        var answer = await RestManager.ServiceGame.GetActiveGame("");
        var state = answer.successful ? answer.result : null;
        if (state == null)
        {
            ClearBotProfile();
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("RequestActiveGameDirectlyOnHome: {0}", answer.successful));
            return;
        }
        TestStructure = state;
        if (state.gameState is UserGroupStructureState.STARTED or UserGroupStructureState.ROUND_ENDED)
            ActiveGameFoundOnHome?.Invoke(state);
        else
            ClearBotProfile();
    }

    private void Failed(bool successful)
    {
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("RequestActiveGame: {0} - {1}", successful, _activeGameRequestType));
        _consecutiveActiveGameFailCount++;
        switch (_activeGameRequestType)
        {
            case ActiveGameRequestType.MatchMakingFound:
                if (_consecutiveActiveGameFailCount < 2) Invoke(nameof(RequestActiveGame), _activeGameTimeoutDuration);
                else OnActivegameError?.Invoke();
                break;
            case ActiveGameRequestType.RoundStarted:
                OnActivegameError?.Invoke();
                break;
        }
    }

    private static void ClearBotProfile()
    {
        var save = SaveGame.Instance;
        if (save != null) save.BotProfileData.BotUserProfile = null;
    }

    /// <summary>Rebuilds the lost message from the table state and hands it to the socket hub.</summary>
    partial void Replay(UserGroupStructure state);
}
