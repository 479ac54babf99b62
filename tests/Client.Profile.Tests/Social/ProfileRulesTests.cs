/*
 * Checks the profile's calculations without a back-end. The statistics tests build summaries by
 * hand with Summary, give them to a panel made under a HeadlessHost, and compare the texts read by
 * Figures with those from Expected, which lists them in the panel's label order. The name and
 * badge tests call static methods and need no host.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Social;

/// <summary>The profile's pure rules: the statistics tabs, the name rule and the rank badge text keys.</summary>
public sealed class ProfileRulesTests
{
    /// <summary>
    /// Bonuses and round ends are passed as lists and may repeat an id or end type, which the tests
    /// use to see which entry counts. The currency is GOLD throughout.
    /// </summary>
    private static StatisticsSummaryListModel Summary(int type, int games, int wins, int losses, int streak, int best,
        (int Id, string Type, decimal Amount)[] bonuses, params (EndResultType End, int Count)[] ends) => new()
        {
            gameTypeId = type,
            gamePlayed = games,
            wins = wins,
            loses = losses,
            currWinStreak = streak,
            maxWinStreak = best,
            bonusStatList = bonuses.Select(b => new BonusStatsListModel { bonusId = b.Id, type = b.Type, currency = new CurrencyModel { type = "GOLD", amount = b.Amount } }).ToList(),
            roundEndStatList = ends.Select(e => new RoundEndStatsListModel { endType = e.End, count = e.Count }).ToList(),
        };

    private static readonly StatisticsSummaryListModel KNOCK =
        Summary(1, 10, 6, 4, 2, 5, [(1, "TOTAL_EARNED", 1500), (1, "MAX_EARNED", 700)], (EndResultType.Gin, 3));

    private static readonly StatisticsSummaryListModel STRAIGHT =
        Summary(2, 5, 1, 4, 0, 3, [(1, "TOTAL_EARNED", 200), (1, "MAX_EARNED", 900)], (EndResultType.Gin, 1));

    private static string[] Figures(StatisticsPanel panel) => Enumerable.Range(0, StatisticsPanel.LABEL_COUNT).Select(panel.Figure).ToArray();

    /// <summary>
    /// Amounts go through the same formatter as the panel, so the tests check the sums and not the
    /// spelling. Positions 5, 6 and 7 are the total earned, the largest win and the gins.
    /// </summary>
    private static string[] Expected(int games, int wins, int losses, int streak, int best, long total, long largest, int gins) =>
        [$"{games}", $"{wins}", $"{losses}", $"{streak}", $"{best}", StringHelper.ReducedDecimal(total), StringHelper.ReducedDecimal(largest), $"{gins}"];

    private static StatisticsPanel NewPanel() => ProfileScreens.StatisticsTab(Ui.Canvas("Stats"), "Panel");

    /// <summary>
    /// Counts and totals are added: 10 + 5 = 15 games, 1500 + 200 = 1700 earned, 3 + 1 = 4 gins.
    /// Streaks and the largest win take the maximum: 2 of 2 and 0, 5 of 5 and 3, 900 of 700 and
    /// 900.
    /// </summary>
    [Fact]
    public void The_all_games_tab_adds_both_summaries_and_takes_the_larger_streaks_and_win()
    {
        using var host = new HeadlessHost();
        var panel = NewPanel();
        Assert.All(Figures(panel), f => Assert.Equal("-", f));
        panel.SetOverallStats([KNOCK, STRAIGHT]);
        Assert.Equal(Expected(15, 7, 8, 2, 5, 1700, 900, 4), Figures(panel));
    }

    /// <summary>
    /// The 800 under bonus id 2 appears in neither result: 100 alone, and 100 + 200 = 300 overall.
    /// Of the two gin entries the single tab keeps the last, 5, while the overall tab adds 2 + 5 +
    /// 1 = 8. The 9 knocks are not counted as gins.
    /// </summary>
    [Fact]
    public void A_bonus_of_another_id_counts_in_its_game_type_only_and_two_gins_are_last_there_and_summed_overall()
    {
        using var host = new HeadlessHost();
        var summary = Summary(1, 3, 2, 1, 1, 2, [(2, "TOTAL_EARNED", 800), (1, "TOTAL_EARNED", 100), (1, "MAX_EARNED", 60)],
            (EndResultType.Gin, 2), (EndResultType.Knock, 9), (EndResultType.Gin, 5));
        var single = NewPanel();
        single.SetStats(summary);
        Assert.Equal(Expected(3, 2, 1, 1, 2, 100, 60, 5), Figures(single));
        var overall = NewPanel();
        overall.SetOverallStats([summary, STRAIGHT]);
        Assert.Equal(Expected(8, 3, 5, 1, 3, 300, 900, 8), Figures(overall));
    }

    [Fact]
    public void With_fewer_than_two_summaries_the_all_games_tab_shows_those_that_came()
    {
        using var host = new HeadlessHost();
        var panel = NewPanel();
        panel.SetOverallStats([KNOCK]);
        Assert.Equal(Expected(10, 6, 4, 2, 5, 1500, 700, 3), Figures(panel));
        // Follows a filled panel on purpose: an empty list must clear the old figures back to "-",
        // and null must be accepted without throwing.
        panel.SetOverallStats([]);
        Assert.All(Figures(panel), f => Assert.Equal("-", f));
        panel.SetOverallStats(null);
        panel.SetStats(null);
        Assert.All(Figures(panel), f => Assert.Equal("-", f));
    }

    /// <summary>
    /// 2.5 becomes 2 and 3.5 becomes 4. Rounding halves up would turn 2.5 into 3, so that value is
    /// the one that tells the rules apart.
    /// </summary>
    [Fact]
    public void Amounts_are_rounded_half_to_even()
    {
        using var host = new HeadlessHost();
        var panel = NewPanel();
        panel.SetStats(Summary(1, 1, 1, 0, 1, 1, [(1, "TOTAL_EARNED", 2.5m), (1, "MAX_EARNED", 3.5m)]));
        Assert.Equal((StringHelper.ReducedDecimal(2), StringHelper.ReducedDecimal(4)), (panel.Figure(5), panel.Figure(6)));
    }

    /// <summary>
    /// Marks are removed at the ends only, so "Mr. Ace Jr" keeps its dot and spaces. The length is
    /// judged after trimming: the alphabet plus "1" is 27 and passes, plus "12" is 28 and fails.
    /// </summary>
    [Theory]
    [InlineData(" Ace!! ", "Ace", true)]
    [InlineData("Al", "Al", false)]
    [InlineData(".....", "", false)]
    [InlineData("Mr. Ace Jr", "Mr. Ace Jr", true)]
    [InlineData("?abcdefghijklmnopqrstuvwxyz1,", "abcdefghijklmnopqrstuvwxyz1", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz12", "abcdefghijklmnopqrstuvwxyz12", false)]
    public void Names_are_trimmed_of_the_five_marks_and_must_be_3_to_27_long(string typed, string trimmed, bool valid)
    {
        Assert.Equal(trimmed, PlayerNameChanger.TrimName(typed));
        Assert.Equal(valid, PlayerNameChanger.IsValidName(trimmed));
    }

    /// <summary>
    /// Only the first letter is lowered, so later capitals still mark the words: "Gold-Star Rank"
    /// gives "goldStarRank". An empty name has no first letter and must come back empty.
    /// </summary>
    [Theory]
    [InlineData("Gold-Star Rank", "goldStarRank")]
    [InlineData("Ace", "ace")]
    [InlineData("Élite - Player", "élitePlayer")]
    [InlineData("", "")]
    public void A_badge_text_key_lowers_the_first_letter_and_drops_spaces_and_dashes(string name, string key)
    {
        Assert.Equal(key, RankItem.TextKey(name));
    }
}
