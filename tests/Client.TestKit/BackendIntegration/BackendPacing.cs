using System.Diagnostics;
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

    /// <summary>
    /// How far a wait on a real peer lets the virtual clock run ahead of the real one: the client's own short
    /// polls (a request looked at every 50 ms) pass at once, and every time-out of the client's or the server's
    /// (3 s and more) still holds for about its real length.
    /// </summary>
    private const double AHEAD_SECONDS = 0.5;

    /// <summary>
    /// Runs frames until the condition holds, for something the back-end or another real peer owes: the wait ends
    /// when it answers or <paramref name="realSeconds"/> of real time pass, and the virtual clock keeps within
    /// <see cref="AHEAD_SECONDS"/> of the real one meanwhile. What is owed may be in flight where no probe of outstanding work sees it (a
    /// frame on its way through the sockets, a call the server is still reading), and on a busy machine that takes
    /// long enough for a wait counted in frames to spend its budget, and the client's and the server's timers
    /// theirs, before the answer comes.
    /// </summary>
    public static bool RunUntilAnswered(HeadlessHost host, Func<bool> condition, float realSeconds = 20f)
    {
        var real = Stopwatch.StartNew();
        var startedAt = Time.RealtimeAsDouble;
        while (!condition())
        {
            if (real.Elapsed.TotalSeconds >= realSeconds) return condition();
            var ahead = Time.RealtimeAsDouble - startedAt - real.Elapsed.TotalSeconds - AHEAD_SECONDS;
            if (ahead > 0) Runtime.Context.WaitForPost((int)Math.Ceiling(ahead * 1000));
            host.Step();
        }
        return true;
    }

    /// <summary>The real wait per frame that keeps a host no faster than real time while a peer owes it work.</summary>
    public static int RealWaitMs(float frameSeconds) => Math.Max(1, (int)Math.Ceiling(frameSeconds * 1000f));
}
