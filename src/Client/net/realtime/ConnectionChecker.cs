using Marlowin.Engine;

/// <summary>
/// The system's one answer to whether it is online, and the events that announce a change: online or
/// offline, and a direct switch between Wi-Fi and mobile data (reported as a short loss).
/// </summary>
public sealed class ConnectionChecker : SingletonMono<ConnectionChecker>
{
    private const float SWITCH_RECONNECT_DELAY = 0.2f;

    public static event Func<bool, Task>? OnConnectionChange;
    public static event Action<NetworkReachability>? OnConnectionTypeChange;

    private NetworkReachability _oldConnectionType = NetworkReachability.NotReachable;
    private OnlineCheck? _monitor;

    static ConnectionChecker() => EngineLoop.Resetting += () =>
    {
        OnConnectionChange = null;
        OnConnectionTypeChange = null;
    };

    /// <summary>
    /// True while the last applied check succeeded and the platform reports a network; before any check
    /// (or without a monitor) the platform's reachability decides. Reads the stored value only.
    /// </summary>
    public static bool IsConnectionAvailable
    {
        get
        {
            var monitor = OnlineCheck.Inst;
            var reachability = monitor != null ? monitor!.networkReachability : Application.internetReachability;
            return reachability != NetworkReachability.NotReachable;
        }
    }

    protected override void OnEnable()
    {
        _monitor = OnlineCheck.Inst;
        if (_monitor == null) return;
        _monitor!.OnOnlineStatusChange += OnlineStatusChangeHandler;
        _monitor.OnNetworkReachabilityChange += NetworkReachabilityChangeHandler;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        if (_monitor == null) return;
        _monitor!.OnOnlineStatusChange -= OnlineStatusChangeHandler;
        _monitor.OnNetworkReachabilityChange -= NetworkReachabilityChangeHandler;
    }

    /// <summary>Raises <see cref="OnConnectionChange"/>; each subscriber runs up to its first wait, nobody awaits them.</summary>
    public static void RaiseConnectionChange(bool isConnected)
    {
        var handlers = OnConnectionChange;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Func<bool, Task>>())
        {
            try
            {
                _ = handler(isConnected);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal void OnlineStatusChangeHandler(bool isConnected)
    {
        try
        {
            AnalyticsEvents.ConnectionChanged(isConnected);
        }
        catch (Exception)
        {
            Debug.LogError("Error in ConnectionChecker.OnlineStatusChangeHandler");
        }
        RaiseConnectionChange(isConnected);
    }

    internal void NetworkReachabilityChangeHandler(NetworkReachability reachability)
    {
        var wifi = NetworkReachability.ReachableViaLocalAreaNetwork;
        var carrier = NetworkReachability.ReachableViaCarrierDataNetwork;
        if ((reachability == wifi && _oldConnectionType == carrier) || (reachability == carrier && _oldConnectionType == wifi))
        {
            OnConnectionTypeChange?.Invoke(reachability);
            RaiseConnectionChange(false);
            CancelInvoke(nameof(ReconnectAfterSwitch));
            Invoke(nameof(ReconnectAfterSwitch), SWITCH_RECONNECT_DELAY);
        }
        _oldConnectionType = reachability;
    }

    private void ReconnectAfterSwitch() => RaiseConnectionChange(true);
}
