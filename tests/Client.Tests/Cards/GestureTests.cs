/*
 * Plays seven gestures in each of four game states and compares the banner, the listener's calls
 * and the hand size with a table of expected results. Table prepares the scene, Play performs the
 * gesture through a pointer in world space, and Gesture_by_state checks the outcome. All but one
 * of the gestures pass through real hit testing, so overlapping cards and switched-off colliders
 * affect the result. A new gesture needs both a branch in Play and rows in Matrix.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

public class GestureTests
{
    /// <summary>
    /// The order matters: the ace of spades comes first and is the card dragged, while the last
    /// card is the one double-tapped. With the eleventh card that is the queen of diamonds, hence
    /// "Spades_1" and "Diamonds_Q" in the expected calls.
    /// </summary>
    private const string TEN = "AS 2S 3S 9H 9C 9D 5D 6D 7D KC";
    private const string ELEVEN = TEN + " QD";

    /// <summary>A table in a state, set up as the game scene would, with a face-up card staged on the closed pile.</summary>
    private static (TableFixture T, WorldPointer P) Table(GameState state)
    {
        var t = new TableFixture();
        // Only the discard state starts with eleven cards, because the player has already drawn by
        // then.
        t.GiveHand(state == GameState.Discard ? ELEVEN : TEN);
        t.PutOnDiscard("2H 4C");
        t.State = state;
        // Staged before the cards are prepared for the state, so that the preparation also covers
        // the face-up card.
        t.Controller.SaveTopCardOnDeck(TableFixture.Card("QH"), true);
        switch (state)
        {
            case GameState.Waiting: t.Controller.SetCardsForWaitState(); break;
            case GameState.Pass: t.Controller.SetCardsForPassState(); break;
            case GameState.Draw: t.Controller.SetCardsForDrawState(); break;
            default: t.Controller.SetCardsForDiscardState(false); break;
        }
        // Lets the set-up movements finish, so that the positions used for pressing are final. The
        // calls recorded so far are then dropped, and the test sees only those of the gesture.
        t.Host.Advance(0.6f);
        t.Listener.Calls.Clear();
        return (t, new WorldPointer(t.Host, t.Table.Camera));
    }

    /// <summary>A point on a hand card that its right-hand neighbour does not cover.</summary>
    private static Vector3 OnHandCard(CardObject card) => card.transform.position + new Vector3(-6f, 4f, 0f);

    private static void Play(string gesture, TableFixture t, WorldPointer p)
    {
        var c = t.Controller;
        var hand = c.HandCards!;
        // Fetched before the gesture, since a draw or a discard changes which card is on top.
        var top = c.GetLastDiscard()!;
        switch (gesture)
        {
            case "press pile":
                // Calls the handler directly, because the face-up card staged on the closed pile
                // lies where a pointer would press.
                c.OnPileClick();
                break;
            case "touch face-up":
                p.Tap(c._pileFaceUpCard!.transform.position);
                break;
            case "tap discard":
                p.Tap(top.transform.position);
                break;
            case "drag discard in":
                p.Down(top.transform.position);
                // Let go over the card at index 2, the drawn card is expected at index 3, as in
                // "discardPile 3". A plain tap names no place and reports -1.
                p.DragTo(hand[2].transform.position + new Vector3(0f, 2f, 0f), 8);
                p.Up();
                break;
            case "double tap":
                p.Tap(OnHandCard(hand[^1]));
                // Well within the 0.8 s allowed between two taps.
                t.Host.Advance(0.3f);
                p.Tap(OnHandCard(hand[^1]));
                break;
            case "drag to discard":
                p.Down(OnHandCard(hand[0]));
                p.DragTo(c.discardPileArea!.position, 8);
                // Holds the card still before letting go, so that the drop is judged by its place
                // and not as the end of a quick movement.
                t.Host.Advance(0.3f);
                p.Up();
                break;
            case "drag elsewhere":
                p.Down(OnHandCard(hand[0]));
                p.DragTo(hand[5].transform.position + new Vector3(0f, 2f, 0f), 8);
                t.Host.Advance(0.3f);
                p.Up();
                break;
        }
        // Gives moves and delayed steps time to finish, because the test also expects the
        // controller to be idle again.
        t.Host.Advance(1f);
    }

    /// <summary>
    /// An empty string means that no banner or no call is expected. Pressing the pile in the draw
    /// state reports "pile" but leaves ten cards, because the drawn card has not been delivered
    /// yet. Touching the face-up card gives eleven, because the staged card itself joins the hand.
    /// Rows for the discard state start at eleven, so 10 there means that a card was discarded.
    /// </summary>
    public static TheoryData<string, GameState, string, string, int> Matrix => new()
    {
        // gesture, state, banner, listener calls, hand size after; an untouchable face-up card lets the press reach the pile
        { "press pile", GameState.Waiting, "notYourTurn", "", 10 },
        { "press pile", GameState.Pass, "drawOrPass", "", 10 },
        { "press pile", GameState.Draw, "", "pile", 10 },
        { "press pile", GameState.Discard, "discardCard", "", 11 },
        { "touch face-up", GameState.Waiting, "notYourTurn", "", 10 },
        { "touch face-up", GameState.Pass, "drawOrPass", "", 10 },
        { "touch face-up", GameState.Draw, "", "pile", 11 },
        { "touch face-up", GameState.Discard, "discardCard", "", 11 },
        { "tap discard", GameState.Waiting, "", "", 10 },
        { "tap discard", GameState.Pass, "", "discardPile -1", 11 },
        { "tap discard", GameState.Draw, "", "discardPile -1", 11 },
        { "tap discard", GameState.Discard, "", "", 11 },
        { "drag discard in", GameState.Waiting, "", "", 10 },
        { "drag discard in", GameState.Pass, "", "discardPile 3", 11 },
        { "drag discard in", GameState.Draw, "", "discardPile 3", 11 },
        { "drag discard in", GameState.Discard, "", "", 11 },
        { "double tap", GameState.Waiting, "", "", 10 },
        { "double tap", GameState.Pass, "", "", 10 },
        { "double tap", GameState.Draw, "", "", 10 },
        { "double tap", GameState.Discard, "", "discard Diamonds_Q", 10 },
        { "drag to discard", GameState.Waiting, "notYourTurn", "", 10 },
        { "drag to discard", GameState.Pass, "drawOrPass", "", 10 },
        { "drag to discard", GameState.Draw, "drawFirst", "", 10 },
        { "drag to discard", GameState.Discard, "", "discard Spades_1", 10 },
        { "drag elsewhere", GameState.Waiting, "", "", 10 },
        { "drag elsewhere", GameState.Pass, "", "", 10 },
        { "drag elsewhere", GameState.Draw, "", "", 10 },
        { "drag elsewhere", GameState.Discard, "", "", 11 },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void Gesture_by_state(string gesture, GameState state, string banner, string calls, int handSize)
    {
        var (t, p) = Table(state);
        // The fixture comes out of a tuple, so it is disposed through this block.
        using (t)
        {
            // Remembered by object, because the drag changes its index.
            var firstCard = t.Controller.HandCards![0];
            Play(gesture, t, p);
            Assert.Equal(banner, string.Join(",", t.Banners));
            Assert.Equal(calls, string.Join(",", t.Listener.Calls));
            Assert.Equal(handSize, t.Controller.HandCardCount);
            // Refused gestures must clean up as well: whatever the outcome, no drag state or
            // selected card may be left for the next touch.
            Assert.Equal(CardController.CardState.Idle, t.Controller.State);
            Assert.Null(t.Controller.SelectedCard);
            // Sorting one's own hand is allowed in all four states: the card dropped over index 5
            // ends up there, even when it is not the player's turn.
            if (gesture == "drag elsewhere") Assert.Equal(5, t.Controller.HandCards!.IndexOf(firstCard));
            Assert.False(t.Table.Game.SendSyncAfterError);
        }
    }
}
