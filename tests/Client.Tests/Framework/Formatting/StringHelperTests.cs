/*
 * Pins the exact text and numbers that the formatting helpers return for amounts, player names,
 * durations, product labels and percentages. Expected values sit as literals in the tables, so a
 * change in rounding, padding or separators shows up as a failed row. Where the culture matters,
 * Culture builds one with fixed separators and InCulture makes it current just for the call under
 * test. Tests that skip InCulture run under whatever culture the machine has.
 */
using System.Globalization;
using DRELK.Scripts.Core;

namespace Marlowin.Client.Tests.Framework.Formatting;

public sealed class StringHelperTests
{
    /// <summary>A culture with the decimal point and minus sign given, so the tables hold without culture data on the machine.</summary>
    private static CultureInfo Culture(string decimalSeparator, string minus = "-")
    {
        // InvariantCulture is read-only, so its number format can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        // The group separator takes the other character so that the two never coincide. Dots
        // between thousands under a "." culture therefore can't have come from the culture.
        culture.NumberFormat.NumberGroupSeparator = decimalSeparator == "." ? "," : ".";
        culture.NumberFormat.NegativeSign = minus;
        return culture;
    }

    /// <summary>
    /// Restores the previous culture in a finally block, so a throwing call can't leak its culture
    /// into later tests. The function must do its work before it returns, because the culture is
    /// put back right then.
    /// </summary>
    private static T InCulture<T>(CultureInfo culture, Func<T> f)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            return f();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The unit follows the unrounded number: 999,999 is 999.999 thousands, which rounds to 1000
    /// but keeps its K. At most two decimals stay and trailing zeros go. Exact halves go to the
    /// even digit, so 1.125 gives 1.12 and 1.375 gives 1.38. Negative numbers are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", "0")]
    [InlineData(999L, "999", "999")]
    [InlineData(1000L, "1K", "1K")]
    [InlineData(1125L, "1.12K", "1,12K")]
    [InlineData(1375L, "1.38K", "1,38K")]
    [InlineData(1500L, "1.5K", "1,5K")]
    [InlineData(10_000L, "10K", "10K")]
    [InlineData(123_456L, "123.46K", "123,46K")]
    [InlineData(999_999L, "1000K", "1000K")]
    [InlineData(1_000_000L, "1M", "1M")]
    [InlineData(1_234_567L, "1.23M", "1,23M")]
    [InlineData(2_500_000_000L, "2.5B", "2,5B")]
    [InlineData(1_000_000_000_000L, "1T", "1T")]
    [InlineData(4_560_000_000_000_000L, "4.56Q", "4,56Q")]
    [InlineData(long.MaxValue, "9.22S", "9,22S")]
    [InlineData(-5L, "-5", "\u22125")]
    [InlineData(-123_456L, "-123456", "\u2212123456")]
    public void ReducedDecimal_in_a_full_stop_and_a_comma_culture(long number, string fullStop, string comma)
    {
        Assert.Equal(fullStop, InCulture(Culture("."), () => StringHelper.ReducedDecimal(number)));
        // The second culture also has U+2212 as its minus sign, which shows that the sign of a
        // negative number is taken from the culture.
        Assert.Equal(comma, InCulture(Culture(",", "\u2212"), () => StringHelper.ReducedDecimal(number)));
    }

    /// <summary>
    /// Below 100,000, negatives included, thousands are dotted the same way in both cultures. From
    /// 100,000 up the text matches ReducedDecimal, so its decimal separator follows the culture:
    /// 123.46K or 123,46K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", "0")]
    [InlineData(999L, "999", "999")]
    [InlineData(99_999L, "99.999", "99.999")]
    [InlineData(100_000L, "100K", "100K")]
    [InlineData(123_456L, "123.46K", "123,46K")]
    [InlineData(-123_456L, "-123.456", "-123.456")]
    [InlineData(-5_000_000L, "-5.000.000", "-5.000.000")]
    public void OptimizedDecimal_switches_to_reduced_at_a_hundred_thousand(long number, string fullStop, string comma)
    {
        Assert.Equal(fullStop, InCulture(Culture("."), () => StringHelper.OptimizedDecimal(number)));
        Assert.Equal(comma, InCulture(Culture(","), () => StringHelper.OptimizedDecimal(number)));
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(12L, "12")]
    [InlineData(1234L, "1.234")]
    [InlineData(1_234_567L, "1.234.567")]
    [InlineData(-1_234_567L, "-1.234.567")]
    [InlineData(long.MaxValue, "9.223.372.036.854.775.807")]
    public void DotDecimal_and_FormatGold_dot_whole_numbers_whatever_the_culture(long value, string expected)
    {
        foreach (var culture in new[] { Culture("."), Culture(","), CultureInfo.InvariantCulture })
        {
            Assert.Equal(expected, InCulture(culture, () => StringHelper.DotDecimal(value)));
            Assert.Equal(expected, InCulture(culture, () => StringHelper.FormatGold(value)));
            // The same amount passed as a decimal must give the same text. A decimal holds every
            // long exactly, so even long.MaxValue loses no digit in the cast.
            Assert.Equal(expected, InCulture(culture, () => StringHelper.DotDecimal((decimal)value)));
            Assert.Equal(expected, InCulture(culture, () => StringHelper.FormatGold((decimal)value)));
        }
    }

    /// <summary>
    /// Rounding to even would turn -2.5 into -2 and 1234.5 into 1.234, so these rows tell the two
    /// rules apart. 999999.5 carries into a new group of digits.
    /// </summary>
    [Theory]
    [InlineData("1234.5", "1.235")]
    [InlineData("1234.49", "1.234")]
    [InlineData("0.5", "1")]
    [InlineData("-2.5", "-3")]
    [InlineData("999999.5", "1.000.000")]
    public void Decimal_amounts_round_halves_away_from_zero(string amount, string expected)
    {
        // Attribute arguments can't be decimals, so amounts come as strings. Parsing them with the
        // invariant culture keeps "." as the decimal point on any machine.
        var value = decimal.Parse(amount, CultureInfo.InvariantCulture);
        Assert.Equal(expected, StringHelper.DotDecimal(value));
        Assert.Equal(expected, StringHelper.FormatGold(value));
    }

    /// <summary>
    /// A name starting with "guest" in any letter case becomes GUEST, and one of only blanks, dots
    /// and commas becomes Player. Longer names are cut to 27 characters, here the alphabet plus
    /// "0". Shortening turns all words but the last into capital initials; a leading or doubled
    /// blank makes an empty word, and the result is then Player.
    /// </summary>
    [Theory]
    [InlineData("guest_12345", false, "GUEST")]
    [InlineData("GuEsT", false, "GUEST")]
    [InlineData("guesthouse keeper", false, "GUEST")]
    [InlineData("", false, "Player")]
    [InlineData(null, false, "Player")]
    [InlineData(" .,. ,", false, "Player")]
    [InlineData(" Ann ", false, " Ann ")]
    [InlineData("Ann", false, "Ann")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0", false, "abcdefghijklmnopqrstuvwxyz0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz01", false, "abcdefghijklmnopqrstuvwxyz0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", false, "abcdefghijklmnopqrstuvwxyz0")]
    [InlineData("<b>Bold</b>", false, "<b>Bold</b>")]
    [InlineData("john michael smith", true, "J. M. smith")]
    [InlineData("solo", true, "solo")]
    [InlineData(" lead", true, "Player")]
    [InlineData("two  blanks", true, "Player")]
    public void FormatUsername_of_other_players(string? name, bool shorten, string expected)
    {
        Assert.Equal(expected, StringHelper.FormatUsername(name, "GOOGLE", false, shorten));
    }

    [Fact]
    public void FormatUsername_of_the_local_player_needs_a_session()
    {
        // This using covers just the one assertion, so the folder is disposed before the services
        // start. Both calls pass identical arguments, so the different answers come from state
        // outside them.
        using (var bare = new TempDataFolder())
            Assert.Equal("Player", StringHelper.FormatUsername("Ann", null, true, false));
        using var services = new ServicesHost();
        Assert.Equal("Ann", StringHelper.FormatUsername("Ann", null, true, false));
    }

    /// <summary>
    /// 1,000,000 seconds is 11 days (950,400) plus 49,600, which is 13 h 46 min 40 s. The version
    /// without days drops them instead of adding them to the hours, so 90,000 gives 01 hours in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", "00", "00", "00")]
    [InlineData(9L, "0", "00", "00", "09")]
    [InlineData(3725L, "0", "01", "02", "05")]
    [InlineData(90_000L, "1", "01", "00", "00")]
    [InlineData(86_399L, "0", "23", "59", "59")]
    [InlineData(1_000_000L, "11", "13", "46", "40")]
    [InlineData(-5L, "0", "00", "00", "0-5")]
    public void Seconds_split_into_days_hours_minutes_and_seconds(long seconds, string days, string hours, string minutes, string secs)
    {
        Assert.Equal((hours, minutes, secs), StringHelper.FormatSecondsToHHMMSS(seconds));
        Assert.Equal((days, hours, minutes, secs), StringHelper.FormatSecondsToDHHMMSS(seconds));
    }

    /// <summary>
    /// Unlike the shortened username, the first word stays whole here and each later one becomes an
    /// initial. A doubled blank adds no empty initial.
    /// </summary>
    [Theory]
    [InlineData("John Michael Smith", "John M. S.")]
    [InlineData("John", "John")]
    [InlineData("John  Smith", "John S.")]
    [InlineData("", "")]
    public void FormatName_keeps_the_first_word_and_initials(string name, string expected)
    {
        Assert.Equal(expected, StringHelper.FormatName(name));
    }

    [Theory]
    [InlineData(0, "Gold Pack Coins")]
    [InlineData(1, "Gold Pack Coins")]
    [InlineData(2, "x2 Gold Pack Coins")]
    [InlineData(3, "x3 Gold Pack Coins")]
    public void Campaign_product_text_shows_the_count_from_two(int count, string expected)
    {
        var item = new StoreListModel { name = "Gold Pack", consumableCount = count, type = new StoreProductType { name = "Coins" } };
        Assert.Equal(expected, StringHelper.GetCampaignProductText(item));
    }

    /// <summary>
    /// 4.99 of 9.99 is a saving of about 50.05 per cent, cut to 50. A product price of zero answers
    /// 0 instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData("4.99", "9.99", 50)]
    [InlineData("5", "10", 50)]
    [InlineData("10", "10", 0)]
    [InlineData("1", "0", 0)]
    public void CalculateSave_in_whole_per_cent_rounded_down(string promo, string product, int expected)
    {
        Assert.Equal(expected, DrelkUtil.CalculateSave(decimal.Parse(promo, CultureInfo.InvariantCulture), decimal.Parse(product, CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// 100.1 over 100 is a rise of about 0.1 per cent and already counts as 1. The 101 row must
    /// stay at 1, so float error may not lift it above 1 before rounding up. A base of zero answers
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f, 50)]
    [InlineData(101f, 100f, 1)]
    [InlineData(100.1f, 100f, 1)]
    [InlineData(5f, 0f, 0)]
    public void CalculatePercentage_in_whole_per_cent_rounded_up(float big, float less, int expected)
    {
        Assert.Equal(expected, DrelkUtil.CalculatePercentage(big, less));
    }
}
