/// <summary>Reads the <c>result</c> of a chat envelope into the class its <c>chatActionType</c> names; never writes.</summary>
public sealed class BaseChatActionJsonReaderConverter : DiscriminatedReaderConverter<BaseChatAction>
{
    public BaseChatActionJsonReaderConverter()
        : base("chatActionType")
    {
    }

    public static Type? ClassFor(string? chatActionType) => chatActionType switch
    {
        SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT => typeof(SubscriptionCompletedChatResult),
        SocketActionAbbr.SEND_TEXT_RESULT => typeof(SendTextResult),
        SocketActionAbbr.CHAT_REPORT_RESULT => typeof(ReportResult),
        SocketActionAbbr.JOIN_CHAT_GROUP_RESULT => typeof(JoinChatGroupResult),
        _ => null,
    };

    protected override Type? ClassOf(string? name) => ClassFor(name);
}
