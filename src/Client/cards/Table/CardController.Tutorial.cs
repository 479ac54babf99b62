/*
 * Finds the card the tutorial's hint should point at, and changes the hand directly with fixed
 * cards. The hint runs from GetACardToDiscard through Logic.Order to ChooseDiscard and back to the
 * matching card object. RemoveCard and AddCard edit _handCards themselves, so they must call
 * ReorganizeHand and LightHandCards afterwards.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>What the tutorials ask of the hand, and development hooks that change it directly.</summary>
public partial class CardController
{
    /// <summary>
    /// Needs a hand with at least one card; an empty list throws.
    /// </summary>
    public void SetLastCardForTutorial() => LastCardTutorial = _handCards![^1];

    public Logic.OrderResult GetSortedHand() => Logic.Order(HandData());

    /// <summary>
    /// The last card is read before the try, so an empty hand throws to the caller, while a failure
    /// in the ordering is reported and answered with that card.
    /// </summary>
    public Transform GetACardToDiscard()
    {
        var hand = _handCards!;
        var last = hand[^1];
        try
        {
            var deadwood = Logic.Order(HandData()).deadwoods;
            var chosen = ChooseDiscard(deadwood);
            // Matches by reference: the chosen data must be the very object the card holds,
            // otherwise the last card is returned.
            if (chosen is not null)
                foreach (var card in hand)
                    if (card != null && ReferenceEquals(card.CardData, chosen)) return card.transform;
            return last.transform;
        }
        catch (Exception e)
        {
            ReportFailure("GetACardToDiscard", e, errorLog: true, handCount: false);
            return last.transform;
        }
    }

    /// <summary>
    /// The deadwood card the hint proposes: the highest that has no partner (same rank, or same suit and a
    /// neighbouring rank) among the deadwood; the last when all have one; none for no deadwood.
    /// </summary>
    public static CardData? ChooseDiscard(IReadOnlyList<CardData> deadwood)
    {
        if (deadwood.Count == 0) return null;
        // Searching from the end yields the highest card only if deadwood is in ascending order.
        // With (0,5), (1,9), (0,11), (0,12) as suit and rank, 12 and 11 are neighbours in one
        // suit, so (1,9) is returned.
        for (var i = deadwood.Count - 1; i >= 0; i--)
        {
            var candidate = deadwood[i];
            var connected = false;
            for (var j = 0; j < deadwood.Count && !connected; j++)
            {
                if (j == i) continue;
                var other = deadwood[j];
                connected = other.value == candidate.value
                    || (other.type == candidate.type && Math.Abs(other.value - candidate.value) == 1);
            }
            if (!connected) return candidate;
        }
        return deadwood[^1];
    }

    public void ChangeACard()
    {
        if (_handCards is { Count: > 0 }) _handCards[0].SetCard(new CardData(0, 1));
    }

    public void ChangeTwoCards()
    {
        if (_handCards is not { Count: > 1 }) return;
        _handCards[0].SetCard(new CardData(0, 1));
        _handCards[1].SetCard(new CardData(0, 2));
    }

    public void RemoveCard()
    {
        if (_handCards is not { Count: > 0 }) return;
        var card = _handCards[0];
        _handCards.RemoveAt(0);
        Release(card);
        ReorganizeHand(0.1f, null);
        LightHandCards(_handCards, false);
    }

    public void AddCard()
    {
        if (_handCards == null) return;
        var card = CreateCard(new CardData(0, 1));
        if (card == null) return;
        _handCards.Add(card);
        ReorganizeHand(0.1f, null);
        LightHandCards(_handCards, false);
    }

    public void TestLay()
    {
    }
}
