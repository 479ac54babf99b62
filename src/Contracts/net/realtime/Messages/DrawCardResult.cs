
/// <summary>The card drawn from the stock (private and table copies).</summary>
public class DrawCardResult : BaseGameAction
{
    public CardData? drawCard;
    public int? numberOfMissedTurn;
    public int deckSize;
}
