using DRELK.Scripts.Tab;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

/// <summary>
/// The in-game items' templates in code: the item pop-up with its three tabs and their grids, the
/// items button beside the chat button, the gift layer over the table, the player panels' item
/// bubbles and the end panel's item bubbles.
/// </summary>
public static class InGameItemsKit
{
    public const string GIFT_SKELETON = "GiftBox";
    public const int EMOJI_TAB = 0, TEXT_TAB = 1, GIFT_TAB = 2;

    private const float GIFT_TIME = 1f;

    private static readonly (string Key, InGameItemType Type)[] TABS =
        [("itemsTabEmoji", InGameItemType.Emoji), ("itemsTabTexts", InGameItemType.Template_Text), ("itemsTabGifts", InGameItemType.Drink)];

    /// <summary>Builds the item pop-up (hidden), the controllers, the gift layer and the panels' listeners, and links them.</summary>
    public static InGameItemShopPanel Build(Transform canvas, GameCanvasController hud, References refs, GameProfilePanel player, GameProfilePanel opponent)
    {
        refs.InGameItemAnimationCont = BuildGiftLayer(canvas, player, opponent);
        foreach (var panel in new[] { player, opponent })
            panel.gameObject.AddComponent<ProfilePanelItems>()._panel = panel;

        var layer = Ui.Rect(canvas, "InGameItemsLayer", Place.Stretch());
        var frame = Ui.Popup(layer, "InGameItemsPopup", InGameItemsLayout.Popup, UiText.Localized("itemsTitle"), closable: true);
        var shop = frame.gameObject.AddComponent<InGameItemShopPanel>();
        if (frame.closeButton != null) frame.closeButton.onClick.AddListener(shop.Close);
        var body = frame.body!;
        var tabRow = Ui.Row(body, "Tabs", InGameItemsLayout.Tabs, gap: 16, align: TextAnchor.MiddleCenter);
        var errorPopup = PopupTemplates.BuildGeneralPopup(layer, "ItemErrorPopup", confirmation: false);
        var loading = Ui.Backdrop(layer, "ItemLoadingPanel");
        WidgetTemplates.LoadingLabel(loading.transform, "Loading", InGameItemsLayout.Loading);
        loading.gameObject.SetActive(false);

        var canvases = new Canvas?[TABS.Length];
        var buttons = new TabButton?[TABS.Length];
        var panels = new GameObject?[TABS.Length];
        var controllers = new InGameItemsController[TABS.Length];
        for (var i = 0; i < TABS.Length; i++)
        {
            var index = i;
            var button = Ui.Button(tabRow, "Tab_" + TABS[i].Key, UiText.Localized(TABS[i].Key), InGameItemsLayout.Tab, ButtonLook.Gray);
            button.onClick.AddListener(() => shop.OnTabPressed(index));
            var tab = button.gameObject.AddComponent<TabButton>();
            tab._button = button;
            var chosen = Ui.Image(button.transform, "Chosen", InGameItemsLayout.TabChosen, Ui.Sprite(ArtPaths.WHITE), new Color(1f, 0.85f, 0.2f, 1f));
            chosen.raycastTarget = false;
            chosen.gameObject.SetActive(false);
            tab.ObjectsOnActive = [chosen.gameObject];
            buttons[i] = tab;
            canvases[i] = button.gameObject.AddComponent<Canvas>();

            var page = Ui.Rect(body, "Page_" + TABS[i].Key, InGameItemsLayout.Page);
            panels[i] = page.gameObject;
            var grid = BuildGrid(page, TABS[i].Type);
            var muted = Ui.Label(page, "Muted", UiText.Localized("itemsMuted"), InGameItemsLayout.Muted, TextStyle.Caption);
            muted.alignment = TextAnchor.MiddleCenter;
            muted.gameObject.SetActive(false);

            // The controllers live outside the pop-up so that each tab fills its grid when the scene starts.
            var controller = Ui.Rect(layer, "Controller_" + TABS[i].Key, Place.Size(0, 0)).gameObject.AddComponent<InGameItemsController>();
            controller.InGameItemPanel = grid;
            controller.ErrorPopup = errorPopup;
            controller.LoadingPanel = loading.gameObject;
            controller._mutePanel = muted.gameObject;
            controllers[i] = controller;
            page.gameObject.SetActive(false);
        }
        shop._tabButtonCanvases = canvases;
        shop._tabButtons = buttons;
        shop._shopPanels = panels;
        frame.gameObject.SetActive(false);

        refs.TextEmojiItemsCont = controllers[EMOJI_TAB];
        refs.ChatBalloonItemsCont = controllers[TEXT_TAB];
        refs.InGameItemsCont = controllers[GIFT_TAB];
        refs.InGameItemsPanelCont = shop;

        if (hud._chatButtonObject != null && hud._chatButtonObject.transform.parent is { } row)
        {
            var items = TableChromeKit.IconButton(row, "ItemsButton", "Chest", hud.OnEnableChatButtonPressed);
            // Beside the chat button, the row grown leftwards by one button: appended at the end it ran off the
            // screen's right edge, and the buttons right of it (the gear under its menu) keep their places.
            items.transform.SetSiblingIndex(hud._chatButtonObject.transform.GetSiblingIndex() + 1);
            if (row is RectTransform rowRect)
            {
                var gap = row.GetComponent<HorizontalLayoutGroup>() is { } flow ? flow.spacing : 0f;
                rowRect.sizeDelta += new Vector2(HudLayout.ICON_BUTTON + gap, 0f);
            }
        }
        return shop;
    }

    private static InGameItemPanel BuildGrid(Transform page, InGameItemType type)
    {
        var text = type == InGameItemType.Template_Text;
        var cellSize = InGameItemsLayout.Cell(text);
        var scroll = Ui.ScrollView(page, "Grid", Place.Stretch(), Flow.Grid(cellSize, text ? 2 : 5, 16, 10));
        var grid = scroll.gameObject.AddComponent<InGameItemPanel>();
        grid.InGameItemType = type;
        grid.ItemsContent = scroll.content;
        var templates = Ui.Rect(page, "Templates", Place.Size(0, 0));
        grid.InGameItemPrefab = BuildCell(templates, "GiftCell", cellSize, showName: true);
        grid.EmojiPrefab = BuildCell(templates, "EmojiCell", cellSize, showName: false);
        grid.TextPrefab = BuildCell(templates, "TextCell", cellSize, showName: true, icon: false);
        templates.gameObject.SetActive(false);
        return grid;
    }

    private static InGameItemObject BuildCell(Transform parent, string name, Vector2 size, bool showName, bool icon = true)
    {
        var button = Ui.Button(parent, name, UiText.Rich(""), Place.Size(size.x, size.y), ButtonLook.Gray);
        // Locked cells cannot be tapped: an unlocked item makes its button interactable.
        button.interactable = false;
        var cell = button.gameObject.AddComponent<InGameItemObject>();
        cell.ItemButton = button;
        button.onClick.AddListener(cell.OnItemClicked);
        var item = Ui.Rect(button.transform, "Item", Place.Stretch());
        cell.ItemPanel = item.gameObject;
        if (icon)
        {
            cell.ItemIcon = Ui.Image(item, "Icon", InGameItemsLayout.CellIcon(size));
            cell.ItemIcon.raycastTarget = false;
        }
        cell.ItemName = Ui.Label(item, "Name", UiText.Rich(""), InGameItemsLayout.CellName(icon), TextStyle.Caption)
            .With(l => { l.alignment = TextAnchor.MiddleCenter; l.raycastTarget = false; });
        cell.ItemName.gameObject.SetActive(showName);
        cell.ItemConditionText = Ui.Label(item, "Price", UiText.Rich(""), InGameItemsLayout.CellPrice, TextStyle.Caption)
            .With(l => { l.alignment = TextAnchor.MiddleCenter; l.raycastTarget = false; });
        var locked = Ui.Panel(button.transform, "Locked", Place.Stretch(), PanelLook.Dark);
        cell.LockedPanel = locked.gameObject;
        cell.LockedText = Ui.Label(locked, "LockedText", UiText.Rich(""), InGameItemsLayout.CellLockedText, TextStyle.Caption)
            .With(l => { l.alignment = TextAnchor.MiddleCenter; l.raycastTarget = false; });
        locked.gameObject.SetActive(false);
        var loading = Ui.Rect(button.transform, "Loading", Place.Stretch());
        cell.LoadingPanel = loading.gameObject;
        return cell;
    }

    private static InGameItemAnimator BuildGiftLayer(Transform canvas, GameProfilePanel player, GameProfilePanel opponent)
    {
        var layer = Ui.Rect(canvas, "InGameItemAnimation", Place.Stretch());
        var animator = layer.gameObject.AddComponent<InGameItemAnimator>();
        animator.AnimTime = GIFT_TIME;
        var holder = Ui.Rect(layer, "GiftHolder", InGameItemsLayout.GiftHolder);
        var box = holder.gameObject.AddComponent<GiftSpineAnimation>();
        var skeleton = Ui.Add<SkeletonWidget>(holder, "GiftBox", Place.Stretch());
        skeleton.skeletonDataName = GIFT_SKELETON;
        skeleton.raycastTarget = false;
        box._giftAnimation = skeleton;
        box._giftImage = Ui.Image(holder, "Gift", InGameItemsLayout.Gift);
        box._giftImage.raycastTarget = false;
        box._giftImage.gameObject.SetActive(false);
        animator.GiftAnimation = box;
        animator.GiftAnimationParent = holder;
        animator.PlayerAvatar = player.Avatar != null ? player.Avatar.transform : player.transform;
        animator.OpponentAvatar = opponent.Avatar != null ? opponent.Avatar.transform : opponent.transform;
        holder.gameObject.SetActive(false);
        layer.gameObject.SetActive(false);
        return animator;
    }
}
