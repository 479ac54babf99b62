/*
 * Checks two countdown widgets at the small chrome table by stepping the host's frames:
 * CountdownTMP, which writes to one label and calls back, and NotifyCountdown, which alternates
 * between two labels and closes itself. The constructor adds the first to a label and steps once;
 * the second is built on demand by Cinematic. Time is read from the engine's clock and ticks from
 * the sound log, which the table clears when it is built.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Game;

public sealed class CountdownTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly CountdownTMP _countdown;
    private readonly Text _label;

    public CountdownTests()
    {
        // The dash marks a label nothing has been written to yet; the loop below leaves it out of
        // the record.
        _label = Ui.Label(_table.Canvas, "Count", UiText.Rich("-"), Place.Centre(200, 100));
        _countdown = _label.gameObject.AddComponent<CountdownTMP>();
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    // Duration, step, the labels written in order, the ticks and when the callback comes.
    [Theory]
    [InlineData(5f, 1f, "4 3 2 1 0", 4, 5f)]
    [InlineData(1.5f, 0.5f, "1.0 0.5 0.0", 2, 1.5f)]
    [InlineData(0f, 1f, "", 0, 0f)]
    public void A_countdown_writes_each_step_ticks_while_time_remains_and_calls_back_at_zero(float duration, float step, string labels, int ticks, float doneAt)
    {
        var written = new List<string>();
        var raised = new List<float>();
        float? completedAt = null;
        var start = Time.time;
        _countdown.OnCountdown += raised.Add;
        _countdown.StartCountdown(duration, step, () => completedAt = Time.time - start);
        // Gives up after 600 frames, so a countdown that never calls back fails on the null check
        // and does not hang.
        for (var i = 0; i < 600 && completedAt == null; i++)
        {
            _table.Host.Step();
            // Only a change of text is recorded, so a label that stays up for many frames appears
            // once.
            if (_label.text != "-" && (written.Count == 0 || written[^1] != _label.text)) written.Add(_label.text);
        }

        Assert.Equal(labels, string.Join(' ', written));
        Assert.Equal(ticks, _table.Played("clockTick"));
        Assert.NotNull(completedAt);
        Assert.InRange(completedAt!.Value, doneAt - 0.001f, doneAt + 0.05f);
        // The event also comes for the final zero, which makes no tick: 5 seconds in steps of 1
        // give 4 ticks and 5 events, 1.5 in steps of 0.5 give 2 and 3. A zero duration raises
        // none.
        Assert.Equal(duration > 0f ? ticks + 1 : 0, raised.Count);
    }

    [Fact]
    public void Disabling_stops_every_running_countdown_without_a_callback()
    {
        var done = 0;
        _countdown.StartCountdown(5f, 1f, () => done++);
        _table.Host.Advance(1.5f);
        _countdown.StartCountdown(5f, 1f, () => done++);
        _table.Host.Advance(1f);
        // At 2.5 seconds both counts are running, due at 5 and 6.5. Both moments fall in the ten
        // seconds spent disabled, and the ten after enabling show that neither resumes.
        _label.gameObject.SetActive(false);
        _table.Host.Advance(10f);
        _label.gameObject.SetActive(true);
        _table.Host.Advance(10f);

        Assert.Equal(0, done);
    }

    [Fact]
    public void A_restart_while_running_runs_both_counts()
    {
        var done = new List<float>();
        var start = Time.time;
        _countdown.StartCountdown(3f, 1f, () => done.Add(Time.time - start));
        _table.Host.Advance(1.5f);
        _countdown.StartCountdown(3f, 1f, () => done.Add(Time.time - start));
        _table.Host.Advance(4f);

        Assert.Equal(2, done.Count);
        // The second count starts at 1.5 and does not replace the first, so the callbacks come at
        // 3 and at 1.5 + 3 = 4.5 seconds. The 0.05 allows for frame length.
        Assert.InRange(done[0], 3f, 3.05f);
        Assert.InRange(done[1], 4.5f, 4.55f);
    }

    private NotifyCountdown Cinematic()
    {
        var root = Ui.Rect(_table.Canvas, "Cinematic", Place.Stretch());
        var widget = root.gameObject.AddComponent<NotifyCountdown>();
        // Even numbers are written to the first label and odd ones to the second, so 3, 2, 1 goes
        // second, first, second.
        widget._text1 = Ui.Label(root, "Even", UiText.Rich(""), Place.Centre(200, 200));
        widget._text2 = Ui.Label(root, "Odd", UiText.Rich(""), Place.Centre(200, 200));
        _table.Host.Step();
        return widget;
    }

    [Fact]
    public void A_cinematic_count_from_3_shows_3_2_1_a_second_apart_and_closes_a_second_after_the_1()
    {
        var widget = Cinematic();
        widget.ShowCinematicCountOnly(3);
        // The first number and its tick come within the call itself, before any frame is stepped.
        Assert.Equal("3", widget._text2!.text);
        Assert.True(widget._text2.gameObject.activeSelf);
        Assert.Equal(1, _table.Played("clockTick"));

        // The extra hundredth carries the clock just past each boundary, so the later checks fall
        // at 2.01 and 3.01 seconds.
        _table.Host.Advance(1.01f);
        Assert.Equal("2", widget._text1!.text);
        _table.Host.Advance(1f);
        Assert.Equal("1", widget._text2.text);
        Assert.Equal(3, _table.Played("clockTick"));
        Assert.True(widget.gameObject.activeSelf);
        _table.Host.Advance(1f);
        Assert.False(widget.gameObject.activeSelf);
        // Closing makes no sound, so the ticks stay at one for each number shown.
        Assert.Equal(3, _table.Played("clockTick"));
    }

    [Fact]
    public void A_cinematic_count_from_0_closes_at_once_without_a_tick()
    {
        var widget = Cinematic();
        widget.ShowCinematicCountOnly(0);
        Assert.False(widget.gameObject.activeSelf);
        Assert.Equal(0, _table.Played("clockTick"));
    }
}
