using System.Collections;
using Marlowin.Engine;
using Marlowin.Telemetry;

/// <summary>
/// The app's diagnostics and analytics facade: the crash log (breadcrumbs, non-fatal reports, custom
/// keys) here, the analytics side in the other parts of the class. It becomes ready once the service's
/// dependency check says all is there; until then crash-log calls are dropped and analytics events are
/// queued. Nothing here ever throws to a caller.
/// </summary>
public sealed partial class FirebaseController : MonoBehaviour
{
    public const string USER_PSEUDO_ID_KEY = "user_pseudo_id";
    private const float INITIALIZE_DELAY = 0.3f;
    private const string ENGINE_LOG_PREFIX = "[crash-log] ";
    private const string ENGINE_REPORT_PREFIX = "[crash-report] ";

    private static FirebaseController? _instance;

    private bool _firebaseReady;
    private bool _sendTutorialStartEvent;
    private bool _sendTutorialEndEvent;
    private List<CustomEventParams> _customEventsToSend = [];
    private List<CustomEventCustomParams> _customEventsWithCustomParamsToSend = [];
    private List<LevelUpEventParams> _levelUpEventsToSend = [];
    private List<LevelStartEventParams> _levelStartEventsToSend = [];
    private List<LevelEndEventParams> _levelEndEventsToSend = [];
    private List<MoneyEarnEventParams> _moneyEarnEventsToSend = [];
    private List<MoneySpendEventParams> _moneySpendEventsToSend = [];
    private List<AdImpressionEventParams> _adImpressionEventsToSend = [];

    static FirebaseController() => EngineLoop.Resetting += () => _instance = null;

    /// <summary>
    /// The registered instance. Every subsystem reports through it without testing for absence, so a
    /// request before any scene created one creates it, kept across scene loads.
    /// </summary>
    public static FirebaseController Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new GameObject("~" + nameof(FirebaseController));
                var created = go.AddComponent<FirebaseController>();
                if (_instance == null) _instance = created;
            }
            return _instance!;
        }
    }

    /// <summary>True once the dependency check has said that everything is there; never false again.</summary>
    public bool IsReady => _firebaseReady;

    protected override void Awake()
    {
        if (_instance == null)
        {
            _customEventsToSend = [];
            _customEventsWithCustomParamsToSend = [];
            _levelUpEventsToSend = [];
            _levelStartEventsToSend = [];
            _levelEndEventsToSend = [];
            _moneyEarnEventsToSend = [];
            _moneySpendEventsToSend = [];
            _adImpressionEventsToSend = [];
            _instance = this;
            DontDestroyOnLoad(gameObject);
            _firebaseReady = false;
        }
        else if (!ReferenceEquals(_instance, this))
        {
            // The first instance of the run always wins, readiness and queues included.
            Destroy(gameObject);
        }
    }

    protected override void Start()
    {
        if (ReferenceEquals(_instance, this)) StartCoroutine(Initializer());
    }

    protected override void OnDisable() => StopAllCoroutines();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void SetCrashlyticsLog(string log)
    {
        try
        {
            // The engine's own log keeps every line for the developer; only the crash log waits for readiness.
            var text = SecretFilter.Apply(log);
            Debug.Log(ENGINE_LOG_PREFIX + text);
            if (!_firebaseReady) return;
            TelemetryPlatform.Crash.Log(text);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Crash log entry lost: " + e.Message);
        }
    }

    public void SendException(Exception e)
    {
        if (e is null) return;
        try
        {
            Debug.LogWarning(ENGINE_REPORT_PREFIX + e.GetType().Name + ": " + SecretFilter.Apply(e.Message) + "\n" + e.StackTrace);
            if (!_firebaseReady) return;
            var crash = TelemetryPlatform.Crash;
            crash.Log(SecretFilter.Apply(e.Message));
            crash.RecordException(e);
        }
        catch (Exception failure)
        {
            Debug.LogWarning("Exception report lost: " + failure.Message);
        }
    }

    public void SetCrashlyticsKeyValue(string key, string value)
    {
        if (!_firebaseReady) return;
        try
        {
            TelemetryPlatform.Crash.SetCustomKey(key, value);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Crash report key " + key + " not set: " + e.Message);
        }
    }

    private IEnumerator Initializer()
    {
        yield return new WaitForSeconds(INITIALIZE_DELAY);
        InitializeFirebase();
    }

    private void InitializeFirebase()
    {
        Task<DependencyStatus> check;
        try
        {
            check = TelemetryPlatform.Crash.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Debug.LogError("Could not resolve all crash reporting dependencies: " + e.Message);
            return;
        }
        // The check may finish on any thread; readiness and the replay run on the main thread so they
        // never run beside a main-thread sender.
        var main = Runtime.Context;
        check.ContinueWith(t => main.Post(_ => OnDependencyCheck(t), null), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDependencyCheck(Task<DependencyStatus> check)
    {
        if (!this || _firebaseReady) return;
        var status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "cancelled";
        if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all crash reporting dependencies: " + status);
            return;
        }
        _firebaseReady = true;
        SendPendingEvents();
        _ = GetToken();
    }

    private async Task GetToken()
    {
        try
        {
            var id = await TelemetryPlatform.AppAnalytics.GetInstallationIdAsync();
            if (!string.IsNullOrEmpty(id)) SetCrashlyticsKeyValue(USER_PSEUDO_ID_KEY, id);
        }
        catch (Exception e)
        {
            Debug.Log("App instance id not available: " + e.Message);
        }
    }

    /// <summary>The outside country lookup's answer.</summary>
    public class CountryResult
    {
        public string? country;
        public string? state;
    }
}
