/*
 * Drives the service pipeline directly on in-memory HTTP contexts to settle when a repeated write
 * is answered from the request log and when its handler runs again. A test takes credentials from
 * AuthAsync and hands them, with a request id and a handler, to SendAsync, which returns the
 * response body as text. The handlers add to _executions, so comparing that count with the number
 * of sends shows which sends reached a handler. Later tests also read the gold balance and the
 * request_log rows, since an answer and its write must be stored together. The last test uses
 * KeyedGate alone.
 */
using Marlowin.LocalBackend.TestKit;
using System.Text;
using Marlowin.LocalBackend.Services;
using Microsoft.AspNetCore.Http;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The request log behind repeated writes, on the test bed's clock.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();
    /// <summary>
    /// xUnit builds a new instance for every test case, so the count starts at 0 and the asserted
    /// totals cover one test only.
    /// </summary>
    private int _executions;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Puts the running count into its answer, so a second run would answer with another number and
    /// an equal body shows a replay.
    /// </summary>
    private Task<object> CountingWrite(ServiceRequest request)
    {
        Interlocked.Increment(ref _executions);
        return Task.FromResult<object>(Envelopes.One(_executions));
    }

    private async Task<string> SendAsync(string auth, string requestId, string method = "POST", string path = "/store/v1/api/thing",
        Func<ServiceRequest, Task<object>>? handler = null)
    {
        var http = new DefaultHttpContext();
        http.Request.Method = method;
        http.Request.Path = path;
        http.Request.Headers.Authorization = auth;
        http.Request.Headers[ServicePipeline.REQUEST_ID_HEADER] = requestId;
        // The default response body of a DefaultHttpContext discards what is written; a
        // MemoryStream keeps the answer so it can be read back below.
        http.Response.Body = new MemoryStream();
        await _bed.Pipeline.RunAsync(http, handler ?? CountingWrite, preLogin: false, replayable: true);
        return Encoding.UTF8.GetString(((MemoryStream)http.Response.Body).ToArray());
    }

    private async Task<string> AuthAsync()
    {
        var login = await _bed.SignInGuestAsync("device-" + Guid.NewGuid().ToString("N"));
        return "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(login.userId + ":" + login.token));
    }

    [Fact]
    public async Task A_repeat_gets_the_first_answer_and_other_ids_methods_or_paths_run_anew()
    {
        var auth = await AuthAsync();
        var first = await SendAsync(auth, "r-1");

        Assert.Equal(first, await SendAsync(auth, "r-1"));
        Assert.Equal(1, _executions);
        await SendAsync(auth, "r-2");
        await SendAsync(auth, "r-1", method: "PUT");
        await SendAsync(auth, "r-1", path: "/store/v1/api/other");
        // One run for the first r-1, then one each for r-2, for PUT and for the other path: 1 + 3
        // = 4.
        Assert.Equal(4, _executions);
        await SendAsync(auth, "r-1", method: "GET"); // reads are never replayed
        await SendAsync(auth, "r-1", method: "GET");
        Assert.Equal(6, _executions);
    }

    [Fact]
    public async Task An_attempt_that_overlaps_the_first_waits_for_it_and_gets_its_answer()
    {
        var auth = await AuthAsync();
        // Holds the handler open until SetResult, so the first attempt cannot finish before the
        // second one is sent.
        var release = new TaskCompletionSource();
        async Task<object> Slow(ServiceRequest r)
        {
            Interlocked.Increment(ref _executions);
            await release.Task;
            return Envelopes.Done();
        }

        var first = SendAsync(auth, "slow", handler: Slow);
        var second = SendAsync(auth, "slow", handler: Slow);
        await Task.Delay(50);
        Assert.False(second.IsCompleted);
        release.SetResult();

        Assert.Equal(await first, await second);
        // A second run of Slow would also have waited on the same source, so it is this count that
        // shows the second attempt stayed out of the handler.
        Assert.Equal(1, _executions);
    }

    [Fact]
    public async Task A_refused_write_is_answered_the_same_way_and_a_failed_one_may_run_again()
    {
        var auth = await AuthAsync();
        Task<object> Refuse(ServiceRequest r)
        {
            Interlocked.Increment(ref _executions);
            // Thrown before any task is returned, so the exception comes out of the handler call
            // itself and not out of awaiting its result.
            throw new ServiceRefusal(ErrorCodes.NOT_ENOUGH_CURRENCY, "short");
        }
        Task<object> Crash(ServiceRequest r)
        {
            Interlocked.Increment(ref _executions);
            throw new InvalidOperationException("disk full");
        }

        Assert.Contains("3003", await SendAsync(auth, "refused", handler: Refuse));
        await SendAsync(auth, "refused", handler: Refuse);
        await SendAsync(auth, "crashed", handler: Crash);
        var again = await SendAsync(auth, "crashed", handler: Crash);

        // The refusal ran once and was replayed, the crash was not recorded and ran twice: 1 + 2 =
        // 3.
        Assert.Equal(3, _executions);
        Assert.Contains("\"errorCode\":3000", again);
        // The exception's own text must stay out of the answer; the caller sees just the general
        // error code.
        Assert.DoesNotContain("disk full", again);
    }

    /// <summary>
    /// Undoes AuthAsync: cuts off "Basic ", decodes the rest and takes the part before the first
    /// colon, so a header made from "42:abc" gives 42.
    /// </summary>
    private static long UserOf(string auth) =>
        long.Parse(Encoding.ASCII.GetString(Convert.FromBase64String(auth["Basic ".Length..])).Split(':')[0],
            System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds a handler that adds 100 gold. With crashAfter it throws once the write has been
    /// awaited, so a changed balance would show that the write was committed apart from its
    /// request.
    /// </summary>
    private Func<ServiceRequest, Task<object>> GoldWrite(long userId, bool crashAfter = false) => async r =>
    {
        Interlocked.Increment(ref _executions);
        await _bed.Db.WriteAsync((c, tx) => Data.Users.AdjustBalance(c, tx, userId, Data.Users.GOLD, 100), r.Aborted);
        return crashAfter ? throw new InvalidOperationException("after the write") : Envelopes.Done();
    };

    [Fact]
    public async Task A_write_commits_with_its_answer_or_not_at_all()
    {
        var auth = await AuthAsync();
        var user = UserOf(auth);
        var gold = _bed.User(user).Gold;

        // The answer cannot be recorded: the write is undone, so the next attempt may carry it out.
        _bed.Sql("CREATE TRIGGER no_log BEFORE INSERT ON request_log BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        Assert.Contains("\"errorCode\":3000", await SendAsync(auth, "w-1", handler: GoldWrite(user)));
        Assert.Equal(gold, _bed.User(user).Gold);
        // The trigger has to go before w-1 is sent again, or that attempt would be undone as well.
        _bed.Sql("DROP TRIGGER no_log");

        // A request that fails after its write changes nothing either.
        await SendAsync(auth, "w-2", handler: GoldWrite(user, crashAfter: true));
        Assert.Equal(gold, _bed.User(user).Gold);

        var first = await SendAsync(auth, "w-1", handler: GoldWrite(user));
        Assert.Equal(first, await SendAsync(auth, "w-1", handler: GoldWrite(user)));
        Assert.Equal(gold + 100, _bed.User(user).Gold);
        // The undone w-1, the crashed w-2 and the w-1 that succeeded each ran; the last w-1 was a
        // replay. The gold rose by 100 only once.
        Assert.Equal(3, _executions);
    }

    [Fact]
    public async Task Other_writes_go_on_after_a_write_and_its_record_have_committed()
    {
        var auth = await AuthAsync();
        var user = UserOf(auth);
        var gold = _bed.User(user).Gold;

        await SendAsync(auth, "w-3", handler: GoldWrite(user));
        // If the request still held up other writes, this token would cancel the wait and fail the
        // test instead of letting it hang.
        using var limit = new CancellationTokenSource(RealPatience.PEER);
        await _bed.Db.WriteAsync((c, tx) => Data.Users.AdjustBalance(c, tx, user, Data.Users.GOLD, 1), limit.Token);

        Assert.Equal(gold + 101, _bed.User(user).Gold);
        Assert.Equal(1, _bed.Scalar("SELECT COUNT(*) FROM request_log WHERE request_id = 'w-3'"));
    }

    [Fact]
    public async Task Answers_older_than_the_configured_age_are_dropped()
    {
        var auth = await AuthAsync();
        await SendAsync(auth, "old");
        // One hour past the configured age, so the first answer is surely too old when the next
        // one is written.
        _bed.Clock.Advance(TimeSpan.FromHours(_bed.Catalog.Economy.requestLogMaxAgeHours + 1));
        await SendAsync(auth, "new"); // writing an answer sweeps the old ones

        Assert.Equal(1, _bed.Scalar("SELECT COUNT(*) FROM request_log"));
        await SendAsync(auth, "old");
        // The runs are old, new and old again: with its record swept away, the repeated id counts
        // as a new request.
        Assert.Equal(3, _executions);
    }

    [Fact]
    public async Task The_held_keys_are_released_after_each_call()
    {
        var gate = new KeyedGate();
        Task released;
        using (await gate.EnterAsync("a", CancellationToken.None))
        {
            var waiting = gate.EnterAsync("a", CancellationToken.None);
            Assert.False(waiting.IsCompleted);
            using var other = await gate.EnterAsync("b", CancellationToken.None);
            // Two keys are in use, and the waiting entry shares the slot of "a", so three entries
            // make two slots.
            Assert.Equal(2, gate.SlotCount);
            // The waiting entry is granted only when the outer using ends, so the task is kept and
            // awaited after the block; awaiting it inside would block forever.
            released = waiting.ContinueWith(t => t.Result.Dispose(), TaskScheduler.Default);
        }
        await released;
        Assert.Equal(0, gate.SlotCount);
    }
}
