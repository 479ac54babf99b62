namespace Pavex.Scripts.Base;

/// <summary>
/// Counts the HTTP requests of a client that are on the wire, from the send until the answer has been read:
/// a headless host lets real time pass only while some are.
/// </summary>
internal sealed class InFlightRequests
{
    private int _count;

    public bool Any => Volatile.Read(ref _count) > 0;

    /// <summary>A handler that counts what passes through it on the way to <paramref name="inner"/>.</summary>
    public HttpMessageHandler Wrap(HttpMessageHandler inner) => new Counting(this, inner);

    private sealed class Counting(InFlightRequests owner, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref owner._count);
            try
            {
                var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                // Read here, so the count covers the body too and not only the headers; the caller's
                // continuation is queued on the same thread right after the count goes down.
                await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
                return response;
            }
            finally
            {
                Interlocked.Decrement(ref owner._count);
            }
        }
    }
}
