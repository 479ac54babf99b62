
/// <summary>A friend request notification.</summary>
public class FriendRequestInfo : BaseGameAction
{
    public long notifyingUserId;
    public string? type;
}
