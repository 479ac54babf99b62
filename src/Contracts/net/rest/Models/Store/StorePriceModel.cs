/// <summary>An amount of a currency ("GOLD", "GEM") or a product reward ("PRODUCT" with its id).</summary>
public class StorePriceModel
{
    public string? type;
    public decimal amount;
    public int productId;
}
