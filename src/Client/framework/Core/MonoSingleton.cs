using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// A service created on first use: asking for <see cref="Instance"/> finds an active one in the loaded
/// scenes or makes a surviving object named "~" plus the type name.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    private static T? _instance;

    // A reset runtime (a new host) leaves the old objects behind without destroying them.
    static MonoSingleton() => EngineLoop.Resetting += () => _instance = null;

    public static T Instance
    {
        get
        {
            if (_instance != null)
                return _instance!;
            var found = FindFirstObjectByType<T>();
            if (found != null)
            {
                // A found instance ends with its scene; the next request finds or makes another.
                _instance = found;
                found.StartInit();
                return found;
            }
            var go = new GameObject("~" + typeof(T).Name);
            var created = go.AddComponent<T>();
            return created;
        }
    }

    /// <summary>The registration step; a subclass that needs its own Awake calls this first.</summary>
    protected override void Awake()
    {
        if (_instance == null)
        {
            DontDestroyOnLoad(gameObject);
            _instance = (T)this;
            StartInit();
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
        }
    }

    protected virtual Task Init() => Task.CompletedTask;

    private void StartInit()
    {
        Task task;
        try
        {
            task = Init();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        if (!task.IsCompleted)
            task.ContinueWith(static t => Debug.LogException(t.Exception!), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        else if (task.IsFaulted)
            Debug.LogException(task.Exception!);
    }
}
