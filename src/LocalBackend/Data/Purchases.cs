/*
 * Records store receipts in the purchases table and counts a user's rows there. TryRecord is the
 * gate to pass before paying out; the two counts only read, outside any transaction.
 */
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Claimed platform-store receipts (kept as hashes), so that one receipt pays once.</summary>
public static class Purchases
{
    /// <summary>
    /// The receipt hash alone is the primary key, so a second insert of it, even for another user,
    /// changes 0 rows and gives false; true means this call added the row. The row belongs to the
    /// caller's transaction, so a rollback frees the receipt again.
    /// </summary>
    public static bool TryRecord(SqliteConnection c, SqliteTransaction tx, byte[] receiptHash, long userId, int productId, string kind, long now) =>
        c.Execute(tx,
            "INSERT OR IGNORE INTO purchases (receipt_hash, user_id, product_id, kind, created_at) VALUES ($hash, $user, $product, $kind, $now)",
            ("$hash", receiptHash), ("$user", userId), ("$product", productId), ("$kind", kind), ("$now", now)) == 1;

    public static long CountOf(SqliteConnection c, long userId) =>
        c.ScalarLong(null, "SELECT COUNT(*) FROM purchases WHERE user_id = $user", ("$user", userId)) ?? 0;

    /// <summary>
    /// Products the user never bought have no entry, so look ids up with a fallback of 0.
    /// </summary>
    public static Dictionary<int, long> CountsByProduct(SqliteConnection c, long userId) =>
        c.Query(null, "SELECT product_id, COUNT(*) FROM purchases WHERE user_id = $user GROUP BY product_id",
            r => (r.GetInt32(0), r.GetInt64(1)), ("$user", userId)).ToDictionary(x => x.Item1, x => x.Item2);
}
