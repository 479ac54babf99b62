/*
 * Checks that timers made on a ShiftedClock follow when its time is moved by Skip, KeepUpWith or
 * Hurry. The tests arm a timer or a delay on the clock, move the time and look at whether it
 * fired. Hours pass on the clock at once, while PATIENCE caps the real time spent waiting for a
 * callback.
 */
namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The back-end's clock in the beds: skipped time passes at once, for the clock's readers and its timers alike.</summary>
public sealed class ShiftedClockTests
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_delay_on_the_clock_ends_as_soon_as_a_skip_passes_it_and_not_before()
    {
        var clock = new ShiftedClock();
        var delay = Task.Delay(TimeSpan.FromHours(1), clock);
        clock.Skip(TimeSpan.FromMinutes(59));
        Assert.False(delay.IsCompleted);
        // 59 + 2 = 61 minutes, which is past the delay of one hour.
        clock.KeepUpWith(clock.GetUtcNow() + TimeSpan.FromMinutes(2));
        await delay.WaitAsync(PATIENCE);
    }

    [Fact]
    public async Task Keeping_up_never_moves_the_clock_back_and_a_hurry_fires_a_waiting_timer_early()
    {
        var clock = new ShiftedClock();
        clock.Skip(TimeSpan.FromDays(1));
        var ahead = clock.GetUtcNow();
        // Real time is a day behind the clock here, so the call must not pull it back.
        clock.KeepUpWith(DateTimeOffset.UtcNow);
        Assert.True(clock.GetUtcNow() >= ahead);

        var poll = Task.Delay(TimeSpan.FromHours(1), clock);
        clock.Hurry();
        await poll.WaitAsync(PATIENCE);
    }

    [Fact]
    public void A_periodic_timer_fires_again_a_period_after_a_skip_fired_it()
    {
        var clock = new ShiftedClock();
        var fired = 0;
        using var ticked = new SemaphoreSlim(0);
        using var timer = clock.CreateTimer(_ =>
        {
            Interlocked.Increment(ref fired);
            ticked.Release();
        }, null, TimeSpan.FromHours(1), TimeSpan.FromHours(1));
        clock.Skip(TimeSpan.FromHours(1));
        Assert.True(ticked.Wait(PATIENCE));
        clock.Skip(TimeSpan.FromMinutes(30));
        Assert.Equal(1, Volatile.Read(ref fired));
        // 30 + 31 = 61 minutes since the first firing, so the second period is over.
        clock.Skip(TimeSpan.FromMinutes(31));
        Assert.True(ticked.Wait(PATIENCE));
        Assert.Equal(2, Volatile.Read(ref fired));
    }
}
