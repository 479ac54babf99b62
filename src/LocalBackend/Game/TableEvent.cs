namespace Marlowin.LocalBackend.Game;

public enum TableEventKind
{
    /// <summary>"MatchMakingFoundResult", user topic: the terms are in <see cref="TableEvent.State"/>.</summary>
    MatchFound,
    /// <summary>"UserHandshakeResult", table topic.</summary>
    HandshakeConfirmed,
    /// <summary>"RoundStarted", user topic.</summary>
    RoundStarted,
    /// <summary>"DrawCardPrivateResult": the card only for the drawer.</summary>
    CardDrawn,
    /// <summary>"DrawCardFromDiscardsResult".</summary>
    DiscardTaken,
    /// <summary>"TurnPrivateResult".</summary>
    TurnChanged,
    /// <summary>"EndOfRoundResult".</summary>
    RoundEnded,
    /// <summary>"EndTableResult", table topic.</summary>
    TableClosed,
    /// <summary>An error envelope carrying a state to adopt.</summary>
    Refused,
    /// <summary>"ReceivedItemResult", user topic: an in-game item the opponent sent.</summary>
    ItemReceived,
    /// <summary>"ClaimInGameBonusResult", table topic: a player at the table claimed a table bonus.</summary>
    BonusClaimed,
}

/// <summary>An in-game item or emoji sent from one player to the other.</summary>
public sealed record SentItem(long FromUserId, int TypeId, int ProductId, string? Name, string? Content, string? Link);

/// <summary>A table bonus claimed by <paramref name="UserId"/>, with the pot's amount when it was claimed.</summary>
public sealed record ClaimedBonus(long UserId, int RoomId, int BonusId, string? BonusName, string? RoomName, string Currency, decimal Amount);

/// <summary>
/// One message the table sends, with the recipient's view of the table taken when it was made. The
/// transport turns it into the wire message; every reply echoes the command's action id.
/// </summary>
public sealed record TableEvent(TableEventKind Kind, long To, string? ReferenceActionId)
{
    /// <summary>The table's group id, stamped by the game server.</summary>
    public string? TableId { get; init; }
    public UserGroupStructure? State { get; init; }
    /// <summary>The table's last round end when <see cref="State"/> was taken; it travels inside the state.</summary>
    public RoundOutcome? LastEnd { get; init; }
    public RoundOutcome? Outcome { get; init; }
    public long ActionUserId { get; init; }
    public CardData? Card { get; init; }
    public int? MissedTurns { get; init; }
    public int DeckSize { get; init; }
    public long TurnUserId { get; init; }
    public int TurnCounter { get; init; }
    public bool PassPressed { get; init; }
    public bool FirstRound { get; init; }
    public bool Rematch { get; init; }
    public SentItem? Item { get; init; }
    public ClaimedBonus? Bonus { get; init; }
    public int ErrorCode { get; init; }
    public string? Reason { get; init; }

    /// <summary>True for the messages that go to the table topic rather than a user topic.</summary>
    public bool OnTableTopic => Kind is TableEventKind.HandshakeConfirmed or TableEventKind.TableClosed or TableEventKind.BonusClaimed;
}
