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
/// The local back-end's chat handler carrying 1,000 lines from one seated player to the other over loopback TLS:
/// each line is checked, stored and published to the table's chat topic. Each run checks that every line arrived,
/// in order; lines per second and the p50 and p99 latency (send to receipt) of the last run are printed at clean-up.
/// </summary>
[MemoryDiagnoser]
public class ChatRelayBenchmarks
{
    private const int LINES = 1_000;
    private const string PRE_LOGIN_TOKEN = "BenchmarkBenchmarkBenchmarkBenchmarkBenchmarkBenchmarkBenchmark0";
    private const string TABLE = "bench-chat";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-bench", Guid.NewGuid().ToString("N"));
    private readonly long[] _latencyTicks = new long[LINES];
    private LocalBackendHost _host = null!;
    private BenchmarkSockets _sockets = null!;
    private ClientWebSocket _sender = null!;
    private ClientWebSocket _receiver = null!;
    private string _sendDestination = "";
    private double _lastRunSeconds;

    [GlobalSetup]
    public void Setup() => SetupAsync().GetAwaiter().GetResult();

    private async Task SetupAsync()
    {
        // The whole burst may wait for the receiver, and no line is refused for its pace: the benchmark measures
        // the relay, not the broker's patience or the senders' allowance.
        _host = await LocalBackendHost.StartAsync(
            new LocalBackendOptions { Port = 0, DataFolder = _folder, PreLoginToken = PRE_LOGIN_TOKEN, SocketQueueFrames = LINES + 16, TableSendBurst = int.MaxValue },
            TimeProvider.System);
        _sockets = new BenchmarkSockets(_host);
        using var http = new HttpClient(CertificatePinning.CreateHandler(_host.CertificateThumbprint)) { BaseAddress = _host.BaseAddress };
        var (senderUser, senderToken) = await GuestSignIn.SignInAsync(http, PRE_LOGIN_TOKEN, "bench-chat-sender");
        var (receiverUser, receiverToken) = await GuestSignIn.SignInAsync(http, PRE_LOGIN_TOKEN, "bench-chat-receiver");
        _host.Broker.Seats.Seat(TABLE, long.Parse(senderUser, CultureInfo.InvariantCulture));
        _host.Broker.Seats.Seat(TABLE, long.Parse(receiverUser, CultureInfo.InvariantCulture));
        _sender = await _sockets.LoggedInAsync(StompBroker.CHAT_PATH, senderUser, senderToken);
        _receiver = await _sockets.LoggedInAsync(StompBroker.CHAT_PATH, receiverUser, receiverToken);
        var subscribe = new StompMessage(StompCommand.Subscribe) { ["destination"] = SocketDestinations.ChatTopic(TABLE), ["id"] = "chat1" };
        await _sockets.SendAsync(_receiver, subscribe);
        var confirmation = await _sockets.ReceiveAsync(_receiver, new byte[65536], new StringBuilder());
        if (SocketJson.ReadChatEnvelope(confirmation.Body)?.result is not SubscriptionCompletedChatResult)
            throw new InvalidOperationException("The chat subscription was not confirmed.");
        _sendDestination = SocketDestinations.ChatCommand(TABLE, senderUser);
    }

    [Benchmark(OperationsPerInvoke = LINES)]
    public async Task RelayThousandLines()
    {
        var clock = Stopwatch.StartNew();
        var receiving = ReceiveAllAsync(clock);
        for (var i = 0; i < LINES; i++)
        {
            // The line carries its number and its send time: well inside the 40 characters a line may have.
            var line = new SendTextAction
            {
                message = i.ToString(CultureInfo.InvariantCulture) + " " + clock.ElapsedTicks.ToString(CultureInfo.InvariantCulture),
                language = "en",
            };
            var frame = new StompMessage(StompCommand.Send, SocketJson.Write(line)) { ["destination"] = _sendDestination };
            await _sockets.SendAsync(_sender, frame);
        }
        await receiving;
        _lastRunSeconds = clock.Elapsed.TotalSeconds;
    }

    private async Task ReceiveAllAsync(Stopwatch clock)
    {
        var buffer = new byte[65536];
        var text = new StringBuilder();
        for (var expected = 0; expected < LINES; expected++)
        {
            var frame = await _sockets.ReceiveAsync(_receiver, buffer, text);
            var envelope = SocketJson.ReadChatEnvelope(frame.Body);
            if (envelope?.result is not SendTextResult { chatItem.content: { } content })
                throw new InvalidOperationException($"Line {expected} arrived as {frame.Body}.");
            var parts = content.Split(' ');
            if (int.Parse(parts[0], CultureInfo.InvariantCulture) != expected)
                throw new InvalidOperationException($"Line {expected} arrived as line {parts[0]}.");
            _latencyTicks[expected] = clock.ElapsedTicks - long.Parse(parts[1], CultureInfo.InvariantCulture);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var sorted = _latencyTicks.Order().ToArray();
        var p99 = sorted[(int)(LINES * 0.99) - 1] * 1000.0 / Stopwatch.Frequency;
        var p50 = sorted[LINES / 2] * 1000.0 / Stopwatch.Frequency;
        var perSecond = _lastRunSeconds > 0 ? LINES / _lastRunSeconds : 0;
        Console.WriteLine($"// chat relay of the last run: {perSecond:F0} lines a second, latency p50 {p50:F2} ms, p99 {p99:F2} ms");
        _sender.Dispose();
        _receiver.Dispose();
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }
}
