using Marlowin.Engine;

namespace Pavex.Scripts.Component;

/// <summary>What the table's chrome calls on the card table, until the card table itself is merged in.</summary>
public partial class CardController : MonoBehaviour
{
    /// <summary>How many draw warnings the turn timer asked for.</summary>
    public int MoveWarnings;

    public bool CanPlay { get; set; } = true;

    public void AnimateMoveWarning() => MoveWarnings++;

    public void DestroyAll(Action? callback) => callback?.Invoke();
}
