using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>
/// A headless runtime with a signed-in user 42, the socket hub and the reply tracker, scripted sockets made
/// through the hub's factory, and recording scenes. The network is reachable unless a test says otherwise.
/// </summary>
internal sealed class RealtimeTestBed : IDisposable
{
    public const string USER = "42";

    public RealtimeTestBed()
    {
        Host = new HeadlessHost(0.1f);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var session = new GameObject("session").AddComponent<SessionData>();
        session.ActiveUser.userId = USER;
        session.ActiveUser.token = "secret-token";
        new GameObject("container").AddComponent<SessionDataContainer>();
        Hub = new GameObject("hub").AddComponent<SocketMatch>();
        Tracker = new GameObject("tracker").AddComponent<SocketMessageTracker>();
        SocketScenes.Current = Scenes;
        Hub.ClientFactory = (url, channel, _) =>
        {
            var client = new ScriptedStompClient(url, channel) { ConnectResult = NextConnectResult };
            Clients.Add(client);
            return client;
        };
    }

    public HeadlessHost Host { get; }
    public SocketMatch Hub { get; }
    public SocketMessageTracker Tracker { get; }
    public RecordingScenes Scenes { get; } = new();
    public List<ScriptedStompClient> Clients { get; } = new();
    public bool? NextConnectResult { get; set; } = true;

    public bool Online
    {
        set => Application.ReachabilityOverride = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Gives the hub a bus client in the given state without going through a refresh.</summary>
    public ScriptedStompClient BusIn(StompSocketState state)
    {
        var client = new ScriptedStompClient("wss://bus", StompChannel.GameBus) { Current = state };
        Hub.clientSocket = client;
        return client;
    }

    public static string Own(string actionType, int n = 1) => USER + "_" + (1000 + n) + "_" + actionType + "_ZUV";

    public static T Action<T>(string id) where T : BaseGameAction, new() => new() { actionId = id };

    public static T Reply<T>(string actionType, string? reference) where T : BaseGameAction, new() =>
        new() { actionType = actionType, referenceActionId = reference };

    public MessageProcessResponse Check(BaseGameAction? reply) => Host.Await(Tracker.CheckMessageActionId(reply), 5f);

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        Host.Dispose();
    }
}
