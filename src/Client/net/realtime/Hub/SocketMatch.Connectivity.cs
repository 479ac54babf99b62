public partial class SocketMatch
{
    private static readonly string _CONNECTION_FOR_RESEND_LOCK = "SM_CONNECTION_FOR_RESEND_LOCK";
    private static readonly long _CONNECTION_FOR_RESEND_LOCK_TIMEOUT = 20000;

    private bool _isConnectionLost;
    private string? _connectionChangeHandlerLockOwner;

    protected override void OnEnable() => ConnectionChecker.OnConnectionChange += ConnectionChangeHandler;

    protected override void OnDisable() => ConnectionChecker.OnConnectionChange -= ConnectionChangeHandler;

    public async Task ConnectionChangeHandler(bool isConnected)
    {
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("#gen# ConnectionChangeHandler | SocketMatch, isConnected: {0}", isConnected));
        try
        {
            if (!isConnected)
            {
                _isConnectionLost = true;
                StopSocketRefresh();
                CloseClientSocket();
                _connectionChangeHandlerLockOwner = await ConcurrentLock.WaitLock(_CONNECTION_FOR_RESEND_LOCK, _CONNECTION_FOR_RESEND_LOCK_TIMEOUT, "SocketMatch.ConnectionChangeHandlerHelper");
                return;
            }
            if (!_isConnectionLost) return;
            if (_connectionChangeHandlerLockOwner is null)
                throw new InvalidOperationException("Lock has not been acquired yet for release (ConnectionChangeHandlerHelper)");
            ConcurrentLock.ReleaseLock(_CONNECTION_FOR_RESEND_LOCK, _connectionChangeHandlerLockOwner, "SocketMatch.ConnectionChangeHandlerHelper");
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("SocketMatch ConnectionChangeHandler error, isConnected: {0}", isConnected));
            FirebaseController.Instance.SendException(e);
        }
    }
}
