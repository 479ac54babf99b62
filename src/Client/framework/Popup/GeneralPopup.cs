using Pavex.Scripts.Model;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

/// <summary>
/// The standard information and confirmation pop-up: a title, a body, an optional negative and
/// positive answer with one-shot callbacks, an open and a close sound and an exit animation whose
/// last frame hides it. Every close clears the four callbacks.
/// </summary>
public class GeneralPopup : MonoBehaviour
{
    public const string EXIT_STATE = "Animation_Popup_Exit";

    public Animator? PopupAnimator;
    public Text? PopupInfo;
    public Text? PopupTitle;
    public bool _closeWithAnimation = true;
    public Action? _onClosedNegative;
    public Action? _onClosedPositive;
    public List<Action?>? _onClosedActionsNegative;
    public List<Action?>? _onClosedActionsPositive;
    public SoundClip _soundClipExit = SoundClip.PopupOff;
    public SoundClip _soundClipOpen = SoundClip.Popup;

    // Counts every opening, so an answer can tell that its callback opened the pop-up again.
    private int _openings;
    private bool _exiting;

    /// <summary>True while the exit animation plays (the callbacks are already cleared).</summary>
    public bool IsClosing => _exiting;

    public void SetTitle(string title)
    {
        if (PopupTitle != null) PopupTitle!.text = title;
    }

    public void SetInfo(string infoMessage, bool enablePopUp, bool closeWithAnim)
    {
        if (PopupInfo != null) PopupInfo!.text = infoMessage;
        _closeWithAnimation = closeWithAnim;
        if (enablePopUp) Open();
        else
        {
            _exiting = false;
            gameObject.SetActive(false);
        }
    }

    public void SetInfoWithActions(string infoMessage, bool enablePopUp, bool closeWithAnim,
        Action? actionNegative, Action? actionPositive, List<Action?>? actionsListNegative, List<Action?>? actionsListPositive)
    {
        _onClosedNegative = actionNegative;
        _onClosedPositive = actionPositive;
        _onClosedActionsNegative = actionsListNegative;
        _onClosedActionsPositive = actionsListPositive;
        SetInfo(infoMessage, enablePopUp, closeWithAnim);
    }

    public void EnablePopUp(bool withSound)
    {
        Open();
        if (withSound) WidgetServices.PlayMenuSound(_soundClipOpen);
    }

    public void OnPositiveResponse() => Answer(_onClosedPositive, _onClosedActionsPositive);

    public void OnNegativeResponse() => Answer(_onClosedNegative, _onClosedActionsNegative);

    public void OnPopupClosed()
    {
        ResetStateAfterDisable();
        if (WidgetServices.SceneRegistryExists) WidgetServices.PlayMenuSound(_soundClipExit);
        if (_closeWithAnimation && PopupAnimator != null && PopupAnimator!.isActiveAndEnabled
            && PopupAnimator.runtimeAnimatorController?.FindState(EXIT_STATE) is not null)
        {
            _exiting = true;
            PopupAnimator.Play(EXIT_STATE);
        }
        else DisablePopup();
    }

    /// <summary>Hides the pop-up; the last frame of the exit animation calls it too.</summary>
    public void DisablePopup()
    {
        _exiting = false;
        gameObject.SetActive(false);
    }

    private void ResetStateAfterDisable()
    {
        _onClosedNegative = null;
        _onClosedPositive = null;
        _onClosedActionsNegative = null;
        _onClosedActionsPositive = null;
    }

    private void Answer(Action? single, List<Action?>? list)
    {
        var openings = _openings;
        if (single is not null) single();
        else if (list is not null)
        {
            foreach (var action in list.ToArray())
                action?.Invoke();
        }
        // A callback that opened this pop-up again (a retry, a follow-up question) keeps it open with
        // its new texts and callbacks; closing now would throw them away.
        if (_openings != openings && gameObject.activeSelf && !_exiting) return;
        OnPopupClosed();
    }

    private void Open()
    {
        _openings++;
        if (_exiting)
        {
            // Reopened while the exit plays: the exit must not reach its last frame and hide it.
            _exiting = false;
            var controller = PopupAnimator != null ? PopupAnimator!.runtimeAnimatorController : null;
            if (controller is not null && !string.IsNullOrEmpty(controller.DefaultState)) PopupAnimator!.Play(controller.DefaultState);
        }
        gameObject.SetActive(true);
    }
}
