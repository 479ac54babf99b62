/*
 * Pins the meld rules that the arrangement search is built from. The tests go from judging one
 * group of cards, through listing candidate runs and sets, to scanning a laid-out hand for melds
 * and working out its deadwood, and end with the helpers for differences, points and counts. Most
 * cases are rows of card text that Hands parses and prints, so the order of cards and melds in the
 * expected strings is part of what is checked.
 */
using Pavex.Scripts.Model;

namespace Marlowin.Contracts.Tests.Cards;

public class MeldRulesTests
{
    /// <summary>
    /// The cards have to rise or fall by one in the order given, so 7S 6S 8S fails although sorting
    /// would make it a run. The ace is only low: QS KS AS and KS AS 2S both fail.
    /// </summary>
    [Theory]
    [InlineData("6S 7S 8S", true, false)]
    [InlineData("8S 7S 6S", true, true)]
    [InlineData("7S 6S 8S", false, false)]
    [InlineData("AS 2S 3S", true, false)]
    [InlineData("3S 2S AS", true, true)]
    [InlineData("QS KS AS", false, false)]
    [InlineData("KS AS 2S", false, false)]
    [InlineData("6S 7S 8H", false, false)]
    [InlineData("6S 7S", false, false)]
    [InlineData("JD QD KD", true, false)]
    [InlineData("AH 2H 3H 4H 5H 6H 7H 8H 9H 10H JH QH KH", true, false)]
    [InlineData("KH QH JH 10H 9H 8H 7H 6H 5H 4H 3H 2H AH", true, true)]
    public void Run_test_reads_the_cards_in_order(string cards, bool isRun, bool isFalling)
    {
        var hand = Hands.Of(cards);
        Assert.Equal(isRun, Logic.isValidSequentialSet(hand));
        Assert.Equal(isFalling, Logic.isReversedSequentialSet(hand));
        // isValidSet accepts exactly what one of the two specific tests accepts.
        Assert.Equal(isRun || Logic.isValidRepetitiveSet(hand), Logic.isValidSet(hand));
    }

    [Fact]
    public void Fourteen_cards_are_never_a_run()
    {
        // A suit has 13 ranks, so a rising stretch of 14 cards has to be made up with ranks 0 to
        // 13.
        var fourteen = Enumerable.Range(0, 14).Select(i => new CardData(0, i)).ToList();
        Assert.False(Logic.isValidSequentialSet(fourteen));
    }

    /// <summary>
    /// Three or four cards of one rank in any order, with no suit repeated.
    /// </summary>
    [Theory]
    [InlineData("7S 7H 7D", true)]
    [InlineData("7S 7C 7H 7D", true)]
    [InlineData("7D 7S 7H", true)]
    [InlineData("7S 7S 7H", false)]
    [InlineData("7S 7H 7S 7D", false)]
    [InlineData("7S 7H 8D", false)]
    [InlineData("7S 7H", false)]
    [InlineData("7S 7C 7H 7D 7S", false)]
    public void Set_test(string cards, bool expected) =>
        Assert.Equal(expected, Logic.isValidRepetitiveSet(Hands.Of(cards)));

    /// <summary>
    /// Windows come shortest first, then by starting card. A stretch of five gives 3 + 2 + 1 = 6
    /// runs, a stretch of four gives 2 + 1 = 3, and a gap starts a new stretch.
    /// </summary>
    [Theory]
    [InlineData("4S 5S 6S 7S 9S", "4S 5S 6S | 5S 6S 7S | 4S 5S 6S 7S")]
    [InlineData("AS 2S 3S 5S 6S 7S", "AS 2S 3S | 5S 6S 7S")]
    [InlineData("2S 3S 5S 6S 8S", "")]
    [InlineData("9S", "")]
    [InlineData("3S 4S 5S 6S 7S", "3S 4S 5S | 4S 5S 6S | 5S 6S 7S | 3S 4S 5S 6S | 4S 5S 6S 7S | 3S 4S 5S 6S 7S")]
    public void Candidate_runs_are_the_windows_of_each_stretch(string cards, string expected) =>
        Assert.Equal(expected, Hands.Show(Logic.findSuccessiveGroups(Hands.Of(cards))));

    /// <summary>
    /// Four of a rank give the full set followed by its four triples, in a fixed order. Lower ranks
    /// come first, so aces precede kings even when the hand starts with kings.
    /// </summary>
    [Theory]
    [InlineData("7S 7C 7H 7D", "7S 7C 7H 7D | 7S 7C 7H | 7C 7H 7D | 7S 7C 7D | 7S 7H 7D")]
    [InlineData("7S 7H 7D", "7S 7H 7D")]
    [InlineData("7S 7H 8D 8S", "")]
    [InlineData("KS KC KH AS AH AD", "AS AH AD | KS KC KH")]
    public void Candidate_sets_by_rank(string cards, string expected) =>
        Assert.Equal(expected, Hands.Show(Logic.findSameValueGroups(Hands.Of(cards))));

    [Fact]
    public void Candidates_are_runs_by_suit_then_sets_by_rank_and_the_list_is_sorted_by_suit()
    {
        var hand = Hands.Of("7D 8D 9D 2H 7H 3C 7S 4C 7C 2C");
        // sortInType reorders the list it is given, so the original order is copied first.
        var before = hand.ToList();

        var candidates = Logic.sortInType(hand);

        // One run in clubs, one in diamonds, and five sets from the four sevens; 7C does not join
        // 2C 3C 4C.
        Assert.Equal(
            "2C 3C 4C | 7D 8D 9D | 7S 7C 7H 7D | 7S 7C 7H | 7C 7H 7D | 7S 7C 7D | 7S 7H 7D",
            Hands.Show(candidates));
        // The sort is unstable: only the suit order of the caller's list is defined afterwards.
        Assert.Equal([0, 1, 1, 1, 1, 2, 2, 3, 3, 3], hand.Select(c => c.type));
        // Sorting both sides by text checks that the same cards remain, whatever order they ended
        // up in.
        Assert.Equal(before.OrderBy(Hands.Show), hand.OrderBy(Hands.Show));
    }

    /// <summary>
    /// The scan never rearranges cards, so 7S 5S 6S holds no meld. In 5S 6S 7S 7H 7D the shared
    /// seven goes to the set, leaving 11 instead of 14. Layout matters too: AH 2H 3H 3S 3D 3C gives
    /// four threes and leaves AH 2H, while 3C 3S 3D 3H 2H AH leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("5S 6S 7S 7H 7D", "7S 7H 7D", "5S 6S")]
    [InlineData("4S 5S 6S 7S 7H 7D", "4S 5S 6S | 7S 7H 7D", "")]
    [InlineData("7S 6S 5S 5H 5D", "7S 6S 5S", "5H 5D")]
    [InlineData("5S 5H 5D 6D 7D", "5D 6D 7D", "5S 5H")]
    [InlineData("5S 5H 5D 4D 3D", "5S 5H 5D", "4D 3D")]
    [InlineData("7S 7C 7H 7D 8D 9D", "7S 7C 7H | 7D 8D 9D", "")]
    [InlineData("8S 7S 6S 5S 5H 5D", "8S 7S 6S | 5S 5H 5D", "")]
    [InlineData("5S 6S 7S 9H 9D 9C", "5S 6S 7S | 9H 9D 9C", "")]
    [InlineData("5S 5H 5D 6D 8D", "5S 5H 5D", "6D 8D")]
    [InlineData("5S 9H 6S 7S", "", "5S 9H 6S 7S")]
    [InlineData("7S 5S 6S", "", "7S 5S 6S")]
    [InlineData("KD 2C 3S 4S 5S 6S JH 9C 9H 9D", "3S 4S 5S 6S | 9C 9H 9D", "KD 2C JH")]
    [InlineData("AH 2H 3H 3S 3D 3C", "3H 3S 3D 3C", "AH 2H")]
    [InlineData("3C 3S 3D 3H 2H AH", "3C 3S 3D | 3H 2H AH", "")]
    [InlineData("", "", "")]
    public void Melds_are_found_on_adjacent_cards_only(string cards, string melds, string deadwood)
    {
        var hand = Hands.Of(cards);
        var before = hand.ToList();

        var sets = Logic.getSerialSets(hand);

        Assert.Equal(melds, Hands.Show(sets));
        Assert.Equal(deadwood, Hands.Show(Logic.getDeadwoods(hand, sets)));
        // The overload without melds has to find them itself and reach the same deadwood.
        Assert.Equal(deadwood, Hands.Show(Logic.getDeadwoods(hand)));
        Assert.Equal(before, hand);
        Assert.All(sets.SelectMany(s => s.cards), card => Assert.Contains(card, hand));
    }

    [Fact]
    public void Deadwood_against_given_melds_compares_by_content()
    {
        var hand = Hands.Of("5S 6S 7S KD");
        var melds = new List<CardArray> { new() };
        // These cards are separate objects from those in the hand, so only a comparison by suit
        // and rank can match them.
        melds[0].cards.AddRange(Hands.Of("5S 6S 7S"));

        Assert.Equal("KD", Hands.Show(Logic.getDeadwoods(hand, melds)));
    }

    [Fact]
    public void Diff_removes_by_content_and_keeps_order_and_objects()
    {
        var cards = Hands.Of("5S 6S 7S");

        var rest = Logic.diff(cards, [new CardData(0, 6)]);

        Assert.Equal([cards[0], cards[2]], rest);
        // The result is a separate list; the input still holds all three cards.
        Assert.Equal(3, cards.Count);
    }

    /// <summary>
    /// Face cards count 10 and the ace 1, so KS QS AS gives 21, where raw ranks would give 26.
    /// </summary>
    [Theory]
    [InlineData("KS QS AS", 21)]
    [InlineData("10H JH 9C", 29)]
    [InlineData("", 0)]
    public void Sum_of_cards_counts_points(string cards, int expected) =>
        Assert.Equal(expected, Logic.SumOfCards(Hands.Of(cards)));

    [Fact]
    public void Sum_of_no_cards_is_zero() => Assert.Equal(0, Logic.SumOfCards(null));

    /// <summary>
    /// AH 2H share a suit and count as a run, 9S 9D share a rank and count as a set.
    /// GetSameTypeSetCount counts the sets of one rank, despite its name.
    /// </summary>
    [Fact]
    public void Runs_and_sets_are_counted_by_their_first_two_cards()
    {
        var melds = Logic.getSerialSets(Hands.Of("AH 2H 3H 9S 9D 9C 5C 6C 7C"));
        Assert.Equal(2, Logic.GetRunCount(melds));
        Assert.Equal(1, Logic.GetSameTypeSetCount(melds));
    }
}
