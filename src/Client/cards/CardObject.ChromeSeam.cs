using Marlowin.Engine;

namespace Pavex.Scripts.Prefab;

/// <summary>What the round-end flight calls on a card, until the card table itself is merged in.</summary>
public partial class CardObject : MonoBehaviour
{
    public CardData? _cardData;
    public bool _faceDown;
    public int _sortingOrder;
    public string _sortingLayer = "Default";

    public CardData? CardData => _cardData;

    public void SetCard(CardData? data)
    {
        _cardData = data;
        _faceDown = false;
    }

    public void CloseCard() => _faceDown = true;

    public void SetSorting(int order, string layer)
    {
        _sortingOrder = order;
        _sortingLayer = layer;
    }
}
