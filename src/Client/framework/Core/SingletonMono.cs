using Marlowin.Engine;

/// <summary>
/// A long-lived service placed in a scene: the first instance registers and survives scene changes;
/// any later copy (a reloaded first scene) destroys its whole object so the live one keeps its state.
/// </summary>
public abstract class SingletonMono<T> : MonoBehaviour where T : SingletonMono<T>
{
    private static T? _instance;

    // A reset runtime (a new host) leaves the old objects behind without destroying them.
    static SingletonMono() => EngineLoop.Resetting += () => _instance = null;

    /// <summary>The registered instance, or none before registration and after its destruction.</summary>
    public static T? Inst => _instance == null ? null : _instance;

    /// <summary>The registration step; a subclass that needs its own Awake calls this first.</summary>
    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = (T)this;
            DontDestroyOnLoad(gameObject);
            InitOnAwake();
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
        }
    }

    protected virtual void InitOnAwake()
    {
    }
}
