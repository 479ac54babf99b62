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
/// A websocket server on 127.0.0.1 that takes frames and answers none, closes at once, or answers only the
/// login with CONNECTED (so subscriptions are never confirmed).
/// </summary>
internal sealed class SilentStompServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _framesReceived;

    private SilentStompServer(WebApplication app) => _app = app;

    public int FramesReceived => Volatile.Read(ref _framesReceived);

    public string Url(bool closeAtOnce) => $"ws://127.0.0.1:{Port}/" + (closeAtOnce ? "close" : "silent");

    public string LoginOnlyUrl => $"ws://127.0.0.1:{Port}/login";

    private int Port => new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;

    public static async Task<SilentStompServer> StartAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        var server = new SilentStompServer(app);
        app.UseWebSockets();
        app.Run(context => server.Serve(context));
        await app.StartAsync();
        return server;
    }

    private async Task Serve(HttpContext context)
    {
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var buffer = new byte[4096];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, context.RequestAborted);
                if (result.MessageType == WebSocketMessageType.Close) return;
                Interlocked.Increment(ref _framesReceived);
                if (context.Request.Path == "/login" && Encoding.UTF8.GetString(buffer, 0, result.Count).StartsWith(StompCommand.Connect + "\n", StringComparison.Ordinal))
                    await socket.SendAsync(Encoding.UTF8.GetBytes("CONNECTED\nversion:1.2\n\n\0"), WebSocketMessageType.Text, true, context.RequestAborted);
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

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
