/// <summary>A user's statistics for one game type.</summary>
public class StatisticsSummaryListModel
{
    public int gameTypeId;
    /// <summary>
    /// RankRules totals this across entries; GinGuru needs more than 99, so 100 wins earn it.
    /// </summary>
    public int wins;
    public int loses;
    public int gamePlayed;
    public int currWinStreak;
    public int maxWinStreak;
    public List<BonusStatsListModel>? bonusStatList;
    public List<CurrencyStatsListModel>? currencyStatList;
    /// <summary>
    /// A null list adds nothing to RankRules' round totals; other entries still count.
    /// </summary>
    public List<RoundEndStatsListModel>? roundEndStatList;

    public override string ToString() =>
        gameTypeId + " " + wins + loses + gamePlayed + currWinStreak + maxWinStreak;
}
