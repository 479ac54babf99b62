namespace Marlowin.Engine;

/// <summary>A node of the scene tree carrying a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal Scene? _scene;

    public GameObject() : this("New Game Object") { }

    /// <summary>
    /// Creates an object in the active scene. A <see cref="Transform"/> subtype among
    /// <paramref name="components"/> becomes its transform (for example a rect transform for widgets).
    /// </summary>
    public GameObject(string name, params Type[] components)
    {
        ThreadSafety.EnsureMainThread("Creating a game object");
        this.name = name;
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform._gameObject = this;
        _components.Add(transform);
        _scene = Runtime.SceneForNewObjects;
        _scene.AddRoot(this);
        foreach (var t in components)
        {
            if (_destroyed) break; // an Awake destroyed the object: the rest is not added
            if (typeof(Transform).IsAssignableFrom(t)) continue;
            AddComponent(t);
        }
    }

    /// <summary>An object for a copy: same name, tag, layer and active flag; no components, no scene yet.</summary>
    private GameObject(GameObject source, bool bare)
    {
        _ = bare;
        name = source.name;
        tag = source.tag;
        layer = source.layer;
        _activeSelf = source._activeSelf;
        transform = null!;
    }

    internal static GameObject CreateBare(GameObject source) => new(source, bare: true);

    public Transform transform { get; internal set; }

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public Scene scene => _scene ?? transform.root.gameObject._scene ?? Runtime.ActiveScene;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (_destroyed) return false;
            for (var t = transform; (object?)t is not null; t = t._parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public GameObject gameObject => this;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        ThreadSafety.EnsureMainThread(nameof(SetActive));
        if (_destroyed || _activeSelf == value) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        Rendering.DrawList.MarkChanged();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) Runtime.OnHierarchyActiveChanged(this, nowActive);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ThreadSafety.EnsureMainThread(nameof(AddComponent));
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == transform.GetType() || type.IsInstanceOfType(transform)) return transform;
            return ReplaceTransform(type);
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c._gameObject = this;
        _components.Add(c);
        Rendering.DrawList.MarkChanged();
        Runtime.OnComponentAdded(c);
        return c;
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = transform;
        var t = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        t._gameObject = this;
        t.CopyPoseFrom(old);
        t._parent = old._parent;
        t._children.AddRange(old._children);
        foreach (var child in t._children) child._parent = t;
        if ((object?)old._parent is not null)
        {
            var i = old._parent._children.IndexOf(old);
            old._parent._children[i] = t;
        }
        _components[_components.IndexOf(old)] = t;
        transform = t;
        old._destroyed = true;
        Rendering.DrawList.MarkChanged();
        t.OnReplacedTransform();
        t.InvalidateWorldTree();
        return t;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        Rendering.DrawList.MarkChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var count = 0;
        foreach (var c in _components)
            if (!c._destroyed && c is T) count++;
        if (count == 0) return [];
        var result = new T[count];
        var i = 0;
        foreach (var c in _components)
            if (!c._destroyed && c is T t) result[i++] = t;
        return result;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the live components of type
    /// <typeparamref name="T"/>, in order; the form for code that runs every frame, which reuses its list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in _components)
            if (!c._destroyed && c is T t) results.Add(t);
    }

    /// <summary>The list itself (not an interface), so that walking it every frame boxes no enumerator.</summary>
    internal List<Component> AllComponents => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go._components)
                if (!c._destroyed && c is T t) into.Add(t);
            foreach (var child in go.transform._children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; (object?)t is not null; t = t._parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>
    /// Finds an active object by name, or by a path of names separated by '/' (a leading '/' anchors the
    /// first name at a root), in the loaded scenes and among the survivors.
    /// </summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains('/'))
        {
            var anchored = name.StartsWith('/');
            var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            var rest = string.Join('/', parts.Skip(1));
            GameObject? hit = null;
            SceneQuery.Walk(false, go =>
            {
                if (go.name != parts[0] || (anchored && (object?)go.transform._parent is not null)) return true;
                var t = rest.Length == 0 ? go.transform : go.transform.Find(rest);
                if ((object?)t is null || !t.gameObject.activeInHierarchy) return true;
                hit = t.gameObject;
                return false;
            });
            return hit;
        }
        return SceneQuery.First(false, go => go.name == name);
    }

    /// <summary>The first active object with the tag, or none.</summary>
    public static GameObject? FindWithTag(string tag) => SceneQuery.First(false, go => go.tag == tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>
    /// The objects of <see cref="FindGameObjectsWithTag(string)"/>, into <paramref name="results"/> (emptied first),
    /// for a watch that looks every few frames and must make no garbage. Nothing runs during the walk, so it
    /// reads the trees as they stand instead of copying them.
    /// </summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var scenes = Runtime.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++) CollectTagged(scenes[s].Roots, tag, results);
        CollectTagged(Runtime.PersistentScene.Roots, tag, results);
    }

    private static void CollectTagged(List<GameObject> roots, string tag, List<GameObject> results)
    {
        for (var i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, results);
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (go._destroyed || !go.activeSelf) return;
        if (go.tag == tag) results.Add(go);
        var children = go.transform._children;
        for (var i = 0; i < children.Count; i++) CollectTagged(children[i].gameObject, tag, results);
    }

    /// <summary>Every active object with the tag, in tree order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneQuery.Walk(false, go =>
        {
            if (go.tag == tag) list.Add(go);
            return true;
        });
        return list.ToArray();
    }

    internal void MoveToScene(Scene target)
    {
        if ((object?)transform._parent is not null) return;
        _scene?.RemoveRoot(this);
        _scene = target;
        target.AddRoot(this);
    }

    internal override void DestroyInternal() => Runtime.DestroyGameObject(this);
}
