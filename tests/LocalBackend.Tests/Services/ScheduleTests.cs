using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class ScheduleTests
{
    private const long NOW = 1_772_618_400; // 2026-03-04T10:00:00Z, a Wednesday

    [Theory]
    // repeat, duration, last claim (secs before now, -1 never), last day, days, ready, remaining, due day
    [InlineData(3, 1, -1, 0, 7, true, 0, 1)]                 // never claimed: day 1 ready
    [InlineData(3, 1, 3_600, 2, 7, false, 82_800, 3)]        // claimed an hour ago: next day due tomorrow
    [InlineData(3, 1, 86_400, 2, 7, true, 0, 3)]             // a day later: the next day
    [InlineData(3, 1, 172_800, 5, 7, true, 0, 1)]            // a whole day missed: back to day 1
    [InlineData(3, 1, 90_000, 7, 7, true, 0, 1)]             // after the last day: day 1 again
    [InlineData(1, 30, 600, 0, 0, false, 1_200, 0)]          // every 30 minutes, 10 minutes in
    [InlineData(0, 0, 5, 0, 0, false, 0, 0)]                 // one-time bonus already claimed
    [InlineData(0, 0, -1, 0, 0, true, 0, 0)]
    [InlineData(4, 1, 604_800, 0, 0, true, 0, 0)]            // weekly, exactly a week later
    public void Bonus_readiness_follows_the_repetition(int repeat, int duration, long agoSecs, int lastDay, int days,
        bool ready, int remaining, int dueDay)
    {
        long? last = agoSecs < 0 ? null : NOW - agoSecs;
        var result = BonusClock.Compute(repeat, duration, last, lastDay, days, NOW);
        Assert.Equal(new BonusClock.Readiness(ready, remaining, dueDay), result);
    }

    [Theory]
    [InlineData(0, "2026-03-04T00:00:00Z", "2026-03-02T00:00:00Z")]
    [InlineData(3, "2026-03-03T21:00:00Z", "2026-03-01T21:00:00Z")]
    [InlineData(-5, "2026-03-04T05:00:00Z", "2026-03-02T05:00:00Z")]
    [InlineData(-11, "2026-03-03T11:00:00Z", "2026-03-02T11:00:00Z")] // 23:00 on Tuesday there
    [InlineData(14, "2026-03-04T10:00:00Z", "2026-03-01T10:00:00Z")]  // exactly midnight starting Thursday there
    public void Daily_and_weekly_boards_start_at_local_midnight_and_monday(int zone, string day, string week)
    {
        Assert.Equal(DateTimeOffset.Parse(day, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds(), LeaderboardWindow.DayStart(NOW, zone));
        Assert.Equal(DateTimeOffset.Parse(week, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds(), LeaderboardWindow.WeekStart(NOW, zone));
    }

    [Theory]
    // seconds into the round (period 1000: play 600, display 200, then 200 to the next round)
    [InlineData(0, 0, 600, 800, true)]
    [InlineData(599, -599, 1, 201, true)]
    [InlineData(700, -700, -100, 100, false)]  // finished, still shown
    [InlineData(900, 100, 700, 900, false)]    // the next round is shown before it starts
    public void Tournament_rounds_open_play_show_and_repeat(long into, int toStart, int toFinish, int toDisplayEnd, bool playing)
    {
        var seed = new TournamentSeed { scheduleEpoch = 1_000_000, periodSecs = 1000, playSecs = 600, displaySecs = 200 };
        var phase = TournamentService.PhaseAt(seed, 1_000_000 + 5 * 1000 + into);
        Assert.Equal((toStart, toFinish, toDisplayEnd, playing), (phase.ToStart, phase.ToFinish, phase.ToDisplayEnd, phase.Playing));
    }

    [Theory]
    // created, length, now -> window, its end, seconds left
    [InlineData(1_000, 3_600, 1_000, 0, 4_600, 3_600)]     // the first second of the account
    [InlineData(1_000, 3_600, 4_599, 0, 4_600, 1)]
    [InlineData(1_000, 3_600, 4_600, 1, 8_200, 3_600)]     // the next window starts at the end of the last
    [InlineData(1_000, 10, 1_075, 1, 1_120, 45)]           // lengths under a minute count as one
    [InlineData(1_000, 3_600, 900, 0, 4_600, 3_600)]       // a clock behind the account's creation: the first window
    public void Account_windows_count_from_the_creation(long created, long length, long now, long index, long end, long remaining) =>
        Assert.Equal(new AccountWindow(index, end, remaining), AccountWindow.At(created, length, now));
}
