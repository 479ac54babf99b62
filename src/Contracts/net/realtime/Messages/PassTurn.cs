/// <summary>Passes the turn.</summary>
public class PassTurn : BaseGameAction
{
    public bool missed;

    /// <summary>
    /// The constructor fills the base field actionType, so every new instance already carries the
    /// wire name "PassTurn".
    /// </summary>
    public PassTurn() => actionType = SocketActionAbbr.PASS_TURN_EXECUTE;
}
