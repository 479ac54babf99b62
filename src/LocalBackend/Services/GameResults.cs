using System.Globalization;
using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Microsoft.Data.Sqlite;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// What a finished game changes in the REST services' state: the player's statistics, the gold earned
/// for the leaderboards, the progress of quests and missions, and the tournament standing. The table
/// calls it inside the same write that settles the stakes, so a game counts exactly once.
/// </summary>
/// <remarks>
/// A quest counts only while it is open (its position at most the list's current index, read before the
/// game), so the next one starts at 0; a mission counts only while its run is before its deadline.
/// </remarks>
public sealed class GameResults(ServiceContext context)
{
    public const int POINTS_PER_WIN = 3;

    /// <summary>One player's finished game; <paramref name="RoundEnds"/> are the ends of the rounds the player took (ties count for both).</summary>
    public sealed record Game(long UserId, int GameTypeId, int RoomId, long Stake, bool Won, long GoldWon, int? TournamentId,
        IReadOnlyList<EndResultType>? RoundEnds = null, IReadOnlyList<PlayedRound>? Played = null, int EndScore = 0,
        IReadOnlyList<BonusWon>? Bonuses = null);

    /// <summary>One round of the game as the player saw it end: who ended it and how, the last discard, the player's final hand.</summary>
    public sealed record PlayedRound(long EndedBy, EndResultType EndType, CardData? LastDiscard, IReadOnlyList<CardData> Hand);

    /// <summary>A table bonus the player won in the game.</summary>
    public sealed record BonusWon(int TypeId, long Amount);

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
        if (Users.FindById(c, tx, game.UserId) is { } user)
        {
            CountQuests(c, tx, user, game, streak);
            CountMissions(c, tx, user, game, streak);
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

    private void CountQuests(SqliteConnection c, SqliteTransaction tx, UserRow user, Game game, long streak)
    {
        var quests = context.Catalog.Quests.quests;
        var open = 0;
        for (var i = 0; i < quests.Count; i++)
        {
            if (QuestService.WithState(c, tx, user, SeedCatalog.Copy(quests[i])).done)
            {
                open = i + 1;
            }
        }
        for (var i = 0; i <= open && i < quests.Count; i++)
        {
            var delta = Delta(quests[i], game, streak);
            if (delta <= 0)
            {
                continue;
            }
            var sql = quests[i].type == QuestTypes.WIN_STREAK
                ? "INSERT INTO quest_state (user_id, quest_id, current_count) VALUES ($user, $quest, $value) " +
                  "ON CONFLICT (user_id, quest_id) DO UPDATE SET current_count = MAX(current_count, $value)"
                : "INSERT INTO quest_state (user_id, quest_id, current_count) VALUES ($user, $quest, $value) " +
                  "ON CONFLICT (user_id, quest_id) DO UPDATE SET current_count = current_count + $value";
            c.Execute(tx, sql, ("$user", game.UserId), ("$quest", quests[i].id), ("$value", delta));
        }
    }

    private void CountMissions(SqliteConnection c, SqliteTransaction tx, UserRow user, Game game, long streak)
    {
        var now = context.Now;
        foreach (var seed in context.Catalog.Quests.missions)
        {
            var delta = Delta(seed.mission, game, streak);
            var run = MissionRuns.Current(c, tx, user, seed, now);
            if (delta > 0 && run.Counting(now))
            {
                var count = seed.mission.type == QuestTypes.WIN_STREAK ? Math.Max(run.Count, delta) : run.Count + delta;
                MissionRuns.Save(c, tx, user.Id, seed.mission.id, run with { Count = count });
            }
        }
    }

    /// <summary>How far one game moves a goal: 0 when it does not fit the goal's terms.</summary>
    internal static long Delta(QuestModel goal, Game game, long streak)
    {
        var fits = (goal.roomId == -1 || goal.roomId == game.RoomId)
            && (goal.gameTypeId == -1 || goal.gameTypeId == GameMode(game.GameTypeId))
            && (goal.betAmount == -1 || game.Stake >= goal.betAmount)
            && (goal.endScore == -1 || game.EndScore == goal.endScore);
        if (!fits)
        {
            return 0;
        }
        var rounds = game.Played ?? [];
        var last = rounds.Count > 0 ? rounds[^1] : null;
        var bonuses = (game.Bonuses ?? []).Where(b => goal.gameBonusTypeId == -1 || b.TypeId == goal.gameBonusTypeId);
        return goal.type switch
        {
            QuestTypes.PLAY => RoundFits(goal, last, game.UserId, endedByPlayer: false) ? 1 : 0,
            QuestTypes.WIN => game.Won && RoundFits(goal, last, game.UserId, endedByPlayer: goal.roundEndId != -1) ? 1 : 0,
            QuestTypes.WIN_STREAK => game.Won && RoundFits(goal, last, game.UserId, endedByPlayer: false) ? streak : 0,
            QuestTypes.EARN_CURRENCY => RoundFits(goal, last, game.UserId, endedByPlayer: false) ? Math.Max(0, game.GoldWon) : 0,
            QuestTypes.ROUND_END => rounds.Count(r => r.EndType is EndResultType.Knock or EndResultType.Gin
                && RoundFits(goal, r, game.UserId, endedByPlayer: false)),
            QuestTypes.BONUS_WIN_COUNT => bonuses.Count(),
            QuestTypes.BONUS_WIN_TOTAL => bonuses.Sum(b => Math.Max(0, b.Amount)),
            _ => 0,
        };
    }

    /// <summary>The goals' game type is the mode (knock gin 0, straight gin 1); the tables know the room's game type id.</summary>
    private static int GameMode(int gameTypeId) => gameTypeId == TableTerms.KNOCK_GIN_TYPE ? 0 : 1;

    private static bool RoundFits(QuestModel goal, PlayedRound? round, long userId, bool endedByPlayer)
    {
        var card = goal.roundEndCardHoldType != RundEndCardHoldTypes.NONE;
        if (round is null)
        {
            return goal.roundEndId == -1 && !card;
        }
        if (goal.roundEndId != -1 && ((int)round.EndType != goal.roundEndId || (endedByPlayer && round.EndedBy != userId)))
        {
            return false;
        }
        return goal.roundEndCardHoldType switch
        {
            RundEndCardHoldTypes.HAND => round.Hand.Any(h => IsCard(goal, h)),
            RundEndCardHoldTypes.DISCARD => round.LastDiscard is { } discard && IsCard(goal, discard),
            _ => true,
        };
    }

    /// <summary>An empty suit or rank matches any.</summary>
    private static bool IsCard(QuestModel goal, CardData card) =>
        (string.IsNullOrEmpty(goal.cardSuit) || goal.cardSuit == card.type.ToString(CultureInfo.InvariantCulture))
        && (string.IsNullOrEmpty(goal.cardRank) || goal.cardRank == card.value.ToString(CultureInfo.InvariantCulture));
}
