/*
 * Fetches game statistics and leaderboards from the statistics address, with no state and no
 * changes sent. Summaries take a list of game types as text, which must pass IsIdList, and
 * leaderboards take a time offset.
 */
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>The statistics service: per-game-type summaries and the daily, weekly and all-time leaderboards.</summary>
public class ServiceStatistics : BaseService
{
    private static string Base => Constants.GetStatisticsUrl();

    /// <summary>
    /// This form names no user in the address, while GetStatisticsSummaryListById puts the user id
    /// in the path.
    /// </summary>
    public Task<OperationResult<StatisticsSummaryListModel>> GetStatisticsSummaryList(string? gameTypeIds)
    {
        if (!IsIdList(gameTypeIds))
            return Refused<StatisticsSummaryListModel>(nameof(GetStatisticsSummaryList));
        return Get<StatisticsSummaryListModel>(Base + "statistics/summary?" + GAME_ID_QUERY + "&gameTypeIds=" + gameTypeIds);
    }

    // Here the game id comes last.
    public Task<OperationResult<StatisticsSummaryListModel>> GetStatisticsSummaryListById(string? gameTypeIds, long userId)
    {
        if (!IsIdList(gameTypeIds))
            return Refused<StatisticsSummaryListModel>(nameof(GetStatisticsSummaryListById));
        return Get<StatisticsSummaryListModel>(Base + "statistics/summary/" + Num(userId) + "?gameTypeIds=" + gameTypeIds + "&" + GAME_ID_QUERY);
    }

    /// <summary>
    /// The offset goes out unchanged as zone, so the caller must supply it in the unit the service
    /// expects; the weekly and all-time lists do the same.
    /// </summary>
    public Task<OperationResult<LeaderboardListModel>> GetDailyLeaderboardList(int timeOffset) =>
        Get<LeaderboardListModel>(Base + "statistics/leaderboard/daily?" + GAME_ID_QUERY + "&zone=" + Num(timeOffset));

    public Task<OperationResult<LeaderboardListModel>> GetWeeklyLeaderboardList(int timeOffset) =>
        Get<LeaderboardListModel>(Base + "statistics/leaderboard/weekly?" + GAME_ID_QUERY + "&zone=" + Num(timeOffset));

    /// <summary>
    /// The all-time list is the bare leaderboard path, without a period segment.
    /// </summary>
    public Task<OperationResult<LeaderboardListModel>> GetAllTimeLeaderboardList(int timeOffset) =>
        Get<LeaderboardListModel>(Base + "statistics/leaderboard?" + GAME_ID_QUERY + "&zone=" + Num(timeOffset));
}
