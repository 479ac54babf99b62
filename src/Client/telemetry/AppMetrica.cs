/*
 * Connects the app to the host's metrics service through one registered component. Awake registers
 * it, subscribes to the service's Activated event and then activates the service; OnEnable hooks
 * the engine log, and OnDisable undoes both subscriptions. Senders fetch the service through the
 * static Instance on each call, while the reference stored in the component serves to detach the
 * handler. The activation callback is moved to the main thread through the context taken in Awake.
 * A failed SendYandexEvent goes through Report to the crash log, while session calls go through
 * Guard and leave only a warning.
 */
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Marlowin.Telemetry;
using static AnalyticsController;

/// <summary>
/// The app metrics facade: activates the service, reports named events (bare, with one value text, or
/// with a parameter dictionary), forwards the engine's exception log entries as error reports and
/// follows the app's pause state with the service's session. Events go out at once, also before the
/// activation callback. Nothing here ever throws to a caller.
/// </summary>
public sealed class AppMetrica : MonoBehaviour
{
    private static AppMetrica? s_appMetrica;
    /// <summary>
    /// Held only while the Instance getter reads TelemetryPlatform.Metrics; calls on the returned
    /// service run outside the lock.
    /// </summary>
    private static readonly object s_syncRoot = new();

    /// <summary>
    /// Set while HandleLog is sending a report. It is per thread, so an exception entry logged by
    /// the report itself is ignored, while one from another thread is still forwarded.
    /// </summary>
    [ThreadStatic] private static bool t_reportingLog;

    /// <summary>
    /// Awake copies this and the settings below, except ExceptionsReporting, into the configuration
    /// once, so a later change does not reach the activated service.
    /// </summary>
    public string ApiKey = "";
    /// <summary>
    /// Read in OnEnable only; turning it off later leaves an existing log subscription in place
    /// until the component is disabled.
    /// </summary>
    public bool ExceptionsReporting = true;
    public uint SessionTimeoutSec = 10;
    public bool LocationTracking;
    public bool Logs;
    public bool HandleFirstActivationAsUpdate;
    public bool StatisticsSending = true;

    private bool _isActive = true;
    /// <summary>
    /// The last pause state handled. It starts as false, so a first notification of "not paused"
    /// does nothing.
    /// </summary>
    private bool _actualPauseStatus;
    private List<CustomEventParams> _customEventsToSend = [];
    private List<EventWithParam> _paramEventsToSend = [];
    private List<EventWithMultiParam> _multiParamEventsToSend = [];
    /// <summary>
    /// The service whose Activated event holds our handler, kept so that OnDisable detaches from
    /// that same object even if Instance returns another by then.
    /// </summary>
    private IAppMetrics? _activatedService;
    private bool _logSubscribed;

    /// <summary>
    /// An engine reset drops the registration, so the next use of Inst creates a component instead
    /// of returning one from the previous run.
    /// </summary>
    static AppMetrica() => EngineLoop.Resetting += () => s_appMetrica = null;

    /// <summary>The registered component; a request before any scene created one creates it, kept across scene loads.</summary>
    public static AppMetrica Inst
    {
        get
        {
            if (s_appMetrica == null)
            {
                var created = new GameObject("~" + nameof(AppMetrica)).AddComponent<AppMetrica>();
                // Awake registers the component when it runs; this check covers the case where it
                // has not done so by now, and keeps whatever it did register.
                if (s_appMetrica == null) s_appMetrica = created;
            }
            return s_appMetrica!;
        }
    }

    /// <summary>The service interface: the host's metrics service, or one that does nothing.</summary>
    public static IAppMetrics Instance
    {
        get
        {
            lock (s_syncRoot) return TelemetryPlatform.Metrics;
        }
    }

    protected override void Awake()
    {
        // A second component removes its whole game object and returns before activation, so the
        // registered one stays in charge and the service is not activated again.
        if (s_appMetrica != null && !ReferenceEquals(s_appMetrica, this))
        {
            Destroy(gameObject);
            return;
        }
        s_appMetrica = this;
        DontDestroyOnLoad(gameObject);
        _customEventsToSend = [];
        _paramEventsToSend = [];
        _multiParamEventsToSend = [];
        try
        {
            var config = new MetricsConfig(ApiKey, Application.version, SessionTimeoutSec, Logs, HandleFirstActivationAsUpdate,
                StatisticsSending, LocationTracking);
            var service = Instance;
            // The service and the main-thread context are stored before subscribing, because
            // OnServiceActivated reads the context. Subscribing comes before Activate so that a
            // callback raised during that call is not missed.
            _activatedService = service;
            _main = Runtime.Context;
            service.Activated += OnServiceActivated;
            service.Activate(config);
        }
        catch (Exception e)
        {
            // The component stays registered after a failed activation, and later events are still
            // handed to Instance.
            Debug.LogError("App metrics could not be activated: " + e.Message);
        }
    }

    protected override void Start() => Guard(() => Instance.ResumeSession());

    protected override void OnEnable()
    {
        // A duplicate rejected by Awake is not the registered component, so it does not subscribe;
        // otherwise one exception entry would be reported twice. The flag does the same for a
        // repeated enable.
        if (!ExceptionsReporting || _logSubscribed || !ReferenceEquals(s_appMetrica, this)) return;
        Application.logMessageReceived += HandleLog;
        _logSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (_activatedService is not null) _activatedService.Activated -= OnServiceActivated;
        _activatedService = null;
        if (!_logSubscribed) return;
        Application.logMessageReceived -= HandleLog;
        _logSubscribed = false;
    }

    protected override void OnDestroy()
    {
        // Only the registered component clears the field; a duplicate being destroyed must leave
        // the surviving one in place.
        if (ReferenceEquals(s_appMetrica, this)) s_appMetrica = null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        // Repeated notifications collapse into one call: true, true, false gives one PauseSession
        // and then one ResumeSession. The state is stored before the call, so a failed call is not
        // repeated for the same state.
        if (pause == _actualPauseStatus) return;
        _actualPauseStatus = pause;
        Guard(() =>
        {
            if (pause) Instance.PauseSession();
            else Instance.ResumeSession();
        });
    }

    /// <summary>Forwards an exception entry of the engine's log as an error report; other entries are ignored.</summary>
    public void HandleLog(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Exception || t_reportingLog) return;
        t_reportingLog = true;
        try
        {
            Instance.ReportLoggedError(condition, stackTrace);
        }
        catch (Exception e)
        {
            // The thread's flag is still set here, so nothing logged while handling the failure
            // can start another report.
            Debug.LogWarning("Error report lost: " + e.Message);
        }
        finally
        {
            t_reportingLog = false;
        }
    }

    /// <summary>The activation callback: events go out at once from now, and anything queued is sent.</summary>
    public void ActivationHandler(MetricsConfig config)
    {
        _isActive = true;
        foreach (var e in Drain(_customEventsToSend)) SendYandexEvent(e.Message);
        foreach (var e in Drain(_paramEventsToSend)) SendYandexEvent(e.Message, e.Json);
        foreach (var e in Drain(_multiParamEventsToSend)) SendYandexEvent(e.Message, e.Dict);
    }

    public void SendYandexEvent(string message)
    {
        try
        {
            if (!_isActive)
            {
                _customEventsToSend.Add(new CustomEventParams { Message = message });
                return;
            }
            Instance.ReportEvent(message);
        }
        catch (Exception e)
        {
            Report(e, "SendYandexEvent\n", message, null);
        }
    }

    /// <summary>An event with one value text; an empty text sends the bare event.</summary>
    public void SendYandexEvent(string message, string json, bool addPrefix = false)
    {
        try
        {
            // The prefix is resolved inside the try, so a failing scene lookup is reported like a
            // failed send and does not reach the caller.
            if (addPrefix) message = SceneLoader.Instance.GetScenePrefix() + message;
            if (!_isActive)
            {
                _paramEventsToSend.Add(new EventWithParam { Message = message, Json = json });
                return;
            }
            if (string.IsNullOrEmpty(json)) Instance.ReportEvent(message);
            else Instance.ReportEvent(message, json);
        }
        catch (Exception e)
        {
            Report(e, "SendYandexEvent json\n", message, "json: " + json + "\n");
        }
    }

    /// <summary>An event with a parameter dictionary; no dictionary sends the bare event.</summary>
    public void SendYandexEvent(string message, Dictionary<string, object?>? parameters, bool addPrefix = false)
    {
        try
        {
            if (addPrefix) message = SceneLoader.Instance.GetScenePrefix() + message;
            if (!_isActive)
            {
                _multiParamEventsToSend.Add(new EventWithMultiParam { Message = message, Dict = parameters });
                return;
            }
            // Only null sends the bare event; an empty dictionary still goes out through the
            // overload with parameters.
            if (parameters is null) Instance.ReportEvent(message);
            else Instance.ReportEvent(message, parameters);
        }
        catch (Exception e)
        {
            Report(e, "SendYandexEvent dict\n", message, "parameters: " + (parameters is not null) + "\n");
        }
    }

    /// <summary>The game event with fresh balances; it runs on its own and no caller waits for it.</summary>
    public void SendGameEvent(AnalyticsController.GameState state) => _ = SendGameEventAsync(state);

    /// <summary>
    /// The parameter type is written with its class because plain GameState means the enum nested
    /// in this class. Match type, mode and score are read before the await, so they describe the
    /// game at the time of the call even if it changes while the balances are fetched.
    /// </summary>
    internal async Task SendGameEventAsync(AnalyticsController.GameState state)
    {
        try
        {
            var name = state switch
            {
                AnalyticsController.GameState.Start => "game_start",
                AnalyticsController.GameState.Lose => "game_lose",
                AnalyticsController.GameState.Win => "game_win",
                AnalyticsController.GameState.Leave => "game_leave",
                _ => null,
            };
            var game = TelemetrySession.CurrentGame();
            var matchType = game.CurrentMatchType.ToString();
            var mode = game.Mode.ToString();
            // A finished game reports the player's own final score; Start and Leave have none yet
            // and report the room's gameEndScore.
            var score = state is AnalyticsController.GameState.Lose or AnalyticsController.GameState.Win ? game.GameEndUserScore : TelemetrySession.Room(game).gameEndScore;
            // Missing match info or a missing stake ends in the catch below, so no event with an
            // invented bet goes out.
            var bet = TelemetrySession.Hub().userMatchInfo?.yourBet ?? throw new InvalidOperationException("The current match has no stake.");
            var (gold, gem) = await TelemetrySession.FreshBalancesAsync();
            if (name is null) return;
            SendYandexEvent(name, new Dictionary<string, object?>
            {
                ["matchType"] = matchType,
                ["mode"] = mode,
                ["score"] = score.ToString(CultureInfo.InvariantCulture),
                ["bet"] = TelemetrySession.Decimal(bet.amount),
                ["currentGoldAmount"] = gold,
                ["currentGemAmount"] = gem,
            });
        }
        catch (Exception e)
        {
            var text = "SendGameEvent\nstate: " + state + "\n";
            var crash = FirebaseController.Instance;
            crash.SetCrashlyticsLog(text);
            crash.SendException(e);
            Debug.LogError(text + e);
        }
    }

    /// <summary>
    /// Start, Lose and Win have a round event; any other state, such as Leave, sends nothing.
    /// RoundEndUserScore is read during the call, so callers must send this before anything that
    /// resets the score.
    /// </summary>
    public void SendRoundEvent(AnalyticsController.GameState state, string roundEndType)
    {
        try
        {
            var name = state switch
            {
                AnalyticsController.GameState.Start => "round_start",
                AnalyticsController.GameState.Lose => "round_lose",
                AnalyticsController.GameState.Win => "round_win",
                _ => null,
            };
            if (name is null) return;
            var game = TelemetrySession.CurrentGame();
            SendYandexEvent(name, new Dictionary<string, object?>
            {
                ["matchType"] = game.CurrentMatchType.ToString(),
                ["mode"] = game.Mode.ToString(),
                ["score"] = game.RoundEndUserScore.ToString(CultureInfo.InvariantCulture),
                ["end_type"] = roundEndType,
            });
        }
        catch (Exception e)
        {
            Debug.LogError("Round event dropped: " + e.Message);
        }
    }

    /// <summary>
    /// The state travels as the value text of a single "matchmake" event, not as part of the event
    /// name.
    /// </summary>
    public void SendMatchmakingEvent(MatchmakingState state) => SendYandexEvent("matchmake", FirebaseController.MatchmakingStateText(state));

    // The context of the run that activated the service; a late activation after that run was reset is dropped there.
    private MainThreadContext _main = Runtime.Context;

    private void OnServiceActivated(MetricsConfig config)
    {
        // The service may call back on any thread; the replay belongs to the main thread.
        var main = _main;
        // On the main thread the handler runs inside the callback; from any other thread it is
        // posted and runs later.
        if (main.IsMainThread) ActivationHandler(config);
        else main.Post(_ =>
        {
            // The component may have been destroyed between the post and this run.
            if (this) ActivationHandler(config);
        }, null);
    }

    /// <summary>
    /// Has its own try because it runs inside the senders' catch blocks, where a failing crash
    /// service would otherwise throw to the game code. A null extra adds nothing to the text.
    /// </summary>
    private void Report(Exception e, string firstLine, string message, string? extra)
    {
        try
        {
            var text = new StringBuilder(firstLine)
                .Append("_isActive: ").Append(_isActive).Append('\n')
                .Append("message: ").Append(message).Append('\n')
                .Append(extra)
                .ToString();
            var crash = FirebaseController.Instance;
            crash.SetCrashlyticsLog(text);
            crash.SendException(e);
            Debug.LogError(text + e);
        }
        catch (Exception failure)
        {
            Debug.LogWarning("Metrics failure report lost: " + failure.Message);
        }
    }

    /// <summary>
    /// Copies before clearing, so the caller can loop over the result while new entries are added
    /// to the source list.
    /// </summary>
    private static List<T> Drain<T>(List<T> pending)
    {
        var copy = new List<T>(pending);
        pending.Clear();
        return copy;
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogWarning("App metrics call failed: " + e.Message);
        }
    }

    // The metrics side's own states, which nothing sends: its game and round events take the game analytics states.
    public enum GameState
    {
        Start = 0,
        Continue = 1,
        Win = 2,
        Leave = 3,
        Lost = 4,
    }

    public enum FailState
    {
        None = 0,
        Restart = 1,
        New_Game = 2,
        Main_Menu = 3,
    }

    public class CustomEventParams
    {
        public string Message = "";
    }

    public class EventWithParam : CustomEventParams
    {
        public string Json = "";
    }

    public class EventWithMultiParam : CustomEventParams
    {
        public Dictionary<string, object?>? Dict;
    }
}
