/*
 * Pins down the frame-by-frame output of the Interpolate coroutines, the EasyAnim builder on top
 * of them, and the easing curves. Each coroutine test starts an animation on a small host
 * component, steps a headless host whose frames last 0.25 s, and compares the delivered values
 * with an exact list. The callback steers the run through the AnimationState it returns, so many
 * tests count their own values to decide when to answer Cancel, Restart, Reverse or Finish. Exact
 * comparison works because the chosen ranges and times give fractions that a float holds without
 * rounding.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using static DRELK.Scripts.Core.AnimationHelper;

namespace Marlowin.Client.Tests.Framework;

public sealed class AnimationHelperTests
{
    /// <summary>
    /// An empty behaviour, needed because a coroutine has to be started on a component.
    /// </summary>
    private sealed class Host : MonoBehaviour;

    // Quarter-second frames keep the progress exact.
    private static (HeadlessHost Host, Host Component) NewScene()
    {
        var host = new HeadlessHost(0.25f);
        var component = new GameObject("host").AddComponent<Host>();
        host.Step();
        return (host, component);
    }

    [Fact]
    public void Single_range_plays_to_the_end_value_then_stops()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var values = new List<float>();
        c.StartCoroutine(Interpolate(0f, 10f, 1f, v => { values.Add(v); return AnimationState.Play; }, EaseType.None));
        host.Step(10);
        // Each frame adds a quarter of the range. The start value 0 is not delivered, the end
        // value 10 is delivered once, and the spare frames add nothing.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, values);
    }

    [Fact]
    public void Zero_time_delivers_nothing_and_zero_segments_only_complete()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var values = 0;
        var completed = 0;
        c.StartCoroutine(Interpolate(0f, 1f, 0f, _ => { values++; return AnimationState.Play; }, EaseType.None));
        // Two segments of zero length deliver no values but still call completion once; the single
        // form above has no completion callback to count.
        c.StartCoroutine(Interpolate([0f, 1f, 2f], [0f, 0f], _ => { values++; return AnimationState.Play; }, () => completed++, EaseType.None));
        host.Step(3);
        Assert.Equal(0, values);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Finish_answer_gives_the_end_value_on_the_next_frame_and_ends()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var values = new List<float>();
        c.StartCoroutine(Interpolate(0f, 10f, 2f, v => { values.Add(v); return AnimationState.Finish; }, EaseType.None));
        host.Step(5);
        // One frame of a two-second run is an eighth of the way, 1.25. The Finish answer then
        // skips the rest and delivers 10.
        Assert.Equal(new[] { 1.25f, 10f }, values);
    }

    [Fact]
    public void Cancel_delivers_the_start_value_once_more_and_ends_without_completion()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var single = new List<float>();
        c.StartCoroutine(Interpolate(4f, 8f, 1f, v => { single.Add(v); return single.Count == 2 ? AnimationState.Cancel : AnimationState.Play; }, EaseType.None));
        var segments = new List<float>();
        var completed = false;
        // The fifth value is the first of the second segment: a quarter of the way from 8 to 0 is
        // 6. Cancelling there returns to 4, the first key of the whole run, and not to 8, where
        // the segment began.
        c.StartCoroutine(Interpolate([4f, 8f, 0f], [1f, 1f], v => { segments.Add(v); return segments.Count == 5 ? AnimationState.Cancel : AnimationState.Play; }, () => completed = true, EaseType.None));
        host.Step(10);
        Assert.Equal(new[] { 5f, 6f, 4f }, single);
        Assert.Equal(new[] { 5f, 6f, 7f, 8f, 6f, 4f }, segments);
        Assert.False(completed);
    }

    [Fact]
    public void Restart_continues_from_one_frame_in_the_single_form_and_from_the_first_key_in_the_segment_form()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var single = new List<float>();
        c.StartCoroutine(Interpolate(0f, 4f, 1f, v => { single.Add(v); return single.Count == 3 ? AnimationState.Restart : AnimationState.Play; }, EaseType.None));
        var segments = new List<float>();
        c.StartCoroutine(Interpolate([0f, 4f, 8f], [1f, 1f], v => { segments.Add(v); return segments.Count == 6 ? AnimationState.Restart : AnimationState.Play; }, null, EaseType.None));
        // The single form is checked before more frames run, since after its one restart it would
        // go on adding values.
        host.Step(3);
        Assert.Equal(new[] { 1f, 2f, 3f, 1f }, single);
        host.Step(5);
        // The segment form delivers its first key, 0, after the restart, whereas the single form
        // goes straight to 1. The slice leaves out whatever follows the ninth value.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 0f, 1f, 2f }, segments[..9]);
    }

    [Fact]
    public void Reverse_runs_back_to_the_start_value_and_ends()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var values = new List<float>();
        // The callback keeps answering Reverse from the second value on, so repeating the answer
        // must not turn the direction round again.
        c.StartCoroutine(Interpolate(0f, 4f, 1f, v => { values.Add(v); return values.Count >= 2 ? AnimationState.Reverse : AnimationState.Play; }, EaseType.None));
        host.Step(10);
        Assert.Equal(new[] { 1f, 2f, 1f, 0f }, values);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Loop_runs_the_given_number_of_passes_with_completion_after_each(int loops, int expected)
    {
        var (host, c) = NewScene();
        using var _ = host;
        var completions = 0;
        // A pass lasts 0.5 s, or two frames, so twenty frames leave ample room for a third pass if
        // the count were ignored. A count of 0 completes no pass.
        EasyAnim.PointsAnimation.Builder(c).Points([0f, 1f]).Times([0.5f]).OnChange(_ => { }).OnComplete(() => completions++).LoopCount(loops).Loop();
        host.Step(20);
        Assert.Equal(expected, completions);
    }

    [Fact]
    public void Endless_loop_keeps_running_until_stopped()
    {
        var (host, c) = NewScene();
        using var _ = host;
        var changes = 0;
        // No LoopCount is set, which makes Loop endless. The builder is kept in a variable because
        // Stop is called on it later.
        var animation = EasyAnim.PointsAnimation.Builder(c).Points([0f, 1f]).Times([0.5f]).OnChange(_ => changes++);
        animation.Loop();
        host.Step(40);
        Assert.True(changes >= 40);
        animation.Stop();
        var stopped = changes;
        host.Step(5);
        Assert.Equal(stopped, changes);
    }

    [Fact]
    public void Builder_without_host_runs_on_the_shared_instance()
    {
        using var host = new HeadlessHost(0.25f);
        host.Step();
        var last = -1f;
        // With no component given, the animation must still reach 2, carried by a root object
        // named ~EasyAnim.
        EasyAnim.PointsAnimation.Builder().Points([0f, 2f]).Times([0.5f]).OnChange(v => last = v).Start();
        host.Step(3);
        Assert.Equal(2f, last);
        Assert.NotNull(GameObjectNamed("~EasyAnim"));
    }

    /// <summary>
    /// With start 0 and change 10, EaseOutQuad at 0.5 gives 10 * (1 - 0.25) = 7.5, and
    /// EaseInOutQuad at 0.25 gives 10 * 2 * 0.0625 = 1.25. The cast values 6 and -1 must yield 0
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData(EaseType.None, 0.5f, 5f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 7.5f)]
    [InlineData(EaseType.EaseInOutQuad, 0.25f, 1.25f)]
    [InlineData(EaseType.EaseInOutQuad, 0.75f, 8.75f)]
    [InlineData(EaseType.EaseInCubic, 0.5f, 1.25f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 8.75f)]
    [InlineData(EaseType.EaseElastic, 0f, 0f)]
    [InlineData(EaseType.EaseElastic, 1f, 10f)]
    [InlineData((EaseType)6, 0.5f, 0f)]
    [InlineData((EaseType)(-1), 0.5f, 0f)]
    public void Curves_at_sample_points(EaseType type, float t, float expected) =>
        Assert.Equal(expected, Easing.Calculate(type, t, 0f, 10f, 1f), 4);

    /// <summary>
    /// The third argument is the change and not the end value: 3 + 7 = 10. The comparison has no
    /// tolerance, so the ends must be returned exactly.
    /// </summary>
    [Fact]
    public void Elastic_is_exact_at_both_ends_with_an_offset_start()
    {
        Assert.Equal(3f, Easing.EaseElastic(0f, 3f, 7f, 1f));
        Assert.Equal(10f, Easing.EaseElastic(1f, 3f, 7f, 1f));
    }

    private static GameObject? GameObjectNamed(string name) => Runtime.AllRoots.FirstOrDefault(r => r.name == name);
}
