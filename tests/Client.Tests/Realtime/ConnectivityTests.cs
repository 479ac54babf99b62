/*
 * Checks the events raised on a change of network and how the socket status checker and the match
 * hub answer them. The constructor subscribes to the checker's static events and writes them to
 * one list, which makes their relative order visible. The status tests run against recorded scene
 * calls and count the bus and chat clients opened afterwards. The last test calls the hub directly
 * to follow its socket and its resend lock.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The connectivity events and what the socket status checker does with them.</summary>
public sealed class ConnectivityTests : IDisposable
{
    private readonly RealtimeTestBed _bed = new();
    private readonly List<string> _events = new();
    private readonly ConnectionChecker _checker;

    public ConnectivityTests()
    {
        _checker = new GameObject("checker").AddComponent<ConnectionChecker>();
        ConnectionChecker.OnConnectionChange += online =>
        {
            _events.Add(online ? "online" : "offline");
            return Task.CompletedTask;
        };
        ConnectionChecker.OnConnectionTypeChange += reachability => _events.Add("type " + reachability);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_direct_switch_between_wifi_and_mobile_data_is_a_short_loss()
    {
        // The first report only sets the starting type and raises nothing. The change to mobile
        // data then raises the type event and "offline" at once, and "online" follows within 0.3
        // seconds.
        _checker.NetworkReachabilityChangeHandler(NetworkReachability.ReachableViaLocalAreaNetwork);
        _checker.NetworkReachabilityChangeHandler(NetworkReachability.ReachableViaCarrierDataNetwork);
        Assert.Equal(["type ReachableViaCarrierDataNetwork", "offline"], _events);

        _bed.Host.Advance(0.3f);

        Assert.Equal(["type ReachableViaCarrierDataNetwork", "offline", "online"], _events);
    }

    [Fact]
    public void A_switch_through_no_network_is_no_type_change()
    {
        _checker.NetworkReachabilityChangeHandler(NetworkReachability.ReachableViaLocalAreaNetwork);
        // The stop at no network lies between the two types, so the handler has no direct change
        // to report. It raises no loss or gain for these steps either.
        _checker.NetworkReachabilityChangeHandler(NetworkReachability.NotReachable);
        _checker.NetworkReachabilityChangeHandler(NetworkReachability.ReachableViaCarrierDataNetwork);
        _bed.Host.Advance(0.3f);

        Assert.Empty(_events);
    }

    [Fact]
    public void Without_a_monitor_the_platform_reachability_answers()
    {
        Assert.True(ConnectionChecker.IsConnectionAvailable);
        _bed.Online = false;
        Assert.False(ConnectionChecker.IsConnectionAvailable);
    }

    public static TheoryData<string, bool, string[], bool, int> StatusChanges => new()
    {
        // scene, online, scene calls, messages ignored afterwards, new bus and chat clients
        { "game", false, ["HandleConnectionLose"], true, 0 },
        { "game", true, ["HandleConnectionGain"], false, 1 },
        { "home", true, ["OnInternetConnectionEstablished"], true, 1 },
        { "home", false, ["OnInternetConnectionLost"], true, 0 },
        { "", true, [], true, 0 },
    };

    [Theory]
    [MemberData(nameof(StatusChanges))]
    public void The_status_checker_tells_the_scene_and_reopens_the_sockets_it_needs(string scene, bool online, string[] calls, bool ignoring, int reopened)
    {
        var status = new GameObject("status").AddComponent<SocketStatusChecker>();
        _bed.Scenes.Game = scene == "game";
        _bed.Scenes.Home = scene == "home";
        // Messages are ignored from the start, so a false at the end can only come from the
        // handler. Only the game scene coming online gives it.
        _bed.Hub.IgnoreMessages = true;
        _bed.Hub.groupId = "g-1";

        // The handler is awaited first, and the half second after it lets the clients it asked for
        // be created before they are counted.
        _bed.Host.Await(status.ConnectionChangeHandler(online));
        _bed.Host.Advance(0.5f);

        Assert.Equal(calls, _bed.Scenes.Calls);
        Assert.Equal(ignoring, _bed.Hub.IgnoreMessages);
        Assert.Equal(reopened, _bed.Clients.Count(c => c.Channel == StompChannel.GameBus));
        Assert.Equal(scene == "game" && online ? 1 : 0, _bed.Clients.Count(c => c.Channel == StompChannel.Chat));
    }

    /// <summary>
    /// A game resumed online after 30 seconds is locked, prepared and given both sockets, while
    /// home gets the bus alone. The tutorial simply continues and needs no socket, and a resume
    /// without network opens nothing.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string[], bool, int, int> PauseAndResume => new()
    {
        // scene, online at pause, online at resume, offline tutorial, scene calls, messages ignored afterwards, new bus and chat clients
        { "game", false, false, false, [], true, 0, 0 },
        { "game", true, true, false, ["HandleFocusLost", "ShowLockPanel", "Prepare 30"], false, 1, 1 },
        { "game", false, true, true, ["ContinueTutorial"], false, 0, 0 },
        { "home", true, true, false, [], true, 1, 0 },
        { "home", true, false, false, [], true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PauseAndResume))]
    public void The_status_checker_closes_the_bus_on_an_offline_pause_and_reopens_what_a_resume_needs(
        string scene, bool onlineAtPause, bool onlineAtResume, bool tutorial, string[] calls, bool ignoring, int busClients, int chatClients)
    {
        var clock = new DateTime(2026, 1, 1, 12, 0, 0);
        // The lambda captures the variable, not its value, so moving the clock forward later
        // changes what the checker reads. The 30 seconds between pause and resume return as
        // "Prepare 30".
        new GameObject("status").AddComponent<SocketStatusChecker>().Now = () => clock;
        _bed.Scenes.Game = scene == "game";
        _bed.Scenes.Home = scene == "home";
        _bed.Scenes.Tutorial = tutorial;
        _bed.Hub.groupId = "g-1";
        _bed.Hub.IgnoreMessages = true;
        // This bus does not count among the bed's clients: rows that reopen nothing expect zero
        // there.
        var bus = _bed.BusIn(StompSocketState.Closed);

        _bed.Online = onlineAtPause;
        Application.NotifyPause(true);
        // Only an offline pause in the game disposes of the bus; at home, or while online, it is
        // left alone.
        Assert.Equal(scene == "game" && !onlineAtPause, bus.Disposed);
        clock = clock.AddSeconds(30);
        _bed.Online = onlineAtResume;
        Application.NotifyPause(false);
        _bed.Host.Advance(0.5f);

        Assert.Equal(calls, _bed.Scenes.Calls);
        Assert.Equal(ignoring, _bed.Hub.IgnoreMessages);
        Assert.Equal(busClients, _bed.Clients.Count(c => c.Channel == StompChannel.GameBus));
        Assert.Equal(chatClients, _bed.Clients.Count(c => c.Channel == StompChannel.Chat));
    }

    [Fact]
    public void Going_offline_closes_the_bus_socket_and_holds_the_resend_lock_until_back_online()
    {
        var bus = _bed.BusIn(StompSocketState.Open);

        _bed.Host.Await(_bed.Hub.ConnectionChangeHandler(false));
        Assert.True(bus.Disposed);
        Assert.Null(_bed.Hub.clientSocket);
        Assert.True(ConcurrentLock.IsHeld("SM_CONNECTION_FOR_RESEND_LOCK"));
        _bed.Host.Await(_bed.Hub.ConnectionChangeHandler(true));

        Assert.False(ConcurrentLock.IsHeld("SM_CONNECTION_FOR_RESEND_LOCK"));
        Assert.Equal(StompSocketState.Unknown, _bed.Hub.GetUserSocketState());
        // Coming back online releases the lock but opens no socket here, so the state is Unknown
        // and no client exists. In the tests above, new clients appear through the status checker.
        Assert.Empty(_bed.Clients);
    }
}
