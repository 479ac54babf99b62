/*
 * Exercises how the card controller marks melds, counts deadwood, sorts the hand and decides which
 * cards can be touched. Each test builds its own TableFixture, deals cards from short text such as
 * "AS 2S", calls the controller directly and then reads back its fields, the cards and the
 * counters hooked into the fixture's services. Cards must be dealt before a scan, and
 * CheckHandCards must run before LightHand, which takes its result. Where an effect needs time,
 * the test moves the clock through t.Host.
 */
using Marlowin.Engine;
using Marlowin.Contracts.Tests.Cards;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

public class LightingAndClickabilityTests
{
    /// <summary>
    /// In the first row three runs leave 10C and KS; with eleven cards one of them will be
    /// discarded, so only 10 counts. The second row has ten cards, so 10C and KS both count and
    /// give 20.
    /// </summary>
    [Theory]
    [InlineData("AS 2S 3S 4H 5H 6H 7D 8D 9D 10C KS", 10)]
    [InlineData("AS 2S 3S 4S 5H 6H 7H 8H 10C KS", 20)]
    [InlineData("AS 2S 3S 4H 5H 6H 7D 8D 9D 9C", 9)]
    public void Deadwood_leaves_out_the_highest_card_of_an_eleven_card_hand(string hand, int expected)
    {
        using var t = new TableFixture();
        t.GiveHand(hand);
        t.Controller.LightHand(t.Controller.CheckHandCards(t.Controller.HandCards!), false);
        // The listener's last notification and the controller's own property must agree, since
        // either could be updated without the other.
        Assert.Equal(expected, t.Listener.LastDeadwood);
        Assert.Equal(expected, t.Controller.DeadwoodValue);
    }

    [Fact]
    public void A_warm_drag_across_the_hand_relays_and_relights_without_garbage()
    {
        using var t = new TableFixture();
        // The held card is one of the eleven, so the path below is taken from the eleven-card
        // layout.
        var held = t.HoldFirstCard("AS 2S 3S 9H 9C 9D 5D 6D 7D KC QD", GameState.Discard);
        var fan = t.Controller._cardTransform11;
        var from = new Vector3(fan[0].pos.x, fan[0].pos.y + 4f, 0f);
        var to = new Vector3(fan[^1].pos.x, fan[^1].pos.y + 4f, 0f);
        var path = new List<Vector3>();
        // Dividing by 59 makes the 60 points include both ends: i = 0 gives from and i = 59 gives
        // to.
        for (var i = 0; i < 60; i++) path.Add(Vector3.Lerp(from, to, i / 59f));
        // Appends the same 60 points backwards, reading only indexes below 60 while the list
        // grows. The card ends where it began, so each pass starts from the same place.
        for (var i = 59; i >= 0; i--) path.Add(path[i]);
        var slots = new HashSet<int>();
        void Pass()
        {
            // Enumerating a List uses a struct enumerator, so the loop itself adds no garbage to
            // the measurement.
            foreach (var point in path)
            {
                held.transform.position = point;
                t.Controller.OnCardDrag(held, held.transform);
                slots.Add(t.Controller._draggingCardIndex);
                t.Host.Step();
            }
        }
        // Warm: buffers, tweens and activation lists at their working size.
        Pass();
        Pass();

        // This counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: a card that never changed slot would also allocate
        // nothing.
        Assert.True(slots.Count >= 10, "the card crossed only " + slots.Count + " slots");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Three_melds_light_blue_yellow_and_purple_and_repeats_stay_quiet()
    {
        using var t = new TableFixture();
        var praise = 0;
        t.Services.Praise = () => praise++;
        var cards = t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        t.Host.Step(5);
        var order = t.Controller.CheckHandCards(cards);
        t.Controller.LightHand(order, false);
        // Melds are numbered in hand order, so the spade run gets 0, the nines 1 and the diamond
        // run 2, while the unmatched king gets -1.
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, -1], cards.Select(c => c.LightIndex).ToArray());
        Assert.Equal(1, praise);
        // Lighting the same order again must not raise praise a second time, yet the meld count
        // stays at three.
        t.Controller.LightHand(order, false);
        Assert.Equal(1, praise);
        Assert.Equal(3, t.Controller._setCount);
    }

    /// <summary>
    /// In the first row 4S 5S 6S and the other three sixes use up the whole hand, which the forward
    /// scan alone does not manage. In the second row the forward scan is as good, leaving 9H and
    /// 9D.
    /// </summary>
    [Theory]
    [InlineData("4S 5S 6S 6D 6C 6H", 2, 0, true)]
    [InlineData("4S 5S 6S 7S 9H 9D", 1, 2, false)]
    public void The_reversed_scan_wins_only_with_fewer_leftover_cards(string hand, int melds, int leftover, bool reversedWins)
    {
        using var t = new TableFixture();
        t.GiveHand(hand);
        var data = t.Controller.HandCards!.Select(c => c.CardData!).ToList();
        // Runs the forward scan on its own, to compare with what CheckHandCards finally chose.
        var forward = Logic.getSerialSets(data);
        var order = t.Controller.CheckHandCards(t.Controller.HandCards!);
        Assert.Equal(melds, order.sets.Count);
        Assert.Equal(leftover, order.deadwoods.Count);
        Assert.Equal(reversedWins, Logic.getDeadwoods(data, forward).Count > leftover);
        // On a tie the forward scan's melds must be kept, in the same order and with the same
        // cards.
        if (order.deadwoods.Count == Logic.getDeadwoods(data, forward).Count)
            Assert.Equal(forward.Select(m => string.Join(" ", m.cards)), order.sets.Select(m => string.Join(" ", m.cards)));
        // Scanning in reverse must not leave the hand itself reordered.
        Assert.Equal(hand, string.Join(" ", t.Controller.HandCards!.Select(c => Hands.Show(c.CardData!))));
    }

    [Fact]
    public void Sort_alternates_between_the_best_and_the_first_different_arrangement()
    {
        using var t = new TableFixture();
        var sorts = 0;
        CardController.SortClicked += () => sorts++;
        t.GiveHand("7C 9H 7S 8H 7H 10H KD 2C 5S 3D");
        t.Controller.OnSortClick(false);
        var best = t.HandString();
        t.Controller.OnSortClick(false);
        var second = t.HandString();
        // The third click returns to the first arrangement, so sorting toggles between two orders
        // and does not walk on through further ones.
        t.Controller.OnSortClick(false);
        Assert.NotEqual(best, second);
        Assert.Equal(best, t.HandString());
        Assert.Equal(3, sorts);
    }

    [Fact]
    public void Sort_with_nothing_to_change_pops_the_cards_and_plays_one_haptic()
    {
        using var t = new TableFixture();
        var haptics = 0;
        t.Services.Haptics = () => haptics++;
        t.GiveHand("KD 2S AS 3S");
        // The first click brings the hand into its sorted order, so that the second finds nothing
        // left to change.
        t.Controller.OnSortClick(false);
        var sorted = t.HandString();
        t.Controller.OnSortClick(false);
        Assert.Equal(sorted, t.HandString());
        t.Host.Advance(0.5f);
        // The count spans both clicks and all four cards, so neither the first sort nor each
        // popping card may add a haptic of its own.
        Assert.Equal(1, haptics);
        Assert.All(t.Controller.HandCards!, c => Assert.Equal(CardController.HandedCardsScale, c.transform.localScale));
    }

    [Fact]
    public void Gin_or_knock_hand_takes_the_highest_deadwood_as_discard()
    {
        using var t = new TableFixture();
        // The three melds leave KC and 4H. The king is worth more and becomes the discard, so only
        // 4H stays as deadwood.
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC 4H");
        t.Controller.CheckGinKnock(out var hand, out var discard);
        Assert.Equal("Clubs_K", discard!.ToString());
        Assert.Equal(["Hearts_4"], hand.deadwoodList!.Select(c => c.ToString()));
        Assert.Equal(3, hand.meldList!.Count);
        using var g = new TableFixture();
        // With 8D the diamond run has four cards, so 3 + 3 + 4 uses all ten and there is neither
        // deadwood nor a discard to offer.
        g.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D 8D");
        g.Controller.CheckGinKnock(out var gin, out var none);
        Assert.Null(none);
        Assert.Empty(gin.deadwoodList!);
    }

    /// <summary>
    /// The hand stays touchable in all four states. Only the draw row opens the pile, and only the
    /// pass and draw rows open the top discard.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> StateTable => new()
    {
        // set-up, face-up pile card, hand, top discard, pile highlight, discard highlight, pile button at once
        { "wait", false, true, false, false, false, false },
        { "pass", false, true, true, false, true, false },
        { "draw", true, true, true, true, true, true },
        { "discard", false, true, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(StateTable))]
    public void Each_state_set_up_decides_what_can_be_touched(string setUp, bool faceUp, bool hand, bool top, bool pileLight, bool discardLight, bool pileButton)
    {
        using var t = new TableFixture();
        var cards = t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        // The last card named is the top one, so 4C sits at index 1 and 2H at index 0 lies beneath
        // it, untouchable in every state.
        t.PutOnDiscard("2H 4C");
        t.State = GameState.Draw;
        t.Controller.SaveTopCardOnDeck(TableFixture.Card("QH"), true);
        var c = t.Controller;
        switch (setUp)
        {
            case "wait": c.SetCardsForWaitState(); break;
            case "pass": c.SetCardsForPassState(); break;
            case "draw": c.SetCardsForDrawState(); break;
            default: c.SetCardsForDiscardState(false); break;
        }
        Assert.Equal(faceUp, CardController.IsUsable(c._pileFaceUpCard!));
        Assert.All(cards, card => Assert.Equal(hand, CardController.IsUsable(card)));
        Assert.Equal(top, CardController.IsUsable(c._discards![1]));
        Assert.False(CardController.IsUsable(c._discards[0]));
        Assert.Equal(pileLight, c.pileActiveObject!.activeSelf);
        Assert.Equal(discardLight, c.discardActiveObject!.activeSelf);
        Assert.Equal(pileButton, c._pileButton!.enabled);
        // Outside the draw state the pile button stays off at 0.45 seconds and is on by 0.55; in
        // the draw state it is on throughout.
        t.Host.Advance(0.45f);
        Assert.Equal(pileButton, c._pileButton.enabled);
        t.Host.Advance(0.1f);
        Assert.True(c._pileButton.enabled);
    }

    [Fact]
    public void After_both_passed_the_first_draw_keeps_the_discard_highlight_off_once()
    {
        using var t = new TableFixture();
        t.PutOnDiscard("8C");
        // Both passes have to be recorded on the turn before the controller is told that the
        // players passed.
        t.Table.Game.Turn.UserPassed();
        t.Table.Game.Turn.OpponentPassed();
        t.Controller.SetCardsUnclickablePlayersPassed();
        Assert.False(t.Controller._isDiscardClikable);
        t.Controller.SetCardsForDrawState();
        Assert.True(t.Controller.pileActiveObject!.activeSelf);
        Assert.False(t.Controller.discardActiveObject!.activeSelf);
        // The suppression is used up by the first draw state, so the second one lights the discard
        // pile as usual.
        t.Controller.SetCardsForDrawState();
        Assert.True(t.Controller.discardActiveObject.activeSelf);
    }

    [Fact]
    public void Tutorial_leaves_the_hands_clickability_to_itself()
    {
        using var t = new TableFixture();
        var cards = t.GiveHand("AS 2S 3S");
        // Clickability is switched off before the tutorial starts, so a later change to true would
        // show.
        t.Controller.SetHandCardClickable(false);
        t.Services.Tutorial = () => true;
        t.Controller.SetHandSortAndClickable(true);
        Assert.All(cards, c => Assert.False(c.IsClickable));
        // The sorting half of the call still runs in the tutorial: the third card gets order 8.
        Assert.Equal(8, cards[2].GetSortingOrder());
    }

    [Fact]
    public void A_single_card_by_index_changes_nothing_past_the_hand()
    {
        using var t = new TableFixture();
        var cards = t.GiveHand("AS 2S 3S");
        t.Controller.SetHandSortAndClickable(false);
        // Index 3 is one past the last of three cards and must be ignored without an exception;
        // index 2 is the last that works.
        t.Controller.SetSpecificCardClickable(true, 3);
        Assert.All(cards, c => Assert.False(CardController.IsUsable(c)));
        t.Controller.SetSpecificCardClickable(true, 2);
        Assert.True(CardController.IsUsable(cards[2]));
        var only = t.PutOnDiscard("4D");
        t.Controller.SetDiscardSortAndClickable(true);
        Assert.True(CardController.IsUsable(only));
        Assert.Equal(0, only.GetSortingOrder());
    }
}
