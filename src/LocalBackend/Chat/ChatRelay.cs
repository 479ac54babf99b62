using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Chat;

/// <summary>
/// The chat socket's handler: announces each table's lines and reports on the table's chat topic and keeps,
/// while the table runs, who sent which line and who reported it. Only a player seated at the table is
/// heard, and the sender is always the connection's own user; the <c>userId</c> a body carries is never
/// read. A refused line or report is answered to the sender alone with an unsuccessful envelope that
/// carries the chat action it answers. What a table kept goes when the table ends.
/// </summary>
public sealed class ChatRelay : IStompSendHandler
{
    public const int MAX_TEXT_LENGTH = 40;

    private readonly ConcurrentDictionary<string, TableChat> _tables = new(StringComparer.Ordinal);
    private readonly ChatWordList _words;
    private readonly TableSeats _seats;
    private readonly TableSendRates _rates;
    private readonly TimeProvider _clock;
    private long _lastLineId;

    /// <summary>One running table's lines (only their senders: the text itself is never read again) and reports.</summary>
    private sealed class TableChat
    {
        public Dictionary<long, long> SenderOfLine { get; } = [];
        public HashSet<(long Reporter, long Line)> Reports { get; } = [];
        public bool Ended { get; set; }
    }

    public ChatRelay(ChatWordList words, TableSeats seats, TableSendRates rates, TimeProvider clock)
    {
        _words = words;
        _seats = seats;
        _rates = rates;
        _clock = clock;
        seats.Ended += Forget;
    }

    /// <summary>What is kept now: the tables with chat, their lines and their reports.</summary>
    public (int Tables, int Lines, int Reports) Held
    {
        get
        {
            int tables = 0, lines = 0, reports = 0;
            foreach (var chat in _tables.Values)
            {
                lock (chat)
                {
                    tables++;
                    lines += chat.SenderOfLine.Count;
                    reports += chat.Reports.Count;
                }
            }
            return (tables, lines, reports);
        }
    }

    public Task HandleAsync(StompSend send, CancellationToken cancellationToken)
    {
        // Publishing only queues for the sockets, so the whole send is handled at once.
        Handle(send);
        return Task.CompletedTask;
    }

    private void Handle(StompSend send)
    {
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
        if (!_seats.IsSeated(send.GroupId, send.UserId))
        {
            // Only a subscription made while seated gets this, so a stranger learns nothing of the table.
            Refuse(send, topic, action, CLOSED);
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
                send.Broker.PublishToUser(topic, send.UserId, SocketJson.WriteEnvelope(new JoinChatGroupResult
                {
                    chatGroupId = send.GroupId,
                    userId = Id(send.UserId),
                    gameId = SocketDestinations.GAME_ID,
                }, join.actionId));
                break;
            default:
                Refuse(send, topic, action, "Unknown chat action " + action?.chatActionType);
                break;
        }
    }

    private const string CLOSED = "This table's chat is closed.";

    private void SendText(StompSend send, string topic, SendTextAction text)
    {
        var content = (text.message ?? "").Trim();
        if (content.Length is 0 or > MAX_TEXT_LENGTH)
        {
            Refuse(send, topic, text, $"A chat text has 1 to {MAX_TEXT_LENGTH} characters.");
            return;
        }
        if (!ShownText.IsAllowed(content))
        {
            Refuse(send, topic, text, "A chat text cannot hold control, direction or invisible characters.");
            return;
        }
        if (!_rates.TryTake(send.GroupId, send.UserId, TableSendKind.ChatLine))
        {
            Refuse(send, topic, text, "Too many lines at once: wait a moment before the next one.");
            return;
        }
        var line = new ChatItemDto
        {
            chatItemId = Interlocked.Increment(ref _lastLineId),
            gameId = SocketDestinations.GAME_ID,
            chatGroupId = send.GroupId,
            sentUserId = send.UserId,
            sentOn = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            content = content,
            itemType = ChatGroupItemType.TEXT,
            containsBadWord = _words.Flags(content),
            forcedSend = text.forceSend,
        };
        if (!AtRunningTable(send, chat => chat.SenderOfLine[line.chatItemId] = send.UserId))
        {
            Refuse(send, topic, text, CLOSED);
            return;
        }
        var result = new SendTextResult { chatItem = line, chatGroupId = send.GroupId, userId = Id(send.UserId), gameId = SocketDestinations.GAME_ID };
        send.Broker.Publish(topic, SocketJson.WriteEnvelope(result, text.actionId));
    }

    private void Report(StompSend send, string topic, ReportAction report)
    {
        // Only the other player's line at this very table, and each reporter names a line once.
        string? refusal = null;
        long reported = 0;
        var running = AtRunningTable(send, chat =>
        {
            if (!chat.SenderOfLine.TryGetValue(report.chatItemId, out reported) || reported == send.UserId)
                refusal = "Only the other player's line at this table can be reported.";
            else if (!chat.Reports.Add((send.UserId, report.chatItemId)))
                refusal = "This line was reported already.";
        });
        if (!running || refusal is not null)
        {
            Refuse(send, topic, report, refusal ?? CLOSED);
            return;
        }
        var result = new ReportResult
        {
            chatReportReasonType = ChatReportReasonType.BAD_WORDS,
            reportedUserId = reported,
            chatGroupId = send.GroupId,
            userId = Id(send.UserId),
            gameId = SocketDestinations.GAME_ID,
        };
        send.Broker.Publish(topic, SocketJson.WriteEnvelope(result, report.actionId));
    }

    /// <summary>
    /// Runs <paramref name="change"/> on the table's chat while the sender still sits there; false when the
    /// table has ended meanwhile. The seats go before the chat is forgotten, so a chat made for a table that
    /// had just ended is seen here and given up.
    /// </summary>
    private bool AtRunningTable(StompSend send, Action<TableChat> change)
    {
        var chat = _tables.GetOrAdd(send.GroupId, _ => new TableChat());
        lock (chat)
        {
            if (!chat.Ended && _seats.IsSeated(send.GroupId, send.UserId))
            {
                change(chat);
                return true;
            }
            if (!chat.Ended && chat.SenderOfLine.Count == 0)
            {
                chat.Ended = true;
                _tables.TryRemove(new KeyValuePair<string, TableChat>(send.GroupId, chat));
            }
            return false;
        }
    }

    private void Forget(string groupId)
    {
        if (!_tables.TryRemove(groupId, out var chat)) return;
        lock (chat)
        {
            chat.Ended = true;
            chat.SenderOfLine.Clear();
            chat.Reports.Clear();
        }
    }

    /// <summary>
    /// The refusal to the sender alone. It carries, as every socket envelope does, a result the client reads:
    /// the answer of the refused kind, naming the refused action.
    /// </summary>
    private static void Refuse(StompSend send, string topic, BaseChatAction? refused, string reason)
    {
        send.Broker.Logger.LogInformation("A chat send of user {User} was refused: {Reason}", send.UserId, reason);
        send.Broker.PublishToUser(topic, send.UserId, RefusalBody(send.GroupId, send.UserId, refused, reason));
    }

    internal static string RefusalBody(string groupId, long userId, BaseChatAction? refused, string reason)
    {
        BaseChatAction answer = refused is ReportAction ? new ReportResult() : new SendTextResult();
        answer.chatGroupId = groupId;
        answer.userId = Id(userId);
        answer.gameId = SocketDestinations.GAME_ID;
        answer.referenceActionId = refused?.actionId;
        return SocketJson.Write(new OperationResult<object>
        {
            successful = false,
            errorCode = ErrorCodes.OPERATION_FAILED,
            errorDescription = reason,
            referenceActionId = refused?.actionId,
            result = answer,
        });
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
