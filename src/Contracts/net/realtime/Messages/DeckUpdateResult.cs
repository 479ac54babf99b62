
/// <summary>The stock's new size.</summary>
public class DeckUpdateResult : BaseGameAction
{
    public int deckSize;
    public long actionUserId;
}
