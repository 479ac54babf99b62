using Marlowin.Engine;

namespace Pavex.Scripts.Base;

/// <summary>
/// What the back-end owes this client at a given moment: an HTTP answer, a reply to a game action, the
/// CONNECTED frame of a socket that is logging in, the confirmation of a subscription. A headless host
/// lets real time pass only while it owes something (<see cref="RealWork"/>).
/// </summary>
internal static class ClientRealWork
{
    public static Func<bool> Probe(InFlightRequests requests) => () =>
        requests.Any
        || (SocketMessageTracker.Inst is { } tracker && tracker.SentMessages.Count > 0)
        || (SubscriptionTracker.Inst is { } subscriptions && subscriptions.Waiting > 0)
        || (SocketMatch.Inst is { } hub && (IsLoggingIn(hub.clientSocket) || IsLoggingIn(hub.clientChat)));

    private static bool IsLoggingIn(IStompClient? client) => client is not null && client.GetState() == StompSocketState.Connecting;
}
