/*
 * Checks TableTurn without a table or host: which state each transition enters, who holds the
 * turn, and which of the player's sends that state permits. The tests drive a fresh TableTurn
 * through its transitions and, after the important ones, compare its May properties with an exact
 * list of allowed sends. Passes, the pending knock and the RoundStarting event are followed
 * alongside, because they change or outlast single states.
 */
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Cards;

/// <summary>The table's turn on its own: a whole round's transitions, and what each state lets out or holds back.</summary>
public class TableTurnTests
{
    /// <summary>
    /// Gives each May property a value, so that one loop can check them all together.
    /// </summary>
    private enum Send
    {
        Pass,
        DrawPile,
        DrawDiscards,
        Discard,
        KnockOrGin,
    }

    private static readonly Send[] _all = Enum.GetValues<Send>();

    /// <summary>
    /// The last arm catches KnockOrGin and also any value added to the enum later, so a new send
    /// needs its own arm here or it would be checked against MayKnockOrGin.
    /// </summary>
    private static bool May(TableTurn turn, Send send) => send switch
    {
        Send.Pass => turn.MayPass,
        Send.DrawPile => turn.MayDrawFromPile,
        Send.DrawDiscards => turn.MayDrawFromDiscards,
        Send.Discard => turn.MayDiscard,
        _ => turn.MayKnockOrGin,
    };

    /// <summary>
    /// Checks refusals as well as permissions: a send missing from the list must be refused, and a
    /// call with no sends means that the state lets nothing out.
    /// </summary>
    private static void AssertOnlyAllowed(TableTurn turn, params Send[] allowed)
    {
        foreach (var send in _all)
            Assert.True(May(turn, send) == allowed.Contains(send), $"{send} in {turn.State}: expected {(allowed.Contains(send) ? "allowed" : "refused")}");
    }

    [Fact]
    public void A_round_from_the_deal_through_both_passes_a_knock_and_the_next_round()
    {
        var turn = new TableTurn();
        var starts = 0;
        turn.RoundStarting += () => starts++;
        AssertOnlyAllowed(turn);

        Assert.Equal(GameState.Starting, turn.StartRound());
        Assert.Equal(1, starts);
        // Holding the turn is not enough to act: in Starting the flag is true and every send is
        // still refused.
        turn.TurnTo(true);
        Assert.True(turn.HasTurn);
        AssertOnlyAllowed(turn);

        // The up-card is offered: pass it or take it, nothing else.
        Assert.Equal(GameState.Pass, turn.OfferPass());
        AssertOnlyAllowed(turn, Send.Pass, Send.DrawDiscards);
        turn.UserPassed();
        Assert.Equal(GameState.Waiting, turn.Wait());
        Assert.False(turn.HasTurn);
        AssertOnlyAllowed(turn);

        // The opponent passes as well: the player must now draw, and the lone up-card may not be taken.
        turn.OpponentPassed();
        Assert.True(turn.BothPassed);
        Assert.Equal(GameState.Draw, turn.AwaitDraw());
        Assert.True(turn.HasTurn);
        // BothPassed does not narrow the May properties: in Draw the turn permits both sources.
        AssertOnlyAllowed(turn, Send.DrawPile, Send.DrawDiscards);

        Assert.Equal(GameState.Discard, turn.AwaitDiscard());
        AssertOnlyAllowed(turn, Send.Discard, Send.KnockOrGin);

        // A knock out and unanswered holds back a second one, not the discard the time-out sends.
        Assert.True(turn.HoldForKnockOrGin());
        // The first hold returns true and the second false, so the result tells a caller whether
        // it was the one to take the hold. Release answers in the same way.
        Assert.False(turn.HoldForKnockOrGin());
        AssertOnlyAllowed(turn, Send.Discard);
        Assert.True(turn.ReleaseKnockOrGin());
        Assert.False(turn.ReleaseKnockOrGin());
        AssertOnlyAllowed(turn, Send.Discard, Send.KnockOrGin);

        Assert.Equal(GameState.EndRound, turn.EndRound());
        AssertOnlyAllowed(turn);
        Assert.Equal(GameState.RoundPreperations, turn.PrepareRound());
        Assert.False(turn.IsUserPassed);
        Assert.False(turn.IsOpponentPassed);
        AssertOnlyAllowed(turn);

        // Sets a pass again after PrepareRound has left the flags clear, so that the next check
        // shows StartRound clearing it by itself.
        turn.UserPassed();
        Assert.Equal(GameState.Starting, turn.StartRound());
        Assert.Equal(2, starts);
        Assert.False(turn.IsUserPassed);
        Assert.Equal(GameState.EndGame, turn.EndGame());
        AssertOnlyAllowed(turn);
        // Still 2: neither preparing a round nor ending the game raises RoundStarting, only the
        // two StartRound calls did.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void The_opponents_turn_takes_the_turn_away_and_the_players_states_give_it_back()
    {
        var turn = new TableTurn();
        // AwaitDraw gives the turn by itself, without a TurnTo call, which is what lets
        // OpponentDraws be seen taking it away.
        turn.AwaitDraw();
        Assert.True(turn.HasTurn);
        turn.OpponentDraws();
        Assert.Equal(GameState.OppoDraw, turn.State);
        Assert.False(turn.HasTurn);
        AssertOnlyAllowed(turn);

        // The server may hand the turn over while the table state stays, as at a round's start.
        turn.TurnTo(true);
        Assert.Equal(GameState.OppoDraw, turn.State);
        Assert.True(turn.HasTurn);
    }

    /// <summary>
    /// MoveTo must have the same side effects as the named transitions. From a fresh turn, Starting
    /// raises RoundStarting once and the other states do not, and just Pass, Draw and Discard leave
    /// the player with the turn.
    /// </summary>
    [Theory]
    [InlineData(GameState.None)]
    [InlineData(GameState.Waiting)]
    [InlineData(GameState.OppoDraw)]
    [InlineData(GameState.Pass)]
    [InlineData(GameState.Draw)]
    [InlineData(GameState.Discard)]
    [InlineData(GameState.EndRound)]
    [InlineData(GameState.EndGame)]
    [InlineData(GameState.Starting)]
    [InlineData(GameState.RoundPreperations)]
    [InlineData(GameState.Rematch)]
    public void Every_state_is_entered_by_its_number_through_its_transition(GameState state)
    {
        var turn = new TableTurn();
        var starts = 0;
        turn.RoundStarting += () => starts++;
        Assert.Equal(state, turn.MoveTo(state));
        Assert.Equal(state, turn.State);
        Assert.Equal(state == GameState.Starting ? 1 : 0, starts);
        Assert.Equal(state is GameState.Pass or GameState.Draw or GameState.Discard, turn.HasTurn);
    }

    [Fact]
    public void A_resync_before_the_first_draw_clears_the_passes_and_clear_forgets_everything()
    {
        var turn = new TableTurn();
        turn.UserPassed();
        turn.OpponentPassed();
        turn.ClearPasses();
        Assert.False(turn.BothPassed);

        // Sets up a turn, a pass and a pending knock together, so that Clear has each of them to
        // undo.
        turn.AwaitDiscard();
        turn.UserPassed();
        turn.HoldForKnockOrGin();
        Assert.Equal(GameState.None, turn.Clear());
        Assert.False(turn.HasTurn);
        Assert.False(turn.IsUserPassed);
        Assert.False(turn.KnockOrGinPending);
        AssertOnlyAllowed(turn);
    }
}
