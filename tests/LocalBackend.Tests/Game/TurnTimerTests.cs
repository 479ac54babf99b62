/*
 * Checks what the table does when a player stays silent: in a turn, before the first deal and
 * between rounds. The tests move a manual clock and then call Tick, or send commands marked as
 * missed, and compare the events and the table's state with what a played turn would have left.
 * Handle and Tick return events addressed to single players, which is why several tests filter by
 * recipient before they check order or content.
 */
using Marlowin.LocalBackend.Game;
using Pavex.Scripts.Model;
using static Marlowin.LocalBackend.Tests.Game.TableBed;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

public sealed class TurnTimerTests
{
    /// <summary>
    /// Written out here and not read from the table, so these tests also pin the turn's length: if
    /// the table's default changes, the sums below no longer meet its deadlines.
    /// </summary>
    private static readonly TimeSpan TURN = TimeSpan.FromSeconds(15);

    [Fact]
    public void The_clock_plays_a_silent_players_turn_only_after_the_turn_time_and_the_grace()
    {
        var bed = new TableBed();
        // The game's first turn begins the head start after its deal.
        bed.Clock.Advance(GameTable.FIRST_TURN_HEAD_START + TURN + GameTable.GRACE - TimeSpan.FromMilliseconds(1));
        Assert.Empty(bed.Table.Tick());
        var first = bed.Table.ViewFor(FIRST);
        Assert.Equal((0, true), (first.remainingSecs, first.isReadyToTriggerMissLogic));
        Assert.False(bed.Table.ViewFor(SECOND).isReadyToTriggerMissLogic);
        bed.Clock.Advance(TimeSpan.FromMilliseconds(1));
        var played = bed.Table.Tick();
        // The pass phase's missed turn is a pass.
        Assert.All(played, e => Assert.Equal((TableEventKind.TurnChanged, SECOND, 1, true, (string?)null), (e.Kind, e.TurnUserId, e.MissedTurns, e.PassPressed, e.ReferenceActionId)));
        Assert.Equal(1, bed.Table.ViewFor(FIRST).numberOfMissedTurn);
    }

    [Fact]
    public void A_missed_draw_gets_the_draw_and_the_turn_in_that_order_and_the_server_discards()
    {
        var bed = new TableBed();
        bed.Do(K.PassTurn, FIRST);
        bed.Do(K.PassTurn, SECOND);
        var events = bed.Do(K.DrawCard, FIRST, missed: true);
        // Both players get events for the same turn, so the order is checked within one player's
        // share.
        var mine = events.Where(e => e.To == FIRST).ToList();
        Assert.Equal([TableEventKind.CardDrawn, TableEventKind.TurnChanged], mine.Select(e => e.Kind));
        Assert.All(events, e => Assert.Equal(1, e.MissedTurns));
        // Draw and discard come from one command, so their events carry the same reference.
        Assert.All(events, e => Assert.Equal(events[0].ReferenceActionId, e.ReferenceActionId));
        Assert.NotNull(mine[0].Card);
        Assert.Equal(10, bed.Table.Hand(0).Count);
        Assert.Equal(SECOND, bed.Table.TurnUserId);
        // The passed up card and the server's discard: the missed draw has become a complete turn.
        Assert.Equal(2, bed.Table.DiscardPile.Count);
    }

    [Fact]
    public void A_missed_discard_without_a_card_gets_the_servers_choice()
    {
        // Taking 2H leaves KD and 2H outside the three melds, and the server gives up the costlier
        // KD.
        var bed = new TableBed(Cards.Deck("AS 2S 3S 4H 4D 4C 7C 8C 9C KD", "4S KH QH JC 6D 6H 2D 3D 9H 9S", "2H"));
        bed.Do(K.DrawCardFromDiscards, FIRST);
        var events = bed.Do(K.DiscardCard, FIRST, missed: true);
        Assert.All(events, e => Assert.Equal((TableEventKind.TurnChanged, 1), (e.Kind, e.MissedTurns)));
        Assert.Equal("KD", Cards.Name(bed.Table.DiscardPile[^1]));
    }

    [Fact]
    public void Missed_turns_in_a_row_end_the_game_at_the_limit_and_a_played_turn_starts_the_count_again()
    {
        var bed = new TableBed();
        bed.Do(K.PassTurn, FIRST, missed: true);                 // 1st miss of the first seat
        bed.Do(K.PassTurn, SECOND);
        bed.Do(K.DrawCard, FIRST, missed: true);                 // 2nd
        bed.Do(K.DrawCard, SECOND);
        bed.Do(K.DiscardCard, SECOND, Cards.Name(bed.Table.Hand(1)[^1]));
        bed.Do(K.DrawCard, FIRST);                               // played: the count starts again
        // The draw alone clears the count of two misses; the player need not finish the turn
        // first.
        Assert.Equal(0, bed.Table.MissedTurns(0));
        bed.Do(K.DiscardCard, FIRST, Cards.Name(bed.Table.Hand(0)[^1]));
        // Starts with SECOND on turn. SECOND plays a full turn in each pass, which hands the turn
        // back to FIRST, who then lets it run out.
        for (var miss = 1; miss <= GameTable.MISSED_TURN_LIMIT; miss++)
        {
            bed.Do(K.DrawCard, SECOND);
            bed.Do(K.DiscardCard, SECOND, Cards.Name(bed.Table.Hand(1)[^1]));
            // No head start is added, because that belongs to the game's first turn only.
            bed.Clock.Advance(TURN + GameTable.GRACE);
            var events = bed.Table.Tick();
            // Tick is called on the table itself, so its events are added to the bed's list by
            // hand.
            bed.Events.AddRange(events);
            if (miss < GameTable.MISSED_TURN_LIMIT)
            {
                Assert.Equal(TableEventKind.TurnChanged, events[^1].Kind);
            }
            else
            {
                var end = events[^1];
                Assert.Equal(TableEventKind.RoundEnded, end.Kind);
                Assert.Equal((EndResultType.MissedTurn, SECOND, true), (end.Outcome!.EndType, end.Outcome.WinnerUserId, end.Outcome.GameEnd));
            }
        }
        Assert.Equal((TablePhase.GameEnded, SECOND), (bed.Table.Phase, bed.Table.GameWinner));
        // A finished game has nothing left to time, so no further tick may be scheduled for it.
        Assert.Null(bed.Table.NextDeadline);
    }

    [Fact]
    public void Checking_the_opponent_plays_their_turn_once_its_time_is_over_else_asks_to_wait()
    {
        var bed = new TableBed();
        bed.Do(K.PassTurn, FIRST);
        bed.Do(K.PassTurn, SECOND);
        // At 14 of 15 seconds the check is refused; one second later the same command plays the
        // turn, without waiting for the grace.
        bed.Clock.Advance(TURN - TimeSpan.FromSeconds(1));
        Assert.Equal(GameErrorCodes.OPPONENT_STILL_ON_TIME, bed.Do(K.CheckOpponentStatus, SECOND).Single().ErrorCode);
        bed.Clock.Advance(TimeSpan.FromSeconds(1));
        var events = bed.Do(K.CheckOpponentStatus, SECOND);
        var toChecker = events.Where(e => e.To == SECOND).ToList();
        Assert.Equal([TableEventKind.CardDrawn, TableEventKind.TurnChanged], toChecker.Select(e => e.Kind));
        Assert.All(events, e => Assert.StartsWith("2_", e.ReferenceActionId));
        // The checker learns that a card was drawn but not which one, since it went into the
        // opponent's hand.
        Assert.Null(toChecker[0].Card);
        Assert.True(bed.Table.ViewFor(SECOND).hasTurn);
    }

    [Fact]
    public void A_table_whose_players_never_shake_hands_closes_unplayed()
    {
        var clock = new Services.ManualClock(DateTimeOffset.UnixEpoch);
        var table = new GameTable("T2", FIRST, SECOND, new TableTerms(), Shuffler.Seeded(1), clock);
        // A first handshake alone does not start the game. FIRST is done waiting for their own,
        // but sees the table as waiting until SECOND answers.
        Assert.Single(table.Handle(new TableCommand(K.Handshake, FIRST)));
        Assert.True(table.ViewFor(SECOND).isWaitingForHandshake);
        Assert.False(table.ViewFor(FIRST).isWaitingForHandshake);
        Assert.Equal(UserGroupStructureState.WAITING_FOR_HANDSHAKE, table.ViewFor(FIRST).gameState);
        clock.Advance(GameTable.HANDSHAKE_WAIT);
        var closed = Assert.Single(table.Tick());
        Assert.Equal((TableEventKind.TableClosed, SECOND), (closed.Kind, closed.ActionUserId));
        // Closing is not a loss: the winner stays 0 even though one player did turn up.
        Assert.Equal((TablePhase.Closed, 0L), (table.Phase, table.GameWinner));
    }

    [Fact]
    public void Between_rounds_the_next_deal_goes_ahead_when_a_ready_handshake_never_comes()
    {
        // The high end score keeps the knock from ending the game, which would leave no next round
        // to deal.
        var bed = new TableBed(Cards.Deck("AS 2S 3S 4H 4D 4C 7C 8C 9C KD", "4S KH QH JC 6D 6H 2D 3D 9H 9S", "2H"), endScore: 500);
        bed.Do(K.DrawCardFromDiscards, FIRST);
        bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C");
        // Here the knocker is ready and the loser is missing; the deal must not depend on which of
        // them stays away.
        bed.Do(K.Handshake, FIRST);
        bed.Clock.Advance(GameTable.HANDSHAKE_WAIT);
        var events = bed.Table.Tick();
        Assert.Equal(2, events.Count(e => e.Kind == TableEventKind.RoundStarted));
        Assert.Equal(TablePhase.Pass, bed.Table.Phase);
    }
}
