/*
 * Pins down the order and timing of lifecycle calls as components are added, activated, disabled
 * and destroyed. The tests build objects under a HeadlessHost, act on them, step frames and
 * compare the log a behaviour has written. Comparing the whole list matters, since an extra or
 * repeated call fails as surely as a missing one. Some calls arrive inside the triggering
 * statement (Awake, OnEnable, OnDisable), while Start and the updates need a frame, so the place
 * of each Step is part of what is tested.
 */
namespace Marlowin.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class AsyncStarter : MonoBehaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// As an async void method it returns to the engine at its first await, so the same frame
        /// goes on to Update while the delay is pending.
        /// </summary>
        protected internal override async void Start()
        {
            Log.Add("start");
            await GameTask.Delay(100);
            Log.Add($"resumed on {(MainThread.IsMainThread ? "main" : "other")}");
        }

        protected internal override void Update() => Log.Add("update");
    }

    [Fact]
    public void An_async_start_runs_until_its_first_await_then_resumes_on_the_main_thread()
    {
        using var host = new HeadlessHost(0.05f);
        var s = new GameObject("s").AddComponent<AsyncStarter>();
        host.Step();
        Assert.Equal(["start", "update"], s.Log);
        // Two more frames of 0.05 s cover the 100 ms delay.
        host.Advance(0.1f);
        Assert.Contains("resumed on main", s.Log);
    }

    [Fact]
    public void New_component_wakes_at_once_starts_before_its_first_update_and_disables_before_destroy()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Log);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);

        r.Log.Clear();
        EngineObject.Destroy(r.gameObject);
        Assert.Empty(r.Log); // destruction waits for the end of the frame
        host.Step();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Log);
    }

    [Fact]
    public void Component_on_inactive_object_waits_for_activation_then_wakes_once()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        // The child's own flag is still on; the inactive parent alone holds back Awake.
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.Log);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Log);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);

        r.Log.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // Disabling the component after reactivation adds the last OnDisable and keeps Update out
        // of the coming frame.
        r.enabled = false;
        host.Step();
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable"], r.Log); // no second Awake or Start; no Update while disabled
    }

    [Fact]
    public void Destroying_an_inactive_never_woken_component_calls_nothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(go);
        Assert.Empty(r.Log);
        Assert.True(r == null);
    }

    [Fact]
    public void Each_behaviour_gets_awake_and_enable_back_to_back_on_activation()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("a");
        // Adding to an inactive object delays Awake, which leaves time to set the tags and the
        // shared log before anything is written.
        go.SetActive(false);
        var first = go.AddComponent<Recorder>();
        var second = go.AddComponent<Recorder>();
        (first.Tag, first.Log, second.Tag, second.Log) = ("1", log, "2", log);
        go.SetActive(true);
        Assert.Equal(["1.Awake", "1.OnEnable", "2.Awake", "2.OnEnable"], log);
    }

    [Fact]
    public void Destroyed_objects_read_as_none_in_every_presence_test()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        var list = new List<Recorder> { r };
        EngineObject.DestroyImmediate(go);

        // The variable still refers to the destroyed object, and asking it for a component gives
        // null instead of throwing.
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(r.Equals(null));
        Assert.True(go == null);
        Assert.False(go != null);
        Assert.False(go);
        Assert.True(r == null);
        Assert.False(EngineObject.IsAlive(list[0]));
        // The C# null operators look at the reference only: the pitfall the presence tests avoid.
        Assert.False(r is null);
        Assert.NotNull(r ?? null);
    }
}
