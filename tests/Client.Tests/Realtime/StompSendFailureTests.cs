using Marlowin.Engine;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>A frame refused by a socket that is not open reaches its owner's callback, and only while the network is up.</summary>
public sealed class StompSendFailureTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.01f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, 1)]
    [InlineData(NetworkReachability.NotReachable, 0)]
    public void A_send_on_a_socket_that_never_opened_is_reported_to_the_owner_only_when_online(NetworkReachability network, int reports)
    {
        Application.ReachabilityOverride = network;
        var reported = 0;
        using var client = new StompWebsocketClient("ws://127.0.0.1:1/none", StompChannel.GameBus, () => reported++);

        client.Send(new { ping = 1 }, "/app/game", new OrderedDictionary<string, string>());

        Assert.Equal(reports, reported);
    }
}
