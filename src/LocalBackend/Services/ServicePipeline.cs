using System.Text.RegularExpressions;
using Marlowin.LocalBackend.Data;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// What every REST request goes through: the credentials check, the replay of writes already carried
/// out (by the caller's <see cref="REQUEST_ID_HEADER"/>), the service call, and the envelope written
/// with the client's JSON rules. Refusals and failures are envelopes too, never bare errors.
/// </summary>
public sealed partial class ServicePipeline(ServiceContext context, SessionAuthenticator authenticator, ILogger<ServicePipeline> log,
    RestFaults? faults = null)
{
    public const string REQUEST_ID_HEADER = "X-Request-Id";
    private const string JSON = "application/json; charset=utf-8";
    private const long PURGE_EVERY_SECS = 600;
    private const string DROP_ANSWER_ITEM = "marlowin.dropAnswer";

    private readonly KeyedGate _gate = new();
    private long _nextPurge;

    /// <param name="preLogin">Whether the pre-login user "0" may call the endpoint.</param>
    /// <param name="replayable">Whether a repeated write is answered from the request log; false where
    /// the answer holds a secret that must not be stored (the sign-in's token).</param>
    public async Task RunAsync(HttpContext http, Func<ServiceRequest, Task<object>> handler, bool preLogin, bool replayable)
    {
        var caller = authenticator.Authenticate(http.Request.Headers.Authorization);
        if (caller is not { } who || (who.IsPreLogin && !preLogin))
        {
            log.LogInformation("Refused {Method} {Path}: credentials not accepted", http.Request.Method, http.Request.Path);
            await WriteAsync(http, new RequestLog.Entry(StatusCodes.Status401Unauthorized,
                RestJson.SerializeToUtf8Bytes(context.Refuse("notAuthorised").ToEnvelope()))).ConfigureAwait(false);
            return;
        }

        switch (faults?.Take(http.Request.Method, http.Request.Path.Value ?? ""))
        {
            case RestFaults.Fault.Refuse:
                log.LogInformation("Refused {Method} {Path}: test fault", http.Request.Method, http.Request.Path);
                await WriteAsync(http, new RequestLog.Entry(StatusCodes.Status503ServiceUnavailable,
                    RestJson.SerializeToUtf8Bytes(context.Refuse("operationFailed").ToEnvelope()))).ConfigureAwait(false);
                return;
            case RestFaults.Fault.DropAnswer:
                http.Items[DROP_ANSWER_ITEM] = true;
                break;
        }

        var request = new ServiceRequest(http, who, context);
        var requestId = http.Request.Headers[REQUEST_ID_HEADER].ToString();
        if (HttpMethods.IsGet(http.Request.Method) || !replayable || who.IsPreLogin || requestId.Length == 0)
        {
            await WriteAsync(http, await ExecuteAsync(request, handler).ConfigureAwait(false)).ConfigureAwait(false);
            return;
        }
        if (!RequestIdPattern().IsMatch(requestId))
        {
            await WriteAsync(http, new RequestLog.Entry(StatusCodes.Status400BadRequest,
                RestJson.SerializeToUtf8Bytes(context.Refuse("invalidValue").ToEnvelope()))).ConfigureAwait(false);
            return;
        }

        var method = http.Request.Method;
        var path = http.Request.Path.Value + http.Request.QueryString.Value;
        // Attempts of one call may overlap (an attempt that timed out on the client may still be running
        // here); the second waits for the first and then finds its answer.
        IDisposable held;
        try
        {
            held = await _gate.EnterAsync($"{who.UserId}\n{requestId}", http.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        using (held)
        {
            var earlier = context.Db.Read(c => RequestLog.Find(c, who.UserId, requestId, method, path));
            if (earlier is not null)
            {
                log.LogInformation("Repeated {Method} {Path} answered from the request log", method, http.Request.Path);
                await WriteAsync(http, earlier).ConfigureAwait(false);
                return;
            }
            // The write and the record of its answer commit together: a crash between them could
            // otherwise leave a write done whose repeat would run it again.
            RequestLog.Entry answer;
            using (var scope = context.Db.BeginScope())
            {
                answer = await ExecuteAsync(request, handler).ConfigureAwait(false);
                // Only answers of requests that ran to their end; a failed or aborted one is rolled
                // back with the scope and may be carried out by the next attempt.
                if (answer.Status < 499)
                {
                    answer = await RememberAsync(scope, who.UserId, requestId, method, path, answer).ConfigureAwait(false);
                }
            }
            await WriteAsync(http, answer).ConfigureAwait(false);
        }
    }

    private async Task<RequestLog.Entry> RememberAsync(WriteScope scope, long userId, string requestId, string method, string path,
        RequestLog.Entry answer)
    {
        var now = context.Now;
        var maxAge = context.Catalog.Economy.requestLogMaxAgeHours * 3600L;
        var purge = now >= Interlocked.Read(ref _nextPurge);
        if (purge)
        {
            Interlocked.Exchange(ref _nextPurge, now + PURGE_EVERY_SECS);
        }
        try
        {
            await scope.CompleteAsync((c, tx) =>
            {
                RequestLog.Save(c, tx, userId, requestId, method, path, answer, now);
                if (purge)
                {
                    RequestLog.Purge(c, tx, now - maxAge);
                }
            }).ConfigureAwait(false);
            return answer;
        }
        catch (SqliteException e)
        {
            log.LogError(e, "Could not record the answer of {Method} request {RequestId}; its write is undone", method, requestId);
            return new RequestLog.Entry(StatusCodes.Status500InternalServerError,
                RestJson.SerializeToUtf8Bytes(context.Refuse("operationFailed").ToEnvelope()));
        }
    }

    private async Task<RequestLog.Entry> ExecuteAsync(ServiceRequest request, Func<ServiceRequest, Task<object>> handler)
    {
        try
        {
            var envelope = await handler(request).ConfigureAwait(false);
            return new RequestLog.Entry(StatusCodes.Status200OK, RestJson.SerializeToUtf8Bytes(envelope));
        }
        catch (ServiceRefusal refusal)
        {
            log.LogInformation("Refused {Method} {Path}: {Code} {Reason}", request.Http.Request.Method,
                request.Http.Request.Path, refusal.Code, refusal.Description);
            return new RequestLog.Entry(StatusCodes.Status200OK, RestJson.SerializeToUtf8Bytes(refusal.ToEnvelope()));
        }
        catch (OperationCanceledException) when (request.Aborted.IsCancellationRequested)
        {
            return new RequestLog.Entry(499, RestJson.SerializeToUtf8Bytes(context.Refuse("operationFailed").ToEnvelope()));
        }
        catch (Exception e)
        {
            log.LogError(e, "Failed {Method} {Path}", request.Http.Request.Method, request.Http.Request.Path);
            return new RequestLog.Entry(StatusCodes.Status500InternalServerError,
                RestJson.SerializeToUtf8Bytes(context.Refuse("operationFailed").ToEnvelope()));
        }
    }

    private static async Task WriteAsync(HttpContext http, RequestLog.Entry answer)
    {
        if (http.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        if (http.Items.ContainsKey(DROP_ANSWER_ITEM))
        {
            http.Abort();
            return;
        }
        http.Response.StatusCode = answer.Status;
        http.Response.ContentType = JSON;
        http.Response.ContentLength = answer.Body.Length;
        await http.Response.Body.WriteAsync(answer.Body, http.RequestAborted).ConfigureAwait(false);
    }

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex RequestIdPattern();
}
