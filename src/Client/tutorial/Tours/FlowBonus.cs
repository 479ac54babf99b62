using Marlowin.Engine;
using Marlowin.Engine.UI;
using Clickable = Tutorial.ClickableState;

/// <summary>
/// The bonus tour: the home bonus corner, the bonus list read again (the daily pop-up opens when its day is due),
/// then the Minutely promotion of the promotions strip claimed. A strip without a Minutely promotion ends the tour at
/// that step.
/// </summary>
public sealed class FlowBonus : MonoBehaviour
{
    public const string PROGRESS = "Bonus";
    public const float START_SECONDS = 0.3f;
    public const float CLAIM_STEP_SECONDS = 0.1f;

    public Button? _bonusButton;
    public BonusController? _bonusController;
    public PromotionController? _promotionController;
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

    private void GiveHourlyBonus()
    {
        var strip = _promotionController;
        var item = strip != null ? strip.GetMinutelyPromotionTransform() : null;
        if (item == null)
        {
            Debug.Log("#flow# " + nameof(GiveHourlyBonus));
            TourStep.EndAtMissing(nameof(FlowBonus), "the Minutely promotion of the promotions strip", PROGRESS);
            return;
        }
        new TourStep
        {
            Image = _bonusBgSprite, Target = item, Top = true, Clickable = [Clickable.HighlightArea],
            PointAt = strip!.GetMinutelyPromotionClaimTransform(), Text = "bonusClaimExplanation", Next = OnClaimPromoClicked,
        }.Show(nameof(GiveHourlyBonus));
    }

    private void OnClaimPromoClicked()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_promotionController != null ? _promotionController.GetMinutelyPromotionClaimButton() : null);
        TourStep.EndTour(PROGRESS);
    }
}
