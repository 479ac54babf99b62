using Marlowin.Engine;

/// <summary>
/// The one holder of the signed-in user for the whole run. It sits in the first scene; the first copy
/// registers itself and survives scene changes, later copies remove only their own component.
/// </summary>
public class SessionData : MonoBehaviour
{
    private static SessionData? _instance;

    static SessionData() => EngineLoop.Resetting += () => _instance = null;

    public static SessionData? Instance => _instance != null ? _instance : null;

    /// <summary>The current session user; never absent once the instance exists.</summary>
    public ActiveUser ActiveUser = new();

    protected override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(this);
            return;
        }
        if (ReferenceEquals(_instance, this)) return;
        _instance = this;
        ActiveUser = new ActiveUser();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Replaces the session user with a fresh one (log-out).</summary>
    public void ClearActiveUser() => ActiveUser = new ActiveUser();
}
