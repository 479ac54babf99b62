/// <summary>Record of "DsnrsrR.dat": the position of the current timed in-game chest bonus.</summary>
public sealed class InGameBonusData
{
    public int CurrentChestBonusIndex;
}
