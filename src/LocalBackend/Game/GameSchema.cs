using Marlowin.LocalBackend.Storage;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The house's purse: the bot plays for real stakes, so that a game against it moves coins between
/// two balances like any other and no coin is made or lost.
/// </summary>
public static class GameSchema
{
    public static readonly SchemaScript Script = new("game-001-house", """
        CREATE TABLE IF NOT EXISTS house_balance (
            currency TEXT PRIMARY KEY,
            amount   INTEGER NOT NULL
        );
        """);
}
