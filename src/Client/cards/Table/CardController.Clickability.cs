/*
 * Switches cards, highlights and the pile button on or off to match the table's state. One method
 * per state sets the face-up pile card, the hand, the top discard, the two highlight objects and
 * the pile button, and each runs in a try block that reports a failure instead of passing it on.
 * Nearly all card switching ends in SetUsable, which keeps a card's three switches equal.
 * SetCardsUnclickablePlayersPassed leaves two flags behind: one makes the gesture code refuse the
 * up-card, the other is used up by the next SetCardsForDrawState.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>What the player may touch in each table state.</summary>
public partial class CardController
{
    /// <summary>
    /// Invoke and CancelInvoke find the method by this text; nameof keeps it right when SetPileTrue
    /// is renamed.
    /// </summary>
    private const string SET_PILE_TRUE = nameof(SetPileTrue);

    /// <summary>
    /// The hand stays usable while waiting, so cards can still be rearranged: the gesture code puts
    /// a released card back in the hand in this state. The pile button also returns, because
    /// OnPileClick answers a click here with a banner.
    /// </summary>
    public void SetCardsForWaitState()
    {
        FirebaseController.Instance.SetCrashlyticsLog("SetCardsForWaitState, _handCardsCount: " + HandCardCount);
        try
        {
            SetSpecificCardClickable(_pileFaceUpCard, false);
            SetHandSortAndClickable(true);
            SetDiscardSortAndClickable(false);
            SetActive(discardActiveObject, false);
            SetActive(pileActiveObject, false);
            PileButtonOffThenOn();
        }
        catch (Exception e)
        {
            ReportFailure("SetCardsForWaitState", e, errorLog: false, handCount: false);
        }
    }

    /// <summary>
    /// The table is locked first and the deal then runs on its own timer, so this method returns
    /// before any card has landed. The up-card and the complete callback wait for the deal's end;
    /// complete receives the deal's length in seconds.
    /// </summary>
    public void SetCardsForStartState(List<CardData?>? handCards, CardData? firstDiscard, Action<float>? complete)
    {
        FirebaseController.Instance.SetCrashlyticsLog("SetCardsForStartState, _handCardsCount: " + HandCardCount);
        try
        {
            SetDiscardSortAndClickable(false);
            SetActive(discardActiveObject, false);
            SetActive(pileActiveObject, false);
            if (_pileButton != null) _pileButton.enabled = false;
            DistributeHand(handCards, total =>
            {
                if (firstDiscard is not null) Discard(firstDiscard, false);
                // Repeated because the call before the deal could not cover the up-card that has
                // only now been laid.
                SetDiscardSortAndClickable(false);
                complete?.Invoke(total);
            });
        }
        catch (Exception e)
        {
            ReportFailure("SetCardsForStartState", e, errorLog: false, handCount: false,
                ("handCards", Flag(handCards != null)), ("firstDiscard", Flag(firstDiscard is not null)));
        }
    }

    /// <summary>
    /// Only the up-card is on offer here: its highlight is on and the pile's is off. The pile
    /// button still comes back, since OnPileClick explains the choice with a banner.
    /// </summary>
    public void SetCardsForPassState()
    {
        FirebaseController.Instance.SetCrashlyticsLog("SetCardsForPassState, _handCardsCount: " + HandCardCount);
        try
        {
            SetSpecificCardClickable(_pileFaceUpCard, false);
            SetHandSortAndClickable(true);
            SetDiscardSortAndClickable(true);
            SetActive(discardActiveObject, true);
            SetActive(pileActiveObject, false);
            PileButtonOffThenOn();
        }
        catch (Exception e)
        {
            ReportFailure("SetCardsForPassState", e, errorLog: false, handCount: false);
        }
    }

    public void SetCardsForDrawState()
    {
        FirebaseController.Instance.SetCrashlyticsLog("SetCardsForDrawState, _handCardsCount: " + HandCardCount);
        try
        {
            SetSpecificCardClickable(_pileFaceUpCard, true);
            SetHandSortAndClickable(true);
            // The top discard becomes usable even after both players passed on it; the refusal
            // then comes from IsPassedFirstUpCard when it is touched.
            SetDiscardSortAndClickable(true);
            SetActive(pileActiveObject, true);
            // Used once: the first draw after two passes hides the discard highlight, and clearing
            // the flag lets the next draw state show it again.
            if (_isFirstDrawAfterPasses)
            {
                _isFirstDrawAfterPasses = false;
                SetActive(discardActiveObject, false);
            }
            else SetActive(discardActiveObject, true);
            if (_pileButton != null) _pileButton.enabled = true;
            // Forgets the card taken in an earlier turn, so DropRule and DoubleTap hold back only
            // a card taken since this draw state began.
            _lastDrawnCard = null;
        }
        catch (Exception e)
        {
            ReportFailure("SetCardsForDrawState", e, errorLog: false, handCount: false);
        }
    }

    public void SetCardsForDiscardState(bool isMissedTurn)
    {
        FirebaseController.Instance.SetCrashlyticsLog($"SetCardsForDiscardState, _handCardsCount: {HandCardCount}, isMissedTurn: {Flag(isMissedTurn)}");
        try
        {
            SetSpecificCardClickable(_pileFaceUpCard, false);
            SetHandSortAndClickable(true);
            SetDiscardSortAndClickable(false);
            // Here the highlight marks the place to drop a card, not a card to take, so the top
            // discard itself stays locked.
            SetActive(discardActiveObject, true);
            SetActive(pileActiveObject, false);
            PileButtonOffThenOn();
            if (_handCards != null) LightHandCards(_handCards, isMissedTurn);
        }
        catch (Exception e)
        {
            var text = "isMissedTurn: " + Flag(isMissedTurn) + "\n";
            FirebaseController.Instance.SetCrashlyticsLog(text);
            ReportFailure("SetCardsForDiscardState", e, errorLog: false, handCount: false);
        }
    }

    public void SetCardsUnclickablePlayersPassed()
    {
        var bothPassed = _turn.BothPassed;
        // False only for a single discard that both players passed on. With two discards, or with
        // one pass, the result is true and the method ends without touching a card.
        _isDiscardClikable = !(_discards != null && _discards.Count == 1 && bothPassed);
        if (_isDiscardClikable) return;
        _isFirstDrawAfterPasses = true;
        // The list cannot be null here, because the flag is false only when the list exists and
        // holds one card.
        var only = _discards![0];
        if (only != null) only.SetDisabled();
    }

    public void SetHandSortAndClickable(bool canBeClicked)
    {
        if (Tracing) Debug.Log("#card# SetHandSortAndClickable, canBeClicked: " + (canBeClicked ? "True" : "False"));
        try
        {
            if (_handCards == null) return;
            var tutorial = TutorialRunning;
            for (var i = 0; i < _handCards.Count; i++)
            {
                var card = _handCards[i];
                if (card == null) continue;
                // Steps of four keep neighbours apart: cards 0, 1 and 2 get orders 0, 4 and 8.
                card.SetSorting(i * 4, "Default");
                // A running tutorial keeps its own choice of usable cards; only the sorting is
                // refreshed.
                if (!tutorial) SetUsable(card, canBeClicked);
            }
        }
        catch (Exception e)
        {
            ReportSimple("SetHandSortAndClickable, canBeClicked: " + Flag(canBeClicked), e);
        }
    }

    public void SetDiscardSortAndClickable(bool canDiscardCardBeDrawn)
    {
        Debug.Log($"#card# SetDiscardSortAndClickable, canDiscardCardBeDrawn: {Flag(canDiscardCardBeDrawn)}, gameState: {CurrentGameState}");
        try
        {
            if (_discards == null || _discards.Count == 0) return;
            var n = _discards.Count;
            // Covered cards are always locked, whatever the argument says. With three discards,
            // cards 0 and 1 are locked at orders 0 and 4, and the top card gets the argument at
            // order 8.
            for (var i = 0; i < n - 1; i++)
            {
                var card = _discards[i];
                if (card == null) continue;
                SetUsable(card, false);
                card.SetSorting(i * 4, "Default");
            }
            var top = _discards[n - 1];
            if (top == null) return;
            SetUsable(top, canDiscardCardBeDrawn);
            top.SetSorting((n - 1) * 4, "Default");
        }
        catch (Exception e)
        {
            ReportSimple("SetDiscardSortAndClickable, canDiscardCardBeDrawn: " + Flag(canDiscardCardBeDrawn), e);
        }
    }

    public void SetSpecificCardClickable(CardObject? card, bool clickable)
    {
        if (card == null) return;
        Debug.Log($"#card# SetSpecificCardClickable, card: {CardText(card)} clickable: {Flag(clickable)}");
        SetUsable(card, clickable);
    }

    /// <summary>
    /// Unlike the overload that takes a card, this one also restores the sorting that belongs to
    /// the card's slot. An index outside the hand is ignored.
    /// </summary>
    public void SetSpecificCardClickable(bool clickable, int index)
    {
        if (index < 0 || _handCards == null || index >= _handCards.Count) return;
        var card = _handCards[index];
        Debug.Log($"#card# SetSpecificCardClickable, index: {index}, card: {CardText(card)} clickable: {Flag(clickable)}");
        if (card == null) return;
        SetUsable(card, clickable);
        card.SetSorting(index * 4, "Default");
    }

    /// <summary>
    /// Leaves each card's enabled switch as it is, so a card whose component is off still fails
    /// IsUsable after a call with true.
    /// </summary>
    public void SetHandCardClickable(bool clickable)
    {
        if (_handCards == null) return;
        for (var i = 0; i < _handCards.Count; i++)
        {
            var card = _handCards[i];
            if (card == null) continue;
            Debug.Log($"#card# SetHandCardClickable, i: {i}, card: {CardText(card)} clickable: {Flag(clickable)}");
            card.IsClickable = clickable;
            card.SetCollider(clickable);
        }
    }

    public void SetLastDiscardCardClickable(bool clickable)
    {
        var top = GetLastDiscard();
        if (top == null) return;
        Debug.Log($"#card# SetLastDiscardCardClickable, card: {CardText(top)} clickable: {Flag(clickable)}");
        SetUsable(top, clickable);
    }

    /// <summary>
    /// Works on interactable, while the state methods work on enabled, so neither undoes the other.
    /// </summary>
    public void SetPileClickable(bool clickable)
    {
        if (_pileButton != null) _pileButton.interactable = clickable;
    }

    public void SetSortButtonClickable(bool clickable)
    {
        if (_sortButton != null) _sortButton.interactable = clickable;
    }

    /// <summary>Whether a card's component, clickable flag and collider are all on.</summary>
    public static bool IsUsable(CardObject card) =>
        card.enabled && card.IsClickable && card._collider != null && card._collider.enabled;

    /// <summary>
    /// The three switches must change together, since IsUsable accepts a card only when all of them
    /// are on.
    /// </summary>
    private static void SetUsable(CardObject card, bool usable)
    {
        card.enabled = usable;
        card.IsClickable = usable;
        card.SetCollider(usable);
    }

    private void PileButtonOffThenOn()
    {
        if (_pileButton != null) _pileButton.enabled = false;
        // Dropping the pending call first leaves one timer at most, and the half second counts
        // from the latest state change.
        CancelInvoke(SET_PILE_TRUE);
        Invoke(SET_PILE_TRUE, 0.5f);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
