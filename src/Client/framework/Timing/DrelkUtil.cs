namespace DRELK.Scripts.Core;

/// <summary>Unix-time conversions in whole seconds.</summary>
public static partial class DrelkUtil
{
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds since <see cref="Epoch"/>, truncated; the date's time-zone mark is not consulted.</summary>
    public static long ConvertToTimestamp(DateTime value) => (value.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// True when less than a second remains until <paramref name="dateTime"/> (past dates included); a date in
    /// 1970 is the server's "no date" and never expires.
    /// </summary>
    public static bool IsExpired(DateTime dateTime)
    {
        if (dateTime.Year == 1970)
            return false;
        return dateTime.Ticks - DateTime.UtcNow.Ticks < TimeSpan.TicksPerSecond;
    }

    /// <summary>Whole seconds from now (UTC) until <paramref name="dateTime"/>, truncated; negative for a past date.</summary>
    public static long RemainingSeconds(DateTime dateTime) => (dateTime.Ticks - DateTime.UtcNow.Ticks) / TimeSpan.TicksPerSecond;
}
