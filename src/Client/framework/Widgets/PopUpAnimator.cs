using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

/// <summary>A lighter pop-up: a text and an exit animation, no title, callbacks or sounds.</summary>
public sealed class PopUpAnimator : MonoBehaviour
{
    public Animator? PopupAnimator;
    public Text? PopupInfo;

    public void SetInfo(string infoMessage)
    {
        if (PopupInfo != null) PopupInfo!.text = infoMessage;
    }

    public void OnPopupClosed()
    {
        if (PopupAnimator != null && PopupAnimator!.runtimeAnimatorController?.FindState(GeneralPopup.EXIT_STATE) is not null)
            PopupAnimator.Play(GeneralPopup.EXIT_STATE);
        else DisablePopup();
    }

    public void DisablePopup() => gameObject.SetActive(false);
}
