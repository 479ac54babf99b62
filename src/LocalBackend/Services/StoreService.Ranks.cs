using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Services;

/// <summary>Rank badges are granted only on the server's own records: the client's check only decides what it asks for.</summary>
public sealed partial class StoreService
{
    public const int RANK_TYPE = 26;

    private bool RankEarned(long userId, int rankId)
    {
        var historyType = RankRules.HistoryType(rankId);
        if (historyType is not null)
        {
            return RankRules.EarnedFromHistory(rankId, ListTypeWithHistory(userId, historyType.Value).results);
        }
        var user = context.Db.Read(c => Users.FindById(c, null, userId)) ?? throw context.Refuse("userNotFound");
        var stats = new StatisticsService(context).Summary(userId, [1, 2]).results;
        return RankRules.EarnedWithoutHistory(rankId, stats is { Count: 2 } ? stats : null, user.Level);
    }
}
