using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Binds the game server to the game bus: a command sent to a table's destination becomes a table
/// command of the authenticated sender, and the server's messages become envelopes on the user and
/// table topics, delivered one at a time in the order they were made.
/// </summary>
public sealed class GameBusBinding : ITableMessageSink
{
    private readonly GameServer _server;
    private readonly GameBusFaults _faults;
    private readonly TimeProvider _clock;
    private readonly ILogger _logger;
    private readonly InGameItemService? _bonuses;
    private readonly Channel<TableEvent> _outbox = Channel.CreateUnbounded<TableEvent>(new UnboundedChannelOptions { SingleReader = true });
    private readonly List<(DateTimeOffset Due, TableEvent Event)> _delayed = [];
    private readonly object _delayedLock = new();
    private IGameTopics? _topics;

    public GameBusBinding(GameServer server, GameBusFaults faults, TimeProvider clock, ILogger<GameBusBinding> logger,
        InGameItemService? bonuses = null)
    {
        _bonuses = bonuses;
        _server = server;
        _faults = faults;
        _clock = clock;
        _logger = logger;
    }

    /// <summary>Starts delivering to the broker's topics until the token ends.</summary>
    public Task RunAsync(IGameTopics topics, CancellationToken ct)
    {
        _topics = topics;
        return DeliverAsync(ct);
    }

    /// <summary>One authorised send of <paramref name="userId"/> to the table <paramref name="groupId"/>.</summary>
    public async Task HandleSendAsync(string groupId, long userId, string body, CancellationToken ct)
    {
        var command = GameWire.ReadCommand(body, userId, out var unreadable);
        if (command is null)
        {
            _logger.LogInformation("Unreadable game command of user {User}: {Reason}", userId, unreadable!.Reason);
            var state = await _server.ActiveViewAsync(userId, groupId, ct).ConfigureAwait(false);
            Publish([new TableEvent(TableEventKind.Refused, userId, unreadable.ActionId)
            {
                TableId = groupId,
                State = state,
                ErrorCode = GameErrorCodes.BAD_COMMAND,
                Reason = unreadable.Reason,
            }]);
            return;
        }
        if (!await _server.IsCurrentTableAsync(userId, groupId, ct).ConfigureAwait(false))
        {
            // A command to a table the sender no longer plays at changes nothing there.
            Publish([new TableEvent(TableEventKind.Refused, userId, command.ActionId)
            {
                TableId = groupId,
                State = await _server.ActiveViewAsync(userId, groupId, ct).ConfigureAwait(false),
                ErrorCode = GameErrorCodes.TABLE_NOT_FOUND,
                Reason = "not the sender's running table",
            }]);
            return;
        }
        if (command.Kind == TableCommandKind.ClaimBonus)
        {
            // A bonus claim is the shop's business, not a move: the table's state stays as it is.
            Publish(_bonuses is null
                ? [new TableEvent(TableEventKind.Refused, userId, command.ActionId) { TableId = groupId, ErrorCode = GameErrorCodes.BAD_COMMAND, Reason = "no bonuses here" }]
                : await _bonuses.ClaimTableBonusAsync(command, groupId, ct).ConfigureAwait(false));
            return;
        }
        Publish(await _server.HandleAsync(command, ct).ConfigureAwait(false));
    }

    public void Publish(IReadOnlyList<TableEvent> events)
    {
        foreach (var e in events)
        {
            if (e.To == GameTable.BOT_USER_ID)
            {
                continue;
            }
            _outbox.Writer.TryWrite(e);
        }
    }

    /// <summary>Whether messages wait for delivery or a delayed one has come due by <paramref name="now"/> (tests).</summary>
    public bool HasDue(DateTimeOffset now)
    {
        if (_outbox.Reader.TryPeek(out _)) return true;
        lock (_delayedLock) return _delayed.Exists(d => d.Due <= now);
    }

    /// <summary>Hands over delayed messages whose time has come; the game clock calls it every step.</summary>
    public void ReleaseDue()
    {
        var now = _clock.GetUtcNow();
        lock (_delayedLock)
        {
            foreach (var (_, e) in _delayed.Where(d => d.Due <= now).ToList())
            {
                _outbox.Writer.TryWrite(e);
            }
            _delayed.RemoveAll(d => d.Due <= now);
        }
    }

    private async Task DeliverAsync(CancellationToken ct)
    {
        await foreach (var e in _outbox.Reader.ReadAllAsync(ct).ConfigureAwait(false))
        {
            try
            {
                await DeliverOneAsync(e, ct).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                // A dead socket must not stop the other players' messages.
                _logger.LogWarning(ex, "A {Kind} message for {User} was not delivered", e.Kind, e.To);
            }
        }
    }

    private async Task DeliverOneAsync(TableEvent e, CancellationToken ct)
    {
        var topics = _topics!;
        var groupId = e.TableId ?? e.State?.id ?? "";
        if (e.Kind == TableEventKind.MatchFound)
        {
            topics.Seat(groupId, e.To);
        }
        var body = GameWire.Envelope(e, groupId);
        if (e.OnTableTopic)
        {
            await topics.ToTableAsync(groupId, body, ct).ConfigureAwait(false);
            return;
        }
        if (_faults.TakeRewrite(e.To, e.Kind) is { } rewrite)
        {
            _logger.LogInformation("Fault: a {Kind} message for {User} rewritten", e.Kind, e.To);
            body = rewrite(body);
        }
        switch (_faults.Take(e.To))
        {
            case { Fault: GameBusFaults.Fault.Withhold }:
                _logger.LogInformation("Fault: a {Kind} message for {User} withheld", e.Kind, e.To);
                return;
            case { Fault: GameBusFaults.Fault.Delay } delay:
                lock (_delayedLock)
                {
                    _delayed.Add((_clock.GetUtcNow() + delay.Delay, e));
                }
                return;
            case { Fault: GameBusFaults.Fault.Duplicate }:
                await topics.ToUserAsync(e.To, body, ct).ConfigureAwait(false);
                break;
        }
        await topics.ToUserAsync(e.To, body, ct).ConfigureAwait(false);
    }
}
