/*
 * Runs a timed loop of HTTP checks. Start schedules Check, at once or after the task given to
 * StartAfter has ended, so StartAfter has to be called before Start. Each Check launches a
 * RunCheck, which fetches the answer, queues it with its finish time and lets ApplyNewest turn it
 * into the public state and the events. Checks can overlap, because one may wait 3 s while the
 * next begins after 1.5 s. Queue and ApplyNewest therefore share a named lock, and a result that
 * finished before the last applied one is dropped.
 */
using System.Globalization;
using DRELK.Collections;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

/// <summary>
/// Asks the back-end every 1.5 s whether it is up and combines the answer with the platform's
/// reachability: online here means the back-end itself answered "up" within the time-out.
/// </summary>
public sealed class OnlineCheck : SingletonMono<OnlineCheck>
{
    public const string CHECK_PATH = "/internetCheck/isUp";

    private static readonly string _CONNECTION_LOCK = "OC_CONNECTION_LOCK";
    /// <summary>
    /// In milliseconds, unlike the timeout field below, which is in seconds.
    /// </summary>
    private static readonly long _CONNECTION_LOCK_TIMEOUT = 3000;

    public float IntervalCustom = 1.5f;
    public int timeout = 3;
    public bool endlessMode = true;
    public bool runOnStart = true;
    public bool forceWWW;

    public bool isInternetAvailable;
    public NetworkReachability networkReachability;
    /// <summary>
    /// Stays true until the first result is applied, which makes that result raise both change
    /// events whatever the starting values were.
    /// </summary>
    public bool isFirsttime = true;
    public bool lastInternetAvailable;
    public NetworkReachability lastNetworkReachability;
    /// <summary>
    /// Round trip of the last successful check; a failed one leaves it as it was, and it is 0
    /// before the first success.
    /// </summary>
    public int LastCheckRTTMilliseconds;

    private int _pingId;
    private readonly PriorityQueue<PingResult> _connectionInfoQueue = new();
    /// <summary>
    /// Finish time of the newest result applied so far, on the clock of Time.RealtimeAsDouble.
    /// </summary>
    private double _lastestPriority;
    private CancellationTokenSource _running = new();

    public static event Action<float>? OnConnectionCheck;
    public event Action<bool>? OnOnlineStatusChange;
    public event Action<NetworkReachability>? OnNetworkReachabilityChange;
    public event Action<bool, bool, NetworkReachability>? OnOnlineCheckComplete2;
    public event Action<bool, NetworkReachability>? OnOnlineCheckComplete;
    public event Action<bool>? onOnlineStatusChange;

    /// <summary>
    /// A static event would keep its subscribers across an engine reset, so it is emptied there.
    /// </summary>
    static OnlineCheck() => EngineLoop.Resetting += () => OnConnectionCheck = null;

    public bool ForceWWW => forceWWW;

    /// <summary>The check address; a fresh query defeats every cache on the way.</summary>
    public static string serverUpUrl => Constants.REST_PROTOCOL + Constants.DOMAIN_NAME + CHECK_PATH;

    protected override void InitOnAwake()
    {
        // The platform's view serves as a first guess until the back-end has answered; no event is
        // raised for it.
        var platform = Application.internetReachability;
        isInternetAvailable = platform != NetworkReachability.NotReachable;
        networkReachability = platform;
        lastNetworkReachability = platform;
    }

    private Task _backendUp = Task.CompletedTask;

    /// <summary>
    /// Holds the checks until the back-end has started: a back-end started with the app answers nothing before,
    /// and a check would only time out. The composition root gives the start of such a back-end.
    /// </summary>
    public void StartAfter(Task backendUp) => _backendUp = backendUp;

    protected override void Start()
    {
        if (_backendUp.IsCompleted) StartChecks();
        else _ = StartChecksAfterBackend();
    }

    private async Task StartChecksAfterBackend()
    {
        try
        {
            await _backendUp;
        }
        catch (Exception)
        {
            // A back-end that did not start is the window's to report; the checks then say offline.
        }
        // The component may have been destroyed or disabled during the wait, and repeating calls
        // must not be scheduled on it then.
        if (this != null && isActiveAndEnabled) StartChecks();
    }

    private void StartChecks()
    {
        // With the default settings the checks begin 1.0, 1.5, 3.0 and 4.5 s after this call, and
        // so on.
        if (runOnStart) Invoke(nameof(Check), 1f);
        if (endlessMode) InvokeRepeating(nameof(Check), 1.5f, IntervalCustom);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        // Checks still in flight see their token cancelled and drop their result; the new source
        // lets later checks run.
        _running.Cancel();
        _running = new CancellationTokenSource();
    }

    public void Check() => _ = RunCheck(_running.Token);

    private async Task RunCheck(CancellationToken token)
    {
        var data = new ConnectionCheckData { id = _pingId++ };
        // Publishes the round trip of an earlier check in seconds, since this one has not been
        // sent yet: 250 ms is given as 0.25.
        OnConnectionCheck?.Invoke(LastCheckRTTMilliseconds / 1000f);
        var url = string.Format(CultureInfo.InvariantCulture, "{0}?p={1}", serverUpUrl, System.Random.Shared.Next(1, 2147483647));
        var sentAt = Time.RealtimeAsDouble;
        data.available = await Fetch(url, token);
        // A check ended by OnDisable must not count as a failed one, or disabling the component
        // would report the client as offline.
        if (token.IsCancellationRequested) return;
        if (data.available) LastCheckRTTMilliseconds = (int)((Time.RealtimeAsDouble - sentAt) * 1000.0);
        var finishedAt = Time.RealtimeAsDouble;
        // The finish time is the priority, so a check that was sent first but finished last counts
        // as the newer one.
        _ = Queue(data.available ? PingResult.Success : PingResult.Fail, finishedAt);
        await ApplyNewest();
    }

    private async Task<bool> Fetch(string url, CancellationToken token)
    {
        // Linked so that either OnDisable or the expiry below can end the request.
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            var request = BaseService.HttpClient.GetAsync(url, cancel.Token);
            var expiry = GameTask.Delay(timeout * 1000, cancel.Token);
            // Whichever task ends first decides; when the delay wins, the request is cancelled and
            // the check counts as failed.
            if (await Task.WhenAny(request, expiry) != request)
            {
                cancel.Cancel();
                Debug.LogError("Error getting content from ownServer: no answer within " + timeout + " s");
                return false;
            }
            using var response = await request;
            if (!response.IsSuccessStatusCode)
            {
                Debug.LogError("Error getting content from ownServer: HTTP " + (int)response.StatusCode);
                return false;
            }
            var body = await response.Content.ReadAsStringAsync(cancel.Token);
            // The whole body has to be the word, in any letter case: "UP" passes, while "up"
            // followed by a line break does not.
            return body.Length > 0 && string.Equals(body, "up", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            // Cancelling through OnDisable is an expected end and is not logged.
            if (!token.IsCancellationRequested) Debug.LogError("Error getting content from ownServer: " + e.Message);
            return false;
        }
    }

    private async Task Queue(PingResult result, double finishedAt)
    {
        var owner = await ConcurrentLock.WaitLock(_CONNECTION_LOCK, _CONNECTION_LOCK_TIMEOUT, "OnlineCheck.Queue");
        try
        {
            _connectionInfoQueue.Enqueue(result, finishedAt);
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_CONNECTION_LOCK, owner, "OnlineCheck.Queue");
        }
    }

    private async Task ApplyNewest()
    {
        var owner = await ConcurrentLock.WaitLock(_CONNECTION_LOCK, _CONNECTION_LOCK_TIMEOUT, "OnlineCheck.Apply");
        try
        {
            var priority = _connectionInfoQueue.TryDequeueAndRemove(out var newest);
            // None means there is no result to apply.
            if (newest == PingResult.None) return;
            // An older finish time must not overwrite newer state: after a result from 12.0 s has
            // been applied, one from 11.5 s is ignored.
            if (priority < _lastestPriority) return;
            _lastestPriority = priority;
            isInternetAvailable = newest == PingResult.Success;
            var platform = Application.internetReachability;
            // The platform may report a network while the back-end is silent; reachability then
            // still becomes NotReachable, so both public values agree.
            networkReachability = isInternetAvailable ? platform : NetworkReachability.NotReachable;
            // These two are raised for every applied result, the change events below only on a
            // change or the first time. Subscribers run before the lock is released.
            OnOnlineCheckComplete?.Invoke(isInternetAvailable, networkReachability);
            OnOnlineCheckComplete2?.Invoke(false, isInternetAvailable, networkReachability);
            if (isFirsttime || isInternetAvailable != lastInternetAvailable)
            {
                // Stored before the events, so a subscriber that reads the field sees the new
                // value.
                lastInternetAvailable = isInternetAvailable;
                onOnlineStatusChange?.Invoke(isInternetAvailable);
                OnOnlineStatusChange?.Invoke(isInternetAvailable);
            }
            if (isFirsttime || networkReachability != lastNetworkReachability)
            {
                lastNetworkReachability = networkReachability;
                OnNetworkReachabilityChange?.Invoke(networkReachability);
            }
            isFirsttime = false;
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_CONNECTION_LOCK, owner, "OnlineCheck.Apply");
        }
    }
}
