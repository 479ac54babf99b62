namespace Marlowin.LocalBackend.Game;

public enum TableCommandKind
{
    Handshake,
    DrawCard,
    DrawCardFromDiscards,
    DiscardCard,
    PassTurn,
    Knock,
    Gin,
    LeaveGame,
    EndTable,
    CheckOpponentStatus,
    /// <summary>"ClaimInGameBonus": a table bonus the sender bought; answered by the bonus service, not the table.</summary>
    ClaimBonus,
}

/// <summary>One command of a player at a table, as read from the game bus.</summary>
public sealed record TableCommand(TableCommandKind Kind, long UserId, string? ActionId = null)
{
    public bool Missed { get; init; }
    public CardData? Card { get; init; }
    public List<List<CardData>>? Melds { get; init; }
    public int BonusId { get; init; }
}
