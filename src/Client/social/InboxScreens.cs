using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Pavex.Scripts.Component;

/// <summary>The gift inbox on home: its button with the new-gift badge, and the screen of received gifts.</summary>
public static class InboxScreens
{
    public const float ROW_HEIGHT = 150f;
    public const float ROW_GAP = 12f;

    /// <summary>Rows the pooled list keeps: the frame shows five, and one more on each side scrolls in.</summary>
    public const int POOL_ROWS = 7;

    public static InboxController Build(Transform canvas, Transform popups, References registry)
    {
        var button = Ui.Button(canvas, "InboxButton", UiText.Localized("inboxTitle"), Place.BottomLeft(40, 330, 300, 110), ButtonLook.Blue);

        var root = Ui.Rect(popups, "InboxScreen", Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1500, 960), UiText.Localized("inboxTitle", LocalizationManager.TextType.UPPER), closable: true);
        var body = frame.body!;
        // Built hidden: the screen's first start is its first showing.
        root.gameObject.SetActive(false);
        var inbox = root.gameObject.AddComponent<InboxController>();
        button.onClick.AddListener(inbox.OpenInbox);
        frame.closeButton!.onClick.AddListener(inbox.CloseInbox);
        var list = WidgetTemplates.PooledList(body, "InboxScrollView", Place.Stretch(), ROW_HEIGHT, ROW_GAP);
        list.PoolObjectCount = POOL_ROWS;
        list.gameObject.SetActive(false);
        inbox.InboxScroll = list;
        inbox.InboxScrollView = list.gameObject;
        inbox.InboxContent = list.ScrollContent;
        inbox.InboxItemPrefab = RowTemplate(body);
        inbox.LoadingPanel = WidgetTemplates.LoadingLabel(body, "Loading", StandardPlaces.LoadingNote).gameObject;
        inbox.LoadingPanel.SetActive(false);
        inbox.EmptyPanel = Ui.Label(body, "Empty", UiText.Localized("inboxEmpty"), StandardPlaces.EmptyListNote, TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        inbox.EmptyPanel.SetActive(false);
        inbox.NotificationIcon = Ui.Image(button.transform, "NotificationIcon", Place.TopRight(-10, -10, 44, 44), Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.2f, 0.2f, 1f)).gameObject;
        inbox.NotificationIcon.SetActive(false);
        registry.InboxCont = inbox;
        return inbox;
    }

    /// <summary>The hidden row every gift copies: the sender's pictures, the gift line and the message.</summary>
    public static InboxItem RowTemplate(Transform parent)
    {
        var cell = Ui.Panel(parent, "InboxItemTemplate", Place.Size(1380, ROW_HEIGHT), PanelLook.Dark);
        var row = cell.gameObject.AddComponent<InboxItem>();
        row._userAvatarPanel = WidgetTemplates.AvatarPanel(cell, "Avatar", StandardPlaces.RowAvatar);
        row._giftInfoText = Ui.Label(cell, "GiftInfo", UiText.Plain(""), Place.TopLeft(170, 14, 1180, 64), TextStyle.Heading);
        row._gifMessageText = Ui.Label(cell, "GiftMessage", UiText.Plain(""), Place.TopLeft(170, 80, 1180, 56), TextStyle.Body);
        cell.gameObject.SetActive(false);
        return row;
    }
}
