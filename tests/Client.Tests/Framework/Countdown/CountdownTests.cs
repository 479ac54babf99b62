/*
 * Checks two counters built on CountdownLabel, which write the remaining time into a label once a
 * second and run a callback at zero. TimeCounter and TimeCounterAlt differ in how they write
 * minutes and in what happens while their object is hidden: the first drops a start, the second
 * accepts it and catches up when shown. The tests drive both through the host's virtual clock. A
 * last test covers the click area of a button image.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Countdown;

public sealed class CountdownTests
{
    /// <summary>
    /// Added once to a test's first advance, so that this and the following whole-second checks
    /// land just after a tick instead of on it.
    /// </summary>
    private const float HALF_FRAME = 1f / 120f;

    /// <summary>
    /// Puts the counter on the label's own object, so hiding the counter hides the label too. One
    /// frame is run first, so the tests start with a live component.
    /// </summary>
    private static (T Counter, Text Label) Make<T>(HeadlessHost host) where T : CountdownLabel
    {
        var label = Ui.Label(Ui.Canvas("Canvas"), "Time", UiText.Plain(""), Place.Centre(200, 40));
        var counter = label.gameObject.AddComponent<T>();
        host.Step();
        return (counter, label);
    }

    /// <summary>
    /// The two forms differ only from one minute up to one hour: 125 s is "00:02:05" in the long
    /// form and "02:05" in the short one. Below a minute both drop the hours, and from 86,400 s
    /// both add a day field, so 90,061 s is one day, one hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05", "01:02:05")]
    [InlineData(125, "00:02:05", "02:05")]
    [InlineData(60, "00:01:00", "01:00")]
    [InlineData(59, "00:59", "00:59")]
    [InlineData(5, "00:05", "00:05")]
    [InlineData(0, "00:00", "00:00")]
    [InlineData(86_400, "01:00:00:00", "01:00:00:00")]
    [InlineData(90_061, "01:01:01:01", "01:01:01:01")]
    [InlineData(1_209_600, "14:00:00:00", "14:00:00:00")]
    public void Label_formats_by_remaining_time(int seconds, string counter, string alt)
    {
        Assert.Equal(counter, CountdownLabel.Format(TimeSpan.FromSeconds(seconds), shortMinutes: false));
        Assert.Equal(alt, CountdownLabel.Format(TimeSpan.FromSeconds(seconds), shortMinutes: true));
    }

    /// <summary>
    /// The callback comes with the tick that writes "00:00", three seconds after the start, not one
    /// tick later. The extra three seconds show that it is not repeated.
    /// </summary>
    [Fact]
    public void A_countdown_shows_each_second_and_completes_once_at_the_tick_that_shows_zero()
    {
        using var host = new HeadlessHost();
        var (counter, label) = Make<TimeCounter>(host);
        var done = 0;

        counter.StartTimeCountdown(3, label, () => done++);
        Assert.Equal("00:03", label.text);
        host.Advance(1f + HALF_FRAME);
        Assert.Equal("00:02", label.text);
        host.Advance(1f);
        Assert.Equal("00:01", label.text);
        Assert.Equal(0, done);
        host.Advance(1f);
        Assert.Equal("00:00", label.text);
        Assert.Equal(1, done);
        host.Advance(3f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The first countdown has 7 s left when it is replaced. The test runs 15 s more, so its
    /// callback would have fired if it were still running.
    /// </summary>
    [Fact]
    public void Starting_again_stops_the_running_countdown()
    {
        using var host = new HeadlessHost();
        var (counter, label) = Make<TimeCounter>(host);
        var first = 0;
        var second = 0;

        counter.StartTimeCountdown(10, label, () => first++);
        host.Advance(3f + HALF_FRAME);
        counter.StartTimeCountdown(5, label, () => second++);
        Assert.Equal("00:05", label.text);
        host.Advance(1f);
        Assert.Equal("00:04", label.text);
        host.Advance(4f);
        Assert.Equal((0, 1), (first, second));
        host.Advance(10f);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal("00:00", label.text);
    }

    /// <summary>
    /// The start is dropped, not postponed: the 5 s after showing would be enough for the 2 s
    /// countdown to write and complete.
    /// </summary>
    [Fact]
    public void A_hidden_counter_ignores_a_start_also_later()
    {
        using var host = new HeadlessHost();
        var (counter, label) = Make<TimeCounter>(host);
        label.text = "idle";
        counter.gameObject.SetActive(false);
        var done = 0;

        counter.StartTimeCountdown(2, label, () => done++);
        counter.gameObject.SetActive(true);
        host.Advance(5f);

        Assert.Equal("idle", label.text);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// No frame passes between showing and checking, so the correction of 90 - 30 = 60 s is written
    /// during activation itself.
    /// </summary>
    [Fact]
    public void The_alt_counter_takes_the_hidden_time_off_when_shown_again()
    {
        using var host = new HeadlessHost();
        var (counter, label) = Make<TimeCounterAlt>(host);
        counter.StartTimeCountdown(90, label, null);
        Assert.Equal("01:30", label.text);

        counter.gameObject.SetActive(false);
        host.Advance(30f);
        counter.gameObject.SetActive(true);

        Assert.Equal("01:00", label.text);
        Assert.True(counter.CountdownStarted);
    }

    /// <summary>
    /// Ten seconds are overrun by twenty while hidden. Completion waits until the object is active
    /// again, then comes within two frames and only once.
    /// </summary>
    [Fact]
    public void The_alt_counter_hidden_past_its_end_completes_right_after_it_is_shown()
    {
        using var host = new HeadlessHost();
        var (counter, label) = Make<TimeCounterAlt>(host);
        var done = 0;
        counter.StartTimeCountdown(10, label, () => done++);

        counter.gameObject.SetActive(false);
        host.Advance(20f);
        Assert.Equal(0, done);
        counter.gameObject.SetActive(true);
        host.Step(2);

        Assert.Equal(1, done);
        Assert.True(counter.CountdownFinished);
        host.Advance(5f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Hidden time is only taken off a countdown that was already running when it was hidden. Here
    /// the 10 s do not count, and the full 125 s begin on showing.
    /// </summary>
    [Fact]
    public void The_alt_counter_started_while_hidden_counts_from_the_full_time_once_shown()
    {
        using var host = new HeadlessHost();
        var (counter, label) = Make<TimeCounterAlt>(host);
        label.text = "";
        counter.gameObject.SetActive(false);

        counter.StartTimeCountdown(125, label, null);
        host.Advance(10f);
        Assert.Equal("", label.text);
        counter.gameObject.SetActive(true);
        Assert.Equal("02:05", label.text);
        host.Advance(1f + HALF_FRAME);
        Assert.Equal("02:04", label.text);
    }

    /// <summary>
    /// The threshold is the lowest alpha that still counts as a hit, so 1 leaves out even slightly
    /// transparent pixels. Adding the component is enough to set it.
    /// </summary>
    [Fact]
    public void A_button_image_reacts_only_where_fully_opaque()
    {
        using var host = new HeadlessHost();
        var image = Ui.Image(Ui.Canvas("Canvas"), "Button", Place.Centre(10, 10));
        image.gameObject.AddComponent<ButtonAlphaDisabler>();
        Assert.Equal(1f, image.alphaHitTestMinimumThreshold);
    }
}
