using System.Globalization;

/// <summary>
/// Stand-in until the shared number formats sit beside the shell: the least of
/// <c>StringHelper.ReducedDecimal</c> and <c>StringHelper.OptimizedDecimal</c> the profile bar shows.
/// At merge its calls become the <c>StringHelper</c> ones and this file goes.
/// </summary>
internal static class ShellAmountText
{
    private static readonly string[] _suffixes = ["", "K", "M", "B", "T", "Q"];

    public static string ReducedDecimal(long number)
    {
        if (number > -1000 && number < 1000) return number.ToString(CultureInfo.InvariantCulture);
        var value = (decimal)number;
        var i = 0;
        while (Math.Abs(value) >= 1000m && i < _suffixes.Length - 1)
        {
            value /= 1000m;
            i++;
        }
        return Math.Round(value, 2, MidpointRounding.ToZero).ToString("0.##", CultureInfo.InvariantCulture) + _suffixes[i];
    }

    public static string OptimizedDecimal(long number) =>
        number > 99_999 ? ReducedDecimal(number) : number.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '.');
}
