namespace Marlowin.LocalBackend.Hosting;

/// <summary>
/// The back-end's clock for its settings. A scripted tournament check (the fixture, or the play clock alone) starts
/// it four hours into the day's play, so that the check finds a round in play at any hour; the clock then runs on at
/// the real pace. Otherwise it is the given clock.
/// </summary>
public static class BackendClock
{
    private static readonly TimeSpan INTO_PLAY = TimeSpan.FromHours(4);

    public static TimeProvider For(LocalBackendOptions options, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(clock);
        if (!options.TournamentFixture && !options.TournamentPlayClock) return clock;
        var now = clock.GetUtcNow();
        return new Shifted(clock, new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero) + INTO_PLAY - now);
    }

    private sealed class Shifted(TimeProvider clock, TimeSpan offset) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => clock.GetUtcNow() + offset;
    }
}
