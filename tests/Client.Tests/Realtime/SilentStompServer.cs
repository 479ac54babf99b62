/*
 * Runs an in-process Kestrel server whose behaviour is chosen by request path, so that a client
 * can meet a peer that is silent, hangs up or speaks just part of STOMP. StartAsync must finish
 * before a URL is asked for, because the port is known only then. Each connection runs through
 * Serve, which counts frames and answers by path, and passes a scripted subscription on to
 * SendScript. The counter and the script are shared by all connections of one server.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>
/// A websocket server on 127.0.0.1 that takes frames and answers none, closes at once, answers only the
/// login with CONNECTED (so subscriptions are never confirmed), or also confirms a subscription and then
/// sends the scripted MESSAGE bodies to it.
/// </summary>
internal sealed class SilentStompServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Raised on server threads and read from the test's thread, hence the interlocked increment
    /// and the volatile read.
    /// </summary>
    private int _framesReceived;

    private SilentStompServer(WebApplication app) => _app = app;

    public int FramesReceived => Volatile.Read(ref _framesReceived);

    public string Url(bool closeAtOnce) => $"ws://127.0.0.1:{Port}/" + (closeAtOnce ? "close" : "silent");

    public string LoginOnlyUrl => $"ws://127.0.0.1:{Port}/login";

    public string ScriptedUrl => $"ws://127.0.0.1:{Port}/script";

    /// <summary>The bodies sent, in order, to a subscription on the scripted path once it is confirmed.</summary>
    public List<string> Script { get; } = new();

    /// <summary>
    /// Read back from the bound address, because the server is told to listen on port 0 and the
    /// system picks a free one.
    /// </summary>
    private int Port => new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;

    public static async Task<SilentStompServer> StartAsync()
    {
        // The empty builder brings no defaults, so the server and the routing services are added
        // by hand.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        var server = new SilentStompServer(app);
        // Has to come before the terminal handler, or the request has no websocket support when
        // Serve accepts it.
        app.UseWebSockets();
        app.Run(context => server.Serve(context));
        await app.StartAsync();
        return server;
    }

    private async Task Serve(HttpContext context)
    {
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        // Each receive is treated as one whole frame, so a client's message has to fit into this
        // buffer.
        var buffer = new byte[4096];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, context.RequestAborted);
                if (result.MessageType == WebSocketMessageType.Close) return;
                // Counted before any answer goes out, so a client that has seen a reply can rely
                // on its frame being in the count. Close messages are not counted.
                Interlocked.Increment(ref _framesReceived);
                var text = Encoding.UTF8.GetString(buffer, 0, result.Count);
                var scripted = context.Request.Path == "/script";
                // The line break after the command keeps a longer command with the same first
                // letters from matching.
                if ((context.Request.Path == "/login" || scripted) && text.StartsWith(StompCommand.Connect + "\n", StringComparison.Ordinal))
                    await socket.SendAsync(Encoding.UTF8.GetBytes("CONNECTED\nversion:1.2\n\n\0"), WebSocketMessageType.Text, true, context.RequestAborted);
                if (scripted && text.StartsWith(StompCommand.Subscribe + "\n", StringComparison.Ordinal))
                    await SendScript(socket, new StompMessageSerializer().Deserialize(text)["destination"], context.RequestAborted);
                // The close follows the first received frame, not the handshake, so a client gets
                // to connect and send once.
                if (context.Request.Path == "/close")
                {
                    await socket.CloseAsync(WebSocketCloseStatus.PolicyViolation, "bye", context.RequestAborted);
                    return;
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Echoes the client's own destination in each frame, so the messages belong to the
    /// subscription just made.
    /// </summary>
    private async Task SendScript(WebSocket socket, string destination, CancellationToken token)
    {
        var confirmation = SocketJson.WriteEnvelope(new SubscriptionCompletedResult { actionType = SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT });
        // The confirmation goes first, and with an empty script it is all that is sent. Fill the
        // script before the client subscribes: changing the list during this loop makes the
        // enumeration throw.
        foreach (var body in Script.Prepend(confirmation))
        {
            var frame = new StompMessage(StompCommand.Message, body, new OrderedDictionary<string, string> { ["destination"] = destination });
            await socket.SendAsync(Encoding.UTF8.GetBytes(new StompMessageSerializer().Serialize(frame)), WebSocketMessageType.Text, true, token);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
