/// <summary>
/// Has the same fields as StorePriceModel: type, decimal amount and product id.
/// </summary>
public class RewardModel
{
    public string? type;
    public decimal amount;
    public int productId;
}
