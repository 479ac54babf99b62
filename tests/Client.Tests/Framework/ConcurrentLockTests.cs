/*
 * Exercises the static ConcurrentLock, whose named locks are taken with WaitLock, given back with
 * ReleaseLock or ReleaseAll, and evicted by ManageLocks once they outlive their timeout. WaitLock
 * comes in two styles: one returns a task whose result is the owner token, the other stores the
 * token in a ref variable and runs a callback. Time comes from the host's virtual clock, which the
 * tests advance themselves, so lock ages are under their control. The lock state is static and
 * several tests reuse one name, sometimes ending with it still held, so each test that takes a
 * lock creates its own host first.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class ConcurrentLockTests
{
    /// <summary>
    /// The refusal text below and the validation texts in the theory data spell this name out, so
    /// they have to change together with it.
    /// </summary>
    private const string NAME = "GA_GAME_LOCK";
    private const string REFUSED = "Lock tried to be released does not exist or belong to the owner: name:GA_GAME_LOCK - owner:";

    // A frame of 1/64 s keeps the virtual clock's sums exact, so lock ages land on whole milliseconds.
    private static HeadlessHost NewHost() => new(1f / 64f);

    /// <summary>
    /// The age is compared strictly with the timeout: at 3000 ms the lock stays, and only a sweep
    /// after that point removes it. Three seconds are 192 whole frames of 1/64 s, so the boundary
    /// is hit exactly.
    /// </summary>
    [Fact]
    public void Lock_aged_exactly_its_timeout_survives_the_sweep_and_one_millisecond_more_is_evicted()
    {
        using var host = NewHost();
        var owner = host.Await(ConcurrentLock.WaitLock(NAME, 3000, "test"));
        Assert.NotNull(owner);

        host.Advance(3f);
        // Sweeping by hand lets the test choose the exact age at which the lock is examined.
        ConcurrentLock.ManageLocks("test");
        Assert.True(ConcurrentLock.IsHeld(NAME));

        host.Advance(0.001f);
        ConcurrentLock.ManageLocks("test");
        Assert.False(ConcurrentLock.IsHeld(NAME));
    }

    [Fact]
    public void Evicted_holder_is_refused_at_release_and_the_waiter_that_took_over_keeps_the_lock()
    {
        // This host brings the ConcurrentLockManager, whose periodic sweep does the eviction here;
        // the test itself calls no ManageLocks.
        using var services = new ServicesHost(frameSeconds: 1f / 64f);
        var host = services.Host;
        using var log = new LogCapture();
        var first = host.Await(ConcurrentLock.WaitLock(NAME, 3000, "first"))!;
        // Kept as a pending task rather than awaited, because the name is taken and the test has
        // to watch when the wait ends.
        var second = ConcurrentLock.WaitLock(NAME, 3000, "second");

        host.Advance(2.9f);
        Assert.False(second.IsCompleted);
        // Sweeps fall at about 3 s and 6 s. A 3000 ms lock may not be past its timeout at the
        // first one, so the 4 s limit reaches to 6.9 s and covers the second as well.
        host.RunUntil(() => second.IsCompleted, 4f);
        Assert.True(second.IsCompleted);

        // The first token no longer matches the current holder, so this release only writes a
        // refusal and leaves the second holder's lock in place.
        ConcurrentLock.ReleaseLock(NAME, first, "first");
        Assert.Contains(REFUSED + first, log.CrashLog);
        Assert.True(ConcurrentLock.IsHeld(NAME));

        ConcurrentLock.ReleaseLock(NAME, host.Await(second)!, "second");
        Assert.False(ConcurrentLock.IsHeld(NAME));
    }

    /// <summary>
    /// A timeout of 1 ms means that any sweep evicts the lock, so whether it is still held tells
    /// whether a sweep has run. The checks straddle the expected times: 2.9 s and 3.1 s around the
    /// first sweep, then about 5.9 s and 6.1 s around the second.
    /// </summary>
    [Fact]
    public void Sweep_runs_three_seconds_after_start_then_every_three_and_stops_for_good_when_disabled()
    {
        using var services = new ServicesHost(frameSeconds: 1f / 64f);
        var host = services.Host;
        var manager = services.Get<ConcurrentLockManager>();
        host.Await(ConcurrentLock.WaitLock("A_LOCK", 1, "a"));

        host.Advance(2.9f);
        Assert.True(ConcurrentLock.IsHeld("A_LOCK"));
        host.Advance(0.2f);
        Assert.False(ConcurrentLock.IsHeld("A_LOCK"));

        host.Await(ConcurrentLock.WaitLock("B_LOCK", 1, "b"));
        host.Advance(2.8f);
        Assert.True(ConcurrentLock.IsHeld("B_LOCK"));
        host.Advance(0.2f);
        Assert.False(ConcurrentLock.IsHeld("B_LOCK"));

        // Enabling the component again does not restart the sweep. Ten seconds would hold at least
        // three sweeps, yet the 1 ms lock survives them.
        manager.enabled = false;
        manager.enabled = true;
        host.Await(ConcurrentLock.WaitLock("C_LOCK", 1, "c"));
        host.Advance(10f);
        Assert.True(ConcurrentLock.IsHeld("C_LOCK"));
    }

    [Fact]
    public void Second_release_and_foreign_token_are_refused_without_changing_the_holder()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        var owner = host.Await(ConcurrentLock.WaitLock(NAME, 3000, "test"))!;

        ConcurrentLock.ReleaseLock(NAME, "someone-else", "test");
        Assert.True(ConcurrentLock.IsHeld(NAME));
        Assert.Contains(REFUSED + "someone-else", log.CrashLog);

        ConcurrentLock.ReleaseLock(NAME, owner, "test");
        ConcurrentLock.ReleaseLock(NAME, owner, "test");
        Assert.False(ConcurrentLock.IsHeld(NAME));
        // Exactly one refusal carries the real token, which shows that the first release with it
        // succeeded and only the repeat was turned down.
        Assert.Single(log.CrashLog, l => l == REFUSED + owner);
    }

    /// <summary>
    /// No frame is advanced between the call and the checks, so the callback must have run inside
    /// WaitLock. The lock is still held afterwards: the end of the callback does not release it,
    /// the owner has to.
    /// </summary>
    [Fact]
    public void Acquire_on_free_lock_runs_callback_before_returning_with_owner_already_set()
    {
        using var host = NewHost();
        var owner = "";
        string? seen = null;
        ConcurrentLock.WaitLock(NAME, 3000, ref owner, () => seen = owner, "test");
        // The callback closes over the variable, so it sees the token the call stored first.
        Assert.False(string.IsNullOrEmpty(seen));
        Assert.Equal(owner, seen);
        Assert.True(ConcurrentLock.IsHeld(NAME));
    }

    /// <summary>
    /// A queued callback is merely run when the name comes free; it does not become the holder, and
    /// its owner variable is never filled. This differs from a waiting task, which takes the lock
    /// over and receives a token.
    /// </summary>
    [Fact]
    public void Queued_waiter_runs_inside_the_release_without_the_lock_and_its_own_release_is_refused()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        var holder = host.Await(ConcurrentLock.WaitLock(NAME, 3000, "holder"))!;
        var waiterOwner = "";
        var ran = false;
        // Starts as true so that the later check for false can only pass if the callback really
        // ran and looked.
        var heldWhileRunning = true;
        ConcurrentLock.WaitLock(NAME, 3000, ref waiterOwner, () =>
        {
            ran = true;
            heldWhileRunning = ConcurrentLock.IsHeld(NAME);
            ConcurrentLock.ReleaseLock(NAME, waiterOwner, "waiter");
        }, "waiter");
        Assert.False(ran);
        Assert.Equal("", waiterOwner);

        ConcurrentLock.ReleaseLock(NAME, holder, "holder");
        Assert.True(ran);
        Assert.False(heldWhileRunning);
        Assert.Contains(REFUSED, log.CrashLog);
    }

    /// <summary>
    /// Releasing runs "a" and leaves "b" queued, so a later eviction is needed to run "b". The
    /// result "b7" also shows that the LockParams given at queueing time reach the callback.
    /// </summary>
    [Fact]
    public void Each_release_or_eviction_runs_one_waiter_oldest_first()
    {
        using var host = NewHost();
        var order = new List<string>();
        var owner = "";
        ConcurrentLock.WaitLock(NAME, 3000, ref owner, () => { }, "holder");
        var unused = "";
        ConcurrentLock.WaitLock(NAME, 3000, ref unused, () => order.Add("a"), "a");
        ConcurrentLock.WaitLock(NAME, 3000, ref unused, p => order.Add("b" + p.IntVal), new ConcurrentLock.LockParams { IntVal = 7 }, "b");

        ConcurrentLock.ReleaseLock(NAME, owner, "holder");
        Assert.Equal(new[] { "a" }, order);

        owner = "";
        // The name is free although "b" still waits, so this call takes it at once. At 3002 ms the
        // lock is over its 3000 ms timeout, and the sweep evicts it.
        ConcurrentLock.WaitLock(NAME, 3000, ref owner, () => { }, "holder again");
        host.Advance(3.002f);
        ConcurrentLock.ManageLocks("test");
        Assert.Equal(new[] { "a", "b7" }, order);
    }

    /// <summary>
    /// The waiter that throws sits between two that count, so a total of 2 proves that its
    /// exception is logged and does not stop the rest of the queue.
    /// </summary>
    [Fact]
    public void Forced_release_runs_all_waiters_once_but_not_when_no_lock_is_held()
    {
        using var host = NewHost();
        var runs = 0;
        var owner = "";
        ConcurrentLock.WaitLock(NAME, 3000, ref owner, () => { }, "holder");
        var unused = "";
        ConcurrentLock.WaitLock(NAME, 3000, ref unused, () => runs++, "a");
        ConcurrentLock.WaitLock(NAME, 3000, ref unused, () => throw new InvalidOperationException("boom"), "b");
        ConcurrentLock.WaitLock(NAME, 3000, ref unused, () => runs++, "c");

        ConcurrentLock.ReleaseAll("OTHER_LOCK", "");
        Assert.Equal(0, runs);

        using var log = new LogCapture();
        ConcurrentLock.ReleaseAll(NAME, "");
        Assert.Equal(2, runs);
        Assert.Equal(0, ConcurrentLock.QueuedCount(NAME));
        Assert.Contains(log.Errors, e => e.StartsWith("ReleaseAll - ", StringComparison.Ordinal));

        ConcurrentLock.ReleaseAll(NAME, "");
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// The exception does not reach the caller of WaitLock. It goes to the crash log together with
    /// the caller's log text, and the lock is released so that the name is not blocked until its
    /// timeout.
    /// </summary>
    [Fact]
    public void Failing_callback_is_reported_and_frees_the_name()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        var owner = "";
        Action failing = () => throw new InvalidOperationException("boom");
        ConcurrentLock.WaitLock(NAME, 3000, ref owner, failing, "test");
        Assert.False(ConcurrentLock.IsHeld(NAME));
        Assert.Contains(log.CrashLog, l => l.StartsWith("WaitLock action | ConcurrentLock\n", StringComparison.Ordinal) && l.Contains("log: test\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both styles use the same validation text but fail differently: the task style returns a
    /// faulted task, whose exception is wrapped once, while the callback style throws straight from
    /// the call. A null name appears as nothing in the message.
    /// </summary>
    [Theory]
    [InlineData(NAME, 0L, "Lock name or lock timeout for WaitLock is invalid: name:GA_GAME_LOCK - timeout:0")]
    [InlineData(null, 3000L, "Lock name or lock timeout for WaitLock is invalid: name: - timeout:3000")]
    public void Invalid_wait_fails_with_the_validation_text(string? name, long timeout, string message)
    {
        using var host = NewHost();
        var awaited = ConcurrentLock.WaitLock(name!, timeout, "test");
        Assert.True(awaited.IsFaulted);
        Assert.Equal(message, awaited.Exception!.InnerException!.Message);

        var owner = "";
        var raised = Assert.Throws<ArgumentException>(() => ConcurrentLock.WaitLock(name!, timeout, ref owner, () => { }, "test"));
        Assert.Equal(message, raised.Message);
    }

    /// <summary>
    /// The last six characters are parsed on their own. Their range starts at 100000, so the random
    /// part has no leading zero and its length stays fixed.
    /// </summary>
    [Fact]
    public void Owner_token_is_tick_count_followed_by_six_random_digits()
    {
        var token = ConcurrentLock.GenerateLockOwner();
        Assert.Matches("^[0-9]{18,}$", token);
        Assert.InRange(int.Parse(token[^6..], System.Globalization.CultureInfo.InvariantCulture), 100000, 999999);
    }
}
