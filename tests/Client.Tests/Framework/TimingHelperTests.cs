/*
 * Checks the timing helpers: delayed actions, HTTP header dates, Unix timestamps, expiry and
 * AsyncTask. The tests that need frames create their own HeadlessHost and move game time by hand
 * with Advance or Step, so delays do not depend on the real clock. The expiry test and the
 * threaded AsyncTask tests are the exceptions, since they use the system clock or a real worker
 * thread.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class TimingHelperTests
{
    private sealed class Host : MonoBehaviour;

    [Fact]
    public void Delayed_action_runs_after_game_time_and_never_once_its_host_is_disabled()
    {
        using var host = new HeadlessHost(0.1f);
        var ran = 0;
        // Frames last 0.1 s. After 0.3 s the 0.5 s delay is still pending, and after 0.6 s it has
        // run exactly once. The null action beside it must be accepted without throwing when its
        // time comes.
        EasyUse.DelayedAction(0.5f, () => ran++);
        EasyUse.DelayedAction(0.5f, null);
        host.Advance(0.3f);
        Assert.Equal(0, ran);
        host.Advance(0.3f);
        Assert.Equal(1, ran);

        var owner = new GameObject("owner").AddComponent<Host>();
        EasyUse.DelayedAction(owner, 0.2f, () => ran++);
        EasyUse.DelayedAction(0.2f, () => ran++);
        // The first action waits on owner and the second, given no owner, on EasyUse.Instance.
        // Each host is disabled before its 0.2 s is up, so ran stays at 1 even after a further
        // second.
        owner.enabled = false;
        EasyUse.Instance.enabled = false;
        host.Advance(1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Delayed_action_on_an_inactive_object_runs_at_once_and_returns_none()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("owner");
        var owner = go.AddComponent<Host>();
        go.SetActive(false);
        var ran = false;
        Assert.Null(EasyUse.DelayedAction(owner, 5f, () => ran = true));
        Assert.True(ran);
    }

    /// <summary>
    /// A header without a comma gives -2. One with a comma but no readable date gives
    /// DateTime.MinValue in Unix milliseconds, -62135596800000, so callers meet two different
    /// failure values.
    /// </summary>
    [Theory]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", 784111777000L)]
    [InlineData("Thu, 01 Jan 1970 00:00:00 GMT", 0L)]
    [InlineData("no comma here", -2L)]
    [InlineData("", -2L)]
    [InlineData("Sun, not a date", -62135596800000L)]
    public void Header_dates_parse_to_unix_milliseconds(string header, long expected) =>
        Assert.Equal(expected, EasyUse.ParseHeaderDate(header));

    /// <summary>
    /// A second is 10,000,000 ticks. Half a second before the epoch gives 0 and 1.5 s before gives
    /// -1, where rounding down would give -1 and -2.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(-5_000_000L, 0L)]
    [InlineData(-15_000_000L, -1L)]
    [InlineData(19_999_999L, 1L)]
    public void Timestamps_truncate_towards_zero(long ticksFromEpoch, long seconds) =>
        Assert.Equal(seconds, DrelkUtil.ConvertToTimestamp(DrelkUtil.Epoch.AddTicks(ticksFromEpoch)));

    [Fact]
    public void Timestamp_ignores_the_time_zone_mark()
    {
        // Both values hold the same clock reading and differ only in Kind. Equal results mean a
        // local time is not converted to UTC first.
        var local = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Local);
        var utc = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(DrelkUtil.ConvertToTimestamp(utc), DrelkUtil.ConvertToTimestamp(local));
        Assert.Equal(1709294400L, DrelkUtil.ConvertToTimestamp(utc));
    }

    [Fact]
    public void Expiry_and_remaining_seconds_at_their_boundaries()
    {
        // Dates within 1970 count as not expired although they are long past; the first instant of
        // 1971 is the first to be compared as a real date.
        Assert.False(DrelkUtil.IsExpired(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.False(DrelkUtil.IsExpired(new DateTime(1970, 12, 31, 23, 59, 59, DateTimeKind.Utc)));
        Assert.True(DrelkUtil.IsExpired(new DateTime(1971, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // Each date is taken from the clock right at its call, half a second or more from the boundary,
        // so a stalled test thread on a loaded machine cannot carry a date across it.
        Assert.True(DrelkUtil.IsExpired(DateTime.UtcNow.AddSeconds(0.5)));
        Assert.False(DrelkUtil.IsExpired(DateTime.UtcNow.AddSeconds(2)));
        Assert.True(DrelkUtil.IsExpired(DateTime.UtcNow.AddDays(-1)));
        // The clock moves on slightly between building the date and reading it, so about 1.499 s
        // truncates to 1 and about -1.501 s to -1.
        Assert.Equal(1, DrelkUtil.RemainingSeconds(DateTime.UtcNow.AddSeconds(1.5)));
        Assert.Equal(-1, DrelkUtil.RemainingSeconds(DateTime.UtcNow.AddSeconds(-1.5)));
    }

    [Fact]
    public void Async_task_with_two_barriers_finishes_before_its_work_does()
    {
        using var host = new HeadlessHost();
        using var release = new ManualResetEventSlim();
        var done = 0;
        // The work blocks on release for most of the test, so a completion seen before
        // release.Set() can only come from the barriers. Signalling "a" twice counts once; "b" is
        // the second distinct barrier and lets Done run on the next frame. Finishing the work
        // later must not run Done again.
        var task = new AsyncTask(2).Work(() => release.Wait()).Done(() => done++);
        task.StartWith(new GameObject("host").AddComponent<Host>());
        host.Step(2);
        task.WaitBarrier("a");
        task.WaitBarrier("a");
        host.Step(2);
        Assert.Equal(0, done);
        task.WaitBarrier("b");
        host.Step();
        Assert.Equal(1, done);
        release.Set();
        host.Step(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Async_task_runs_its_completion_on_the_main_thread_after_the_work()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var workThread = -1;
        var doneThread = -1;
        var task = new AsyncTask().Work(() => workThread = Environment.CurrentManagedThreadId).Done(() => doneThread = Environment.CurrentManagedThreadId);
        task.StartWith(new GameObject("host").AddComponent<Host>());
        // The completion needs a frame on this thread, while the work runs on another. The real
        // wait of 1 ms per frame gives that thread time to finish before the 5 s of game time are
        // used up.
        Assert.True(host.RunUntil(() => doneThread != -1, 5f, realWaitMsPerFrame: 1));
        Assert.NotEqual(main, workThread);
        Assert.Equal(main, doneThread);
    }
}
