/*
 * Runs the turn clock on two shared values: _progress, the share left from 1 to 0, and
 * _totalDuration, the seconds a full ring stands for. StartTimer, RestartTimer and
 * ScaleRemainingTime set them and start the Countdown coroutine, which lowers _progress each
 * frame, redraws the ring and at zero calls the callback given to Init. Init therefore comes
 * first, or a run ends unreported. StopTimer and PauseTimer end the coroutine without that call.
 * The colours follow the ring through UpdateFillAndColor, while the action buttons work apart from
 * the clock.
 */
using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>
/// The turn timer: a ring that empties as the turn runs out, an arrow towards the side that plays,
/// colours from the default through yellow and orange to a shaking red, clock ticks near the end,
/// the missed-turn dots and the action button of the moment. A run to empty reports completion.
/// </summary>
public sealed class PlayerTimerPanel : MonoBehaviour
{
    public const float ArrowDuration = 0.5f;

    // The ring runs out this much before the server's deadline, so the player's move can still land.
    private const float SERVER_MARGIN = 0.5f;
    /// <summary>
    /// Countdown turns this into a share of the configured turn time and ticks below it.
    /// </summary>
    private const float WARNING_SECONDS = 5f;

    public event Action<GameActionType>? OnActionEvent;

    public float _arrowRotationPlayerTurn = -35f;
    public float _arrowRotationOpponentTurn = 35f;
    public Ease _ease = Ease.InOutBack;
    public RectTransform? _arrow;
    public Image? _progressImage;
    public Image? _progressImageOut;
    public SkeletonWidget? _actionButtonKnock;
    public SkeletonWidget? _actionButtonGin;
    /// <summary>
    /// Indexed by the number of the GameActionType, so the order of the slots must follow the enum.
    /// </summary>
    public GameObject?[] _actionButtonObjects = [];
    public GameObject?[] _missedTurnRedDots = [];
    public Color _yellowColor = new(1f, 0.86f, 0.2f, 1f);
    public Color _orangeColor = new(1f, 0.55f, 0.1f, 1f);
    public Color _redColor = new(0.9f, 0.15f, 0.1f, 1f);
    public Transform? _timerParent;
    public Transform? _playerAvatar;
    public Transform? _opponentAvatar;

    /// <summary>The configured turn times; scene data, else the run's configuration.</summary>
    public GameConfig? _gameConfig;

    private Color _defaultColor = Color.white;
    private GameActionType _actionType = GameActionType.None;
    private Coroutine? _timerCoroutine;
    private Coroutine? _colorCoroutine;
    private Action<bool, TimerCompleteState>? _onComplete;
    /// <summary>
    /// PauseTimer keeps this value so that the run can go on from it; StopTimer sets it to 0 and
    /// ResetTimer to 1.
    /// </summary>
    private float _progress = 1f;
    private float _totalDuration;
    /// <summary>
    /// STARTED while a run counts; Countdown changes it to AUTO when the ring empties by itself,
    /// and the callback receives the result.
    /// </summary>
    private TimerCompleteState _completeState = TimerCompleteState.STOPPED;
    /// <summary>
    /// While false, StartTimer, RestartTimer, StopTimer and PauseTimer only hide the ring and
    /// return.
    /// </summary>
    private bool _isTimeActive = true;
    private Tween? _tween1, _colorTween, _shakeTween, _popTween;
    /// <summary>
    /// The side for the delayed arrow swing, kept in a field because Invoke by name passes no
    /// argument.
    /// </summary>
    private bool _turnForArrow = true;

    // The colour run is one chain (yellow, orange, red); the flag keeps it from starting twice in a turn.
    private bool _colorChangeStarted;

    // Set while a Pass waits for the heads-up display's buttons; one-shot.
    private bool _passWaiting;

    // Kept so the colour chain creates no delegates each turn.
    private Action? _toOrange, _toRed;

    public bool IsTimeActive { get => _isTimeActive; set => _isTimeActive = value; }

    public float RemainingTime => _totalDuration * _progress;
    public float Progress => _progress;
    public float TotalDuration => _totalDuration;
    public TimerCompleteState CompleteState => _completeState;
    public GameActionType ShownActionType => _actionType;
    public bool IsShaking => _shakeTween != null && _shakeTween.IsActive;

    protected override void Awake()
    {
        // Taken before any run tints the ring; ResetColor returns to this colour.
        if (_progressImage != null) _defaultColor = _progressImage.color;
        _toOrange = ToOrange;
        _toRed = ToRed;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        StopAllCoroutines();
        _timerCoroutine = null;
        _colorCoroutine = null;
        Kill(ref _tween1);
        Kill(ref _colorTween);
        Kill(ref _shakeTween);
        Kill(ref _popTween);
        // OnButtonsShown is static, so a subscription left behind would still call this panel
        // after it is disabled.
        DropPassWait();
    }

    public void Init(Action<bool, TimerCompleteState> timerComplete, bool hasTurn)
    {
        Log("Init hasTurn: " + hasTurn);
        _progress = 1f;
        _onComplete = timerComplete;
        // The panel stays hidden until one of the three start methods shows it.
        gameObject.SetActive(false);
        SetTurnLights(hasTurn, 0f);
        foreach (var button in _actionButtonObjects)
            if (button != null) button.SetActive(false);
    }

    public void StartTimer(float duration, float durationRemain, bool hasTurn)
    {
        Log($"StartTimer duration: {duration}, remain: {durationRemain}, hasTurn: {hasTurn}");
        if (!_isTimeActive)
        {
            HideProgress();
            return;
        }
        gameObject.SetActive(true);
        _completeState = TimerCompleteState.STARTED;
        // The margin comes off both values, so the ring shows the share of the shortened turn:
        // 20.5 and 10.5 s give 20 and 10, a progress of 0.5.
        var total = duration - SERVER_MARGIN;
        var remain = durationRemain - SERVER_MARGIN;
        // A turn that leaves nothing to count (or a whole turn of half a second or less) ends at once
        // instead of dividing by zero or running a negative ring.
        _progress = total > 0f && remain > 0f ? remain / total : 0f;

        Kill(ref _popTween);
        if (_timerParent != null)
        {
            // A punch killed midway can leave the scale off; the new one must start from 1 or the
            // error would stay.
            _timerParent.localScale = Vector3.one;
            _popTween = _timerParent.PunchScale(new Vector3(-0.3f, -0.3f, 1f), 0.2f, 0, 1f);
        }
        UpdateFillAndColor();

        _totalDuration = Math.Max(total, 0f);
        // With less than 0.75 left, the call to UpdateFillAndColor above has already started the
        // colours using the previous total. This clears them, and the countdown's first step
        // starts them again with the new one.
        ResetColor();
        SetTurnLights(hasTurn, 0.25f);
        _turnForArrow = hasTurn;
        // A swing still booked from an earlier start is dropped, so the arrow moves once, to the
        // latest side.
        CancelInvoke(nameof(SwingArrowToRememberedSide));
        Invoke(nameof(SwingArrowToRememberedSide), 0.1f);
        RestartCountdown(_totalDuration, hasTurn);
        PlaySound(hasTurn ? SoundClip.Player_Turn : SoundClip.Opponent_Turn);
    }

    public void RestartTimer(float remainingTime, bool hasTurn)
    {
        Log($"RestartTimer remaining: {remainingTime}, hasTurn: {hasTurn}");
        // No run has set a total yet, so the configured turn time stands for the full ring.
        if (_totalDuration == 0f) _totalDuration = TurnTime(hasTurn);
        // StopTimer sets _progress to 0, so the new share has to be worked out after it.
        StopTimer();
        if (!_isTimeActive)
        {
            HideProgress();
            return;
        }
        gameObject.SetActive(true);
        // The total stays and the ring jumps to the remaining time: 5 of 20 s gives 0.25, and 30
        // of 20 s is capped at a full ring.
        _progress = _totalDuration > 0f ? Math.Min(remainingTime / _totalDuration, 1f) : 0f;
        RestartCountdown(_totalDuration, hasTurn);
        _completeState = TimerCompleteState.STARTED;
        ResetColor();
        SetTurnLights(hasTurn, 0.25f);
        SwingArrow(hasTurn);
        PlaySound(hasTurn ? SoundClip.Player_Turn : SoundClip.Opponent_Turn);
    }

    public void ScaleRemainingTime(float remainingTime, bool hasTurn)
    {
        Log($"ScaleRemainingTime remaining: {remainingTime}, progress: {_progress}, hasTurn: {hasTurn}");
        gameObject.SetActive(true);
        // The ring stays where it is and the total changes instead: at 0.5 with 15 s left the
        // total becomes 30, so the remaining half lasts 15 s. An empty ring takes the configured
        // time, which avoids dividing by zero.
        _totalDuration = _progress > 0f ? remainingTime / _progress : TurnTime(hasTurn);
        RestartCountdown(_totalDuration, hasTurn);
        _completeState = TimerCompleteState.STARTED;
        SetTurnLights(hasTurn, 0.25f);
        SwingArrow(hasTurn);
    }

    public void StopTimer()
    {
        Log("StopTimer");
        if (!_isTimeActive)
        {
            HideProgress();
            return;
        }
        _completeState = TimerCompleteState.STOPPED;
        // Only the value changes; the ring on screen keeps its last fill until something draws it
        // again.
        _progress = 0f;
        StopCountdown();
    }

    public void PauseTimer()
    {
        Log("PauseTimer");
        if (!_isTimeActive)
        {
            HideProgress();
            return;
        }
        _completeState = TimerCompleteState.PAUSED;
        StopCountdown();
    }

    public void ResetTimer()
    {
        Log("ResetTimer");
        _completeState = TimerCompleteState.STOPPED;
        _progress = 1f;
        // A swing still running would turn the arrow away again after it is set to zero below.
        Kill(ref _tween1);
        StopCountdown();
        ResetColor();
        if (_arrow != null) _arrow.localEulerAngles = Vector3.zero;
        SetFill(1f);
    }

    /// <summary>
    /// A missing count means 0 and puts all dots out, and a negative one changes nothing. Only 1
    /// and 2 can raise a banner; from 3 on all dots light without one.
    /// </summary>
    public void ShowMissedTurnInfo(int? missedTurnCount = null, bool showNotif = false)
    {
        Log("ShowMissedTurnInfo " + missedTurnCount);
        var count = missedTurnCount ?? 0;
        if (count < 0) return;
        switch (count)
        {
            case 0:
                SetDots(_missedTurnRedDots.Length, false);
                break;
            case 1:
                if (showNotif) ShowBanner(LocalizationManager.GetLocalizedText("misedTurnWarning1"));
                ShowDotsOf(1);
                break;
            case 2:
                if (showNotif) ShowBanner(LocalizationManager.GetLocalizedText("misedTurnWarning2"));
                ShowDotsOf(2);
                break;
            default:
                SetDots(_missedTurnRedDots.Length, true);
                break;
        }
    }

    // The count is of turns missed in a row and falls back after a played turn: the dots above it go out.
    private void ShowDotsOf(int count)
    {
        SetDots(_missedTurnRedDots.Length, false);
        SetDots(count, true);
    }

    public void OnMissedTurnClicked()
    {
        var session = SessionDataContainer.Inst;
        var count = session != null ? session.CurrentGame.MissedTurnCount : 0;
        ShowBanner(string.Format(CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("missedTurnExplanation"), count));
    }

    /// <summary>
    /// Shows the button at once, except for an animated, unforced Pass, which waits until the
    /// heads-up display's buttons are shown. Buttons already visible stay so; CloseActionButton is
    /// what turns them off.
    /// </summary>
    public void ShowActionButton(GameActionType actionType, bool withAnim, bool forceShow)
    {
        Log($"ShowActionButton {actionType} withAnim: {withAnim}, forceShow: {forceShow}");
        // A Pass still waiting from before would show (and be pressed) in the wrong state.
        DropPassWait();
        _actionType = actionType;
        if (actionType is GameActionType.Knock or GameActionType.Gin)
        {
            SetButton(actionType, true);
            CancelInvoke(nameof(RefreshButtonSkeletons));
            // The skeletons are posed again shortly after the button's object has been switched
            // on.
            Invoke(nameof(RefreshButtonSkeletons), 0.1f);
            return;
        }
        if (actionType == GameActionType.Pass && withAnim && !forceShow && !HeadsUpButtonsShown())
        {
            _passWaiting = true;
            // Each subscription must be paired with _passWaiting, since DropPassWait unsubscribes
            // only when the flag is set.
            GameCanvasController.OnButtonsShown += ShowWaitingPass;
            return;
        }
        SetButton(actionType, true);
    }

    public void CloseActionButton()
    {
        DropPassWait();
        foreach (var button in _actionButtonObjects)
            if (button != null) button.SetActive(false);
        _actionType = GameActionType.None;
    }

    /// <summary>
    /// Reports the type last given to ShowActionButton, or None after CloseActionButton.
    /// </summary>
    public void OnActionButton() => OnActionEvent?.Invoke(_actionType);

    public void TurnArrow(bool hasTurn)
    {
        SwingArrow(hasTurn);
    }

    // ---- countdown ----

    private void RestartCountdown(float duration, bool hasTurn)
    {
        // Two countdowns at once would both drain _progress and both report the end.
        StopCountdown();
        _timerCoroutine = StartCoroutine(Countdown(duration, hasTurn));
    }

    private void StopCountdown()
    {
        if (_timerCoroutine != null) StopCoroutine(_timerCoroutine);
        _timerCoroutine = null;
    }

    private IEnumerator Countdown(float duration, bool hasTurn)
    {
        if (_progress > 1f) _progress = 1f;
        var tickAccumulator = 0f;
        var turnTime = TurnTime(hasTurn);
        // The warning as a share of the configured turn, not of this run's duration: with 20 s it
        // is 5 / 20 = 0.25. A turn time of zero is kept out of the division.
        var warning = turnTime > 0f ? WARNING_SECONDS / turnTime : 0f;
        while (_progress > 0f && duration > 0f)
        {
            // The first step waits a frame: the frame that started the turn has already been counted.
            yield return null;
            var dt = Time.deltaTime;
            // Each frame takes its part of the whole: 0.02 s of a 20 s run lowers the ring by
            // 0.001.
            _progress = Math.Max(0f, _progress - dt / duration);
            tickAccumulator += dt;
            // The accumulator also grows before the warning, so after more than a second of
            // running the first tick sounds as soon as the ring reaches the share; later ones
            // follow a little over a second apart.
            if (tickAccumulator > 1f && _progress <= warning)
            {
                PlaySound(SoundClip.Clock_Tick);
                tickAccumulator = 0f;
            }
            UpdateFillAndColor();
        }
        _progress = 0f;
        // Cleared before the callback, which may start a new run; clearing it afterwards would
        // lose that run's handle.
        _timerCoroutine = null;
        // Any other state is passed on as it stands.
        if (_completeState == TimerCompleteState.STARTED) _completeState = TimerCompleteState.AUTO;
        var onComplete = _onComplete;
        if (onComplete != null) onComplete(hasTurn, _completeState);
    }

    // ---- fill and colour ----

    private void UpdateFillAndColor()
    {
        SetFill(_progress);
        // Starts the chain once until ResetColor clears the flag. In a full 20 s run it begins at
        // 15 s left: yellow takes 5 s, orange 3.3 s of the 10 left, and red 2.2 s of the 6.7 left.
        if (_progress < 0.75f && !_colorChangeStarted && _progressImage != null)
        {
            _colorChangeStarted = true;
            DrawWarning();
            _colorTween = _progressImage.TweenColor(_yellowColor, ThirdOfRemaining()).WithEase(Ease.Linear).OnComplete(_toOrange!);
        }
    }

    private void ToOrange()
    {
        if (_progressImage == null) return;
        DrawWarning();
        _colorTween = _progressImage.TweenColor(_orangeColor, ThirdOfRemaining()).WithEase(Ease.Linear).OnComplete(_toRed!);
    }

    private void ToRed()
    {
        if (_progressImage == null) return;
        _colorTween = _progressImage.TweenColor(_redColor, ThirdOfRemaining()).WithEase(Ease.Linear);
        // The shaking begins together with the fade to red, not after it.
        Shake();
    }

    private void Shake()
    {
        if (_timerParent == null) return;
        Kill(ref _shakeTween);
        // A shake of 1 s, a rest of 1 s, again and again: one looping sequence, so the red ring allocates nothing while it shakes.
        _shakeTween = Tweens.Sequence()
            .Append(_timerParent.ShakePosition(1f, 2f, 10, 90f, false, false))
            .AppendInterval(1f)
            .WithLoops(-1, LoopType.Restart);
    }

    /// <summary>
    /// Read anew at each colour, so every step takes a third of what is left at that moment and the
    /// steps grow shorter.
    /// </summary>
    private float ThirdOfRemaining() => _progress * _totalDuration / 3f;

    private void ResetColor()
    {
        // The tweens go before the colour is written, because a live one would tint the ring
        // again. Killing the fade also keeps its OnComplete from starting the next colour after
        // the reset.
        Kill(ref _colorTween);
        Kill(ref _shakeTween);
        _colorChangeStarted = false;
        if (_colorCoroutine != null) StopCoroutine(_colorCoroutine);
        _colorCoroutine = null;
        if (_progressImage != null) _progressImage.color = _defaultColor;
    }

    private void SetFill(float fill)
    {
        if (_progressImage != null) _progressImage.fillAmount = fill;
        if (_progressImageOut != null) _progressImageOut.fillAmount = fill;
    }

    private void HideProgress()
    {
        if (_progressImage != null) _progressImage.gameObject.SetActive(false);
    }

    // ---- arrow, buttons and dots ----

    private void SwingArrowToRememberedSide() => SwingArrow(_turnForArrow);

    private void SwingArrow(bool hasTurn)
    {
        // Without this an earlier swing to the other side would compete for the same angle.
        Kill(ref _tween1);
        if (_arrow == null) return;
        var angle = hasTurn ? _arrowRotationPlayerTurn : _arrowRotationOpponentTurn;
        _tween1 = _arrow.TweenRotateZ(angle, ArrowDuration).WithEase(_ease);
    }

    private void SetButton(GameActionType type, bool show)
    {
        var index = (int)type;
        // A type with no slot, or an empty slot, is passed over silently.
        if (index >= 0 && index < _actionButtonObjects.Length && _actionButtonObjects[index] != null)
            _actionButtonObjects[index]!.SetActive(show);
    }

    private void RefreshButtonSkeletons()
    {
        RefreshSkeleton(_actionButtonKnock);
        RefreshSkeleton(_actionButtonGin);
    }

    private static void RefreshSkeleton(SkeletonWidget? widget)
    {
        if (widget == null) return;
        var state = widget.AnimationState;
        var skeleton = widget.Skeleton;
        if (state == null || skeleton == null) return;
        // An update by zero seconds moves no time on; it lets Apply pose the skeleton at the
        // animation's present moment.
        state.Update(0f);
        state.Apply(skeleton);
    }

    private void ShowWaitingPass()
    {
        // Unsubscribing first makes this one-shot: the next round's buttons do not bring the Pass
        // back.
        DropPassWait();
        SetButton(GameActionType.Pass, true);
    }

    private void DropPassWait()
    {
        // Makes the call harmless when nothing waits, so each path that changes or hides the
        // button can use it.
        if (!_passWaiting) return;
        _passWaiting = false;
        GameCanvasController.OnButtonsShown -= ShowWaitingPass;
    }

    private static bool HeadsUpButtonsShown()
    {
        var refs = References.Inst;
        // Without a heads-up display nothing would ever raise the event the Pass waits for.
        return refs == null || refs.CanvasCont == null || refs.CanvasCont.ButtonsShownThisRound;
    }

    private void SetDots(int count, bool show)
    {
        // Touches the first count dots only and stops at the array's end, so a count above the
        // number of dots is allowed.
        for (var i = 0; i < _missedTurnRedDots.Length && i < count; i++)
            if (_missedTurnRedDots[i] != null) _missedTurnRedDots[i]!.SetActive(show);
    }

    // ---- collaborators ----

    private float TurnTime(bool hasTurn)
    {
        var config = _gameConfig ?? Configs.GameConfig;
        return hasTurn ? config.TurnTimeInSecsForHasTurn : config.TurnTimeInSecsForOpponentTurn;
    }

    private static void SetTurnLights(bool hasTurn, float delay)
    {
        var refs = References.Inst;
        if (refs != null && refs.GameCont != null) refs.GameCont.SetTurnLights(hasTurn, delay);
    }

    private static void DrawWarning()
    {
        var refs = References.Inst;
        // CardCont is asked only when there is no CardController, so one warning is drawn and not
        // two.
        if (refs != null && refs.CardController != null) refs.CardController.AnimateMoveWarning();
        else if (refs != null && refs.CardCont != null) refs.CardCont.AnimateMoveWarning();
    }

    private static void PlaySound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(clip);
    }

    /// <summary>
    /// Takes the field by reference in order to empty it too; a second call then does nothing, and
    /// IsShaking reads false once the shake is killed.
    /// </summary>
    private static void Kill(ref Tween? tween)
    {
        if (tween != null) tween.Kill();
        tween = null;
    }

    private static void ShowBanner(string text)
    {
        var banner = NotificationCanvas.Inst;
        if (banner != null) banner.ShowGeneralNotification(text);
    }

    private static void Log(string line) => Debug.Log("#timer# " + line + "\n");
}
