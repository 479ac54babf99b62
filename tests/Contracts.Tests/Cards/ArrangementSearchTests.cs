/*
 * Pins the arrangement search to hand-picked hands whose answers can be worked out on paper.
 * Hands.Of turns text into cards, Logic.Order gives the single best arrangement,
 * Logic.GetAllOrderResults gives the scored list, and Hands.Show turns the outcome back into text
 * for comparison. The hands cover no melds, melds competing for a card, ties in points, no
 * deadwood, and growing hand sizes.
 */
using Pavex.Scripts.Model;

namespace Marlowin.Contracts.Tests.Cards;

public class ArrangementSearchTests
{
    [Fact]
    public void Hand_without_melds_is_all_deadwood_in_rising_rank()
    {
        var hand = Hands.Of("AS 3C 5H 7D 9S JC KH 2D 4S 6C");

        var best = Logic.Order(hand);
        var all = Logic.GetAllOrderResults(hand);

        Assert.Empty(best.sets);
        Assert.Equal("AS 2D 3C 4S 5H 6C 7D 9S JC KH", Hands.Show(best.deadwoods));
        var only = Assert.Single(all);
        Assert.Empty(only.sets);
        Assert.Equal("AS 2D 3C 4S 5H 6C 7D 9S JC KH", Hands.Show(only.deadwoods));
        // Without any meld the value is a fixed 1000, not the rank sum, which would be 61 here.
        Assert.Equal((1000, 0, 0), (only.OrderValue, only.RunsCount, only.SamesCount));
    }

    [Fact]
    public void Set_and_run_sharing_a_card_compete_on_raw_ranks()
    {
        // 7S fits both the run and the set. The five cards that fit neither add up to 1 + 3 + 9 +
        // 11 + 12 = 36.
        var hand = Hands.Of("5S 6S 7S 7H 7D AC 3H JD QC 9H");

        var best = Logic.Order(hand);
        var all = Logic.GetAllOrderResults(hand);

        Assert.Equal("7S 7H 7D", Hands.Show(best.sets));
        Assert.Equal("AC 3H 5S 6S 9H JD QC", Hands.Show(best.deadwoods));
        // Order leaves the value and the two counts at 0; only GetAllOrderResults fills them.
        Assert.Equal((0, 0, 0), (best.OrderValue, best.RunsCount, best.SamesCount));
        Assert.Collection(
            all,
            first =>
            {
                Assert.Equal("7S 7H 7D", Hands.Show(first.sets));
                // Taking the sevens leaves 5 + 6 = 11 besides the 36, against 7 + 7 = 14 for
                // taking the run, so this result comes first.
                Assert.Equal((11 + 36, 0, 1), (first.OrderValue, first.RunsCount, first.SamesCount));
            },
            second =>
            {
                Assert.Equal("5S 6S 7S", Hands.Show(second.sets));
                Assert.Equal((14 + 36, 1, 0), (second.OrderValue, second.RunsCount, second.SamesCount));
            });
    }

    [Fact]
    public void Raw_rank_decides_between_a_ten_and_a_king_left_over()
    {
        var hand = Hands.Of("10S 10H 10D JS JD QS QD KS KC KD");

        var best = Logic.Order(hand);
        var all = Logic.GetAllOrderResults(hand);

        Assert.Equal("10H", Hands.Show(best.deadwoods));
        Assert.Equal(10, all[0].OrderValue);
        var kingLeft = all.First(r => Hands.Show(r.deadwoods) == "KC");
        Assert.Equal(13, kingLeft.OrderValue);
        // Both leftovers score 10 points, so points alone could not prefer the ten; the raw ranks
        // 10 and 13 do.
        Assert.Equal(Logic.SumOfCards(best.deadwoods), Logic.SumOfCards(kingLeft.deadwoods));
    }

    [Fact]
    public void Gin_hand_stops_the_walk_at_the_first_arrangement_without_deadwood()
    {
        var hand = Hands.Of("AS 2S 3S 4S 7C 7H 7D 9D 10D JD QD");

        var best = Logic.Order(hand);
        var all = Logic.GetAllOrderResults(hand);

        Assert.Empty(best.deadwoods);
        Assert.Equal(3, best.sets.Count);
        Assert.Equal(0, all[0].OrderValue);
        Assert.Empty(all[0].deadwoods);
        // The same three melds are reached in several orders; only the first one walked is kept.
        Assert.Single(all, r => r.deadwoods.Count == 0);
        // Fewer results than combinations shows that the walk ended early instead of visiting the
        // whole list.
        Assert.True(all.Count < ReferenceSearch.CombinationCount(hand));
    }

    /// <summary>
    /// A meld needs three cards, so n cards hold at most n / 3 melds: 5 give 1, 8 give 2, 11 give 3
    /// and 12 give 4. These hands reach that limit, which fails if the search takes one step too
    /// few.
    /// </summary>
    [Theory]
    [InlineData("5S 6S 7S 7H 7D", 1)]
    [InlineData("5S 6S 7S 8H 8D 8C", 2)]
    [InlineData("AS 2S 3S 7C 7H 7D JD QD", 2)]
    [InlineData("AS 2S 3S 7C 7H 7D JD QD KD", 3)]
    [InlineData("AS 2S 3S 7C 7H 7D JD QD KD 9H 4C", 3)]
    [InlineData("AS 2S 3S 7C 7H 7D JD QD KD 9H 9S 9C", 4)]
    public void Extension_steps_grow_with_the_hand(string cards, int melds)
    {
        var hand = Hands.Of(cards);

        Assert.Equal(melds, Logic.Order(hand).sets.Count);
        Assert.Equal(melds, Logic.GetAllOrderResults(hand).Max(r => r.sets.Count));
    }

    [Fact]
    public void Five_cards_get_single_melds_only()
    {
        // Two melds need six cards, so the run and the set each stand alone as a result.
        var all = Logic.GetAllOrderResults(Hands.Of("5S 6S 7S 7H 7D"));

        Assert.Equal(2, all.Count);
        Assert.All(all, r => Assert.Single(r.sets));
    }

    [Fact]
    public void Search_leaves_the_callers_list_alone_and_returns_its_objects()
    {
        var hand = Hands.Of("KD 9H 7D 7C AS 2S 3S 4C JD QD 7H");
        // A copy of the starting order, so that sorting the caller's list in place would show up.
        var before = hand.ToList();

        var best = Logic.Order(hand);
        var all = Logic.GetAllOrderResults(hand);

        Assert.Equal(before, hand);
        // Sorting by the first card's rank (1, 7, 11) makes the text independent of the order in
        // which equally long melds come back.
        Assert.Equal("AS 2S 3S | 7C 7H 7D | JD QD KD", Hands.Show(best.sets.OrderBy(s => s.cards[0].value)));
        Assert.Equal("4C 9H", Hands.Show(best.deadwoods));
        foreach (var result in all.Prepend(best))
        {
            var used = result.sets.SelectMany(s => s.cards).Concat(result.deadwoods).ToList();
            // Each arrangement, not only the best, has to account for the full hand with the
            // caller's own card objects.
            Assert.Equal(hand.Count, used.Count);
            Assert.All(hand, card => Assert.Contains(card, used));
        }
    }

    [Fact]
    public void Hand_data_keeps_the_best_arrangement()
    {
        var hand = Hands.Of("5S 6S 7S 7H 7D AC 3H JD QC 9H");

        // The constructor alone has to leave the arrangement in sets and deadwoods, with the same
        // outcome that Logic.Order gives for this hand.
        var data = new HandData(hand);

        Assert.Equal("7S 7H 7D", Hands.Show(data.sets));
        Assert.Equal("AC 3H 5S 6S 9H JD QC", Hands.Show(data.deadwoods));
    }
}
