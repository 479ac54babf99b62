/*
 * Turns touches into draws, discards and hand moves. A touch down sets a click state and a drag
 * changes it to a drag state, so that OnCardTouchUp handles only taps and holds and OnCardDragEnd
 * only drags; both normally end in Idle. _draggingCardIndex carries the slot last hovered over
 * from the drag to the method that puts the card in the hand. Draws and discards change the table
 * first and then tell _cardControllerListener. The entry points for card touches catch and report
 * their own failures.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>The player's touches on cards and the pile, turned into moves.</summary>
public partial class CardController
{
    private const float PILE_PANEL_SCALE = 0.9417083f;
    /// <summary>
    /// Negative infinity lets the first haptic through, whatever the clock says.
    /// </summary>
    private float _lastHapticTime = float.NegativeInfinity;

    private static float Now => Time.time;

    public void OnCardTouchDown(CardObject cardObject, Transform transform)
    {
        try
        {
            _selectedCard = cardObject;
            PlaySound(SoundClip.Card_Click);
            ScaleOnDrag(cardObject);
            _touchTimeStarted = Now;
            // Reset on each touch, so only a card pulled from the pile by this very touch counts
            // as a pile drag.
            _isPileCardDragged = false;
            switch (cardObject.CardPos)
            {
                case CardObject.CardPosition.Hand:
                    _state = CardState.HandCardClicked;
                    break;
                case CardObject.CardPosition.Discard:
                    if (IsPassedFirstUpCard())
                    {
                        // Undoes the touch scaling at once and drops the selection. No click state
                        // is set.
                        cardObject.Scale(HandedCardsScale, 0f);
                        _selectedCard = null;
                        Banner("cantDraw");
                    }
                    else _state = CardState.DiscardCardClicked;
                    break;
                case CardObject.CardPosition.PileFaceUp:
                    // A pile card is drawn on touch down, not on release, so by the time the
                    // finger lifts the draw has already been announced.
                    if (CurrentGameState == GameState.Draw)
                    {
                        _isPileCardDragged = true;
                        _state = CardState.PileCardClicked;
                        // Must come before HandlePileCardDraw, which releases the face-up pile
                        // card unless its position is Hand. It also makes a drag that follows take
                        // the Hand branch in OnCardDragBegin.
                        cardObject.CardPos = CardObject.CardPosition.Hand;
                        // Drawn: a face the server already named shows now, else when the draw's answer brings it.
                        cardObject.OpenCard();
                        HandlePileCardDraw(cardObject, false);
                    }
                    else
                        FirebaseController.Instance.SetCrashlyticsLog($"{cardObject} should not be active in gamestate: {CurrentGameState}, cardPos: {cardObject.CardPos}");
                    break;
                default:
                    FirebaseController.Instance.SetCrashlyticsLog($"{cardObject} cannot be clicked. gamestate: {CurrentGameState}, cardPos: {cardObject.CardPos}");
                    break;
            }
        }
        catch (Exception e)
        {
            ReportFailure("OnCardTouchDown", e, errorLog: true, handCount: false,
                ("cardObject", Flag(cardObject != null)), ("transform", Flag(transform != null)));
        }
    }

    /// <summary>The first up-card that both players passed on: it may not be taken.</summary>
    private bool IsPassedFirstUpCard() => !_isDiscardClikable && _discards != null && _discards.Count == 1;

    public void HandlePileCardDraw(CardObject cardObject, bool sendToLastIndex)
    {
        Debug.LogWarning($"HandlePileCardDraw: {CardText(cardObject)}, sendToLastIndex: {Flag(sendToLastIndex)}");
        try
        {
            if (!_canPlay) return;
            PlaySound(SoundClip.Card_Draw_Draw_Pile);
            cardObject.transform.SetParent(_cardParentWorldSpace, true);
            DecreaseCardCountInDeck();
            // An index of -1 puts the card at the end of the hand; otherwise it goes to the slot
            // in _draggingCardIndex.
            if (sendToLastIndex) AddOrRemoveFromHand(true, cardObject, -1, true);
            else AddOrRemoveFromHand(true, cardObject, _draggingCardIndex, false);
            _draggingCardIndex = _handCards!.Count - 1;
            if (_pileFaceUpCard != null)
            {
                // The drawn card is usually the face-up pile card itself and now belongs to the
                // hand, so only a different, unused one is released.
                if (_pileFaceUpCard.CardPos != CardObject.CardPosition.Hand) Release(_pileFaceUpCard);
            }
            _pileFaceUpCard = null;
            FirebaseController.Instance.SetCrashlyticsLog("User card draw (pile): " + CardText(cardObject));
            // Told last, so the listener finds the card already in the hand and the deck count
            // lowered.
            if (_cardControllerListener != null) _cardControllerListener.OnUserDrawFromPile(false);
        }
        catch (Exception e)
        {
            ReportFailure("HandlePileCardDraw", e, errorLog: true, handCount: false,
                ("sendToLastIndex", Flag(sendToLastIndex)), ("cardObject", Flag(cardObject != null)));
        }
    }

    public void OnCardTouchUp(CardObject cardObject, Transform rectTransform)
    {
        try
        {
            DescaleOnDrag(cardObject);
            // In a drag state the release belongs to OnCardDragEnd, so the state must be left as
            // it is.
            if (!_state.IsClickState()) return;
            _selectedCard = null;
            var state = CurrentGameState;
            // A touch longer than the threshold is a hold, not a tap. Only a card just pulled from
            // the pile needs handling then, and where it lies decides whether it is discarded or
            // kept.
            if (Now - _touchTimeStarted > _tapThreshold)
            {
                if (_state == CardState.PileCardClicked && cardObject.CardPos == CardObject.CardPosition.Hand) DropRule(cardObject, bannerOnlyOnPile: false);
                _state = CardState.Idle;
                return;
            }

            switch (state)
            {
                case GameState.Waiting:
                    if (_state is CardState.PileCardClicked or CardState.DiscardCardClicked) Banner("notYourTurn");
                    break;
                case GameState.Pass:
                    if (_state == CardState.PileCardClicked) Banner("drawOrPass");
                    else if (_state == CardState.DiscardCardClicked) HandleDicardCardDraw(cardObject, true);
                    break;
                case GameState.Draw:
                    if (_state == CardState.DiscardCardClicked && !IsPassedFirstUpCard()) HandleDicardCardDraw(cardObject, true);
                    break;
                case GameState.Discard:
                    // The card was drawn on touch down and is normally in the hand already, in
                    // which case ReturnCardToHand only fans the hand out again.
                    if (_state == CardState.PileCardClicked) ReturnCardToHand(cardObject);
                    else if (_state == CardState.HandCardClicked) DoubleTap(cardObject);
                    break;
            }
            // Leaves alone any other state that a handler above may have set.
            if (_state.IsClickState()) _state = CardState.Idle;
        }
        catch (Exception e)
        {
            ReportFailure("OnCardTouchUp", e, errorLog: true, handCount: false,
                ("cardObject", Flag(cardObject != null)), ("rectTransform", Flag(rectTransform != null)));
        }
    }

    private void DoubleTap(CardObject cardObject)
    {
        var remembered = _doubleTapDetectCard;
        // Tests for a first tap: nothing remembered, too much time gone, a card without a face, or
        // a different face. Cards are compared by CardData, not by object. Such a tap is
        // remembered as the start of a new pair, so tapping card A, then B, then B quickly
        // discards B.
        if (remembered == null || Now - _doubleTapTimeStarted > _doubleTapThreshold || remembered.CardData is null || !remembered.CardData.Equals(cardObject.CardData))
        {
            _doubleTapDetectCard = cardObject;
            _doubleTapTimeStarted = Now;
            return;
        }
        // The card just taken from the discard pile may not go straight back, so its double tap
        // ends in a banner.
        if (!ReferenceEquals(cardObject, _lastDrawnCard)) HandleCardDiscard(cardObject);
        else Banner("cantDiscardRecently");
    }

    public void OnCardDragBegin(CardObject cardObject, Transform transform)
    {
        try
        {
            switch (cardObject.CardPos)
            {
                case CardObject.CardPosition.Hand:
                    _state = CardState.HandCardDrag;
                    // The card leaves the hand list for the length of the drag; OnCardDrag and the
                    // release methods count on that when they insert it again.
                    AddOrRemoveFromHand(false, cardObject, -1, true);
                    break;
                case CardObject.CardPosition.Discard:
                    if (IsPassedFirstUpCard())
                    {
                        cardObject.Scale(HandedCardsScale, 0f);
                        _selectedCard = null;
                        // Leaves before a drag state is set, so the passed up-card does not start
                        // a drag.
                        return;
                    }
                    _state = CardState.DiscardCardDrag;
                    break;
                default:
                    FirebaseController.Instance.SetCrashlyticsLog($"{cardObject} cannot be dragged. gamestate: {CurrentGameState}, cardPos: {cardObject.CardPos}");
                    break;
            }
            cardObject.Rotate(Vector3.zero, 0.1f, false);
            // A card that is no longer in the hand list, or never was, gives -1. The first real
            // slot it hovers over then counts as a change in OnCardDrag.
            _draggingCardIndex = _handCards!.IndexOf(cardObject);
            // Measures the drag alone; the quick-flick test in OnCardDragEnd does not count the
            // time the card was held before moving.
            _dragTimeStarted = Now;
        }
        catch (Exception e)
        {
            ReportFailure("OnCardDragBegin", e, errorLog: true, handCount: false,
                ("cardObject", Flag(cardObject != null)), ("transform", Flag(transform != null)));
        }
    }

    public void OnCardDrag(CardObject cardObject, Transform rectTransform)
    {
        try
        {
            if (!_state.IsDragState()) return;
            cardObject.SetSorting(10, "Top");
            var position = cardObject.transform.position;
            if (IsOverHand(position))
            {
                var target = FindNearestHandPointIndex(new Vector2(position.x, position.y));
                // The hand is laid out again only when the card enters it or reaches another slot,
                // not on every drag event.
                if (!_isCardInHand || target != _draggingCardIndex)
                {
                    PlaySound(SoundClip.Card_To_Card_Touch);
                    _draggingCardIndex = target;
                    var hand = _handCards!;
                    // The card joins the list just long enough for the layout and the lights to
                    // leave room for it, and is removed again below. With nine cards, target 4
                    // pushes cards 4 to 8 along, while target 9 adds at the end.
                    if (target < 0 || target >= hand.Count) hand.Add(cardObject);
                    else hand.Insert(target, cardObject);
                    ReorganizeHand(ReorganizeHandAnimTime, cardObject);
                    LightHandCards(hand, false);
                    DescaleOnDrag(cardObject);
                    ScaleOnDrag(cardObject);
                    // The card was added a few lines above, so a failed removal means the list
                    // changed during the layout; the drag step stops there.
                    if (!hand.Remove(cardObject))
                    {
                        HandleHandCardError();
                        return;
                    }
                    HandleHapticsFeedback();
                }
                _isCardInHand = true;
            }
            else
            {
                // Runs once, on the first step outside the hand. The card is not in the list by
                // then, so the new layout closes its gap.
                if (_isCardInHand)
                {
                    ReorganizeHand(ReorganizeHandAnimTime, cardObject);
                    cardObject.RotateZ(0f, 0.2f);
                    LightHandCards(_handCards!, false);
                    // LightHandCards is given only the hand list, so the dragged card's own light
                    // has to be put out separately.
                    cardObject.DeactivateLight();
                    DescaleOnDrag(cardObject);
                    cardObject.transform.SetAsLastSibling();
                }
                _isCardInHand = false;
            }
        }
        catch (Exception e)
        {
            ReportFailure("OnCardDrag", e, errorLog: true, handCount: false,
                ("cardObject", Flag(cardObject != null)), ("rectTransform", Flag(rectTransform != null)));
        }
    }

    /// <summary>
    /// Projects the world point through _cam before testing it, unlike Contains. Without a hand
    /// area the answer is false.
    /// </summary>
    private bool IsOverHand(Vector3 world)
    {
        if (handCardsArea == null) return false;
        var screen = RectTransformUtility.WorldToScreenPoint(_cam, world);
        return RectTransformUtility.RectangleContainsScreenPoint(handCardsArea, screen, _cam);
    }

    /// <summary>
    /// Uses the world x and y directly as the point to test, with no camera, so it suits only areas
    /// measured in the same plane as the cards. A missing area contains nothing.
    /// </summary>
    private static bool Contains(RectTransform? area, Vector3 world) =>
        area != null && RectTransformUtility.RectangleContainsScreenPoint(area, new Vector2(world.x, world.y));

    private void HandleHapticsFeedback()
    {
        // One light haptic per slot change, at most every 0.1 s.
        if (Time.unscaledTime - _lastHapticTime < 0.1f) return;
        _lastHapticTime = Time.unscaledTime;
        _services.PlayLightHaptics();
    }

    public void OnCardDragEnd(CardObject cardObject, Transform rectTransform)
    {
        try
        {
            // DestroyAll clears _selectedCard, so letting go of a card after the table was cleared
            // does nothing.
            if (!_canPlay || !_state.IsDragState() || _selectedCard == null) return;
            _selectedCard = null;
            var duration = Now - _dragTimeStarted;
            var position = cardObject.transform.position;
            // A drag no longer than a tap that ends outside both block areas. A missing area
            // blocks nothing.
            var quickFlick = duration <= _tapThreshold && !Contains(_fastDiscardBlockArea, position) && !Contains(_fastDiscardBlockArea2, position);
            var state = CurrentGameState;
            if (_state == CardState.HandCardDrag)
            {
                if (state != GameState.Discard)
                {
                    // The card goes back whatever happens; a banner follows only if it was dropped
                    // on the discard pile, where the player evidently tried to throw it.
                    ReturnCardToHand(cardObject);
                    if (Contains(_discardPileDetectArea, position))
                    {
                        if (state == GameState.Draw) Banner("drawFirst");
                        else if (state == GameState.Pass) Banner("drawOrPass");
                        else if (state == GameState.Waiting) Banner("notYourTurn");
                    }
                }
                else if (_isPileCardDragged)
                {
                    _isPileCardDragged = false;
                    // A short pull from the pile means draw and keep, so the drop place is not
                    // looked at. A slower one may discard the card in the same movement.
                    if (quickFlick) ReturnCardToHand(cardObject);
                    else DropRule(cardObject, bannerOnlyOnPile: false);
                }
                else DropRule(cardObject, bannerOnlyOnPile: true);
            }
            else if (_state == CardState.DiscardCardDrag)
            {
                if (state is GameState.Pass or GameState.Draw)
                {
                    // Where the card is dropped does not matter: it goes to the slot last hovered
                    // over, or to the end of the hand if it never reached one.
                    if (!IsPassedFirstUpCard()) HandleDicardCardDraw(cardObject, false);
                }
                else SnapBackOnDiscard(cardObject, state);
            }
            // Reset only now, because the calls above still read _draggingCardIndex.
            _state = CardState.Idle;
            _draggingCardIndex = -1;
        }
        catch (Exception e)
        {
            ReportFailure("OnCardDragEnd", e, errorLog: true, handCount: false,
                ("cardObject", Flag(cardObject != null)), ("rectTransform", Flag(rectTransform != null)));
        }
    }

    /// <summary>
    /// Puts the card back on the discard pile at once, with zero durations and the depth of the
    /// card parent. The exception is sent as a report and not thrown, so the drag still ends
    /// normally.
    /// </summary>
    private void SnapBackOnDiscard(CardObject cardObject, GameState state)
    {
        var depth = _cardParentWorldSpace != null ? _cardParentWorldSpace.position.z : 0f;
        if (discardPileArea != null)
        {
            var pile = discardPileArea.position;
            cardObject.Move(new Vector3(pile.x, pile.y, depth), 0f);
            cardObject.Rotate(Euler360(discardPileArea), 0f, true);
        }
        cardObject.Scale(DiscardedCardScale, 0f);
        cardObject.transform.SetParent(_discardedParent, true);
        AddOrRemoveFromDiscard(true, cardObject, false);
        FirebaseController.Instance.SendException(new InvalidOperationException($"Discard card ({CardText(cardObject)}) should not be touched at the state {state}"));
    }

    /// <summary>A released card: discarded when dropped on the pile (not the card just taken), else back in the hand.</summary>
    private void DropRule(CardObject card, bool bannerOnlyOnPile)
    {
        var onPile = Contains(_discardPileDetectArea, card.transform.position);
        // Compared by object: only the very card last taken from the discard pile is held back.
        var recent = ReferenceEquals(card, _lastDrawnCard);
        if (onPile && !recent)
        {
            HandleCardDiscard(card);
            return;
        }
        ReturnCardToHand(card);
        // A recent card dropped on the pile always brings the banner. Dropped elsewhere, it does
        // so only when bannerOnlyOnPile is false; other cards return without a word.
        if (recent && (!bannerOnlyOnPile || onPile)) Banner("cantDiscardRecently");
    }

    public void HandleDicardCardDraw(CardObject cardObject, bool sendToLastIndex)
    {
        Debug.LogWarning($"HandleDicardCardDraw, _canPlay: {Flag(_canPlay)}, _state: {_state}, sendToLastIndex: {Flag(sendToLastIndex)}, _draggingCardIndex: {_draggingCardIndex}");
        try
        {
            if (!_canPlay) return;
            PlaySound(SoundClip.Card_Draw_Discards);
            cardObject.transform.SetParent(_cardParentWorldSpace, true);
            // The hand takes the card before the discard pile gives it up, so it is never missing
            // from both lists.
            AddOrRemoveFromHand(true, cardObject, sendToLastIndex ? -1 : _draggingCardIndex, true);
            AddOrRemoveFromDiscard(false, cardObject, true);
            // With the discard taken, the waiting face-up pile card cannot be drawn this turn and
            // is released. The tutorial keeps it.
            if (!TutorialRunning)
            {
                if (_pileFaceUpCard != null) Release(_pileFaceUpCard);
                _pileFaceUpCard = null;
            }
            // Bars this card from being discarded until SetCardsForDrawState clears the field at
            // the next draw.
            _lastDrawnCard = cardObject;
            FirebaseController.Instance.SetCrashlyticsLog("User card draw (discard): " + CardText(cardObject));
            if (_cardControllerListener != null) _cardControllerListener.OnUserDrawFromDiscardPile(_draggingCardIndex);
        }
        catch (Exception e)
        {
            ReportFailure("HandleDicardCardDraw", e, errorLog: false, handCount: true, ("cardObject", Flag(cardObject != null)));
        }
    }

    public void HandleCardDiscard(CardObject cardObject)
    {
        Debug.LogWarning("HandleCardDiscard");
        try
        {
            if (!_canPlay) return;
            _doubleTapDetectCard = null;
            // With -1, a card refused below goes to the end of the hand, unless it is already
            // there.
            _draggingCardIndex = -1;
            // A card pulled from the pile has no face until the server names it; until then no card is thrown, or
            // the discard would leave the server's hand and the one the table holds apart.
            if (cardObject.CardData is null || FindFacelessHandCard() != null)
            {
                ReturnCardToHand(cardObject);
                return;
            }
            // The table changes first, then the listener hears of it.
            Discard(cardObject, false);
            if (_cardControllerListener != null && cardObject.CardData is not null)
                _cardControllerListener.OnUserDiscard(cardObject.CardData, false);
        }
        catch (Exception e)
        {
            ReportFailure("HandleCardDiscard", e, errorLog: true, handCount: false, ("cardObject", Flag(cardObject != null)));
        }
    }

    /// <summary>
    /// Brings a card back to the hand from any source: one already there only causes a new layout,
    /// and one still in the discard list counts as a draw.
    /// </summary>
    public void ReturnCardToHand(CardObject cardObject)
    {
        try
        {
            var hand = _handCards!;
            var n = hand.Count;
            if (hand.Contains(cardObject))
            {
                SetHandSortAndClickable(true);
                ReorganizeHand(0.45f, null);
                LightHandCards(hand, false);
                FirebaseController.Instance.SetCrashlyticsLog("ReturnCardToHand - the card to add in hand is already is in hand (Most likely cause is a missed turn)");
                return;
            }
            if (!TutorialRunning)
            {
                var state = CurrentGameState;
                // The limit is the count before adding. In the Discard state a hand of 10 may grow
                // to 11, otherwise one of 9 may grow to 10. So 10 cards in the Draw state exceed
                // 9, and the card is released.
                var limit = state == GameState.Discard ? 10 : 9;
                if (n > limit)
                {
                    FirebaseController.Instance.SetCrashlyticsLog($"No more card can be added to the hand (count: {n}, dragIndex: {_draggingCardIndex}, gameState: {state})");
                    Release(cardObject);
                    // The table no longer matches the server; ask for the state now rather than at the next result.
                    RequestSync();
                    // Caught by this method's own catch block, which reports it; the caller
                    // carries on.
                    throw new InvalidOperationException("Hand card max limit is exceeded");
                }
            }
            // Only a slot that exists is used. With nine cards, 0 to 8 are kept, while 9 or -1
            // means the end of the hand.
            var index = _draggingCardIndex >= 0 && _draggingCardIndex <= n - 1 ? _draggingCardIndex : -1;
            AddOrRemoveFromHand(true, cardObject, index, true);
            // Remove succeeds only for a card that came from the discard pile, so the return is
            // then announced as a draw.
            if (_discards != null && _discards.Remove(cardObject))
            {
                FirebaseController.Instance.SetCrashlyticsLog("User card draw (discard): " + CardText(cardObject));
                if (_cardControllerListener != null) _cardControllerListener.OnUserDrawFromDiscardPile(_draggingCardIndex);
            }
        }
        catch (Exception e)
        {
            ReportFailure("ReturnCardToHand", e, errorLog: true, handCount: false, ("cardObject", Flag(cardObject != null)));
        }
    }

    public void OnPileClick()
    {
        Debug.Log("OnPileClick, touchCount: " + Input.touchCount);
        // Ignores clicks while more than one finger is down.
        if (Input.touchCount > 1) return;
        var state = CurrentGameState;
        FirebaseController.Instance.SetCrashlyticsLog($"OnPileClick, _canPlay: {Flag(_canPlay)}, gameState: {state}");
        if (!_canPlay || TutorialRunning) return;
        switch (state)
        {
            case GameState.Waiting:
                Banner("notYourTurn");
                break;
            case GameState.Discard:
                Banner("discardCard");
                break;
            case GameState.Pass:
                Banner("drawOrPass");
                break;
            default:
                // Unlike HandlePileCardDraw, this moves no card: the pile pulses while the draw is
                // pending, and locking the discards keeps the player from taking a second card
                // meanwhile.
                AnimatePile(true);
                SetDiscardSortAndClickable(false);
                if (_cardControllerListener != null) _cardControllerListener.OnUserDrawFromPile(false);
                break;
        }
    }

    public void DisableSelectedCard()
    {
        // With no card held there is nothing to do.
        if (_selectedCard == null) return;
        var card = _selectedCard;
        card.IsClickable = false;
        ReturnCardToHand(card);
    }

    public void AnimateMoveWarning()
    {
        // Warns only when the player is the one who has to draw.
        if (HasTurn && CurrentGameState == GameState.Draw) DrawWarning();
    }

    public void AnimatePile(bool animate)
    {
        if (pilePanel == null) return;
        // Ends an earlier pulse, which would otherwise loop without end and fight the new scale.
        Tweens.Kill(pilePanel, false);
        var baseScale = new Vector3(PILE_PANEL_SCALE, PILE_PANEL_SCALE, PILE_PANEL_SCALE);
        if (!animate)
        {
            pilePanel.TweenScale(baseScale, 0.2f);
            return;
        }
        // Swings between about 0.989 and 0.895, five percent to either side of the base scale. The
        // loop count of -1 repeats until killed, and the target is what lets Tweens.Kill and
        // IsPilePulsing find the sequence.
        Tweens.Sequence()
            .Append(pilePanel.TweenScale(baseScale * 1.05f, 0.2f))
            .Append(pilePanel.TweenScale(baseScale * 0.95f, 0.2f))
            .WithLoops(-1)
            .WithTarget(pilePanel);
    }

    /// <summary>Whether the closed pile is pulsing for a pending draw.</summary>
    public bool IsPilePulsing => pilePanel != null && Tweens.IsTweening(pilePanel);

    private void DrawWarning()
    {
        if (_discards == null || _discards.Count == 0) return;
        Tweens.DelayedCall(0.1f, () =>
        {
            // Stops a shake still running, so two sequences never move the same image.
            KillDrawWarningTweens(resetRotation: false);
            if (pileButtonArea == null || pileButtonImage5 == null) return;
            var x = pileButtonArea.eulerAngles.x;
            x = ((x % 360f) + 360f) % 360f;
            // Gives the depth that goes with a rise of 10 on a pile tilted by x degrees: 0 at no
            // tilt, -10 at 45 degrees. The image so moves along the tilted surface; the discard
            // uses a tenth of both values.
            var b = -10f * MathF.Tan(x * MathF.PI / 180f);
            var image = pileButtonImage5.transform;
            var p = image.localPosition;
            var up = p + new Vector3(0f, 10f, b);
            _pileShake = Tweens.Sequence()
                .Append(image.TweenLocalPosition(up, 0.1f))
                .Append(image.TweenLocalPosition(p, 0.1f))
                .Append(image.TweenLocalPosition(up, 0.1f))
                .Append(image.TweenLocalPosition(p, 0.1f));
            var top = GetLastDiscard();
            if (top == null) return;
            var d = top.transform.localPosition;
            var nudge = d + new Vector3(0f, 1f, b / 10f);
            // The pile shake takes 0.4 s and this one waits 1 s, so the two hints follow each
            // other. Both end at the position they started from.
            _lastDiscardShake = Tweens.Sequence()
                .AppendInterval(1f)
                .Append(top.transform.TweenLocalPosition(nudge, 0.1f))
                .Append(top.transform.TweenLocalPosition(d, 0.1f))
                .Append(top.transform.TweenLocalPosition(nudge, 0.1f))
                .Append(top.transform.TweenLocalPosition(d, 0.1f));
        }, gameObject);
    }

    public void KillDrawWarningTweens() => KillDrawWarningTweens(resetRotation: true);

    /// <summary>
    /// Clears the fields as well, so a finished or stopped sequence is not killed again. Only the
    /// public overload turns the image back to its fixed angle; clearing the table and starting a
    /// new warning leave it.
    /// </summary>
    private void KillDrawWarningTweens(bool resetRotation)
    {
        if (_pileShake != null) _pileShake.Kill();
        if (_lastDiscardShake != null) _lastDiscardShake.Kill();
        _pileShake = null;
        _lastDiscardShake = null;
        if (resetRotation && pileButtonImage5 != null) pileButtonImage5.transform.localEulerAngles = new Vector3(25.286f, 0f, 0f);
    }

    private static Vector3 Euler360(Transform t)
    {
        var e = t.eulerAngles;
        return new Vector3(Wrap(e.x), Wrap(e.y), Wrap(e.z));
    }

    /// <summary>
    /// The remainder keeps the sign of its input in C#, hence the added 360: -90 becomes 270, and
    /// 450 becomes 90.
    /// </summary>
    private static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
}

public static class CardStateExtensions
{
    /// <summary>
    /// Relies on the numeric values of CardState: 1 to 3 are clicks and 4 to 6 are drags. A state
    /// added or moved in the enum must respect both ranges, or touches will reach the wrong
    /// handler.
    /// </summary>
    public static bool IsClickState(this CardController.CardState state) => (int)state is >= 1 and <= 3;

    public static bool IsDragState(this CardController.CardState state) => (int)state is >= 4 and <= 6;
}
