using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Chat;

/// <summary>
/// The chat socket's handler: keeps each table's lines and reports and announces them on the table's
/// chat topic. Only a player seated at the table is heard, and the sender is always the connection's
/// own user; the <c>userId</c> a body carries is never read. A refused line or report is answered with
/// an unsuccessful envelope to the sender alone.
/// </summary>
public sealed class ChatRelay(ChatWordList words, TimeProvider clock) : IStompSendHandler
{
    public const int MAX_TEXT_LENGTH = 40;

    private readonly ConcurrentDictionary<long, ChatItemDto> _lines = new();
    private readonly ConcurrentDictionary<(long Reporter, long Line), byte> _reports = new();
    private long _lastLineId;

    public Task HandleAsync(StompSend send, CancellationToken cancellationToken)
    {
        // Publishing only queues for the sockets, so the whole send is handled at once.
        Handle(send);
        return Task.CompletedTask;
    }

    private void Handle(StompSend send)
    {
        var broker = send.Broker;
        if (!broker.Seats.IsSeated(send.GroupId, send.UserId))
        {
            broker.Logger.LogInformation("A chat send of user {User} to table {Table}, where they do not sit, was dropped", send.UserId, send.GroupId);
            return;
        }
        var topic = SocketDestinations.ChatTopic(send.GroupId);
        BaseChatAction? action;
        try
        {
            action = JsonSerializer.Deserialize<BaseChatAction>(send.Body, _reader);
        }
        catch (JsonException e)
        {
            Refuse(send, topic, null, "The chat message is not readable: " + e.Message);
            return;
        }
        switch (action)
        {
            case SendTextAction text:
                SendText(send, topic, text);
                break;
            case ReportAction report:
                Report(send, topic, report);
                break;
            case JoinChatGroup join:
                broker.PublishToUser(topic, send.UserId, SocketJson.WriteEnvelope(new JoinChatGroupResult
                {
                    chatGroupId = send.GroupId,
                    userId = Id(send.UserId),
                    gameId = SocketDestinations.GAME_ID,
                }, join.actionId));
                break;
            default:
                Refuse(send, topic, action?.actionId, "Unknown chat action " + action?.chatActionType);
                break;
        }
    }

    private void SendText(StompSend send, string topic, SendTextAction text)
    {
        var content = (text.message ?? "").Trim();
        if (content.Length is 0 or > MAX_TEXT_LENGTH)
        {
            Refuse(send, topic, text.actionId, $"A chat text has 1 to {MAX_TEXT_LENGTH} characters.");
            return;
        }
        var line = new ChatItemDto
        {
            chatItemId = Interlocked.Increment(ref _lastLineId),
            gameId = SocketDestinations.GAME_ID,
            chatGroupId = send.GroupId,
            sentUserId = send.UserId,
            sentOn = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            content = content,
            itemType = ChatGroupItemType.TEXT,
            containsBadWord = words.Flags(content),
            forcedSend = text.forceSend,
        };
        _lines[line.chatItemId] = line;
        var result = new SendTextResult { chatItem = line, chatGroupId = send.GroupId, userId = Id(send.UserId), gameId = SocketDestinations.GAME_ID };
        send.Broker.Publish(topic, SocketJson.WriteEnvelope(result, text.actionId));
    }

    private void Report(StompSend send, string topic, ReportAction report)
    {
        // Only the other player's line at this very table, and each reporter names a line once.
        if (!_lines.TryGetValue(report.chatItemId, out var line) || line.chatGroupId != send.GroupId || line.sentUserId == send.UserId)
        {
            Refuse(send, topic, report.actionId, "Only the other player's line at this table can be reported.");
            return;
        }
        if (!_reports.TryAdd((send.UserId, line.chatItemId), 0))
        {
            Refuse(send, topic, report.actionId, "This line was reported already.");
            return;
        }
        var result = new ReportResult
        {
            chatReportReasonType = ChatReportReasonType.BAD_WORDS,
            reportedUserId = line.sentUserId,
            chatGroupId = send.GroupId,
            userId = Id(send.UserId),
            gameId = SocketDestinations.GAME_ID,
        };
        send.Broker.Publish(topic, SocketJson.WriteEnvelope(result, report.actionId));
    }

    private static void Refuse(StompSend send, string topic, string? actionId, string reason)
    {
        send.Broker.Logger.LogInformation("A chat send of user {User} was refused: {Reason}", send.UserId, reason);
        var refusal = SocketJson.Write(new OperationResult<object>
        {
            successful = false,
            errorCode = ErrorCodes.OPERATION_FAILED,
            errorDescription = reason,
            referenceActionId = actionId,
        });
        send.Broker.PublishToUser(topic, send.UserId, refusal);
    }

    private static string Id(long userId) => userId.ToString(CultureInfo.InvariantCulture);

    private static readonly JsonSerializerOptions _reader = OutgoingChatReader();

    /// <summary>The outgoing kinds, read by their <c>chatActionType</c>; the client's reader knows only the incoming ones.</summary>
    private static JsonSerializerOptions OutgoingChatReader()
    {
        var options = new JsonSerializerOptions(RestJson.Options);
        options.Converters.Insert(0, new OutgoingChatActionReader());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
