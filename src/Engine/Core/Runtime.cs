namespace Marlowin.Engine;

/// <summary>
/// The scene runtime: object registry, lifecycle dispatch and the frame loop. One per process;
/// hosts own it and tests reset it through <see cref="HeadlessHost"/>.
/// </summary>
public static class Runtime
{
    private static readonly List<MonoBehaviour> _behaviours = new();
    private static readonly List<MonoBehaviour> _pendingStart = new();
    private static readonly HashSet<MonoBehaviour> _scheduled = new();
    private static readonly List<(EngineObject Obj, float Due)> _destroyQueue = new();
    private static double _fixedAccumulator;
    private static readonly List<MonoBehaviour> _deferredAwake = new();
    private static int _deferDepth;

    public static MainThreadContext Context { get; private set; } = new();
    internal static Scene ActiveScene { get; set; } = new("Untitled", -1);
    internal static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1);
    internal static readonly List<Scene> LoadedScenes = new() { ActiveScene };

    /// <summary>The scene that new root objects join: the active scene, which is also the one being built.</summary>
    internal static Scene SceneForNewObjects => ActiveScene;

    /// <summary>Raised after the late update, where the host draws the frame.</summary>
    public static event Action? Render;

    /// <summary>Fixed steps run since the runtime was reset; a frame may run several or none.</summary>
    internal static long FixedStepCount { get; private set; }

    /// <summary>True while the runtime is stepping a frame (for diagnostics).</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Clears every object, scene, timer and static engine system; used when a host starts.</summary>
    public static void Reset()
    {
        // Whatever the last run still has under way posts to its own context; from now on that is dropped.
        Context.Close();
        // Work of the last run that the reset itself completes (a cancelled request) would run inline while
        // its context is current; without one it is posted to that closed context and dropped.
        var caller = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            ResetSystems();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(caller);
        }
    }

    private static void ResetSystems()
    {
        EngineLoop.RaiseResetting();
        // The engine's own systems, reset whether or not this process used them yet.
        AudioSystem.Reset();
        Tweening.TweenEngine.Clear();
        Animation.SkeletonSystem.Reset();
        UI.UISystem.Reset();
        Camera.ResetAll();
        Rendering.SceneRenderer.Reset();
        ParticleSystem.ResetSeeds();
        ObjectCloner.Reset();
        _activationLists.Clear();
        InFrame = false;
        _behaviours.Clear();
        _pendingStart.Clear();
        _scheduled.Clear();
        _destroyQueue.Clear();
        _deferredAwake.Clear();
        _deferDepth = 0;
        _fixedAccumulator = 0;
        FixedStepCount = 0;
        Render = null;
        Context = new MainThreadContext();
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        LoadedScenes.Clear();
        LoadedScenes.Add(ActiveScene);
        Rendering.DrawList.Reset();
        Time.Reset();
        GameTask.Reset();
        RealWork.Reset();
        Debug.Reset();
        SceneManager.Reset();
        Application.Reset();
        PlayerPrefs.Reset();
        Resources.Reset();
        Random.Reset();
        // A run that sized the screen must not leave the next one laid out, and scaled, for that size.
        Screen.ResetToDefaults();
    }

    /// <summary>All loaded scenes plus the survivors' scene.</summary>
    internal static IEnumerable<Scene> AllScenes => LoadedScenes.Append(PersistentScene);

    /// <summary>Every live root object in the loaded scenes and among the survivors.</summary>
    public static IEnumerable<GameObject> AllRoots => AllScenes.SelectMany(s => s.GetRootGameObjects());

    internal static IReadOnlyList<MonoBehaviour> Behaviours => _behaviours;

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> seconds of the host's clock.</summary>
    public static void Frame(float unscaledDelta)
    {
        ThreadSafety.EnsureMainThread("A frame");
        InFrame = true;
        try
        {
            AdvanceClock(unscaledDelta);
            GameTask.Tick();
            Context.Pump();
            SceneManager.TickBackgroundLoads();
            EngineLoop.Run(FramePhase.EarlyUpdate);
            RunStarts();
            RunFixedSteps();
            ForEachStarted(b => b.Update());
            RunInvokes();
            RunCoroutines(endOfFrame: false, fixedPhase: false);
            EngineLoop.Run(FramePhase.PostUpdate);
            ForEachStarted(b => b.LateUpdate());
            EngineLoop.Run(FramePhase.PostLateUpdate);
            try { Render?.Invoke(); }
            catch (Exception e) { Debug.LogException(e); }
            RunCoroutines(endOfFrame: true, fixedPhase: false);
            ProcessDestroyQueue();
            SceneManager.RunQueuedLoad();
        }
        finally
        {
            InFrame = false;
        }
    }

    private static void AdvanceClock(float unscaledDelta)
    {
        unscaledDelta = Math.Max(0f, unscaledDelta);
        Time.frameCount++;
        Time.RealtimeAsDouble += unscaledDelta;
        Time.unscaledDeltaTime = Math.Min(unscaledDelta, Time.maximumDeltaTime);
        Time.unscaledTime += Time.unscaledDeltaTime;
        Time.deltaTime = Time.unscaledDeltaTime * Time.timeScale;
        Time.timeAsDouble += Time.deltaTime;
        Time.time = (float)Time.timeAsDouble;
    }

    private static void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var b in batch)
        {
            b._startQueued = false;
            if (b._destroyed || b._started) continue;
            if (!b.isActiveAndEnabled) continue; // queued again when it is next enabled
            b._started = true;
            Call(b, static x => x.Start());
        }
    }

    private static void RunFixedSteps()
    {
        _fixedAccumulator += Time.deltaTime;
        var steps = 0;
        var savedDelta = Time.deltaTime;
        while (_fixedAccumulator >= Time.fixedDeltaTime - 1e-7 && steps < 10)
        {
            _fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            FixedStepCount++;
            Time.fixedTime += Time.fixedDeltaTime;
            Time.deltaTime = Time.fixedDeltaTime;
            ForEachStarted(b => b.FixedUpdate());
            Contacts2D.Step();
            RunCoroutines(endOfFrame: false, fixedPhase: true);
        }
        if (steps == 10) _fixedAccumulator = 0;
        Time.deltaTime = savedDelta;
    }

    private static void ForEachStarted(Action<MonoBehaviour> call)
    {
        using var snapshot = PooledSnapshot<MonoBehaviour>.Of(_behaviours);
        foreach (var b in snapshot.Span)
        {
            if (!b._started || b._destroyed || !b.isActiveAndEnabled) continue;
            Call(b, call);
        }
    }

    private static void Call(MonoBehaviour b, Action<MonoBehaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void RunInvokes()
    {
        if (_scheduled.Count == 0) return;
        using var scheduled = PooledSnapshot<MonoBehaviour>.Of(_scheduled);
        foreach (var b in scheduled.Span)
        {
            if (b._destroyed)
            {
                _scheduled.Remove(b);
                continue;
            }
            if (b._invokes.Count == 0) continue;
            // Each entry fires at most once a frame; repeats that a long frame passed over follow in the next frames.
            using var invokes = PooledSnapshot<MonoBehaviour.InvokeEntry>.Of(b._invokes);
            foreach (var inv in invokes.Span)
            {
                if (Time.time < inv.Due - 1e-6f) continue;
                if (!b._invokes.Contains(inv)) continue;
                if (inv.Repeat > 0f) inv.Due += inv.Repeat;
                else b._invokes.Remove(inv);
                try { inv.Method.Invoke(b, null); }
                catch (System.Reflection.TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
                if (b._destroyed) break;
            }
        }
    }

    private static void RunCoroutines(bool endOfFrame, bool fixedPhase)
    {
        if (_scheduled.Count == 0) return;
        using var scheduled = PooledSnapshot<MonoBehaviour>.Of(_scheduled);
        foreach (var b in scheduled.Span)
        {
            if (b._destroyed) continue;
            if (b._coroutines.Count == 0)
            {
                if (b._invokes.Count == 0) _scheduled.Remove(b);
                continue;
            }
            using var coroutines = PooledSnapshot<Coroutine>.Of(b._coroutines);
            foreach (var co in coroutines.Span)
            {
                if (co.Finished)
                {
                    b._coroutines.Remove(co);
                    continue;
                }
                if (!co.Ready(endOfFrame, fixedPhase)) continue;
                co.Step();
                if (co.Finished) b._coroutines.Remove(co);
                if (b._destroyed) break;
            }
        }
    }

    internal static void TrackScheduled(MonoBehaviour b) => _scheduled.Add(b);

    // ---- lifecycle ----

    internal static void OnComponentAdded(Component c)
    {
        if (c is not MonoBehaviour mb) return;
        if (_deferDepth > 0)
        {
            // While a scene or a copy is being assembled its links are not set yet: wake it once it is whole.
            mb._awakeDeferred = true;
            _deferredAwake.Add(mb);
            return;
        }
        if (!mb.gameObject.activeInHierarchy) return; // Awake waits for the first activation
        AwakeAndEnable(mb);
    }

    /// <summary>
    /// Holds Awake and OnEnable of behaviours created until the matching <see cref="EndDeferAwake"/>,
    /// so that a builder can create a whole tree and set its fields first, as a loaded scene would be.
    /// </summary>
    internal static void BeginDeferAwake() => _deferDepth++;

    internal static void EndDeferAwake()
    {
        if (_deferDepth == 0 || --_deferDepth > 0) return;
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            foreach (var mb in batch) mb._awakeDeferred = false;
            foreach (var mb in batch)
            {
                if (mb._destroyed || (object?)mb._gameObject is null || !mb.gameObject.activeInHierarchy) continue;
                AwakeAndEnable(mb);
            }
        }
    }

    private static void AwakeAndEnable(MonoBehaviour mb)
    {
        Awake(mb);
        if (!mb._destroyed && mb.enabled && (object?)mb._gameObject is not null && mb.gameObject.activeInHierarchy) Enable(mb);
    }

    private static void Awake(MonoBehaviour mb)
    {
        if (mb._awoken || mb._awakeDeferred) return;
        mb._awoken = true;
        _behaviours.Add(mb);
        Call(mb, static x => x.Awake());
    }

    private static void Enable(MonoBehaviour mb)
    {
        if (mb._enableCalled || mb._destroyed || !mb._awoken) return;
        mb._enableCalled = true;
        Call(mb, static x => x.OnEnable());
        if (!mb._started && !mb._startQueued && !mb._destroyed)
        {
            mb._startQueued = true;
            _pendingStart.Add(mb);
        }
    }

    private static void Disable(MonoBehaviour mb)
    {
        if (!mb._enableCalled) return;
        mb._enableCalled = false;
        mb.StopAllCoroutines();
        Call(mb, static x => x.OnDisable());
    }

    internal static void OnBehaviourEnabledChanged(MonoBehaviour mb)
    {
        if (!mb.gameObject.activeInHierarchy) return;
        if (mb.enabled) AwakeAndEnable(mb);
        else Disable(mb);
    }

    internal static void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        // Collect first: handlers may re-parent or destroy parts of the tree. Lights and badges switch on and
        // off every few frames, so the lists are pooled; a handler that switches another tree gets its own.
        var list = _activationLists.Count > 0 ? _activationLists.Pop() : new List<MonoBehaviour>();
        try
        {
            Collect(root, list, active);
            NotifyActiveChanged(list, active);
        }
        finally
        {
            list.Clear();
            _activationLists.Push(list);
        }
    }

    private static readonly Stack<List<MonoBehaviour>> _activationLists = new();

    private static void NotifyActiveChanged(List<MonoBehaviour> list, bool active)
    {
        if (active)
        {
            // Each behaviour gets its Awake and OnEnable back to back, in tree order.
            foreach (var mb in list)
            {
                if (mb._destroyed || (object?)mb._gameObject is null || !mb.gameObject.activeInHierarchy) continue;
                AwakeAndEnable(mb);
            }
        }
        else
        {
            foreach (var mb in list)
            {
                // An OnDisable before it may have switched the tree back on: then it stays enabled.
                if (mb._destroyed || (object?)mb._gameObject is null || mb.gameObject.activeInHierarchy) continue;
                Disable(mb);
            }
        }
    }

    private static void Collect(GameObject go, List<MonoBehaviour> into, bool activating)
    {
        if (activating && !go.activeSelf) return;
        foreach (var c in go._components)
            if (c is MonoBehaviour mb && !mb._destroyed) into.Add(mb);
        // Nothing runs while collecting, so the children are read in place.
        var children = go.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!activating && !child.gameObject.activeSelf) continue; // it was inactive already
            Collect(child.gameObject, into, activating);
        }
    }

    // ---- destruction ----

    internal static void QueueDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj._destroyQueued && delaySeconds <= 0f)
        {
            var i = _destroyQueue.FindIndex(e => ReferenceEquals(e.Obj, obj));
            if (i >= 0) _destroyQueue[i] = (obj, 0f);
            return;
        }
        obj._destroyQueued = true;
        _destroyQueue.Add((obj, delaySeconds <= 0f ? 0f : Time.time + delaySeconds));
    }

    private static void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        DestroyDue(Time.time);
    }

    // Apart from the check above: a lambda's captured variable costs an allocation on entry to its scope.
    private static void DestroyDue(float now)
    {
        var due = _destroyQueue.Where(e => e.Due <= now + 1e-6f).ToList();
        _destroyQueue.RemoveAll(e => e.Due <= now + 1e-6f);
        foreach (var (obj, _) in due)
            if (!obj._destroyed) DestroyNow(obj);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed || obj._destroying) return;
        if (obj is Transform t)
        {
            Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy its object instead.");
            return;
        }
        obj.DestroyInternal();
    }

    internal static void DestroyGameObject(GameObject go)
    {
        var all = new List<GameObject>();
        CollectTree(go, all);
        foreach (var g in all) g._destroying = true;
        foreach (var g in all)
            foreach (var c in g._components.ToArray())
                if (c is MonoBehaviour mb && !mb._destroyed) Disable(mb);
        foreach (var g in all)
            foreach (var c in g._components.ToArray())
                if (c is MonoBehaviour mb && !mb._destroyed && mb._awoken) Call(mb, static x => x.OnDestroy());

        var t = go.transform;
        if ((object?)t._parent is not null) t._parent._children.Remove(t);
        else go._scene?.RemoveRoot(go);
        t._parent = null;
        Rendering.DrawList.MarkChanged();

        foreach (var g in all)
        {
            foreach (var c in g._components)
            {
                c._destroyed = true;
                if (c is MonoBehaviour mb) Forget(mb);
            }
            g._destroyed = true;
        }
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform._children.ToArray()) CollectTree(child.gameObject, into);
    }

    internal static void DestroyComponent(Component c)
    {
        c._destroying = true;
        if (c is MonoBehaviour mb)
        {
            Disable(mb);
            if (mb._awoken) Call(mb, static x => x.OnDestroy());
            Forget(mb);
        }
        c._destroyed = true;
        if ((object?)c._gameObject is not null) c._gameObject.RemoveComponent(c);
    }

    private static void Forget(MonoBehaviour mb)
    {
        mb.StopAllCoroutines(); // finished, so that steps waiting on them go on
        mb._invokes.Clear();
        _scheduled.Remove(mb);
        _behaviours.Remove(mb);
        _pendingStart.Remove(mb);
        if (mb._awakeDeferred) _deferredAwake.Remove(mb);
    }

    // ---- application events ----

    /// <summary>Sends pause, focus or quit to every live behaviour.</summary>
    public static void Broadcast(Action<MonoBehaviour> call)
    {
        foreach (var b in _behaviours.ToArray())
            if (!b._destroyed && b.isActiveAndEnabled) Call(b, call);
    }
}
