using Marlowin.Engine;
using Pavex.Scripts.Component;

/// <summary>
/// The full-screen blocker over the table: while it is shown the card table ignores the player's
/// gestures (a dragged card is released), and hiding it gives them back.
/// </summary>
public sealed class LockPanel : MonoBehaviour
{
    public CardController? cardController;

    protected override void OnEnable()
    {
        if (cardController != null) cardController.CanPlay = false;
    }

    protected override void OnDisable()
    {
        if (cardController != null) cardController.CanPlay = true;
    }
}
