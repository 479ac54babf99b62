/*
 * Shows how full a piggy bank is and takes its purchase from the click to the gold animation.
 * SetUI fills the selling widget at the table, and SetPlayPoupUI fills the informing one in the
 * play pop-up. BuyClicked hands the purchase to the shared Purchaser, whose success callback adds
 * an owed claim and schedules the visual refresh. Claims go out over the game socket, with Update
 * retrying while any are owed, separately from the timed chain of AfterClaimRefresh and
 * PlayGoldReward. Prices arrive on their own schedule through ProductPricesReady.
 */
using DRELK.Scripts.Core;
using Pavex.Scripts.Model;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using static TableBonusWidgets;

/// <summary>
/// The piggy bank: gold collects in it as the player plays, up to a maximum, and buying its store product breaks
/// it, the server paying what was collected. At the table it sells; in the play pop-up it only informs.
/// </summary>
public sealed class Piggybank : MonoBehaviour, IPurchaser
{
    public const string COIN = "<sprite=0> ";
    /// <summary>
    /// Marks that no store id is known; while _vendorId holds it, prices are not filled in and
    /// BuyClicked starts no purchase.
    /// </summary>
    public const string NO_VENDOR = "null";
    // Shown in place of a price the store has not told yet.
    public const string PRICE_PENDING = "…";
    /// <summary>
    /// The delays chain: the refresh runs 0.2 s after a success, the sound is requested for 0.65 s
    /// after that, and the gold flies 3.42 s after the refresh, about 3.62 s after the success.
    /// </summary>
    public const float REFRESH_DELAY = 0.2f, SOUND_DELAY = 0.65f, REWARD_DELAY = 3.42f;
    public const float REWARD_SPLASH_SECONDS = 1.5f, REWARD_MOVE_SECONDS = 1.1f;

    public Text? _purchaseText;
    public Text? _popupFillText, _popupExplanationText, _popupRewardAmountText;
    public Text? _maxRewardAmountText, _currentRewardAmountText, _fillText;
    public GameObject? _piggySpine;
    public GameObject? _popup;
    public Button? _purchaseButton;
    public Image? _fillImage;
    public Image? _popupFillImage;
    /// <summary>
    /// Where the reward coins fly to; without it the balance is still updated but no coins are
    /// shown.
    /// </summary>
    public Transform? _goldTarget;

    private string _vendorId = NO_VENDOR;
    private string _priceString = PRICE_PENDING;
    /// <summary>
    /// Set only by SetUI, so a bank filled through SetPlayPoupUI alone skips FillProductPrices.
    /// </summary>
    private bool _isInitialized;
    private bool _isPopupOpen;
    /// <summary>
    /// True from a successful purchase until AfterClaimRefresh runs, so that a refresh cancelled by
    /// disabling can be scheduled again in OnEnable.
    /// </summary>
    private bool _isUIUpdateWaiting;
    private long _rewardAmount, _maxRewardAmount;
    private long _productId;
    private int _bonusId;
    private HitMaxStrategyEnum _hitMaxStrategy;
    private readonly PurchaserType _purchaserType = PurchaserType.PiggyBank;
    // A purchase this widget began and has not yet claimed: a second success callback claims nothing.
    private bool _purchaseOpen;
    // Claims paid for while the game socket was closed, sent once it opens.
    private int _claimsOwed;
    /// <summary>
    /// True while a claim is on its way; it keeps Update from sending the same claim again on the
    /// next frame.
    /// </summary>
    private bool _sending;
    /// <summary>
    /// Set by a failed send and cleared when TrySendClaims finds the socket closed or missing,
    /// which opens the way for another attempt after reconnecting.
    /// </summary>
    private bool _sendFailed;

    public bool IsPopupOpen => _isPopupOpen;
    public int ClaimsOwed => _claimsOwed;
    public string PriceString => _priceString;

    protected override void OnEnable()
    {
        var store = Purchaser.Inst;
        if (store != null) store.ProductPricesReady += FillProductPrices;
        // Disabling cancelled the pending refresh, so a purchase still waiting for it starts the
        // delay afresh.
        if (_isUIUpdateWaiting) Invoke(nameof(AfterClaimRefresh), REFRESH_DELAY);
    }

    protected override void OnDisable()
    {
        // Cancels the refresh and the gold reward if either is pending; the flag that OnEnable
        // reads is left as it is.
        CancelInvoke();
        var store = Purchaser.Inst;
        if (store != null) store.ProductPricesReady -= FillProductPrices;
    }

    /// <summary>
    /// Retries owed claims while the component is active, which also covers a socket that opens
    /// after the purchase.
    /// </summary>
    protected override void Update()
    {
        if (_claimsOwed > 0) TrySendClaims();
    }

    /// <summary>
    /// Fills the table's widget. An empty bank is hidden and returns early, leaving the earlier
    /// ids, texts and amounts in place.
    /// </summary>
    public void SetUI(long rewardAmount, long maxReward, HitMaxStrategyEnum hitMaxStrategy, long productId, int bonusId)
    {
        _isInitialized = true;
        gameObject.SetActive(true);
        if (rewardAmount == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        _bonusId = bonusId;
        _productId = productId;
        // Needs _productId from the line before, and must come before FillProductPrices, which
        // asks the store by the vendor id.
        LookUpVendor();
        var r = StringHelper.OptimizedDecimal(rewardAmount);
        var m = StringHelper.OptimizedDecimal(maxReward);
        SetText(_currentRewardAmountText, COIN + r);
        SetText(_maxRewardAmountText, "Max:" + COIN + m);
        var fill = COIN + r + " / " + COIN + m;
        SetText(_fillText, fill);
        SetText(_popupFillText, fill);
        SetFill(rewardAmount, maxReward);
        SetText(_popupRewardAmountText, COIN + r);
        _hitMaxStrategy = hitMaxStrategy;
        _rewardAmount = rewardAmount;
        _maxRewardAmount = maxReward;
        FillProductPrices();
        // FillProductPrices writes the explanation only when the store has a price, so this call
        // covers the case where the price is still pending.
        WriteExplanation();
    }

    /// <summary>The play pop-up's fill; its last argument holds the bank's product id.</summary>
    public void SetPlayPoupUI(long rewardAmount, long maxReward, HitMaxStrategyEnum hitMaxStrategy, int bonusId)
    {
        _productId = bonusId;
        LookUpVendor();
        _rewardAmount = rewardAmount;
        _maxRewardAmount = maxReward;
        _hitMaxStrategy = hitMaxStrategy;
        var r = StringHelper.OptimizedDecimal(rewardAmount);
        var m = StringHelper.OptimizedDecimal(maxReward);
        SetText(_currentRewardAmountText, COIN + r);
        SetText(_maxRewardAmountText, Format(LocalizationManager.GetLocalizedText("maxAmount"), m));
        SetText(_fillText, COIN + r + " / " + COIN + m);
        SetFill(rewardAmount, maxReward);
        // Only these two strategies have a text here; any other leaves the explanation as it was.
        var key = hitMaxStrategy switch
        {
            HitMaxStrategyEnum.KEEP_MAX => "piggyBankInfo5",
            HitMaxStrategyEnum.OVERFLOW => "piggyBankInfo4",
            _ => null,
        };
        if (key != null) SetText(_popupExplanationText, Format(LocalizationManager.GetLocalizedText(key), r, m));
    }

    /// <summary>
    /// Runs from SetUI and again when the store announces its prices, since either may come first.
    /// An unknown price changes nothing; a known one enables the button and rewrites the
    /// explanation with it.
    /// </summary>
    public void FillProductPrices()
    {
        if (_vendorId == NO_VENDOR || !_isInitialized) return;
        var store = Purchaser.Inst;
        var price = store != null ? store.GetLocalizedPriceString(_vendorId) : null;
        if (string.IsNullOrEmpty(price)) return;
        _priceString = price;
        SetText(_purchaseText, LocalizationManager.GetLocalizedText("purchase"));
        if (_purchaseButton != null) _purchaseButton.interactable = true;
        WriteExplanation();
    }

    public void BuyClicked()
    {
        ShowPopup(false);
        if (_vendorId == NO_VENDOR) return;
        var productText = _productId.ToString(CultureInfo.InvariantCulture);
        AnalyticsEvents.Purchase(AnalyticsEvents.IAP_PIGGYBANK_CLICKED, productText);
        PlayGameSound(SoundClip.Claim_Ingame);
        SetLoading(true);
        // Stays disabled while the purchase is under way, so a second click cannot start another.
        if (_purchaseButton != null) _purchaseButton.interactable = false;
        var store = Purchaser.Inst;
        if (store == null)
        {
            OnPurchaseFailed();
            return;
        }
        // Set before the store is called, so that a callback arriving during that call already
        // finds the purchase open.
        _purchaseOpen = true;
        store.BuyProduct("iap_piggybank", _vendorId, (int)_productId, false, _purchaserType, OnPurchaseFailed, OnPurchaseSuccess);
    }

    /// <summary>
    /// Takes the loading panel away in every case, but touches the purchase state only if the
    /// store's ongoing purchase is a piggy bank one.
    /// </summary>
    public void OnPurchaseFailed()
    {
        SetLoading(false);
        if (!OursOngoing()) return;
        _purchaseOpen = false;
        if (_purchaseButton != null) _purchaseButton.interactable = true;
    }

    public void OnPurchaseSuccess()
    {
        // Ignores a success of another purchase type or one already counted, only taking the
        // loading panel away and giving card input back.
        if (!OursOngoing() || !_purchaseOpen)
        {
            SetLoading(false);
            SetCardInput(true);
            return;
        }
        _purchaseOpen = false;
        AnalyticsEvents.Purchase(AnalyticsEvents.IAP_PIGGYBANK_SUCCESS, _productId.ToString(CultureInfo.InvariantCulture));
        SetLoading(false);
        if (_purchaseButton != null) _purchaseButton.interactable = true;
        // The debt is recorded before sending, so a closed socket or a failed send does not lose
        // the claim.
        _claimsOwed++;
        TrySendClaims();
        Invoke(nameof(AfterClaimRefresh), REFRESH_DELAY);
        ShowPopup(false);
        _isUIUpdateWaiting = true;
        PlayGameSound(SoundClip.Piggybank);
    }

    public void PiggybankClicked()
    {
        // The flag flips here, so the line below the sound reads the new state: opening blocks
        // card input and closing allows it.
        ShowPopup(!_isPopupOpen);
        PlayMenuSound(SoundClip.Minor_Click);
        SetCardInput(!_isPopupOpen);
    }

    public void CloseClicked()
    {
        ShowPopup(false);
        PlayMenuSound(SoundClip.Exit);
        SetCardInput(true);
    }

    /// <summary>
    /// Starts at most one send per call. With two claims owed and the socket open, the first goes
    /// out now and a later Update sends the second once _sending is false again.
    /// </summary>
    private void TrySendClaims()
    {
        var hub = SocketMatch.Inst;
        if (hub == null || !hub.IsUserSocketOpen())
        {
            _sendFailed = false;
            return;
        }
        // A send that failed on this socket is tried again on the next one, not on every frame.
        if (_sendFailed || _sending) return;
        // Not awaited. SendClaim sets _sending before its first await, so the flag already holds
        // when this call returns.
        _ = SendClaim(hub);
    }

    private async Task SendClaim(SocketMatch hub)
    {
        _sending = true;
        try
        {
            await hub.SendMessage(new PiggybankClaimAction { actionType = PiggybankClaimAction.CLAIM_IN_GAME_BONUS_EXECUTE, bonusId = _bonusId });
            // Counted off only after the send has completed; an exception skips this line.
            _claimsOwed--;
        }
        catch (Exception e)
        {
            // The purchase is paid for: its claim stays owed.
            _sendFailed = true;
            TableBonusLog.Failure("SendClaim | Piggybank\n" + string.Format(CultureInfo.InvariantCulture, "_bonusId: {0}\n_claimsOwed: {1}\nex: {2}\n", _bonusId, _claimsOwed, e), e);
        }
        finally
        {
            _sending = false;
        }
    }

    /// <summary>
    /// Asks the server for the bank's new state, shows the broken piggy and schedules the gold, in
    /// that order.
    /// </summary>
    private void AfterClaimRefresh()
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSoundAfterTime(SoundClip.Piggybank, SOUND_DELAY);
        _isUIUpdateWaiting = false;
        if (refs != null && refs.InGameBonusController != null) _ = refs.InGameBonusController.GetBonusById(_bonusId.ToString(CultureInfo.InvariantCulture));
        if (_piggySpine != null) _piggySpine.SetActive(true);
        Invoke(nameof(PlayGoldReward), REWARD_DELAY);
    }

    /// <summary>
    /// Updates the balance first, so that happens even when the animation, its target or both are
    /// missing.
    /// </summary>
    private void PlayGoldReward()
    {
        var refs = References.Inst;
        var game = refs != null ? refs.GameCont : null;
        if (game != null && game.userProfile != null) game.userProfile.UpdateBalanceFromServer();
        if (refs == null || refs.MoneyEarnAnimation == null || _goldTarget == null) return;
        var from = _piggySpine != null ? _piggySpine.transform.position : transform.position;
        refs.MoneyEarnAnimation.PlayGoldAnimation(from, _goldTarget.position, null, REWARD_SPLASH_SECONDS, REWARD_MOVE_SECONDS, 0);
    }

    /// <summary>
    /// Chooses the sales text by strategy. Under KEEP_MAX, 500 of 500 takes the full-bank text and
    /// 300 of 500 the still-filling one; the guarded case must stay above the plain one to be
    /// reached. The amounts and _priceString must be stored before the call.
    /// </summary>
    private void WriteExplanation()
    {
        var r = StringHelper.OptimizedDecimal(_rewardAmount);
        var m = StringHelper.OptimizedDecimal(_maxRewardAmount);
        string? text = _hitMaxStrategy switch
        {
            HitMaxStrategyEnum.KEEP_MAX when _rewardAmount == _maxRewardAmount => Format(LocalizationManager.GetLocalizedText("piggyBankInfo7"), r, r, _priceString),
            HitMaxStrategyEnum.KEEP_MAX => Format(LocalizationManager.GetLocalizedText("piggyBankInfo8"), r, m, r, _priceString),
            HitMaxStrategyEnum.OVERFLOW => Format(LocalizationManager.GetLocalizedText("piggyBankInfo6"), r, m, r, _priceString),
            _ => null,
        };
        if (text != null) SetText(_popupExplanationText, text);
    }

    /// <summary>
    /// Replaces the vendor id only when the session's table has a non-empty entry for the product;
    /// otherwise the previous value stays.
    /// </summary>
    private void LookUpVendor()
    {
        var session = SessionDataContainer.Inst;
        var table = session != null ? session.PiggybankInfo.IdVendorIdDict : null;
        if (table != null && table.TryGetValue(_productId, out var vendor) && !string.IsNullOrEmpty(vendor)) _vendorId = vendor;
    }

    /// <summary>
    /// The Purchaser is shared, so its callbacks are matched to this widget by the type of the
    /// ongoing purchase.
    /// </summary>
    private bool OursOngoing()
    {
        var store = Purchaser.Inst;
        return store != null && store.OngoingPurchaseType == _purchaserType;
    }

    /// <summary>
    /// Sets both bars to the same share: 250 of 1000 gives 0.25. The cast to double avoids integer
    /// division, which would give 0 for a bank not yet full.
    /// </summary>
    private void SetFill(long amount, long max)
    {
        // A bank without a maximum has no share to show.
        var fill = max == 0 ? 0f : (float)((double)amount / max);
        if (_fillImage != null) _fillImage.fillAmount = fill;
        if (_popupFillImage != null) _popupFillImage.fillAmount = fill;
    }

    private void ShowPopup(bool open)
    {
        _isPopupOpen = open;
        if (_popup != null) _popup.SetActive(open);
    }

    private static void SetLoading(bool shown)
    {
        var refs = References.Inst;
        if (refs != null && refs.PurchaseLoadingPanel != null) refs.PurchaseLoadingPanel.SetActive(shown);
    }

    /// <summary>
    /// A translation whose placeholders do not fit is shown unformatted, so that it cannot break
    /// the widget's update.
    /// </summary>
    private static string Format(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

}
