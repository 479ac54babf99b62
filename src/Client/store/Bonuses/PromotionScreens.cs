/*
 * Builds the promotions screen in code and wires it to the rest of the menu. Build makes the menu
 * button with its hidden badge, then the pop-up with its strip, arrows and loading cover, and
 * fills the PromotionController's fields as it goes. Only when the screen is complete does it hand
 * the controller's methods to the BonusController, the menu flow and the registry, since a call
 * through them needs those fields. Cells are not made here: the controller gets a function that
 * runs Cell for a given parent, and each cell sends its claim back to that same controller.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

/// <summary>Builds home's promotions screen (the strip of bonus cells and its arrows) and the menu button with its badge.</summary>
public static class PromotionScreens
{
    /// <summary>
    /// Cell sizes the panel with these, and the strip adds CELL_GAP between neighbours, so one cell
    /// starts 450 units after the last (420 + 30).
    /// </summary>
    public const float CELL_WIDTH = 420f;
    public const float CELL_HEIGHT = 560f;
    public const float CELL_GAP = 30f;

    public static PromotionController Build(RectTransform canvas, Transform popups, BonusController bonuses, References registry)
    {
        var button = Ui.Button(canvas, "PromotionsButton", UiText.Rich(""), Place.BottomLeft(200, 500, 140, 140), ButtonLook.Gold);
        // The icon and the badge ignore raycasts, so a press on them still reaches the button
        // beneath.
        Ui.Image(button.transform, "Icon", StandardPlaces.CentredIcon, Ui.Sprite(ArtPaths.ICON + "Chest")).raycastTarget = false;
        // Under the pop-ups, which cover it as they cover every widget of the scene.
        button.transform.SetSiblingIndex(popups.GetSiblingIndex());
        var badge = Ui.Image(button.transform, "NotifBg", StandardPlaces.ButtonBadge, Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.15f, 0.15f, 1f));
        badge.raycastTarget = false;
        var count = Ui.Label(badge.transform, "Count", UiText.Plain("0"), Place.Stretch(), TextStyle.Button).With(t => t.alignment = TextAnchor.MiddleCenter);
        badge.gameObject.SetActive(false);

        var root = Ui.Rect(popups, "PromotionsScreen", Place.Stretch());
        // The root is hidden before the controller is added to it, so the screen stays closed
        // while its fields are still empty.
        root.gameObject.SetActive(false);
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1800, 900), UiText.Localized("bonus", LocalizationManager.TextType.UPPER), closable: true);
        var screen = root.gameObject.AddComponent<PromotionController>();
        screen._bonusController = bonuses;
        screen.PromotionMenuButton = button;
        screen.NotificationBadge = badge.gameObject;
        screen.ClaimablePromoAmount = count;
        // The close button exists because the pop-up was asked for with closable set to true;
        // without that, this line would fail.
        frame.closeButton!.onClick.AddListener(screen.OnPromotionScreenDisabled);
        button.onClick.AddListener(screen.EnablePromotionsScreen);

        var body = frame.body!;
        // The strip is inset by 110 on each side and the arrows are 90 wide, which leaves 20 units
        // between an arrow and the cells.
        var strip = Ui.ScrollView(body, "Strip", Place.Stretch(110, 20, 110, 20), Flow.Row(CELL_GAP, 20, TextAnchor.MiddleLeft), vertical: false);
        screen.PromoContent = strip.content;
        screen._content = strip.content!.gameObject;
        // The controller calls this each time it needs a cell, so the "prefab" is a function
        // building a new cell and not a template to copy.
        screen.PromotionItemPrefab = parent => Cell(parent, screen);
        var arrows = Ui.Rect(body, "Arrows", Place.Stretch());
        Ui.Button(arrows, "LeftArrow", UiText.Plain("<"), Place.Left(0, 90, 160), ButtonLook.Blue).onClick.AddListener(() => screen.OnArrowClicked(true));
        Ui.Button(arrows, "RightArrow", UiText.Plain(">"), Place.Right(0, 90, 160), ButtonLook.Blue).onClick.AddListener(() => screen.OnArrowClicked(false));
        arrows.gameObject.SetActive(false);
        screen._arrows = arrows.gameObject;
        var loading = Ui.Image(root, "Loading", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.5f));
        loading.gameObject.SetActive(false);
        screen.LoadingScreen = loading.gameObject;

        // From here on the bonus controller can open and fill the screen, so these hooks come
        // after the content, the cell builder and the covers are set.
        bonuses.PreparePromotionScreen = screen.PreparePromotionScreen;
        bonuses.SetPromoButton = screen.SetPromoButton;
        bonuses.EnablePromotionsScreen = screen.EnablePromotionsScreen;
        // A promotion list that arrived before this screen was built had no hook to go to, so it
        // is shown now.
        if (bonuses.LastPromotionList != null) screen.PreparePromotionScreen(bonuses.LastPromotionList);
        if (registry.MenuFlow != null) registry.MenuFlow.StepStarters[MenuFlowItem.Promotions] = screen.CheckPromoShowOnSessionStart;
        registry.PromoCont = screen;
        return screen;
    }

    private static PromotionItem Cell(Transform parent, PromotionController screen)
    {
        var panel = Ui.Panel(parent, "PromotionItem", Place.Size(CELL_WIDTH, CELL_HEIGHT), PanelLook.Dark);
        var cell = panel.gameObject.AddComponent<PromotionItem>();
        cell.SetController(screen);
        cell._promoIcon = Ui.Image(panel, "Icon", Place.Top(30, 220, 220), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        cell._promoIcon.raycastTarget = false;
        cell._promoInfoText = Ui.Label(panel, "Name", UiText.Plain(""), Place.Top(270, CELL_WIDTH - 30, 110), TextStyle.Heading)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // The claim button and the timer take the same place at the bottom of the cell;
        // PromotionItem shows one and hides the other.
        var claim = Ui.Button(panel, "Claim", UiText.Localized("claim"), Place.Bottom(30, 320, 110), ButtonLook.Gold);
        claim.onClick.AddListener(cell.OnClaimPromoPressed);
        cell._claimButtonObj = claim.gameObject;
        var timer = Ui.Rect(panel, "Timer", Place.Bottom(30, 320, 110));
        Ui.Image(timer, "Clock", Place.Left(0, 80, 80), Ui.Sprite(ArtPaths.ICON + "Clock"), Color.white).raycastTarget = false;
        // "23:20:45" at the title's size is wider than the space beside the clock: it shrinks on one line instead of wrapping its seconds away.
        cell._countdownText = Ui.OneLine(Ui.Label(timer, "Countdown", UiText.Plain(""), Place.Stretch(90, 0, 0, 0), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter));
        cell._timerObjects = timer.gameObject;
        // The counter sits on the panel and not on the timer group, which PromotionItem switches
        // off when the claim is ready.
        cell._promoTimeCounter = panel.gameObject.AddComponent<TimeCounterAlt>();
        // Created last, so that it lies over the icon, the name and the claim button while a claim
        // is under way.
        var loading = Ui.Image(panel, "Loading", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.55f));
        loading.gameObject.SetActive(false);
        cell._loadingScreen = loading.gameObject;
        return cell;
    }
}
