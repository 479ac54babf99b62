/*
 * Turns a seat's closing action into a finished round, a finished game or a closed table. A
 * declaration, a tie and a forfeit each build a RoundOutcome and hand it to FinishRound, which
 * updates scores, dealer, history and phase and then queues an event for each human player. The
 * command handlers return null when the command is accepted and a Refused when it is not. Seats
 * are 0 and 1, so 1 - seat is the other one. Closing the table is a separate, final step that sets
 * the phase and queues its own event.
 */
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>How rounds and games end: knock, gin, a tie at the stock's end, a forfeit, leaving and closing.</summary>
public sealed partial class GameTable
{
    /// <summary>The seat loses the game at once, without a score for the round.</summary>
    private void Forfeit(int seat, EndResultType endType, string? reference, List<TableEvent> events)
    {
        var winner = 1 - seat;
        // The round is recorded with a score of 0, and gameOver: true ends the game whatever the
        // totals are. Both hands go in unmelded, since nobody declared.
        FinishRound(new RoundOutcome
        {
            ActionUserId = Players[seat],
            WinnerUserId = Players[winner],
            LoserUserId = Players[seat],
            WinnerHand = Plain(_hands[winner]),
            LoserHand = Plain(_hands[seat]),
            EndType = endType,
        }, winner, score: 0, gameOver: true, reference, events);
    }

    private Refused? Knock(int seat, TableCommand command, List<TableEvent> events)
    {
        if (!Terms.KnockAllowed)
        {
            return new(GameErrorCodes.KNOCK_NOT_ALLOWED, "this game ends by gin only");
        }
        return Declare(seat, command, gin: false, events);
    }

    private Refused? Gin(int seat, TableCommand command, List<TableEvent> events) => Declare(seat, command, gin: true, events);

    /// <summary>
    /// Checks a knock or gin and, if it holds, ends the round. The refusals come before CountTurn
    /// and EndByDeclaration, so a refused declaration neither counts as a turn nor moves a card.
    /// </summary>
    private Refused? Declare(int seat, TableCommand command, bool gin, List<TableEvent> events)
    {
        if (Phase != TablePhase.Discard)
        {
            return new(GameErrorCodes.WRONG_PHASE, "draw first");
        }
        var hand = _hands[seat];
        // Big gin is tested before the discard is looked up, so the card and melds in the command
        // are ignored here. It applies only to a gin command; a knock with the same eleven cards
        // still has to name a discard.
        if (gin && HandRules.BestPoints(hand) == 0 && hand.Count == 11)
        {
            // All eleven cards meld: big gin, no discard needed.
            var all = HandRules.Best(hand);
            CountTurn(seat, missed: false);
            EndByDeclaration(seat, all.Melds, [], null, EndResultType.Gin, bigGin: true, command.ActionId, events);
            return null;
        }
        var discard = command.Card is null ? null : Find(hand, command.Card);
        if (discard is null)
        {
            return new(GameErrorCodes.CARD_NOT_IN_HAND, "the discard is not in the hand");
        }
        // Compares by reference, so exactly the one card object found above is left out, and the
        // hand itself stays untouched until the declaration is accepted.
        var kept = hand.Where(c => !ReferenceEquals(c, discard)).ToList();
        var declared = HandRules.MatchMelds(kept, command.Melds);
        if (declared is null)
        {
            return new(GameErrorCodes.INVALID_MELD, "invalid melds");
        }
        var melds = declared;
        var deadwood = HandRules.Rest(kept, declared);
        // The player is held to the best arrangement of the hand, never to a worse one they arranged.
        var best = HandRules.Best(kept);
        // The comparison is strict, so on equal points the player's own arrangement stands. If
        // they leave 14 points where the best leaves 6, the 6 count, which can also make an
        // otherwise refused declaration valid.
        if (best.Points < Logic.SumOfCards(deadwood))
        {
            melds = best.Melds;
            deadwood = best.Deadwood;
        }
        var points = Logic.SumOfCards(deadwood);
        if (points > (gin ? 0 : HandRules.KNOCK_LIMIT))
        {
            return new(GameErrorCodes.DEADWOOD_TOO_HIGH, "too much deadwood");
        }
        CountTurn(seat, missed: false);
        // A knock without deadwood is scored as the gin it is.
        var endType = points == 0 ? EndResultType.Gin : EndResultType.Knock;
        EndByDeclaration(seat, melds, deadwood, discard, endType, bigGin: false, command.ActionId, events);
        return null;
    }

    /// <summary>
    /// Scores an accepted declaration. The discard is null only for big gin; otherwise it moves to
    /// the discard pile first, so that the hands FinishRound records no longer contain it.
    /// </summary>
    private void EndByDeclaration(int seat, List<List<CardData>> melds, List<CardData> deadwood, CardData? discard,
        EndResultType endType, bool bigGin, string? reference, List<TableEvent> events)
    {
        if (discard is not null)
        {
            _hands[seat].Remove(discard);
            _discards.Add(discard);
        }
        var defender = 1 - seat;
        var defence = HandRules.Best(_hands[defender]);
        var defenderDeadwood = defence.Deadwood;
        // The inner lists are copied so that cards laid off onto them do not show up in the
        // knocker's own melds, which knockerHand is built from below.
        var knockerMelds = melds.Select(m => m.ToList()).ToList();
        // Only a knock allows lay-offs. This must run before the defender's deadwood is summed,
        // because that sum is taken from the same list that is passed in here.
        var layOffs = endType == EndResultType.Knock ? HandRules.LayOff(knockerMelds, defenderDeadwood) : [];
        var knockerPoints = Logic.SumOfCards(deadwood);
        var defenderPoints = Logic.SumOfCards(defenderDeadwood);
        var knockerHand = Hand(melds, deadwood);
        var defenderHand = Hand(defence.Melds, defenderDeadwood);

        int winner;
        int score;
        if (endType == EndResultType.Gin)
        {
            winner = seat;
            score = defenderPoints + (bigGin ? BIG_GIN_BONUS : GIN_BONUS);
        }
        else if (knockerPoints < defenderPoints)
        {
            winner = seat;
            // With 4 points against 19 the knocker scores 15.
            score = defenderPoints - knockerPoints;
        }
        else
        {
            // Undercut, equal deadwood included.
            winner = defender;
            // With 8 points against 5 the defender scores 3 plus the bonus.
            score = knockerPoints - defenderPoints + UNDERCUT_BONUS;
        }
        var outcome = new RoundOutcome
        {
            ActionUserId = Players[seat],
            WinnerUserId = Players[winner],
            LoserUserId = Players[1 - winner],
            WinnerHand = winner == seat ? knockerHand : defenderHand,
            LoserHand = winner == seat ? defenderHand : knockerHand,
            Discard = discard,
            RoundScore = score,
            EndType = endType,
            BigGin = bigGin,
            LayOffs = layOffs,
        };
        FinishRound(outcome, winner, score, gameOver: false, reference, events);
    }

    /// <summary>
    /// Nobody wins, so the two hand fields simply hold seat 0 and seat 1 in that order, and the
    /// winner and loser ids are left unset.
    /// </summary>
    private void EndInTie(int seat, CardData discard, string? reference, List<TableEvent> events)
    {
        var outcome = new RoundOutcome
        {
            ActionUserId = Players[seat],
            WinnerHand = Plain(_hands[0]),
            LoserHand = Plain(_hands[1]),
            Discard = discard,
            EndType = EndResultType.Tie,
        };
        FinishRound(outcome, winner: -1, score: 0, gameOver: false, reference, events);
    }

    /// <summary>
    /// The common end of every round. A winner of -1 means a tie: scores and dealer stay as they
    /// are, and the score limit is not checked.
    /// </summary>
    private void FinishRound(RoundOutcome outcome, int winner, int score, bool gameOver, string? reference, List<TableEvent> events)
    {
        if (winner >= 0)
        {
            _scores[winner] += score;
            // The round's loser deals the next one, so its winner plays first.
            _dealer = 1 - winner;
        }
        _rounds.Add(new Round
        {
            winnerUserId = outcome.WinnerUserId,
            loserUserId = outcome.LoserUserId,
            score = score,
            endType = outcome.EndType,
        });
        // The hands are copied into new lists, so later changes to the live hands do not alter the
        // record.
        _roundRecords.Add(new RoundRecord(outcome.ActionUserId, outcome.EndType, outcome.Discard, [[.. _hands[0]], [.. _hands[1]]]));
        // Must follow the score update: with a limit of 100, a winner on 90 who gains 15 ends the
        // game now.
        gameOver |= winner >= 0 && _scores[winner] >= Terms.GameEndScore;
        // Copies the whole history, this round included, so the outcome shares no Round object
        // with the table.
        outcome.Rounds.AddRange(_rounds.Select(r => new Round { winnerUserId = r.winnerUserId, loserUserId = r.loserUserId, score = r.score, endType = r.endType }));
        outcome.GameEnd = gameOver;
        LastEnd = outcome;
        _handshaken[0] = _handshaken[1] = false;
        _phaseStarted = _clock.GetUtcNow();
        if (gameOver)
        {
            Phase = TablePhase.GameEnded;
            // A missed turn or a departure gives the game to the round's winner even if the other
            // seat leads, say 80 to 20. Equal totals also fall back to the round's winner;
            // otherwise the higher total wins.
            GameWinner = outcome.EndType is EndResultType.MissedTurn or EndResultType.Opponent_Left || _scores[0] == _scores[1]
                ? outcome.WinnerUserId
                : Players[_scores[0] > _scores[1] ? 0 : 1];
        }
        else
        {
            Phase = TablePhase.RoundEnded;
            // The bot is ready for the next round at once.
            for (var s = 0; s < 2; s++)
            {
                _handshaken[s] = IsBot(s);
            }
        }
        // Runs last, so that each player's view is built from the final scores and phase.
        foreach (var player in Humans())
        {
            events.Add(new TableEvent(TableEventKind.RoundEnded, player, reference) { State = ViewFor(player),
                LastEnd = LastEnd, Outcome = outcome });
        }
    }

    private Refused? Leave(int seat, TableCommand command, List<TableEvent> events)
    {
        if (IsOver)
        {
            return null;
        }
        if (Phase == TablePhase.WaitingForHandshake)
        {
            // Nothing was dealt yet: the table closes unplayed, without stakes.
            Close(Players[seat], command.ActionId, events);
            return null;
        }
        Forfeit(seat, EndResultType.Opponent_Left, command.ActionId, events);
        return null;
    }

    /// <summary>
    /// Closing during play counts as leaving: the forfeit's round-end events are queued first, then
    /// the close.
    /// </summary>
    private Refused? EndTable(int seat, TableCommand command, List<TableEvent> events)
    {
        if (Phase == TablePhase.Closed)
        {
            // A repeated close is answered again, so the sender's wait for the answer ends.
            events.Add(new TableEvent(TableEventKind.TableClosed, 0, command.ActionId) { ActionUserId = Players[seat] });
            return null;
        }
        if (!IsOver && Phase != TablePhase.WaitingForHandshake)
        {
            Leave(seat, command, events);
        }
        Close(Players[seat], command.ActionId, events);
        return null;
    }

    private void Close(long byUser, string? reference, List<TableEvent> events)
    {
        // Keeps a second call from queuing another event; EndTable answers repeated requests
        // itself.
        if (Phase == TablePhase.Closed)
        {
            return;
        }
        Phase = TablePhase.Closed;
        events.Add(new TableEvent(TableEventKind.TableClosed, 0, reference) { ActionUserId = byUser });
    }
}
