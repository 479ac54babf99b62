/*
 * Plays the turn logic of the game scene headless: each test brings the table to a state, calls
 * the handler that a button or the turn timer would call, and checks the result. What counts as a
 * result is the recorded actions and their snapshots, together with the game state, lock, timer
 * and banner the call leaves behind. Hands are laid and the state is set before the handler runs,
 * because both decide whether an action goes out. Waiting is done by advancing the host's clock,
 * so delayed sends are checked without real time passing.
 */
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

public sealed class GameTurnPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one starts with a freshly
    /// loaded scene and empty recordings.
    /// </summary>
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Ten is still a knock and eleven is not, so the limit is inclusive. Zero is gin in both
    /// modes, while straight gin offers nothing for 1 or 10.
    /// </summary>
    [Theory]
    [InlineData(0, GameModeType.KnockGin, GameActionType.Gin)]
    [InlineData(10, GameModeType.KnockGin, GameActionType.Knock)]
    [InlineData(11, GameModeType.KnockGin, GameActionType.None)]
    [InlineData(0, GameModeType.StraightGin, GameActionType.Gin)]
    [InlineData(10, GameModeType.StraightGin, GameActionType.None)]
    [InlineData(1, GameModeType.StraightGin, GameActionType.None)]
    public void The_ending_a_deadwood_allows_depends_on_the_match_terms(int deadwood, GameModeType mode, GameActionType expected)
    {
        Assert.Equal(expected, GameScene.EndingFor(deadwood, mode));

        // The fixture was built for KnockGin, so the case's mode has to be in the match info
        // before the deadwood change picks a button.
        _table.Hub.userMatchInfo!.gameMode = mode;
        _table.Game.SetGameState(GameState.Discard);
        _table.Game.OnUserDeadwoodChange(deadwood, false);
        // A button's position in the array is read as its GameActionType value, so the array order
        // has to follow the enum.
        var shown = _table.Timer._actionButtonObjects.Select((b, i) => (b, i)).Where(x => x.b!.activeSelf).Select(x => (GameActionType)x.i);
        // The whole list is compared, so a leftover button fails the case too; None expects an
        // empty list, not a button of its own.
        Assert.Equal(expected == GameActionType.None ? [] : new[] { expected }, shown);
        // The text shows the deadwood against ten in both modes, e.g. "11/10" when no ending is
        // allowed.
        Assert.Equal(deadwood + "/10", _table.Game.cardController != null ? References.Inst!.CanvasCont!._deadwoodText!.text : "");
    }

    [Fact]
    public void A_missed_deadwood_change_or_a_pass_state_shows_no_ending()
    {
        // Zero deadwood in the discard state would normally show the gin button, so only the
        // missed flag can account for its absence.
        _table.Game.SetGameState(GameState.Discard);
        _table.Game.OnUserDeadwoodChange(0, true);
        Assert.DoesNotContain(_table.Timer._actionButtonObjects, b => b!.activeSelf);

        _table.Game.SetGameState(GameState.Pass, false, true);
        _table.Game.OnUserDeadwoodChange(0, false);
        // The same zero deadwood, this time not missed, must not take the pass button away while
        // the player may still pass.
        Assert.True(_table.Timer._actionButtonObjects[(int)GameActionType.Pass]!.activeSelf, "the pass button stays");
    }

    [Fact]
    public void The_players_run_out_turn_sends_the_missed_action_of_its_state_and_moves_on()
    {
        // The timer runs out twice in a row here, first on the draw and then on the discard, and
        // each time the current state picks the action that is sent.
        _table.LayHand(GameTable.Hand(10));
        _table.Game.SetGameState(GameState.Draw);
        _table.Game.OnPlayerTimerComplete(true, TimerCompleteState.AUTO);
        Assert.Equal(["DrawCard"], _table.Sent.Select(a => a.actionType));
        var draw = Assert.IsType<DrawCard>(_table.Sent[0]);
        Assert.True(draw.missed);
        // The snapshot keeps the state the action was made in, Draw, although the game itself has
        // already moved to Discard.
        Assert.Equal(GameState.Draw, _table.Snapshots[0].GameState);
        Assert.Equal(GameState.Discard, _table.Game.GameState);
        Assert.Equal(31.5f, _table.Timer.TotalDuration, 2); // the opponent's 32 s less the half-second margin

        _table.Game.OnPlayerTimerComplete(true, TimerCompleteState.AUTO);
        var discard = Assert.IsType<DiscardCard>(_table.Sent[1]);
        Assert.True(discard.missed);
        // A missed discard names no card, so code reading the action has to accept null here.
        Assert.Null(discard.card);
        Assert.Equal(GameState.Waiting, _table.Game.GameState);
        Assert.False(_table.Game.HasTurn);
    }

    /// <summary>
    /// The second run-out restarts the one-second wait: it comes at 0.6 s, so the check is due at
    /// about 1.6 s. Nothing may be sent by 1.5 s, although the first wait would have ended at 1.0
    /// s, and the check is there by 1.7 s.
    /// </summary>
    [Fact]
    public void The_opponents_run_out_turn_checks_the_opponent_once_a_second_later()
    {
        _table.Game.SetGameState(GameState.Waiting);
        _table.Game.OnPlayerTimerComplete(false, TimerCompleteState.AUTO);
        _table.Host.Advance(0.6f);
        _table.Game.OnPlayerTimerComplete(false, TimerCompleteState.AUTO);
        _table.Host.Advance(0.9f);
        Assert.Empty(_table.Sent);
        _table.Host.Advance(0.2f);
        Assert.IsType<CheckOpponentStatus>(Assert.Single(_table.Sent));
        // Three more seconds show that the check does not repeat and that the first wait left no
        // second one behind.
        _table.Host.Advance(3f);
        Assert.Single(_table.Sent);
    }

    [Fact]
    public void An_action_made_in_the_wrong_state_is_dropped_but_the_state_still_moves()
    {
        // A pile draw does not belong to the pass state, so no action is recorded, yet the handler
        // still carries the game on to Discard.
        _table.Game.SetGameState(GameState.Pass);
        _table.Game.OnUserDrawFromPile(false);
        Assert.Empty(_table.Sent);
        Assert.Equal(GameState.Discard, _table.Game.GameState);
    }

    [Fact]
    public void A_pass_hands_the_turn_over_with_the_opponents_full_time_in_its_snapshot()
    {
        // The discard pile needs a card of its own here, since the snapshot is expected to carry
        // the top discard as well as the hand.
        _table.LayHand(GameTable.Hand(10), GameTable.C(2, 5));
        _table.Game.SetGameState(GameState.Pass);
        _table.Game.OnGameActionButton(GameActionType.Pass);
        Assert.Equal(["PassTurn"], _table.Sent.Select(a => a.actionType));
        var pass = Assert.IsType<PassTurn>(_table.Sent[0]);
        Assert.False(pass.missed);
        var snapshot = _table.Snapshots[0];
        // The snapshot mixes both sides of the move: the turn is already given away, while the
        // state is still the Pass it was made in.
        Assert.False(snapshot.HasTurn);
        Assert.Equal(GameState.Pass, snapshot.GameState);
        // The opponent's 32 s less half a second gives 31.5 s.
        Assert.Equal(31.5f, snapshot.Time, 2);
        Assert.Equal(10, snapshot.HandCards!.Count);
        Assert.Equal(GameTable.C(2, 5), snapshot.DiscardCard, (a, b) => a!.Equals(b));
        Assert.True(_table.Game.IsUserPassed);
        Assert.Equal(GameState.Waiting, _table.Game.GameState);
    }

    [Fact]
    public void A_held_card_joins_the_snapshot_once()
    {
        var hand = GameTable.Hand(10);
        _table.LayHand(hand);
        // This king is outside the ten laid cards, which are all of suit 0, so the snapshot has to
        // add it and reach 11.
        _table.Cards._selectedCard = _table.MakeCard(GameTable.C(3, 13));
        Assert.Equal(11, _table.Game.SaveStateSnapshot().HandCards!.Count);
        // Now the held card is one of the hand's own, and counting it again would wrongly give 11.
        _table.Cards._selectedCard = _table.Cards.HandCards![0];
        Assert.Equal(10, _table.Game.SaveStateSnapshot().HandCards!.Count);
    }

    [Fact]
    public void A_knock_holds_the_table_until_the_round_end_and_sends_nothing_more()
    {
        // Three runs of three leave 4D and KD; with KD discarded the deadwood is 4, within the
        // limit of ten.
        _table.LayHand("AS 2S 3S 5H 6H 7H 8C 9C 10C 4D KD");
        _table.Game.SetGameState(GameState.Discard);
        _table.Timer.StartTimer(30f, 30f, true);

        _table.Game.OnGameActionButton(GameActionType.Knock);
        var knock = Assert.IsType<Knock>(Assert.Single(_table.Sent));
        // The deadwood list still holds the discarded king next to the 4D, although the king is
        // also sent separately as the discard.
        Assert.Equal(GameTable.Hand("4D KD").Select(c => c.ToString()), knock.deadwoodList!.Select(c => c.ToString()));
        Assert.Equal(GameTable.Hand("KD")[0], knock.discard, (a, b) => a!.Equals(b));
        Assert.Equal(3, knock.meldList!.Count);
        Assert.True(_table.Game.IsLocked);
        Assert.False(_table.Cards.CanPlay);
        Assert.Equal(TimerCompleteState.PAUSED, _table.Timer.CompleteState);

        // While the knock is pending, another knock, a gin and even a run-out timer must neither
        // send an action nor move the state.
        _table.Game.OnUserKnock();
        _table.Game.OnUserGin();
        _table.Game.OnPlayerTimerComplete(true, TimerCompleteState.AUTO);
        Assert.Single(_table.Sent);
        Assert.Equal(GameState.Discard, _table.Game.GameState);

        // The round result arrives through the hub's queue, which the scene empties as the host
        // steps, and that ends the pending knock.
        _table.Hub.gameSceneGameActionQueue.Enqueue(new BaseGameAction { actionType = "EndOfRoundResult" });
        _table.Host.Step();
        _table.Host.Step();
        Assert.False(_table.Game.KnockOrGinPending);
    }

    [Fact]
    public void A_refused_gin_gives_the_table_back()
    {
        // The runs take 4 + 3 + 3 cards and KD is the discard, so no deadwood remains and the gin
        // is sent.
        _table.LayHand("AS 2S 3S 4S 5H 6H 7H 8C 9C 10C KD");
        _table.Game.SetGameState(GameState.Discard);
        _table.Game.OnUserGin();
        Assert.IsType<GinExecute>(Assert.Single(_table.Sent));
        Assert.True(_table.Game.IsLocked);

        // A synch error is the other way out of a pending gin: no round result follows, so the
        // lock and the card block must be lifted here or the player would be stuck.
        _table.Game.HandleSynchErrorResponse();
        Assert.False(_table.Game.KnockOrGinPending);
        Assert.False(_table.Game.IsLocked);
        Assert.True(_table.Cards.CanPlay);
    }

    /// <summary>
    /// Each hand has eleven cards and is judged after one discard. In the first, dropping KD leaves
    /// 2D and QC, 2 + 10 = 12, over the limit of ten.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.KnockGin, GameActionType.Knock, "AS 2S 3S 4S 5H 6H 7H 8H 2D QC KD", "wrongKnock")] // 12 left after the discard
    [InlineData(GameModeType.StraightGin, GameActionType.Knock, "AS 2S 3S 4S 5S 6H 7H 8H 9H 4D KD", "wrongKnock")] // 4, but no knocking
    [InlineData(GameModeType.KnockGin, GameActionType.Gin, "AS 2S 3S 5H 6H 7H 8C 9C 10C 4D KD", "wrongGin")] // one deadwood card left
    public void An_ending_the_rules_refuse_shows_the_banner_and_sends_nothing(GameModeType mode, GameActionType ending, string hand, string key)
    {
        _table.Hub.userMatchInfo!.gameMode = mode;
        _table.LayHand(hand);
        _table.Game.SetGameState(GameState.Discard);
        _table.Game.OnGameActionButton(ending);
        Assert.Empty(_table.Sent);
        // The expected line is looked up by its key, so the check holds whatever the wording or
        // language.
        Assert.Equal(Pavex.Localization.LocalizationManager.GetLocalizedText(key), _table.Banner);
        Assert.Equal(GameState.Discard, _table.Game.GameState);
        Assert.False(_table.Game.IsLocked);
    }

    [Fact]
    public void The_offline_tutorial_raises_the_gesture_events_and_sends_nothing()
    {
        // The stub wraps the table's current services and changes only the tutorial answer; it has
        // to be in place before the first gesture.
        _table.Cards.UseServices(new TableServicesStub(_table.Cards.Services) { Tutorial = () => true });
        var raised = new List<string>();
        GameScene.UserPass += _ => raised.Add("pass");
        GameScene.UserDrawPile += _ => raised.Add("pile");
        GameScene.UserDrawDiscard += _ => raised.Add("discardPile");
        GameScene.UserDiscard += _ => raised.Add("discard");
        GameScene.UserKnock += _ => raised.Add("knock");
        GameScene.UserGin += _ => raised.Add("gin");

        // No hand is laid and the gestures do not follow a legal turn, so the events must come
        // without melds or a matching state.
        _table.Game.SetGameState(GameState.Pass);
        _table.Game.OnUserPass(false);
        _table.Game.OnUserDrawFromPile(false);
        _table.Game.OnUserDrawFromDiscardPile(0);
        _table.Game.OnUserKnock();
        _table.Game.OnUserGin();
        _table.Game.OnUserDiscard(GameTable.C(0, 1), false);
        // The order is that of the calls, not of the subscriptions, which is why the discard comes
        // last.
        Assert.Equal(["pass", "pile", "discardPile", "knock", "gin", "discard"], raised);
        Assert.Empty(_table.Sent);
    }

    [Fact]
    public void Leaving_sends_one_leave_and_stops_the_turn()
    {
        _table.Game.SetGameState(GameState.Draw);
        _table.Timer.StartTimer(30f, 30f, true);
        // Two presses and a direct load of the home scene overlap on purpose; together they may
        // send only one leave message.
        _table.Game.OnExitGamePressed(true);
        _table.Game.OnExitGamePressed(true);
        _table.Game.LoadHomeScene(true);
        for (var i = 0; i < 5; i++) _table.Host.Step();
        Assert.IsType<LeaveGame>(Assert.Single(_table.Sent));
        Assert.Equal(TimerCompleteState.STOPPED, _table.Timer.CompleteState);
        // A timer completion that arrives after leaving must not send a missed action.
        _table.Game.OnPlayerTimerComplete(true, TimerCompleteState.AUTO);
        Assert.Single(_table.Sent);
        Assert.Equal([CampaignPopupDisplayTime.ON_HOME_AFTER_GAME, CampaignPopupDisplayTime.ON_HOME_AFTER_GAME_LOST],
            SessionDataContainer.Inst!.ActiveCampaignDisplayTimeList);
    }

    [Fact]
    public void The_return_home_pop_up_leaves_without_a_leave_message()
    {
        // The flag alone opens nothing; the scene picks it up on the next step and shows the
        // pop-up.
        _table.Game.ShowErrorPopUp = true;
        _table.Host.Step();
        var hud = References.Inst!.CanvasCont!;
        Assert.True(hud._infoPopUp!.gameObject.activeSelf);
        Assert.Equal(Pavex.Localization.LocalizationManager.GetLocalizedText("returnToMainMenuExplanation"), hud._infoPopUp.PopupInfo!.text);
        hud._infoPopUp.OnPositiveResponse();
        // Sixty steps give a late leave message time to appear. Unlike the exit button, this way
        // out sends none, but the table stays locked.
        for (var i = 0; i < 60; i++) _table.Host.Step();
        Assert.Empty(_table.Sent);
        Assert.True(_table.Game.IsLocked);
    }
}
