using Marlowin.Engine;

/// <summary>
/// On the experience bar's multiplier badge: the revert animation calls it at its smallest scale, the
/// moment the badge's new text cannot be seen changing.
/// </summary>
public sealed class RevertXpAnimHandler : MonoBehaviour
{
    public static event Action? UpdateXpMultText;

    static RevertXpAnimHandler() => EngineLoop.Resetting += () => UpdateXpMultText = null;

    public void XpMultTextAtSmallScale() => UpdateXpMultText?.Invoke();
}
