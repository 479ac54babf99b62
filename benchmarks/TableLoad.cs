using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Game;
using Marlowin.LocalBackend.TestKit;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Base;

namespace Marlowin.Benchmarks;

/// <summary>
/// Table load against the real host over its sockets: many players at once, each signed in, on its own
/// game-bus socket, playing game after game as fast as the replies come. Against the bot (think 5 ms)
/// every player has a table of their own; player against player, two players share each table. For
/// each number of players: games finished, moves answered per second, the reply's p50 and p99 (from a
/// player's send to the message that answers it), and the cores the process used. Over the whole run
/// (the warm-up too) it counts the games that failed (a move refused, a turn missed, or a player left with
/// nothing arriving for 5 s mid-game when the run ends) and the games where a player got a later turn
/// before an earlier one, or the answer to a later command of their own before an earlier one. Run with
/// <c>-- tables [bot|pvp] [players,players,...] [seconds]</c>.
/// </summary>
/// <remarks>The players run in this process beside the host, so the cores counted include their share; the process collects
/// garbage as the back-end's own executable does (see <see cref="ServerCollector"/>).</remarks>
public static class TableLoad
{
    private const string PRE_LOGIN_TOKEN = "TableLoadBenchTableLoadBenchTableLoadBenchTableLoadBench00000000";
    private const int ROOM = 2;
    private const int GAME_TYPE = 1;
    private const int END_SCORE = 100;
    private static readonly TimeSpan WARM_UP = TimeSpan.FromSeconds(2);

    public static async Task RunAsync(bool againstBot, IReadOnlyList<int> sweep, int seconds)
    {
        foreach (var players in sweep)
        {
            await RunOneAsync(againstBot, againstBot ? players : players / 2 * 2, TimeSpan.FromSeconds(seconds));
        }
    }

    private static async Task RunOneAsync(bool againstBot, int players, TimeSpan length)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-tables-" + Guid.NewGuid().ToString("N"));
        var options = new LocalBackendOptions
        {
            Port = 0,
            DataFolder = folder,
            PreLoginToken = PRE_LOGIN_TOKEN,
            BotThinkMilliseconds = 5,
            MaxSockets = players + 64,
            MaxConnections = 2 * players + 128,
        };
        var host = await LocalBackendHost.StartAsync(options);
        try
        {
            using var http = new HttpClient(CertificatePinning.CreateHandler(host.CertificateThumbprint)) { BaseAddress = host.BaseAddress };
            var seats = new Player[players];
            for (var i = 0; i < players; i++)
            {
                var (user, token) = await GuestSignIn.SignInAsync(http, PRE_LOGIN_TOKEN, "tables-" + i.ToString(CultureInfo.InvariantCulture));
                // Distinct stakes keep bot players from pairing with each other; a pair shares its stake.
                seats[i] = new Player(host, long.Parse(user, CultureInfo.InvariantCulture), token, againstBot ? 1 + i : 1 + i / 2);
            }
            using var stop = new CancellationTokenSource();
            await Task.WhenAll(seats.Select(p => p.ConnectAsync()));
            var running = seats.Select(p => Task.Run(() => p.PlayAsync(stop.Token))).ToArray();
            await Task.Delay(WARM_UP);
            foreach (var p in seats) p.StartCounting();
            var process = Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            await Task.Delay(length);
            process.Refresh();
            var cores = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
            foreach (var p in seats) p.StopCounting();
            var elapsed = wall.Elapsed;
            await stop.CancelAsync();
            foreach (var p in seats) p.Abort();
            await Task.WhenAll(running);

            var played = seats.SelectMany(p => p.Seated).Distinct().Count();
            var ended = seats.SelectMany(p => p.Ended).Distinct().Count();
            var failed = seats.SelectMany(p => p.Failed).Distinct().Count();
            var outOfOrder = seats.SelectMany(p => p.OutOfOrder).Distinct().Count();
            var latencies = seats.SelectMany(p => p.Latencies).ToList();
            latencies.Sort();
            double Percentile(double q) => latencies.Count == 0 ? 0 : latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "tables {0}: {1} players, {2:F0} s: {3} games, {4:F0} moves/s, p50 {5:F2} ms, p99 {6:F2} ms, {7:F2} cores, {8} players waiting past 5 s, " +
                "{10} failed games, {11} games out of order (of {12} games played in the whole run, {13} of them ended), {9}",
                againstBot ? "bot" : "pvp", players, elapsed.TotalSeconds, seats.Sum(p => p.Games) / (againstBot ? 1 : 2),
                latencies.Count / elapsed.TotalSeconds, Percentile(0.50), Percentile(0.99), cores, seats.Count(p => p.Stalled), ServerCollector.Name,
                failed, outOfOrder, played, ended));
        }
        finally
        {
            await host.DisposeAsync();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Player(LocalBackendHost host, long user, string token, long stake)
    {
        private readonly StompMessageSerializer _codec = new();
        private readonly ClientWebSocket _socket = new();
        private readonly string _id = user.ToString(CultureInfo.InvariantCulture);
        private readonly List<double> _latencies = [];
        private UserGroupStructure? _view;
        private string? _table;
        private string? _awaited;
        private long _sentAt;
        private int _actions;
        private int _subscriptions;
        private volatile bool _counting;
        private (int Round, int Turn)? _lastTurn;
        private int _lastReply;
        private long _heardAt;

        public int Games { get; private set; }

        /// <summary>The tables this player was seated at in the run.</summary>
        public HashSet<string> Seated { get; } = new(StringComparer.Ordinal);

        /// <summary>The tables whose game ended for this player in the run.</summary>
        public HashSet<string> Ended { get; } = new(StringComparer.Ordinal);

        /// <summary>The tables where a move of this player was refused, a turn of theirs missed, or their game stuck.</summary>
        public HashSet<string> Failed { get; } = new(StringComparer.Ordinal);

        /// <summary>The tables where this player got a later turn, or a later command's answer, before an earlier one.</summary>
        public HashSet<string> OutOfOrder { get; } = new(StringComparer.Ordinal);

        public List<double> Latencies => _latencies;

        public bool Stalled => _awaited is not null && Stopwatch.GetElapsedTime(_sentAt) > TimeSpan.FromSeconds(5);

        public void StartCounting() => _counting = true;

        public void StopCounting()
        {
            _counting = false;
            // Against the bot and a playing opponent something comes every few milliseconds: a quiet game is stuck.
            if (_table is { } table && Stopwatch.GetElapsedTime(Volatile.Read(ref _heardAt)) > TimeSpan.FromSeconds(5))
            {
                lock (Failed) Failed.Add(table);
            }
        }

        public void Abort() => _socket.Abort();

        public async Task ConnectAsync()
        {
            var pin = host.CertificateThumbprint;
            _socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificatePinning.Validate(pin, cert, errors);
            await _socket.ConnectAsync(new Uri($"wss://{host.Host}{LocalBackend.Bus.StompBroker.BUS_PATH}"), CancellationToken.None);
            await SendFrameAsync(StompCommand.Connect, null, ("user", _id), ("password", token), ("heart-beat", "0,0"));
            await SendFrameAsync(StompCommand.Subscribe, null, ("destination", SocketDestinations.UserTopic(_id)), ("id", "u"));
        }

        public async Task PlayAsync(CancellationToken stop)
        {
            var buffer = new ArrayBufferWriter<byte>(16 * 1024);
            try
            {
                await RequestAsync();
                while (!stop.IsCancellationRequested)
                {
                    var text = await ReceiveAsync(buffer);
                    if (text is null) return;
                    await ReadAsync(_codec.Deserialize(text));
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The run is over and the socket was dropped.
            }
        }

        private async Task RequestAsync()
        {
            var server = host.Services.GetRequiredService<GameServer>();
            var outbox = host.Services.GetRequiredService<TableOutbox>();
            var request = new MatchRequest(user, ROOM, GAME_TYPE, END_SCORE, stake) { WaitSecs = 0 };
            await outbox.ForgetMatchedAsync(await server.RequestMatchAsync(request, outbox.Deliver));
        }

        private async Task ReadAsync(StompMessage frame)
        {
            if (frame.Command != StompCommand.Message || frame.Body.Length == 0) return;
            var root = JsonNode.Parse(frame.Body)?.AsObject();
            if (root?["result"] is not JsonObject result) return;
            var type = result["actionType"]?.GetValue<string>();
            Volatile.Write(ref _heardAt, Stopwatch.GetTimestamp());
            if (type == "MatchMakingFoundResult" && result["id"]?.GetValue<string>() is { } table)
            {
                _table = table;
                Seated.Add(table);
                _view = null;
                _awaited = null;
                _lastTurn = null;
                _lastReply = 0;
                await SendFrameAsync(StompCommand.Subscribe, null, ("destination", SocketDestinations.GroupTopic(table)),
                    ("id", "t" + (++_subscriptions).ToString(CultureInfo.InvariantCulture)));
            }
            if (_awaited is not null && result["referenceActionId"]?.GetValue<string>() == _awaited)
            {
                if (_counting) _latencies.Add(Stopwatch.GetElapsedTime(_sentAt).TotalMilliseconds);
                _awaited = null;
            }
            var state = (root["userGameState"] ?? result["userGameState"])?.ToJsonString();
            var view = state is null ? null : RestJson.Deserialize<UserGroupStructure>(state);
            if (_table is not null && result["groupId"]?.GetValue<string>() == _table)
            {
                Check(root, result, type, view);
            }
            if (view is not null && _table is not null && view.id == _table)
            {
                _view = view;
            }
            if (_view is { gameState: UserGroupStructureState.GAME_ENDED })
            {
                if (_counting) Games++;
                Ended.Add(_table!);
                _view = null;
                _table = null;
                _awaited = null;
                // In a pair only one asks again at once; the other's request meets it.
                await RequestAsync();
                return;
            }
            if (_awaited is null && _view is not null && _table is not null
                && ViewPlayer.Next(_view, ViewPlayer.ActionId(user, ++_actions)) is { } body)
            {
                _awaited = body["actionId"]!.GetValue<string>();
                _sentAt = Stopwatch.GetTimestamp();
                await SendFrameAsync(StompCommand.Send, body.ToJsonString(), ("destination", SocketDestinations.GameCommand(_table, _id)),
                    ("content-type", "application/json;charset=UTF-8"));
            }
        }

        /// <summary>Marks the current game failed or out of order by this message of its table.</summary>
        private void Check(JsonObject root, JsonObject result, string? type, UserGroupStructure? view)
        {
            var table = _table!;
            if (root["successful"]?.GetValue<bool>() == false && root["errorCode"]?.GetValue<int>() != GameErrorCodes.BONUSES_CHANGED
                || view is { numberOfMissedTurn: > 0 })
            {
                lock (Failed) Failed.Add(table);
            }
            if (type == "TurnPrivateResult" && result["turnCounterInRound"]?.GetValue<int>() is { } counter)
            {
                var turn = (view?.roundList?.Count ?? 0, counter);
                if (_lastTurn is { } last && turn.CompareTo(last) <= 0) OutOfOrder.Add(table);
                _lastTurn = turn;
            }
            // The player's own action ids are "{user}_{counter}_...": their answers come in the order sent.
            if (result["referenceActionId"]?.GetValue<string>()?.Split('_') is [var sender, var number, ..] && sender == _id
                && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var sent))
            {
                if (sent < _lastReply) OutOfOrder.Add(table);
                _lastReply = sent;
            }
        }

        private async Task SendFrameAsync(string command, string? body, params (string, string)[] headers)
        {
            var frame = body is null ? new StompMessage(command) : new StompMessage(command, body);
            foreach (var (name, value) in headers) frame[name] = value;
            if (body is not null) frame["content-length"] = Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture);
            await _socket.SendAsync(Encoding.UTF8.GetBytes(_codec.Serialize(frame)), WebSocketMessageType.Text, true, CancellationToken.None);
        }

        private async Task<string?> ReceiveAsync(ArrayBufferWriter<byte> buffer)
        {
            buffer.ResetWrittenCount();
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer.GetMemory(8192), CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close) return null;
                buffer.Advance(result.Count);
                if (result.EndOfMessage) return Encoding.UTF8.GetString(buffer.WrittenSpan);
            }
        }
    }
}
