/// <summary>Takes the top card of the discard pile.</summary>
public class DrawCardFromDiscards : BaseGameAction
{
    public int cardIndex;

    public DrawCardFromDiscards() => actionType = SocketActionAbbr.DRAW_CARD_FROM_DISCARDS_EXECUTE;
}
