/// <summary>What one reply does to its tracked action.</summary>
public enum MessageCountCheckResult
{
    Process = 0,
    HandleMissedTurn = 1,
    RemoveAndProcess = 2,
    WaitAdditionalMessages = 3,
}
