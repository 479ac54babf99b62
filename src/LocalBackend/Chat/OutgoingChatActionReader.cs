namespace Marlowin.LocalBackend.Chat;

/// <summary>Reads what a client sends on the chat socket into the class its <c>chatActionType</c> names.</summary>
public sealed class OutgoingChatActionReader : DiscriminatedReaderConverter<BaseChatAction>
{
    public OutgoingChatActionReader()
        : base("chatActionType")
    {
    }

    protected override Type? ClassOf(string? name) => name switch
    {
        SocketActionAbbr.SEND_TEXT_EXECUTE => typeof(SendTextAction),
        SocketActionAbbr.CHAT_REPORT_EXECUTE => typeof(ReportAction),
        SocketActionAbbr.JOIN_CHAT_GROUP_EXECUTE => typeof(JoinChatGroup),
        _ => null,
    };
}
