/*
 * Declares the users table as a named script and lists the scripts for a caller to apply.
 */
namespace Marlowin.LocalBackend.Storage;

/// <summary>The tables the host itself needs; services register theirs after these.</summary>
public static class CoreSchema
{
    /// <summary>
    /// The pair is unique, so one external_id may recur under different login_type values.
    /// </summary>
    public static readonly SchemaScript Users = new("core-001-users", """
        CREATE TABLE users (
            id          INTEGER PRIMARY KEY AUTOINCREMENT,
            login_type  TEXT    NOT NULL,
            external_id TEXT    NOT NULL,
            name        TEXT    NOT NULL DEFAULT '',
            token_hash  BLOB,
            created_at  TEXT    NOT NULL,
            UNIQUE (login_type, external_id)
        );
        """);

    public static IReadOnlyList<SchemaScript> All { get; } = [Users];
}
