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

    [Fact]
    public void A_group_id_that_passes_the_check_is_the_only_value_of_its_key() =>
        SeededSample.ForEach(Gen.OneOf(Hostile, Gen.String[Gen.Char.AlphaNumeric, 1, 40]), ITERATIONS, text =>
        {
            if (!RestQuery.IsGroupId(text)) return;
            var query = HttpUtility.ParseQueryString(new Uri("https://h/marlowin-bus/v1/api/games/active?groupId=" + text).Query);
            Assert.Equal(new string?[] { "groupId" }, query.AllKeys);
            Assert.Equal(text, query["groupId"]);
        });

    [Fact]
    public void A_user_id_that_passes_the_check_is_one_path_segment_and_a_number() =>
        SeededSample.ForEach(Gen.OneOf(Hostile, Gen.Long.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))), ITERATIONS, text =>
        {
            if (!RestQuery.IsUserId(text)) return;
            var uri = new Uri("https://h/game-user/v1/api/user/" + text);
            Assert.Equal("/game-user/v1/api/user/" + text, uri.AbsolutePath);
            Assert.Empty(uri.Query);
            Assert.Empty(uri.Fragment);
        });

    [Fact]
    public void A_typed_search_name_arrives_whole_as_its_own_value() =>
        SeededSample.ForEach(Hostile, ITERATIONS, name =>
        {
            var url = "https://h/social-network/v1/api/friend/searchFriendCandidate?gameId=Marlowin&friendCandidateName=" + RestQuery.FreeText(name);
            var query = HttpUtility.ParseQueryString(new Uri(url).Query);
            Assert.Equal(new string?[] { "gameId", "friendCandidateName" }, query.AllKeys);
            Assert.Equal("Marlowin", query["gameId"]);
            Assert.Equal(name, query["friendCandidateName"]);
        });

    [Fact]
    public void A_broken_character_in_a_typed_name_does_not_stop_the_request() =>
        Assert.Equal("A%EF%BF%BDB", RestQuery.FreeText("A\uD800B"));
}
