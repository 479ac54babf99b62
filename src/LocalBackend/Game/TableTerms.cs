namespace Marlowin.LocalBackend.Game;

/// <summary>The terms a table was made with; a rematch repeats them.</summary>
public sealed record TableTerms
{
    public const int KNOCK_GIN_TYPE = 1;

    public int RoomId { get; init; }
    public int GameTypeId { get; init; } = KNOCK_GIN_TYPE;
    public int GameEndScore { get; init; } = 100;
    public int TournamentId { get; init; }
    /// <summary>The challenger's id for a friend challenge, else 0.</summary>
    public long ChallengeUserId { get; init; }
    public string Currency { get; init; } = "GOLD";
    /// <summary>Each player's stake, in seat order.</summary>
    public long[] Stakes { get; init; } = [0, 0];
    public float TurnTimeSecs { get; init; } = 15;
    /// <summary>Each player's experience multiplier and the one before it, in seat order.</summary>
    public (int Current, int Old)[] ExperienceMultipliers { get; init; } = [(1, 1), (1, 1)];

    /// <summary>Knocking belongs to the knock game; the other game type ends rounds by gin only.</summary>
    public bool KnockAllowed => GameTypeId == KNOCK_GIN_TYPE;
}
