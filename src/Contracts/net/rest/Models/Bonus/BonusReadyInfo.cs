/// <summary>
/// Tells whether a bonus can be claimed now and how many seconds remain until the next claim.
/// </summary>
public class BonusReadyInfo
{
    public int readyContinuitySeq;
    public bool readyToClaim;
    public int remainingSecsForNextClaim;
}
