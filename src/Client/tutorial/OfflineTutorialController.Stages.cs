/*
 * Plays a scripted card lesson as a chain of stages numbered 0 to 19 in their calls to Enter. A
 * teaching stage clears the overlay, reports to Analytics, builds one instruction with Step and
 * starts it; the callback given to that step is the next stage. Opponent moves show no instruction
 * and are chained by Later instead. When Enter returns false, a teaching stage still shows its
 * instruction but skips the table changes guarded by the result. The stages share _deckSize,
 * _pileCardIndex and _lastCardPos, so they depend on running in order.
 */
using Pavex.Localization;
using Pavex.Scripts.Model;
using Action = Tutorial.ServerAction;
using Cards = Tutorial.CardClickState;

/// <summary>The script's stages, in the order they run.</summary>
public sealed partial class OfflineTutorialController
{
    private const LocalizationManager.TextType UPPER = LocalizationManager.TextType.UPPER;

    private void StartTutorial()
    {
        var work = Enter(0, nameof(StartTutorial));
        _isTutorialActive = true;
        ResetOverlay();
        Analytics("welcome");
        // Needs both the scene and the user state; without either, the instruction is still shown
        // over an unfilled game UI.
        if (work && Scene != null && _userState != null) Scene.SetGameUI(_userState);
        Step("tutorialExplanation1", "tutorialButton1", UPPER).SetTimerActive(false).PointTo(PopupButtonAim, false)
            .SetSortButtonClickable(false).SetCardClickState(Cards.None).SetClickCallback(IntroductionFinished).SetDelay(0f);
        // Comes after the whole chain, because the callback, click states and delay have to be set
        // before the step starts.
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Ends with the deal and sets up no step, so TeachPass is not reached from here directly. When
    /// Enter returns false no cards are dealt.
    /// </summary>
    private void IntroductionFinished()
    {
        if (!Enter(1, nameof(IntroductionFinished))) return;
        ResetOverlay();
        if (Scene != null) Scene.DealCards(FaceUpCard, Hand(), START_DECK_SIZE);
    }

    private void TeachPass()
    {
        Enter(2, nameof(TeachPass));
        ResetOverlay();
        Analytics("pass");
        // Only the Pass action is given a callback, so the lesson moves on through PassPressed.
        Step("tutorialExplanation2").PointTo(ScreenOf(TutorialReferences.ActionButtonTransform), false).SetSortButtonClickable(false)
            .SetCardClickState(Cards.NotClickable).SetServerActionCallback(Action.Pass, PassPressed).SetDelay(0f);
        _tutorial!.StartTutorial();
    }

    private void PassPressed()
    {
        if (!Enter(3, nameof(PassPressed))) return;
        ResetOverlay();
        Arrow(false);
        // The wait stands in for the opponent's thinking time; MakeOpponentPass then brings the
        // arrow back.
        Later(PASS_WAIT, MakeOpponentPass);
    }

    private void MakeOpponentPass()
    {
        var work = Enter(4, nameof(MakeOpponentPass));
        ResetOverlay();
        Analytics("opponent_pass");
        // Only the arrow and turn change depend on Enter; the instruction below is set up either
        // way, so the chain is not broken.
        if (work)
        {
            Arrow(true);
            if (Scene != null) Scene.SetUserTurn(false);
        }
        Step("tutorialExplanation3", "tutorialButton2", UPPER).PointTo(PopupButtonAim, false).SetSortButtonClickable(false)
            .SetCardClickState(Cards.NotClickable).SetClickCallback(SetDrawCard).SetDelay(0f);
        _tutorial!.StartTutorial();
    }

    private void SetDrawCard()
    {
        var work = Enter(5, nameof(SetDrawCard));
        ResetOverlay();
        Analytics("first_draw");
        // The card has to be on the pile before the player is asked to draw it.
        if (work) PlacePileCard();
        Step("tutorialExplanation4").SwipeBetween(ScreenOf(TutorialReferences.PileTransform), LastCardScreen, SWIPE_SECONDS, true, false)
            .SetSortButtonClickable(false).SetCardClickState(Cards.OnlyPile).SetServerActionCallback(Action.DrawFromPile, DrawCardFinished)
            .SetDelay(DRAW_STEP_DELAY);
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Puts the next scripted card on top of the pile. The index moves on only after a card is
    /// placed, so with no Table the same card is still next, and past the end of _pileCards the
    /// call does nothing. SetDrawCard and ShowOppoTakingCard each use one card.
    /// </summary>
    private void PlacePileCard()
    {
        if (_pileCardIndex >= _pileCards.Count || Table == null) return;
        Table.SaveTopCardOnDeck(_pileCards[_pileCardIndex], true);
        _pileCardIndex++;
    }

    private void DrawCardFinished()
    {
        var work = Enter(6, nameof(DrawCardFinished));
        ResetOverlay();
        Analytics("first_sort");
        // Counts the card the player just drew from the pile. Draws from the discard pile leave
        // _deckSize alone.
        if (work) _deckSize--;
        Step("tutorialExplanation5").PointTo(ScreenOf(TutorialReferences.SortButtonTransform), false).SetSortButtonClickable(true)
            .SetCardClickState(Cards.NotClickable).SetSortButtonClickCallback(SortClicked).SetDelay(DRAW_STEP_DELAY);
        _tutorial!.StartTutorial();
    }

    private void SortClicked()
    {
        Enter(7, nameof(SortClicked), prefixed: false);
        ResetOverlay();
        Analytics("first_discard");
        // Taken after the sort, since sorting can put a different card at the end of the hand that
        // the swipe below starts from.
        RememberLastCard();
        // Only the card at LAST_HAND_INDEX can be played, which keeps the hand in line with the
        // scripted moves that follow.
        Step("tutorialExplanation6").SwipeBetween(LastCardScreen, ScreenOf(TutorialReferences.DiscardTransform), SWIPE_SECONDS, true, false)
            .SetSortButtonClickable(true).SetCardClickState(Cards.SpecificCard, LAST_HAND_INDEX)
            .SetServerActionCallback(Action.Discard, DiscardFinished).SetDelay(DISCARD_STEP_DELAY);
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Has the table pick its last card first and then copies the position, so the order of the two
    /// lines matters. Without a Table, _lastCardPos keeps its earlier value.
    /// </summary>
    private void RememberLastCard()
    {
        if (Table == null) return;
        Table.SetLastCardForTutorial();
        _lastCardPos = Table.LastCardPos;
    }

    private void DiscardFinished()
    {
        if (!Enter(8, nameof(DiscardFinished), prefixed: false)) return;
        ResetOverlay();
        Arrow(false);
        if (Scene != null) Scene.SetUserTurn(false);
        // No new step is built while the opponent moves, so the click state is set on _tutorial
        // directly to lock the hand during the waits.
        if (_tutorial != null) _tutorial.SetCardClickState(Cards.NotClickable);
        Later(OPPONENT_MOVE_WAIT, MakeOpponentDraw);
    }

    /// <summary>
    /// First half of the opponent's turn, run by the timer from DiscardFinished. It has no stage
    /// number and does not consult Enter.
    /// </summary>
    private void MakeOpponentDraw()
    {
        UnityLog(nameof(MakeOpponentDraw));
        // Lowered before the call so that the scene gets the count left after the draw: with 20
        // cards in the deck it is passed 19.
        _deckSize--;
        if (Scene != null) Scene.DrawFromPile(OpponentDraw, _deckSize, true);
        Later(OPPONENT_MOVE_WAIT, MakeOpponentDiscard);
    }

    private void MakeOpponentDiscard()
    {
        UnityLog(nameof(MakeOpponentDiscard));
        if (Scene != null) Scene.DiscardCard(OpponentDiscard);
        // Called without a wait, so the player's next instruction is set up as soon as the
        // opponent's discard has been requested.
        DrawCard();
    }

    private void DrawCard()
    {
        var work = Enter(9, nameof(DrawCard), prefixed: false);
        ResetOverlay();
        Analytics("second_draw");
        if (work)
        {
            Arrow(true);
            if (Scene != null) Scene.SetUserTurn(false);
        }
        // The swipe runs from the discard pile to the hand, and OnlyDiscard limits the draw to the
        // card the opponent just dropped.
        Step("tutorialExplanation7").SwipeBetween(ScreenOf(TutorialReferences.DiscardTransform), LastCardScreen, SWIPE_SECONDS, true, false)
            .SetSortButtonClickable(false).SetCardClickState(Cards.OnlyDiscard).SetServerActionCallback(Action.DrawFromDiscard, DrawFinished)
            .SetDelay(0f);
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Moves the opponent's discard into the player's hand. OpponentDiscard is the same card
    /// MakeOpponentDiscard put down, and the false marks the draw as the player's, where the
    /// opponent's draws pass true.
    /// </summary>
    private void DrawFinished()
    {
        if (Enter(10, nameof(DrawFinished), prefixed: false))
        {
            ResetOverlay();
            if (_tutorial != null) _tutorial.SetCardClickState(Cards.NotClickable);
            if (Table != null) Table.OnSortClick(false);
            if (Scene != null) Scene.DrawFromdiscard(OpponentDiscard, false);
        }
        // Outside the guarded block, so the lesson goes on to the deadwood instruction even when
        // Enter returns false.
        CheckDeadwood();
    }

    private void CheckDeadwood()
    {
        Enter(11, nameof(CheckDeadwood), prefixed: false);
        ResetOverlay();
        Analytics("check_deadwood");
        Step("tutorialExplanation8", "tutorialButton3", LocalizationManager.TextType.TITLE).PointTo(PopupButtonAim, false)
            .SetSortButtonClickable(false).SetCardClickState(Cards.NotClickable).SetClickCallback(DiscardCard).SetDelay(0f);
        _tutorial!.StartTutorial();
    }

    private void DiscardCard()
    {
        Enter(12, nameof(DiscardCard), prefixed: false);
        ResetOverlay();
        Analytics("second_discard");
        // The hand has changed since the first discard, so the last card is looked up again before
        // the arrow is aimed at it.
        RememberLastCard();
        Step("tutorialExplanation9").PointTo(LastCardScreen, false).SetSortButtonClickable(false)
            .SetCardClickState(Cards.SpecificCard, LAST_HAND_INDEX)
            .SetServerActionCallback(Action.Discard, MakeOpponentDrawFromDiscard).SetDelay(DISCARD_STEP_DELAY);
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Starts the opponent's second turn, which takes OpponentTake from the discard pile. No pile
    /// card is used, so _deckSize stays as it is.
    /// </summary>
    private void MakeOpponentDrawFromDiscard()
    {
        if (!Enter(13, nameof(MakeOpponentDrawFromDiscard), prefixed: false)) return;
        ResetOverlay();
        Arrow(false);
        if (Scene != null)
        {
            Scene.SetUserTurn(false);
            Scene.DrawFromdiscard(OpponentTake, true);
        }
        Later(OPPONENT_MOVE_WAIT, MakeOpponentDiscard2);
    }

    /// <summary>
    /// Ends the opponent's second turn and hands over to ShowOppoTakingCard after a wait of its
    /// own, SECOND_TURN_END_WAIT.
    /// </summary>
    private void MakeOpponentDiscard2()
    {
        UnityLog(LOG + nameof(MakeOpponentDiscard2));
        if (Scene != null) Scene.DiscardCard(OpponentDiscard2);
        Later(SECOND_TURN_END_WAIT, ShowOppoTakingCard);
    }

    private void ShowOppoTakingCard()
    {
        var work = Enter(14, nameof(ShowOppoTakingCard));
        ResetOverlay();
        Analytics("card_taking");
        // Places the next scripted pile card for the player's last draw, before the swipe points
        // at the pile.
        if (work) PlacePileCard();
        Step("tutorialExplanation10").SwipeBetween(ScreenOf(TutorialReferences.PileTransform), LastCardScreen, SWIPE_SECONDS, true, false)
            .SetSortButtonClickable(false).SetCardClickState(Cards.OnlyPile).SetServerActionCallback(Action.DrawFromPile, MakeUserSort)
            .SetDelay(DRAW_STEP_DELAY);
        _tutorial!.StartTutorial();
    }

    private void MakeUserSort()
    {
        var work = Enter(15, nameof(MakeUserSort));
        ResetOverlay();
        Analytics("second_sort");
        // The third and last decrement in the script, after the player's first draw and the
        // opponent's draw.
        if (work) _deckSize--;
        Step("tutorialExplanation11").PointTo(ScreenOf(TutorialReferences.SortButtonTransform), false).SetSortButtonClickable(true)
            .SetCardClickState(Cards.NotClickable).SetSortButtonClickCallback(MakeGin).SetDelay(DRAW_STEP_DELAY);
        _tutorial!.StartTutorial();
    }

    private void MakeGin()
    {
        Enter(16, nameof(MakeGin));
        ResetOverlay();
        Analytics("gin");
        // The button has to be switched to Gin before the step points at it and waits for the Gin
        // action.
        if (Timer != null) Timer.ShowActionButton(GameActionType.Gin, false, false);
        Step("tutorialExplanation12").PointTo(ScreenOf(TutorialReferences.ActionButtonTransform), false).SetSortButtonClickable(false)
            .SetCardClickState(Cards.NotClickable).SetServerActionCallback(Action.Gin, GinPressed).SetDelay(0f);
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Starts the gin in the scene and stops there; the closing instruction comes through
    /// UserGinFinishedHandler, not from this method.
    /// </summary>
    private void GinPressed()
    {
        if (!Enter(17, nameof(GinPressed))) return;
        ResetOverlay();
        if (Scene != null) Scene.MakeGin();
    }

    private void UserGinFinishedHandler()
    {
        UnityLog(LOG + nameof(UserGinFinishedHandler));
        CalculatePoints();
    }

    private void CalculatePoints()
    {
        Enter(18, nameof(CalculatePoints));
        ResetOverlay();
        Analytics("game_end");
        Step("tutorialExplanation13", "tutorialButton4").PointTo(PopupButtonAim, false).SetSortButtonClickable(false)
            .SetCardClickState(Cards.NotClickable).SetClickCallback(StartAnotherGame).SetDelay(0f);
        _tutorial!.StartTutorial();
    }

    /// <summary>
    /// Leaves the lesson: the overlay is finished and the tutorial marked inactive before going
    /// home. When Enter returns false none of this happens.
    /// </summary>
    private void StartAnotherGame()
    {
        if (!Enter(19, nameof(StartAnotherGame))) return;
        if (_tutorial != null) _tutorial.FinishTutorial();
        _isTutorialActive = false;
        Analytics("last");
        var session = SessionDataContainer.Inst;
        // Set before GoHome, so the request to open the tutorial game is already recorded when the
        // menu is entered.
        if (session != null) session.OpenTutorialGameOnMenu = true;
        if (_tutorial != null) _tutorial.GoHome();
    }

    private static void UnityLog(string line) => Marlowin.Engine.Debug.Log(line);
}
