using System.Globalization;
using System.Text.Json;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// Many tables, against the bot and player against player, played on many threads with two game clocks
/// ticking at once: whatever the interleaving, no player ever gets a later turn before an earlier one, nor
/// the answer to a later command before that of an earlier one.
/// </summary>
public sealed class ManyTablesOrderTests
{
    private const int BOT_TABLES = 16;
    private const int PAIRS = 8;
    private const int STEPS = 200_000;
    private static readonly TimeSpan THINK = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// Each player's socket as one queue: their own topic and the topics of the tables they sit at, in the
    /// order queued. A player waits for its next message as a client does.
    /// </summary>
    private sealed class PlayerQueues(IEnumerable<long> players) : IGameTopics
    {
        private readonly Lock _lock = new();
        private readonly Dictionary<string, List<long>> _seated = [];
        private readonly Dictionary<long, List<string>> _queued = [];
        private readonly Dictionary<long, SemaphoreSlim> _arrived = players.ToDictionary(p => p, _ => new SemaphoreSlim(0));

        public Task NextAsync(long userId) => _arrived[userId].WaitAsync();

        public void Seat(string groupId, long userId)
        {
            lock (_lock)
            {
                if (!_seated.TryGetValue(groupId, out var users))
                {
                    _seated[groupId] = users = [];
                }
                users.Add(userId);
            }
        }

        public void ToUser(long userId, string body)
        {
            lock (_lock) Queue(userId, body);
        }

        public void ToUserCosmetic(long userId, string body) => ToUser(userId, body);

        public void EndTable(string groupId)
        {
        }

        public void ToTable(string groupId, string body)
        {
            lock (_lock)
            {
                foreach (var user in _seated.GetValueOrDefault(groupId) ?? [])
                {
                    Queue(user, body);
                }
            }
        }

        public List<string> Of(long userId)
        {
            lock (_lock) return [.. _queued.GetValueOrDefault(userId) ?? []];
        }

        private void Queue(long userId, string body)
        {
            if (!_queued.TryGetValue(userId, out var bodies))
            {
                _queued[userId] = bodies = [];
            }
            bodies.Add(body);
            _arrived[userId].Release();
        }
    }

    /// <summary>A settlement that lets other calls run before it is written.</summary>
    private sealed class YieldingSettlement : IGameSettlement
    {
        public async Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct) => await Task.Yield();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Every_players_turns_and_replies_arrive_in_the_order_their_table_made_them(int seed)
    {
        using var bed = new ServiceTestBed();
        var deal = seed * 1000;
        var server = new GameServer(bed.Clock, new YieldingSettlement(), THINK, () => Shuffler.Seeded(Interlocked.Increment(ref deal)));
        var players = new List<long>();
        players.AddRange(Enumerable.Range(1, BOT_TABLES).Select(i => (long)i));
        players.AddRange(Enumerable.Range(1001, 2 * PAIRS).Select(i => (long)i));
        var queues = new PlayerQueues(players);
        var outbox = new TableOutbox(bed.Context, queues, new GameBusFaults(enabled: false), bed.Clock, NullLogger<TableOutbox>.Instance);
        var receiver = new TableCommandReceiver(server, outbox, NullLogger<TableCommandReceiver>.Instance);
        for (var i = 0; i < BOT_TABLES; i++)
        {
            // A stake of its own keeps each from pairing with another: each gets the bot.
            await server.RequestMatchAsync(new MatchRequest(1 + i, 2, 1, 100, 100 + i) { WaitSecs = 0 }, outbox.Publish);
        }
        for (var i = 0; i < 2 * PAIRS; i++)
        {
            await server.RequestMatchAsync(new MatchRequest(1001 + i, 2, 1, 100, 1000 + i / 2) { WaitSecs = 60 }, outbox.Publish);
        }
        await server.TickAsync(outbox.Publish);
        var seats = players.Select((p, i) => new Seat(server, receiver, queues, p, server.Active(p, null)!.Id, new Random(seed * 100 + i))).ToList();
        Assert.Equal(BOT_TABLES + PAIRS, seats.Select(s => s.Table).Distinct().Count());
        // Every table is dealt before the clock runs, so none closes unplayed however slowly its players' threads come round.
        foreach (var seat in seats)
        {
            await receiver.HandleSendAsync(seat.Table, seat.Player, """{"actionType":"UserHandshake"}""", default);
        }

        var playing = Task.WhenAll(seats.Select(s => Task.Run(s.PlayAsync)));
        for (var step = 0; step < STEPS && !playing.IsCompleted; step++)
        {
            bed.Clock.Advance(THINK);
            await Task.WhenAll(server.TickAsync(outbox.Publish), server.TickAsync(outbox.Publish));
        }
        await playing;

        Assert.All(seats, s => Assert.True(s.Done, "a table did not reach its end"));
        var backwards = players.SelectMany(p => Backwards(p, queues.Of(p))).ToList();
        Assert.True(backwards.Count == 0, string.Join("\n", backwards));
        // Each deal is followed by a change of turn, whoever or whatever makes it (the player, the bot, the turn timer).
        Assert.All(players, p => Assert.Contains(queues.Of(p), b => Result(b).GetProperty("actionType").GetString() == "TurnPrivateResult"));
    }

    /// <summary>Every place in a player's queue where a turn or a reply came after a later one.</summary>
    private static IEnumerable<string> Backwards(long user, List<string> queued)
    {
        (int Round, int Turn)? lastTurn = null;
        var lastAction = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < queued.Count; i++)
        {
            var result = Result(queued[i]);
            if (result.GetProperty("actionType").GetString() == "TurnPrivateResult")
            {
                var turn = (Rounds(result), result.GetProperty("turnCounterInRound").GetInt32());
                if (lastTurn is { } last && turn.CompareTo(last) <= 0)
                {
                    yield return $"user {user}, message {i}: turn {turn} after {last}";
                }
                lastTurn = turn;
            }
            // An action id is "{sender}_{counter}_{type}_ZUV": each sender's counter only grows.
            if (result.TryGetProperty("referenceActionId", out var reference) && reference.GetString()?.Split('_') is [var sender, var counter, ..])
            {
                var n = int.Parse(counter, CultureInfo.InvariantCulture);
                if (lastAction.TryGetValue(sender, out var before) && n < before)
                {
                    yield return $"user {user}, message {i}: the reply to {sender}'s command {n} after that to {before}";
                }
                lastAction[sender] = n;
            }
        }
    }

    private static JsonElement Result(string body) => JsonDocument.Parse(body).RootElement.GetProperty("result");

    private static int Rounds(JsonElement result) =>
        result.TryGetProperty("userGameState", out var state) && state.ValueKind == JsonValueKind.Object
            && state.TryGetProperty("roundList", out var rounds) && rounds.ValueKind == JsonValueKind.Array
            ? rounds.GetArrayLength()
            : 0;

    /// <summary>A player sending, through the socket's receiver, the move for the table state it reads each time a message comes.</summary>
    private sealed class Seat(GameServer server, TableCommandReceiver receiver, PlayerQueues queues, long me, string table, Random random)
    {
        private int _actions;

        public string Table => table;

        public long Player => me;

        public bool Done { get; private set; }

        public async Task PlayAsync()
        {
            for (var step = 0; step < STEPS && !Done; step++)
            {
                var view = await server.ActiveViewAsync(me, table);
                if (view is null || view.gameState == UserGroupStructureState.GAME_ENDED)
                {
                    Done = true;
                    return;
                }
                if (ViewPlayer.Next(view, ViewPlayer.ActionId(me, ++_actions)) is { } body)
                {
                    await receiver.HandleSendAsync(table, me, body.ToJsonString(), default);
                }
                if (random.Next(2) == 0)
                {
                    await Task.Yield();
                }
                await queues.NextAsync(me);
            }
        }
    }
}
