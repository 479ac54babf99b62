/// <summary>One balance or stake: an amount of one currency ("GOLD" or "GEM").</summary>
public class UserBalanceItemModel
{
    public int id;
    public decimal amount;
    public string? type;
}
