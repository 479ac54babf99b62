/*
 * Exercises tween sequences: how children are placed on the line, and how loops, easing and kills
 * act on the line as a whole. Each test builds a sequence under a headless host with a fixed frame
 * length, then steps the host so that virtual time drives the sequence, which in turn drives its
 * children. Positions, recorded callbacks and the active count are read between steps. The host
 * must be created first, since the tweens run on its clock.
 */
using Marlowin.Engine.Tweening;

namespace Marlowin.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// One eighth is exact in binary, so event times add up without rounding and can be compared
    /// with plain equality.
    /// </summary>
    private const float FRAME = 0.125f;

    /// <summary>Records, for each named event, the virtual time at which it happened.</summary>
    private sealed class Timeline
    {
        public readonly List<(string Name, float At)> Events = new();
        /// <summary>
        /// The clock is read when the returned action runs, not when Mark is called, so building a
        /// sequence records nothing.
        /// </summary>
        public Action Mark(string name) => () => Events.Add((name, Time.time));
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_fire_at_their_times()
    {
        using var host = new HeadlessHost(FRAME);
        var line = new Timeline();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        // The interval puts the x move at 0.25 to 0.75 s, and Join starts the scale with it,
        // ending at 1.25 s. The next interval runs to 1.75 s, where the callback sits. Insert
        // takes an absolute time, so the y move fills 0.5 to 0.75 s and adds no length.
        var seq = Tweens.Sequence()
            .PrependInterval(0.25f)
            .Append(a.TweenPositionX(1f, 0.5f).OnComplete(line.Mark("a-move")))
            .Join(b.TweenScale(2f, 1f).OnComplete(line.Mark("b-scale")))
            .AppendInterval(0.5f)
            .AppendCallback(line.Mark("callback"))
            .Insert(0.5f, a.TweenPositionY(3f, 0.25f).OnStart(line.Mark("a-y-start")));
        seq.OnComplete(line.Mark("done"));

        Assert.Equal(1.75f, seq.Duration, 4);
        host.Advance(3f);
        // The callback and the completion share 1.75 s; their order in the list shows that the
        // line's own callbacks run before OnComplete.
        Assert.Equal(new[] { ("a-y-start", 0.5f), ("a-move", 0.75f), ("b-scale", 1.25f), ("callback", 1.75f), ("done", 1.75f) }, line.Events.ToArray());
        Assert.Equal(new Vector3(1f, 3f, 0f), a.position);
        Assert.Equal(2f, b.localScale.x, 4);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_ends_the_line_there()
    {
        using var host = new HeadlessHost(FRAME);
        var a = new GameObject("a").transform;
        var after = new List<string>();
        // Declared before it is built so that the callback can capture it; the callback runs
        // during Advance, when the variable is set.
        TweenSequence? seq = null;
        seq = Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => after.Add("callback"))
            .Append(a.TweenPositionX(1f, 0f).OnComplete(() => after.Add("move")));
        seq.OnComplete(() => after.Add("done"));

        // One advance passes every entry. The move after the kill has zero length, so it would
        // jump to 1 at once if the sequence went on past the killing callback.
        host.Advance(1f);

        Assert.Empty(after);
        Assert.False(seq.IsActive);
        Assert.Equal(0f, a.position.x);
    }

    [Fact]
    public void Children_do_not_run_on_their_own_and_die_with_the_sequence()
    {
        using var host = new HeadlessHost(FRAME);
        var a = new GameObject("a").transform;
        var child = a.TweenPositionX(8f, 1f).WithEase(Ease.Linear);
        var seq = Tweens.Sequence().AppendInterval(1f).Append(child);
        // Half a second in, the child would stand at x = 4 if it ran by itself; inside the
        // sequence it is still waiting for the 1 s interval.
        host.Step(4);
        Assert.Equal(0f, a.position.x);
        // The child is not counted beside its sequence.
        Assert.Equal(1, Tweens.ActiveCount);
        seq.Kill();
        host.Advance(2f);
        Assert.Equal(0f, a.position.x);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void Restarting_loops_replay_callbacks_and_easing_spans_the_whole_sequence()
    {
        using var host = new HeadlessHost(FRAME);
        var passes = 0;
        var value = 0f;
        Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, 0.5f, v => value = v).WithEase(Ease.Linear))
            .Append(Tweens.Value(1f, 2f, 0.5f, v => value = v).WithEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .WithEase(Ease.InQuad)
            .WithLoops(3);
        host.Step(4);
        Assert.Equal(0.5f, value, 4); // in-quad at half the line: a quarter of it
        // Each pass lasts 1 s, so the three are over at 3 s and the clock stops at 3.5 s. The
        // callback has run once per pass, and the value rests at the end of the second child.
        host.Advance(3f);
        Assert.Equal(3, passes);
        Assert.Equal(2f, value, 4);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        Tweens.Sequence()
            .Append(t.TweenPositionX(4f, 0.5f).WithEase(Ease.Linear))
            .Append(t.TweenPositionY(4f, 0.5f).WithEase(Ease.Linear))
            .WithLoops(2, LoopType.Yoyo);
        // Eight frames finish the forward pass. The way back undoes the children in reverse order:
        // y returns to 0 by 1.5 s, then x by 2 s.
        host.Step(8);
        Assert.Equal(new Vector3(4f, 4f, 0f), t.position);
        host.Step(4);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
        host.Step(4);
        Assert.Equal(Vector3.zero, t.position);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_child()
    {
        using var host = new HeadlessHost(FRAME);
        var t = new GameObject("a").transform;
        var calls = 0;
        var seq = Tweens.Sequence()
            .Append(t.TweenPositionX(4f, 1f))
            .AppendCallback(() => calls++)
            .Append(t.TweenScale(2f, 1f));
        host.Step();
        // After a single frame the first move is barely under way, so completion has to jump both
        // tweens to their ends and run the callback between them once.
        seq.Kill(true);
        Assert.Equal(4f, t.position.x, 4);
        Assert.Equal(2f, t.localScale.x, 4);
        Assert.Equal(1, calls);
    }
}
