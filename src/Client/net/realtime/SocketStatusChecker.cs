/*
 * Reacts to two triggers: connection events from ConnectionChecker, subscribed only while the
 * component is enabled, and the application's pause and resume. Both read SocketScenes.Current to
 * see which scene is up, with home taking precedence over game, then call that scene's reaction
 * and start a socket refresh through Refresh. They also share the hub's IgnoreMessages flag: a
 * pause while offline in a game sets it, and a return to the game or of the connection clears it.
 */
using Marlowin.Engine;

/// <summary>
/// Keeps the two sockets in step with connectivity and with the app going to the background and back:
/// tells the home or game scene, and asks the hub to reopen the game socket (at home) or both (in a game).
/// </summary>
public sealed class SocketStatusChecker : SingletonMono<SocketStatusChecker>
{
    private static readonly string _SOCKET_OPEN_LOCK = "SC_SOCKET_OPEN_LOCK";
    /// <summary>
    /// In milliseconds; the lock keeps connection changes that follow each other closely from
    /// running their reactions at the same time.
    /// </summary>
    private static readonly long _SOCKET_OPEN_LOCK_TIMEOUT = 2500;

    /// <summary>
    /// Moment of the last pause, or of this object's creation when there has been none; the time
    /// away is measured from it.
    /// </summary>
    private DateTime _pauseTime = DeviceClock.LocalNow;

    /// <summary>The local clock; a test may drive it.</summary>
    internal Func<DateTime> Now { get; set; } = () => DeviceClock.LocalNow;

    protected override void OnEnable()
    {
        ConnectionChecker.OnConnectionTypeChange += ConnectionTypeChangeHandler;
        ConnectionChecker.OnConnectionChange += ConnectionChangeHandler;
    }

    protected override void OnDisable()
    {
        ConnectionChecker.OnConnectionTypeChange -= ConnectionTypeChangeHandler;
        ConnectionChecker.OnConnectionChange -= ConnectionChangeHandler;
    }

    private void ConnectionTypeChangeHandler(NetworkReachability reachability) =>
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("ConnectionTypeChangeHandler, networkReachability: {0}", reachability));

    internal async Task ConnectionChangeHandler(bool isConnected)
    {
        var crash = FirebaseController.Instance;
        crash.SetCrashlyticsLog(string.Format("#gen# ConnectionChangeHandler, isConnected: {0}", isConnected));
        // Declared outside the try so that the finally block can tell whether a lock was obtained;
        // the early returns leave it null.
        string? owner = null;
        try
        {
            var scenes = SocketScenes.Current;
            if (!scenes.RegistryPresent) return;
            if (!scenes.HomePresent && !scenes.GamePresent) return;
            owner = await ConcurrentLock.WaitLock(_SOCKET_OPEN_LOCK, _SOCKET_OPEN_LOCK_TIMEOUT, "SocketStatusChecker.ConnectionChangeHandler");
            var hub = SocketMatch.Inst;
            // Presence is asked again here, because the scene may have changed while the lock was
            // awaited.
            if (scenes.HomePresent)
            {
                if (isConnected)
                {
                    scenes.OnInternetConnectionEstablished();
                    Refresh(hub, new SocketRefreshParams(true, false), "Home| ConnectionChangeHandler | SocketStatusChecker", "Home Socket open exception");
                }
                else
                {
                    scenes.OnInternetConnectionLost();
                }
            }
            else if (isConnected)
            {
                // A pause while offline may have left the flag set; it is cleared before the
                // reopened sockets can bring messages.
                if (hub != null) hub!.IgnoreMessages = false;
                scenes.HandleConnectionGain();
                Refresh(hub, new SocketRefreshParams(true, true), "Game | ConnectionChangeHandler | SocketStatusChecker", "Game Socket open exception");
            }
            else
            {
                scenes.HandleConnectionLose();
            }
        }
        catch (Exception e)
        {
            // The exception ends here and is reported, so the raiser of the event does not receive
            // it.
            crash.SetCrashlyticsLog(string.Format("SocketStatusChecker ConnectionChangeHandler error, isConnected: {0}", isConnected));
            crash.SendException(e);
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_SOCKET_OPEN_LOCK, owner, "SocketStatusChecker.ConnectionChangeHandler");
        }
    }

    /// <summary>Started, not awaited: the lock covers the scene's reaction and the start of the refresh.</summary>
    private static void Refresh(SocketMatch? hub, SocketRefreshParams parameters, string failureLog, string failureMessage)
    {
        if (hub == null) return;
        _ = hub!.RefreshSockets(parameters, opened =>
        {
            // The callback reports the outcome; only a refresh that did not open is sent to crash
            // reporting, with the text naming the scene and the trigger.
            if (opened) return;
            FirebaseController.Instance.SetCrashlyticsLog(failureLog);
            FirebaseController.Instance.SendException(new Exception(failureMessage));
        });
    }

    protected override void OnApplicationPause(bool pause)
    {
        var scenes = SocketScenes.Current;
        if (!scenes.RegistryPresent) return;
        var now = Now();
        // Used on resume only: paused at 12:00:00 and resumed at 12:00:45 gives 45. It must be
        // computed before a pause overwrites the stored time.
        var secondsAway = (now - _pauseTime).TotalSeconds;
        var hub = SocketMatch.Inst;
        var online = ConnectionChecker.IsConnectionAvailable;
        if (pause)
        {
            _pauseTime = now;
            // At home a pause only records the time; the sockets are left alone.
            if (!scenes.GamePresent) return;
            if (online)
            {
                scenes.HandleFocusLost();
            }
            else if (hub != null)
            {
                // Offline, the socket is closed and incoming messages are ignored until one of the
                // paths that clear the flag runs.
                hub!.CloseClientSocket();
                hub.IgnoreMessages = true;
            }
            return;
        }
        if (scenes.HomePresent)
        {
            if (online) Refresh(hub, new SocketRefreshParams(true, false), "Home | OnApplicationPause | SocketStatusChecker", "Home Socket open exception");
            return;
        }
        if (!scenes.GamePresent) return;
        // The tutorial needs no connection, so it continues before the online test and without a
        // socket refresh.
        if (scenes.OfflineTutorialRunning)
        {
            scenes.ContinueTutorial();
            if (hub != null) hub!.IgnoreMessages = false;
            return;
        }
        // When still offline nothing is reopened and the flag stays as it is;
        // ConnectionChangeHandler does the work once the connection returns.
        if (!online) return;
        if (hub != null) hub!.IgnoreMessages = false;
        // The scene is locked and prepared with the time away before the refresh starts, so that
        // this is done before the sockets can reopen.
        scenes.ShowLockPanel();
        scenes.PrepareScreenAfterConnectionLost(secondsAway);
        Refresh(hub, new SocketRefreshParams(true, true), "Game | OnApplicationPause | SocketStatusChecker", "Game Socket open exception");
    }
}
