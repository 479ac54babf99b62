/*
 * Carries out single card moves on the table: stock draws, discards, the opponent's moves and the
 * count of cards left in the deck. A typical move logs its call, checks CurrentGameState, then
 * either goes through Refuse, which reports and asks for a resynchronisation, or shifts a
 * CardObject between the hand, the discards and the flight to the opponent. SaveTopCardOnDeck
 * stages a closed card in _pileFaceUpCard, and TakeDrawnCard later turns that card into the drawn
 * one. An opponent's draw lives in _opponentDrawCard until it is released to the pool. Exceptions
 * end in ReportMove and do not reach the caller.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>The moves learned from the server, guarded by the game scene's state.</summary>
public partial class CardController
{
    /// <summary>
    /// Kept below OPPONENT_CARD_LIFE: a card flying to the opponent lands after 0.4 s, so the
    /// landing is due to release it before the delayed release at 0.6 s.
    /// </summary>
    private const float FLIGHT_TIME = 0.4f;
    private const float OPPONENT_CARD_LIFE = 0.6f;
    /// <summary>
    /// Size of a card at the opponent's hand. A card drawn from the discards shrinks to it, and a
    /// card the opponent discards starts from it.
    /// </summary>
    private const float OPPONENT_SCALE = 0.5f;

    private Vector3 DiscardAngles => discardPileArea != null ? Euler360(discardPileArea) : Vector3.zero;
    private float WorldDepth => _cardParentWorldSpace != null ? _cardParentWorldSpace.position.z : 0f;

    /// <summary>
    /// Takes x and y from the point but z from the cards' parent, so flying cards stay in one
    /// plane. A point at (3, 2, 9) with the parent at depth 5 gives (3, 2, 5); a missing point
    /// gives (0, 0, 5).
    /// </summary>
    private Vector3 OnDepth(Transform? point)
    {
        var p = point != null ? point.position : Vector3.zero;
        return new Vector3(p.x, p.y, WorldDepth);
    }

    /// <summary>
    /// Jumps the card to the point's world position and rotation without animation. Unlike OnDepth,
    /// a missing point leaves the card where it is instead of sending it to the origin.
    /// </summary>
    private static void PlaceAt(CardObject card, Transform? point)
    {
        if (point == null) return;
        card.transform.position = point.position;
        card.transform.rotation = point.rotation;
    }

    /// <summary>Reports a move that cannot happen in the current state and asks for a resynchronisation.</summary>
    private void Refuse(string firstLine, string? flagLine, string message)
    {
        // The state goes into the log before the exception is sent, so that the report carries it.
        var text = firstLine + " \ngameState: " + CurrentGameState + " \nhasTurn: " + Flag(HasTurn);
        if (flagLine != null) text += "\n" + flagLine;
        FirebaseController.Instance.SetCrashlyticsLog(text);
        FirebaseController.Instance.SendException(new InvalidOperationException(message));
        Debug.LogError(message);
        RequestSync();
    }

    /// <summary>
    /// Puts a stock card into the player's hand. A missed turn or the tutorial lets the draw
    /// through outside the Draw state. cardData may be null when the card is not yet known; a card
    /// without a face stays in the hand until TakeDrawnCard finds it and fills it in.
    /// </summary>
    public void DrawFromPile(CardData? cardData, bool isMissedTurn)
    {
        FirebaseController.Instance.SetCrashlyticsLog(cardData is null
            ? $"DrawFromPile, cardData: NULL, _isCardSavedOnPile: {Flag(_isCardSavedOnPile)}, isMissedTurn: {Flag(isMissedTurn)}"
            : $"DrawFromPile, cardData: {cardData}, _isCardSavedOnPile: {Flag(_isCardSavedOnPile)}, isMissedTurn: {Flag(isMissedTurn)}");
        try
        {
            PlaySound(SoundClip.Card_Draw_Draw_Pile);
            if (!(CurrentGameState == GameState.Draw || isMissedTurn || TutorialRunning))
            {
                Refuse("DrawFromPile", "isMissedTurn: " + Flag(isMissedTurn), "Trying to draw in wrong state");
                return;
            }
            AnimatePile(false);
            var card = MustCreate(cardData);
            PlaceAt(card, pileButtonArea);
            AddOrRemoveFromHand(true, card, -1, true);
            SetDiscardSortAndClickable(false);
            KillDrawWarningTweens();
        }
        catch (Exception e)
        {
            ReportMove("DrawFromPile", e, ("isMissedTurn", Flag(isMissedTurn)), ("cardData", Flag(cardData is not null)));
        }
    }

    /// <summary>
    /// The server's answer to the player's own stock draw: the card pulled from the pile (or still lying there when
    /// the pile was pressed) takes the drawn card's face and joins the hand, so the hand matches the server's.
    /// </summary>
    public void TakeDrawnCard(CardData? data)
    {
        FirebaseController.Instance.SetCrashlyticsLog("TakeDrawnCard, cardData: " + CardText(data));
        try
        {
            if (data is null || _handCards == null) return;
            AnimatePile(false);
            KillDrawWarningTweens();
            // If the card is already there, the draw has been shown, and stopping here keeps a
            // repeated answer from adding a second copy.
            if (FindCard(data) != null) return;
            // A faceless card in the hand is this same draw, shown earlier. It gets its face in
            // place and is neither added nor sounded again.
            var pulled = FindFacelessHandCard();
            if (pulled != null)
            {
                pulled.SetCard(data);
                LightHandCards(_handCards, false);
                return;
            }
            var staged = _pileFaceUpCard;
            CardObject card;
            // The staged card serves if it still lies on the pile and is either faceless or
            // already the named card. A staged card that holds another face is left alone, and a
            // new card is created at the pile instead.
            if (staged != null && staged.CardPos == CardObject.CardPosition.PileFaceUp && (staged.CardData is null || data.Equals(staged.CardData)))
            {
                // The field lets go of the card as the hand takes it, so the next
                // SaveTopCardOnDeck finds no staged card here to release.
                _pileFaceUpCard = null;
                card = staged;
                card.SetCard(data);
            }
            else
            {
                card = MustCreate(data);
                PlaceAt(card, pileButtonArea);
            }
            card.transform.SetParent(_cardParentWorldSpace, true);
            PlaySound(SoundClip.Card_Draw_Draw_Pile);
            AddOrRemoveFromHand(true, card, -1, true);
        }
        catch (Exception e)
        {
            ReportMove("TakeDrawnCard", e, ("cardData", Flag(data is not null)));
        }
    }

    /// <summary>A card pulled from the pile before the server named it.</summary>
    private CardObject? FindFacelessHandCard()
    {
        if (_handCards == null) return null;
        foreach (var card in _handCards)
            if (card != null && card.CardData is null) return card;
        return null;
    }

    /// <summary>
    /// Shows the opponent's stock draw with a closed card, since no face is passed in. The card
    /// joins neither the hand nor the discards here; _opponentDrawCard refers to it until
    /// FlyToOpponent releases it.
    /// </summary>
    public void DrawFromPileOpponent()
    {
        FirebaseController.Instance.SetCrashlyticsLog("DrawFromPileOpponent");
        try
        {
            PlaySound(SoundClip.Card_Draw_Pile_Oppo);
            if (!(CurrentGameState == GameState.Waiting || TutorialRunning))
            {
                Refuse("DrawFromPileOpponent", null, "Oppo trying to draw in wrong state");
                return;
            }
            // One card shows the opponent's draw: an earlier one still in flight would be left outside every list.
            Release(_opponentDrawCard);
            var card = CreateClosedCard();
            if (card == null) return;
            _opponentDrawCard = card;
            card.transform.SetParent(_cardParentWorldSpace, true);
            PlaceAt(card, pileButtonArea);
            card.Scale(DiscardedCardScale, 0f);
            card.SetSorting(10, "Top");
            FlyToOpponent(card, FLIGHT_TIME, OPPONENT_CARD_LIFE);
        }
        catch (Exception e)
        {
            ReportMove("DrawFromPileOpponent", e);
        }
    }

    /// <summary>The card that shows an opponent's draw turns, flies to the opponent's hand and is destroyed.</summary>
    private void FlyToOpponent(CardObject card, float time, float life)
    {
        card.RotateZ(DiscardAngles.z, time);
        // Put away at once: a card left until the end of the frame outside every list would look stray.
        card.RunWithDelay(life, () => Release(card));
        // Only this flight's own card: a later draw's card may already hold the field.
        card.Move(OnDepth(HandCardsReferenceOpponent), time, false, () => Release(card));
    }

    /// <summary>
    /// Shows the opponent taking the named discard. It uses the state check and the single
    /// _opponentDrawCard of DrawFromPileOpponent, but this card is face up and shrinks on its way.
    /// </summary>
    public void DrawFromDiscardOpponent(CardData data)
    {
        FirebaseController.Instance.SetCrashlyticsLog("DrawFromDiscardOpponent: " + CardText(data));
        try
        {
            PlaySound(SoundClip.Card_Draw_Discards_Oppo);
            if (!(CurrentGameState == GameState.Waiting || TutorialRunning))
            {
                Refuse("DrawFromDiscardOpponent", null, "Oppo trying to discard in wrong state");
                return;
            }
            Release(_opponentDrawCard);
            var top = GetLastDiscard();
            CardObject card;
            // When the top discard is the named card, that very object leaves the pile and flies.
            // Otherwise the pile list stays untouched and a new card, with its component disabled,
            // starts from the discard area.
            if (top != null && data.Equals(top.CardData))
            {
                AddOrRemoveFromDiscard(false, top, false);
                card = top;
            }
            else
            {
                card = MustCreate(data);
                card.enabled = false;
                PlaceAt(card, discardPileArea);
                card.CardPos = CardObject.CardPosition.Opponent;
            }
            _opponentDrawCard = card;
            card.Scale(Vector3.one * OPPONENT_SCALE, FLIGHT_TIME);
            FlyToOpponent(card, FLIGHT_TIME, OPPONENT_CARD_LIFE);
        }
        catch (Exception e)
        {
            ReportMove("DrawFromDiscardOpponent", e, ("data", Flag(data is not null)));
        }
    }

    /// <summary>
    /// Shows the opponent's discard. The card is created here from the data, because the opponent's
    /// hand is not held as card objects that could be moved.
    /// </summary>
    public void DiscardOpponent(CardData data)
    {
        FirebaseController.Instance.SetCrashlyticsLog("DiscardOpponent, card: " + CardText(data));
        try
        {
            PlaySound(SoundClip.DiscardOppo);
            if (!(CurrentGameState == GameState.Waiting || TutorialRunning))
            {
                Refuse("DiscardOpponent", null, "Oppo trying to discard in wrong state");
                return;
            }
            var card = CreateCard(data);
            if (card == null) return;
            AddOrRemoveFromDiscard(true, card, false);
            // Placed after joining the pile, so the flight starts at the opponent's hand even if
            // joining moved the card.
            PlaceAt(card, HandCardsReferenceOpponent);
            FlyOntoPile(card, FLIGHT_TIME);
            // The state is read when the card lands, not when the flight begins: if the turn has
            // passed to the player's Draw state by then, the pile becomes clickable.
            RunAfter(FLIGHT_TIME, () => SetDiscardSortAndClickable(CurrentGameState == GameState.Draw));
        }
        catch (Exception e)
        {
            ReportMove("DiscardOpponent", e, ("data", Flag(data is not null)));
        }
    }

    /// <summary>A card from the opponent's hand flies onto the discard pile, growing as it lands.</summary>
    private void FlyOntoPile(CardObject card, float time)
    {
        var pile = OnDepth(discardPileArea);
        card.Move(pile, time);
        card.Rotate(DiscardAngles, time, true);
        // The first call sets the half size at once and the second grows the card from there to
        // pile size, so their order matters.
        card.Scale(Vector3.one * OPPONENT_SCALE, 0f);
        card.Scale(DiscardedCardScale, time);
        card.transform.SetParent(_discardedParent, true);
    }

    /// <summary>
    /// Sends one of the player's own cards to the discard pile. discardAfterMiss lets it through
    /// outside the Discard state, which CheckAndDiscard relies on when it carries out a discard the
    /// player did not make.
    /// </summary>
    public void Discard(CardObject card, bool discardAfterMiss)
    {
        FirebaseController.Instance.SetCrashlyticsLog($"Discard 1, card: {CardText(card)}, discardAfterMiss: {Flag(discardAfterMiss)}");
        try
        {
            PlaySound(SoundClip.Discard);
            if (!(CurrentGameState == GameState.Discard || discardAfterMiss || TutorialRunning))
            {
                Refuse("Discard", "discardAfterMiss: " + Flag(discardAfterMiss), "Trying to discard in wrong state");
                return;
            }
            // Input is switched off before the card moves, so it cannot be picked up again in
            // flight.
            card.IsClickable = false;
            card.enabled = false;
            card.SetCollider(false);
            // The card leaves the hand before it joins the discards below, so it is never counted
            // in both lists.
            AddOrRemoveFromHand(false, card, -1, true);
            card.Rotate(DiscardAngles, FLIGHT_TIME, true);
            card.Scale(DiscardedCardScale, FLIGHT_TIME);
            card.Move(OnDepth(discardPileArea), FLIGHT_TIME, discardAfterMiss);
            AddOrRemoveFromDiscard(true, card, false);
        }
        catch (Exception e)
        {
            ReportMove("Discard 1", e, ("discardAfterMiss", Flag(discardAfterMiss)), ("card", Flag(card != null)));
        }
    }

    /// <summary>
    /// Lays a card on the discards that does not come from the hand: it starts at the stock and
    /// flies over. It is meant for the Starting state, for a synchronisation and for the tutorial.
    /// Null data passes the state check but lays nothing.
    /// </summary>
    public void Discard(CardData? data, bool isSync)
    {
        FirebaseController.Instance.SetCrashlyticsLog($"Discard 2, card: {CardText(data)}, isSync: {Flag(isSync)}");
        try
        {
            if (!(CurrentGameState == GameState.Starting || isSync || TutorialRunning))
            {
                Refuse("Discard 2", null, "Trying to discard in wrong state");
                return;
            }
            if (data is null) return;
            var card = CreateCard(data);
            if (card == null) return;
            card.IsClickable = false;
            card.enabled = false;
            card.SetCollider(false);
            PlaceAt(card, pileButtonArea);
            card.transform.SetParent(_discardedParent, true);
            card.Scale(DiscardedCardScale, 0f);
            var pile = discardPileArea != null ? discardPileArea.position : Vector3.zero;
            // Keeps the depth the card has after being placed and parented, and changes x and y
            // alone.
            card.Move(new Vector3(pile.x, pile.y, card.transform.position.z), 0.2f);
            AddOrRemoveFromDiscard(true, card, false);
        }
        catch (Exception e)
        {
            ReportMove("Discard 2", e, ("data", Flag(data is not null)));
        }
    }

    /// <summary>
    /// Brings the table in line with a discard named from outside. Nothing happens if that card
    /// already tops the pile or cannot be found. Otherwise it is discarded without regard to the
    /// state, and the hand is closed up.
    /// </summary>
    public void CheckAndDiscard(CardData data)
    {
        FirebaseController.Instance.SetCrashlyticsLog("CheckAndDiscard, card: " + CardText(data));
        try
        {
            // Read before the discard below, so further down this still means the card that was on
            // top until then.
            var top = GetLastDiscard();
            if (top != null && data.Equals(top.CardData)) return;
            if (_selectedCard != null)
            {
                FirebaseController.Instance.SetCrashlyticsLog($"_selectedCard cannot be null on time up, card: {CardText(_selectedCard)}, state: {_state}");
                // A card still held is let go before the hand is searched and changed. The
                // selection is tested again below, because letting go may have cleared it.
                HandleTouchedCardOnEdgeCase();
            }
            var card = FindCard(data);
            if (card == null) return;
            Discard(card, true);
            // Nine cards after the discard means the hand held ten before it, so the turn's draw
            // is still missing. The former top discard fills the gap: 10 - 1 + 1 leaves ten. It is
            // taken out from under the card just discarded.
            if (_handCards!.Count == 9 && _selectedCard == null && top != null)
            {
                PlaceAt(top, discardPileArea);
                top.transform.SetParent(_cardParentWorldSpace, true);
                AddOrRemoveFromDiscard(false, top, false);
                AddOrRemoveFromHand(true, top, -1, true);
            }
            ReorganizeHand(ReorganizeHandAnimTime, null);
            LightHandCards(_handCards, false);
        }
        catch (Exception e)
        {
            ReportMove("CheckAndDiscard", e, ("data", Flag(data is not null)));
        }
    }

    /// <summary>
    /// Stages the next stock card, face down, at the pile. A call for the other player's turn
    /// returns before anything is logged or changed.
    /// </summary>
    public void SaveTopCardOnDeck(CardData? data, bool playerTurn)
    {
        if (!playerTurn) return;
        FirebaseController.Instance.SetCrashlyticsLog("SaveTopCardOnDeck, cardData: " + CardText(data));
        try
        {
            // Set before the early return below, so it tells whether the card was named even when
            // nothing is staged.
            _isCardSavedOnPile = data is not null;
            // Without the card's face a card is staged only for a draw still to come, so the player can pull it.
            if (data is null && (TutorialRunning || HandCardCount != DEAL_SIZE)) return;
            // A card the player has already pulled no longer has the PileFaceUp position. It is
            // left in play, and the field simply moves on to the new card.
            if (_pileFaceUpCard != null && _pileFaceUpCard.CardPos == CardObject.CardPosition.PileFaceUp)
                Release(_pileFaceUpCard);
            var card = MustCreate(data);
            // Face down even when the server named it: the next stock card must not help decide on the discard.
            card.CloseCard();
            card.transform.SetParent(_cardParentWorldSpace, true);
            card.enabled = true;
            PlaceAt(card, pileButtonArea);
            card.CardPos = CardObject.CardPosition.PileFaceUp;
            card.Scale(DiscardedCardScale * 0.9f, 0.1f);
            _pileFaceUpCard = card;
        }
        catch (Exception e)
        {
            ReportMove("SaveTopCardOnDeck", e, ("data", Flag(data is not null)));
        }
    }

    /// <summary>
    /// Replaces the count outright, while DecreaseCardCountInDeck counts down from the value held.
    /// Both then refresh the text.
    /// </summary>
    public void SetRemainingCardCountInDeck(int size)
    {
        try
        {
            _deckSize = size;
            ShowDeckSize();
        }
        catch (Exception e)
        {
            ReportMove("SetRemainingCardCountInDeck", e);
        }
    }

    public void DecreaseCardCountInDeck()
    {
        try
        {
            _deckSize--;
            ShowDeckSize();
        }
        catch (Exception e)
        {
            ReportMove("DecreaseCardCountInDeck", e);
        }
    }

    private void ShowDeckSize()
    {
        // The invariant culture keeps the number's form the same on every device. Without a text
        // object the count is still kept.
        if (_deckSizeText != null) _deckSizeText.text = _deckSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Ends a touch in progress by calling the card's own mouse-up handler, as if the player had
    /// let go. With no selected card it just logs.
    /// </summary>
    public void HandleTouchedCardOnEdgeCase()
    {
        Debug.Log("HandleTouchedCardOnEdgeCase");
        if (_selectedCard != null) _selectedCard.OnMouseUp();
    }

    public void HandleTimeUp()
    {
        Debug.Log("HandleTimeUp");
        HandleTouchedCardOnEdgeCase();
    }

    public void HandleConnectionLose() => HandleTouchedCardOnEdgeCase();

    public void HandleConnectionGain()
    {
    }

    /// <summary>A delayed step on the controller's own object, cancelled with the controller's tweens.</summary>
    private void RunAfter(float seconds, Action action) => Marlowin.Engine.Tweening.Tweens.DelayedCall(seconds, action, gameObject);

    /// <summary>
    /// Fixes the form of a move's failure report: error log on, hand count off. The catch blocks
    /// pass whether an argument was present rather than the argument itself, so reporting cannot
    /// fail on a null.
    /// </summary>
    private void ReportMove(string name, Exception e, params (string Name, string Value)[] args) =>
        ReportFailure(name, e, errorLog: true, handCount: false, args);
}
