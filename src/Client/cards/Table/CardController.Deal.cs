/*
 * Runs a round's deal and clears the table afterwards. DistributeHand rebuilds the player's hand,
 * adds ten closed cards for the opponent, gives each card its own delay and flight, and sets one
 * timer that leads to EndDeal. EndDeal orders the hand, tells the caller and releases the closed
 * cards. DestroyAll stops animations and sequences before it releases cards, then drops the
 * references to them.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>Dealing a round, clearing the table and bringing it back to rest.</summary>
public partial class CardController
{
    public const int DEAL_SIZE = 10;
    public const float DEAL_INTERVAL = 0.1f;
    /// <summary>
    /// Half of DEAL_INTERVAL, so the opponent's card leaves midway between two of the player's.
    /// </summary>
    public const float DEAL_OPPONENT_LAG = 0.05f;
    public const float DEAL_FLIGHT = 0.2f;
    /// <summary>
    /// Counted from the last player card's start, not its landing: 0.2 s of it is flight.
    /// </summary>
    public const float DEAL_END_PAUSE = 0.4f;
    /// <summary>How long a deal of ten cards takes; a deal of any other size ends then too.</summary>
    public const float DEAL_DURATION = DEAL_SIZE * DEAL_INTERVAL + DEAL_END_PAUSE;

    /// <summary>
    /// Holds the closed cards from DistributeHand until EndDeal releases them; the list is reused
    /// by each deal.
    /// </summary>
    private readonly List<CardObject> _dealOpponentCards = new(DEAL_SIZE);

    public void DistributeHand(List<CardData?>? handCards, Action<float>? onComplete)
    {
        try
        {
            EnableCardPanels();
            DestroyAndRemoveHandCards();
            _isEndGame = false;
            UpdateHand(handCards);
            var hand = _handCards!;
            var n = hand.Count;
            // n is the number of cards the hand really holds after UpdateHand, m the number handed
            // in, with null counting as zero. The delays below need both.
            var m = handCards == null ? 0 : handCards.Count;

            _dealOpponentCards.Clear();
            for (var i = 0; i < DEAL_SIZE; i++)
            {
                var closed = MustCreateClosed();
                closed.CardPos = CardObject.CardPosition.Opponent;
                if (_topOfPile != null) closed.transform.position = _topOfPile.position;
                if (pileButtonArea != null) closed.transform.rotation = pileButtonArea.rotation;
                closed.SetShadow(false);
                closed.transform.localScale = HandedCardsScale;
                // Opponent cards take even orders and the player's odd ones, so the two never tie:
                // pair 0 gets 0 and 3, pair 1 gets 2 and 5.
                closed.SetSorting(2 * i, "Default");
                if (i < n) hand[i].SetSorting(2 * i + 3, "Default");
                _dealOpponentCards.Add(closed);
            }

            var table = m == DEAL_SIZE ? _cardTransform10 : _cardTransform11;
            PlaySound(SoundClip.Start_Deal);

            // A hand of ten pairs each card with an opponent card; any other size is dealt as far as the
            // fan has slots and still ends on time, so the round start never waits for a deal that cannot end.
            var dealt = Math.Min(n, table.Count);
            var lastDelay = 0f;
            // Deals from the last slot to the first. With n and m both 10, card 9 leaves after 0.1
            // s and card 0 after 1.0 s. If only 9 of 10 cards exist, the first leaves after 0.2 s.
            for (var k = 0; k < n; k++)
            {
                var index = n - 1 - k;
                var delay = (m - n + 1 + k) * DEAL_INTERVAL;
                if (index >= dealt) continue;
                var card = hand[index];
                var slot = table[index];
                lastDelay = Math.Max(lastDelay, delay);
                card.LandAfter(delay, new Vector3(slot.pos.x, slot.pos.y, 0f), -slot.rotationZ, HandedCardsScale, DEAL_FLIGHT);
            }
            for (var i = 0; i < DEAL_SIZE; i++)
            {
                var closed = _dealOpponentCards[i];
                // An opponent card shares the delay of the hand card with its index. Beyond the
                // hand's end it counts back from ten, so with an empty hand card 9 leaves after
                // 0.1 s and card 0 after 1.0 s.
                var delay = i < n ? (m - n + 1 + (n - 1 - i)) * DEAL_INTERVAL : (DEAL_SIZE - i) * DEAL_INTERVAL;
                var target = OnDepth(HandCardsReferenceOpponent);
                closed.MoveAfter(delay + DEAL_OPPONENT_LAG, target, DEAL_FLIGHT);
            }

            // For a full deal this is 1.0 + 0.4 = 1.4 s, the same as DEAL_DURATION, which replaces
            // it for any other size.
            var total = lastDelay + DEAL_END_PAUSE;
            if (n != DEAL_SIZE || m != DEAL_SIZE)
            {
                total = DEAL_DURATION;
                var message = $"DistributeHand: a deal of {n} cards ({m} given) instead of {DEAL_SIZE}";
                FirebaseController.Instance.SetCrashlyticsLog(message);
                FirebaseController.Instance.SendException(new InvalidOperationException(message));
                Debug.LogError(message);
            }
            RunAfter(total, () => EndDeal(total, onComplete));
        }
        catch (Exception e)
        {
            ReportFailure("DistributeHand", e, errorLog: true, handCount: false, ("handCards", Flag(handCards != null)));
        }
    }

    private void EndDeal(float total, Action<float>? onComplete)
    {
        if (_handCards != null) Order(_handCards, true);
        // Called while the closed cards are still on the table; they go only after the caller has
        // done its work.
        onComplete?.Invoke(total);
        ReleaseAll(_dealOpponentCards);
    }

    public void EnableCardPanels() => SetActive(DiscardPilePanel, true);

    public void DestroyAndRemoveHandCards()
    {
        if (_handCards == null) return;
        ReleaseAll(_handCards);
    }

    public void DestroyAll(Action? callback)
    {
        SetActive(discardActiveObject, false);
        SetActive(pileActiveObject, false);
        if (_deadwoodShadowPlayer != null) _deadwoodShadowPlayer.gameObject.SetActive(false);
        if (_deadwoodShadowOpponent != null) _deadwoodShadowOpponent.gameObject.SetActive(false);
        if (_pileButton != null) _pileButton.enabled = false;

        // Tweens and sequences stop before any card is released, so none of them goes on moving a
        // card that is gone.
        KillDrawWarningTweens(resetRotation: false);
        if (_deadwoodShadowPlayer != null) Tweens.Kill(_deadwoodShadowPlayer.transform, false);
        if (_deadwoodShadowOpponent != null) Tweens.Kill(_deadwoodShadowOpponent.transform, false);
        foreach (var card in _tableCardsPlayer) if (card != null) card.StopTweens();
        foreach (var card in _tableCardsOppo) if (card != null) card.StopTweens();

        StopSequence(ref _layCardsCorPlayer);
        StopSequence(ref _layCardsCorOppo);
        StopSequence(ref _removeCardsCor);

        // The tag search also reaches cards that are in none of the lists. A listed card can
        // therefore be passed to Release a second time below, so Release must bear repeats, and
        // null for the opponent's card.
        foreach (var tagged in GameObject.FindGameObjectsWithTag(CardObject.CARD_TAG))
        {
            var found = tagged.GetComponent<CardObject>();
            if (found != null) Release(found);
            else DestroyImmediate(tagged);
        }
        ReleaseAll(_discards);
        ReleaseAll(_handCards);
        Release(_opponentDrawCard);

        // Clearing the references keeps later touches from working on released cards; the callback
        // comes last and sees an empty table.
        _discards?.Clear();
        _handCards?.Clear();
        _selectedCard = null;
        _opponentDrawCard = null;
        _doubleTapDetectCard = null;
        callback?.Invoke();
    }

    private void StopSequence(ref Coroutine? sequence)
    {
        if (sequence != null) StopCoroutine(sequence);
        sequence = null;
    }

    public void ResetTablePos(float duration)
    {
        // Stops a move still under way, so two tweens never pull the table at once.
        if (_tableTween != null) _tableTween.Kill();
        if (_table == null) return;
        _tableTween = _table.TweenPosition(_defaultTablePos, duration).WithEase(Ease.Linear);
    }

    /// <summary>
    /// The shuffle calls this with false when it starts and true when it ends, so the discard panel
    /// disappears and returns with the pile.
    /// </summary>
    public void SetPileCardImages(bool enabled)
    {
        foreach (var image in _pileCardImages) SetActive(image, enabled);
        SetActive(DiscardPilePanel, enabled);
    }

    /// <summary>
    /// Called by name from PileButtonOffThenOn's timer, so it must stay free of parameters.
    /// </summary>
    public void SetPileTrue()
    {
        if (_pileButton != null) _pileButton.enabled = true;
    }
}
