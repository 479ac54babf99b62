using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Each player's own side of a room's jackpot: what a paid transfer carried into their next game, and the jackpot of
/// their last game when they lost it (what a transfer may carry, once).
/// </summary>
public static class Jackpots
{
    public static (long Carried, long LastLost) Of(SqliteConnection c, SqliteTransaction? tx, long userId, int bonusId)
    {
        var rows = c.Query(tx, "SELECT carried, last_lost FROM jackpots WHERE user_id = $user AND bonus_id = $id",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$user", userId), ("$id", bonusId));
        return rows.Count == 0 ? (0, 0) : rows[0];
    }

    public static void Set(SqliteConnection c, SqliteTransaction tx, long userId, int bonusId, long carried, long lastLost) =>
        c.Execute(tx, "INSERT OR REPLACE INTO jackpots (user_id, bonus_id, carried, last_lost) VALUES ($user, $id, $carried, $lost)",
            ("$user", userId), ("$id", bonusId), ("$carried", carried), ("$lost", lastLost));

    /// <summary>
    /// The player's saved jackpot: what they carried over from their last game, else the room's live jackpot. The
    /// carried jackpot already holds the room's, so it takes its place rather than adding to it.
    /// </summary>
    public static long Saved(SqliteConnection c, SqliteTransaction? tx, long userId, GameBonusModel seed)
    {
        var carried = Of(c, tx, userId, seed.id).Carried;
        return carried > 0 ? carried : Pots.Find(c, tx, seed.id)?.Amount ?? seed.Amount;
    }

    /// <summary>The jackpot a player plays for in a game: the saved jackpot and the bonus's percent of their stake.</summary>
    public static long OfGame(SqliteConnection c, SqliteTransaction? tx, long userId, GameBonusModel seed, long stake) =>
        Game.TableBonusGrowth.Grown(Saved(c, tx, userId, seed), (long)(stake * (decimal)seed.percent / 100m), seed.BonusMaxRewardAmount, seed.hitMaxStrategy);

    /// <summary>Carries the jackpot the player lost in their last game into the next one; false, and nothing changed, without one.</summary>
    public static bool Transfer(SqliteConnection c, SqliteTransaction tx, long userId, int bonusId)
    {
        var (_, lost) = Of(c, tx, userId, bonusId);
        if (lost <= 0) return false;
        Set(c, tx, userId, bonusId, lost, 0);
        return true;
    }
}
