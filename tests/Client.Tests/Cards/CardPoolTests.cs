/*
 * Runs deals, releases and table clearing against the controller's stock of card objects, and
 * checks that objects are reused, come back reset and are never put back twice. Each test builds
 * and disposes its own TableFixture, so no stock count carries over. Cards leave the stock through
 * DistributeHand, CreateCard or CreateClosedCard and return through Release, the end of a deal or
 * DestroyAll. PooledCount, object identity and the thread's allocated bytes serve as the evidence.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

public class CardPoolTests
{
    /// <summary>
    /// Ten cards. A deal takes twenty objects from the stock, ten of which go back when it ends, so
    /// the counts of 20 and 10 below depend on this length.
    /// </summary>
    private const string HAND = "AS 2S 3S 9H 9C 9D 5D 6D 7D KC";
    // A deal ends at 1.4 s and its meld pops 1 s later; the frames after it stand for the next deal's start.
    private const int DEAL_AND_POPS_FRAMES = 160;

    /// <summary>
    /// Builds a new list on each call. The allocation test therefore calls it once, before
    /// measuring, and reuses the result.
    /// </summary>
    private static List<CardData?> DealHand() => TableFixture.HandText(HAND).Cast<CardData?>().ToList();

    /// <summary>
    /// The deal's start and its later frames are measured apart: the start may allocate up to 512
    /// bytes, while each later frame must allocate exactly zero, except the one in which the end
    /// callback runs.
    /// </summary>
    [Fact]
    public void A_warm_twenty_card_deal_allocates_nothing_on_any_frame_but_the_one_that_sorts_the_hand()
    {
        using var t = new TableFixture();
        // Ordinary log lines are filtered out, so that they do not add to the byte counts.
        Debug.FilterLogType = LogType.Warning;
        t.State = GameState.Starting;
        var hand = DealHand();
        var sortFrame = -1;
        // The callback notes the frame in which the deal ended. Its delegate is created inside
        // Deal, so it counts towards the start and not towards a frame.
        void Deal() => t.Controller.DistributeHand(hand, _ => sortFrame = Time.frameCount);
        // Two full deals first, so that one-time costs such as first use of code and growing
        // buffers are paid before the measured deal. Each runs to its end, since a deal still in
        // progress would spill into the next one.
        for (var warm = 0; warm < 2; warm++)
        {
            Deal();
            t.Host.Step(DEAL_AND_POPS_FRAMES);
        }

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Deal();
        var started = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both arrays are made before the loop and outside the measured spans, so recording the
        // results adds nothing to them.
        var frames = new long[DEAL_AND_POPS_FRAMES];
        var frameNumbers = new int[DEAL_AND_POPS_FRAMES];
        for (var i = 0; i < frames.Length; i++)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            // Read after the step, so it equals the frame number the callback saw if the deal
            // ended during that step.
            frameNumbers[i] = Time.frameCount;
        }

        Assert.Equal(10, t.Controller.HandCardCount);
        // If the measured deal never ends, sortFrame still holds a number from the second warm
        // deal. That number is not in the array, so the index is -1 and the next assert fails.
        var sortIndex = Array.IndexOf(frameNumbers, sortFrame);
        Assert.True(sortIndex >= 0, "the deal never ended");
        var others = frames.Where((_, i) => i != sortIndex).ToArray();
        Assert.True(others.All(a => a == 0), "bytes per frame: " + string.Join(" ", frames));
        // The start makes only what lives outside the table: the engine's timer for the deal's end and its sound's voice.
        Assert.InRange(started, 0, 512);
    }

    [Fact]
    public void Warm_deals_copy_no_card_and_lose_none()
    {
        // Follows the stock through three deals: twenty objects out at the start, ten back at the
        // end.
        using var t = new TableFixture();
        t.State = GameState.Starting;
        Assert.Equal(CardController.POOL_WARM_SIZE, t.Controller.PooledCount);
        // Compares by reference, so the set counts distinct objects even if two of them show equal
        // cards.
        var seen = new HashSet<CardObject>(ReferenceEqualityComparer.Instance);
        for (var round = 0; round < 3; round++)
        {
            t.Controller.DistributeHand(DealHand(), null);
            // Holds in later rounds too, where the stock starts at ten below full: the previous
            // hand's ten must return before the next twenty leave, or the count would be thirty
            // below.
            Assert.Equal(CardController.POOL_WARM_SIZE - 20, t.Controller.PooledCount);
            t.Host.Advance(CardController.DEAL_DURATION + 0.1f);
            Assert.Equal(CardController.POOL_WARM_SIZE - 10, t.Controller.PooledCount);
            foreach (var card in t.Controller.HandCards!) seen.Add(card);
        }
        // Returned cards come back first, so the three hands share their objects.
        Assert.True(seen.Count <= 20, seen.Count + " objects for three hands");
    }

    /// <summary>
    /// One card is altered in as many ways as possible, released and taken again, then compared
    /// with a second card that was only ever placed in the hand.
    /// </summary>
    [Fact]
    public void A_card_taken_again_from_the_stock_is_like_a_fresh_copy()
    {
        using var t = new TableFixture();
        var fresh = t.Controller.CreateCard(TableFixture.Card("KH"))!;
        // Position and sorting are saved now, because joining the hand may change them on the
        // fresh card.
        var freshPos = fresh.CardPos;
        var freshOrders = Orders(fresh);
        var used = t.Controller.CreateCard(TableFixture.Card("AS"))!;
        // In the hand, so that the stray-card watch leaves them alone while the frames run.
        t.Controller.AddOrRemoveFromHand(true, fresh, -1, false);
        t.Controller.AddOrRemoveFromHand(true, used, -1, false);
        t.Host.Step(5);
        t.Controller._selectedCard = used;
        used.ActivateLight("purple", false);
        used.SetSorting(40, "UI");
        used.SetShadow(false);
        used.SetDisabled();
        used.CardPos = CardObject.CardPosition.Discard;
        // These tweens last 1 s and the delayed step waits 0.5 s, so all of them are still pending
        // at the release. Anything Release fails to cancel would show up on the reused card.
        used.Move(new Vector3(5f, 5f, 0f), 1f);
        used.Scale(Vector3.one * 3f, 1f);
        used.RotateZ(40f, 1f);
        var lateStepRan = false;
        used.RunWithDelay(0.5f, () => lateStepRan = true);
        used.transform.TweenLocalPositionY(9f, 1f);
        used.transform.SetParent(t.Controller._discardedParent, true);

        // The card is still selected and still listed in the hand here, so Release has to clear
        // both references itself.
        t.Controller.Release(used);
        Assert.True(TableFixture.IsGone(used));
        Assert.DoesNotContain(used, t.Controller.HandCards!);
        Assert.Null(t.Controller.SelectedCard);

        var again = t.Controller.CreateCard(TableFixture.Card("QD"))!;
        // The object released last is the one handed out next. Without this, the comparisons below
        // would look at an unrelated card.
        Assert.Same(used, again);
        Assert.Equal(freshPos, again.CardPos);
        Assert.Equal(freshOrders, Orders(again));
        // Puts the card where the fresh one is, so that parent, scale and turn can be compared.
        // The frames that follow give leftover tweens time to show.
        t.Controller.AddOrRemoveFromHand(true, again, -1, false);
        t.Host.Step(60);
        Assert.False(lateStepRan);
        Assert.False(again.IsTweening);
        Assert.Equal(fresh.transform.parent, again.transform.parent);
        Assert.Equal(again.transform.parent!.childCount - 1, again.transform.GetSiblingIndex());
        Assert.Equal(fresh.transform.localScale, again.transform.localScale);
        Assert.Equal(fresh.transform.localEulerAngles, again.transform.localEulerAngles);
        Assert.Equal(fresh._spriteRenderer!.color, again._spriteRenderer!.color);
        Assert.Equal(fresh._shadowRenderer!.gameObject.activeSelf, again._shadowRenderer!.gameObject.activeSelf);
        Assert.False(again.IsLit);
        Assert.Equal(-1, again.LightIndex);
        Assert.False(again._circleRenderer!.gameObject.activeSelf);
        Assert.True(again.enabled);
        Assert.True(again.IsClickable);
        Assert.True(again._collider!.enabled);
        Assert.Equal("Diamonds_Q", again.CardData!.ToString());
        // Exactly one handler each: a second subscription on reuse would make one touch count
        // twice.
        Assert.Single(again.OnCardTouchDown!.GetInvocationList());
        Assert.Single(again.OnCardDragEnd!.GetInvocationList());
    }

    /// <summary>
    /// Joins the sorting layer, the sorting orders and the collider's priority into one string, so
    /// a single comparison covers them and a failure shows all the values.
    /// </summary>
    private static string Orders(CardObject card) =>
        $"{card.GetSortingLayer()} {card._shadowRenderer!.sortingOrder} {card._spriteRenderer!.sortingOrder} "
        + $"{card._faceLightRenderer!.sortingOrder} {card._circleRenderer!.sortingOrder} {card._collider!.layerOverridePriority}";

    [Fact]
    public void Cards_waiting_in_the_stock_are_no_strays_and_a_closed_card_takes_no_touch_handlers()
    {
        using var t = new TableFixture();
        t.GiveHand(HAND);
        var closed = t.Controller.CreateClosedCard()!;
        Assert.Null(closed.OnCardTouchDown);
        closed.CardPos = CardObject.CardPosition.Opponent;
        t.Controller.Release(closed);
        // A closed card taken after a release must again be without a touch handler, so reuse may
        // not attach one.
        Assert.Null(t.Controller.CreateClosedCard()!.OnCardTouchDown);
        t.Controller.Release(closed);
        // Runs the stray check directly instead of waiting for it. A released card must neither be
        // logged as a stray nor cause a request for the table's state.
        t.Controller.CheckStrayCardsOnce();
        Assert.DoesNotContain(t.CrashLog, l => l.Contains("STRAY CARD FOUND"));
        Assert.Equal(10, t.Controller.HandCardCount);
        Assert.False(t.Table.Game.SendSyncAfterError);
    }

    [Fact]
    public void Clearing_the_table_puts_every_card_back_once()
    {
        using var t = new TableFixture();
        t.GiveHand(HAND);
        t.PutOnDiscard("4H 5H");
        // This card is in neither the hand nor the discard pile, so DestroyAll can't find it by
        // walking those two lists.
        var stray = t.Controller.CreateCard(TableFixture.Card("8C"))!;
        t.Controller.DestroyAll(null);
        Assert.True(TableFixture.IsGone(stray));
        Assert.Equal(0, t.Controller.HandCardCount);
        Assert.Equal(CardController.POOL_WARM_SIZE, t.Controller.PooledCount);
        // Releasing a card that is already back must change nothing. A second entry would let two
        // later takes receive the same object.
        t.Controller.Release(stray);
        Assert.Equal(CardController.POOL_WARM_SIZE, t.Controller.PooledCount);
    }
}
