/// <summary>The server's confirmation of a chat subscription.</summary>
public class SubscriptionCompletedChatResult : BaseChatAction
{
    public SubscriptionCompletedChatResult() => chatActionType = SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT;
}
