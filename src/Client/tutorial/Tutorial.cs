/*
 * Shows one tutorial step at a time over the screen and calls its builder back when the player has
 * done what the step asks. A caller begins with Init, which resets the overlay, chains setters,
 * then calls StartTutorial or StartOnlineTutorial, where ShowParts switches on the listed parts.
 * Clicks, sorts and time-outs end in ScheduleClick, while moves raised by Game's events end in
 * MoveMade; both start the stored callback through a coroutine after _delay. Those coroutines
 * belong to this component and not to _tutorialParent, which is its child, so hiding the step's
 * content does not cancel a callback already scheduled.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using DRELK.Save;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The one overlay every tutorial draws with: a pop-up (offline and online variants), two pointing hands,
/// highlight frames, a darkening background, a leave button and a copy of the bet slider. A tutorial builds
/// a step with the chaining operations and shows it; the step ends on an allowed click or the awaited move.
/// While a scripted step is shown the game scene hands the player's moves here instead of sending them.
/// </summary>
public sealed partial class Tutorial : MonoBehaviour
{
    public enum PointDirection { UpperRight = 0, LowerLeft = 1, Middle = 2 }

    /// <summary>
    /// None means that no move is awaited: the Game handlers pass the six other values, so MoveMade
    /// can't match it.
    /// </summary>
    public enum ServerAction { None = 0, DrawFromPile = 1, DrawFromDiscard = 2, Discard = 3, Pass = 4, Knock = 5, Gin = 6 }

    /// <summary>
    /// CardGates turns a state into three switches. SpecificCard closes all three there and depends
    /// on the index given to SetCardClickState to open one card again.
    /// </summary>
    public enum CardClickState { None = 0, Clickable = 1, NotClickable = 2, OnlyPile = 3, OnlyHands = 4, OnlyDiscard = 5, SpecificCard = 6 }

    public enum ClickableState { None = 0, PopupBg = 1, PopupButton = 2, Background = 3, HighlightArea = 4, All = 5 }

    /// <summary>
    /// Hand2 stands for both hands, since ShowParts switches on _hand along with _hand2; a step
    /// with two hands need not list Hand as well.
    /// </summary>
    public enum ObjectActivationOptions { PopUp = 0, Character = 1, Hand = 2, Hand2 = 3, Bg = 4 }

    /// <summary>
    /// The explanation is 339 units wider when the button is hidden, as the text then takes over
    /// the button's room.
    /// </summary>
    public const float EXPLANATION_WIDTH_WITH_BUTTON = 1380f;
    public const float EXPLANATION_WIDTH_WITHOUT_BUTTON = 1719f;
    /// <summary>
    /// Share of the slider's range, counted from its minimum, at which SliderValueChanged takes the
    /// bet step as done.
    /// </summary>
    public const float SLIDER_END_SHARE = 0.5f;
    public const string CLICK_STATE = "Click";
    public const string IDLE_STATE = "Idle";
    private const float HAND_ANIMATION_DELAY = 0.1f;

    public GameObject? _bg;
    public GameObject? _popup;
    public GameObject? _tutorialParent;
    public GameObject? _leaveObject;
    public RectTransform? _popupRect;
    public GameObject? _character;
    public Button? _bgButton;
    public Button? _popupBgButton;
    public Button? _popupButton;
    public Button? _highlightBgButton;
    public Text? _popupExplanation;
    public Text? _popupTitle;
    public Text? _popupButtonText;
    public GameObject? _onlineBg;
    public GameObject? _onlinePopup;
    public GameObject? _onlineSortObject;
    public Text? _onlineExplanation;
    public Image? _highlightImage;
    public Image? _highlightImage2;
    public GameObject? _highlightBg;
    public Transform? _handParent;
    public GameObject? _hand;
    public GameObject? _hand2;
    public Animator? _handAnimator;
    public Animator? _handAnimator2;
    public Image? _highlightButton;
    public Image? _highlightButton2;
    public Slider? _betSlider;

    private Action? _clickCallback;
    private Action? _serverActionCallback;
    private ServerAction _serverAction = ServerAction.None;
    private bool _isOfflineTutorialActive;
    /// <summary>
    /// Armed from the start, so a sort counts as the step's click even before
    /// SetSortButtonClickCallback has been called.
    /// </summary>
    private bool _checkSortButton = true;
    private string _handAnimToPlay = IDLE_STATE;
    private string _hand2AnimToPlay = IDLE_STATE;
    /// <summary>
    /// Seconds between the player's action and the callback, for clicks and moves alike. It is read
    /// when the call is scheduled, so a later change does not shift a call that is already waiting.
    /// </summary>
    private float _delay;
    private List<ObjectActivationOptions> _objectActivationOptionsArray = new();
    private Tween? _handTween;
    private Tween? _handTween2;
    private Coroutine? _handTweenSequence;
    private Coroutine? _handAnimation;
    private Coroutine? _timeout;

    // One firing per step: the first matching click, sort or move schedules the callback; later ones wait
    // for the next step to set a callback again. A scheduled call keeps the callback it was scheduled for.
    private bool _clickFired;
    private bool _serverFired;

    /// <summary>A scripted step is shown: the player's moves come here instead of going to the server.</summary>
    public bool IsOfflineTutorialActive
    {
        get => _isOfflineTutorialActive;
        set => _isOfflineTutorialActive = value;
    }

    /// <summary>The running scene's overlay says so; with no overlay there is no tutorial.</summary>
    public static bool OfflineTutorialRunning
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.Tutorial != null && refs.Tutorial.IsOfflineTutorialActive;
        }
    }

    /// <summary>The bet slider the overlay's copy mirrors, and the bet change it reports to; none outside home.</summary>
    public Slider? PlaySlider { get; set; }
    public Action<bool>? PlayBetChanged { get; set; }

    /// <summary>The leave button's way home; the scene loader's transition unless a builder says otherwise.</summary>
    public Action GoHome { get; set; } = () => SceneLoader.Instance.SetSceneLoadingTrue(false);

    public ServerAction AwaitedMove => _serverAction;
    public float Delay => _delay;
    public bool SortWatchArmed => _checkSortButton;
    public string HandAnimation => _handAnimToPlay;
    public string Hand2Animation => _hand2AnimToPlay;
    public IReadOnlyList<ObjectActivationOptions> PartsToShow => _objectActivationOptionsArray;

    /// <summary>The first hand's aim, where its current motion started or ended at once.</summary>
    public Vector3 HandAim { get; private set; }

    /// <summary>
    /// Game's events and SortClicked are static, so they outlive this overlay; every subscription
    /// made here needs its counterpart in OnDisable, or a disabled overlay would go on receiving
    /// moves and be kept alive by them.
    /// </summary>
    protected override void OnEnable()
    {
        Game.UserDiscard += OnUserDiscard;
        Game.UserKnock += OnUserKnock;
        Game.UserGin += OnUserGin;
        Game.UserPass += OnUserPass;
        Game.UserDrawPile += OnUserDrawPile;
        Game.UserDrawDiscard += OnUserDrawDiscard;
        CardController.SortClicked += OnSortClicked;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        // The handles are cleared because their coroutines have just been stopped; a stale one
        // would make SetTimeout or ScheduleHandAnimations try to stop a coroutine that no longer
        // exists.
        _handTweenSequence = null;
        _handAnimation = null;
        _timeout = null;
        Game.UserDiscard -= OnUserDiscard;
        Game.UserKnock -= OnUserKnock;
        Game.UserGin -= OnUserGin;
        Game.UserPass -= OnUserPass;
        Game.UserDrawPile -= OnUserDrawPile;
        Game.UserDrawDiscard -= OnUserDrawDiscard;
        CardController.SortClicked -= OnSortClicked;
        StopTween(ref _handTween);
        StopTween(ref _handTween2);
    }

    private void OnUserDiscard(Game.ServerActionArgs _) => MoveMade(ServerAction.Discard);
    private void OnUserKnock(Game.ServerActionArgs _) => MoveMade(ServerAction.Knock);
    private void OnUserGin(Game.ServerActionArgs _) => MoveMade(ServerAction.Gin);
    private void OnUserPass(Game.ServerActionArgs _) => MoveMade(ServerAction.Pass);
    private void OnUserDrawPile(Game.ServerActionArgs _) => MoveMade(ServerAction.DrawFromPile);
    private void OnUserDrawDiscard(Game.ServerActionArgs _) => MoveMade(ServerAction.DrawFromDiscard);

    /// <summary>
    /// Takes a move only if it is the awaited one, has not fired yet and has a callback. With
    /// DrawFromPile awaited, a Discard changes nothing and the step goes on waiting.
    /// </summary>
    private void MoveMade(ServerAction move)
    {
        if (move != _serverAction || _serverFired || _serverActionCallback == null) return;
        _serverFired = true;
        Later(_delay, _serverActionCallback);
    }

    private void OnSortClicked()
    {
        if (!_checkSortButton) return;
        // The watch is spent by the first sort, so sorting again does not count as a click until
        // SetSortButtonClickCallback arms it anew.
        _checkSortButton = false;
        ScheduleClick();
    }

    private void ScheduleClick()
    {
        // Without a callback the flag stays false, so a click made before one is set does not use
        // up the step's single firing.
        if (_clickFired || _clickCallback == null) return;
        _clickFired = true;
        Later(_delay, _clickCallback);
    }

    private void Later(float seconds, Action call)
    {
        // With the overlay disabled the call is dropped, not kept for later, as there is no active
        // component to run the coroutine on.
        if (!isActiveAndEnabled) return;
        StartCoroutine(RunLater(seconds, call));
    }

    /// <summary>A delayed call that runs the very callback it was given, for a coroutine of the tutorials.</summary>
    public static IEnumerator RunLater(float seconds, Action call)
    {
        // The wait comes first even for a delay of 0, so the callback does not run inside the
        // click or move handler that scheduled it.
        yield return new WaitForSeconds(seconds);
        call();
    }

    // ---- Builder operations ----

    public Tutorial Init(bool canLeave)
    {
        if (_tutorialParent != null) _tutorialParent.SetActive(true);
        if (_leaveObject != null) _leaveObject.SetActive(canLeave);
        SetDefaultValues();
        return this;
    }

    public Tutorial SetExplanation(string text)
    {
        if (_popupExplanation != null) _popupExplanation.text = text;
        return this;
    }

    public Tutorial SetTitle(string text)
    {
        if (_popupTitle != null) _popupTitle.text = text;
        return this;
    }

    public Tutorial SetButtonText(string text)
    {
        if (_popupButtonText != null) _popupButtonText.text = text;
        return this;
    }

    public Tutorial SetOnlineExplanation(string text)
    {
        if (_onlineExplanation != null) _onlineExplanation.text = text;
        return this;
    }

    /// <summary>
    /// Only the position is taken from the anchor; a null anchor leaves the pop-up where the
    /// previous step put it.
    /// </summary>
    public Tutorial SetPopupPosition(Transform? anchor)
    {
        if (_popupRect != null && anchor != null) _popupRect.position = anchor.position;
        return this;
    }

    public Tutorial SetPopUpButton(bool activate)
    {
        if (_popupButton != null) _popupButton.gameObject.SetActive(activate);
        if (_popupExplanation != null)
        {
            var rect = (RectTransform)_popupExplanation.transform;
            // Only the width changes; the height is read back from the current size and kept.
            rect.sizeDelta = new Vector2(activate ? EXPLANATION_WIDTH_WITH_BUTTON : EXPLANATION_WIDTH_WITHOUT_BUTTON, rect.sizeDelta.y);
        }
        return this;
    }

    public Tutorial SetClickableState(IReadOnlyList<ClickableState> states)
    {
        // Everything is switched off first, so the list is the complete set of what may be
        // clicked: an empty list, or None alone, leaves all five controls dead, and duplicates do
        // no harm.
        SetInteractable(_bgButton, false);
        SetInteractable(_popupButton, false);
        SetInteractable(_popupBgButton, false);
        SetInteractable(_highlightButton, false);
        SetInteractable(_highlightBgButton, false);
        foreach (var state in states)
        {
            switch (state)
            {
                case ClickableState.PopupBg: SetInteractable(_popupBgButton, true); break;
                case ClickableState.PopupButton: SetInteractable(_popupButton, true); break;
                case ClickableState.Background: SetInteractable(_bgButton, true); break;
                case ClickableState.HighlightArea: SetInteractable(_highlightButton, true); break;
                case ClickableState.All:
                    SetInteractable(_bgButton, true);
                    SetInteractable(_popupButton, true);
                    SetInteractable(_popupBgButton, true);
                    SetInteractable(_highlightButton, true);
                    SetInteractable(_highlightBgButton, true);
                    return this;
            }
        }
        return this;
    }

    private static void SetInteractable(Selectable? control, bool on)
    {
        if (control != null) control.interactable = on;
    }

    /// <summary>
    /// A highlight area is an Image, so it is opened and closed through raycastTarget; with that
    /// off, clicks pass through it to whatever lies beneath.
    /// </summary>
    private static void SetInteractable(Image? area, bool on)
    {
        if (area != null) area.raycastTarget = on;
    }

    public Tutorial SetClickCallback(Action? callback)
    {
        _clickCallback = callback;
        // Clearing the flag is what opens the next step: without it, the click that ended the
        // previous step would block this callback too.
        _clickFired = false;
        return this;
    }

    /// <summary>
    /// The sort shares the callback and the fired flag with ordinary clicks, so whichever comes
    /// first ends the step and the other is ignored.
    /// </summary>
    public Tutorial SetSortButtonClickCallback(Action? callback)
    {
        SetClickCallback(callback);
        _checkSortButton = true;
        return this;
    }

    public Tutorial SetServerActionCallback(ServerAction action, Action? callback)
    {
        _serverAction = action;
        _serverActionCallback = callback;
        _serverFired = false;
        return this;
    }

    public Tutorial SetDelay(float seconds)
    {
        _delay = seconds;
        return this;
    }

    public Tutorial SetTimeout(float seconds)
    {
        // One time-out at a time: an earlier one is stopped, or it would finish a later step too
        // soon. When it runs out, the step ends through FinishTutorialStep just as if the player
        // had clicked.
        if (_timeout != null) StopCoroutine(_timeout);
        _timeout = isActiveAndEnabled ? StartCoroutine(RunLater(seconds, FinishTutorialStep)) : null;
        return this;
    }

    public Tutorial SetTimerActive(bool active)
    {
        var refs = References.Inst;
        if (refs != null && refs.PlayerTimer != null) refs.PlayerTimer.IsTimeActive = active;
        return this;
    }

    public Tutorial SetSortButtonClickable(bool clickable)
    {
        var table = Table;
        if (table != null) table.SetSortButtonClickable(clickable);
        return this;
    }

    public Tutorial SetSortObjectActive(bool active)
    {
        if (_onlineSortObject != null) _onlineSortObject.SetActive(active);
        return this;
    }

    public Tutorial SetCardClickState(CardClickState state, int index = 0)
    {
        var table = Table;
        if (table == null) return this;
        var (hands, discard, pile) = CardGates(state);
        table.SetHandCardClickable(hands);
        table.SetLastDiscardCardClickable(discard);
        table.SetPileClickable(pile);
        // Comes after the hand has been closed as a whole, so that this one card is the exception;
        // in the opposite order SetHandCardClickable(false) would close it again.
        if (state == CardClickState.SpecificCard) table.SetSpecificCardClickable(true, index);
        return this;
    }

    /// <summary>Which of hand cards, the top discard card and the closed pile a gating state leaves touchable.</summary>
    public static (bool Hands, bool Discard, bool Pile) CardGates(CardClickState state) => state switch
    {
        CardClickState.None or CardClickState.Clickable => (true, true, true),
        CardClickState.OnlyPile => (false, false, true),
        CardClickState.OnlyHands => (true, false, false),
        CardClickState.OnlyDiscard => (false, true, false),
        _ => (false, false, false),
    };

    public Tutorial SetObjectActivation(IReadOnlyList<ObjectActivationOptions> parts)
    {
        // Copied, so the caller may reuse its list. Nothing appears until ShowParts reads it, and
        // SetDefaultValues empties it again.
        _objectActivationOptionsArray = new List<ObjectActivationOptions>(parts);
        return this;
    }

    public Tutorial SetCharacterPosition(Vector3 position)
    {
        if (_character != null) _character.transform.position = position;
        return this;
    }

    public Tutorial SetSlider()
    {
        if (_betSlider == null) return this;
        _betSlider.gameObject.SetActive(true);
        if (PlaySlider != null)
        {
            // The range goes before the value, so that the value is set within the limits it
            // belongs to. It is set without notifying because a notification would run
            // SliderValueChanged, and a bet already at half the range would end the step before
            // the player touched anything.
            _betSlider.minValue = PlaySlider.minValue;
            _betSlider.maxValue = PlaySlider.maxValue;
            _betSlider.SetValueWithoutNotify(PlaySlider.value);
        }
        return this;
    }

    private static CardController? Table
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.CardCont != null ? refs.CardCont : null;
        }
    }

    // ---- Showing and hiding ----

    public void StartTutorial()
    {
        _isOfflineTutorialActive = true;
        ShowParts(online: false);
    }

    /// <summary>
    /// Leaves IsOfflineTutorialActive alone, so during an online hint the moves still go to the
    /// server.
    /// </summary>
    public void StartOnlineTutorial() => ShowParts(online: true);

    /// <summary>
    /// Clears the pop-up, hands and character before switching on what is listed. The backgrounds,
    /// the online pop-up and the highlights are not cleared here; SetDefaultValues, reached through
    /// Init, does that.
    /// </summary>
    private void ShowParts(bool online)
    {
        SetActive(_popup, false);
        SetActive(_hand, false);
        SetActive(_hand2, false);
        SetActive(_character, false);
        foreach (var part in _objectActivationOptionsArray)
        {
            switch (part)
            {
                case ObjectActivationOptions.PopUp: SetActive(online ? _onlinePopup : _popup, true); break;
                case ObjectActivationOptions.Character: SetActive(_character, true); break;
                case ObjectActivationOptions.Hand:
                    SetActive(_hand, true);
                    ScheduleHandAnimations();
                    break;
                case ObjectActivationOptions.Hand2:
                    SetActive(_hand, true);
                    SetActive(_hand2, true);
                    ScheduleHandAnimations();
                    break;
                case ObjectActivationOptions.Bg: SetActive(online ? _onlineBg : _bg, true); break;
            }
        }
        // Also needed after a finished step, which leaves the parent hidden; without it the parts
        // switched on above would stay invisible.
        SetActive(_tutorialParent, true);
    }

    private void ScheduleHandAnimations()
    {
        if (!isActiveAndEnabled) return;
        if (_handAnimation != null) StopCoroutine(_handAnimation);
        // Delayed because the hands' parent may still be hidden at this point, and
        // PlayHandAnimations skips an animator that is not active. The state names are read when
        // the delay ends, so one changed meanwhile still counts.
        _handAnimation = StartCoroutine(RunLater(HAND_ANIMATION_DELAY, PlayHandAnimations));
    }

    private void PlayHandAnimations()
    {
        _handAnimation = null;
        if (_handAnimator != null && _handAnimator.isActiveAndEnabled) _handAnimator.Play(_handAnimToPlay);
        if (_handAnimator2 != null && _handAnimator2.isActiveAndEnabled) _handAnimator2.Play(_hand2AnimToPlay);
    }

    private static void SetActive(GameObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }

    /// <summary>
    /// Hides the step's parts and drops its delay and part list. The leave button, the parent
    /// object, the callbacks and IsOfflineTutorialActive are left to the callers.
    /// </summary>
    public void SetDefaultValues()
    {
        _delay = 0f;
        SetActive(_bg, false);
        SetActive(_popup, false);
        SetActive(_hand, false);
        SetActive(_hand2, false);
        SetActive(_highlightBg, false);
        if (_highlightImage != null) _highlightImage.gameObject.SetActive(false);
        if (_highlightImage2 != null) _highlightImage2.gameObject.SetActive(false);
        if (_highlightButton != null) _highlightButton.gameObject.SetActive(false);
        if (_highlightButton2 != null) _highlightButton2.gameObject.SetActive(false);
        SetActive(_character, false);
        SetActive(_onlineBg, false);
        SetActive(_onlineSortObject, false);
        SetActive(_onlinePopup, false);
        if (_betSlider != null) _betSlider.gameObject.SetActive(false);
        _objectActivationOptionsArray = new List<ObjectActivationOptions>();
    }

    public void FinishTutorialStep()
    {
        if (_timeout != null) StopCoroutine(_timeout);
        _timeout = null;
        // Must come before SetDefaultValues, which sets _delay to 0; scheduled afterwards, the
        // callback would lose the step's delay. If a click has already fired, this adds no second
        // call.
        ScheduleClick();
        SetActive(_tutorialParent, false);
        SetDefaultValues();
    }

    /// <summary>
    /// Ends the whole tutorial: unlike FinishTutorialStep it schedules no callback, and it hands
    /// the player's moves back to the game.
    /// </summary>
    public void FinishTutorial()
    {
        SetActive(_tutorialParent, false);
        SetActive(_leaveObject, false);
        _isOfflineTutorialActive = false;
        SetDefaultValues();
    }

    // ---- Control handlers ----

    public void ButtonClick()
    {
        var sound = References.Inst != null ? References.Inst.SoundCont : null;
        if (sound != null) sound.PlayMenuSound(SoundClip.Minor_Click);
        ScheduleClick();
    }

    /// <summary>
    /// The silent counterpart of ButtonClick, used for the backgrounds and highlight areas; only
    /// the pop-up's button makes a sound.
    /// </summary>
    public void HighlightButtonClick() => ScheduleClick();

    public void LeaveButtonClicked()
    {
        var save = SaveGame.Instance;
        // Leaving counts as completing, so TutorialController.StartTutorial will not start its
        // hints afterwards. Without a save only this mark is skipped; the player still gets home.
        if (save != null) save.TutorialData.IsGameTutorialCompleted = true;
        AnalyticsEvents.OfflineTutorialLeft();
        GoHome();
    }

    public void SliderValueChanged(float value)
    {
        if (PlaySlider == null) return;
        PlaySlider.value = value;
        PlayBetChanged?.Invoke(true);
        var range = PlaySlider.maxValue - PlaySlider.minValue;
        // The share is worked out from the real slider's value after the assignment, not from the
        // argument. With a range of 100 to 500, a value of 300 gives 200 / 400 = 0.5 and ends the
        // step, while 290 gives 0.475 and does not. A range of zero counts as 1, so a slider that
        // can't move does not hold the player up.
        var share = range > 0f ? (PlaySlider.value - PlaySlider.minValue) / range : 1f;
        if (share < SLIDER_END_SHARE) return;
        if (_betSlider != null) _betSlider.gameObject.SetActive(false);
        ButtonClick();
    }

    /// <summary>
    /// Takes the field by reference so that it is cleared as well; a tween that has already ended
    /// is dropped without being killed.
    /// </summary>
    private static void StopTween(ref Tween? tween)
    {
        if (tween != null && tween.IsActive) tween.Kill();
        tween = null;
    }
}
