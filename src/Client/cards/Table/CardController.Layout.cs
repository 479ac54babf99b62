/*
 * Keeps the hand and discard lists in step with what the table shows. AddOrRemoveFromHand and
 * AddOrRemoveFromDiscard change a list first, then refresh what depends on it: positions and meld
 * lights, or shadows, and then sorting and clickability. ReorganizeHand lays the hand out from a
 * slot table chosen by card count, and FindNearestHandPointIndex reads the same tables the other
 * way, from a point to an index. The drag methods only change scales and leave the lists alone.
 * The add and remove methods and ReorganizeHand catch their own exceptions and report them, so
 * callers see no throw.
 */
using Marlowin.Engine;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>The hand and discard lists and the hand's fan layout.</summary>
public partial class CardController
{
    /// <summary>
    /// Moves each card to the slot with its list index, so the order of _handCards is the order on
    /// screen. Only hands of 9, 10 or 11 cards have a table; at other sizes nothing moves.
    /// </summary>
    public void ReorganizeHand(float animDuration, CardObject? except)
    {
        try
        {
            if (_handCards == null) return;
            // Slot positions depend on the screen size, so the tables must be current before one
            // is picked.
            if (_fanScreen != (Screen.width, Screen.height)) BuildFanTables();
            var table = FanFor(_handCards.Count);
            if (table == null) return;
            for (var i = 0; i < _handCards.Count; i++)
            {
                var card = _handCards[i];
                var slot = table[i];
                // The excepted card keeps its position, scale and sorting, so a card held by the
                // player is not pulled away; it still takes its slot's rotation below.
                if (!ReferenceEquals(card, except))
                {
                    // Depth and sorting both follow the index: card 3 gets z -0.03 and sorting
                    // order 12, leaving four orders for each card.
                    card.MoveLocal(new Vector3(slot.pos.x, slot.pos.y, i * -0.01f), animDuration);
                    card.Scale(HandedCardsScale, animDuration);
                    card.SetSorting(i * 4, "Default");
                }
                card.RotateZ(-slot.rotationZ, animDuration);
            }
            // Sending each card to the end in turn leaves the sibling order equal to the hand
            // order.
            foreach (var card in _handCards) card.transform.SetAsLastSibling();
        }
        catch (Exception e)
        {
            ReportFailure("ReorganizeHand", e, errorLog: false, handCount: true);
            RequestSync();
        }
    }

    private List<CardTransformData>? FanFor(int handSize) => handSize switch
    {
        9 => _cardTransform9,
        10 => _cardTransform10,
        11 => _cardTransform11,
        _ => null,
    };

    /// <summary>
    /// Uses the table with one slot more than the hand for 8 and 9 cards, so the result can also be
    /// the place after the last card: 8 cards give 0 to 8. Other counts, 10 among them, use the
    /// 11-slot table.
    /// </summary>
    public int FindNearestHandPointIndex(Vector2 pos)
    {
        var count = _handCards == null ? 0 : _handCards.Count;
        var table = count switch
        {
            8 => _cardTransform9,
            9 => _cardTransform10,
            _ => _cardTransform11,
        };
        return NearestSlot(table, pos);
    }

    /// <summary>The slot nearest to a point; on equal distances the later slot; -1 for no slots.</summary>
    public static int NearestSlot(IReadOnlyList<CardTransformData> table, Vector2 pos)
    {
        var best = float.MaxValue;
        var index = -1;
        for (var i = 0; i < table.Count; i++)
        {
            var dx = pos.x - table[i].pos.x;
            var dy = pos.y - table[i].pos.y;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            // With slots at x 0 and 10 and a point at x 5, both distances are 5 and the result is
            // 1.
            if (distance <= best)
            {
                best = distance;
                index = i;
            }
        }
        return index;
    }

    /// <summary>
    /// Enlarges the dragged card and sets its direct neighbours to their own scale; a card outside
    /// the hand changes nothing.
    /// </summary>
    public void ScaleOnDrag(CardObject cardObject)
    {
        if (_handCards == null) return;
        var i = _handCards.IndexOf(cardObject);
        if (i < 0) return;
        if (i > 0 && _handCards[i - 1] != null) _handCards[i - 1].Scale(AroundDraggingCardScale, 0.1f);
        if (i + 1 < _handCards.Count && _handCards[i + 1] != null) _handCards[i + 1].Scale(AroundDraggingCardScale, 0.1f);
        if (cardObject != null) cardObject.Scale(DraggingCardScale, 0.1f);
    }

    /// <summary>
    /// Goes on even when the card has left the hand, because a card just dropped on the discard
    /// pile still needs its resting scale.
    /// </summary>
    public void DescaleOnDrag(CardObject cardObject)
    {
        if (_handCards == null) return;
        var i = _handCards.IndexOf(cardObject);
        if (i - 1 >= 0 && _handCards[i - 1] != null) _handCards[i - 1].Scale(HandedCardsScale, 0.1f);
        if (i + 1 < _handCards.Count && _handCards[i + 1] != null) _handCards[i + 1].Scale(HandedCardsScale, 0.1f);
        if (cardObject == null) return;
        // Only the top discard gets the discard scale; otherwise the card returns to hand scale.
        var top = GetLastDiscard();
        cardObject.Scale(top != null && ReferenceEquals(top, cardObject) ? DiscardedCardScale : HandedCardsScale, 0.1f);
    }

    /// <summary>
    /// An index of -1 appends, and 0 to Count inserts before that position. With
    /// organizePosAndLight false, positions, lights and the deadwood value stay as they were, so a
    /// caller making several changes can refresh once at the end.
    /// </summary>
    public void AddOrRemoveFromHand(bool add, CardObject card, int index, bool organizePosAndLight)
    {
        if (Tracing) Debug.Log($"#card# AddOrRemoveFromHand, add: {add}, card: {CardText(card)}, index: {index}, organizePosAndLight: {organizePosAndLight}");
        try
        {
            if (_handCards == null) throw new InvalidOperationException("The hand does not exist");
            if (add)
            {
                if (index == -1) _handCards.Add(card);
                else if (index < 0 || index > _handCards.Count)
                {
                    // A bad index is reported with the game state instead of thrown, and the list
                    // does not gain the card.
                    var crash = FirebaseController.Instance;
                    crash.SetCrashlyticsLog("GameState: " + CurrentGameState);
                    crash.SetCrashlyticsLog("_state: " + _state);
                    crash.SetCrashlyticsLog("index: " + index);
                    crash.SetCrashlyticsLog("_handCards.Count: " + _handCards.Count);
                    crash.SendException(new InvalidOperationException("Add to card Failed!"));
                }
                else _handCards.Insert(index, card);
                card.CardPos = CardObject.CardPosition.Hand;
            }
            else
            {
                _handCards.Remove(card);
                // DisableLightHandAll walks only the hand, so a card that leaves must have its
                // light put out here.
                card.DeactivateLight();
            }

            if (organizePosAndLight)
            {
                ReorganizeHand(0.45f, null);
                LightHandCards(_handCards, false);
            }
            SetHandSortAndClickable(true);
        }
        catch (Exception e)
        {
            ReportSimple($"AddOrRemoveFromHand, add: {add}, card: {CardText(card)}, index: {index}, organizePosAndLight: {organizePosAndLight}", e);
        }
    }

    /// <summary>
    /// The last entry of _discards is the top of the pile; adding puts the card there.
    /// </summary>
    public void AddOrRemoveFromDiscard(bool add, CardObject card, bool canDiscardCardBeDrawn)
    {
        Debug.Log($"#card# AddOrRemoveFromDiscard, add: {add}, card: {CardText(card)}, canDiscardCardBeDrawn: {canDiscardCardBeDrawn}");
        try
        {
            if (_discards == null) throw new InvalidOperationException("The discard pile does not exist");
            if (add)
            {
                card.transform.SetParent(_discardedParent, true);
                // A card already in the pile is not added twice; the call ends here, before
                // shadows and clickability are touched.
                if (_discards.Contains(card)) return;
                _discards.Add(card);
                card.SetShadow(true);
                card.DeactivateLight();
                card.CardPos = CardObject.CardPosition.Discard;
            }
            else _discards.Remove(card);

            // Only the top card keeps a shadow, so removing it passes the shadow to the card
            // beneath.
            for (var i = 0; i < _discards.Count; i++)
                if (_discards[i] != null) _discards[i].SetShadow(i == _discards.Count - 1);
            SetDiscardSortAndClickable(canDiscardCardBeDrawn);
        }
        catch (Exception e)
        {
            ReportSimple($"AddOrRemoveFromDiscard, add: {add}, card: {CardText(card)}, canDiscardCardBeDrawn: {canDiscardCardBeDrawn}", e);
        }
    }
}
