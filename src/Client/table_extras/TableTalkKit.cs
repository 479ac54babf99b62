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
    private const float POPUP_WIDTH = 1100f, POPUP_HEIGHT = 860f;
    private const float LINE_WIDTH = 960f, LINE_HEIGHT = 120f;
    private const float AVATAR_SIZE = 100f;
    private const float BUBBLE_WIDTH = 700f;
    private const float INPUT_HEIGHT = 90f;

    /// <summary>
    /// Builds the chat pop-up (hidden) over <paramref name="canvas"/>, the badge listener on the heads-up
    /// display and their links, and registers the pop-up as the scene's chat.
    /// </summary>
    public static ChatPanel BuildChat(Transform canvas, GameCanvasController hud, References refs)
    {
        var layer = Ui.Rect(canvas, "ChatLayer", Place.Stretch());
        var popupFrame = Ui.Popup(layer, "ChatPopup", Place.Centre(POPUP_WIDTH, POPUP_HEIGHT), UiText.Localized("chat"), closable: true);
        var popup = popupFrame.gameObject;
        var body = popupFrame.body!;
        var chat = popup.AddComponent<ChatPanel>();
        chat._chatPopup = popup;
        if (popupFrame.closeButton != null)
        {
            popupFrame.closeButton.onClick.AddListener(hud.OnChatClosePressed);
            chat._closeButton = popupFrame.closeButton.gameObject;
        }

        var mute = Ui.Button(body, "MuteButton", UiText.Rich(""), Place.TopRight(0, 0, 80, 80), ButtonLook.Gray);
        var muteIcon = Ui.Image(mute.transform, "Icon", Place.Centre(56, 56), Ui.Sprite(ArtPaths.ICON + "Sound_On"));
        muteIcon.raycastTarget = false;
        mute.onClick.AddListener(chat.MuteButtonClicked);
        chat._muteButtonImage = muteIcon;
        chat._muteButtonSprites = [Ui.Sprite(ArtPaths.ICON + "Sound_On"), Ui.Sprite(ArtPaths.ICON + "Sound_Off")];

        var scroll = Ui.ScrollView(body, "ChatList", Place.Stretch(0, 100, 0, INPUT_HEIGHT + 20), Flow.Column(12, 10, TextAnchor.UpperCenter));
        chat._scrollRect = scroll;
        chat._content = scroll.content;
        var empty = Ui.Label(scroll.transform, "EmptyChatBoard", UiText.Localized("chatEmpty"), Place.Stretch(40), TextStyle.Caption);
        empty.alignment = TextAnchor.MiddleCenter;
        chat._emptyChatBoardObject = empty.gameObject;
        empty.gameObject.SetActive(false);

        var inputRow = Ui.Rect(body, "InputRow", Place.BottomBand(INPUT_HEIGHT));
        chat._inputField = Ui.Input(inputRow, "ChatInput", UiText.Localized("chatPlaceholder"), Place.Stretch(0, 0, 240, 0));
        Ui.Button(inputRow, "SendButton", UiText.Localized("send"), Place.TopRight(0, 0, 220, INPUT_HEIGHT)).onClick.AddListener(chat.SendMessage);

        chat._userChatItemPrefab = BuildLine(scroll.content!, "UserChatItem", opponent: false);
        chat._opponentChatItemPrefab = BuildLine(scroll.content!, "OpponentChatItem", opponent: true);

        var dim = Ui.Backdrop(popup.transform, "ChatBlackBg");
        chat._blackBg = dim.gameObject;
        dim.gameObject.SetActive(false);
        chat._abusePanel = BuildAbusePanel(popup.transform, chat);
        (chat._reportPanel, chat._reportInputField, chat._reportButton) = BuildReportPanel(popup.transform, chat);
        popup.SetActive(false);

        var listener = hud.gameObject.AddComponent<ChatSocketListener>();
        chat._chatsocketListener = listener;
        if (hud._chatButtonObject != null)
        {
            var badge = Ui.Image(hud._chatButtonObject.transform, "ChatBadge", Place.TopRight(-10, -10, 48, 48), Ui.Sprite(ArtPaths.WHITE), new Color(0.85f, 0.1f, 0.1f, 1f));
            badge.raycastTarget = false;
            listener._notifCountText = Ui.Label(badge.transform, "Count", UiText.Plain("0"), Place.Stretch(), TextStyle.Caption)
                .With(l => l.alignment = TextAnchor.MiddleCenter);
            listener._notifBg = badge.gameObject;
            badge.gameObject.SetActive(false);
            if (hud._chatButtonObject.GetComponent<Button>() is { } button) button.onClick.AddListener(hud.OnChatButtonPressed);
        }
        hud.AttachChat(popup, listener, chat);
        refs.Chat = chat;
        return chat;
    }

    /// <summary>One chat line, inactive: the sender's picture and name on the own side, the text in a bubble beside it.</summary>
    private static ChatItem BuildLine(Transform content, string name, bool opponent)
    {
        var root = Ui.Rect(content, name, Place.Size(LINE_WIDTH, LINE_HEIGHT));
        var size = root.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = LINE_WIDTH;
        size.preferredHeight = LINE_HEIGHT;
        var item = root.gameObject.AddComponent<ChatItem>();
        item._isOpponent = opponent;

        var profileRoot = Ui.Rect(root, "Profile", opponent ? Place.TopLeft(0, 0, 200, LINE_HEIGHT) : Place.TopRight(0, 0, 200, LINE_HEIGHT));
        var profile = profileRoot.gameObject.AddComponent<ChatProfilePanel>();
        var avatarRoot = Ui.Rect(profileRoot, "Avatar", Place.Top(0, AVATAR_SIZE * 0.8f, AVATAR_SIZE * 0.8f));
        var avatar = avatarRoot.gameObject.AddComponent<AvatarPanel>();
        avatar.pp = Ui.Image(avatarRoot, "Picture", Place.Stretch(10f), Ui.Sprite(ArtPaths.AVATAR + 0));
        avatar.frame = Ui.Image(avatarRoot, "Frame", Place.Stretch(), Ui.Sprite(ArtPaths.AVATAR_FRAME + 0));
        profile.Avatar = avatar;
        profile.UserName = Ui.Label(profileRoot, "UserName", UiText.Plain(""), Place.BottomBand(28), TextStyle.CaptionOnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        item._profilePanel = profile;

        var bubblePlace = opponent ? Place.TopLeft(220, 10, BUBBLE_WIDTH, LINE_HEIGHT - 20) : Place.TopRight(220, 10, BUBBLE_WIDTH, LINE_HEIGHT - 20);
        var bubble = Ui.Button(root, "Bubble", UiText.Rich(""), bubblePlace, opponent ? ButtonLook.Gray : ButtonLook.Blue);
        item._button = bubble;
        item._buttonRect = (RectTransform)bubble.transform;
        item._bgImageRect = (RectTransform)bubble.transform;
        item._text = Ui.Label(bubble.transform, "Text", UiText.Plain(""), Place.Stretch(20, 6, 20, 6), TextStyle.Body)
            .With(l =>
            {
                l.alignment = TextAnchor.MiddleCenter;
                l.horizontalOverflow = HorizontalWrapMode.Overflow;
            });
        item._fontSize = item._text.fontSize;
        root.gameObject.SetActive(false);
        return item;
    }

    private static GameObject BuildAbusePanel(Transform parent, ChatPanel chat)
    {
        var panel = Ui.Panel(parent, "AbusePanel", Place.Centre(760, 400), PanelLook.Light);
        Ui.Label(panel, "Warning", UiText.Localized("chatBadWordWarning"), Place.Stretch(30, 30, 30, 130), TextStyle.OnLight)
            .alignment = TextAnchor.MiddleCenter;
        var buttons = Ui.Row(panel, "Buttons", Place.Bottom(30, 620, 90), gap: 40, align: TextAnchor.MiddleCenter);
        Ui.Button(buttons, "SendAnyway", UiText.Localized("chatSendAnyway"), Place.Size(290, 90), ButtonLook.Red).onClick.AddListener(chat.SendAbuseText);
        Ui.Button(buttons, "Cancel", UiText.Localized("cancel"), Place.Size(290, 90), ButtonLook.Gray).onClick.AddListener(chat.CloseAbusePanel);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static (GameObject, InputField, Button) BuildReportPanel(Transform parent, ChatPanel chat)
    {
        var panel = Ui.Panel(parent, "ReportPanel", Place.Centre(760, 520), PanelLook.Light);
        Ui.Label(panel, "Title", UiText.Localized("chatReportTitle"), Place.TopBand(70, 24), TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        var reason = Ui.Toggle(panel, "ReasonBadWords", UiText.Localized("chatReportBadWords"), Place.Top(110, 600, 70));
        reason.onValueChanged.AddListener(_ => chat.OnReportReasonChanged());
        var input = Ui.Input(panel, "ReportInput", UiText.Localized("chatReportPlaceholder"), Place.Top(200, 620, 80));
        var buttons = Ui.Row(panel, "Buttons", Place.Bottom(30, 620, 90), gap: 40, align: TextAnchor.MiddleCenter);
        var report = Ui.Button(buttons, "Report", UiText.Localized("chatReport"), Place.Size(290, 90), ButtonLook.Red);
        report.onClick.AddListener(chat.ReportMessage);
        Ui.Button(buttons, "Cancel", UiText.Localized("cancel"), Place.Size(290, 90), ButtonLook.Gray).onClick.AddListener(chat.CloseReportPanel);
        panel.gameObject.SetActive(false);
        return (panel.gameObject, input, report);
    }
}
