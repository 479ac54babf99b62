using System.Collections;
using DRELK.Online.Tournament;
using DRELK.Save;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Clickable = Tutorial.ClickableState;

/// <summary>
/// The tournament tour: the carousel's tournament card unlocked and pressed, the screen's rules opened and closed,
/// then the join button framed while the first tournament is made free. It also owns the switch that hides the home
/// tournament button from low-level players. A home without the card or the screen ends the tour at once, unseen.
/// </summary>
public sealed class FlowTournament : MonoBehaviour
{
    public const string PROGRESS = "Tournament";
    public const float UNLOCK_SECONDS = 3.5f;
    public const float STEP_DELAY = 0.1f;
    public const float POPUP_SECONDS = 0.3f;

    // The join highlighter waits on this every frame; one shared instance keeps the frames free of garbage.
    private static readonly WaitForEndOfFrame END_OF_FRAME = new();

    public TournamentScreenController? _tournamentController;
    public RoomButton? _tournamentButton;
    public GameObject? _turnamentMenuButton;
    public Button? _helpButton;
    public Button? _closeButton;
    public Image? _tournamentButtonSprite;
    public Image? _helpSprite;
    public Image? _closeSprite;
    public Image? _popupSprite;
    public Image? _joinSprite;
    public Transform? _tournamentButtonTransform;
    public Transform? _helpTransform;
    public Transform? _closeTransform;
    public Transform? _popupTransform;
    public Transform? _joinTransform;

    private Coroutine? _joinHighlighter;
    private Vector3 _framedAt;
    private Vector3 _framedScale;

    /// <summary>True while the join button is being framed frame by frame.</summary>
    public bool IsHighlightingJoin => _joinHighlighter != null;

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _joinHighlighter = null;
    }

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowTournament) + " " + nameof(StartFlow));
        if (_tournamentButton == null || _tournamentController == null)
        {
            TourStep.EndUnseen(nameof(FlowTournament), "the tournament screen");
            return;
        }
        ShowTournamentUnlocked();
    }

    public void DisableTournamentButtonForLowLevelUsers()
    {
        if (_turnamentMenuButton != null) _turnamentMenuButton.SetActive(false);
    }

    private void ShowTournamentUnlocked()
    {
        Debug.Log("#flow# " + nameof(ShowTournamentUnlocked));
        if (_tournamentButton != null) _tournamentButton.UnlockRoom();
        TourStep.Later(this, UNLOCK_SECONDS, OpenTournamentScreen);
    }

    private void OpenTournamentScreen() => new TourStep
    {
        Image = _tournamentButtonSprite, Target = _tournamentButtonTransform, Clickable = [Clickable.HighlightArea],
        PointAt = _tournamentButtonTransform, PointAtScreen = true, Text = "tournamentOpenExplanation",
        Next = OnTournamentButtonClicked, Delay = STEP_DELAY,
    }.Show(nameof(OpenTournamentScreen));

    private void OnTournamentButtonClicked()
    {
        TourStep.ResetOverlay();
        if (_tournamentButton != null) _tournamentButton.RoomButtonPressed();
        ShowRules();
    }

    private void ShowRules() => new TourStep
    {
        Image = _helpSprite, Target = _helpTransform, Clickable = [Clickable.HighlightArea],
        PointAt = _helpTransform, Direction = Tutorial.PointDirection.LowerLeft, Text = "tournamentRulesExplanation",
        Next = OnRulesButtonClicked, Delay = STEP_DELAY,
    }.Show(nameof(ShowRules));

    private void OnRulesButtonClicked()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_helpButton);
        StopAllCoroutines();
        TourStep.Later(this, POPUP_SECONDS, ClosePopup);
    }

    private void ClosePopup()
    {
        StopAllCoroutines();
        new TourStep
        {
            Image = _closeSprite, Target = _closeTransform, Image2 = _popupSprite, Target2 = _popupTransform,
            Clickable = [Clickable.HighlightArea], PointAt = _closeTransform, Text = "closeRulesExplanation",
            Next = OnRulesClosed, Delay = STEP_DELAY,
        }.Show(nameof(ClosePopup));
    }

    private void OnRulesClosed()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_closeButton);
        StopAllCoroutines();
        TourStep.Later(this, POPUP_SECONDS, HighlightJoin);
    }

    // Reached from the rules' close step; a benchmark starts the highlighter here too.
    internal void HighlightJoin()
    {
        Debug.Log("#flow# " + nameof(HighlightJoin));
        StopAllCoroutines();
        _joinHighlighter = null;
        var screen = _tournamentController;
        var finished = screen != null && screen.CurrentState is TournamentScreenController.State.Finished_PlayerJoined
            or TournamentScreenController.State.Finished_PlayerNotJoined;
        if (screen != null) screen.SetFirstTournamentFree();
        new TourStep
        {
            Image = _joinSprite, Target = _joinTransform, Top = true, ButtonKey = TourStep.OKAY,
            Clickable = [Clickable.HighlightArea, Clickable.PopupButton], PointAt = _joinTransform,
            Text = finished ? "finishedTournamentExplanation" : "joinTournamentExplanation", Next = OnJoinClicked,
        }.Show(nameof(HighlightJoin), log: false);
        _framedAt = new Vector3(float.NaN, 0f, 0f);
        if (isActiveAndEnabled) _joinHighlighter = StartCoroutine(FrameJoinButton());
    }

    /// <summary>
    /// Keeps the join frame on the screen's play button while the screen lays itself out, and scaled with the button's
    /// pulse. The button's first place can be its unlaid one, so a move also brings the hand along and shows the step
    /// again; a pulse only rescales the frame, which keeps the hand's own animation going and the frames free of garbage.
    /// </summary>
    private IEnumerator FrameJoinButton()
    {
        while (true)
        {
            var overlay = FlowReferences.Tutorial;
            var button = _tournamentController != null ? _tournamentController.PlayButtonTransform : null;
            if (overlay != null && _joinSprite != null && button != null)
            {
                if (button.position != _framedAt)
                {
                    _framedAt = button.position;
                    _framedScale = button.localScale;
                    overlay.Highlight(_joinSprite, button, true);
                    overlay.PointTo(button, true, Tutorial.PointDirection.UpperRight);
                    overlay.StartTutorial();
                }
                else if (button.localScale != _framedScale)
                {
                    _framedScale = button.localScale;
                    overlay.Highlight(_joinSprite, button, true);
                }
            }
            yield return END_OF_FRAME;
        }
    }

    // No join is sent: the screen is only drawn again for the free entry it now offers.
    private void OnJoinClicked()
    {
        if (_tournamentController != null) _ = _tournamentController.SetScreen(false);
        StopAllCoroutines();
        _joinHighlighter = null;
        FinishTutorial();
    }

    private void FinishTutorial()
    {
        var save = SaveGame.Instance;
        if (save != null) save.TutorialData.IsTournamentTutorialCompleted = true;
        TourStep.EndTour(PROGRESS);
    }
}
