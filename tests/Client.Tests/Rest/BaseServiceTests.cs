/*
 * Checks how REST calls handle time-outs, retries, refusals, credentials and callbacks, using a
 * handler that records each request and answers as the test tells it. A test sets Respond, starts
 * a call through RestManager or BaseService, and moves the bed's clock with Await, RunFor or
 * RunUntil. Calls that return an envelope make up to three attempts, while the callback and public
 * forms make a single request. The crash log and the exception list show what was reported on the
 * way.
 */
using System.Net;
using System.Text;

namespace Marlowin.Client.Tests.Rest;

public sealed class BaseServiceTests
{
    private static readonly string UserUrl = RestTestBed.Url("game-user", "user");

    /// <summary>
    /// Builds the expected header apart from the service: id and token joined by a colon, then
    /// Base64.
    /// </summary>
    private static string Basic(string id, string token) => "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(id + ":" + token));

    [Fact]
    public void Late_answer_times_the_attempt_out_cancels_it_and_the_next_attempt_starts_a_second_later()
    {
        using var bed = new RestTestBed();
        var first = new TaskCompletionSource<HttpResponseMessage>();
        // The request is recorded before Respond runs, so Count is already 1 during the first
        // attempt.
        bed.Handler.Respond = r => bed.Handler.Requests.Count == 1
            ? first.Task
            : Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"result\":{\"id\":2,\"name\":\"second\"}}"));

        var call = RestManager.ServiceUser.GetGetUser();
        // The attempt times out after 3 seconds, so at 3.2 it is cancelled and the next one has
        // not started. The pause of a second makes the gap between the two sends 3 + 1 = 4
        // seconds.
        bed.RunFor(3.2f);
        var firstRequest = Assert.Single(bed.Handler.Requests);
        Assert.True(firstRequest.Token.IsCancellationRequested);
        // The first request is answered only after its cancellation, and with another name, so the
        // result shows which answer was used.
        first.TrySetResult(RecordingHandler.Json("{\"successful\":true,\"result\":{\"id\":1,\"name\":\"late\"}}"));

        var result = bed.Await(call);

        Assert.Equal(2, bed.Handler.Requests.Count);
        var second = bed.Handler.Requests[1];
        var gap = second.SentAtSeconds - firstRequest.SentAtSeconds;
        Assert.InRange(gap, 4.0, 4.15);
        Assert.True(result.successful);
        Assert.Equal("second", result.result!.name);
        // Both attempts of one call carry the same request id.
        Assert.Equal(firstRequest.Header(BaseService.REQUEST_ID_HEADER), second.Header(BaseService.REQUEST_ID_HEADER));
        Assert.Empty(bed.CrashLog);
    }

    [Fact]
    public void An_answer_that_comes_after_the_run_was_reset_is_dropped_and_touches_nothing_of_the_next_run()
    {
        // With this option the continuation goes through the thread pool and does not run inside
        // TrySetResult on the thread that answers.
        var answer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<OperationResult<UserModel>> call;
        RecordingHandler.Recorded request;
        Marlowin.Engine.MainThreadContext ended;
        using (var bed = new RestTestBed())
        {
            bed.Handler.Respond = _ => answer.Task;
            call = RestManager.ServiceUser.GetGetUser();
            bed.RunFor(0.5f);
            request = Assert.Single(bed.Handler.Requests);
            // Taken while the first bed is alive, because MainThread.Context belongs to the next
            // run afterwards. Its Dropped count is what later shows that the late completion
            // arrived and was thrown away.
            ended = Marlowin.Engine.MainThread.Context;
        }
        Assert.True(request.Token.IsCancellationRequested);

        using var next = new RestTestBed();
        var late = new Thread(() => answer.TrySetResult(RecordingHandler.Json("{\"successful\":true,\"result\":{\"id\":1,\"name\":\"late\"}}")));
        late.Start();
        late.Join();
        // The stopped request's completion hops through the thread pool to the ended run's context.
        Assert.True(SpinWait.SpinUntil(() => ended.Dropped > 0, TimeSpan.FromSeconds(30)));
        // Five seconds cover the time-out and the pause before a retry, so an old call that was
        // still alive would have sent a request by now.
        next.RunFor(5f);

        // The stopped call stays unfinished for good, which is why the test never awaits it.
        Assert.False(call.IsCompleted);
        Assert.Empty(next.Handler.Requests);
        Assert.Empty(next.CrashLog);
        Assert.Empty(next.Exceptions);
        Assert.Equal(0, ended.Pending);
        Assert.Equal(0, Marlowin.Engine.MainThread.Context.Pending);
    }

    [Fact]
    public void An_answer_during_the_sixtieth_wait_still_counts_as_a_time_out()
    {
        using var bed = new RestTestBed();
        var first = new TaskCompletionSource<HttpResponseMessage>();
        bed.Handler.Respond = _ => bed.Handler.Requests.Count == 1 ? first.Task : Task.FromResult(RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));

        var call = RestManager.ServiceUser.GetGetUser();
        bed.RunFor(3.02f);
        // The answer comes 3.02 seconds in and is a refusal, which would be returned without a
        // retry if it counted. The second request and its success show that it was discarded.
        RecordingHandler.Complete(first, RecordingHandler.Json("{\"successful\":false,\"errorCode\":3000}"));
        var result = bed.Await(call);

        Assert.Equal(2, bed.Handler.Requests.Count);
        Assert.True(result.successful);
        Assert.Empty(bed.CrashLog);
    }

    [Fact]
    public void Without_network_a_call_makes_three_attempts_and_returns_the_core_failure_envelope()
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => throw new HttpRequestException("connection refused");
        var start = bed.Now;

        var result = bed.Await(RestManager.ServiceUser.GetGetUser());

        Assert.Equal(3, bed.Handler.Requests.Count);
        Assert.False(result.successful);
        Assert.Equal(0, result.errorCode);
        Assert.Null(result.errorDescription);
        Assert.Null(result.result);
        // The attempts fail at once, so the time is all pauses. Two pauses between three attempts
        // would take 2 seconds; 3.0 and more means that the last attempt is followed by one too.
        Assert.InRange(bed.Now - start, 3.0, 3.4);
        Assert.InRange(bed.Handler.Requests[1].SentAtSeconds - bed.Handler.Requests[0].SentAtSeconds, 1.0, 1.1);
        Assert.Single(bed.Handler.Requests.Select(r => r.Header(BaseService.REQUEST_ID_HEADER)).Distinct());
        // Plain connection failures are retried without a line in the crash log, unlike answers
        // that cannot be read.
        Assert.Empty(bed.CrashLog);
    }

    /// <summary>
    /// A refusal that parses is a valid answer and ends the call, so neither the status 500 nor
    /// successful being false leads to a retry. The body also holds a member the model does not
    /// know, which must not break the parsing.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError)]
    [InlineData(HttpStatusCode.OK)]
    public void A_parsed_refusal_comes_back_after_one_request_whatever_the_status(HttpStatusCode status)
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(
            "{\"successful\":false,\"errorCode\":3003,\"errorDescription\":\"User currency is insufficient\",\"unknownMember\":[1,2]}", status));

        var result = bed.Await(RestManager.ServiceStore.PostStoreClaim(42, false));

        Assert.Single(bed.Handler.Requests);
        Assert.False(result.successful);
        Assert.Equal(3003, result.errorCode);
        Assert.Equal("User currency is insufficient", result.errorDescription);
    }

    /// <summary>
    /// The body "null" is valid JSON but yields no envelope, so it counts as failed just like HTML,
    /// an empty body or a cut-off object. Each of the three attempts logs one line with the url and
    /// one with the exception.
    /// </summary>
    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>", "text/html")]
    [InlineData("", "application/json")]
    [InlineData("null", "application/json")]
    [InlineData("{\"successful\":tr", "application/json")]
    public void An_answer_without_an_envelope_is_a_failed_attempt_and_is_retried(string body, string mediaType)
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Text(body, mediaType));

        var result = bed.Await(RestManager.ServiceUser.GetGetUser());

        Assert.Equal(3, bed.Handler.Requests.Count);
        Assert.False(result.successful);
        Assert.Equal(0, result.errorCode);
        Assert.Equal(3, bed.CrashLog.Count(l => l == "Exception in BaseService.GetHelpercallback, url : " + UserUrl));
        Assert.Equal(3, bed.CrashLog.Count(l => l.StartsWith("ex: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void New_credentials_between_attempts_go_out_with_the_next_attempt()
    {
        using var bed = new RestTestBed();
        bed.Session!.ActiveUser.InstallPreLoginCredentials();
        // The first request swaps the user's id and token while it is in flight and then fails.
        // The second attempt carries the new pair only if the header is built anew for each
        // attempt.
        bed.Handler.Respond = r =>
        {
            if (bed.Handler.Requests.Count > 1) return Task.FromResult(RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
            bed.Session.ActiveUser.userId = "123";
            bed.Session.ActiveUser.token = "fresh";
            throw new HttpRequestException("reset");
        };

        bed.Await(RestManager.ServiceUser.GetGetUser());

        Assert.Equal(Basic("0", RestTestBed.TOKEN), bed.Handler.Requests[0].Header("Authorization"));
        Assert.Equal(Basic("123", "fresh"), bed.Handler.Requests[1].Header("Authorization"));
    }

    /// <summary>
    /// The failure comes before the first attempt, so there is no retry: one log line, one
    /// exception, and an envelope that is not successful.
    /// </summary>
    [Fact]
    public void Without_a_session_user_no_request_is_made_and_the_caller_still_gets_an_envelope()
    {
        using var bed = new RestTestBed(withSession: false);

        var result = bed.Await(RestManager.ServiceUser.GetGetUser());

        Assert.Empty(bed.Handler.Requests);
        Assert.False(result.successful);
        Assert.Equal(["Exception in BaseService.Get, url : " + UserUrl], bed.CrashLog);
        Assert.Single(bed.Exceptions);
    }

    /// <summary>
    /// A bad url fails inside the attempt and not ahead of it, so it is retried: three attempts
    /// with two lines each make the six lines, and no request reaches the handler.
    /// </summary>
    [Fact]
    public void A_url_that_does_not_parse_gives_three_attempts_with_two_lines_each()
    {
        using var bed = new RestTestBed();

        var result = bed.Await(new BaseService().Get<UserModel>("not a url"));

        Assert.Empty(bed.Handler.Requests);
        Assert.False(result.successful);
        Assert.Equal(3, bed.CrashLog.Count(l => l == "Exception in BaseService.GetHelper, url : not a url"));
        Assert.Equal(6, bed.CrashLog.Count);
    }

    [Fact]
    public void Credentials_and_bodies_never_reach_the_crash_log()
    {
        using var bed = new RestTestBed();
        // An HTML answer makes each attempt write to the crash log. Without such lines the checks
        // for the token and the code would pass on an empty log.
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Text("<html/>", "text/html"));

        bed.Await(RestManager.ServiceStore.PutRedeemCode(new StoreRedeemCodeModel { gameId = "Marlowin", code = "SECRET-CODE" }));

        Assert.NotEmpty(bed.CrashLog);
        Assert.DoesNotContain(bed.CrashLog, l => l.Contains(RestTestBed.TOKEN, StringComparison.Ordinal) || l.Contains("SECRET-CODE", StringComparison.Ordinal));
        Assert.DoesNotContain(RestTestBed.TOKEN, bed.Session!.ActiveUser.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Callback_get_hands_the_server_refusal_to_onfail_and_a_throwing_onsucess_is_followed_by_onfail()
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":false,\"errorCode\":3000}"));
        OperationResult<UserModel>? failed = null;
        RestManager.ServiceUser.GetUser(_ => Assert.Fail("no success expected"), r => failed = r);
        Assert.True(bed.RunUntil(() => failed is not null));
        Assert.Equal(3000, failed!.errorCode);

        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
        OperationResult<UserModel>? succeeded = null, afterThrow = null;
        // The callback keeps the envelope and then throws. The onfail that follows gets the same
        // object, still marked successful, so an onfail handler cannot take successful to be
        // false.
        RestManager.ServiceUser.GetUser(r =>
        {
            succeeded = r;
            throw new InvalidOperationException("screen failed");
        }, r => afterThrow = r);
        Assert.True(bed.RunUntil(() => afterThrow is not null));
        Assert.Same(succeeded, afterThrow);
        Assert.True(afterThrow!.successful);
        Assert.Contains("Exception in BaseService.GetHelper callback, url : " + UserUrl, bed.CrashLog);
    }

    [Fact]
    public void Callback_get_without_an_answer_calls_onfail_once_after_a_single_request()
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => throw new HttpRequestException("unreachable");
        var calls = new List<OperationResult<UserModel>>();

        RestManager.ServiceUser.GetUser(null, calls.Add);
        // Five seconds would be enough for all three attempts of the awaited form, so a single
        // request shows that the callback form does not retry. The null success callback does no
        // harm on this path.
        bed.RunFor(5f);

        var only = Assert.Single(calls);
        Assert.False(only.successful);
        Assert.Equal(0, only.errorCode);
        Assert.Single(bed.Handler.Requests);
    }

    [Fact]
    public void Public_get_answered_quickly_calls_back_once_with_the_bare_model_and_no_credentials()
    {
        using var bed = new RestTestBed();
        var answer = new TaskCompletionSource<HttpResponseMessage>();
        bed.Handler.Respond = _ => answer.Task;
        var calls = new List<OperationResult<FirebaseController.CountryResult>>();

        var task = RestManager.ServiceStore.GetCountry(calls.Add);
        bed.RunFor(0.2f);
        // The answer is the bare model without an envelope; the service wraps it in a successful
        // one for the callback.
        RecordingHandler.Complete(answer, RecordingHandler.Json("{\"country\":\"US\",\"state\":\"\"}"));
        bed.Await(task);
        // Runs past the 3-second time-out to show that it does not call back a second time after
        // the answer.
        bed.RunFor(3.5f);

        var only = Assert.Single(calls);
        Assert.True(only.successful, string.Join("\n", bed.CrashLog));
        Assert.Equal("US", only.result!.country);
        var request = Assert.Single(bed.Handler.Requests);
        Assert.Equal("https://country.test/v4/country", request.Url);
        Assert.Null(request.Header("Authorization"));
    }

    [Fact]
    public void Public_get_without_an_answer_calls_back_once_at_the_time_out()
    {
        using var bed = new RestTestBed();
        // This task never completes, so only the time-out can end the call. The two extra seconds
        // after the await would reveal a retry or a second callback.
        bed.Handler.Respond = _ => new TaskCompletionSource<HttpResponseMessage>().Task;
        var calls = new List<(double At, bool Successful)>();
        var start = bed.Now;

        var task = RestManager.ServiceStore.GetCountry(r => calls.Add((bed.Now - start, r.successful)));
        bed.Await(task);
        bed.RunFor(2f);

        var only = Assert.Single(calls);
        Assert.False(only.Successful);
        Assert.InRange(only.At, 3.0, 3.1);
        Assert.True(bed.Handler.Requests[0].Token.IsCancellationRequested);
    }

    [Theory]
    [InlineData("https://country.test/v4/country", false)]
    [InlineData("https://" + RestTestBed.HOST + "/v4/country", true)]
    public void Public_get_trusts_the_pinned_client_only_for_the_back_end_host(string url, bool pinned)
    {
        using var bed = new RestTestBed();
        var outside = new RecordingHandler();
        // The country tests show that the bed's own handler receives public requests too.
        // Replacing the public client sends them to a separate handler, so the counts tell which
        // client was chosen: the back-end host goes to the bed's handler, another host to this
        // one.
        BaseService.PublicHttpClient = new HttpClient(outside, disposeHandler: false);
        var calls = 0;

        bed.Await(new BaseService().GetPublic<FirebaseController.CountryResult>(url, _ => calls++));

        Assert.Equal(1, calls);
        Assert.Equal(pinned ? 1 : 0, bed.Handler.Requests.Count);
        Assert.Equal(pinned ? 0 : 1, outside.Requests.Count);
    }

    [Fact]
    public void Callback_get_without_a_session_user_calls_onfail_with_a_fresh_envelope()
    {
        using var bed = new RestTestBed(withSession: false);
        OperationResult<UserModel>? failed = null;

        RestManager.ServiceUser.GetUser(null, r => failed = r);

        // The clock is not moved after the call, so onfail has to run before GetUser returns.
        Assert.NotNull(failed);
        Assert.False(failed!.successful);
        Assert.Empty(bed.Handler.Requests);
        Assert.Equal(["Exception in BaseService.Get, url : " + UserUrl], bed.CrashLog);
        Assert.Single(bed.Exceptions);
    }

    [Fact]
    public void Public_get_whose_callback_throws_on_the_answer_calls_it_once_more_as_failed()
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"country\":\"TR\"}"));
        var calls = new List<bool>();

        var task = RestManager.ServiceStore.GetCountry(r =>
        {
            // The call is noted before the throw, so the first one counts. The second gets an
            // envelope marked as failed, unlike the callback get, where onfail receives the
            // successful one again.
            calls.Add(r.successful);
            if (calls.Count == 1) throw new InvalidOperationException("screen failed");
        });
        bed.Await(task);

        Assert.Equal([true, false], calls);
        Assert.Contains("Exception in BaseService.GetHelperPubliccallback, url : https://country.test/v4/country", bed.CrashLog);
    }
}
