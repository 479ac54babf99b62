/// <summary>The player quits the running game.</summary>
public class LeaveGame : BaseGameAction
{

    public LeaveGame() => actionType = SocketActionAbbr.LEAVE_GAME_EXECUTE;
}
