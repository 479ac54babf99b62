/*
 * Tests scene changes: a background load that can be held back, a direct load, a load requested in
 * mid-frame and a refused index. RegisterScenes supplies two builders, Login as 0 and Home as 1,
 * whose recorders write to one static log, so teardown of the old scene and waking of the new one
 * appear in a single order. It must run after the host is made and before any load by index.
 */
namespace Marlowin.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    private sealed class Linked : MonoBehaviour
    {
        public Linked? Other;
        public bool OtherWasSetInAwake;
        /// <summary>
        /// Looks at the bare reference, so it tells whether the builder had assigned the link by
        /// the time Awake ran.
        /// </summary>
        protected internal override void Awake() => OtherWasSetInAwake = Other is not null;
    }

    private static readonly List<string> _log = new();

    private static void RegisterScenes()
    {
        // The list is static and outlives a test, so it is emptied before new recorders use it.
        _log.Clear();
        SceneManager.RegisterScene(0, "Login", () =>
        {
            var r = new GameObject("login-canvas").AddComponent<Recorder>();
            (r.Tag, r.Log) = ("login", _log);
            var service = new GameObject("service").AddComponent<Recorder>();
            (service.Tag, service.Log) = ("service", _log);
            // Passing the component keeps its whole object: "service" is still found after Home
            // has replaced Login.
            EngineObject.DontDestroyOnLoad(service);
        });
        SceneManager.RegisterScene(1, "Home", () =>
        {
            // Awake is held until the builder returns, so a tag set after AddComponent still
            // appears in "home.Awake".
            var r = new GameObject("home-canvas").AddComponent<Recorder>();
            (r.Tag, r.Log) = ("home", _log);
            var a = new GameObject("a").AddComponent<Linked>();
            var b = new GameObject("b").AddComponent<Linked>();
            a.Other = b;
            b.Other = a;
        });
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_allowed_then_replaces_all_but_the_survivors()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        SceneManager.LoadScene(0);
        Assert.Equal("Login", SceneManager.GetActiveScene().name);
        var loadedEvents = new List<string>();
        // Subscribed after Login has loaded, so only the load of Home is recorded.
        SceneManager.sceneLoaded += (s, _) => loadedEvents.Add($"{s.name}:{s.buildIndex}");

        var op = SceneManager.LoadSceneAsync(1)!;
        // Set before the first frame, so the load cannot activate by itself and stops at 0.9.
        op.allowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            progress.Add(op.progress);
        }
        Assert.Equal(progress.OrderBy(p => p), progress); // it rises over frames
        Assert.True(progress[0] < 0.9f);
        Assert.Equal(0.9f, progress[^1]);
        // Five more seconds change nothing: the load waits for permission, not for time.
        host.Advance(5f);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Login", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("login-canvas"));

        var completed = 0;
        op.completed += _ => completed++;
        // Drops the updates logged while waiting, leaving just the calls of the activation frame.
        _log.Clear();
        op.allowSceneActivation = true;
        host.Step();

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal(["Home:1"], loadedEvents);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("login-canvas"));
        Assert.NotNull(GameObject.Find("service"));
        // One frame tears down Login, wakes and starts Home, then updates; the surviving service
        // comes before the new object.
        Assert.Equal(["login.OnDisable", "login.OnDestroy", "home.Awake", "home.OnEnable", "home.Start", "service.Update", "home.Update"],
            _log.Where(l => !l.EndsWith("LateUpdate", StringComparison.Ordinal)).ToList());

        var a = GameObject.Find("a")!.GetComponent<Linked>()!;
        Assert.True(a.OtherWasSetInAwake); // a builder links its objects before they wake
    }

    [Fact]
    public void Awaiting_a_background_load_resumes_after_activation_and_a_sync_load_from_a_frame_waits_for_its_end()
    {
        using var host = new HeadlessHost();
        RegisterScenes();
        SceneManager.LoadScene(0);

        async Task<string> LoadHome()
        {
            var op = SceneManager.LoadSceneAsync(1)!;
            await op;
            return SceneManager.GetActiveScene().name;
        }
        Assert.Equal("Home", host.Await(LoadHome(), 2f));

        string? sceneDuringFrame = null;
        void Tick()
        {
            // Called inside a frame, the load is put off until that frame ends, so the name read
            // next is still "Home".
            SceneManager.LoadScene(0);
            sceneDuringFrame = SceneManager.GetActiveScene().name;
        }
        // The registration is disposed right after one Step, so Tick requests a single load.
        using (EngineLoop.Register(FramePhase.PostUpdate, Tick)) host.Step();
        Assert.Equal("Home", sceneDuringFrame);
        Assert.Equal("Login", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("login-canvas"));
    }

    [Fact]
    public void Loading_an_unregistered_index_is_refused_with_a_logged_reason()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Assert.Null(SceneManager.LoadSceneAsync(7));
        SceneManager.LoadScene(7);
        // One error comes from each of the two refused calls, and neither throws.
        Assert.Equal(2, errors.Count);
        // No scene has been loaded in this run, which reads as index -1.
        Assert.Equal(-1, SceneManager.GetActiveScene().buildIndex);
    }
}
