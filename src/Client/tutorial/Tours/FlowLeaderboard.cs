/*
 * Runs a two-step tour: it points at the home leaderboard button, presses that button for the
 * player, then explains the opened screen. StartFlow queues the first step, and each step's Next
 * leads to the following method until FinishTutorial reports the end. A reminder timer runs beside
 * the second step and must be stopped when that step is left.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Clickable = Tutorial.ClickableState;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>
/// The leaderboard tour: the home leaderboard button, then the open screen's tabs and list explained, with the hand
/// brought to "okay" only when the player has not pressed it within a few seconds.
/// </summary>
public sealed class FlowLeaderboard : MonoBehaviour
{
    public const string PROGRESS = "Leaderboard";
    public const float START_SECONDS = 0.3f;
    public const float INDICATE_SECONDS = 4f;

    public Button? _leaderboardButton;
    public Image? _popupSprite;
    public Image? _popupSprite2;
    public Image? _leaderboardButtonSprite;
    public Transform? _leaderboardButtonTransform;
    public Transform? _popupTransform;
    public Transform? _popupTransform2;

    protected override void OnDisable() => StopAllCoroutines();

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowLeaderboard) + " " + nameof(StartFlow));
        TourStep.Later(this, START_SECONDS, ShowLeadeboard);
    }

    private void ShowLeadeboard() => new TourStep
    {
        Image = _leaderboardButtonSprite, Target = _leaderboardButtonTransform, Top = true, Clickable = [Clickable.HighlightArea],
        PointAt = _leaderboardButtonTransform, Text = "leaderboardOpenExplanation", Next = OpenLeaderboard,
    }.Show(nameof(ShowLeadeboard));

    /// <summary>
    /// Clears the first step from the overlay before pressing the real button, then shows the
    /// explanation in the same call.
    /// </summary>
    private void OpenLeaderboard()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_leaderboardButton);
        ExplainLeaderboard();
    }

    private void ExplainLeaderboard()
    {
        new TourStep
        {
            Image = _popupSprite, Target = _popupTransform, Image2 = _popupSprite2, Target2 = _popupTransform2, Top = true,
            ButtonKey = TourStep.OKAY, Parts = [Part.PopUp], Clickable = [Clickable.PopupButton], HandAt = TourStep.PopupButtonOnScreen,
            Text = "leaderboardExplanation", Next = FinishTutorial,
        }.Show(nameof(ExplainLeaderboard));
        // Stop first, then queue: the other order would cancel the new reminder as well.
        StopAllCoroutines();
        TourStep.Later(this, INDICATE_SECONDS, IndicateButton);
    }

    private void IndicateButton() => TourStep.IndicatePopupButton(Tutorial.PointDirection.LowerLeft);

    private void FinishTutorial()
    {
        // Drops a reminder that is still waiting. If okay is pressed after 1 second, 3 of the 4
        // seconds remain, and IndicateButton would otherwise run after the tour has ended.
        StopAllCoroutines();
        Debug.Log("#flow# " + nameof(FinishTutorial));
        TourStep.EndTour(PROGRESS);
    }
}
