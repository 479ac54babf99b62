/// <summary>
/// Describes a gift by its id, sender and currency; message and currency may be null.
/// </summary>
public class InboxGiftModel
{
    public int id;
    public long fromUserId;
    public string? message;
    public StorePriceModel? currency;
}
