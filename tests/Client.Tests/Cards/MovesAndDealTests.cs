/*
 * Exercises the moves that carry cards between hand, discard pile and opponent, together with the
 * opening deal and the table's own movement. Most tests set the game state, call one controller
 * move and advance the simulated clock past the flight, because ownership changes and visual
 * endings come at different moments. Lists such as HandCards and _discards show who holds a card,
 * while transforms show where it is. Refused or odd moves are observed through the crash log and
 * the SendSyncAfterError flag.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

public class MovesAndDealTests
{
    /// <summary>
    /// Ten cards, a full hand: three melds of three and KC as the only card left over.
    /// </summary>
    private const string TEN = "AS 2S 3S 9H 9C 9D 5D 6D 7D KC";

    [Fact]
    public void A_discard_in_the_draw_state_is_refused_and_asks_for_the_table()
    {
        using var t = new TableFixture();
        var cards = t.GiveHand(TEN);
        t.State = GameState.Draw;
        // The second argument appears in the log as discardAfterMiss. With false, a discard in the
        // draw state is refused: hand and pile stay as they were, and a fresh table is requested
        // from the server.
        t.Controller.Discard(cards[0], false);
        Assert.Equal(10, t.Controller.HandCardCount);
        Assert.Empty(t.Controller._discards!);
        Assert.True(t.Table.Game.SendSyncAfterError);
        Assert.Contains(t.CrashLog, l => l.StartsWith("Discard \ngameState: Draw \nhasTurn: False\ndiscardAfterMiss: False"));
    }

    [Fact]
    public void The_opponent_taking_another_card_than_the_one_shown_leaves_the_shown_one()
    {
        using var t = new TableFixture();
        t.State = GameState.Waiting;
        var shown = t.PutOnDiscard("4H");
        // The opponent takes JC although 4H is on top. The flying card shows JC, and 4H must stay
        // because it was not the card taken.
        t.Controller.DrawFromDiscardOpponent(TableFixture.Card("JC"));
        Assert.Same(shown, t.Controller.GetLastDiscard());
        Assert.Equal("Clubs_J", t.Controller._opponentDrawCard!.CardData!.ToString());
        t.Host.Advance(0.7f);
        Assert.True(t.Controller._opponentDrawCard == null);
    }

    [Fact]
    public void Two_opponent_draws_within_one_flight_leave_no_stray_card_and_the_later_card_flies_on()
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        t.State = GameState.Waiting;
        t.Controller.DrawFromPileOpponent();
        t.Host.Advance(0.1f);
        // This draw starts 0.1 seconds after the first, while the first card is still in the air,
        // and takes over _opponentDrawCard.
        t.Controller.DrawFromPileOpponent();
        var second = t.Controller._opponentDrawCard!;
        // The first flight's end must not put away the second card.
        t.Host.Advance(0.35f);
        Assert.Same(second, t.Controller._opponentDrawCard);
        // A first card left behind in no list would be found here, and would clear the hand's good
        // state by asking for a sync.
        t.Controller.CheckStrayCardsOnce();
        Assert.Equal(10, t.Controller.HandCardCount);
        Assert.False(t.Table.Game.SendSyncAfterError);
        t.Host.Advance(0.7f);
        Assert.True(t.Controller._opponentDrawCard == null);
    }

    [Fact]
    public void A_missed_turns_discard_takes_the_former_top_discard_back_into_the_hand()
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        var former = t.PutOnDiscard("4H");
        t.State = GameState.Waiting;
        // The player holds ten cards without having drawn, so the turn played for them must have
        // taken 4H and thrown KC. Replaying both keeps the count at 10 - 1 + 1 = 10.
        t.Controller.CheckAndDiscard(TableFixture.Card("KC"));
        Assert.Equal(10, t.Controller.HandCardCount);
        // The same card object moves from the pile into the hand; it must not be in both lists.
        Assert.Contains(former, t.Controller.HandCards!);
        Assert.Equal("Clubs_K", t.Controller.GetLastDiscard()!.CardData!.ToString());
        Assert.DoesNotContain(former, t.Controller._discards!);
    }

    /// <summary>
    /// 4H is already the top discard, so that turn has been shown. QS is not in the hand, so there
    /// is nothing to throw. Either way hand and pile keep their cards.
    /// </summary>
    [Theory]
    [InlineData("4H")]
    [InlineData("QS")]
    public void A_missed_turns_discard_already_shown_or_not_held_changes_nothing(string card)
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        t.PutOnDiscard("4H");
        t.Controller.CheckAndDiscard(TableFixture.Card(card));
        Assert.Equal(10, t.Controller.HandCardCount);
        Assert.Single(t.Controller._discards!);
    }

    [Theory]
    [InlineData(GameState.Draw, true)]
    [InlineData(GameState.Waiting, false)]
    public void An_opponents_discard_becomes_takeable_after_its_flight_only_in_the_draw_state(GameState later, bool takeable)
    {
        using var t = new TableFixture();
        t.State = GameState.Waiting;
        t.Controller.DiscardOpponent(TableFixture.Card("8S"));
        var card = t.Controller.GetLastDiscard()!;
        Assert.False(CardController.IsUsable(card));
        // The state changes while the card is still flying, so the result shows that the state is
        // read on landing and not when the discard was made.
        t.State = later;
        t.Host.Advance(0.45f);
        Assert.Equal(takeable, CardController.IsUsable(card));
        Assert.Equal(t.Controller.DiscardedCardScale.x, card.transform.localScale.x, 3);
    }

    [Fact]
    public void Staging_the_pile_card_only_on_the_players_turn()
    {
        using var t = new TableFixture();
        t.Controller.SaveTopCardOnDeck(TableFixture.Card("QH"), true);
        var staged = t.Controller._pileFaceUpCard;
        // Emptied so that the later check sees only what the second call logs.
        t.CrashLog.Clear();
        // With false the call is ignored quietly: QH remains staged and nothing is logged.
        t.Controller.SaveTopCardOnDeck(TableFixture.Card("2C"), false);
        Assert.Same(staged, t.Controller._pileFaceUpCard);
        Assert.Empty(t.CrashLog);
        t.Controller.SetRemainingCardCountInDeck(31);
        t.Controller.DecreaseCardCountInDeck();
        Assert.Equal("30", t.Controller._deckSizeText!.text);
    }

    [Fact]
    public void A_forced_discard_replaces_a_flight_to_the_hand()
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        var card = t.Controller.HandCards![0];
        // Starts a one-second flight towards y = -40, and the single step after it makes sure the
        // flight is under way.
        card.Move(new Vector3(0f, -40f, 0f), 1f);
        t.Host.Step();
        t.State = GameState.Waiting;
        // With true the discard goes through even though the state is Waiting.
        t.Controller.Discard(card, true);
        // Longer than the old flight's full second, so if that were still running it would have
        // dragged the card away from the pile by now.
        t.Host.Advance(1.2f);
        var pile = t.Controller.discardPileArea!.position;
        Assert.Equal(pile.x, card.transform.position.x, 2);
        Assert.Equal(pile.y, card.transform.position.y, 2);
    }

    [Fact]
    public void Time_up_while_dragging_ends_the_drag_where_the_card_is()
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        t.State = GameState.Draw;
        var card = t.Controller.HandCards![0];
        t.Controller.OnCardTouchDown(card, card.transform);
        // Set by hand because no pointer input runs in the test; the touch-down and drag-begin
        // calls stand for the rest of the gesture.
        card._dragging = true;
        t.Controller.OnCardDragBegin(card, card.transform);
        t.Controller.HandleTimeUp();
        Assert.Equal(CardController.CardState.Idle, t.Controller.State);
        Assert.Equal(10, t.Controller.HandCardCount);
        // A second time-up, now with no drag in progress, must pass without an exception.
        t.Controller.HandleTimeUp();
    }

    [Fact]
    public void A_ten_card_deal_runs_on_the_clock_and_ends_at_one_point_four_seconds()
    {
        using var t = new TableFixture();
        // Frames of 10 ms are fine enough for the 30 ms and 20 ms windows checked at the end.
        t.Host.FrameSeconds = 0.01f;
        t.State = GameState.Starting;
        float? total = null;
        t.Controller.SetCardsForStartState(TableFixture.HandText(TEN).Cast<CardData?>().ToList(), TableFixture.Card("4H"), s => total = s);
        var hand = t.Controller.HandCards!.ToList();
        var opponents = GameObject.FindGameObjectsWithTag(CardObject.CARD_TAG).Select(g => g.GetComponent<CardObject>()!).Where(c => c.CardPos == CardObject.CardPosition.Opponent).ToList();
        Assert.Equal(10, hand.Count);
        Assert.Equal(10, opponents.Count);
        // Starting positions are noted before the first step, so any later difference means that
        // the card has left.
        var start = hand.Select(c => c.transform.position).ToList();
        var opponentStart = opponents.Select(c => c.transform.position).ToList();
        var left = new float?[10];
        var opponentLeft = new float?[10];
        var began = Time.time;
        // The three-second limit turns a callback that never comes into a failed assertion instead
        // of an endless loop.
        while (total == null && Time.time - began < 3f)
        {
            t.Host.Step();
            for (var i = 0; i < 10; i++)
            {
                if (left[i] == null && hand[i].transform.position != start[i]) left[i] = Time.time - began;
                // Opponent cards can be destroyed during the deal, so each is tested for null
                // before its transform is read.
                if (opponentLeft[i] == null && opponents[i] != null && opponents[i].transform.position != opponentStart[i]) opponentLeft[i] = Time.time - began;
            }
        }
        Assert.Equal(1.4f, total!.Value, 3);
        // Cards leave in reverse order: index 9 after about 0.1 seconds and index 0 after about
        // 1.0, which is nine gaps of roughly 0.1.
        Assert.InRange(left[9]!.Value, 0.1f, 0.13f);
        Assert.InRange(left[0]!.Value, 1.0f, 1.03f);
        // Each opponent card follows the player's card of the same index by about 0.05 seconds.
        for (var i = 0; i < 10; i++) Assert.InRange(opponentLeft[i]!.Value - left[i]!.Value, 0.04f, 0.06f);
        Assert.Equal("Hearts_4", t.Controller.GetLastDiscard()!.CardData!.ToString());
        Assert.False(CardController.IsUsable(t.Controller.GetLastDiscard()!));
        // The opponent's dealt cards are gone one frame after the callback.
        t.Host.Step();
        Assert.All(opponents, c => Assert.True(TableFixture.IsGone(c)));
    }

    [Theory]
    [InlineData("AS 2S 3S 9H 9C 9D 5D 6D 7D")]
    [InlineData("AS 2S 3S 9H 9C 9D 5D 6D 7D KC QD")]
    public void A_deal_of_another_size_still_ends_on_time_and_is_reported(string hand)
    {
        using var t = new TableFixture();
        t.State = GameState.Starting;
        float? total = null;
        t.Controller.SetCardsForStartState(TableFixture.HandText(hand).Cast<CardData?>().ToList(), null, s => total = s);
        // The two advances bracket the end of the deal: not finished at 1.35 seconds, finished by
        // 1.45, whether nine or eleven cards were dealt.
        t.Host.Advance(1.35f);
        Assert.Null(total);
        t.Host.Advance(0.1f);
        Assert.Equal(CardController.DEAL_DURATION, total);
        Assert.Contains(t.CrashLog, l => l.Contains("instead of 10"));
        Assert.Equal(TableFixture.HandText(hand).Count, t.Controller.HandCardCount);
    }

    [Fact]
    public void Clearing_an_empty_table_hides_the_highlights_and_the_pile_button_comes_back_by_name()
    {
        using var t = new TableFixture();
        t.Controller.pileActiveObject!.SetActive(true);
        t.Controller.DestroyAll(null);
        Assert.False(t.Controller.pileActiveObject.activeSelf);
        Assert.False(t.Controller._pileButton!.enabled);
        t.Controller.SetPileTrue();
        Assert.True(t.Controller._pileButton.enabled);
    }

    [Fact]
    public void Resetting_the_table_replaces_a_running_move()
    {
        using var t = new TableFixture();
        var table = t.Controller._table!;
        var rest = table.position;
        // Put into the controller's own field, where ResetTablePos can find the running move and
        // replace it.
        t.Controller._tableTween = Marlowin.Engine.Tweening.TransformTweens.TweenPosition(table, new Vector3(0f, -100f, 0f), 3f);
        t.Host.Advance(0.5f);
        t.Controller.ResetTablePos(0.5f);
        // The first tween would still have 3 - 0.5 - 0.6 = 1.9 seconds to run, so if it survived
        // the table could not be exactly at rest.
        t.Host.Advance(0.6f);
        Assert.Equal(rest, table.position);
    }
}
