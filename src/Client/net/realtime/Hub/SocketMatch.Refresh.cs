/*
 * Brings the user and chat sockets back to an open state with up to three attempts, run one after
 * another under the connection lock. RefreshSockets drives the loop, and RefreshSocketsHelper
 * makes one attempt: it looks at the current socket, starts the opening methods without awaiting
 * them, then polls an AttemptRecord until their callbacks have reported, time runs out or the
 * attempt is cancelled. UnderOpenLock puts those callbacks through a second lock.
 * StopSocketRefresh cancels running attempts through the shared token list.
 */
using Marlowin.Engine;

public partial class SocketMatch
{
    private const int REFRESH_ATTEMPTS = 3;
    private const int ATTEMPT_TIMEOUT_MS = 3000;
    private const int ATTEMPT_PAUSE_MS = 3000;
    private const int ATTEMPT_POLL_MS = 50;

    private static readonly string _SOCKET_OPEN_LOCK = "SM_SOCKET_OPEN_LOCK";
    private static readonly long _SOCKET_OPEN_LOCK_TIMEOUT = 2500;

    private readonly List<CancellationTokenSource> _cancellationTokens = new();

    /// <summary>Shared by one attempt and the opening callbacks it starts.</summary>
    private sealed class AttemptRecord
    {
        /// <summary>
        /// A new record for each attempt keeps a late callback from a timed-out attempt out of the
        /// next attempt's count.
        /// </summary>
        public int receivedResponseCount;
        public bool generalSocketOpenCondition;
    }

    public async Task RefreshSockets(SocketRefreshParams parameters, Action<bool>? callback)
    {
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("RefreshSockets, chat: {0}, user: {1}", parameters.RefreshChat, parameters.RefreshUser));
        // The send methods take this same lock before they use a client. A null owner does not
        // stop the refresh; it only skips the release.
        var owner = await ConcurrentLock.WaitLock(_CONNECTION_LOCK, _CONNECTION_LOCK_TIMEOUT, "SocketMatch.RefreshSockets");
        try
        {
            var attempts = 0;
            while (attempts < REFRESH_ATTEMPTS)
            {
                var cancel = new CancellationTokenSource();
                _cancellationTokens.Add(cancel);
                var result = await RefreshSocketsHelper(parameters, ATTEMPT_TIMEOUT_MS, cancel);
                FirebaseController.Instance.SetCrashlyticsLog(string.Format("SocketMatch.RefreshSockets, socketRefreshResult: {0}, refreshCount: {1}", result, attempts));
                switch (result)
                {
                    case SocketRefreshResult.Opened:
                    case SocketRefreshResult.CallbackTrue:
                        callback?.Invoke(true);
                        return;
                    case SocketRefreshResult.Drop:
                    case SocketRefreshResult.Cancelled:
                        callback?.Invoke(false);
                        return;
                    // A reported failure is retried at once, while Wait, Timeout and Error pause
                    // first. Three timeouts in a row therefore take about 3 × (3000 + 3000) =
                    // 18000 ms before the callback gets false.
                    case SocketRefreshResult.CallbackFalse:
                        attempts++;
                        break;
                    default:
                        await GameTask.Delay(ATTEMPT_PAUSE_MS);
                        attempts++;
                        break;
                }
            }
            FirebaseController.Instance.SetCrashlyticsLog("SocketMatch.RefreshSockets refreshCount exceeded");
            callback?.Invoke(false);
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_CONNECTION_LOCK, owner, "SocketMatch.RefreshSockets");
        }
    }

    private async Task<SocketRefreshResult> RefreshSocketsHelper(SocketRefreshParams parameters, int timeoutMs, CancellationTokenSource cancel)
    {
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog(string.Format("SocketMatch.RefreshSocketsHelper SocketRefreshResult: {0}", clientSocket is not null));
            if (clientSocket is not null)
            {
                if (!ConnectionChecker.IsConnectionAvailable) return SocketRefreshResult.Drop;
                switch (clientSocket.GetState())
                {
                    case StompSocketState.Open:
                        return SocketRefreshResult.Opened;
                    // An attempt that timed out can leave its client still connecting. Wait lets
                    // that client go on instead of disposing it for a new one.
                    case StompSocketState.Connecting:
                        return SocketRefreshResult.Wait;
                }
            }
            var record = new AttemptRecord();
            // The loop below waits for this many reports, so an opening method has to report
            // failure too, or the attempt runs to its timeout.
            var expected = parameters.GetSocketCount();
            if (parameters.RefreshChat)
            {
                _ = OpenChatSocket(chatOpened => _ = UnderOpenLock("SocketMatch.RefreshChatSocketConnection", () =>
                {
                    // Only the arrival counts here; the chat result does not enter the attempt's
                    // outcome.
                    record.receivedResponseCount++;
                    FirebaseController.Instance.SetCrashlyticsLog("Chat socket not opened after focus lost");
                }));
            }
            if (parameters.RefreshUser)
            {
                _ = OpenUserSocket(opened => _ = UnderOpenLock("SocketMatch.RefreshUserSocketConnection", () =>
                {
                    // Set before the count rises, because the poll reads this flag as soon as the
                    // count is reached.
                    record.generalSocketOpenCondition = opened;
                    record.receivedResponseCount++;
                    FirebaseController.Instance.SetCrashlyticsLog("User socket not opened after focus lost");
                }));
            }
            var elapsed = 0;
            while (true)
            {
                if (record.receivedResponseCount >= expected)
                    return record.generalSocketOpenCondition ? SocketRefreshResult.CallbackTrue : SocketRefreshResult.CallbackFalse;
                await GameTask.Delay(ATTEMPT_POLL_MS);
                // Counts nominal poll time and not the clock: 3000 / 50 gives 60 polls before
                // Timeout.
                elapsed += ATTEMPT_POLL_MS;
                if (elapsed >= timeoutMs) return SocketRefreshResult.Timeout;
                if (cancel.IsCancellationRequested) return SocketRefreshResult.Cancelled;
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
            return SocketRefreshResult.Error;
        }
        finally
        {
            _cancellationTokens.Remove(cancel);
        }
    }

    private static async Task UnderOpenLock(string log, Action step)
    {
        var owner = await ConcurrentLock.WaitLock(_SOCKET_OPEN_LOCK, _SOCKET_OPEN_LOCK_TIMEOUT, log);
        try
        {
            step();
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_SOCKET_OPEN_LOCK, owner, log);
        }
    }

    public void StopSocketRefresh()
    {
        // Iterates over a copy because a finishing attempt removes its token from the list. An
        // attempt checks its token after a poll delay, and Cancelled makes RefreshSockets report
        // false without a retry.
        foreach (var cancel in _cancellationTokens.ToList()) cancel.Cancel();
        clientSocket?.StopRefresh();
        clientChat?.StopRefresh();
    }
}
