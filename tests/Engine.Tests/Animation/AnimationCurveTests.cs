/*
 * Pins down AnimationCurve.Evaluate for the two standard curves, for keys given out of order, and
 * for curves with no key or a single one.
 */
using Marlowin.Engine.Animation;

namespace Marlowin.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The ease in-out column follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times
    /// before the first key or after the last take that key's value, as the -1 and 2 rows show.
    /// </summary>
    [Theory]
    // time, ease in-out value, linear value
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.15625f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f, 0.75f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    public void The_standard_curves_hold_their_ends_and_ease_between(float time, float easeInOut, float linear)
    {
        Assert.Equal(easeInOut, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
        Assert.Equal(linear, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Fact]
    public void Keys_are_passed_through_in_time_order_whatever_order_they_came_in()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f), new Keyframe(0.5f, 0.9f));
        Assert.Equal([0f, 0.5f, 1f], curve.keys.Select(k => k.time));
        Assert.Equal(0.9f, curve.Evaluate(0.5f), 5);
        // Between two keys the curve must stay within their values, so an overshoot past 0.9 on
        // the way to the middle key would fail here.
        Assert.InRange(curve.Evaluate(0.25f), 0f, 0.9f);
        Assert.InRange(curve.Evaluate(0.75f), 0.9f, 1f);
    }

    [Fact]
    public void A_curve_without_keys_is_zero_and_one_key_is_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        // With one key at time 2, even time -7 gives that key's value.
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-7f));
    }
}
