using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>One cell of the promotions strip: a ready bonus with its claim button, or one counting down to its next claim.</summary>
public sealed class PromotionItem : MonoBehaviour
{
    public Image? _promoIcon;
    public Text? _promoInfoText;
    public Text? _countdownText;
    public GameObject? _claimButtonObj;
    public GameObject? _timerObjects;
    public GameObject? _loadingScreen;
    public TimeCounterAlt? _promoTimeCounter;

    /// <summary>The strip the claim goes to; the cell's builder sets it.</summary>
    private PromotionController? _controller;

    /// <summary>The strip this cell claims its promotion through.</summary>
    public void SetController(PromotionController controller) => _controller = controller;

    private BonusModel? _promoItemData;
    private bool _isClaimReady;
    private int _promotionIndex;

    public int Index => _promotionIndex;
    public int BonusType => _promoItemData?.bonusType?.id ?? 0;
    public BonusModel? Shown => _promoItemData;
    public Button? ClaimButton => _claimButtonObj != null ? _claimButtonObj.GetComponent<Button>() : null;
    public Transform ObjectTransform => transform;
    public Transform? ClaimButtonTransform => _claimButtonObj != null ? _claimButtonObj.transform : null;

    public void InitializePromoItem(BonusModel promoItemData, int childIndex)
    {
        _promoItemData = promoItemData;
        _promotionIndex = childIndex;
        if (_promoInfoText != null) _promoInfoText.text = RichText.Escape(promoItemData.name ?? "");
        if (promoItemData.bonusReady is { readyToClaim: true })
        {
            SetActive(_claimButtonObj, true);
            SetActive(_timerObjects, false);
            _isClaimReady = true;
        }
        else
        {
            _isClaimReady = false;
            SetActive(_claimButtonObj, false);
            SetActive(_timerObjects, true);
            var seconds = promoItemData.bonusReady?.remainingSecsForNextClaim ?? 0;
            if (_promoTimeCounter != null) _promoTimeCounter.StartTimeCountdown(seconds, _countdownText, OnPromoCountdownEnded);
        }
        if (!string.IsNullOrEmpty(promoItemData.link) && _promoIcon != null) _ = _promoIcon.LoadSpriteFromUrlAsync(promoItemData.link);
    }

    protected override void OnEnable()
    {
        if (_isClaimReady) OnPromoCountdownEnded();
    }

    public void OnClaimPromoPressed()
    {
        if (_promoItemData is null || _controller == null) return;
        _isClaimReady = false;
        SetActive(_claimButtonObj, false);
        SetLoadingPanel(true);
        _ = _controller.TryClaimPromotion(_promoItemData, _promotionIndex);
    }

    /// <summary>Shows the claim button; a countdown that ran out leaves the cell not ready until it is filled again.</summary>
    public void OnPromoCountdownEnded()
    {
        SetActive(_claimButtonObj, true);
        SetActive(_timerObjects, false);
    }

    public void SetLoadingPanel(bool enable) => SetActive(_loadingScreen, enable);

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
