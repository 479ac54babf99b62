using Pavex.Scripts.Component;

/// <summary>The own profile's entries of the registry.</summary>
public partial class References
{
    public PlayerProfilePopup? PlayerProfile;
    public RankPopup? RankPopup;
}
