/*
 * Checks the badge rules at three depths. RankRules.EarnedWithoutHistory is called directly with
 * statistics and a level, RankScreenController.Earned is awaited where the purchase history
 * decides, and the whole claiming pass runs as a component against canned answers. The table rows
 * sit on both sides of a threshold, so moving a bar by one breaks a row.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Store;

/// <summary>The rank badge awards: which badge a player's statistics, level and purchases earn, and the pass that claims them.</summary>
public sealed class RankAwardTests
{
    /// <summary>
    /// Gins and knocks become separate round-end entries of one game type, so a rule that reads the
    /// wrong end type gets the wrong count.
    /// </summary>
    private static StatisticsSummaryListModel Stats(int type, int games = 0, int wins = 0, int gins = 0, int knocks = 0) => new()
    {
        gameTypeId = type,
        gamePlayed = games,
        wins = wins,
        roundEndStatList = [new RoundEndStatsListModel { endType = EndResultType.Gin, count = gins }, new RoundEndStatsListModel { endType = EndResultType.Knock, count = knocks }],
    };

    /// <summary>
    /// The pairs pin the first level that earns: 4 is too low for -61 and 5 is enough, and likewise
    /// 99 and 100 for -67 or 199 and 200 for -70. The rows that stay false at 1000 are badges that
    /// level alone does not earn.
    /// </summary>
    public static TheoryData<int, int, bool> LevelCases => new()
    {
        { RankRules.Beginner, -1, true },
        { -61, 4, false },
        { -61, 5, true },
        { -67, 99, false },
        { -67, 100, true },
        { -66, 100, true },
        { -70, 199, false },
        { -70, 200, true },
        { RankRules.LikeCandy, 1000, false },
        { -77, 1000, false },
        { -59, 1000, false },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Level_badges_need_the_level_above_their_bar(int id, int level, bool earned) =>
        Assert.Equal(earned, RankRules.EarnedWithoutHistory(id, null, level));

    /// <summary>
    /// 50 + 49 = 99 gins miss GinChampion and 50 + 50 = 100 earn it. For BoxerKing, 100 gins do not
    /// make up for 99 knocks.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool> StatisticsCases => new()
    {
        // id, gins of type 1, gins of type 2, knocks, games, earned
        { RankRules.GinChampion, 50, 49, 0, 0, false },
        { RankRules.GinChampion, 50, 50, 0, 0, true },
        { RankRules.BoxerKing, 0, 0, 100, 0, true },
        { RankRules.BoxerKing, 100, 0, 99, 0, false },
        { RankRules.GinMaster, 0, 0, 0, 999, false },
        { RankRules.GinMaster, 0, 0, 0, 1000, true },
    };

    [Theory]
    [MemberData(nameof(StatisticsCases))]
    public void Statistics_badges_sum_both_game_types(int id, int gins1, int gins2, int knocks, int games, bool earned)
    {
        // Only the gins are split over the two types; knocks and games are put on type 1 and left
        // at 0 on type 2.
        var stats = new[] { Stats(1, games: games, gins: gins1, knocks: knocks), Stats(2, gins: gins2) };
        Assert.Equal(earned, RankRules.EarnedWithoutHistory(id, stats, 1));
    }

    [Fact]
    public void Without_both_game_types_no_statistics_badge_is_earned()
    {
        // Level 500 shows that a high level does not stand in for missing statistics.
        foreach (var id in new[] { RankRules.GinChampion, RankRules.BoxerKing, RankRules.GinMaster, RankRules.GinGuru })
            Assert.False(RankRules.EarnedWithoutHistory(id, null, 500));
        // 60 + 40 = 100 wins, reached by neither type alone.
        var wins = new[] { Stats(1, wins: 60), Stats(2, wins: 40) };
        Assert.True(RankRules.EarnedWithoutHistory(RankRules.GinGuru, wins, 1));
    }

    /// <summary>
    /// 5000.9 + 5000 = 10000.9 is over 10000 and still does not earn the badge; 5001 + 5000 = 10001
    /// does. An empty history counts as no gems.
    /// </summary>
    [Theory]
    [InlineData("[{\"totalRewardList\":[{\"type\":\"GEM\",\"amount\":5000.9}]},{\"totalRewardList\":[{\"type\":\"GEM\",\"amount\":5000}]}]", false)]
    [InlineData("[{\"totalRewardList\":[{\"type\":\"GEM\",\"amount\":5001}]},{\"totalRewardList\":[{\"type\":\"GEM\",\"amount\":5000}]}]", true)]
    [InlineData("[]", false)]
    public void Gems_bought_earn_the_diamond_badge_from_10001(string history, bool earned)
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":" + history + "}"));
        Assert.Equal(earned, bed.Await(RankScreenController.Earned(RankRules.DiamondExpert, null, 1)));
        // Single also proves that the decision took one request, the one asking for the history.
        Assert.Contains("typeId=9&includesHistory=true", bed.Handler.Requests.Single().Url);
    }

    /// <summary>
    /// An unsuccessful answer has to end as "not earned"; an exception would come out of Await and
    /// fail the test.
    /// </summary>
    [Fact]
    public void A_failed_history_read_earns_nothing()
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":false}"));
        Assert.False(bed.Await(RankScreenController.Earned(RankRules.MasterWheeler, null, 1)));
    }

    [Fact]
    public void A_new_player_claims_beginner_only_and_the_strip_shows_the_list_read_again()
    {
        using var bed = new RestTestBed();
        var reads = 0;
        bed.Handler.Respond = r =>
        {
            if (r.Url.Contains("typeId=26"))
            {
                // The first read shows -60 as not owned and later ones as owned, so a strip still
                // holding the first list is caught below. In both, -61 is missing too, but this
                // player must not claim it.
                reads++;
                var beginnerOwned = reads > 1 ? "true" : "false";
                return Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[{\"id\":-67,\"has\":true},{\"id\":-61,\"has\":false},{\"id\":-60,\"has\":" + beginnerOwned + "}]}"));
            }
            if (r.Url.Contains("statistics")) return Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[{\"gameTypeId\":1}]}"));
            return Task.FromResult(RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
        };
        var ranks = new GameObject("Ranks").AddComponent<RankScreenController>();
        Assert.True(bed.RunUntil(() => reads == 2));
        // The counter rises when the request arrives, before its answer is handled; these frames
        // let the second list reach the screen.
        bed.RunFor(0.1f);
        var claims = bed.Handler.Requests.Where(r => r.Url.Contains("inventory/user")).Select(r => r.Url).ToList();
        Assert.Single(claims);
        Assert.Contains("inventoryId=-60", claims[0]);
        // Ranks is a delegate the screen installs, so this reads the list as the popup would get
        // it.
        Assert.True(RankPopup.Ranks!()!.Single(r => r.id == -60).has);
        EngineObject.Destroy(ranks.gameObject);
        bed.RunFor(0.1f);
        // Destroying the screen must also clear the static delegate, or it would go on serving a
        // dead screen's list.
        Assert.Null(RankPopup.Ranks);
    }
}
