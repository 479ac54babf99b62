public partial class SocketMatch
{
    private static readonly string _CONNECTION_FOR_RESEND_LOCK = "SM_CONNECTION_FOR_RESEND_LOCK";
    private static readonly long _CONNECTION_FOR_RESEND_LOCK_TIMEOUT = 20000;

    private readonly OfflineResendLock _resendLock = new(_CONNECTION_FOR_RESEND_LOCK, _CONNECTION_FOR_RESEND_LOCK_TIMEOUT, "SocketMatch.ConnectionChangeHandlerHelper");

    protected override void OnEnable() => ConnectionChecker.OnConnectionChange += ConnectionChangeHandler;

    protected override void OnDisable() => ConnectionChecker.OnConnectionChange -= ConnectionChangeHandler;

    /// <summary>
    /// A switch between Wi-Fi and mobile data arrives here as false, then true 0.2 seconds later.
    /// Going offline stops the refresh and closes the socket before the first wait, so both are
    /// done by the time the event's raiser moves on.
    /// </summary>
    public async Task ConnectionChangeHandler(bool isConnected)
    {
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("#gen# ConnectionChangeHandler | SocketMatch, isConnected: {0}", isConnected));
        // The raiser discards the returned task, so an exception from after the wait would go
        // unnoticed if it were not reported here.
        try
        {
            if (!isConnected)
            {
                StopSocketRefresh();
                CloseClientSocket();
                await _resendLock.HoldWhileOffline();
                return;
            }
            _resendLock.ReleaseWhenOnline();
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("SocketMatch ConnectionChangeHandler error, isConnected: {0}", isConnected));
            FirebaseController.Instance.SendException(e);
        }
    }
}
