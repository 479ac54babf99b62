
/// <summary>A round was dealt.</summary>
public class RoundStartedResult : BaseGameAction
{
    public UserGroupStructure? userGameStartState;
    public bool firstRound;
    public bool rematch;
    /// <summary>Set by the client when it rebuilt a lost round start from the REST table state.</summary>
    public bool triggeredFromRest;
    /// <summary>Local time of such a rebuild; the turn time is counted from it.</summary>
    public DateTime roundStartRecievedOn;
}
