/*
 * Checks a component's life end to end: when its lifecycle calls arrive, when a destroyed object
 * reads as none, and how delayed calls, coroutines and awaits follow the host's clock. The nested
 * Recorder appends a word per call to its own list, which the tests compare after stepping the
 * host. A test makes its host before touching the engine and disposes it on exit, because engine
 * state is static; for the same reason the assembly attribute stops test collections from running
 * in parallel.
 */
using System.Collections;
using Marlowin.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Marlowin.Engine.Tests.Core;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        public void Ping() => Calls.Add("Ping");
        public IEnumerator Steps()
        {
            Calls.Add("step0");
            yield return new WaitForSeconds(0.5f);
            Calls.Add("step1");
        }
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activation_and_destroy_reads_as_none()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Calls);
        EngineObject.Destroy(go);
        // Destroy takes effect at the end of a frame, so the object is still alive here and gets
        // one more Update during the next Step.
        Assert.True(go);
        host.Step();
        Assert.False(go);
        Assert.True(go == null);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void Invoke_and_coroutine_run_on_the_virtual_clock()
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("b").AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Ping), 0.25f);
        r.StartCoroutine(r.Steps());
        Assert.Contains("step0", r.Calls);
        host.Advance(0.2f);
        // With 0.1 s frames the call due at 0.25 s runs in the frame that reaches 0.3 s, so 0.2 s
        // is too early.
        Assert.DoesNotContain("Ping", r.Calls);
        host.Advance(0.2f);
        Assert.Contains("Ping", r.Calls);
        Assert.DoesNotContain("step1", r.Calls);
        host.Advance(0.2f);
        Assert.Contains("step1", r.Calls);
    }

    [Fact]
    public void Await_of_game_delay_resumes_on_main_thread()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        async Task Run()
        {
            await GameTask.Delay(100);
            // This work ends on a pool thread, so the id recorded next shows that the continuation
            // was brought back.
            await Task.Run(() => Thread.Sleep(1));
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var t = Run();
        host.Await(t, 5f, realWaitMsPerFrame: 1);
        Assert.Equal(main, resumedOn);
    }
}
