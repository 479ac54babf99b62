using System.Collections.Concurrent;
using System.Security.Cryptography;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Every table of the back-end, the players waiting for a match, and the bot's moves. Each call returns
/// the messages it made; the clock only moves on in <see cref="TickAsync(CancellationToken)"/>, which plays what has
/// come due (bot moves, silent players' turns, waits that ran out), so tests drive time by hand.
/// </summary>
/// <remarks>
/// Each table has its own gate, so tables play side by side: a table's check and move are one step under
/// it, and the tick plays only the tables whose time has come, each on its own. The waiting list and the
/// map of who sits where have their own short lock, taken after a table's gate and never before one. A
/// game's settlement is written outside every gate, before the call that ended it returns its messages
/// (so before its end is published); until it is written, the table's next call and its players' next
/// match wait for it. A call given a delivery hands its messages to it before the table's next step can
/// run (under the gate, or for a game's end after its settlement and before the table goes on), so each
/// table's messages reach the players in the order the table made them, whichever call made them.
/// </remarks>
public sealed partial class GameServer
{
    private const string ID_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>How long a finished table still answers by its id before it is forgotten.</summary>
    public static readonly TimeSpan KEEP_FINISHED = TimeSpan.FromHours(1);

    private readonly TimeProvider _clock;
    private readonly Func<Shuffler> _shufflers;
    private readonly Func<int, long, List<TableBonus>>? _tableBonuses;
    private readonly Func<int, long, string>? _bonusStamps;
    private readonly IGameSettlement _settlement;
    private readonly TimeSpan _botThink;
    private readonly HeldStakes _held;
    private readonly Lock _match = new();
    private readonly List<(MatchRequest Request, DateTimeOffset Since)> _waiting = [];
    private readonly ConcurrentDictionary<string, Seated> _tables = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, string> _tableOfUser = new();
    // Calls under way: a test that drives the clock lets real time pass while one runs.
    private int _running;

    private sealed class Seated(GameTable table)
    {
        public GameTable Table { get; } = table;
        public Lock Gate { get; } = new();
        public DateTimeOffset? BotDue { get; set; }
        public List<CardData> OpponentTook { get; } = [];
        public bool Settled { get; set; }
        public bool Holding { get; set; }
        public bool Removed { get; set; }
        /// <summary>The game's settlement, from the moment its end was seen until it is written.</summary>
        public Task? Settling { get; set; }
        private volatile bool _finished;
        /// <summary>
        /// The table is over and its bookkeeping done: set after <see cref="Settling"/>, so that who sees it
        /// (under the match lock, without the table's gate) also sees a settlement still being written.
        /// </summary>
        public bool Finished
        {
            get => _finished;
            set => _finished = value;
        }
        public HashSet<long> RematchWishes { get; } = [];
        /// <summary>Each player's table bonus stamp as the round started; guarded by the gate.</summary>
        public Dictionary<long, string> BonusStamps { get; } = [];
        /// <summary>When the due list expects this table next; guarded by the due list's lock.</summary>
        public DateTimeOffset? ScheduledDue { get; set; }
    }

    /// <summary>A game end seen under a table's gate, to be written once the gate is left.</summary>
    /// <param name="GameEnd">Whether the game's stakes are to be settled; else only the round's pot is to be broken.</param>
    private sealed record PendingSettlement(Seated Seated, RoundOutcome End, TaskCompletionSource Done, bool GameEnd = true)
    {
        /// <summary>Whether the round ended by a big gin, so that the room's pot may break.</summary>
        public bool BreaksPot { get; init; }
    }

    /// <param name="held">Where the stakes of dealt, unsettled games are held; the services read it for every balance.</param>
    /// <param name="tableBonuses">The table bonuses of a room as one player sees them (room, player); none when absent.</param>
    /// <param name="bonusStamps">What a player's own table bonuses of a room stand at (room, player), to tell a change mid-round.</param>
    public GameServer(TimeProvider clock, IGameSettlement settlement, TimeSpan botThink, Func<Shuffler>? shufflers = null, HeldStakes? held = null,
        Func<int, long, List<TableBonus>>? tableBonuses = null, Func<int, long, string>? bonusStamps = null)
    {
        _tableBonuses = tableBonuses;
        _bonusStamps = bonusStamps;
        _clock = clock;
        _held = held ?? new HeldStakes();
        _settlement = settlement;
        _botThink = botThink;
        _shufflers = shufflers ?? (() => Shuffler.Cryptographic);
    }

    /// <summary>Registers a match request, pairing it at once with a waiting one of the same terms; ignored
    /// while the player still sits at a running game.</summary>
    public Task<List<TableEvent>> RequestMatchAsync(MatchRequest request, CancellationToken ct = default) => RequestMatchAsync(request, null, ct);

    /// <inheritdoc cref="RequestMatchAsync(MatchRequest, CancellationToken)"/>
    /// <param name="deliver">Takes the new table's first messages before any other step at that table can run.</param>
    public async Task<List<TableEvent>> RequestMatchAsync(MatchRequest request, Action<IReadOnlyList<TableEvent>>? deliver, CancellationToken ct = default)
    {
        using var running = Running();
        while (true)
        {
            Task? settling;
            using (var opening = new Opening(this))
            {
                lock (_match)
                {
                    settling = Unsettled(request.UserId);
                    if (settling is null)
                    {
                        Match(request, opening);
                    }
                }
                if (settling is null)
                {
                    return opening.HandOn(deliver);
                }
            }
            // The last game's coins move before its player can sit down again.
            await settling.WaitAsync(ct).ConfigureAwait(false);
        }
    }

    private void Match(MatchRequest request, Opening opening)
    {
        if (Busy(request.UserId))
        {
            // A player leaves a running game only by leaving it (and paying for it), never by asking
            // for another; the client finds its running game through the running-game read.
            return;
        }
        _waiting.RemoveAll(w => w.Request.UserId == request.UserId);
        var partner = _waiting.FindIndex(w => Fits(w.Request, request));
        if (partner < 0)
        {
            _waiting.Add((request, _clock.GetUtcNow()));
            return;
        }
        var other = _waiting[partner].Request;
        _waiting.RemoveAt(partner);
        var challenger = other.ChallengedUserId == request.UserId ? other.UserId
            : request.ChallengedUserId == other.UserId ? request.UserId : 0;
        Open(other, request, challenger, rematch: false, opening);
    }

    /// <summary>
    /// The settlement still being written of the player's last table, if it is finished (under the match
    /// lock); a running table is the caller's to refuse.
    /// </summary>
    private Task? Unsettled(long userId) =>
        _tableOfUser.TryGetValue(userId, out var current) && _tables.TryGetValue(current, out var seated)
            && seated.Finished && seated.Settling is { IsCompleted: false } settling
            ? settling
            : null;

    /// <summary>
    /// A friend challenge: the table opens at once with the friend in the second seat at the challenger's
    /// terms, so the friend learns of it from the found message and answers by a handshake or by ending
    /// the table. A friend still at a running game cannot be seated; the challenge then waits for the
    /// friend's own request like any other.
    /// </summary>
    public Task<List<TableEvent>> ChallengeAsync(MatchRequest request, (int Current, int Old) friendMultiplier, CancellationToken ct = default) =>
        ChallengeAsync(request, friendMultiplier, null, ct);

    /// <inheritdoc cref="ChallengeAsync(MatchRequest, ValueTuple{int, int}, CancellationToken)"/>
    /// <param name="deliver">Takes the new table's first messages before any other step at that table can run.</param>
    public async Task<List<TableEvent>> ChallengeAsync(MatchRequest request, (int Current, int Old) friendMultiplier,
        Action<IReadOnlyList<TableEvent>>? deliver, CancellationToken ct = default)
    {
        using var running = Running();
        while (true)
        {
            Task? settling;
            using (var opening = new Opening(this))
            {
                lock (_match)
                {
                    if ((Unsettled(request.UserId) ?? Unsettled(request.ChallengedUserId)) is not { } pending)
                    {
                        if (Busy(request.UserId))
                        {
                            return [];
                        }
                        if (Busy(request.ChallengedUserId))
                        {
                            break;
                        }
                        _waiting.RemoveAll(w => w.Request.UserId == request.UserId || w.Request.UserId == request.ChallengedUserId);
                        var friend = request with { UserId = request.ChallengedUserId, ChallengedUserId = 0, ExperienceMultiplier = friendMultiplier };
                        Open(request, friend, request.UserId, rematch: false, opening);
                        settling = null;
                    }
                    else
                    {
                        settling = pending;
                    }
                }
                if (settling is null)
                {
                    return opening.HandOn(deliver);
                }
            }
            await settling.WaitAsync(ct).ConfigureAwait(false);
        }
        return await RequestMatchAsync(request, deliver, ct).ConfigureAwait(false);
    }

    /// <summary>Whether the player sits at a table that is not finished (under the match lock).</summary>
    private bool Busy(long userId) => _tableOfUser.TryGetValue(userId, out var current) && !_tables[current].Finished;

    /// <summary>Withdraws a waiting request with these terms; false when none was waiting.</summary>
    public Task<bool> CancelMatchAsync(long userId, int roomId, int gameTypeId, int gameEndScore, CancellationToken ct = default)
    {
        lock (_match)
        {
            return Task.FromResult(_waiting.RemoveAll(w => w.Request.UserId == userId && w.Request.RoomId == roomId
                && w.Request.GameTypeId == gameTypeId && w.Request.GameEndScore == gameEndScore) > 0);
        }
    }

    /// <summary>Whether the player waits for a match.</summary>
    internal bool IsWaiting(long userId)
    {
        lock (_match) return _waiting.Exists(w => w.Request.UserId == userId);
    }

    /// <summary>
    /// A player at a finished table asks to play again at its terms; when the other side asks too (the
    /// bot always does), a new table opens for the same two players.
    /// </summary>
    public Task<List<TableEvent>?> RequestRematchAsync(long userId, CancellationToken ct = default) => RequestRematchAsync(userId, null, ct);

    /// <inheritdoc cref="RequestRematchAsync(long, CancellationToken)"/>
    /// <param name="deliver">Takes the messages while the old table and the new one are shut to every other step.</param>
    public async Task<List<TableEvent>?> RequestRematchAsync(long userId, Action<IReadOnlyList<TableEvent>>? deliver, CancellationToken ct = default)
    {
        using var running = Running();
        while (true)
        {
            if (!_tableOfUser.TryGetValue(userId, out var id) || !_tables.TryGetValue(id, out var seated))
            {
                return null;
            }
            if (seated.Settling is { IsCompleted: false } settling)
            {
                await settling.WaitAsync(ct).ConfigureAwait(false);
                continue;
            }
            using (var opening = new Opening(this))
            {
                lock (seated.Gate)
                {
                    if (seated.Settling is { IsCompleted: false })
                    {
                        continue;
                    }
                    var table = seated.Table;
                    lock (_match)
                    {
                        if (!_tableOfUser.TryGetValue(userId, out var still) || still != id || table.Phase != TablePhase.GameEnded)
                        {
                            return null;
                        }
                        seated.RematchWishes.Add(userId);
                        var other = table.Players[1 - table.Seat(userId)];
                        if (other == GameTable.BOT_USER_ID || seated.RematchWishes.Contains(other))
                        {
                            var terms = table.Terms;
                            MatchRequest Again(int seat) => new(table.Players[seat], terms.RoomId, terms.GameTypeId, terms.GameEndScore, terms.Stakes[seat])
                            {
                                Currency = terms.Currency,
                                TournamentId = terms.TournamentId,
                                TurnTimeSecs = terms.TurnTimeSecs,
                                ExperienceMultiplier = terms.ExperienceMultipliers[seat],
                            };
                            table.Handle(new TableCommand(TableCommandKind.EndTable, userId));
                            Open(Again(0), table.IsBot(1) ? null : Again(1), terms.ChallengeUserId, rematch: true, opening);
                        }
                    }
                    Schedule(seated);
                    return opening.HandOn(deliver);
                }
            }
        }
    }

    /// <summary>Applies a player's command at their table.</summary>
    public async Task<List<TableEvent>> HandleAsync(TableCommand command, CancellationToken ct = default)
    {
        using var running = Running();
        if (!_tableOfUser.TryGetValue(command.UserId, out var id) || !_tables.TryGetValue(id, out var seated))
        {
            return
            [
                new TableEvent(TableEventKind.Refused, command.UserId, command.ActionId)
                {
                    ErrorCode = GameErrorCodes.TABLE_NOT_FOUND,
                    Reason = "no table",
                },
            ];
        }
        return (await AtTableAsync(seated, () => Handle(seated, command), null, ct).ConfigureAwait(false))!;
    }

    /// <summary>
    /// Applies a player's command at the table <paramref name="groupId"/> when it is the one they sat down
    /// at last, checked in the same step as the move; null, and nothing changed, when it is not.
    /// </summary>
    public Task<List<TableEvent>?> HandleAtAsync(string groupId, TableCommand command, CancellationToken ct = default) =>
        HandleAtAsync(groupId, command, null, ct);

    /// <inheritdoc cref="HandleAtAsync(string, TableCommand, CancellationToken)"/>
    /// <param name="deliver">Takes the move's messages before the table's next step can run.</param>
    public async Task<List<TableEvent>?> HandleAtAsync(string groupId, TableCommand command, Action<IReadOnlyList<TableEvent>>? deliver,
        CancellationToken ct = default)
    {
        using var running = Running();
        if (!_tables.TryGetValue(groupId, out var seated))
        {
            return null;
        }
        return await AtTableAsync(seated,
            () => _tableOfUser.TryGetValue(command.UserId, out var id) && id == groupId ? Handle(seated, command) : null, deliver, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Hands answers to a table's players that are no move (a refusal, a table bonus claim) on as one step of the
    /// table <paramref name="groupId"/>: after everything the table made before them, each refusal with the view
    /// its recipient has of the table at that step (none when they do not sit there, or the table is gone).
    /// </summary>
    public async Task AnswerAtAsync(string groupId, IReadOnlyList<TableEvent> answers, Action<IReadOnlyList<TableEvent>> deliver,
        CancellationToken ct = default)
    {
        using var running = Running();
        if (!_tables.TryGetValue(groupId, out var seated))
        {
            Deliver([.. answers.Select(e => e.Kind == TableEventKind.Refused ? e with { State = null } : e)], deliver);
            return;
        }
        await AtTableAsync(seated, () => [.. answers.Select(e => e.Kind == TableEventKind.Refused
            ? e with { State = seated.Table.Seat(e.To) >= 0 ? seated.Table.ViewFor(e.To) : null }
            : e)], deliver, ct, move: false).ConfigureAwait(false);
    }

    /// <summary>
    /// A player's command at their table, under its gate. When their own table bonuses changed since the round
    /// started, the command still counts and the player also gets the current table state under
    /// <see cref="GameErrorCodes.BONUSES_CHANGED"/>, once per change: the client takes only its bonus list from it.
    /// </summary>
    private List<TableEvent> Handle(Seated seated, TableCommand command)
    {
        var table = seated.Table;
        var events = table.Handle(command);
        if (_bonusStamps is null || !seated.BonusStamps.TryGetValue(command.UserId, out var stamp)
            || events.Exists(e => e.Kind == TableEventKind.Refused) || !table.IsRoundRunning)
        {
            return events;
        }
        var now = _bonusStamps(table.Terms.RoomId, command.UserId);
        if (now != stamp)
        {
            seated.BonusStamps[command.UserId] = now;
            events.Add(new TableEvent(TableEventKind.Refused, command.UserId, command.ActionId)
            {
                State = table.ViewFor(command.UserId),
                ErrorCode = GameErrorCodes.BONUSES_CHANGED,
                Reason = "table bonuses changed",
            });
        }
        return events;
    }

    /// <summary>
    /// One step at a table under its gate, then the settlement of a game it ended, outside the gate; a
    /// step waits for a settlement still being written, so nothing of the table overtakes its end. The
    /// step's messages go to <paramref name="deliver"/> before the table's next step can run: under the
    /// gate, or once the settlement is written and before the table's next step may go on.
    /// </summary>
    /// <param name="move">False for a step that changes nothing at the table, which needs none of a move's bookkeeping.</param>
    private async Task<List<TableEvent>?> AtTableAsync(Seated seated, Func<List<TableEvent>?> step, Action<IReadOnlyList<TableEvent>>? deliver,
        CancellationToken ct, bool move = true)
    {
        while (true)
        {
            if (seated.Settling is { IsCompleted: false } settling)
            {
                await settling.WaitAsync(ct).ConfigureAwait(false);
            }
            // A call given up before its move changes nothing; once the move is made it is settled in full.
            ct.ThrowIfCancellationRequested();
            List<TableEvent>? events;
            PendingSettlement? pending;
            lock (seated.Gate)
            {
                if (seated.Settling is { IsCompleted: false })
                {
                    continue;
                }
                events = step();
                if (events is null)
                {
                    return null;
                }
                if (!move)
                {
                    Deliver(events, deliver);
                    return events;
                }
                pending = After(seated, events);
                Schedule(seated);
                if (pending is null)
                {
                    Deliver(events, deliver);
                    return events;
                }
            }
            await SettleAsync(pending, events, deliver).ConfigureAwait(false);
            return events;
        }
    }

    private static void Deliver(List<TableEvent> events, Action<IReadOnlyList<TableEvent>>? deliver)
    {
        if (events.Count > 0)
        {
            deliver?.Invoke(events);
        }
    }

    /// <summary>
    /// The tables one call opens under the match lock, each with its gate shut (<see cref="Open"/>) until its
    /// first messages are handed on; disposing it lets the other steps in, whatever happened meanwhile.
    /// </summary>
    private sealed class Opening(GameServer server) : IDisposable
    {
        public List<Seated> Tables { get; } = [];

        public List<TableEvent> Events { get; } = [];

        /// <summary>Lists the new tables for the clock and hands their first messages on, the gates still shut.</summary>
        public List<TableEvent> HandOn(Action<IReadOnlyList<TableEvent>>? deliver)
        {
            server.ScheduleAll(Tables);
            Deliver(Events, deliver);
            return Events;
        }

        public void Dispose()
        {
            foreach (var seated in Tables)
            {
                seated.Gate.Exit();
            }
        }
    }

    /// <summary>
    /// Whether the next tick has something to play at <paramref name="now"/>, or a call is running: a test
    /// that drives the clock lets real time pass only while the server owes it work.
    /// </summary>
    public bool HasDue(DateTimeOffset now)
    {
        if (Volatile.Read(ref _running) > 0)
        {
            return true;
        }
        lock (_match)
        {
            if (_waiting.Exists(w => w.Request.ChallengedUserId == 0 && now >= w.Since + TimeSpan.FromSeconds(w.Request.WaitSecs)))
            {
                return true;
            }
        }
        return NextTableDue() <= now;
    }

    /// <summary>Plays everything that is due by now: bots paired with waiting players, bot moves, timers.</summary>
    public async Task<List<TableEvent>> TickAsync(CancellationToken ct = default)
    {
        var events = new List<TableEvent>();
        // One table after the other, in the order they came due: a test sees one order every time.
        await TickAsync(batch => events.AddRange(batch), parallel: false, ct).ConfigureAwait(false);
        return events;
    }

    /// <summary>
    /// Plays everything that is due by now, each due table on its own: every table's messages go to
    /// <paramref name="publish"/> as that table's step makes them, before its next step can run (a game's
    /// end once its settlement is written).
    /// </summary>
    public Task TickAsync(Action<IReadOnlyList<TableEvent>> publish, CancellationToken ct = default) =>
        TickAsync(publish, parallel: true, ct);

    /// <param name="parallel">False plays the due tables one after the other on the caller's own flow.</param>
    internal async Task TickAsync(Action<IReadOnlyList<TableEvent>> publish, bool parallel, CancellationToken ct)
    {
        using var running = Running();
        var now = _clock.GetUtcNow();
        using (var opening = new Opening(this))
        {
            lock (_match)
            {
                foreach (var (request, since) in _waiting.Where(w => w.Request.ChallengedUserId == 0 && now >= w.Since + TimeSpan.FromSeconds(w.Request.WaitSecs)).ToList())
                {
                    _waiting.RemoveAll(w => w.Request.UserId == request.UserId);
                    Open(request, null, 0, rematch: false, opening);
                }
            }
            opening.HandOn(publish);
        }
        var due = TakeDue(now);
        if (parallel)
        {
            // The publisher takes batches from many tables at once; each table's batches still come one at a time.
            await Task.WhenAll(due.Select(seated => Task.Run(() => TickTableAsync(seated, now, publish, ct), ct))).ConfigureAwait(false);
            return;
        }
        foreach (var seated in due)
        {
            await TickTableAsync(seated, now, publish, ct).ConfigureAwait(false);
        }
    }

    private async Task<List<TableEvent>> TickTableAsync(Seated seated, DateTimeOffset now, Action<IReadOnlyList<TableEvent>> publish, CancellationToken ct)
    {
        var events = new List<TableEvent>();
        var forget = false;
        while (true)
        {
            if (seated.Settling is { IsCompleted: false } settling)
            {
                await settling.WaitAsync(ct).ConfigureAwait(false);
            }
            PendingSettlement? pending = null;
            lock (seated.Gate)
            {
                if (seated.Settling is { IsCompleted: false })
                {
                    continue;
                }
                if (seated.Removed)
                {
                    return events;
                }
                // A bot may move several times in one tick when the clock jumped far.
                for (var guard = 0; guard < 8; guard++)
                {
                    var before = events.Count;
                    if (seated.BotDue is { } botDue && now >= botDue)
                    {
                        seated.BotDue = null;
                        var seat = seated.Table.Seat(GameTable.BOT_USER_ID);
                        // Decided here, once, when it is due: a table that ended or moved on meanwhile gets no stale move.
                        if (Bot.Decide(seated.Table, seat, seated.OpponentTook) is { } move)
                        {
                            var made = seated.Table.Handle(move);
                            var ended = After(seated, made);
                            pending ??= ended;
                            events.AddRange(made);
                        }
                    }
                    var timed = seated.Table.Tick();
                    var timedOut = After(seated, timed);
                    pending ??= timedOut;
                    events.AddRange(timed);
                    // A pot broken mid-game is written before the table plays on, so a game end never waits behind it.
                    if (events.Count == before || pending is { GameEnd: false })
                    {
                        break;
                    }
                }
                forget = seated.Table.IsOver && pending is null && now - seated.Table.PhaseStarted >= KEEP_FINISHED;
                seated.Removed = forget;
                Schedule(seated);
                if (pending is null)
                {
                    Deliver(events, publish);
                    break;
                }
            }
            await SettleAsync(pending, events, publish).ConfigureAwait(false);
            break;
        }
        if (forget)
        {
            Forget(seated);
        }
        return events;
    }

    private void Forget(Seated old)
    {
        lock (_match)
        {
            _tables.TryRemove(old.Table.Id, out _);
            foreach (var player in old.Table.Players)
            {
                if (_tableOfUser.TryGetValue(player, out var current) && current == old.Table.Id)
                {
                    _tableOfUser.TryRemove(player, out _);
                }
            }
        }
        TableForgotten?.Invoke(old.Table.Id);
    }

    /// <summary>Raised when a finished table is forgotten, outside every lock: what others kept for it may go too.</summary>
    public event Action<string>? TableForgotten;

    /// <summary>
    /// The table the player sits at, as they see it: the running one, or with a group id that exact
    /// table, finished or not; null when there is none.
    /// </summary>
    public Task<UserGroupStructure?> ActiveViewAsync(long userId, string? groupId, CancellationToken ct = default)
    {
        if (Find(userId, groupId) is not { } seated)
        {
            return Task.FromResult<UserGroupStructure?>(null);
        }
        lock (seated.Gate)
        {
            return Task.FromResult(Visible(seated, userId, groupId) ? seated.Table.ViewFor(userId) : null);
        }
    }

    /// <summary>Is this the table the player sat down at last (running, finished or closed)?</summary>
    public Task<bool> IsCurrentTableAsync(long userId, string groupId, CancellationToken ct = default) =>
        Task.FromResult(_tableOfUser.TryGetValue(userId, out var id) && id == groupId);

    /// <summary>Do both players sit at this table, and is it still open?</summary>
    public Task<bool> SharesTableAsync(long userId, long otherId, string groupId, CancellationToken ct = default)
    {
        if (!_tables.TryGetValue(groupId, out var seated))
        {
            return Task.FromResult(false);
        }
        lock (seated.Gate)
        {
            return Task.FromResult(seated.Table.Phase != TablePhase.Closed && seated.Table.Seat(userId) >= 0 && seated.Table.Seat(otherId) >= 0);
        }
    }

    /// <summary>The room of this table when the player sits at it and it is still open; else null.</summary>
    public Task<int?> OpenTableRoomAsync(long userId, string groupId, CancellationToken ct = default)
    {
        if (!_tables.TryGetValue(groupId, out var seated))
        {
            return Task.FromResult<int?>(null);
        }
        lock (seated.Gate)
        {
            return Task.FromResult<int?>(seated.Table.Phase != TablePhase.Closed && seated.Table.Seat(userId) >= 0 ? seated.Table.Terms.RoomId : null);
        }
    }

    /// <summary>The player's table, unguarded: for callers that own the server's only thread (tests).</summary>
    internal GameTable? Active(long userId, string? groupId) =>
        Find(userId, groupId) is { } seated && Visible(seated, userId, groupId) ? seated.Table : null;

    private Seated? Find(long userId, string? groupId)
    {
        if (!string.IsNullOrEmpty(groupId))
        {
            return _tables.TryGetValue(groupId, out var named) ? named : null;
        }
        return _tableOfUser.TryGetValue(userId, out var id) && _tables.TryGetValue(id, out var current) ? current : null;
    }

    /// <summary>A named table shows to whoever sits at it; the player's own table only while it is not closed.</summary>
    private static bool Visible(Seated seated, long userId, string? groupId) =>
        !string.IsNullOrEmpty(groupId) ? seated.Table.Seat(userId) >= 0 : seated.Table.Phase != TablePhase.Closed;

    private RunningCall Running() => new(this);

    /// <summary>Counts a call as under way for <see cref="HasDue"/> while it lives.</summary>
    private readonly struct RunningCall : IDisposable
    {
        private readonly GameServer _server;

        public RunningCall(GameServer server)
        {
            _server = server;
            Interlocked.Increment(ref server._running);
        }

        public void Dispose() => Interlocked.Decrement(ref _server._running);
    }

    private static bool Fits(MatchRequest waiting, MatchRequest request)
    {
        if (waiting.UserId == request.UserId || !waiting.SameTerms(request))
        {
            return false;
        }
        if (waiting.ChallengedUserId != 0 || request.ChallengedUserId != 0)
        {
            return waiting.ChallengedUserId == request.UserId || request.ChallengedUserId == waiting.UserId;
        }
        return true;
    }

    private static void Stamp(GameTable table, List<TableEvent> events, int from)
    {
        for (var i = from; i < events.Count; i++)
        {
            events[i] = events[i] with { TableId = table.Id };
        }
    }

    /// <summary>
    /// Seats a new table under the match lock and adds it to <paramref name="opening"/> with its gate shut, so
    /// that its first messages go out before any other step there. The gate is taken before anyone else can
    /// know the table, so taking it inside the match lock never waits.
    /// </summary>
    private void Open(MatchRequest first, MatchRequest? second, long challenger, bool rematch, Opening opening)
    {
        var events = opening.Events;
        var from = events.Count;
        var terms = new TableTerms
        {
            RoomId = first.RoomId,
            GameTypeId = first.GameTypeId,
            GameEndScore = first.GameEndScore,
            TournamentId = first.TournamentId,
            ChallengeUserId = challenger,
            Currency = first.Currency,
            Stakes = [first.Stake, second?.Stake ?? first.Stake],
            TurnTimeSecs = first.TurnTimeSecs,
            ExperienceMultipliers = [first.ExperienceMultiplier, second?.ExperienceMultiplier ?? (1, 1)],
        };
        var table = new GameTable(NewId(), first.UserId, second?.UserId ?? GameTable.BOT_USER_ID, terms, _shufflers(), _clock, rematch)
        {
            BonusesFor = _tableBonuses is { } bonuses ? userId => bonuses(terms.RoomId, userId) : null,
        };
        var seated = new Seated(table);
        seated.Gate.Enter();
        opening.Tables.Add(seated);
        _tables[table.Id] = seated;
        foreach (var player in table.Players)
        {
            _tableOfUser[player] = table.Id;
            if (player != GameTable.BOT_USER_ID)
            {
                events.Add(new TableEvent(TableEventKind.MatchFound, player, null) { State = table.ViewFor(player), Rematch = rematch });
            }
        }
        if (table.Seat(GameTable.BOT_USER_ID) >= 0)
        {
            // The bot shakes hands at once.
            events.AddRange(table.Handle(new TableCommand(TableCommandKind.Handshake, GameTable.BOT_USER_ID)));
        }
        Stamp(table, events, from);
    }

    /// <summary>
    /// The table's bookkeeping after a step, under its gate; a game end not yet settled comes back to be
    /// written once the gate is left.
    /// </summary>
    private PendingSettlement? After(Seated seated, List<TableEvent> events)
    {
        var table = seated.Table;
        Stamp(table, events, 0);
        foreach (var e in events)
        {
            if (e.Kind == TableEventKind.DiscardTaken && e.ActionUserId != GameTable.BOT_USER_ID && e.To == e.ActionUserId && e.Card is not null)
            {
                seated.OpponentTook.Add(e.Card);
            }
            else if (e.Kind == TableEventKind.RoundStarted)
            {
                seated.OpponentTook.Clear();
                if (_bonusStamps is not null && e.To != GameTable.BOT_USER_ID && table.Terms.TournamentId == 0)
                {
                    seated.BonusStamps[e.To] = _bonusStamps(table.Terms.RoomId, e.To);
                }
            }
        }
        PendingSettlement? pending = null;
        // A game that ended is settled even when the same command closed its table (an end of the table
        // mid-game is a leave); a table closed before any play has no finished game and moves no stake.
        var bigGin = table.LastEnd is { BigGin: true } && events.Exists(e => e.Kind == TableEventKind.RoundEnded);
        if (!seated.Settled && table.LastEnd is { GameEnd: true } end)
        {
            seated.Settled = true;
            pending = new PendingSettlement(seated, end, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)) { BreaksPot = bigGin };
            seated.Settling = pending.Done.Task;
        }
        else if (bigGin)
        {
            // A big gin mid-game breaks the pot now, not at the game's end; the table waits for the write like a settlement.
            pending = new PendingSettlement(seated, table.LastEnd!, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously), GameEnd: false)
            {
                BreaksPot = true,
            };
            seated.Settling = pending.Done.Task;
        }
        if (table.IsOver)
        {
            seated.BotDue = null;
            if (pending is not { GameEnd: true } && seated.Settling is not { IsCompleted: false })
            {
                Release(seated);
            }
            seated.Finished = true;
        }
        else if (!seated.Holding && table.Phase != TablePhase.WaitingForHandshake)
        {
            // From the first deal the game will be settled, so its stakes are spoken for.
            seated.Holding = true;
            Hold(seated);
        }
        var botSeat = table.Seat(GameTable.BOT_USER_ID);
        if (botSeat >= 0 && seated.BotDue is null && !table.IsOver && Bot.HasMove(table, botSeat))
        {
            // The bot always moves within its turn, whatever the setting says.
            seated.BotDue = _clock.GetUtcNow() + (_botThink < table.TurnTime ? _botThink : table.TurnTime / 2);
        }
        return pending;
    }

    /// <summary>
    /// Writes a game's settlement outside every gate; the stakes stay held until the coins moved. The
    /// caller's cancellation does not reach it: a game that ended is paid out even when the socket whose
    /// command ended it closes meanwhile. Once written, the step's <paramref name="events"/> (with the news
    /// of a broken room pot for every running table of the room) go to <paramref name="deliver"/>, and
    /// only then may the table's next step go on.
    /// </summary>
    private async Task SettleAsync(PendingSettlement pending, List<TableEvent> events, Action<IReadOnlyList<TableEvent>>? deliver)
    {
        ClaimedBonus? broken = null;
        var written = false;
        try
        {
            if (pending.BreaksPot)
            {
                broken = await _settlement.BreakPotAsync(pending.Seated.Table, pending.End, CancellationToken.None).ConfigureAwait(false);
            }
            if (pending.GameEnd)
            {
                await _settlement.SettleAsync(pending.Seated.Table, pending.End, CancellationToken.None).ConfigureAwait(false);
            }
            written = true;
        }
        finally
        {
            // Released only once the coins moved: a read in between sees the hold or the payment, never neither.
            if (pending.GameEnd)
            {
                Release(pending.Seated);
            }
            try
            {
                if (written)
                {
                    if (broken is not null)
                    {
                        events.AddRange(PotBroken(pending.Seated.Table.Terms.RoomId, broken));
                    }
                    Deliver(events, deliver);
                }
            }
            finally
            {
                pending.Done.TrySetResult();
            }
        }
    }

    /// <summary>One "ClaimInGameBonusResult" on the topic of each running cash table of the room, the winner's own included.</summary>
    private List<TableEvent> PotBroken(int roomId, ClaimedBonus bonus) =>
        _tables.Values
            .Where(t => !t.Finished && t.Table.Terms.RoomId == roomId && t.Table.Terms.TournamentId == 0)
            .Select(t => new TableEvent(TableEventKind.BonusClaimed, 0, null) { TableId = t.Table.Id, Bonus = bonus })
            .ToList();

    /// <summary>Each human's stake is spoken for until the settlement; a tournament game has no stake.</summary>
    private void Hold(Seated seated)
    {
        var table = seated.Table;
        if (table.Terms.TournamentId != 0)
        {
            return;
        }
        for (var seat = 0; seat < table.Players.Length; seat++)
        {
            if (table.Players[seat] != GameTable.BOT_USER_ID)
            {
                _held.Hold(table.Id, table.Players[seat], table.Terms.Currency, table.Terms.Stakes[seat]);
            }
        }
    }

    private void Release(Seated seated) => _held.Release(seated.Table.Id);

    private static string NewId() => RandomNumberGenerator.GetString(ID_ALPHABET, 16);
}
