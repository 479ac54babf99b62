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
    private int _instanceId = Interlocked.Increment(ref _nextId);
    internal bool _destroyed;
    internal bool _destroyQueued;
    // Set while OnDisable and OnDestroy run, so that a handler destroying its own object again is a no-op.
    internal bool _destroying;
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    /// <summary>True once the object has been destroyed (end of frame or immediately).</summary>
    public bool IsDestroyed => _destroyed;

    public static bool IsAlive(EngineObject? o) => (object?)o is not null && !o._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = (object?)a is null || a._destroyed;
        var bNull = (object?)b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => (object?)o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => _instanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame (after a delay in seconds, if given).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        ThreadSafety.EnsureMainThread(nameof(Destroy));
        if ((object?)obj is null || obj._destroyed) return;
        Runtime.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object now; its OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        ThreadSafety.EnsureMainThread(nameof(DestroyImmediate));
        if ((object?)obj is null || obj._destroyed) return;
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        ThreadSafety.EnsureMainThread(nameof(DontDestroyOnLoad));
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if ((object?)go is null || go._destroyed) return;
        go.transform.root.gameObject.MoveToScene(Runtime.PersistentScene);
    }

    /// <summary>Gives a member-wise copy its own identity and a clean destruction state.</summary>
    internal void ResetIdentityForCopy()
    {
        _instanceId = Interlocked.Increment(ref _nextId);
        _destroyed = false;
        _destroyQueued = false;
        _destroying = false;
    }

    // ---- copies ----

    /// <summary>
    /// Copies <paramref name="original"/> (an object with its whole tree, or the object of a component)
    /// and returns the copy of <paramref name="original"/> itself. Without a parent the copy is a root of
    /// the active scene.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Instantiate(original, null, false);

    /// <summary>
    /// Copies under <paramref name="parent"/>. With <paramref name="worldPositionStays"/> false the copy keeps
    /// the template's local pose relative to its new parent; with true it keeps the template's world pose.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copies at a world position and rotation (only the z angle matters in 2D), under an optional parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, false, (position, rotation.eulerAngles));

    // ---- finding ----

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes and among the survivors.</summary>
    /// <param name="includeInactive">Also look on inactive objects; by default only active ones count.</param>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        SceneQuery.Walk(includeInactive, go =>
        {
            foreach (var c in go._components)
            {
                if (c._destroyed || c is not T t) continue;
                found = t;
                return false;
            }
            return true;
        });
        return found;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes and among the survivors, in tree order.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneQuery.Walk(includeInactive, go =>
        {
            foreach (var c in go._components)
                if (!c._destroyed && c is T t) list.Add(t);
            return true;
        });
        return list.ToArray();
    }

    internal abstract void DestroyInternal();
}
