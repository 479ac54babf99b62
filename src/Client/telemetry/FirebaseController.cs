using Marlowin.Engine;

/// <summary>
/// Crash-log facade: breadcrumb lines and non-fatal exception reports. Until the crash reporting
/// service is wired in, both go to the engine's log so failures stay visible.
/// </summary>
public sealed class FirebaseController : MonoBehaviour
{
    private static FirebaseController? _instance;

    static FirebaseController() => EngineLoop.Resetting += () => _instance = null;

    /// <summary>The registered instance; created on first use so that reports never go missing.</summary>
    public static FirebaseController Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new GameObject("~" + nameof(FirebaseController));
                _instance = go.AddComponent<FirebaseController>();
                DontDestroyOnLoad(go);
            }
            return _instance!;
        }
    }

    protected override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
    }

    public void SetCrashlyticsLog(string log) => Debug.Log("[crash-log] " + log);

    public void SendException(Exception e) => Debug.LogWarning("[crash-report] " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);

    /// <summary>A custom analytics event; until the analytics service is wired in, only its name is logged.</summary>
    public void SendCustomEvent(string eventName, string eventParam = "", string paramValueString = "",
        double paramValueDouble = double.MaxValue, int paramValueInt = int.MaxValue, bool addPrefix = false) =>
        Debug.Log("#event# SendCustomEvent: " + eventName);

    /// <summary>The outside country lookup's answer.</summary>
    public class CountryResult
    {
        public string? country;
        public string? state;
    }
}
