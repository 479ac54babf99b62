using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>The settled games each player played in a room with a pot: what activates the pot for them.</summary>
public static class PotPlays
{
    public static void Record(SqliteConnection c, SqliteTransaction tx, long userId, int bonusId, long at) =>
        c.Execute(tx, "INSERT INTO pot_plays (user_id, bonus_id, played_at) VALUES ($user, $id, $at)", ("$user", userId), ("$id", bonusId), ("$at", at));

    /// <summary>The games played from <paramref name="since"/> on (Unix seconds).</summary>
    public static int CountSince(SqliteConnection c, SqliteTransaction? tx, long userId, int bonusId, long since) =>
        (int)(c.ScalarLong(tx, "SELECT COUNT(*) FROM pot_plays WHERE user_id = $user AND bonus_id = $id AND played_at >= $since",
            ("$user", userId), ("$id", bonusId), ("$since", since)) ?? 0);

    /// <summary>
    /// The player's activation of the pot now: the games of the last <c>minsPeriod</c> minutes (every game when the
    /// period is 0) against the games it takes; enabled once they are reached.
    /// </summary>
    public static GameBonusActivation Activation(SqliteConnection c, SqliteTransaction? tx, long userId, GameBonusModel seed, long now)
    {
        var a = seed.activation!;
        var since = a.minsPeriod > 0 ? now - (long)a.minsPeriod * 60 : long.MinValue;
        var count = CountSince(c, tx, userId, seed.id, since);
        return new GameBonusActivation
        {
            enabled = count >= a.totalCount,
            count = count,
            totalCount = a.totalCount,
            minsPeriod = a.minsPeriod,
            progressPercentage = a.totalCount > 0 ? Math.Min(100.0, count * 100.0 / a.totalCount) : 100.0,
            activationType = a.activationType,
        };
    }
}
