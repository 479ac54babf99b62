namespace Marlowin.LocalBackend.Game;

/// <summary>A player's wish to play: the terms that a partner must share, and how long to wait for one.</summary>
public sealed record MatchRequest(long UserId, int RoomId, int GameTypeId, int GameEndScore, long Stake)
{
    public string Currency { get; init; } = "GOLD";
    public int TournamentId { get; init; }
    /// <summary>The friend this request challenges; such a request is never given the bot.</summary>
    public long ChallengedUserId { get; init; }
    /// <summary>Seconds to wait for a human before the bot sits down; the room's matchmaking wait.</summary>
    public int WaitSecs { get; init; } = 10;
    public float TurnTimeSecs { get; init; } = 15;
    /// <summary>The player's experience multiplier and the one before it, shown at the table.</summary>
    public (int Current, int Old) ExperienceMultiplier { get; init; } = (1, 1);

    public bool SameTerms(MatchRequest other) =>
        RoomId == other.RoomId && GameTypeId == other.GameTypeId && GameEndScore == other.GameEndScore
        && Stake == other.Stake && Currency == other.Currency && TournamentId == other.TournamentId;

    /// <summary>The matchmaking wait of a room: its own value, 10 s when it has none, 2 s for -1. The client's
    /// watchdog counts from the same number (0 included), so the bot must sit down before it looks.</summary>
    public static int RoomWait(int? maxSecsToMatch) => maxSecsToMatch switch
    {
        null => 10,
        -1 => 2,
        var secs => secs.Value,
    };
}
