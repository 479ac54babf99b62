/*
 * Creates the tournament widgets in code and wires them to the controllers that run them. ForHome
 * calls Page and Winners; Page in turn builds the board, the match search and the hearts pop-up,
 * while HudHearts and HudRank stand apart for the table. Each builder makes the objects, adds the
 * controller component, fills its public fields, connects the buttons and returns the component.
 * HeartRow and Row are shared, so a change in them shows in several places. The order of creation
 * matters, because later siblings draw over earlier ones and some components must not be enabled
 * before the page opens.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using ZUV.PlayPopup;

namespace DRELK.Online.Tournament;

/// <summary>
/// Builds home's tournament page (phase and countdown, prizes, the board and the main button), its
/// hearts pop-up, its match search, and the table's heart and rank panels.
/// </summary>
public static class TournamentScreens
{
    /// <summary>
    /// The number of images in each heart row. A larger credit still shows only three red hearts,
    /// because the page colours the images that exist.
    /// </summary>
    public const int HEARTS = 3;
    /// <summary>
    /// Shared by the pooled list, the row template and the player's own row at the bottom, so the
    /// three stay the same height.
    /// </summary>
    public const float ROW_HEIGHT = 110f;
    public const float ROW_GAP = 8f;
    /// <summary>
    /// Handed to the list as its pool size. Eight rows with their gaps span 8 x (110 + 8) = 944
    /// layout units, a figure to check again when the row height changes.
    /// </summary>
    public const int POOL_ROWS = 8;
    public const float HEART_SIZE = 64f;

    /// <summary>
    /// The order is relied on: indexes 0 to 2 colour places 1 to 3 in WinnerRow, and index 4 is the
    /// starting colour of a board row. Row also copies the whole array into each row, which is the
    /// only way index 3 is used here.
    /// </summary>
    private static readonly Color[] ROW_BACKGROUNDS =
    [
        new(0.95f, 0.76f, 0.2f, 1f), new(0.78f, 0.8f, 0.85f, 1f), new(0.8f, 0.52f, 0.3f, 1f),
        new(0.25f, 0.55f, 0.95f, 1f), new(0f, 0f, 0f, 0.3f),
    ];

    /// <summary>
    /// Looked up at each read, and null when there is no such sprite; HeartRow passes the result on
    /// without a check.
    /// </summary>
    public static Sprite? RedHeart => Ui.Sprite(ArtPaths.ICON + "Heart");

    public static Sprite? BlackHeart => Ui.Sprite(ArtPaths.ICON + "Heart_Empty");

    /// <summary>Home's page and winners pop-up, built closed; the start-up step Tournament belongs to the pop-up.</summary>
    public static TournamentScreenController ForHome(Transform popups, References registry, MenuFlowController flow)
    {
        var screen = Page(popups, registry);
        var winners = Winners(popups, registry);
        flow.StepStarters[MenuFlowItem.Tournament] = winners.CheckTournamentPopupForFlow;
        // Requested is read once, at build time, so it has to be set before home is built to have
        // an effect.
        if (TournamentSandbox.Requested != null) popups.gameObject.AddComponent<TournamentSandbox>();
        return screen;
    }

    /// <summary>The page, built closed, and its registry link.</summary>
    public static TournamentScreenController Page(Transform popups, References registry)
    {
        var root = Ui.Rect(popups, "TournamentScreen", Place.Stretch());
        // Hidden before the controller is added, so that OnEnable, with its sound, subscriptions
        // and store request, waits until the page is first opened.
        root.gameObject.SetActive(false);
        // A cover like the other screens of home, so that it draws above the scene's widgets.
        Ui.Backdrop(root);
        // Created early because siblings draw in order. Everything added to the root after it lies
        // on top, with the pop-ups and the loading cover last.
        Ui.Image(root, "Background", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0.09f, 0.2f, 0.33f, 1f));
        var screen = root.gameObject.AddComponent<TournamentScreenController>();
        Ui.Label(root, "Title", UiText.Localized("tournament", LocalizationManager.TextType.UPPER), Place.Top(40, 900, 90), TextStyle.Title)
            .alignment = TextAnchor.MiddleCenter;
        // The icon ignores the pointer, so a press on it reaches the button beneath.
        Ui.Button(root, "BackButton", UiText.Plain(""), Place.TopLeft(30, 30, 110, 110), ButtonLook.Gray)
            .With(b => Ui.Image(b.transform, "Icon", Place.Centre(80, 80), Ui.Sprite(ArtPaths.ICON + "Back")).raycastTarget = false)
            .onClick.AddListener(screen.BackClicked);
        Ui.Button(root, "HelpButton", UiText.Plain("?"), Place.TopLeft(160, 30, 110, 110), ButtonLook.Blue).onClick.AddListener(screen.HelpButtonPressed);
        screen._topPanel = WidgetTemplates.CurrencyPanel(root, "TopPanel", Place.TopRight(30, 40, 560, 80));

        // The children are placed by hand from the top of this panel, so moving one means checking
        // its neighbours. The player's prize, for example, starts at 510 and is 80 high, which is
        // exactly where the time block begins, at 590.
        var info = Ui.Panel(root, "Info", Place.TopLeft(40, 170, 760, 860), PanelLook.Dark);
        screen._infoObjects = info.gameObject;
        Caption(info, "PrizePoolCaption", "prizePool", 20);
        screen._prizeText = Value(info, "PrizePool", 70, TextStyle.Title);
        var bigPrize = Ui.Rect(info, "BigPrize", Place.TopLeft(20, 170, 720, 150));
        // The two lights fill the same rectangle and are both built active. The controller's
        // TurnOnOffLight shows one at a time from the moment the page is enabled.
        screen._bigPrizeOffObject = Ui.Image(bigPrize, "LightOff", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(1f, 1f, 1f, 0.06f)).gameObject;
        screen._bigPrizeOnObject = Ui.Image(bigPrize, "LightOn", Place.Stretch(), Ui.Sprite(ArtPaths.GLOW), new Color(1f, 0.85f, 0.3f, 0.8f)).gameObject;
        Ui.Label(bigPrize, "BigPrizeCaption", UiText.Localized("bigPrize"), Place.TopBand(50), TextStyle.Caption).alignment = TextAnchor.MiddleCenter;
        screen._bigPrizeText = Ui.Label(bigPrize, "BigPrizeText", UiText.Plain(""), Place.Stretch(0, 50, 0, 0), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        Caption(info, "PlayersCaption", "tournamentPlayers", 340);
        screen._peopleCountText = Value(info, "People", 390, TextStyle.Title);
        Caption(info, "YourPrizeCaption", "yourPrize", 460);
        screen._playerPrizeText = Value(info, "PlayerPrize", 510, TextStyle.Title);

        var time = Ui.Rect(info, "Time", Place.TopLeft(20, 590, 720, 110));
        screen._timeObjects = time.gameObject;
        screen._startsInText = Ui.Label(time, "StartsIn", UiText.Plain(""), Place.TopBand(44), TextStyle.Caption).With(t => t.alignment = TextAnchor.MiddleCenter);
        screen._endDurationText = Ui.Label(time, "EndDuration", UiText.Plain(""), Place.Stretch(0, 44, 0, 0), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // Takes the place of the time block and starts hidden. DrawState always sets the two to
        // opposite values.
        screen._finishedTextObject = Ui.Label(info, "Finished", UiText.Localized("tournamentEnd"), Place.TopLeft(20, 600, 720, 90), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        screen._finishedTextObject.SetActive(false);
        screen._creditTextObject = Ui.Rect(info, "Credit", Place.TopLeft(20, 700, 720, 40)).gameObject;
        screen._creditText = Ui.Label(screen._creditTextObject.transform, "CreditText", UiText.Plain(""), Place.Stretch(), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        screen._creditTextObject.SetActive(false);

        // The label is rich text because the fee contains sprite markup, which plain text would
        // not turn into an icon.
        screen._playButton = Ui.Button(info, "PlayButton", UiText.Rich(""), Place.Bottom(20, 560, 110), ButtonLook.Green);
        screen._playButton.onClick.AddListener(screen.PlayButtonPressed);
        screen._playText = Caption(screen._playButton);
        IconSheet(screen._playText);
        // The width is 3 x (64 + 12) = 228, enough for three hearts and two gaps, which need 216.
        // The row lies in the middle of the button, so the button text has to be empty while the
        // hearts are shown.
        var hearts = HeartRow(screen._playButton.transform, "Hearts", Place.Centre(HEARTS * (HEART_SIZE + 12f), HEART_SIZE));
        screen._hearts = hearts.gameObject;
        // The controller keeps its own references to the images and sprites, because
        // SetHeartsPlayButton colours the hearts directly and not through the row's panel
        // component.
        screen._heartImages.AddRange(hearts._hearts);
        screen._heartRedSprite = hearts._heartRed;
        screen._heartBlackSprite = hearts._heartBlack;
        screen._hearts.SetActive(false);

        // Belongs to the root and not to the info panel, since DrawState hides that panel whenever
        // it shows this note.
        screen._comingSoonObjects = Ui.Label(root, "ComingSoon", UiText.Localized("tournamentComingSoon"), Place.Centre(1200, 120), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        screen._comingSoonObjects.SetActive(false);

        // The left inset of 840 clears the info panel, which ends at 40 + 760 = 800, and leaves a
        // gap of 40.
        var board = Ui.Panel(root, "Leaderboard", Place.Stretch(840, 170, 40, 50), PanelLook.Dark);
        screen._leadeboardObject = board.gameObject;
        screen._leaderboard = Leaderboard(board, screen);

        // The pop-ups and the loading cover come after the board so that they draw over it.
        screen._playPopup = PlayPopup(root);
        screen._tournamentHeartPopUp = HeartPopUp(root, screen);
        screen._helpPopup = PopupTemplates.BuildGeneralPopup(root, "TournamentHelpPopup", false, 1200f, 700f);
        screen._loadingPanel = Ui.Image(root, "Loading", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.55f)).gameObject;
        WidgetTemplates.LoadingLabel(screen._loadingPanel.transform, "LoadingText", StandardPlaces.LoadingNote);
        screen._loadingPanel.SetActive(false);
        // Registered at the end, when the fields of the controller have been filled.
        registry.TournamentScreenCont = screen;
        return screen;
    }

    /// <summary>The winners pop-up: three top rows and the play button that opens the page.</summary>
    public static TournamentPopupController Winners(Transform popups, References registry)
    {
        // The controller sits on the holder, which stays active, and only the face is hidden. It
        // can therefore answer the start-up step while the pop-up is closed, unlike the page,
        // whose controller sleeps with its root.
        var holder = Ui.Rect(popups, "TournamentWinnersPopup", Place.Stretch());
        var controller = holder.gameObject.AddComponent<TournamentPopupController>();
        var face = Ui.Rect(holder, "Face", Place.Stretch());
        Ui.Backdrop(face);
        var frame = Ui.Popup(face, "Frame", Place.Centre(1400, 820), UiText.Localized("tournamentWinners", LocalizationManager.TextType.UPPER), closable: true);
        // The closeButton can be used without a check because the frame was built with closable
        // set to true.
        frame.closeButton!.onClick.AddListener(controller.DisableScreen);
        var body = frame.body!;
        var podium = Ui.Row(body, "Winners", StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Normal), 40f, TextAnchor.MiddleCenter);
        controller._leaderboardItem1 = WinnerRow(podium, 1);
        controller._leaderboardItem2 = WinnerRow(podium, 2);
        controller._leaderboardItem3 = WinnerRow(podium, 3);
        Ui.Button(body, "Play", UiText.Localized("play"), StandardPlaces.SoleAnswer, ButtonLook.Green).onClick.AddListener(controller.OnPlayPressed);
        controller._loadingPanel = Ui.Image(face, "Loading", Place.Centre(1400, 820), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.5f)).gameObject;
        WidgetTemplates.LoadingLabel(controller._loadingPanel.transform, "LoadingText", StandardPlaces.LoadingNote);
        // The cover darkens the frame but lets the pointer through, so the close button still
        // works while loading.
        controller._loadingPanel.GetComponent<Image>()!.raycastTarget = false;
        controller._popup = face.gameObject;
        // Hidden only after its content is built. The controller holds it as _popup, the part to
        // show and hide.
        face.gameObject.SetActive(false);
        registry.TournamentPopupCont = controller;
        return controller;
    }

    private static TournamentLeaderboardItem WinnerRow(Transform podium, int place)
    {
        // The place counts from 1 and the colours from 0, so place 1 takes index 0. The place must
        // lie between 1 and the length of ROW_BACKGROUNDS.
        var cell = Ui.Image(podium, "Winner" + place, Place.Size(380, 520), Ui.Sprite(ArtPaths.WHITE), ROW_BACKGROUNDS[place - 1]);
        var row = cell.gameObject.AddComponent<TournamentLeaderboardItem>();
        row._isTopItem = true;
        Ui.Label(cell.transform, "Place", UiText.Plain(place.ToString(System.Globalization.CultureInfo.InvariantCulture)), Place.Top(10, 200, 80), TextStyle.Display)
            .alignment = TextAnchor.MiddleCenter;
        // Adding 0 to the path appends the digit, which picks the picture numbered 0. The row
        // keeps it as its default avatar and also starts with it.
        row._defaultAvatar = Ui.Sprite(ArtPaths.AVATAR + 0);
        row._profileImage = Ui.Image(cell.transform, "Avatar", Place.Centre(200, 200, 0, 40), row._defaultAvatar);
        // The frame has the same centre as the avatar and is 24 wider, so it stands out by 12 on
        // each side. It comes second so that it draws over the edge of the picture.
        row._frameImage = Ui.Image(cell.transform, "Frame", Place.Centre(224, 224, 0, 40), Ui.Sprite(ArtPaths.AVATAR_FRAME + 0));
        row._nameText = Ui.Label(cell.transform, "Name", UiText.Plain(""), Place.Bottom(90, 360, 60), TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        row._scoreText = Ui.Label(cell.transform, "Score", UiText.Plain(""), Place.Bottom(20, 360, 60), TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleCenter);
        return row;
    }

    /// <summary>A row of red hearts that the panel turns black as they are used.</summary>
    public static TournamentHeartPanel HeartRow(Transform parent, string name, Place place, float size = HEART_SIZE)
    {
        // The size changes the hearts but not the place, so the caller must leave enough width:
        // three hearts and two gaps of 12. At 56 that is 192 within the 300 of HudHearts, at 38 it
        // is 138 within 150, and at 110 it is 354 within 360.
        var row = Ui.Row(parent, name, place, 12f, TextAnchor.MiddleCenter);
        var panel = row.gameObject.AddComponent<TournamentHeartPanel>();
        panel._heartRed = RedHeart;
        panel._heartBlack = BlackHeart;
        for (var i = 0; i < HEARTS; i++)
        {
            var heart = Ui.Image(row, "Heart" + i, Place.Size(size, size), panel._heartRed);
            // Keeps the hearts from taking the pointer, which matters where the row lies on a
            // button or on a board row that can be clicked.
            heart.raycastTarget = false;
            // Added in drawing order, so an index in _hearts is the heart's position in the row.
            // The page relies on this when it compares the index with the credit.
            panel._hearts.Add(heart);
        }
        return panel;
    }

    /// <summary>The table's hearts, where the bet box sits outside tournaments; hidden until filled.</summary>
    public static TournamentHeartPanel HudHearts(Transform hud)
    {
        var panel = HeartRow(hud, "TournamentHeartPanel", Place.TopLeft(30, 30, 300, 70), 56f);
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The table's expected prize, place and points, where the jackpot box sits outside tournaments.</summary>
    public static TournamentRankPanel HudRank(Transform hud)
    {
        // Starts 10 below the hearts of HudHearts, which end at 30 + 70 = 100. Both use the same
        // left edge and width, so move them together.
        var well = Ui.Panel(hud, "TournamentRankPanel", Place.TopLeft(30, 110, 300, 130), PanelLook.Well);
        var panel = well.gameObject.AddComponent<TournamentRankPanel>();
        panel.PlayerRank = Ui.Label(well, "PlayerRank", UiText.Plain(""), Place.TopLeft(10, 8, 90, 114), TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleCenter);
        panel.PlayerGold = Ui.Label(well, "PlayerGold", UiText.Plain(""), Place.TopLeft(110, 8, 180, 56), TextStyle.Body);
        panel.PlayerScore = Ui.Label(well, "PlayerScore", UiText.Plain(""), Place.TopLeft(110, 66, 180, 56), TextStyle.Body);
        well.gameObject.SetActive(false);
        return panel;
    }

    private static TournamentLeaderboardController Leaderboard(RectTransform board, TournamentScreenController screen)
    {
        var controller = board.gameObject.AddComponent<TournamentLeaderboardController>();
        // Gives the board its way back to the page that owns it.
        controller.Screen = screen;
        controller.LeaderboardPlayerPrefab = RowTemplate(board);
        controller.TournamentLeaderboardPanel = BoardPanel(board);
        // A function and not a finished object: each call builds a further panel under the same
        // board. It does not remove the one before, so that is left to the caller.
        controller.TournamentLeaderboardPanelPrefab = () => BoardPanel(board);
        return controller;
    }

    private static TournamentLeaderboardPanel BoardPanel(RectTransform board)
    {
        var root = Ui.Rect(board, "TournamentLeaderboardPanel", Place.Stretch(16));
        // Puts the panel behind the board's other children, including one that the factory adds
        // later, which would otherwise draw on top of them.
        root.SetAsFirstSibling();
        var panel = root.gameObject.AddComponent<TournamentLeaderboardPanel>();
        // The bottom inset is one row and one gap, 110 + 8 = 118, which keeps the list clear of
        // the player's own row below it.
        var scroll = WidgetTemplates.PooledList(root, "LeaderboardScroll", Place.Stretch(0, 0, 0, ROW_HEIGHT + ROW_GAP), ROW_HEIGHT, ROW_GAP);
        scroll.PoolObjectCount = POOL_ROWS;
        // The list, the player's row and the empty note start hidden while the loading label stays
        // on, so a new panel shows that it is loading until it is filled.
        scroll.gameObject.SetActive(false);
        panel.LeaderboardScroll = scroll;
        var bottom = Row(root, "PlayerInfoBottom", Place.BottomBand(ROW_HEIGHT));
        bottom.gameObject.SetActive(false);
        panel.PlayerInfoBottom = bottom;
        panel.LoadingPanel = WidgetTemplates.LoadingLabel(root, "Loading", StandardPlaces.LoadingNote).gameObject;
        panel.EmptyPanel = Ui.Label(root, "Empty", UiText.Localized("tournamentBoardEmpty"), StandardPlaces.EmptyListNote, TextStyle.Heading)
            .With(t => t.alignment = TextAnchor.MiddleCenter).gameObject;
        panel.EmptyPanel.SetActive(false);
        return panel;
    }

    private static TournamentLeaderboardPlayer RowTemplate(RectTransform board)
    {
        var row = Row(board, "TournamentLeaderboardPlayerTemplate", Place.TopBand(ROW_HEIGHT));
        // Hidden because it only serves as the model for the list's rows and must not show on the
        // board itself.
        row.gameObject.SetActive(false);
        return row;
    }

    private static TournamentLeaderboardPlayer Row(Transform parent, string name, Place place)
    {
        var cell = Ui.Image(parent, name, place, Ui.Sprite(ArtPaths.WHITE), ROW_BACKGROUNDS[4]);
        var row = cell.gameObject.AddComponent<TournamentLeaderboardPlayer>();
        row.BackgroundImage = cell;
        // Fills the row's own array, so a row that changes a colour does not affect the others.
        // ContentBackgrounds must have room for all five colours, or CopyTo throws.
        ROW_BACKGROUNDS.CopyTo(row.ContentBackgrounds, 0);
        var rankBg = Ui.Image(cell.transform, "RankBg", Place.Left(10, 80, 80), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.35f));
        row.RankBg = rankBg.gameObject;
        // Has the same place as the dark square and is created after it, so the number draws on
        // top.
        row.PlayerRank = Ui.Label(cell.transform, "PlayerRank", UiText.Plain(""), Place.Left(10, 80, 80), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter);
        var avatar = WidgetTemplates.AvatarPanel(cell.transform, "Avatar", Place.Left(100, 96, 96));
        row.PlayerAvatar = avatar.pp;
        row.PlayerFrame = avatar.frame;
        row.GenderImage = avatar.GenderImage;
        // The shared avatar widget can carry online marks, which board rows do not show. The
        // checks allow for an avatar built without them.
        if (avatar.dotOnline != null) avatar.dotOnline.gameObject.SetActive(false);
        if (avatar.onlineTag != null) avatar.onlineTag.SetActive(false);
        row.DefaultAvatar = Ui.Sprite(ArtPaths.AVATAR + 0);
        row.DefaultFrame = Ui.Sprite(ArtPaths.AVATAR_FRAME + 0);
        row.PlayerName = Ui.Label(cell.transform, "PlayerName", UiText.Plain(""), Place.TopLeft(215, 8, 420, 52), TextStyle.Heading);
        row._tournamentHeartPanel = HeartRow(cell.transform, "Hearts", Place.TopLeft(215, 62, 3 * 50f, 40), 38f);
        // The gold column takes 220 at 20 from the right edge, so the offset of 260 leaves a gap
        // of 20 between score and gold.
        row.PlayerScore = Ui.Label(cell.transform, "PlayerScore", UiText.Plain(""), Place.Right(260, 160, 80), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleRight);
        row.PlayerGold = Ui.Label(cell.transform, "PlayerGold", UiText.Plain(""), Place.Right(20, 220, 80), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleRight);
        // A strip 8 wide along the left edge, hidden until the row's controller turns it on.
        row.PlayerInfoPanel = Ui.Image(cell.transform, "PlayerInfoPanel", Place.LeftBand(8f), Ui.Sprite(ArtPaths.WHITE), new Color(1f, 1f, 1f, 0.9f)).gameObject;
        row.PlayerInfoPanel.SetActive(false);
        // The button sits on the row's background, so the whole row can be clicked and the
        // background shows the press.
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = cell;
        button.onClick.AddListener(row.OnPlayerClicked);
        return row;
    }

    private static TournamentPlayPopup PlayPopup(RectTransform root)
    {
        // The component sits on the holder and only the face is hidden, so it stays enabled with
        // the page while the pop-up is closed.
        var holder = Ui.Rect(root, "TournamentPlayPopup", Place.Stretch());
        var popup = holder.gameObject.AddComponent<TournamentPlayPopup>();
        var face = Ui.Rect(holder, "Face", Place.Stretch());
        Ui.Backdrop(face);
        // Built without a close button; the cancel button below is the way out that is wired here.
        var frame = Ui.Popup(face, "Frame", Place.Centre(1400, 860), UiText.Localized("tournamentSearching", LocalizationManager.TextType.UPPER));
        var body = frame.body!;
        var own = Ui.Rect(body, "Player", Place.Left(40, 400, 520));
        var panel = own.gameObject.AddComponent<PlayerPanel>();
        var avatar = WidgetTemplates.AvatarPanel(own, "AvatarPanel", Place.Centre(200, 200, 0, 80));
        var name = Centred(Ui.Label(own, "Name", UiText.Plain(""), Place.Centre(380, 50, 0, -60), TextStyle.OnLight));
        var level = Centred(Ui.Label(own, "Level", UiText.Plain(""), Place.Centre(380, 40, 0, -110), TextStyle.OnLight));
        var gold = Centred(Ui.Label(own, "Gold", UiText.Plain(""), Place.Centre(380, 40, 0, -150), TextStyle.OnLight));
        // The same slot goes to the player panel and to the search column, so it has to exist
        // before both.
        var oppo = LobbyTemplates.OpponentSlot(body, Place.Right(40, 400, 520));
        panel.Init(avatar, name, level, gold, oppo);
        popup._playerPanel = panel;
        popup._searchScroller = LobbyTemplates.SearchColumn(body, "SearchColumn", Place.Right(140, LobbyTemplates.TILE_SIZE, LobbyTemplates.TILE_SIZE), oppo);
        var versus = Centred(Ui.Label(body, "Versus", UiText.Plain("VS"), Place.Centre(200, 120), TextStyle.Display)).gameObject;
        versus.SetActive(false);
        popup._gameTypeText = Centred(Ui.Label(body, "GameType", UiText.Plain(""), Place.Top(0, 600, 60), TextStyle.OnLight));
        popup._scoreText = Centred(Ui.Label(body, "EndScore", UiText.Plain(""), Place.Top(60, 600, 50), TextStyle.OnLight));
        var cancel = Ui.Button(body, "Cancel", UiText.Localized("cancel"), Place.Bottom(0, 380, 100), ButtonLook.Red);
        cancel.onClick.AddListener(popup.CancelClicked);
        popup._cancelButtonObj = cancel.gameObject;
        // Called once the fields are filled, and given the face and the "VS" label as the parts it
        // works with.
        popup.Init(face.gameObject, versus);
        face.gameObject.SetActive(false);
        return popup;
    }

    private static TournamentHeartPopUp HeartPopUp(RectTransform root, TournamentScreenController screen)
    {
        // Here the component sits on the object that is hidden, unlike in PlayPopup, so showing
        // the pop-up means activating the holder itself.
        var holder = Ui.Rect(root, "TournamentHeartPopUp", Place.Stretch());
        Ui.Backdrop(holder);
        var popup = holder.gameObject.AddComponent<TournamentHeartPopUp>();
        var frame = Ui.Popup(holder, "Frame", LayoutTheme.Current.Popups.Form.Centred, UiText.Localized("tournament", LocalizationManager.TextType.UPPER), closable: true);
        frame.closeButton!.onClick.AddListener(popup.ClosePopUp);
        var body = frame.body!;
        var hearts = HeartRow(body, "Hearts", Place.Top(10, 3 * 120f, 110), 110f);
        popup._heartRed = hearts._heartRed;
        popup._heartBlack = hearts._heartBlack;
        // The pop-up gets its own references to the images and sprites of this row, which is
        // separate from the row on the page's main button.
        popup._hearts.AddRange(hearts._hearts);
        popup._toEarnText = Ui.Label(body, "ToEarn", UiText.Plain(""), Place.Stretch(20, 150, 20, 150), TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        var button = Ui.Button(body, "PlayButtonHeartsPopUp", UiText.Rich(""), Place.Bottom(0, 560, 110), ButtonLook.Gold);
        // The press goes to the page and not to the pop-up. The page also holds the button and its
        // label, because DrawRefillOffer writes the refill price there.
        button.onClick.AddListener(screen.HeartsButtonPressed);
        screen._playButtonHeartsPopUp = button;
        screen._heartsPopUpPlayButtonText = Caption(button);
        IconSheet(screen._heartsPopUpPlayButtonText);
        holder.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Captions and values work in pairs down the info panel: the y of a value is 50 more than that
    /// of its caption, as with 20 and 70 or 340 and 390.
    /// </summary>
    private static Text Caption(RectTransform info, string name, string key, float y) =>
        Ui.Label(info, name, UiText.Localized(key), Place.TopLeft(20, y, 720, 44), TextStyle.Caption).With(t => t.alignment = TextAnchor.MiddleCenter);

    private static Text Value(RectTransform info, string name, float y, TextStyle style) =>
        Ui.Label(info, name, UiText.Plain(""), Place.TopLeft(20, y, 720, 80), style).With(t => t.alignment = TextAnchor.MiddleCenter);

    /// <summary>
    /// The true includes inactive objects. The page is still hidden while it is being built, and
    /// without it the search would find no label.
    /// </summary>
    private static Text Caption(Button button) => button.GetComponentInChildren<Text>(true)!;

    // The fee texts carry the money icon as an inline sprite: 0 gold, 2 gems.
    private static void IconSheet(Text label)
    {
        var gold = Ui.Sprite(ArtPaths.ICON + "Gold");
        var gem = Ui.Sprite(ArtPaths.ICON + "Gem");
        // The gold sprite is repeated at index 1 so that the gem lands on index 2, as GEM_ICON
        // expects. If either sprite is missing, the sheet is left as it was.
        if (gold != null && gem != null) label.spriteSheet = [gold, gold, gem];
    }

    private static Text Centred(Text label)
    {
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
