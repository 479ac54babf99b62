/*
 * Counts down the replies one sent action still waits for and tells the caller, through the check
 * result, when the last one has come.
 */
using Marlowin.Engine;

/// <summary>One sent game action waiting for its replies.</summary>
public class TrackMessageInfo
{
    public TrackMessageInfo(BaseGameAction action, StateSnapshot? snapshot, int count = 1)
    {
        BaseGameAction = action;
        StateSnapshot = snapshot;
        Count = count;
    }

    public BaseGameAction BaseGameAction { get; }

    public StateSnapshot? StateSnapshot { get; }

    /// <summary>Replies still expected.</summary>
    public int Count { get; protected set; }

    /// <summary>Socket refreshes requested for this action.</summary>
    public int ReprocessCount { get; set; }

    internal Coroutine? Countdown { get; set; }

    public virtual MessageCountCheckResult HandleResponseReceived(BaseGameAction reply)
    {
        // With a count of 2, the first reply leaves 1 and gives Process, the second leaves 0 and
        // gives RemoveAndProcess. The reply itself is not examined here.
        Count--;
        return Count < 1 ? MessageCountCheckResult.RemoveAndProcess : MessageCountCheckResult.Process;
    }

    public virtual BaseGameAction? GetDrawCardResult() => null;

    public virtual BaseGameAction? GetTurnResult() => null;
}
