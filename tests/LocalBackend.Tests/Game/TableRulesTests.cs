/*
 * Checks the rules of a two-player gin table directly on a GameTable, with no server or database.
 * TableBed seats users 1 and 2 and sends both handshakes, so each test starts with a dealt round
 * and player 1 to move. Tests send commands through Do and check the events returned, each
 * player's view, the phase and the scores. Most use a fixed deck and take the up-card first,
 * because a knock or gin is legal only after drawing. Refusals are checked by comparing a snapshot
 * from before the command with one from after it.
 */
using Marlowin.LocalBackend.Game;
using Pavex.Scripts.Model;
using static Marlowin.LocalBackend.Tests.Game.TableBed;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// Cards.Deck takes the first seat's hand, the second seat's hand and the up-card, so with a fixed
/// deck every score below can be worked out by hand.
/// </summary>
public sealed class TableRulesTests
{
    // The first seat's hand melds three ways; the second's melds nowhere (69 points of deadwood).
    private const string KNOCKER = "AS 2S 3S 4H 4D 4C 7C 8C 9C KD";
    /// <summary>
    /// The 4S is the card that matters: it fits onto the knocker's AS 2S 3S, so a knock leaves 65
    /// of the 69 points, while a gin, which allows no lay-off, leaves all 69.
    /// </summary>
    private const string LOOSE = "4S KH QH JC 6D 6H 2D 3D 9H 9S";

    [Fact]
    public void The_deal_gives_ten_each_one_up_card_and_a_stock_of_31_and_shows_each_player_only_their_own_hand()
    {
        // With no deck given, the cards come from a seeded shuffle, so these checks hold for an
        // ordinary deal and not just for chosen hands.
        var bed = new TableBed();
        var started = bed.Events.Where(e => e.Kind == TableEventKind.RoundStarted).ToList();
        // Each player gets a separate start event, in seat order, because each may see only their
        // own cards.
        Assert.Equal([FIRST, SECOND], started.Select(e => e.To));
        Assert.All(started, e => Assert.True(e.FirstRound));
        var first = bed.Table.ViewFor(FIRST);
        var second = bed.Table.ViewFor(SECOND);
        Assert.Equal((10, 10, 31, 1), (first.cardList!.Count, second.cardList!.Count, first.deckSize, first.discardSet!.Count));
        Assert.DoesNotContain(first.cardList, c => second.cardList.Any(o => o.Equals(c)));
        Assert.Equal(52, first.cardList.Count + second.cardList.Count + 31 + 1);
        // The first player must take the up-card or pass; the second has neither the turn nor the
        // pass until then.
        Assert.Equal((true, true, false, false), (first.hasTurn, first.isPassAvailable, second.hasTurn, second.isPassAvailable));
        Assert.Equal(UserGroupStructureState.STARTED, first.gameState);
        Assert.Null(first.topCardOnDeck); // the stock cannot be drawn from while the up-card is offered
    }

    [Fact]
    public void Both_passing_the_up_card_leaves_the_first_player_to_draw_from_the_stock_only()
    {
        var bed = new TableBed();
        var pass1 = bed.Do(K.PassTurn, FIRST);
        // Both players receive the same turn event, and the counter goes up by one with each pass:
        // 1 here, 2 after the second.
        Assert.All(pass1, e => Assert.Equal((TableEventKind.TurnChanged, SECOND, 1, true), (e.Kind, e.TurnUserId, e.TurnCounter, e.PassPressed)));
        Assert.True(bed.Table.ViewFor(SECOND).isPassAvailable);
        var pass2 = bed.Do(K.PassTurn, SECOND);
        Assert.All(pass2, e => Assert.Equal((FIRST, 2, true), (e.TurnUserId, e.TurnCounter, e.PassPressed)));
        var view = bed.Table.ViewFor(FIRST);
        Assert.False(view.isPassAvailable);
        // Neither player is told the stock's next card, not even the one who must draw it.
        Assert.Null(view.topCardOnDeck);
        Assert.Null(bed.Table.ViewFor(SECOND).topCardOnDeck);
        // Once both have refused the up-card it can no longer be taken, so the stock is the only
        // source left for this turn.
        Assert.Equal(GameErrorCodes.DRAW_NOT_ALLOWED, bed.Do(K.DrawCardFromDiscards, FIRST).Single().ErrorCode);
        var drawn = bed.Do(K.DrawCard, FIRST);
        // The drawer's event comes first here because player 1 holds the first seat; the checks
        // below rely on that order.
        Assert.Equal([FIRST, SECOND], drawn.Select(e => e.To));
        var card = drawn[0].Card!;
        Assert.DoesNotContain(view.cardList!, c => c.Equals(card));
        Assert.Contains(bed.Table.ViewFor(FIRST).cardList!, c => c.Equals(card));
        Assert.Null(bed.Table.ViewFor(FIRST).topCardOnDeck);
        Assert.Null(drawn[1].Card); // the opponent learns only that a card was drawn
        Assert.Equal(30, drawn[1].DeckSize);
    }

    /// <summary>
    /// Each row should break one rule first, and its code shows which. With the up-card taken,
    /// player 1 holds KNOCKER and the 2H, eleven cards. Throwing the 9C leaves 7C, 8C, KD and 2H,
    /// 27 points and over the limit of 10. Throwing the KD leaves 2, which is enough to knock but
    /// not for gin. The JC QC KC row is a proper run of cards not held, and the last row is refused
    /// because the clock has not moved since the turn began.
    /// </summary>
    public static TheoryData<string, bool, K, long, string?, string?, int> IllegalCommands => new()
    {
        // why, up-card taken first, command, sender, card, melds, code
        { "out of turn", false, K.PassTurn, SECOND, null, null, GameErrorCodes.NOT_YOUR_TURN },
        { "stock during the pass phase", false, K.DrawCard, FIRST, null, null, GameErrorCodes.DRAW_NOT_ALLOWED },
        { "discard before drawing", false, K.DiscardCard, FIRST, "AS", null, GameErrorCodes.WRONG_PHASE },
        { "knock before drawing", false, K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C", GameErrorCodes.WRONG_PHASE },
        { "draw twice", true, K.DrawCard, FIRST, null, null, GameErrorCodes.WRONG_PHASE },
        { "pass after drawing", true, K.PassTurn, FIRST, null, null, GameErrorCodes.WRONG_PHASE },
        { "discard out of turn", true, K.DiscardCard, SECOND, "4S", null, GameErrorCodes.NOT_YOUR_TURN },
        { "card not in hand", true, K.DiscardCard, FIRST, "QH", null, GameErrorCodes.CARD_NOT_IN_HAND },
        { "no card", true, K.DiscardCard, FIRST, null, null, GameErrorCodes.BAD_COMMAND },
        { "meld that is no meld", true, K.Knock, FIRST, "KD", "AS 2S 4H|4D 4C 7C", GameErrorCodes.INVALID_MELD },
        { "meld with a card twice", true, K.Knock, FIRST, "KD", "AS 2S 3S|3S 4H 4D 4C", GameErrorCodes.INVALID_MELD },
        { "meld with a card not held", true, K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C|JC QC KC", GameErrorCodes.INVALID_MELD },
        { "meld with the discard", true, K.Knock, FIRST, "AS", "AS 2S 3S|4H 4D 4C", GameErrorCodes.INVALID_MELD },
        { "discard not held", true, K.Knock, FIRST, "QH", "AS 2S 3S|4H 4D 4C|7C 8C 9C", GameErrorCodes.CARD_NOT_IN_HAND },
        { "knock over 10", true, K.Knock, FIRST, "9C", "AS 2S 3S|4H 4D 4C", GameErrorCodes.DEADWOOD_TOO_HIGH },
        { "gin with deadwood", true, K.Gin, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C", GameErrorCodes.DEADWOOD_TOO_HIGH },
        { "stranger", false, K.PassTurn, 99, null, null, GameErrorCodes.TABLE_NOT_FOUND },
        { "opponent check on own turn", false, K.CheckOpponentStatus, FIRST, null, null, GameErrorCodes.NOT_YOUR_TURN },
        { "opponent check while the opponent has time", false, K.CheckOpponentStatus, SECOND, null, null, GameErrorCodes.OPPONENT_STILL_ON_TIME },
    };

    [Theory]
    [MemberData(nameof(IllegalCommands))]
    public void An_illegal_command_is_refused_with_the_state_and_changes_nothing(string why, bool takeUpCard, K kind, long user,
        string? card, string? melds, int code)
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        // Taking the up-card moves player 1 from the draw to the discard step, which decides
        // whether a row meets a wrong phase or a later check.
        if (takeUpCard)
        {
            bed.Do(K.DrawCardFromDiscards, FIRST);
        }
        // Taken after the set-up draw, so the comparison at the end covers the refused command
        // alone.
        var before = bed.Snapshot();
        // One event only, sent to the player who asked; the opponent hears nothing of a refused
        // command.
        var refusal = Assert.Single(bed.Do(kind, user, card, melds));
        Assert.True(refusal.Kind == TableEventKind.Refused, why);
        Assert.Equal((code, user), (refusal.ErrorCode, refusal.To));
        // The refusal carries the id of the command it answers. Do starts each id with the
        // sender's number, so the prefix shows whose it was.
        Assert.StartsWith(user.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_", refusal.ReferenceActionId);
        // A stranger has no seat and so no view to send back. Anyone else gets their current
        // state, with ten cards, or eleven after a draw.
        if (code != GameErrorCodes.TABLE_NOT_FOUND)
        {
            Assert.True(refusal.State!.IsValid);
            Assert.Equal(bed.Table.ViewFor(user).cardList!.Count, refusal.State.cardList!.Count);
        }
        Assert.Equal(before, bed.Snapshot());
    }

    [Fact]
    public void Knocking_belongs_to_the_knock_game_only()
    {
        // The same cards and melds make a valid knock in the default game type, so only the type
        // can be the cause of the refusal.
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"), gameTypeId: 2);
        bed.Do(K.DrawCardFromDiscards, FIRST);
        var before = bed.Snapshot();
        Assert.Equal(GameErrorCodes.KNOCK_NOT_ALLOWED, bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C").Single().ErrorCode);
        Assert.Equal(before, bed.Snapshot());
    }

    /// <summary>
    /// The knocker's points are what stays unmelded after the discard. In the undercut the knocker
    /// keeps the 8D and the defender only the 3C, so the defender scores 8 - 3 + 25 = 30; with the
    /// 8S in its place the difference is 0 and the 25 remains. Gin pays the full 69 + 25 = 94. In
    /// the last row 7C 8C 9C is not declared, yet it is counted as a meld, so the knocker has 2
    /// points and not 26.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, long, int, EndResultType, int> Endings => new()
    {
        // name, knocker's hand, defender's hand, up-card, discard, melds, round winner, score, end type, cards laid off
        { "knock wins the difference after a lay-off", KNOCKER, LOOSE, "2H", "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C", FIRST, 65 - 2, EndResultType.Knock, 1 },
        { "undercut", KNOCKER, "5H 6H 7H JS QS KS 2C 2D 2H 3C", "8D", "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C", SECOND, 8 - 3 + 25, EndResultType.Knock, 0 },
        { "equal deadwood is an undercut", KNOCKER, "5H 6H 7H JS QS KS 2C 2D 2H 8S", "8D", "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C", SECOND, 25, EndResultType.Knock, 0 },
        { "gin: the defender's deadwood and 25, no lay-off", "AS 2S 3S 4H 4D 4C 7C 8C 9C TC", LOOSE, "KD", "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C TC", FIRST, 69 + 25, EndResultType.Gin, 0 },
        { "knock with nothing left is a gin", "AS 2S 3S 4H 4D 4C 7C 8C 9C TC", LOOSE, "KD", "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C TC", FIRST, 69 + 25, EndResultType.Gin, 0 },
        { "a worse arrangement is scored at its best", KNOCKER, LOOSE, "2H", "KD", "AS 2S 3S|4H 4D 4C", FIRST, 65 - 2, EndResultType.Knock, 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_round_is_scored_from_the_hands_the_server_holds(string why, string knocker, string defender, string up, string discard,
        string melds, long winner, int score, EndResultType endType, int layOffs)
    {
        var bed = new TableBed(Cards.Deck(knocker, defender, up));
        bed.Do(K.DrawCardFromDiscards, FIRST);
        // The row's name picks the command, so a new row meant to send Gin must start with "gin".
        // The row "knock with nothing left is a gin" sends Knock on purpose and still expects a
        // gin.
        var kind = why.StartsWith("gin", StringComparison.Ordinal) ? K.Gin : K.Knock;
        var events = bed.Do(kind, FIRST, discard, melds);
        Assert.All(events, e => Assert.Equal(TableEventKind.RoundEnded, e.Kind));
        var outcome = events[0].Outcome!;
        Assert.Equal((winner, score, endType, layOffs), (outcome.WinnerUserId, outcome.RoundScore, outcome.EndType, outcome.LayOffs.Count));
        // The player who acted is reported apart from the winner: in an undercut player 1 knocks
        // and player 2 wins.
        Assert.Equal(FIRST, outcome.ActionUserId);
        Assert.True(Cards.C(discard).Equals(outcome.Discard));
        // This is the first round, so the winner's running total equals the round's score.
        Assert.Equal(score, bed.Table.Score(bed.Table.Seat(winner)));
        Assert.Equal(score, outcome.Rounds.Single().score);
        // The highest score among the rows is 94, below the default end score of 100, so the game
        // goes on. A row worth 100 or more would fail here.
        Assert.Equal(TablePhase.RoundEnded, bed.Table.Phase);
        Assert.Equal(outcome.WinnerHand!.deadwood, Logic.SumOfCards(outcome.WinnerHand.deadwoodList));
    }

    [Fact]
    public void Big_gin_melds_all_eleven_cards_and_scores_31()
    {
        // The JC extends 7C 8C 9C TC to five cards, making 3 + 3 + 5 = 11. The defender has a 5C
        // where LOOSE has that JC, which gives 69 - 10 + 5 = 64 points.
        var bed = new TableBed(Cards.Deck("AS 2S 3S 4H 4D 4C 7C 8C 9C TC", "4S KH QH 5C 6D 6H 2D 3D 9H 9S", "JC"));
        bed.Do(K.DrawCardFromDiscards, FIRST);
        // The JC is named as the discard and left out of the melds, but the table finds that it
        // fits, keeps it and reports no discard.
        var outcome = bed.Do(K.Gin, FIRST, "JC", "AS 2S 3S|4H 4D 4C|7C 8C 9C TC")[0].Outcome!;
        Assert.True(outcome.BigGin);
        Assert.Null(outcome.Discard);
        Assert.Equal((EndResultType.Gin, 64 + 31), (outcome.EndType, outcome.RoundScore));
        Assert.Equal(11, outcome.WinnerHand!.meldList!.Sum(m => m.Count));
    }

    [Fact]
    public void The_lay_off_is_reported_as_a_card_movement_onto_the_meld_end()
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        bed.Do(K.DrawCardFromDiscards, FIRST);
        var outcome = bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C")[0].Outcome!;
        var move = Assert.Single(outcome.LayOffs);
        // The 4S would also complete the fours, but it is reported on meld 0, the spade run, after
        // the 3S.
        Assert.Equal(("4S", 0, true), (Cards.Name(move.Card), move.MeldIndex, move.AtEnd));
        Assert.DoesNotContain(outcome.LoserHand!.deadwoodList!, c => c.Equals(Cards.C("4S")));
        Assert.Equal(65, outcome.LoserHand.deadwood);
    }

    [Fact]
    public void Rounds_go_on_after_both_ready_handshakes_until_a_total_reaches_the_end_score()
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"), endScore: 100);
        bed.Do(K.DrawCardFromDiscards, FIRST);
        bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C");
        Assert.True(bed.Table.ViewFor(FIRST).isWaitingForHandshake);
        // Between rounds even the player who would move next is refused until the new deal.
        Assert.Equal(GameErrorCodes.ROUND_NOT_RUNNING, bed.Do(K.PassTurn, FIRST).Single().ErrorCode);
        // Set before the handshakes, because the second one deals. The first only records that its
        // player is ready.
        bed.Table.NextDeck = Cards.Deck(KNOCKER, LOOSE, "2H");
        Assert.DoesNotContain(bed.Do(K.Handshake, FIRST), e => e.Kind == TableEventKind.RoundStarted);
        var started = bed.Do(K.Handshake, SECOND).Where(e => e.Kind == TableEventKind.RoundStarted).ToList();
        Assert.Equal(2, started.Count);
        Assert.All(started, e => Assert.False(e.FirstRound));
        // The round's winner plays first: the first seat again.
        Assert.True(bed.Table.ViewFor(FIRST).hasTurn);
        bed.Do(K.DrawCardFromDiscards, FIRST);
        // The same deal brings another 63, so the total goes from 63 to 126 and passes 100. The
        // first round alone was not enough.
        var end = bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C")[0].Outcome!;
        Assert.True(end.GameEnd);
        Assert.Equal(TablePhase.GameEnded, bed.Table.Phase);
        Assert.Equal(FIRST, bed.Table.GameWinner);
        Assert.Equal(bed.Table.Score(0), end.Rounds.Where(r => r.winnerUserId == FIRST).Sum(r => r.score));
        Assert.False(bed.Table.ViewFor(FIRST).isWaitingForHandshake);
    }

    [Fact]
    public void A_stock_down_to_two_cards_ends_the_round_as_a_tie()
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        // Both passes are needed first, since the stock is closed while the up-card is on offer.
        bed.Do(K.PassTurn, FIRST);
        bed.Do(K.PassTurn, SECOND);
        List<TableEvent> last = [];
        while (bed.Table.Phase != TablePhase.RoundEnded)
        {
            var user = bed.Table.TurnUserId;
            bed.Do(K.DrawCard, user);
            // A drawn card goes to the end of the hand, so throwing the last card leaves both
            // hands as dealt. The stock falls by one each turn, from 31 to 2 in 29 turns.
            var drawn = bed.Table.Hand(bed.Table.TurnSeat)[^1];
            last = bed.Do(K.DiscardCard, user, Cards.Name(drawn));
        }
        Assert.Equal(GameTable.STOCK_FLOOR, bed.Table.StockCount);
        var outcome = last[0].Outcome!;
        // A tie has no winner, which is reported as user 0, and neither total moves.
        Assert.Equal((EndResultType.Tie, 0L, 0), (outcome.EndType, outcome.WinnerUserId, outcome.RoundScore));
        Assert.Equal((0, 0), (bed.Table.Score(0), bed.Table.Score(1)));
    }

    [Fact]
    public void Leaving_ends_the_game_for_the_other_player()
    {
        var bed = new TableBed();
        // Player 2 leaves while it is player 1's turn: leaving does not depend on the turn.
        var events = bed.Do(K.LeaveGame, SECOND);
        var outcome = events[0].Outcome!;
        Assert.Equal((EndResultType.Opponent_Left, FIRST, true), (outcome.EndType, outcome.WinnerUserId, outcome.GameEnd));
        Assert.Equal(FIRST, bed.Table.GameWinner);
        var closed = bed.Do(K.EndTable, FIRST).Single();
        Assert.Equal((TableEventKind.TableClosed, FIRST, true), (closed.Kind, closed.ActionUserId, closed.OnTableTopic));
        Assert.Equal(TablePhase.Closed, bed.Table.Phase);
        Assert.Equal(TableEventKind.TableClosed, bed.Do(K.EndTable, SECOND).Single().Kind);   // answered again, changes nothing
        // Leaving a closed table gives no events at all, whereas ending it again is still
        // answered.
        Assert.Empty(bed.Do(K.LeaveGame, SECOND));
        Assert.Equal(UserGroupStructureState.GAME_ENDED, bed.Table.ViewFor(FIRST).gameState);
    }

    [Fact]
    public void A_second_handshake_during_a_round_is_confirmed_and_changes_nothing()
    {
        // Both handshakes were already sent when the bed was built, so this one repeats player
        // 2's. It must not deal again or touch the turn.
        var bed = new TableBed();
        var before = bed.Snapshot();
        var events = bed.Do(K.Handshake, SECOND);
        Assert.Equal((TableEventKind.HandshakeConfirmed, SECOND), (events.Single().Kind, events.Single().ActionUserId));
        Assert.Equal(before, bed.Snapshot());
    }
}
