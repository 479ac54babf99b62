/*
 * Keeps a settable buttons-shown flag and a static event fired through Raise.
 */
using Marlowin.Engine;

public sealed class GameCanvasController : MonoBehaviour
{
    public static event Action? OnButtonsShown;
    public bool ButtonsShownThisRound;
    public static void Raise() => OnButtonsShown?.Invoke();
}
