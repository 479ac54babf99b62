using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Gold earned, with its time, for the daily, weekly and all-time leaderboards.</summary>
public static class Earnings
{
    public static void Add(SqliteConnection c, SqliteTransaction tx, long userId, long amount, long now)
    {
        if (amount > 0)
        {
            c.Execute(tx, "INSERT INTO earnings (user_id, amount, earned_at) VALUES ($user, $amount, $now)",
                ("$user", userId), ("$amount", amount), ("$now", now));
        }
    }

    /// <summary>Users by gold earned since <paramref name="since"/>, most first (ties by user id).</summary>
    public static List<(long UserId, long Total)> Ranking(SqliteConnection c, long since, int limit) =>
        c.Query(null,
            "SELECT user_id, SUM(amount) AS total FROM earnings WHERE earned_at >= $since GROUP BY user_id " +
            "ORDER BY total DESC, user_id LIMIT $limit",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$since", since), ("$limit", limit));

    public static long TotalOf(SqliteConnection c, long userId, long since) =>
        c.ScalarLong(null, "SELECT COALESCE(SUM(amount), 0) FROM earnings WHERE user_id = $user AND earned_at >= $since",
            ("$user", userId), ("$since", since)) ?? 0;
}
