using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// One two-player table: the deal, every turn's validation, the round's scoring and the game's end. It
/// holds no transport and no storage; each call returns the messages it makes, and time comes from the
/// injected clock, so a test can play a whole game by calling it.
/// </summary>
/// <remarks>Not thread-safe: the owner serialises calls.</remarks>
public sealed partial class GameTable
{
    public const long BOT_USER_ID = -1;
    public const int MISSED_TURN_LIMIT = 3;
    public const int GIN_BONUS = 25;
    public const int BIG_GIN_BONUS = 31;
    public const int UNDERCUT_BONUS = 25;
    /// <summary>A stock left with this many cards after a discard ends the round as a tie.</summary>
    public const int STOCK_FLOOR = 2;

    /// <summary>The server plays a silent player's turn this long after the turn time, past the
    /// opponent's client, which waits the turn time and 2 s more before it asks.</summary>
    public static readonly TimeSpan GRACE = TimeSpan.FromSeconds(4);

    /// <summary>How long a deal waits for the players' handshakes before it goes on without them
    /// (between rounds) or the table is closed unplayed (before the first deal).</summary>
    public static readonly TimeSpan HANDSHAKE_WAIT = TimeSpan.FromSeconds(30);

    /// <summary>How much later the first turn of a game's first round starts than its deal: the client loads its
    /// game scene a fixed 3 s after that round's start arrives, then shows the round and deals (about 3 s more),
    /// and counts the turn's remaining time from the arrival. Later rounds are dealt in the running scene.</summary>
    public static readonly TimeSpan FIRST_TURN_HEAD_START = TimeSpan.FromSeconds(6);

    private readonly Shuffler _shuffler;
    private readonly TimeProvider _clock;
    private readonly bool[] _handshaken = new bool[2];
    private readonly List<CardData>[] _hands = [[], []];
    private readonly List<CardData> _stock = [];
    private readonly List<CardData> _discards = [];
    private readonly int[] _missed = new int[2];
    private readonly int[] _scores = new int[2];
    private readonly List<Round> _rounds = [];
    private readonly List<RoundRecord> _roundRecords = [];

    private int _dealer;
    private int _turn;
    private int _turnCounter;
    private int _passes;
    private bool _mustDrawStock;
    private DateTimeOffset _phaseStarted;

    public GameTable(string id, long firstPlayer, long secondPlayer, TableTerms terms, Shuffler shuffler, TimeProvider clock,
        bool rematch = false)
    {
        Id = id;
        Players = [firstPlayer, secondPlayer];
        Terms = terms;
        Rematch = rematch;
        _shuffler = shuffler;
        _clock = clock;
        // The first player (the one who asked first) is dealt to first and so plays first.
        _dealer = 1;
        _phaseStarted = clock.GetUtcNow();
    }

    public string Id { get; }
    public long[] Players { get; }
    public TableTerms Terms { get; }
    public bool Rematch { get; }
    public TablePhase Phase { get; private set; } = TablePhase.WaitingForHandshake;
    public bool FirstRound => _rounds.Count == 0;
    public RoundOutcome? LastEnd { get; private set; }
    public IReadOnlyList<Round> Rounds => _rounds;
    /// <summary>Every finished round with the hands as they ended, for the goals counted at settlement.</summary>
    public IReadOnlyList<RoundRecord> RoundRecords => _roundRecords;
    /// <summary>The seat on turn while a round runs.</summary>
    public int TurnSeat => _turn;
    public long TurnUserId => Players[_turn];
    public bool IsRoundRunning => Phase is TablePhase.Pass or TablePhase.Draw or TablePhase.Discard;
    public bool IsOver => Phase is TablePhase.GameEnded or TablePhase.Closed;
    public DateTimeOffset PhaseStarted => _phaseStarted;
    public TimeSpan TurnTime => TimeSpan.FromSeconds(Terms.TurnTimeSecs);

    /// <summary>The game's winner once it has ended; 0 before, and for a table closed unplayed.</summary>
    public long GameWinner { get; private set; }

    public int Seat(long userId) => Players[0] == userId ? 0 : Players[1] == userId ? 1 : -1;

    public bool IsBot(int seat) => Players[seat] == BOT_USER_ID;

    public int Score(int seat) => _scores[seat];

    public int MissedTurns(int seat) => _missed[seat];

    public bool HasHandshaken(int seat) => _handshaken[seat];

    public IReadOnlyList<CardData> Hand(int seat) => _hands[seat];

    public IReadOnlyList<CardData> DiscardPile => _discards;

    public int StockCount => _stock.Count;

    public bool PassAvailable => Phase == TablePhase.Pass;

    /// <summary>The up-card may not be taken after both players have passed it.</summary>
    public bool DiscardTakeable => IsRoundRunning && Phase != TablePhase.Discard && !_mustDrawStock && _discards.Count > 0;

    /// <summary>When the timer acts next: the silent player's turn, or the end of a handshake wait.</summary>
    public DateTimeOffset? NextDeadline => Phase switch
    {
        TablePhase.Pass or TablePhase.Draw or TablePhase.Discard => _phaseStarted + TurnTime + GRACE,
        TablePhase.WaitingForHandshake or TablePhase.RoundEnded => _phaseStarted + HANDSHAKE_WAIT,
        _ => null,
    };

    /// <summary>Has the turn's own time (without the grace) run out?</summary>
    public bool TurnTimeOver => IsRoundRunning && _clock.GetUtcNow() >= _phaseStarted + TurnTime;

    /// <summary>Test and benchmark hook: deals this deck order (top of the stock last) at the next deal.</summary>
    internal List<CardData>? NextDeck { get; set; }

    /// <summary>Applies one player's command; a refused one changes nothing and answers with the state.</summary>
    public List<TableEvent> Handle(TableCommand command)
    {
        var events = new List<TableEvent>();
        var seat = Seat(command.UserId);
        if (seat < 0)
        {
            events.Add(Refusal(command, GameErrorCodes.TABLE_NOT_FOUND, "not seated at this table"));
            return events;
        }
        var refusal = command.Kind switch
        {
            TableCommandKind.Handshake => Handshake(seat, command, events),
            TableCommandKind.LeaveGame => Leave(seat, command, events),
            TableCommandKind.EndTable => EndTable(seat, command, events),
            TableCommandKind.CheckOpponentStatus => CheckOpponent(seat, command, events),
            _ => Move(seat, command, events),
        };
        if (refusal is { } r)
        {
            events.Clear();
            events.Add(Refusal(command, r.Code, r.Reason));
        }
        return events;
    }

    /// <summary>Plays what the clock has made due: a silent player's turn, or a handshake wait's end.</summary>
    public List<TableEvent> Tick()
    {
        var events = new List<TableEvent>();
        if (NextDeadline is not { } due || _clock.GetUtcNow() < due)
        {
            return events;
        }
        switch (Phase)
        {
            case TablePhase.Pass or TablePhase.Draw or TablePhase.Discard:
                PlayMissedTurn(_turn, null, events);
                break;
            case TablePhase.RoundEnded:
                Deal(events);
                break;
            case TablePhase.WaitingForHandshake:
                Close(Players.FirstOrDefault(p => !_handshaken[Seat(p)]), null, events);
                break;
        }
        return events;
    }

    private readonly record struct Refused(int Code, string Reason);

    private Refused? Handshake(int seat, TableCommand command, List<TableEvent> events)
    {
        events.Add(new TableEvent(TableEventKind.HandshakeConfirmed, 0, command.ActionId) { ActionUserId = Players[seat] });
        if (Phase is not (TablePhase.WaitingForHandshake or TablePhase.RoundEnded))
        {
            // A reconnecting client shakes hands again; the running round goes on as it is.
            return null;
        }
        _handshaken[seat] = true;
        if (_handshaken[0] && _handshaken[1])
        {
            Deal(events);
        }
        return null;
    }

    private void Deal(List<TableEvent> events)
    {
        var deck = NextDeck ?? _shuffler.NewDeck();
        NextDeck = null;
        _hands[0].Clear();
        _hands[1].Clear();
        _stock.Clear();
        _discards.Clear();
        _stock.AddRange(deck);
        var first = 1 - _dealer;
        for (var i = 0; i < 20; i++)
        {
            _hands[(first + i) % 2].Add(Pop(_stock));
        }
        _discards.Add(Pop(_stock));
        _handshaken[0] = _handshaken[1] = false;
        _turn = first;
        _turnCounter = 0;
        _passes = 0;
        _mustDrawStock = false;
        _missed[0] = _missed[1] = 0;
        Phase = TablePhase.Pass;
        _phaseStarted = _clock.GetUtcNow() + (FirstRound ? FIRST_TURN_HEAD_START : TimeSpan.Zero);
        foreach (var player in Humans())
        {
            events.Add(new TableEvent(TableEventKind.RoundStarted, player, null)
            {
                State = ViewFor(player),
                LastEnd = LastEnd,
                FirstRound = FirstRound,
                Rematch = Rematch,
            });
        }
    }

    private Refused? Move(int seat, TableCommand command, List<TableEvent> events)
    {
        if (!IsRoundRunning)
        {
            return new(GameErrorCodes.ROUND_NOT_RUNNING, "the round is not running");
        }
        if (seat != _turn)
        {
            return new(GameErrorCodes.NOT_YOUR_TURN, "not your turn");
        }
        var refusal = command.Kind switch
        {
            TableCommandKind.PassTurn => Pass(seat, command, events),
            TableCommandKind.DrawCard => DrawStock(seat, command, events),
            TableCommandKind.DrawCardFromDiscards => TakeDiscard(seat, command, events),
            TableCommandKind.DiscardCard => Discard(seat, command, events),
            TableCommandKind.Knock => Knock(seat, command, events),
            TableCommandKind.Gin => Gin(seat, command, events),
            _ => new Refused(GameErrorCodes.BAD_COMMAND, "unknown command"),
        };
        return refusal;
    }

    private Refused? Pass(int seat, TableCommand command, List<TableEvent> events)
    {
        if (Phase != TablePhase.Pass)
        {
            return new(GameErrorCodes.WRONG_PHASE, "passing is over");
        }
        if (command.Missed)
        {
            PlayMissedTurn(seat, command.ActionId, events);
            return null;
        }
        CountTurn(seat, missed: false);
        PassUpCard(command.ActionId, null, events);
        return null;
    }

    /// <summary>Every pass, pressed or played for a silent player: after the second one the up-card is
    /// out of reach and the stock must be drawn from.</summary>
    private void PassUpCard(string? reference, int? missed, List<TableEvent> events)
    {
        _passes++;
        if (_passes == 2)
        {
            _mustDrawStock = true;
            Phase = TablePhase.Draw;
        }
        NextTurn(reference, missed, passPressed: true, events);
    }

    private Refused? DrawStock(int seat, TableCommand command, List<TableEvent> events)
    {
        if (Phase == TablePhase.Pass)
        {
            return new(GameErrorCodes.DRAW_NOT_ALLOWED, "take the up-card or pass");
        }
        if (Phase != TablePhase.Draw)
        {
            return new(GameErrorCodes.WRONG_PHASE, "already drawn");
        }
        if (command.Missed)
        {
            PlayMissedTurn(seat, command.ActionId, events);
            return null;
        }
        CountTurn(seat, missed: false);
        DrawFromStock(seat, command.ActionId, null, events);
        return null;
    }

    private void DrawFromStock(int seat, string? reference, int? missed, List<TableEvent> events)
    {
        var card = Pop(_stock);
        _hands[seat].Add(card);
        _mustDrawStock = false;
        Phase = TablePhase.Discard;
        foreach (var player in Humans())
        {
            events.Add(new TableEvent(TableEventKind.CardDrawn, player, reference)
            {
                State = ViewFor(player),
                LastEnd = LastEnd,
                ActionUserId = Players[seat],
                Card = player == Players[seat] ? card : null,
                MissedTurns = missed,
                DeckSize = _stock.Count,
            });
        }
    }

    private Refused? TakeDiscard(int seat, TableCommand command, List<TableEvent> events)
    {
        if (Phase == TablePhase.Discard)
        {
            return new(GameErrorCodes.WRONG_PHASE, "already drawn");
        }
        if (!DiscardTakeable)
        {
            return new(GameErrorCodes.DRAW_NOT_ALLOWED, "the up-card was passed by both players");
        }
        CountTurn(seat, missed: false);
        var card = Pop(_discards);
        _hands[seat].Add(card);
        _mustDrawStock = false;
        Phase = TablePhase.Discard;
        foreach (var player in Humans())
        {
            events.Add(new TableEvent(TableEventKind.DiscardTaken, player, command.ActionId)
            {
                State = ViewFor(player),
                LastEnd = LastEnd,
                ActionUserId = Players[seat],
                Card = card,
                DeckSize = _stock.Count,
            });
        }
        return null;
    }

    private Refused? Discard(int seat, TableCommand command, List<TableEvent> events)
    {
        if (Phase != TablePhase.Discard)
        {
            return new(GameErrorCodes.WRONG_PHASE, "draw first");
        }
        if (command.Missed)
        {
            PlayMissedTurn(seat, command.ActionId, events, command.Card);
            return null;
        }
        if (command.Card is null)
        {
            return new(GameErrorCodes.BAD_COMMAND, "no card to discard");
        }
        var card = Find(_hands[seat], command.Card);
        if (card is null)
        {
            return new(GameErrorCodes.CARD_NOT_IN_HAND, "card not in hand");
        }
        CountTurn(seat, missed: false);
        DiscardAndPass(seat, card, command.ActionId, null, events);
        return null;
    }

    private void DiscardAndPass(int seat, CardData card, string? reference, int? missed, List<TableEvent> events)
    {
        _hands[seat].Remove(card);
        _discards.Add(card);
        if (missed is not null && CheckMissedLimit(seat, reference, events))
        {
            return;
        }
        if (_stock.Count <= STOCK_FLOOR)
        {
            EndInTie(seat, card, reference, events);
            return;
        }
        Phase = TablePhase.Draw;
        NextTurn(reference, missed, passPressed: false, events);
    }

    private void NextTurn(string? reference, int? missed, bool passPressed, List<TableEvent> events)
    {
        _turn = 1 - _turn;
        _turnCounter++;
        _phaseStarted = _clock.GetUtcNow();
        foreach (var player in Humans())
        {
            events.Add(new TableEvent(TableEventKind.TurnChanged, player, reference)
            {
                State = ViewFor(player),
                LastEnd = LastEnd,
                TurnUserId = Players[_turn],
                TurnCounter = _turnCounter,
                MissedTurns = missed,
                PassPressed = passPressed,
            });
        }
    }

    /// <summary>
    /// Plays a turn for a player who let it run out: a pass in the pass phase, else the stock draw (when
    /// not yet drawn) and the discard that costs least; the discard the client proposed is kept when it
    /// is in the hand.
    /// </summary>
    private void PlayMissedTurn(int seat, string? reference, List<TableEvent> events, CardData? proposed = null)
    {
        _missed[seat]++;
        var missed = _missed[seat];
        if (Phase == TablePhase.Pass)
        {
            if (CheckMissedLimit(seat, reference, events))
            {
                return;
            }
            PassUpCard(reference, missed, events);
            return;
        }
        if (Phase == TablePhase.Draw)
        {
            DrawFromStock(seat, reference, missed, events);
        }
        var card = (proposed is null ? null : Find(_hands[seat], proposed)) ?? HandRules.LeastCostlyDiscard(_hands[seat]);
        DiscardAndPass(seat, card, reference, missed, events);
    }

    private void CountTurn(int seat, bool missed)
    {
        if (missed)
        {
            _missed[seat]++;
        }
        else
        {
            // The limit is on turns missed in a row: a turn played by the player starts the count again.
            _missed[seat] = 0;
        }
    }

    private bool CheckMissedLimit(int seat, string? reference, List<TableEvent> events)
    {
        if (_missed[seat] < MISSED_TURN_LIMIT)
        {
            return false;
        }
        Forfeit(seat, EndResultType.MissedTurn, reference, events);
        return true;
    }

    private Refused? CheckOpponent(int seat, TableCommand command, List<TableEvent> events)
    {
        if (!IsRoundRunning)
        {
            return new(GameErrorCodes.OPPONENT_STILL_ON_TIME, "no turn is running");
        }
        if (_turn == seat)
        {
            return new(GameErrorCodes.NOT_YOUR_TURN, "it is your own turn");
        }
        if (!TurnTimeOver)
        {
            return new(GameErrorCodes.OPPONENT_STILL_ON_TIME, "the opponent's time is not over");
        }
        PlayMissedTurn(_turn, command.ActionId, events);
        return null;
    }

    private TableEvent Refusal(TableCommand command, int code, string reason) =>
        new(TableEventKind.Refused, command.UserId, command.ActionId)
        {
            State = Seat(command.UserId) >= 0 ? ViewFor(command.UserId) : null,
            LastEnd = LastEnd,
            ErrorCode = code,
            Reason = reason,
        };

    private IEnumerable<long> Humans()
    {
        for (var s = 0; s < 2; s++)
        {
            if (!IsBot(s))
            {
                yield return Players[s];
            }
        }
    }

    private static CardData Pop(List<CardData> pile)
    {
        var card = pile[^1];
        pile.RemoveAt(pile.Count - 1);
        return card;
    }

    private static CardData? Find(List<CardData> cards, CardData wanted) => cards.FirstOrDefault(c => c.Equals(wanted));

    private static HandResult Hand(List<List<CardData>> melds, List<CardData> deadwood) => new()
    {
        meldList = melds.Select(m => m.ToList()).ToList(),
        deadwoodList = deadwood.ToList(),
        deadwood = Logic.SumOfCards(deadwood),
    };

    private static HandResult Plain(IReadOnlyList<CardData> cards)
    {
        var best = HandRules.Best(cards);
        return Hand(best.Melds, best.Deadwood);
    }
}
