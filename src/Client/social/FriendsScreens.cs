/*
 * Builds the friends screen in code, hidden until it is opened, and links its widgets to the
 * components that run it. Build makes the home buttons and the FriendsController with its tabs,
 * search, lists and pop-ups, then registers the controller so that rows can reach it. ListPanel
 * and RowTemplate prepare what FriendsPanel copies later: an empty scroll list for resets and one
 * hidden row. RowTemplate and ProfilePopUp both get their action buttons from ActionGroups, which
 * turns the ACTIONS table into one group per relation, and the components then show the group
 * whose ButtonType matches.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The friends screen on home: tabs of the five relations, the name search, one pooled list per
/// relation with its row template, and another player's profile. Home's friends button opens it.
/// </summary>
public static class FriendsScreens
{
    /// <summary>
    /// Given to both the pooled list and the row template, so the height the list works with
    /// matches the rows it moves.
    /// </summary>
    public const float ROW_HEIGHT = 150f;
    public const float ROW_GAP = 10f;
    /// <summary>
    /// Eight rows of 150 with seven gaps of 10 cover 1270 units of height.
    /// </summary>
    public const int POOL_ROWS = 8;

    /// <summary>
    /// A key's position is the index its tab passes to OnPanelButtonPressed and its slot in
    /// PanelButtons, so the order here must agree with what the controller opens for each index.
    /// </summary>
    private static readonly string[] TAB_KEYS = ["tabRecommended", "tabFriends", "tabBlocked", "tabSent", "tabReceived"];

    // Which actions each relation offers, by action; a relation missing here offers none.
    private static readonly (FriendListType Type, (FriendActionType Action, string Key, ButtonLook Look)[] Buttons)[] ACTIONS =
    [
        (FriendListType.Recommended, [(FriendActionType.Add, "friendAdd", ButtonLook.Green), (FriendActionType.Block, "friendBlock", ButtonLook.Gray)]),
        (FriendListType.Friends, [(FriendActionType.Challenge, "challenge", ButtonLook.Gold), (FriendActionType.Remove, "friendRemove", ButtonLook.Gray)]),
        (FriendListType.Blocked, [(FriendActionType.Unblock, "friendUnblock", ButtonLook.Blue)]),
        (FriendListType.Pending_Sent, [(FriendActionType.Cancel_Request, "friendCancel", ButtonLook.Gray)]),
        (FriendListType.Pending_Recieved, [(FriendActionType.Accept_Request, "friendAccept", ButtonLook.Green), (FriendActionType.Decline_Request, "friendDecline", ButtonLook.Gray)]),
        (FriendListType.Searched, [(FriendActionType.Add_Searched, "friendAdd", ButtonLook.Green), (FriendActionType.Block_Searched, "friendBlock", ButtonLook.Gray)]),
        (FriendListType.Searched_Blocked, [(FriendActionType.Unblock_Searched, "friendUnblock", ButtonLook.Blue)]),
    ];

    /// <summary>
    /// Registers the controller in the registry near the end, once its widgets are linked. The
    /// registry may lack a MenuFlow; the normal button then stays shown and the guest one hidden.
    /// </summary>
    public static FriendsController Build(Transform canvas, Transform popups, Home home, References registry)
    {
        // A guest's button and a signed-in player's stand in one place, under one name; the start-up sequence shows one.
        var buttonPlace = Place.BottomLeft(620, 40, 240, 140);
        var friendsButton = Ui.Button(canvas, "FriendsButton", UiText.Localized("friendsTitle"), buttonPlace, ButtonLook.Blue);
        friendsButton.onClick.AddListener(home.FriensButtonClicked);
        var guestButton = Ui.Button(canvas, "FriendsButton", UiText.Localized("friendsTitle"), buttonPlace, ButtonLook.Blue);
        guestButton.onClick.AddListener(home.FriensButtonClicked);
        guestButton.gameObject.SetActive(false);
        if (registry.MenuFlow is { } flow) flow.SetFriendButtons(friendsButton.gameObject, guestButton.gameObject);

        var root = Ui.Rect(popups, "FriendsScreen", Place.Stretch());
        // Hidden before anything is added, so the components below are not active on screen while
        // they are only half linked.
        root.gameObject.SetActive(false);
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", LayoutTheme.Current.Popups.List.Centred, UiText.Localized("friendsTitle", LocalizationManager.TextType.UPPER), closable: true);
        var body = frame.body!;
        var screen = root.gameObject.AddComponent<FriendsController>();
        frame.closeButton!.onClick.AddListener(screen.DisableFriendsScreen);
        screen.TopPanel = WidgetTemplates.CurrencyPanel(body, "TopPanel", Place.TopRight(0, 0, 560, 80), onLight: true);

        // Five tabs of 224 with four gaps of 12 take 1168 of the 1180 units.
        var tabs = Ui.Row(body, "Tabs", Place.TopLeft(0, 0, 1180, 80), 12f);
        for (var i = 0; i < TAB_KEYS.Length; i++)
        {
            // The handlers would otherwise share the loop's one variable, which is 5 after the
            // loop, and every tab would pass 5. The copy gives each handler its own number.
            var index = i;
            var tab = Ui.Tab(tabs, "Tab" + i, UiText.Localized(TAB_KEYS[i]), Place.Size(224, 80));
            tab.onClick.AddListener(() => screen.OnPanelButtonPressed(index));
            screen.PanelButtons[i] = tab;
        }
        screen.SearchFriendField = Ui.Input(body, "SearchField", UiText.Localized("searchPlaceholder"), Place.TopLeft(0, 100, 900, 90));
        // Starts 20 units after the field's end at 900 and ends at 1180, level with the strip of
        // tabs.
        screen.SearchButton = Ui.Button(body, "SearchButton", UiText.Localized("search"), Place.TopLeft(920, 100, 260, 90), ButtonLook.Green);
        screen.SearchButtonText = screen.SearchButton.GetComponentInChildren<Text>();
        screen.SearchButton.onClick.AddListener(screen.OnSearchButtonPressed);
        // Takes exactly the search button's place, so one of the two must be hidden while the
        // other shows; this one starts hidden.
        screen.SearchCancelButton = Ui.Button(body, "SearchCancelButton", UiText.Localized("cancel"), Place.TopLeft(920, 100, 260, 90), ButtonLook.Gray);
        screen.SearchCancelButton.onClick.AddListener(screen.OnSearchCancelled);
        screen.SearchCancelButton.gameObject.SetActive(false);

        var lists = Ui.Rect(body, "Lists", Place.Stretch(0, 210, 0, 0));
        // The numeric value of a relation is also its index in FriendsPanels, so the values in
        // this run must fit that array. Searched, the last one, gets a list but no tab, and is
        // linked as SearchPanel below.
        for (var kind = FriendListType.Recommended; kind <= FriendListType.Searched; kind++)
        {
            var panel = ListPanel(lists, kind);
            screen.FriendsPanels[(int)kind] = panel;
            panel.gameObject.SetActive(false);
        }
        screen.SearchPanel = screen.FriendsPanels[(int)FriendListType.Searched];
        // One template serves the lists of all relations. It sits under the body, outside the
        // scroll lists that a reset destroys.
        screen.FriendsItemPrefab = RowTemplate(body);

        screen.ProfilePopUp = ProfilePopUp(root, screen.OnPopUpActionButtonPressed, screen.OnGiftGoldButtonClicked);
        screen.GiftGoldPopup = GiftPopUp(root, screen);
        screen.InfoPopUp = ProfileScreens.ErrorMessage(root, "FriendsInfoPopup");
        // Added to the root after the pop-ups, so as a later sibling it is drawn over them.
        screen.LoadingScreen = ProfileScreens.Loading(root);
        // Beside the buttons rather than on one, so it shows over whichever of the two is shown.
        var icon = Ui.Image(canvas, "FriendsNotificationIcon", Place.BottomLeft(826, 146, 44, 44), Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.2f, 0.2f, 1f));
        // The icon spans 826 to 870 across and 146 to 190 up, overlapping the button's top right
        // corner at 860, 180. It must let clicks through, or that corner of the button would not
        // respond.
        icon.raycastTarget = false;
        // The guest button was created after the normal one, so the place right after it is above
        // both.
        icon.transform.SetSiblingIndex(guestButton.transform.GetSiblingIndex() + 1);
        screen.NotificationIcon = icon.gameObject;
        screen.NotificationIcon.SetActive(false);
        // FriendsItem looks the controller up through the registry, and its presses do nothing
        // while this is unset.
        registry.FriendsCont = screen;
        return screen;
    }

    /// <summary>One relation's list: the pooled scroll list, its hidden copy for resets, the loading and empty states.</summary>
    public static FriendsPanel ListPanel(Transform parent, FriendListType kind)
    {
        var root = Ui.Rect(parent, kind.ToString(), Place.Stretch());
        var panel = root.gameObject.AddComponent<FriendsPanel>();
        panel.PanelType = kind;
        var scroll = WidgetTemplates.PooledList(root, "FriendsScroll", Place.Stretch(), ROW_HEIGHT, ROW_GAP);
        // Set before the list is copied below, so the lists that later resets build from the copy
        // have the same pool size.
        scroll.PoolObjectCount = POOL_ROWS;
        panel.FriendsScroll = scroll;
        // A reset builds a fresh list from this hidden copy.
        var template = EngineObject.Instantiate(scroll, root);
        template.name = "FriendsScrollTemplate";
        // The copy is taken before any row exists, so it stays empty; ResetFriendPanel switches on
        // the list it makes from it.
        template.gameObject.SetActive(false);
        panel.FriendsScrollPrefab = template;
        panel.LoadingPanel = WidgetTemplates.LoadingLabel(root, "Loading", StandardPlaces.LoadingNote).gameObject;
        panel.EmptyPanel = Ui.Label(root, "Empty", UiText.Localized("friendsEmpty"), StandardPlaces.EmptyListNote, TextStyle.HeadingOnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        // Only the empty note is hidden, so a new panel starts out as loading, the same state
        // ResetFriendPanel returns to.
        panel.EmptyPanel.SetActive(false);
        return panel;
    }

    /// <summary>The hidden row every list copies: avatar, name, level, online tag, profile button and action groups.</summary>
    public static FriendsItem RowTemplate(Transform parent)
    {
        var cell = Ui.Panel(parent, "FriendsItemTemplate", Place.TopBand(ROW_HEIGHT), PanelLook.Dark);
        var row = cell.gameObject.AddComponent<FriendsItem>();
        var avatar = WidgetTemplates.AvatarPanel(cell, "Avatar", StandardPlaces.RowAvatar);
        // The row keeps direct links to the avatar's images and dot, and changes them itself
        // rather than through the avatar panel.
        row.PlayerAvatar = avatar.pp;
        row.PlayerFrame = avatar.frame;
        row.DotOnline = avatar.dotOnline;
        row.GenderImage = avatar.GenderImage;
        // Picture and frame number 0 are what SetPlayerSprites falls back to when a player's own
        // sprite is null.
        row.DefaultAvatar = Ui.Sprite(ArtPaths.AVATAR + 0);
        row.DefaultFrame = Ui.Sprite(ArtPaths.AVATAR_FRAME + 0);
        row.PlayerName = Ui.Label(cell, "Name", UiText.Plain(""), Place.TopLeft(170, 14, 560, 64), TextStyle.Heading);
        row.PlayerLevel = Ui.Label(cell, "Level", UiText.Plain(""), Place.TopLeft(170, 80, 200, 56), TextStyle.Body);
        row.OnlineTag = Ui.Label(cell, "OnlineTag", UiText.Localized("online"), Place.TopLeft(380, 80, 240, 56), TextStyle.Caption);
        row.OnlineTag.gameObject.SetActive(false);
        // Set 620 in from the right, it clears the action groups, which reach 10 + 600 = 610.
        Ui.Button(cell, "ProfileButton", UiText.Localized("friendProfile"), Place.Right(620, 220, 100), ButtonLook.Purple)
            .onClick.AddListener(row.OnPopUpActivatePressed);
        row.ItemButtonInfos = ActionGroups(cell, Place.Right(10, 600, 100), row.OnItemButtonPressed);
        // SetItemButtons only switches a group on, so without this a row would show the buttons of
        // several relations on top of each other.
        foreach (var group in row.ItemButtonInfos) group!.gameObject.SetActive(false);
        // The template itself is never shown; InitializeScrollPanel activates the copies it makes.
        cell.gameObject.SetActive(false);
        return row;
    }

    /// <summary>Another player's profile; its action buttons pass their action's value to <paramref name="press"/>; a friend's
    /// group offers a gold gift when <paramref name="gift"/> is given.</summary>
    public static FriendsProfilePopUp ProfilePopUp(Transform parent, Action<int> press, Action? gift = null)
    {
        var (root, frame) = ProfileScreens.PopupRoot(parent, "FriendsProfilePopUp", Place.Centre(1600, 940), "friendProfile");
        var popup = root.gameObject.AddComponent<FriendsProfilePopUp>();
        var body = frame.body!;
        frame.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        var left = Ui.Rect(body, "Left", Place.TopLeft(0, 0, 300, 700));
        popup.PlayerAvatar = WidgetTemplates.AvatarPanel(left, "Avatar", Place.Centre(240, 240));
        popup.GenderImage = popup.PlayerAvatar.GenderImage;
        popup.PlayerNameText = Ui.OneLine(Ui.Label(body, "Name", UiText.Plain(""), Place.TopLeft(320, 0, 760, 70), TextStyle.TitleOnLight));
        popup.LevelText = Ui.Label(body, "Level", UiText.Plain(""), Place.TopLeft(1100, 0, 200, 70), TextStyle.HeadingOnLight);
        // The pop-up's own arrays are passed in. OnStatsButtonPressed indexes both with the same
        // tab number, so button and panel must stay in step.
        ProfileScreens.StatisticsTabs(body, Place.TopLeft(320, 90, 1100, 80), 80, Place.Stretch(320, 190, 0, 130), popup.StatPanelButtons, popup.StatisticsPanels,
            popup.OnStatsButtonPressed);
        popup.ActionButtonInfos = ActionGroups(body, Place.Bottom(0, 1200, 110), press);
        // No action shows until SetActionButtons picks the group of the player's relation.
        foreach (var group in popup.ActionButtonInfos) group!.gameObject.SetActive(false);
        // Only a friend can be given gold, and only from the profile.
        if (gift is not null)
        {
            // First throws when nothing matches, so ACTIONS must keep an entry for Friends as long
            // as a gift action is passed.
            var friends = popup.ActionButtonInfos.First(g => g!.ButtonType == FriendListType.Friends)!;
            // Joins Challenge and Remove as a third button: 3 * 260 + 2 * 16 = 812 units, which
            // fits the 1200 given here but would not fit the 600 of a list row.
            Ui.Button(friends.transform, "Gift", UiText.Localized("giftButton"), Place.Size(260, 100), ButtonLook.Green).onClick.AddListener(() => gift());
        }
        // Both warnings take the same place as the action groups. The SetActionButtons form with
        // account types shows either one warning or the groups, so they do not overlap.
        popup._guestWarning = Ui.Label(body, "GuestWarning", UiText.Localized("guestWarning"), Place.Bottom(0, 1200, 110), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        popup._opponentGuestWarning = Ui.Label(body, "OpponentGuestWarning", UiText.Localized("opponentGuestWarning"), Place.Bottom(0, 1200, 110), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        popup._guestWarning.SetActive(false);
        popup._opponentGuestWarning.SetActive(false);
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>The gift pop-up: balance, amount between its two step buttons, message and send.</summary>
    public static GiftGoldPopUp GiftPopUp(Transform parent, FriendsController? screen)
    {
        var (root, frame) = ProfileScreens.PopupRoot(parent, "GiftGoldPopUp", Place.Centre(1100, 760), "giftTitle");
        var popup = root.gameObject.AddComponent<GiftGoldPopUp>();
        // May be null, as the parameter allows.
        popup.Sender = screen;
        var body = frame.body!;
        frame.closeButton!.onClick.AddListener(popup.OnPopupClosed);
        popup.CurrentGoldAmountText = Ui.Label(body, "CurrentGold", UiText.Plain(""), Place.Top(0, 900, 70), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        popup.DecreaseGoldButton = Ui.Button(body, "Decrease", UiText.Plain("-"), Place.TopLeft(80, 100, 140, 110), ButtonLook.Gray);
        // The flag gives the direction, false from the minus button and true from the plus button,
        // so one handler serves both.
        popup.DecreaseGoldButton.onClick.AddListener(() => popup.OnGoldChangeButtonPressed(false));
        popup.SendGoldAmountText = Ui.Label(body, "Amount", UiText.Plain(""), Place.Top(100, 500, 110), TextStyle.TitleOnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        popup.IncreaseGoldButton = Ui.Button(body, "Increase", UiText.Plain("+"), Place.TopRight(80, 100, 140, 110), ButtonLook.Green);
        popup.IncreaseGoldButton.onClick.AddListener(() => popup.OnGoldChangeButtonPressed(true));
        popup.GiftMessageField = Ui.Input(body, "Message", UiText.Localized("giftMessagePlaceholder"), Place.Top(250, 900, 100));
        popup.SendGoldButton = Ui.Button(body, "Send", UiText.Localized("send"), StandardPlaces.SoleAnswer, ButtonLook.Green);
        popup.SendGoldButton.onClick.AddListener(popup.OnSendGoldPressed);
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>One row of buttons per relation; a button passes its action's value to <paramref name="press"/>.</summary>
    private static FriendActionButtonInfo?[] ActionGroups(Transform parent, Place place, Action<int> press)
    {
        var groups = new FriendActionButtonInfo?[ACTIONS.Length];
        for (var g = 0; g < ACTIONS.Length; g++)
        {
            var (type, buttons) = ACTIONS[g];
            // The groups share one place, so callers hide them after building and show one at a
            // time. Two buttons take 260 + 16 + 260 = 536 units, which fits the 600 of a list row.
            var row = Ui.Row(parent, "Actions" + type, place, 16f, TextAnchor.MiddleRight);
            var info = row.gameObject.AddComponent<FriendActionButtonInfo>();
            // SetItemButtons and the profile's ShowGroups find a group by this value, not by its
            // position in the array.
            info.ButtonType = type;
            foreach (var (action, key, look) in buttons)
            {
                // The action travels as a number, and FriendsItem casts it back to
                // FriendActionType. For Friends, one button holds the value of Challenge and the
                // other that of Remove.
                var value = (int)action;
                Ui.Button(row, action.ToString(), UiText.Localized(key), Place.Size(260, 100), look).onClick.AddListener(() => press(value));
            }
            groups[g] = info;
        }
        return groups;
    }
}
