using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Hands the game server's messages to the game bus and keeps the REST state in step: a player who
/// found a table no longer counts as waiting in the room. Until a bus is attached the messages are only
/// logged; the players then follow their table through the running-game read.
/// </summary>
public sealed class GameMessageRelay(ServiceContext context, ILogger<GameMessageRelay> logger) : ITableMessageSink
{
    private ITableMessageSink? _bus;

    /// <summary>Attaches the transport that delivers the messages from now on.</summary>
    public void Attach(ITableMessageSink bus) => _bus = bus;

    /// <summary>Publishes from the game clock: the room's waiting list is brought up to date alongside.</summary>
    public void Publish(IReadOnlyList<TableEvent> events)
    {
        if (Matched(events) is { } users)
        {
            _ = ForgetReadyAsync(users);
        }
        Deliver(events);
    }

    /// <summary>Publishes from a request: the room's waiting list is up to date before the request answers.</summary>
    public async Task PublishAsync(IReadOnlyList<TableEvent> events)
    {
        if (Matched(events) is { } users)
        {
            await ForgetReadyAsync(users).ConfigureAwait(false);
        }
        Deliver(events);
    }

    private static List<long>? Matched(IReadOnlyList<TableEvent> events)
    {
        var found = events.Where(e => e.Kind == TableEventKind.MatchFound).Select(e => e.To).ToList();
        return found.Count > 0 ? found : null;
    }

    private void Deliver(IReadOnlyList<TableEvent> events)
    {
        if (_bus is { } bus)
        {
            bus.Publish(events);
            return;
        }
        foreach (var e in events)
        {
            logger.LogDebug("Table message {Kind} for {User} (no game bus attached)", e.Kind, e.To);
        }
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
