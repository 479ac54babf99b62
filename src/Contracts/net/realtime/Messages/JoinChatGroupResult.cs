/// <summary>The chat group was joined.</summary>
public class JoinChatGroupResult : BaseChatAction
{
    public JoinChatGroupResult() => chatActionType = SocketActionAbbr.JOIN_CHAT_GROUP_RESULT;
}
