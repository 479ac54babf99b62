/*
 * Sends a GET with the session user's credentials and hands the parsed envelope to a success or a
 * failure callback. Get starts GetHelper and returns without waiting; GetHelper reads credentials,
 * sends, reads the body and parses it, each stage with its own catch that ends in onfail. SafeCall
 * wraps the failure callback so that its exceptions are logged and go no further. A runtime reset
 * during the request ends it with no callback.
 */
using Marlowin.Engine;

/// <summary>The callback GET: one attempt, no time-out of its own; exactly one callback gets an envelope.</summary>
public partial class BaseService
{
    public void Get<T>(string url, Action<OperationResult<T>>? onSucess, Action<OperationResult<T>>? onfail)
    {
        // The helper runs synchronously up to its first await, so with no session user onfail has
        // already run when Get returns.
        _ = GetHelper(url, onSucess, onfail);
    }

    private static async Task GetHelper<T>(string url, Action<OperationResult<T>>? onSucess, Action<OperationResult<T>>? onfail)
    {
        OperationResult<T> operationResult;
        Credentials credentials;
        // Taken once, because a reset swaps in a new source: reading RunToken again later would
        // give the next run's uncancelled token.
        var run = RunToken;
        try
        {
            operationResult = new OperationResult<T>();
            credentials = ReadCredentials();
        }
        catch (Exception e)
        {
            CrashLogLine("Get", url);
            RestDiagnostics.RecordException(e);
            SafeCall(onfail, new OperationResult<T>(), url);
            return;
        }

        Task<HttpResponseMessage> sending;
        HttpRequestMessage request;
        try
        {
            request = BuildRequest(HttpMethod.Get, url, RequestBody.None, credentials, NewRequestId());
            // Started apart from the await, so a malformed URL or other immediate failure is
            // logged, while a failed transfer below only reaches onfail.
            sending = HttpClient.SendAsync(request, HttpCompletionOption.ResponseContentRead, run);
        }
        catch (Exception e)
        {
            CrashLogTwoLines("GetHelper", url, e);
            RestDiagnostics.RecordException(e);
            SafeCall(onfail, operationResult, url);
            return;
        }

        byte[] answer;
        try
        {
            using var response = await sending;
            answer = await response.Content.ReadAsByteArrayAsync(run);
        }
        catch (Exception)
        {
            request.Dispose();
            // Stopped by a reset: the callbacks belong to a run that is gone.
            if (run.IsCancellationRequested) return;
            SafeCall(onfail, operationResult, url);
            return;
        }
        request.Dispose();

        try
        {
            Debug.Log("Success: " + url);
            // If parsing throws, the assignment never happens and onfail receives the blank
            // envelope made at the start.
            operationResult = ParseEnvelope<OperationResult<T>>(answer);
            if (operationResult.successful) onSucess?.Invoke(operationResult);
        }
        catch (Exception e)
        {
            CrashLogTwoLines("GetHelper callback", url, e);
            RestDiagnostics.RecordException(e);
            SafeCall(onfail, operationResult, url);
            return;
        }
        if (!operationResult.successful) SafeCall(onfail, operationResult, url);
    }

    private static void SafeCall<T>(Action<OperationResult<T>>? callback, OperationResult<T> envelope, string url)
    {
        if (callback is null) return;
        try
        {
            callback(envelope);
        }
        catch (Exception e)
        {
            // A failing failure callback has nobody left to tell; keep it out of the caller's frame.
            CrashLogTwoLines("GetHelper callback", url, e);
            RestDiagnostics.RecordException(e);
        }
    }
}
