using Marlowin.Engine.Tweening;

namespace Marlowin.Engine.Tests.Tweening;

public sealed class EasingTests
{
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
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(at1, Easing.Evaluate(ease, 1f), 4);
    }
}
