using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The one way a table's events reach the players, whether a request, the game clock or a socket's
/// command made them: each becomes an envelope on the user's or the table's topic, in the order the
/// events were handed in, with the test mode's faults applied. The game server hands a table's batch in
/// before that table's next step can run, so it only queues and never waits. Alongside, the REST state
/// is kept in step: a player who found a table no longer counts as waiting in the room, written after
/// the batch is queued, never between a table's step and its delivery.
/// </summary>
public sealed class TableOutbox(ServiceContext context, IGameTopics topics, GameBusFaults faults, TimeProvider clock, ILogger<TableOutbox> logger)
    : ITableMessageSink
{
    private readonly List<(DateTimeOffset Due, long To, string Body)> _delayed = [];
    // Publishing only queues for the sockets, so holding this while a batch goes out costs no waiting
    // on a client; it keeps two batches from interleaving for a player.
    private readonly object _order = new();

    /// <summary>Queues a batch and starts bringing the room's waiting list up to date, without waiting for it (the game clock).</summary>
    public void Publish(IReadOnlyList<TableEvent> events)
    {
        Deliver(events);
        if (Matched(events) is { } users)
        {
            _ = ForgetReadyAsync(users);
        }
    }

    /// <summary>
    /// Removes the players who found a table from the room's waiting list, once their batch went out by
    /// <see cref="Deliver"/>: a request answers after it.
    /// </summary>
    public Task ForgetMatchedAsync(IReadOnlyList<TableEvent> events) =>
        Matched(events) is { } users ? ForgetReadyAsync(users) : Task.CompletedTask;

    /// <summary>Whether a message held back by a delay fault has come due by <paramref name="now"/> (tests).</summary>
    public bool HasDue(DateTimeOffset now)
    {
        lock (_order) return _delayed.Exists(d => d.Due <= now);
    }

    /// <summary>Hands over the messages held back by a delay fault whose time has come; the game clock calls it every step.</summary>
    public void ReleaseDue()
    {
        var now = clock.GetUtcNow();
        lock (_order)
        {
            foreach (var (_, to, body) in _delayed.Where(d => d.Due <= now).ToList())
            {
                // Its fault has been applied: a fault armed meanwhile is for the next message.
                topics.ToUser(to, body);
            }
            _delayed.RemoveAll(d => d.Due <= now);
        }
    }

    private static List<long>? Matched(IReadOnlyList<TableEvent> events)
    {
        var found = events.Where(e => e.Kind == TableEventKind.MatchFound).Select(e => e.To).ToList();
        return found.Count > 0 ? found : null;
    }

    private static string GroupOf(TableEvent e) => e.TableId ?? e.State?.id ?? "";

    /// <summary>Queues a batch for the sockets; it never waits for one.</summary>
    public void Deliver(IReadOnlyList<TableEvent> events)
    {
        // Each message is written once, before the lock: tables publishing at once encode side by side.
        var bodies = new string?[events.Count];
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.To == GameTable.BOT_USER_ID)
            {
                continue;
            }
            try
            {
                bodies[i] = GameWire.Envelope(e, GroupOf(e));
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                // One message that cannot be written must not keep the others from the players.
                logger.LogWarning(ex, "A {Kind} message for {User} was not delivered", e.Kind, e.To);
            }
        }
        lock (_order)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (bodies[i] is not { } body)
                {
                    continue;
                }
                var e = events[i];
                try
                {
                    DeliverOne(e, body);
                }
                catch (Exception ex) when (ex is not OperationCanceledException)
                {
                    logger.LogWarning(ex, "A {Kind} message for {User} was not delivered", e.Kind, e.To);
                }
            }
        }
    }

    private void DeliverOne(TableEvent e, string body)
    {
        var groupId = GroupOf(e);
        if (e.Kind == TableEventKind.MatchFound)
        {
            topics.Seat(groupId, e.To);
        }
        if (e.OnTableTopic)
        {
            topics.ToTable(groupId, body);
            if (e.Kind == TableEventKind.TableClosed)
            {
                topics.EndTable(groupId);
            }
            return;
        }
        if (faults.TakeRewrite(e.To, e.Kind) is { } rewrite)
        {
            logger.LogInformation("Fault: a {Kind} message for {User} rewritten", e.Kind, e.To);
            body = rewrite(body);
        }
        switch (faults.Take(e.To))
        {
            case { Fault: GameBusFaults.Fault.Withhold }:
                logger.LogInformation("Fault: a {Kind} message for {User} withheld", e.Kind, e.To);
                return;
            case { Fault: GameBusFaults.Fault.Delay } delay:
                _delayed.Add((clock.GetUtcNow() + delay.Delay, e.To, body));
                return;
            case { Fault: GameBusFaults.Fault.Duplicate }:
                topics.ToUser(e.To, body);
                break;
        }
        // A peer's item may be dropped for a socket far behind; a game message never is.
        if (e.Kind == TableEventKind.ItemReceived)
        {
            topics.ToUserCosmetic(e.To, body);
            return;
        }
        topics.ToUser(e.To, body);
    }

    private async Task ForgetReadyAsync(List<long> users)
    {
        try
        {
            await context.Db.WriteAsync((c, tx) =>
            {
                foreach (var user in users)
                {
                    c.Execute(tx, "DELETE FROM room_ready WHERE user_id = $user", ("$user", user));
                }
                return 0;
            }, CancellationToken.None).ConfigureAwait(false);
        }
        catch (SqliteException e)
        {
            // The waiting count is only shown in the lobby: a match goes ahead without it.
            logger.LogWarning(e, "Matched players stay listed as waiting in their room");
        }
    }
}
