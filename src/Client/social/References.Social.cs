using Pavex.Scripts.Component;

/// <summary>The own profile's entries of the registry.</summary>
public partial class References
{
    public PlayerProfilePopup? PlayerProfile;
    public RankPopup? RankPopup;

    /// <summary>The rank badge awards, whose list the rank strip shows.</summary>
    public RankScreenController? RankScreenCont;
}
