using Pavex.Scripts.Component;

/// <summary>The friends screen's entries of the registry.</summary>
public partial class References
{
    public FriendsController? FriendsCont;
}
