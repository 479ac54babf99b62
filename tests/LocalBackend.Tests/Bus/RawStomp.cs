/*
 * Gives tests direct control over STOMP frames on the back-end's TLS websockets. A test signs a
 * guest in for a user id and token, passes them to LoggedInAsync for a connected socket, then
 * subscribes, sends and receives on it. The connect and subscribe helpers read the broker's reply
 * themselves, so later reads start with the traffic the test caused. The object keeps no list of
 * sockets: the caller owns and disposes each one.
 */
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Pavex.Scripts.Base;
using Marlowin.LocalBackend.TestKit;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>Raw STOMP frames over the back-end's TLS websockets, and guests signed in over its REST side.</summary>
internal sealed class RawStomp(LocalBackendHost host, HttpClient http, string preLoginToken)
{
    public static readonly TimeSpan PATIENCE = RealPatience.PEER;

    private readonly StompMessageSerializer _codec = new();

    public Task<(string User, string Token)> SignInAsync(string device) => GuestSignIn.SignInAsync(http, preLoginToken, device);

    /// <summary>
    /// Opens the websocket without a STOMP login. The certificate is checked against the host's own
    /// thumbprint.
    /// </summary>
    public async Task<ClientWebSocket> OpenAsync(string path)
    {
        var socket = new ClientWebSocket();
        var pin = host.CertificateThumbprint;
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors);
        using var cancel = new CancellationTokenSource(PATIENCE);
        await socket.ConnectAsync(new Uri($"wss://{host.Host}{path}"), cancel.Token);
        return socket;
    }

    /// <summary>
    /// Sends a frame without a body. A header name given twice is assigned through the indexer each
    /// time.
    /// </summary>
    public async Task SendAsync(ClientWebSocket socket, string command, params (string, string)[] headers)
    {
        var frame = new StompMessage(command);
        foreach (var (name, value) in headers) frame[name] = value;
        using var cancel = new CancellationTokenSource(PATIENCE);
        await socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, cancel.Token);
    }

    /// <summary>A SEND frame with a JSON body, as the client writes it.</summary>
    public async Task SendBodyAsync(ClientWebSocket socket, string destination, string body)
    {
        var frame = new StompMessage(StompCommand.Send, body);
        frame["destination"] = destination;
        frame["content-type"] = "application/json;charset=UTF-8";
        // STOMP counts content-length in bytes, not characters: "ë" is one character but two bytes
        // in UTF-8.
        frame["content-length"] = Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture);
        using var cancel = new CancellationTokenSource(PATIENCE);
        await socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, cancel.Token);
    }

    /// <summary>The next frame, or null when the broker closed the socket.</summary>
    public Task<StompMessage?> ReceiveAsync(ClientWebSocket socket) => StompFrames.ReceiveAsync(socket, _codec, PATIENCE);

    /// <summary>True when the broker ends the connection (a close or a dropped connection) before another frame arrives.</summary>
    public async Task<bool> EndsAsync(ClientWebSocket socket)
    {
        // A null frame is an orderly close and a WebSocketException a dropped connection; both
        // count as ended. A frame that does arrive gives false and is consumed, and other
        // exceptions reach the test.
        try
        {
            return await ReceiveAsync(socket) is null;
        }
        catch (WebSocketException)
        {
            return true;
        }
    }

    /// <summary>
    /// The default heart-beat "0,0" means in STOMP that the client neither sends heartbeats nor
    /// wants them, so a quiet test socket owes the broker nothing.
    /// </summary>
    public async Task<ClientWebSocket> LoggedInAsync(string path, string user, string token, string heartBeat = "0,0")
    {
        var socket = await OpenAsync(path);
        await SendAsync(socket, StompCommand.Connect, ("user", user), ("password", token), ("heart-beat", heartBeat));
        Assert.Equal(StompCommand.Connected, (await ReceiveAsync(socket))!.Command);
        return socket;
    }

    /// <summary>Subscribes and reads the broker's confirmation.</summary>
    public async Task SubscribeAsync(ClientWebSocket socket, string destination)
    {
        // The subscription id is fixed, so a test that needs distinct ids sends its own SUBSCRIBE
        // through SendAsync.
        await SendAsync(socket, StompCommand.Subscribe, ("destination", destination), ("id", "stub1"));
        // The broker confirms with a MESSAGE frame on the topic itself. Left unread, it would be
        // taken for the first real message.
        var confirmation = (await ReceiveAsync(socket))!;
        Assert.Equal((StompCommand.Message, destination), (confirmation.Command, confirmation["destination"]));
    }
}
