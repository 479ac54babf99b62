/*
 * Plays whole rounds with arranged decks so that each hand lands exactly on a limit or one point
 * beside it. Most tests deal known hands, let the first seat take the up card, declare, and read
 * the outcome from the first event. The lay-off test calls the hand rules directly, without a
 * table. The last test plays one or two rounds on the same table to see who deals next.
 */
using Marlowin.LocalBackend.Game;
using Pavex.Scripts.Model;
using static Marlowin.LocalBackend.Tests.Game.TableBed;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>Knock and gin limits, the undercut and the end score, each at and beside its boundary.</summary>
public sealed class DeclarationEdgeTests
{
    // Two four-card runs: whatever else the first seat keeps is its deadwood.
    private const string RUNS = "AS 2S 3S 4S 7C 8C 9C TC";
    /// <summary>
    /// The eight cards of RUNS again, split into the two melds in the form that Cards.Melds reads.
    /// </summary>
    private const string RUN_MELDS = "AS 2S 3S 4S|7C 8C 9C TC";
    // Melds nowhere and lays nothing off onto the runs above.
    private const string LOOSE = "5H 6H KH QH 2D 3D 9H 9S JS 8H";

    /// <summary>
    /// A null code means that the declaration is accepted. In the row declared worse, 4S is left
    /// out of its run, so the declared melds leave 4 + 4 + 6 = 14. The knock still passes because
    /// the best arrangement leaves 10: the limit is checked against the hand, not against the
    /// player's grouping.
    /// </summary>
    public static TheoryData<string, string, K, string, int?, EndResultType> Declarations => new()
    {
        // why, first seat's hand (the up-card KD is taken and thrown back), command, declared melds, refusal code, end
        { "knock at 10", RUNS + " 4D 6D", K.Knock, RUN_MELDS, null, EndResultType.Knock },
        { "knock at 11", RUNS + " 5D 6D", K.Knock, RUN_MELDS, GameErrorCodes.DEADWOOD_TOO_HIGH, EndResultType.Knock },
        { "knock at 10 on its best arrangement, declared worse", RUNS + " 4D 6D", K.Knock, "AS 2S 3S|7C 8C 9C TC", null, EndResultType.Knock },
        { "knock at 1", RUNS + " JC AD", K.Knock, "AS 2S 3S 4S|7C 8C 9C TC JC", null, EndResultType.Knock },
        { "gin at 1", RUNS + " JC AD", K.Gin, "AS 2S 3S 4S|7C 8C 9C TC JC", GameErrorCodes.DEADWOOD_TOO_HIGH, EndResultType.Gin },
        { "gin at 0", RUNS + " JC QC", K.Gin, "AS 2S 3S 4S|7C 8C 9C TC JC QC", null, EndResultType.Gin },
        { "knock at 0 is a gin", RUNS + " JC QC", K.Knock, "AS 2S 3S 4S|7C 8C 9C TC JC QC", null, EndResultType.Gin },
    };

    /// <summary>
    /// The up card is taken first, because a declaration needs eleven cards with one to throw. The
    /// snapshot is taken after that draw, so it shows whether the declaration alone changed
    /// anything.
    /// </summary>
    [Theory]
    [MemberData(nameof(Declarations))]
    public void A_declaration_is_accepted_up_to_its_limit_and_refused_one_point_over(string why, string hand, K kind, string melds,
        int? code, EndResultType endType)
    {
        var bed = new TableBed(Cards.Deck(hand, LOOSE, "KD"));
        bed.Do(K.DrawCardFromDiscards, FIRST);
        var before = bed.Snapshot();

        var events = bed.Do(kind, FIRST, "KD", melds);

        if (code is { } refused)
        {
            Assert.Equal((TableEventKind.Refused, refused), (Assert.Single(events).Kind, events[0].ErrorCode));
            // A refused declaration must leave the table as it was, so the player can go on with
            // the same turn.
            Assert.Equal(before, bed.Snapshot());
            return;
        }
        var outcome = events[0].Outcome!;
        Assert.True(outcome.EndType == endType, why);
        Assert.Equal((FIRST, TablePhase.RoundEnded), (outcome.WinnerUserId, bed.Table.Phase));
    }

    /// <summary>
    /// The defender's deadwood here is 11, 10 and 9 against the knocker's 10. At 11 the knocker
    /// scores the difference of 1. At 10 the equal count already goes to the defender, for 0 + 25.
    /// At 9 the defender gets 1 + 25 = 26.
    /// </summary>
    public static TheoryData<string, long, int> Undercuts => new()
    {
        // defender's loose cards (the knocker keeps 10), round winner, round score
        { "AC 2C 3H 5C", FIRST, 11 - 10 },
        { "AC 2C 3H 4C", SECOND, 25 },
        { "AC 2C 3H 3D", SECOND, 10 - 9 + 25 },
    };

    /// <summary>
    /// The defender's other six cards form two runs, so only the four loose cards count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Undercuts))]
    public void A_knock_wins_only_below_the_defenders_deadwood(string defenderLoose, long winner, int score)
    {
        var bed = new TableBed(Cards.Deck(RUNS + " 4D 6D", "5H 6H 7H JD QD KD " + defenderLoose, "KH"));
        bed.Do(K.DrawCardFromDiscards, FIRST);

        var outcome = bed.Do(K.Knock, FIRST, "KH", RUN_MELDS)[0].Outcome!;

        // A card laid off would lower the defender's deadwood and spoil the sums, so the hands are
        // chosen to let none fit.
        Assert.Empty(outcome.LayOffs);
        Assert.Equal((EndResultType.Knock, winner, score), (outcome.EndType, outcome.WinnerUserId, outcome.RoundScore));
        Assert.Equal(score, bed.Table.Score(bed.Table.Seat(winner)));
    }

    /// <summary>
    /// The end score is set one below, equal to, and one above what this gin earns. Reaching it
    /// exactly ends the game, while one point short ends only the round.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_game_ends_when_the_rounds_winner_reaches_the_end_score(int endScoreAboveRoundScore, bool gameEnds)
    {
        // The expected score is worked out with the game's own rules and bonus, so the boundary
        // moves with them if the bonus changes.
        var score = HandRules.BestPoints(Cards.Of(LOOSE)) + GameTable.GIN_BONUS;
        var bed = new TableBed(Cards.Deck(RUNS + " JC KD", LOOSE, "QC"), endScore: score + endScoreAboveRoundScore);
        bed.Do(K.DrawCardFromDiscards, FIRST);

        var outcome = bed.Do(K.Gin, FIRST, "KD", "AS 2S 3S 4S|7C 8C 9C TC JC QC")[0].Outcome!;

        Assert.Equal(score, outcome.RoundScore);
        Assert.Equal(gameEnds, outcome.GameEnd);
        Assert.Equal(gameEnds ? TablePhase.GameEnded : TablePhase.RoundEnded, bed.Table.Phase);
        Assert.Equal(gameEnds ? FIRST : 0, bed.Table.GameWinner);
        Assert.Equal(gameEnds ? UserGroupStructureState.GAME_ENDED : UserGroupStructureState.ROUND_ENDED, bed.Table.ViewFor(SECOND).gameState);
        // After a round the table waits for handshakes before the next deal; after the game there
        // is no next deal to wait for.
        Assert.Equal(!gameEnds, bed.Table.ViewFor(SECOND).isWaitingForHandshake);
    }

    /// <summary>
    /// With the up card KC all eleven cards fit into melds, 4 spades and 7 clubs. A discard sent
    /// along, here JC, also stands in the declared melds, so it is ignored and the outcome has no
    /// discard.
    /// </summary>
    [Theory]
    [InlineData("JC")]
    [InlineData(null)]
    public void Big_gin_needs_no_discard_and_is_recognised_whether_one_was_sent_or_not(string? discard)
    {
        var bed = new TableBed(Cards.Deck(RUNS + " JC QC", LOOSE, "KC"));
        bed.Do(K.DrawCardFromDiscards, FIRST);

        var outcome = bed.Do(K.Gin, FIRST, discard, "AS 2S 3S 4S|7C 8C 9C TC JC QC KC")[0].Outcome!;

        Assert.Equal((EndResultType.Gin, true, (CardData?)null), (outcome.EndType, outcome.BigGin, outcome.Discard));
        Assert.Equal(HandRules.BestPoints(Cards.Of(LOOSE)) + GameTable.BIG_GIN_BONUS, outcome.RoundScore);
        Assert.Equal(11, outcome.WinnerHand!.meldList!.Sum(m => m.Count));
        // The up card was taken and nothing was thrown back, so the pile is empty.
        Assert.Empty(bed.Table.DiscardPile);
    }

    /// <summary>
    /// A card fits only if it touches the meld as it stands at that moment: 3H joins 5H 6H 7H once
    /// 4H is there, but 3H and 9H alone leave a gap at both ends.
    /// </summary>
    public static TheoryData<string, string, string> LayOffs => new()
    {
        // knocker's melds, defender's deadwood, what stays deadwood
        { "5H 6H 7H", "4H", "" },
        { "5H 6H 7H", "8H", "" },
        { "5H 6H 7H", "3H 4H 8H 9H", "" },
        { "5H 6H 7H", "3H 9H", "3H 9H" },
        { "5H 6H 7H", "4S 8D", "4S 8D" },
        { "9S 9D 9C", "9H", "" },
        { "9S 9D 9C 9H|5H 6H 7H", "8H", "" },
        // The nine fits the set and the run; only on the run does it let the ten follow.
        { "9S 9D 9C|6H 7H 8H", "9H TH", "" },
        { "9S 9D 9C|6H 7H 8H", "TH 9H", "" },
        { "4S 4D 4C|5H 6H 7H", "4H 3H", "" },
    };

    /// <summary>
    /// LayOff works on the lists it is given: fitting cards leave the loose cards and join the
    /// knocker's melds, and it returns one move for each.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayOffs))]
    public void A_defender_lays_off_onto_a_set_of_three_and_either_end_of_a_run_as_much_as_fits(string melds, string deadwood, string left)
    {
        var knocker = Cards.Melds(melds);
        var loose = Cards.Of(deadwood);

        var moves = HandRules.LayOff(knocker, loose);

        Assert.Equal(left, Cards.Names(loose));
        // The deadwood is parsed again because LayOff has already shortened the first list.
        Assert.Equal(Cards.Of(deadwood).Count - loose.Count, moves.Count);
        // Despite its name, the check is used here for runs as well as sets, so a card added at
        // the wrong place would show.
        Assert.All(knocker, meld => Assert.True(Logic.isValidSet(meld), Cards.Names(meld)));
    }

    /// <summary>
    /// The rounds are played in the order written, on one table. After a knock the second seat has
    /// lost and deals, so the first plays. After an undercut it is the other way round, and a tie
    /// keeps whatever dealer there was.
    /// </summary>
    [Theory]
    [InlineData("knock", FIRST)]
    [InlineData("undercut", SECOND)]
    [InlineData("tie", FIRST)]
    [InlineData("undercut tie", SECOND)]
    public void The_rounds_loser_deals_next_and_after_a_tie_the_same_dealer_deals_again(string rounds, long playsFirst)
    {
        TableBed? played = null;
        foreach (var end in rounds.Split(' '))
        {
            var deck = Cards.Deck(RUNS + " 4D 6D", end == "undercut" ? "5H 6H 7H JD QD KD AC 2C 3H 3D" : LOOSE, "KC");
            if (played is null)
            {
                // The first deck goes in with the table. Later ones are set as NextDeck before
                // both handshakes, because the second handshake deals. The end score of 500 keeps
                // the game from ending between rounds.
                played = new TableBed(deck, endScore: 500);
            }
            else
            {
                played.Table.NextDeck = deck;
                played.Do(K.Handshake, FIRST);
                played.Do(K.Handshake, SECOND);
            }
            var bed = played;
            if (end == "tie")
            {
                // The player is read from the table each time, since the turn moves with each pass
                // and a tie may follow an undercut, where the second seat plays first.
                bed.Do(K.PassTurn, bed.Table.TurnUserId);
                bed.Do(K.PassTurn, bed.Table.TurnUserId);
                // Stops one card above the floor, so the next draw reaches it and the discard
                // after that ends the round as a tie.
                bed.DrawDownTo(GameTable.STOCK_FLOOR + 1);
                bed.Do(K.DrawCard, bed.Table.TurnUserId);
                bed.Do(K.DiscardCard, bed.Table.TurnUserId, Cards.Name(bed.Table.Hand(bed.Table.TurnSeat)[^1]));
                Assert.Equal(EndResultType.Tie, bed.Table.LastEnd!.EndType);
            }
            else
            {
                // Knocks and undercuts come only as the first round of a row, when the first seat
                // has the turn. The same knock with 10 wins or loses by the deck chosen above.
                bed.Do(K.DrawCardFromDiscards, FIRST);
                bed.Do(K.Knock, FIRST, "KC", RUN_MELDS);
            }
        }
        var next = played!;
        // One hand is all hearts and the other all clubs, so the cards held tell who was dealt to
        // first.
        const string NON_DEALER = "AH 2H 3H 4H 5H 6H 7H 8H 9H TH";
        next.Table.NextDeck = Cards.Deck(NON_DEALER, "AC 2C 3C 4C 5C 6C 7C 8C 9C TC", "KD");

        next.Do(K.Handshake, FIRST);
        next.Do(K.Handshake, SECOND);

        Assert.Equal((TablePhase.Pass, playsFirst), (next.Table.Phase, next.Table.TurnUserId));
        // The non-dealer is dealt to first, and so holds the first of each pair of cards dealt.
        Assert.Equal(NON_DEALER, Cards.Names(next.Table.Hand(next.Table.Seat(playsFirst))));
    }
}
