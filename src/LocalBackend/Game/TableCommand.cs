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
}

/// <summary>One command of a player at a table, as read from the game bus.</summary>
public sealed record TableCommand(TableCommandKind Kind, long UserId, string? ActionId = null)
{
    public bool Missed { get; init; }
    public CardData? Card { get; init; }
    public List<List<CardData>>? Melds { get; init; }
}
