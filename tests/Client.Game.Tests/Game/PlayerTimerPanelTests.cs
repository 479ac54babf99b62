/*
 * Runs the turn timer on a simulated clock and checks its ring, sounds, shaking, missed-turn dots
 * and action buttons. Init hands the timer a callback that fills _completions, which tells a turn
 * that ran out (AUTO) from one that was paused or stopped, as those report nothing. Successive
 * Advance calls add up, so an argument such as 24.5f - 19.8f moves the clock from one moment of
 * the turn to another. The action button tests also use the HUD, whose pop-in releases a waiting
 * Pass.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Game;

public sealed class PlayerTimerPanelTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly PlayerTimerPanel _timer;
    private readonly List<(bool HasTurn, TimerCompleteState State)> _completions = new();

    public PlayerTimerPanelTests()
    {
        _timer = TableChromeKit.BuildTimer(_table.Canvas, Place.Centre(300, 300));
        _timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = 30f, TurnTimeInSecsForOpponentTurn = 32f };
        _table.Refs.PlayerTimer = _timer;
        _table.Host.Step();
        _timer.Init((hasTurn, state) => _completions.Add((hasTurn, state)), true);
    }

    public void Dispose() => _table.Dispose();

    private Color RingColor => _timer._progressImage!.color;

    /// <summary>
    /// Allows 0.02 per channel, because the ring's colour changes frame by frame and a check seldom
    /// falls on the exact blend.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.r - b.r) < 0.02f && Math.Abs(a.g - b.g) < 0.02f && Math.Abs(a.b - b.b) < 0.02f;

    [Fact]
    public void A_thirty_second_turn_runs_over_29_5_s_through_yellow_orange_and_a_shaking_red_with_ticks_from_a_sixth()
    {
        _timer.StartTimer(30f, 30f, true);
        var start = RingColor;
        Assert.Equal(1f, _timer.Progress, 3);
        // Half a second is taken off the turn: 30 - 0.5 = 29.5.
        Assert.Equal(29.5f, _timer.TotalDuration, 3);
        Assert.Equal(1, _table.Played("turnPlayer"));

        _table.Host.Advance(7.3f);
        Assert.Equal(start, RingColor);
        // The colour starts to change after a quarter of 29.5 s, about 7.4 s, which lies between
        // the checks at 7.3 s and 7.5 s.
        _table.Host.Advance(0.2f);
        Assert.NotEqual(start, RingColor);

        _table.Host.Advance(14.70f - 7.5f);
        Assert.False(Near(RingColor, start));
        _table.Host.Advance(0.15f); // about 14.75 s left: yellow is reached and orange begins
        Assert.True(Near(RingColor, _timer._yellowColor));

        // Shaking begins with a third of 29.5 s left, about 9.83 s. At 19.6 s there are 9.9 s
        // left, so the ring is still at rest.
        _table.Host.Advance(19.6f - 14.85f);
        Assert.False(_timer.IsShaking);
        _table.Host.Advance(0.2f); // about 9.8 s left
        Assert.True(_timer.IsShaking);

        _table.Host.Advance(24.5f - 19.8f);
        Assert.Equal(0, _table.Played("clockTick"));
        _table.Host.Advance(0.2f); // progress crosses 1/6 at about 4.9 s left: the first tick at once
        Assert.Equal(1, _table.Played("clockTick"));

        // The first tick falls at about 24.6 s and four more follow a second apart, the last at
        // about 28.6 s, which makes five by 29.4 s.
        _table.Host.Advance(29.4f - 24.7f);
        Assert.Empty(_completions);
        Assert.Equal(5, _table.Played("clockTick"));
        _table.Host.Advance(0.2f);
        Assert.Equal([(true, TimerCompleteState.AUTO)], _completions);
        Assert.Equal(TimerCompleteState.AUTO, _timer.CompleteState);
        Assert.Equal(0f, _timer._progressImage!.fillAmount);
    }

    /// <summary>
    /// Taking off the half second leaves zero or less in these cases. They include a negative rest
    /// and a turn with no length at all.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.5f)]
    [InlineData(30f, 0.2f)]
    [InlineData(30f, -3f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void A_turn_with_half_a_second_or_less_to_count_ends_at_once_as_AUTO(float duration, float remain)
    {
        _timer.StartTimer(duration, remain, false);
        _table.Host.Step();

        Assert.Equal([(false, TimerCompleteState.AUTO)], _completions);
        // A zero length must not reach the remaining time through a division by zero.
        Assert.False(float.IsNaN(_timer.RemainingTime));
        Assert.False(float.IsInfinity(_timer.RemainingTime));
    }

    [Fact]
    public void A_rescale_to_ten_seconds_at_half_progress_keeps_the_fill_and_empties_ten_seconds_later()
    {
        _timer.StartTimer(30f, 30f, true);
        _table.Host.Advance(14.75f);
        var progress = _timer.Progress;
        Assert.Equal(0.5f, progress, 2);

        _timer.ScaleRemainingTime(10f, true);
        // The fill stays at about 0.5 while 10 s remain, so the total becomes 10 / 0.5 = 20 s.
        Assert.Equal(10f / progress, _timer.TotalDuration, 2);
        Assert.Equal(progress, _timer.Progress, 3);
        // The ten seconds count in full here, with no half second taken off: nothing at 9.9 s,
        // done by 10.1 s.
        _table.Host.Advance(9.9f);
        Assert.Empty(_completions);
        _table.Host.Advance(0.2f);
        Assert.Single(_completions);
    }

    [Fact]
    public void A_switched_off_timer_only_hides_its_ring_and_never_reports()
    {
        // Must be off before the calls below, since each of them is expected to do no more than
        // hide the ring.
        _timer.IsTimeActive = false;
        _timer.StartTimer(30f, 30f, true);
        _timer.RestartTimer(10f, true);
        _timer.PauseTimer();
        _timer.StopTimer();
        _table.Host.Advance(40f);

        Assert.False(_timer._progressImage!.gameObject.activeSelf);
        Assert.Empty(_completions);
    }

    [Fact]
    public void Stop_and_pause_end_the_run_without_reporting_and_a_pause_keeps_the_progress()
    {
        _timer.StartTimer(30f, 30f, true);
        _table.Host.Advance(5f);
        _timer.PauseTimer();
        var paused = _timer.Progress;
        _table.Host.Advance(5f);
        Assert.Equal(paused, _timer.Progress);
        Assert.Equal(TimerCompleteState.PAUSED, _timer.CompleteState);

        // Starts a live run again from the paused rest, so that StopTimer has something to end.
        _timer.RestartTimer(_timer.RemainingTime, true);
        _timer.StopTimer();
        _table.Host.Advance(40f);
        Assert.Equal(TimerCompleteState.STOPPED, _timer.CompleteState);
        // Unlike a pause, a stop drops the progress to zero.
        Assert.Equal(0f, _timer.Progress);
        Assert.Empty(_completions);
    }

    /// <summary>
    /// The text gives the three dots in array order, 1 for a lit one. A lower count puts dots out
    /// (3 then 1 gives 100), zero clears them, and -1 leaves them as they were (2 then -1 gives
    /// 110).
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, "100")]
    [InlineData(new[] { 2 }, "110")]
    [InlineData(new[] { 3 }, "111")]
    [InlineData(new[] { 3, 1 }, "100")]
    [InlineData(new[] { 2, 1 }, "100")]
    [InlineData(new[] { 3, 0 }, "000")]
    [InlineData(new[] { 2, -1 }, "110")]
    public void Missed_turn_dots_follow_the_count(int[] counts, string dots)
    {
        var banners = 0;
        foreach (var count in counts)
        {
            // Clears a banner left by an earlier count, so the one taken below comes from this
            // call.
            _table.TakeBanner();
            _timer.ShowMissedTurnInfo(count, true);
            // Overwritten on each pass, so only the last count decides what is compared below.
            banners = _table.TakeBanner().Length > 0 ? 1 : 0;
        }

        Assert.Equal(dots, string.Concat(_timer._missedTurnRedDots.Select(d => d!.activeSelf ? '1' : '0')));
        // Just the counts 1 and 2 bring a warning; 3, 0 and -1 bring none.
        Assert.Equal(counts[^1] is 1 or 2 ? 1 : 0, banners);
    }

    [Fact]
    public void The_missed_turn_warnings_and_explanation_use_their_texts()
    {
        var banners = new List<string>();
        _timer.ShowMissedTurnInfo(1, true);
        banners.Add(_table.TakeBanner());
        _timer.ShowMissedTurnInfo(2, true);
        banners.Add(_table.TakeBanner());
        // With false as second argument the same count gives no banner.
        _timer.ShowMissedTurnInfo(1, false);
        banners.Add(_table.TakeBanner());
        _timer.OnMissedTurnClicked();
        banners.Add(_table.TakeBanner());

        Assert.StartsWith("You missed a turn", banners[0]);
        Assert.StartsWith("Second missed turn", banners[1]);
        Assert.Equal("", banners[2]);
        Assert.Contains("0 of 3", banners[3]);
    }

    /// <summary>
    /// The enum value is the index into the button objects, so the order of that array must match
    /// the enum.
    /// </summary>
    private bool PassShown => _timer._actionButtonObjects[(int)GameActionType.Pass]!.activeSelf;

    [Fact]
    public void A_pass_waits_for_the_buttons_only_before_they_popped_in_and_a_closed_or_replaced_wait_shows_nothing()
    {
        var hud = TableChromeKit.BuildHud(_table.Canvas);
        _table.Refs.CanvasCont = hud;
        _table.Host.Step();

        // The type is recorded at once, although the button itself stays hidden until the HUD's
        // buttons pop in.
        _timer.ShowActionButton(GameActionType.Pass, true, false);
        Assert.False(PassShown);
        Assert.Equal(GameActionType.Pass, _timer.ShownActionType);
        hud.ShowButtonsAnim();
        Assert.True(PassShown);

        // Once the buttons are in for this round a Pass shows at once.
        _timer.CloseActionButton();
        _timer.ShowActionButton(GameActionType.Pass, true, false);
        Assert.True(PassShown);

        // The round's end makes a Pass wait again. Closing it must also cancel the wait, or the
        // next pop-in would show a button nobody asked for.
        hud.HandleRoundEnd();
        _timer.CloseActionButton();
        _timer.ShowActionButton(GameActionType.Pass, true, false);
        _timer.CloseActionButton();
        hud.ShowButtonsAnim();
        Assert.False(PassShown);
        Assert.Equal(GameActionType.None, _timer.ShownActionType);

        hud.HandleRoundEnd();
        _timer.ShowActionButton(GameActionType.Pass, true, false);
        // Knock takes the place of the waiting Pass, so the pop-in must not bring the Pass back.
        _timer.ShowActionButton(GameActionType.Knock, true, false);
        hud.ShowButtonsAnim();
        Assert.False(PassShown);

        hud.HandleRoundEnd();
        _timer.StartTimer(30f, 30f, true);
        _timer.ShowActionButton(GameActionType.Pass, true, false);
        // Switching the timer's object off drops the wait as well.
        _timer.gameObject.SetActive(false);
        hud.ShowButtonsAnim();
        Assert.False(PassShown);
    }

    /// <summary>
    /// A Pass skips the wait when it comes without animation or is forced; Knock and Gin show at
    /// once even with animation.
    /// </summary>
    [Theory]
    [InlineData(GameActionType.Pass, false, false, true)]
    [InlineData(GameActionType.Pass, true, true, true)]
    [InlineData(GameActionType.Knock, true, false, true)]
    [InlineData(GameActionType.Gin, true, false, true)]
    public void Action_buttons_that_need_no_wait_show_at_once_and_report_their_type(GameActionType type, bool withAnim, bool force, bool shown)
    {
        var pressed = new List<GameActionType>();
        _timer.OnActionEvent += pressed.Add;
        _timer.ShowActionButton(type, withAnim, force);
        Assert.Equal(shown, _timer._actionButtonObjects[(int)type]!.activeSelf);
        _table.Host.Advance(0.2f);
        _timer.OnActionButton();
        Assert.Equal([type], pressed);
    }

    [Fact]
    public void A_reset_fills_the_ring_and_restores_the_default_colour()
    {
        _timer.StartTimer(30f, 30f, true);
        var start = RingColor;
        // After 21 s about 8.5 s are left, below the 9.83 s where shaking starts, so the pause
        // catches a shaking ring.
        _table.Host.Advance(21f);
        _timer.PauseTimer();
        _table.Host.Advance(3f);
        Assert.True(_timer.IsShaking, "a paused timer keeps shaking");

        _timer.ResetTimer();
        Assert.Equal(1f, _timer._progressImage!.fillAmount);
        Assert.Equal(1f, _timer._progressImageOut!.fillAmount);
        Assert.True(Near(RingColor, start));
        Assert.False(_timer.IsShaking);
        // A reset replaces the PAUSED state, and unlike StopTimer alone it leaves the ring full.
        Assert.Equal(TimerCompleteState.STOPPED, _timer.CompleteState);
    }
}
