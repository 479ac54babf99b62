/// <summary>The answer for one incoming game message, with the snapshot stored with the command it answers.</summary>
public sealed class MessageProcessResponse
{
    public MessageIdCheckResult MessageIdCheckResult = MessageIdCheckResult.Ignore;
    public BaseGameAction? MissedTurnDrawCardResult;
    public BaseGameAction? MissedTurnTurnResult;
    public StateSnapshot? Snapshot;
}
