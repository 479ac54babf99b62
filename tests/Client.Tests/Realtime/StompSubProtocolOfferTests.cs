/*
 * Checks the websocket handshake against a small Kestrel server that runs inside the test. The
 * constructor starts the server, and the path of each Url names the subprotocol that ServeAsync is
 * to answer with. ServeAsync notes the client's offer and replies to what it receives with a
 * CONNECTED frame, which is what lets the client report itself open. The test then compares the
 * noted offer with the three versions.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Marlowin.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The client offers the STOMP subprotocols and logs in whichever the server answers, or none.</summary>
public sealed class StompSubProtocolOfferTests : IDisposable
{
    /// <summary>
    /// Filled by the server's request handler and read by the test on another thread, so both sides
    /// lock it.
    /// </summary>
    private readonly List<IList<string>> _offers = [];
    private readonly WebApplication _server;
    private readonly HeadlessHost _host;

    public StompSubProtocolOfferTests()
    {
        // The empty builder brings no defaults, so Kestrel and routing are added by hand. Port 0
        // lets the system pick a free port, which Url reads back once the server has started.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        _server = builder.Build();
        // This has to come before Run, which ends the pipeline; without it the handler could not
        // accept a websocket.
        _server.UseWebSockets();
        _server.Run(ServeAsync);
        // Started before the engine installs its main-thread context, so nothing here waits on it.
        _server.StartAsync().GetAwaiter().GetResult();
        _host = new HeadlessHost(0.01f);
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.StopAsync().GetAwaiter().GetResult();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Answers the path's subprotocol ("/none": none) and a CONNECTED to the login.</summary>
    private async Task ServeAsync(HttpContext context)
    {
        // Noted before the socket is accepted, so the offer is in the list by the time the client
        // reports itself open.
        lock (_offers) _offers.Add(context.WebSockets.WebSocketRequestedProtocols.ToList());
        var answer = context.Request.Path.Value!.TrimStart('/');
        // A null subprotocol accepts the socket without naming one in the answer.
        using var socket = await context.WebSockets.AcceptWebSocketAsync(answer == "none" ? null : answer);
        var buffer = new byte[4096];
        // A client that drops the socket or a server that stops ends the loop with an exception;
        // both are an ordinary end here.
        try
        {
            while ((await socket.ReceiveAsync(buffer, context.RequestAborted)).MessageType != WebSocketMessageType.Close)
                await socket.SendAsync(Encoding.UTF8.GetBytes("CONNECTED\nversion:1.2\n\n\0"), WebSocketMessageType.Text, true, context.RequestAborted);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
    }

    private string Url(string answer) =>
        $"ws://127.0.0.1:{new Uri(_server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port}/{answer}";

    [Theory]
    [InlineData("v12.stomp")]
    [InlineData("v10.stomp")]
    [InlineData("none")]
    public void The_three_versions_are_offered_and_the_answer_is_accepted(string answer)
    {
        using var client = new StompWebsocketClient(Url(answer), StompChannel.GameBus);
        bool? opened = null;

        client.Connect(new OrderedDictionary<string, string> { ["user"] = "42", ["password"] = "token" }, ok => opened = ok);

        Assert.True(_host.RunUntil(() => opened is not null, 10f, 1));
        Assert.Equal((true, StompSocketState.Open), (opened, client.GetState()));
        // Sorting and reversing always gives v12, v11, v10, so the order in which the client
        // offers them is not checked. Single also requires that only one connection was made.
        lock (_offers) Assert.Equal(["v12.stomp", "v11.stomp", "v10.stomp"], _offers.Single().Order(StringComparer.Ordinal).Reverse());
    }
}
