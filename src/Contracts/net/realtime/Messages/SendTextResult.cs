/// <summary>A chat line as the server stored it, for both players.</summary>
public class SendTextResult : BaseChatAction
{
    public ChatItemDto? chatItem;

    public SendTextResult() => chatActionType = SocketActionAbbr.SEND_TEXT_RESULT;
}
