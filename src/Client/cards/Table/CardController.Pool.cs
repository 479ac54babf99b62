using Marlowin.Engine;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>
/// The table's stock of card objects. Every deal would otherwise copy twenty cards from the template and
/// throw them away again; a card leaving play goes back here, put as a fresh copy would be, and the next
/// card the table needs is taken from here.
/// </summary>
public partial class CardController
{
    /// <summary>Cards copied when the table is built: a whole deal and the few that move beside it.</summary>
    public const int POOL_WARM_SIZE = 24;

    private readonly Stack<CardObject> _pool = new(POOL_WARM_SIZE);
    private Transform? _poolRoot;

    /// <summary>How many cards wait out of play.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Copies cards into the stock until it holds <paramref name="count"/>, so the first deal copies nothing.</summary>
    public void WarmPool(int count)
    {
        while (_pool.Count < count)
        {
            var card = Copy();
            if (card == null) return;
            _pool.Push(card);
        }
    }

    private CardObject? Copy()
    {
        if (cardPrefab == null) return null;
        // The holder stays inactive, so waiting cards neither wake nor show to the stray-card watch.
        if (_poolRoot == null)
        {
            var holder = new GameObject("CardPool");
            holder.SetActive(false);
            _poolRoot = holder.transform;
            _poolRoot.SetParent(transform, false);
        }
        var card = Instantiate(cardPrefab, _poolRoot, false);
        card.gameObject.SetActive(false);
        card._pooled = true;
        card.KeepFreshName();
        return card;
    }

    private CardObject? Take()
    {
        CardObject? card = null;
        while (_pool.Count > 0 && card == null) card = _pool.Pop();
        if (card == null) card = Copy();
        if (card == null) return null;
        card._pooled = false;
        card.transform.SetParent(_cardParentWorldSpace, false);
        card.transform.SetAsLastSibling();
        return card;
    }

    /// <summary>
    /// Takes a card out of play: it is dropped from every list and field of the table first, since a
    /// reference kept to it would otherwise point at whatever card it becomes next.
    /// </summary>
    public void Release(CardObject? card)
    {
        if (card == null || card._pooled) return;
        Forget(card);
        if (cardPrefab == null)
        {
            DestroyImmediate(card.gameObject);
            return;
        }
        card.gameObject.SetActive(false);
        card.ResetLike(cardPrefab);
        card.transform.SetParent(_poolRoot, false);
        card._pooled = true;
        _pool.Push(card);
    }

    private void Forget(CardObject card)
    {
        _handCards?.Remove(card);
        _discards?.Remove(card);
        _tableCardsPlayer.Remove(card);
        _tableCardsOppo.Remove(card);
        PlayerDeadwoodCards.Remove(card);
        OppoDeadwoodCards.Remove(card);
        _dealOpponentCards.Remove(card);
        if (ReferenceEquals(_selectedCard, card)) _selectedCard = null;
        if (ReferenceEquals(_pileFaceUpCard, card)) _pileFaceUpCard = null;
        if (ReferenceEquals(_opponentDrawCard, card)) _opponentDrawCard = null;
        if (ReferenceEquals(_doubleTapDetectCard, card)) _doubleTapDetectCard = null;
        if (ReferenceEquals(_lastDrawnCard, card)) _lastDrawnCard = null;
        if (ReferenceEquals(LastCardTutorial, card)) LastCardTutorial = null;
    }

    /// <summary>Releases every card of <paramref name="cards"/>; the list ends empty.</summary>
    private void ReleaseAll(List<CardObject>? cards)
    {
        if (cards == null) return;
        for (var i = cards.Count - 1; i >= 0; i--)
        {
            if (i >= cards.Count) continue;
            var card = cards[i];
            cards.RemoveAt(i);
            Release(card);
        }
    }
}
