using DRELK.Scripts.Core;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Dev;

/// <summary>A local 52-card deck for development: shuffles, deals from the top and builds fixed test hands.</summary>
public class Deck
{
    public List<CardData> cards;

    public Deck()
    {
        cards = new List<CardData>(52);
        for (var p = 0; p < 52; p++) cards.Add(new CardData(p / 13, p % 13 + 1));
    }

    // Named in full: the runtime's own sequence shuffle takes the call form and returns a copy instead.
    public void Shuffle() => SomeExtensions.Shuffle(cards);

    public CardData? DrawCard()
    {
        if (cards.Count == 0) return null;
        var card = cards[0];
        cards.RemoveAt(0);
        return card;
    }

    public bool IsEmpty() => cards.Count == 0;

    public List<CardData> CreateHand()
    {
        var count = Math.Min(10, cards.Count);
        var hand = cards.GetRange(0, count);
        cards.RemoveRange(0, count);
        return hand;
    }

    /// <summary>A run of eight spades and the three other eights; the cards stay in the deck.</summary>
    public List<CardData> CreateHand2() => At(0, 1, 2, 3, 4, 5, 6, 7, 20, 33, 46);

    /// <summary>Threes in all suits around two runs; the cards stay in the deck.</summary>
    public List<CardData> CreateHand3() => At(0, 1, 2, 15, 28, 41, 42, 43, 44, 50);

    /// <summary>Runs and sets that share cards; these cards leave the deck.</summary>
    public List<CardData> CreateHand4()
    {
        var hand = At(2, 3, 4, 15, 28, 49, 50, 51, 25, 38);
        foreach (var card in hand) cards.Remove(card);
        return hand;
    }

    private List<CardData> At(params int[] positions)
    {
        var hand = new List<CardData>(positions.Length);
        foreach (var p in positions) hand.Add(cards[p]);
        return hand;
    }
}
