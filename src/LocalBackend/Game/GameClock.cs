using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Runs the game server's clock: bot moves, silent players' turns and ended waits. It wakes when the
/// earliest of them comes due, or sooner when a sooner one is added, and looks at least a few times a second.
/// </summary>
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
                await UntilDueAsync(stoppingToken).ConfigureAwait(false);
                await server.TickAsync(outbox.Publish, stoppingToken).ConfigureAwait(false);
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

    private async Task UntilDueAsync(CancellationToken stoppingToken)
    {
        var sooner = server.DueSooner;
        var wait = STEP;
        if (server.NextDue() is { } due)
        {
            var left = due - clock.GetUtcNow();
            wait = left <= TimeSpan.Zero ? TimeSpan.Zero : left < STEP ? left : STEP;
        }
        if (wait == TimeSpan.Zero)
        {
            return;
        }
        using var woken = CancellationTokenSource.CreateLinkedTokenSource(stoppingToken);
        await Task.WhenAny(Task.Delay(wait, clock, woken.Token), sooner).ConfigureAwait(false);
        await woken.CancelAsync().ConfigureAwait(false);
        stoppingToken.ThrowIfCancellationRequested();
    }
}
