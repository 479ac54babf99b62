/// <summary>One chat line sent by the player.</summary>
public class SendTextAction : BaseChatAction
{
    public string? message;
    /// <summary>Two-letter language code.</summary>
    public string? language;
    public bool forceSend;

    public SendTextAction() => chatActionType = SocketActionAbbr.SEND_TEXT_EXECUTE;
}
