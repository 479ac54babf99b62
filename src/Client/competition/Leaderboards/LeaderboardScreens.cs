/*
 * Builds the whole leaderboard screen in code and hands back its controller. Build makes a hidden
 * root under the pop-ups, a framed body and the home button that opens it, then walks TABS once,
 * making a tab button and a Panel for each entry. Panel lays out a countdown, a pooled list, two
 * pinned rows and a loading label. RowTemplate and Pinned both pass their cell to Fill, so copied
 * and pinned rows have the same parts. The tab index ties everything together: TABS, PanelButtons
 * and LeaderboardPanels must stay in the same order.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Pavex.Scripts.Component;

/// <summary>
/// Home's leaderboard button and screen: the daily, weekly and all-time tabs, each a pooled list between
/// the own row's two pinned places, with its countdown and loading state; the row template; the profile pop-up.
/// </summary>
public static class LeaderboardScreens
{
    /// <summary>
    /// Sizes the template, both pinned rows and the space the list leaves for them, so a change
    /// here moves all of them together.
    /// </summary>
    public const float ROW_HEIGHT = 100f;
    public const float ROW_GAP = 8f;
    public const int POOL_ROWS = 10;
    public const float TIMER_HEIGHT = 60f;

    /// <summary>
    /// The order is the tab order and the index passed to OnPanelButtonPressed. Both controller
    /// arrays are sized from this table, so a new entry gets its button and panel from the loop in
    /// Build.
    /// </summary>
    private static readonly (LeaderboardType Type, string Key)[] TABS =
    [
        (LeaderboardType.Daily, "leaderboardDaily"),
        (LeaderboardType.Weekly, "leaderboardWeekly"),
        (LeaderboardType.AllTime, "leaderboardAllTime"),
    ];

    // Places 1, 2 and 3, any other place, then the own row and the play-now row.
    private static readonly Color[] BACKGROUNDS =
    [
        // Gold and silver deep enough for the rows' white names and amounts.
        new(0.56f, 0.4f, 0.05f, 1f),
        new(0.4f, 0.43f, 0.48f, 1f),
        new(0.6f, 0.38f, 0.2f, 1f),
        new(0.1f, 0.24f, 0.16f, 1f),
        new(0.16f, 0.4f, 0.62f, 1f),
    ];

    /// <summary>
    /// Needs popups to be in place already, because the home button takes its draw position from
    /// it. The finished controller is also stored in the registry, through which other screens
    /// reach it.
    /// </summary>
    public static LeaderboardController Build(Transform canvas, Transform popups, References registry)
    {
        var root = Ui.Rect(popups, "LeaderboardScreen", Place.Stretch());
        root.gameObject.SetActive(false);
        Ui.Backdrop(root);
        // The frame has to stay closable: its close button is nullable and is used below without a
        // check.
        var frame = Ui.Popup(root, "Frame", LayoutTheme.Current.Popups.List.Centred, UiText.Localized("leaderboardTitle", LocalizationManager.TextType.UPPER), closable: true);
        var body = frame.body!;
        var screen = root.gameObject.AddComponent<LeaderboardController>();
        frame.closeButton!.onClick.AddListener(screen.Hide);
        var button = Ui.Button(canvas, "LeaderboardButton", UiText.Localized("leaderboardTitle"), Place.BottomLeft(880, 40, 240, 140), ButtonLook.Gold);
        // The button is created last and would draw over everything. Taking the index of popups
        // moves popups one place on, so open pop-ups cover the button.
        button.transform.SetSiblingIndex(popups.GetSiblingIndex());
        button.onClick.AddListener(screen.Show);

        // Three tabs of 360 and two gaps of 20 take 1120 of the 1140 width; the panels start at
        // 100, which leaves 20 under the 80-high tabs.
        var tabs = Ui.Row(body, "Tabs", Place.TopLeft(0, 0, 1140, 80), 20f);
        var panels = Ui.Rect(body, "Panels", Place.Stretch(0, 100, 0, 0));
        screen.LeaderboardPanels = new LeaderboardPanel?[TABS.Length];
        screen.PanelButtons = new Button?[TABS.Length];
        screen.LeaderboardPlayerPrefab = RowTemplate(body, screen);
        for (var i = 0; i < TABS.Length; i++)
        {
            // Each handler needs its own copy of the index. A lambda over i itself would see its
            // final value, 3, whichever tab was pressed.
            var index = i;
            var tab = Ui.Tab(tabs, "Tab" + i, UiText.Localized(TABS[i].Key), Place.Size(360, 80));
            tab.onClick.AddListener(() => screen.OnPanelButtonPressed(index));
            screen.PanelButtons[i] = tab;
            var panel = Panel(panels, TABS[i].Type, screen);
            // Only the first panel starts active, so the screen begins on the first entry of TABS.
            panel.gameObject.SetActive(i == 0);
            screen.LeaderboardPanels[i] = panel;
        }
        screen.ProfilePopUp = FriendsScreens.ProfilePopUp(root, screen.OnPopUpActionButtonPressed);
        screen.InfoPopUp = ProfileScreens.ErrorMessage(root, "LeaderboardInfoPopup");
        screen.LoadingScreen = ProfileScreens.Loading(root);
        // The sandbox component goes on popups rather than on the screen's root, which is inactive
        // at this point.
        if (LeaderboardSandbox.Requested != null) popups.gameObject.AddComponent<LeaderboardSandbox>();
        registry.LeaderBoardController = screen;
        return screen;
    }

    /// <summary>One tab: its countdown, the list between the own row's top and bottom places, the loading state.</summary>
    public static LeaderboardPanel Panel(Transform parent, LeaderboardType type, LeaderboardController screen)
    {
        var root = Ui.Rect(parent, type.ToString(), Place.Stretch());
        var panel = root.gameObject.AddComponent<LeaderboardPanel>();
        panel.Type = type;
        var counter = Ui.Label(root, "TimeCount", UiText.Plain(""), Place.TopRight(0, -90, 620, TIMER_HEIGHT), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleRight);
        // Hidden until StartTimeCount turns it on, so a panel whose countdown is never started
        // shows no clock. The counter sits on the label's own object, so hiding the label or its
        // panel also stops the count through OnDisable.
        counter.gameObject.SetActive(false);
        panel.TimeCounter = counter.gameObject.AddComponent<LeaderboardTimeCounter>();
        panel.TimeCounter.TimeCountText = counter;
        var rows = Ui.Rect(root, "Rows", Place.Stretch());
        // The inset of 100 + 8 = 108 at top and bottom keeps the scrolling rows clear of the two
        // pinned ones.
        var list = WidgetTemplates.PooledList(rows, "LeaderboardScroll", Place.Stretch(0, ROW_HEIGHT + ROW_GAP, 0, ROW_HEIGHT + ROW_GAP), ROW_HEIGHT, ROW_GAP);
        list.PoolObjectCount = POOL_ROWS;
        // The list starts hidden and the loading label visible, so an unfilled panel shows only
        // that it is loading.
        list.gameObject.SetActive(false);
        panel.LeaderboardScroll = list;
        panel.ScrollViewTransform = (RectTransform)list.transform;
        panel.PlayerInfoTop = Pinned(rows, "PlayerInfoTop", Place.TopBand(ROW_HEIGHT), screen);
        panel.PlayerInfoBottom = Pinned(rows, "PlayerInfoBottom", Place.BottomBand(ROW_HEIGHT), screen);
        var loading = WidgetTemplates.LoadingLabel(root, "Loading", StandardPlaces.LoadingNote);
        loading.gameObject.SetActive(true);
        panel.LoadingPanel = loading.gameObject;
        return panel;
    }

    /// <summary>The hidden row the lists copy: place, picture, name, gold, and the play-now invitation in its stead.</summary>
    public static LeaderboardPlayer RowTemplate(Transform parent, LeaderboardController screen)
    {
        var cell = Ui.Image(parent, "LeaderboardPlayerTemplate", Place.TopBand(ROW_HEIGHT), Ui.Sprite(ArtPaths.WHITE), BACKGROUNDS[LeaderboardPlayer.OTHER_BACKGROUND]);
        var row = Fill(cell, screen);
        cell.gameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Makes an own-row cell that differs from the template in place and colour only. It starts
    /// hidden, as it has no player to show yet.
    /// </summary>
    private static LeaderboardPlayer Pinned(Transform parent, string name, Place place, LeaderboardController screen)
    {
        var cell = Ui.Image(parent, name, place, Ui.Sprite(ArtPaths.WHITE), BACKGROUNDS[LeaderboardPlayer.OWN_BACKGROUND]);
        var row = Fill(cell, screen);
        cell.gameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Adds the row component to the cell and wires its parts. Every reference LeaderboardPlayer
    /// gets at build time is set here, so a new part needs adding only once for template and pinned
    /// rows alike.
    /// </summary>
    private static LeaderboardPlayer Fill(Image cell, LeaderboardController screen)
    {
        var row = cell.gameObject.AddComponent<LeaderboardPlayer>();
        row.Owner = screen;
        row.BackgroundImage = cell;
        // All rows hold the same array, so changing an entry at run time would change it for every
        // row.
        row.ContentBackgrounds = BACKGROUNDS;
        var tap = cell.gameObject.AddComponent<Button>();
        tap.targetGraphic = cell;
        tap.onClick.AddListener(row.OnPlayerClicked);

        var info = Ui.Rect(cell.transform, "PlayerInfoPanel", Place.Stretch());
        row.PlayerInfoPanel = info.gameObject;
        var rankBg = Ui.Image(info, "RankBg", Place.Left(20, 110, 80), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.35f));
        // The box behind the rank takes no raycasts, so a tap there goes to the cell's button; the
        // gold icon is set the same way.
        rankBg.raycastTarget = false;
        row.RankBg = rankBg.gameObject;
        row.PlayerRank = Ui.Label(info, "Rank", UiText.Plain(""), Place.Left(20, 110, 80), TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleCenter);
        var avatar = WidgetTemplates.AvatarPanel(info, "Avatar", Place.Left(150, 90, 90));
        row.PlayerAvatar = avatar.pp;
        row.PlayerFrame = avatar.frame;
        row.GenderImage = avatar.GenderImage;
        row.DefaultAvatar = Ui.Sprite(ArtPaths.AVATAR + 0);
        row.DefaultFrame = Ui.Sprite(ArtPaths.AVATAR_FRAME + 0);
        row.PlayerName = Ui.Label(info, "Name", UiText.Plain(""), Place.Left(270, 820, 70), TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleLeft);
        Ui.Image(info, "GoldIcon", Place.Right(400, 60, 60), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white).raycastTarget = false;
        row.PlayerGold = Ui.Label(info, "Gold", UiText.Plain(""), Place.Right(40, 340, 70), TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleRight);

        // Lies over the same area as PlayerInfoPanel and starts hidden, since a row shows one or
        // the other. Its button calls the screen directly instead of the row's OnPlayerClicked.
        var play = Ui.Rect(cell.transform, "PlayNowPanel", Place.Stretch());
        row.PlayNowPanel = play.gameObject;
        Ui.Label(play, "Invitation", UiText.Localized("leaderboardPlayNow"), Place.Left(40, 1100, 80), TextStyle.Button).alignment = TextAnchor.MiddleLeft;
        Ui.Button(play, "PlayButton", UiText.Localized("play"), Place.Right(20, 280, 84), ButtonLook.Green).onClick.AddListener(screen.OnPlayButtonPressed);
        play.gameObject.SetActive(false);
        return row;
    }
}
