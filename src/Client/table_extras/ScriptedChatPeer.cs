using System.Globalization;

/// <summary>
/// A chat socket with a scripted opponent behind it, for the table talk's sandbox: what the player sends
/// comes back as the server would store and announce it, and the opponent says what it is told to,
/// all through the hub's own routing of the chat topic.
/// </summary>
public sealed class ScriptedChatPeer(SocketMatch hub, long playerId, long peerId) : IStompClient
{
    private readonly List<ChatItemDto> _lines = new();
    private long _lastLineId;

    public StompSocketState State => StompSocketState.Open;

    public StompSocketState GetState() => StompSocketState.Open;

    /// <summary>The opponent's line, announced to the table.</summary>
    public ChatItemDto Say(string text) => Announce(peerId, text, false);

    public void Send(object body, string destination, OrderedDictionary<string, string> headers)
    {
        switch (body)
        {
            case SendTextAction text:
                Announce(playerId, text.message ?? "", text.forceSend);
                break;
            case ReportAction report:
                var line = _lines.Find(l => l.chatItemId == report.chatItemId);
                if (line == null || line.sentUserId == playerId) break;
                Deliver(new ReportResult { reportedUserId = line.sentUserId, chatReportReasonType = ChatReportReasonType.BAD_WORDS });
                break;
        }
    }

    private ChatItemDto Announce(long sender, string text, bool forced)
    {
        var line = new ChatItemDto
        {
            chatItemId = ++_lastLineId,
            chatGroupId = hub.groupId,
            gameId = SocketDestinations.GAME_ID,
            sentUserId = sender,
            sentOn = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            content = text.Trim(),
            forcedSend = forced,
        };
        _lines.Add(line);
        Deliver(new SendTextResult { chatItem = line });
        return line;
    }

    private void Deliver(BaseChatAction message) =>
        hub.OnChatResponse(this, new OperationResult<BaseChatAction> { successful = true, result = message });

    public void Connect(OrderedDictionary<string, string> headers, Action<bool> callback) => callback(true);

    public void Subscribe<T>(string topic, OrderedDictionary<string, string> headers, Action<object, T> handler, Action<bool> callback) => callback(true);

    public void StopRefresh()
    {
    }

    public void Ack(string messageId, OrderedDictionary<string, string> headers)
    {
    }

    public void Dispose()
    {
    }
}
