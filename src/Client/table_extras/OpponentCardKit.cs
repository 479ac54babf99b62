using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;

/// <summary>
/// The opponent's card over the table, opened from the opponent's avatar: the picture and figures on the left,
/// the statistics and one row of friend actions per relation on the right.
/// </summary>
public static class OpponentCardKit
{

    private static readonly string[] STAT_KEYS = ["cardWinRate", "statGames", "statWins"];

    // Per relation, at its value: the actions its row offers. Challenge and Send_Gold are not offered at the table.
    private static readonly (FriendActionType Action, string Key, ButtonLook Look)[][] ROWS =
    [
        [(FriendActionType.Add, "cardAddFriend", ButtonLook.Green), (FriendActionType.Block, "cardBlock", ButtonLook.Red)],
        [(FriendActionType.Remove, "cardRemoveFriend", ButtonLook.Gray), (FriendActionType.Block, "cardBlock", ButtonLook.Red)],
        [(FriendActionType.Unblock, "cardUnblock", ButtonLook.Blue)],
        [(FriendActionType.Cancel_Request, "cardCancelRequest", ButtonLook.Gray)],
        [(FriendActionType.Accept_Request, "cardAcceptRequest", ButtonLook.Green), (FriendActionType.Decline_Request, "cardDeclineRequest", ButtonLook.Gray)],
        [(FriendActionType.Add_Searched, "cardAddFriend", ButtonLook.Green), (FriendActionType.Block_Searched, "cardBlock", ButtonLook.Red)],
        [(FriendActionType.Unblock_Searched, "cardUnblock", ButtonLook.Blue)],
    ];

    public static OpponentDetailsPanel Build(Transform canvas, GameProfilePanel opponent)
    {
        var root = Ui.Rect(canvas, "OpponentDetailsPanel", Place.Stretch());
        root.gameObject.SetActive(false);
        var backdrop = Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", OpponentCardLayout.Popup, UiText.Localized("profileTitle", LocalizationManager.TextType.UPPER), closable: true);
        var card = root.gameObject.AddComponent<OpponentDetailsPanel>();
        void Close() => root.gameObject.SetActive(false);
        frame.closeButton!.onClick.AddListener(Close);
        backdrop.gameObject.AddComponent<Button>().onClick.AddListener(Close);
        var body = frame.body!;

        card.OpponentProfilePanel = opponent;
        card.OpponentAvatarPanel = WidgetTemplates.AvatarPanel(body, "Avatar", OpponentCardLayout.Avatar);
        card._genderImage = card.OpponentAvatarPanel.GenderImage;
        card.OpponentName = Ui.Label(body, "Name", UiText.Plain(""), OpponentCardLayout.Name, TextStyle.OnLight);
        card.OpponentLevelText = Ui.Label(body, "Level", UiText.Plain(""), OpponentCardLayout.Level, TextStyle.HeadingOnLight);
        card.OpponentGoldText = Ui.Label(body, "Gold", UiText.Plain(""), OpponentCardLayout.Gold, TextStyle.HeadingOnLight);

        var stats = Ui.Panel(body, "Stats", OpponentCardLayout.Stats(STAT_KEYS.Length), PanelLook.Dark);
        for (var i = 0; i < STAT_KEYS.Length; i++)
        {
            var y = OpponentCardLayout.StatY(i);
            Ui.Label(stats, "Title" + i, UiText.Localized(STAT_KEYS[i]), OpponentCardLayout.StatTitle(y), TextStyle.Body);
            card.StatTexts[i] = Ui.Label(stats, "Value" + i, UiText.Plain("-"), OpponentCardLayout.StatValue(y), TextStyle.Heading)
                .With(t => t.alignment = TextAnchor.MiddleRight);
        }

        var actions = Ui.Rect(body, "Actions", OpponentCardLayout.Actions);
        for (var relation = 0; relation < ROWS.Length; relation++)
        {
            var row = Ui.Row(actions, ((FriendListType)relation).ToString(), Place.Stretch(), 20f, TextAnchor.MiddleRight);
            foreach (var (action, key, look) in ROWS[relation])
            {
                var value = (int)action;
                Ui.Button(row, action.ToString(), UiText.Localized(key), OpponentCardLayout.Action, look)
                    .onClick.AddListener(() => card.OnActionButtonPressed(value));
            }
            row.gameObject.SetActive(false);
            card.ActionButtons[relation] = row.gameObject;
        }
        card.GuestWarning = Warning(body, "GuestWarning", "cardGuestWarning");
        card.OpponentGuestWarning = Warning(body, "OpponentGuestWarning", "cardOpponentGuest");

        var cover = Ui.Image(root, "Loading", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.5f));
        WidgetTemplates.LoadingLabel(cover.transform, "Label", OpponentCardLayout.Loading);
        cover.gameObject.SetActive(false);
        card.LoadingPanel = cover.gameObject;
        card.InfoPopUp = PopupTemplates.BuildGeneralPopup(canvas, "OpponentCardError", confirmation: false);

        // The avatar on the table opens the card.
        if (opponent._avatar != null)
        {
            var open = opponent._avatar.gameObject.AddComponent<Button>();
            open.targetGraphic = opponent._avatar;
            open.onClick.AddListener(() => root.gameObject.SetActive(true));
        }
        return card;
    }

    private static GameObject Warning(Transform body, string name, string key)
    {
        var label = Ui.Label(body, name, UiText.Localized(key), OpponentCardLayout.Actions, TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        label.gameObject.SetActive(false);
        return label.gameObject;
    }
}
