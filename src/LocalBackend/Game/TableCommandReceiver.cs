using Marlowin.LocalBackend.Bus;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Receives the game bus's commands: a send to a table's destination becomes a table command of the
/// authenticated sender. Whatever it makes, a refusal too, is handed to the sink as a step of that table,
/// so it reaches the players in its place among everything else the table makes.
/// </summary>
public sealed class TableCommandReceiver : IStompSendHandler
{
    private readonly GameServer _server;
    private readonly ITableMessageSink _sink;
    private readonly ILogger _logger;
    private readonly InGameItemService? _bonuses;

    public TableCommandReceiver(GameServer server, ITableMessageSink sink, ILogger<TableCommandReceiver> logger, InGameItemService? bonuses = null)
    {
        _bonuses = bonuses;
        _server = server;
        _sink = sink;
        _logger = logger;
    }

    public Task HandleAsync(StompSend send, CancellationToken cancellationToken) =>
        HandleSendAsync(send.GroupId, send.UserId, send.Body, cancellationToken);

    /// <summary>One authorised send of <paramref name="userId"/> to the table <paramref name="groupId"/>.</summary>
    public async Task HandleSendAsync(string groupId, long userId, string body, CancellationToken ct)
    {
        var command = GameWire.ReadCommand(body, userId, out var unreadable);
        if (command is null)
        {
            _logger.LogInformation("Unreadable game command of user {User}: {Reason}", userId, unreadable!.Reason);
            await AnswerAsync(groupId, [Refusal(groupId, userId, unreadable.ActionId, GameErrorCodes.BAD_COMMAND, unreadable.Reason)], ct).ConfigureAwait(false);
            return;
        }
        if (command.Kind == TableCommandKind.ClaimBonus)
        {
            if (!await _server.IsCurrentTableAsync(userId, groupId, ct).ConfigureAwait(false))
            {
                await RefuseElsewhereAsync(groupId, userId, command, ct).ConfigureAwait(false);
                return;
            }
            // A bonus claim is the shop's business, not a move: the table's state stays as it is.
            await AnswerAsync(groupId, _bonuses is null
                ? [Refusal(groupId, userId, command.ActionId, GameErrorCodes.BAD_COMMAND, "no bonuses here")]
                : await _bonuses.ClaimTableBonusAsync(command, groupId, ct).ConfigureAwait(false), ct).ConfigureAwait(false);
            return;
        }
        // The check that this is the sender's running table and the move are one step at the table.
        if (await _server.HandleAtAsync(groupId, command, _sink.Publish, ct).ConfigureAwait(false) is null)
        {
            await RefuseElsewhereAsync(groupId, userId, command, ct).ConfigureAwait(false);
        }
    }

    /// <summary>A command to a table the sender no longer plays at changes nothing there.</summary>
    private Task RefuseElsewhereAsync(string groupId, long userId, TableCommand command, CancellationToken ct) =>
        AnswerAsync(groupId, [Refusal(groupId, userId, command.ActionId, GameErrorCodes.TABLE_NOT_FOUND, "not the sender's running table")], ct);

    /// <summary>The table fills in each refusal's state as it stands when the answer goes out.</summary>
    private Task AnswerAsync(string groupId, IReadOnlyList<TableEvent> answers, CancellationToken ct) =>
        _server.AnswerAtAsync(groupId, answers, _sink.Publish, ct);

    private static TableEvent Refusal(string groupId, long userId, string? actionId, int errorCode, string reason) =>
        new(TableEventKind.Refused, userId, actionId) { TableId = groupId, ErrorCode = errorCode, Reason = reason };
}
