/*
 * Sorts the hand, finds the melds its current order shows, and lights them. A sort goes from
 * OnSortClick through Order to Apply, which rewrites _handCards, lays it out and lights it with
 * the chosen arrangement. After a manual change LightHandCards scans the cards as they lie and
 * passes the result to LightHand, which also updates the deadwood value and the meld records.
 * Scans share reused buffers, so CheckHandCards copies the result for callers that keep or change
 * it. Cards are matched to arrangements by the identity of their CardData.
 */
using System.Collections;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>Sorting, the melds of the player's own order, their lights, and the declared hand.</summary>
public partial class CardController
{
    private static readonly string[] MeldColors = ["blue", "yellow", "purple"];
    private readonly List<CardData> _scanBuffer = new(11);
    /// <summary>
    /// Two buffers, because the forward result must survive the reversed scan until the two are
    /// compared.
    /// </summary>
    private readonly SerialSetBuffer _forwardScan = new();
    private readonly SerialSetBuffer _reversedScan = new();
    private readonly Logic.OrderResult _scannedOrder = new();

    /// <summary>
    /// Indexes 0 and 1 give blue and yellow; 2 and above give purple.
    /// </summary>
    public static string MeldColor(int meldIndex) => MeldColors[Math.Min(meldIndex, 2)];

    public void OnSortClick(bool playSound)
    {
        if (_handCards == null) return;
        Order(_handCards, false);
        SortClicked?.Invoke();
        if (playSound) PlaySound(SoundClip.Sort);
    }

    /// <summary>
    /// Tries the first arrangement, and if the hand already shows it, one alternative, so sorting
    /// again can switch between two layouts. When neither changes the hand, the cards only play a
    /// short animation.
    /// </summary>
    public void Order(IReadOnlyCollection<CardObject> cards, bool initialSort)
    {
        var data = new List<CardData>(cards.Count);
        foreach (var card in cards) if (card != null && card.CardData is not null) data.Add(card.CardData);
        var results = Logic.GetAllOrderResults(data);
        if (results.Count == 0) return;
        var best = results[0];
        if (Apply(best, initialSort)) return;
        for (var i = 1; i < results.Count; i++)
        {
            var candidate = results[i];
            if (candidate == null) break;
            // An arrangement with the same numbers of runs and sames is passed over. If the first
            // has 2 runs and 1 same, another 2 and 1 is skipped and a 1 and 2 is tried; only that
            // one gets a try.
            if (candidate.RunsCount == best.RunsCount && candidate.SamesCount == best.SamesCount) continue;
            if (Apply(candidate, false)) return;
            break;
        }
        StartCoroutine(AnimateNoSort());
    }

    /// <summary>Puts the hand into an arrangement unless it already has it; false when nothing changed.</summary>
    private bool Apply(Logic.OrderResult order, bool initialSort)
    {
        if (_handCards == null) return false;
        // Must come before the hand is cleared, since the cards are looked up in _handCards.
        var ordered = CreateHandFromOrder(order);
        var differs = ordered.Count != _handCards.Count;
        for (var i = 0; !differs && i < ordered.Count; i++)
        {
            var a = ordered[i].CardData;
            var b = _handCards[i].CardData;
            if (a is null || !a.Equals(b)) differs = true;
        }
        if (!differs) return false;
        _handCards.Clear();
        _handCards.AddRange(ordered);
        _currentOrder = order;
        if (initialSort) StartCoroutine(ShowMeldsAtStartCor(0.4f, order));
        ReorganizeHand(ReorganizeHandAnimTime, null);
        // The hand must already be refilled here, because LightHand finds its cards there.
        LightHand(order, false);
        return true;
    }

    /// <summary>The melds the cards show in their order, read forwards or backwards, whichever leaves less deadwood; lists of its own.</summary>
    public Logic.OrderResult CheckHandCards(IEnumerable<CardObject> cards)
    {
        // The copies below let CheckGinKnock sort and shorten the deadwood without disturbing the
        // scan buffers.
        var scan = ScanHandCards(cards);
        var result = new Logic.OrderResult { deadwoods = new List<CardData>(scan.deadwoods) };
        foreach (var set in scan.sets)
        {
            var copy = new CardArray();
            copy.cards.AddRange(set.cards);
            result.sets.Add(copy);
        }
        return result;
    }

    /// <summary>Lights the melds the cards show and reports their deadwood.</summary>
    public void LightHandCards(IEnumerable<CardObject> cards, bool isMissedTurn) => LightHand(ScanHandCards(cards), isMissedTurn);

    // Runs on every slot change of a drag, so the scan's lists are the table's own and are reused: the result
    // is only good until the next scan, which is why only the lighting reads it directly.
    private Logic.OrderResult ScanHandCards(IEnumerable<CardObject> cards)
    {
        var data = _scanBuffer;
        data.Clear();
        // A list is walked by index, which avoids allocating an enumerator through the interface.
        if (cards is List<CardObject> list)
        {
            for (var i = 0; i < list.Count; i++) AddScanned(data, list[i]);
        }
        else
        {
            foreach (var card in cards) AddScanned(data, card);
        }
        var forward = Logic.getSerialSets(data, _forwardScan);
        var forwardDeadwood = Logic.getDeadwoods(data, forward, _forwardScan.Deadwoods);
        // Reversing in place gives the second reading without another list; the later Reverse
        // restores the shown order.
        data.Reverse();
        var reversed = Logic.getSerialSets(data, _reversedScan);
        var reversedDeadwood = Logic.getDeadwoods(data, reversed, _reversedScan.Deadwoods);
        data.Reverse();
        var result = _scannedOrder;
        // A tie goes to the forward reading: 3 reversed against 4 forward picks reversed, 3
        // against 3 picks forward.
        if (reversedDeadwood.Count < forwardDeadwood.Count)
        {
            result.sets = reversed;
            result.deadwoods = reversedDeadwood;
        }
        else
        {
            result.sets = forward;
            result.deadwoods = forwardDeadwood;
        }
        return result;
    }

    private static void AddScanned(List<CardData> data, CardObject card)
    {
        if (card != null && card.CardData is not null) data.Add(card.CardData);
    }

    public void DisableLightHandAll()
    {
        if (_handCards == null) return;
        foreach (var card in _handCards) if (card != null) card.DeactivateLight();
    }

    /// <summary>
    /// Adds the scores of the unmatched cards, optionally without the highest-ranked one. If that
    /// card scores 10 and the others 7 and 2, the sum of 19 becomes 9; a single card gives 0.
    /// </summary>
    public static int HandDeadwoodsSum(Logic.OrderResult order, bool removeBiggest)
    {
        if (order.deadwoods.Count == 0) return 0;
        // The highest rank is the card expected to be discarded; equal ranks score alike, so any of them will do.
        var sum = 0;
        var highest = order.deadwoods[0];
        foreach (var card in order.deadwoods)
        {
            sum += card.Score();
            if (card.value > highest.value) highest = card;
        }
        return removeBiggest ? sum - highest.Score() : sum;
    }

    /// <summary>
    /// Takes an arrangement of the current hand, relights it from dark, and compares it with the
    /// previous call to decide on sound and text. isMissedTurn is only handed on to the listener.
    /// </summary>
    public void LightHand(Logic.OrderResult order, bool isMissedTurn)
    {
        DisableLightHandAll();
        var inSets = 0;
        for (var m = 0; m < order.sets.Count; m++)
        {
            var color = MeldColor(m);
            foreach (var data in order.sets[m].cards)
            {
                inSets++;
                var card = HoldingCard(data);
                if (card != null) card.ActivateLight(color, false);
            }
        }
        var melds = order.sets.Count;
        // The sound follows the previous call's count, so a meld that is broken and formed again
        // plays it again.
        if (melds > _setCount)
        {
            var refs = References.Inst;
            if (refs != null && refs.SoundCont != null) refs.SoundCont.PlaySetSound(melds - 1);
        }
        // The text needs more melds or more melded cards than recorded. Going from 6 to 7 cards
        // within two melds shows it without a sound; returning from one meld to two does the
        // reverse.
        if (melds > _maxSetCount || inSets > _cardCountInSets)
        {
            _maxSetCount = melds;
            _cardCountInSets = inSets;
            _services.ShowSetText();
        }
        _setCount = melds;
        // With 11 cards one is still to be discarded, so the highest deadwood is left out of the
        // sum.
        var sum = HandDeadwoodsSum(order, _handCards != null && _handCards.Count == 11);
        _deadwoodValue = sum;
        if (_cardControllerListener != null) _cardControllerListener.OnUserDeadwoodChange(sum, isMissedTurn);
    }

    /// <summary>The first hand card that holds this very card record.</summary>
    private CardObject? HoldingCard(CardData data)
    {
        if (_handCards == null) return null;
        foreach (var card in _handCards)
            if (card != null && ReferenceEquals(card.CardData, data)) return card;
        return null;
    }

    /// <summary>
    /// Returns the existing card objects in a new list, melds first and deadwood after; records no
    /// hand card holds are skipped.
    /// </summary>
    public List<CardObject> CreateHandFromOrder(Logic.OrderResult order)
    {
        var list = new List<CardObject>();
        foreach (var set in order.sets)
            foreach (var data in set.cards)
            {
                var card = HoldingCard(data);
                if (card != null) list.Add(card);
            }
        foreach (var data in order.deadwoods)
        {
            var card = HoldingCard(data);
            if (card != null) list.Add(card);
        }
        return list;
    }

    /// <summary>
    /// Splits the hand into melds, deadwood and the card to discard. Without deadwood, or without a
    /// hand, discard is null.
    /// </summary>
    public void CheckGinKnock(out HandResult hand, out CardData? discard)
    {
        var order = CheckHandCards(_handCards ?? new List<CardObject>());
        hand = new HandResult { deadwoodList = order.deadwoods };
        discard = null;
        if (order.deadwoods.Count > 0)
        {
            // hand.deadwoodList is this same list, so sorting and removing here also shape the
            // result. With one unmatched card, that card becomes the discard and the list ends
            // empty.
            order.deadwoods.Sort(Logic.CompByValue);
            discard = order.deadwoods[^1];
            order.deadwoods.RemoveAt(order.deadwoods.Count - 1);
        }
        hand.meldList = new List<List<CardData>>();
        foreach (var set in order.sets) hand.meldList.Add(set.cards);
    }

    /// <summary>
    /// Pops one meld at a time, the first after the delay and the next 0.2 seconds later. The order
    /// is read across the waits, so it must not be a result of ScanHandCards, which the next scan
    /// overwrites.
    /// </summary>
    private IEnumerator ShowMeldsAtStartCor(float delay, Logic.OrderResult order)
    {
        // Both waits are made with the sort: the pops run on while the next deal is under way.
        var step = new WaitForSeconds(0.2f);
        yield return new WaitForSeconds(delay);
        foreach (var set in order.sets)
        {
            foreach (var data in set.cards)
            {
                // Looked up only now, because the card may have gone during the wait.
                var card = FindCard(data);
                if (card != null) card.SortAnimation(DraggingCardScale, HandedCardsScale, 0.2f);
            }
            yield return step;
        }
    }

    private IEnumerator AnimateNoSort()
    {
        if (_handCards == null) yield break;
        // Iterates over a copy, since the hand may change between waits and changing a list during
        // foreach throws.
        var cards = new List<CardObject>(_handCards);
        foreach (var card in cards)
        {
            if (card != null) card.SortAnimation(DraggingCardScale, HandedCardsScale, 0.1f);
            yield return new WaitForSeconds(0.01f);
        }
        // The haptic pulse comes once, after the last card has started its animation.
        _services.PlayLightHaptics();
    }
}
