namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The real clock moved on by whatever the test skipped: the back-end's timers keep their real pace,
/// while a long wait (a room's matchmaking wait) passes at once when the test skips it.
/// </summary>
internal sealed class ShiftedClock : TimeProvider
{
    private long _skippedTicks;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref _skippedTicks));

    public void Skip(TimeSpan by) => Interlocked.Add(ref _skippedTicks, by.Ticks);
}
