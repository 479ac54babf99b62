/*
 * Offers to transfer the last jackpot for a price and carries the purchase through the server.
 * Start or a direct Initialize call begins fetching the price, and SetPopup shows the offer only
 * once that has succeeded, otherwise running its continuation at once. A purchase takes two
 * requests, first the store claim and then the jackpot transfer, with _claimPaid remembering that
 * the first has gone through. The No and Buy paths end in Close, which hands control back through
 * the stored continuation.
 */
using Pavex.Scripts.Scene;
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>
/// Home's offer to carry the jackpot of the last game into the next one, for the transfer product's price in gems.
/// It serves the start-up sequence's jackpot step, which always gets its continuation back.
/// </summary>
public sealed class JackpotPurchaser : MonoBehaviour
{
    public const int TRANSFER_PRODUCT_ID = -10;
    public const float USER_REFRESH_DELAY = 1f;

    public GeneralPopup? _popup;

    /// <summary>Home's gem shop, for a balance short of the price; home's builder gives it.</summary>
    public Action? OpenGemStore;

    /// <summary>Refreshes home's currency after a transfer; home's builder gives it.</summary>
    public Action? RefreshCurrency;
    /// <summary>
    /// Goes into the offer text as its second value: FetchProduct makes it 0 for a GOLD price and 2
    /// for any other or missing price.
    /// </summary>
    public int currencySymbol = 2;

    private StoreListModel? _jackpotProduct;
    /// <summary>
    /// The continuation of the offer on show, or null when none is waiting; SetPopup stores it and
    /// Close takes it.
    /// </summary>
    private Action? _popupClosedAction;
    private bool _productInitialized;
    private int _bonusId;
    private long _productId;
    private long _productPrice;
    // The gems were taken by a claim whose transfer failed: the next buy only retries the transfer.
    private bool _claimPaid;
    /// <summary>
    /// The running or finished price request, kept so that a caller can await it before SetPopup;
    /// null until Initialize is called.
    /// </summary>
    private Task? _preparing;

    public bool ProductInitialized => _productInitialized;
    public long ProductPrice => _productPrice;
    public bool ClaimPaid => _claimPaid;
    public Task? Preparing => _preparing;

    /// <summary>
    /// Prepares the offer by itself only when the session asks for it; otherwise nothing is fetched
    /// unless Initialize is called.
    /// </summary>
    protected override void Start()
    {
        var session = SessionDataContainer.Inst;
        if (session == null || !session.JackpotInfo.ShowJackpotPopup) return;
        Initialize(session.JackpotInfo.BonusId, session.JackpotInfo.ProductId);
    }

    /// <summary>
    /// Drops an AfterTransfer call that is still waiting out its delay.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    public void Initialize(int bonusId, long productId)
    {
        _bonusId = bonusId;
        _productId = productId;
        _preparing = FetchProduct();
    }

    /// <summary>
    /// Needs the price, so without a fetched product or a pop-up it calls the continuation
    /// immediately and shows nothing.
    /// </summary>
    public void SetPopup(Action popupClosed)
    {
        if (!_productInitialized || _popup == null)
        {
            popupClosed();
            return;
        }
        _popupClosedAction = popupClosed;
        _popup.SetTitle("Jackpot");
        // Uses the same comparison as BuyClicked. With a price of 50, a balance of 30 selects the
        // shortage text, while exactly 50 selects the transfer text.
        var key = Gems() < _productPrice ? "notEnoughGems" : "transferJackpot";
        var session = SessionDataContainer.Inst;
        var jackpot = session != null ? session.JackpotInfo.CurrentJackpot : 0;
        // The translated text receives the price as {0}, the currency symbol as {1} and the
        // jackpot as {2}.
        var text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText(key),
            StringHelper.ReducedDecimal(_productPrice), currencySymbol, StringHelper.ReducedDecimal(jackpot));
        _popup.SetInfoWithActions(text, true, true, NoClicked, BuyClicked, null, null);
        AnalyticsEvents.JackpotPopupSeen();
    }

    public void NoClicked()
    {
        WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
        Close();
    }

    public void BuyClicked()
    {
        AnalyticsEvents.JackpotPopupClicked();
        // A transfer already paid for costs nothing more, whatever the balance now.
        if (!_claimPaid && _productPrice > Gems())
        {
            OpenGemStore?.Invoke();
            Close();
            WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
            return;
        }
        WidgetServices.PlayMenuSound(SoundClip.Buy_Button);
        // Not awaited: the click returns at once, and Transfer calls Close itself after the server
        // has answered.
        _ = Transfer();
    }

    private async Task FetchProduct()
    {
        var answer = await RestManager.ServiceStore.GetProductInfo(TRANSFER_PRODUCT_ID.ToString(CultureInfo.InvariantCulture));
        // The component may have been destroyed during the request; it then compares equal to null
        // and must not be touched.
        if (this == null) return;
        if (!answer.successful)
        {
            _productInitialized = false;
            return;
        }
        _jackpotProduct = answer.results != null && answer.results.Count > 0 ? answer.results[0] : null;
        var price = _jackpotProduct?.priceList is { Count: > 0 } prices ? prices[0] : null;
        if (_jackpotProduct != null)
        {
            currencySymbol = price != null && price.type == "GOLD" ? 0 : 2;
            // Only the first price counts, and its fraction is cut off, not rounded: 49.9 becomes
            // 49.
            _productPrice = price != null ? (long)decimal.Truncate(price.amount) : 0;
        }
        _productInitialized = true;
    }

    private async Task Transfer()
    {
        if (!_claimPaid)
        {
            var claim = await RestManager.ServiceStore.PostStoreClaim(TRANSFER_PRODUCT_ID, true);
            if (this == null) return;
            if (!claim.successful)
            {
                ShowPurchaseError();
                Close();
                return;
            }
            // Set between the two requests, so that if the transfer fails the next attempt skips
            // the claim and does not charge again.
            _claimPaid = true;
        }
        var transfer = await RestManager.ServiceGeneral.PutJackpotPurchase(_bonusId);
        if (this == null) return;
        if (transfer.successful)
        {
            _claimPaid = false;
            var session = SessionDataContainer.Inst;
            // Clears the session's request for the offer, so a later Start does not prepare it
            // again.
            if (session != null) session.JackpotInfo.ShowJackpotPopup = false;
            RefreshCurrency?.Invoke();
            Invoke(nameof(AfterTransfer), USER_REFRESH_DELAY);
        }
        else ShowPurchaseError();
        // Reached whether the transfer succeeded or failed, so the continuation runs in both
        // cases.
        Close();
    }

    /// <summary>
    /// Called by name USER_REFRESH_DELAY seconds after a successful transfer.
    /// </summary>
    private void AfterTransfer()
    {
        var user = SessionData.Instance;
        if (user != null) _ = user.ActiveUser.UpdateActiveUser();
        AnalyticsEvents.JackpotBought();
    }

    private static void ShowPurchaseError()
    {
        var banner = NotificationCanvas.Inst;
        var popup = banner != null ? banner.InfoPopup : null;
        if (popup == null) return;
        popup.SetTitle(LocalizationManager.GetLocalizedText("info", LocalizationManager.TextType.UPPER));
        popup.SetInfo(LocalizationManager.GetLocalizedText("purchaseError"), true, true);
    }

    /// <summary>
    /// Gives -1 when there is no session or user model, which is below any price of zero or more
    /// and so counts as too few gems.
    /// </summary>
    private static long Gems()
    {
        var data = SessionData.Instance;
        return data != null && data.ActiveUser.GetUserModel() != null ? data.ActiveUser.GetUserGem() : -1;
    }

    private void Close()
    {
        var closed = _popupClosedAction;
        // Cleared before the call, so a second Close runs nothing and a continuation that calls
        // SetPopup again keeps its new action.
        _popupClosedAction = null;
        closed?.Invoke();
    }
}
