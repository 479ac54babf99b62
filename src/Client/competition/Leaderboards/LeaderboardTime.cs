using System.Globalization;
using System.Text;

/// <summary>
/// The periods' clocks: the zone the boards are asked for, the time left to a period's reset and its text.
/// A reset is midnight at UTC plus the zone sent, where the server starts its day and its Monday, so a
/// half-hour zone ends with the server rather than at the device's own midnight.
/// </summary>
public static class LeaderboardTime
{
    /// <summary>The hours of the device's offset from UTC: +05:30 gives 5, -03:30 gives -3.</summary>
    public static int Zone(TimeSpan offset) => offset.Hours;

    /// <summary>From <paramref name="utcNow"/> to the next midnight of the zone, or to the next Monday's for the weekly board.</summary>
    public static TimeSpan UntilReset(DateTimeOffset utcNow, int zone, bool weekly)
    {
        var local = utcNow.UtcDateTime.AddHours(zone);
        var days = 1;
        if (weekly)
        {
            days = ((int)DayOfWeek.Monday - (int)local.DayOfWeek + 7) % 7;
            if (days == 0) days = 7;
        }
        return local.Date.AddDays(days) - local;
    }

    /// <summary>The countdown's time: the components from the largest present, two digits each; under a minute "00:" and the seconds.</summary>
    public static void Write(StringBuilder text, TimeSpan left)
    {
        if (left.Days >= 1) Two(text, left.Days).Append(':');
        if (left.Days >= 1 || left.Hours >= 1) Two(text, left.Hours).Append(':');
        if (left.Days >= 1 || left.Hours >= 1 || left.Minutes >= 1) Two(text, left.Minutes).Append(':');
        else text.Append("00:");
        Two(text, left.Seconds);
    }

    public static string Text(TimeSpan left)
    {
        var text = new StringBuilder(12);
        Write(text, left);
        return text.ToString();
    }

    private static StringBuilder Two(StringBuilder text, int value)
    {
        if (value is >= 0 and < 10) text.Append('0');
        return text.Append(value.ToString(CultureInfo.InvariantCulture));
    }
}
