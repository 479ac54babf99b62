namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// Passes requests to the network and records them; on request it lets the server carry out the next
/// matching request and then drops its answer, as a connection lost on the way back would.
/// </summary>
internal sealed class AnswerLosingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    private Func<HttpRequestMessage, bool>? _loseNext;
    private volatile Func<HttpRequestMessage, bool>? _refuse;

    public List<(HttpMethod Method, string Path, string? RequestId)> Sent { get; } = new();

    public void LoseAnswerOfNext(Func<HttpRequestMessage, bool> match) => _loseNext = match;

    /// <summary>Until cleared, the matching requests never reach the server: each fails as an unreachable host would.</summary>
    public void RefuseWhile(Func<HttpRequestMessage, bool>? match) => _refuse = match;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (Sent)
        {
            Sent.Add((request.Method, request.RequestUri!.PathAndQuery,
                request.Headers.TryGetValues(BaseService.REQUEST_ID_HEADER, out var ids) ? ids.Single() : null));
        }
        if (_refuse is { } refuse && refuse(request)) throw new HttpRequestException("The server could not be reached.");
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        var lose = Interlocked.CompareExchange(ref _loseNext, null, null);
        if (lose is not null && lose(request) && Interlocked.CompareExchange(ref _loseNext, null, lose) == lose)
        {
            await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
            response.Dispose();
            throw new HttpRequestException("The answer was lost on the way back.");
        }
        return response;
    }
}
