/// <summary>
/// The last claim on a GameBonusModel, which may hold null instead.
/// </summary>
public class ClaimedBonusInfo
{
    public long userId;
    public decimal bonusAmount;
    public long playCount;
}
