using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>Builds the card table's card objects in code: the template of a dealt card and the shuffling deck.</summary>
public static class CardObjectKit
{
    /// <summary>The card object template, every dealt card's original: inactive, so only its copies wake.</summary>
    public static CardObject CardTemplate(CardController controller)
    {
        var go = new GameObject("CardTemplate") { tag = CardObject.CARD_TAG };
        go.SetActive(false);
        var card = go.AddComponent<CardObject>();
        var collider = go.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(2.19f, 3.3f);
        SpriteRenderer Layer(string name, string path, Vector3 offset, Color color)
        {
            var child = new GameObject(name, typeof(SpriteRenderer));
            child.transform.SetParent(go.transform, false);
            child.transform.localPosition = offset;
            var r = child.GetComponent<SpriteRenderer>()!;
            r.sprite = path.Length == 0 ? null : Resources.Load<Sprite>(path);
            r.color = color;
            return r;
        }
        card._shadowRenderer = Layer("Shadow", ArtPaths.CARD_SHADOW, new Vector3(0.06f, -0.08f, 0f), new Color(0f, 0f, 0f, 0.45f));
        card._spriteRenderer = Layer("Face", "", Vector3.zero, Color.white);
        card._faceLightRenderer = Layer("FaceLight", "", Vector3.zero, Color.white);
        card._circleRenderer = Layer("Circle", "", new Vector3(0f, -1.2f, 0f), Color.white);
        card._faceLightRenderer.gameObject.SetActive(false);
        card._circleRenderer.gameObject.SetActive(false);
        card._transform = go.transform;
        card._collider = collider;
        card._table = controller;
        return card;
    }

    /// <summary>The deck that shuffles over the pile at a deal: six layers of the card back on one material.</summary>
    public static CardShuffleObject ShuffleDeck(CardController controller, Sprite? back)
    {
        var holder = new GameObject("CardShuffleObject");
        var shuffle = holder.AddComponent<CardShuffleObject>();
        var deck = new GameObject("ShuffleDeck");
        deck.transform.SetParent(holder.transform, false);
        // One material for every layer: the equipped card back is put on it once and the whole deck shows it.
        var material = new Material("Sprites/Default");
        shuffle._cardMaterial = material;
        for (var i = 0; i < 6; i++)
        {
            var layer = new GameObject("Back" + i, typeof(SpriteRenderer));
            layer.transform.SetParent(deck.transform, false);
            layer.transform.localPosition = new Vector3(0f, i * 0.04f, 0f);
            layer.transform.localScale = Vector3.one * 60f;
            var r = layer.GetComponent<SpriteRenderer>()!;
            r.sprite = back;
            r.sharedMaterial = material;
            r.sortingOrder = 200 + i;
        }
        // The final flight grows the deck tenfold onto the pile, so it shuffles at a tenth of its layers' size.
        deck.transform.localScale = Vector3.one * 0.1f;
        deck.AddComponent<ShuffleClip>()._shuffle = shuffle;
        deck.SetActive(false);
        shuffle._deckObject = deck;
        shuffle._cardPileTransform = controller.pilePanel;
        shuffle._initialPos = new Vector3(0f, 40f, -3f);
        return shuffle;
    }
}
