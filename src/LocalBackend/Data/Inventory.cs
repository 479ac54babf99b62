/*
 * Keeps one row per user and product in the inventory table: ownership, the equipped flag, unused
 * vouchers, plays left and running totals. A write that may meet a product the user has no row for
 * calls Ensure first, so the UPDATE after it has a row to change. The two spending methods skip
 * that step and take a missing row as nothing to use. Writers require the caller's transaction,
 * which ties their several statements together.
 */
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

public static class Inventory
{
    /// <summary>
    /// The order is fixed by Map, which reads these columns by position; a column added or moved
    /// here must change there too.
    /// </summary>
    private const string COLUMNS = "user_id, product_id, owned, equipped, vouchers, consumable_count, total_claimed, total_consumed";

    /// <summary>
    /// The two flags are stored as integers, and anything but 0 reads as true.
    /// </summary>
    private static InventoryRow Map(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2) != 0,
        r.GetInt64(3) != 0, r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7));

    public static Dictionary<int, InventoryRow> ForUser(SqliteConnection c, SqliteTransaction? tx, long userId) =>
        c.Query(tx, $"SELECT {COLUMNS} FROM inventory WHERE user_id = $user", Map, ("$user", userId))
            .ToDictionary(row => row.ProductId);

    /// <summary>The equipped product ids of each of <paramref name="userIds"/> that has any, in product order, read in one query.</summary>
    public static Dictionary<long, List<int>> EquippedOf(SqliteConnection c, IReadOnlyCollection<long> userIds)
    {
        var equipped = new Dictionary<long, List<int>>();
        // Without ids there is nothing to look up, so the query is skipped.
        if (userIds.Count == 0)
        {
            return equipped;
        }
        foreach (var (user, product) in c.Query(null,
            "SELECT user_id, product_id FROM inventory WHERE equipped != 0 AND user_id IN (SELECT value FROM json_each($ids)) ORDER BY user_id, product_id",
            r => (r.GetInt64(0), r.GetInt32(1)), ("$ids", IdList.Json(userIds))))
        {
            // Rows arrive sorted by user, then product, so appending keeps each list in product
            // order: (7, 3), (7, 9), (8, 2) gives 7: [3, 9] and 8: [2].
            if (!equipped.TryGetValue(user, out var list))
            {
                equipped[user] = list = [];
            }
            list.Add(product);
        }
        return equipped;
    }

    public static InventoryRow? Find(SqliteConnection c, SqliteTransaction? tx, long userId, int productId) =>
        c.QuerySingle(tx, $"SELECT {COLUMNS} FROM inventory WHERE user_id = $user AND product_id = $product", Map,
            ("$user", userId), ("$product", productId));

    /// <summary>
    /// Inserts only the key and leaves the other columns to the table's defaults. An existing row
    /// is ignored, not replaced, so its counts survive.
    /// </summary>
    private static void Ensure(SqliteConnection c, SqliteTransaction tx, long userId, int productId) =>
        c.Execute(tx, "INSERT OR IGNORE INTO inventory (user_id, product_id) VALUES ($user, $product)",
            ("$user", userId), ("$product", productId));

    /// <summary>Records a claim: ownership for a kept item, a voucher for a consumed one, plays for a consumable.</summary>
    public static void Claim(SqliteConnection c, SqliteTransaction tx, long userId, int productId, bool consumed, int plays)
    {
        Ensure(c, tx, userId, productId);
        // A consumed claim leaves owned as it was: vouchers 2 and total_consumed 5 become 3 and 6.
        // A kept claim sets owned to 1 and leaves both alone. Plays are added either way.
        c.Execute(tx,
            "UPDATE inventory SET total_claimed = total_claimed + 1, " +
            "owned = CASE WHEN $consumed THEN owned ELSE 1 END, " +
            "vouchers = vouchers + CASE WHEN $consumed THEN 1 ELSE 0 END, " +
            "total_consumed = total_consumed + CASE WHEN $consumed THEN 1 ELSE 0 END, " +
            "consumable_count = consumable_count + $plays " +
            "WHERE user_id = $user AND product_id = $product",
            ("$consumed", consumed), ("$plays", plays), ("$user", userId), ("$product", productId));
    }

    /// <summary>
    /// Adds plays without counting a claim, so total_claimed stays as it was.
    /// </summary>
    public static void AddPlays(SqliteConnection c, SqliteTransaction tx, long userId, int productId, int plays)
    {
        Ensure(c, tx, userId, productId);
        c.Execute(tx, "UPDATE inventory SET consumable_count = consumable_count + $plays WHERE user_id = $user AND product_id = $product",
            ("$plays", plays), ("$user", userId), ("$product", productId));
    }

    /// <summary>Uses one play of a consumable product; false when none is left.</summary>
    public static bool UsePlay(SqliteConnection c, SqliteTransaction tx, long userId, int productId) =>
        c.Execute(tx,
            "UPDATE inventory SET consumable_count = consumable_count - 1 WHERE user_id = $user AND product_id = $product AND consumable_count > 0",
            ("$user", userId), ("$product", productId)) == 1;

    /// <summary>Uses one voucher of a paid special product; false when the user has none.</summary>
    public static bool UseVoucher(SqliteConnection c, SqliteTransaction tx, long userId, int productId) =>
        c.Execute(tx,
            "UPDATE inventory SET vouchers = vouchers - 1 WHERE user_id = $user AND product_id = $product AND vouchers > 0",
            ("$user", userId), ("$product", productId)) == 1;

    public static void Grant(SqliteConnection c, SqliteTransaction tx, long userId, int productId, bool equip)
    {
        Ensure(c, tx, userId, productId);
        // With equip false the flag keeps its value. With true, other products of the same type
        // stay equipped; only Equip clears those.
        c.Execute(tx, "UPDATE inventory SET owned = 1, equipped = CASE WHEN $equip THEN 1 ELSE equipped END WHERE user_id = $user AND product_id = $product",
            ("$equip", equip), ("$user", userId), ("$product", productId));
    }

    /// <summary>Equips one product and unequips the user's other products of the same type.</summary>
    public static void Equip(SqliteConnection c, SqliteTransaction tx, long userId, int productId, IEnumerable<int> sameTypeProducts)
    {
        // Clearing comes before setting, so the list may include the product being equipped; in
        // the reverse order it would end up unequipped.
        foreach (var other in sameTypeProducts)
        {
            c.Execute(tx, "UPDATE inventory SET equipped = 0 WHERE user_id = $user AND product_id = $product",
                ("$user", userId), ("$product", other));
        }
        Ensure(c, tx, userId, productId);
        // Sets only the equipped flag; ownership is neither checked nor granted here.
        c.Execute(tx, "UPDATE inventory SET equipped = 1 WHERE user_id = $user AND product_id = $product",
            ("$user", userId), ("$product", productId));
    }
}
