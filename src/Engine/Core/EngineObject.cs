namespace Marlowin.Engine;

/// <summary>
/// Base of everything that lives in the scene tree. A destroyed object compares equal to null and
/// converts to false, so presence tests read "gone" the moment it is destroyed.
/// </summary>
/// <remarks>
/// The overloaded operators are only seen by <c>==</c>, <c>!=</c> and boolean tests. The C# null
/// operators <c>?.</c>, <c>??</c>, <c>??=</c> and <c>is null</c> check the raw reference and do not see
/// destruction: write <c>if (obj) obj.Foo()</c> or <c>obj != null ? … : …</c> for scene objects.
/// </remarks>
public abstract class EngineObject
{
    private static int _nextId;
    private readonly int _instanceId = Interlocked.Increment(ref _nextId);
    internal bool _destroyed;
    internal bool _destroyQueued;
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    /// <summary>True once the object has been destroyed (end of frame or immediately).</summary>
    public bool IsDestroyed => _destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a._destroyed;
        var bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => _instanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame (after a delay in seconds, if given).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj._destroyed) return;
        Runtime.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object now; its OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go._destroyed) return;
        go.transform.root.gameObject.MoveToScene(Runtime.PersistentScene);
    }

    internal abstract void DestroyInternal();
}
