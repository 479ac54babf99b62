/*
 * Compares the hand and discard pile on screen with the server's and repairs any difference in
 * stages. UpdateCardsOnSync switches input off and picks a planner: PlanSameHand when the hands
 * agree, PlanDifferentHand when they do not. MoveCardsAfterSync plays the planned moves through
 * PlayMove, compares again, and falls back to HardSync if a move failed or the hands still differ.
 * The planners handle card data only, so the plan is complete before its first move is played.
 * Apart from this, a coroutine looks for card objects IsInPlace does not recognise, clears the
 * table and requests a sync. Everything relies on _handCards and _discards, which Init creates.
 */
using System.Collections;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>
/// Bringing the table into line with the server's state: the missing moves replayed half a second
/// apart, or a hard rebuild; and the watch for card objects that belong to no list.
/// </summary>
public partial class CardController
{
    /// <summary>
    /// Seconds given to each replayed move and to the pause after it, so ten moves last five
    /// seconds. HardSync flies its cards for the same time.
    /// </summary>
    public const float SYNC_MOVE_TIME = 0.5f;
    /// <summary>
    /// A longer plan is replaced by a rebuild. Three changed cards in a ten-card hand make 3 draws,
    /// 3 discards and 2 opponent turns of 2 moves, 10 in all, and are still replayed; four make 14
    /// and are not.
    /// </summary>
    public const int SYNC_MAX_REPLAYED_MOVES = 10;
    /// <summary>
    /// Bounds the planning loop, which needs one round per card to draw, so a hand of ten or eleven
    /// stays far below it.
    /// </summary>
    public const int SYNC_MAX_ROUNDS = 50;
    /// <summary>
    /// Handle of the running watch, kept so that a restart can stop it; OnDisable sets it back to
    /// null.
    /// </summary>
    private Coroutine? _strayWatch;

    /// <summary>A record of suit 0 and rank 0 stands for no card.</summary>
    private static bool IsNoCard(CardData? card) => card is null || (card.type == 0 && card.value == 0);

    /// <summary>
    /// A null first argument matches nothing, not even a null second one, so the case of no card on
    /// both sides is left to the caller.
    /// </summary>
    private static bool Same(CardData? a, CardData? b) => a is not null && a.Equals(b);

    private static int Compare(CardData a, CardData b) => a.Compare(b);

    /// <summary>
    /// Compares regardless of the order on screen by sorting both sides. The table's side is a
    /// copy, so the player's own arrangement survives, but cardList itself is sorted in place, and
    /// a later HardSync fills the fan in that order.
    /// </summary>
    public bool AreCardsUpToDate(List<CardData>? cardList)
    {
        if (cardList == null && _handCards == null) return true;
        if (cardList == null || _handCards == null) return false;
        if (cardList.Count != _handCards.Count) return false;
        var copy = new List<CardData>(_handCards.Count);
        foreach (var card in _handCards)
            if (card != null && card.CardData is not null) copy.Add(new CardData(card.CardData.type, card.CardData.value));
        copy.Sort(Compare);
        cardList.Sort(Compare);
        // Hand entries without a card or data were left out of the copy, so the counts can differ
        // here although the lists were equally long. The check also keeps the index below in
        // range.
        if (copy.Count != cardList.Count) return false;
        for (var i = 0; i < copy.Count; i++)
            if (!copy[i].Equals(cardList[i])) return false;
        return true;
    }

    /// <summary>
    /// Expects null for an empty server pile. A record of suit 0 and rank 0 would be compared like
    /// a real card, so the replay turns it into null through IsNoCard first.
    /// </summary>
    public bool IsLastDiscardSame(CardData? lastCardFromDiscards)
    {
        var top = GetLastDiscard();
        if (top != null) return Same(top.CardData, lastCardFromDiscards);
        return lastCardFromDiscards is null;
    }

    /// <summary>The move, if any, that explains a different discard pile when the hands already agree.</summary>
    public static List<SyncAction> PlanSameHand(IReadOnlyList<CardData?> tablePile, CardData? topDiscard)
    {
        var moves = new List<SyncAction>(1);
        var count = tablePile.Count;
        var tableTop = count > 0 ? tablePile[count - 1] : null;
        if (topDiscard is null && count == 0) return moves;
        if (tableTop is not null && tableTop.Equals(topDiscard)) return moves;
        // The server's top lies directly beneath the table's, so the opponent has taken the top
        // card: with A, B on the table and A on the server, the move is a draw of B. The next
        // branch is the same case for a pile of one. Whatever remains is planned as an opponent's
        // discard of the server's top; if that is null, PlayMove refuses it and a rebuild follows.
        if (count >= 2 && Same(tablePile[count - 2], topDiscard)) moves.Add(new SyncAction(SyncCardAction.Oppo_Draw, tableTop));
        else if (count == 1 && topDiscard is null) moves.Add(new SyncAction(SyncCardAction.Oppo_Draw, tableTop));
        else moves.Add(new SyncAction(SyncCardAction.Oppo_Discard, topDiscard));
        return moves;
    }

    /// <summary>
    /// The draws and discards that lead from the table's hand to the server's, both sorted in place.
    /// The opponent's turns between them discard the cards of the server's pile that neither hand holds.
    /// </summary>
    public static List<SyncAction> PlanDifferentHand(List<CardData> clientCards, List<CardData> serverHandCards, IReadOnlyList<CardData>? discardSet, CardData? topDiscard)
    {
        // The sync passes the fresh list from HandData, so sorting it leaves the order of the
        // cards on screen alone.
        clientCards.Sort(Compare);
        serverHandCards.Sort(Compare);
        var opponentDiscards = new List<CardData>();
        if (discardSet != null)
            foreach (var card in discardSet)
                if (card is not null && !Holds(clientCards, card) && !Holds(serverHandCards, card)) opponentDiscards.Add(card);
        var toDiscard = new List<CardData>();
        foreach (var card in clientCards) if (!Holds(serverHandCards, card)) toDiscard.Add(card);
        var toDraw = new List<CardData>();
        foreach (var card in serverHandCards) if (!Holds(clientCards, card)) toDraw.Add(card);

        // The card on top of the server's pile goes last among the player's discards, so that it
        // lands above the others: to shed 3, 7 and 9 with 3 on top, the order becomes 7, 9, 3.
        var last = toDiscard.FindIndex(card => card.Equals(topDiscard));
        if (last >= 0)
        {
            var card = toDiscard[last];
            toDiscard.RemoveAt(last);
            toDiscard.Add(card);
        }

        var moves = new List<SyncAction>();
        int discardAt = 0, drawAt = 0;
        // Plans one opponent turn: a draw without a known card, which is played face down, then
        // the next of opponentDiscards in discardSet's order. When none is left the discard
        // carries null, which PlayMove refuses, so the replay ends in a rebuild.
        void OpponentTurn()
        {
            moves.Add(new SyncAction(SyncCardAction.Oppo_Draw, null));
            CardData? discard = null;
            if (opponentDiscards.Count > 0)
            {
                discard = opponentDiscards[0];
                opponentDiscards.RemoveAt(0);
            }
            moves.Add(new SyncAction(SyncCardAction.Oppo_Discard, discard));
            Debug.Log("oppo dicard card added: " + (discard is null ? "null" : discard.ToString()));
        }

        // Eleven cards mean the player has drawn and still owes a discard, so the plan opens with
        // that. If the server's ten cards lack only X, the whole plan is the discard of X; an
        // opponent turn follows only when there are cards to draw.
        if (clientCards.Count == 11)
        {
            if (toDiscard.Count > 0) moves.Add(new SyncAction(SyncCardAction.Player_Discard, toDiscard[discardAt++]));
            if (toDraw.Count > 0) OpponentTurn();
        }

        var rounds = 0;
        while (true)
        {
            if (rounds++ >= SYNC_MAX_ROUNDS)
            {
                Debug.LogError("Limit noooo");
                break;
            }
            // A round is the player's draw and discard, with an opponent turn only between rounds.
            // The draws decide the end: ten cards against the same ten plus Y give a single draw
            // of Y and no discard. Discards left over after the last draw are not planned, and the
            // comparison after the replay catches them.
            if (drawAt < toDraw.Count) moves.Add(new SyncAction(SyncCardAction.Player_Draw, toDraw[drawAt++]));
            if (discardAt < toDiscard.Count) moves.Add(new SyncAction(SyncCardAction.Player_Discard, toDiscard[discardAt++]));
            if (drawAt >= toDraw.Count) break;
            OpponentTurn();
        }
        return moves;
    }

    private static bool Holds(List<CardData> cards, CardData card)
    {
        foreach (var c in cards) if (c.Equals(card)) return true;
        return false;
    }

    public void UpdateCardsOnSync(List<CardData> serverHandCards, List<CardData>? discardSet, CardData? topDiscard, bool hasTurn, Action? complete)
    {
        FirebaseController.Instance.SetCrashlyticsLog("UpdateCardsOnSync");
        if (this == null) return;
        List<SyncAction> moves;
        try
        {
            AnimatePile(false);
            if (pilePanel != null) pilePanel.gameObject.SetActive(true);
            SetActive(DiscardPilePanel, true);
            SetDiscardSortAndClickable(false);
            SetHandSortAndClickable(false);
            SetActive(discardActiveObject, false);
            SetActive(pileActiveObject, false);
            if (_pileButton != null) _pileButton.enabled = false;

            if (AreCardsUpToDate(serverHandCards))
            {
                var pile = new List<CardData?>(_discards!.Count);
                foreach (var card in _discards) pile.Add(card != null ? card.CardData : null);
                moves = PlanSameHand(pile, IsNoCard(topDiscard) ? null : topDiscard);
            }
            else
            {
                var top = GetLastDiscard();
                // Only the top card stays, as the base for the replayed discards. Going down from
                // the second-last index keeps the remaining indexes valid while entries are
                // removed.
                for (var i = _discards!.Count - 2; i >= 0; i--)
                {
                    var below = _discards[i];
                    _discards.RemoveAt(i);
                    Release(below);
                }
                moves = PlanDifferentHand(HandData(), serverHandCards, discardSet, topDiscard);
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
            // The caller's resynchronisation must always finish: rebuild the table from the server's state.
            StartCoroutine(HardSyncThen(serverHandCards, topDiscard, complete));
            return;
        }
        // With an empty plan and matching cards the coroutine reaches complete without a single
        // wait, so the caller must be ready for it at once.
        StartCoroutine(MoveCardsAfterSync(moves, serverHandCards, topDiscard, hasTurn, SYNC_MOVE_TIME, complete));
    }

    /// <summary>
    /// UpdateCardsOnSync is no coroutine and cannot wait itself; this holds complete back until the
    /// rebuild and its pause are over.
    /// </summary>
    private IEnumerator HardSyncThen(List<CardData> handCards, CardData? topDiscard, Action? complete)
    {
        yield return HardSyncGuarded(handCards, topDiscard);
        complete?.Invoke();
    }

    private IEnumerator MoveCardsAfterSync(List<SyncAction> moves, List<CardData> serverHandCards, CardData? topDiscard, bool hasTurn, float moveTime, Action? complete)
    {
        if (moves.Count > SYNC_MAX_REPLAYED_MOVES)
        {
            yield return HardSyncGuarded(serverHandCards, topDiscard);
            complete?.Invoke();
            yield break;
        }
        var error = false;
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            FirebaseController.Instance.SetCrashlyticsLog($"i: {i}, card: {CardText(move.CardToMove)}, move: {move.ActionToTake}");
            try
            {
                if (!PlayMove(move, moveTime)) error = true;
            }
            catch (Exception e)
            {
                // A replay that fails half-way still ends in line with the server: the rebuild below repairs it.
                FirebaseController.Instance.SendException(e);
                // A failed move does not stop the loop. The remaining moves are still played, and
                // the flag forces a rebuild at the end.
                error = true;
            }
            // Gives the flight time to finish before the next move. The wait stands outside the
            // try because C# allows no yield return in a try block that has a catch.
            yield return new WaitForSeconds(moveTime);
        }

        // Set inside the try below and acted on after it, where yielding is allowed again.
        var rebuild = error;
        try
        {
            var top = GetLastDiscard();
            // With the turn and ten cards in hand the player has yet to draw, so the top discard
            // is enabled for that.
            if (hasTurn && !error && top != null && _handCards != null && _handCards.Count == 10) top.enabled = true;
            var same = AreCardsUpToDate(serverHandCards);
            if (error || !same)
            {
                FirebaseController.Instance.SetCrashlyticsLog("areHandCardsSame: " + Flag(same));
                FirebaseController.Instance.SetCrashlyticsLog("errorOnCardMove: " + Flag(error));
                rebuild = true;
            }
            else if (!IsLastDiscardSame(IsNoCard(topDiscard) ? null : topDiscard))
            {
                FirebaseController.Instance.SetCrashlyticsLog("isLastDiscardSame: False");
                // The hand is right and only the top of the pile is off, so that alone is
                // corrected and the hand is not dealt again.
                CorrectPileTop(topDiscard);
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
            rebuild = true;
        }
        if (rebuild) yield return HardSyncGuarded(serverHandCards, topDiscard);
        complete?.Invoke();
    }

    /// <summary>
    /// Matches only the top of the pile with the server and leaves the cards beneath it. An
    /// existing top card gets the new data instead of being replaced; if the server has no top
    /// card, the whole pile is released.
    /// </summary>
    private void CorrectPileTop(CardData? topDiscard)
    {
        var top = GetLastDiscard();
        if (!IsNoCard(topDiscard))
        {
            if (top != null) top.SetCard(topDiscard);
            else
            {
                var card = CreateCard(topDiscard);
                if (card != null) AddOrRemoveFromDiscard(true, card, false);
            }
            return;
        }
        ReleaseAll(_discards);
    }

    /// <summary>Plays one replayed move; false when it cannot be played.</summary>
    private bool PlayMove(SyncAction move, float time)
    {
        // Each case updates the lists and starts its animations without yielding, so the
        // stray-card watch cannot run while a card is between two lists.
        var data = move.CardToMove;
        switch (move.ActionToTake)
        {
            case SyncCardAction.Player_Discard:
            {
                var card = FindCard(data);
                if (card == null) return false;
                PlaySound(SoundClip.Discard);
                // An unfinished drag or double tap may still refer to the hand as it was, so both
                // are forgotten before the card leaves it.
                _draggingCardIndex = -1;
                _doubleTapDetectCard = null;
                AddOrRemoveFromHand(false, card, -1, true);
                card.Rotate(DiscardAngles, time, true);
                card.Scale(DiscardedCardScale, time);
                card.Move(OnDepth(discardPileArea), time);
                AddOrRemoveFromDiscard(true, card, false);
                return true;
            }
            case SyncCardAction.Player_Draw:
            {
                // A replayed draw is shown coming from the closed pile. Without a card to show,
                // the move fails before the deck count or the hand changes.
                var card = IsNoCard(data) ? null : CreateCard(data);
                if (card == null) return false;
                PlaySound(SoundClip.Card_Draw_Draw_Pile);
                card.transform.SetParent(_cardParentWorldSpace, true);
                PlaceAt(card, pileButtonArea);
                DecreaseCardCountInDeck();
                AddOrRemoveFromHand(true, card, -1, true);
                // A face-up pile card that never reached the hand is released. One already in the
                // hand belongs to _handCards, so only the reference is dropped.
                if (_pileFaceUpCard != null && _pileFaceUpCard.CardPos != CardObject.CardPosition.Hand) Release(_pileFaceUpCard);
                _pileFaceUpCard = null;
                return true;
            }
            case SyncCardAction.Oppo_Discard:
            {
                if (IsNoCard(data)) return false;
                var card = CreateCard(data);
                if (card == null) return false;
                PlaySound(SoundClip.Discard);
                AddOrRemoveFromDiscard(true, card, false);
                PlaceAt(card, HandCardsReferenceOpponent);
                FlyOntoPile(card, time);
                return true;
            }
            case SyncCardAction.Oppo_Draw:
            {
                CardObject? card;
                if (!IsNoCard(data))
                {
                    var top = GetLastDiscard();
                    // When the card is the pile's top, that object itself is reused and no copy
                    // stays behind. Otherwise a new card starts from the pile's place, marked
                    // Opponent so that the watch accepts it.
                    if (top != null && data!.Equals(top.CardData))
                    {
                        AddOrRemoveFromDiscard(false, top, false);
                        card = top;
                    }
                    else
                    {
                        card = CreateCard(data);
                        if (card == null) return false;
                        card.enabled = false;
                        PlaceAt(card, discardPileArea);
                        card.transform.SetAsLastSibling();
                        card.CardPos = CardObject.CardPosition.Opponent;
                    }
                    PlaySound(SoundClip.Card_Draw_Pile_Oppo);
                    _opponentDrawCard = card;
                    card.Scale(Vector3.one * OPPONENT_SCALE, time);
                }
                else
                {
                    card = CreateClosedCard();
                    if (card == null) return false;
                    PlaySound(SoundClip.Card_Draw_Pile_Oppo);
                    // The closed card is in neither the hand nor the pile, and this reference is
                    // what makes IsInPlace accept it during the flight.
                    _opponentDrawCard = card;
                    card.transform.SetParent(_cardParentWorldSpace, true);
                    card.Scale(DiscardedCardScale, 0f);
                    card.SetSorting(10, "Top");
                }
                FlyToOpponent(card, time, time + 0.2f);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>The hard rebuild; a failure inside it still ends the sequence so the caller's completion runs.</summary>
    private IEnumerator HardSyncGuarded(List<CardData> handCards, CardData? topDiscard)
    {
        try
        {
            HardSync(handCards, topDiscard);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("HardSync failed");
            FirebaseController.Instance.SendException(e);
        }
        // Slightly longer than the 0.5 second flights HardSync starts, so the cards have landed
        // before the caller goes on. The pause is also taken after a failed rebuild.
        yield return new WaitForSeconds(0.51f);
    }

    /// <summary>
    /// Clears the table and deals the server's hand again from the pile button; of the discard pile
    /// only the top card comes back. MustCreate throws when a card cannot be made, which abandons
    /// the rest and is caught in HardSyncGuarded.
    /// </summary>
    private void HardSync(List<CardData> handCards, CardData? topDiscard)
    {
        FirebaseController.Instance.SetCrashlyticsLog("HardSync: " + handCards.Count);
        DestroyAll(null);
        SetDiscardSortAndClickable(false);
        SetHandSortAndClickable(false);
        SetActive(discardActiveObject, false);
        SetActive(pileActiveObject, false);
        if (_pileButton != null) _pileButton.enabled = false;
        _cardSize = new Vector2(219f, 330f);
        // The slots depend on the hand area, the camera and the screen, so they are worked out
        // again for the window as it is now.
        BuildFanTables();
        // Every count but ten uses the eleven-slot fan: nine cards fill its first nine slots, and
        // a twelfth would get no slot and no flight.
        var table = handCards.Count == 10 ? _cardTransform10 : _cardTransform11;
        for (var i = 0; i < handCards.Count; i++)
        {
            var data = handCards[i];
            // Slots go by the index in handCards, so a skipped entry leaves a gap in the fan.
            if (data is null) continue;
            var card = MustCreate(data);
            PlaceAt(card, pileButtonArea);
            card.Scale(DiscardedCardScale, 0f);
            AddOrRemoveFromHand(true, card, -1, true);
            if (i < table.Count)
            {
                var slot = table[i];
                card.MoveLocal(new Vector3(slot.pos.x, slot.pos.y, 0f), SYNC_MOVE_TIME);
                // The fan tables store angles rising from left to right, and the card turns the
                // opposite way: the first of ten slots holds -12, so its card is turned by +12.
                card.RotateZ(-slot.rotationZ, SYNC_MOVE_TIME);
                card.Scale(HandedCardsScale, SYNC_MOVE_TIME);
            }
        }
        SetHandSortAndClickable(true);
        if (!IsNoCard(topDiscard)) Discard(topDiscard, true);
    }

    // ---- stray cards ----

    private readonly List<GameObject> _strayScan = new();

    /// <summary>
    /// Start calls this unless the game is a tutorial. Stopping the earlier coroutine keeps two
    /// watches from running side by side.
    /// </summary>
    private void StartStrayCardWatch()
    {
        if (_strayWatch != null) StopCoroutine(_strayWatch);
        _strayWatch = StartCoroutine(CheckStrayCard());
    }

    private IEnumerator CheckStrayCard()
    {
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            yield return wait;
            // Cards in _tableCardsPlayer and _tableCardsOppo are unknown to IsInPlace and would
            // count as strays at the end of the round. The loop idles instead of ending, so checks
            // resume once the flag is cleared.
            if (_isEndGame) continue;
            CheckStrayCardsOnce();
        }
    }

    /// <summary>One pass of the watch: a card object outside every list clears the table for a resynchronisation.</summary>
    public void CheckStrayCardsOnce()
    {
        // Ten times a second for the whole game: the found objects go into one kept list.
        var tagged = _strayScan;
        GameObject.FindGameObjectsWithTag(CardObject.CARD_TAG, tagged);
        foreach (var go in tagged)
        {
            if (go == null) continue;
            var card = go.GetComponent<CardObject>();
            if (card == null || IsInPlace(card)) continue;
            var container = SessionDataContainer.Inst;
            var gameType = container != null ? container.CurrentGame.GameType.ToString() : "None";
            FirebaseController.Instance.SetCrashlyticsLog(
                $"Stray card found: {CardText(card)} - {go.name}\nCardState: {card.CardPos}\n_opponentDrawCard: {Flag(ReferenceEquals(card, _opponentDrawCard))}\nGameState: {CurrentGameState}\nGameType: {gameType}");
            FirebaseController.Instance.SendException(new InvalidOperationException("STRAY CARD FOUND"));
            // One stray is enough: the whole table goes and the server's state is requested, so
            // the remaining objects need no look.
            DestroyAll(null);
            RequestSync();
            return;
        }
    }

    /// <summary>
    /// Lists the places where a card may legitimately be. A new field or list that holds cards
    /// during play must be added here, or the next pass of the watch clears the table.
    /// </summary>
    private bool IsInPlace(CardObject card) =>
        (_discards != null && _discards.Contains(card))
        || (_handCards != null && _handCards.Contains(card))
        || card.CardPos == CardObject.CardPosition.Opponent
        || ReferenceEquals(card, _opponentDrawCard)
        || ReferenceEquals(card, _selectedCard)
        || ReferenceEquals(card, _pileFaceUpCard);
}
