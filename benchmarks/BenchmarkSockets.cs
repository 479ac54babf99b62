/*
 * Opens a websocket to the local back-end, logs it in and exchanges STOMP frames as text messages.
 * LoggedInAsync sends its CONNECT through SendAsync and reads the answer through ReceiveAsync, so
 * a socket it returns is ready for subscriptions and sends. One codec serves both directions. The
 * caller disposes the returned socket.
 */
using System.Net.WebSockets;
using System.Text;
using Marlowin.LocalBackend;
using Pavex.Scripts.Base;

namespace Marlowin.Benchmarks;

/// <summary>Raw STOMP over a pinned loopback websocket, as the relay benchmarks' players speak it to the local back-end.</summary>
internal sealed class BenchmarkSockets(LocalBackendHost host)
{
    private readonly StompMessageSerializer _codec = new();

    /// <summary>A socket on <paramref name="path"/> whose CONNECT as the user was answered CONNECTED.</summary>
    public async Task<ClientWebSocket> LoggedInAsync(string path, string user, string token)
    {
        var socket = new ClientWebSocket();
        var pin = host.CertificateThumbprint;
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors);
        await socket.ConnectAsync(new Uri($"wss://{host.Host}{path}"), CancellationToken.None);
        await SendAsync(socket, new StompMessage(StompCommand.Connect) { ["user"] = user, ["password"] = token });
        var connected = await ReceiveAsync(socket, new byte[65536], new StringBuilder());
        if (connected.Command != StompCommand.Connected) throw new InvalidOperationException("The login was refused.");
        return socket;
    }

    public Task SendAsync(ClientWebSocket socket, StompMessage frame) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, CancellationToken.None);

    public async Task<StompMessage> ReceiveAsync(ClientWebSocket socket, byte[] buffer, StringBuilder text)
    {
        // The caller lends the buffer and the builder for reuse, so the previous message's text
        // has to go first. Receives that run at the same time need their own pair.
        text.Clear();
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
            if (result.MessageType == WebSocketMessageType.Close) throw new InvalidOperationException("The broker closed the socket.");
            text.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
            // A message may come in several reads: 100,000 bytes through a 65,536-byte buffer take
            // at least two, and the frame is parsed only after the last.
            if (result.EndOfMessage) return _codec.Deserialize(text.ToString());
        }
    }
}
