/*
 * Measures the broker's relay between two logged-in sockets, with the back-end hosted in the same
 * process. Setup starts the host, signs in and seats two guests, and waits until the receiver's
 * table subscription is confirmed. Each run then sends numbered, time-stamped messages on one
 * socket while ReceiveAllAsync reads them from the other, checks the numbers and stores the
 * latencies. Cleanup turns the stored ticks into percentiles and takes the host down.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.TestKit;
using Pavex.Scripts.Base;

namespace Marlowin.Benchmarks;

/// <summary>
/// The local broker carrying 10,000 game actions from one player to the other over loopback TLS: one
/// player sends, the table topic delivers to the other. Each run checks that every message arrived, in
/// order; the p99 latency (send to receipt) of the last run is printed at clean-up.
/// </summary>
[MemoryDiagnoser]
public class BrokerRelayBenchmarks
{
    private const int MESSAGES = 10_000;
    private const string PRE_LOGIN_TOKEN = "BenchmarkBenchmarkBenchmarkBenchmarkBenchmarkBenchmarkBenchmark0";
    private const string TABLE = "bench-table";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-bench", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Send-to-receipt time by message number, in Stopwatch ticks. Each run overwrites it, so
    /// clean-up sees the last run only.
    /// </summary>
    private readonly long[] _latencyTicks = new long[MESSAGES];
    private LocalBackendHost _host = null!;
    private BenchmarkSockets _sockets = null!;
    private ClientWebSocket _sender = null!;
    private ClientWebSocket _receiver = null!;
    private string _sendDestination = "";
    private string _senderUser = "";
    private string _senderToken = "";

    [GlobalSetup]
    public void Setup() => SetupAsync().GetAwaiter().GetResult();

    private async Task SetupAsync()
    {
        // The whole burst may wait for the receiver: the benchmark measures the relay, not the broker's patience.
        _host = await LocalBackendHost.StartAsync(
            new LocalBackendOptions { Port = 0, DataFolder = _folder, PreLoginToken = PRE_LOGIN_TOKEN, SocketQueueFrames = MESSAGES + 16 },
            TimeProvider.System, services => TableEchoHandler.Register(services, StompChannel.GameBus));
        _sockets = new BenchmarkSockets(_host);
        using var http = new HttpClient(CertificatePinning.CreateHandler(_host.CertificateThumbprint)) { BaseAddress = _host.BaseAddress };
        (_senderUser, _senderToken) = await SignInAsync(http, "bench-sender");
        var (receiverUser, receiverToken) = await SignInAsync(http, "bench-receiver");
        _host.Broker.Seats.Seat(TABLE, long.Parse(_senderUser, CultureInfo.InvariantCulture));
        _host.Broker.Seats.Seat(TABLE, long.Parse(receiverUser, CultureInfo.InvariantCulture));
        _sender = await LoggedInAsync(_senderUser, _senderToken);
        _receiver = await LoggedInAsync(receiverUser, receiverToken);
        // The benchmark may not start before this subscription is confirmed: a message sent
        // earlier could miss the receiver, and the first number read would then not be 0.
        await SendFrameAsync(_receiver, Frame(StompCommand.Subscribe, "", ("destination", SocketDestinations.GroupTopic(TABLE)), ("id", "stub1")));
        var confirmation = await ReceiveAsync(_receiver, new byte[65536], new StringBuilder());
        if (SocketJson.ReadGameEnvelope(confirmation.Body)?.result is not SubscriptionCompletedResult)
            throw new InvalidOperationException("The table subscription was not confirmed.");
        _sendDestination = SocketDestinations.GameCommand(TABLE, _senderUser);
    }

    /// <summary>
    /// The measured time is divided by the message count, so a run of 2 s is reported as 200 µs per
    /// message.
    /// </summary>
    [Benchmark(OperationsPerInvoke = MESSAGES)]
    public async Task RelayTenThousand()
    {
        var clock = Stopwatch.StartNew();
        // Receiving starts before the first send and runs alongside the sending, so messages are
        // drained as they come. Both sides read the same stopwatch, which makes their ticks
        // comparable.
        var receiving = ReceiveAllAsync(clock);
        for (var i = 0; i < MESSAGES; i++)
        {
            // The turn counter carries the message's number and the action id its send time in
            // ticks. The stamp is taken before the frame is built and serialized, so that work
            // counts towards the latency.
            var body = "{\"actionType\":\"TurnPrivateResult\",\"turnCounterInRound\":" + i.ToString(CultureInfo.InvariantCulture)
                + ",\"actionId\":\"" + clock.ElapsedTicks.ToString(CultureInfo.InvariantCulture) + "\"}";
            await SendFrameAsync(_sender, StompWebsocketClient.SendFrame(body, _sendDestination,
                new OrderedDictionary<string, string> { ["user"] = _senderUser, ["password"] = _senderToken }));
        }
        // A failure in the receiving task, such as a message out of order, surfaces here and fails
        // the run.
        await receiving;
    }

    private async Task ReceiveAllAsync(Stopwatch clock)
    {
        var buffer = new byte[65536];
        var text = new StringBuilder();
        for (var expected = 0; expected < MESSAGES; expected++)
        {
            var frame = await ReceiveAsync(_receiver, buffer, text);
            var turn = (TurnResult)SocketJson.ReadGameEnvelope(frame.Body)!.result!;
            // One check covers loss, doubling and reordering: if message 5 is lost, 6 arrives
            // where 5 is expected.
            if (turn.turnCounterInRound != expected)
                throw new InvalidOperationException($"Message {expected} arrived as {turn.turnCounterInRound}.");
            // The receipt is timed after the envelope has been parsed, so the latency includes the
            // receiver's decoding.
            _latencyTicks[expected] = clock.ElapsedTicks - long.Parse(turn.actionId!, CultureInfo.InvariantCulture);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var sorted = _latencyTicks.Order().ToArray();
        // With 10,000 values the index is 9,899, the 9,900th smallest. Ticks become milliseconds
        // through the frequency: at 10,000,000 ticks a second, 25,000 ticks are 2.5 ms.
        var p99 = sorted[(int)(MESSAGES * 0.99) - 1] * 1000.0 / Stopwatch.Frequency;
        var p50 = sorted[MESSAGES / 2] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"// relay latency of the last run: p50 {p50:F2} ms, p99 {p99:F2} ms");
        _sender.Dispose();
        _receiver.Dispose();
        // The host keeps its data in this folder, so it is shut down completely before the folder
        // is deleted.
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    private static Task<(string User, string Token)> SignInAsync(HttpClient http, string device) => GuestSignIn.SignInAsync(http, PRE_LOGIN_TOKEN, device);

    private Task<ClientWebSocket> LoggedInAsync(string user, string token) => _sockets.LoggedInAsync(StompBroker.BUS_PATH, user, token);

    private static StompMessage Frame(string command, string body, params (string Name, string Value)[] headers)
    {
        var frame = new StompMessage(command, body);
        foreach (var (name, value) in headers) frame[name] = value;
        return frame;
    }

    private Task SendFrameAsync(ClientWebSocket socket, StompMessage frame) => _sockets.SendAsync(socket, frame);

    private Task<StompMessage> ReceiveAsync(ClientWebSocket socket, byte[] buffer, StringBuilder text) => _sockets.ReceiveAsync(socket, buffer, text);
}
