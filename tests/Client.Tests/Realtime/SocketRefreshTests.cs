/*
 * Runs the hub's socket refresh against scripted sockets and checks what it reports, how many
 * clients it makes and how long it takes. A test sets the bus state, the network and the outcome
 * of new connections first, since these steer the refresh, and then drives it on the host's clock.
 * The second scenario cuts the network while an attempt is still pending.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The socket refresh's attempts and what it reports, against scripted sockets on the driven clock.</summary>
public sealed class SocketRefreshTests : IDisposable
{
    private readonly RealtimeTestBed _bed = new();

    public SocketRefreshTests() => _bed.Hub.groupId = "g-1";

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The report follows the bus alone: in the last row chat sockets open, but with no bus the
    /// answer is false after three tries. A bus that is still connecting is waited for, three times
    /// three seconds, and not replaced.
    /// </summary>
    public static TheoryData<string, StompSocketState?, bool, bool, bool, bool, bool, int, int, float> Refreshes => new()
    {
        // case, bus state before, online, refresh user, refresh chat, sockets open, reported, new bus and chat clients, at least seconds taken
        { "bus already open", StompSocketState.Open, true, true, true, true, true, 0, 0, 0f },
        { "bus connecting: three waits", StompSocketState.Connecting, true, true, false, true, false, 0, 0, 9f },
        { "offline with a closed bus", StompSocketState.Closed, false, true, true, true, false, 0, 0, 0f },
        { "no bus yet", null, true, true, false, true, true, 1, 0, 0f },
        { "both reopened", StompSocketState.Closed, true, true, true, true, true, 1, 1, 0f },
        { "nothing opens: three attempts", StompSocketState.Closed, true, true, true, false, false, 3, 3, 0f },
        { "chat only without a bus", null, true, false, true, true, false, 0, 3, 0f },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void A_refresh_reports_by_the_bus_socket_and_tries_at_most_three_times(string _, StompSocketState? busBefore, bool online,
        bool user, bool chat, bool socketsOpen, bool reported, int busClients, int chatClients, float seconds)
    {
        // A null state leaves the hub without a bus, which is a different case from a closed one.
        if (busBefore is { } state) _bed.BusIn(state);
        _bed.Online = online;
        _bed.NextConnectResult = socketsOpen;
        // A list, so that a callback made twice or not at all fails the comparison.
        var results = new List<bool>();
        var started = Time.time;

        _bed.Host.Await(_bed.Hub.RefreshSockets(new SocketRefreshParams(user, chat), results.Add), 20f);

        Assert.Equal([reported], results);
        Assert.Equal(busClients, _bed.Clients.Count(c => c.Channel == StompChannel.GameBus));
        Assert.Equal(chatClients, _bed.Clients.Count(c => c.Channel == StompChannel.Chat));
        // Only a lower bound: it proves the waits took place, while the limit on Await caps the
        // duration.
        Assert.True(Time.time - started >= seconds);
    }

    [Fact]
    public void Going_offline_during_a_refresh_cancels_its_attempt_and_reports_false()
    {
        // Null leaves the connection attempt undecided, so the refresh is still running after one
        // second.
        _bed.NextConnectResult = null;
        var results = new List<bool>();
        // Not awaited yet, because the network has to drop while it runs.
        var refresh = _bed.Hub.RefreshSockets(new SocketRefreshParams(true, false), results.Add);
        _bed.Host.Advance(1f);
        Assert.Empty(results);

        _bed.Host.Await(_bed.Hub.ConnectionChangeHandler(false));
        _bed.Host.Await(refresh, 1f);

        Assert.Equal([false], results);
        // One client shows that the cancelled attempt was not followed by another.
        Assert.Single(_bed.Clients);
    }
}
