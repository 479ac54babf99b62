using System.Collections.Concurrent;
using Marlowin.Engine;

// Stand-ins for the real-time channel's members that the shell calls, until that channel lands
// beside it. Delete this file when it does: the real members have these names and shapes.

public partial class SocketMatch
{
    public bool IgnoreMessages;

    public void InitializeClientSocket() => Debug.Log("SocketMatch.InitializeClientSocket: the game bus socket is not built yet");

    public void CloseClientSocket()
    {
    }

    public bool IsUserSocketOpen() => false;

    public void ClearGameActions()
    {
    }

    public void ClearAllActions()
    {
    }

    public void ResetGroupId() => groupId = "";

    public ConcurrentQueue<BaseGameAction> notificationActionQueue = new();

    public BaseGameAction? GetNotificationAction() => notificationActionQueue.TryDequeue(out var action) ? action : null;

    public void ActiveGameFoundOnHome(UserGroupStructure state) => groupId = state.id ?? "";
}

/// <summary>Base of the game bus messages, reduced to what the shell reads.</summary>
public class BaseGameAction
{
    public string? actionType { get; set; }
}

/// <summary>The connectivity watch, reduced to what the shell asks of it.</summary>
public sealed class ConnectionChecker : SingletonMono<ConnectionChecker>
{
    public static event Func<bool, Task>? OnConnectionChange;

    public static bool IsConnectionAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    public static void RaiseConnectionChange(bool isConnected)
    {
        var handler = OnConnectionChange;
        if (handler != null) _ = handler(isConnected);
    }
}
