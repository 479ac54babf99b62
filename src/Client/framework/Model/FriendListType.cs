/// <summary>The list a player belongs to as seen from the signed-in user.</summary>
public enum FriendListType
{
    Recommended = 0,
    Friends = 1,
    Blocked = 2,
    Pending_Sent = 3,
    Pending_Recieved = 4,
    Searched = 5,
    Searched_Blocked = 6,
    Error = 7,
}
