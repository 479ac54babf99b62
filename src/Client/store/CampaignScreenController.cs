/*
 * Fetches the player's campaign offers, shows them as CampaignItem cells and carries a purchase
 * through to its result. The start-up check, the check after spending and the offers button each
 * request the list and, if it may show, meet in TriggerOpenCampaignScreen, which activates the
 * screen and builds the cells. A purchase stores its product and cell as pending, and the
 * purchaser's callbacks work on that pair. Closing is handled in OnDisable, which stops the
 * jingle, ends the start-up step and may lead on to the single offer.
 */
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The list of the player's campaign offers side by side, bought through a server pre-claim and then the
/// store; it also keeps home's offers badge. Home has one, the game's end panel another.
/// </summary>
public sealed class CampaignScreenController : MonoBehaviour, IPurchaser
{
    public const int LIST_TYPE = (int)CampaignType.SpecialForYou;
    public const float CELL_X = 590f;
    public const float CELL_Y = 14f;
    /// <summary>
    /// Seconds between attempts to read the cached offer list for the badge.
    /// </summary>
    public const float BADGE_RETRY_SECONDS = 5f;

    public CampaignItem? ItemPrefab;
    public RectTransform? ContentTransform;
    public GameObject? PurchaseLoadingPanel;
    public GameObject? NoOffersPanel;
    public ScrollRect? CampaignScroll;
    public GameObject? NotificationBadge;
    public Text? CampaignCount;
    public GameObject? _womanImage;
    public GameObject? _arrows;
    private List<CampaignItem> _productItemList = new();
    /// <summary>
    /// Set when a purchase starts and cleared on success; a failure reads it to know which
    /// pre-claim to cancel.
    /// </summary>
    private IAPProductModel? _pendingProduct;
    /// <summary>
    /// Becomes true once a list has been built and priced, so OnEnable does not try to price cells
    /// before that.
    /// </summary>
    private bool _initialized;
    /// <summary>
    /// Whether the offers button made the latest request. Each entry point sets it before its
    /// request, and OnDisable reads it to decide whether the single offer follows.
    /// </summary>
    private bool _fromButton;
    private CampaignItem? _pendingItem;
    /// <summary>
    /// Compared with the purchaser's ongoing type in both callbacks, so that a result belonging to
    /// another screen's purchase is ignored.
    /// </summary>
    private readonly PurchaserType _purchaserType = PurchaserType.CampaignScreen;
    /// <summary>
    /// Offers assigned for one of these reasons let the list open by itself after currency is
    /// spent.
    /// </summary>
    private readonly List<CampaignAssignType> _afterCurrencySpentCampaignTypeList =
        [CampaignAssignType.MIN_GOLD, CampaignAssignType.MIN_GEM, CampaignAssignType.GOLD_LOWER_LIMIT, CampaignAssignType.GEM_LOWER_LIMIT];

    /// <summary>The cells shown, in campaign order.</summary>
    public IReadOnlyList<CampaignItem> Items => _productItemList;

    /// <summary>Asks the single offer to show after the list opened from the offers button closes; home sets it.</summary>
    public Func<Task>? ShowSingleOffer { get; set; }

    /// <summary>
    /// Start-up waits for this step to end. If nothing is to be shown or the request throws, the
    /// step ends here; if the list opens, it ends in OnDisable when the player closes it.
    /// </summary>
    public async void CheckCampaignAtStart()
    {
        _fromButton = false;
        try
        {
            var answer = await RestManager.ServiceCampaign.GetCampaignProducts(LIST_TYPE);
            // The screen can be destroyed while the request runs, so it is checked again before
            // anything on it is used.
            if (this == null) return;
            if (answer != null && answer.successful && answer.results is { Count: > 0 } && CheckDisplaySettingsForCampaign())
            {
                await TriggerOpenCampaignScreen(answer.results);
                return;
            }
            CampaignOffers.EndStep(MenuFlowItem.Campaigns);
        }
        catch (Exception e)
        {
            CampaignOffers.Report(e);
            CampaignOffers.EndStep(MenuFlowItem.Campaigns);
        }
    }

    /// <summary>
    /// Opens the list only when at least one offer has a type from
    /// _afterCurrencySpentCampaignTypeList; unlike the start-up check, it does not consult the
    /// display rules.
    /// </summary>
    public async Task CheckCampaignScreenAfterCurrenySpent()
    {
        _fromButton = false;
        try
        {
            var answer = await RestManager.ServiceCampaign.GetCampaignProducts(LIST_TYPE);
            if (this == null || answer == null || !answer.successful || answer.results is not { Count: > 0 } list) return;
            if (!CheckCampaignTypeForCurrenySpent(list)) return;
            // Opened from the customisation shop, it shows above the shop, but over nothing that opened after it
            // (the connection banner): that waits to close.
            var links = References.Inst;
            var shop = links != null && links.ShopCont != null ? links.ShopCont.transform : null;
            CoverStack.WhenFreeAbove(transform, shop, () =>
            {
                // This may run long after the method has returned, outside its catch, so it checks
                // the screen again and reports its own failures.
                if (this != null) _ = CampaignOffers.Reported(() => TriggerOpenCampaignScreen(list));
            });
        }
        catch (Exception e)
        {
            CampaignOffers.Report(e);
        }
    }

    public async void EnableScreen()
    {
        _fromButton = true;
        var answer = await RestManager.ServiceCampaign.GetCampaignProducts(LIST_TYPE);
        if (this == null || answer == null || !answer.successful) return;
        // With offers, the list opens now and the single offer follows on closing; with none, the
        // single offer is asked for directly. Either way, a list that came back also refreshes the
        // badge.
        if (answer.results is { Count: > 0 }) await TriggerOpenCampaignScreen(answer.results);
        else if (ShowSingleOffer != null) _ = ShowSingleOffer();
        if (answer.results != null) SetCampaignNotificationAndInvoke(answer.results);
    }

    /// <summary>
    /// Hiding the object is enough, because the clean-up is in OnDisable and so runs for other ways
    /// of closing too.
    /// </summary>
    public void DisableScreen() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        if (_initialized) FillProductPrices();
        var purchaser = Purchaser.Inst;
        // Prices may arrive after the cells are built, so they are filled again then. OnDisable
        // removes the handler, which keeps one subscription per opening.
        if (purchaser != null) purchaser.ProductPricesReady += FillProductPrices;
        var checker = FrontEndVersionChecker.Inst;
        if (checker != null) _ = checker.CheckCurrentVersion();
    }

    protected override void OnDisable()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser != null) purchaser.ProductPricesReady -= FillProductPrices;
        CampaignOffers.StopLoop();
        CampaignOffers.Sound(SoundClip.Exit);
        CampaignOffers.EndStep(MenuFlowItem.Campaigns);
        if (_fromButton && ShowSingleOffer != null) _ = ShowSingleOffer();
    }

    public void SetCampaignCountNotification()
    {
        var cache = HomeInitializerCacheManager.Inst;
        var list = cache != null ? cache.CampaignList : null;
        // Until the cache holds a list, the method schedules itself again, one attempt every five
        // seconds.
        if (list != null) SetCampaignNotificationAndInvoke(list);
        else Invoke(nameof(SetCampaignCountNotification), BADGE_RETRY_SECONDS);
    }

    public void SetCampaignNotificationAndInvoke(List<IAPProductModel> list)
    {
        // One more than the offers: the single offer is counted with them.
        if (CampaignCount != null) CampaignCount.text = (list.Count + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (NotificationBadge != null) NotificationBadge.SetActive(true);
        // An offer without a time limit never ends: counting it would recount at once, again and again.
        IAPProductModel? soonest = null;
        foreach (var campaign in list)
            if (campaign != null && campaign.remainingSecs > 0 && (soonest == null || campaign.remainingSecs < soonest.remainingSecs)) soonest = campaign;
        var home = Home.Inst;
        // Of offers with 0, 7200 and 900 seconds left, 900 is passed on. If none has a time limit,
        // no recount is requested.
        if (soonest != null && home != null) home.CampaignCountInvoker(soonest.remainingSecs);
    }

    public async Task TriggerOpenCampaignScreen(List<IAPProductModel> list)
    {
        CampaignOffers.Sound(SoundClip.Popup);
        CampaignOffers.LoopJingle();
        // Activated before the cells are built, so the price handler is already in place while the
        // reward texts are being fetched.
        gameObject.SetActive(true);
        await OpenCampaignScreenWithCampaignData(list);
    }

    public async Task OpenCampaignScreenWithCampaignData(List<IAPProductModel> list)
    {
        if (ContentTransform == null || ItemPrefab == null) return;
        for (var i = ContentTransform.childCount - 1; i >= 0; i--) Destroy(ContentTransform.GetChild(i).gameObject);
        if (list.Count == 0)
        {
            if (NoOffersPanel != null) NoOffersPanel.SetActive(true);
            return;
        }
        if (NoOffersPanel != null) NoOffersPanel.SetActive(false);
        _productItemList = new List<CampaignItem>();
        for (var i = 0; i < list.Count; i++)
        {
            var campaign = list[i];
            if (campaign == null) continue;
            var cell = Instantiate(ItemPrefab, ContentTransform);
            // A copy takes over the template's active state, so it is switched on in case the
            // template is kept hidden.
            cell.gameObject.SetActive(true);
            var rect = (RectTransform)cell.transform;
            // The first offer stands in the centre, the second 590 to the right and the third 590
            // to the left. Later ones get no position here, since the layout group switched on
            // below arranges them.
            if (i < 3) rect.anchoredPosition = new Vector2(i switch { 0 => 0f, 1 => CELL_X, _ => -CELL_X }, CELL_Y);
            var text = await CampaignOffers.RewardText(campaign);
            // Reward text may need a store request. Meanwhile the screen can be destroyed, or
            // another opening can clear this cell, and then this build stops.
            if (this == null || cell == null) return;
            await cell.InitializeProductItem(campaign, text, this);
            // Added only once filled, so that pricing and purchase matching meet no cell without a
            // product.
            _productItemList.Add(cell);
            CampaignOffers.SendEvent("iap_campaign_seen", campaign.id);
        }
        var count = _productItemList.Count;
        // Three fixed places are all there are, so a fourth offer turns on the scrolling row.
        if (count > 3)
        {
            SetScrolling(true);
            if (_womanImage != null) _womanImage.SetActive(false);
        }
        // Up to two cells leave room for the picture; from three on, the arrows take its turn.
        if (_arrows != null) _arrows.SetActive(count > 2);
        if (_womanImage != null) _womanImage.SetActive(count <= 2);
        FillProductPrices();
        _initialized = true;
    }

    public bool CheckDisplaySettingsForCampaign() => CampaignOffers.DisplayRuleHolds(s => s.campaignPopupDisplayList);

    public bool CheckCampaignTypeForCurrenySpent(List<IAPProductModel> list) =>
        list.Exists(c => c != null && _afterCurrencySpentCampaignTypeList.Contains(c.autoAssignType));

    /// <summary>
    /// Runs after a build, on reopening and when the store's prices become ready. A price still
    /// missing only leaves its cell on "loading", so repeated calls do no harm.
    /// </summary>
    public void FillProductPrices()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser == null) return;
        foreach (var cell in _productItemList)
        {
            if (cell == null || cell.Expired) continue;
            var vendorId = cell.GetVendorId() ?? "";
            cell.SetProductPrice(purchaser.GetLocalizedPriceString(vendorId), purchaser.GetLocalizedCurrencySymbol(vendorId), purchaser.GetLocalizedPrice(vendorId));
        }
    }

    /// <summary>A cell whose countdown ended leaves the list, so that prices and purchases never reach it.</summary>
    public void OnCellExpired(CampaignItem cell)
    {
        _productItemList.Remove(cell);
        // A cell about to be destroyed must not stay pending: OnPurchaseSuccess then lifts the
        // loading cover and stops before using it.
        if (ReferenceEquals(_pendingItem, cell)) _pendingItem = null;
    }

    public async Task OnProductPurchasePressed(CampaignItem purchaseItem, IAPProductModel productModel)
    {
        CampaignOffers.SendEvent("iap_campaign_clicked", productModel.id);
        // Both are stored before Buy starts, because the callbacks take no arguments and find the
        // purchase only through these fields.
        _pendingProduct = productModel;
        _pendingItem = purchaseItem;
        // The last argument lets Buy stop after the pre-claim answer if this screen has been
        // destroyed meanwhile.
        await CampaignOffers.Buy("iap_campaign", productModel, _purchaserType, PurchaseLoadingPanel, OnPurchaseFailed, OnPurchaseSuccess, () => this != null);
    }

    public void OnPurchaseFailed()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser == null || purchaser.OngoingPurchaseType != _purchaserType) return;
        CampaignOffers.PurchaseFailed("iap_campaign", purchaser, _pendingProduct, PurchaseLoadingPanel);
    }

    public void OnPurchaseSuccess()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser == null || purchaser.OngoingPurchaseType != _purchaserType) return;
        // The cover is lifted before the pending pair is checked, so that the screen is usable
        // again even when there is no cell left to remove.
        if (PurchaseLoadingPanel != null) PurchaseLoadingPanel.SetActive(false);
        if (_pendingProduct == null || _pendingItem == null) return;
        var bought = _pendingProduct;
        var cell = _pendingItem;
        CampaignOffers.SendEvent("iap_campaign_success", bought.id);
        CampaignOffers.Inform("purchaseSuccess", string.Format(System.Globalization.CultureInfo.CurrentCulture,
            LocalizationManager.GetLocalizedText("purchaseSuccessInfo"), cell.GetProductDescription()));
        // Matched by store product id; -1 means the cell has already left the list, and then
        // nothing is removed from it.
        var index = _productItemList.FindIndex(c => c != null && c.GetVendorId() == cell.GetVendorId());
        if (index >= 0) _productItemList.RemoveAt(index);
        Destroy(cell.gameObject);
        _pendingItem = null;
        _pendingProduct = null;
        // Going from four offers to three returns to the fixed layout. The width and scroll offset
        // left by the row are reset, so that the content is back at its origin.
        if (_productItemList.Count == 3)
        {
            SetScrolling(false);
            if (ContentTransform != null)
            {
                ContentTransform.sizeDelta = new Vector2(0f, ContentTransform.sizeDelta.y);
                ContentTransform.anchoredPosition = Vector2.zero;
            }
        }
        if (_productItemList.Count == 0 && NoOffersPanel != null) NoOffersPanel.SetActive(true);
        var home = Home.Inst;
        if (home != null) _ = home.UpdateAfterCampaignPurchased(bought);
    }

    /// <summary>
    /// The fitter, the layout group and the scroll view switch together: an active group would
    /// override the fixed positions used for up to three cells, and without it further cells would
    /// not be laid out.
    /// </summary>
    private void SetScrolling(bool on)
    {
        if (ContentTransform != null)
        {
            var fitter = ContentTransform.GetComponent<ContentSizeFitter>();
            if (fitter != null) fitter.enabled = on;
            var group = ContentTransform.GetComponent<HorizontalLayoutGroup>();
            if (group != null) group.enabled = on;
        }
        if (CampaignScroll != null) CampaignScroll.enabled = on;
    }
}
