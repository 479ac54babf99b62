/// <summary>What the remaining-time banner reads of the game scene: the turn's remaining seconds and whose turn it is.</summary>
public interface ITurnTimeSource
{
    float RemainingUserTime { get; }

    /// <summary>True while the player has the turn.</summary>
    bool HasTurn { get; }
}
