/*
 * Checks that the headless host accepts only a positive, finite frame length, and that a new host
 * resets the static screen values left by an earlier one.
 */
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
        // The refused assignment must leave the earlier frame length working, so the clock still
        // reaches 0.1; the tolerance allows for float rounding.
        host.Advance(0.1f);
        Assert.InRange(Time.realtimeSinceStartup, 0.1f - 1e-5f, 0.1f + 1e-5f);
    }
    [Fact]
    public void A_new_run_starts_on_the_default_screen_whatever_size_the_last_run_left()
    {
        using (new HeadlessHost())
        {
            Screen.SetResolution(2048, 1536);
            Screen.dpi = 320f;
        }
        using var host = new HeadlessHost();
        Assert.Equal((Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT, Screen.DEFAULT_DPI), (Screen.width, Screen.height, Screen.dpi));
    }
}
