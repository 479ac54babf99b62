/*
 * Checks where hand cards lie and how the hand and discard lists change. The controller holds slot
 * tables for 9, 10 and 11 cards; the tests check their shape, the search for the nearest slot and
 * the layout that places cards on them. The rest cover adding and removing cards, lookups, and the
 * controller's answers before and after Init. Results are mostly read straight after the call,
 * without running frames.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

public class FanAndListTests
{
    /// <summary>
    /// Each row gives a fan's card count and the turn of its outermost cards, negative on the first
    /// slot and positive on the last.
    /// </summary>
    [Theory]
    [InlineData(9, 10f)]
    [InlineData(10, 12f)]
    [InlineData(11, 13f)]
    public void Fans_are_symmetric_arcs_with_their_turns(int size, float turn)
    {
        using var t = new TableFixture();
        var fan = size switch { 9 => t.Controller._cardTransform9, 10 => t.Controller._cardTransform10, _ => t.Controller._cardTransform11 };
        Assert.Equal(size, fan.Count);
        Assert.Equal(-turn, fan[0].rotationZ, 3);
        Assert.Equal(turn, fan[^1].rotationZ, 3);
        for (var i = 0; i < size; i++)
        {
            // Slot i is paired with its mirror from the other end: x and y must match with x
            // negated. In a fan of 9, slot 1 is checked against slot 7.
            var mirror = fan[size - 1 - i];
            Assert.Equal(-mirror.pos.x, fan[i].pos.x, 3);
            Assert.Equal(mirror.pos.y, fan[i].pos.y, 3);
            // The arc peaks at y = -3, and the small margin allows for float rounding. The next
            // check keeps x strictly rising, so slot order is left-to-right order.
            Assert.True(fan[i].pos.y <= -3f + 1e-4f);
            if (i > 0) Assert.True(fan[i].pos.x > fan[i - 1].pos.x);
        }
        // Only odd fans have a middle slot: 9 / 2 gives index 4. A fan of 10 has its peak between
        // two slots, so there is nothing to check.
        if (size % 2 == 1)
        {
            var centre = fan[size / 2];
            Assert.Equal(0f, centre.pos.x, 3);
            Assert.Equal(-3f, centre.pos.y, 3);
            Assert.Equal(0f, centre.rotationZ, 3);
        }
    }

    [Fact]
    public void Fan_radius_grows_with_the_screens_width_to_height_ratio()
    {
        var wide = CardController.FanRadius(1600f, 50f, 2000, 1000);
        var narrow = CardController.FanRadius(1600f, 50f, 1500, 1000);
        // The screens have ratios 2 and 1.5, so a radius proportional to the ratio gives 2 / 1.5,
        // about 1.333.
        Assert.Equal(2f / 1.5f, wide / narrow, 4);
        // Worked through: 1600 * 1080 / 1920² is 0.46875, times 50 is 23.4375, times 2, 2 and 1.8
        // is 168.75. One of the twos is this screen's ratio.
        Assert.Equal(1600f * 1080f / (1920f * 1920f) * 50f * 2f * 2f * 1.8f, wide, 3);
    }

    [Fact]
    public void Nearest_slot_takes_the_right_hand_one_on_a_tie()
    {
        var table = new List<CardController.CardTransformData>
        {
            new(new Vector2(-2f, 0f), 0f), new(new Vector2(0f, 0f), 0f), new(new Vector2(2f, 0f), 0f),
        };
        // x = -1 is one unit from both slot 0 and slot 1, and the higher index wins. In the same
        // way x = 1 gives 2. A point beyond the end gives the end slot, and an empty table gives
        // -1.
        Assert.Equal(1, CardController.NearestSlot(table, new Vector2(-1f, 0f)));
        Assert.Equal(2, CardController.NearestSlot(table, new Vector2(1f, 0f)));
        Assert.Equal(0, CardController.NearestSlot(table, new Vector2(-5f, 3f)));
        Assert.Equal(-1, CardController.NearestSlot([], Vector2.zero));
    }

    /// <summary>
    /// Eight cards are measured against the fan of nine, because the incoming card will make nine.
    /// A full hand of 11 stays with the fan of 11, and so does a hand of 3, which has no fan of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(8, 9)]
    [InlineData(9, 10)]
    [InlineData(10, 11)]
    [InlineData(11, 11)]
    [InlineData(3, 11)]
    public void Nearest_slot_measures_against_the_fan_the_hand_will_have(int handSize, int fanSize)
    {
        using var t = new TableFixture();
        t.GiveHand(string.Join(" ", Enumerable.Range(1, handSize).Select(r => (r <= 13 ? r : r - 13) + (r <= 13 ? "S" : "H"))));
        var fan = fanSize switch { 9 => t.Controller._cardTransform9, 10 => t.Controller._cardTransform10, _ => t.Controller._cardTransform11 };
        // The last slot's own position must return the last index. With nine cards the answer is
        // 9, an index that the fan of nine does not have, so a search in the wrong fan would fail.
        Assert.Equal(fanSize - 1, t.Controller.FindNearestHandPointIndex(fan[^1].pos));
    }

    /// <summary>
    /// Eight and twelve cards lie just outside the sizes that have a slot table, so the layout must
    /// leave such hands alone.
    /// </summary>
    [Theory]
    [InlineData("AS 2S 3S 4S 5S 6S 7S 8S")]
    [InlineData("AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS")]
    public void Hands_without_a_fan_keep_their_places(string hand)
    {
        using var t = new TableFixture();
        var cards = t.GiveHand(hand);
        // The positions are copied as values into a list, so moving the cards afterwards would not
        // change this side of the comparison.
        var before = cards.Select(c => c.transform.localPosition).ToList();
        t.Controller.ReorganizeHand(0f, null);
        Assert.Equal(before, cards.Select(c => c.transform.localPosition).ToList());
    }

    [Fact]
    public void Laying_out_puts_each_card_on_its_slot_and_spares_the_dragged_card()
    {
        using var t = new TableFixture();
        var cards = t.GiveHand("AS 2S 3S 4S 5S 6S 7S 8S 9S");
        // Puts the middle card far from its slot, as a drag would. Naming it in the layout call
        // must leave it there while the others are placed.
        cards[4].transform.localPosition = new Vector3(50f, 50f, 0f);
        t.Controller.ReorganizeHand(0f, cards[4]);
        var fan = t.Controller._cardTransform9;
        Assert.Equal(fan[0].pos.x, cards[0].transform.localPosition.x, 3);
        // The card at index 8 lies at depth -0.08 and has sorting order 32, which fits steps of
        // 0.01 and 4 per slot, so later cards lie over earlier ones.
        Assert.Equal(-0.08f, cards[8].transform.localPosition.z, 3);
        Assert.Equal(32, cards[8].GetSortingOrder());
        Assert.Equal(new Vector3(50f, 50f, 0f), cards[4].transform.localPosition);
        Assert.Equal(CardController.HandedCardsScale, cards[0].transform.localScale);
    }

    [Fact]
    public void Adding_at_the_hands_size_appends_and_one_past_it_is_refused()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S");
        var c = t.Controller;
        var fourth = c.CreateCard(TableFixture.Card("4S"))!;
        // Index 3 equals the count of a three-card hand and is accepted as an append.
        c.AddOrRemoveFromHand(true, fourth, 3, false);
        Assert.Same(fourth, c.HandCards![3]);
        var stray = c.CreateCard(TableFixture.Card("9H"))!;
        // The hand now has four cards, so index 6 is beyond the end: the list stays at four and
        // the failure is logged. The card's CardPos still reads Hand, so that value alone does not
        // prove that a card is in the list.
        c.AddOrRemoveFromHand(true, stray, 6, false);
        Assert.Equal(4, c.HandCardCount);
        Assert.Equal(CardObject.CardPosition.Hand, stray.CardPos);
        Assert.Contains(t.CrashLog, l => l.Contains("Add to card Failed!"));
    }

    [Fact]
    public void Removing_a_card_switches_its_light_off_even_outside_the_hand()
    {
        using var t = new TableFixture();
        var card = t.Controller.CreateCard(TableFixture.Card("5D"))!;
        t.Host.Step(5);
        card.ActivateLight("yellow", false);
        Assert.True(card.IsLit);
        // The card was never added to the hand, so the removal finds nothing to take out, yet the
        // light must still go off.
        t.Controller.AddOrRemoveFromHand(false, card, -1, false);
        Assert.False(card.IsLit);
    }

    [Fact]
    public void Only_the_top_discard_shows_a_shadow_and_a_repeated_add_changes_nothing()
    {
        using var t = new TableFixture();
        t.PutOnDiscard("AS 5H");
        var top = t.PutOnDiscard("9C");
        var pile = t.Controller._discards!;
        Assert.Equal([false, false, true], pile.Select(c => c._shadowRenderer!.gameObject.activeSelf).ToArray());
        Assert.True(CardController.IsUsable(top));
        // Makes the top card unusable first. If the repeated add were processed again, it would
        // make the card usable or list it twice, and the asserts below would show it.
        t.Controller.SetDiscardSortAndClickable(false);
        t.Controller.AddOrRemoveFromDiscard(true, top, true);
        Assert.False(CardController.IsUsable(top));
        Assert.Equal(3, pile.Count);
        // With the top card gone, the one beneath must take over both the shadow and the ability
        // to be touched.
        t.Controller.AddOrRemoveFromDiscard(false, top, true);
        Assert.True(pile[^1]._shadowRenderer!.gameObject.activeSelf);
        Assert.True(CardController.IsUsable(pile[^1]));
        Assert.Equal(CardObject.CardPosition.Discard, pile[^1].CardPos);
    }

    [Fact]
    public void Lookups_before_and_after_set_up()
    {
        using var host = new HeadlessHost();
        var table = CardTableBuilder.Build();
        // Before Init the count is -1, which callers can tell apart from the 0 of an empty hand.
        Assert.Equal(-1, table.Controller.HandCardCount);
        Assert.False(table.Controller.IsHandCardValid);
        var first = new RecordingListener();
        table.Controller.Init(first);
        // A second Init is ignored and the first listener stays, so repeating the call can't
        // redirect the events.
        table.Controller.Init(new RecordingListener());
        Assert.Same(first, table.Controller._cardControllerListener);
        Assert.Null(table.Controller.GetLastDiscard());
        Assert.False(table.Controller.IsHandCardValid);
    }

    [Fact]
    public void Cards_are_found_by_suit_and_rank_and_the_end_game_card_needs_a_meld_of_four()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 4S 9H 9C 9D KH QC 5D");
        // The spade run has four cards, so giving up the 4 still leaves a meld of three.
        Assert.Equal("Spades_4", t.Controller.GetCardToEndGame()!.CardData!.ToString());
        // The search uses a newly made CardData, so it must match on suit and rank and not on the
        // object.
        Assert.NotNull(t.Controller.FindCard(TableFixture.Card("9C")));
        Assert.True(t.Controller.IsHandCardValid);
        using var u = new TableFixture();
        u.GiveHand("AS 2S 3S 9H 9C 9D KH QC 5D 7C");
        // Every meld here has exactly three cards. Taking one would break it, so the answer is
        // null.
        Assert.Null(u.Controller.GetCardToEndGame());
    }
}
