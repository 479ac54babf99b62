/*
 * Reads a player's per-game statistics and the gold leaderboards; nothing is written here. Summary
 * runs two queries and joins them in memory by game type, filling in types that have no row.
 * Leaderboard turns the board and zone into a start time, ranks the earnings since then and
 * appends the caller when absent from the top. Bonus and Row shape the gold amounts for the two
 * answers.
 */
using Marlowin.LocalBackend.Data;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Services;

/// <summary>The statistics service ("statistics"): per game type summaries and the earnings leaderboards.</summary>
public sealed class StatisticsService(ServiceContext context)
{
    public enum Board { Daily, Weekly, AllTime }

    public OperationResult<StatisticsSummaryListModel> Summary(long userId, IReadOnlyList<int> gameTypeIds)
    {
        // The bot's id skips the existence check, so its summary is answered without a user row.
        if (userId != Profiles.BOT_USER_ID && context.Db.Read(c => Users.FindById(c, null, userId)) is null)
        {
            throw context.Refuse("userNotFound");
        }
        // ToDictionary throws on a repeated key, so user_stats must hold at most one row per user
        // and game type.
        var rows = context.Db.Read(c => c.Query(null,
            "SELECT game_type_id, wins, loses, played, curr_win_streak, max_win_streak, total_earned, max_earned FROM user_stats WHERE user_id = $user",
            r => new StatisticsSummaryListModel
            {
                gameTypeId = r.GetInt32(0),
                wins = r.GetInt32(1),
                loses = r.GetInt32(2),
                gamePlayed = r.GetInt32(3),
                currWinStreak = r.GetInt32(4),
                maxWinStreak = r.GetInt32(5),
                bonusStatList =
                [
                    Bonus(r.GetInt32(0), StatisticsBonus.TOTAL_EARNED, r.GetInt64(6)),
                    Bonus(r.GetInt32(0), StatisticsBonus.MAX_EARNED, r.GetInt64(7)),
                ],
            }, ("$user", userId))).ToDictionary(s => s.gameTypeId);
        var ends = context.Db.Read(c => c.Query(null,
            "SELECT game_type_id, end_type, count FROM user_round_ends WHERE user_id = $user ORDER BY game_type_id, end_type",
            r => new RoundEndStatsListModel { gameTypeId = r.GetInt32(0), endType = (EndResultType)r.GetInt32(1), count = r.GetInt32(2) },
            ("$user", userId)));
        // A type requested twice is answered once.
        return Envelopes.Many(gameTypeIds.Distinct().Select(type =>
        {
            // A type without a row still gets an entry, with empty bonus and currency lists rather
            // than null ones.
            var summary = rows.GetValueOrDefault(type) ?? new StatisticsSummaryListModel { gameTypeId = type, bonusStatList = [] };
            summary.currencyStatList = [];
            summary.roundEndStatList = ends.Where(e => e.gameTypeId == type).ToList();
            return summary;
        }).ToList());
    }

    /// <summary>
    /// The top earners of the period, places from 0; the caller's own row follows when it is not among
    /// them, with its place, or -1 when the caller earned nothing in the period.
    /// </summary>
    public OperationResult<LeaderboardListModel> Leaderboard(long userId, Board board, int zone)
    {
        if (!LeaderboardWindow.IsValidZone(zone))
        {
            throw context.Refuse("invalidValue");
        }
        // AllTime takes the default arm, whose minimum value lets every earned_at pass the same
        // comparison the other boards use.
        var since = board switch
        {
            Board.Daily => LeaderboardWindow.DayStart(context.Now, zone),
            Board.Weekly => LeaderboardWindow.WeekStart(context.Now, zone),
            _ => long.MinValue,
        };
        return context.Db.Read(c =>
        {
            var ranking = Earnings.Ranking(c, since, context.Catalog.Economy.leaderboardSize);
            var rows = ranking.Select((entry, place) => Row(entry.UserId, place, entry.Total)).ToList();
            // The appended row can make the list one longer than leaderboardSize.
            if (rows.All(r => r.userId != userId))
            {
                var own = Earnings.TotalOf(c, userId, since);
                // The place is the number of users ahead: those with a higher total, or an equal
                // total and a smaller id. If users 4, 7 and 9 earned 50, 30 and 30, user 9 has two
                // ahead and gets place 2. Earnings.Ranking must break ties the same way for the
                // places to line up.
                var place = own <= 0 ? -1 : (int)(c.ScalarLong(null,
                    "SELECT COUNT(*) FROM (SELECT user_id, SUM(amount) AS total FROM earnings WHERE earned_at >= $since GROUP BY user_id) " +
                    "WHERE total > $own OR (total = $own AND user_id < $user)",
                    ("$since", since), ("$own", own), ("$user", userId)) ?? 0);
                rows.Add(Row(userId, place, own));
            }
            return Envelopes.Many(rows);
        });
    }

    /// <summary>
    /// Both summaries carry the same bonusId, so type is what tells them apart.
    /// </summary>
    private static BonusStatsListModel Bonus(int gameTypeId, string type, long gold) => new()
    {
        bonusId = StatisticsBonus.GAME_EARNINGS_ID,
        gameTypeId = gameTypeId,
        type = type,
        currency = new CurrencyModel { type = Users.GOLD, amount = gold },
    };

    /// <summary>
    /// A total of zero or less gives a null currency, as in the row with place -1.
    /// </summary>
    private static LeaderboardListModel Row(long userId, int place, long total) => new()
    {
        userId = userId,
        order = place,
        totalEarnedCurrency = total > 0 ? new CurrencyModel { type = Users.GOLD, amount = total } : null,
    };
}
