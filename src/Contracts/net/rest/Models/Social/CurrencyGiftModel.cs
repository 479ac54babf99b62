/// <summary>
/// Pairs a user id with the currency to send and an optional message.
/// </summary>
public class CurrencyGiftModel
{
    public long userId;
    public StorePriceModel? currencyToSend;
    public string? message;
}
