namespace Marlowin.LocalBackend.Services;

/// <summary>Where the daily and weekly boards start, in the player's time zone (whole hours from UTC).</summary>
public static class LeaderboardWindow
{
    public const int MIN_ZONE = -12;
    public const int MAX_ZONE = 14;
    private const long DAY = 86_400;

    public static bool IsValidZone(int zone) => zone is >= MIN_ZONE and <= MAX_ZONE;

    /// <summary>Unix seconds of the local midnight that began the current day.</summary>
    public static long DayStart(long now, int zone)
    {
        var local = now + zone * 3_600L;
        return Math.DivRem(local, DAY, out var rest) * DAY - (rest < 0 ? DAY : 0) - zone * 3_600L;
    }

    /// <summary>Unix seconds of the local Monday midnight that began the current week.</summary>
    public static long WeekStart(long now, int zone)
    {
        var dayStart = DayStart(now, zone);
        var localDay = (dayStart + zone * 3_600L) / DAY;
        // 1 January 1970 was a Thursday: three days after a Monday.
        var sinceMonday = ((localDay + 3) % 7 + 7) % 7;
        return dayStart - sinceMonday * DAY;
    }
}
