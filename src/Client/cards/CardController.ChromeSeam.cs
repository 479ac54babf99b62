using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Component;

/// <summary>What the table's chrome calls on the card table, until the card table itself is merged in.</summary>
public partial class CardController : MonoBehaviour
{
    /// <summary>How many draw warnings the turn timer asked for.</summary>
    public int MoveWarnings;

    public bool CanPlay { get; set; } = true;

    public Vector3 DiscardedCardScale = new(9f, 9f, 9f);
    public RectTransform? discardPileArea;
    public Transform? _discardedParent;

    public void SetCardParentDiscards(CardObject? card)
    {
        if (card != null) card.transform.SetParent(_discardedParent, true);
    }

    public void AnimateMoveWarning() => MoveWarnings++;

    public void DestroyAll(Action? callback) => callback?.Invoke();
}
