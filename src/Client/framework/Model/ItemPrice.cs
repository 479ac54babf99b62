namespace Pavex.Scripts.Model;

public class ItemPrice
{
    public long amount;

    /// <summary>The currency's server name.</summary>
    public string? type;

    public Currency CurrencyType;
}
