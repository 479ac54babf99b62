using Marlowin.Engine;
using Marlowin.Engine.Animation;

/// <summary>Relays the end of the reward animation to the end panel, and plays the winner's avatar animation.</summary>
public sealed class WinLoseAnimEnd : MonoBehaviour
{
    public static event Action? AnimEnd;

    static WinLoseAnimEnd() => EngineLoop.Resetting += () => AnimEnd = null;

    public Animator? AvatarAnimator;

    public void OnAnimEnd() => Relay();

    /// <summary>The reward animation is over, whoever played it.</summary>
    public static void Relay() => AnimEnd?.Invoke();

    public void ShowWinAvatarAnim()
    {
        if (AvatarAnimator != null) AvatarAnimator.Play("Win");
    }
}
