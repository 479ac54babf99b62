/// <summary>Draws the top card of the stock.</summary>
public class DrawCard : BaseGameAction
{
    /// <summary>The draw is made for the player because the turn ran out.</summary>
    public bool missed;

    public DrawCard() => actionType = SocketActionAbbr.DRAW_CARD_EXECUTE;
}
