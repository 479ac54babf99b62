using System.Security.Cryptography;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Every table of the back-end, the players waiting for a match, and the bot's moves. Each call returns
/// the messages it made; the clock only moves on in <see cref="TickAsync"/>, which plays what has come
/// due (bot moves, silent players' turns, waits that ran out), so tests drive time by hand.
/// </summary>
/// <remarks>Calls are serialised by one gate: a table's moves and its settlement never interleave.</remarks>
public sealed class GameServer
{
    private const string ID_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>How long a finished table still answers by its id before it is forgotten.</summary>
    public static readonly TimeSpan KEEP_FINISHED = TimeSpan.FromHours(1);

    private readonly TimeProvider _clock;
    private readonly Func<Shuffler> _shufflers;
    private readonly Func<int, long, List<TableBonus>>? _tableBonuses;
    private readonly IGameSettlement _settlement;
    private readonly TimeSpan _botThink;
    private readonly HeldStakes _held;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly List<(MatchRequest Request, DateTimeOffset Since)> _waiting = [];
    private readonly Dictionary<string, Seated> _tables = new(StringComparer.Ordinal);
    private readonly Dictionary<long, string> _tableOfUser = [];

    private sealed class Seated(GameTable table)
    {
        public GameTable Table { get; } = table;
        public DateTimeOffset? BotDue { get; set; }
        public List<CardData> OpponentTook { get; } = [];
        public bool Settled { get; set; }
        public bool Holding { get; set; }
        public HashSet<long> RematchWishes { get; } = [];
    }

    /// <param name="held">Where the stakes of dealt, unsettled games are held; the services read it for every balance.</param>
    /// <param name="tableBonuses">The table bonuses of a room as one player sees them (room, player); none when absent.</param>
    public GameServer(TimeProvider clock, IGameSettlement settlement, TimeSpan botThink, Func<Shuffler>? shufflers = null, HeldStakes? held = null,
        Func<int, long, List<TableBonus>>? tableBonuses = null)
    {
        _tableBonuses = tableBonuses;
        _clock = clock;
        _held = held ?? new HeldStakes();
        _settlement = settlement;
        _botThink = botThink;
        _shufflers = shufflers ?? (() => Shuffler.Cryptographic);
    }

    /// <summary>Registers a match request, pairing it at once with a waiting one of the same terms; ignored
    /// while the player still sits at a running game.</summary>
    public async Task<List<TableEvent>> RequestMatchAsync(MatchRequest request, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            var events = new List<TableEvent>();
            if (_tableOfUser.TryGetValue(request.UserId, out var current) && !_tables[current].Table.IsOver)
            {
                // A player leaves a running game only by leaving it (and paying for it), never by asking
                // for another; the client finds its running game through the running-game read.
                return events;
            }
            _waiting.RemoveAll(w => w.Request.UserId == request.UserId);
            var partner = _waiting.FindIndex(w => Fits(w.Request, request));
            if (partner < 0)
            {
                _waiting.Add((request, _clock.GetUtcNow()));
                return events;
            }
            var other = _waiting[partner].Request;
            _waiting.RemoveAt(partner);
            var challenger = other.ChallengedUserId == request.UserId ? other.UserId
                : request.ChallengedUserId == other.UserId ? request.UserId : 0;
            Open(other, request, challenger, rematch: false, events);
            return events;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>
    /// A friend challenge: the table opens at once with the friend in the second seat at the challenger's
    /// terms, so the friend learns of it from the found message and answers by a handshake or by ending
    /// the table. A friend still at a running game cannot be seated; the challenge then waits for the
    /// friend's own request like any other.
    /// </summary>
    public async Task<List<TableEvent>> ChallengeAsync(MatchRequest request, (int Current, int Old) friendMultiplier, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        var events = new List<TableEvent>();
        try
        {
            if (Busy(request.UserId))
            {
                return events;
            }
            if (!Busy(request.ChallengedUserId))
            {
                _waiting.RemoveAll(w => w.Request.UserId == request.UserId || w.Request.UserId == request.ChallengedUserId);
                var friend = request with { UserId = request.ChallengedUserId, ChallengedUserId = 0, ExperienceMultiplier = friendMultiplier };
                Open(request, friend, request.UserId, rematch: false, events);
                return events;
            }
        }
        finally
        {
            _gate.Release();
        }
        return await RequestMatchAsync(request, ct).ConfigureAwait(false);
    }

    private bool Busy(long userId) => _tableOfUser.TryGetValue(userId, out var current) && !_tables[current].Table.IsOver;

    /// <summary>Withdraws a waiting request with these terms; false when none was waiting.</summary>
    public async Task<bool> CancelMatchAsync(long userId, int roomId, int gameTypeId, int gameEndScore, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            return _waiting.RemoveAll(w => w.Request.UserId == userId && w.Request.RoomId == roomId
                && w.Request.GameTypeId == gameTypeId && w.Request.GameEndScore == gameEndScore) > 0;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Unguarded, like <see cref="Active"/>.</summary>
    internal bool IsWaiting(long userId) => _waiting.Exists(w => w.Request.UserId == userId);

    /// <summary>
    /// A player at a finished table asks to play again at its terms; when the other side asks too (the
    /// bot always does), a new table opens for the same two players.
    /// </summary>
    public async Task<List<TableEvent>?> RequestRematchAsync(long userId, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            if (!_tableOfUser.TryGetValue(userId, out var id) || _tables[id] is not { Table.Phase: TablePhase.GameEnded } seated)
            {
                return null;
            }
            var table = seated.Table;
            seated.RematchWishes.Add(userId);
            var other = table.Players[1 - table.Seat(userId)];
            var events = new List<TableEvent>();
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
                Open(Again(0), table.IsBot(1) ? null : Again(1), terms.ChallengeUserId, rematch: true, events);
            }
            return events;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Applies a player's command at their table.</summary>
    public async Task<List<TableEvent>> HandleAsync(TableCommand command, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            if (!_tableOfUser.TryGetValue(command.UserId, out var id))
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
            var seated = _tables[id];
            var events = seated.Table.Handle(command);
            await AfterAsync(seated, events, ct).ConfigureAwait(false);
            return events;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>
    /// Whether the next tick has something to play at <paramref name="now"/>, or a call is running: a test
    /// that drives the clock lets real time pass only while the server owes it work.
    /// </summary>
    public bool HasDue(DateTimeOffset now)
    {
        if (!_gate.Wait(0)) return true;
        try
        {
            return _waiting.Exists(w => w.Request.ChallengedUserId == 0 && now >= w.Since + TimeSpan.FromSeconds(w.Request.WaitSecs))
                || _tables.Values.Any(t => t.BotDue <= now || t.Table.NextDeadline <= now);
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Plays everything that is due by now: bots paired with waiting players, bot moves, timers.</summary>
    public async Task<List<TableEvent>> TickAsync(CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            var now = _clock.GetUtcNow();
            var events = new List<TableEvent>();
            foreach (var (request, since) in _waiting.Where(w => w.Request.ChallengedUserId == 0 && now >= w.Since + TimeSpan.FromSeconds(w.Request.WaitSecs)).ToList())
            {
                _waiting.RemoveAll(w => w.Request.UserId == request.UserId);
                Open(request, null, 0, rematch: false, events);
            }
            foreach (var (id, old) in _tables.Where(t => t.Value.Table.IsOver && now - t.Value.Table.PhaseStarted >= KEEP_FINISHED).ToList())
            {
                _tables.Remove(id);
                foreach (var player in old.Table.Players)
                {
                    if (_tableOfUser.TryGetValue(player, out var current) && current == id)
                    {
                        _tableOfUser.Remove(player);
                    }
                }
            }
            foreach (var seated in _tables.Values.ToList())
            {
                // A bot may move several times in one tick when the clock jumped far.
                for (var guard = 0; guard < 8; guard++)
                {
                    var before = events.Count;
                    if (seated.BotDue is { } due && now >= due)
                    {
                        seated.BotDue = null;
                        var seat = seated.Table.Seat(GameTable.BOT_USER_ID);
                        if (Bot.Decide(seated.Table, seat, seated.OpponentTook) is { } move)
                        {
                            var made = seated.Table.Handle(move);
                            await AfterAsync(seated, made, ct).ConfigureAwait(false);
                            events.AddRange(made);
                        }
                    }
                    var timed = seated.Table.Tick();
                    await AfterAsync(seated, timed, ct).ConfigureAwait(false);
                    events.AddRange(timed);
                    if (events.Count == before)
                    {
                        break;
                    }
                }
            }
            return events;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>
    /// The table the player sits at, as they see it: the running one, or with a group id that exact
    /// table, finished or not; null when there is none.
    /// </summary>
    public async Task<UserGroupStructure?> ActiveViewAsync(long userId, string? groupId, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            return Active(userId, groupId)?.ViewFor(userId);
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Is this the table the player sat down at last (running, finished or closed)?</summary>
    public async Task<bool> IsCurrentTableAsync(long userId, string groupId, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            return _tableOfUser.TryGetValue(userId, out var id) && id == groupId;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Do both players sit at this table, and is it still open?</summary>
    public async Task<bool> SharesTableAsync(long userId, long otherId, string groupId, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            return _tables.TryGetValue(groupId, out var seated) && seated.Table.Phase != TablePhase.Closed
                && seated.Table.Seat(userId) >= 0 && seated.Table.Seat(otherId) >= 0;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>The room of this table when the player sits at it and it is still open; else null.</summary>
    public async Task<int?> OpenTableRoomAsync(long userId, string groupId, CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            return _tables.TryGetValue(groupId, out var seated) && seated.Table.Phase != TablePhase.Closed && seated.Table.Seat(userId) >= 0
                ? seated.Table.Terms.RoomId
                : null;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>The player's table, unguarded: for callers that own the server's only thread (tests).</summary>
    internal GameTable? Active(long userId, string? groupId)
    {
        if (!string.IsNullOrEmpty(groupId))
        {
            return _tables.TryGetValue(groupId, out var named) && named.Table.Seat(userId) >= 0 ? named.Table : null;
        }
        if (_tableOfUser.TryGetValue(userId, out var id) && _tables[id].Table is { Phase: not TablePhase.Closed } table)
        {
            return table;
        }
        return null;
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

    private void Open(MatchRequest first, MatchRequest? second, long challenger, bool rematch, List<TableEvent> events)
    {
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

    private async Task AfterAsync(Seated seated, List<TableEvent> events, CancellationToken ct)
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
            }
        }
        // A game that ended is settled even when the same command closed its table (an end of the table
        // mid-game is a leave); a table closed before any play has no finished game and moves no stake.
        if (!seated.Settled && table.LastEnd is { GameEnd: true } end)
        {
            seated.Settled = true;
            try
            {
                await _settlement.SettleAsync(table, end, ct).ConfigureAwait(false);
            }
            finally
            {
                // Released only once the coins moved: a read in between sees the hold or the payment, never neither.
                Release(seated);
            }
        }
        if (table.IsOver)
        {
            Release(seated);
        }
        else if (!seated.Holding && table.Phase != TablePhase.WaitingForHandshake)
        {
            // From the first deal the game will be settled, so its stakes are spoken for.
            seated.Holding = true;
            Hold(seated);
        }
        var botSeat = table.Seat(GameTable.BOT_USER_ID);
        if (botSeat >= 0 && seated.BotDue is null && !table.IsOver && Bot.Decide(table, botSeat, seated.OpponentTook) is not null)
        {
            // The bot always moves within its turn, whatever the setting says.
            seated.BotDue = _clock.GetUtcNow() + (_botThink < table.TurnTime ? _botThink : table.TurnTime / 2);
        }
    }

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
