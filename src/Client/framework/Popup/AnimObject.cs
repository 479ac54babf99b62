using Marlowin.Engine;
using Marlowin.Engine.Animation;

/// <summary>
/// Drives a banner: an entry animation with an optional automatic exit after <see cref="AnimTime"/>
/// seconds; the last frame of "Exit" hides the object.
/// </summary>
public sealed class AnimObject : MonoBehaviour
{
    public const string ENTRY_STATE = "Entry";
    public const string EXIT_STATE = "Exit";

    public Animator? Animator;
    public float AnimTime = 3f;

    public void PlayEntryAnim(bool playExitAnim)
    {
        CancelInvoke();
        gameObject.SetActive(true);
        Play(ENTRY_STATE);
        if (playExitAnim) Invoke(nameof(ExitAnimInvoke), AnimTime);
    }

    public void PlayExitAnim()
    {
        if (!gameObject.activeInHierarchy) return;
        CancelInvoke();
        Play(EXIT_STATE);
    }

    public void ExitAnimInvoke() => Play(EXIT_STATE);

    /// <summary>Hides the banner at once; the last frame of "Exit" calls it.</summary>
    public void DisableObject()
    {
        CancelInvoke();
        gameObject.SetActive(false);
    }

    protected override void OnDisable() => CancelInvoke();

    private void Play(string state)
    {
        // Without its animation (art not installed) the exit still has to hide the banner.
        if (Animator != null && Animator!.runtimeAnimatorController?.FindState(state) is not null) Animator.Play(state);
        else if (state == EXIT_STATE) DisableObject();
    }
}
