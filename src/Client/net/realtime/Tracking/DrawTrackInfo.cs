/// <summary>
/// A stock draw. A draw made for the player at the end of the turn is answered by two private results
/// (the card and the next turn), which are held back and handed on together as the missed turn.
/// </summary>
public sealed class DrawTrackInfo : TrackMessageInfo
{
    private readonly bool _isMissedTurn;

    public DrawTrackInfo(DrawCard action, StateSnapshot? snapshot)
        : base(action, snapshot, action.missed ? 2 : 1)
    {
        _isMissedTurn = action.missed;
    }

    public BaseGameAction? DrawCardResult { get; private set; }

    public BaseGameAction? TurnResult { get; private set; }

    public override MessageCountCheckResult HandleResponseReceived(BaseGameAction reply)
    {
        switch (reply.actionType)
        {
            case SocketActionAbbr.DRAW_CARD_PRIVATE_RESULT:
                DrawCardResult = reply;
                break;
            case SocketActionAbbr.TURN_PRIVATE_RESULT:
                TurnResult = reply;
                break;
            default:
                return MessageCountCheckResult.Process;
        }
        Count--;
        if (_isMissedTurn)
            return Count >= 1 ? MessageCountCheckResult.WaitAdditionalMessages : MessageCountCheckResult.HandleMissedTurn;
        return Count < 1 ? MessageCountCheckResult.RemoveAndProcess : MessageCountCheckResult.Process;
    }

    public override BaseGameAction? GetDrawCardResult() => DrawCardResult;

    public override BaseGameAction? GetTurnResult() => TurnResult;
}
