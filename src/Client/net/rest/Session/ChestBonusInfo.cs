/// <summary>The in-game chest's countdown across rounds and scenes.</summary>
public class ChestBonusInfo
{
    public bool IsRoundEnd;
    public bool GameStartedFromMenu = true;
    public int RemainingSeconds;
}
