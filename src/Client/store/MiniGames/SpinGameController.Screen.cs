using System.Globalization;
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The spin wheel screen around the wheel: each preparation asks the server what the player may spin
/// (free spins, a ready free-spin bonus, or bought spins and the spin shop), fills the sixteen amounts,
/// keeps the home button's badge and the reminders in step, sells spins, and is the Spin step of home's
/// start-up sequence. Opening spends nothing: a spin is spent at the press.
/// </summary>
public sealed partial class SpinGameController
{
    public GameObject? MiniGameMainObject;
    /// <summary>Home's canvas, switched off (not deactivated: home's own components keep running) while the wheel shows.</summary>
    public Canvas? MainCanvas;
    public Button? MenuSpinButton;
    public MiniGameButton? MiniGameButton;
    public Text? TryLeftBadgeText;
    public SpinTimeController? GameTimeCont;
    public GameObject? LoadingPanel;
    public GameObject? NoTryLeftPanel;
    public GameObject? ClaimMessage;
    public Text? ClaimMessageText;
    public GameObject? ClaimButton;
    public GameObject? PurchaseButton;
    public Text? TryLeftText;
    public GeneralPopup? InfoPopup;
    public Button? SpinVipButton;
    public Text? _spinButtonPriceText;
    public IAPProductItem? _spinButtonVipProduct;
    public GameObject? _luckySpinBottom;
    public GameObject? _vipSpinBottom;
    public SpriteRenderer? _spinName;
    public SpriteRenderer? _wheel;
    public Sprite? _luckySpinName;
    public Sprite? _vipSpinName;
    public Sprite? _luckyWheel;
    public Sprite? _vipWheel;
    public Color _luckyWheelColor = Color.white;
    public Color _vipWheelColor = Color.white;
    public BonusController? _bonusController;

    private IAPProductModel? _spinProductData;
    private IAPProductModel? _spinBuyProductData;
    private List<IAPProductModel> _spinBuyProducts = new();
    private bool _initializedIAP;
    private bool _isAnimWithLoopStarted;
    private bool _notifSent;
    private readonly PurchaserType _purchaserType = PurchaserType.Spin;
    private BonusModel? _spinBonusModel;

    public bool RemindersScheduled => _notifSent;
    public BonusModel? OfferedBonus => _spinBonusModel;
    public IReadOnlyList<IAPProductModel> SpinProducts => _spinBuyProducts;

    public void InitializeMiniGame()
    {
        if (SpinWheel != null && SliceObjects.Length > 0) SpinWheel.anglePerItem = 360f / SliceObjects.Length;
        _ = PrepareSpinScreen();
    }

    public async Task PrepareSpinScreen()
    {
        if (_spinStarted) return;
        try
        {
            SetInteractable(MenuSpinButton, false);
            SetActive(BackButton, true);
            SetActive(LoadingPanel, true);
            var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Spin);
            // A spin that began meanwhile owns the screen: this answer would show its buttons again.
            if (this == null || _spinStarted) return;
            if (!answer.successful)
            {
                SetInteractable(SpinButton, false);
                _isSpinSuccess = false;
                if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
                SetActive(LoadingPanel, false);
                return;
            }
            if (answer.results is not { Count: > 0 } products)
            {
                SetActive(LoadingPanel, false);
                return;
            }
            _spinProductData = products[0];
            FillWheelFrom(_spinProductData);
            if (_spinProductData.has)
            {
                FillSpinWheelSlices();
                var count = _spinProductData.consumableCount.ToString(CultureInfo.InvariantCulture);
                SetText(TryLeftBadgeText, count);
                SetText(TryLeftText, count);
                SetParentActive(TryLeftBadgeText, true);
                if (!_isAnimWithLoopStarted && MiniGameButton != null)
                {
                    _isAnimWithLoopStarted = true;
                    MiniGameButton.StartRepeating();
                }
                SetActive(CanPlayPanel, true);
                SetActive(NoTryLeftPanel, false);
                StopCountdown();
                SetInteractable(SpinButton, true);
                SetInteractable(MenuSpinButton, true);
                ScheduleReminders();
                SetSpinVisuals(SpinType.LUCKY);
            }
            else
            {
                SetText(TryLeftBadgeText, "0");
                SetParentActive(TryLeftBadgeText, false);
                SetText(TryLeftText, "0");
                if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
                SetInteractable(SpinButton, false);
                CancelReminders();
                var bonuses = await RestManager.ServiceCampaign.GetBonusList((int)CampaignBonusType.Spin);
                if (this == null || _spinStarted) return;
                var bonusController = Bonuses();
                if (!bonuses.successful || bonuses.results is not { Count: > 0 } list)
                {
                    _ = PrepareSpinScreenForVip();
                }
                else
                {
                    SetActive(CanPlayPanel, true);
                    var bonus = list[0];
                    if (bonus.bonusReady is not { readyToClaim: true })
                    {
                        _spinBonusModel = null;
                        _ = PrepareSpinScreenForVip();
                    }
                    else
                    {
                        SetSpinVisuals(SpinType.LUCKY);
                        SetActive(NoTryLeftPanel, true);
                        SetActive(PurchaseButton, false);
                        SetInteractable(SpinButton, false);
                        FillSpinWheelSlices();
                        _spinBonusModel = bonus;
                        SetText(ClaimMessageText, string.Format(CultureInfo.CurrentCulture,
                            LocalizationManager.GetLocalizedText("spinClaim", LocalizationManager.TextType.NORMAL), RichText.Escape(bonus.name ?? "")));
                        SetActive(ClaimMessage, true);
                        SetActive(ClaimButton, true);
                        if (SpinVipButton != null) SpinVipButton.gameObject.SetActive(false);
                        StopCountdown();
                        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(false);
                        SetActive(CanPlayPanel, true);
                    }
                    if (bonusController != null) await bonusController.RefreshPromotionBonuses(false);
                    if (this == null) return;
                }
            }
            SetInteractable(MenuSpinButton, true);
            _isSpinSuccess = true;
            SetActive(LoadingPanel, false);
        }
        catch (Exception e)
        {
            AnalyticsEvents.BonusStepFailed(PreparationContext(), e);
        }
    }

    private async Task PrepareSpinScreenForVip()
    {
        SetSpinVisuals(SpinType.VIP);
        var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Buy_New_Spin);
        if (this == null || _spinStarted) return;
        if (answer.successful)
        {
            if (answer.results is not { Count: > 0 } products)
            {
                SetActive(LoadingPanel, false);
                return;
            }
            var spinsLeft = TakeSpinProducts(products);
            // Without a fourth product the VIP button only spins: it has no single spin to sell.
            if (_spinButtonVipProduct != null && _spinBuyProducts.Count > 3) _spinButtonVipProduct.InitializeProductItem(_spinBuyProducts[3], true);
            if (spinsLeft == 0)
            {
                if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
                CancelReminders();
                EnableObjectsForBuy();
            }
            else
            {
                var count = spinsLeft.ToString(CultureInfo.InvariantCulture);
                SetText(TryLeftBadgeText, count);
                SetParentActive(TryLeftBadgeText, true);
                SetText(TryLeftText, count);
                SetActive(NoTryLeftPanel, false);
                StopCountdown();
                SetInteractable(SpinVipButton, true);
                SetInteractable(MenuSpinButton, true);
                ScheduleReminders();
                if (_spinButtonPriceText != null) _spinButtonPriceText.gameObject.SetActive(false);
            }
            await GetSpinBuy();
            if (this == null) return;
        }
        FillPurchaseButton();
        SetInteractable(MenuSpinButton, true);
        _isSpinSuccess = true;
    }

    private async Task GetSpinBuy()
    {
        var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Buy_New_Spin);
        if (this == null || !answer.successful) return;
        if (answer.results is not { Count: > 0 } products)
        {
            _spinBuyProducts = new();
            SetActive(LoadingPanel, false);
            return;
        }
        TakeSpinProducts(products);
    }

    /// <summary>Keeps the bought-spin products in id order, fills the VIP amounts and the shop's cells; answers the spins left.</summary>
    private int TakeSpinProducts(List<IAPProductModel> products)
    {
        _spinBuyProducts = products.OrderBy(p => p.id).ToList();
        var spinsLeft = 0;
        foreach (var product in _spinBuyProducts)
            if (product.has) spinsLeft += product.consumableCount;
        FillWheelFrom(_spinBuyProducts[0]);
        FillSpinWheelSlices();
        if (_buyTicketPanel != null)
        {
            _buyTicketPanel.SetLeftTicket(spinsLeft.ToString(CultureInfo.InvariantCulture));
            // Fewer than the three packs and the single spin: the cells without a product stay hidden.
            for (var i = 0; i < 3 && i < _buyTicketPanel._shopButtons.Count; i++)
            {
                if (_buyTicketPanel._shopButtons[i] != null) _buyTicketPanel._shopButtons[i].gameObject.SetActive(i < _spinBuyProducts.Count);
                if (i < _spinBuyProducts.Count) _buyTicketPanel.InitializeShopItem(i, _spinBuyProducts[i]);
            }
        }
        _initializedIAP = true;
        return spinsLeft;
    }

    private void EnableObjectsForBuy()
    {
        SetActive(CanPlayPanel, false);
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(true);
        if (SpinButton != null) SpinButton.gameObject.SetActive(false);
        if (SpinVipButton != null)
        {
            SpinVipButton.interactable = true;
            SpinVipButton.gameObject.SetActive(true);
        }
        FillPurchaseButton();
        if (_spinButtonPriceText != null) _spinButtonPriceText.gameObject.SetActive(true);
        _spinBonusModel = null;
        SetActive(ClaimMessage, false);
        SetActive(ClaimButton, false);
        StopCountdown();
    }

    public void FillPurchaseButton()
    {
        if (!_initializedIAP) return;
        if (_buyTicketPanel != null)
            for (var i = 0; i < 3; i++) _buyTicketPanel.SetButtonMoney(i);
        MiniGameShop.FillPrice(_spinButtonVipProduct);
    }

    private void SetSpinVisuals(SpinType spinType)
    {
        var lucky = spinType == SpinType.LUCKY;
        SetActive(_luckySpinBottom, lucky);
        SetActive(_vipSpinBottom, !lucky);
        if (_spinName != null && (lucky ? _luckySpinName : _vipSpinName) is { } name) _spinName.sprite = name;
        if (_wheel != null)
        {
            if ((lucky ? _luckyWheel : _vipWheel) is { } wheel) _wheel.sprite = wheel;
            _wheel.color = lucky ? _luckyWheelColor : _vipWheelColor;
        }
        if (SpinVipButton != null) SpinVipButton.gameObject.SetActive(!lucky);
        if (SpinButton != null) SpinButton.gameObject.SetActive(lucky);
        SetActive(CanPlayPanel, lucky);
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(!lucky);
        _currentType = spinType;
    }

    public void EnableSpinScreen()
    {
        LobbyNotices.PlayMenuSound(SoundClip.PopupSpinOn);
        var purchaser = Purchaser.Inst;
        if (purchaser != null)
        {
            purchaser.ProductPricesReady -= FillPurchaseButton;
            purchaser.ProductPricesReady += FillPurchaseButton;
        }
        FillPurchaseButton();
        if (MainCanvas != null) MainCanvas.enabled = false;
        SetActive(MiniGameMainObject, true);
        if (!_isSpinSuccess) _ = PrepareSpinScreen();
    }

    public void DisableSpinScreen()
    {
        LobbyNotices.PlayMenuSound(SoundClip.PopupOff);
        var purchaser = Purchaser.Inst;
        if (purchaser != null) purchaser.ProductPricesReady -= FillPurchaseButton;
        SetActive(MiniGameMainObject, false);
        if (MainCanvas != null) MainCanvas.enabled = true;
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(MenuFlowItem.Spin);
    }

    public void CheckSpinOnSessionStart()
    {
        if (MiniGameMainObject != null && MiniGameMainObject.activeSelf) return;
        if (SpinButton != null && SpinButton.interactable) EnableSpinScreen();
        else
        {
            var flow = MenuFlowController.Inst;
            if (flow != null) flow.OnFlowEnded(MenuFlowItem.Spin);
        }
    }

    public IAPProductModel? HasSpinModel() => _spinBuyProducts.Find(p => p.has);

    /// <summary>The VIP spin button: a spin while a bought spin is owned, else the single spin's purchase.</summary>
    public void OnVipSpinPressed()
    {
        if (HasSpinModel() != null) _ = StartSpin();
        else OnPurchaseSpinPressed(3);
    }

    public void OnPurchaseSpinPressed(int index)
    {
        if (index == 3 && HasSpinModel() != null) return;
        if (index < 0 || index >= _spinBuyProducts.Count) return;
        var product = _spinBuyProducts[index];
        _spinBuyProductData = product;
        MiniGameShop.Buy("iap_spin", AnalyticsEvents.IAP_SPIN_CLICKED, product, _purchaserType, LoadingPanel, ShowErrorInfoOnFail, OnSpinPurchased);
    }

    public void OnSpinPurchased()
    {
        if (!MiniGameShop.IsOngoing(_purchaserType)) return;
        MiniGameShop.SendPurchaseEvent(AnalyticsEvents.IAP_SPIN_SUCCESS, _spinBuyProductData?.id ?? 0);
        SetActive(LoadingPanel, false);
        if (SoundOn()) LobbyNotices.PlayMenuSound(SoundClip.Spin_Win);
        _ = PrepareSpinScreen();
        var bonuses = Bonuses();
        if (bonuses != null) _ = bonuses.RefreshPromotionBonuses(false);
    }

    public void ShowErrorInfoOnFail()
    {
        if (!MiniGameShop.IsOngoing(_purchaserType)) return;
        SetActive(LoadingPanel, false);
        MiniGameShop.ShowPurchaseFailed(InfoPopup);
    }

    public async Task OnClaimPressed()
    {
        var bonus = _spinBonusModel;
        var bonuses = Bonuses();
        if (bonus is null || bonuses == null) return;
        SetActive(LoadingPanel, true);
        var claimed = await bonuses.ClaimBonus(bonus);
        if (this == null) return;
        SetActive(LoadingPanel, false);
        if (claimed) _ = bonuses.RefreshPromotionBonuses(false);
    }

    private void ScheduleReminders()
    {
        if (_notifSent) return;
        _notifSent = true;
        var links = References.Inst;
        if (links != null && links.NotifCont != null) links.NotifCont.SendSpinNotif();
    }

    private void CancelReminders()
    {
        if (!_notifSent) return;
        _notifSent = false;
        var links = References.Inst;
        if (links != null && links.NotifCont != null) links.NotifCont.CancelSpinNotif();
    }

    private void StopCountdown()
    {
        if (GameTimeCont != null) GameTimeCont.StopTimeCount();
    }

    private BonusController? Bonuses() => MiniGameShop.Bonuses(_bonusController);

    private string PreparationContext() => string.Format(CultureInfo.InvariantCulture,
        "PrepareSpinScreen\n_isSpinSuccess: {0}\n_spinProductData: {1}\nSpinButton: {2}\nMenuSpinButton: {3}\nBackButton: {4}\n" +
        "LoadingPanel: {5}\nCanPlayPanel: {6}\nNoTryLeftPanel: {7}\nGameTimeCont: {8}\nScene: {9}\n",
        _isSpinSuccess, _spinProductData != null, SpinButton != null, MenuSpinButton != null, BackButton != null,
        LoadingPanel != null, CanPlayPanel != null, NoTryLeftPanel != null, GameTimeCont != null, SceneManager.GetActiveScene().buildIndex);

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null) button.interactable = interactable;
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
