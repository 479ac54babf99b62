using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>A card the defender laid off onto one end of a knocker's meld.</summary>
public sealed record LayOff(CardData Card, int MeldIndex, bool AtEnd);

/// <summary>What one side of a finished game earned: the stake won (negative when lost) and experience.</summary>
public sealed record GameEarnings(long UserId, string Currency, long Amount, int Experience)
{
    /// <summary>The table bonuses the game paid this side (the winner's jackpot).</summary>
    public IReadOnlyList<TableBonus> ClaimedBonuses { get; init; } = [];
}

/// <summary>How a round ended, as the end-of-round message and the next table views report it.</summary>
public sealed class RoundOutcome
{
    public long ActionUserId { get; init; }
    /// <summary>0 for a tie.</summary>
    public long WinnerUserId { get; init; }
    public long LoserUserId { get; init; }
    public HandResult? WinnerHand { get; init; }
    public HandResult? LoserHand { get; init; }
    public CardData? Discard { get; init; }
    public int RoundScore { get; init; }
    public bool GameEnd { get; set; }
    public EndResultType EndType { get; init; }
    public bool BigGin { get; init; }
    public List<LayOff> LayOffs { get; init; } = [];
    public List<Round> Rounds { get; init; } = [];
    /// <summary>Set once the stakes are settled: winner first.</summary>
    public GameEarnings? WinnerEarnings { get; set; }
    public GameEarnings? LoserEarnings { get; set; }
}
