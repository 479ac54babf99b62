/*
 * Builds the object tree of the home scene in code and ties its parts together. Build makes the
 * References registry, then the canvas with its profile bar, the Home controller, the lobby, the
 * pop-ups and the feature screens, which are handed the registry, controller or flow they need.
 * LinkScreens comes near the end because it joins screens by reading what earlier steps put in the
 * registry. Some static hooks, such as the room unlock animation and the top banner, are pointed
 * at objects of this scene, so their callbacks check that the object still exists.
 */
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

/// <summary>
/// Scene 1: home with its profile bar, the sign-in button for guests, and the pop-ups of the start-up
/// sequence. The room carousel, room list and play pop-up join it with the rooms screens.
/// </summary>
public static class HomeScene
{
    public const int BUILD_INDEX = 1;
    public const string NAME = "Home";

    /// <summary>
    /// Statement order matters here: later steps use locals and registry entries made by earlier
    /// ones, and children of one parent are stacked in the order they are added unless moved
    /// afterwards. Move a step only after checking what it reads.
    /// </summary>
    public static void Build()
    {
        // First, so that the controller finds the screens it sets up when it wakes.
        var registry = new GameObject("References").AddComponent<References>();
        var canvas = Ui.Canvas("HomeCanvas", 10);
        Ui.Image(canvas, "Background", Place.Stretch(), Ui.Sprite(ArtPaths.TABLE + "Menu"), new Color(0.1f, 0.32f, 0.5f, 1f));
        // The profile bar and the rest of the scene are linked before the controller wakes.
        var bar = BuildProfileBar(canvas);
        // The controller sits on the canvas's own object, which is why the next line can fetch the
        // Canvas from it. The flow, version note, rating and shop components added below share
        // that object and so live as long as it does.
        var home = canvas.gameObject.AddComponent<Home>();
        home._canvas = canvas.GetComponent<Canvas>();
        // Home fills the bar through this link once a user model is there. While the link is null,
        // its profile update returns early and the bar keeps the placeholder texts.
        home.profilePanel = bar;

        // Before the lobby and its pop-ups, which cover it as they cover every widget of the scene.
        var settingsButton = Ui.Button(canvas, "SettingsButton", UiText.Rich(""), Place.BottomLeft(200, 40, 140, 140), ButtonLook.Gray);
        // The icon takes no raycasts, so a press lands on the button's own graphic behind it.
        Ui.Image(settingsButton.transform, "Icon", StandardPlaces.CentredIcon, Ui.Sprite(ArtPaths.ICON + "Settings")).raycastTarget = false;
        settingsButton.onClick.AddListener(() =>
        {
            // Looked up at press time, since SettingsCont is registered only near the end of
            // Build; reading it here while building would capture nothing.
            var screen = References.Inst != null ? References.Inst.SettingsCont : null;
            if (screen != null) screen.gameObject.SetActive(true);
        });

        var middle = Ui.Rect(canvas, "Lobby", Place.Centre(1600, 600, 0, -60));
        var lobby = LobbyScreen.Build(canvas, middle, home);
        // The lobby's parts are published for code that has only the registry. The first online
        // game, for example, waits on RoomController until its rooms are initialized and then
        // presses Play through MatchmakePopupCont.
        registry.RoomsScroll = lobby.Carousel;
        registry.RoomController = lobby.Rooms;
        registry.MatchmakeCont = lobby.Matchmake;
        // Without a matchmaking controller the pop-up entry is null too; the first-game flow tests
        // for that, lifts its touch blocker and stops.
        registry.MatchmakePopupCont = lobby.Matchmake != null ? lobby.Matchmake._playPopUp : null;
        registry.MenuBonusController = lobby.RoomData;
        home._leftArrow = Ui.Image(middle, "LeftArrow", Place.Left(20, 110, 110), Ui.Sprite(ArtPaths.ICON + "Arrow_Left"), Color.white).gameObject;
        home._rightArrow = Ui.Image(middle, "RightArrow", Place.Right(20, 110, 110), Ui.Sprite(ArtPaths.ICON + "Arrow_Right"), Color.white).gameObject;
        // The flag gives the direction: true for the left arrow, false for the right. The carousel
        // is read from the lobby at each press, not when the listener is added.
        home._leftArrow.AddComponent<Button>().onClick.AddListener(() => lobby.Carousel!.ArrowPressed(true));
        home._rightArrow.AddComponent<Button>().onClick.AddListener(() => lobby.Carousel!.ArrowPressed(false));
        // A room card's unlock raises this canvas and hides the arrows while it plays.
        RoomButton.HomeUnlockRoomAnim = before =>
        {
            // The hook is static and can outlast this scene, so a call that comes after home is
            // destroyed does nothing. The next Build replaces it with one for the new controller.
            if (home != null) home.UnlockRoomAnim(before);
        };
        RoomUnlockOverlay.Build(canvas, home);

        var googleButton = Ui.Button(canvas, "GoogleSignButton", UiText.Localized("signInGoogle"), Place.BottomRight(40, 40, 560, 120), ButtonLook.Blue);
        googleButton.onClick.AddListener(home.LogOutAfterGooglePopUp);
        // Hidden from the start; Home.OnAfterShow decides, and shows it only to a guest on a
        // device where Google sign-in is available.
        googleButton.gameObject.SetActive(false);
        home.GoogleSignButton = googleButton.gameObject;
        home.ShopSpineButton = Ui.Button(canvas, "Shop", UiText.Plain("$"), Place.BottomLeft(40, 40, 140, 140), ButtonLook.Gold).gameObject;
        Ui.Button(canvas, "Customize", UiText.Localized("customize"), Place.BottomLeft(40, 200, 300, 110), ButtonLook.Purple).onClick.AddListener(() =>
        {
            // Like the settings screen, the shop is fetched on the press, because
            // ShopScreens.Build runs further down.
            var shop = References.Inst != null ? References.Inst.ShopCont : null;
            if (shop != null) shop.gameObject.SetActive(true);
        });

        // Created before the pop-ups and feature screens because several of their builders take
        // the flow as an argument.
        var flow = canvas.gameObject.AddComponent<MenuFlowController>();
        registry.HomeCont = home;
        registry.MenuFlow = flow;
        var note = canvas.gameObject.AddComponent<VersionNoteChecker>();
        flow.SetVersionNote(note);
        registry.VersionNoteChecker = note;
        var challengeLinks = canvas.gameObject.AddComponent<DeepLinkChallengeHandler>();
        canvas.gameObject.AddComponent<RetentionEventSender>();
        canvas.gameObject.AddComponent<IAPController>();
        home._rateUsCont = canvas.gameObject.AddComponent<RateUsController>();
        var rater = canvas.gameObject.AddComponent<GoogleRateUs>();

        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        // Ok and Close both call ContinueFlow, so whichever answer the player gives, the flow gets
        // its signal to go on. A new way of closing this pop-up needs the same call.
        note._notePopup = ShellPopups.Text(popups, "NotePopup", UiText.Plain(Application.version), out var noteText, out var noteBody);
        note.SetNoteText(noteText);
        Ui.Button(noteBody, "Ok", UiText.Localized("ok"), StandardPlaces.PositiveAnswer, ButtonLook.Green).onClick.AddListener(note.ContinueFlow);
        Ui.Button(noteBody, "Close", UiText.Localized("close"), StandardPlaces.NegativeAnswer, ButtonLook.Gray).onClick.AddListener(note.ContinueFlow);

        var promo = ShellPopups.Text(popups, "GoogleLoginPromoPopUp", UiText.Localized("signInGoogle"), out var promoText, out var promoBody);
        Ui.SetText(promoText, UiText.Plain("Login With GOOGLE to Unlock ALL FEATURES"));
        // The handler sits on the pop-up it controls and also gets it as _generalPopup; Home keeps
        // the same object for the start-up sequence.
        var promoHandler = promo.AddComponent<GooglePopup>();
        promoHandler._generalPopup = promo;
        promoHandler._isGoogle = true;
        Ui.Button(promoBody, "Login", UiText.Localized("signInGoogle"), Place.BottomRight(0, 0, 520, 110), ButtonLook.Blue).onClick.AddListener(promoHandler.OnLoginClicked);
        Ui.Button(promoBody, "Close", UiText.Localized("close"), StandardPlaces.NegativeAnswer, ButtonLook.Gray).onClick.AddListener(promoHandler.OnCloseClicked);
        home.GoogleLoginPromoPopUp = promo;

        var tutorial = ShellPopups.Text(popups, "TutorialPopup", UiText.Plain(Application.productName), out var tutorialText, out var tutorialBody);
        Ui.SetText(tutorialText, UiText.Localized("tutorialPopup"));
        Ui.Button(tutorialBody, "Yes", UiText.Localized("play"), StandardPlaces.PositiveAnswer, ButtonLook.Green).onClick.AddListener(home.OnTutorialYes);
        Ui.Button(tutorialBody, "No", UiText.Localized("close"), StandardPlaces.NegativeAnswer, ButtonLook.Gray).onClick.AddListener(home.OnTutorialNo);
        home.TutorialPopup = tutorial;

        var rate = ShellPopups.Text(popups, "RateUsPopUp", UiText.Plain(Application.productName), out var rateText, out var rateBody);
        Ui.SetText(rateText, UiText.Plain(Application.productName));
        var rateHandler = rate.AddComponent<RateUsPopUp>();
        Ui.Button(rateBody, "Rate", UiText.Localized("ok"), StandardPlaces.PositiveAnswer, ButtonLook.Gold).onClick.AddListener(rateHandler.OnRateUsPressed);
        Ui.Button(rateBody, "Later", UiText.Localized("close"), StandardPlaces.NegativeAnswer, ButtonLook.Gray).onClick.AddListener(rateHandler.OnLaterPressed);
        // One pop-up serves two owners: GoogleRateUs and RateUsController both hold this object,
        // so replacing it means setting both links.
        rater.RateUsPopUp = rate;
        home._rateUsCont.RateUsPopUp = rate;

        home.InternetLostPanel = Banner(popups, "InternetLostPanel", "noInternetHome");
        home.ReloadingLastGamePanel = Banner(popups, "ReloadingLastGamePanel", "reloadingGame");
        // The gold of a reward (a redeemed code, the low-money notice) flies to the bar's gold, above the pop-up
        // that paid it: the burst is moved over everything once the tree is built.
        var homeCoins = WidgetTemplates.RewardBurst(canvas, "MoneyEarnAnimationHome", bar.goldImage != null ? bar.goldImage.transform : null);
        // Registered before the feature screens are built, so a builder that takes the registry
        // can already find the burst; the invite and low-money builders are handed it directly.
        registry.MoneyEarnAnimationHome = homeCoins;
        InviteScreens.Build(canvas, popups, challengeLinks, homeCoins);
        LowMoneySeat.ForHome(popups, home, homeCoins);
        ProfileScreens.Build(popups, bar, registry);
        BonusScreens.BuildHome(canvas, popups, registry);
        ShopScreens.Build(popups, home, registry);
        OfferScreens.Build(canvas, popups, registry, flow);
        FriendsScreens.Build(canvas, popups, home, registry);
        InboxScreens.Build(canvas, popups, registry);
        SocketNotificationHandler.Install();
        DRELK.Online.Quests.QuestScreens.ForHome(canvas, popups, registry, flow);
        LeaderboardScreens.Build(canvas, popups, registry);
        JackpotKit.ForHome(popups, flow);
        DRELK.Online.Tournament.TournamentScreens.ForHome(popups, registry, flow);
        registry.TopFeedback = WidgetTemplates.TopFeedback(popups);
        // The banner object is captured in a local, so the static callback keeps pointing at this
        // scene's banner and its null check turns a late call into a no-op.
        var feedback = registry.TopFeedback;
        LobbyNotices.TopBanner = text =>
        {
            if (feedback != null) feedback.Show(text);
        };
        LobbyNotices.VersionCheck = () =>
        {
            // Here the checker is looked up on each call, so the hook follows whichever instance
            // is live. The check is started without waiting for its result.
            var checker = FrontEndVersionChecker.Inst;
            if (checker != null) _ = checker.CheckCurrentVersion();
        };
        // Covers the full screen to catch touches, with an alpha of 0.01 so that it is practically
        // invisible. Home turns it on when a match is made, and the first-game flow holds it while
        // it picks a room.
        home.TouchBlocker = Ui.Image(popups, "TouchBlocker", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.01f)).gameObject;
        home.TouchBlocker.SetActive(false);

        var reminders = new GameObject("NotificationController").AddComponent<NotificationController>();
        registry.NotifCont = reminders;
        var settings = SettingsTemplate.Build(popups, "Settings");
        settings.Reminders = reminders;
        settings.BatterySave = ConfigManager.EnableBatterySave;
        // Starts the switch to the game scene that Home pre-loads one second after it is shown,
        // the same call that follows matchmaking.
        settings.StartTutorialTransition = () => SceneLoader.Instance.SetSceneLoadingTrue(false);
        registry.SettingsCont = settings;
        homeCoins.transform.SetAsLastSibling();
        // Must follow the screen builders: the links are tested once, in this call, and a screen
        // registered later would stay unlinked without any error.
        LinkScreens(canvas, popups, home, lobby, registry, flow);
        TutorialKit.ForHome(registry, canvas);
    }

    /// <summary>
    /// Where one screen of home opens or tells another: each link is made here, once every screen exists, so
    /// no screen names the folder of the one it opens.
    /// </summary>
    private static void LinkScreens(RectTransform canvas, Transform popups, Home home, LobbyHome lobby, References registry, MenuFlowController flow)
    {
        home.GuestWarningPopupObject = ShellPopups.Message(popups, "GuestWarningPopup", "challengeGuestWarning", "ok", out var guestOk, out _);
        var guestWarning = home.GuestWarningPopupObject;
        // Only hides the pop-up, so the same object can be shown again for the next warning.
        guestOk.onClick.AddListener(() => guestWarning.SetActive(false));
        lobby.Init(home.OpenChallengeRoom);

        var iap = registry.HomeScreenIAP;
        // Each link is made only when both of its ends are registered; otherwise the callback is
        // left as it was.
        if (registry.QuestScreenCont is { } quests && iap != null) quests.OpenShop = iap.EnableScreen;
        // The returned work is discarded, so the store does not wait for the campaign screen to
        // open.
        if (iap != null && registry.SingleCampaignScreenCont is { } single) iap.AfterStoreClosed = () => _ = single.OpenSingleCampaignScreenAfterStoreClosed();
        if (registry.ShopCont is { } shop && registry.CampaignScreenCont is { } offers) shop.AfterCurrencySpent = () => _ = offers.CheckCampaignScreenAfterCurrenySpent();
        if (registry.DailyBonusCont is { } daily && registry.PromoCont is { } promotions) daily.CheckPromoShowOnSessionStart = promotions.CheckPromoShowOnSessionStart;
        // A static hook bound to this controller; building home again rebinds it to the new one.
        TopPanelCurrency.HomeCurrencyText = home.GetCurrencyText;

        var tournament = Ui.Button(canvas, "TournamentButton", UiText.Localized("tournament"), Place.BottomLeft(1300, 40, 240, 140), ButtonLook.Gold);
        tournament.onClick.AddListener(() =>
        {
            var page = registry.TournamentScreenCont;
            if (page != null) page.InitializeTournamentFromBottomButton();
        });
        // The flow receives the button as a one-element list, so further objects that belong with
        // it can be added here.
        flow._tournamentButtonObjects = [tournament.gameObject];
    }

    /// <summary>
    /// Makes a hidden notice strip at the top of the screen, 1300 by 120, with a centred text taken
    /// from a localization key. The caller keeps the returned object and switches it on when
    /// needed.
    /// </summary>
    private static GameObject Banner(Transform parent, string name, string key)
    {
        var panel = Ui.Panel(parent, name, Place.Top(0, 1300, 120), PanelLook.Dark);
        Ui.Label(panel, "Text", UiText.Localized(key), Place.Stretch(20), TextStyle.Title).alignment = TextAnchor.MiddleCenter;
        // Above the pop-ups open when it comes, and what opens of its own accord waits until it goes.
        CoverLayer.RaiseShowing(panel, panel);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds the bar with empty or zero texts and hands each widget to the PlayerProfilePanel,
    /// which writes the real values when Home passes it a user model. A widget not assigned to the
    /// panel, such as the gem icon, is fixed decoration.
    /// </summary>
    private static PlayerProfilePanel BuildProfileBar(RectTransform canvas)
    {
        var bar = Ui.Panel(canvas, "ProfileBar", Place.TopBand(170), PanelLook.Dark);
        var panel = bar.gameObject.AddComponent<PlayerProfilePanel>();
        panel.avatarPanel = WidgetTemplates.AvatarPanel(bar, "AvatarPanel", Place.Left(30, 140, 140));
        if (panel.avatarPanel.GenderImage != null) panel.avatarPanel.GenderImage.gameObject.SetActive(false);
        // Makes the whole avatar panel the button that opens the profile.
        var profileButton = panel.avatarPanel.gameObject.AddComponent<Button>();
        profileButton.targetGraphic = panel.avatarPanel.pp;
        profileButton.onClick.AddListener(panel.OnProfileButtonClicked);
        panel._nameText = Ui.Label(bar, "Name", UiText.Plain(""), Place.TopLeft(190, 20, 600, 64), TextStyle.Title);
        panel._levelText = Ui.Label(bar, "Level", UiText.Plain(""), Place.TopLeft(190, 92, 90, 56), TextStyle.Heading);
        Ui.Image(bar, "LevelBack", Place.TopLeft(290, 100, 420, 40), null, new Color(0f, 0f, 0f, 0.45f));
        // Lies exactly over LevelBack, so the dark track shows where the fill ends: a fillAmount
        // of 0.5 colours 210 of the 420 units. Change both rectangles together. The progress label
        // is centred on the same line, 96 + 24 = 100 + 20 = 120.
        panel.levelProgressImage = Ui.Image(bar, "LevelFill", Place.TopLeft(290, 100, 420, 40), null, new Color(0.35f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        panel._levelProgressText = Ui.Label(bar, "LevelProgress", UiText.Plain(""), Place.TopLeft(290, 96, 420, 48), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        panel._xpMult = Ui.Label(bar, "XpMult", UiText.Plain(""), Place.TopLeft(730, 92, 140, 56), TextStyle.Heading);
        // Also the target of the reward coins, so it is kept on the panel while the gem icon is
        // not. Offsets count from the right edge: the gold text spans 470 to 750 and this icon
        // starts at 760.
        panel.goldImage = Ui.Image(bar, "GoldIcon", Place.Right(760, 90, 90), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        panel._balanceText = Ui.Label(bar, "Gold", UiText.Plain("0"), Place.Right(470, 280, 80), TextStyle.Title);
        Ui.Image(bar, "GemIcon", Place.Right(350, 90, 90), Ui.Sprite(ArtPaths.ICON + "Gem"), Color.white);
        panel._gemText = Ui.Label(bar, "Gem", UiText.Plain("0"), Place.Right(60, 280, 80), TextStyle.Title);
        var revert = Ui.Button(bar, "RevertXpButton", UiText.Plain("X"), Place.TopLeft(880, 92, 110, 60), ButtonLook.Purple);
        revert.onClick.AddListener(panel.OnRevertXpShowButtonPressed);
        revert.gameObject.SetActive(false);
        panel.RevertXpButton = revert.gameObject;

        // The backdrop is made before the pop-up so that it lies beneath it. Both hang on the
        // canvas, since the 500-high pop-up would not fit the 170-high bar.
        var background = Ui.Backdrop(canvas, "RevertXpMultPopupBackground");
        background.gameObject.SetActive(false);
        panel.RevertXpMultPopupBackground = background.gameObject;
        var offer = Ui.Popup(canvas, "RevertXpMultPopup", Place.Centre(1000, 500, 0, 540), UiText.Plain("XP"));
        panel._revertXpMultText = Ui.Label(offer.body!, "Text", UiText.Plain(""), StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Normal), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        var buy = Ui.Button(offer.body!, "Buy", UiText.Plain(""), StandardPlaces.SoleAnswer, ButtonLook.Gold);
        buy.onClick.AddListener(panel.OnRevertMultButtonPressed);
        // The button starts with an empty caption, and its inner Text is handed over for the panel
        // to fill in the amount. Passing true finds the label even on an inactive object.
        panel._revertXpMultAmountText = buy.GetComponentInChildren<Text>(true);
        offer.gameObject.SetActive(false);
        panel.RevertXpMultPopup = offer.Rect;
        return panel;
    }
}
