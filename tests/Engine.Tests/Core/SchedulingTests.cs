/*
 * Tests what runs later: coroutines, calls by name and the waits between them, against a clock
 * that moves only when the host steps or advances. The nested behaviours count or log their
 * resumptions, and a test picks a frame length so that due times fall clearly before or after the
 * moments it checks. StartCoroutine runs a body to its first yield at once, so entries can exist
 * before any frame. Stopping, deactivating and destroying end coroutines, while delayed calls
 * outlast deactivation but not destruction.
 */
using System.Collections;

namespace Marlowin.Engine.Tests.Core;

public sealed class SchedulingTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int Ticks;
        public int Pings;
        public readonly List<string> Steps = new();
        public void Tick() => Ticks++;
        /// <summary>
        /// Private, so the tests reach it by the string "Ping"; this also shows that Invoke finds
        /// private methods.
        /// </summary>
        private void Ping() => Pings++;

        public IEnumerator Outer()
        {
            Steps.Add("outer0");
            // Yielding another enumerator runs it to its end first; Outer then goes on in the same
            // frame that finishes Inner.
            yield return Inner();
            Steps.Add("outer1");
            yield return new WaitForEndOfFrame();
            Steps.Add("end-of-frame");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner0");
            yield return null;
            Steps.Add("inner1");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Steps.Add("real");
        }

        /// <summary>Stops every step of its component from its own body, then ends.</summary>
        public IEnumerator StopsItself()
        {
            yield return null;
            Steps.Add("stopping");
            // Stopping cannot cut off a body that is already running, so the next line still
            // executes before the method ends.
            StopAllCoroutines();
            Steps.Add("after-stop");
        }

        public IEnumerator Until(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            Steps.Add("until");
            // Uses the same condition the other way round, so the flag must turn true and then
            // false for both entries to appear.
            yield return new WaitWhile(condition);
            Steps.Add("while");
        }
    }

    /// <summary>Starts a step in Awake, then removes itself before it is ever enabled.</summary>
    private sealed class ShortLived : MonoBehaviour
    {
        /// <summary>
        /// The handle stays readable after the component is destroyed, which lets another coroutine
        /// wait on it.
        /// </summary>
        public Coroutine? Step;

        protected internal override void Awake()
        {
            Step = StartCoroutine(Forever());
            // Runs after the coroutine has reached its first yield, so there is a live, endless
            // step for the destruction to end.
            DestroyImmediate(this);
        }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>Counts its fixed updates and the fixed-update waits of its step.</summary>
    private sealed class FixedCounter : MonoBehaviour
    {
        public int FixedUpdates;
        public int Resumes;

        protected internal override void FixedUpdate() => FixedUpdates++;

        public IEnumerator Loop()
        {
            while (true)
            {
                // A new wait is made on each pass, so a frame with five fixed steps must resume
                // this loop five times, not once.
                yield return new WaitForFixedUpdate();
                Resumes++;
            }
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)] // five fixed steps a frame
    public void A_step_waiting_for_the_fixed_update_resumes_after_every_fixed_step(float frameSeconds)
    {
        using var host = new HeadlessHost(frameSeconds);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        c.StartCoroutine(c.Loop());

        host.Advance(1f);

        // Five steps per 0.1 s frame make 50 in a second; the lower bound leaves room for rounding
        // and for time not yet used up.
        Assert.InRange(c.FixedUpdates, 45, 50);
        Assert.Equal(c.FixedUpdates, c.Resumes);
    }

    [Fact]
    public void Steps_of_a_destroyed_component_end_so_that_steps_waiting_on_them_go_on()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var gone = new GameObject("d").AddComponent<ShortLived>();
        IEnumerator Waiter()
        {
            // Forever has no end of its own, so the waiter can go on only if destroying its owner
            // finishes it.
            yield return gone.Step;
            c.Steps.Add("went on");
        }
        c.StartCoroutine(Waiter());
        host.Step(2);
        Assert.True(gone.Step!.Finished);
        Assert.Equal(["went on"], c.Steps);
    }

    [Fact]
    public void Delayed_and_repeating_calls_by_name_follow_the_virtual_clock_and_cancel_by_name()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Ping", 0.25f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.5f, 1f);
        Assert.True(c.IsInvoking("Ping"));

        host.Advance(0.2f);
        Assert.Equal(0, c.Pings);
        // The clock reaches 0.3 s here, the first frame at or past the 0.25 s due time.
        host.Advance(0.1f);
        Assert.Equal(1, c.Pings);
        Assert.False(c.IsInvoking("Ping"));

        host.Advance(2.25f); // t = 2.55: repeats at 0.5, 1.5, 2.5
        Assert.Equal(3, c.Ticks);

        c.CancelInvoke("Ping"); // cancelling another name leaves the repeat alone
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        c.CancelInvoke(nameof(Counter.Tick));
        // Goes on to about 4.55 s, past the repeat that would have been due at 3.5 s.
        host.Advance(2f);
        Assert.Equal(3, c.Ticks);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_follow_scaled_time_and_real_waits_do_not()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new GameObject("c").AddComponent<Counter>();
        // Scaled time stands still, so the call due at 0.2 s stays pending through a whole second,
        // while the 0.3 s real wait runs out.
        Time.timeScale = 0f;
        c.Invoke(nameof(Counter.Tick), 0.2f);
        c.StartCoroutine(c.Real(0.3f));
        host.Advance(1f);
        Assert.Equal(0, c.Ticks);
        Assert.Equal(["real"], c.Steps);
        Time.timeScale = 1f;
        // Scaled time starts moving only now, and 0.3 s of it covers the 0.2 s delay.
        host.Advance(0.3f);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void Timed_steps_run_to_first_yield_at_once_then_by_frame_with_nesting_and_end_of_frame()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var renderedAtFrame = new List<int>();
        // Records how many entries exist at drawing time: four, with "end-of-frame" still to come
        // as the fifth.
        Runtime.Render += () => renderedAtFrame.Add(c.Steps.Count);

        c.StartCoroutine(c.Outer());
        Assert.Equal(["outer0", "inner0"], c.Steps);
        host.Step();
        Assert.Equal(["outer0", "inner0", "inner1", "outer1", "end-of-frame"], c.Steps);
        Assert.Equal([4], renderedAtFrame); // the end-of-frame step ran after drawing
    }

    [Fact]
    public void Wait_until_and_wait_while_check_each_frame()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var flag = false;
        c.StartCoroutine(c.Until(() => flag));
        host.Step(3);
        Assert.Empty(c.Steps);
        flag = true;
        // The first wait ends, but the second holds for as long as the flag is true, so extra
        // frames add nothing.
        host.Step(3);
        Assert.Equal(["until"], c.Steps);
        flag = false;
        host.Step();
        Assert.Equal(["until", "while"], c.Steps);
    }

    [Fact]
    public void Timed_steps_stop_when_their_object_is_deactivated_or_destroyed_but_invokes_survive_deactivation()
    {
        using var host = new HeadlessHost(0.1f);
        var recorder = new GameObject("r").AddComponent<Recorder>();
        recorder.StartCoroutine(recorder.Steps(0.2f));
        recorder.Invoke(nameof(Recorder.Ping), 0.3f);
        // Stops at 0.25 s: after step1 at 0.2 s, yet before the Ping due at 0.3 s, which therefore
        // has to run while the object is inactive.
        host.Advance(0.25f);
        Assert.Contains("step1", recorder.Log);

        recorder.gameObject.SetActive(false);
        host.Advance(1f);
        Assert.DoesNotContain("step2", recorder.Log);
        Assert.Contains("Ping", recorder.Log);

        recorder.gameObject.SetActive(true);
        host.Advance(1f);
        Assert.DoesNotContain("step2", recorder.Log); // a stopped step does not resume

        var other = new GameObject("o").AddComponent<Recorder>();
        other.StartCoroutine(other.Steps(0.2f));
        other.InvokeRepeating(nameof(Recorder.Ping), 0.5f, 0.1f);
        // Destruction comes at the end of the first frame, at 0.1 s, before step1 at 0.2 s and the
        // first Ping at 0.5 s.
        EngineObject.Destroy(other.gameObject);
        host.Advance(1f);
        Assert.DoesNotContain("step1", other.Log);
        Assert.DoesNotContain("Ping", other.Log);
        Assert.Equal(["OnDisable", "OnDestroy"], other.Log[^2..]);
    }

    [Fact]
    public void Stop_coroutine_ends_only_that_step()
    {
        using var host = new HeadlessHost(0.1f);
        var r = new GameObject("r").AddComponent<Recorder>();
        var r2 = new GameObject("r2").AddComponent<Recorder>();
        var a = r.StartCoroutine(r.Steps(0.1f));
        r2.StartCoroutine(r2.Steps(0.1f));
        // Stops the step before any frame has run, so its log holds step0 but no step1; the other
        // recorder's step is untouched.
        r.StopCoroutine(a);
        host.Advance(0.5f);
        Assert.DoesNotContain("step1", r.Log);
        Assert.Contains("step2", r2.Log);
    }

    [Fact]
    public void A_step_that_stops_its_own_component_ends_quietly_and_the_next_one_runs()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new GameObject("c").AddComponent<Counter>();
        var errors = new List<string>();
        void OnLog(string m, string s, LogType t) { if (t is LogType.Exception or LogType.Error) errors.Add(m); }
        Debug.LogMessageReceived += OnLog;
        try
        {
            c.StartCoroutine(c.StopsItself());
            // The first frame resumes the body and lets it finish; the second would expose an
            // error from a step left behind.
            host.Step(2);
            c.StartCoroutine(c.Outer());
            host.Step(2);
        }
        finally
        {
            // Unsubscribes even when a step throws, so the handler does not stay on the static
            // event.
            Debug.LogMessageReceived -= OnLog;
        }
        Assert.Empty(errors);
        Assert.Equal(new[] { "stopping", "after-stop", "outer0", "inner0", "inner1", "outer1", "end-of-frame" }, c.Steps);
    }
}
