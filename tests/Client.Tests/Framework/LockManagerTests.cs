/*
 * Pins down how LockManager counts and hands over its lock. WaitLock with a callback runs it at
 * once when the lock is free and queues it otherwise, raising LockValue either way; ReleaseLock
 * lowers the count. The awaitable WaitLock is polled instead, so it completes only as the host
 * steps frames.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class LockManagerTests
{
    [Fact]
    public void Queued_waiters_raise_the_count_and_a_release_runs_the_first()
    {
        using var host = new HeadlessHost();
        var lm = new LockManager();
        var ran = new List<int>();
        lm.WaitLock(() => ran.Add(1));
        lm.WaitLock(() => ran.Add(2));
        // The first callback ran inside WaitLock; the second is queued, and the count of 2 covers
        // holder and waiter.
        Assert.Equal(new[] { 1 }, ran);
        Assert.Equal(2, lm.LockValue);

        lm.ReleaseLock("test");
        Assert.Equal(1, lm.LockValue);
        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void Release_with_count_still_two_or_more_is_logged_and_runs_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var lm = new LockManager();
        var ran = 0;
        for (var i = 0; i < 3; i++)
            lm.WaitLock(() => ran++);
        Assert.Equal(3, lm.LockValue);

        lm.ReleaseLock("test");
        // Three waits less one release leave 2, which is logged, and both queued callbacks stay
        // unrun.
        Assert.Equal(2, lm.LockValue);
        Assert.Equal(1, ran);
        Assert.Contains("Lock is taken multiple times: 2", log.CrashLog);
    }

    [Fact]
    public void Release_without_wait_is_logged_and_resets_the_count()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var lm = new LockManager();
        lm.ReleaseLock("test");
        // The count falls to -1, which the log shows, and is then set back to 0.
        Assert.Equal(0, lm.LockValue);
        Assert.Contains("Lock is released without locked previously: -1", log.CrashLog);
    }

    [Fact]
    public void Awaitable_wait_polls_until_the_holder_releases()
    {
        using var host = new HeadlessHost();
        var lm = new LockManager();
        host.Await(lm.WaitLock("first"));
        var second = lm.WaitLock("second");
        host.Step(3);
        Assert.False(second.IsCompleted);
        lm.ReleaseLock("first");
        host.Await(second, 1f);
        // The remaining 1 is the second caller's own hold.
        Assert.Equal(1, lm.LockValue);
    }
}
