/*
 * Covers single tweens from start to end: timing, delays, loops, rotation, kills, destroyed
 * targets, unscaled time, awaiting and allocation. Nearly all tests create a headless host, start
 * tweens on game objects or plain values, and step frames so that the engine moves the tweens by
 * virtual time. The allocation test ticks the tween engine directly instead. Tweens are reached
 * through their handle, target, id or unique id, and the active count shows whether finished ones
 * were released.
 */
using Marlowin.Engine.Tweening;

namespace Marlowin.Engine.Tests.Tweening;

/// <summary>Frames of 1/8 s keep the virtual clock exact in binary floating point.</summary>
public sealed class TweenTests
{
    /// <summary>
    /// Eight steps make one second, so Step(4) lands exactly on the middle of a 1 s tween.
    /// </summary>
    private const float FRAME = 0.125f;

    [Fact]
    public void Move_reaches_its_end_on_the_frame_its_time_is_up_and_runs_completion_once()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        var completed = 0;
        t.TweenPosition(new Vector3(8f, 0f, 0f), 1f).WithEase(Ease.Linear).OnComplete(() => completed++);
        host.Step(4);
        Assert.Equal(4f, t.position.x, 4);
        host.Step(4);
        Assert.Equal(8f, t.position.x, 4);
        Assert.Equal(1, completed);
        // Half a second more shows that a finished tween does not complete again.
        host.Step(4);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        var tw = t.TweenLocalPositionX(10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        host.Step(2);
        // Moved 0.25 s into the 0.5 s delay, so a start value captured at creation would be 0
        // rather than 2.
        t.localPosition = new Vector3(2f, 3f, 0f);
        host.Step(2);
        Assert.Equal(2f, tw.StartValue.x, 4);
        // Halfway from 2 to 10 is 6. The y set during the delay stays at 3 because this tween
        // writes x alone.
        host.Step(4);
        Assert.Equal(6f, t.localPosition.x, 4);
        Assert.Equal(3f, t.localPosition.y, 4);
        host.Step(4);
        Assert.Equal(10f, t.localPosition.x, 4);
    }

    [Fact]
    public void Relative_moves_add_up()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        // Both moves overlap on the same position, so each must add its own change rather than
        // write an absolute value: 4 - 1 = 3 and 4 + 2 = 6.
        t.TweenMoveBy(new Vector3(4f, 4f, 0f), 1f);
        t.TweenMoveBy(new Vector3(-1f, 2f, 0f), 0.5f);
        host.Advance(2f);
        Assert.Equal(new Vector3(3f, 6f, 0f), t.localPosition);
    }

    /// <summary>
    /// Samples fall every 0.5 s. At 1 s Restart already shows the start of its second pass, 0,
    /// while Yoyo shows the turning point, 1. At 2 s the loops are used up, so Restart rests at 1
    /// and Yoyo at 0; the fifth sample checks that they stay there.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float[] expected)
    {
        using var host = new HeadlessHost(FRAME);
        var value = 0f;
        var done = false;
        Tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WithLoops(2, type).OnComplete(() => done = true);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step(4);
            seen.Add(value);
        }
        Assert.Equal(expected, seen.ToArray());
        Assert.True(done);
    }

    [Fact]
    public void Endless_spin_turns_a_full_turn_per_period_and_never_completes()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        var completed = false;
        // The period is 2 s, so 0.5 s gives a quarter turn of 90 degrees and 1.5 s gives 270.
        t.TweenSpin(2f).OnComplete(() => completed = true);
        host.Step(4);
        Assert.Equal(90f, t.localEulerAngles.z, 3);
        host.Step(8);
        Assert.Equal(270f, t.localEulerAngles.z, 3);
        host.Advance(20f);
        Assert.False(completed);
        Assert.True(Tweens.IsTweening(t));
    }

    [Fact]
    public void Rotation_takes_the_short_way()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        t.localEulerAngles = new Vector3(0f, 0f, 350f);
        // From 350 to 10 the short way is 20 degrees forward, passing 0 at half time; the long way
        // would pass 180. DeltaAngle lets 0 and 360 count as the same angle.
        t.TweenRotateZ(10f, 1f).WithEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, t.localEulerAngles.z), 3);
    }

    [Fact]
    public void Kill_without_completion_keeps_the_value_and_runs_only_the_kill_callback()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        var log = new List<string>();
        var tw = t.TweenScale(3f, 1f).WithEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(4);
        tw.Kill();
        host.Step(8);
        Assert.Equal(2f, t.localScale.x, 4);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(tw.IsActive);
        // Killing a dead tween must do nothing, even with completion asked for: no jump to 3 and
        // no second callback.
        tw.Kill(true);
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_runs_completion_then_kill()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        var log = new List<string>();
        t.TweenScale(3f, 1f).WithDelay(5f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step();
        // The tween is still in its 5 s delay, so completion must work before it has started. The
        // result is the number of tweens killed.
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.Equal(3f, t.localScale.x, 4);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void Killing_a_target_kills_its_tweens_and_bound_delayed_calls_only()
    {
        using var host = new HeadlessHost(FRAME);
        var a = new GameObject("a");
        var b = new GameObject("b");
        var calls = new List<string>();
        a.transform.TweenPositionX(5f, 1f);
        Tweens.DelayedCall(0.5f, () => calls.Add("a"), a);
        Motion.DelayedCall(a, 0.5f, () => calls.Add("a2"));
        Tweens.DelayedCall(0.5f, () => calls.Add("b"), b);
        Tweens.DelayedCall(0.5f, () => calls.Add("free"));
        host.Step();
        // Three are killed: the move, whose target is the transform rather than the object itself,
        // and the two delayed calls bound to the object, one from each API. The call without a
        // target is left to run.
        Assert.Equal(3, Tweens.Kill(a));
        host.Advance(1f);
        Assert.Equal(new[] { "b", "free" }, calls);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void Kill_by_id_and_by_unique_id()
    {
        using var host = new HeadlessHost(FRAME);
        var hits = new List<int>();
        Tweens.DelayedCall(0.25f, () => hits.Add(1)).WithId("group");
        Tweens.DelayedCall(0.25f, () => hits.Add(2)).WithId("group");
        var three = Tweens.DelayedCall(0.25f, () => hits.Add(3));
        Tweens.DelayedCall(0.25f, () => hits.Add(4)).WithId("other");
        Assert.Equal(2, Tweens.KillById("group"));
        // The unique id picks out the one call that has no group id, leaving just the fourth to
        // fire.
        Motion.Cancel(three.UniqueId);
        host.Advance(1f);
        Assert.Equal(new[] { 4 }, hits);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently()
    {
        using var host = new HeadlessHost(FRAME);
        var go = new GameObject("a");
        var callbacks = 0;
        var errors = 0;
        // Counts logged errors, since a tween writing to a destroyed object might be reported
        // there instead of failing the test.
        Debug.LogMessageReceived += (_, _, type) => { if (type >= LogType.Error) errors++; };
        go.transform.TweenPositionX(5f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Motion.DelayedCall(go, 0.5f, () => callbacks++);
        // A quarter of a second leaves the move and the delayed call both unfinished when their
        // object is destroyed.
        host.Step(2);
        EngineObject.Destroy(go);
        host.Advance(2f);
        // Neither OnComplete nor OnKill runs, which sets destruction of the target apart from an
        // explicit kill.
        Assert.Equal(0, callbacks);
        Assert.Equal(0, errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        using var host = new HeadlessHost(FRAME);
        Time.timeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(0f, 1f, 1f, v => scaled = v).WithEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => unscaled = v).WithEase(Ease.Linear).Unscaled();
        // With the time scale at zero, four frames still give the unscaled tween 0.5 s, half of
        // its range.
        host.Step(4);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void Completion_can_be_awaited_and_ends_also_when_killed()
    {
        using var host = new HeadlessHost(FRAME);
        var done = Tweens.Value(0f, 1f, 1f, _ => { }).AsTask();
        var killed = Tweens.Value(0f, 1f, 5f, _ => { });
        var killedTask = killed.AsTask();
        host.Await(done, 2f);
        // At most 2 s have passed, so the 5 s tween is still running and its task must be open.
        Assert.False(killedTask.IsCompleted);
        killed.Kill();
        // The task has to end although the tween never reached its end value; otherwise code
        // awaiting a killed tween would hang.
        host.Await(killedTask, 0.5f);
    }

    [Fact]
    public void Punch_and_shake_return_to_the_start()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        t.localPosition = new Vector3(1f, 1f, 0f);
        t.PunchScale(new Vector3(-0.3f, -0.3f, 1f), 0.5f, 0, 1f);
        t.ShakePosition(1f, new Vector3(20f, 0f, 0f), 20, 0f);
        // A quarter of a second is inside both effects, so the values are checked while displaced.
        host.Step(2);
        Assert.NotEqual(1f, t.localScale.x);
        // The shake has no strength along y, so that axis must not move.
        Assert.Equal(1f, t.localPosition.y, 4);
        Assert.NotEqual(1f, t.localPosition.x);
        host.Advance(1f);
        // No precision is given: the end has to put back the saved start, not a value that has
        // merely decayed close to it.
        Assert.Equal(Vector3.one, t.localScale);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.localPosition);
    }

    [Fact]
    public void A_frame_of_many_running_tweens_allocates_nothing()
    {
        using var host = new HeadlessHost(FRAME);
        var sink = 0f;
        // Endless loops keep the sequence running during the measurement, so finishing it cannot
        // disturb the count.
        var seq = Tweens.Sequence().WithLoops(-1);
        for (var i = 0; i < 200; i++)
        {
            var t = new GameObject("o" + i).transform;
            t.TweenPosition(new Vector3(i, i, 0f), 10f).WithLoops(-1, LoopType.Yoyo);
            t.TweenScale(2f, 3f).WithEase(Ease.OutBack).WithLoops(-1);
            t.ShakeRotation(5f, 10f);
        }
        seq.Append(Tweens.To(() => sink, v => sink = v, 1f, 1f)).AppendInterval(0.5f).AppendCallback(() => sink = 0f);
        // The first ticks absorb one-time work such as starting the tweens and compiling methods,
        // which may allocate. Calling Tick directly keeps the rest of the host's frame out of the
        // measurement.
        for (var i = 0; i < 5; i++) TweenEngine.Tick();
        // The counter covers the current thread, so allocations by tests running on other threads
        // do not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) TweenEngine.Tick();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
