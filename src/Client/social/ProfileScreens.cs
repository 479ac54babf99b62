/*
 * Builds the profile pop-up and the pop-ups reached from it in code, and wires their buttons to
 * the components that do the work. Build is the entry: it lays out the profile, hides it, then
 * creates the name changer, gender choice, avatar screens and rank strip and links them to the
 * profile and the registry. The private builders follow one pattern: PopupRoot makes the backdrop
 * and frame, a component is added to the root, its fields are filled, and the root is left
 * inactive until something opens it. Widget positions are relative to the parent given to each
 * call.
 */
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Pavex.Scripts.Component;

/// <summary>
/// The own profile's screens on home: the profile pop-up with its statistics tabs, the name change, the
/// gender choice and the rank badge strip. The home bar's avatar opens the profile.
/// </summary>
public static class ProfileScreens
{
    /// <summary>
    /// RankPopup.Awake reads this width back from the template's rectangle and uses it as the
    /// distance of one arrow press.
    /// </summary>
    public const float RANK_ITEM_WIDTH = 360f;
    /// <summary>
    /// Serves as both the row's height and the distance between rows, so rows touch without
    /// overlapping.
    /// </summary>
    public const float STAT_ROW_HEIGHT = 46f;
    private const float STAT_TOP = 20f, STAT_SIDE = 44f;

    /// <summary>
    /// The position is the tab index that goes to the press handler and picks the slot in the
    /// button and panel arrays.
    /// </summary>
    private static readonly string[] TAB_KEYS = ["allGames", "knockGin", "straightGin"];
    /// <summary>
    /// The position is also the index in StatisticsPanel.StatsTexts, so reordering the keys moves
    /// titles away from the figures written to those slots.
    /// </summary>
    private static readonly string[] STAT_KEYS =
        ["statGames", "statWins", "statLosses", "statStreak", "statBestStreak", "statTotalEarned", "statMaxEarned", "statGins"];
    private static readonly (Gender Gender, string Key)[] GENDERS =
        [(Gender.FEMALE, "genderFemale"), (Gender.MALE, "genderMale"), (Gender.NON_BINARY, "genderNonBinary"), (Gender.PREFER_NOT_TO_SAY, "genderNone")];

    public static PlayerProfilePopup Build(Transform popups, PlayerProfilePanel bar, References registry)
    {
        var (root, frame) = PopupRoot(popups, "PlayerProfilePopup", LayoutTheme.Current.Popups.Profile.Centred, "profileTitle");
        var general = root.gameObject.AddComponent<GeneralPopup>();
        var profile = root.gameObject.AddComponent<PlayerProfilePopup>();
        var body = frame.body!;
        // The close button exists because PopupRoot asks for a closable frame; the null-forgiving
        // marks here and in the other builders rely on that.
        frame.closeButton!.onClick.AddListener(general.OnPopupClosed);

        profile.PlayerAvatar = WidgetTemplates.AvatarPanel(body, "Avatar", Place.TopLeft(20, 10, 220, 220));
        // The gender picture is part of the avatar panel, so the profile borrows it instead of
        // creating one, and the panel has to be built first.
        profile.GenderImg = profile.PlayerAvatar.GenderImage;
        Ui.Button(body, "AvatarButton", UiText.Localized("avatar"), Place.TopLeft(20, 250, 220, 80), ButtonLook.Blue)
            .onClick.AddListener(profile.OnChangeAvatarButtonPressed);
        Ui.Button(body, "GenderButton", UiText.Localized("genderTitle"), Place.TopLeft(20, 345, 220, 80), ButtonLook.Purple)
            .onClick.AddListener(profile.OnGenderSelectionButtonPressed);
        var header = Ui.Panel(body, "Header", Place.TopLeft(260, 0, 1150, 250), PanelLook.Dark);
        profile.PlayerNameText = Ui.OneLine(Ui.Label(header, "Name", UiText.Plain(""), Place.TopLeft(40, 16, 600, 70), TextStyle.Title));
        profile.LevelText = Ui.Label(header, "Level", UiText.Plain(""), Place.TopLeft(40, 95, 80, 56), TextStyle.Heading);
        Ui.Image(header, "LevelBack", Place.TopLeft(130, 100, 520, 44), null, new Color(0f, 0f, 0f, 0.45f));
        // Lies exactly over LevelBack and is cut horizontally by fillAmount, empty until
        // SetPlayerInfo sets it. The experience label is centred on the same bar: 100 + 44 / 2 and
        // 96 + 52 / 2 both give 122.
        profile.LevelFillImage = Ui.Image(header, "LevelFill", Place.TopLeft(130, 100, 520, 44), null, new Color(0.35f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        profile.ExperienceText = Ui.Label(header, "Experience", UiText.Plain(""), Place.TopLeft(130, 96, 520, 52), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        Ui.Image(header, "GoldIcon", Place.TopLeft(20, 170, 70, 70), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
        profile.GoldText = Ui.Label(header, "Gold", UiText.Plain("0"), Place.TopLeft(100, 170, 250, 70), TextStyle.Title);
        Ui.Image(header, "GemIcon", Place.TopLeft(370, 170, 70, 70), Ui.Sprite(ArtPaths.ICON + "Gem"), Color.white);
        profile.GemText = Ui.Label(header, "Gem", UiText.Plain("0"), Place.TopLeft(450, 170, 250, 70), TextStyle.Title);
        var nameButton = Ui.Button(body, "ChangeNameButton", UiText.Localized("changeName"), Place.TopLeft(940, 10, 300, 70), ButtonLook.Green);
        profile.RankImage = Ui.Image(body, "Rank", Place.TopRight(20, 10, 200, 200), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white);
        // A plain image takes no presses, so the badge gets its own Button, with the image as the
        // graphic that reacts.
        var rankButton = profile.RankImage.gameObject.AddComponent<Button>();
        rankButton.targetGraphic = profile.RankImage;
        rankButton.onClick.AddListener(profile.OnRankButtonPressed);

        // The two arrays are filled in place, so the profile's own slots receive the tabs. The row
        // ends at 260 + 90 = 350 and the panels start at 370, leaving a gap of 20.
        StatisticsTabs(body, Place.TopLeft(270, 260, 1100, 90), 90, Place.Stretch(270, 370, 20, 0), profile.StatPanelButtons, profile.StatisticsPanels,
            profile.OnStatsButtonPressed);
        SignInAndLinks(body, Place.TopLeft(0, 440, 260, 400));
        // Hidden once its own widgets are wired, so the profile's loading waits for the first
        // opening instead of running while home is built.
        root.gameObject.SetActive(false);

        var changer = NameChanger(popups, root.gameObject);
        nameButton.onClick.AddListener(() => changer.gameObject.SetActive(true));
        // Must come before the avatar screens, which take the gender pop-up as an argument.
        profile.GenderSelectionPopup = GenderChoice(popups);
        profile.AvatarPopup = AvatarScreens.Build(popups, profile.GenderSelectionPopup, registry);
        // The same pop-up goes to two places: the profile opens it from the badge, and
        // RankItem.OnClicked finds it through the registry to report a tap.
        profile.RankScreen = registry.RankPopup = RankStrip(popups);
        registry.PlayerProfile = profile;
        // Gives the home bar the GeneralPopup on the profile's root, so a press on the bar's
        // avatar can open it.
        bar.SetProfilePopup(general);
        if (SocialSandbox.Requested != null) popups.gameObject.AddComponent<SocialSandbox>();
        return profile;
    }

    /// <summary>The sign-in offer or the sign-out, and the maker's three pages, under the profile's picture.</summary>
    public static SignInPanel SignInAndLinks(Transform body, Place place)
    {
        // The offer and the sign-out share one band at the top of this area, 120 + 10 + 90 = 220
        // of its 230 units; the links start below it at 250.
        var area = Ui.Rect(body, "SignInPanel", place);
        var panel = area.gameObject.AddComponent<SignInPanel>();
        panel.PanelTopParent = area.gameObject;
        var signIn = Ui.Column(area, "SignIn", Place.TopBand(230), 10f, TextAnchor.UpperCenter);
        Ui.Label(signIn, "Offer", UiText.Localized("signInOffer"), Place.Size(240, 120), TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        var google = Ui.Button(signIn, "SignInGoogleButton", UiText.Localized("signInGoogle"), Place.Size(240, 90), ButtonLook.Blue);
        google.onClick.AddListener(panel.OnSignOutPressed);
        panel.SignInGoogleButton = google.gameObject;
        panel.SignInGoogleText = google.GetComponentInChildren<Text>();
        panel.SignInPanelObject = signIn.gameObject;
        var signOut = Ui.Column(area, "SignOut", Place.TopBand(230), 10f, TextAnchor.UpperCenter);
        Ui.Label(signOut, "Info", UiText.Localized("signedInInfo"), Place.Size(240, 120), TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        Ui.Button(signOut, "SignOutButton", UiText.Localized("logOut"), Place.Size(240, 90), ButtonLook.Gray).onClick.AddListener(panel.OnSignOutPressed);
        panel.SignOutPanelObject = signOut.gameObject;
        // Both columns occupy the same place, so they must not show together; the screen starts
        // with the sign-in offer.
        signOut.gameObject.SetActive(false);

        var links = area.gameObject.AddComponent<SocialMediaLinks>();
        var row = Ui.Row(area, "SocialLinks", Place.TopLeft(10, 250, 240, 70), 10f, TextAnchor.MiddleCenter);
        string[] marks = ["f", "t", "i"];
        for (var i = 0; i < marks.Length; i++)
        {
            // A for loop has one variable for all its passes, so handlers capturing i itself would
            // all see 3 after the loop; the copy keeps 0, 1 and 2.
            var index = i;
            Ui.Button(row, "Link" + i, UiText.Plain(marks[i]), Place.Size(70, 70), ButtonLook.Purple).onClick.AddListener(() => links.OnSocialMediaButtonPressed(index));
        }
        return panel;
    }

    /// <summary>The three statistics tabs of a profile with their buttons, the first shown.</summary>
    public static void StatisticsTabs(Transform body, Place tabsPlace, float tabHeight, Place panelsPlace, Button?[] buttons, StatisticsPanel?[] panels, Action<int> press)
    {
        // Fills the caller's arrays, which need at least three slots. Three tabs of 340 with two
        // gaps of 20 take 1060 units, which fits the 1100 that Build gives the row.
        var tabs = Ui.Row(body, "Tabs", tabsPlace, 20f);
        var area = Ui.Rect(body, "Stats", panelsPlace);
        for (var i = 0; i < TAB_KEYS.Length; i++)
        {
            // Copied for the press handler, which runs long after i has moved on.
            var index = i;
            var tab = Ui.Tab(tabs, "Tab" + i, UiText.Localized(TAB_KEYS[i]), Place.Size(340, tabHeight));
            tab.onClick.AddListener(() => press(index));
            // Tab 0 starts shown with its button locked, matching the initial
            // _currentStatPanelIndex of 0 in PlayerProfilePopup; starting with another tab means
            // changing both.
            tab.interactable = i != 0;
            buttons[i] = tab;
            panels[i] = StatisticsTab(area, "Panel" + i);
            panels[i]!.gameObject.SetActive(i == 0);
        }
    }

    /// <summary>Eight rows of a title and a figure, the figures "-" until the statistics arrive.</summary>
    public static StatisticsPanel StatisticsTab(Transform parent, string name)
    {
        var panel = Ui.Panel(parent, name, Place.Stretch(), PanelLook.Dark);
        var stats = panel.gameObject.AddComponent<StatisticsPanel>();
        // Rows start at 20 and step by 46: row 0 lies at 20, row 7 at 20 + 7 * 46 = 342 and ends
        // at 388, so a panel needs more height than that. StatsTexts must have a slot for each
        // key.
        for (var i = 0; i < STAT_KEYS.Length; i++)
        {
            // Below the panel's rim and clear of its rounded corners: the first row at the very top was cut.
            var y = STAT_TOP + i * STAT_ROW_HEIGHT;
            Ui.Label(panel, "Title" + i, UiText.Localized(STAT_KEYS[i]), Place.TopLeft(STAT_SIDE, y, 600, STAT_ROW_HEIGHT), TextStyle.Body)
                .With(t => t.alignment = TextAnchor.MiddleLeft);
            stats.StatsTexts[i] = Ui.Label(panel, "Value" + i, UiText.Plain(StatisticsPanel.NO_FIGURE), Place.TopRight(STAT_SIDE, y, 400, STAT_ROW_HEIGHT), TextStyle.Heading)
                .With(t => t.alignment = TextAnchor.MiddleRight);
        }
        return stats;
    }

    private static PlayerNameChanger NameChanger(Transform popups, GameObject profile)
    {
        var (root, frame) = PopupRoot(popups, "PlayerNameChanger", Place.Centre(1200, 640), "changeNameTitle");
        // Switched off before the component is added, so the changer does not wake until its
        // fields below are set.
        root.gameObject.SetActive(false);
        var changer = root.gameObject.AddComponent<PlayerNameChanger>();
        var body = frame.body!;
        frame.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        // The profile's root object, not its component, is what the changer receives.
        changer._playerProfilePopUp = profile;
        changer._goldText = Ui.Label(body, "Gold", UiText.Plain(""), Place.TopLeft(0, 0, 400, 60), TextStyle.OnLight);
        changer._gemText = Ui.Label(body, "Gem", UiText.Plain(""), Place.TopRight(0, 0, 400, 60), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleRight);
        changer._changeNameField = Ui.Input(body, "NameField", UiText.Localized("newNamePlaceholder"), Place.Top(90, 900, 100));
        changer._changeNamePriceText = Ui.Label(body, "Price", UiText.Plain(""), Place.Top(210, 1000, 70), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        changer._changeNameButton = Ui.Button(body, "Confirm", UiText.Localized("ok"), StandardPlaces.SoleAnswer, ButtonLook.Green);
        // Starts locked, so a press cannot confirm a name while the field is still untouched.
        changer._changeNameButton.interactable = false;
        changer._changeNameButton.onClick.AddListener(changer.OnNameChangePressed);
        // Created after the frame and as its sibling, so the cover is drawn over the whole pop-up,
        // buttons included.
        changer._loadingPanel = Loading(root);
        return changer;
    }

    private static GenderSelectionPopup GenderChoice(Transform popups)
    {
        var (root, frame) = PopupRoot(popups, "GenderSelectionPopup", LayoutTheme.Current.Popups.Form.Centred, "genderTitle");
        var popup = root.gameObject.AddComponent<GenderSelectionPopup>();
        frame.closeButton!.onClick.AddListener(popup.OnPopupClosed);
        var column = Ui.Column(frame.body!, "Genders", Place.Stretch(), 16f, TextAnchor.UpperCenter);
        // Makes one button for each pair, and _genderButtons keeps the order of GENDERS. The
        // GenderButton sits on the same object as the Button and carries the value it stands for.
        foreach (var (gender, key) in GENDERS)
        {
            var look = Ui.Button(column, gender.ToString(), UiText.Localized(key), Place.Size(700, 100), ButtonLook.Blue);
            var button = look.gameObject.AddComponent<GenderButton>();
            button.Gender = gender;
            // The cast gives null if the button's target graphic is not an Image.
            button._bgImage = look.targetGraphic as Image;
            button._checkMark = Ui.Image(look.transform, "Check", Place.Right(20, 60, 60), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white).gameObject;
            look.onClick.AddListener(button.OnClick);
            popup._genderButtons.Add(button);
        }
        root.gameObject.SetActive(false);
        return popup;
    }

    private static RankPopup RankStrip(Transform popups)
    {
        var (root, frame) = PopupRoot(popups, "RankPopup", Place.Centre(1600, 760), "rankTitle");
        // Order matters: RankPopup.Awake measures _rankItemPrefab and OnEnable builds the strip
        // from it. With the root inactive both wait for the first opening, when the template and
        // the content row are in place.
        root.gameObject.SetActive(false);
        var popup = root.gameObject.AddComponent<RankPopup>();
        frame.closeButton!.onClick.AddListener(popup.OnPopupClosed);
        var body = frame.body!;
        // Leaves 130 units free on both sides for the arrows, which are 110 wide, so 20 remain
        // between arrow and strip.
        var viewport = Ui.Rect(body, "Viewport", Place.Stretch(130, 0, 130, 0));
        // The gap is 0 because RankPopup moves the row by exactly one item width per press; with a
        // gap the strip would drift a little further out of line each time.
        popup._content = Ui.Row(viewport, "Content", Place.Stretch(), 0f);
        // True moves the row right by 360 and brings earlier badges into view; the other arrow
        // passes false and moves it left.
        Ui.Button(body, "Left", UiText.Plain("<"), Place.Left(0, 110, 110), ButtonLook.Gray).onClick.AddListener(() => popup.OnArrowClicked(true));
        Ui.Button(body, "Right", UiText.Plain(">"), Place.Right(0, 110, 110), ButtonLook.Gray).onClick.AddListener(() => popup.OnArrowClicked(false));
        // Its parent is the body, not the content row, so the template takes no place among the
        // badges.
        popup._rankItemPrefab = RankTemplate(body);
        popup.LoadingPanel = Loading(root);
        // Placed beside the rank pop-up, after it, and not inside it, so the message appears on
        // top.
        popup.ErrorPopup = ErrorMessage(popups);
        return popup;
    }

    private static RankItem RankTemplate(Transform parent)
    {
        var cell = Ui.Rect(parent, "RankItemTemplate", Place.Size(RANK_ITEM_WIDTH, 520));
        var item = cell.gameObject.AddComponent<RankItem>();
        // The two backgrounds fill the same space and take turns: a fresh copy shows the default
        // one, and RankItem.SetSelected and SetDisabled swap them.
        item._defaultBg = Ui.Panel(cell, "Default", Place.Stretch(8), PanelLook.Well).gameObject;
        item._selectedBg = Ui.Image(cell, "Selected", Place.Stretch(8), Ui.Sprite(ArtPaths.WHITE), new Color(0.95f, 0.75f, 0.2f, 1f));
        item._selectedBg.gameObject.SetActive(false);
        item._rankImage = Ui.Image(cell, "Badge", Place.Top(30, 220, 220), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white);
        item._title = Ui.Label(cell, "Title", UiText.Plain(""), Place.Top(270, 320, 70), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter);
        item._explanation = Ui.Label(cell, "Explanation", UiText.Plain(""), Place.Top(350, 320, 150), TextStyle.Caption).With(t => t.alignment = TextAnchor.UpperCenter);
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = item._rankImage;
        button.onClick.AddListener(item.OnClicked);
        // The template stays hidden; RankPopup.InitializeRanks activates each copy it makes.
        cell.gameObject.SetActive(false);
        return item;
    }

    /// <summary>A message pop-up with a title and one button, hidden until a message is set.</summary>
    public static GeneralPopup ErrorMessage(Transform popups, string name = "RankErrorPopup") => ErrorMessage(popups, name, out _);

    /// <summary>The message pop-up, with its body for more buttons.</summary>
    public static GeneralPopup ErrorMessage(Transform popups, string name, out RectTransform body)
    {
        var (root, frame) = PopupRoot(popups, name, LayoutTheme.Current.Popups.Message.Centred, "error");
        // The caller gets the same body that holds the text and the Ok button, so added buttons
        // must leave room for both.
        body = frame.body!;
        var popup = root.gameObject.AddComponent<GeneralPopup>();
        // Title and text are handed to the pop-up so that a later SetInfo, as in RankPopup, can
        // write the message.
        popup.PopupTitle = frame.title;
        popup.PopupInfo = Ui.Label(frame.body!, "Info", UiText.Plain(""), StandardPlaces.AboveAnswers(StandardPlaces.AnswerGap.Tight), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        Ui.Button(frame.body!, "Ok", UiText.Localized("ok"), Place.Bottom(0, 360, 110), ButtonLook.Green).onClick.AddListener(popup.OnPositiveResponse);
        frame.closeButton!.onClick.AddListener(popup.OnPopupClosed);
        root.gameObject.SetActive(false);
        return popup;
    }

    public static (RectTransform Root, PopupFrame Frame) PopupRoot(Transform parent, string name, Place place, string titleKey)
    {
        // The root covers the whole parent. The backdrop is created before the frame and therefore
        // lies behind it. The root is returned active, so the caller has to hide it.
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", place, UiText.Localized(titleKey, LocalizationManager.TextType.UPPER), closable: true);
        return (root, frame);
    }

    /// <summary>
    /// Returns an inactive, half-transparent cover for the whole parent. Call it after the parent's
    /// other children are made, or they would be drawn over it.
    /// </summary>
    public static GameObject Loading(Transform parent)
    {
        var cover = Ui.Image(parent, "Loading", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.5f));
        WidgetTemplates.LoadingLabel(cover.transform, "Label", StandardPlaces.LoadingNote);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
