namespace Marlowin.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_that_does_not_move_the_clock_is_refused_instead_of_hanging_Advance(float frameSeconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameSeconds));
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.FrameSeconds = frameSeconds);
        host.Advance(0.1f);
        Assert.InRange(Time.realtimeSinceStartup, 0.1f - 1e-5f, 0.1f + 1e-5f);
    }
}
