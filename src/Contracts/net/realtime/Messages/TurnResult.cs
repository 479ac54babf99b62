
/// <summary>Whose turn it is now (private and table copies).</summary>
public class TurnResult : BaseGameAction
{
    public long turnUserId;
    public int turnCounterInRound;
    /// <summary>Present only when a turn was missed; absent is not 0.</summary>
    public int? numberOfMissedTurn;
    public bool passPressed;
}
