/// <summary>
/// Amount of the currency named by type; StoreUserProfile.GetGold matches the exact text GOLD.
/// </summary>
public class CurrencyModel
{
    public string? type;
    public decimal amount;
}
