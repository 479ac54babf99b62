/*
 * Guides the player from the home quest button to the first quest's play control. StartFlow queues
 * the first step; OpenQuest then presses the real button, and two steps explain the first row
 * before FinishTutorial reports the end. Both row steps need a quest row and end the tour through
 * EndAtMissing when there is none.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using DRELK.Online.Quests;
using Clickable = Tutorial.ClickableState;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>The quests tour: the quest button and its badge, the quest screen's first row and its play button.</summary>
public sealed class FlowQuests : MonoBehaviour
{
    /// <summary>
    /// The progress name is "Mission", not "Quests", and it is passed on both the normal and the
    /// missing-row endings.
    /// </summary>
    public const string PROGRESS = "Mission";
    public const float START_SECONDS = 0.3f;

    public Button? _questButton;
    public QuestScreenController? _questScreenController;
    public Image? _individualQuestSprite;
    public Image? _questSprite;
    public Image? _questNotifSprite;
    public Transform? _questTransform;
    public Transform? _questNotifTransform;

    /// <summary>
    /// Asks the quest screen again on each read, and gives null when the screen is not linked or
    /// has no first row to return.
    /// </summary>
    private Transform? FirstRow => _questScreenController != null ? _questScreenController.GetFirstQuestTransform() : null;

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowQuests) + " " + nameof(StartFlow));
        TourStep.Later(this, START_SECONDS, ShowQuestButton);
    }

    private void ShowQuestButton() => new TourStep
    {
        Image = _questSprite, Target = _questTransform, Image2 = _questNotifSprite, Target2 = _questNotifTransform, Top = true,
        Clickable = [Clickable.HighlightArea], PointAt = _questTransform, Text = "questOpenExplanation", Next = OpenQuest,
    }.Show(nameof(ShowQuestButton));

    private void OpenQuest()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_questButton);
        ShowIndividualQuest();
    }

    private void ShowIndividualQuest()
    {
        // Held in a local so that the row checked for null is the same one the step targets.
        var row = FirstRow;
        if (row == null)
        {
            TourStep.EndAtMissing(nameof(FlowQuests), "a quest row", PROGRESS);
            return;
        }
        new TourStep
        {
            Image = _individualQuestSprite, Target = row, Top = true, ButtonKey = TourStep.NEXT, Parts = [Part.PopUp],
            Clickable = [Clickable.All], Text = "questTutorialExplanation", Next = ShowQuestPlayButton,
        }.Show(nameof(ShowIndividualQuest));
    }

    private void ShowQuestPlayButton()
    {
        // Looked up afresh, because the row found for the previous step may be gone by the time
        // the player presses next.
        var row = FirstRow;
        var play = _questScreenController != null ? _questScreenController.GetFirstQuestPlayTransform() : null;
        if (row == null)
        {
            TourStep.EndAtMissing(nameof(FlowQuests), "a quest row", PROGRESS);
            return;
        }
        new TourStep
        {
            // Only the row is required: with a row but no play transform, the step is still shown
            // and PointAt is null.
            Image = _individualQuestSprite, Target = row, Top = true, ButtonKey = TourStep.OKAY, Clickable = [Clickable.All],
            PointAt = play, Text = "questPlayExplanation", Next = FinishTutorial,
        }.Show(nameof(ShowQuestPlayButton));
    }

    private void FinishTutorial()
    {
        StopAllCoroutines();
        Debug.Log("#flow# " + nameof(FinishTutorial));
        TourStep.EndTour(PROGRESS);
    }
}
