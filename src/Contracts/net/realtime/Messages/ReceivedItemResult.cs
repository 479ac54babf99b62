
/// <summary>An in-game item or emoji sent by the opponent.</summary>
public class ReceivedItemResult : BaseGameAction
{
    public long fromUserId;
    public int typeId;
    public int productId;
    public string? name;
    public string? content;
    public string? link;
}
