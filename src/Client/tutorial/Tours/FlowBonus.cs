using Marlowin.Engine;
using Marlowin.Engine.UI;
using Clickable = Tutorial.ClickableState;

/// <summary>
/// The bonus tour: the home bonus corner, the bonus list read again (the daily pop-up opens when its day is due),
/// then the Minutely promotion of the promotions strip. A home without the strip ends at that step.
/// </summary>
public sealed class FlowBonus : MonoBehaviour
{
    public const string PROGRESS = "Bonus";
    public const float START_SECONDS = 0.3f;
    public const float CLAIM_STEP_SECONDS = 0.1f;

    public Button? _bonusButton;
    public BonusController? _bonusController;
    public Image? _bonusBgSprite;
    public Image? _bonusButtonSprite;
    public Transform? _bonusButtonTransform;

    protected override void OnDisable() => StopAllCoroutines();

    public void StartFlow()
    {
        Debug.Log("#flow# " + nameof(FlowBonus) + " " + nameof(StartFlow));
        TourStep.Later(this, START_SECONDS, OpenBonusPopup);
    }

    private void OpenBonusPopup() => new TourStep
    {
        Image = _bonusButtonSprite, Target = _bonusButtonTransform, Top = true, Clickable = [Clickable.HighlightArea],
        PointAt = _bonusButtonTransform, Text = "bonusOpenExplanation", Next = OnBonusButtonClicked,
    }.Show(nameof(OpenBonusPopup));

    private void OnBonusButtonClicked()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_bonusButton);
        if (_bonusController == null)
        {
            TourStep.Later(this, CLAIM_STEP_SECONDS, GiveHourlyBonus);
            return;
        }
        // The claim step follows the list's answer, whether the request succeeded or not.
        _ = _bonusController.CheckDailyBonusOnStart(false, () => TourStep.Later(this, CLAIM_STEP_SECONDS, GiveHourlyBonus));
    }

    // The promotions strip, with its Minutely item and claim button, is not part of this home yet.
    private void GiveHourlyBonus()
    {
        Debug.Log("#flow# " + nameof(GiveHourlyBonus));
        TourStep.EndAtMissing(nameof(FlowBonus), "the Minutely promotion of the promotions strip", PROGRESS);
    }
}
