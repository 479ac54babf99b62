/*
 * Checks the arrangement search and the meld scans on generated hands against independent answers.
 * Two properties draw from HandGen: one compares the deadwood of Logic.Order with a brute-force
 * minimum over bit masks, the other compares both search methods with ReferenceSearch, result by
 * result. The third draws from ScanGen and compares scans that write into a reused buffer with
 * scans that build new lists. Cards are compared as objects, not by content, so a result has to
 * hand back the very cards it was given.
 */
using System.Numerics;
using CsCheck;
using Pavex.Scripts.Model;

namespace Marlowin.Contracts.Tests.Cards;

public class ArrangementSearchPropertyTests
{
    /// <summary>
    /// The comparison with ReferenceSearch runs a third of this, 1000 hands, because it builds
    /// whole combination lists.
    /// </summary>
    private const int ITERATIONS = 3000;

    /// <summary>Hands of 10 and 11 cards: from the full deck, from a narrow band of ranks (many sets and
    /// runs), and from one full suit plus the middle ranks of the others (long runs crossing sets).</summary>
    private static readonly Gen<List<CardData>> HandGen = Gen.OneOf(
        Gen.Shuffle(Indexes(_ => true), 10, 11),
        Gen.Shuffle(Indexes(i => i % 13 is >= 3 and <= 8), 10, 11),
        Gen.Shuffle(Indexes(i => i < 13 || i % 13 is >= 4 and <= 7), 10, 11))
        .Select(indexes => indexes.Select(i => new CardData(i / 13, i % 13 + 1)).ToList());

    [Fact]
    public void Best_arrangement_is_valid_disjoint_and_no_split_leaves_less_deadwood() =>
        SeededSample.ForEach(
            HandGen,
            ITERATIONS,
            hand =>
            {
                var best = Logic.Order(hand);

                // Equal counts, together with finding each card of the hand, mean that no card is
                // lost or used twice.
                var used = best.sets.SelectMany(s => s.cards).Concat(best.deadwoods).ToList();
                Assert.Equal(hand.Count, used.Count);
                Assert.All(hand, card => Assert.Contains(card, used));
                Assert.All(best.sets, set =>
                {
                    // IsMeld ignores the order of the cards, while Logic.isValidSet reads runs in
                    // the order given. Together they check both which cards are in the meld and
                    // how they are laid out.
                    Assert.True(IsMeld(set.cards), Hands.Show(set.cards));
                    Assert.True(Logic.isValidSet(set.cards), Hands.Show(set.cards));
                });
                // Raw ranks are summed here, so a king left over costs 13 and not the 10 points it
                // scores.
                Assert.Equal(LowestDeadwoodRanks(hand), best.deadwoods.Sum(c => c.value));
            },
            Hands.Show);

    [Fact]
    public void Search_gives_exactly_the_results_of_the_plain_combination_list() =>
        SeededSample.ForEach(
            HandGen,
            ITERATIONS / 3,
            hand =>
            {
                AssertSame(ReferenceSearch.Order(hand), Logic.Order(hand));
                var expected = ReferenceSearch.GetAllOrderResults(hand);
                var actual = Logic.GetAllOrderResults(hand);
                // Checking the count first keeps the index loop in range and catches extra results
                // at the end.
                Assert.Equal(expected.Count, actual.Count);
                for (var i = 0; i < expected.Count; i++)
                {
                    // Results are compared by position, so the order of the list has to match as
                    // well as its content.
                    AssertSame(expected[i], actual[i]);
                }
            },
            Hands.Show);

    /// <summary>Shuffled hands of any size up to 11, the same hands in the order the best arrangement lays
    /// them out (melds next to each other), and in rank order (sets next to each other).</summary>
    private static readonly Gen<List<CardData>> ScanGen = Gen.Select(
        Gen.OneOf(Gen.Shuffle(Indexes(_ => true), 0, 11), Gen.Shuffle(Indexes(i => i % 13 is >= 3 and <= 8), 0, 11)),
        Gen.Int[0, 2],
        (indexes, layout) =>
        {
            // An index from 0 to 51 becomes suit i / 13 and rank i % 13 + 1: 26 gives suit 2, rank
            // 1, and 51 gives suit 3, rank 13.
            var hand = indexes.Select(i => new CardData(i / 13, i % 13 + 1)).ToList();
            if (layout == 1)
            {
                var order = Logic.Order(hand);
                return order.sets.SelectMany(set => set.cards).Concat(order.deadwoods).ToList();
            }
            // Ordering by suit within a rank leaves no ties. Layout 0 keeps the shuffled order.
            return layout == 2 ? hand.OrderBy(c => c.value).ThenBy(c => c.type).ToList() : hand;
        });

    [Fact]
    public void Scans_into_a_reused_buffer_give_exactly_the_melds_and_deadwood_of_the_plain_scans()
    {
        // One buffer for every hand, forwards and backwards, as the table uses it: nothing of a scan may leak into the next.
        var forward = new SerialSetBuffer();
        var backward = new SerialSetBuffer();
        SeededSample.ForEach(
            ScanGen,
            ITERATIONS,
            hand =>
            {
                // Called as a static method because hand.Reverse() would pick the List method,
                // which reverses in place and returns nothing.
                var reversed = Enumerable.Reverse(hand).ToList();
                foreach (var (cards, buffer) in new[] { (hand, forward), (reversed, backward) })
                {
                    var expected = Logic.getSerialSets(cards);
                    var actual = Logic.getSerialSets(cards, buffer);
                    // The returned list is the buffer's own, so it has to be compared before the
                    // same buffer is scanned into again.
                    Assert.Same(buffer.Sets, actual);
                    Assert.Equal(expected.Count, actual.Count);
                    for (var s = 0; s < expected.Count; s++)
                    {
                        AssertSameObjects(expected[s].cards, actual[s].cards);
                    }
                    var deadwood = Logic.getDeadwoods(cards, actual, buffer.Deadwoods);
                    Assert.Same(buffer.Deadwoods, deadwood);
                    // The buffered deadwood has to match two other routes: the one given the
                    // plainly scanned melds and the one given only the cards.
                    AssertSameObjects(Logic.getDeadwoods(cards, expected), deadwood);
                    AssertSameObjects(Logic.getDeadwoods(cards), deadwood);
                }
            },
            Hands.Show);
    }

    /// <summary>
    /// Deck indexes that pass the filter. Keeping i % 13 from 3 to 8 leaves ranks 4 to 9 in four
    /// suits, 24 cards, enough to deal 11.
    /// </summary>
    private static int[] Indexes(Func<int, bool> keep) => Enumerable.Range(0, 52).Where(keep).ToArray();

    private static void AssertSame(Logic.OrderResult expected, Logic.OrderResult actual)
    {
        Assert.Equal(
            (expected.OrderValue, expected.RunsCount, expected.SamesCount),
            (actual.OrderValue, actual.RunsCount, actual.SamesCount));
        Assert.Equal(expected.sets.Count, actual.sets.Count);
        for (var s = 0; s < expected.sets.Count; s++)
        {
            AssertSameObjects(expected.sets[s].cards, actual.sets[s].cards);
        }
        AssertSameObjects(expected.deadwoods, actual.deadwoods);
    }

    /// <summary>
    /// Same length, same order and the same objects; a copy of a card with equal suit and rank
    /// fails.
    /// </summary>
    private static void AssertSameObjects(List<CardData> expected, List<CardData> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Same(expected[i], actual[i]);
        }
    }

    /// <summary>Order-free meld test: 3 or 4 of a rank in distinct suits, or 3+ consecutive ranks of a suit.</summary>
    private static bool IsMeld(IReadOnlyList<CardData> cards)
    {
        // Returning here also protects the reads of cards[0] below from an empty list.
        if (cards.Count < 3)
        {
            return false;
        }
        var sameRank = cards.All(c => c.value == cards[0].value);
        if (sameRank)
        {
            return cards.Count <= 4 && cards.Select(c => c.type).Distinct().Count() == cards.Count;
        }
        if (cards.Any(c => c.type != cards[0].type))
        {
            return false;
        }
        // Sorted ranks are paired with their successors: 5 6 7 gives (5,6) and (6,7), both one
        // apart. A repeated rank differs by 0 and fails, and king to ace never counts because the
        // ace is 1.
        var ranks = cards.Select(c => c.value).Order().ToList();
        return ranks.Zip(ranks.Skip(1)).All(p => p.Second == p.First + 1);
    }

    /// <summary>The lowest raw-rank deadwood over every split of the hand into disjoint melds.</summary>
    private static int LowestDeadwoodRanks(List<CardData> hand)
    {
        var melds = new List<int>();
        // Bit i of a mask stands for the card at position i, so 11 cards give masks 1 to 2047, one
        // for each non-empty subset.
        for (var mask = 1; mask < 1 << hand.Count; mask++)
        {
            if (BitOperations.PopCount((uint)mask) >= 3 && IsMeld(Pick(hand, mask)))
            {
                melds.Add(mask);
            }
        }
        // Remembers the answer for each set of remaining cards, since taking the same melds in
        // another order reaches the same rest.
        var lowest = new Dictionary<int, int>();
        int Lowest(int rest)
        {
            if (lowest.TryGetValue(rest, out var known))
            {
                return known;
            }
            // Starts from laying no further meld, so a rest without melds costs its full sum.
            var best = Pick(hand, rest).Sum(c => c.value);
            foreach (var meld in melds)
            {
                // True only if all cards of the meld are still in the rest. With rest 1111 and
                // meld 0111, the recursion goes on with 1000; the rest shrinks each time, so it
                // ends.
                if ((meld & ~rest) == 0)
                {
                    best = Math.Min(best, Lowest(rest & ~meld));
                }
            }
            lowest[rest] = best;
            return best;
        }
        return Lowest((1 << hand.Count) - 1);
    }

    private static List<CardData> Pick(List<CardData> hand, int mask) =>
        hand.Where((_, i) => (mask & (1 << i)) != 0).ToList();
}
