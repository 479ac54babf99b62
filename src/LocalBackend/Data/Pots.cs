using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Current amounts of the room pots; a pot without a row still has its seed amount.</summary>
public static class Pots
{
    public static (long Amount, long LastAmount)? Find(SqliteConnection c, SqliteTransaction? tx, int bonusId)
    {
        var rows = c.Query(tx, "SELECT amount, last_amount FROM room_pots WHERE bonus_id = $id",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$id", bonusId));
        return rows.Count == 0 ? null : rows[0];
    }

    public static void Set(SqliteConnection c, SqliteTransaction tx, int bonusId, long amount, long lastAmount) =>
        c.Execute(tx, "INSERT OR REPLACE INTO room_pots (bonus_id, amount, last_amount) VALUES ($id, $amount, $last)",
            ("$id", bonusId), ("$amount", amount), ("$last", lastAmount));
}
