/*
 * Tests how chat lines, reports and joins travel between players at a table: who receives the
 * answer, what it holds and what is refused. SeatedAsync logs a guest in over REST, opens the chat
 * socket, seats the player and subscribes, and returns a Talker that sends actions and reads
 * envelopes one at a time. The tests share one back-end, so each takes a fresh table from NewTable
 * and its own device names. Frames are read strictly in order, so a test must consume each one it
 * expects before it checks the next.
 */
using Marlowin.LocalBackend.TestKit;
using System.Globalization;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Tests.Bus;

/// <summary>The chat socket's handler between two seated players, spoken to with raw frames over TLS.</summary>
public sealed class ChatRelayTests(ServiceHttpTests.Backend backend) : IClassFixture<ServiceHttpTests.Backend>
{
    private static readonly TimeSpan _patience = RealPatience.PEER;
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test, while the fixture's
    /// back-end lives on. An instance counter would hand out "chat-1" again and mix the tables of
    /// different tests.
    /// </summary>
    private static int _tables;

    /// <summary>One player's chat socket, subscribed to the table's chat topic.</summary>
    private sealed class Talker(ClientWebSocket socket, string user) : IDisposable
    {
        private readonly StompMessageSerializer _codec = new();

        public string User { get; } = user;

        public long Id => long.Parse(User, CultureInfo.InvariantCulture);

        /// <summary>
        /// The asUser argument changes just the user named in the destination. The socket stays
        /// logged in as User, which is how a test sends in another player's name.
        /// </summary>
        public Task SendAsync(string table, BaseChatAction action, string? asUser = null)
        {
            var frame = new StompMessage(StompCommand.Send, SocketJson.Write(action));
            frame["destination"] = SocketDestinations.ChatCommand(table, asUser ?? User);
            return WriteAsync(frame);
        }

        public async Task WriteAsync(StompMessage frame)
        {
            using var cancel = new CancellationTokenSource(_patience);
            await socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, cancel.Token);
        }

        public Task<StompMessage?> FrameAsync() => StompFrames.ReceiveAsync(socket, _codec, _patience);

        /// <summary>
        /// A closed socket gives a null frame and fails here, so a test that expects the close
        /// reads with FrameAsync instead.
        /// </summary>
        public async Task<OperationResult<BaseChatAction>> EnvelopeAsync() => SocketJson.ReadChatEnvelope((await FrameAsync())!.Body)!;

        /// <summary>
        /// Takes exactly one envelope and fails on a refusal, showing its description, or on
        /// another result type. It does not skip ahead, so an unexpected message fails the test at
        /// the point where it arrives.
        /// </summary>
        public async Task<T> NextAsync<T>() where T : BaseChatAction
        {
            var envelope = await EnvelopeAsync();
            Assert.True(envelope.successful, envelope.errorDescription);
            return Assert.IsType<T>(envelope.result);
        }

        public void Dispose() => socket.Dispose();
    }

    /// <summary>
    /// The order matters: the player is seated before subscribing, and the CONNECTED frame and the
    /// subscription's confirmation are read here so that the test's first read gets its own
    /// traffic. With seated false the player leaves the table only after subscribing, and so still
    /// hears the table without having a seat.
    /// </summary>
    private async Task<Talker> SeatedAsync(string device, string table, bool seated = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/game-user/v1/api/user/login")
        {
            Content = JsonContent.Create(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, options: RestJson.Options),
        };
        request.Headers.TryAddWithoutValidation("Authorization", "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes("0:" + ServiceHttpTests.PRE_LOGIN_TOKEN)));
        using var response = await backend.Http.SendAsync(request);
        var login = RestJson.Deserialize<OperationResult<LoginResponseModel>>(await response.Content.ReadAsStringAsync())!.result!;
        var user = login.userId.ToString(CultureInfo.InvariantCulture);

        var socket = new ClientWebSocket();
        var pin = backend.Host.CertificateThumbprint;
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors);
        using (var cancel = new CancellationTokenSource(_patience))
            await socket.ConnectAsync(new Uri($"wss://{backend.Host.Host}{StompBroker.CHAT_PATH}"), cancel.Token);
        var talker = new Talker(socket, user);
        // The token from the REST login serves as the STOMP password, which ties the socket to
        // that user id.
        await talker.WriteAsync(new StompMessage(StompCommand.Connect) { ["user"] = user, ["password"] = login.token! });
        Assert.Equal(StompCommand.Connected, (await talker.FrameAsync())!.Command);
        backend.Host.Broker.Seats.Seat(table, login.userId);
        await talker.WriteAsync(new StompMessage(StompCommand.Subscribe) { ["destination"] = SocketDestinations.ChatTopic(table), ["id"] = "sub-0" });
        Assert.IsType<SubscriptionCompletedChatResult>((await talker.EnvelopeAsync()).result);
        if (!seated) backend.Host.Broker.Seats.Leave(table, login.userId);
        return talker;
    }

    private static string NewTable() => "chat-" + Interlocked.Increment(ref _tables).ToString(CultureInfo.InvariantCulture);

    private static SendTextAction Text(string message, bool force = false) => new() { message = message, language = "en", forceSend = force };

    [Fact]
    public async Task A_line_reaches_both_players_as_the_server_stored_it_whatever_userId_the_body_claims()
    {
        var table = NewTable();
        using var ana = await SeatedAsync("chat-line-a", table);
        using var bo = await SeatedAsync("chat-line-b", table);

        // The body claims Bo as its author and pads the text with spaces. The stored line must
        // carry Ana's id from her socket and the trimmed "you idiot".
        var spoofed = Text("  you idiot  ", force: true);
        spoofed.userId = bo.User;
        await ana.SendAsync(table, spoofed);
        await ana.SendAsync(table, Text("hello"));

        // Both lines were sent on one socket, so each player must receive them in sending order,
        // the flagged one first.
        foreach (var talker in new[] { ana, bo })
        {
            var flagged = (await talker.NextAsync<SendTextResult>()).chatItem!;
            var plain = (await talker.NextAsync<SendTextResult>()).chatItem!;
            Assert.Equal((ana.Id, "you idiot", true, true, table), (flagged.sentUserId, flagged.content, flagged.containsBadWord, flagged.forcedSend, flagged.chatGroupId));
            Assert.Equal((ana.Id, "hello", false, false), (plain.sentUserId, plain.content, plain.containsBadWord, plain.forcedSend));
            Assert.True(plain.chatItemId > flagged.chatItemId);
            var sentOn = DateTimeOffset.Parse(plain.sentOn!, CultureInfo.InvariantCulture);
            Assert.Equal(TimeSpan.Zero, sentOn.Offset);
            // A zero offset could also be written "+00:00", so the suffix is checked as well.
            Assert.EndsWith("Z", plain.sentOn, StringComparison.Ordinal);
        }
    }

    public static TheoryData<string> Refusals => new()
    {
        "41 characters",
        "only spaces",
        "a report of an own line",
        "a report of another table's line",
        "a second report of the same line",
        "a report of a line that does not exist",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_line_or_report_answers_the_sender_alone_and_stores_nothing(string attempt)
    {
        var table = NewTable();
        var other = NewTable();
        // The letters of the case name keep the devices of the cases apart on the shared back-end:
        // "only spaces" becomes "onlyspaces".
        var tag = new string(attempt.Where(char.IsLetter).ToArray());
        using var ana = await SeatedAsync("chat-refuse-a-" + tag, table);
        using var bo = await SeatedAsync("chat-refuse-b-" + tag, table);
        using var cy = await SeatedAsync("chat-refuse-c-" + tag, other);

        // Prepares a line by Bo at this table and one by Cy at another. Reading each delivery here
        // empties the sockets, so that the next envelope the sender gets is the answer to the
        // refused attempt.
        await bo.SendAsync(table, Text("first"));
        var line = (await ana.NextAsync<SendTextResult>()).chatItem!;
        await bo.NextAsync<SendTextResult>();
        await cy.SendAsync(other, Text("elsewhere"));
        var elsewhere = (await cy.NextAsync<SendTextResult>()).chatItem!;
        // The first report is accepted and goes to both players. Both copies are read here, and
        // the same report is then sent again through the switch's default arm.
        if (attempt == "a second report of the same line")
        {
            await ana.SendAsync(table, new ReportAction { chatItemId = line.chatItemId });
            Assert.Equal(bo.Id, (await ana.NextAsync<ReportResult>()).reportedUserId);
            await bo.NextAsync<ReportResult>();
        }

        BaseChatAction refused = attempt switch
        {
            "41 characters" => Text(new string('a', 41)),
            "only spaces" => Text("     "),
            "a report of an own line" => new ReportAction { chatItemId = line.chatItemId },
            "a report of another table's line" => new ReportAction { chatItemId = elsewhere.chatItemId },
            "a report of a line that does not exist" => new ReportAction { chatItemId = 999_999 },
            _ => new ReportAction { chatItemId = line.chatItemId },
        };
        // Bo wrote "first", so he has to be the sender when the case is a report of an own line.
        // In the other cases Ana sends.
        var sender = attempt == "a report of an own line" ? bo : ana;
        var onlooker = sender == ana ? bo : ana;
        await sender.SendAsync(table, refused);
        // The marker shows that the onlooker was sent nothing for the attempt. A leaked answer
        // would have been queued before it and would be read in its place.
        await sender.SendAsync(table, Text("marker"));

        var answer = await sender.EnvelopeAsync();
        Assert.False(answer.successful);
        Assert.Equal(3000, answer.errorCode);
        Assert.Equal("marker", (await sender.NextAsync<SendTextResult>()).chatItem!.content);
        Assert.Equal("marker", (await onlooker.NextAsync<SendTextResult>()).chatItem!.content);
    }

    [Fact]
    public async Task A_line_to_a_table_the_sender_has_left_is_refused_to_the_sender_alone()
    {
        var table = NewTable();
        // Ana stays subscribed after losing her seat, so she receives both her refusal and Bo's
        // marker.
        using var ana = await SeatedAsync("chat-left-a", table, seated: false);
        using var bo = await SeatedAsync("chat-left-b", table);

        await ana.SendAsync(table, Text("I am gone"));
        await bo.SendAsync(table, Text("marker"));

        // Her refusal and Bo's line come from two sockets: either may reach her first.
        var answers = new[] { await ana.EnvelopeAsync(), await ana.EnvelopeAsync() };
        // Checks the two envelopes as a set: exactly one refusal and exactly one marker, in either
        // order.
        Assert.Single(answers, a => !a.successful);
        Assert.Single(answers, a => a.successful && ((SendTextResult)a.result!).chatItem!.content == "marker");
        Assert.Equal("marker", (await bo.NextAsync<SendTextResult>()).chatItem!.content);
    }

    [Fact]
    public async Task A_line_sent_as_another_user_closes_the_socket()
    {
        var table = NewTable();
        using var ana = await SeatedAsync("chat-spoof-a", table);
        using var bo = await SeatedAsync("chat-spoof-b", table);

        // The destination names Bo while the socket is logged in as Ana.
        await ana.SendAsync(table, Text("as Bo"), asUser: bo.User);

        var error = (await ana.FrameAsync())!;
        Assert.Equal((StompCommand.Error, "Send refused"), (error.Command, error["message"]));
        // A null frame means the broker closed the socket after the ERROR frame.
        Assert.Null(await ana.FrameAsync());
    }

    [Fact]
    public async Task Joining_the_chat_group_is_answered_to_the_joiner_alone()
    {
        var table = NewTable();
        using var ana = await SeatedAsync("chat-join-a", table);
        using var bo = await SeatedAsync("chat-join-b", table);

        await ana.SendAsync(table, new JoinChatGroup());
        // Bo's first envelope must be this marker. A join result sent to the whole table would
        // reach him before it.
        await ana.SendAsync(table, Text("marker"));

        await ana.NextAsync<JoinChatGroupResult>();
        Assert.Equal("marker", (await ana.NextAsync<SendTextResult>()).chatItem!.content);
        Assert.Equal("marker", (await bo.NextAsync<SendTextResult>()).chatItem!.content);
    }
}
