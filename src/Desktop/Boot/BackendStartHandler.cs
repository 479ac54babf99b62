namespace Marlowin.Desktop.Boot;

/// <summary>
/// The client's way to the embedded back-end while that is still starting: a request sent before
/// the back-end listens waits for it instead of failing, and fails only if the start does.
/// </summary>
internal sealed class BackendStartHandler : DelegatingHandler
{
    private readonly Task _started;

    public BackendStartHandler(Task started, HttpMessageHandler inner) : base(inner)
    {
        _started = started;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (!_started.IsCompletedSuccessfully)
        {
            try
            {
                await _started.WaitAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
            {
                throw new HttpRequestException("The local back-end did not start: " + e.Message, e);
            }
        }
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
