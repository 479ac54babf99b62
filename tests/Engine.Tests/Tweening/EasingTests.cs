/*
 * Pins the easing curves to known values by calling Easing.Evaluate directly, with no host or
 * clock. One table covers the start, middle and end, a second covers the quarters, and a symmetry
 * test ties each listed out curve to its in curve. Together they catch a wrong formula, a swapped
 * direction and a bad endpoint.
 */
using Marlowin.Engine.Tweening;

namespace Marlowin.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The middle value follows from the formula: InQuad gives 0.5 * 0.5 = 0.25 and OutQuad 1 -
    /// 0.25 = 0.75. Back and elastic curves leave the range 0 to 1, so results must not be clamped.
    /// Unset shares OutQuad's numbers in both tables, which makes that the default curve.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.5f, 1f)]
    [InlineData(Ease.InSine, 0f, 0.29289f, 1f)]
    [InlineData(Ease.OutSine, 0f, 0.70711f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0.5f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0.25f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.75f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0.5f, 1f)]
    [InlineData(Ease.InCubic, 0f, 0.125f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0.875f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0.5f, 1f)]
    [InlineData(Ease.InQuart, 0f, 0.0625f, 1f)]
    [InlineData(Ease.OutQuart, 0f, 0.9375f, 1f)]
    [InlineData(Ease.InOutQuart, 0f, 0.5f, 1f)]
    [InlineData(Ease.InBack, 0f, -0.0876975f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.0876975f, 1f)]
    [InlineData(Ease.InOutBack, 0f, 0.5f, 1f)]
    [InlineData(Ease.InElastic, 0f, -0.0156250f, 1f)]
    [InlineData(Ease.OutElastic, 0f, 1.0156250f, 1f)]
    [InlineData(Ease.InOutElastic, 0f, 0.5f, 1f)]
    [InlineData(Ease.Unset, 0f, 0.75f, 1f)]
    public void Curve_values_at_start_middle_and_end(Ease ease, float at0, float atHalf, float at1)
    {
        // The last argument is a number of decimal places, so the rounded constants in the table
        // are close enough.
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(at1, Easing.Evaluate(ease, 1f), 4);
    }

    // At t = 0, 0.5 and 1 every in-out curve gives 0, 0.5 and 1; the quarters tell the curves apart.
    [Theory]
    [InlineData(Ease.Linear, 0.250000f, 0.750000f)]
    [InlineData(Ease.InSine, 0.076120f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.937500f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.316406f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.996094f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.968750f)]
    [InlineData(Ease.InBack, -0.064137f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 1.099682f)]
    [InlineData(Ease.InElastic, -0.005524f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.988031f)]
    [InlineData(Ease.Unset, 0.437500f, 0.937500f)]
    public void Curve_values_at_a_quarter_and_three_quarters(Ease ease, float atQuarter, float atThreeQuarters)
    {
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(atThreeQuarters, Easing.Evaluate(ease, 0.75f), 4);
    }

    /// <summary>
    /// Checks out(t) = 1 - in(1 - t). For the quadratic pair at t = 0.25 that is 1 - 0.75 * 0.75 =
    /// 0.4375, the OutQuad value in the quarter table.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void Each_out_curve_is_its_in_curve_turned_round(Ease inCurve, Ease outCurve)
    {
        // Counting in integers makes the first and last of the 21 points exactly 0 and 1, which
        // adding 0.05 repeatedly might miss.
        for (var i = 0; i <= 20; i++)
        {
            var t = i / 20f;
            Assert.Equal(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t), 4);
        }
    }
}
