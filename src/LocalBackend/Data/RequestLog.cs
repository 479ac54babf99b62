using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Answers of writes already carried out, by user and request id, so that a repeated attempt of one
/// logical call gets the first answer instead of a second execution. Entries older than the
/// configured age are dropped.
/// </summary>
public static class RequestLog
{
    public sealed record Entry(int Status, byte[] Body);

    public static Entry? Find(SqliteConnection connection, long userId, string requestId, string method, string path) =>
        connection.QuerySingle(null,
            "SELECT status, body FROM request_log WHERE user_id = $user AND request_id = $request AND method = $method AND path = $path",
            r => new Entry(r.GetInt32(0), (byte[])r[1]),
            ("$user", userId), ("$request", requestId), ("$method", method), ("$path", path));

    public static void Save(SqliteConnection connection, SqliteTransaction transaction, long userId, string requestId,
        string method, string path, Entry entry, long now)
    {
        connection.Execute(transaction,
            "INSERT OR REPLACE INTO request_log (user_id, request_id, method, path, status, body, created_at) " +
            "VALUES ($user, $request, $method, $path, $status, $body, $now)",
            ("$user", userId), ("$request", requestId), ("$method", method), ("$path", path),
            ("$status", entry.Status), ("$body", entry.Body), ("$now", now));
    }

    public static int Purge(SqliteConnection connection, SqliteTransaction transaction, long olderThan) =>
        connection.Execute(transaction, "DELETE FROM request_log WHERE created_at < $before", ("$before", olderThan));
}
