/// <summary>
/// A named lock held from a loss of connection until the connection returns (or the lock sweep frees it),
/// so that work which must not start while offline waits for it.
/// </summary>
public sealed class OfflineResendLock(string name, long timeoutMilliseconds, string log)
{
    private bool _isConnectionLost;
    private string? _connectionChangeHandlerLockOwner;

    public async Task HoldWhileOffline()
    {
        _isConnectionLost = true;
        _connectionChangeHandlerLockOwner = await ConcurrentLock.WaitLock(name, timeoutMilliseconds, log);
    }

    /// <summary>Releases the lock taken at the loss; nothing when no loss was seen.</summary>
    public void ReleaseWhenOnline()
    {
        if (!_isConnectionLost) return;
        if (_connectionChangeHandlerLockOwner is null)
            throw new InvalidOperationException("Lock has not been acquired yet for release (ConnectionChangeHandlerHelper)");
        ConcurrentLock.ReleaseLock(name, _connectionChangeHandlerLockOwner, log);
    }
}
