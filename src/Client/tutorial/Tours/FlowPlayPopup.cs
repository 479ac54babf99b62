using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Clickable = Tutorial.ClickableState;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>
/// The play pop-up tour: the bet slider (the player moves the overlay's copy), the end score and the game type.
/// It starts when the play pop-up opens while the run's tour trigger is the play pop-up, once.
/// </summary>
public sealed class FlowPlayPopup : MonoBehaviour
{
    public const string PROGRESS = "BetBonus";
    public const float START_SECONDS = 0.5f;
    public const float SLIDER_STEP_SECONDS = 5f;
    public const float SWIPE_SECONDS = 2f;
    private const float STEP_DELAY = 0.1f;

    public Image? _betAreaSprite;
    public Image? _gameTypeSprite;
    public Transform? _sliderStartTransform;
    public Transform? _sliderEndTransform;
    public Transform? _betAreaTransform;
    public Transform? _scoreAreaTransform;
    public Transform? _gameTypeTransform;

    /// <summary>The play pop-up whose opening starts the tour.</summary>
    public GameObject? PlayPopup { get; set; }

    private bool _scoreShown;

    protected override void OnDisable() => StopAllCoroutines();

    protected override void Update()
    {
        var session = SessionDataContainer.Inst;
        if (session == null || session.FlowTriggerAction != FlowConfig.Trigger.PlayPopup) return;
        if (PlayPopup == null || !PlayPopup.activeInHierarchy) return;
        // One tour per trigger: the run goes back to the start trigger.
        session.FlowTriggerAction = FlowConfig.Trigger.Start;
        StartFlow();
    }

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowPlayPopup) + " " + nameof(StartFlow));
        _scoreShown = false;
        TourStep.Later(this, START_SECONDS, ExplainBetSlider);
    }

    private void ExplainBetSlider()
    {
        var tutorial = FlowReferences.Tutorial;
        new TourStep
        {
            Image = _betAreaSprite, Target = _betAreaTransform, ButtonKey = TourStep.NEXT,
            Clickable = [Clickable.HighlightArea, Clickable.PopupButton], Text = "betSliderExplanation", Next = ExplainScoreType, Delay = STEP_DELAY,
        }.Show(nameof(ExplainBetSlider));
        if (tutorial != null)
        {
            tutorial.SetSlider();
            if (_sliderStartTransform != null && _sliderEndTransform != null)
                tutorial.SwipeBetween(Tutorial.ScreenPosOf(_sliderStartTransform), Tutorial.ScreenPosOf(_sliderEndTransform), SWIPE_SECONDS, true, false);
        }
        TourStep.Later(this, SLIDER_STEP_SECONDS, ExplainScoreType);
    }

    // The slider's end, a click and the time-out may all come; the first one moves the tour on.
    private void ExplainScoreType()
    {
        if (_scoreShown) return;
        _scoreShown = true;
        StopAllCoroutines();
        new TourStep
        {
            Image = _betAreaSprite, Target = _scoreAreaTransform, ButtonKey = TourStep.NEXT, Parts = [Part.PopUp], Clickable = [Clickable.All],
            HandAt = TourStep.PopupButtonOnScreen, Text = "scoreExplanation", Next = ExplainGameType, Delay = STEP_DELAY,
        }.Show(nameof(ExplainScoreType));
    }

    private void ExplainGameType() => new TourStep
    {
        Image = _gameTypeSprite, Target = _gameTypeTransform, ButtonKey = TourStep.OKAY, Parts = [Part.PopUp], Clickable = [Clickable.All],
        HandAt = TourStep.PopupButtonOnScreen, Text = "gameTypeExplanation", Next = FinishTutorial, Delay = STEP_DELAY,
    }.Show(nameof(ExplainGameType));

    private void FinishTutorial()
    {
        Debug.Log("#flow# " + nameof(FinishTutorial));
        TourStep.EndTour(PROGRESS);
    }
}
