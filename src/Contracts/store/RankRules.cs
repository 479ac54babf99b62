using Pavex.Scripts.Model;

/// <summary>
/// When a rank badge (store items -84 to -60) is earned, from the player's statistics of both game types,
/// level and purchase histories. The client asks for what this says is earned; the server grants only
/// what it says holds on its own records.
/// </summary>
public static class RankRules
{
    public const int First = -84;
    public const int Last = -60;
    public const int GinChampion = -84;
    public const int LikeCandy = -83;
    public const int BoxerKing = -82;
    public const int GinMaster = -81;
    public const int GinGuru = -80;
    public const int DiamondExpert = -74;
    public const int JustEmotional = -73;
    public const int MasterWheeler = -72;
    public const int MasterScratcher = -71;
    public const int Beginner = -60;

    // Level badges from Ultimate_Rummy_Grandmaster (-70) down to Learner (-61): the level they need to pass.
    private static readonly int[] LevelAbove = [199, 149, 124, 99, 74, 49, 24, 14, 9, 4];

    /// <summary>The product type whose history decides the badge (gems and gold bought, spins and scratches spent), or null.</summary>
    public static int? HistoryType(int id) => id switch
    {
        DiamondExpert => 9,
        JustEmotional => 8,
        MasterWheeler => 10,
        MasterScratcher => 11,
        _ => null,
    };

    /// <summary>A history badge from its type's items; a failed read is null and earns nothing.</summary>
    public static bool EarnedFromHistory(int id, IReadOnlyList<StoreListModel>? items) => id switch
    {
        DiamondExpert => RewardSum(items) >= 10_001m,
        JustEmotional => RewardSum(items) >= 100_000_000_001m,
        MasterWheeler or MasterScratcher => items is { Count: > 0 } && items[0] != null && items[0].totalConsumed >= 500,
        _ => false,
    };

    /// <summary>The badges read from the statistics and the level; statistics are null unless both game types answered.</summary>
    public static bool EarnedWithoutHistory(int id, IReadOnlyList<StatisticsSummaryListModel>? stats, int level)
    {
        switch (id)
        {
            case GinChampion: return stats != null && RoundsEndedBy(stats, EndResultType.Gin) > 99;
            case BoxerKing: return stats != null && RoundsEndedBy(stats, EndResultType.Knock) > 99;
            case GinMaster: return stats != null && stats.Sum(s => (long)s.gamePlayed) > 999;
            case GinGuru: return stats != null && stats.Sum(s => (long)s.wins) > 99;
            case Beginner: return true;
        }
        var levelIndex = id + 70;
        return levelIndex is >= 0 and < 10 && level > LevelAbove[levelIndex];
    }

    private static long RoundsEndedBy(IReadOnlyList<StatisticsSummaryListModel> stats, EndResultType end)
    {
        long total = 0;
        foreach (var entry in stats)
        {
            if (entry?.roundEndStatList == null) continue;
            foreach (var round in entry.roundEndStatList)
                if (round != null && round.endType == end) total += round.count;
        }
        return total;
    }

    private static decimal RewardSum(IReadOnlyList<StoreListModel>? items)
    {
        if (items == null) return 0m;
        var sum = 0m;
        foreach (var item in items)
        {
            if (item?.totalRewardList == null) continue;
            foreach (var reward in item.totalRewardList)
                if (reward != null) sum += decimal.Truncate(reward.amount);
        }
        return sum;
    }
}
