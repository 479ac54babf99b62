/// <summary>An opponent check: done with the turn result, or with anything but a drawn card.</summary>
public sealed class CheckOppoMessageInfo : TrackMessageInfo
{
    public CheckOppoMessageInfo(CheckOpponentStatus action, StateSnapshot? snapshot)
        : base(action, snapshot, 2)
    {
    }

    public override MessageCountCheckResult HandleResponseReceived(BaseGameAction reply) =>
        reply.actionType == SocketActionAbbr.DRAW_CARD_PRIVATE_RESULT ? MessageCountCheckResult.Process : MessageCountCheckResult.RemoveAndProcess;
}
