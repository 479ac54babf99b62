/*
 * Runs one item tab, from loading its items to sending a tapped one. Start waits for the player's
 * model and then fills the grid once through ActivatePanelAsync and LoadItems. A tap goes from
 * OnItemUseClicked to OnPurchaseConfirmed, which posts the claim and ends in ShowSent or
 * ShowFailure. isEndGamePanelEnabled decides whether a sent item plays at the table or on the end
 * panel: SetGameEndItemAnimator turns it on and the next round start turns it off. Mute changes
 * and the game's round events are heard only while the tab is enabled.
 */
using Pavex.Scripts.Scene;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>
/// One item tab: fills its grid from the item cache once the player's model is known, and sends a
/// tapped item at once (the store charges it and delivers it to the opponent), showing why when it fails.
/// </summary>
public sealed class InGameItemsController : MonoBehaviour
{
    public const int PURCHASE_FAILED = 3000, NOT_ENOUGH_CURRENCY = 3003;

    public InGameItemPanel? InGameItemPanel;
    public GeneralPopup? PurchasePopUp;
    public GeneralPopup? ErrorPopup;
    public GameObject? LoadingPanel;
    public bool isEndGamePanelEnabled;
    public GeneralPopup? _panelGeneralPopup;
    public GameObject? _mutePanel;

    private List<InGameItem> _inGameItems = new();
    /// <summary>
    /// Carries the tapped item from OnItemUseClicked to OnPurchaseConfirmed, whose only argument is
    /// whether it is free.
    /// </summary>
    private InGameItem? _pendingPurchaseItem;
    private UserModel? _localUser;
    private GameEndItemAnimator? _endPanelItemAnimator;
    private bool _initialized;
    private Game? _subscribed;

    public IReadOnlyList<InGameItem> Items => _inGameItems;

    protected override async void Start()
    {
        try
        {
            var session = SessionData.Instance;
            _localUser = session != null ? await session.ActiveUser.GetActiveUser() : null;
            // The object may have been destroyed while the model was loading.
            if (this == null) return;
            _inGameItems = new List<InGameItem>();
            if (_localUser == null) return;
            // Until this is set ActivatePanel does nothing, so an early call is harmless: the next
            // line does the same work.
            _initialized = true;
            await ActivatePanelAsync();
        }
        catch (Exception e)
        {
            Debug.LogError("An item tab could not be set up: " + e);
        }
    }

    protected override void OnEnable()
    {
        ChatPanel.MuteState += OnMuteChange;
        var refs = References.Inst;
        _subscribed = refs != null ? refs.GameCont : null;
        // The mute handler is attached even when there is no game, which is why OnDisable removes
        // it before its own null check.
        if (_subscribed == null) return;
        _subscribed.OnRoundEnded += ResetShopState;
        _subscribed.OnSyncStarted += ResetShopState;
        _subscribed.OnRoundStarted += OnRoundStarted;
    }

    protected override void OnDisable()
    {
        ChatPanel.MuteState -= OnMuteChange;
        if (_subscribed == null) return;
        _subscribed.OnRoundEnded -= ResetShopState;
        _subscribed.OnSyncStarted -= ResetShopState;
        _subscribed.OnRoundStarted -= OnRoundStarted;
        _subscribed = null;
    }

    // Items go back to the table once the end panel has given way to a new round.
    private void OnRoundStarted() => isEndGamePanelEnabled = false;

    public void ActivatePanel() => _ = ActivatePanelAsync();

    private async Task ActivatePanelAsync()
    {
        var grid = InGameItemPanel;
        if (!_initialized || _localUser == null || grid == null) return;
        grid.gameObject.SetActive(true);
        // A grid that is filled or still loading is left alone, as InitializeShopPanel would add
        // its cells again.
        if (grid.IsInitialized || grid.HasSendRequest) return;
        // Set before the await, so a call made during the load stops at the check above.
        grid.HasSendRequest = true;
        _inGameItems = await LoadItems(grid.InGameItemType);
        if (this == null || grid == null) return;
        // The level is the one read in Start; it decides which cells show as locked.
        grid.InitializeShopPanel(_inGameItems, _localUser.level);
        grid.IsInitialized = true;
    }

    private static async Task<List<InGameItem>> LoadItems(InGameItemType type)
    {
        var loaded = new List<InGameItem>();
        var cache = InGameItemsInfo.Inst;
        if (cache == null) return loaded;
        // The Drink tab gathers three types, in the order drinks, food, love. The emoji and text
        // types load just themselves, and any other type gives an empty tab.
        InGameItemType[] types = type switch
        {
            InGameItemType.Drink => [InGameItemType.Drink, InGameItemType.Food, InGameItemType.Love],
            InGameItemType.Emoji or InGameItemType.Template_Text or InGameItemType.Emoji_Collection_1 or InGameItemType.Emoji_Collection_2 => [type],
            _ => [],
        };
        foreach (var t in types)
        {
            // Types are awaited one after another, which keeps their order in the grid; a null
            // list adds nothing.
            var list = await cache.GetItemList(t);
            if (list != null) loaded.AddRange(list);
        }
        return loaded;
    }

    public void OnItemUseClicked(InGameItem itemData)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayMenuSound(SoundClip.Minor_Click);
        // Must be set before the call below, which copies it to a local before its first await.
        _pendingPurchaseItem = itemData;
        OnPurchaseConfirmed(InGameItemObject.IsFree(itemData));
    }

    /// <summary>
    /// The flag doesn't affect the claim itself, only whether the player's balance is fetched again
    /// afterwards.
    /// </summary>
    public async void OnPurchaseConfirmed(bool isProductFree)
    {
        if (PurchasePopUp != null) PurchasePopUp.gameObject.SetActive(false);
        // A second tap while this one is in flight sends its own item: this answer is for this one.
        var item = _pendingPurchaseItem;
        if (item == null) return;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        try
        {
            var answer = await RestManager.ServiceStore.PostInGameItemClaim(item.ItemId);
            if (this == null) return;
            var refs = References.Inst;
            var game = refs != null ? refs.GameCont : null;
            // Runs whether the claim succeeded or failed, so the shown gold follows the server
            // after any answer to a priced item.
            if (!isProductFree && game != null && game.userProfile != null) game.userProfile.UpdateBalanceFromServer();
            if (answer.successful) ShowSent(item, refs);
            else ShowFailure(item, answer);
        }
        catch (Exception e)
        {
            Debug.LogError("An item could not be sent: " + e);
        }
        finally
        {
            // Also reached by the early returns inside the try, hence the second check that this
            // object still exists.
            if (this != null && LoadingPanel != null) LoadingPanel.SetActive(false);
        }
    }

    private void ShowSent(InGameItem item, References? refs)
    {
        // The end panel takes every type of item in its bubbles, while the table's layer sorts
        // emoji and texts from gifts itself.
        if (isEndGamePanelEnabled)
        {
            if (_endPanelItemAnimator != null) _endPanelItemAnimator.StartSentItemAnimation(item);
        }
        else if (refs != null && refs.InGameItemAnimationCont != null) refs.InGameItemAnimationCont.StartSentItemAnimation(item);
    }

    private void ShowFailure(InGameItem item, OperationPostResult answer)
    {
        // Code 3003 on an item priced in gems gives the gem text; any other currency, or no price,
        // gives the gold text. Codes not listed show the server's description, or a general error
        // text when that is null.
        var text = answer.errorCode switch
        {
            PURCHASE_FAILED => LocalizationManager.GetLocalizedText("purchaseFailed1"),
            NOT_ENOUGH_CURRENCY => LocalizationManager.GetLocalizedText(item.Price?.CurrencyType == Currency.Gem ? "notEnoughGems1" : "notEnoughGold2"),
            // The server's own words may carry anything: shown, never read as markup.
            _ => Marlowin.Engine.UI.RichText.Escape(answer.errorDescription ?? LocalizationManager.GetLocalizedText("errorOccured")),
        };
        if (ErrorPopup != null) ErrorPopup.SetInfo(text, true, true);
    }

    /// <summary>
    /// Runs at round end, at sync start and when an opponent's item arrives. It hides the item
    /// layer too, so a caller that wants the layer visible must activate it afterwards. Without a
    /// grid it does nothing.
    /// </summary>
    public void ResetShopState()
    {
        if (InGameItemPanel == null) return;
        if (PurchasePopUp != null) PurchasePopUp.gameObject.SetActive(false);
        if (ErrorPopup != null) ErrorPopup.gameObject.SetActive(false);
        if (_panelGeneralPopup != null) _panelGeneralPopup.gameObject.SetActive(false);
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
        var refs = References.Inst;
        if (refs != null && refs.InGameItemAnimationCont != null) refs.InGameItemAnimationCont.gameObject.SetActive(false);
    }

    /// <summary>
    /// Call this when the end panel opens; from then on sent items go to its bubbles.
    /// </summary>
    public void SetGameEndItemAnimator(GameEndItemAnimator animatorRef)
    {
        _endPanelItemAnimator = animatorRef;
        isEndGamePanelEnabled = true;
    }

    public void OnMuteChange(bool mute)
    {
        // Hides only the cells' container, so the grid stays filled and unmuting needs no reload.
        if (InGameItemPanel != null && InGameItemPanel.ItemsContent != null) InGameItemPanel.ItemsContent.gameObject.SetActive(!mute);
        if (_mutePanel != null) _mutePanel.SetActive(mute);
    }
}
