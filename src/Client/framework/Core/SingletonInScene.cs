using Marlowin.Engine;

/// <summary>A single service that lives as long as its scene; the next copy of the scene registers anew.</summary>
public abstract class SingletonInScene<T> : MonoBehaviour where T : SingletonInScene<T>
{
    private static T? _instance;

    // A reset runtime (a new host) leaves the old objects behind without destroying them.
    static SingletonInScene() => EngineLoop.Resetting += () => _instance = null;

    public static T? Inst => _instance == null ? null : _instance;

    /// <summary>The registration step; a subclass that needs its own Awake calls this first.</summary>
    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = (T)this;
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
