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

    public void Publish(IReadOnlyList<TableEvent> events)
    {
        if (events.Count == 0)
        {
            return;
        }
        var found = events.Where(e => e.Kind == TableEventKind.MatchFound).Select(e => e.To).ToList();
        if (found.Count > 0)
        {
            context.Db.Read(c =>
            {
                foreach (var user in found)
                {
                    using var command = c.CreateCommand();
                    command.CommandText = "DELETE FROM room_ready WHERE user_id = $user";
                    command.Parameters.Add(new SqliteParameter("$user", user));
                    command.ExecuteNonQuery();
                }
                return 0;
            });
        }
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
}
