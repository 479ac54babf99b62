/*
 * Tests RestQuery in two ways: tables of fixed texts pin down which user and group ids pass, and
 * thousands of sampled texts show what an accepted id or an escaped name does inside a URL. The
 * sampled tests join the text into a URL, parse that with Uri and, for queries, HttpUtility, and
 * compare the parts with the input, so the platform's own parser is the judge. The id tests skip
 * refused texts and count the accepted ones, while FreeText has to carry whatever it is given.
 */
using System.Web;
using CsCheck;
using Marlowin.Contracts.Tests;

namespace Marlowin.Client.Tests.Rest;

/// <summary>Whatever text reaches a query, it stays the one value of its own key.</summary>
public sealed class InputCheckPropertyTests
{
    private const int ITERATIONS = 5000;

    // Mostly the characters that could break out of a query value, with some ordinary ones and non-ASCII.
    private static readonly Gen<string> Hostile = Gen.String[Gen.OneOf(Gen.Char["&=?#/%+ \r\n.-_"], Gen.Char.AlphaNumeric, Gen.Char), 0, 24];

    // The properties below hold only for accepted texts: a check that accepted nothing would pass them all.
    private const int MIN_ACCEPTED = ITERATIONS / 10;

    /// <summary>
    /// The limits of long pass, and twenty digits do not. The line break and the Arabic-Indic digit
    /// catch a regex slip: in .NET a $ also matches before a final newline, and \d takes any
    /// Unicode digit.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("-1", true)]
    [InlineData("9223372036854775807", true)]
    [InlineData("-9223372036854775808", true)]
    [InlineData("12345678901234567890", false)] // twenty digits
    [InlineData("", false)]
    [InlineData("12 ", false)]
    [InlineData("12\n", false)]
    [InlineData("1/2", false)]
    [InlineData("1?x=2", false)]
    [InlineData("+5", false)]
    [InlineData("\u0661", false)] // an Arabic-Indic digit
    public void User_ids_are_decimal_numbers(string text, bool accepted) =>
        Assert.Equal(accepted, RestQuery.IsUserId(text));

    [Theory]
    [InlineData("a", true)]
    [InlineData("table-42_B", true)]
    [InlineData("0123456789abcdefABCDEF-_", true)]
    [InlineData("", false)]
    [InlineData("a&b=c", false)]
    [InlineData("a#b", false)]
    [InlineData("a/b", false)]
    [InlineData("a b", false)]
    [InlineData("a.b", false)]
    [InlineData("a\n", false)]
    [InlineData("\u00e9", false)]
    public void Group_ids_are_letters_digits_dashes_and_underscores(string text, bool accepted) =>
        Assert.Equal(accepted, RestQuery.IsGroupId(text));

    [Fact]
    public void Group_ids_up_to_128_characters_are_accepted() =>
        Assert.Equal((true, false), (RestQuery.IsGroupId(new string('a', 128)), RestQuery.IsGroupId(new string('a', 129))));

    [Fact]
    public void A_group_id_that_passes_the_check_is_the_only_value_of_its_key()
    {
        var accepted = 0;
        // Hostile texts seldom pass, so the alphanumeric half, 1 to 40 characters and well under
        // the limit of 128, keeps the accepted count far above the floor of 500.
        SeededSample.ForEach(Gen.OneOf(Hostile, Gen.String[Gen.Char.AlphaNumeric, 1, 40]), ITERATIONS, text =>
        {
            if (!RestQuery.IsGroupId(text)) return;
            accepted++;
            var query = HttpUtility.ParseQueryString(new Uri("https://h/marlowin-bus/v1/api/games/active?groupId=" + text).Query);
            Assert.Equal(new string?[] { "groupId" }, query.AllKeys);
            Assert.Equal(text, query["groupId"]);
        });
        Assert.True(accepted >= MIN_ACCEPTED, $"only {accepted} of {ITERATIONS} inputs were accepted");
    }

    [Fact]
    public void A_user_id_that_passes_the_check_is_one_path_segment_and_a_number()
    {
        var accepted = 0;
        SeededSample.ForEach(Gen.OneOf(Hostile, Gen.Long.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))), ITERATIONS, text =>
        {
            if (!RestQuery.IsUserId(text)) return;
            accepted++;
            var uri = new Uri("https://h/game-user/v1/api/user/" + text);
            // Uri resolves dot segments, so 12/../3 would end in user/3 and fail here.
            Assert.Equal("/game-user/v1/api/user/" + text, uri.AbsolutePath);
            Assert.Empty(uri.Query);
            Assert.Empty(uri.Fragment);
        });
        Assert.True(accepted >= MIN_ACCEPTED, $"only {accepted} of {ITERATIONS} inputs were accepted");
    }

    [Fact]
    public void A_typed_search_name_arrives_whole_as_its_own_value() =>
        SeededSample.ForEach(Hostile, ITERATIONS, name =>
        {
            var url = "https://h/social-network/v1/api/friend/searchFriendCandidate?gameId=Marlowin&friendCandidateName=" + RestQuery.FreeText(name);
            var query = HttpUtility.ParseQueryString(new Uri(url).Query);
            Assert.Equal(new string?[] { "gameId", "friendCandidateName" }, query.AllKeys);
            // Keys alone are not enough: an unescaped x&gameId=Other gives the same two keys, but
            // gameId would read Marlowin,Other.
            Assert.Equal("Marlowin", query["gameId"]);
            Assert.Equal(name, query["friendCandidateName"]);
        });

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so it is sent as U+FFFD, bytes EF BF BD, and both
    /// neighbours survive.
    /// </summary>
    [Fact]
    public void A_broken_character_in_a_typed_name_does_not_stop_the_request() =>
        Assert.Equal("A%EF%BF%BDB", RestQuery.FreeText("A\uD800B"));
}
