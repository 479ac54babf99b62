/// <summary>Discards one card of the hand.</summary>
public class DiscardCard : BaseGameAction
{
    public CardData? card;
    public bool missed;

    public DiscardCard() => actionType = SocketActionAbbr.DISCARD_CARD_EXECUTE;
}
