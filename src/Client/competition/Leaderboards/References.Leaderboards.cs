using Pavex.Scripts.Component;

/// <summary>Home's rankings, which the tournament board and the play pop-up's pot winner open profiles through.</summary>
public partial class References
{
    public LeaderboardController? LeaderBoardController;
}
