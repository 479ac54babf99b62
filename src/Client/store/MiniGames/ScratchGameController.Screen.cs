using System.Globalization;
using DRELK;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The scratch card screen around the card: each preparation asks the server what the player may scratch
/// (free tries, a ready free-scratch bonus, or bought tickets and the ticket shop), keeps the home button's
/// badge and the reminders in step, sells tickets, and is the Scratch step of home's start-up sequence.
/// </summary>
public sealed partial class ScratchGameController
{
    public GameObject? MiniGameMainObject;
    /// <summary>Home's canvas, switched off (not deactivated: home's own components keep running) while the card shows.</summary>
    public Canvas? MainCanvas;
    public Button? MenuScratchButton;
    public MiniGameButton? MiniGameButton;
    public ScratchTimeController? GameTimeCont;
    public GameObject? NoTryLeftPanel;
    public GameObject? ClaimMessage;
    public Text? ClaimMessageText;
    public GameObject? ClaimButton;
    public Text? TryLeftText;
    public GeneralPopup? InfoPopup;
    public Text? _grandPrizeAmountText;
    public GameObject? _bottomGolds;
    public BuyTicketPanel? _buyTicketPanel;
    public IAPProductItem? _scratchBuyButton;
    public GameObject? _scratchBlockedArea;
    public SpriteRenderer? _scratchCardImage;
    public SpriteRenderer? _scratchAreaImage;
    public SpriteRenderer? _scratchLightImage;
    public Sprite? _legendScratchCard;
    public Sprite? _luckyScratchCard;
    public Sprite? _legendScratchArea;
    public Sprite? _luckyScratchArea;
    public Sprite? _legendScratchLight;
    public Sprite? _luckyScratchLight;
    public Color _legendCardColor = Color.white;
    public Color _luckyCardColor = Color.white;
    public BonusController? _bonusController;

    private bool _initializedIAP;
    private bool _firstTime;
    private bool _notifSent;
    private readonly PurchaserType _purchaserType = PurchaserType.Scratch;
    private BonusModel? _scratchBonusModel;
    private ScratchType _shownType;

    public ScratchType ShownType => _shownType;
    public bool RemindersScheduled => _notifSent;
    public BonusModel? OfferedBonus => _scratchBonusModel;
    public IReadOnlyList<IAPProductModel> TicketProducts => _scratchBuyProducts;

    public void InitializeMiniGame()
    {
        _ = PrepareScratchScreen(false);
        _firstTime = true;
    }

    public async Task PrepareScratchScreen(bool claimAfterPrepare)
    {
        if (_scratchInProgress || _cardClaimed || _tryOut) return;
        try
        {
            SetInteractable(false);
            SetActive(BackButton, false);
            SetActive(LoadingPanel, true);
            _claimOnExit = false;
            _canPlayScratch = false;
            SetActive(NoTryLeftPanel, false);
            StopCountdown();
            var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Scratch);
            // A card granted meanwhile owns the screen: this answer would reset it.
            if (this == null || _cardClaimed || _tryOut) return;
            if (!answer.successful)
            {
                _scratchProductData = null;
                if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
                SetActive(LoadingPanel, false);
                SetActive(BackButton, true);
                return;
            }
            if (answer.results is not { Count: > 0 } products)
            {
                SetActive(LoadingPanel, false);
                SetActive(BackButton, true);
                return;
            }
            _scratchProductData = products[0];
            if (_scratchProductData.has)
            {
                ShowGrandPrize(_scratchProductData);
                ResetScratchCard();
                var count = _scratchProductData.consumableCount.ToString(CultureInfo.InvariantCulture);
                SetText(TryLeftBadgeText, count);
                SetText(TryLeftText, count);
                SetParentActive(TryLeftBadgeText, true);
                if (MiniGameButton != null) MiniGameButton.StartRepeating();
                SetActive(CanPlayPanel, true);
                SetActive(NoTryLeftPanel, false);
                StopCountdown();
                SetInteractable(true);
                ScheduleReminders();
                SetActive(LoadingPanel, false);
                if (!claimAfterPrepare) SetActive(BackButton, true);
                SetScratchVisuals(ScratchType.LUCKY);
                if (claimAfterPrepare) _ = ClaimScratchPrize(false);
            }
            else
            {
                SetText(TryLeftText, "0");
                SetText(TryLeftBadgeText, "0");
                SetParentActive(TryLeftBadgeText, false);
                if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
                CancelReminders();
                var bonuses = await RestManager.ServiceCampaign.GetBonusList((int)CampaignBonusType.Scratch);
                if (this == null || _cardClaimed || _tryOut) return;
                if (!bonuses.successful || bonuses.results is not { Count: > 0 } list)
                {
                    _ = PrepareScratchScreenForLegend(claimAfterPrepare);
                }
                else
                {
                    ResetScratchCard();
                    SetActive(CanPlayPanel, false);
                    var bonus = list[0];
                    if (bonus.bonusReady is not { readyToClaim: true })
                    {
                        _scratchBonusModel = null;
                        SetActive(ClaimMessage, false);
                        SetActive(ClaimButton, false);
                        _ = PrepareScratchScreenForLegend(claimAfterPrepare);
                    }
                    else
                    {
                        SetScratchVisuals(ScratchType.LUCKY);
                        ShowGrandPrize(_scratchProductData);
                        SetActive(NoTryLeftPanel, true);
                        _scratchBonusModel = bonus;
                        SetText(ClaimMessageText, string.Format(CultureInfo.CurrentCulture,
                            LocalizationManager.GetLocalizedText("scratchClaim", LocalizationManager.TextType.NORMAL), RichText.Escape(bonus.name ?? "")));
                        SetActive(ClaimMessage, true);
                        SetActive(ClaimButton, true);
                        StopCountdown();
                        SetActive(LoadingPanel, false);
                        if (!claimAfterPrepare) SetActive(BackButton, true);
                    }
                }
            }
            SetInteractable(true);
        }
        catch (Exception e)
        {
            AnalyticsEvents.BonusStepFailed(PreparationContext(claimAfterPrepare), e);
        }
    }

    private async Task PrepareScratchScreenForLegend(bool claimAfterPrepare)
    {
        SetScratchVisuals(ScratchType.LEGEND);
        var ticketsLeft = 0;
        var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Buy_New_Scratch);
        if (this == null || _cardClaimed || _tryOut) return;
        if (answer.successful)
        {
            if (answer.results is not { Count: > 0 } products)
            {
                SetActive(LoadingPanel, false);
                return;
            }
            _scratchBuyProducts = products.OrderBy(p => p.id).ToList();
            foreach (var product in _scratchBuyProducts)
                if (product.has) ticketsLeft += product.consumableCount;
        }
        else if (_scratchBuyProducts.Count == 0)
        {
            SetActive(LoadingPanel, false);
            return;
        }
        if (_buyTicketPanel != null) _buyTicketPanel.SetLeftTicket(ticketsLeft.ToString(CultureInfo.InvariantCulture));
        // Fewer than the three packs and the single ticket: the cells without a product stay hidden.
        for (var i = 0; i < 3; i++)
        {
            var cell = _buyTicketPanel != null && i < _buyTicketPanel._shopButtons.Count ? _buyTicketPanel._shopButtons[i] : null;
            if (cell != null) cell.gameObject.SetActive(i < _scratchBuyProducts.Count);
            if (i < _scratchBuyProducts.Count && _buyTicketPanel != null) _buyTicketPanel.InitializeShopItem(i, _scratchBuyProducts[i]);
        }
        if (_scratchBuyButton != null)
        {
            _scratchBuyButton.gameObject.SetActive(_scratchBuyProducts.Count > 3);
            if (_scratchBuyProducts.Count > 3) _scratchBuyButton.InitializeProductItem(_scratchBuyProducts[3], true);
        }
        _initializedIAP = true;
        ShowGrandPrize(_scratchBuyProducts[0]);
        if (ticketsLeft == 0)
        {
            SetText(TryLeftBadgeText, "0");
            SetParentActive(TryLeftBadgeText, false);
            if (MiniGameButton != null) MiniGameButton.StartSpineAnim(MiniGameButton.STILL, false);
            CancelReminders();
            EnableObjectsForBuy();
            SetActive(_scratchBlockedArea, true);
        }
        else
        {
            ResetScratchCard();
            SetText(TryLeftBadgeText, ticketsLeft.ToString(CultureInfo.InvariantCulture));
            SetParentActive(TryLeftBadgeText, true);
            if (MiniGameButton != null) MiniGameButton.StartRepeating();
            SetActive(NoTryLeftPanel, false);
            StopCountdown();
            SetInteractable(true);
            ScheduleReminders();
            SetActive(_scratchBlockedArea, false);
            if (claimAfterPrepare) _ = ClaimScratchPrize(true);
        }
        SetActive(LoadingPanel, false);
        if (!claimAfterPrepare) SetActive(BackButton, true);
    }

    private void EnableObjectsForBuy()
    {
        SetActive(CanPlayPanel, false);
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(true);
        _scratchBonusModel = null;
        SetActive(ClaimMessage, false);
        SetActive(ClaimButton, false);
        SetActive(BackButton, true);
        StopCountdown();
        FillPurchaseButton();
    }

    public void FillPurchaseButton()
    {
        if (!_initializedIAP) return;
        if (_buyTicketPanel != null)
            for (var i = 0; i < 3; i++) _buyTicketPanel.SetButtonMoney(i);
        MiniGameShop.FillPrice(_scratchBuyButton);
    }

    private void SetScratchVisuals(ScratchType scratchType)
    {
        _shownType = scratchType;
        var legend = scratchType == ScratchType.LEGEND;
        SetSprite(_scratchAreaImage, legend ? _legendScratchArea : _luckyScratchArea);
        SetSprite(_scratchCardImage, legend ? _legendScratchCard : _luckyScratchCard);
        if (_scratchCardImage != null) _scratchCardImage.color = legend ? _legendCardColor : _luckyCardColor;
        SetSprite(_scratchLightImage, legend ? _legendScratchLight : _luckyScratchLight);
        SetActive(_bottomGolds, legend);
        if (legend)
        {
            if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(true);
            return;
        }
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(false);
        SetActive(CanPlayPanel, true);
        SetActive(_grandPrizePanel, true);
        SetActive(_scratchBlockedArea, false);
    }

    public static string GetGrandPrizeRewardAmount(IAPProductModel? product)
    {
        if (product?.rewardList is not { Count: > 0 } rewards) return "0";
        var best = decimal.MinValue;
        foreach (var reward in rewards)
            if (reward != null && reward.amount > best) best = reward.amount;
        return best == decimal.MinValue ? "0" : StringHelper.FormatGold(best);
    }

    public void EnableScratchScreen()
    {
        LobbyNotices.PlayMenuSound(SoundClip.PopupScratchOn);
        var purchaser = Purchaser.Inst;
        if (purchaser != null)
        {
            purchaser.ProductPricesReady -= FillPurchaseButton;
            purchaser.ProductPricesReady += FillPurchaseButton;
        }
        FillPurchaseButton();
        if (MainCanvas != null) MainCanvas.enabled = false;
        SetActive(MiniGameMainObject, true);
        if (!_firstTime)
        {
            _ = PrepareScratchScreen(true);
            return;
        }
        _firstTime = false;
        if (_scratchProductData is { has: true }) _ = ClaimScratchPrize(false);
        else _ = ClaimScratchPrize(HasScratchModel() != null);
    }

    public void DisableScratchScreen()
    {
        LobbyNotices.PlayMenuSound(SoundClip.PopupScratchOff);
        if (_cardClaimed && !_revealed)
        {
            // The prize is granted already: leaving shows it, then goes home.
            _claimOnExit = true;
            ScratchCardFinished();
        }
        else if (_revealed)
        {
            _claimOnExit = true;
        }
        else
        {
            ReturnToMainMenu();
        }
    }

    public void ReturnToMainMenu()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser != null) purchaser.ProductPricesReady -= FillPurchaseButton;
        SetActive(MiniGameMainObject, false);
        if (MainCanvas != null) MainCanvas.enabled = true;
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(MenuFlowItem.Scratch);
    }

    public void CheckScratchOnSessionStart()
    {
        if (MiniGameMainObject != null && MiniGameMainObject.activeSelf) return;
        if (isMiniGamePlayable()) EnableScratchScreen();
        else
        {
            var flow = MenuFlowController.Inst;
            if (flow != null) flow.OnFlowEnded(MenuFlowItem.Scratch);
        }
    }

    public bool isMiniGamePlayable() => _scratchProductData is { has: true } || HasScratchModel() != null;

    public IAPProductModel? HasScratchModel() => _scratchBuyProducts.Find(p => p.has);

    public void OnPurchaseScratchPressed(int index)
    {
        if (index == 3 && HasScratchModel() != null) return;
        if (index < 0 || index >= _scratchBuyProducts.Count) return;
        var product = _scratchBuyProducts[index];
        _scratchBuyProductData = product;
        MiniGameShop.Buy("iap_scratch", AnalyticsEvents.IAP_SCRATCH_CLICKED, product, _purchaserType, LoadingPanel, ShowErrorInfoOnFail, OnScratchPurchased);
    }

    public void OnScratchPurchased()
    {
        if (!MiniGameShop.IsOngoing(_purchaserType)) return;
        MiniGameShop.SendPurchaseEvent(AnalyticsEvents.IAP_SCRATCH_SUCCESS, _scratchBuyProductData?.id ?? 0);
        SetActive(LoadingPanel, false);
        if (SoundCont != null) SoundCont.PlayWinSound();
        _ = PrepareScratchScreen(true);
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
        var bonus = _scratchBonusModel;
        var bonuses = Bonuses();
        if (bonus is null || bonuses == null) return;
        SetActive(LoadingPanel, true);
        var claimed = await bonuses.ClaimBonus(bonus);
        if (this == null) return;
        if (claimed)
        {
            _ = bonuses.RefreshPromotionBonuses(false);
            _ = PrepareScratchScreen(true);
        }
        else
        {
            SetActive(LoadingPanel, false);
        }
    }

    private void ShowGrandPrize(IAPProductModel? product)
    {
        SetText(_grandPrizeAmountText, GetGrandPrizeRewardAmount(product));
        SetActive(_grandPrizePanel, true);
        SetParentActive(PrizeWonText, false);
    }

    private void ScheduleReminders()
    {
        if (_notifSent) return;
        _notifSent = true;
        var links = References.Inst;
        if (links != null && links.NotifCont != null) links.NotifCont.SendScratchNotif();
    }

    private void CancelReminders()
    {
        if (!_notifSent) return;
        _notifSent = false;
        var links = References.Inst;
        if (links != null && links.NotifCont != null) links.NotifCont.CancelScratchNotif();
    }

    private void StopCountdown()
    {
        if (GameTimeCont != null) GameTimeCont.StopTimeCount();
    }

    private void SetInteractable(bool interactable)
    {
        if (MenuScratchButton != null) MenuScratchButton.interactable = interactable;
    }

    private BonusController? Bonuses() => MiniGameShop.Bonuses(_bonusController);

    private string PreparationContext(bool claimAfterPrepare) => string.Format(CultureInfo.InvariantCulture,
        "PrepareScratchScreen\nclaimAfterPrepare: {0}\n_claimOnExit: {1}\n_canPlayScratch: {2}\n_scratchProductData: {3}\nMenuScratchButton: {4}\n" +
        "BackButton: {5}\nLoadingPanel: {6}\nCanPlayPanel: {7}\nNoTryLeftPanel: {8}\nGameTimeCont: {9}\nScene: {10}\n",
        claimAfterPrepare, _claimOnExit, _canPlayScratch, _scratchProductData != null, MenuScratchButton != null, BackButton != null,
        LoadingPanel != null, CanPlayPanel != null, NoTryLeftPanel != null, GameTimeCont != null, SceneManager.GetActiveScene().buildIndex);

    private static void SetSprite(SpriteRenderer? target, Sprite? sprite)
    {
        if (target != null && sprite != null) target.sprite = sprite;
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
