using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// What a finished game changes in the REST services' state: the player's statistics, the gold earned
/// for the leaderboards, the progress of play and win goals, and the tournament standing. The table
/// calls it inside the same write that settles the stakes, so a game counts exactly once.
/// </summary>
public sealed class GameResults(ServiceContext context)
{
    public const int POINTS_PER_WIN = 3;

    /// <summary>One player's finished game; <paramref name="RoundEnds"/> are the ends of the rounds the player took (ties count for both).</summary>
    public sealed record Game(long UserId, int GameTypeId, int RoomId, long Stake, bool Won, long GoldWon, int? TournamentId,
        IReadOnlyList<EndResultType>? RoundEnds = null);

    /// <summary>The ends of the rounds <paramref name="userId"/> won, and of every tied round.</summary>
    public static List<EndResultType> RoundEndsOf(IEnumerable<Round> rounds, long userId) =>
        rounds.Where(r => r.endType == EndResultType.Tie || r.winnerUserId == userId).Select(r => r.endType).ToList();

    public void Record(SqliteConnection c, SqliteTransaction tx, Game game)
    {
        c.Execute(tx,
            "INSERT INTO user_stats (user_id, game_type_id) VALUES ($user, $type) ON CONFLICT (user_id, game_type_id) DO NOTHING",
            ("$user", game.UserId), ("$type", game.GameTypeId));
        c.Execute(tx,
            "UPDATE user_stats SET played = played + 1, wins = wins + $win, loses = loses + (1 - $win), " +
            "curr_win_streak = CASE WHEN $win = 1 THEN curr_win_streak + 1 ELSE 0 END, " +
            "max_win_streak = MAX(max_win_streak, CASE WHEN $win = 1 THEN curr_win_streak + 1 ELSE 0 END) " +
            "WHERE user_id = $user AND game_type_id = $type",
            ("$win", game.Won ? 1 : 0), ("$user", game.UserId), ("$type", game.GameTypeId));
        Earnings.Add(c, tx, game.UserId, game.GoldWon, context.Now);
        if (game.GoldWon > 0)
        {
            c.Execute(tx,
                "UPDATE user_stats SET total_earned = total_earned + $gold, max_earned = MAX(max_earned, $gold) " +
                "WHERE user_id = $user AND game_type_id = $type",
                ("$gold", game.GoldWon), ("$user", game.UserId), ("$type", game.GameTypeId));
        }
        foreach (var end in game.RoundEnds ?? [])
        {
            c.Execute(tx,
                "INSERT INTO user_round_ends (user_id, game_type_id, end_type, count) VALUES ($user, $type, $end, 1) " +
                "ON CONFLICT (user_id, game_type_id, end_type) DO UPDATE SET count = count + 1",
                ("$user", game.UserId), ("$type", game.GameTypeId), ("$end", (int)end));
        }

        var streak = c.ScalarLong(tx, "SELECT curr_win_streak FROM user_stats WHERE user_id = $user AND game_type_id = $type",
            ("$user", game.UserId), ("$type", game.GameTypeId)) ?? 0;
        var goals = context.Catalog.Quests.quests.Concat(context.Catalog.Quests.missions.Select(m => (QuestModel)m.mission));
        foreach (var goal in goals.Where(g => Counts(g, game)))
        {
            var sql = goal.type == QuestTypes.WIN_STREAK
                ? "INSERT INTO quest_state (user_id, quest_id, current_count) VALUES ($user, $quest, $value) " +
                  "ON CONFLICT (user_id, quest_id) DO UPDATE SET current_count = MAX(current_count, $value)"
                : "INSERT INTO quest_state (user_id, quest_id, current_count) VALUES ($user, $quest, 1) " +
                  "ON CONFLICT (user_id, quest_id) DO UPDATE SET current_count = current_count + 1";
            c.Execute(tx, sql, ("$user", game.UserId), ("$quest", goal.id), ("$value", streak));
        }

        if (game.TournamentId is { } tournamentId && TournamentService.Resolve(context.Catalog, tournamentId, context.Now) is var (seed, round))
        {
            c.Execute(tx,
                "UPDATE tournament_entries SET games = games + 1, searching = 0, points = points + $points, " +
                "credit = CASE WHEN $won = 1 THEN credit ELSE MAX(credit - 1, 0) END " +
                "WHERE user_id = $user AND tournament_id = $t AND round_start = $round",
                ("$points", game.Won ? seed.pointsPerWin : 0), ("$won", game.Won ? 1 : 0), ("$user", game.UserId),
                ("$t", seed.tournamentId), ("$round", round));
        }
    }

    private static bool Counts(QuestModel goal, Game game)
    {
        var matches = (goal.roomId == -1 || goal.roomId == game.RoomId)
            && (goal.gameTypeId == -1 || goal.gameTypeId == game.GameTypeId)
            && (goal.betAmount == -1 || game.Stake >= goal.betAmount);
        return matches && goal.type switch
        {
            QuestTypes.PLAY => true,
            QuestTypes.WIN or QuestTypes.WIN_STREAK => game.Won,
            _ => false,
        };
    }
}
