/*
 * Reads and writes three tables about pairs of users. A friendship has no direction, so its
 * methods order the two ids through Pair first; requests and blocks do have one, and their
 * arguments must keep it. The methods don't call across these groups: adding a friendship leaves
 * requests in place, and blocking leaves a friendship in place, so a caller that wants both
 * changes makes both calls in one transaction. Methods that change rows need a transaction, while
 * the list methods read without one.
 */
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Friendships (one row per pair, lower id first), pending requests and blocks.</summary>
public static class Relations
{
    /// <summary>
    /// Pair(9, 4) and Pair(4, 9) both give (4, 9), which lets the unique key on (user_low,
    /// user_high) catch the same friendship entered from either side. Equal ids come back as they
    /// are; nothing here rejects them.
    /// </summary>
    public static (long Low, long High) Pair(long a, long b) => a < b ? (a, b) : (b, a);

    /// <summary>
    /// Gives the row id of the friendship, or null when the two are not friends; the order of a and
    /// b doesn't matter.
    /// </summary>
    public static long? FriendshipId(SqliteConnection c, SqliteTransaction? tx, long a, long b)
    {
        var (low, high) = Pair(a, b);
        return c.ScalarLong(tx, "SELECT id FROM friendships WHERE user_low = $low AND user_high = $high", ("$low", low), ("$high", high));
    }

    public static void AddFriendship(SqliteConnection c, SqliteTransaction tx, long a, long b, long now)
    {
        var (low, high) = Pair(a, b);
        // An existing friendship is kept with its first created_at, so repeating the call doesn't
        // move it in the Friends order.
        c.Execute(tx, "INSERT OR IGNORE INTO friendships (user_low, user_high, created_at) VALUES ($low, $high, $now)",
            ("$low", low), ("$high", high), ("$now", now));
    }

    /// <summary>
    /// Returns the number of rows deleted: 1 when the friendship existed, 0 when there was none.
    /// </summary>
    public static int RemoveFriendship(SqliteConnection c, SqliteTransaction tx, long a, long b)
    {
        var (low, high) = Pair(a, b);
        return c.Execute(tx, "DELETE FROM friendships WHERE user_low = $low AND user_high = $high", ("$low", low), ("$high", high));
    }

    /// <summary>
    /// The user may be in either column, so the CASE picks the other one: for user 4 the row (4, 9)
    /// gives 9, and for user 9 it gives 4. The id settles the order of friendships made at the same
    /// time.
    /// </summary>
    public static List<long> Friends(SqliteConnection c, long userId) =>
        c.Query(null,
            "SELECT CASE WHEN user_low = $user THEN user_high ELSE user_low END FROM friendships " +
            "WHERE user_low = $user OR user_high = $user ORDER BY created_at, id",
            r => r.GetInt64(0), ("$user", userId));

    /// <summary>
    /// Looks in one direction only: a request from 4 to 9 is not found when asked as from 9 to 4.
    /// </summary>
    public static bool HasRequest(SqliteConnection c, SqliteTransaction? tx, long from, long to) =>
        c.ScalarLong(tx, "SELECT 1 FROM friend_requests WHERE from_user = $from AND to_user = $to", ("$from", from), ("$to", to)) is not null;

    public static void AddRequest(SqliteConnection c, SqliteTransaction tx, long from, long to, long now) =>
        c.Execute(tx, "INSERT OR IGNORE INTO friend_requests (from_user, to_user, created_at) VALUES ($from, $to, $now)",
            ("$from", from), ("$to", to), ("$now", now));

    /// <summary>
    /// Deletes only the request in the given direction and returns 0 if there was none; a request
    /// the other way stays.
    /// </summary>
    public static int RemoveRequest(SqliteConnection c, SqliteTransaction tx, long from, long to) =>
        c.Execute(tx, "DELETE FROM friend_requests WHERE from_user = $from AND to_user = $to", ("$from", from), ("$to", to));

    public static List<long> RequestsFrom(SqliteConnection c, long userId) =>
        c.Query(null, "SELECT to_user FROM friend_requests WHERE from_user = $user ORDER BY created_at", r => r.GetInt64(0), ("$user", userId));

    public static List<long> RequestsTo(SqliteConnection c, long userId) =>
        c.Query(null, "SELECT from_user FROM friend_requests WHERE to_user = $user ORDER BY created_at", r => r.GetInt64(0), ("$user", userId));

    /// <summary>
    /// Checks both directions and returns who did the blocking, or null if neither did. When each
    /// has blocked the other, LIMIT 1 without an order returns one of the two, so the result
    /// doesn't show that the block is mutual.
    /// </summary>
    public static long? Blocker(SqliteConnection c, SqliteTransaction? tx, long a, long b) =>
        c.ScalarLong(tx, "SELECT blocker FROM blocks WHERE (blocker = $a AND blocked = $b) OR (blocker = $b AND blocked = $a) LIMIT 1",
            ("$a", a), ("$b", b));

    public static void Block(SqliteConnection c, SqliteTransaction tx, long blocker, long blocked, long now) =>
        c.Execute(tx, "INSERT OR IGNORE INTO blocks (blocker, blocked, created_at) VALUES ($a, $b, $now)",
            ("$a", blocker), ("$b", blocked), ("$now", now));

    /// <summary>
    /// Lifts only the block this user set. If the other user has blocked them as well, that row
    /// stays and Blocker still finds it.
    /// </summary>
    public static int Unblock(SqliteConnection c, SqliteTransaction tx, long blocker, long blocked) =>
        c.Execute(tx, "DELETE FROM blocks WHERE blocker = $a AND blocked = $b", ("$a", blocker), ("$b", blocked));

    public static List<long> BlockedBy(SqliteConnection c, long userId) =>
        c.Query(null, "SELECT blocked FROM blocks WHERE blocker = $user ORDER BY created_at", r => r.GetInt64(0), ("$user", userId));
}
