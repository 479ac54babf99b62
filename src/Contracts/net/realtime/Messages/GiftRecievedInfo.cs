
/// <summary>A gift from another user.</summary>
public class GiftRecievedInfo : BaseGameAction
{
    public long fromUserId;
    public string? message;
    public StorePriceModel? currency;
}
