
/// <summary>Someone claimed a table bonus.</summary>
public class InGameBonusResult : BaseGameAction
{
    public UserBalanceItemModel? bonusCurrency;
    public int roomId;
    public int bonusId;
    public string? bonusName;
    public string? roomName;
}
