/*
 * Exercises the broker from outside, with STOMP frames written by the test itself, against a
 * back-end that the tests of this class share. A test signs in over HTTP for a user id and token,
 * opens a pinned TLS web socket, sends CONNECT with them and then reads the frames that come back.
 * Refused frames must give an ERROR followed by the close, while accepted ones give a
 * confirmation. Because the back-end is shared, each test signs in with device names of its own.
 * One test reaches into the broker directly to add a subscriber whose socket fails.
 */
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using Marlowin.LocalBackend.Bus;
using Pavex.Scripts.Base;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>The broker's login, authorisation and heart-beats, spoken to with raw frames over TLS.</summary>
public sealed class StompBrokerTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    private const string PRE_LOGIN_TOKEN = ServiceHttpTests.PRE_LOGIN_TOKEN;
    /// <summary>
    /// Bounds each connect, send and receive separately, so a frame that never comes fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(10);
    private readonly StompMessageSerializer _codec = new();

    private async Task<(string User, string Token)> SignInAsync(string device)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/game-user/v1/api/user/login")
        {
            Content = JsonContent.Create(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, options: RestJson.Options),
        };
        // The login call is itself authorised, by Basic credentials of user 0 with the pre-login
        // token; the account's own token is only in the answer.
        request.Headers.TryAddWithoutValidation("Authorization", "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes("0:" + PRE_LOGIN_TOKEN)));
        using var response = await backend.Http.SendAsync(request);
        var answer = RestJson.Deserialize<OperationResult<LoginResponseModel>>(await response.Content.ReadAsStringAsync())!;
        return (answer.result!.userId.ToString(System.Globalization.CultureInfo.InvariantCulture), answer.result.token!);
    }

    private async Task<ClientWebSocket> OpenAsync(string path)
    {
        var socket = new ClientWebSocket();
        var pin = backend.Host.CertificateThumbprint;
        // The server is judged by comparing its certificate with the host's thumbprint, since a
        // plain ClientWebSocket would check it against the machine's trusted roots.
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors);
        using var cancel = new CancellationTokenSource(_patience);
        await socket.ConnectAsync(new Uri($"wss://{backend.Host.Host}{path}"), cancel.Token);
        return socket;
    }

    private async Task SendAsync(ClientWebSocket socket, string command, params (string, string)[] headers)
    {
        var frame = new StompMessage(command);
        foreach (var (name, value) in headers) frame[name] = value;
        using var cancel = new CancellationTokenSource(_patience);
        // The true argument ends the message, so one frame is one web socket message.
        await socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, cancel.Token);
    }

    /// <summary>The next frame, or null when the broker closed the socket.</summary>
    private Task<StompMessage?> ReceiveAsync(ClientWebSocket socket) => StompFrames.ReceiveAsync(socket, _codec, _patience);

    /// <summary>
    /// Reads the CONNECTED frame before returning, so the caller's next receive is the answer to
    /// its own frame. No heart-beat header is sent, so none is asked for.
    /// </summary>
    private async Task<ClientWebSocket> LoggedInAsync(string path, string user, string token)
    {
        var socket = await OpenAsync(path);
        await SendAsync(socket, StompCommand.Connect, ("user", user), ("password", token));
        Assert.Equal(StompCommand.Connected, (await ReceiveAsync(socket))!.Command);
        return socket;
    }

    /// <summary>
    /// The first column picks the branch in the test's switch. The last row has no case label of
    /// its own and lands in default, so a new row needs its own case or it will silently run as
    /// that one.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // what is tried, on which socket, the ERROR's message
        { "subscribe before connect", StompBroker.BUS_PATH, "Not logged in" },
        { "connect with a wrong token", StompBroker.BUS_PATH, "Access refused" },
        { "subscribe another user's topic", StompBroker.BUS_PATH, "Subscription refused" },
        { "subscribe a table not sat at", StompBroker.BUS_PATH, "Subscription refused" },
        { "subscribe a chat not sat at", StompBroker.CHAT_PATH, "Subscription refused" },
        { "send as another user", StompBroker.BUS_PATH, "Send refused" },
        { "send a chat line on the game bus", StompBroker.BUS_PATH, "Send refused" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_frame_is_answered_by_an_ERROR_and_the_close(string attempt, string path, string message)
    {
        // The device name is the attempt's letters only, for example
        // "broker-subscribebeforeconnect", which gives each row an account of its own on the
        // shared back-end.
        var (user, token) = await SignInAsync("broker-" + new string(attempt.Where(char.IsLetter).ToArray()));
        // The first two rows are about the login itself and need a bare socket; the others must be
        // logged in, or they would fail with "Not logged in" instead of the message they expect.
        using var socket = attempt switch
        {
            "subscribe before connect" or "connect with a wrong token" => await OpenAsync(path),
            _ => await LoggedInAsync(path, user, token),
        };

        switch (attempt)
        {
            case "subscribe before connect":
                await SendAsync(socket, StompCommand.Subscribe, ("destination", SocketDestinations.UserTopic(user)), ("id", "stub1"));
                break;
            case "connect with a wrong token":
                // The user is real and just the token is off by one character, so the refusal
                // comes from the token check.
                await SendAsync(socket, StompCommand.Connect, ("user", user), ("password", token + "x"));
                break;
            case "subscribe another user's topic":
                await SendAsync(socket, StompCommand.Subscribe, ("destination", SocketDestinations.UserTopic("1")), ("id", "stub1"));
                break;
            case "subscribe a table not sat at":
                await SendAsync(socket, StompCommand.Subscribe, ("destination", SocketDestinations.GroupTopic("t-1")), ("id", "stub1"));
                break;
            case "subscribe a chat not sat at":
                await SendAsync(socket, StompCommand.Subscribe, ("destination", SocketDestinations.ChatTopic("t-1")), ("id", "stub1"));
                break;
            case "send as another user":
                await SendAsync(socket, StompCommand.Send, ("destination", SocketDestinations.GameCommand("t-1", "1")));
                break;
            default:
                // The command names the sender's own id, unlike the row before, so what sets this
                // row apart is a chat destination used on the game bus.
                await SendAsync(socket, StompCommand.Send, ("destination", SocketDestinations.ChatCommand("t-1", user)));
                break;
        }

        var error = await ReceiveAsync(socket);
        Assert.Equal((StompCommand.Error, message), (error!.Command, error["message"]));
        // Null means a close frame came: the broker sends nothing more between the ERROR and the
        // close.
        Assert.Null(await ReceiveAsync(socket));
    }

    [Fact]
    public async Task A_seated_user_gets_each_subscription_confirmed_on_its_destination()
    {
        var (user, token) = await SignInAsync("broker-seated");
        // Seats the user directly, without a game. It must come before the subscriptions, because
        // a table's topics are refused to a user who does not sit there, as the rows above show
        // for t-1.
        backend.Host.Broker.Seats.Seat("t-2", long.Parse(user, System.Globalization.CultureInfo.InvariantCulture));
        using var bus = await LoggedInAsync(StompBroker.BUS_PATH, user, token);
        using var chat = await LoggedInAsync(StompBroker.CHAT_PATH, user, token);

        // Both subscriptions use the id "stub1", which is fine because they are on different
        // sockets; the confirmation carries the id back.
        await SendAsync(bus, StompCommand.Subscribe, ("destination", SocketDestinations.GroupTopic("t-2")), ("id", "stub1"));
        await SendAsync(chat, StompCommand.Subscribe, ("destination", SocketDestinations.ChatTopic("t-2")), ("id", "stub1"));
        var game = (await ReceiveAsync(bus))!;
        var line = (await ReceiveAsync(chat))!;

        Assert.Equal((StompCommand.Message, SocketDestinations.GroupTopic("t-2"), "stub1"), (game.Command, game["destination"], game["subscription"]));
        Assert.IsType<SubscriptionCompletedResult>(SocketJson.ReadGameEnvelope(game.Body)!.result);
        Assert.IsType<SubscriptionCompletedChatResult>(SocketJson.ReadChatEnvelope(line.Body)!.result);
        // The header counts UTF-8 bytes and not characters; the two differ as soon as a body holds
        // a non-ASCII character.
        Assert.Equal(Encoding.UTF8.GetByteCount(game.Body).ToString(System.Globalization.CultureInfo.InvariantCulture), game["content-length"]);
    }

    [Fact]
    public async Task A_subscriber_whose_socket_fails_does_not_keep_a_message_from_the_others()
    {
        var (user, token) = await SignInAsync("broker-broken-peer");
        var topic = SocketDestinations.UserTopic(user);
        using var bus = await LoggedInAsync(StompBroker.BUS_PATH, user, token);
        await SendAsync(bus, StompCommand.Subscribe, ("destination", topic), ("id", "stub1"));
        // Takes the subscription's confirmation off the socket, so that the next frame read is the
        // published message.
        Assert.Equal(StompCommand.Message, (await ReceiveAsync(bus))!.Command);
        // The session is built by hand around the failing socket and never run or logged in.
        // AddSubscription puts it on the topic directly, past the checks a SUBSCRIBE frame would
        // meet.
        using var broken = new StompSession(backend.Host.Broker, new FailingSocket(), StompChannel.GameBus);
        backend.Host.Broker.AddSubscription(broken, topic, "stub9");

        // The topic now has one healthy and one broken subscriber. The publish must neither throw
        // here nor stop before the healthy one is served.
        await backend.Host.Broker.PublishAsync(topic, "{\"successful\":true}");

        Assert.Equal("{\"successful\":true}", (await ReceiveAsync(bus))!.Body);
    }

    /// <summary>An open socket whose every write fails, as one dropped in the middle of a send does.</summary>
    private sealed class FailingSocket : WebSocket
    {
        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        /// <summary>
        /// Stays Open even after a failure, so looking at the state gives a sender no warning; the
        /// failure shows only in the write.
        /// </summary>
        public override WebSocketState State => WebSocketState.Open;
        public override string? SubProtocol => null;

        public override void Abort()
        {
        }

        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;

        public override void Dispose()
        {
        }

        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) =>
            throw new WebSocketException("gone");

        /// <summary>
        /// Throws on the call itself instead of returning a faulted task, so even a caller that
        /// does not await the send meets the exception.
        /// </summary>
        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
            throw new WebSocketException("gone");
    }

    [Fact]
    public async Task Heart_beats_are_sent_when_the_client_asks_for_them()
    {
        var (user, token) = await SignInAsync("broker-heart-beat");
        using var socket = await OpenAsync(StompBroker.BUS_PATH);

        await SendAsync(socket, StompCommand.Connect, ("user", user), ("password", token), ("heart-beat", "0,1000"));
        var connected = (await ReceiveAsync(socket))!;
        // Nothing was subscribed or published, so the next frame can only be the beat, due about
        // one second after the login.
        var beat = (await ReceiveAsync(socket))!;

        // The pair is the client's request seen from the broker's side: "0,1000" asks to receive
        // every 1000 ms, and "1000,0" answers that the broker will send at that pace and expects
        // none.
        Assert.Equal("1000,0", connected["heart-beat"]);
        // A beat carries no command, headers or body, so the codec reads it as an empty frame.
        Assert.Equal(("", 0, ""), (beat.Command, beat.Headers.Count, beat.Body));
    }
}
