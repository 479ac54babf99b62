using System.Collections;
using System.Reflection;

namespace Marlowin.Engine;

/// <summary>
/// Base of script components. Lifecycle: Awake and OnEnable when created on (or first activated
/// with) an active object, Start before the first Update, OnDisable before OnDestroy.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enableCalled;
    internal bool _awakeDeferred;
    internal List<Coroutine> _coroutines = new();
    internal List<InvokeEntry> _invokes = new();

    /// <summary>A member-wise copy starts its life afresh: not awake, nothing scheduled.</summary>
    internal void ResetLifecycleForCopy()
    {
        _awoken = _started = _startQueued = _enableCalled = _awakeDeferred = false;
        _coroutines = new List<Coroutine>();
        _invokes = new List<InvokeEntry>();
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- delayed and repeating calls by method name ----

    /// <summary>Calls the named method (no parameters, any visibility) after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => AddInvoke(methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "Repeat rate must be positive.");
        AddInvoke(methodName, time, repeatRate);
    }

    public void CancelInvoke()
    {
        ThreadSafety.EnsureMainThread(nameof(CancelInvoke));
        _invokes.Clear();
    }

    public void CancelInvoke(string methodName)
    {
        ThreadSafety.EnsureMainThread(nameof(CancelInvoke));
        _invokes.RemoveAll(i => i.MethodName == methodName);
    }

    public bool IsInvoking() => _invokes.Count > 0;

    public bool IsInvoking(string methodName) => _invokes.Exists(i => i.MethodName == methodName);

    private void AddInvoke(string methodName, float time, float repeat)
    {
        ThreadSafety.EnsureMainThread(nameof(Invoke));
        if (_destroyed) return;
        var method = InvokedMethod(GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Trying to invoke method {GetType().Name}.{methodName} that does not exist.");
            return;
        }
        _invokes.Add(new InvokeEntry(methodName, method, Time.time + Math.Max(0f, time), repeat));
        Runtime.TrackScheduled(this);
    }

    // A pooled row may schedule a call by name each time it is refilled: the reflection is done once per type and name.
    private static readonly Dictionary<(Type Type, string Name), MethodInfo?> _invokedMethods = new();

    static MonoBehaviour() => EngineLoop.Resetting += _invokedMethods.Clear;

    private static MethodInfo? InvokedMethod(Type type, string methodName)
    {
        if (_invokedMethods.TryGetValue((type, methodName), out var method)) return method;
        method = FindMethod(type, methodName);
        _invokedMethods[(type, methodName)] = method;
        return method;
    }

    internal static MethodInfo? FindMethod(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    // ---- timed steps ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ThreadSafety.EnsureMainThread(nameof(StartCoroutine));
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (_destroyed || !isActiveAndEnabled)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive.");
            co.Finished = true;
            return co;
        }
        _coroutines.Add(co);
        Runtime.TrackScheduled(this);
        co.Step(); // runs synchronously up to the first yield, as callers expect
        return co;
    }

    public Coroutine StartCoroutine(string methodName)
    {
        var m = FindMethod(GetType(), methodName) ?? throw new ArgumentException($"No method {methodName}");
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        ThreadSafety.EnsureMainThread(nameof(StopCoroutine));
        if (routine is null) return;
        routine.Stop();
        _coroutines.Remove(routine);
    }

    public void StopCoroutine(IEnumerator routine)
    {
        ThreadSafety.EnsureMainThread(nameof(StopCoroutine));
        foreach (var c in _coroutines.Where(c => c.Routine == routine).ToList()) StopCoroutine(c);
    }

    public void StopAllCoroutines()
    {
        ThreadSafety.EnsureMainThread(nameof(StopAllCoroutines));
        // Runs on every disable, mostly with nothing running: then there is no copy to make.
        if (_coroutines.Count == 0) return;
        foreach (var c in _coroutines.ToList()) c.Stop();
        _coroutines.Clear();
    }

    internal sealed class InvokeEntry(string methodName, MethodInfo method, float due, float repeat)
    {
        public string MethodName { get; } = methodName;
        public MethodInfo Method { get; } = method;
        public float Due { get; set; } = due;
        public float Repeat { get; } = repeat;
    }
}
