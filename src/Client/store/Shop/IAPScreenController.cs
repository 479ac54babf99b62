/*
 * Builds the pack cells of the home currency shop, keeps their prices current and carries a
 * purchase from the press to its result message. Initialize polls until the home cache holds the
 * products, then Build creates the cells once. A press goes to Purchaser.BuyProduct, which answers
 * through OnPurchaseSuccess or OnPurchaseFailed; both act only while this shop's purchase type is
 * the ongoing one. Balances come from the active user, kept in _localUser, and are read again
 * shortly after a success. Enabling the screen refreshes texts and prices and slides in the tab
 * held in LastOpenTab.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The home scene's currency shop: a gold tab and a gem tab of packs sold for real money through
/// <see cref="Purchaser"/>. The server grants a pack when it accepts the receipt; the screen then tells
/// the player and reads the balances afresh.
/// </summary>
public sealed class IAPScreenController : MonoBehaviour, IPurchaser
{
    public const float RETRY_SECONDS = 3f;
    public const float BALANCE_DELAY_SECONDS = 1f;
    public const float SLIDE_SECONDS = 0.75f;
    public const float SLIDE_DISTANCE = 600f;

    /// <summary>Raised once the product cells are built.</summary>
    public static event Action? OnInitialized;

    /// <summary>
    /// The event is static and outlives any one screen, so its subscribers are dropped when the
    /// engine loop resets.
    /// </summary>
    static IAPScreenController() => EngineLoop.Resetting += () => OnInitialized = null;

    /// <summary>The single offer pop-up's wish to show an offer once the store closes; the home scene's builder sets it.</summary>
    public Action? AfterStoreClosed;

    public IAPProductItem? ItemPrefab;
    public Text? GoldText;
    public Text? GemText;
    public GeneralPopup? InfoPopup;
    /// <summary>
    /// Index 0 is gold and 1 is gems, the order shared by _tabs, _restX, TabId and LastOpenTab.
    /// </summary>
    public Transform?[] ContentTransforms = new Transform?[2];
    public GameObject? PurchaseLoadingPanel;
    public GameObject? ProductLoadingPanel;
    public RectTransform?[] _tabs = new RectTransform?[2];

    private readonly List<IAPProductItem> _productItemList = new();
    private UserModel? _localUser;
    /// <summary>
    /// The pack whose purchase is under way; set on the press and cleared by either result.
    /// </summary>
    private IAPProductModel? _pendingProduct;
    private bool _initialized;
    private readonly PurchaserType _purchaserType = PurchaserType.Shop;
    private readonly Vector3 _initialDiff = new(SLIDE_DISTANCE, 0f, 0f);
    private bool _enabled;
    private bool _subscribed;
    /// <summary>
    /// Each tab's resting x, null until its first slide.
    /// </summary>
    private readonly float?[] _restX = new float?[2];

    public int LastOpenTab;

    public bool IsInitialized => _initialized;

    public IReadOnlyList<IAPProductItem> ProductItems => _productItemList;

    /// <summary>
    /// Calls itself again every RETRY_SECONDS while the product cache is empty or a step throws.
    /// Once the cells exist it returns at once, and outside the home scene it stops without a
    /// retry.
    /// </summary>
    public void Initialize()
    {
        try
        {
            if (_initialized) return;
            // Stays up through the retries; Build takes it down when the cells are ready.
            if (ProductLoadingPanel != null) ProductLoadingPanel.SetActive(true);
            UpdateUserInfo();
            if (SceneLoader.Instance.GetActiveScene() != SceneLoader.SceneType.Home) return;
            var cache = HomeInitializerCacheManager.Inst;
            var products = cache == null ? null : cache.ShopIAPProductModelList;
            if (products == null)
            {
                Invoke(nameof(Initialize), RETRY_SECONDS);
                return;
            }
            Build(products);
        }
        catch (Exception e)
        {
            Debug.LogError("IAPScreenController.Initialize: " + e);
            Invoke(nameof(Initialize), RETRY_SECONDS);
        }
    }

    private void Build(List<IAPProductModel> products)
    {
        if (ItemPrefab == null) return;
        foreach (var product in products)
        {
            if (product == null) continue;
            // Whatever is not the gold type, including a product without a type, goes to the gem
            // tab.
            var gold = product.type != null && product.type.id == DataHelper.GetGoldIdIAP();
            var parent = ContentTransforms[gold ? 0 : 1];
            if (parent == null) continue;
            var cell = Instantiate(ItemPrefab.gameObject, parent).GetComponent<IAPProductItem>()!;
            cell.gameObject.name = "Pack" + product.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.gameObject.SetActive(true);
            cell.InitializeProductItem(product, false);
            cell.TabId = gold ? 0 : 1;
            _productItemList.Add(cell);
        }
        // Gives each new cell a price or the loading state at once; ProductPricesReady fills in
        // late prices while the screen is enabled.
        FillProductPrices();
        // Set before the event is raised: if a subscriber throws, the retry scheduled by
        // Initialize finds the flag and does not build the cells twice.
        _initialized = true;
        if (ProductLoadingPanel != null) ProductLoadingPanel.SetActive(false);
        OnInitialized?.Invoke();
    }

    /// <summary>Plays the pop-up sound and shows the shop.</summary>
    public void EnableScreen()
    {
        WidgetServices.PlayMenuSound(SoundClip.Popup);
        gameObject.SetActive(true);
    }

    /// <summary>Opens the shop on a tab (0 gold, 1 gems), the entry of the home bar and of the missing-currency pop-ups.</summary>
    public void Open(int tab)
    {
        // Must precede EnableScreen, because activating the object runs OnEnable, which animates
        // LastOpenTab. On a screen that is already active OnEnable does not run, so the loop below
        // switches the tabs itself.
        LastOpenTab = tab;
        for (var i = 0; i < _tabs.Length; i++)
            if (_tabs[i] != null) _tabs[i]!.gameObject.SetActive(i == tab);
        EnableScreen();
    }

    /// <summary>
    /// Safe to repeat, as it only rewrites labels and buttons. Without a Purchaser each cell gets
    /// null, which shows the loading text and disables its button.
    /// </summary>
    public void FillProductPrices()
    {
        var purchaser = Purchaser.Inst;
        foreach (var cell in _productItemList)
            cell.SetProductPrice(purchaser == null ? null : purchaser.GetLocalizedPriceString(cell.GetProductId()));
    }

    public void OnProductPurchasePressed(IAPProductModel purchaseProduct)
    {
        // Stored before BuyProduct, which can call OnPurchaseFailed before it returns, for
        // instance when the store is not initialized.
        _pendingProduct = purchaseProduct;
        if (PurchaseLoadingPanel != null) PurchaseLoadingPanel.SetActive(true);
        // A failing analytics call is reported and swallowed so that the purchase still starts.
        try
        {
            AnalyticsEvents.Purchase(AnalyticsEvents.IAP_SHOP_CLICKED, Id(purchaseProduct));
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
            Debug.LogError("IAPScreenController: " + e);
        }
        var purchaser = Purchaser.Inst;
        if (purchaser == null)
        {
            // Runs the normal failure path, which IsOngoing lets through when there is no
            // Purchaser, so the loading panel closes and the player gets a message.
            OnPurchaseFailed();
            return;
        }
        // BuyProduct records the purchaser type before its own checks, so even an immediate
        // failure passes IsOngoing.
        purchaser.BuyProduct("iap_shop", purchaseProduct.vendorProductId ?? "", purchaseProduct.id, false, _purchaserType, OnPurchaseFailed, OnPurchaseSuccess);
    }

    public void OnPurchaseSuccess()
    {
        // Ignores a result once another screen's purchase has become the ongoing one.
        if (!IsOngoing()) return;
        if (PurchaseLoadingPanel != null) PurchaseLoadingPanel.SetActive(false);
        // Taken and cleared together, so a repeated success finds null and shows no second
        // message; the balances are refreshed either way.
        var product = _pendingProduct;
        _pendingProduct = null;
        if (product != null)
        {
            AnalyticsEvents.Purchase(AnalyticsEvents.IAP_SHOP_SUCCESS, Id(product));
            var reward = product.rewardList is { Count: > 0 } list ? list[0] : null;
            var gold = reward != null && reward.type == "GOLD";
            var amount = (long)decimal.Round(IAPProductItem.FirstRewardAmount(product), MidpointRounding.ToEven);
            if (InfoPopup != null)
            {
                InfoPopup.SetTitle(LocalizationManager.GetLocalizedText("purchaseSuccess", LocalizationManager.TextType.UPPER));
                InfoPopup.SetInfo(string.Format(LocalizationManager.GetLocalizedText("purchaseSuccessInfo1"), StringHelper.FormatGold(amount), gold ? 0 : 2), true, true);
            }
            AnalyticsEvents.CurrencyPurchaseCredited(gold ? FirebaseController.CurrencyUsed.gold : FirebaseController.CurrencyUsed.gem, amount, "IAP_" + Id(product));
        }
        // Waits BALANCE_DELAY_SECONDS before asking the server for the new balances.
        Invoke(nameof(RefreshBalances), BALANCE_DELAY_SECONDS);
    }

    public void OnPurchaseFailed()
    {
        if (!IsOngoing()) return;
        if (PurchaseLoadingPanel != null) PurchaseLoadingPanel.SetActive(false);
        // The panel and the pending pack are cleared before the popup check, so a screen without
        // InfoPopup still leaves the waiting state.
        _pendingProduct = null;
        if (InfoPopup == null) return;
        InfoPopup.SetTitle(LocalizationManager.GetLocalizedText("purchaseFailed", LocalizationManager.TextType.UPPER));
        InfoPopup.SetInfo(LocalizationManager.GetLocalizedText("purhcaseError1"), true, true);
    }

    /// <summary>
    /// A missing Purchaser counts as ongoing, so the failure raised by OnProductPurchasePressed in
    /// that case is not swallowed.
    /// </summary>
    private bool IsOngoing()
    {
        var purchaser = Purchaser.Inst;
        return purchaser == null || purchaser.OngoingPurchaseType == _purchaserType;
    }

    /// <summary>
    /// A parameterless wrapper that Invoke can call by name; the task is deliberately not awaited.
    /// </summary>
    public void RefreshBalances() => _ = UpdateActiveUser();

    public async Task UpdateActiveUser()
    {
        var data = SessionData.Instance;
        if (data == null) return;
        var user = await data.ActiveUser.UpdateActiveUser();
        // A failed read keeps the previous user and its balances, and a screen destroyed during
        // the request is left alone.
        if (user == null || this == null) return;
        _localUser = user;
        UpdateUserInfo();
    }

    /// <summary>
    /// With no user yet this only starts a fetch and returns; FetchThenShow stores the user and
    /// calls back, and that second pass writes the texts. The callback happens only with a user
    /// present, so the two cannot loop.
    /// </summary>
    public void UpdateUserInfo()
    {
        if (_localUser == null)
        {
            var data = SessionData.Instance;
            if (data == null) return;
            _ = FetchThenShow(data);
            return;
        }
        if (GoldText == null || GemText == null) return;
        var gold = Whole(_localUser.balanceMap?.GOLD);
        var gem = Whole(_localUser.balanceMap?.GEM);
        GoldText.text = StringHelper.ReducedDecimal(gold);
        GemText.text = StringHelper.OptimizedDecimal(gem);
        var home = Home.Inst;
        // The home scene's own currency texts are updated as well, but only after the cells are
        // built.
        if (_initialized && home != null) home.SetCurrencyTexts(gold, gem, false);
    }

    private async Task FetchThenShow(SessionData data)
    {
        var user = await data.ActiveUser.UpdateActiveUser();
        if (user == null || this == null) return;
        _localUser = user;
        UpdateUserInfo();
    }

    protected override void OnEnable()
    {
        var home = Home.Inst;
        if (_initialized)
        {
            // Copies what the home scene already shows, so reopening needs no request for the
            // balances.
            if (home != null && GoldText != null) GoldText.text = home.GetCurrencyText(Currency.Gold);
            if (home != null && GemText != null) GemText.text = home.GetCurrencyText(Currency.Gem);
            FillProductPrices();
        }
        var purchaser = Purchaser.Inst;
        // The flag keeps the handler attached once; if no Purchaser exists yet, the next enabling
        // tries again.
        if (purchaser != null && !_subscribed)
        {
            purchaser.ProductPricesReady += FillProductPrices;
            _subscribed = true;
        }
        var checker = FrontEndVersionChecker.Inst;
        if (checker != null) _ = checker.CheckCurrentVersion();
        // Must come before OnEnterFinished, which grows only the open tab's cells. Those of the
        // other tab stay at zero scale until Animate is called for it.
        foreach (var cell in _productItemList) cell.transform.localScale = Vector3.zero;
        // The screen has no entry animation of its own: it is finished as soon as the screen shows.
        OnEnterFinished();
    }

    protected override void OnDisable()
    {
        var purchaser = Purchaser.Inst;
        if (purchaser != null && _subscribed) purchaser.ProductPricesReady -= FillProductPrices;
        // Cleared even when the Purchaser is gone, so the next enabling subscribes afresh.
        _subscribed = false;
        _enabled = false;
    }

    public void OnEnterFinished()
    {
        _enabled = true;
        Animate(LastOpenTab);
    }

    /// <summary>
    /// Slides a tab in from the right to where the layout put it. Each slide starts from that place plus
    /// the offset, so pressing the open tab again replays the slide instead of pushing the panel off screen.
    /// </summary>
    public void Animate(int index)
    {
        if (!_initialized || !_enabled || index < 0 || index >= _tabs.Length) return;
        var tab = _tabs[index];
        if (tab == null) return;
        // Read only once, because during a slide the current position is not the resting one. With
        // a rest of 40 the tab starts at 640 and moves back to 40; a second press at 300 still
        // starts from 640 rather than taking 300 as the rest.
        _restX[index] ??= tab.localPosition.x;
        var rest = _restX[index]!.Value;
        for (var i = 0; i < _tabs.Length; i++)
            if (_tabs[i] != null) _tabs[i]!.gameObject.SetActive(i == index);
        tab.localPosition = new Vector3(rest + _initialDiff.x, tab.localPosition.y, tab.localPosition.z);
        tab.TweenLocalPositionX(rest, SLIDE_SECONDS);
        LastOpenTab = index;
        foreach (var cell in _productItemList)
            if (cell.TabId == index) cell.Animate();
    }

    public void OpenSingleCampaignPopupOnClosed()
    {
        // The shop is hidden first, so the offer raised by the callback opens with the store
        // already closed.
        gameObject.SetActive(false);
        AfterStoreClosed?.Invoke();
    }

    private static string Id(IAPProductModel product) => product.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing balance reads as 0, and midpoints go to the even number: 0.5 gives 0 and 1.5 gives
    /// 2.
    /// </summary>
    private static long Whole(UserBalanceItemModel? item) =>
        item == null ? 0 : (long)decimal.Round(item.amount, MidpointRounding.ToEven);
}
