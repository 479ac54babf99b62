/*
 * Turns each awaitable REST call into a bounded series of attempts. A public method picks a
 * helper; the helper chooses the verb, body and log labels and calls Attempt, while Retry repeats
 * the helper until one attempt succeeds. Attempt sends the request and polls a record that
 * Complete fills in the background. The record's requestReady flag is the handover between the
 * two: everything else in it must be written first. Failures are logged and end in a new, empty
 * envelope rather than an exception.
 */
using Marlowin.Engine;

/// <summary>The awaitable operations: up to three attempts, each waiting at most 3000 ms, 1000 ms apart.</summary>
public partial class BaseService
{
    /// <summary>
    /// The lambda receives the request id from Retry, so a repeated attempt builds a new request
    /// but keeps the id.
    /// </summary>
    public Task<OperationResult<T>> Get<T>(string url) =>
        Retry(url, "Get", async requestId => Wrap(await GetHelper<T>(url, requestId)));

    public Task<OperationPostResult> Post(string url, string? postData) =>
        Retry(url, "Post", async requestId => Wrap(await PostHelper(url, postData, requestId)));

    public Task<OperationResult<T>> Post<T>(string url, string? postDataString) =>
        Retry(url, "Post2", async requestId => Wrap(await PostHelper2<T>(url, postDataString, requestId)));

    public Task<OperationPostResult> Post<M>(string url, M postData) where M : class =>
        Retry(url, "Post3", async requestId => Wrap(await PostHelper3(url, postData, requestId)));

    public Task<OperationResult<T>> Post<T, M>(string url, M postData) where M : class =>
        Retry(url, "Post4", async requestId => Wrap(await PostHelper4<T, M>(url, postData, requestId)));

    public Task<OperationPostResult> PostImage(string url, byte[]? postData, string mimeType) =>
        Retry(url, "PostImage", async requestId => Wrap(await PostImageHelper(url, postData, mimeType, requestId)));

    public Task<OperationPostResult> Put(string url, string? bodyData) =>
        Retry(url, "Put", async requestId => Wrap(await PutHelper(url, bodyData, requestId)));

    public Task<OperationResult<T>> Put<T>(string url, string? bodyData) =>
        Retry(url, "Put2", async requestId => Wrap(await PutHelper2<T>(url, bodyData, requestId)));

    public Task<OperationPostResult> Put<M>(string url, M putData) where M : class =>
        Retry(url, "Put3", async requestId => Wrap(await PutHelper3(url, putData, requestId)));

    public Task<OperationPostResult> Del(string url, string? bodyData) =>
        Retry(url, "Del", async requestId => Wrap(await DelHelper(url, bodyData, requestId)));

    private async Task<RestResult<T>> GetHelper<T>(string url, string requestId)
    {
        // The two labels tell the logs apart: the first marks a failure while building, sending or
        // waiting, the second an answer that could not be parsed.
        var (status, result) = await Attempt<OperationResult<T>>(url, HttpMethod.Get, RequestBody.None, requestId, "GetHelper", "GetHelpercallback");
        return new RestResult<T>(status, result);
    }

    // The text forms send their text as a JSON value; every caller passes none, so the body is null.
    private async Task<RestPostResult> PostHelper(string url, string? postData, string requestId)
    {
        var (status, result) = await Attempt<OperationPostResult>(url, HttpMethod.Post, new RequestBody { Kind = BodyKind.JsonText, Text = postData }, requestId, "PostHelper", "PostHelpercallback");
        return new RestPostResult(status, result);
    }

    private async Task<RestResult<T>> PostHelper2<T>(string url, string? postDataString, string requestId)
    {
        var (status, result) = await Attempt<OperationResult<T>>(url, HttpMethod.Post, new RequestBody { Kind = BodyKind.JsonText, Text = postDataString }, requestId, "PostHelper2", "PostHelper2callback");
        return new RestResult<T>(status, result);
    }

    private async Task<RestPostResult> PostHelper3<M>(string url, M postData, string requestId)
    {
        var (status, result) = await Attempt<OperationPostResult>(url, HttpMethod.Post, ModelBody(postData), requestId, "PostHelper3", "PostHelper3callback");
        return new RestPostResult(status, result);
    }

    private async Task<RestResult<T>> PostHelper4<T, M>(string url, M postData, string requestId)
    {
        var (status, result) = await Attempt<OperationResult<T>>(url, HttpMethod.Post, ModelBody(postData), requestId, "PostHelper4", "PostHelper4callback");
        return new RestResult<T>(status, result);
    }

    private async Task<RestPostResult> PostImageHelper(string url, byte[]? postData, string mimeType, string requestId)
    {
        var body = new RequestBody { Kind = BodyKind.Image, Image = postData, MimeType = mimeType };
        // The bytes are passed twice: in the body to be sent, and on their own for the failure
        // report in Complete.
        var (status, result) = await Attempt<OperationPostResult>(url, HttpMethod.Post, body, requestId, "PostHelperImage", "PostHelperImagecallback", postData);
        return new RestPostResult(status, result);
    }

    // PUT and DELETE with a text send no body, but still name the JSON content type.
    private async Task<RestPostResult> PutHelper(string url, string? bodyData, string requestId)
    {
        var (status, result) = await Attempt<OperationPostResult>(url, HttpMethod.Put, new RequestBody { Kind = BodyKind.EmptyJson }, requestId, "PutHelper", "PutHelpercallback");
        return new RestPostResult(status, result);
    }

    private async Task<RestResult<T>> PutHelper2<T>(string url, string? bodyData, string requestId)
    {
        var (status, result) = await Attempt<OperationResult<T>>(url, HttpMethod.Put, new RequestBody { Kind = BodyKind.EmptyJson }, requestId, "PutHelper2", "PutHelper2callback");
        return new RestResult<T>(status, result);
    }

    private async Task<RestPostResult> PutHelper3<M>(string url, M putData, string requestId)
    {
        var (status, result) = await Attempt<OperationPostResult>(url, HttpMethod.Put, ModelBody(putData), requestId, "PutHelper3", "PutHelper3callback");
        return new RestPostResult(status, result);
    }

    private async Task<RestPostResult> DelHelper(string url, string? bodyData, string requestId)
    {
        var (status, result) = await Attempt<OperationPostResult>(url, HttpMethod.Delete, new RequestBody { Kind = BodyKind.EmptyJson }, requestId, "DelHelper", "DelHelpercallback");
        return new RestPostResult(status, result);
    }

    /// <summary>
    /// Records the type named at the call, not the object's runtime type: a derived object passed
    /// as its base class is described as the base class.
    /// </summary>
    private static RequestBody ModelBody<M>(M model) => new() { Kind = BodyKind.JsonModel, Model = model, ModelType = typeof(M) };

    /// <summary>
    /// Unpacks the helper results into the one tuple shape that Retry accepts, so a single loop
    /// serves both kinds of envelope.
    /// </summary>
    private static (RestCallStatus, OperationResult<T>) Wrap<T>(RestResult<T> r) => (r.Status, r.Result);

    private static (RestCallStatus, OperationPostResult) Wrap(RestPostResult r) => (r.Status, r.Result);

    /// <summary>
    /// The retry loop: a parsed answer is returned at once, whatever it says; a failed attempt is
    /// followed by a 1000 ms pause, the last one included. Every attempt of the call carries the same
    /// request id.
    /// </summary>
    private static async Task<TEnv> Retry<TEnv>(string url, string label, Func<string, Task<(RestCallStatus Status, TEnv Result)>> attempt)
        where TEnv : class, new()
    {
        // Made once, before the loop; creating it inside would give each attempt its own id.
        var requestId = NewRequestId();
        try
        {
            // If all three attempts time out, the caller waits about 3 × (3000 + 1000) = 12000 ms
            // before it gets the empty envelope.
            for (var counter = 0; counter < ATTEMPT_COUNT; counter++)
            {
                var (status, result) = await attempt(requestId);
                // Timeout, Error and Exception are treated alike. A POST that reached the server
                // but was answered too late or unreadably is therefore sent again.
                if (status == RestCallStatus.Success) return result;
                await GameTask.Delay(RETRY_WAIT_DURATION);
            }
            // Callers get an envelope even when no attempt succeeded, so they can read its fields
            // without a null test.
            return new TEnv();
        }
        catch (Exception e)
        {
            CrashLogLine(label, url);
            RestDiagnostics.RecordException(e);
            return new TEnv();
        }
    }

    /// <summary>
    /// One attempt: send, then look every 50 ms whether the answer has been read; after 3000 ms the
    /// request is cancelled so that at most one request of a call is ever open.
    /// </summary>
    private static async Task<(RestCallStatus Status, TEnv Result)> Attempt<TEnv>(
        string url, HttpMethod method, RequestBody body, string requestId, string attemptLabel, string handlerLabel, byte[]? imageBytes = null)
        where TEnv : class, new()
    {
        // Each attempt has its own record. When a timed-out request finishes later, its handler
        // writes to the abandoned record and cannot disturb the next attempt.
        var record = new AttemptRecord<TEnv>(url);
        // Read again for every attempt, so a repeat uses the current credentials. This stands
        // outside the try: an exception here reaches Retry and ends the whole call.
        var credentials = ReadCredentials();
        CancellationTokenSource? cancel = null;
        try
        {
            var request = BuildRequest(method, url, body, credentials, requestId);
            // Linked to RunToken, so the request stops either when the run ends or when this
            // attempt times out.
            cancel = CancellationTokenSource.CreateLinkedTokenSource(RunToken);
            var sending = HttpClient.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
            // Not awaited, because the loop below does the waiting. From here on Complete disposes
            // the request and, when it finishes, the cancellation source.
            _ = Complete(record, request, sending, cancel, handlerLabel, body.Kind == BodyKind.Image, imageBytes);
            var elapsed = 0;
            while (true)
            {
                // Tested before the first wait, so an answer that is already there costs no delay.
                if (record.requestReady) return (record.Status, record.Result);
                await GameTask.Delay(POLL_STEP);
                // Counts the planned steps, not clock time: with 50 ms steps the limit is reached
                // after 60 waits. An answer seen after 59 waits (2950 ms) is accepted.
                elapsed += POLL_STEP;
                if (elapsed >= TIMEOUT_DURATION)
                {
                    // An answer that came during the last wait still counts as too late; its handler has
                    // already released the request, so there is nothing left to cancel.
                    if (!record.requestReady) cancel.Cancel();
                    return (RestCallStatus.Timeout, new TEnv());
                }
            }
        }
        catch (Exception e)
        {
            // Covers a failure before Complete has taken over the source; it is still null if
            // building the request failed. The Exception status lets Retry try again.
            cancel?.Dispose();
            CrashLogTwoLines(attemptLabel, url, e);
            return (RestCallStatus.Exception, new TEnv());
        }
    }

    /// <summary>The completion handler of one request; runs on the main thread and fills its record once.</summary>
    private static async Task Complete<TEnv>(AttemptRecord<TEnv> record, HttpRequestMessage request, Task<HttpResponseMessage> sending,
        CancellationTokenSource cancel, string handlerLabel, bool isImage, byte[]? imageBytes)
        where TEnv : class, new()
    {
        byte[]? answer = null;
        try
        {
            using var response = await sending;
            // The body is copied out while the response is open; parsing happens later, when the
            // response and the request are both released.
            answer = await response.Content.ReadAsByteArrayAsync(cancel.Token);
        }
        catch (Exception e)
        {
            // Whatever stopped the request (refused, unresolved, TLS, cut off, cancelled), there is no answer.
            record.Status = RestCallStatus.Error;
            // A cancelled upload, whether by timeout or by the end of the run, is not reported as
            // an image failure.
            if (isImage && !cancel.IsCancellationRequested) ReportImageFailure(record.Url, imageBytes, e);
        }
        finally
        {
            request.Dispose();
        }

        // Stays null if sending or reading failed, and the Error status set above then stands. An
        // answer that cannot be parsed becomes Exception instead.
        if (answer is not null)
        {
            try
            {
                record.Result = ParseEnvelope<TEnv>(answer);
                record.Status = RestCallStatus.Success;
            }
            catch (Exception e)
            {
                CrashLogTwoLines(handlerLabel, record.Url, e);
                record.Status = RestCallStatus.Exception;
            }
        }
        // Set last, because Attempt reads the status and result as soon as it sees this flag.
        // Setting it earlier could hand over a half-filled record.
        record.requestReady = true;
        // No await separates this from the flag, so on the main thread Attempt cannot run in
        // between. It tests the flag before cancelling and thus does not touch a disposed source.
        cancel.Dispose();
    }

    private static void ReportImageFailure(string url, byte[]? postData, Exception e)
    {
        // The null case has its own text because formatting null would leave a blank. A byte array
        // is written as its type name, so the event shows that there was a body but not its
        // content.
        var text = postData is null
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "Post_Image \nurl: {0} \npostData: NULL \nexception: {1}", url, e)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Post_Image \nurl: {0} \npostData: {1} \nexception: {2}", url, postData, e);
        RestDiagnostics.CustomEvent("post_image_error", text);
    }
}
