/// <summary>The friend action a screen asks for; <c>ServiceSocial.SendActionRequest</c> maps it to a request.</summary>
public enum FriendActionType
{
    Challenge = 0,
    Add = 1,
    Remove = 2,
    Block = 3,
    Unblock = 4,
    Cancel_Request = 5,
    Accept_Request = 6,
    Decline_Request = 7,
    Send_Gold = 8,
    Add_Searched = 9,
    Block_Searched = 10,
    Unblock_Searched = 11,
}
