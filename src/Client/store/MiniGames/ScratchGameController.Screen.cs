/*
 * Decides what the scratch card screen offers and when a try is spent. PrepareScratchScreen looks
 * at free tries, then a ready bonus, then bought tickets through PrepareScratchScreenForLegend,
 * and stops at the first that has something to scratch or claim. With claimAfterPrepare set, a
 * free try or ticket goes straight on to ClaimScratchPrize. The flags _tryOut, _cardClaimed,
 * _revealed and _scratchInProgress are shared with the card's own code and keep a late answer from
 * resetting a granted card. InitializeMiniGame comes before the first EnableScratchScreen, so that
 * this opening can use what was already loaded.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>
/// The scratch card screen around the card: each preparation asks the server what the player may scratch
/// (free tries, a ready free-scratch bonus, or bought tickets and the ticket shop), keeps the home button's
/// badge and the reminders in step, sells tickets, and is the Scratch step of home's start-up sequence.
/// </summary>
public sealed partial class ScratchGameController
{
    public Button? MenuScratchButton;
    public ScratchTimeController? GameTimeCont;
    public Text? _grandPrizeAmountText;
    public GameObject? _bottomGolds;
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
    /// <summary>
    /// True from InitializeMiniGame until the first opening, which then claims from the loaded data
    /// instead of preparing again.
    /// </summary>
    private bool _firstTime;
    private BonusModel? _scratchBonusModel;
    private ScratchType _shownType;

    public ScratchGameController() : base(PurchaserType.Scratch)
    {
    }

    public ScratchType ShownType => _shownType;
    public BonusModel? OfferedBonus => _scratchBonusModel;
    public IReadOnlyList<IAPProductModel> TicketProducts => _scratchBuyProducts;

    public void InitializeMiniGame()
    {
        // Not awaited, and false means nothing is claimed: the answer only fills the fields that
        // the first opening and isMiniGamePlayable read.
        _ = PrepareScratchScreen(false);
        _firstTime = true;
    }

    /// <summary>
    /// Every await is followed by a fresh look at the object and the card flags, because the screen
    /// may be destroyed or a card granted while the answer is on its way.
    /// </summary>
    public async Task PrepareScratchScreen(bool claimAfterPrepare)
    {
        if (_scratchInProgress || _cardClaimed || _tryOut) return;
        try
        {
            SetInteractable(false);
            SetActive(BackButton, false);
            SetActive(LoadingPanel, true);
            _claimOnExit = false;
            // Update ignores touches while this is false, so the old cover cannot be scratched
            // during the request; only a successful ClaimScratchPrize sets it again.
            _canPlayScratch = false;
            SetActive(NoTryLeftPanel, false);
            StopCountdown();
            var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Scratch);
            // A card granted meanwhile owns the screen: this answer would reset it.
            if (this == null || _cardClaimed || _tryOut) return;
            if (!answer.successful)
            {
                // Dropping the old product makes isMiniGamePlayable depend on bought tickets alone
                // until a later request succeeds.
                _scratchProductData = null;
                StillButton();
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
            // Only the first product counts as the free card; its has flag tells whether a try is
            // left and consumableCount how many.
            _scratchProductData = products[0];
            if (_scratchProductData.has)
            {
                ShowGrandPrize(_scratchProductData);
                ResetScratchCard();
                if (MiniGameButton != null) MiniGameButton.StartRepeating();
                ShowFreeTries(_scratchProductData.consumableCount);
                SetInteractable(true);
                SetActive(LoadingPanel, false);
                // When a claim follows, the back button stays hidden here and ClaimScratchPrize
                // shows it again once its own request is over.
                if (!claimAfterPrepare) SetActive(BackButton, true);
                SetScratchVisuals(ScratchType.LUCKY);
                if (claimAfterPrepare) _ = ClaimScratchPrize(false);
            }
            else
            {
                ShowNoFreeTries();
                var bonuses = await RestManager.ServiceCampaign.GetBonusList((int)CampaignBonusType.Scratch);
                if (this == null || _cardClaimed || _tryOut) return;
                if (!bonuses.successful || bonuses.results is not { Count: > 0 } list)
                {
                    _ = PrepareScratchScreenForLegend(claimAfterPrepare);
                }
                else
                {
                    ResetScratchCard();
                    // Stays hidden on the way to the tickets; a ready bonus brings it back through
                    // SetScratchVisuals(LUCKY).
                    SetActive(CanPlayPanel, false);
                    var bonus = list[0];
                    if (bonus.bonusReady is not { readyToClaim: true })
                    {
                        _scratchBonusModel = null;
                        HideBonusClaim();
                        _ = PrepareScratchScreenForLegend(claimAfterPrepare);
                    }
                    else
                    {
                        SetScratchVisuals(ScratchType.LUCKY);
                        ShowGrandPrize(_scratchProductData);
                        // Kept for OnClaimPressed, which claims this very bonus; no try is spent
                        // until the player presses claim.
                        _scratchBonusModel = bonus;
                        OfferBonus(bonus, "scratchClaim");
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

    /// <summary>
    /// The last source: bought tickets. With tickets left the card is laid ready and may be claimed
    /// at once; with none, the card is blocked and the ticket shop opens.
    /// </summary>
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
            // ticketsLeft is set only here. After a failed request it stays 0 and the list of an
            // earlier preparation is shown again, which leads to the shop branch below.
            _scratchBuyProducts = InIdOrder(products, out ticketsLeft);
        }
        else if (_scratchBuyProducts.Count == 0)
        {
            SetActive(LoadingPanel, false);
            return;
        }
        FillTicketPanel(_scratchBuyProducts, ticketsLeft);
        if (_scratchBuyButton != null)
        {
            // The separate button takes the fourth product, index 3: with three products it is
            // hidden, with four it is filled and shown.
            _scratchBuyButton.gameObject.SetActive(_scratchBuyProducts.Count > 3);
            if (_scratchBuyProducts.Count > 3) _scratchBuyButton.InitializeProductItem(_scratchBuyProducts[3], true);
        }
        _initializedIAP = true;
        ShowGrandPrize(_scratchBuyProducts[0]);
        if (ticketsLeft == 0)
        {
            ShowNoTicketsLeft();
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
        _scratchBonusModel = null;
        SetActive(BackButton, true);
        ShowTicketShop();
    }

    /// <summary>
    /// The legend look returns early and leaves _scratchBlockedArea to the ticket count in
    /// PrepareScratchScreenForLegend; the lucky look unblocks the card itself, since it goes with a
    /// free try or a ready bonus.
    /// </summary>
    private void SetScratchVisuals(ScratchType scratchType)
    {
        _shownType = scratchType;
        var legend = scratchType == ScratchType.LEGEND;
        SetSprite(_scratchAreaImage, legend ? _legendScratchArea : _luckyScratchArea);
        SetSprite(_scratchCardImage, legend ? _legendScratchCard : _luckyScratchCard);
        if (_scratchCardImage != null) _scratchCardImage.color = KindColour(!legend);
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

    /// <summary>
    /// The largest reward, formatted as gold: amounts 500, 2000 and a null entry give
    /// FormatGold(2000). decimal.MinValue marks that no entry was usable, so a missing, empty or
    /// all-null list gives "0".
    /// </summary>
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
        OpenOverHome(SoundClip.PopupScratchOn);
        if (!_firstTime)
        {
            _ = PrepareScratchScreen(true);
            return;
        }
        _firstTime = false;
        // A free try goes before a bought ticket. With neither, the call gets false, finds no
        // product to spend and only shows the back button and hides the loading cover.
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
            // Uncovers the card without the remaining tiles. ResetCardAfterAnim, reached after the
            // reveal and the card's disappearance, reads _claimOnExit and goes home instead of
            // preparing the next card.
            ScratchCardFinished();
        }
        else if (_revealed)
        {
            // The reveal is already running, so only its ending changes; starting it again would
            // schedule a second disappearance.
            _claimOnExit = true;
        }
        else
        {
            ReturnToMainMenu();
        }
    }

    public void ReturnToMainMenu() => CloseToHome(MenuFlowItem.Scratch);

    public void CheckScratchOnSessionStart() => CheckOnSessionStart(MenuFlowItem.Scratch, isMiniGamePlayable(), EnableScratchScreen);

    /// <summary>
    /// Answers from the last preparation without asking the server. A ready bonus alone does not
    /// count, as it must be claimed first.
    /// </summary>
    public bool isMiniGamePlayable() => _scratchProductData is { has: true } || HasScratchModel() != null;

    /// <summary>
    /// The first product in list order that still has a ticket, or null; ClaimScratchPrize(true)
    /// spends from this one.
    /// </summary>
    public IAPProductModel? HasScratchModel() => _scratchBuyProducts.Find(p => p.has);

    public void OnPurchaseScratchPressed(int index)
    {
        if (Purchasable(index, _scratchBuyProducts, HasScratchModel() != null) is not { } product) return;
        // Remembered before the purchase starts, because OnScratchPurchased gets no argument and
        // reads the product from here.
        _scratchBuyProductData = product;
        MiniGameShop.Buy("iap_scratch", AnalyticsEvents.IAP_SCRATCH_CLICKED, product, _purchaserType, LoadingPanel, ShowErrorInfoOnFail, OnScratchPurchased);
    }

    public void OnScratchPurchased()
    {
        if (!PurchaseSucceeded(AnalyticsEvents.IAP_SCRATCH_SUCCESS, _scratchBuyProductData)) return;
        if (SoundCont != null) SoundCont.PlayWinSound();
        // Asks the server again so that the new ticket is in the list, then claims at once.
        _ = PrepareScratchScreen(true);
        var bonuses = Bonuses();
        if (bonuses != null) _ = bonuses.RefreshPromotionBonuses(false);
    }

    public async Task OnClaimPressed()
    {
        var claimed = await ClaimReadyBonus(_scratchBonusModel);
        // Three outcomes: true prepares again and claims, false only takes the loading cover away,
        // and null changes nothing here.
        if (claimed == true)
        {
            if (Bonuses() is { } bonuses) _ = bonuses.RefreshPromotionBonuses(false);
            _ = PrepareScratchScreen(true);
        }
        else if (claimed == false)
        {
            SetActive(LoadingPanel, false);
        }
    }

    private void ShowGrandPrize(IAPProductModel? product)
    {
        SetText(_grandPrizeAmountText, GetGrandPrizeRewardAmount(product));
        SetActive(_grandPrizePanel, true);
        // The grand prize and the won amount take turns: ScratchCardFinished hides this panel
        // before it shows the win.
        SetParentActive(PrizeWonText, false);
    }

    protected override MiniGameTimeController? Countdown => GameTimeCont;

    protected override IAPProductItem? SingleProductCell => _scratchBuyButton;

    protected override void Remind(NotificationController reminders, bool on)
    {
        if (on) reminders.SendScratchNotif();
        else reminders.CancelScratchNotif();
    }

    private void SetInteractable(bool interactable) => SetInteractable(MenuScratchButton, interactable);

    /// <summary>
    /// State for the failure report. The product and the button are given only as present or not,
    /// so a null reference behind the exception can be told from the text.
    /// </summary>
    private string PreparationContext(bool claimAfterPrepare) => string.Format(CultureInfo.InvariantCulture,
        "PrepareScratchScreen\nclaimAfterPrepare: {0}\n_claimOnExit: {1}\n_canPlayScratch: {2}\n_scratchProductData: {3}\nMenuScratchButton: {4}\n",
        claimAfterPrepare, _claimOnExit, _canPlayScratch, _scratchProductData != null, MenuScratchButton != null) + ReferenceLines();

    private static void SetSprite(SpriteRenderer? target, Sprite? sprite)
    {
        // A missing sprite keeps the picture already shown rather than blanking the renderer.
        if (target != null && sprite != null) target.sprite = sprite;
    }
}
