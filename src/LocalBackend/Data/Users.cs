/*
 * Reads and changes user accounts, their balances and their session token hashes through the
 * SqlExtensions helpers. Every full-row read shares one column list and one mapper, which must
 * stay in step. Changes take the caller's transaction and never commit, so several of them succeed
 * or fail together. Rules such as a balance not falling below zero sit in the WHERE clause of the
 * update, and the number of changed rows tells whether the rule held.
 */
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>Rows of the users table and their balances.</summary>
public static class Users
{
    public const string GOLD = "GOLD";
    public const string GEM = "GEM";

    /// <summary>
    /// Map reads these by position, so a new column belongs at the end or all later ordinals there
    /// must move too.
    /// </summary>
    private const string COLUMNS =
        "id, external_id, login_type, device_id, name, email, avatar_link, level, experience, gold, gem, gender, " +
        "country, invite_code, redeemed, remaining_refer_count, experience_multiplier, old_experience_multiplier, created_unix";

    /// <summary>
    /// The ordinals follow COLUMNS, from 0 for id to 18 for created_unix. Nullable columns are
    /// checked first, as the typed getters throw on NULL. A NULL invite code becomes an empty
    /// string, and any non-zero redeemed counts as true.
    /// </summary>
    private static UserRow Map(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetNullableString(3), r.GetString(4), r.GetNullableString(5),
        r.GetNullableString(6), r.GetInt32(7), r.GetInt32(8), r.GetInt64(9), r.GetInt64(10),
        r.IsDBNull(11) ? null : r.GetInt32(11), r.GetNullableString(12), r.GetNullableString(13) ?? "", r.GetInt64(14) != 0,
        r.GetInt32(15), r.GetInt32(16), r.GetInt32(17), r.GetInt64(18));

    public static UserRow? FindById(SqliteConnection c, SqliteTransaction? tx, long id) =>
        c.QuerySingle(tx, $"SELECT {COLUMNS} FROM users WHERE id = $id", Map, ("$id", id));

    /// <summary>The users of <paramref name="ids"/> in their order (a repeated id repeats its row), the unknown left out; one query for all.</summary>
    public static List<UserRow> FindByIds(SqliteConnection c, IReadOnlyCollection<long> ids)
    {
        // SQL returns the rows in no promised order, so the caller's order is rebuilt from the
        // dictionary: for ids 7, 3, 7 with 3 unknown, the result is row 7 twice.
        var found = ByIds(c, ids);
        var rows = new List<UserRow>(ids.Count);
        foreach (var id in ids)
        {
            if (found.TryGetValue(id, out var row))
            {
                rows.Add(row);
            }
        }
        return rows;
    }

    /// <summary>The known users of <paramref name="ids"/> by id, read in one query.</summary>
    public static Dictionary<long, UserRow> ByIds(SqliteConnection c, IReadOnlyCollection<long> ids)
    {
        if (ids.Count == 0)
        {
            return [];
        }
        // The ids travel as one JSON parameter that json_each unpacks, so the SQL text stays the
        // same for any number of ids. IN yields a row once even for repeated ids, so ToDictionary
        // meets no duplicate key.
        return c.Query(null, $"SELECT {COLUMNS} FROM users WHERE id IN (SELECT value FROM json_each($ids))", Map, ("$ids", IdList.Json(ids)))
            .ToDictionary(row => row.Id);
    }

    /// <summary>
    /// An identity is looked up together with its login type, so the same external id under another
    /// type does not match.
    /// </summary>
    public static UserRow? FindByIdentity(SqliteConnection c, SqliteTransaction? tx, string authenticationType, string identity) =>
        c.QuerySingle(tx, $"SELECT {COLUMNS} FROM users WHERE login_type = $type AND external_id = $identity", Map,
            ("$type", authenticationType), ("$identity", identity));

    public static UserRow? FindByInviteCode(SqliteConnection c, SqliteTransaction? tx, string code) =>
        c.QuerySingle(tx, $"SELECT {COLUMNS} FROM users WHERE invite_code = $code", Map, ("$code", code));

    /// <summary>Users whose name contains the text; LIKE's wildcards in the text match only themselves.</summary>
    public static List<long> SearchByName(SqliteConnection c, string text, long exceptUser, int limit)
    {
        // The backslash must be doubled first; done later, it would double the ones just added
        // before % and _. For example, 50%_a becomes 50\%\_a.
        var escaped = text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "\\%", StringComparison.Ordinal)
            .Replace("_", "\\_", StringComparison.Ordinal);
        return c.Query(null,
            "SELECT id FROM users WHERE name LIKE $pattern ESCAPE '\\' AND id <> $self ORDER BY id LIMIT $limit",
            r => r.GetInt64(0), ("$pattern", "%" + escaped + "%"), ("$self", exceptUser), ("$limit", limit));
    }

    /// <summary>
    /// Newest here means the highest id, not the creation time.
    /// </summary>
    public static List<long> Recent(SqliteConnection c, long exceptUser, int limit) =>
        c.Query(null, "SELECT id FROM users WHERE id <> $self ORDER BY id DESC LIMIT $limit",
            r => r.GetInt64(0), ("$self", exceptUser), ("$limit", limit));

    /// <summary>
    /// Returns the new row's id. The name stays empty until the caller runs SetName in the same
    /// transaction. Level, experience and other columns not listed take the table's defaults. The
    /// creation time is stored twice from now, in Unix seconds: as ISO text and as the number that
    /// Map reads.
    /// </summary>
    public static long Insert(SqliteConnection c, SqliteTransaction tx, string identity, string authenticationType,
        string? deviceId, string? email, string? avatarLink, long gold, long gem, string inviteCode, int referCount, long now)
    {
        // The name needs the id, so the row is written first with a placeholder and named after.
        c.Execute(tx,
            "INSERT INTO users (external_id, login_type, device_id, name, email, avatar_link, gold, gem, invite_code, " +
            "remaining_refer_count, created_at, created_unix) " +
            "VALUES ($identity, $type, $device, '', $email, $avatar, $gold, $gem, $code, $refer, $iso, $now)",
            ("$identity", identity), ("$type", authenticationType), ("$device", deviceId), ("$email", email),
            ("$avatar", avatarLink), ("$gold", gold), ("$gem", gem), ("$code", inviteCode), ("$refer", referCount),
            ("$iso", DateTimeOffset.FromUnixTimeSeconds(now).ToString("O", System.Globalization.CultureInfo.InvariantCulture)), ("$now", now));
        // SQLite keeps this value per connection, so it must be read on the same connection before
        // any other insert.
        return c.ScalarLong(tx, "SELECT last_insert_rowid()") ?? throw new InvalidOperationException("no row id");
    }

    public static void SetName(SqliteConnection c, SqliteTransaction tx, long id, string name) =>
        c.Execute(tx, "UPDATE users SET name = $name WHERE id = $id", ("$name", name), ("$id", id));

    public static void SetLevel(SqliteConnection c, SqliteTransaction tx, long id, int level) =>
        c.Execute(tx, "UPDATE users SET level = $level WHERE id = $id", ("$level", level), ("$id", id));

    /// <summary>
    /// An unknown user gives 0, the same as one who never changed the name.
    /// </summary>
    public static long NameChanges(SqliteConnection c, SqliteTransaction tx, long id) =>
        c.ScalarLong(tx, "SELECT name_changes FROM users WHERE id = $id", ("$id", id)) ?? 0;

    /// <summary>
    /// Adds in SQL rather than writing back a value read earlier, so no count is lost. SetName does
    /// not call this; the caller decides which renames count.
    /// </summary>
    public static void CountNameChange(SqliteConnection c, SqliteTransaction tx, long id) =>
        c.Execute(tx, "UPDATE users SET name_changes = name_changes + 1 WHERE id = $id", ("$id", id));

    public static void SetCountry(SqliteConnection c, SqliteTransaction tx, long id, string country) =>
        c.Execute(tx, "UPDATE users SET country = $country WHERE id = $id", ("$country", country), ("$id", id));

    public static void SetGender(SqliteConnection c, SqliteTransaction tx, long id, int gender) =>
        c.Execute(tx, "UPDATE users SET gender = $gender WHERE id = $id", ("$gender", gender), ("$id", id));

    /// <summary>
    /// A null device id clears the stored one.
    /// </summary>
    public static void SetDevice(SqliteConnection c, SqliteTransaction tx, long id, string? deviceId) =>
        c.Execute(tx, "UPDATE users SET device_id = $device WHERE id = $id", ("$device", deviceId), ("$id", id));

    public static void SetExperienceMultiplier(SqliteConnection c, SqliteTransaction tx, long id, int current, int old) =>
        c.Execute(tx, "UPDATE users SET experience_multiplier = $current, old_experience_multiplier = $old WHERE id = $id",
            ("$current", current), ("$old", old), ("$id", id));

    public static void MarkRedeemed(SqliteConnection c, SqliteTransaction tx, long id) =>
        c.Execute(tx, "UPDATE users SET redeemed = 1 WHERE id = $id", ("$id", id));

    /// <summary>
    /// Check and decrement are one statement, so the count cannot go below zero: with 1 left the
    /// first call returns true and the next false. An unknown user also gives false.
    /// </summary>
    public static bool UseReferral(SqliteConnection c, SqliteTransaction tx, long id) =>
        c.Execute(tx, "UPDATE users SET remaining_refer_count = remaining_refer_count - 1 WHERE id = $id AND remaining_refer_count > 0",
            ("$id", id)) == 1;

    /// <summary>
    /// Adds <paramref name="delta"/> (negative to spend) to one balance. False, and nothing changed,
    /// when the balance would drop below zero or the currency is unknown.
    /// </summary>
    public static bool AdjustBalance(SqliteConnection c, SqliteTransaction tx, long id, string currency, long delta)
    {
        // The match is case-sensitive, so "gold" in lower case counts as unknown.
        var column = currency switch
        {
            GOLD => "gold",
            GEM => "gem",
            _ => null,
        };
        if (column is null)
        {
            return false;
        }
        // The column name comes from the fixed switch above, never from the caller's text.
        return c.Execute(tx, $"UPDATE users SET {column} = {column} + $delta WHERE id = $id AND {column} + $delta >= 0",
            ("$delta", delta), ("$id", id)) == 1;
    }

    /// <summary>
    /// Stores a new session's hash, then trims the user's sessions to the newest keep, the new one
    /// included. With keep 3 and five rows, the two oldest go. Rows of the same second are ordered
    /// by rowid, so the later insert wins. SQLite accepts OFFSET only after a LIMIT, and -1 means
    /// no limit.
    /// </summary>
    public static void AddTokenHash(SqliteConnection c, SqliteTransaction tx, long userId, byte[] hash, long now, int keep)
    {
        c.Execute(tx, "INSERT INTO user_tokens (token_hash, user_id, created_at) VALUES ($hash, $user, $now)",
            ("$hash", hash), ("$user", userId), ("$now", now));
        // A user signs in again on every launch; only the newest few sessions stay valid.
        // Everything past the newest few, by row id: the hashes need not be compared.
        c.Execute(tx,
            "DELETE FROM user_tokens WHERE rowid IN " +
            "(SELECT rowid FROM user_tokens WHERE user_id = $user ORDER BY created_at DESC, rowid DESC LIMIT -1 OFFSET $keep)",
            ("$user", userId), ("$keep", keep));
    }

    /// <summary>
    /// Returns the hashes in no set order, and an empty list for a user without sessions.
    /// </summary>
    public static List<byte[]> TokenHashes(SqliteConnection c, long userId) =>
        c.Query(null, "SELECT token_hash FROM user_tokens WHERE user_id = $user", r => (byte[])r[0], ("$user", userId));
}
