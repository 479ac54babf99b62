using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Each player's own piggy bank of a room: a bank never filled holds nothing.</summary>
public static class PiggyBanks
{
    public static long Amount(SqliteConnection c, SqliteTransaction? tx, long userId, int bonusId) =>
        c.ScalarLong(tx, "SELECT amount FROM piggy_banks WHERE user_id = $user AND bonus_id = $id", ("$user", userId), ("$id", bonusId)) ?? 0;

    public static void Set(SqliteConnection c, SqliteTransaction tx, long userId, int bonusId, long amount) =>
        c.Execute(tx, "INSERT OR REPLACE INTO piggy_banks (user_id, bonus_id, amount) VALUES ($user, $id, $amount)",
            ("$user", userId), ("$id", bonusId), ("$amount", amount));
}
