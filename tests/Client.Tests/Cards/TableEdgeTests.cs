/*
 * Plays the card table headless through cases where a touch, a warning or a running replay meets a
 * change of state. Each test builds its own TableFixture, sets cards and state through it, calls
 * the controller directly, and moves time with Host.Step or Host.Advance. Results are read from
 * the controller, the banners and the crash log that the fixture collects. The fixture's State
 * setter keeps the turn flag as it was, so a test that needs the player's turn sets it separately.
 */
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Cards;

/// <summary>Cases that cross two concerns of the table: a touch that outlives its state, the draw warning, a replay cut short.</summary>
public class TableEdgeTests
{
    /// <summary>
    /// Three melds of three (ace to three of spades, the nines, five to seven of diamonds) and a
    /// lone king make ten cards.
    /// </summary>
    private const string TEN = "AS 2S 3S 9H 9C 9D 5D 6D 7D KC";

    [Fact]
    public void A_discard_held_in_the_pass_state_and_released_after_time_ran_out_is_judged_by_the_new_state()
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        var top = t.PutOnDiscard("4H");
        t.State = GameState.Pass;
        t.Controller.OnCardTouchDown(top, top.transform);
        // The state changes between down and up, so the release is judged as Waiting: a banner
        // appears and the hand stays at ten.
        t.State = GameState.Waiting;
        t.Controller.OnCardTouchUp(top, top.transform);
        Assert.Equal(["notYourTurn"], t.Banners);
        Assert.Equal(10, t.Controller.HandCardCount);

        t.State = GameState.Pass;
        t.Controller.OnCardTouchDown(top, top.transform);
        t.Controller.OnCardDragBegin(top, top.transform);
        // Dropped away from the pile, the card must be back there as soon as OnCardDragEnd
        // returns, since no frame runs before the checks.
        top.transform.position = new Vector3(0f, -5f, 0f);
        t.State = GameState.Waiting;
        t.Controller.OnCardDragEnd(top, top.transform);
        var pile = t.Controller.discardPileArea!.position;
        Assert.Equal(pile.x, top.transform.position.x, 3);
        Assert.Same(top, t.Controller.GetLastDiscard());
        Assert.Contains(t.CrashLog, l => l.Contains("should not be touched at the state Waiting"));
    }

    [Fact]
    public void The_draw_warning_shakes_the_pile_and_the_top_discard_only_on_the_players_draw()
    {
        using var t = new TableFixture();
        var top = t.PutOnDiscard("4H");
        var image = t.Controller.pileButtonImage5!.transform;
        var rest = image.localPosition;
        t.State = GameState.Waiting;
        t.Controller.AnimateMoveWarning();
        t.Host.Advance(0.2f);
        Assert.Equal(rest, image.localPosition);

        t.State = GameState.Draw;
        // Setting the state to Draw does not give the turn here, because the fixture restores the
        // old flag; the warning needs both.
        t.Table.Game.Turn.TurnTo(true);
        var topRest = top.transform.localPosition;
        t.Controller.AnimateMoveWarning();
        t.Host.Advance(0.2f);
        Assert.NotEqual(rest, image.localPosition);
        // The pile image is checked 0.2 s into the warning, the top discard only after 1.15 s in
        // total.
        t.Host.Advance(0.95f);
        Assert.NotEqual(topRest, top.transform.localPosition);
        t.Controller.KillDrawWarningTweens();
        Assert.Equal(25.286f, image.localEulerAngles.x, 2);
    }

    [Fact]
    public void A_replay_whose_cards_vanish_still_completes_after_a_rebuild()
    {
        using var t = new TableFixture();
        t.GiveHand(TEN);
        // This is the local hand without 7D and KC and with 4H and 8H added, so the replay has
        // cards to move.
        var server = TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 4H 8H");
        var done = false;
        t.Controller.UpdateCardsOnSync(server, TableFixture.HandText("KC 7D"), TableFixture.Card("7D"), false, () => done = true);
        // One frame lets the replay begin before DestroyAll takes its cards; the callback must
        // still fire and the hand must match the server's list.
        t.Host.Step();
        t.Controller.DestroyAll(null);
        t.Host.Advance(4f);
        Assert.True(done);
        Assert.Equal("Spades_1 Spades_2 Spades_3 Clubs_9 Hearts_4 Hearts_8 Hearts_9 Diamonds_5 Diamonds_6 Diamonds_9", t.HandString());
        Assert.Contains(t.CrashLog, l => l.StartsWith("errorOnCardMove: True"));
    }

    [Fact]
    public void A_gin_side_gets_no_shadow_and_its_badge_point_is_the_right_edge_of_its_row()
    {
        using var t = new TableFixture();
        // Melds of 3, 3 and 4 use up all ten cards, so this side has no deadwood, while the
        // opponent keeps a king.
        t.GiveHand("AS 2S 3S 9H 9C 9D 5D 6D 7D 8D");
        t.Controller.LocalUserId = () => 1;
        var done = false;
        t.Controller.LayCards(1,
            new HandResult { meldList = [TableFixture.HandText("AS 2S 3S"), TableFixture.HandText("9H 9C 9D"), TableFixture.HandText("5D 6D 7D 8D")], deadwoodList = [] },
            new HandResult { meldList = [TableFixture.HandText("4H 5H 6H")], deadwoodList = TableFixture.HandText("KC") },
            () => done = true);
        t.Host.Advance(3f);
        Assert.True(done);
        Assert.False(t.Controller._deadwoodShadowPlayer!.gameObject.activeSelf);
        Assert.True(t.Controller._deadwoodShadowOpponent!.gameObject.activeSelf);
        Assert.Empty(t.Controller.PlayerDeadwoodCards);
        var area = t.Controller._playerAreaTable!;
        var point = t.Controller.GetDeadwoodPosEndgame(true);
        // GetWorldCorners fills bottom left, top left, top right, bottom right, so 2 and 3 span
        // the right edge and their mean y is its middle.
        var corners = new Vector3[4];
        area.GetWorldCorners(corners);
        Assert.Equal(corners[2].x, point.x, 3);
        Assert.Equal((corners[2].y + corners[3].y) / 2f, point.y, 3);
        Assert.All(t.Controller._tableCardsPlayer, c => Assert.Equal(CardController.OnTableCardScale, c.transform.localScale));
    }
}
