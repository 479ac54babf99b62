using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

/// <summary>A short message at the top of the screen that closes itself after two seconds.</summary>
public sealed class TopFeedbackPanel : MonoBehaviour
{
    private const float SHOW_SECONDS = 2f;

    public Animator? _animator;
    public Text? _text;

    /// <summary>Links the panel its builder made: the animator that slides it and the message label.</summary>
    public void Use(Animator animator, Text text)
    {
        _animator = animator;
        _text = text;
    }

    public void Show(string text)
    {
        CancelInvoke();
        if (_text != null) _text!.text = text;
        gameObject.SetActive(true);
        Play("Show");
        Invoke(nameof(OnCloseClicked), SHOW_SECONDS);
    }

    public void OnCloseClicked()
    {
        if (!Play("Close")) DisablePanel();
    }

    /// <summary>Hides the panel; the end of the closing animation calls it.</summary>
    public void DisablePanel() => gameObject.SetActive(false);

    protected override void OnDestroy() => CancelInvoke();

    private bool Play(string state)
    {
        if (_animator == null || _animator!.runtimeAnimatorController?.FindState(state) is null) return false;
        _animator.Play(state);
        return true;
    }
}
