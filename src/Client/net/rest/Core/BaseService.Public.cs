/*
 * Fetches a bare JSON model and wraps it in an envelope made on the client. GetHelperPublic starts
 * the request, leaves CompletePublic to read the answer, and polls a flag until that sets it or
 * the wait runs out. Both share the envelope and the cancellation source, and CompletePublic
 * disposes the source once the request has started. GetPublic logs whatever still escapes,
 * including an exception from the callback's last call.
 */
using Marlowin.Engine;

/// <summary>The public GET: one attempt without credentials to an outside service whose answer is a bare model.</summary>
public partial class BaseService
{
    public async Task GetPublic<T>(string url, Action<OperationResult<T>> callback)
    {
        try
        {
            await GetHelperPublic(url, callback);
        }
        catch (Exception e)
        {
            CrashLogLine("GetPublic", url);
            RestDiagnostics.RecordException(e);
        }
    }

    private static async Task GetHelperPublic<T>(string url, Action<OperationResult<T>> callback)
    {
        var envelope = new OperationResult<T>();
        var ready = false;
        CancellationTokenSource? cancel = null;
        try
        {
            var request = BuildRequest(HttpMethod.Get, url, RequestBody.None, credentials: null, requestId: null);
            // Linked, so that either a runtime reset or the time-out below stops the request.
            cancel = CancellationTokenSource.CreateLinkedTokenSource(RunToken);
            var sending = ClientFor(request.RequestUri!).SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
            // The status is ignored because the envelope already carries the outcome; the flag
            // only ends the polling.
            _ = CompletePublic(request, sending, cancel, url, envelope, _ => ready = true);
        }
        catch (Exception e)
        {
            cancel?.Dispose();
            CrashLogTwoLines("GetHelperPublic", url, e);
            envelope.successful = false;
            await GameTask.Delay(RETRY_WAIT_DURATION);
            callback(envelope);
            return;
        }

        var elapsed = 0;
        // Counts nominal steps, not measured time: 60 polls of 50 reach 3000.
        while (!ready && elapsed < TIMEOUT_DURATION)
        {
            await GameTask.Delay(POLL_STEP);
            elapsed += POLL_STEP;
        }

        if (!ready)
        {
            // The answer would come too late to matter; stop the request rather than leave it open.
            cancel.Cancel();
            envelope.successful = false;
            try
            {
                callback(envelope);
            }
            catch (Exception e)
            {
                CrashLogTwoLines("GetHelperPublic", url, e);
                await GameTask.Delay(RETRY_WAIT_DURATION);
                callback(new OperationResult<T> { successful = false });
            }
            return;
        }

        try
        {
            callback(envelope);
        }
        catch (Exception e)
        {
            CrashLogTwoLines("GetHelperPubliccallback", url, e);
            envelope.successful = false;
            // A callback that threw is called a second time with the same envelope, now marked
            // failed but still holding any parsed result.
            callback(envelope);
        }
    }

    private static async Task CompletePublic<T>(HttpRequestMessage request, Task<HttpResponseMessage> sending, CancellationTokenSource cancel,
        string url, OperationResult<T> envelope, Action<RestCallStatus> done)
    {
        byte[]? answer = null;
        try
        {
            using var response = await sending;
            answer = await response.Content.ReadAsByteArrayAsync(cancel.Token);
        }
        catch (Exception)
        {
            if (cancel.IsCancellationRequested)
            {
                cancel.Dispose();
                request.Dispose();
                return;
            }
        }
        request.Dispose();
        // Cancellation can also arrive after the body was read. The waiting side may by then have
        // handed the envelope to its callback, so it must not be changed here.
        if (cancel.IsCancellationRequested)
        {
            cancel.Dispose();
            return;
        }
        cancel.Dispose();

        // Without a cancellation, null means that sending or reading failed.
        if (answer is null)
        {
            envelope.successful = false;
            done(RestCallStatus.Error);
            return;
        }
        try
        {
            envelope.result = System.Text.Json.JsonSerializer.Deserialize<T>(AnswerText(answer), RestJson.Options);
            envelope.successful = true;
            // Signalled last, since the poller passes the envelope on as soon as it sees the flag.
            done(RestCallStatus.Success);
        }
        catch (Exception e)
        {
            CrashLogTwoLines("GetHelperPubliccallback", url, e);
            envelope.successful = false;
            done(RestCallStatus.Exception);
        }
    }
}
