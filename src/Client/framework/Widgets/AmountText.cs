using System.Globalization;

/// <summary>
/// STAND-IN until the shared number formats land: the least of <c>StringHelper.ReducedDecimal</c>
/// and <c>StringHelper.OptimizedDecimal</c> that the widgets here show. At merge every call of this
/// class becomes the matching <c>StringHelper</c> call and this file goes.
/// </summary>
internal static class AmountText
{
    private static readonly string[] _suffixes = ["", "K", "M", "B", "T", "Q"];

    public static string ReducedDecimal(long number)
    {
        if (number > -1000 && number < 1000) return number.ToString(CultureInfo.CurrentCulture);
        var value = (decimal)number;
        var i = 0;
        while (Math.Abs(value) >= 1000m && i < _suffixes.Length - 1)
        {
            value /= 1000m;
            i++;
        }
        return Math.Round(value, 2, MidpointRounding.ToZero).ToString("0.##", CultureInfo.CurrentCulture) + _suffixes[i];
    }

    public static string OptimizedDecimal(long number) =>
        number > 99_999 ? ReducedDecimal(number) : number.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '.');
}
