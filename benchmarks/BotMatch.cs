/*
 * Plays seeded games at a GameTable inside the process, with no server and no real waiting, and
 * prints one line of totals. Run loops over the games; for each move NextMove picks a command,
 * either a handshake still owed, the bot's decision or the baseline's, and the table answers with
 * events. A refused command or a missing move stops the whole run with an exception, as the
 * figures would then mean nothing.
 */
using System.Diagnostics;
using System.Globalization;
using Marlowin.LocalBackend.Game;

namespace Marlowin.Benchmarks;

/// <summary>
/// Bot strength: seeded games of the bot against a baseline that always draws from the stock,
/// discards its highest deadwood card and knocks as soon as it may. Run with <c>-- bots [games]</c>.
/// </summary>
public static class BotMatch
{
    /// <summary>
    /// User ids, not seats: the seat of each id changes from game to game and is looked up with
    /// table.Seat.
    /// </summary>
    private const long BOT = 1;
    private const long BASELINE = 2;

    public static void Run(int games)
    {
        var watch = Stopwatch.StartNew();
        int botWins = 0, rounds = 0, turns = 0, stuck = 0;
        for (var game = 0; game < games; game++)
        {
            var clock = new SteppedClock();
            // Seats alternate, so that neither side always plays first.
            var (first, second) = game % 2 == 0 ? (BOT, BASELINE) : (BASELINE, BOT);
            // The game's number seeds the shuffler, so game 7 is dealt from the same seed in each
            // run and two versions of the bot can be compared.
            var table = new GameTable("B" + game.ToString(CultureInfo.InvariantCulture), first, second,
                new TableTerms { GameEndScore = 100 }, Shuffler.Seeded(game), clock);
            table.Handle(new TableCommand(TableCommandKind.Handshake, first));
            table.Handle(new TableCommand(TableCommandKind.Handshake, second));
            // Handed to the bot as the discards its opponent took this round. The baseline draws
            // from the stock alone, so nothing here adds to it.
            var baselineTook = new List<CardData>();
            var moves = 0;
            // The cap keeps a game that never reaches its end score from hanging the run; such a
            // game counts as stuck and its winner is not read.
            while (!table.IsOver && moves < 10_000)
            {
                var move = NextMove(table, table.Seat(BOT), table.Seat(BASELINE), baselineTook);
                if (move is null)
                {
                    throw new InvalidOperationException("nobody can move at game " + game);
                }
                if (move.Kind is TableCommandKind.DrawCard or TableCommandKind.DrawCardFromDiscards)
                {
                    turns++;
                }
                var events = table.Handle(move);
                if (events.Any(e => e.Kind == TableEventKind.Refused))
                {
                    throw new InvalidOperationException($"refused {move.Kind} at game {game}: {events[0].Reason}");
                }
                if (events.Any(e => e.Kind == TableEventKind.RoundStarted))
                {
                    baselineTook.Clear();
                }
                moves++;
            }
            if (!table.IsOver)
            {
                stuck++;
                continue;
            }
            rounds += table.Rounds.Count;
            if (table.GameWinner == BOT)
            {
                botWins++;
            }
        }
        // Averages are over finished games; the Max(1, ...) below keeps a run without any from
        // dividing by zero.
        var finished = games - stuck;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bot vs baseline: {0} games, bot won {1} ({2:P1}); mean game length {3:F2} rounds, {4:F1} draws; unfinished {5}; {6:F1} s",
            games, botWins, (double)botWins / Math.Max(1, finished), (double)rounds / Math.Max(1, finished),
            (double)turns / Math.Max(1, finished), stuck, watch.Elapsed.TotalSeconds));
    }

    private static TableCommand? NextMove(GameTable table, int botSeat, int baselineSeat, List<CardData> baselineTook)
    {
        // Handshakes owed go first, for either seat: before the first round and after each round's
        // end the table waits for both, whoever's turn it is.
        for (var seat = 0; seat < 2; seat++)
        {
            if (table.Phase is TablePhase.WaitingForHandshake or TablePhase.RoundEnded && !table.HasHandshaken(seat))
            {
                return new TableCommand(TableCommandKind.Handshake, table.Players[seat]);
            }
        }
        return table.TurnSeat == botSeat ? Bot.Decide(table, botSeat, baselineTook) : Baseline(table, baselineSeat);
    }

    /// <summary>Draws from the stock (passes the up-card), throws its highest deadwood card, knocks when it may.</summary>
    private static TableCommand Baseline(GameTable table, int seat)
    {
        var user = table.Players[seat];
        if (table.Phase == TablePhase.Pass)
        {
            return new TableCommand(TableCommandKind.PassTurn, user);
        }
        if (table.Phase == TablePhase.Draw)
        {
            return new TableCommand(TableCommandKind.DrawCard, user);
        }
        var hand = table.Hand(seat);
        var best = HandRules.Best(hand);
        // Equal scores are decided by the higher value. A hand without deadwood still has to throw
        // a card, so its last one goes.
        var discard = best.Deadwood.Count == 0
            ? hand[^1]
            : best.Deadwood.OrderByDescending(c => c.Score()).ThenByDescending(c => c.value).First();
        // Removes that one card object by reference, then the remaining cards are melded afresh,
        // since the throw decides what may be declared.
        var rest = hand.Where(c => !ReferenceEquals(c, discard)).ToList();
        var after = HandRules.Best(rest);
        // Gin is tested before the knock because 0 points also lie within the knock limit.
        if (after.Points == 0)
        {
            return new TableCommand(TableCommandKind.Gin, user) { Card = discard, Melds = after.Melds };
        }
        if (after.Points <= HandRules.KNOCK_LIMIT)
        {
            return new TableCommand(TableCommandKind.Knock, user) { Card = discard, Melds = after.Melds };
        }
        return new TableCommand(TableCommandKind.DiscardCard, user) { Card = discard };
    }

    /// <summary>
    /// Time stands still at one instant, so no deadline of the table can pass however long a game
    /// takes.
    /// </summary>
    private sealed class SteppedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch;
    }
}
