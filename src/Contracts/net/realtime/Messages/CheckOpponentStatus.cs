/// <summary>Asks whether the opponent is still at the table.</summary>
public class CheckOpponentStatus : BaseGameAction
{

    public CheckOpponentStatus() => actionType = SocketActionAbbr.CHECK_OPPONENT_STATUS_EXECUTE;
}
