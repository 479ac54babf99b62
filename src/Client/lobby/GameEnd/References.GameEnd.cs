/// <summary>The end panel's matchmaking link of the registry.</summary>
public partial class References
{
    /// <summary>The end panel's new-game pop-up, registered when a round or the game ends.</summary>
    public GameEndMatchmakePopUp? GameEndMatchmakePopUpCont;
}
