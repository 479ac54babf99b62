/*
 * Checks the three steps behind the leaderboard countdown: the device offset becomes a whole-hour
 * zone, the zone and the UTC time give the time left to the next reset, and that span becomes
 * text.
 */
using System.Globalization;

namespace Marlowin.Client.Tests.Leaderboards;

public sealed class LeaderboardTimeTests
{
    /// <summary>
    /// Minutes are cut towards zero, so -03:30 gives -3 and not -4.
    /// </summary>
    [Theory]
    [InlineData("05:30", 5)]
    [InlineData("-03:30", -3)]
    [InlineData("00:00", 0)]
    [InlineData("14:00", 14)]
    public void The_zone_is_the_hours_of_the_offset(string offset, int zone) =>
        Assert.Equal(zone, LeaderboardTime.Zone(TimeSpan.Parse(offset, CultureInfo.InvariantCulture)));

    /// <summary>
    /// In the case with zone -3, 02:00 UTC is 23:00 of the previous day there, which leaves one
    /// hour.
    /// </summary>
    [Theory]
    [InlineData("2026-03-08T22:00:00Z", 0, true, "02:00:00")]       // a Sunday: Monday is a day ahead
    [InlineData("2026-03-09T00:30:00Z", 0, true, "06:23:30:00")]    // a Monday: the next is a week ahead
    [InlineData("2026-03-04T23:59:30Z", 0, false, "00:30")]
    [InlineData("2026-03-04T18:00:00Z", 5, false, "01:00:00")]      // +05:30 asks for zone 5: the server's midnight
    [InlineData("2026-03-05T02:00:00Z", -3, false, "01:00:00")]
    [InlineData("2026-03-04T12:00:00Z", 0, false, "12:00:00")]
    public void A_period_ends_at_midnight_of_the_zone_sent(string utc, int zone, bool weekly, string expected)
    {
        var now = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);
        Assert.Equal(expected, LeaderboardTime.Text(LeaderboardTime.UntilReset(now, zone, weekly)));
    }

    /// <summary>
    /// Hours and days appear only once reached, but minutes always do: 90061 is 86400 + 3600 + 60 +
    /// 1, while 59 still reads 00:59.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(3724, "01:02:04")]
    [InlineData(90061, "01:01:01:01")]
    [InlineData(90060, "01:01:01:00")]
    [InlineData(3600, "01:00:00")]
    [InlineData(60, "01:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    public void The_time_shows_its_largest_part_first_with_two_digits_each(int seconds, string expected) =>
        Assert.Equal(expected, LeaderboardTime.Text(TimeSpan.FromSeconds(seconds)));
}
