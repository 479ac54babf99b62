using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>Runs the game server's clock: bot moves, silent players' turns and ended waits, a few times a second.</summary>
public sealed class GameClock(GameServer server, TableOutbox outbox, TimeProvider clock, ILogger<GameClock> logger)
    : BackgroundService
{
    private static readonly TimeSpan STEP = TimeSpan.FromMilliseconds(50);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(STEP, clock, stoppingToken).ConfigureAwait(false);
                outbox.Publish(await server.TickAsync(stoppingToken).ConfigureAwait(false));
                outbox.ReleaseDue();
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
            {
                // One table's failure must not stop every other table's clock.
                logger.LogError(e, "The game clock's step failed");
            }
        }
    }
}
