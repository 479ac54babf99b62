/*
 * Sends game actions, the handshake and chat messages to the server, using the connection lock
 * that RefreshSockets also takes. A send checks that its client exists, builds the destination
 * from groupId and the session's user id, gives the message an id, and hands it to the STOMP
 * client with newly built credential headers. Game actions and handshakes are registered with the
 * message tracker before they go out, because HandleUserResponse and HandleGroupResponse later ask
 * it about incoming messages; chat messages are not.
 */
using System.Globalization;
using Marlowin.Engine;
using Pavex.Scripts.Model;

public partial class SocketMatch
{
    private static readonly string _CONNECTION_LOCK = "SM_CONNECTION_LOCK";
    private static readonly long _CONNECTION_LOCK_TIMEOUT = 2500;

    /// <summary>Milliseconds since the Unix epoch for action ids; a test may fix it.</summary>
    internal Func<long> UnixMilliseconds { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private static ActiveUser? User
    {
        get
        {
            var session = SessionData.Instance;
            return session == null ? null : session!.ActiveUser;
        }
    }

    /// <summary>A new map for one frame: the session's user id and token. The token is never logged.</summary>
    private static OrderedDictionary<string, string> CredentialsHeaders()
    {
        var user = User;
        return new OrderedDictionary<string, string>
        {
            ["user"] = user?.userId ?? "",
            ["password"] = user?.token ?? "",
        };
    }

    private static string UserIdText => User?.userId ?? "";

    private string Millis => UnixMilliseconds().ToString(CultureInfo.InvariantCulture);

    public async Task SendMessage(BaseGameAction action, StateSnapshot? snapshot = null)
    {
        var owner = await ConcurrentLock.WaitLock(_CONNECTION_LOCK, _CONNECTION_LOCK_TIMEOUT, "SocketMatch.SendMessage");
        try
        {
            // With no client the method returns normally, and the action is neither stamped nor
            // tracked.
            if (clientSocket is null) return;
            // A table or user id that cannot go into a destination fails the send before anything is tracked.
            var destination = SocketDestinations.GameCommand(groupId, UserIdText);
            // Stamping comes before tracking so that the tracker is given the action with its id
            // filled in. Tracking comes before Send so that an answer cannot arrive before its
            // entry exists.
            Stamp(action, string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", UserIdText, Millis, action.actionType) + "_ZUV");
            Tracker().AddNewMessage(action, snapshot);
            FirebaseController.Instance.SetCrashlyticsLog("SendMessage: " + action.actionId);
            clientSocket.Send(action, destination, CredentialsHeaders());
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_CONNECTION_LOCK, owner, "SocketMatch.SendMessage");
        }
    }

    public void SendHandShakeMessage()
    {
        var owner = "";
        ConcurrentLock.WaitLock(_CONNECTION_LOCK, _CONNECTION_LOCK_TIMEOUT, ref owner, () =>
        {
            if (clientSocket is null) return;
            string destination;
            try
            {
                destination = SocketDestinations.GameCommand(groupId, UserIdText);
            }
            catch (ArgumentException e)
            {
                // SendMessage lets this exception reach its caller; here the handshake is given up
                // with a warning, before it is tracked.
                Debug.LogWarning("SendHandShakeMessage: " + e.Message);
                return;
            }
            var handshake = new UserGroupHandShake();
            // For user id 42 at 1700000000000 the action id is 42_1700000000000_UserHandshake_ZUV.
            Stamp(handshake, string.Format(CultureInfo.InvariantCulture, "{0}_{1}_UserHandshake", UserIdText, Millis) + "_ZUV");
            Tracker().AddNewMessage(handshake, null);
            FirebaseController.Instance.SetCrashlyticsLog("SendHandShakeMessage");
            clientSocket.Send(handshake, destination, CredentialsHeaders());
        }, "SocketMatch.SendHandShakeMessage");
        // A body that waited in the queue ran without the lock, and its release finds nothing to release.
        if (owner.Length > 0) ConcurrentLock.ReleaseLock(_CONNECTION_LOCK, owner, "SocketMatch.SendHandShakeMessage");
    }

    public async Task SendChatMessage(BaseChatAction action)
    {
        var owner = await ConcurrentLock.WaitLock(_CONNECTION_LOCK, _CONNECTION_LOCK_TIMEOUT, "SocketMatch.SendChatMessage");
        try
        {
            if (clientChat is null) return;
            var destination = SocketDestinations.ChatCommand(groupId, UserIdText);
            // Chat ids have no suffix, and the fields are set here because Stamp takes only a
            // BaseGameAction.
            action.actionId = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", UserIdText, Millis, action.chatActionType);
            action.userId = UserIdText;
            clientChat.Send(action, destination, CredentialsHeaders());
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_CONNECTION_LOCK, owner, "SocketMatch.SendChatMessage");
        }
    }

    /// <summary>
    /// A missing user leaves the country and OS null instead of failing the send.
    /// </summary>
    private static void Stamp(BaseGameAction action, string actionId)
    {
        var user = User;
        action.actionId = actionId;
        action.clientVersion = Application.version;
        action.countryCode = user?.Country;
        action.os = user?.OS;
        action.retry = false;
    }

    /// <summary>
    /// Creates the tracker on a new game object when Inst gives none, so sends and incoming
    /// messages both work without one placed in a scene beforehand.
    /// </summary>
    private static SocketMessageTracker Tracker()
    {
        var tracker = SocketMessageTracker.Inst;
        return tracker != null ? tracker! : new GameObject("~" + nameof(SocketMessageTracker)).AddComponent<SocketMessageTracker>();
    }
}
