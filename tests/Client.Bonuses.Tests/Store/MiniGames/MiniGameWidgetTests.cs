/*
 * Exercises three mini-game widgets without a session or a home screen, each built bare by its
 * test and moved on by the bed's clock. The countdown tests go through a subclass that counts
 * calls to PrepareScreen, the hook run when the wait ends.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Store;

/// <summary>The mini-games' countdown label, home button and ticket panel on their own, on the driven clock.</summary>
public sealed class MiniGameWidgetTests : IDisposable
{
    private readonly RestTestBed _bed = new(withSession: false);

    public void Dispose() => _bed.Dispose();

    private sealed class CountingTimer : MiniGameTimeController
    {
        public int Prepared;

        protected override void PrepareScreen() => Prepared++;
    }

    private CountingTimer Timer()
    {
        var canvas = Ui.Canvas("Canvas");
        var box = Ui.Rect(canvas, "Box", Place.Stretch());
        var timer = box.gameObject.AddComponent<CountingTimer>();
        timer.MiniGameCountdownText = Ui.Label(box, "Countdown", UiText.Plain(""), Place.Stretch());
        // The label's parent starts hidden, so a test can see StartTimeCountdown show it.
        box.gameObject.SetActive(false);
        return timer;
    }

    /// <summary>
    /// With 3600 seconds the label starts at 1h 0m and moves by the minute, reading 0h 59m after 60
    /// seconds; one second later, at 3539 left, it turns to 58m 59s and ticks by the second.
    /// </summary>
    [Theory]
    // seconds, then (seconds later, label) in order
    [InlineData(90, new[] { 0, 1, 89, 90 }, new[] { "1m 30s", "1m 29s", "0m 1s", "0m 0s" })]
    [InlineData(3600, new[] { 0, 60, 61, 62 }, new[] { "1h 0m", "0h 59m", "58m 59s", "58m 58s" })]
    [InlineData(86400, new[] { 0, 60, 120 }, new[] { "1d 0h 0m", "0d 23h 59m", "23h 58m" })]
    public void The_countdown_ticks_in_minutes_above_an_hour_and_keeps_the_format_its_wait_was_chosen_under(int seconds, int[] at, string[] labels)
    {
        var timer = Timer();
        timer.StartTimeCountdown(seconds);
        Assert.True(timer.MiniGameCountdownText!.transform.parent!.gameObject.activeSelf);
        var elapsed = 0f;
        for (var i = 0; i < at.Length; i++)
        {
            // Samples a quarter second past each tick, clear of the boundary. For 0, 1 and 89 the
            // runs are 0.25, 1 and 88 seconds.
            _bed.RunFor(at[i] - elapsed + 0.25f);
            elapsed = at[i] + 0.25f;
            Assert.Equal(labels[i], timer.Shown);
        }
    }

    [Fact]
    public void A_countdown_that_runs_out_prepares_the_screen_once_and_hides_its_box_and_a_stopped_one_never_does()
    {
        var timer = Timer();
        timer.StartTimeCountdown(3);
        _bed.RunFor(5f);
        Assert.Equal(1, timer.Prepared);
        Assert.False(timer.MiniGameCountdownText!.transform.parent!.gameObject.activeSelf);

        // The same wait, but stopped at once, so the count must stay at the 1 left by the first
        // run.
        timer.StartTimeCountdown(3);
        timer.StopTimeCount();
        _bed.RunFor(5f);
        Assert.Equal(1, timer.Prepared);
    }

    [Fact]
    public void The_home_button_repeats_its_flourish_whatever_name_it_is_given_and_stops_when_disabled()
    {
        var button = new GameObject("MiniGameButton").AddComponent<MiniGameButton>();
        button._animTime = 1f;
        button.StartSpineAnim(MiniGameButton.STILL, true);
        _bed.RunFor(6.5f);
        Assert.Equal(3, button.Flourishes);
        button.gameObject.SetActive(false);
        // About as long as the run that gave three flourishes, so an unchanged count shows that
        // disabling stopped them.
        _bed.RunFor(6f);
        Assert.Equal(3, button.Flourishes);
    }

    [Fact]
    public void A_pack_for_a_cell_the_panel_lacks_changes_nothing()
    {
        var panel = new GameObject("Panel").AddComponent<BuyTicketPanel>();
        var cell = new GameObject("Cell").AddComponent<IAPProductItem>();
        cell._itemInfoText = new GameObject("Text", typeof(RectTransform)).AddComponent<Text>();
        panel._shopButtons.Add(cell);
        // The panel has one cell, so index 3 has no target and must be ignored; index 0 then fills
        // the cell as usual.
        panel.InitializeShopItem(3, new IAPProductModel { id = 9, consumableCountOriginal = 5 });
        panel.InitializeShopItem(0, new IAPProductModel { id = 8, consumableCountOriginal = 3 });
        Assert.Equal("x3", cell._itemInfoText.text);
        Assert.Equal(8, cell._productData!.id);
    }
}
