namespace Marlowin.LocalBackend.Services;

/// <summary>
/// When a bonus can next be claimed and which day of its sequence is due. Repeat types use the
/// numbers the client reads: ONE_TIME 0, MINUTELY 1, HOURLY 2, DAILY 3, WEEKLY 4, MONTHLY 5.
/// </summary>
public static class BonusClock
{
    public readonly record struct Readiness(bool ReadyToClaim, int RemainingSecs, int ReadyContinuitySeq);

    /// <summary>Seconds of one repetition; null for a bonus that is claimed once only.</summary>
    public static long? PeriodSecs(int repeatType, int duration)
    {
        var count = Math.Max(1, duration);
        return repeatType switch
        {
            1 => count * 60L,
            2 => count * 3_600L,
            3 => count * 86_400L,
            4 => count * 7 * 86_400L,
            5 => count * 30 * 86_400L,
            _ => null,
        };
    }

    /// <param name="lastClaimedAt">Unix seconds of the user's last claim, or null when never claimed.</param>
    /// <param name="lastSequence">The day (from 1) that the last claim collected; 0 when never claimed.</param>
    /// <param name="sequenceLength">Days in the bonus's sequence; 0 for a bonus without one.</param>
    public static Readiness Compute(int repeatType, int duration, long? lastClaimedAt, int lastSequence,
        int sequenceLength, long now)
    {
        if (lastClaimedAt is null)
        {
            return new Readiness(true, 0, sequenceLength > 0 ? 1 : 0);
        }
        var period = PeriodSecs(repeatType, duration);
        if (period is null)
        {
            return new Readiness(false, 0, Math.Max(lastSequence, 0));
        }
        var readyAt = lastClaimedAt.Value + period.Value;
        var ready = now >= readyAt;
        var remaining = ready ? 0 : (int)Math.Min(int.MaxValue, readyAt - now);
        return new Readiness(ready, remaining, NextSequence(lastSequence, sequenceLength, lastClaimedAt.Value, period.Value, now));
    }

    /// <summary>
    /// The day that is due: the day after the last one while the user keeps claiming within one
    /// period of readiness, back to day 1 after a missed period or after the last day.
    /// </summary>
    private static int NextSequence(int lastSequence, int sequenceLength, long lastClaimedAt, long period, long now)
    {
        if (sequenceLength <= 0)
        {
            return 0;
        }
        if (now >= lastClaimedAt + 2 * period)
        {
            return 1;
        }
        return lastSequence >= sequenceLength ? 1 : lastSequence + 1;
    }
}
