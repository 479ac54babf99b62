/*
 * Builds the table's chat by hand: objects are created top down, and each finished part is stored
 * in a field of the ChatPanel, ChatItem or ChatSocketListener that works with it. BuildChat runs
 * the whole job, calling BuildLine twice for the line templates and the two panel builders once
 * each. Clicks are bound to ChatPanel methods, except opening and closing, which go to the
 * heads-up display. Places and sizes come from TableTalkLayout. The pop-up and the display are
 * linked only at the end, once the parts exist.
 */
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// The table talk's templates in code: the chat pop-up with its two line templates, the bad-word
/// warning and the report panel, and the badge on the heads-up display's chat button.
/// </summary>
public static class TableTalkKit
{

    /// <summary>
    /// Builds the chat pop-up (hidden) over <paramref name="canvas"/>, the badge listener on the heads-up
    /// display and their links, and registers the pop-up as the scene's chat.
    /// </summary>
    public static ChatPanel BuildChat(Transform canvas, GameCanvasController hud, References refs)
    {
        var layer = Ui.Rect(canvas, "ChatLayer", Place.Stretch());
        var popupFrame = Ui.Popup(layer, "ChatPopup", TableTalkLayout.Popup, UiText.Localized("chat"), closable: true);
        var popup = popupFrame.gameObject;
        var body = popupFrame.body!;
        // Added before the widgets, since the listeners below bind to its methods; its fields fill
        // up as the parts are made.
        var chat = popup.AddComponent<ChatPanel>();
        chat._chatPopup = popup;
        if (popupFrame.closeButton != null)
        {
            // Closing goes through the heads-up display, which receives the pop-up in AttachChat
            // below, not straight to the chat panel.
            popupFrame.closeButton.onClick.AddListener(hud.OnChatClosePressed);
            chat._closeButton = popupFrame.closeButton.gameObject;
        }

        var mute = Ui.Button(body, "MuteButton", UiText.Rich(""), TableTalkLayout.Mute, ButtonLook.Gray);
        var muteIcon = Ui.Image(mute.transform, "Icon", TableTalkLayout.MuteIcon, Ui.Sprite(ArtPaths.ICON + "Sound_On"));
        // The icon lies over the button, so it is left out of raycasts and the pointer hits the
        // button itself.
        muteIcon.raycastTarget = false;
        mute.onClick.AddListener(chat.MuteButtonClicked);
        chat._muteButtonImage = muteIcon;
        // Order matters: entry 0 is the sound-on picture the icon already starts with, entry 1 the
        // sound-off one.
        chat._muteButtonSprites = [Ui.Sprite(ArtPaths.ICON + "Sound_On"), Ui.Sprite(ArtPaths.ICON + "Sound_Off")];

        var scroll = Ui.ScrollView(body, "ChatList", TableTalkLayout.List, Flow.Column(12, 10, TextAnchor.UpperCenter));
        chat._scrollRect = scroll;
        chat._content = scroll.content;
        // Parented to the scroll view and not to its content, so the column does not lay it out as
        // a line and it does not scroll away.
        var empty = Ui.Label(scroll.transform, "EmptyChatBoard", UiText.Localized("chatEmpty"), TableTalkLayout.Empty, TextStyle.Caption);
        empty.alignment = TextAnchor.MiddleCenter;
        chat._emptyChatBoardObject = empty.gameObject;
        empty.gameObject.SetActive(false);

        var inputRow = Ui.Rect(body, "InputRow", TableTalkLayout.InputRow);
        chat._inputField = Ui.Input(inputRow, "ChatInput", UiText.Localized("chatPlaceholder"), TableTalkLayout.Input);
        Ui.Button(inputRow, "SendButton", UiText.Localized("send"), TableTalkLayout.Send).onClick.AddListener(chat.SendMessage);

        // Both templates sit inactive inside the list's own content, so code that clears the
        // content's children must spare them.
        chat._userChatItemPrefab = BuildLine(scroll.content!, "UserChatItem", opponent: false);
        chat._opponentChatItemPrefab = BuildLine(scroll.content!, "OpponentChatItem", opponent: true);

        // Sibling order is drawing order: the backdrop comes after the list and input row and so
        // covers them, while the two panels built next appear above it.
        var dim = Ui.Backdrop(popup.transform, "ChatBlackBg");
        chat._blackBg = dim.gameObject;
        dim.gameObject.SetActive(false);
        chat._abusePanel = BuildAbusePanel(popup.transform, chat);
        (chat._reportPanel, chat._reportInputField, chat._reportButton) = BuildReportPanel(popup.transform, chat);
        popup.SetActive(false);

        // The listener lives on the display's object, not on the pop-up, so hiding the pop-up does
        // not deactivate it.
        var listener = hud.gameObject.AddComponent<ChatSocketListener>();
        chat._chatsocketListener = listener;
        // Without a chat button there is no badge, and the listener's count text and background
        // stay unset.
        if (hud._chatButtonObject != null)
        {
            var badge = Ui.Image(hud._chatButtonObject.transform, "ChatBadge", TableTalkLayout.Badge, Ui.Sprite(ArtPaths.WHITE), new Color(0.85f, 0.1f, 0.1f, 1f));
            badge.raycastTarget = false;
            listener._notifCountText = Ui.Label(badge.transform, "Count", UiText.Plain("0"), Place.Stretch(), TextStyle.Caption)
                .With(l => l.alignment = TextAnchor.MiddleCenter);
            // The count is a child of the badge, so switching this one object shows or hides both.
            listener._notifBg = badge.gameObject;
            badge.gameObject.SetActive(false);
            // The click is bound only if the object already carries a Button; none is added here.
            if (hud._chatButtonObject.GetComponent<Button>() is { } button) button.onClick.AddListener(hud.OnChatButtonPressed);
        }
        // Linked last, so that whoever finds the chat through the references gets one with its
        // fields filled.
        hud.AttachChat(popup, listener, chat);
        refs.Chat = chat;
        return chat;
    }

    /// <summary>One chat line, inactive: the sender's picture and name on the own side, the text in a bubble beside it.</summary>
    private static ChatItem BuildLine(Transform content, string name, bool opponent)
    {
        var root = Ui.Rect(content, name, TableTalkLayout.Line);
        // The preferred size tells the list's column how much room a line takes; it repeats the
        // 960 by 120 of the line's own place.
        var size = root.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = TableTalkLayout.LINE_WIDTH;
        size.preferredHeight = TableTalkLayout.LINE_HEIGHT;
        var item = root.gameObject.AddComponent<ChatItem>();
        item._isOpponent = opponent;

        var profileRoot = Ui.Rect(root, "Profile", TableTalkLayout.LineProfile(opponent));
        var profile = profileRoot.gameObject.AddComponent<ChatProfilePanel>();
        var avatarRoot = Ui.Rect(profileRoot, "Avatar", TableTalkLayout.LineAvatar);
        var avatar = avatarRoot.gameObject.AddComponent<AvatarPanel>();
        // Adding 0 appends the digit to the path, giving a starting picture and frame. The frame
        // is created second so that it draws over the picture.
        avatar.pp = Ui.Image(avatarRoot, "Picture", TableTalkLayout.LinePicture, Ui.Sprite(ArtPaths.AVATAR + 0));
        avatar.frame = Ui.Image(avatarRoot, "Frame", Place.Stretch(), Ui.Sprite(ArtPaths.AVATAR_FRAME + 0));
        profile.Avatar = avatar;
        profile.UserName = Ui.Label(profileRoot, "UserName", UiText.Plain(""), TableTalkLayout.LineName, TextStyle.CaptionOnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        item._profilePanel = profile;

        var bubblePlace = TableTalkLayout.LineBubble(opponent);
        // The button's own label is left empty; the message goes into the separate Text label
        // below, which has its own insets. Grey marks the opponent's lines, blue the player's.
        var bubble = Ui.Button(root, "Bubble", UiText.Rich(""), bubblePlace, opponent ? ButtonLook.Gray : ButtonLook.Blue);
        item._button = bubble;
        // Both fields hold the same rectangle, so resizing through one also resizes the other.
        item._buttonRect = (RectTransform)bubble.transform;
        item._bgImageRect = (RectTransform)bubble.transform;
        item._text = Ui.Label(bubble.transform, "Text", UiText.Plain(""), TableTalkLayout.LineText, TextStyle.Body)
            .With(l =>
            {
                l.alignment = TextAnchor.MiddleCenter;
                // Overflow turns off wrapping: a long message runs on past the label's width
                // instead of breaking into a second line.
                l.horizontalOverflow = HorizontalWrapMode.Overflow;
            });
        // Read back from the styled label, so the stored size follows TextStyle.Body.
        item._fontSize = item._text.fontSize;
        root.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds the bad-word warning, hidden. Its two buttons call the chat panel directly, so only
    /// the panel object is returned for the chat to show and hide.
    /// </summary>
    private static GameObject BuildAbusePanel(Transform parent, ChatPanel chat)
    {
        var panel = Ui.Panel(parent, "AbusePanel", TableTalkLayout.AbusePanel, PanelLook.Light);
        Ui.Label(panel, "Warning", UiText.Localized("chatBadWordWarning"), TableTalkLayout.AbuseWarning, TextStyle.OnLight)
            .alignment = TextAnchor.MiddleCenter;
        var buttons = Ui.Row(panel, "Buttons", TableTalkLayout.PanelButtons, gap: 40, align: TextAnchor.MiddleCenter);
        Ui.Button(buttons, "SendAnyway", UiText.Localized("chatSendAnyway"), TableTalkLayout.PanelButton, ButtonLook.Red).onClick.AddListener(chat.SendAbuseText);
        Ui.Button(buttons, "Cancel", UiText.Localized("cancel"), TableTalkLayout.PanelButton, ButtonLook.Gray).onClick.AddListener(chat.CloseAbusePanel);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds the report form, hidden. The tuple's order, panel then input then button, must match
    /// the fields BuildChat assigns it to.
    /// </summary>
    private static (GameObject, InputField, Button) BuildReportPanel(Transform parent, ChatPanel chat)
    {
        var panel = Ui.Panel(parent, "ReportPanel", TableTalkLayout.ReportPanel, PanelLook.Light);
        Ui.Label(panel, "Title", UiText.Localized("chatReportTitle"), TableTalkLayout.ReportTitle, TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        var reason = Ui.Toggle(panel, "ReasonBadWords", UiText.Localized("chatReportBadWords"), TableTalkLayout.ReportReason);
        // The toggle's new value is dropped, so the chat panel is told of a change both when the
        // reason is ticked and when it is unticked.
        reason.onValueChanged.AddListener(_ => chat.OnReportReasonChanged());
        var input = Ui.Input(panel, "ReportInput", UiText.Localized("chatReportPlaceholder"), TableTalkLayout.ReportInput);
        var buttons = Ui.Row(panel, "Buttons", TableTalkLayout.PanelButtons, gap: 40, align: TextAnchor.MiddleCenter);
        var report = Ui.Button(buttons, "Report", UiText.Localized("chatReport"), TableTalkLayout.PanelButton, ButtonLook.Red);
        report.onClick.AddListener(chat.ReportMessage);
        Ui.Button(buttons, "Cancel", UiText.Localized("cancel"), TableTalkLayout.PanelButton, ButtonLook.Gray).onClick.AddListener(chat.CloseReportPanel);
        panel.gameObject.SetActive(false);
        return (panel.gameObject, input, report);
    }
}
