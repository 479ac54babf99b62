/*
 * Turns the player's gestures, the action button and the timer's run-out into game actions for the
 * socket hub. Online, an OnUser handler sends through SendWhen, which drops the action unless the
 * turn allows it; Send then attaches a snapshot of the table. Pass, draw and discard enter the
 * next state only after that, so the permission and the snapshot are read in the state the gesture
 * was made in. In the offline tutorial the same handlers raise static events and send nothing.
 * State changes go through _turn, and ShowState brings the card table and the timer panel into
 * line with the state it is given.
 */
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The local side of a turn: the state machine, the card table's gestures and the timer's action
/// button turned into game actions, knock and gin eligibility, a run-out turn and the opponent check.
/// Play is optimistic: the state moves on as soon as the action is sent.
/// </summary>
public partial class Game
{
    // A knock or gin is out and unanswered: the table stays locked and nothing more is sent.
    private bool _knockOrGinPending => _turn.KnockOrGinPending;

    public bool KnockOrGinPending => _knockOrGinPending;

    /// <summary>Every action handed to the socket hub, with its snapshot; tests follow the sends through it.</summary>
    internal event Action<BaseGameAction, StateSnapshot>? ActionSent;

    private bool IsTutorial => TableServices.IsOfflineTutorialActive;

    /// <summary>
    /// Read from the hub on each call, so it follows the current match. With no hub or no match
    /// info it falls back to KnockGin, which leaves knocking available.
    /// </summary>
    private static GameModeType MatchMode
    {
        get
        {
            var hub = SocketMatch.Inst;
            return hub != null && hub.userMatchInfo != null ? hub.userMatchInfo.gameMode : GameModeType.KnockGin;
        }
    }

    /// <summary>
    /// The timer panel's own configuration wins when it has one; otherwise the global game
    /// configuration supplies the length in seconds.
    /// </summary>
    private float OpponentTurnTime
    {
        get
        {
            var config = playerTimer != null && playerTimer._gameConfig != null ? playerTimer._gameConfig : Configs.GameConfig;
            return config.TurnTimeInSecsForOpponentTurn;
        }
    }

    /// <summary>
    /// Of the two flags, isMissedTurn matters only when the new state is Discard and
    /// forceShowPassButton only when it is Pass outside the tutorial; other states ignore them.
    /// </summary>
    public void SetGameState(GameState state, bool isMissedTurn = false, bool forceShowPassButton = false) =>
        ShowState(_turn.MoveTo(state), isMissedTurn, forceShowPassButton);

    // Shows the state the turn has just entered: the turn's owner is already set by its transition.
    private void ShowState(GameState state, bool isMissedTurn = false, bool forceShowPassButton = false)
    {
        CrashLog(string.Format(" --- NEW GAME STATE: {0} --- ", state));
        var table = cardController;
        switch (state)
        {
            case GameState.Waiting:
            case GameState.OppoDraw:
                if (table != null) table.SetCardsForWaitState();
                if (playerTimer != null) playerTimer.CloseActionButton();
                break;
            case GameState.Pass:
                if (table != null) table.SetCardsForPassState();
                if (playerTimer != null)
                {
                    if (IsTutorial) playerTimer.ShowActionButton(GameActionType.Pass, false, false);
                    else playerTimer.ShowActionButton(GameActionType.Pass, !_isUserPassed && !_isOpponentPassed, forceShowPassButton);
                }
                break;
            case GameState.Draw:
                if (table != null) table.SetCardsForDrawState();
                if (playerTimer != null) playerTimer.CloseActionButton();
                break;
            case GameState.Discard:
                if (table != null) table.SetCardsForDiscardState(isMissedTurn);
                // ShowEndingButton offers Gin or Knock only in the Discard state, which the turn
                // has already entered by the time this runs.
                OnDeadwoodChange(isMissedTurn);
                break;
            case GameState.EndRound:
                if (table != null)
                {
                    // The steps are chained through callbacks: the cards leave the table, then
                    // they are destroyed, and only then does the table move back over half a
                    // second.
                    table.RemoveCardsFromTable(() => table.DestroyAll(() => ResetTable(0.5f)));
                    table.SetDiscardSortAndClickable(true);
                }
                break;
            case GameState.Starting:
                if (table != null) table.CanvasGroupAlpha = 1f;
                if (playerTimer != null) playerTimer.ResetTimer();
                DisposeGinKnockPanel();
                if (table != null) table.StopRemoveCardsCor(() => ResetTable(0.5f));
                break;
        }
    }

    public void PrepareForWaiting() => ShowState(_turn.Wait());

    public void PrepareForDiscard() => ShowState(_turn.AwaitDiscard());

    public void PrepareForPass(bool forceShowPassButton) => ShowState(_turn.OfferPass(), false, forceShowPassButton);

    public void PrepareForDraw() => ShowState(_turn.AwaitDraw());

    public void ChangeTurn(bool hasTurn, bool checkVibration)
    {
        // The haptic marks the moment the turn comes to the player, not every refresh of a turn already held.
        if (hasTurn && checkVibration && !_hasTurn) HapticsController.PlayForRun(HapticTypes.MediumImpact);
        // Must stay below the haptic test, which compares the new owner with the old one.
        _turn.TurnTo(hasTurn);
    }

    /// <summary>Lights the panel of the side that has the turn after <paramref name="delay"/> seconds.</summary>
    public void SetTurnLights(bool hasTurn, float delay)
    {
        _turnLightsHasTurn = hasTurn;
        // Drops a change still waiting from an earlier call, so the latest call decides which
        // panel is lit.
        CancelInvoke(nameof(ApplyTurnLights));
        if (delay <= 0f) ApplyTurnLights();
        else Invoke(nameof(ApplyTurnLights), delay);
    }

    /// <summary>
    /// Carries the side to ApplyTurnLights, because Invoke calls a method by name and passes no
    /// argument. It can run ahead of TurnLightsOnPlayer while a delay is pending.
    /// </summary>
    private bool _turnLightsHasTurn;

    /// <summary>The side whose panel was last lit.</summary>
    public bool TurnLightsOnPlayer { get; private set; }

    private void ApplyTurnLights() => TurnLightsOnPlayer = _turnLightsHasTurn;

    public void ResetTable(float duration)
    {
        if (cardController != null) cardController.ResetTablePos(duration);
    }

    /// <summary>
    /// Serves both the pass button, with isMissed false, and a turn that ran out in the Pass state,
    /// with isMissed true. The tutorial records the pass too, but keeps the turn's owner and starts
    /// no opponent clock.
    /// </summary>
    public void OnUserPass(bool isMissed)
    {
        CrashLog(string.Format("OnUserPass -- isMissed: {0}", isMissed));
        if (IsTutorial)
        {
            _turn.UserPassed();
            UserPass?.Invoke(new ServerActionArgs());
        }
        else
        {
            _turn.UserPassed();
            _turn.TurnTo(false);
            StartOpponentTimer();
            SendWhen(_turn.MayPass, new PassTurn { missed = isMissed });
            SendInGameEvent("user_pass");
            HintsOnPass();
        }
        // Waits until after the send on purpose: Wait changes the state, and both the MayPass
        // check and the snapshot belong to the state before it.
        ShowState(_turn.Wait());
    }

    /// <summary>
    /// A draw normally keeps the turn with the player, who must still discard. When isMissed is
    /// true the turn has run out, so the opponent's clock starts here as well.
    /// </summary>
    public void OnUserDrawFromPile(bool isMissed)
    {
        var sound = Sound;
        if (sound != null) sound.PlayGameSound(SoundClip.Card_Draw_Draw_Pile);
        CrashLog(string.Format("OnUserDrawFromPile -- isMissed: {0}", isMissed));
        if (IsTutorial)
        {
            UserDrawPile?.Invoke(new ServerActionArgs());
        }
        else
        {
            if (isMissed) StartOpponentTimer();
            SendWhen(_turn.MayDrawFromPile, new DrawCard { missed = isMissed });
            HintsOnPileDraw(isMissed);
        }
        ShowState(_turn.AwaitDiscard());
    }

    /// <summary>
    /// The turn stays with the player and the clock is left alone, since a discard must follow. The
    /// index goes out unchanged as cardIndex.
    /// </summary>
    public void OnUserDrawFromDiscardPile(int index)
    {
        CrashLog(string.Format("OnUserDrawFromDiscardPile -- index: {0}", index));
        if (IsTutorial) UserDrawDiscard?.Invoke(new ServerActionArgs());
        else
        {
            SendWhen(_turn.MayDrawFromDiscards, new DrawCardFromDiscards { cardIndex = index });
            HintsOnDiscardDraw();
        }
        ShowState(_turn.AwaitDiscard());
    }

    /// <summary>
    /// A null data means no card was chosen: a turn that runs out in the Discard state calls this
    /// with null and isMissed true, and the action then goes out with a null card.
    /// </summary>
    public void OnUserDiscard(CardData? data, bool isMissed)
    {
        CrashLog(data != null
            ? string.Format("OnUserDiscard -- isMissed: {0} -- data: {1}", isMissed, data)
            : string.Format("OnUserDiscard -- isMissed: {0} -- data: null", isMissed));
        if (IsTutorial)
        {
            UserDiscard?.Invoke(new ServerActionArgs());
        }
        else
        {
            _turn.TurnTo(false);
            StartOpponentTimer();
            SendWhen(_turn.MayDiscard, new DiscardCard { card = data, missed = isMissed });
            HintsEnd();
        }
        ShowState(_turn.Wait());
    }

    void CardController.ICardControllerListener.OnUserDiscard(CardData data, bool isMissed) => OnUserDiscard(data, isMissed);

    public void OnGameActionButton(GameActionType actionType)
    {
        CrashLog(string.Format("OnGameActionButton -- actionType: {0}", actionType));
        switch (actionType)
        {
            case GameActionType.Pass:
                OnUserPass(false);
                var sound = Sound;
                if (sound != null) sound.PlayGameSound(SoundClip.Pass);
                break;
            case GameActionType.Knock:
                OnUserKnock();
                break;
            case GameActionType.Gin:
                OnUserGin();
                break;
        }
        if (playerTimer != null) playerTimer.CloseActionButton();
    }

    /// <summary>
    /// Called with a sum that is already worked out, so the text and the button agree on one
    /// number; OnDeadwoodChange reads the sum from the table instead and leaves the text alone.
    /// </summary>
    public void OnUserDeadwoodChange(int deadwoodSum, bool isMissedTurn)
    {
        var hud = Hud;
        if (hud != null) hud.UpdateDeadwoodText(deadwoodSum, _knockValue);
        ShowEndingButton(deadwoodSum, isMissedTurn);
    }

    /// <summary>
    /// With no card table the sum counts as int.MaxValue, which is over the knock limit, so no
    /// ending is offered. EndingFor gives Gin for 0 in either mode; in a KnockGin match 10 gives
    /// Knock and 11 gives None, while in another mode 10 also gives None.
    /// </summary>
    public void OnDeadwoodChange(bool isMissedTurn) =>
        ShowEndingButton(cardController != null ? cardController.DeadwoodValue : int.MaxValue, isMissedTurn);

    /// <summary>Which ending a hand with this deadwood allows now: Gin at 0, Knock up to the limit in a knocking match.</summary>
    public static GameActionType EndingFor(int deadwoodSum, GameModeType mode) =>
        deadwoodSum == 0 ? GameActionType.Gin
        : mode == GameModeType.KnockGin && deadwoodSum <= _knockValue ? GameActionType.Knock
        : GameActionType.None;

    private void ShowEndingButton(int deadwoodSum, bool isMissedTurn)
    {
        // Pass uses the same action button, so a deadwood update must leave before the close below
        // or it would take the pass button away.
        if (_gameState == GameState.Pass) return;
        if (playerTimer == null) return;
        // Closing first means that a hand which no longer qualifies loses its button, even when
        // one of the checks below returns early.
        playerTimer.CloseActionButton();
        if (_gameState != GameState.Discard || IsTutorial || isMissedTurn || _knockOrGinPending) return;
        var ending = EndingFor(deadwoodSum, MatchMode);
        if (ending != GameActionType.None) playerTimer.ShowActionButton(ending, false, false);
    }

    public void OnUserKnock()
    {
        if (IsTutorial)
        {
            UserKnock?.Invoke(new ServerActionArgs());
            return;
        }
        // A second press while an answer is awaited is ignored, so one hand cannot be declared
        // twice.
        if (_knockOrGinPending || cardController == null) return;
        cardController.CheckGinKnock(out var hand, out var discard);
        // This is the hand's own list when there is one, so adding the discard below also changes
        // hand.deadwoodList. The limit is tested before that addition: 9 points left beside a
        // discard worth 10 are judged as 9, not 19.
        var deadwood = hand.deadwoodList ?? new List<CardData>();
        if (MatchMode == GameModeType.KnockGin && Logic.SumOfCards(deadwood) <= _knockValue)
        {
            if (discard != null) deadwood.Add(discard);
            // The table is held only if the action really went out. After a dropped knock no
            // answer would come to release it.
            if (SendWhen(_turn.MayKnockOrGin, new Knock { meldList = hand.meldList, deadwoodList = deadwood, discard = discard }))
                SetKnockOrGinPending(true);
            HapticsController.PlayForRun(HapticTypes.Success);
            SendInGameEvent("user_knock");
        }
        else
        {
            ShowBanner(LocalizationManager.GetLocalizedText("wrongKnock"));
        }
    }

    public void OnUserGin()
    {
        if (IsTutorial)
        {
            UserGin?.Invoke(new ServerActionArgs());
            return;
        }
        if (_knockOrGinPending || cardController == null) return;
        cardController.CheckGinKnock(out var hand, out var discard);
        // A gin needs an empty deadwood list, and a missing list counts as empty. Anything left
        // over shows the banner, records an exception and sends nothing.
        if (hand.deadwoodList != null && hand.deadwoodList.Count > 0)
        {
            ShowBanner(LocalizationManager.GetLocalizedText("wrongGin"));
            RecordException(new Exception("/////////--------- WRONG GIN!"));
            return;
        }
        if (SendWhen(_turn.MayKnockOrGin, new GinExecute { meldList = hand.meldList, discard = discard }))
            SetKnockOrGinPending(true);
        HapticsController.PlayForRun(HapticTypes.Success);
        SendInGameEvent("user_gin");
    }

    /// <summary>
    /// Holds the table while a knock or gin waits for its answer: the timer stops counting, so the turn
    /// cannot run out into a missed discard, and the lock panel keeps the cards still.
    /// </summary>
    private void SetKnockOrGinPending(bool pending)
    {
        // The turn reports whether the hold or release took effect. If it did not, the timer and
        // the lock stay as they are, which lets EndOfRoundResult request a release even when no
        // knock or gin was pending.
        if (!(pending ? _turn.HoldForKnockOrGin() : _turn.ReleaseKnockOrGin())) return;
        if (pending)
        {
            if (playerTimer != null) playerTimer.PauseTimer();
            SetLock(true);
        }
        else if (!_syncInProgress)
        {
            // Reached only when no resync is running, because unlocking during one would open the
            // table too early. The timer paused by the hold is not restarted here.
            SetLock(false);
        }
    }

    /// <summary>
    /// When the opponent's time runs out, nothing is played for them; the server is asked about
    /// them a second later. When the player's runs out, the current state picks the missed action:
    /// a pass, a draw from the pile or a discard without a card. Nothing happens once the round has
    /// ended or the player has quit.
    /// </summary>
    public void OnPlayerTimerComplete(bool hasTurn, TimerCompleteState completeState)
    {
        Debug.LogWarning(string.Format("#timer# TIME UP, _gameState: {0}, hasTurn: {1}, completeState: {2}", _gameState, hasTurn, completeState));
        if (_gameState.IsRoundEnd() || _userQuitGame) return;
        if (!hasTurn)
        {
            // Replaces a check that is already scheduled, so repeated run-outs leave a single
            // request waiting.
            CancelInvoke(nameof(CheckOpponentStatus));
            Invoke(nameof(CheckOpponentStatus), 1f);
            return;
        }
        if (_knockOrGinPending) return;
        // Runs before the missed action, while the table has not yet been put into its next state.
        if (cardController != null) cardController.HandleTimeUp();
        switch (_gameState)
        {
            case GameState.Discard:
                OnUserDiscard(null, true);
                break;
            case GameState.Draw:
                OnUserDrawFromPile(true);
                break;
            case GameState.Pass:
                OnUserPass(true);
                break;
        }
        HapticsController.PlayForRun(HapticTypes.Warning);
        SendInGameEvent("turn_miss");
    }

    /// <summary>Asks the server whether the opponent is still at the table.</summary>
    public void CheckOpponentStatus() => SendDirectly(new CheckOpponentStatus());

    /// <summary>
    /// Each call pushes the check back to three seconds from now. It shares its Invoke name with
    /// the one-second check after a run-out, so whichever was scheduled last is the one that runs.
    /// </summary>
    public void SendCheckOpponentStatusHandler()
    {
        CancelInvoke(nameof(CheckOpponentStatus));
        Invoke(nameof(CheckOpponentStatus), 3f);
    }

    /// <summary>Sends the action when the local state allows it; a dropped action is logged.</summary>
    public bool SendForState(BaseGameAction action, GameState[] states) =>
        SendWhen(states.Length == 0 || Array.IndexOf(states, _gameState) >= 0, action);

    // The turn says whether the action may go out now; a refused one is logged and dropped.
    private bool SendWhen(bool allowed, BaseGameAction action)
    {
        if (!allowed)
        {
            // The next server result or the reply tracker's time-out brings the table back in line.
            Debug.Log(string.Format("SendForState dropped {0} in state {1}", action.actionType, _gameState));
            return false;
        }
        Send(action);
        return true;
    }

    /// <summary>Sends with a fresh snapshot in any state.</summary>
    public void SendDirectly(BaseGameAction action) => Send(action);

    private void Send(BaseGameAction action)
    {
        // Taken before the message is handed over, so hub and listeners receive the same picture.
        // The send is not awaited, and ActionSent is raised even when there is no hub.
        var snapshot = SaveStateSnapshot();
        var hub = SocketMatch.Inst;
        if (hub != null) _ = hub.SendMessage(action, snapshot);
        ActionSent?.Invoke(action, snapshot);
    }

    /// <summary>The client's view of the table at this moment.</summary>
    public StateSnapshot SaveStateSnapshot()
    {
        var snapshot = new StateSnapshot
        {
            Time = RemainingUserTime,
            GameState = _gameState,
            HasTurn = _hasTurn,
        };
        var table = cardController;
        // Without a card table only the time, state and turn are filled in; the card fields keep
        // their defaults.
        if (table == null) return snapshot;
        var top = table.GetLastDiscard();
        snapshot.DiscardCard = top != null ? top.CardData : null;
        var hand = new List<CardData?>();
        var cards = table.HandCards;
        if (cards != null)
            foreach (var card in cards)
                hand.Add(card != null ? card.CardData : null);
        // A selected card may be missing from the hand list. It is added only if no equal card is
        // there, so ten listed cards and one held apart give eleven, while a held card already
        // listed is not counted twice.
        var held = table.SelectedCard;
        if (held != null && held.CardData != null && !hand.Exists(c => c != null && c.Equals(held.CardData)))
            hand.Add(held.CardData);
        snapshot.HandCards = hand;
        snapshot.DeckSize = table.DeckSize;
        return snapshot;
    }

    /// <summary>
    /// Stops the running clock before starting the opponent's. The final false marks the turn as
    /// not the player's.
    /// </summary>
    private void StartOpponentTimer()
    {
        if (playerTimer == null) return;
        var d = OpponentTurnTime;
        playerTimer.StopTimer();
        playerTimer.StartTimer(d, d, false);
    }

    private static void ShowBanner(string text)
    {
        var banner = NotificationCanvas.Inst;
        if (banner != null) banner.ShowGeneralNotification(text);
    }

    /// <summary>
    /// Pass reports its event before entering the waiting state, so an exception from the analytics
    /// calls is caught and logged here rather than cutting the move short.
    /// </summary>
    private static void SendInGameEvent(string value)
    {
        try
        {
            AppMetrica.Inst.SendYandexEvent("in_game", value);
            FirebaseController.Instance.SendCustomEvent("in_game", "action", value);
        }
        catch (Exception e)
        {
            Debug.Log("in_game event: " + e.Message);
        }
    }
}
