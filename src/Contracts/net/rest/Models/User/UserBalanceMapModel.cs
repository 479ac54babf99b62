/// <summary>
/// Holds at most one balance per currency; either may be null.
/// </summary>
public class UserBalanceMapModel
{
    public UserBalanceItemModel? GEM;
    public UserBalanceItemModel? GOLD;
}
