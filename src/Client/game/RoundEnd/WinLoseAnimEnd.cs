using Marlowin.Engine;
using Marlowin.Engine.Animation;

/// <summary>Relays the end of the reward animation to the end panel, and plays the winner's avatar animation.</summary>
public sealed class WinLoseAnimEnd : MonoBehaviour
{
    public static event Action? AnimEnd;

    static WinLoseAnimEnd() => EngineLoop.Resetting += () => AnimEnd = null;

    public Animator? AvatarAnimator;

    public void OnAnimEnd() => AnimEnd?.Invoke();

    public void ShowWinAvatarAnim()
    {
        if (AvatarAnimator != null) AvatarAnimator.Play("Win");
    }
}
