using System.Globalization;
using System.Text;

namespace DRELK.Scripts.Core;

/// <summary>
/// The amount and name formats of every screen: dotted whole numbers (1.234.567), reduced numbers in
/// the current culture (1.23M) and player names.
/// </summary>
public static class StringHelper
{
    /// <summary>Suffixes of the reduced form, by power of a thousand minus one; six cover every 64-bit value.</summary>
    public static readonly string[] NumberSuffix = { "K", "M", "B", "T", "Q", "S" };

    public const string DEFAULT_NAME = "Player";
    public const string GUEST_NAME = "GUEST";
    public const int MAX_NAME_LENGTH = 27;

    // The dotted style is fixed, whatever the device's culture (and also without culture data): full-stop
    // groups of three, a leading minus, no decimals.
    private static readonly NumberFormatInfo s_dotted = MakeDotted();

    /// <summary>Reduced from 100,000 up, dotted below (so negative amounts are dotted).</summary>
    public static string OptimizedDecimal(long number) => number > 99_999 ? ReducedDecimal(number) : DotDecimal(number);

    /// <summary>
    /// The amount in thousands, millions, ... with at most two decimals (halves to even) and its suffix;
    /// below 1000 (and for negatives) the plain digits. 999999 gives 1000K, not 1M.
    /// </summary>
    public static string ReducedDecimal(long number)
    {
        var exponent = number <= 0 ? 0 : (int)Math.Log10(number);
        if (exponent >= 3) exponent -= exponent % 3;
        if (exponent < 3) return number.ToString(CultureInfo.CurrentCulture);
        var value = number / Math.Pow(10, exponent) * 100;
        value = Math.Round(value, MidpointRounding.ToEven) / 100;
        return value.ToString(CultureInfo.CurrentCulture) + NumberSuffix[exponent / 3 - 1];
    }

    public static string DotDecimal(long value) => value.ToString("N0", s_dotted);

    /// <summary>Rounded to a whole number, halves away from zero, then dotted.</summary>
    public static string DotDecimal(decimal value) => Math.Round(value, MidpointRounding.AwayFromZero).ToString("N0", s_dotted);

    public static string FormatGold(long goldAmount) => string.Format(s_dotted, "{0:n0}", goldAmount);

    public static string FormatGold(decimal goldAmount) => string.Format(s_dotted, "{0:n0}", Math.Round(goldAmount, MidpointRounding.AwayFromZero));

    /// <summary>
    /// The name a screen shows: "GUEST" for guest accounts, "Player" for an empty, missing or
    /// punctuation-only name (and for the local player before sign-in), at most 27 characters, and
    /// with <paramref name="shortenName"/> every word but the last as an initial.
    /// </summary>
    public static string FormatUsername(string? username, string? authentication, bool isLocalUser, bool shortenName)
    {
        try
        {
            if (isLocalUser)
            {
                var session = SessionData.Instance;
                if (session == null || session.ActiveUser is null) return DEFAULT_NAME;
            }
            if (username is null) return DEFAULT_NAME;
            string name;
            if (username.ToLowerInvariant().StartsWith("guest", StringComparison.Ordinal))
                name = GUEST_NAME;
            else if (username.Length == 0)
                name = DEFAULT_NAME;
            else
                name = username.Length > MAX_NAME_LENGTH ? username[..MAX_NAME_LENGTH] : username;
            if (name.Trim(' ', '.', ',').Length == 0) return DEFAULT_NAME;
            if (!shortenName) return name;
            var words = name.Split(' ');
            var sb = new StringBuilder(name.Length);
            for (var i = 0; i < words.Length - 1; i++)
            {
                if (words[i].Length == 0) return DEFAULT_NAME;
                sb.Append(char.ToUpper(words[i][0], CultureInfo.CurrentCulture)).Append(". ");
            }
            return sb.Append(words[^1]).ToString();
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return DEFAULT_NAME;
        }
    }

    /// <summary>The first word and the initials of the others ("John M. S."); empty words give no initial.</summary>
    public static string FormatName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return name ?? "";
        var words = name.Split(' ');
        if (words.Length < 2) return name;
        var sb = new StringBuilder(words[0]).Append(' ');
        var first = true;
        for (var i = 1; i < words.Length; i++)
        {
            if (words[i].Length == 0) continue;
            if (!first) sb.Append(' ');
            sb.Append(words[i][0]).Append('.');
            first = false;
        }
        return sb.ToString();
    }

    /// <summary>Hours (0 to 23), minutes and seconds, each with a leading zero up to 9; whole days are dropped.</summary>
    public static (string Hours, string Minutes, string Seconds) FormatSecondsToHHMMSS(long seconds)
    {
        var (_, h, m, s) = Split(seconds);
        return (Pad(h), Pad(m), Pad(s));
    }

    /// <summary>Days (plain), then hours, minutes and seconds as in <see cref="FormatSecondsToHHMMSS"/>.</summary>
    public static (string Days, string Hours, string Minutes, string Seconds) FormatSecondsToDHHMMSS(long seconds)
    {
        var (d, h, m, s) = Split(seconds);
        return (d.ToString(CultureInfo.InvariantCulture), Pad(h), Pad(m), Pad(s));
    }

    /// <summary>"name type" for a single product, "x{count} name type" from two up.</summary>
    public static string GetCampaignProductText(StoreListModel storeItem)
    {
        var typeName = storeItem.type is null ? "" : storeItem.type.name;
        return storeItem.consumableCount < 2
            ? storeItem.name + " " + typeName
            : string.Format(CultureInfo.CurrentCulture, "x{0} {1} {2}", storeItem.consumableCount, storeItem.name, typeName);
    }

    private static (long Days, long Hours, long Minutes, long Seconds) Split(long seconds) =>
        (seconds / 86_400, seconds / 3_600 % 24, seconds / 60 % 60, seconds % 60);

    // A negative part gets the zero as well ("0-5"), as the shown countdowns expect.
    private static string Pad(long part) => part <= 9 ? "0" + part.ToString(CultureInfo.InvariantCulture) : part.ToString(CultureInfo.InvariantCulture);

    private static NumberFormatInfo MakeDotted()
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = ".";
        format.NumberDecimalSeparator = ",";
        format.NumberGroupSizes = new[] { 3 };
        format.NegativeSign = "-";
        format.NumberNegativePattern = 1;
        return NumberFormatInfo.ReadOnly(format);
    }
}
