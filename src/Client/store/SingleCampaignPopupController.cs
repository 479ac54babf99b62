/*
 * Loads the campaigns of a type, picks one and shows it as a popup with picture, countdown and
 * price, then hands a purchase to CampaignOffers. CheckSingleCampaignPopupForFlow serves a
 * start-up sequence that waits for EndStep, and OpenSingleCampaignScreenAfterStoreClosed waits for
 * other screens to close; both lead to OpenCampaignScreenWithCampaignData. That method enables the
 * popup only when the picture's callback comes. Because text, picture and timeout finish later,
 * _opening numbers each attempt and results under an older number are dropped. _pendingProduct
 * holds the offer that the purchase handlers act on.
 */
using DRELK.Scripts.Core;
using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// One real-money offer on its own, picked at random from the campaigns of a type. An offer without a
/// server time limit counts down a local 15 minutes kept per campaign, so it goes on across openings
/// and starts again once over.
/// </summary>
public sealed class SingleCampaignPopupController : MonoBehaviour
{
    /// <summary>
    /// The same span in two units, seconds for the counter and milliseconds for comparing clock
    /// values, so change both together.
    /// </summary>
    public const int FIFTEEN_MINS_IN_SECONDS = 900;
    public const int FIFTEEN_MINS_IN_MILLISECONDS = 900000;
    /// <summary>
    /// Prefix of the PlayerPrefs key, to which the campaign's id is added. The value stored is the
    /// start time, not the time left.
    /// </summary>
    public const string TIMER_KEY = "CampaignRemainingTime";
    public const float PRICE_RETRY_SECONDS = 2f;
    public const float PICTURE_WAIT_SECONDS = 10f;

    public Image? _campaignImage;
    public Button? _purchaseButton;
    public GameObject? _timeIcon;
    public Text? _itemInfo;
    public Text? _promotionDiscount;
    public Text? _itemPriceText;
    public Text? _beforeItemPriceText;
    public Text? _timeCountText;
    public Text? _campaignName;
    /// <summary>
    /// Set before the popup shows and kept after it closes, so that a purchase result still finds
    /// its offer.
    /// </summary>
    private IAPProductModel? _pendingProduct;
    /// <summary>
    /// Compared with OngoingPurchaseType so that this popup ignores the results of purchases begun
    /// elsewhere.
    /// </summary>
    private readonly PurchaserType _purchaserType = PurchaserType.CampaignPopUp;
    public GameObject? _loadingPanel;
    public TimeCounterAlt? _campaignTimeCounter;
    /// <summary>
    /// True once the current opening's picture has come. It stays true after the popup closes, so
    /// use IsShown to ask for visibility.
    /// </summary>
    private bool _shown;
    /// <summary>
    /// Number of the latest opening; work begun under another number has to stop without touching
    /// the popup.
    /// </summary>
    private int _opening;

    /// <summary>The popup's root; hidden until the picture is set.</summary>
    public GameObject? Screen;

    public IAPProductModel? PendingProduct => _pendingProduct;

    public bool IsShown => Screen != null && Screen.activeSelf;

    /// <summary>
    /// An async void method gives its caller no task to watch, so failures are caught here. When
    /// there is no offer to show, or loading fails, EndStep has to be called, or the sequence would
    /// go on waiting for this step.
    /// </summary>
    public async void CheckSingleCampaignPopupForFlow(int campaignTypeId)
    {
        try
        {
            var answer = await RestManager.ServiceCampaign.GetCampaignProducts(campaignTypeId);
            if (this == null) return;
            if (answer != null && answer.successful && answer.results is { Count: > 0 } && CheckDisplaySettingsForCampaign())
            {
                // Awaited so that a failure while opening lands in the catch below and still ends
                // the step.
                await TriggerOpenCampaignScreen(answer.results);
                return;
            }
            CampaignOffers.EndStep(MenuFlowItem.Single_Campaign);
        }
        catch (Exception e)
        {
            CampaignOffers.Report(e);
            if (_loadingPanel != null) _loadingPanel.SetActive(false);
            CampaignOffers.EndStep(MenuFlowItem.Single_Campaign);
        }
    }

    /// <summary>
    /// Returns quietly when there is no offer. The task is done once the opening is handed to
    /// CoverStack, which can be well before the popup shows.
    /// </summary>
    public async Task OpenSingleCampaignScreenAfterStoreClosed()
    {
        try
        {
            var answer = await RestManager.ServiceCampaign.GetCampaignProducts((int)CampaignType.SingleGoldCampaign);
            if (this == null || answer == null || !answer.successful || answer.results is not { Count: > 0 } list) return;
            // An offer of its own accord: it waits for what shows (the connection banner, a pop-up) to close.
            CoverStack.WhenFree(transform, () =>
            {
                // The callback can run much later, so the component is checked again.
                if (this != null) _ = CampaignOffers.Reported(() => TriggerOpenCampaignScreen(list));
            });
        }
        catch (Exception e)
        {
            CampaignOffers.Report(e);
        }
    }

    public bool CheckDisplaySettingsForCampaign() => CampaignOffers.DisplayRuleHolds(s => s.singleCampaignPopupDisplayList);

    public Task TriggerOpenCampaignScreen(List<IAPProductModel> list) => OpenCampaignScreenWithCampaignData(list);

    public async Task OpenCampaignScreenWithCampaignData(List<IAPProductModel> list)
    {
        // The list must not be empty: Next(0) gives 0 and the indexer then throws. Both ways in
        // check Count first.
        var campaign = list[new System.Random().Next(list.Count)];
        if (campaign == null) return;
        _pendingProduct = campaign;
        // Taking a new number makes everything still running for an earlier offer stale.
        var opening = ++_opening;
        _shown = false;
        var text = await CampaignOffers.RewardText(campaign);
        if (this == null || opening != _opening) return;
        if (_itemInfo != null) _itemInfo.text = text;
        if (_campaignName != null) _campaignName.text = RichText.Escape(campaign.name);
        if (campaign.discountPercentage != 0 && _promotionDiscount != null) _promotionDiscount.text = CampaignOffers.Discount(campaign.discountPercentage);
        // Zero or less means no server limit, so the local timer takes over. Otherwise the
        // server's seconds are counted down and nothing is stored.
        if (campaign.remainingSecs <= 0) SetTimer(campaign, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        else
        {
            if (_timeIcon != null) _timeIcon.SetActive(true);
            if (_campaignTimeCounter != null) _campaignTimeCounter.StartTimeCountdown(campaign.remainingSecs, _timeCountText, OnCampaignCountdownEnded);
        }
        var sprites = SpriteContainer.Inst;
        // Without a link or a sprite container no picture can come, so the step ends at once and
        // the popup stays hidden.
        if (string.IsNullOrEmpty(campaign.link) || sprites == null)
        {
            CampaignOffers.EndStep(MenuFlowItem.Single_Campaign);
            return;
        }
        // A picture that never arrives would hold the start-up sequence forever: give up after a while.
        StartCoroutine(GiveUpWithoutPicture(opening));
        sprites.SetCachedImageSprite(_campaignImage, campaign.link, SpriteObject.Type.Campaign, () =>
        {
            // Refuses a destroyed component, an opening that was replaced or given up, and a
            // second call for the same picture.
            if (this == null || opening != _opening || _shown) return;
            _shown = true;
            EnableScreen();
            if (_loadingPanel != null) _loadingPanel.SetActive(false);
            FillProductPrice(campaign.vendorProductId ?? "", campaign.discountPercentage, campaign.promoType, 0);
            CampaignOffers.SendEvent("iap_single_campaign_seen", campaign.id);
        });
    }

    private IEnumerator GiveUpWithoutPicture(int opening)
    {
        yield return new WaitForSeconds(PICTURE_WAIT_SECONDS);
        if (opening != _opening || _shown) yield break;
        // Raising the number makes the picture callback refuse a late arrival, which would
        // otherwise open the popup after its step had ended.
        _opening++;
        Debug.LogWarning("#campaign# The single offer's picture did not arrive; the offer is not shown.");
        CampaignOffers.EndStep(MenuFlowItem.Single_Campaign);
    }

    /// <summary>Counts the local 15 minutes of an offer without a server limit from its stored start (milliseconds since 1970).</summary>
    public void SetTimer(IAPProductModel campaignToShow, double nowMilliseconds)
    {
        if (_timeIcon == null) return;
        _timeIcon.SetActive(true);
        try
        {
            var key = TIMER_KEY + campaignToShow.id.ToString(CultureInfo.InvariantCulture);
            // The R format and the invariant culture let Parse read back the same number whatever
            // the player's language.
            var now = nowMilliseconds.ToString("R", CultureInfo.InvariantCulture);
            int seconds;
            if (PlayerPrefs.HasKey(key))
            {
                var start = double.Parse(PlayerPrefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture);
                // A start after now (a clock set back) counts as over, so a new quarter of an hour begins.
                if (nowMilliseconds - start > FIFTEEN_MINS_IN_MILLISECONDS || start > nowMilliseconds)
                {
                    PlayerPrefs.SetString(key, now);
                    seconds = FIFTEEN_MINS_IN_SECONDS;
                }
                else
                {
                    // With 200,500 ms gone, 900,000 - 200,500 leaves 699,500 ms, and the integer
                    // division gives 699 seconds; at exactly 900,000 ms gone the result is 0. The
                    // checked cast matters for a stored NaN: both comparisons above are false for
                    // it, so the cast throws OverflowException and the catch hides the timer.
                    seconds = checked((int)(FIFTEEN_MINS_IN_MILLISECONDS - (nowMilliseconds - start))) / 1000;
                }
            }
            else
            {
                PlayerPrefs.SetString(key, now);
                seconds = FIFTEEN_MINS_IN_SECONDS;
            }
            if (_campaignTimeCounter != null) _campaignTimeCounter.StartTimeCountdown(seconds, _timeCountText, OnCampaignCountdownEnded);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A stored start that cannot be used costs the offer only its timer; the opening goes
            // on.
            _timeIcon.SetActive(false);
            if (_timeCountText != null) _timeCountText.text = "";
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// An empty price leads to another lookup after PRICE_RETRY_SECONDS. Counts 0, 1 and 2 each
    /// start a wait and count 3 gives up, which makes four lookups over about 6 seconds.
    /// </summary>
    public void FillProductPrice(string vendorProductId, decimal discountPercentage, IAPPromoType promoType, int tryCount)
    {
        var purchaser = Purchaser.Inst;
        if (purchaser == null) return;
        var price = purchaser.GetLocalizedPriceString(vendorProductId);
        if (string.IsNullOrEmpty(price))
        {
            if (tryCount > 2) return;
            if (_itemPriceText != null) _itemPriceText.text = LocalizationManager.GetLocalizedText("loading");
            StartCoroutine(SetFillProductPriceNull(vendorProductId, discountPercentage, promoType, tryCount));
        }
        // Also reached with an empty price: ShowPrice then decides about the text and the button,
        // and the earlier price is worked out only if it returns true.
        SetProductPrice(price, purchaser.GetLocalizedCurrencySymbol(vendorProductId), purchaser.GetLocalizedPrice(vendorProductId), discountPercentage, promoType);
    }

    public IEnumerator SetFillProductPriceNull(string vendorProductId, decimal discountPercentage, IAPPromoType promoType, int tryCount)
    {
        yield return new WaitForSeconds(PRICE_RETRY_SECONDS);
        FillProductPrice(vendorProductId, discountPercentage, promoType, tryCount + 1);
    }

    public void SetProductPrice(string? priceText, string? currencySymbol, decimal price, decimal discountPercentage, IAPPromoType promoType)
    {
        if (!CampaignOffers.ShowPrice(_itemPriceText, _purchaseButton, priceText)) return;
        try
        {
            // The percentage is treated as a bonus for Best_Value and as a price cut for the other
            // types, so the earlier price needs two different calculations.
            var before = promoType == IAPPromoType.Best_Value
                ? CampaignOffers.PriceBeforeBonus(price, discountPercentage, currencySymbol)
                : CampaignOffers.PriceBeforeDiscount(price, discountPercentage, currencySymbol);
            if (_beforeItemPriceText != null) _beforeItemPriceText.text = before;
        }
        catch (DivideByZeroException e)
        {
            // Only the earlier price is affected; its label keeps the text it had.
            Debug.LogException(e);
        }
    }

    public async void OnProductPurchasePressed()
    {
        // The local copy keeps the event and the purchase on the same offer even if a new opening
        // changes the field meanwhile.
        var campaign = _pendingProduct;
        if (campaign == null) return;
        CampaignOffers.Sound(SoundClip.Buy_Button);
        CampaignOffers.SendEvent("iap_single_campaign_clicked", campaign.id);
        // The last argument lets Buy ask whether this component still exists.
        await CampaignOffers.Buy("iap_single_campaign", campaign, _purchaserType, _loadingPanel, OnPurchaseFailed, OnPurchaseSuccess, () => this != null);
    }

    public void OnPurchaseFailed()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser == null || purchaser.OngoingPurchaseType != _purchaserType) return;
        CampaignOffers.PurchaseFailed("iap_single_campaign", purchaser, _pendingProduct, _loadingPanel);
    }

    /// <summary>
    /// The popup closes before the offer is looked at, so it closes even when none is pending. The
    /// message takes the reward from _itemInfo, whose text outlives the hiding.
    /// </summary>
    public void OnPurchaseSuccess()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser == null || purchaser.OngoingPurchaseType != _purchaserType) return;
        DisableScreen();
        if (_loadingPanel != null) _loadingPanel.SetActive(false);
        var bought = _pendingProduct;
        if (bought == null) return;
        CampaignOffers.SendEvent("iap_single_campaign_success", bought.id);
        CampaignOffers.Inform("purchaseSuccess", string.Format(CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("purchaseSuccessInfo"), _itemInfo != null ? _itemInfo.text : ""));
        var home = Home.Inst;
        if (home != null) _ = home.UpdateAfterCampaignPurchased(bought);
    }

    /// <summary>
    /// Starts a jingle loop that DisableScreen stops. Hiding Screen directly would leave the loop
    /// playing and the menu step open.
    /// </summary>
    public void EnableScreen()
    {
        CampaignOffers.Sound(SoundClip.Popup);
        CampaignOffers.LoopJingle();
        if (Screen != null) Screen.SetActive(true);
    }

    public void DisableScreen()
    {
        CampaignOffers.StopLoop();
        CampaignOffers.Sound(SoundClip.Exit);
        if (Screen != null) Screen.SetActive(false);
        CampaignOffers.EndStep(MenuFlowItem.Single_Campaign);
    }

    public void OnCampaignCountdownEnded() => DisableScreen();
}
