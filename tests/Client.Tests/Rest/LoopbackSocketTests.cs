using System.Net;
using System.Net.Sockets;
using Marlowin.Engine;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Rest;

/// <summary>The REST core over real loopback sockets with no back-end behind them: every call still ends on the engine's clock.</summary>
public sealed class LoopbackSocketTests
{
    private const string TOKEN = "T0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenT0kenAbCd";

    public enum Peer
    {
        ClosedPort,
        SilentListener,
    }

    // The lower bound is the retry schedule on the engine's clock. Each attempt's own socket work takes real time,
    // which the host's frames turn into engine time while the attempt is on the wire. A refusal is owed at once, so
    // each frame may wait long for it and the refusals cost the engine's clock a frame or two however slow the
    // machine; a silent peer owes nothing, so its frames wait little and its three time-outs pass in seconds, and its
    // bound leaves room for the connects' real time, still far below one more time-out.
    [Theory]
    [InlineData(Peer.ClosedPort, 3.0, 3.4, 100)]
    [InlineData(Peer.SilentListener, 12.0, 13.0, 1)]
    public void A_call_to_a_loopback_port_without_a_back_end_ends_after_its_three_attempts(Peer peer, double fromSeconds, double toSeconds, int realWaitMsPerFrame)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        if (peer == Peer.ClosedPort) listener.Stop();
        var accepted = new List<Socket>();
        try
        {
            using var services = new ServicesHost(new BuildSettings { BackendHost = "127.0.0.1:" + port, PreLoginToken = TOKEN });
            var user = services.Get<SessionData>().ActiveUser;
            user.userId = "70001";
            user.token = TOKEN;
            var start = Time.RealtimeAsDouble;
            var call = RestManager.ServiceUser.GetGetUser();

            var result = services.Host.Await(call, 30f, realWaitMsPerFrame);

            Assert.False(result.successful);
            Assert.InRange(Time.RealtimeAsDouble - start, fromSeconds, toSeconds);
        }
        finally
        {
            if (peer == Peer.SilentListener)
            {
                while (listener.Pending()) accepted.Add(listener.AcceptSocket());
                listener.Stop();
            }
            foreach (var socket in accepted) socket.Dispose();
        }
    }

    [Fact]
    public void A_host_without_settings_never_reaches_the_shared_default_port_and_fails_as_a_refused_connection()
    {
        using var services = new ServicesHost();
        var user = services.Get<SessionData>().ActiveUser;
        user.userId = "70001";
        user.token = TOKEN;
        var start = Time.RealtimeAsDouble;

        var result = services.Host.Await(RestManager.ServiceUser.GetGetUser(), 30f);

        Assert.False(result.successful);
        Assert.InRange(Time.RealtimeAsDouble - start, 3.0, 3.4);
    }
}
