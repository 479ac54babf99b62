/// <summary>The relation between the user and one other user; each member is present only when it holds.</summary>
public class FriendRelationModel
{
    public long? friendship;
    public long? blocked;
    public long? requested;
}
