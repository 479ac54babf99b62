
/// <summary>The card taken from the discard pile.</summary>
public class DrawCardFromDiscardsResult : BaseGameAction
{
    public CardData? drawCard;
}
