/*
 * Runs the shop from the player's record, which is fetched at Start; until it has arrived, tab
 * presses are ignored. A press loads that tab's items from the server if the panel has none, and
 * ShopPanel turns them into cells that call back here when tapped. A buy claims the item,
 * refreshes the record and rebuilds the active tab, while an equip only moves the in-use mark.
 * Requests can outlive this object, so the code compares this with null before it touches the
 * scene again.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The customisation shop of home: one tab per item type, bought for gold or gems with one tap and
/// equipped with the next. A buy reloads the tab from the server; an equip puts the selection on the
/// server and hands the picture to the player's equipped images.
/// </summary>
public sealed class ShopController : MonoBehaviour
{
    /// <summary>
    /// With this code a refused buy opens the redirect pop-up instead of the error pop-up.
    /// </summary>
    public const int NOT_ENOUGH_CURRENCY = 3003;
    /// <summary>
    /// Selects a localised message over the server's own text; a missing answer is treated as this
    /// code too.
    /// </summary>
    public const int OPERATION_FAILED = 3000;
    public const float ARROW_SECONDS = 0.1f;

    /// <summary>The offer list's look after currency was spent; the home scene's builder sets it.</summary>
    public Action? AfterCurrencySpent;

    /// <summary>
    /// Shares its index with PanelButtons: entry i of one belongs to entry i of the other. Slots
    /// may be null.
    /// </summary>
    public ShopPanel?[] ShopPanels = Array.Empty<ShopPanel?>();
    public Button?[] PanelButtons = Array.Empty<Button?>();
    public Text? GoldText;
    public Text? GemText;
    public GeneralPopup? PurchasePopUp;
    public GeneralPopup? ErrorPopup;
    public GeneralPopup? ShopRedirectPopup;
    public GameObject? LoadingPanel;

    /// <summary>
    /// The strip the arrows move. TakeArrows sets it together with _itemWidth, so both come from
    /// the same panel.
    /// </summary>
    private RectTransform? _content;
    /// <summary>
    /// Null until FirstFrame has the record; a buy replaces it only when the refresh returned one.
    /// </summary>
    private UserModel? _localUser;
    /// <summary>
    /// Changes only in OnPanelButtonPressed, after the range check. It starts at 0, so the first
    /// tab is the one opened at start.
    /// </summary>
    private int _activePanelIndex;
    /// <summary>
    /// Set after the first UpdateUserInfo, so that call fills the shop's labels but leaves the home
    /// bar alone.
    /// </summary>
    private bool _initialized;
    /// <summary>
    /// Stays at -1 until a panel has measured a cell; OnArrowClicked ignores anything that is not
    /// above zero.
    /// </summary>
    private float _itemWidth = -1f;

    public bool Initialized => _initialized;

    /// <summary>The currency a refused buy lacked; the redirect pop-up opens the currency shop on its tab.</summary>
    public Currency LastMissingCurrency { get; private set; }

    public int ActivePanelIndex => _activePanelIndex;

    /// <summary>
    /// On the first enabling the record is not there yet and FirstFrame fills the labels. Later
    /// enablings copy the home bar's texts, which may have changed while the shop was closed.
    /// </summary>
    protected override void OnEnable()
    {
        var home = Home.Inst;
        if (_initialized && home != null)
        {
            if (GoldText != null) GoldText.text = home.GetCurrencyText(Currency.Gold);
            if (GemText != null) GemText.text = home.GetCurrencyText(Currency.Gem);
        }
        AnalyticsEvents.CustomizeShopOpened();
    }

    protected override void Start() => _ = FirstFrame();

    /// <summary>
    /// The record must be stored before the tab is opened, because OnPanelButtonPressed returns at
    /// once without it. Opening through that handler also plays the click sound.
    /// </summary>
    private async Task FirstFrame()
    {
        var data = SessionData.Instance;
        if (data == null) return;
        var user = await data.ActiveUser.GetActiveUser();
        if (user == null || this == null) return;
        _localUser = user;
        UpdateUserInfo();
        _initialized = true;
        OnPanelButtonPressed(_activePanelIndex);
    }

    /// <summary>
    /// Shows a tab and loads it if needed. An index outside ShopPanels is ignored, as is a press
    /// before the record has arrived.
    /// </summary>
    public void OnPanelButtonPressed(int panelIndex)
    {
        if (_localUser == null || panelIndex < 0 || panelIndex >= ShopPanels.Length) return;
        WidgetServices.PlayMenuSound(SoundClip.Menu_Click);
        // Skipped when the index is already active, as at the first opening and after a promotion;
        // the rest still runs, so those calls can load the panel.
        if (panelIndex != _activePanelIndex)
        {
            var old = ShopPanels[_activePanelIndex];
            if (old != null) old.gameObject.SetActive(false);
            SetButton(_activePanelIndex, true);
            _activePanelIndex = panelIndex;
        }
        var panel = ShopPanels[panelIndex];
        if (panel == null) return;
        panel.gameObject.SetActive(true);
        SetButton(panelIndex, false);
        // A failed load leaves both flags false, so coming back to the tab tries again. A load
        // still running is not started twice.
        if (!panel.IsInitialized && !panel.HasSendRequest) _ = StartInitializingShopPanel(panelIndex);
        else TakeArrows(panel);
    }

    /// <summary>
    /// Wraps the load with the request flag and the loading panel. The flag is raised before the
    /// first await, so a press during the request finds it set.
    /// </summary>
    public async Task StartInitializingShopPanel(int panelIndex)
    {
        var panel = ShopPanels[panelIndex];
        if (panel == null) return;
        panel.HasSendRequest = true;
        panel.SetLoadingPanel(true);
        try
        {
            // Callers drop the returned task, so an exception is logged here; the lines below then
            // still hide the loading panel and clear the flag.
            await InitializeShopPanel(panelIndex);
        }
        catch (Exception e)
        {
            Debug.LogError("ShopController.InitializeShopPanel: " + e);
        }
        if (this == null || panel == null) return;
        panel.SetLoadingPanel(false);
        panel.HasSendRequest = false;
        // The width is measured while the cells are built, so the arrows can take it only after
        // the load.
        TakeArrows(panel);
    }

    /// <summary>
    /// Without a usable first list the panel stays uninitialised and can be loaded again. If only
    /// the second list fails, the tab still opens with the items of its first type.
    /// </summary>
    public async Task InitializeShopPanel(int panelIndex)
    {
        var panel = ShopPanels[panelIndex];
        if (panel == null || _localUser == null) return;
        var primary = await RestManager.ServiceStore.GetStoreList((int)panel.ShopItemType);
        if (primary == null || !primary.successful || primary.results == null) return;
        var items = new List<UserItem>();
        foreach (var entry in primary.results)
            if (entry != null) items.Add(CreateUserItem(entry, panel.ShopItemType));
        // Items of the second type go behind those of the first in one list, so their cells also
        // come last.
        if (panel.SecondaryItemType != StoreItemType.None)
        {
            var secondary = await RestManager.ServiceStore.GetStoreList((int)panel.SecondaryItemType);
            if (secondary != null && secondary.successful && secondary.results != null)
                foreach (var entry in secondary.results)
                    if (entry != null) items.Add(CreateUserItem(entry, panel.SecondaryItemType));
        }
        if (this == null || _localUser == null) return;
        panel.InitializeShopPanel(items, _localUser, this);
        panel.IsInitialized = true;
    }

    /// <summary>
    /// Claims the item, then re-reads the player's record before the result is handled, so the
    /// labels already show the new balance when the tab reloads or an error appears.
    /// </summary>
    public async Task OnPurchaseConfirmed(ShopItem? shopItem, Sprite? itemSprite)
    {
        var item = shopItem == null ? null : shopItem.Data;
        if (item == null) return;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        WidgetServices.PlayMenuSound(SoundClip.Buy_Button);
        var session = SessionDataContainer.Inst;
        if (session != null && _localUser != null)
        {
            // Kept from the record before the claim, since the refresh below replaces it.
            // Fractions are cut, so 12.7 is stored as 12, and a missing balance counts as 0.
            session.GoldMoneyBeforeSpend = (long)decimal.Truncate(_localUser.balanceMap?.GOLD?.amount ?? 0m);
            session.GemMoneyBeforeSpend = (long)decimal.Truncate(_localUser.balanceMap?.GEM?.amount ?? 0m);
        }
        try
        {
            var claim = await RestManager.ServiceStore.PostStoreClaim(item.itemId, false);
            var data = SessionData.Instance;
            // Runs after a refused claim as well, so a balance that was out of date on screen is
            // corrected then too.
            var fresh = data == null ? null : await data.ActiveUser.UpdateActiveUser();
            if (this == null) return;
            // A failed refresh keeps the last good record: without one every tab press would be ignored.
            if (fresh != null)
            {
                _localUser = fresh;
                UpdateUserInfo();
            }
            if (claim != null && claim.successful) AfterPurchase(item);
            else ShowBuyFailure(item, claim);
        }
        finally
        {
            // In finally, so that the early return, a refusal and an exception all take the
            // loading panel away.
            if (this != null && LoadingPanel != null) LoadingPanel.SetActive(false);
        }
    }

    /// <summary>
    /// The old cells are removed before the reload, because the panel appends new cells to its
    /// list.
    /// </summary>
    private void AfterPurchase(UserItem item)
    {
        var panel = ShopPanels[_activePanelIndex];
        if (panel != null)
        {
            panel.ResetShopPanelAfterPurchase();
            _ = StartInitializingShopPanel(_activePanelIndex);
        }
        var gem = item.price.CurrencyType == Currency.Gem;
        if (!gem)
        {
            // An exception from the check is caught so that the analytics event and
            // AfterCurrencySpent still follow.
            try
            {
                var checker = LowMoneyChecker.Inst;
                if (checker != null) checker.CheckLowMoney(false, item.price.amount);
            }
            catch (Exception e)
            {
                Debug.LogError("ShopController low money: " + e);
            }
        }
        // Reports the tab's first type, so an item of the tab's second type is counted under the
        // first. The item's own type is used only without a panel.
        var typeName = panel == null ? item.itemType.ToString() : panel.ShopItemType.ToString();
        AnalyticsEvents.CustomizeItemBought(typeName, item.itemId, gem ? FirebaseController.CurrencyUsed.gem : FirebaseController.CurrencyUsed.gold, item.price.amount);
        AfterCurrencySpent?.Invoke();
    }

    /// <summary>
    /// Chooses between the redirect pop-up, a localised error and the server's text. A null claim
    /// becomes 3000 and so gets the localised error.
    /// </summary>
    private void ShowBuyFailure(UserItem item, OperationPostResult? claim)
    {
        var code = claim == null ? OPERATION_FAILED : claim.errorCode;
        if (code == NOT_ENOUGH_CURRENCY)
        {
            // Set before the pop-up is shown, so the currency is known by the time the player
            // follows it.
            LastMissingCurrency = item.price.CurrencyType;
            var key = item.price.CurrencyType == Currency.Gem ? "notEnoughGems2" : "notEnoughGold3";
            if (ShopRedirectPopup != null) ShopRedirectPopup.SetInfo(LocalizationManager.GetLocalizedText(key), true, true);
            return;
        }
        ShowError(code == OPERATION_FAILED ? LocalizationManager.GetLocalizedText("purchaseFailed1") : ServerText(claim));
    }

    /// <summary>
    /// Equips an item. The mark and the player's picture change only after the server has accepted
    /// the selection, so a refusal leaves both as they were.
    /// </summary>
    public async Task OnShopItemUsePressed(ShopItem? shopItem, Sprite? itemSprite)
    {
        var item = shopItem == null ? null : shopItem.Data;
        if (item == null) return;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        WidgetServices.PlayMenuSound(SoundClip.Equip_Button);
        try
        {
            var answer = await RestManager.ServiceStore.PutStoreSelect(item.itemId);
            if (this == null) return;
            if (answer != null && answer.successful)
            {
                var panel = ShopPanels[_activePanelIndex];
                // Moves the mark inside the existing cells; unlike a buy, this needs no reload.
                if (panel != null) panel.ActiveItemChanged(item);
                var sprites = SpriteContainer.Inst;
                if (sprites != null) sprites.SetSpriteFromShop(itemSprite, item.itemType, item.imagePath);
                AnalyticsEvents.CustomizeItemSelected(panel == null ? item.itemType.ToString() : panel.ShopItemType.ToString(), item.itemId);
            }
            else
            {
                var code = answer == null ? OPERATION_FAILED : answer.errorCode;
                ShowError(code == OPERATION_FAILED ? LocalizationManager.GetLocalizedText("itemSelectionFailed") : ServerText(answer));
            }
        }
        finally
        {
            if (this != null && LoadingPanel != null) LoadingPanel.SetActive(false);
        }
    }

    /// <summary>Buying happens on the tap itself, without a confirmation step.</summary>
    public void OnShopItemPurchasePressed(ShopItem shopItem)
    {
    }

    /// <summary>Reloads the tab of a type after a bonus or an offer granted an item of it; a type that is only some tab's second type reloads nothing.</summary>
    public void RefreshPanelAfterPromotion(int itemType)
    {
        // Before the first load there is nothing stale to replace.
        if (!_initialized) return;
        for (var i = 0; i < ShopPanels.Length; i++)
        {
            var panel = ShopPanels[i];
            if (panel == null || (int)panel.ShopItemType != itemType) continue;
            // The reset clears IsInitialized, which makes the press below load the panel again.
            // That press also switches the shop to this tab.
            panel.ResetShopPanelAfterPurchase();
            OnPanelButtonPressed(i);
            return;
        }
    }

    /// <summary>The low-money check's coins have reached the home bar: the shop shows the same gold.</summary>
    public void SetGoldText()
    {
        var home = Home.Inst;
        if (home != null && GoldText != null) GoldText.text = home.GetCurrencyText(Currency.Gold);
    }

    /// <summary>
    /// Writes the balances of the stored record to the labels; a missing balance shows as 0.
    /// </summary>
    public void UpdateUserInfo()
    {
        if (_localUser == null) return;
        var gold = _localUser.balanceMap?.GOLD?.amount ?? 0m;
        var gem = _localUser.balanceMap?.GEM?.amount ?? 0m;
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (GoldText != null) GoldText.text = StringHelper.ReducedDecimal((long)decimal.Round(gold, MidpointRounding.ToEven));
        if (GemText != null) GemText.text = StringHelper.OptimizedDecimal((long)decimal.Round(gem, MidpointRounding.ToEven));
        var home = Home.Inst;
        if (_initialized && home != null) home.SetCurrencyTexts((long)decimal.Truncate(gold), (long)decimal.Truncate(gem), false);
    }

    /// <summary>
    /// Slides the strip by one cell width from where it is now. At x = -300 with a width of 150,
    /// left goes to -150 and right to -450.
    /// </summary>
    public void OnArrowClicked(bool isLeft)
    {
        if (_content == null || _itemWidth <= 0f) return;
        var x = _content.localPosition.x + (isLeft ? _itemWidth : -_itemWidth);
        _content.TweenLocalPositionX(x, ARROW_SECONDS);
    }

    /// <summary>
    /// Turns a server entry into the item the cells use. Only the first price counts, and a type
    /// other than GOLD is taken as gems. Without a price the item costs 0 gold, which makes a tap
    /// equip it directly.
    /// </summary>
    public static UserItem CreateUserItem(StoreListModel storeList, StoreItemType itemType)
    {
        var price = new ItemPrice { CurrencyType = Currency.Gold, type = "GOLD", amount = 0 };
        if (storeList.priceList is { Count: > 0 } prices && prices[0] != null)
        {
            price.type = prices[0].type;
            price.CurrencyType = prices[0].type == "GOLD" ? Currency.Gold : Currency.Gem;
            price.amount = (long)decimal.Round(prices[0].amount, MidpointRounding.ToEven);
        }
        return new UserItem
        {
            itemId = storeList.id,
            name = storeList.name ?? "",
            imagePath = storeList.link ?? "",
            imagePath2 = storeList.link2 ?? "",
            inUse = storeList.used,
            hasPurchased = storeList.has,
            itemType = itemType,
            unlockLevel = storeList.minRequiredLevel,
            price = price,
        };
    }

    private void TakeArrows(ShopPanel panel)
    {
        _itemWidth = panel.GetItemWidth();
        _content = panel.ShopContent;
    }

    /// <summary>
    /// The shown tab's button is made non-interactable and the one left becomes pressable again.
    /// The range check allows fewer buttons than panels.
    /// </summary>
    private void SetButton(int index, bool interactable)
    {
        if (index >= 0 && index < PanelButtons.Length && PanelButtons[index] != null) PanelButtons[index]!.interactable = interactable;
    }

    private void ShowError(string text)
    {
        if (ErrorPopup != null) ErrorPopup.SetInfo(text, true, true);
    }

    /// <summary>
    /// Goes through RichText.Escape because the text comes from the server; a missing description
    /// gives an empty string.
    /// </summary>
    private static string ServerText(OperationPostResult? answer) => RichText.Escape(answer?.errorDescription ?? "");
}
