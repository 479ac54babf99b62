/// <summary>Whole amounts from the decimals a peer sends.</summary>
public static class WireAmount
{
    /// <summary>
    /// Rounded to the nearest whole number (ties to even) and clamped to the range of <see cref="long"/>:
    /// a received amount must never make a display value throw.
    /// </summary>
    public static long ToLong(decimal amount)
    {
        var rounded = Math.Round(amount, MidpointRounding.ToEven);
        if (rounded >= long.MaxValue) return long.MaxValue;
        if (rounded <= long.MinValue) return long.MinValue;
        return (long)rounded;
    }
}
