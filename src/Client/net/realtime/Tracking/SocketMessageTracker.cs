/*
 * Keeps a list of sent actions, each with its own countdown coroutine, and acts when one runs out.
 * AddNewMessage registers a record under the tracker's lock, the lock that matching a reply also
 * takes; a matched reply or one of the removal methods stops the countdown and drops the record.
 * When a countdown ends, ReprocessMessage looks at the connection and the socket state, then drops
 * the tracking, requests the table or refreshes the sockets first. While the record is still
 * tracked, the countdown is started again, so the cycle repeats until a reply, a removal or the
 * limit ends it.
 */
using System.Collections;
using System.Globalization;
using Marlowin.Engine;

/// <summary>
/// Follows each game action sent on the bus until its replies have come, and tells the routing what to do
/// with every incoming game message. An action left unanswered for 3 s is never sent again: the table
/// state is asked for by REST instead, after reopening the game socket when it is not open.
/// </summary>
public sealed partial class SocketMessageTracker : SingletonMono<SocketMessageTracker>
{
    private static readonly int _reprocessTimeoutSecs = 3;
    /// <summary>
    /// Compared with ReprocessCount, which rises only when a socket refresh is attempted; rounds
    /// spent on a connecting or open socket do not count towards it.
    /// </summary>
    private static readonly int _maxReprocessCount = 3;
    private static readonly string _MESSAGE_TRACKER_LOCK = "ST_MESSAGE_TRACKER_LOCK";
    private static readonly long _MESSAGE_TRACKER_LOCK_TIMEOUT = 3000;
    /// <summary>
    /// Also given to _resendLock, which ConnectionChangeHandler tells to hold while offline and to
    /// release once online, so a refresh in ReprocessMessage contends with it.
    /// </summary>
    private static readonly string _CONNECTION_FOR_RESEND_LOCK = "ST_CONNECTION_FOR_RESEND_LOCK";
    private static readonly long _CONNECTION_FOR_RESEND_LOCK_TIMEOUT = 20000;

    /// <summary>
    /// New records go to the end, so index 0 is the oldest; reply matching depends on that order.
    /// </summary>
    private List<TrackMessageInfo>? _sentMessages = new();
    private readonly OfflineResendLock _resendLock = new(_CONNECTION_FOR_RESEND_LOCK, _CONNECTION_FOR_RESEND_LOCK_TIMEOUT, "SocketMessageTracker.ConnectionChangeHandlerHelper");

    /// <summary>The tracked actions, oldest first (diagnostics and tests).</summary>
    public IReadOnlyList<TrackMessageInfo> SentMessages => _sentMessages ??= new List<TrackMessageInfo>();

    protected override void OnEnable() => ConnectionChecker.OnConnectionChange += ConnectionChangeHandler;

    protected override void OnDisable()
    {
        ConnectionChecker.OnConnectionChange -= ConnectionChangeHandler;
        StopAllCoroutines();
        CancelInvoke();
        if (_sentMessages is null) return;
        // StopAllCoroutines has ended the countdowns, so their handles are cleared to keep
        // StopCountdown from stopping them again. The records themselves stay in the list.
        foreach (var record in _sentMessages) record.Countdown = null;
    }

    // ---- registration ----

    public void AddNewMessage(BaseGameAction action, StateSnapshot? snapshot)
    {
        var owner = "";
        ConcurrentLock.WaitLock(_MESSAGE_TRACKER_LOCK, _MESSAGE_TRACKER_LOCK_TIMEOUT, ref owner, () =>
        {
            // A registration queued behind the lock can be started by the lock sweep off the main thread,
            // where no countdown can start: it is carried over to the main thread.
            if (MainThread.IsMainThread) Register(action, snapshot);
            else MainThread.Post(() => Register(action, snapshot));
        }, "SocketMessageTracker.AddNewMessage");
        // An owner left empty means this call holds no lock to release.
        if (owner.Length > 0) ConcurrentLock.ReleaseLock(_MESSAGE_TRACKER_LOCK, owner, "SocketMessageTracker.AddNewMessage");
    }

    private void Register(BaseGameAction action, StateSnapshot? snapshot)
    {
        _sentMessages ??= new List<TrackMessageInfo>();
        TrackMessageInfo record;
        switch (action)
        {
            case DrawCard draw when action.actionType == SocketActionAbbr.DRAW_CARD_EXECUTE:
                record = new DrawTrackInfo(draw, snapshot);
                break;
            case CheckOpponentStatus check when action.actionType == SocketActionAbbr.CHECK_OPPONENT_STATUS_EXECUTE:
                // Marked before the record is built, so the record receives the snapshot with the
                // flag already set.
                if (snapshot is not null) snapshot.CheckOppoTriggers = true;
                record = new CheckOppoMessageInfo(check, snapshot);
                break;
            // A draw or opponent check whose actionType does not match its class also lands here
            // and gets the plain record.
            default:
                record = new TrackMessageInfo(action, snapshot);
                break;
        }
        StartCountdown(record);
        _sentMessages.Add(record);
    }

    // ---- removal ----

    public void RemoveMessageWithActionId(string? actionId)
    {
        if (_sentMessages is null) return;
        var index = _sentMessages.FindIndex(record => record is not null && record.BaseGameAction.actionId == actionId);
        if (index >= 0) RemoveAt(index);
    }

    /// <summary>
    /// Puts a new list in place, so a list obtained earlier from SentMessages keeps the old
    /// records; ClearAllMessages empties the same list instead.
    /// </summary>
    public void ResetSentMessages()
    {
        if (_sentMessages is not null)
            foreach (var record in _sentMessages) StopCountdown(record);
        _sentMessages = new List<TrackMessageInfo>();
    }

    public void ClearAllMessages()
    {
        _sentMessages ??= new List<TrackMessageInfo>();
        for (var i = _sentMessages.Count - 1; i >= 0; i--) RemoveAt(i);
    }

    private void RemoveAt(int index)
    {
        // Stopped before the entry goes, or the countdown would run on and reprocess an action
        // nobody tracks. A null entry is accepted.
        StopCountdown(_sentMessages![index]);
        _sentMessages.RemoveAt(index);
    }

    // ---- countdowns ----

    private void StartCountdown(TrackMessageInfo record)
    {
        // Leaves a record with one countdown at most, so a restart begins again at the full time.
        StopCountdown(record);
        record.Countdown = StartCoroutine(Countdown(record));
    }

    private void StopCountdown(TrackMessageInfo? record)
    {
        if (record?.Countdown is null) return;
        StopCoroutine(record.Countdown);
        record.Countdown = null;
    }

    private IEnumerator Countdown(TrackMessageInfo record)
    {
        var second = new WaitForSeconds(1f);
        for (var left = _reprocessTimeoutSecs; left > 0; left--)
            yield return second;
        // Cleared first because this coroutine is about to finish: ReprocessMessage may start a
        // new countdown, and StartCountdown would otherwise try to stop this one.
        record.Countdown = null;
        _ = ReprocessMessage(record);
    }

    private static string Id(TrackMessageInfo record) => record.BaseGameAction.actionId ?? "";

    private async Task ReprocessMessage(TrackMessageInfo record)
    {
        var crash = FirebaseController.Instance;
        if (!ConnectionChecker.IsConnectionAvailable)
        {
            crash.SetCrashlyticsLog(string.Format(CultureInfo.InvariantCulture, "ReprocessMessage (NO CONNECTION) {0}, reprocess count: {1}", Id(record), record.ReprocessCount));
            // Without a connection the tracking of every action is dropped, not just of the one
            // whose countdown ended.
            ClearAllMessages();
            return;
        }
        var hub = SocketMatch.Inst;
        var socketState = hub != null ? hub!.GetUserSocketState() : StompSocketState.Unknown;
        crash.SetCrashlyticsLog(string.Format(CultureInfo.InvariantCulture, "ReprocessMessage {0}\nreprocess count: {1}\nsocket status: {2}", Id(record), record.ReprocessCount, socketState));
        // Tested before the socket state: refreshes are attempted at counts 0, 1 and 2, and the
        // next expiry finds 3 and gives up without a sync, even on an open socket.
        if (record.ReprocessCount >= _maxReprocessCount)
        {
            crash.SetCrashlyticsLog("actionId: " + Id(record));
            crash.SendException(new Exception("Message is reprocessed 3 times, stopping mesage track"));
            Remove(record);
            return;
        }
        if (hub != null) hub!.IgnoreMessages = false;
        switch (socketState)
        {
            case StompSocketState.Connecting:
                // Restarted, so an action never stays tracked without a countdown while the socket comes up.
                if (IsTracked(record)) StartCountdown(record);
                return;
            case StompSocketState.Open:
                RequestSync(record);
                // The sync request does not itself end the tracking, so the wait begins again. A
                // record already removed must not get a countdown, since the removal methods would
                // no longer find it to stop it.
                if (IsTracked(record)) StartCountdown(record);
                return;
        }
        // The record may be answered or removed during this wait, so later steps check IsTracked
        // again. A null owner does not hold back the refresh.
        var owner = await ConcurrentLock.WaitLock(_CONNECTION_FOR_RESEND_LOCK, _CONNECTION_FOR_RESEND_LOCK_TIMEOUT, "SocketMessageTracker.ReprocessMessage");
        var refresh = hub != null
            ? hub!.RefreshSockets(new SocketRefreshParams(true, false), opened =>
            {
                if (opened) RequestSync(record);
                else crash.SetCrashlyticsLog(string.Format(CultureInfo.InvariantCulture, "Refresh Socket failed , reprocess count: {0}", record.ReprocessCount));
                // Restarted whether or not the sockets opened, so a failed refresh leads to
                // another attempt after the next countdown, up to the limit.
                if (IsTracked(record)) StartCountdown(record);
            })
            : null;
        // Released as soon as RefreshSockets returns; the refresh itself is not awaited.
        if (owner is not null) ConcurrentLock.ReleaseLock(_CONNECTION_FOR_RESEND_LOCK, owner, "SocketMessageTracker.ReprocessMessage");
        record.ReprocessCount++;
        // A null refresh means there was no hub or it returned nothing to wait for, so the
        // countdown is restarted here instead of being left to the callback.
        if (refresh is null && IsTracked(record)) StartCountdown(record);
    }

    private bool IsTracked(TrackMessageInfo record) => _sentMessages is not null && _sentMessages.Contains(record);

    private void Remove(TrackMessageInfo record)
    {
        if (_sentMessages is null) return;
        var index = _sentMessages.IndexOf(record);
        if (index >= 0) RemoveAt(index);
    }

    /// <summary>
    /// Asks the scene for the table, passing the action id so that the sync can name the action
    /// that went unanswered. Nothing is requested outside the game scene, and a null request skips
    /// the weak internet notice.
    /// </summary>
    private static void RequestSync(TrackMessageInfo record)
    {
        var scenes = SocketScenes.Current;
        if (!scenes.GamePresent) return;
        try
        {
            var request = scenes.SyncGameRequestOnGame(record.BaseGameAction.actionId, false, "");
            if (request is null) return;
            FirebaseController.Instance.SetCrashlyticsLog("RequestSync for : " + Id(record));
            _ = ReportIfFailed(request);
            scenes.EnableWeakInternet();
        }
        catch (Exception e)
        {
            // Catches what is thrown while the request is being started; a failure later in the
            // task goes to ReportIfFailed.
            FirebaseController.Instance.SendException(e);
        }
    }

    // The request is not awaited, so a failure inside it (a listener of the sync's events) would go unseen.
    private static async Task ReportIfFailed(Task request)
    {
        try
        {
            await request;
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
    }

    // ---- connectivity ----

    private async Task ConnectionChangeHandler(bool isConnected)
    {
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("#gen# ConnectionChangeHandler | SocketMessageTracker, isConnected: {0}", isConnected));
        try
        {
            // Both directions share one catch, so a lock failure is reported here and does not
            // reach whoever raised the connection event.
            if (isConnected) _resendLock.ReleaseWhenOnline();
            else await _resendLock.HoldWhileOffline();
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("SocketMessageTracker ConnectionChangeHandler error, isConnected: {0}", isConnected));
            FirebaseController.Instance.SendException(e);
        }
    }
}
