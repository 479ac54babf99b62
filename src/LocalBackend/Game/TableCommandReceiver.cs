using Marlowin.LocalBackend.Bus;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Receives the game bus's commands: a send to a table's destination becomes a table command of the
/// authenticated sender, and whatever it makes goes out through the table outbox.
/// </summary>
public sealed class TableCommandReceiver : IStompSendHandler
{
    private readonly GameServer _server;
    private readonly TableOutbox _outbox;
    private readonly ILogger _logger;
    private readonly InGameItemService? _bonuses;

    public TableCommandReceiver(GameServer server, TableOutbox outbox, ILogger<TableCommandReceiver> logger, InGameItemService? bonuses = null)
    {
        _bonuses = bonuses;
        _server = server;
        _outbox = outbox;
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
            var state = await _server.ActiveViewAsync(userId, groupId, ct).ConfigureAwait(false);
            await _outbox.PublishAsync([new TableEvent(TableEventKind.Refused, userId, unreadable.ActionId)
            {
                TableId = groupId,
                State = state,
                ErrorCode = GameErrorCodes.BAD_COMMAND,
                Reason = unreadable.Reason,
            }]).ConfigureAwait(false);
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
            await _outbox.PublishAsync(_bonuses is null
                ? [new TableEvent(TableEventKind.Refused, userId, command.ActionId) { TableId = groupId, ErrorCode = GameErrorCodes.BAD_COMMAND, Reason = "no bonuses here" }]
                : await _bonuses.ClaimTableBonusAsync(command, groupId, ct).ConfigureAwait(false)).ConfigureAwait(false);
            return;
        }
        // The check that this is the sender's running table and the move are one step at the table.
        if (await _server.HandleAtAsync(groupId, command, ct).ConfigureAwait(false) is { } events)
        {
            await _outbox.PublishAsync(events).ConfigureAwait(false);
            return;
        }
        await RefuseElsewhereAsync(groupId, userId, command, ct).ConfigureAwait(false);
    }

    /// <summary>A command to a table the sender no longer plays at changes nothing there.</summary>
    private async Task RefuseElsewhereAsync(string groupId, long userId, TableCommand command, CancellationToken ct) =>
        await _outbox.PublishAsync([new TableEvent(TableEventKind.Refused, userId, command.ActionId)
        {
            TableId = groupId,
            State = await _server.ActiveViewAsync(userId, groupId, ct).ConfigureAwait(false),
            ErrorCode = GameErrorCodes.TABLE_NOT_FOUND,
            Reason = "not the sender's running table",
        }]).ConfigureAwait(false);
}
