using Marlowin.Engine;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// Keeps a test's back-end in step with its headless host: the back-end's clock moves with the host's
/// virtual one, so a turn timer or the bot's thinking costs no real time, and the host lets real time pass
/// while the back-end has work in hand (a call running, frames not yet written to a socket, a timer come due).
/// A timer come due is played at once: the back-end's clock, which looks a few times a second, is hurried.
/// </summary>
internal static class BackendPacing
{
    public static void Follow(HeadlessHost host, LocalBackendHost backend, ShiftedClock clock)
    {
        var server = backend.Services.GetRequiredService<GameServer>();
        var outbox = backend.Services.GetRequiredService<TableOutbox>();
        var broker = backend.Services.GetRequiredService<Marlowin.LocalBackend.Bus.StompBroker>();
        RealWork.AddProbe(() =>
        {
            var now = clock.GetUtcNow();
            if (!server.HasDue(now) && !outbox.HasDue(now) && !broker.HasUnsent) return false;
            clock.Hurry();
            return true;
        });
        var origin = clock.GetUtcNow();
        host.FrameRan += elapsed => clock.KeepUpWith(origin + elapsed);
    }

    /// <summary>The real wait per frame that keeps a host no faster than real time while a peer owes it work.</summary>
    public static int RealWaitMs(float frameSeconds) => Math.Max(1, (int)Math.Ceiling(frameSeconds * 1000f));
}
