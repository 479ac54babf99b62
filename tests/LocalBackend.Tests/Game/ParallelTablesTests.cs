using Marlowin.LocalBackend.TestKit;
using System.Collections.Concurrent;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// Tables play side by side on many threads: what each table does, what it settles and what it publishes
/// must be as if every call came one after the other. The threads' interleaving differs from run to run;
/// what is asserted holds for every interleaving.
/// </summary>
public sealed class ParallelTablesTests
{
    private static readonly TimeSpan THINK = TimeSpan.FromMilliseconds(5);

    /// <summary>More moves than any of these games takes: a seat still moving past it plays in a loop.</summary>
    private const int MOVES = 5_000;

    /// <summary>
    /// Counts the moves made anywhere; a seat that is not on turn waits for the count to pass what it saw before
    /// it read its table, instead of polling the table while the thread that must move is starved.
    /// </summary>
    private sealed class Changes
    {
        private readonly Lock _gate = new();
        private int _count;
        private int _waiting;
        private TaskCompletionSource _next = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Count
        {
            get { lock (_gate) { return _count; } }
        }

        /// <summary>Seats waiting for the next move since the last one: a seat woken by it counts again once it waits again.</summary>
        public int Waiting
        {
            get { lock (_gate) { return _waiting; } }
        }

        public void Made()
        {
            TaskCompletionSource passed;
            lock (_gate)
            {
                _count++;
                _waiting = 0;
                passed = _next;
                _next = new(TaskCreationOptions.RunContinuationsAsynchronously);
            }
            passed.TrySetResult();
        }

        /// <summary>False when nothing moved past <paramref name="seen"/> within a real patience: the other threads may be starved, not stopped.</summary>
        public async Task<bool> PastAsync(int seen)
        {
            using var deadline = new CancellationTokenSource(RealPatience.PEER);
            while (true)
            {
                Task next;
                lock (_gate)
                {
                    if (_count > seen)
                    {
                        return true;
                    }
                    _waiting++;
                    next = _next.Task;
                }
                try
                {
                    await next.WaitAsync(deadline.Token);
                }
                catch (OperationCanceledException)
                {
                    return Count > seen;
                }
            }
        }
    }

    /// <summary>Counts each table's settlements, after a yield that lets other calls run in between.</summary>
    private sealed class CountingSettlement(IGameSettlement inner, Task? gate = null) : IGameSettlement
    {
        private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ConcurrentDictionary<string, int> Settled { get; } = new(StringComparer.Ordinal);

        public Task Started => _started.Task;

        public async Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct)
        {
            _started.TrySetResult();
            await Task.Yield();
            if (gate is not null)
            {
                await gate.WaitAsync(ct);
            }
            await inner.SettleAsync(table, outcome, ct);
            Settled.AddOrUpdate(table.Id, 1, (_, n) => n + 1);
        }
    }

    private sealed record Outcome(string Rounds, long[] Gold, long Coins, int[] Settlements);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Two_tables_played_on_many_threads_in_random_interleavings_end_as_when_played_one_call_at_a_time(int seed)
    {
        var alone = await PlayTwoTablesAsync(seed, concurrently: false);
        var together = await PlayTwoTablesAsync(seed, concurrently: true);

        Assert.Equal(alone.Rounds, together.Rounds);
        Assert.Equal(alone.Gold, together.Gold);
        Assert.Equal(alone.Coins, together.Coins);
        Assert.Equal([1, 1], together.Settlements);
        Assert.Equal(4 * 5000 + House(), together.Coins);
    }

    /// <summary>
    /// Two player-against-player tables, each player acting only on the state it reads, and now and then
    /// sending its move to the other table, which must change nothing anywhere.
    /// </summary>
    private static async Task<Outcome> PlayTwoTablesAsync(int seed, bool concurrently)
    {
        using var bed = new ServiceTestBed();
        var settlement = new CountingSettlement(new SqliteGameSettlement(bed.Context, new GameResults(bed.Context)));
        var deal = seed * 100;
        var server = new GameServer(bed.Clock, settlement, THINK, () => Shuffler.Seeded(deal++));
        var players = new long[4];
        for (var i = 0; i < 4; i++)
        {
            players[i] = await bed.NewUserAsync(gold: 5000);
        }
        foreach (var player in players)
        {
            await server.RequestMatchAsync(new MatchRequest(player, 2, 1, 100, 200));
        }
        var tables = players.Select(p => server.Active(p, null)!.Id).ToArray();
        Assert.Equal(tables[0], tables[1]);
        Assert.Equal(tables[2], tables[3]);
        Assert.NotEqual(tables[0], tables[2]);

        var changes = new Changes();
        var seats = Enumerable.Range(0, 4).Select(i => new Seat(server, players[i], tables[i], tables[3 - i], new Random(seed * 10 + i), changes)).ToArray();
        if (concurrently)
        {
            await Task.WhenAll(seats.Select(s => Task.Run(s.PlayAsync)));
        }
        else
        {
            // One call at a time: a round of calls in which no seat moves nor ends will never end.
            var moved = true;
            while (moved && seats.Any(s => !s.Done))
            {
                moved = false;
                foreach (var s in seats.Where(s => !s.Done))
                {
                    moved |= await s.StepAsync(strayMoves: false) || s.Done;
                }
            }
        }
        Assert.All(seats, s => Assert.True(s.Done, "a table did not reach its end"));
        var rounds = string.Join("|", new[] { 0, 2 }.Select(i =>
        {
            var view = server.Active(players[i], tables[i])!.ViewFor(players[i]);
            return string.Join(",", view.roundList!.Select(r => (Array.IndexOf(players, r.winnerUserId), r.score))) + $"={view.yourScore}:{view.opponentScore}";
        }));
        var gold = players.Select(p => bed.User(p).Gold).ToArray();
        var house = bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'")) ?? House();
        return new Outcome(rounds, gold, gold.Sum() + house, [.. new[] { tables[0], tables[2] }.Select(t => settlement.Settled.GetValueOrDefault(t))]);
    }

    private static long House()
    {
        using var bed = new ServiceTestBed();
        return bed.Context.Catalog.Economy.bot.GetGold();
    }

    /// <summary>A player acting from the state it reads; a stray move goes to the other table and must be turned away.</summary>
    /// <remarks>What its own calls return goes to <paramref name="published"/>, as the socket's receiver publishes it.</remarks>
    /// <remarks>
    /// Each move it makes is counted in <paramref name="changes"/>; what else moves its table (the clock's ticks)
    /// counts there too.
    /// </remarks>
    private sealed class Seat(GameServer server, long me, string table, string otherTable, Random random,
        Changes changes, Action<IReadOnlyList<TableEvent>>? published = null)
    {
        private int _actions;

        public bool Done { get; private set; }

        /// <summary>True until <see cref="PlayAsync"/> has returned.</summary>
        public bool Playing { get; private set; } = true;

        /// <summary>Plays until the table ends, a bounded number of moves, or nothing moved for a long while.</summary>
        public async Task PlayAsync()
        {
            try
            {
                await PlayMovesAsync();
            }
            finally
            {
                Playing = false;
            }
        }

        private async Task PlayMovesAsync()
        {
            var moves = 0;
            while (!Done && moves < MOVES)
            {
                var seen = changes.Count;
                if (await StepAsync(strayMoves: true))
                {
                    moves++;
                    if (random.Next(2) == 0)
                    {
                        await Task.Yield();
                    }
                }
                else if (!Done && !await changes.PastAsync(seen))
                {
                    return;
                }
            }
        }

        /// <summary>True when it moved; false when it is not its turn or the table ended.</summary>
        public async Task<bool> StepAsync(bool strayMoves)
        {
            var view = await server.ActiveViewAsync(me, table);
            if (view is null || view.gameState == UserGroupStructureState.GAME_ENDED)
            {
                Done = true;
                return false;
            }
            if (ViewPlayer.Next(view, ViewPlayer.ActionId(me, ++_actions)) is not { } body)
            {
                return false;
            }
            var command = GameWire.ReadCommand(body.ToJsonString(), me, out _)!;
            if (strayMoves && random.Next(4) == 0)
            {
                Assert.Null(await server.HandleAtAsync(otherTable, command));
            }
            var events = (await server.HandleAtAsync(table, command))!;
            changes.Made();
            published?.Invoke(events);
            // Only this player acts in its turn and no clock runs: what it read is still the table's state.
            Assert.DoesNotContain(events, e => e.Kind == TableEventKind.Refused);
            return true;
        }
    }

    [Fact]
    public async Task Under_load_every_game_against_the_bot_is_settled_once_and_before_its_end_is_published()
    {
        const int PLAYERS = 24;
        using var bed = new ServiceTestBed();
        var settlement = new CountingSettlement(new SqliteGameSettlement(bed.Context, new GameResults(bed.Context)));
        var deal = 7;
        var server = new GameServer(bed.Clock, settlement, THINK, () => Shuffler.Seeded(Interlocked.Increment(ref deal)));
        var players = new long[PLAYERS];
        for (var i = 0; i < PLAYERS; i++)
        {
            players[i] = await bed.NewUserAsync(gold: 5000);
            // Stakes of their own keep the players from pairing with each other: each gets the bot.
            await server.RequestMatchAsync(new MatchRequest(players[i], 2, 1, 100, 100 + i) { WaitSecs = 0 });
        }
        var changes = new Changes();
        var published = new ConcurrentBag<string>();
        var unsettledEnds = new ConcurrentBag<string>();
        void Publish(IReadOnlyList<TableEvent> events)
        {
            foreach (var e in events.Where(e => e.Kind == TableEventKind.RoundEnded && e.Outcome!.GameEnd))
            {
                published.Add(e.TableId!);
                if (!settlement.Settled.ContainsKey(e.TableId!))
                {
                    unsettledEnds.Add(e.TableId!);
                }
            }
        }
        await server.TickAsync(Publish);
        var tables = players.Select(p => server.Active(p, null)!.Id).ToArray();
        Assert.Equal(PLAYERS, tables.Distinct().Count());

        var seats = Enumerable.Range(0, PLAYERS).Select(i => new Seat(server, players[i], tables[i], tables[(i + 1) % PLAYERS], new Random(i), changes, Publish)).ToArray();
        var playing = Task.WhenAll(seats.Select(s => Task.Run(s.PlayAsync)));
        // The clock runs until every seat is done, at most well past every handshake's and turn's limit, by then
        // every table has ended.
        var last = bed.Clock.GetUtcNow() + TimeSpan.FromSeconds(1000);
        var ticks = 0;
        while (!playing.IsCompleted && bed.Clock.GetUtcNow() < last)
        {
            // The clock races the seats, but every virtual second it waits until each seat still playing waits for
            // it: on a busy machine a starved seat's thread would otherwise see its handshake and turns run out.
            if (++ticks % CATCH_UP_TICKS == 0)
            {
                await SeatsWaitingAsync(seats, changes, playing);
            }
            bed.Clock.Advance(THINK);
            // Two clocks at once: a table is still played by one of them at a time.
            await Task.WhenAll(server.TickAsync(Publish), server.TickAsync(Publish));
            changes.Made();
        }
        await playing;

        // A table whose handshake or turns ran out on the racing clock may close unplayed: it settles nothing.
        var ended = players.Select((p, i) => server.Active(p, tables[i])!).Where(t => t.LastEnd is { GameEnd: true }).Select(t => t.Id).ToList();
        Assert.NotEmpty(ended);
        Assert.All(tables, t => Assert.Equal(ended.Contains(t) ? 1 : 0, settlement.Settled.GetValueOrDefault(t)));
        Assert.Equal(ended.Order(StringComparer.Ordinal), published.Order(StringComparer.Ordinal));
        Assert.Empty(unsettledEnds);
        var house = bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'"))!.Value;
        Assert.Equal(PLAYERS * 5000 + House(), players.Sum(p => bed.User(p).Gold) + house);
    }

    /// <summary>Ticks of the racing clock between its waits for the seats: a virtual second, far within a turn.</summary>
    private const int CATCH_UP_TICKS = 200;

    private static async Task SeatsWaitingAsync(Seat[] seats, Changes changes, Task playing)
    {
        using var deadline = new CancellationTokenSource(RealPatience.PEER);
        while (!playing.IsCompleted && changes.Waiting < seats.Count(s => s.Playing))
        {
            await Task.Delay(1, deadline.Token);
        }
    }

    [Fact]
    public async Task A_game_end_waits_for_its_settlement_and_so_do_the_tables_next_call_and_its_players_next_match()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var settlement = new CountingSettlement(new NoSettlement(), gate.Task);
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var server = new GameServer(clock, settlement, THINK, () => Shuffler.Seeded(3));
        await server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 0));
        await server.RequestMatchAsync(new MatchRequest(2, 2, 1, 100, 0));
        var table = server.Active(1, null)!;
        await server.HandleAsync(new TableCommand(K.Handshake, 1));
        await server.HandleAsync(new TableCommand(K.Handshake, 2));

        var leave = server.HandleAsync(new TableCommand(K.EndTable, 1));
        await settlement.Started.WaitAsync(RealPatience.PEER);
        var next = server.RequestMatchAsync(new MatchRequest(2, 2, 1, 100, 0));
        var late = server.HandleAtAsync(table.Id, new TableCommand(K.EndTable, 2));

        Assert.True(table.IsOver);
        Assert.False(leave.IsCompleted);
        Assert.False(next.IsCompleted);
        Assert.False(late.IsCompleted);
        Assert.False(server.IsWaiting(2));
        gate.SetResult();

        Assert.Contains(await leave, e => e.Kind == TableEventKind.RoundEnded && e.Outcome!.GameEnd);
        await next;
        Assert.True(server.IsWaiting(2));
        await late;
        Assert.Equal(1, settlement.Settled[table.Id]);
    }

    [Fact]
    public async Task A_game_ended_by_a_call_whose_caller_gives_up_meanwhile_is_settled_all_the_same()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var settlement = new CountingSettlement(new NoSettlement(), gate.Task);
        var server = new GameServer(new ManualClock(DateTimeOffset.UnixEpoch), settlement, THINK, () => Shuffler.Seeded(3));
        await server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 0));
        await server.RequestMatchAsync(new MatchRequest(2, 2, 1, 100, 0));
        var table = server.Active(1, null)!;
        await server.HandleAsync(new TableCommand(K.Handshake, 1));
        await server.HandleAsync(new TableCommand(K.Handshake, 2));
        using var socketGone = new CancellationTokenSource();

        var leave = server.HandleAtAsync(table.Id, new TableCommand(K.EndTable, 1), socketGone.Token);
        await settlement.Started.WaitAsync(RealPatience.PEER);
        await socketGone.CancelAsync();
        gate.SetResult();

        Assert.Contains((await leave)!, e => e.Kind == TableEventKind.TableClosed);
        Assert.Equal(1, settlement.Settled[table.Id]);
        // A call given up before it began moves nothing.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => server.HandleAtAsync(table.Id, new TableCommand(K.EndTable, 2), socketGone.Token));
    }

    [Fact]
    public async Task A_bot_move_that_comes_due_after_its_table_ended_does_nothing()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var settlement = new CountingSettlement(new NoSettlement());
        var server = new GameServer(clock, settlement, THINK, () => Shuffler.Seeded(2));
        await server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 0) { WaitSecs = 0 });
        await server.TickAsync();
        await server.HandleAsync(new TableCommand(K.Handshake, 1));
        await server.HandleAsync(new TableCommand(K.PassTurn, 1));
        var table = server.Active(1, null)!;
        Assert.Equal(GameTable.BOT_USER_ID, table.TurnUserId);
        Assert.True(server.HasDue(clock.GetUtcNow() + THINK));

        await server.HandleAsync(new TableCommand(K.EndTable, 1));
        var closed = table.ViewFor(1);
        clock.Advance(TimeSpan.FromSeconds(20));

        Assert.Empty(await server.TickAsync());
        Assert.Equal(TablePhase.Closed, table.Phase);
        Assert.Equal(RestJson.Serialize(closed), RestJson.Serialize(table.ViewFor(1)));
        Assert.Equal(1, settlement.Settled[table.Id]);
        Assert.False(server.HasDue(clock.GetUtcNow()));
    }

    [Fact]
    public async Task A_clock_that_jumped_plays_every_table_that_came_due_meanwhile()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var server = new GameServer(clock, new NoSettlement(), THINK, () => Shuffler.Seeded(2));
        for (var user = 1L; user <= 3; user++)
        {
            await server.RequestMatchAsync(new MatchRequest(user, 2, 1, 100, user) { WaitSecs = 0 });
        }
        await server.TickAsync();
        for (var user = 1L; user <= 3; user++)
        {
            await server.HandleAsync(new TableCommand(K.Handshake, user));
            await server.HandleAsync(new TableCommand(K.PassTurn, user));
        }

        clock.Advance(TimeSpan.FromSeconds(1));
        var played = await server.TickAsync();
        // A bot that took the up-card throws one think time after that.
        clock.Advance(TimeSpan.FromSeconds(1));
        played.AddRange(await server.TickAsync());

        for (var user = 1L; user <= 3; user++)
        {
            Assert.Equal(user, server.Active(user, null)!.TurnUserId);
            Assert.Contains(played, e => e.To == user && e.ActionUserId == GameTable.BOT_USER_ID);
        }
        Assert.False(server.HasDue(clock.GetUtcNow()));
    }
}
