namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Codes of refused table commands. Refused moves use only codes under which the client adopts the
/// state sent with the refusal at once; the others are used where the client has a handling of their own.
/// </summary>
public static class GameErrorCodes
{
    /// <summary>Unreadable or incomplete command.</summary>
    public const int BAD_COMMAND = 4001;
    /// <summary>No table of this user.</summary>
    public const int TABLE_NOT_FOUND = 4004;
    /// <summary>Not the sender's turn.</summary>
    public const int NOT_YOUR_TURN = 4005;
    /// <summary>The command does not fit the phase of the turn.</summary>
    public const int WRONG_PHASE = 4006;
    /// <summary>A card named is not in the sender's hand (or not the top discard).</summary>
    public const int CARD_NOT_IN_HAND = 4007;
    /// <summary>A declared meld is no meld, or melds share a card.</summary>
    public const int INVALID_MELD = 4008;
    /// <summary>Knocking is not part of this game type.</summary>
    public const int KNOCK_NOT_ALLOWED = 4012;
    /// <summary>Too much deadwood for the knock or the gin.</summary>
    public const int DEADWOOD_TOO_HIGH = 4013;
    /// <summary>The stock cannot be drawn from (the pass phase offers only the up-card).</summary>
    public const int DRAW_NOT_ALLOWED = 4014;
    /// <summary>The opponent's turn time is not over yet: ask again later.</summary>
    public const int OPPONENT_STILL_ON_TIME = 4020;
    /// <summary>The round is not running (between rounds, or waiting for handshakes).</summary>
    public const int ROUND_NOT_RUNNING = 4028;
    /// <summary>
    /// The player's table bonuses changed since the round started (a purchase, claim or transfer): sent alongside the
    /// command, which is applied, with the table state whose bonus list the client takes.
    /// </summary>
    public const int BONUSES_CHANGED = 4026;
}
