/*
 * Runs the websocket client against a local server and checks when its connect and subscribe
 * callbacks report success or failure. RunUntil waits for events that come over the network, while
 * Advance moves engine time past the countdowns. Callback results are collected in lists, so the
 * tests check how often a callback came as well as its value.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>A connection counts as up only when the server's CONNECTED frame arrives.</summary>
public sealed class StompLoginTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so this blocking start is over before the host
    /// exists.
    /// </summary>
    private readonly SilentStompServer _server = SilentStompServer.StartAsync().GetAwaiter().GetResult();
    private readonly HeadlessHost _host = new(0.01f);

    public void Dispose()
    {
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static OrderedDictionary<string, string> Credentials() => new() { ["user"] = "42", ["password"] = "token" };

    [Fact]
    public void No_CONNECTED_within_five_seconds_of_the_CONNECT_is_a_failure()
    {
        using var client = new StompWebsocketClient(_server.Url(closeAtOnce: false), StompChannel.GameBus);
        var results = new List<bool>();

        client.Connect(Credentials(), results.Add);
        // The countdown is measured from the CONNECT, so the test waits until the server has it.
        // Then 4.8 seconds pass without a result, and 0.3 more make 5.1, just over the limit.
        Assert.True(_host.RunUntil(() => _server.FramesReceived == 1, 10f, 1));
        Assert.Equal(StompSocketState.Connecting, client.GetState());
        _host.Advance(4.8f);
        Assert.Empty(results);
        _host.Advance(0.3f);

        Assert.Equal([false], results);
        Assert.NotEqual(StompSocketState.Open, client.GetState());
    }

    [Fact]
    public void A_close_before_CONNECTED_is_a_failure()
    {
        using var client = new StompWebsocketClient(_server.Url(closeAtOnce: true), StompChannel.GameBus);
        var results = new List<bool>();

        client.Connect(Credentials(), results.Add);

        Assert.True(_host.RunUntil(() => results.Count > 0, 10f, 1));
        Assert.Equal([false], results);
        // The login countdown would have ended by now; the list must still hold a single false.
        _host.Advance(5.1f);
        Assert.Equal([false], results);
    }

    [Fact]
    public void A_second_subscription_to_a_waiting_topic_is_failed_when_the_first_countdown_ends()
    {
        using var client = new StompWebsocketClient(_server.LoginOnlyUrl, StompChannel.GameBus);
        bool? opened = null;
        client.Connect(Credentials(), ok => opened = ok);
        Assert.True(_host.RunUntil(() => opened is not null, 10f, 1));
        Assert.True(opened);
        var first = new List<bool>();
        var second = new List<bool>();

        client.Subscribe<OperationResult<BaseGameAction>>("/topic/t", Credentials(), (_, _) => { }, first.Add);
        _host.Advance(2f);
        client.Subscribe<OperationResult<BaseGameAction>>("/topic/t", Credentials(), (_, _) => { }, second.Add);
        // The second subscription comes at 2 seconds, and 2 + 3.2 = 5.2 is just past the end of
        // the first countdown. The second callback gets the failure and the first hears nothing.
        // Three more seconds pass the end of a countdown of its own, at 7, without another report.
        _host.Advance(3.2f);

        Assert.Empty(first);
        Assert.Equal([false], second);
        _host.Advance(3f);
        Assert.Equal([false], second);
    }

    [Fact]
    public void A_failed_open_reports_false_and_a_later_stop_reports_it_again()
    {
        using var client = new StompWebsocketClient("ws://127.0.0.1:1/none", StompChannel.GameBus);
        var results = new List<bool>();

        client.Connect(Credentials(), results.Add);
        Assert.True(_host.RunUntil(() => results.Count > 0, 10f, 1));
        // Stopping calls the connect callback once more, so a caller has to cope with a second
        // false.
        client.StopRefresh();

        Assert.Equal([false, false], results);
    }
}
