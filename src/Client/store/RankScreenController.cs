/*
 * Decides which unowned rank badges the player has earned and asks the server to claim them one
 * after another. Creation starts CheckRanks, which reads the badge list, then the statistics and
 * the level, and passes each unowned badge through Earned. Four badges need an item history
 * request of their own; the others are settled by EarnedWithoutHistory from data already read.
 * Ranks holds the latest list and RankPopup reads it through a delegate, so the popup sees null
 * until the first successful read. A final re-read follows only when something was claimed.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

/// <summary>
/// Claims every rank badge the player has earned and does not own yet, once per creation, and keeps the
/// badge list the profile's rank strip shows. The server checks each claim against its own records, so
/// a condition read here only decides what is asked for.
/// </summary>
public sealed class RankScreenController : MonoBehaviour
{
    public const string STATISTICS_GAME_TYPES = "1,2";
    public const int GIN_CHAMPION = -84;
    public const int LIKE_CANDY = -83;
    public const int BOXER_KING = -82;
    public const int GIN_MASTER = -81;
    public const int GIN_GURU = -80;
    public const int DIAMOND_EXPERT = -74;
    public const int JUST_EMOTIONAL = -73;
    public const int MASTER_WHEELER = -72;
    public const int MASTER_SCRATCHER = -71;
    public const int BEGINNER = -60;

    // Level badges from Ultimate_Rummy_Grandmaster (-70) down to Learner (-61): the level they need to pass.
    private static readonly int[] LEVEL_ABOVE = [199, 149, 124, 99, 74, 49, 24, 14, 9, 4];

    /// <summary>The badges in server order; null until the first successful read.</summary>
    public List<StoreListModel>? Ranks;

    public RankItem? _rankItemPrefab;

    protected override void Awake()
    {
        // The delegate reads the field at call time, so the popup also sees a list that CheckRanks
        // assigns later; handing over the value here would hand over null.
        RankPopup.Ranks = () => Ranks;
        _ = CheckRanks();
    }

    /// <summary>
    /// Clears the delegate, which would otherwise keep the destroyed component and its list
    /// reachable from RankPopup.
    /// </summary>
    protected override void OnDestroy() => RankPopup.Ranks = null;

    public async Task CheckRanks()
    {
        var ranks = await RestManager.ServiceStore.GetRanks();
        // The component can be destroyed during an await, and comparing it with null detects that.
        if (this == null || ranks == null || !ranks.successful || ranks.results == null) return;
        Ranks = ranks.results;
        var statistics = await RestManager.ServiceStatistics.GetStatisticsSummaryList(STATISTICS_GAME_TYPES);
        if (this == null) return;
        // Anything but exactly two entries becomes null, so the statistics badges fail while level
        // and history badges are still judged.
        var stats = statistics != null && statistics.successful && statistics.results is { Count: 2 } ? statistics.results : null;
        var session = SessionData.Instance;
        // Without a session the level is -1, below the lowest threshold of 4, so no level badge
        // passes.
        var level = session != null ? session.ActiveUser.GetUserLevel() : -1;
        var claimed = false;
        // Iterates over a copy because the list is already public through Ranks and the loop
        // awaits between items; a change to the list meanwhile would break a direct enumeration.
        foreach (var rank in ranks.results.ToArray())
        {
            if (rank == null || rank.has) continue;
            if (!await Earned(rank.id, stats, level)) continue;
            await ClaimRank(rank.id);
            claimed = true;
            if (this == null) return;
        }
        if (!claimed) return;
        // The claim answers are not inspected, so ownership is read again from the server; if this
        // read fails, the earlier list stays.
        var again = await RestManager.ServiceStore.GetRanks();
        if (this != null && again != null && again.successful && again.results != null) Ranks = again.results;
    }

    public static async Task ClaimRank(int type) => await RestManager.ServiceStore.PostStoreClaim(type, false);

    /// <summary>Whether the badge's condition holds; statistics are null unless both game types answered.</summary>
    public static async Task<bool> Earned(int id, IReadOnlyList<StatisticsSummaryListModel>? stats, int level) => id switch
    {
        DIAMOND_EXPERT => RewardSum(await History(StoreItemType.IAP_Gem_Google)) >= 10_001m,
        JUST_EMOTIONAL => RewardSum(await History(StoreItemType.IAP_Gold_Google)) >= 100_000_000_001m,
        MASTER_WHEELER => FirstConsumed(await History(StoreItemType.IAP_Spin)) >= 500,
        MASTER_SCRATCHER => FirstConsumed(await History(StoreItemType.IAP_Scratch)) >= 500,
        _ => EarnedWithoutHistory(id, stats, level),
    };

    /// <summary>The conditions read from the statistics and the level alone.</summary>
    public static bool EarnedWithoutHistory(int id, IReadOnlyList<StatisticsSummaryListModel>? stats, int level)
    {
        switch (id)
        {
            case GIN_CHAMPION: return stats != null && RoundsEndedBy(stats, EndResultType.Gin) > 99;
            case BOXER_KING: return stats != null && RoundsEndedBy(stats, EndResultType.Knock) > 99;
            // Widening to long before summing keeps the total of both game types out of int
            // overflow.
            case GIN_MASTER: return stats != null && stats.Sum(s => (long)s.gamePlayed) > 999;
            case GIN_GURU: return stats != null && stats.Sum(s => (long)s.wins) > 99;
            case BEGINNER: return true;
        }
        // Ids -70 to -61 map to indexes 0 to 9: id -65 gives 5, threshold 49, so level 50 passes
        // and 49 does not. The range test must come first, as it guards the array access; a
        // history badge passed here directly, such as -74, gives -4 and returns false.
        var levelIndex = id + 70;
        return levelIndex is >= 0 and < 10 && level > LEVEL_ABOVE[levelIndex];
    }

    private static long RoundsEndedBy(IReadOnlyList<StatisticsSummaryListModel> stats, EndResultType end)
    {
        long total = 0;
        foreach (var entry in stats)
        {
            if (entry.roundEndStatList == null) continue;
            foreach (var round in entry.roundEndStatList)
                if (round != null && round.endType == end) total += round.count;
        }
        return total;
    }

    private static async Task<List<StoreListModel>?> History(StoreItemType type)
    {
        var answer = await RestManager.ServiceStore.GetItemProductIncludesHistory(type);
        return answer != null && answer.successful ? answer.results : null;
    }

    /// <summary>
    /// Fractions are dropped per reward, not from the total: 10.9 and 0.9 add up to 10. A failed
    /// history counts as 0 and stays below the thresholds.
    /// </summary>
    private static decimal RewardSum(List<StoreListModel>? items)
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

    /// <summary>
    /// Only the first entry is read; -1 marks a missing history and can never reach the 500 that
    /// Earned asks for.
    /// </summary>
    private static long FirstConsumed(List<StoreListModel>? items) => items is { Count: > 0 } && items[0] != null ? items[0].totalConsumed : -1;
}
