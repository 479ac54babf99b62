using Marlowin.Engine;
using Marlowin.Telemetry;

/// <summary>
/// The game analytics facade: design, resource, progression and error events and a custom dimension.
/// It is initialised by each home scene; until the first one, everything asked for is queued, and the
/// queues are replayed 1 s after initialisation, behind a design event "Start". Nothing here ever throws
/// to a caller.
/// </summary>
public sealed partial class AnalyticsController : MonoBehaviour
{
    public const float ABSENT_VALUE = -1f;
    public const int ABSENT_SCORE = -1;
    private const float REPLAY_DELAY = 1f;

    private static AnalyticsController? _instance;

    private List<string> _customDimsToSet = [];
    private List<DesignEventParams> _customEventsToSend = [];
    private List<ResourceEventParams> _resourceEventsToSend = [];
    private List<ProgressionEventParams> _progressionEventsToSend = [];
    private List<ErrorEventParams> _errorEventsToSend = [];
    private bool _isInitialized;

    static AnalyticsController() => EngineLoop.Resetting += () => _instance = null;

    /// <summary>The registered instance; a request before any scene created one creates it, kept across scene loads.</summary>
    public static AnalyticsController Instance
    {
        get
        {
            if (_instance == null)
            {
                var created = new GameObject("~" + nameof(AnalyticsController)).AddComponent<AnalyticsController>();
                if (_instance == null) _instance = created;
            }
            return _instance!;
        }
    }

    /// <summary>The registered instance when there is one, without creating it.</summary>
    public static AnalyticsController? Existing => _instance != null ? _instance : null;

    public bool IsInitialized => _isInitialized;

    protected override void Awake()
    {
        if (_instance == null)
        {
            _customDimsToSet = [];
            _customEventsToSend = [];
            _resourceEventsToSend = [];
            _progressionEventsToSend = [];
            _errorEventsToSend = [];
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
        }
    }

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Initialises the service and starts a session; the home scene calls it each time it is created.</summary>
    public void InitializeGameAnalytics()
    {
        try
        {
            var service = TelemetryPlatform.GameAnalytics;
            service.SetBuild(Application.version);
            service.Initialize();
            _isInitialized = true;
            Invoke(nameof(SendOldEvents), REPLAY_DELAY);
        }
        catch (Exception e)
        {
            Debug.LogError("Game analytics could not be initialised: " + e.Message);
        }
    }

    /// <summary>A design event; -1, null fields and false are the absent arguments.</summary>
    public void SendDesignEvent(string name, float value = ABSENT_VALUE, Dictionary<string, object?>? fields = null, bool addPrefix = false)
    {
        try
        {
            if (addPrefix) name = SceneLoaderPrefix() + name;
            if (!_isInitialized)
            {
                _customEventsToSend.Add(new DesignEventParams { Name = name, Value = value, Fields = fields });
                return;
            }
            // Each event carries its own fields, never merged with an earlier event's.
            var service = TelemetryPlatform.GameAnalytics;
            if (fields is not null)
                service.DesignEvent(name, value != ABSENT_VALUE ? value : null, new Dictionary<string, object?>(fields));
            else
                service.DesignEvent(name, value != ABSENT_VALUE ? value : null, null);
        }
        catch (Exception e)
        {
            Debug.LogError("Design event " + name + " dropped: " + e.Message);
        }
    }

    public void SendResourcesEvent(ResourceFlow flow, string currency, float amount, string itemType, string id) => Guard(() =>
    {
        if (!_isInitialized)
        {
            _resourceEventsToSend.Add(new ResourceEventParams { Flow = flow, Amount = amount, Currency = currency, ItemType = itemType, Id = id });
            return;
        }
        TelemetryPlatform.GameAnalytics.ResourceEvent(flow, currency, amount, itemType, id);
    });

    public void SendMoneyEarnEvent(string currency, float amount, string itemType, string id) =>
        SendResourcesEvent(ResourceFlow.Source, currency, amount, itemType, id);

    public void SendMoneySpendEvent(string currency, float amount, string itemType, string id) =>
        SendResourcesEvent(ResourceFlow.Sink, currency, amount, itemType, id);

    /// <summary>A progression event in the shortest form that carries its parts; a score of -1 is left out.</summary>
    public void SendProgressionEvent(ProgressionStatus status, string prog1, string prog2 = "", string prog3 = "", int score = ABSENT_SCORE) => Guard(() =>
    {
        if (!_isInitialized)
        {
            _progressionEventsToSend.Add(new ProgressionEventParams { Progression = status, Prog1 = prog1, Prog2 = prog2, Prog3 = prog3, Score = score });
            return;
        }
        int? sentScore = score != ABSENT_SCORE ? score : null;
        var service = TelemetryPlatform.GameAnalytics;
        if (!string.IsNullOrEmpty(prog3)) service.ProgressionEvent(status, prog1, prog2 ?? "", prog3, sentScore);
        else if (!string.IsNullOrEmpty(prog2)) service.ProgressionEvent(status, prog1, prog2, null, sentScore);
        else service.ProgressionEvent(status, prog1, null, null, sentScore);
    });

    /// <summary>A progression event of the current match: match type, rule variant and the balance, scored by the room's end score.</summary>
    public void SendGameEvent(GameState state, long userMoney)
    {
        try
        {
            var game = TelemetrySession.CurrentGame();
            var part1 = game.CurrentMatchType.ToString();
            var part2 = game.Mode.ToString();
            var part3 = userMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if ((int)state > (int)GameState.Leave || state < GameState.Start) return;
            var score = TelemetrySession.Room(game).gameEndScore;
            var status = state switch
            {
                GameState.Start => ProgressionStatus.Start,
                GameState.Win => ProgressionStatus.Complete,
                _ => ProgressionStatus.Fail,
            };
            SendProgressionEvent(status, part1, part2, part3, score);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
    }

    public void SendErrorEvent(ErrorSeverity severity, string message) => Guard(() =>
    {
        if (!_isInitialized)
        {
            _errorEventsToSend.Add(new ErrorEventParams { Severity = severity, Message = message });
            return;
        }
        TelemetryPlatform.GameAnalytics.ErrorEvent(severity, message);
    });

    public void SendMatchmakingEvent(MatchmakingState state) => SendDesignEvent("Matchmaking:" + state);

    public void SetCustomDimension(string customDim) => Guard(() =>
    {
        if (!_isInitialized)
        {
            _customDimsToSet.Add(customDim);
            return;
        }
        TelemetryPlatform.GameAnalytics.SetDimension(customDim);
    });

    /// <summary>A purchase through the platform store, sent at once without queueing.</summary>
    public void SendBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Guard(() => TelemetryPlatform.GameAnalytics.BusinessEvent(currency, amount, itemType, itemId, cartType, receipt, signature));

    /// <summary>The replay: "Start", then the queued design, resource, progression and error events, then the dimensions.</summary>
    public void SendOldEvents()
    {
        SendDesignEvent("Start");
        foreach (var e in Drain(_customEventsToSend)) SendDesignEvent(e.Name, e.Value, e.Fields);
        foreach (var e in Drain(_resourceEventsToSend)) SendResourcesEvent(e.Flow, e.Currency, e.Amount, e.ItemType, e.Id);
        foreach (var e in Drain(_progressionEventsToSend)) SendProgressionEvent(e.Progression, e.Prog1, e.Prog2, e.Prog3, e.Score);
        foreach (var e in Drain(_errorEventsToSend)) SendErrorEvent(e.Severity, e.Message);
        foreach (var d in Drain(_customDimsToSet)) SetCustomDimension(d);
    }

    /// <summary>How many events and dimensions wait for initialisation.</summary>
    public int PendingEventCount =>
        _customDimsToSet.Count + _customEventsToSend.Count + _resourceEventsToSend.Count + _progressionEventsToSend.Count + _errorEventsToSend.Count;

    private static List<T> Drain<T>(List<T> pending)
    {
        var copy = new List<T>(pending);
        pending.Clear();
        return copy;
    }

    private static string SceneLoaderPrefix() => SceneLoader.Instance.GetScenePrefix();

    private static void Guard(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Debug.LogError("Game analytics event dropped: " + e.Message);
        }
    }
}
