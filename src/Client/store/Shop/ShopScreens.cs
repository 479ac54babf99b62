/*
 * Builds the widget trees of the home scene's two shops in code and binds them to the controllers
 * that run them. Build makes the currency shop first, because the customisation shop needs it as
 * the target of its missing-funds redirect, and stores both controllers in the References
 * registry, where StoreSandbox and the promotion callback look them up. The two template methods
 * each make one hidden cell that a shop receives as its item prefab, while Screen, Balances and
 * Cover supply the parts both shops share. Nothing here loads products or prices: the widgets
 * start with empty or placeholder texts.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The home scene's two shops: the currency shop (gold and gem packs for real money) and the
/// customisation shop (items for gold or gems, one tab per type). Both start hidden.
/// </summary>
public static class ShopScreens
{
    /// <summary>
    /// PackTemplate places its parts at fixed offsets inside this size, so a new height needs new
    /// offsets too: the discount row ends at 316 + 40 = 356 and the buy button starts at 470 - 16 -
    /// 90 = 364.
    /// </summary>
    public const float PACK_WIDTH = 330f;
    public const float PACK_HEIGHT = 470f;
    public const float ITEM_WIDTH = 300f;
    public const float ITEM_HEIGHT = 400f;
    public const float GAP = 30f;

    /// <summary>The customisation tabs, in order: the item type each holds and its caption.</summary>
    public static readonly (StoreItemType Type, string Key)[] TABS =
    [
        (StoreItemType.Frame, "framesTab"),
        (StoreItemType.Charm, "charmsTab"),
        (StoreItemType.Background, "backgroundsTab"),
        (StoreItemType.Card_Front, "cardFrontsTab"),
        (StoreItemType.Card_Back, "cardBacksTab"),
    ];

    public static void Build(Transform popups, Home home, References registry)
    {
        var iap = CurrencyShop(popups);
        registry.IAP = iap;
        // Both registry entries hold the same controller, so a change made through one is seen
        // through the other.
        registry.HomeScreenIAP = iap;
        var shop = CustomisationShop(popups, iap);
        registry.ShopCont = shop;
        // Assigned rather than added, so a second Build replaces the callback instead of stacking
        // another. It looks the shop up through References.Inst on each call, so it keeps no hold
        // on a shop built earlier, and does nothing when none is registered.
        Home.RefreshShopPanelAfterPromotion = type =>
        {
            var refs = References.Inst;
            if (refs != null && refs.ShopCont != null) refs.ShopCont.RefreshPanelAfterPromotion(type);
        };
        if (home.ShopSpineButton != null)
        {
            home.ShopSpineButton.AddComponent<ShopButton>();
            var open = home.ShopSpineButton.GetComponent<Button>();
            if (open != null) open.onClick.AddListener(home.DirectToGoldStore);
        }
        // Requested has to be set before Build runs, since the component is added only here. It
        // sits on the popups container because its Update has to run while both shops are still
        // hidden.
        if (StoreSandbox.Requested != null) popups.gameObject.AddComponent<StoreSandbox>();
    }

    private static IAPScreenController CurrencyShop(Transform popups)
    {
        var (root, frame) = Screen(popups, "IAPScreen", "shop");
        var screen = root.gameObject.AddComponent<IAPScreenController>();
        var body = frame.body!;
        frame.closeButton!.onClick.AddListener(screen.OpenSingleCampaignPopupOnClosed);
        (screen.GoldText, screen.GemText) = Balances(body);
        // Two tabs of 360 and one gap of 30 take 750 of the 760 units.
        var tabs = Ui.Row(body, "Tabs", Place.TopLeft(0, 0, 760, 100), GAP);
        // Index 0 is gold and 1 is gems. The redirect in CustomisationShop passes the same numbers
        // to Open, so the two places have to stay in step.
        for (var i = 0; i < 2; i++)
        {
            // Each listener needs its own copy: a for loop has one variable for all its rounds, so
            // capturing i would make both tabs call Animate(2).
            var index = i;
            Ui.Button(tabs, "Tab" + i, UiText.Localized(i == 0 ? "goldTab" : "gemTab", LocalizationManager.TextType.UPPER), Place.Size(360, 100), i == 0 ? ButtonLook.Gold : ButtonLook.Purple)
                .onClick.AddListener(() => screen.Animate(index));
            var panel = Ui.Rect(body, "Panel" + i, Place.Stretch(0, 130, 0, 0));
            screen._tabs[i] = panel;
            screen.ContentTransforms[i] = Ui.Row(panel, "Content", Place.Stretch(), GAP, TextAnchor.MiddleCenter);
            panel.gameObject.SetActive(i == 0);
        }
        screen.ItemPrefab = PackTemplate(body);
        // Shown until the cells are built, also when the shop is opened before the catalogue is cached.
        screen.ProductLoadingPanel = Cover(root, "ProductLoading");
        // Cover returns its object switched off, so this one has to be switched on explicitly.
        screen.ProductLoadingPanel.SetActive(true);
        screen.PurchaseLoadingPanel = Cover(root, "PurchaseLoading");
        screen.InfoPopup = PopupTemplates.BuildGeneralPopup(root, "InfoPopup", false);
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Ties each widget to the IAPProductItem field through which it is filled later, then hides
    /// the cell so that the empty template is not seen in the shop's body.
    /// </summary>
    internal static IAPProductItem PackTemplate(Transform parent)
    {
        var cell = Ui.Panel(parent, "PackTemplate", Place.Size(PACK_WIDTH, PACK_HEIGHT), PanelLook.Dark);
        var item = cell.gameObject.AddComponent<IAPProductItem>();
        item._itemIcon = Ui.Image(cell, "Icon", Place.Top(70, 170, 170), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        item._itemInfoText = Ui.Label(cell, "Amount", UiText.Plain(""), Place.Top(250, PACK_WIDTH - 20, 70), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        var tag = Ui.Panel(cell, "Promotion", Place.Top(0, PACK_WIDTH, 56), PanelLook.Light);
        item._promotionInfo = tag.gameObject;
        item._promotionInfoText = Ui.Label(tag, "Text", UiText.Plain(""), Place.Stretch(), TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        // Only this tag is switched off here; the bonus picture and the discount row keep the
        // active state they are made with.
        tag.gameObject.SetActive(false);
        var bonus = Ui.Image(cell, "Bonus", Place.TopRight(0, 60, 120, 100), null, new Color(0.85f, 0.2f, 0.25f, 1f));
        item._promotionInfo2 = bonus.gameObject;
        item._promotionInfoText2 = Ui.Label(bonus.transform, "Text", UiText.Plain(""), Place.Stretch(), TextStyle.Button).With(t => t.alignment = TextAnchor.MiddleCenter);
        var before = Ui.Rect(cell, "Discount", Place.Top(316, PACK_WIDTH - 20, 40));
        item._discountParent = before.gameObject;
        item._discountText = Ui.Label(before, "Text", UiText.Plain(""), Place.Stretch(), TextStyle.Caption).With(t => t.alignment = TextAnchor.MiddleCenter);
        var buy = Ui.Button(cell, "Buy", UiText.Plain(""), Place.Bottom(16, PACK_WIDTH - 40, 90), ButtonLook.Green);
        buy.onClick.AddListener(item.OnPurchasePressed);
        item._purchaseButton = buy;
        // The price is the buy button's own caption, found among its children, inactive ones
        // included. Another Text placed ahead of it inside the button would be taken instead.
        item._itemPriceText = buy.GetComponentInChildren<Text>(true);
        cell.gameObject.SetActive(false);
        return item;
    }

    private static ShopController CustomisationShop(Transform popups, IAPScreenController iap)
    {
        var (root, frame) = Screen(popups, "CustomizeShop", "customize");
        // Hidden before ShopController is attached, so the rest of the tree is set up under an
        // inactive root; the currency shop is hidden only at its end.
        root.gameObject.SetActive(false);
        var shop = root.gameObject.AddComponent<ShopController>();
        var body = frame.body!;
        frame.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        (shop.GoldText, shop.GemText) = Balances(body);
        // Five tabs of 200 and four gaps of 16 take 1000 + 64 = 1064 of the 1080 units, so a sixth
        // entry in TABS needs a wider row or narrower buttons.
        var tabs = Ui.Row(body, "Tabs", Place.TopLeft(0, 0, 1080, 100), 16f);
        var template = ItemTemplate(body);
        // Panels, buttons and TABS share one index, which is also the number that
        // OnPanelButtonPressed receives.
        shop.ShopPanels = new ShopPanel?[TABS.Length];
        shop.PanelButtons = new Button?[TABS.Length];
        for (var i = 0; i < TABS.Length; i++)
        {
            var index = i;
            var button = Ui.Button(tabs, "Tab" + i, UiText.Localized(TABS[i].Key, LocalizationManager.TextType.UPPER), Place.Size(200, 100), ButtonLook.Blue);
            button.onClick.AddListener(() => shop.OnPanelButtonPressed(index));
            shop.PanelButtons[i] = button;
            // The side insets of 120 keep the items clear of the arrows, which are 100 wide.
            var rect = Ui.Rect(body, "Panel" + i, Place.Stretch(120, 130, 120, 0));
            var panel = rect.gameObject.AddComponent<ShopPanel>();
            panel.ShopItemType = TABS[i].Type;
            panel.ShopItemPrefab = template;
            panel.ShopContent = Ui.Row(rect, "Content", Place.Stretch(), GAP);
            panel.LoadingPanel = Cover(rect, "Loading");
            // All panels start hidden, the first included, unlike in the currency shop; which one
            // shows is up to ShopController.
            rect.gameObject.SetActive(false);
            shop.ShopPanels[i] = panel;
        }
        Ui.Button(body, "LeftArrow", UiText.Plain("<"), Place.Left(0, 100, 140), ButtonLook.Gray).onClick.AddListener(() => shop.OnArrowClicked(true));
        Ui.Button(body, "RightArrow", UiText.Plain(">"), Place.Right(0, 100, 140), ButtonLook.Gray).onClick.AddListener(() => shop.OnArrowClicked(false));
        shop.LoadingPanel = Cover(root, "Loading");
        shop.ErrorPopup = PopupTemplates.BuildGeneralPopup(root, "ErrorPopup", false);
        shop.ShopRedirectPopup = PopupTemplates.BuildGeneralPopup(root, "ShopRedirectPopup", true);
        // The path repeats the names of the popup's children. If one of them is renamed, Find
        // returns null and the popup loses its redirect without any error.
        var positive = shop.ShopRedirectPopup.transform.Find("Frame/Body/Answers/Positive");
        var redirect = positive == null ? null : positive.GetComponent<Button>();
        // The layout decides where a missing amount leads: the currency shop, on the tab of what is missing.
        if (redirect != null)
            redirect.onClick.AddListener(() =>
            {
                // This shop is hidden first so that the two do not overlap. LastMissingCurrency is
                // read at the press, not when the screen is built, so the tab follows the latest
                // shortage: gems lead to tab 1, anything else to tab 0.
                root.gameObject.SetActive(false);
                iap.Open(shop.LastMissingCurrency == Currency.Gem ? 1 : 0);
            });
        return shop;
    }

    private static ShopItem ItemTemplate(Transform parent)
    {
        var cell = Ui.Panel(parent, "ItemTemplate", Place.Size(ITEM_WIDTH, ITEM_HEIGHT), PanelLook.Dark);
        var item = cell.gameObject.AddComponent<ShopItem>();
        var button = cell.gameObject.AddComponent<Button>();
        // The panel's picture takes the tap for the whole cell.
        var face = cell.GetComponent<Image>();
        if (face != null)
        {
            face.raycastTarget = true;
            button.targetGraphic = face;
        }
        button.onClick.AddListener(item.OnItemClicked);
        // A cell starts unpressable, so a tap on it does nothing until the button is enabled.
        button.interactable = false;
        // The item in use is not pressable, yet shown as it is: the check mark says it is in use, and a faded face would leave its name unreadable.
        var colours = button.colors;
        colours.disabledColor = Color.white;
        button.colors = colours;
        item.ItemButton = button;
        var panel = Ui.Rect(cell, "ItemPanel", Place.Stretch());
        item.ItemPanel = panel.gameObject;
        item.ItemIcon = Ui.Image(panel, "Icon", Place.Top(30, 200, 200), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white);
        item.ItemIcon.raycastTarget = false;
        // Inside the frame's rim, which the panel's shadow margin sets in from the cell's edge.
        item.ItemName = Ui.OneLine(Ui.Label(panel, "Name", UiText.Plain(""), Place.Top(240, ITEM_WIDTH - 60, 56), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter));
        // The coloured strip and the condition text share one rectangle; the strip is made first
        // so that the text lies over it.
        var active = Ui.Image(panel, "Active", Place.Bottom(14, ITEM_WIDTH - 40, 80), null, new Color(0.12f, 0.42f, 0.2f, 1f));
        active.raycastTarget = false;
        item._activeButton = active.gameObject;
        item.ItemConditionText = Ui.Label(panel, "Condition", UiText.Plain(""), Place.Bottom(14, ITEM_WIDTH - 40, 80), TextStyle.Button)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        item._inUseIcon = Ui.Image(panel, "InUse", Place.TopRight(10, 10, 70, 70), Ui.Sprite(ArtPaths.ICON + "Check"), new Color(0.3f, 0.9f, 0.4f, 1f)).gameObject;
        item._inUseIcon.SetActive(false);
        // Covers the whole cell and has its own Button, so a tap on a locked item reaches
        // OnLockedButtonClicked instead of the cell's OnItemClicked.
        var locked = Ui.Image(cell, "Locked", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.6f));
        item.LockedPanel = locked.gameObject;
        item.LockedButton = locked.gameObject.AddComponent<Button>();
        item.LockedButton.targetGraphic = locked;
        item.LockedButton.onClick.AddListener(item.OnLockedButtonClicked);
        // Has the place and size of the name beneath, repeated so that it stays bright above the
        // 60 percent black overlay.
        item.ItemNameLocked = Ui.OneLine(Ui.Label(locked.transform, "Name", UiText.Plain(""), Place.Top(240, ITEM_WIDTH - 60, 56), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter));
        item.LockedText = Ui.Label(locked.transform, "Level", UiText.Plain(""), Place.Bottom(14, ITEM_WIDTH - 40, 80), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter);
        locked.gameObject.SetActive(false);
        // Made last and as a child of the cell, so it covers the locked overlay as well.
        item.LoadingPanel = Cover(cell, "Loading");
        cell.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// The backdrop is made before the frame so that it lies behind it. The root is returned
    /// active; each caller hides it.
    /// </summary>
    private static (RectTransform Root, PopupFrame Frame) Screen(Transform parent, string name, string titleKey)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1800, 960), UiText.Localized(titleKey, LocalizationManager.TextType.UPPER), closable: true);
        return (root, frame);
    }

    /// <summary>
    /// Offsets count from the right edge: gem amount 0 to 200, gem icon 210 to 290, gold amount 300
    /// to 510, gold icon 520 to 600. Widening one part means moving all that lies to its left.
    /// </summary>
    private static (Text Gold, Text Gem) Balances(Transform body)
    {
        Ui.Image(body, "GoldIcon", Place.TopRight(520, 10, 80, 80), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        var gold = Ui.Label(body, "Gold", UiText.Plain("0"), Place.TopRight(300, 10, 210, 80), TextStyle.OnLight);
        Ui.Image(body, "GemIcon", Place.TopRight(210, 10, 80, 80), Ui.Sprite(ArtPaths.ICON + "Gem"), Color.white);
        var gem = Ui.Label(body, "Gem", UiText.Plain("0"), Place.TopRight(0, 10, 200, 80), TextStyle.OnLight);
        return (gold, gem);
    }

    /// <summary>
    /// The shade fills its parent, so the parent decides what it covers: one cell, one panel or a
    /// whole shop.
    /// </summary>
    private static GameObject Cover(Transform parent, string name)
    {
        var cover = Ui.Image(parent, name, Place.Stretch(), null, new Color(0f, 0f, 0f, 0.5f));
        WidgetTemplates.LoadingLabel(cover.transform, "Label", StandardPlaces.LoadingNote);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
