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

    /// <summary>The paid purchases of the bank's product and the claims made, as one count each way.</summary>
    public static (long Paid, long Claims) Uses(SqliteConnection c, SqliteTransaction? tx, long userId, int productId) =>
        (c.ScalarLong(tx, "SELECT COUNT(*) FROM purchases WHERE user_id = $user AND product_id = $product", ("$user", userId), ("$product", productId)) ?? 0,
         c.ScalarLong(tx, "SELECT COUNT(*) FROM piggy_claims WHERE user_id = $user AND product_id = $product", ("$user", userId), ("$product", productId)) ?? 0);

    /// <summary>
    /// Breaks the player's bank against a paid purchase of its product that no claim has used: pays and empties it.
    /// A claim with nothing paid for pays 0; the same claim asked again answers what it paid the first time.
    /// </summary>
    public static long Claim(SqliteConnection c, SqliteTransaction tx, long userId, string actionId, int bonusId, int productId)
    {
        var kept = c.ScalarLong(tx, "SELECT amount FROM piggy_claims WHERE user_id = $user AND action_id = $action", ("$user", userId), ("$action", actionId));
        if (kept is { } answered) return answered;
        var paid = c.ScalarLong(tx, "SELECT COUNT(*) FROM purchases WHERE user_id = $user AND product_id = $product", ("$user", userId), ("$product", productId)) ?? 0;
        var used = c.ScalarLong(tx, "SELECT COALESCE(SUM(used_purchase), 0) FROM piggy_claims WHERE user_id = $user AND product_id = $product",
            ("$user", userId), ("$product", productId)) ?? 0;
        long amount = 0;
        var usesPurchase = paid > used;
        if (usesPurchase)
        {
            amount = Amount(c, tx, userId, bonusId);
            Set(c, tx, userId, bonusId, 0);
            if (amount > 0 && !Users.AdjustBalance(c, tx, userId, Users.GOLD, amount))
                throw new InvalidOperationException("the piggy bank's gold could not be paid");
        }
        c.Execute(tx, "INSERT INTO piggy_claims (user_id, action_id, bonus_id, product_id, amount, used_purchase) VALUES ($user, $action, $id, $product, $amount, $used)",
            ("$user", userId), ("$action", actionId), ("$id", bonusId), ("$product", productId), ("$amount", amount), ("$used", usesPurchase ? 1 : 0));
        return amount;
    }
}
