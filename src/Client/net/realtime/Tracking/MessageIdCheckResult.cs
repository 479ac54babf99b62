/// <summary>The reply tracker's verdict on one incoming game message.</summary>
public enum MessageIdCheckResult
{
    Process = 0,
    Ignore = 1,
    MessageNotFound = 2,
    ResponseNull = 3,
    HandleMissedTurn = 4,
}
