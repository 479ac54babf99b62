using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>The users' own uploaded pictures, one per user, keyed by the user's id alone.</summary>
public static class Avatars
{
    /// <summary>
    /// Keeps the picture with a version that only grows per user (milliseconds, or one past the last),
    /// since the picture's address carries it and clients cache by address.
    /// </summary>
    public static void Store(SqliteConnection c, SqliteTransaction tx, long userId, string mime, byte[] data, long nowMilliseconds)
    {
        var version = Math.Max(nowMilliseconds, (UploadedAt(c, tx, userId) ?? 0) + 1);
        c.Execute(tx, "INSERT OR REPLACE INTO avatars (user_id, mime_type, data, uploaded_at) VALUES ($user, $mime, $data, $version)",
            ("$user", userId), ("$mime", mime), ("$data", data), ("$version", version));
    }

    public static int Remove(SqliteConnection c, SqliteTransaction tx, long userId) =>
        c.Execute(tx, "DELETE FROM avatars WHERE user_id = $user", ("$user", userId));

    /// <summary>The version of the user's picture, or none without one.</summary>
    public static long? UploadedAt(SqliteConnection c, SqliteTransaction? tx, long userId) =>
        c.ScalarLong(tx, "SELECT uploaded_at FROM avatars WHERE user_id = $user", ("$user", userId));

    /// <summary>The picture versions of those of <paramref name="userIds"/> that uploaded one, read in one query.</summary>
    public static Dictionary<long, long> VersionsOf(SqliteConnection c, IReadOnlyCollection<long> userIds) =>
        userIds.Count == 0
            ? []
            : c.Query(null, "SELECT user_id, uploaded_at FROM avatars WHERE user_id IN (SELECT value FROM json_each($ids))",
                r => (r.GetInt64(0), r.GetInt64(1)), ("$ids", IdList.Json(userIds))).ToDictionary(v => v.Item1, v => v.Item2);

    public static AvatarPicture? Find(SqliteConnection c, SqliteTransaction? tx, long userId) =>
        c.QuerySingle(tx, "SELECT mime_type, data FROM avatars WHERE user_id = $user",
            r => new AvatarPicture(r.GetString(0), (byte[])r.GetValue(1)), ("$user", userId));
}
