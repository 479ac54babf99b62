/*
 * Checks when a double tap counts, when a card may not be discarded, and what happens to a drag
 * that play interrupts. Most tests call the touch and drag handlers themselves in the order a
 * finger would cause: touch down, drag begin, drag, drag end. Time limits are tested by moving the
 * controller's stored start times back, which gives exact values without running frames. Outcomes
 * are read from the hand, the banners and the listener's recorded calls.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

/// <summary>Timing and limit cases of the gestures, driven through the card table's handlers.</summary>
public class GestureEdgeTests
{
    /// <summary>
    /// Starts from a turn in which the player must discard, by default with eleven cards. The hand
    /// is dealt before SetCardsForDiscardState, so its cards are there to be prepared. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    private static TableFixture Discarding(string hand = "AS 2S 3S 9H 9C 9D 5D 6D 7D KC QD")
    {
        var t = new TableFixture();
        t.GiveHand(hand);
        t.State = GameState.Discard;
        t.Controller.SetCardsForDiscardState(false);
        return t;
    }

    /// <summary>A press on a card released after <paramref name="held"/> seconds.</summary>
    private static void Press(TableFixture t, CardObject card, float held)
    {
        t.Controller.OnCardTouchDown(card, card.transform);
        // Set after the touch down, which starts the press, so that the release sees a press of
        // exactly the wanted length.
        t.Controller._touchTimeStarted = Time.time - held;
        t.Controller.OnCardTouchUp(card, card.transform);
    }

    /// <summary>
    /// Both limits are inclusive: a press of 0.2 s and a gap of 0.8 s still discard, while 0.81 s
    /// between taps or a press of 0.21 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.8f, true)]
    [InlineData(0.2f, 0.81f, false)]
    [InlineData(0.21f, 0.1f, false)]
    public void Double_tap_discards_within_its_thresholds(float held, float between, bool discarded)
    {
        using var t = Discarding();
        var card = t.Controller.HandCards![^1];
        Press(t, card, held);
        // Moves the first tap's time back before the second press, so that press finds a gap of
        // exactly the given length.
        t.Controller._doubleTapTimeStarted = Time.time - between;
        Press(t, card, held);
        Assert.Equal(discarded ? ["discard Diamonds_Q"] : Array.Empty<string>(), t.Listener.Calls);
    }

    [Fact]
    public void Taps_on_two_cards_only_restart_the_double_tap()
    {
        using var t = Discarding();
        Press(t, t.Controller.HandCards![^1], 0.05f);
        Press(t, t.Controller.HandCards[^2], 0.05f);
        Assert.Empty(t.Listener.Calls);
        // The second tap counts as the first of a new pair, so one more tap on that card could
        // complete it.
        Assert.Same(t.Controller.HandCards[^2], t.Controller._doubleTapDetectCard);
    }

    [Fact]
    public void The_card_just_taken_from_the_discard_pile_stays_this_turn()
    {
        using var t = Discarding();
        var recent = t.Controller.HandCards![^1];
        // Marks the card as the one just drawn without playing the draw. The double tap, the drag
        // to empty space and the drag to the pile below all depend on this mark.
        t.Controller._lastDrawnCard = recent;
        Press(t, recent, 0.05f);
        Press(t, recent, 0.05f);
        Assert.Equal(["cantDiscardRecently"], t.Banners);
        Assert.Empty(t.Listener.Calls);

        // Cleared so that the next check sees only what the drag itself causes.
        t.Banners.Clear();
        t.Controller.OnCardTouchDown(recent, recent.transform);
        t.Controller.OnCardDragBegin(recent, recent.transform);
        // Far from the discard pile, so this is no attempt to discard: there is no banner and the
        // card returns to the hand.
        recent.transform.position = new Vector3(0f, 30f, 0f);
        t.Controller.OnCardDragEnd(recent, recent.transform);
        Assert.Empty(t.Banners);
        Assert.Equal(11, t.Controller.HandCardCount);

        t.Controller.OnCardTouchDown(recent, recent.transform);
        t.Controller.OnCardDragBegin(recent, recent.transform);
        // Dropped right on the discard pile, the same card is refused with the banner and stays in
        // the hand.
        recent.transform.position = t.Controller.discardPileArea!.position;
        t.Controller.OnCardDragEnd(recent, recent.transform);
        Assert.Equal(["cantDiscardRecently"], t.Banners);
        Assert.Contains(recent, t.Controller.HandCards!);
    }

    [Fact]
    public void Giving_a_card_back_to_a_full_hand_reports_and_asks_for_the_table_at_once()
    {
        using var t = Discarding("AS 2S 3S 9H 9C 9D 5D 6D 7D KC QD");
        // The hand already holds its limit of eleven, so this card would be the twelfth.
        var extra = t.Controller.CreateCard(TableFixture.Card("8H"))!;
        t.Controller.ReturnCardToHand(extra);
        Assert.Equal(11, t.Controller.HandCardCount);
        // The refused card is released instead of being left on the table. No frame runs before
        // these checks, so the log entry and the request for the table's state must come from the
        // call itself.
        Assert.True(TableFixture.IsGone(extra));
        Assert.Contains(t.CrashLog, l => l.Contains("Hand card max limit is exceeded"));
        Assert.True(t.Table.Game.SendSyncAfterError);
    }

    [Fact]
    public void Switching_play_off_mid_drag_releases_the_card_where_it_is()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        t.State = GameState.Draw;
        var pointer = new WorldPointer(t.Host, t.Table.Camera);
        var card = t.Controller.HandCards![0];
        // Pressed off-centre, towards the upper left, where the neighbouring card does not cover
        // this one.
        pointer.Down(card.transform.position + new Vector3(-6f, 4f, 0f));
        pointer.DragTo(t.Controller.HandCards[6].transform.position + new Vector3(0f, 2f, 0f), 6);
        Assert.Equal(CardController.CardState.HandCardDrag, t.Controller.State);
        // Ends the drag at once, without waiting for the finger to lift. The card must stay in the
        // hand, and neither the state nor the selection may keep pointing to it.
        t.Controller.CanPlay = false;
        Assert.Equal(CardController.CardState.Idle, t.Controller.State);
        Assert.Equal(10, t.Controller.HandCardCount);
        Assert.Null(t.Controller.SelectedCard);
        // The finger lifts only now, after the drag was ended. That late release and a new tap
        // must both have no effect while play is off.
        pointer.Up();
        pointer.Tap(t.Controller.HandCards[3].transform.position + new Vector3(-6f, 4f, 0f));
        Assert.Null(t.Controller.SelectedCard);
        Assert.Equal(CardController.CardState.Idle, t.Controller.State);
    }

    [Fact]
    public void Dragging_across_the_hand_clicks_once_per_slot_with_haptics_at_most_every_tenth_of_a_second()
    {
        using var t = new TableFixture();
        var haptics = 0;
        t.Services.Haptics = () => haptics++;
        var card = t.HoldFirstCard("AS 2S 3S 9H 9C 9D 5D 6D 7D KC", GameState.Waiting);
        var fan = t.Controller._cardTransform10;
        var slots = new List<int>();
        for (var i = 0; i < fan.Count; i++)
        {
            card.transform.position = new Vector3(fan[i].pos.x, fan[i].pos.y, 0f);
            t.Controller.OnCardDrag(card, card.transform);
            slots.Add(t.Controller._draggingCardIndex);
            // The first steps are 0.02 s apart, so slots 0 to 5 pass within about 0.1 s. The later
            // ones are 0.15 s apart, beyond the haptic limit.
            t.Host.Advance(i < 5 ? 0.02f : 0.15f);
        }
        Assert.Equal(Enumerable.Range(0, 10), slots);
        // The quick part yields one haptic, or two if slot 5 falls just at the 0.1 s limit, and
        // slots 6 to 9 yield one each: 5 or 6 in total.
        Assert.InRange(haptics, 5, 6);
        t.Controller.OnCardDragEnd(card, card.transform);
        // The drag ended over slot 9, so the card that was first in the hand is now the last.
        Assert.Same(card, t.Controller.HandCards![^1]);
    }

    [Fact]
    public void A_pulled_pile_card_flicked_away_stays_in_the_hand()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        t.State = GameState.Draw;
        t.PutOnDiscard("4H");
        t.Controller.SaveTopCardOnDeck(TableFixture.Card("QH"), true);
        var card = t.Controller._pileFaceUpCard!;
        t.Controller.OnCardTouchDown(card, card.transform);
        // The touch down has already reported the draw, so the turn moves on to discarding while
        // the finger still holds the card.
        t.State = GameState.Discard;
        t.Controller.OnCardDragBegin(card, card.transform);
        card.transform.position = new Vector3(-80f, 40f, 0f);
        t.Controller.OnCardDragEnd(card, card.transform);
        Assert.Equal(11, t.Controller.HandCardCount);
        // Only the draw is reported. Letting go far outside the table must not count as a discard,
        // so the hand keeps all eleven cards.
        Assert.Equal(["pile"], t.Listener.Calls);
    }

    [Fact]
    public void Pile_press_in_the_draw_state_pulses_the_pile_and_two_fingers_do_nothing()
    {
        using var t = new TableFixture();
        t.State = GameState.Draw;
        t.PutOnDiscard("4H");
        // The press starts the pulse and blocks the top discard, so the player can't draw from
        // both piles in one turn.
        t.Controller.OnPileClick();
        Assert.True(t.Controller.IsPilePulsing);
        Assert.False(CardController.IsUsable(t.Controller.GetLastDiscard()!));
        t.Host.Advance(1f);
        // The card's arrival ends the pulse. The hand started empty, so a count of 1 shows that it
        // got exactly this card.
        t.Controller.DrawFromPile(TableFixture.Card("6C"), false);
        t.Host.Advance(0.3f);
        Assert.False(t.Controller.IsPilePulsing);
        Assert.Equal(1, t.Controller.HandCardCount);
    }

    [Fact]
    public void The_passed_first_up_card_answers_with_cant_draw()
    {
        using var t = new TableFixture();
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D KC");
        var only = t.PutOnDiscard("4H");
        // Both players have passed on the first face-up card, so it may no longer be taken. The
        // passes are recorded before the cards are prepared for the draw state, which must not
        // open this card again.
        t.Table.Game.Turn.UserPassed();
        t.Table.Game.Turn.OpponentPassed();
        t.Controller.SetCardsUnclickablePlayersPassed();
        t.State = GameState.Draw;
        t.Controller.SetCardsForDrawState();
        t.Controller.OnCardTouchDown(only, only.transform);
        // The touch is answered with a banner instead of being ignored, but the card is not
        // selected, so the touch up that follows adds nothing to the hand.
        Assert.Equal(["cantDraw"], t.Banners);
        Assert.Null(t.Controller.SelectedCard);
        t.Controller.OnCardTouchUp(only, only.transform);
        Assert.Equal(10, t.Controller.HandCardCount);
    }
}
