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

    /// <summary>The badges in server order; null until the first successful read.</summary>
    public List<StoreListModel>? Ranks;

    public RankItem? _rankItemPrefab;

    protected override void Awake()
    {
        RankPopup.Ranks = () => Ranks;
        _ = CheckRanks();
    }

    protected override void OnDestroy() => RankPopup.Ranks = null;

    public async Task CheckRanks()
    {
        var ranks = await RestManager.ServiceStore.GetRanks();
        if (this == null || ranks == null || !ranks.successful || ranks.results == null) return;
        Ranks = ranks.results;
        var statistics = await RestManager.ServiceStatistics.GetStatisticsSummaryList(STATISTICS_GAME_TYPES);
        if (this == null) return;
        var stats = statistics != null && statistics.successful && statistics.results is { Count: 2 } ? statistics.results : null;
        var session = SessionData.Instance;
        var level = session != null ? session.ActiveUser.GetUserLevel() : -1;
        var claimed = false;
        foreach (var rank in ranks.results.ToArray())
        {
            if (rank == null || rank.has) continue;
            if (!await Earned(rank.id, stats, level)) continue;
            await ClaimRank(rank.id);
            claimed = true;
            if (this == null) return;
        }
        if (!claimed) return;
        var again = await RestManager.ServiceStore.GetRanks();
        if (this != null && again != null && again.successful && again.results != null) Ranks = again.results;
    }

    public static async Task ClaimRank(int type) => await RestManager.ServiceStore.PostStoreClaim(type, false);

    /// <summary>Whether the badge's condition holds; statistics are null unless both game types answered.</summary>
    public static async Task<bool> Earned(int id, IReadOnlyList<StatisticsSummaryListModel>? stats, int level)
    {
        var historyType = RankRules.HistoryType(id);
        if (historyType == null) return RankRules.EarnedWithoutHistory(id, stats, level);
        var answer = await RestManager.ServiceStore.GetItemProductIncludesHistory((StoreItemType)historyType.Value);
        return RankRules.EarnedFromHistory(id, answer != null && answer.successful ? answer.results : null);
    }
}
