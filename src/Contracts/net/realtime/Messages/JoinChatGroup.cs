/// <summary>Joins the table's chat group.</summary>
public class JoinChatGroup : BaseChatAction
{
    public JoinChatGroup() => chatActionType = SocketActionAbbr.JOIN_CHAT_GROUP_EXECUTE;
}
