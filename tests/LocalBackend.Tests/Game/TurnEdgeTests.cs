/*
 * Drives a game table through single commands and clock steps to pin down what happens exactly at
 * a limit: the last pass, the last cards of the stock, the third miss, the last millisecond of a
 * turn. Most tests build a TableBed with a fixed deck, bring it to the phase they need, and let
 * PlayTurn finish a turn in one of the ways listed in Way, so that the same expectations are held
 * against each. Assertions read both the returned events and the table's state. Since the bed's
 * clock moves by hand, a deadline can be approached to within a millisecond.
 */
using Marlowin.LocalBackend.Game;
using Pavex.Scripts.Model;
using static Marlowin.LocalBackend.Tests.Game.TableBed;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// The turn's rules at their boundaries, on every path that plays a turn: pressed by the player, sent as
/// missed by the player's own client, played by the server's timer, or played when the opponent checks.
/// </summary>
public sealed class TurnEdgeTests
{
    /// <summary>
    /// The first seat's hand: three complete melds (AS 2S 3S, 4H 4D 4C, 7C 8C 9C) with KD as the
    /// one loose card, so it can knock at once and its costliest loose card is known.
    /// </summary>
    private const string KNOCKER = "AS 2S 3S 4H 4D 4C 7C 8C 9C KD";
    /// <summary>
    /// The second seat's hand, which holds pairs and two-card runs but no meld of three.
    /// </summary>
    private const string LOOSE = "4S KH QH JC 6D 6H 2D 3D 9H 9S";
    private static readonly TimeSpan MS = TimeSpan.FromMilliseconds(1);

    public enum Way
    {
        Pressed,
        /// <summary>The player's own client sends the turn as missed.</summary>
        MissedCommand,
        /// <summary>The server's timer plays the silent player's turn.</summary>
        TimedOut,
        /// <summary>The opponent asks after the turn time, and the server plays the turn.</summary>
        OpponentCheck,
    }

    private static long Other(long user) => user == FIRST ? SECOND : FIRST;

    /// <summary>Plays the turn of the player on turn in the pass or draw phase: a pass, or a draw and a discard.</summary>
    private static List<TableEvent> PlayTurn(TableBed bed, Way way)
    {
        // Player and phase are read before any command, because the commands below change both.
        var user = bed.Table.TurnUserId;
        var pass = bed.Table.Phase == TablePhase.Pass;
        switch (way)
        {
            case Way.Pressed when pass:
                return bed.Do(K.PassTurn, user);
            case Way.Pressed:
                bed.Do(K.DrawCard, user);
                // Throws the last card of the hand. Only the discard's events are returned here,
                // whereas the missed ways return the draw and the change of turn together.
                return bed.Do(K.DiscardCard, user, Cards.Name(bed.Table.Hand(bed.Table.TurnSeat)[^1]));
            case Way.MissedCommand:
                // One command is enough outside the pass phase: after a missed draw the server
                // also discards.
                return bed.Do(pass ? K.PassTurn : K.DrawCard, user, missed: true);
            case Way.TimedOut:
                return bed.TickAtDeadline();
            default:
                // Stops at the end of the turn time, before the grace has run out, so it is the
                // opponent's command and not the timer that plays the turn.
                bed.AdvanceToTurnTimeOver();
                return bed.Do(K.CheckOpponentStatus, Other(user));
        }
    }

    /// <summary>
    /// Pairs each way with each way, itself included: four ways give 16 cases.
    /// </summary>
    public static TheoryData<Way, Way> PassWays
    {
        get
        {
            var data = new TheoryData<Way, Way>();
            foreach (var first in Enum.GetValues<Way>())
            {
                foreach (var second in Enum.GetValues<Way>())
                {
                    data.Add(first, second);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PassWays))]
    public void After_both_players_passed_by_any_way_the_up_card_is_out_of_reach_and_the_stock_is_drawn(Way first, Way second)
    {
        // The deck is given as first hand, second hand and up card, so 2H lies open for both
        // players to take or pass.
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        var one = PlayTurn(bed, first);
        Assert.All(one, e => Assert.Equal((TableEventKind.TurnChanged, SECOND, 1, true), (e.Kind, e.TurnUserId, e.TurnCounter, e.PassPressed)));
        var two = PlayTurn(bed, second);
        Assert.All(two, e => Assert.Equal((TableEventKind.TurnChanged, FIRST, 2, true), (e.Kind, e.TurnUserId, e.TurnCounter, e.PassPressed)));
        Assert.Equal(TablePhase.Draw, bed.Table.Phase);
        Assert.False(bed.Table.DiscardTakeable);
        Assert.False(bed.Table.ViewFor(FIRST).isPassAvailable);
        // The snapshots around the refused command show that a refusal leaves the table unchanged.
        // The stock draw after it shows that the player still has the turn.
        var before = bed.Snapshot();

        var taken = Assert.Single(bed.Do(K.DrawCardFromDiscards, FIRST));

        Assert.Equal((TableEventKind.Refused, GameErrorCodes.DRAW_NOT_ALLOWED), (taken.Kind, taken.ErrorCode));
        Assert.Equal(before, bed.Snapshot());
        Assert.Equal(TableEventKind.CardDrawn, bed.Do(K.DrawCard, FIRST)[0].Kind);
    }

    [Theory]
    [InlineData(Way.Pressed)]
    [InlineData(Way.MissedCommand)]
    [InlineData(Way.TimedOut)]
    [InlineData(Way.OpponentCheck)]
    public void After_one_pass_by_any_way_the_dealer_may_take_the_up_card_but_not_draw_from_the_stock(Way way)
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        PlayTurn(bed, way);
        Assert.True(bed.Table.DiscardTakeable);
        // While the up card is still on offer the dealer must take it or pass, so the stock is
        // refused. The refusal costs nothing: the next command takes the card.
        Assert.Equal(GameErrorCodes.DRAW_NOT_ALLOWED, Assert.Single(bed.Do(K.DrawCard, SECOND)).ErrorCode);

        var taken = bed.Do(K.DrawCardFromDiscards, SECOND);

        Assert.Equal(TableEventKind.DiscardTaken, taken[0].Kind);
        // A taken card goes to the end of the hand, which is why other tests can name the newest
        // card with [^1].
        Assert.Equal("2H", Cards.Name(bed.Table.Hand(1)[^1]));
        // The card just taken may be thrown back.
        var thrown = bed.Do(K.DiscardCard, SECOND, "2H");
        Assert.All(thrown, e => Assert.Equal((TableEventKind.TurnChanged, FIRST, 2), (e.Kind, e.TurnUserId, e.TurnCounter)));
        Assert.Equal("2H", Cards.Name(bed.Table.DiscardPile[^1]));
    }

    /// <summary>
    /// The draw takes one card before the discard is judged: from 3 the stock falls to 2 and the
    /// round is tied, from 4 it falls to 3 and play goes on.
    /// </summary>
    [Theory]
    [InlineData(Way.Pressed, 3, true)]
    [InlineData(Way.Pressed, 4, false)]
    [InlineData(Way.MissedCommand, 3, true)]
    [InlineData(Way.MissedCommand, 4, false)]
    [InlineData(Way.TimedOut, 3, true)]
    [InlineData(Way.TimedOut, 4, false)]
    [InlineData(Way.OpponentCheck, 3, true)]
    [InlineData(Way.OpponentCheck, 4, false)]
    public void A_discard_that_leaves_two_cards_in_the_stock_ends_the_round_as_a_tie(Way way, int stockBeforeDraw, bool tie)
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        bed.Do(K.PassTurn, FIRST);
        bed.Do(K.PassTurn, SECOND);
        bed.DrawDownTo(stockBeforeDraw);

        // PlayTurn asks the table who is on turn, so it does not matter which seat DrawDownTo
        // stops at.
        var events = PlayTurn(bed, way);

        Assert.Equal(stockBeforeDraw - 1, bed.Table.StockCount);
        Assert.Equal(tie ? TablePhase.RoundEnded : TablePhase.Draw, bed.Table.Phase);
        if (tie)
        {
            var outcome = events[^1].Outcome!;
            // A tie names no winner (user id 0), scores nothing and leaves the game open for
            // another round.
            Assert.Equal((EndResultType.Tie, 0L, 0, false), (outcome.EndType, outcome.WinnerUserId, outcome.RoundScore, outcome.GameEnd));
            Assert.Equal(EndResultType.Tie, Assert.Single(bed.Table.Rounds).endType);
            Assert.Equal((0, 0), (bed.Table.Score(0), bed.Table.Score(1)));
        }
    }

    /// <summary>
    /// The tie is decided by the discard and not by the draw, so the player who brings the stock
    /// down to its floor may still knock and win the round.
    /// </summary>
    [Fact]
    public void A_knock_on_the_draw_that_leaves_two_cards_is_scored_not_tied()
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        bed.Do(K.PassTurn, FIRST);
        bed.Do(K.PassTurn, SECOND);
        bed.DrawDownTo(GameTable.STOCK_FLOOR + 1);
        Assert.Equal(FIRST, bed.Table.TurnUserId);
        bed.Do(K.DrawCard, FIRST);

        // The knock names the card thrown, then the melds, with "|" between melds and spaces
        // between cards.
        var outcome = bed.Do(K.Knock, FIRST, Cards.Name(bed.Table.Hand(0)[^1]), "AS 2S 3S|4H 4D 4C|7C 8C 9C")[0].Outcome!;

        Assert.Equal((EndResultType.Knock, FIRST), (outcome.EndType, outcome.WinnerUserId));
        Assert.Equal(GameTable.STOCK_FLOOR, bed.Table.StockCount);
    }

    [Theory]
    [InlineData(Way.MissedCommand)]
    [InlineData(Way.TimedOut)]
    [InlineData(Way.OpponentCheck)]
    public void Three_missed_turns_in_a_row_lose_the_game_and_two_do_not(Way way)
    {
        // With a missed command the turns run: FIRST misses the pass (1), SECOND passes, FIRST
        // misses a draw (2), SECOND draws and discards, FIRST misses again (3) and loses. The
        // opponent's own turns in between do not reset the count.
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        PlayTurn(bed, way);
        PlayTurn(bed, Way.Pressed);
        var second = PlayTurn(bed, way);
        Assert.All(second, e => Assert.Equal(2, e.MissedTurns));
        Assert.Equal([TableEventKind.CardDrawn, TableEventKind.TurnChanged], second.Where(e => e.To == FIRST).Select(e => e.Kind));
        Assert.Equal((TablePhase.Draw, SECOND, 2), (bed.Table.Phase, bed.Table.TurnUserId, bed.Table.ViewFor(FIRST).numberOfMissedTurn));
        PlayTurn(bed, Way.Pressed);

        var third = PlayTurn(bed, way);

        var outcome = third[^1].Outcome!;
        Assert.Equal((EndResultType.MissedTurn, SECOND, 0, true), (outcome.EndType, outcome.WinnerUserId, outcome.RoundScore, outcome.GameEnd));
        Assert.Equal((TablePhase.GameEnded, SECOND), (bed.Table.Phase, bed.Table.GameWinner));
    }

    /// <summary>
    /// Each row holds the name TurnIn understands, whether the test itself draws a card late in the
    /// turn, and the phase the table must then be in.
    /// </summary>
    public static TheoryData<string, bool, TablePhase> TimedPhases => new()
    {
        // the second seat's pass; the first seat's draw after both passed; its discard after drawing late in the turn
        { "pass", false, TablePhase.Pass },
        { "draw", false, TablePhase.Draw },
        { "discard", true, TablePhase.Discard },
    };

    /// <summary>A turn that is not the round's first, so its time starts from a change of turn.</summary>
    private static TableBed TurnIn(string phase)
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        bed.Do(K.PassTurn, FIRST);
        // Any name but "pass" ends in FIRST's draw phase. For "discard" the caller still has to
        // make the draw.
        if (phase != "pass")
        {
            bed.Do(K.PassTurn, SECOND);
        }
        return bed;
    }

    [Theory]
    [MemberData(nameof(TimedPhases))]
    public void The_server_plays_a_silent_turn_at_its_time_and_grace_counted_from_the_turns_start(string phase, bool drawLate, TablePhase phaseThen)
    {
        var bed = TurnIn(phase);
        // Read before the late draw, so the deadline below proves that drawing does not restart
        // the turn's time. In a 15-second turn, a draw at 14 seconds leaves one second plus the
        // grace for the discard.
        var started = bed.Table.PhaseStarted;
        var user = bed.Table.TurnUserId;
        if (drawLate)
        {
            bed.AdvanceToTurnTimeOver(TimeSpan.FromSeconds(1));
            bed.Do(K.DrawCard, user);
        }
        Assert.Equal((phaseThen, started + bed.Table.TurnTime + GameTable.GRACE), (bed.Table.Phase, bed.Table.NextDeadline));

        Assert.Empty(bed.TickAtDeadline(early: MS));
        // The turn already counts as missable for the player's own client, although the server's
        // timer still holds back for the last millisecond of grace.
        Assert.True(bed.Table.ViewFor(user).isReadyToTriggerMissLogic);
        var played = bed.TickAtDeadline();

        Assert.NotEmpty(played);
        Assert.Equal((Other(user), 1), (bed.Table.TurnUserId, bed.Table.MissedTurns(bed.Table.Seat(user))));
    }

    [Theory]
    [MemberData(nameof(TimedPhases))]
    public void The_opponent_may_have_a_turn_played_from_the_end_of_its_turn_time_and_not_a_moment_before(string phase, bool drawLate,
        TablePhase phaseThen)
    {
        var bed = TurnIn(phase);
        var user = bed.Table.TurnUserId;
        if (drawLate)
        {
            bed.AdvanceToTurnTimeOver(TimeSpan.FromSeconds(1));
            bed.Do(K.DrawCard, user);
        }
        Assert.Equal(phaseThen, bed.Table.Phase);
        bed.AdvanceToTurnTimeOver(early: MS);
        // The remaining seconds are rounded up: one millisecond left still shows as 1, and 0
        // appears only when the time is really over.
        Assert.Equal((false, 1), (bed.Table.ViewFor(user).isReadyToTriggerMissLogic, bed.Table.ViewFor(user).remainingSecs));
        var before = bed.Snapshot();
        Assert.Equal(GameErrorCodes.OPPONENT_STILL_ON_TIME, Assert.Single(bed.Do(K.CheckOpponentStatus, Other(user))).ErrorCode);
        Assert.Equal(before, bed.Snapshot());

        bed.AdvanceToTurnTimeOver();

        Assert.Equal((true, 0), (bed.Table.ViewFor(user).isReadyToTriggerMissLogic, bed.Table.ViewFor(user).remainingSecs));
        // The flag belongs to the player on turn, so the opponent's view does not carry it.
        Assert.False(bed.Table.ViewFor(Other(user)).isReadyToTriggerMissLogic);
        Assert.NotEqual(TableEventKind.Refused, bed.Do(K.CheckOpponentStatus, Other(user))[0].Kind);
        Assert.Equal(Other(user), bed.Table.TurnUserId);
    }

    /// <summary>
    /// AS is thrown although that breaks a meld, because a held card is taken as proposed. QH is in
    /// the other hand and null names nothing, so both fall back to KD, which costs more than the
    /// loose 2H.
    /// </summary>
    [Theory]
    [InlineData("AS", "AS")]
    [InlineData("2H", "2H")]
    [InlineData("QH", "KD")]
    [InlineData(null, "KD")]
    public void A_missed_discard_throws_the_proposed_card_when_held_else_the_costliest_loose_one(string? proposed, string thrown)
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        bed.Do(K.DrawCardFromDiscards, FIRST);

        var events = bed.Do(K.DiscardCard, FIRST, proposed, missed: true);

        Assert.All(events, e => Assert.Equal((TableEventKind.TurnChanged, 1), (e.Kind, e.MissedTurns)));
        Assert.Equal(thrown, Cards.Name(bed.Table.DiscardPile[^1]));
        // Taking the up card made eleven cards, so the server's discard must bring the hand back
        // to ten.
        Assert.Equal(10, bed.Table.Hand(0).Count);
    }

    [Fact]
    public void A_table_waiting_for_a_handshake_closes_unplayed_at_30_seconds_and_not_before()
    {
        var clock = new Services.ManualClock(DateTimeOffset.UnixEpoch);
        // Built without TableBed, whose tables are already in play, because this one has to be
        // still waiting for a handshake.
        var table = new GameTable("T3", FIRST, SECOND, new TableTerms(), Shuffler.Seeded(3), clock);
        table.Handle(new TableCommand(K.Handshake, SECOND));
        clock.Advance(GameTable.HANDSHAKE_WAIT - MS);
        Assert.Empty(table.Tick());

        clock.Advance(MS);

        var closed = Assert.Single(table.Tick());
        // The event names the player whose handshake was missing, not the one who was ready.
        Assert.Equal((TableEventKind.TableClosed, FIRST), (closed.Kind, closed.ActionUserId));
        Assert.Equal((TablePhase.Closed, 0L, 0), (table.Phase, table.GameWinner, table.Rounds.Count));
    }

    [Fact]
    public void Between_rounds_the_next_deal_waits_30_seconds_for_a_missing_handshake_and_nothing_may_be_played_meanwhile()
    {
        // An end score of 500 is out of reach for one knock: by usual gin values SECOND's whole
        // hand counts 69. The game therefore goes on to a next round.
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"), endScore: 500);
        bed.Do(K.DrawCardFromDiscards, FIRST);
        bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C");
        bed.Do(K.Handshake, SECOND);
        // Being ready gives SECOND no way to hurry the deal: the check is refused until the
        // handshake wait is over.
        Assert.Equal(GameErrorCodes.OPPONENT_STILL_ON_TIME, Assert.Single(bed.Do(K.CheckOpponentStatus, SECOND)).ErrorCode);
        Assert.Equal(GameErrorCodes.ROUND_NOT_RUNNING, Assert.Single(bed.Do(K.DrawCard, FIRST)).ErrorCode);
        Assert.Empty(bed.TickAtDeadline(early: MS));
        Assert.Equal(TablePhase.RoundEnded, bed.Table.Phase);

        var dealt = bed.TickAtDeadline();

        // One event for each player, so a single new deal.
        Assert.Equal(2, dealt.Count(e => e.Kind == TableEventKind.RoundStarted));
        Assert.Equal(TablePhase.Pass, bed.Table.Phase);
    }
}
