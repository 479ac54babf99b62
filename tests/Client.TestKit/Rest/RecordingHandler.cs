using System.Net;
using System.Text;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Rest;

/// <summary>An HTTP handler that records every request and answers as the test says.</summary>
internal sealed class RecordingHandler : HttpMessageHandler
{
    public sealed record Recorded(
        HttpMethod Method,
        string Url,
        IReadOnlyDictionary<string, string> Headers,
        IReadOnlyList<string> HeaderOrder,
        byte[]? Body,
        double SentAtSeconds,
        CancellationToken Token)
    {
        public string? BodyText => Body is null ? null : Encoding.UTF8.GetString(Body);

        public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
    }

    public const string OK_ENVELOPE = "{\"successful\":true}";

    public List<Recorded> Requests { get; } = new();

    /// <summary>The answer to each request; by default an immediate 200 with a successful envelope.</summary>
    public Func<Recorded, Task<HttpResponseMessage>> Respond { get; set; } = _ => Task.FromResult(Json(OK_ENVELOPE));

    public static HttpResponseMessage Json(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    public static HttpResponseMessage Text(string body, string mediaType, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, mediaType) };

    /// <summary>
    /// Completes a held answer from a thread without the engine's context, so the HTTP stack finishes at
    /// once and its completion reaches the main thread on the next frame, whatever real time passes.
    /// </summary>
    public static void Complete(TaskCompletionSource<HttpResponseMessage> answer, HttpResponseMessage response)
    {
        var queued = MainThread.Context.Pending;
        Task.Run(() => answer.TrySetResult(response)).Wait();
        // Parts of the HTTP stack may still hop through the thread pool; wait until the completion is queued.
        SpinWait.SpinUntil(() => MainThread.Context.Pending > queued, TimeSpan.FromSeconds(5));
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var order = new List<string>();
        foreach (var h in request.Headers)
        {
            headers[h.Key] = string.Join(",", h.Value);
            order.Add(h.Key);
        }
        byte[]? body = null;
        if (request.Content is not null)
        {
            foreach (var h in request.Content.Headers)
            {
                headers[h.Key] = string.Join(",", h.Value);
                order.Add(h.Key);
            }
            body = await request.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        }
        var recorded = new Recorded(request.Method, request.RequestUri!.AbsoluteUri, headers, order, body, Time.RealtimeAsDouble, cancellationToken);
        lock (Requests) Requests.Add(recorded);
        return await Respond(recorded).WaitAsync(cancellationToken).ConfigureAwait(false);
    }
}
