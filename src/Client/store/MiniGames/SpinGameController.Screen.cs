/*
 * Decides what the spin wheel screen offers and sells. PrepareSpinScreen asks for free spins
 * first, then for a ready bonus, and only without either passes to PrepareSpinScreenForVip, which
 * shows bought spins or the shop. Purchases and the countdown's end lead back into a preparation,
 * so the server's answer, not a local count, sets the buttons. The spin itself shares _spinStarted
 * with this code: after the awaits that fetch offers, the preparation stops if a spin has begun or
 * the object is gone. _isSpinSuccess records whether a preparation succeeded, and opening the
 * screen retries when it did not.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>
/// The spin wheel screen around the wheel: each preparation asks the server what the player may spin
/// (free spins, a ready free-spin bonus, or bought spins and the spin shop), fills the sixteen amounts,
/// keeps the home button's badge and the reminders in step, sells spins, and is the Spin step of home's
/// start-up sequence. Opening spends nothing: a spin is spent at the press.
/// </summary>
public sealed partial class SpinGameController
{
    public Button? MenuSpinButton;
    public SpinTimeController? GameTimeCont;
    public GameObject? PurchaseButton;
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
    /// <summary>
    /// The free-spin product of the last preparation. The field after it holds the product whose
    /// purchase was last started, for OnSpinPurchased to report.
    /// </summary>
    private IAPProductModel? _spinProductData;
    private IAPProductModel? _spinBuyProductData;
    /// <summary>
    /// In id order, since buttons address products by position: 0 to 2 are the shop's packs and 3
    /// is the single spin.
    /// </summary>
    private List<IAPProductModel> _spinBuyProducts = new();
    /// <summary>
    /// Keeps repeated preparations from starting the home button's repeating animation again.
    /// </summary>
    private bool _isAnimWithLoopStarted;
    /// <summary>
    /// The ready bonus on offer, which OnClaimPressed claims; cleared when the bonus is not ready
    /// or the shop opens.
    /// </summary>
    private BonusModel? _spinBonusModel;

    public SpinGameController() : base(PurchaserType.Spin)
    {
    }

    public BonusModel? OfferedBonus => _spinBonusModel;
    public IReadOnlyList<IAPProductModel> SpinProducts => _spinBuyProducts;

    /// <summary>
    /// Shares the full circle among the slices, 360 / 16 = 22.5 degrees each for sixteen; the
    /// length check keeps an empty array from being the divisor.
    /// </summary>
    public void InitializeMiniGame()
    {
        if (SpinWheel != null && SliceObjects.Length > 0) SpinWheel.anglePerItem = 360f / SliceObjects.Length;
        _ = PrepareSpinScreen();
    }

    /// <summary>
    /// Fills the screen for the first offer that applies: free spins, a ready bonus, then bought
    /// spins. Callers start it without waiting, so failures are caught and reported here rather
    /// than thrown to them.
    /// </summary>
    public async Task PrepareSpinScreen()
    {
        // A running spin owns the buttons and amounts, so nothing may be prepared over it.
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
                // Makes the next EnableSpinScreen ask the server again instead of showing this
                // state as ready.
                _isSpinSuccess = false;
                StillButton();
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
            // The product's flag decides: owned free spins need no further request, and only
            // without them is the bonus list fetched.
            if (_spinProductData.has)
            {
                FillSpinWheelSlices();
                if (!_isAnimWithLoopStarted && MiniGameButton != null)
                {
                    _isAnimWithLoopStarted = true;
                    MiniGameButton.StartRepeating();
                }
                ShowFreeTries(_spinProductData.consumableCount);
                SetInteractable(SpinButton, true);
                SetInteractable(MenuSpinButton, true);
                SetSpinVisuals(SpinType.LUCKY);
            }
            else
            {
                SetInteractable(SpinButton, false);
                ShowNoFreeTries();
                var bonuses = await RestManager.ServiceCampaign.GetBonusList((int)CampaignBonusType.Spin);
                if (this == null || _spinStarted) return;
                var bonusController = Bonuses();
                if (!bonuses.successful || bonuses.results is not { Count: > 0 } list)
                {
                    // Not awaited, but the call runs up to its first await before control returns,
                    // so the VIP look is already set when the loading panel goes down below.
                    _ = PrepareSpinScreenForVip();
                }
                else
                {
                    SetActive(CanPlayPanel, true);
                    var bonus = list[0];
                    if (bonus.bonusReady is not { readyToClaim: true })
                    {
                        _spinBonusModel = null;
                        // SetSpinVisuals, at the start of this call, hides the CanPlayPanel shown
                        // a few lines above.
                        _ = PrepareSpinScreenForVip();
                    }
                    else
                    {
                        SetSpinVisuals(SpinType.LUCKY);
                        SetActive(PurchaseButton, false);
                        // A ready bonus has to be claimed before it can be spun, so the wheel's
                        // button stays locked while the claim is offered.
                        SetInteractable(SpinButton, false);
                        FillSpinWheelSlices();
                        _spinBonusModel = bonus;
                        OfferBonus(bonus, "spinClaim");
                        if (SpinVipButton != null) SpinVipButton.gameObject.SetActive(false);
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

    /// <summary>
    /// Shows the wheel for bought spins: with some left the VIP button spins and reminders are
    /// scheduled, with none it sells and the ticket shop opens. A failed request skips both and
    /// goes on with the products kept from before.
    /// </summary>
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
                // Nothing is left to spin, so the button's animation and the reminders stop before
                // the shop is shown.
                StillButton();
                CancelReminders();
                EnableObjectsForBuy();
            }
            else
            {
                ShowTriesLeft(spinsLeft);
                SetActive(NoTryLeftPanel, false);
                StopCountdown();
                SetInteractable(SpinVipButton, true);
                SetInteractable(MenuSpinButton, true);
                ScheduleReminders();
                // The price is hidden while spins are owned, because the same button then spins
                // instead of buying.
                if (_spinButtonPriceText != null) _spinButtonPriceText.gameObject.SetActive(false);
            }
            await GetSpinBuy();
            if (this == null) return;
        }
        FillPurchaseButton();
        SetInteractable(MenuSpinButton, true);
        _isSpinSuccess = true;
    }

    /// <summary>
    /// Asks for the same list again and replaces the products, wheel amounts and shop cells with
    /// the newer answer. A failed request keeps what is there; an empty one clears the products.
    /// </summary>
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
        // Callers must pass a non-empty list, as the first product in id order supplies the
        // wheel's amounts. The sort comes first so that the shop's cells and the button indexes
        // agree.
        _spinBuyProducts = InIdOrder(products, out var spinsLeft);
        FillWheelFrom(_spinBuyProducts[0]);
        FillSpinWheelSlices();
        FillTicketPanel(_spinBuyProducts, spinsLeft);
        _initializedIAP = true;
        return spinsLeft;
    }

    /// <summary>
    /// Swaps the free-spin button for the VIP button with its price, and drops any bonus, so that
    /// no old one can be claimed from the shop.
    /// </summary>
    private void EnableObjectsForBuy()
    {
        if (SpinButton != null) SpinButton.gameObject.SetActive(false);
        if (SpinVipButton != null)
        {
            SpinVipButton.interactable = true;
            SpinVipButton.gameObject.SetActive(true);
        }
        if (_spinButtonPriceText != null) _spinButtonPriceText.gameObject.SetActive(true);
        _spinBonusModel = null;
        ShowTicketShop();
    }

    /// <summary>
    /// Switches the whole look between free and bought spins. A missing sprite leaves the current
    /// picture, while the wheel's tint is set regardless. It also shows or hides buttons and
    /// panels, so callers make their own exceptions after it, as the bonus branch does with
    /// SpinVipButton.
    /// </summary>
    private void SetSpinVisuals(SpinType spinType)
    {
        var lucky = spinType == SpinType.LUCKY;
        SetActive(_luckySpinBottom, lucky);
        SetActive(_vipSpinBottom, !lucky);
        if (_spinName != null && (lucky ? _luckySpinName : _vipSpinName) is { } name) _spinName.sprite = name;
        if (_wheel != null)
        {
            if ((lucky ? _luckyWheel : _vipWheel) is { } wheel) _wheel.sprite = wheel;
            _wheel.color = KindColour(lucky);
        }
        if (SpinVipButton != null) SpinVipButton.gameObject.SetActive(!lucky);
        if (SpinButton != null) SpinButton.gameObject.SetActive(lucky);
        SetActive(CanPlayPanel, lucky);
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(!lucky);
        _currentType = spinType;
    }

    public void EnableSpinScreen()
    {
        OpenOverHome(SoundClip.PopupSpinOn);
        // A screen already prepared opens as it is; only an unprepared or failed one asks the
        // server again.
        if (!_isSpinSuccess) _ = PrepareSpinScreen();
    }

    public void DisableSpinScreen()
    {
        LobbyNotices.PlayMenuSound(SoundClip.PopupOff);
        CloseToHome(MenuFlowItem.Spin);
    }

    /// <summary>
    /// The start-up step goes by SpinButton: the preparation makes it interactable for owned free
    /// spins alone, not for a bonus still to be claimed.
    /// </summary>
    public void CheckSpinOnSessionStart() => CheckOnSessionStart(MenuFlowItem.Spin, SpinButton != null && SpinButton.interactable, EnableSpinScreen);

    /// <summary>
    /// The first bought-spin product marked as owned, or null when there is none or the list is
    /// empty.
    /// </summary>
    public IAPProductModel? HasSpinModel() => _spinBuyProducts.Find(p => p.has);

    /// <summary>The VIP spin button: a spin while a bought spin is owned, else the single spin's purchase.</summary>
    public void OnVipSpinPressed()
    {
        if (HasSpinModel() != null) _ = StartSpin();
        else OnPurchaseSpinPressed(3);
    }

    /// <summary>
    /// Index 0 to 2 buys a pack and 3 the single spin. Purchasable also learns whether a spin is
    /// already owned; when it answers null, the press does nothing.
    /// </summary>
    public void OnPurchaseSpinPressed(int index)
    {
        if (Purchasable(index, _spinBuyProducts, HasSpinModel() != null) is not { } product) return;
        // Kept before the purchase starts, because the callback takes no argument and reads the
        // product from here.
        _spinBuyProductData = product;
        MiniGameShop.Buy("iap_spin", AnalyticsEvents.IAP_SPIN_CLICKED, product, _purchaserType, LoadingPanel, ShowErrorInfoOnFail, OnSpinPurchased);
    }

    /// <summary>
    /// Prepares the screen afresh after a successful purchase, so that the new spins come from the
    /// server's list; the bonuses are refreshed alongside, without waiting for either.
    /// </summary>
    public void OnSpinPurchased()
    {
        if (!PurchaseSucceeded(AnalyticsEvents.IAP_SPIN_SUCCESS, _spinBuyProductData)) return;
        if (SoundOn()) LobbyNotices.PlayMenuSound(SoundClip.Spin_Win);
        _ = PrepareSpinScreen();
        var bonuses = Bonuses();
        if (bonuses != null) _ = bonuses.RefreshPromotionBonuses(false);
    }

    public async Task OnClaimPressed()
    {
        var claimed = await ClaimReadyBonus(_spinBonusModel);
        // Three outcomes: null leaves the screen untouched, false only lowers the loading panel,
        // true also refreshes the bonuses.
        if (claimed is null) return;
        SetActive(LoadingPanel, false);
        if (claimed == true && Bonuses() is { } bonuses) _ = bonuses.RefreshPromotionBonuses(false);
    }

    protected override MiniGameTimeController? Countdown => GameTimeCont;

    protected override IAPProductItem? SingleProductCell => _spinButtonVipProduct;

    /// <summary>
    /// Gives the shared mini game code the wheel's own reminder, sent or cancelled according to the
    /// flag.
    /// </summary>
    protected override void Remind(NotificationController reminders, bool on)
    {
        if (on) reminders.SendSpinNotif();
        else reminders.CancelSpinNotif();
    }

    /// <summary>
    /// Describes the state at a failure for the report: mostly whether each reference was set, as
    /// True or False, so that a missing one can be told from a failed request.
    /// </summary>
    private string PreparationContext() => string.Format(CultureInfo.InvariantCulture,
        "PrepareSpinScreen\n_isSpinSuccess: {0}\n_spinProductData: {1}\nSpinButton: {2}\nMenuSpinButton: {3}\n",
        _isSpinSuccess, _spinProductData != null, SpinButton != null, MenuSpinButton != null) + ReferenceLines();
}
