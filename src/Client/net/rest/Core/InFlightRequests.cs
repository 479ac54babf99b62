using Marlowin.Engine;

namespace Pavex.Scripts.Base;

/// <summary>
/// Counts the HTTP requests of a client that are on the wire, from the send until the answer has been read
/// and its continuation can run on the main thread: a headless host lets real time pass only while some are.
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
            var main = MainThread.Context;
            Interlocked.Increment(ref owner._count);
            try
            {
                var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                // Read here, so the count covers the body too and not only the headers.
                await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
                return response;
            }
            finally
            {
                // Counted down from the main thread's queue: the caller's continuation is queued right behind,
                // so the host never sees the request gone and its answer not yet arrived.
                if (main.IsClosed) Interlocked.Decrement(ref owner._count);
                else main.Post(static state => Interlocked.Decrement(ref ((InFlightRequests)state!)._count), owner);
            }
        }
    }
}
