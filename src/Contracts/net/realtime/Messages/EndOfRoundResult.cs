using Pavex.Scripts.Model;

/// <summary>The end of a round, and with <see cref="gameEnd"/> of the game.</summary>
public class EndOfRoundResult : BaseGameAction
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
}
