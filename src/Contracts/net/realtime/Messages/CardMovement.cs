/// <summary>A card laid off onto one end of a meld at a knock.</summary>
public class CardMovement
{
    public CardData? card;
    public int groupIndex;
    public CardPlaceOnGroup cardPlaceOnGroup;
}
