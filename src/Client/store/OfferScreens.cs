/*
 * Lays out the campaign offers in code and hands the widgets to the controllers that run them.
 * Build makes the offer list and the single offer on the pop-up layer, then home's button and
 * badge, and links them to the registry, to Home and, where there is one, to the start-up flow.
 * CampaignList is shared: Build calls it for home and ForGameScene for the game scene, and each
 * call makes a separate screen with its own cell template. The screens and their loading covers
 * are built inactive, and the buy buttons start locked.
 */
using DRELK.Scripts.Core;
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The campaign offers on home: the offers button with its badge, the list of offers, the single offer
/// and the rank badge awards; they join the start-up sequence's two offer steps.
/// </summary>
public static class OfferScreens
{
    /// <summary>
    /// The cell's size goes into its LayoutElement, from which the row takes its widths; the height
    /// is also that of the scrolled content.
    /// </summary>
    public const float CELL_WIDTH = 560f;
    public const float CELL_HEIGHT = 720f;
    public const float CELL_GAP = 30f;

    public static CampaignScreenController Build(Transform canvas, Transform popups, References registry, MenuFlowController? flow)
    {
        var list = CampaignList(popups);
        var single = SingleOffer(popups);
        // Gives the list a way to open the single offer without knowing its controller, which is
        // why both are built before anything is linked.
        list.ShowSingleOffer = single.OpenSingleCampaignScreenAfterStoreClosed;
        registry.CampaignScreenCont = list;
        registry.SingleCampaignScreenCont = single;
        // The last square of the bottom row, left of the sign-in button.
        var button = Ui.Button(canvas, "OffersButton", UiText.Plain("%"), Place.BottomLeft(1140, 40, 140, 140), ButtonLook.Purple);
        button.onClick.AddListener(list.EnableScreen);
        var badge = Ui.Image(button.transform, "Badge", Place.TopRight(-20, -20, 60, 60), Ui.Sprite(ArtPaths.WHITE), new Color(0.75f, 0.1f, 0.1f, 1f));
        // The badge overlaps the button's corner, so it lets presses through to the button.
        badge.raycastTarget = false;
        list.CampaignCount = Ui.Label(badge.transform, "Count", UiText.Plain(""), Place.Stretch(), TextStyle.Button).With(t => t.alignment = TextAnchor.MiddleCenter);
        list.NotificationBadge = badge.gameObject;
        // Hides the count along with the badge, since the label is its child.
        badge.gameObject.SetActive(false);
        Home.SetCampaignCountNotification = list.SetCampaignCountNotification;
        // Without a flow the offers still open from the button; only the two start-up steps are
        // left out.
        if (flow != null)
        {
            flow.StepStarters[MenuFlowItem.Campaigns] = list.CheckCampaignAtStart;
            flow.StepStarters[MenuFlowItem.Single_Campaign] = () => single.CheckSingleCampaignPopupForFlow((int)CampaignType.SingleGoldCampaign);
        }
        registry.RankScreenCont = canvas.gameObject.AddComponent<RankScreenController>();
        return list;
    }

    /// <summary>The game scene's offer list, on a layer of its own over what <paramref name="canvas"/> holds so far (the end panel).</summary>
    public static CampaignScreenController ForGameScene(Transform canvas, References registry)
    {
        var layer = Ui.Rect(canvas, "GameEndOffers", Place.Stretch());
        var list = CampaignList(layer);
        // Goes into a registry field other than the one Build fills, so home's list is not
        // overwritten.
        registry.CampaignScreenGameSceneCont = list;
        return list;
    }

    /// <summary>The offer list as a full-screen pop-up; the end-of-game panel builds one of its own.</summary>
    public static CampaignScreenController CampaignList(Transform popups)
    {
        var root = Ui.Rect(popups, "CampaignScreen", Place.Stretch());
        // Built hidden: a screen that shows and hides here would refresh the version gate and end a start-up step.
        root.gameObject.SetActive(false);
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", LayoutTheme.Current.Popups.List.Centred, UiText.Localized("offersTitle"), closable: true);
        var screen = root.gameObject.AddComponent<CampaignScreenController>();
        // The close button exists because the pop-up was asked for as closable.
        frame.closeButton!.onClick.AddListener(screen.DisableScreen);
        var body = frame.body!;
        var view = Ui.Image(body, "Scroll", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.2f));
        // Clips the cells to the scroll area when the row is wider than it.
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.horizontal = true;
        // The width starts at 0 and comes from the size fitter when that is enabled: three cells
        // need 3 * 560 + 2 * 30 = 1740.
        var content = Ui.Rect(view.transform, "Content", Place.Centre(0, CELL_HEIGHT));
        Flow.Row(CELL_GAP, 0, TextAnchor.MiddleCenter).ApplyTo(content.gameObject);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        screen.ContentTransform = content;
        screen.CampaignScroll = scroll;
        // Must follow the row and fitter set-up above, because it looks up both components on the
        // content and relies on finding them.
        SetScrollingOff(content, scroll);
        // The template hangs on the root and not on the content, so the row does not count it as
        // an offer.
        screen.ItemPrefab = Cell(root);
        screen.NoOffersPanel = Ui.Label(body, "NoOffers", UiText.Localized("noOffers"), Place.Centre(1000, 120), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        screen.NoOffersPanel.SetActive(false);
        screen._womanImage = Ui.Image(body, "Hostess", Place.BottomLeft(0, 0, 300, 600), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white).gameObject;
        var arrows = Ui.Rect(body, "Arrows", Place.Stretch());
        // The arrows lie over the scroll area, so they ignore the pointer and leave dragging to
        // it.
        Ui.Image(arrows, "Left", Place.Left(0, 90, 90), Ui.Sprite(ArtPaths.ICON + "Arrow_Left"), Color.white).raycastTarget = false;
        Ui.Image(arrows, "Right", Place.Right(0, 90, 90), Ui.Sprite(ArtPaths.ICON + "Arrow_Right"), Color.white).raycastTarget = false;
        screen._arrows = arrows.gameObject;
        // Created after the frame, so that it is drawn over the whole pop-up, buttons included.
        screen.PurchaseLoadingPanel = Loading(root);
        return screen;
    }

    /// <summary>
    /// Switches off the layout, the fitter and the scrolling as a group. While they are off, the
    /// content keeps the size and the cells keep the positions they are given, and the row cannot
    /// be dragged.
    /// </summary>
    private static void SetScrollingOff(RectTransform content, ScrollRect scroll)
    {
        content.GetComponent<HorizontalLayoutGroup>()!.enabled = false;
        content.GetComponent<ContentSizeFitter>()!.enabled = false;
        scroll.enabled = false;
    }

    /// <summary>
    /// Builds the template behind ItemPrefab: it fills in the widget fields of CampaignItem with
    /// empty or loading texts, and the cell stays inactive on its holder.
    /// </summary>
    private static CampaignItem Cell(Transform holder)
    {
        var cell = Ui.Panel(holder, "CampaignItem", Place.Centre(CELL_WIDTH, CELL_HEIGHT), PanelLook.Dark);
        // The row reads the preferred size from here; without it the cell has no width of its own
        // to offer the layout and the fitter.
        cell.gameObject.AddComponent<LayoutElement>().With(e => { e.preferredWidth = CELL_WIDTH; e.preferredHeight = CELL_HEIGHT; });
        var item = cell.gameObject.AddComponent<CampaignItem>();
        item._bg = Ui.Image(cell, "Background", Place.Stretch(6), null, new Color(0.25f, 0.12f, 0.42f, 1f));
        item._bg.raycastTarget = false;
        // Left of the discount badge, and shrunk to fit: a long name ran under the badge and out of the cell.
        item._campaignName = Ui.Label(cell, "Name", UiText.Plain(""), Place.TopLeft(36, 22, 370, 64), TextStyle.Title).With(t =>
        {
            t.alignment = TextAnchor.MiddleCenter;
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = t.fontSize;
            t.resizeTextMinSize = Math.Max(10, t.fontSize / 2);
        });
        item._itemIcon = Ui.Image(cell, "Icon", Place.Top(90, 260, 200), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        // Sits within the height of the icon, 170 to 220 against 90 to 290, so the notice appears
        // where the picture belongs.
        item._loadingIcon = Ui.Label(cell, "Loading", UiText.Localized("loading"), Place.Top(170, 300, 50), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        item._itemInfo = Ui.Label(cell, "Rewards", UiText.Rich(""), Place.Top(300, 500, 200), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter);
        // Starts 560 - 10 - 130 = 420 from the cell's left edge, while the name ends at 36 + 370 =
        // 406; widening either one uses up the 14 between them.
        var discount = Ui.Image(cell, "Discount", Place.TopRight(10, 10, 130, 70), Ui.Sprite(ArtPaths.WHITE), new Color(0.75f, 0.12f, 0.12f, 1f));
        item._promotionDiscount = Ui.Label(discount.transform, "Text", UiText.Plain(""), Place.Stretch(), TextStyle.Button).With(t => t.alignment = TextAnchor.MiddleCenter);
        // The item holds only the text inside this badge, so a discount shows once the text's
        // parent is made active.
        discount.gameObject.SetActive(false);
        // Icon and time share a centre line: 510 + 44 / 2 and 506 + 52 / 2 are both 532.
        item._timeIcon = Ui.Image(cell, "TimeIcon", Place.TopLeft(16, 510, 44, 44), Ui.Sprite(ArtPaths.ICON + "Clock"), Color.white).gameObject;
        item._timeCountText = Ui.OneLine(Ui.Label(cell, "Time", UiText.Plain(""), Place.TopLeft(70, 506, 300, 52), TextStyle.Body));
        item._campaignTimeCounter = cell.gameObject.AddComponent<TimeCounterAlt>();
        // Begins 10 above the buy button, whose top edge is at 20 + 100 = 120 from the bottom.
        item._beforeItemPriceText = Ui.Label(cell, "BeforePrice", UiText.Plain(""), Place.Bottom(130, 500, 50), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        item._purchaseButton = Ui.Button(cell, "Buy", UiText.Localized("loading"), Place.Bottom(20, 400, 100), ButtonLook.Green);
        // Built under the hidden screen: an inactive label is found only when asked for.
        item._itemPriceText = item._purchaseButton.GetComponentInChildren<Text>(true);
        // Locked while its label still reads as loading, so no purchase can be started before the
        // item has its product.
        item._purchaseButton.interactable = false;
        item._purchaseButton.onClick.AddListener(item.OnPurchasePressed);
        cell.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Fills in the pop-up's widgets and returns its controller. The controller is a component of
    /// the layer itself, so hiding the offer means switching the object in Screen and not the
    /// controller's own.
    /// </summary>
    public static SingleCampaignPopupController SingleOffer(Transform popups)
    {
        // The controller lives on the pop-up layer, which stays active, so that its waits run while the offer is hidden.
        var popup = popups.gameObject.AddComponent<SingleCampaignPopupController>();
        var screen = Ui.Rect(popups, "SingleCampaignPopup", Place.Stretch());
        screen.gameObject.SetActive(false);
        Ui.Backdrop(screen);
        var frame = Ui.Popup(screen, "Frame", Place.Centre(1200, 900), UiText.Localized("offersTitle"), closable: true);
        frame.closeButton!.onClick.AddListener(popup.DisableScreen);
        var body = frame.body!;
        popup.Screen = screen.gameObject;
        popup._campaignImage = Ui.Image(body, "Picture", Place.TopLeft(0, 0, 460, 460), Ui.Sprite(ArtPaths.ICON + "Gem"), Color.white);
        // The single offer's body is the light panel: its name and discount in the dark inks.
        popup._campaignName = Ui.OneLine(Ui.Label(body, "Name", UiText.Plain(""), Place.TopRight(0, 0, 600, 70), TextStyle.TitleOnLight));
        popup._itemInfo = Ui.Label(body, "Rewards", UiText.Rich(""), Place.TopRight(0, 90, 600, 260), TextStyle.OnLight);
        popup._promotionDiscount = Ui.Label(body, "Discount", UiText.Plain(""), Place.TopLeft(0, 480, 200, 60), TextStyle.HeadingOnLight);
        popup._timeIcon = Ui.Image(body, "TimeIcon", Place.TopRight(560, 370, 44, 44), Ui.Sprite(ArtPaths.ICON + "Clock"), Color.white).gameObject;
        popup._timeCountText = Ui.OneLine(Ui.Label(body, "Time", UiText.Plain(""), Place.TopRight(240, 366, 300, 52), TextStyle.OnLight));
        // Placed on the layer beside the controller, so the countdown's component is not disabled
        // with the hidden screen.
        popup._campaignTimeCounter = popups.gameObject.AddComponent<TimeCounterAlt>();
        popup._beforeItemPriceText = Ui.Label(body, "BeforePrice", UiText.Plain(""), Place.BottomRight(0, 130, 420, 50), TextStyle.OnLight);
        popup._purchaseButton = Ui.Button(body, "Buy", UiText.Localized("loading"), StandardPlaces.CornerAnswer, ButtonLook.Green);
        // The screen is already inactive here, so the search has to include inactive children or
        // it would find no label.
        popup._itemPriceText = popup._purchaseButton.GetComponentInChildren<Text>(true);
        popup._purchaseButton.interactable = false;
        popup._purchaseButton.onClick.AddListener(popup.OnProductPurchasePressed);
        // Comes last, so that it covers the frame and its buttons while it is shown.
        popup._loadingPanel = Loading(screen);
        return popup;
    }

    /// <summary>
    /// Makes a dark, half-transparent cover stretched over the parent and returns it hidden; the
    /// controller that receives it decides when it shows.
    /// </summary>
    private static GameObject Loading(Transform parent)
    {
        var panel = Ui.Image(parent, "Loading", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.6f));
        Ui.Label(panel.transform, "Text", UiText.Localized("loading"), Place.Centre(600, 100), TextStyle.Title).alignment = TextAnchor.MiddleCenter;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
