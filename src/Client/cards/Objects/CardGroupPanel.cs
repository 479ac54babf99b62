/*
 * Lays out card images in a row whose sizes come from the width of the panel's grandparent.
 * InsertCards widens the row at once and schedules one InsertCard per card, and each of those
 * reads its group's count when it fires, so the firing order decides the order on screen. A card
 * given a color goes to _cards, one given null goes to _deadwoodCards, and RemoveCard searches
 * them in that order.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Prefab;

/// <summary>A row of card images, laid out at once or popping in one by one, kept as meld and deadwood groups.</summary>
public class CardGroupPanel : MonoBehaviour
{
    public CardObjectUI? cardPrefab;
    public Vector2 cardSize = new(220f, 300f);
    public Vector2 cardSpace = new(100f, 100f);
    public float cardPopAnimDelay = 0.2f;
    public List<CardObjectUI> _cards = new();
    public List<CardObjectUI> _deadwoodCards = new();
    public float _newCardScale = 1f;

    private RectTransform Rect => (RectTransform)transform;

    /// <summary>
    /// For a grandparent 1500 wide, a card becomes 100 by 136.4, the spacing 33.3 and the scale 100
    /// / 259, about 0.386. Without a RectTransform there, the field defaults stand. The rect starts
    /// at zero because the insert methods add to its width.
    /// </summary>
    protected override void Awake()
    {
        Rect.sizeDelta = Vector2.zero;
        var parent = transform.parent != null ? transform.parent.parent as RectTransform : null;
        if (parent == null) return;
        var w = parent.rect.width;
        cardSize = new Vector2(w / 15f, w / 15f * 1.3636364f);
        _newCardScale = w / 15f / 259f;
        cardSpace = new Vector2(w / 45f, w / 45f);
    }

    /// <summary>
    /// Drops the delayed inserts still waiting, which InsertCards ties to this game object.
    /// </summary>
    protected override void OnDisable() => Tweens.Kill(gameObject, false);

    public CardObjectUI? CreateCard(CardData data)
    {
        if (cardPrefab == null) return null;
        var card = Instantiate(cardPrefab, transform, false);
        card.gameObject.SetActive(true);
        card.transform.localPosition = Vector3.zero;
        card.transform.localRotation = Quaternion.identity;
        card.SetCard(data);
        card.Scale(Vector3.one * _newCardScale, 0f);
        // The face stays hidden until InsertCard has placed the card, so it does not flash at the
        // panel's origin.
        if (card._faceImage != null) card._faceImage.enabled = false;
        return card;
    }

    public void InsertCard(CardData data, string? color)
    {
        var card = CreateCard(data);
        if (card == null) return;
        var rt = (RectTransform)card.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 0.5f);
        var group = color != null ? _cards : _deadwoodCards;
        // The count is read before the card is added: with a spacing of 33.3, the third card of a
        // group lands at 33.3 * 2 + 10 = 76.6.
        rt.anchoredPosition = new Vector2(cardSpace.x * group.Count + 10f, 0f);
        group.Add(card);
        if (card._faceImage != null) card._faceImage.enabled = true;
    }

    public void InsertCards(List<CardData> cards, float delay, string? color)
    {
        var size = Rect.sizeDelta;
        // Width accumulates over calls while height is replaced. Five cards of width 100 at
        // spacing 33.3 add 100 + 133.2 + 20 = 253.2.
        Rect.sizeDelta = new Vector2(size.x + cardSize.x + cardSpace.x * (cards.Count - 1) + 20f, cardSpace.y + cardSize.y);
        for (var k = 1; k <= cards.Count; k++)
        {
            // A local of the loop body, so each delayed call captures its own card.
            var card = cards[k - 1];
            Tweens.DelayedCall(cardPopAnimDelay * k + delay, () => InsertCard(card, color), gameObject);
        }
    }

    public void InsertCard(int index, CardObjectUI? card)
    {
        var size = Rect.sizeDelta;
        Rect.sizeDelta = new Vector2(size.x + cardSpace.x, cardSize.y);
        Debug.LogWarning("ERR " + (card == null ? "True" : "False"));
        if (card == null) return;
        card.transform.SetParent(transform, true);
        // Index 0 puts the card in front; any other index appends it.
        if (index == 0) _cards.Insert(0, card);
        else _cards.Add(card);
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(SoundClip.Card_Draw_Draw_Pile);
    }

    /// <summary>
    /// Hands the card over to the new parent and out of its group, or returns null when neither
    /// group holds it. The remaining cards keep their positions.
    /// </summary>
    public CardObjectUI? RemoveCard(CardData data, Transform parent)
    {
        var card = Find(_cards, data);
        var group = _cards;
        if (card == null)
        {
            card = Find(_deadwoodCards, data);
            group = _deadwoodCards;
        }
        if (card == null) return null;
        card.transform.SetParent(parent, true);
        group.Remove(card);
        return card;
    }

    private static CardObjectUI? Find(List<CardObjectUI> cards, CardData data)
    {
        foreach (var card in cards)
            if (card != null && data.Equals(card.CardData)) return card;
        return null;
    }
}
