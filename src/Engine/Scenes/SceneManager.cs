namespace Marlowin.Engine;

/// <summary>
/// Loads scenes by build index. A scene's content is made by a builder the client registers; every
/// object the builder creates joins the scene being built, and their Awake and OnEnable run once the
/// builder has returned, so the builder can link the objects first. Loading a scene destroys the
/// objects of the scenes loaded before (their OnDisable and OnDestroy run) except the survivors.
/// </summary>
public static class SceneManager
{
    private const int DEFAULT_BACKGROUND_LOAD_FRAMES = 5;

    private sealed record Entry(int BuildIndex, string Name, Action Build);

    private static readonly Dictionary<int, Entry> _entries = new();
    private static readonly List<AsyncOperation> _backgroundLoads = new();
    private static int? _queuedLoad;
    private static bool _activating;

    /// <summary>Raised after a scene has been built and its objects woken, before their Start.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after the objects of a replaced scene have been destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Frames a background load takes to reach 0.9; a stand-in for reading scene data from disk.</summary>
    public static int BackgroundLoadFrames { get; set; } = DEFAULT_BACKGROUND_LOAD_FRAMES;

    /// <summary>
    /// Registers the builder of a scene under its build index (0 login, 1 home, 2 game). A builder plays the
    /// part of a scene file: it creates and links objects and calls no services; anything that needs a
    /// live service belongs in the behaviours' Awake, OnEnable or Start, which run after it has returned.
    /// </summary>
    public static void RegisterScene(int buildIndex, string name, Action build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _entries[buildIndex] = new Entry(buildIndex, name, build);
    }

    public static int sceneCountInBuildSettings => _entries.Count == 0 ? 0 : _entries.Keys.Max() + 1;

    public static int sceneCount => Runtime.LoadedScenes.Count;

    public static Scene GetSceneAt(int index) => Runtime.LoadedScenes[index];

    public static Scene GetActiveScene() => Runtime.ActiveScene;

    /// <summary>
    /// Replaces the loaded scenes with the scene of <paramref name="buildIndex"/>. Called between frames
    /// it happens at once; called during a frame it happens at the end of that frame, so the caller's
    /// own object is not destroyed under it.
    /// </summary>
    public static void LoadScene(int buildIndex)
    {
        ThreadSafety.EnsureMainThread(nameof(LoadScene));
        if (!_entries.ContainsKey(buildIndex))
        {
            Debug.LogError($"Scene with build index {buildIndex} cannot be loaded: no scene is registered under it.");
            return;
        }
        if (Runtime.InFrame || _activating)
        {
            _queuedLoad = buildIndex;
            return;
        }
        Activate(_entries[buildIndex]);
    }

    public static void LoadScene(string sceneName)
    {
        var entry = _entries.Values.FirstOrDefault(e => e.Name == sceneName);
        if (entry is null)
        {
            Debug.LogError($"Scene '{sceneName}' cannot be loaded: no scene is registered under that name.");
            return;
        }
        LoadScene(entry.BuildIndex);
    }

    /// <summary>
    /// Starts a background load. Its progress rises by frames; it activates at the start of the first frame
    /// at which it has reached 0.9 and its activation is allowed. Several loads advance independently.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        ThreadSafety.EnsureMainThread(nameof(LoadSceneAsync));
        if (!_entries.ContainsKey(buildIndex))
        {
            Debug.LogError($"Scene with build index {buildIndex} cannot be loaded: no scene is registered under it.");
            return null;
        }
        var op = new AsyncOperation(buildIndex);
        _backgroundLoads.Add(op);
        return op;
    }

    /// <summary>Advances the background loads; the runtime calls it at the start of every frame.</summary>
    internal static void TickBackgroundLoads()
    {
        if (_backgroundLoads.Count == 0) return;
        var frames = Math.Max(1, BackgroundLoadFrames);
        // A held load is looked at every frame until its activation is allowed: the copy is pooled.
        using var loads = PooledSnapshot<AsyncOperation>.Of(_backgroundLoads);
        foreach (var op in loads.Span)
        {
            op.FramesLoading++;
            // Exactly 0.9 once loaded: callers compare the held progress with 0.9.
            op.progress = op.FramesLoading >= frames ? 0.9f : Math.Min(0.89f, 0.9f * op.FramesLoading / frames);
            if (op.progress < 0.9f || !op.allowSceneActivation) continue;
            _backgroundLoads.Remove(op);
            if (!_entries.TryGetValue(op.BuildIndex, out var entry))
            {
                Debug.LogError($"Scene with build index {op.BuildIndex} is no longer registered.");
                continue;
            }
            Activate(entry);
            op.Complete();
        }
    }

    /// <summary>Runs a load asked for during the frame; the runtime calls it after the frame's destroy queue.</summary>
    internal static void RunQueuedLoad()
    {
        while (_queuedLoad is { } index && !_activating)
        {
            _queuedLoad = null;
            if (_entries.TryGetValue(index, out var entry)) Activate(entry);
        }
    }

    private static void Activate(Entry entry)
    {
        _activating = true;
        Scene scene;
        try
        {
            var old = Runtime.LoadedScenes.ToArray();
            foreach (var s in old) DestroyContent(s);
            Runtime.LoadedScenes.Clear();
            foreach (var s in old) s.isLoaded = false;

            scene = new Scene(entry.Name, entry.BuildIndex);
            Runtime.LoadedScenes.Add(scene);
            Rendering.DrawList.MarkChanged();
            Runtime.ActiveScene = scene;
            foreach (var s in old) Raise(() => sceneUnloaded?.Invoke(s));

            Runtime.BeginDeferAwake();
            try { entry.Build(); }
            catch (Exception e) { Debug.LogException(e); }
            finally { Runtime.EndDeferAwake(); }
        }
        finally
        {
            _activating = false;
        }
        Raise(() => sceneLoaded?.Invoke(scene, LoadSceneMode.Single));
        if (!Runtime.InFrame) RunQueuedLoad();
    }

    private static void DestroyContent(Scene scene)
    {
        // OnDestroy handlers may create objects in the scene being left; those go as well.
        for (var pass = 0; pass < 4 && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray())
                Runtime.DestroyNow(root);
        scene.Roots.Clear();
    }

    private static void Raise(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void Reset()
    {
        foreach (var op in _backgroundLoads) op.Abandon();
        _backgroundLoads.Clear();
        _entries.Clear();
        _queuedLoad = null;
        _activating = false;
        sceneLoaded = null;
        sceneUnloaded = null;
        BackgroundLoadFrames = DEFAULT_BACKGROUND_LOAD_FRAMES;
    }
}
