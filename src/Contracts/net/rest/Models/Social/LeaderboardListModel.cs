/// <summary>
/// Ties a 64-bit user id to an explicit order and an earned currency total.
/// </summary>
public class LeaderboardListModel
{
    public long userId;
    public int order;
    public CurrencyModel? totalEarnedCurrency;
}
