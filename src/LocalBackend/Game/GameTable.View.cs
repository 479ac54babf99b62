using System.Globalization;

namespace Marlowin.LocalBackend.Game;

public sealed partial class GameTable
{
    /// <summary>The table bonuses a seated player sees in the table state, read afresh for every view.</summary>
    public Func<long, List<TableBonus>>? BonusesFor { get; init; }

    /// <summary>
    /// The table as one player may see it: their own hand only, never the opponent's or the stock,
    /// except the stock's top card for the player about to draw from it, whose client shows it face up
    /// the moment they draw.
    /// </summary>
    public UserGroupStructure ViewFor(long userId)
    {
        var seat = Seat(userId);
        if (seat < 0)
        {
            throw new ArgumentException("not seated at this table", nameof(userId));
        }
        var now = _clock.GetUtcNow();
        var hasTurn = IsRoundRunning && _turn == seat;
        var remaining = IsRoundRunning ? Math.Max(0, (int)Math.Ceiling((_phaseStarted + TurnTime - now).TotalSeconds)) : 0;
        return new UserGroupStructure
        {
            id = Id,
            deckSize = _stock.Count,
            hasTurn = hasTurn,
            yourScore = _scores[seat],
            opponentScore = _scores[1 - seat],
            deadwood = _hands[seat].Count == 0 ? 0 : HandRules.BestPoints(_hands[seat]),
            gameState = Phase switch
            {
                TablePhase.WaitingForHandshake => UserGroupStructureState.WAITING_FOR_HANDSHAKE,
                TablePhase.Pass or TablePhase.Draw or TablePhase.Discard => UserGroupStructureState.STARTED,
                TablePhase.RoundEnded => UserGroupStructureState.ROUND_ENDED,
                _ => UserGroupStructureState.GAME_ENDED,
            },
            userGameSpecs = new ExperienceMultiplierModel
            {
                userId = userId,
                experienceMultiplier = Terms.ExperienceMultipliers[seat].Current,
                oldExperienceMultiplier = Terms.ExperienceMultipliers[seat].Old,
            },
            bonusList = Terms.TournamentId > 0 || BonusesFor is null ? [] : BonusesFor(userId),
            cardList = _hands[seat].ToList(),
            discardSet = _discards.ToList(),
            lastCardFromDiscards = _discards.Count > 0 ? _discards[^1] : null,
            secondLastCardOnDiscard = _discards.Count > 1 ? _discards[^2] : null,
            // Never sent: a player who could read the stock's next card would know it before choosing the discard.
            topCardOnDeck = null,
            remainingSecs = remaining,
            numberOfMissedTurn = _missed[seat],
            isReadyToTriggerMissLogic = hasTurn && TurnTimeOver,
            isPassAvailable = hasTurn && Phase == TablePhase.Pass,
            isWaitingForHandshake = Phase is TablePhase.WaitingForHandshake or TablePhase.RoundEnded && !_handshaken[seat],
            playerBetMap = new Dictionary<string, CurrencyModel>
            {
                [Players[0].ToString(CultureInfo.InvariantCulture)] = new() { type = Terms.Currency, amount = Terms.Stakes[0] },
                [Players[1].ToString(CultureInfo.InvariantCulture)] = new() { type = Terms.Currency, amount = Terms.Stakes[1] },
            },
            challengeUserId = Terms.ChallengeUserId,
            rematch = Rematch,
            turnTime = Terms.TurnTimeSecs,
            gameTypeId = Terms.GameTypeId,
            gameEndScore = Terms.GameEndScore,
            firstRound = FirstRound,
            roomId = Terms.RoomId,
            tournamentId = Terms.TournamentId,
            lastEndOfRound = LastEnd is null ? null : GameWire.LastEndOfRound(LastEnd),
            roundList = _rounds.Select(r => new Round { winnerUserId = r.winnerUserId, loserUserId = r.loserUserId, score = r.score, endType = r.endType }).ToList(),
        };
    }
}
