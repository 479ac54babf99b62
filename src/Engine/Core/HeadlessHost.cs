namespace Marlowin.Engine;

/// <summary>
/// Runs frames on a virtual clock with no window. Tests build scenes, then step, advance or run
/// until a condition; the client code cannot tell it from the desktop host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly string? _ownDataFolder;
    private readonly List<string> _openedUrls = new();
    private readonly double _startedAt;
    private float _frameSeconds;

    /// <param name="frameSeconds">Length of one frame of the virtual clock.</param>
    /// <param name="dataFolder">
    /// The app's data folder for this run; by default a new temporary folder that is deleted on dispose,
    /// so no test touches the user's real preferences.
    /// </param>
    public HeadlessHost(float frameSeconds = 1f / 60f, string? dataFolder = null)
    {
        FrameSeconds = frameSeconds; // checked before the runtime is touched
        _previousContext = SynchronizationContext.Current;
        Runtime.Reset();
        // The screen outlives a runtime: every run starts at the design size, whatever an earlier test set.
        Screen.SetWindowSize(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        Screen.SetResolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        Runtime.Context.MainThreadId = Environment.CurrentManagedThreadId;
        _startedAt = Time.RealtimeAsDouble;
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        if (dataFolder is null)
        {
            _ownDataFolder = Path.Combine(Path.GetTempPath(), "marlowin-headless", Guid.NewGuid().ToString("N"));
            dataFolder = _ownDataFolder;
        }
        Application.persistentDataPath = dataFolder;
        Application.OpenUrlHandler = _openedUrls.Add;
    }

    /// <summary>Links the game asked to open; nothing is opened.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Length of one frame of the virtual clock, in seconds; positive, or the clock would never move.</summary>
    public float FrameSeconds
    {
        get => _frameSeconds;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame must last a positive, finite number of seconds.");
            _frameSeconds = value;
        }
    }

    /// <summary>Closes the app as the desktop window does when the user closes it: pause, then quit.</summary>
    public void Close() => Application.NotifyClose();

    /// <summary>Closes the window as the user does: the close goes ahead unless the running scene holds it. True when it went ahead.</summary>
    public bool RequestClose()
    {
        if (!Application.MayClose()) return false;
        Application.NotifyClose();
        return true;
    }

    /// <summary>
    /// Raised after every frame this host runs, with the virtual time since the host was made: a peer with a
    /// clock of its own (a test's back-end) moves it along, so its timers pass as fast as the client's.
    /// </summary>
    public event Action<TimeSpan>? FrameRan;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of virtual time have passed.</summary>
    public void Advance(float seconds)
    {
        var target = Time.RealtimeAsDouble + seconds;
        while (Time.RealtimeAsDouble < target - 1e-9)
        {
            var left = (float)(target - Time.RealtimeAsDouble);
            RunFrame(Math.Min(FrameSeconds, left));
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds or <paramref name="timeoutSeconds"/> of
    /// virtual time pass. When real I/O is involved (<paramref name="realWaitMsPerFrame"/> above 0), a frame
    /// with nothing queued waits up to that long for other threads, but only while <see cref="RealWork"/>
    /// reports work outstanding, and wakes as soon as their work is posted.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f, int realWaitMsPerFrame = 0)
    {
        var limit = Time.RealtimeAsDouble + timeoutSeconds;
        while (!condition())
        {
            if (Time.RealtimeAsDouble >= limit) return false;
            WaitForRealWork(realWaitMsPerFrame);
            RunFrame(FrameSeconds);
        }
        return true;
    }

    /// <summary>
    /// Before a frame: while other threads owe work, lets up to <paramref name="milliseconds"/> of real time
    /// pass, ending early when their work arrives; otherwise returns at once, so the virtual clock runs at
    /// full speed through every wait of the client's own.
    /// </summary>
    public static void WaitForRealWork(int milliseconds)
    {
        if (milliseconds <= 0 || Runtime.Context.Pending > 0 || !RealWork.IsOutstanding) return;
        Runtime.Context.WaitForPost(milliseconds);
    }

    private void RunFrame(float seconds)
    {
        Runtime.Frame(seconds);
        FrameRan?.Invoke(TimeSpan.FromSeconds(Time.RealtimeAsDouble - _startedAt));
    }

    /// <summary>Runs frames until the task completes (or the time-out passes), then returns its result.</summary>
    public T Await<T>(Task<T> task, float timeoutSeconds = 10f, int realWaitMsPerFrame = 0)
    {
        if (!RunUntil(() => task.IsCompleted, timeoutSeconds, realWaitMsPerFrame))
            throw new TimeoutException($"Task did not complete within {timeoutSeconds} s of virtual time.");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, float timeoutSeconds = 10f, int realWaitMsPerFrame = 0)
    {
        if (!RunUntil(() => task.IsCompleted, timeoutSeconds, realWaitMsPerFrame))
            throw new TimeoutException($"Task did not complete within {timeoutSeconds} s of virtual time.");
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Runtime.Reset();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_ownDataFolder is null) return;
        try
        {
            if (Directory.Exists(_ownDataFolder)) Directory.Delete(_ownDataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
