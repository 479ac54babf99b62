/*
 * Draws the login scene's state and its small animations. The per-frame step in the other half of
 * the class hands a posted state to ChangeState, which opens either the message dialog or the
 * sign-in buttons and shows or hides the connection warning. Hints and the logging-in text run as
 * two coroutines that EnableAutoShowHint starts and stops together, while the arrows are endless
 * tweens started with the buttons. The coroutine and tween handles are shared fields, so a restart
 * has to stop the old one first or two would drive the same object.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>What the login scene shows: the state, the hints, the logging-in text and the rocking arrows.</summary>
public sealed partial class Login
{
    private const float LOADING_DOT_SECONDS = 0.3f;
    private const float HINT_SECONDS = 3f;
    private const float ARROW_DEGREES = 20f;
    private const float ARROW_SECONDS = 0.8f;

    /// <summary>
    /// Runs from Update on the main thread. States without a case are recorded in _state and change
    /// nothing on screen.
    /// </summary>
    private void ChangeState(LoginState state)
    {
        // Set before the try, so State is right even if a widget or an analytics call throws
        // below.
        _state = state;
        try
        {
            switch (state)
            {
                case LoginState.NoConnection:
                    ShowDialog("noInternet", "Enter");
                    FirebaseController.Instance.SendCustomEvent("no_connection");
                    break;
                case LoginState.LoginFailed:
                    if (_btnGoogle != null) _btnGoogle.gameObject.SetActive(true);
                    if (_textGoogle != null) _textGoogle.gameObject.SetActive(true);
                    if (_btnApple != null) _btnApple.gameObject.SetActive(false);
                    if (_textApple != null) _textApple.gameObject.SetActive(false);
                    if (_dialogPanel != null) _dialogPanel.SetActive(false);
                    if (_loginButtonsPanel != null) _loginButtonsPanel.SetActive(true);
                    PlayWarning("Idle");
                    // The arrows sit inside the buttons panel and Rock skips inactive ones, so
                    // this has to follow the panel's activation.
                    FeatureLeftArrowAnimation();
                    FeatureRightArrowAnimation();
                    AnalyticsEvents.SignInFailed(_activeAuthType);
                    SceneLoader.Instance.ShowLoadingPanel(false);
                    break;
                case LoginState.ServerNotAvailable:
                    ShowDialog("serverUnavailable", "Enter");
                    FirebaseController.Instance.SendCustomEvent("server_not_available");
                    break;
                case LoginState.UpdateRequired:
                    // "Idle" hides the connection banner: here the dialog carries the whole
                    // message.
                    ShowDialog("updateRequired", "Idle");
                    FirebaseController.Instance.SendCustomEvent("update_required");
                    break;
                case LoginState.LoginClicked:
                case LoginState.ConnectingToServer:
                    PlayWarning("Idle");
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("Login.ChangeState: " + e.Message);
        }
    }

    private void ShowDialog(string textKey, string warningState)
    {
        if (_dialogPanel != null) _dialogPanel.SetActive(true);
        PlayWarning(warningState);
        if (_stateText != null)
        {
            _stateText.text = LocalizationManager.GetLocalizedText(textKey);
            _stateText.gameObject.SetActive(true);
        }
        // With false, EnableAutoShowHint returns before the step that hides the state text, so the
        // message set above stays visible.
        EnableAutoShowHint(false);
    }

    // The warning's rest state shows nothing, so at rest it is hidden.
    private void PlayWarning(string state)
    {
        if (_connectionWarningPopupAnim == null) return;
        _connectionWarningPopupAnim.gameObject.SetActive(state != "Idle");
        if (state != "Idle") _connectionWarningPopupAnim.Play(state);
    }

    /// <summary>
    /// Hints and the state text exclude each other: turning the hints on hides the message. Calling
    /// it twice with true restarts both coroutines rather than doubling them.
    /// </summary>
    private void EnableAutoShowHint(bool enable)
    {
        EnableLoadingTextAnimation(enable);
        if (_hintText != null) _hintText.gameObject.SetActive(enable);
        if (_hintCoroutine != null) StopCoroutine(_hintCoroutine);
        _hintCoroutine = null;
        if (!enable) return;
        // An inactive object cannot run a coroutine, so then only the label is switched on.
        if (gameObject.activeInHierarchy) _hintCoroutine = StartCoroutine(ShowHints());
        if (_stateText != null) _stateText.gameObject.SetActive(false);
    }

    private IEnumerator ShowHints()
    {
        var random = new System.Random();
        while (true)
        {
            // Read again on each pass, so a list that is empty at first is picked up once it
            // fills; until then the label keeps its text.
            var hints = Descriptions.Hints;
            if (_hintText != null && hints.Count > 0) _hintText.text = hints[random.Next(hints.Count)];
            yield return new WaitForSeconds(HINT_SECONDS);
        }
    }

    private void EnableLoadingTextAnimation(bool enable)
    {
        if (_loadingTextCoroutine != null) StopCoroutine(_loadingTextCoroutine);
        _loadingTextCoroutine = null;
        if (_loadingText != null) _loadingText.gameObject.SetActive(enable);
        if (enable && gameObject.activeInHierarchy) _loadingTextCoroutine = StartCoroutine(LoadingTextSteps());
    }

    private IEnumerator LoadingTextSteps()
    {
        var dots = 0;
        while (true)
        {
            if (_loadingText != null) _loadingText.text = LocalizationManager.GetLocalizedText("loggingIn") + new string('.', dots);
            // Counts 0, 1, 2, 3 and back to 0, as (3 + 1) % 4 is 0; at 0.3 seconds a step the
            // cycle takes 1.2 seconds.
            dots = (dots + 1) % 4;
            yield return new WaitForSeconds(LOADING_DOT_SECONDS);
        }
    }

    private void FeatureLeftArrowAnimation() => _leftArrowTween = Rock(_leftArrow == null ? null : _leftArrow.gameObject, _leftArrowTween, 1f);

    private void FeatureRightArrowAnimation() => _rightArrowTween = Rock(_rightArrow == null ? null : _rightArrow.gameObject, _rightArrowTween, -1f);

    /// <summary>
    /// Returns the tween the caller must store. An arrow resting at 0 degrees swings to 20 with
    /// direction 1 and to -20 with -1, taking 0.8 seconds each way, without end.
    /// </summary>
    private static Tween? Rock(GameObject? arrow, Tween? running, float direction)
    {
        // Keeps the old handle, so StopFeatureAnimations can still kill that tween.
        if (arrow == null || !arrow.activeInHierarchy) return running;
        if (running != null) running.Kill();
        var rest = arrow.transform.localEulerAngles.z;
        return arrow.transform.TweenRotateZ(rest + ARROW_DEGREES * direction, ARROW_SECONDS)
            .WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The loops never finish by themselves, so both Close and OnDestroy call this.
    /// </summary>
    private void StopFeatureAnimations()
    {
        if (_leftArrowTween != null) _leftArrowTween.Kill();
        if (_rightArrowTween != null) _rightArrowTween.Kill();
        _leftArrowTween = null;
        _rightArrowTween = null;
    }
}
