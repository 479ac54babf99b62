namespace Marlowin.LocalBackend.Storage;

/// <summary>
/// One step of the database schema. Each runs once per database, in registration order, inside a
/// transaction, and is remembered by <see cref="Name"/>; a shipped script is never edited, a change
/// is a new script.
/// </summary>
public sealed record SchemaScript(string Name, string Sql);
