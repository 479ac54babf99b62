using System.Collections.Immutable;

namespace Pavex.Scripts.Model;

/// <summary>
/// The client's meld rules. The server validates and scores every move; these rules only show the
/// player's melds and deadwood, propose arrangements and decide whether knock or gin may be sent.
/// </summary>
/// <remarks>
/// Every operation returns new lists that hold the caller's very card objects, so callers can map
/// results back to card objects by identity. Sorts are in place and unstable.
/// </remarks>
public static partial class Logic
{
    public static readonly ImmutableArray<int> NORMAL_SET = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13];

    public static readonly ImmutableArray<int> REVERSE_SET = [13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1];

    public static readonly Comparison<CardData> CompByValue = (a, b) => a.value.CompareTo(b.value);

    public static readonly Comparison<CardData> CompByType = (a, b) => a.type.CompareTo(b.type);

    public static readonly Comparison<CardArray> CompBySize = (a, b) => b.cards.Count.CompareTo(a.cards.Count);

    public static readonly Comparison<OrderResult> CompareResults = (a, b) => a.OrderValue.CompareTo(b.OrderValue);

    private const int MIN_MELD = 3;
    private const int MAX_RUN = 13;
    private const int SUIT_COUNT = 4;
    private const int LOWEST_RANK = 1;
    private const int HIGHEST_RANK = 13;

    /// <summary>Is the list, read in its order, a run (rising or falling, ace low only)?</summary>
    public static bool isValidSequentialSet(IReadOnlyList<CardData> cards)
    {
        if (!IsOneSuitOfRunLength(cards))
        {
            return false;
        }
        for (var start = 0; start <= NORMAL_SET.Length - cards.Count; start++)
        {
            if (MatchesWindow(cards, NORMAL_SET, start) || MatchesWindow(cards, REVERSE_SET, start))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Is the list 3 or 4 cards of one rank in different suits?</summary>
    public static bool isValidRepetitiveSet(IReadOnlyList<CardData> cards)
    {
        var count = cards.Count;
        if (count != 3 && count != 4)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                if (cards[i].type == cards[j].type || cards[i].value != cards[j].value)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Is the list a run whose ranks fall?</summary>
    public static bool isReversedSequentialSet(IReadOnlyList<CardData> cards)
    {
        if (!isValidSequentialSet(cards))
        {
            return false;
        }
        for (var start = 0; start <= NORMAL_SET.Length - cards.Count; start++)
        {
            if (MatchesWindow(cards, NORMAL_SET, start))
            {
                return false;
            }
        }
        return true;
    }

    public static bool isValidSet(IReadOnlyList<CardData> cards) =>
        isValidSequentialSet(cards) || isValidRepetitiveSet(cards);

    /// <summary>
    /// Every candidate meld of the cards: the runs of each suit (spades to diamonds), then the sets
    /// (ace to king). Sorts <paramref name="cards"/> by suit in place.
    /// </summary>
    public static List<List<CardData>> sortInType(List<CardData> cards)
    {
        cards.Sort(CompByType);
        var result = new List<List<CardData>>();
        var index = 0;
        for (var suit = 0; suit < SUIT_COUNT; suit++)
        {
            // Cards of another suit number (never dealt) sit before, between or after the buckets.
            while (index < cards.Count && cards[index].type < suit)
            {
                index++;
            }
            var start = index;
            while (index < cards.Count && cards[index].type == suit)
            {
                index++;
            }
            if (index - start >= MIN_MELD)
            {
                var bucket = cards.GetRange(start, index - start);
                bucket.Sort(CompByValue);
                result.AddRange(findSuccessiveGroups(bucket));
            }
        }
        result.AddRange(findSameValueGroups(cards));
        return result;
    }

    /// <summary>Candidate runs of one suit's cards sorted by rank: every window of 3 or more cards of
    /// each stretch of consecutive ranks, shorter windows first, each length left to right.</summary>
    public static List<List<CardData>> findSuccessiveGroups(IReadOnlyList<CardData> cards)
    {
        var result = new List<List<CardData>>();
        if (cards.Count == 0)
        {
            return result;
        }
        var start = 0;
        var next = cards[0].value;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].value == next)
            {
                next++;
                continue;
            }
            AddWindows(cards, start, i - start, result);
            start = i;
            next = cards[i].value + 1;
        }
        AddWindows(cards, start, cards.Count - start, result);
        return result;
    }

    /// <summary>Candidate sets by rank, ace to king; four of a kind gives all four, then its four
    /// triples in a fixed order.</summary>
    public static List<List<CardData>> findSameValueGroups(IEnumerable<CardData> cards)
    {
        var all = cards as IReadOnlyList<CardData> ?? cards.ToList();
        var result = new List<List<CardData>>();
        Span<int> found = stackalloc int[4];
        for (var rank = LOWEST_RANK; rank <= HIGHEST_RANK; rank++)
        {
            var count = 0;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].value != rank)
                {
                    continue;
                }
                if (count < found.Length)
                {
                    found[count] = i;
                }
                count++;
            }
            if (count == 3)
            {
                result.Add([all[found[0]], all[found[1]], all[found[2]]]);
            }
            else if (count == 4)
            {
                CardData c0 = all[found[0]], c1 = all[found[1]], c2 = all[found[2]], c3 = all[found[3]];
                result.Add([c0, c1, c2, c3]);
                result.Add([c0, c1, c2]);
                result.Add([c1, c2, c3]);
                result.Add([c0, c1, c3]);
                result.Add([c0, c2, c3]);
            }
        }
        return result;
    }

    /// <summary>The cards of <paramref name="bas"/>, in order, with no card of the same suit and rank
    /// in <paramref name="remove"/>.</summary>
    public static List<CardData> diff(IEnumerable<CardData> bas, IReadOnlyCollection<CardData> remove)
    {
        var result = new List<CardData>();
        foreach (var card in bas)
        {
            if (!ContainsByContent(remove, card))
            {
                result.Add(card);
            }
        }
        return result;
    }

    /// <summary>
    /// The melds that the cards show on neighbouring positions, in the order given. A card may end
    /// one meld and start the next; the later meld keeps it when the earlier one can spare it.
    /// </summary>
    public static List<CardArray> getSerialSets(IReadOnlyList<CardData> cards)
    {
        var found = new List<CardArray>();
        ScanSerialSets(cards, found, null);
        return found;
    }

    /// <summary>
    /// The melds of <see cref="getSerialSets(IReadOnlyList{CardData})"/>, found into the buffer's reused lists
    /// (<see cref="SerialSetBuffer.Sets"/>), so a hand scanned on every move of a dragged card makes no garbage.
    /// The lists stay valid until the buffer's next scan.
    /// </summary>
    public static List<CardArray> getSerialSets(IReadOnlyList<CardData> cards, SerialSetBuffer buffer)
    {
        buffer.Begin();
        ScanSerialSets(cards, buffer.Sets, buffer);
        return buffer.Sets;
    }

    private static void ScanSerialSets(IReadOnlyList<CardData> cards, List<CardArray> found, SerialSetBuffer? buffer)
    {
        var count = cards.Count;
        var start = 0;
        while (start < count)
        {
            var group = buffer is null ? new CardArray() : buffer.Take();
            var g = group.cards;
            var wasValid = false;
            for (var k = start; ; k++)
            {
                g.Add(cards[k]);
                var last = k == count - 1;
                if (g.Count < MIN_MELD)
                {
                    if (last)
                    {
                        buffer?.GiveBack();
                        ResolveSharedCards(found);
                        return;
                    }
                    continue;
                }
                if (isValidSequentialSet(g) || isValidRepetitiveSet(g))
                {
                    if (last)
                    {
                        found.Add(group);
                        ResolveSharedCards(found);
                        return;
                    }
                    wasValid = true;
                    continue;
                }
                if (!wasValid)
                {
                    buffer?.GiveBack();
                    start++;
                    break;
                }
                var added = cards[k];
                g.RemoveAt(g.Count - 1);
                found.Add(group);
                start = LastCardMayStartNext(g, added) ? k - 1 : k;
                break;
            }
        }
        ResolveSharedCards(found);
    }

    /// <summary>The cards, in order, that are in none of the melds of <see cref="getSerialSets"/>.</summary>
    public static List<CardData> getDeadwoods(IReadOnlyList<CardData> cards)
    {
        var sets = getSerialSets(cards);
        var result = new List<CardData>();
        foreach (var card in cards)
        {
            if (!sets.Exists(set => set.cards.Contains(card)))
            {
                result.Add(card);
            }
        }
        return result;
    }

    /// <summary>The cards, in order, whose suit and rank occur in none of <paramref name="sets"/>.</summary>
    public static List<CardData> getDeadwoods(IReadOnlyList<CardData> cards, IReadOnlyList<CardArray> sets) =>
        getDeadwoods(cards, sets, new List<CardData>());

    /// <summary>As <see cref="getDeadwoods(IReadOnlyList{CardData}, IReadOnlyList{CardArray})"/>, into <paramref name="result"/>
    /// (emptied first) instead of a new list; returns it.</summary>
    public static List<CardData> getDeadwoods(IReadOnlyList<CardData> cards, IReadOnlyList<CardArray> sets, List<CardData> result)
    {
        result.Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var inMeld = false;
            for (var s = 0; s < sets.Count && !inMeld; s++)
            {
                inMeld = ContainsByContent(sets[s].cards, card);
            }
            if (!inMeld)
            {
                result.Add(card);
            }
        }
        return result;
    }

    /// <summary>The deadwood points of the cards; 0 for none.</summary>
    public static int SumOfCards(IReadOnlyCollection<CardData>? cards)
    {
        if (cards is null)
        {
            return 0;
        }
        var sum = 0;
        foreach (var card in cards)
        {
            sum += card.Score();
        }
        return sum;
    }

    public static int GetRunCount(IReadOnlyList<CardArray> sets)
    {
        var runs = 0;
        foreach (var set in sets)
        {
            if (set.cards[0].type == set.cards[1].type)
            {
                runs++;
            }
        }
        return runs;
    }

    public static int GetSameTypeSetCount(IReadOnlyList<CardArray> sets)
    {
        var sames = 0;
        foreach (var set in sets)
        {
            if (set.cards[0].type != set.cards[1].type)
            {
                sames++;
            }
        }
        return sames;
    }

    private static bool IsOneSuitOfRunLength(IReadOnlyList<CardData> cards)
    {
        var count = cards.Count;
        if (count < MIN_MELD || count > MAX_RUN)
        {
            return false;
        }
        var suit = cards[0].type;
        for (var i = 1; i < count; i++)
        {
            if (cards[i].type != suit)
            {
                return false;
            }
        }
        return true;
    }

    private static bool MatchesWindow(IReadOnlyList<CardData> cards, ImmutableArray<int> ranks, int start)
    {
        for (var j = 0; j < cards.Count; j++)
        {
            if (cards[j].value != ranks[start + j])
            {
                return false;
            }
        }
        return true;
    }

    private static void AddWindows(IReadOnlyList<CardData> cards, int start, int length, List<List<CardData>> result)
    {
        for (var size = MIN_MELD; size <= length; size++)
        {
            for (var from = start; from + size <= start + length; from++)
            {
                var window = new List<CardData>(size);
                for (var i = from; i < from + size; i++)
                {
                    window.Add(cards[i]);
                }
                result.Add(window);
            }
        }
    }

    // Indexed, so a meld's list is searched without boxing its enumerator.
    private static bool ContainsByContent(List<CardData> cards, CardData card)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].Equals(card))
            {
                return true;
            }
        }
        return false;
    }

    private static bool ContainsByContent(IEnumerable<CardData> cards, CardData card)
    {
        foreach (var other in cards)
        {
            if (other.Equals(card))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// May the last card of a meld that has just ended also begin the next meld? A meld of four or
    /// more can spare it; of a meld of three, only a rising run, or a set followed by a higher card
    /// of its last card's suit. Which meld finally keeps the card is settled afterwards.
    /// </summary>
    private static bool LastCardMayStartNext(List<CardData> meld, CardData next)
    {
        if (meld.Count >= 4)
        {
            return true;
        }
        var first = meld[0];
        var lastCard = meld[^1];
        if (isValidSequentialSet(meld))
        {
            return first.value < lastCard.value;
        }
        return isValidRepetitiveSet(meld) && next.type == lastCard.type && next.value > lastCard.value;
    }

    private static void ResolveSharedCards(List<CardArray> found)
    {
        for (var i = found.Count - 1; i >= 1; i--)
        {
            var before = found[i - 1].cards;
            if (before.Count > 2 && before[^1].Equals(found[i].cards[0]))
            {
                before.RemoveAt(before.Count - 1);
            }
        }
        found.RemoveAll(group => group.cards.Count <= 2);
    }
}
