using Pavex.Scripts.Model;

/// <summary>The previous round's end inside a table state; the same keys as the message, without the base ones.</summary>
public class LastEndOfRoundResult
{
    public long actionUserId;
    public long winnerUserId;
    public long loserUserId;
    public HandResult? winnerHand;
    public HandResult? loserHand;
    public CardData? discard;
    public int roundScore;
    public bool gameEnd;
    public EndResultType endType;
    public List<CardMovement>? cardMovementOnKnock;
    public List<Round>? roundList;
    public EndGameBalance? endOfGame;

    /// <summary>A message with the same values (references shared); its base keys are left empty.</summary>
    public EndOfRoundResult ConvertToEndOfRoundResult() => new()
    {
        actionUserId = actionUserId,
        winnerUserId = winnerUserId,
        loserUserId = loserUserId,
        winnerHand = winnerHand,
        loserHand = loserHand,
        discard = discard,
        roundScore = roundScore,
        gameEnd = gameEnd,
        endType = endType,
        cardMovementOnKnock = cardMovementOnKnock,
        roundList = roundList,
        endOfGame = endOfGame,
    };
}
