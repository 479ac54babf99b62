namespace Pavex.Scripts.Model;

/// <summary>One meld: its cards in the order they were found.</summary>
public class CardArray
{
    public List<CardData> cards;

    public CardArray()
    {
        cards = new List<CardData>();
    }
}
