/*
 * Equips the tutorial overlay's own object with the tour components and fills in the controls,
 * transforms and sprites they work on. ForHome is the entry: it sets up the shared FlowReferences
 * and one hidden frame image, then fills the bonus and quest tours in place and hands the others
 * to a helper of their own. The helpers take controls from References where it carries them and
 * otherwise search the hierarchy through Named and ButtonNamed. These lookups run once, during
 * ForHome, so a control created or renamed afterwards is not picked up.
 */
using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

/// <summary>
/// Puts the guided tours on the home scene: the shared links and pop-up anchors beside the overlay, one generated
/// frame image, and the seven tours aimed at the home's own controls, found by name once the scene is built. A control
/// the home does not carry stays unlinked, and the step that needs it does without.
/// </summary>
public static class ToursKit
{
    private static readonly Color FRAME = new(1f, 0.85f, 0.2f, 0.35f);

    /// <summary>
    /// Call it once per built home: a second call on the same overlay would add another set of
    /// components, anchors and frame. The refs' controllers must already be set, because their
    /// values are copied into the tours here.
    /// </summary>
    public static HomeTours ForHome(References refs, Tutorial tutorial, Transform overlayCanvas, Transform home)
    {
        var links = tutorial.gameObject.AddComponent<FlowReferences>();
        links._tutorial = tutorial;
        // Where the pop-up's own pivot, its top edge, goes: at the top margin, or a pop-up's height above the bottom one.
        links._popupTopPosRef = Ui.Rect(overlayCanvas, "PopupTopPos", TutorialLayout.PopupTop);
        links._popupBottomPosRef = Ui.Rect(overlayCanvas, "PopupBottomPos", TutorialLayout.PopupBottom);
        // May be null: TourStep.IndicatePopupButton then returns without showing anything, and
        // PopupButtonOnScreen gives null.
        links._popupButtonPosRef = tutorial._popupButton != null ? tutorial._popupButton.transform : null;
        // The tours share this image only as a source: Tutorial.Highlight copies its sprite onto
        // the overlay's own frame parts and sizes those to the target. It can therefore stay
        // inactive at 10 by 10, and one instance serves several tours.
        var frame = Ui.Image(overlayCanvas, "TourFrame", Place.Centre(10, 10), Ui.Sprite(ArtPaths.WHITE), FRAME);
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);

        // Tours on the overlay's object live and stop with it: TourStep.Later starts nothing while
        // that object is inactive, and FlowTournament drops its coroutines when disabled.
        var holder = tutorial.gameObject;
        var profile = Profile(holder.AddComponent<FlowProfile>(), frame, home, refs);
        var friends = Friends(holder.AddComponent<FlowFriends>(), frame, home);
        var bonus = holder.AddComponent<FlowBonus>();
        bonus._bonusController = refs.BonusCont;
        bonus._bonusButtonSprite = bonus._bonusBgSprite = frame;
        bonus._promotionController = refs.PromoCont;
        bonus._bonusButton = ButtonNamed(home, "PromotionsButton");
        // Without a promotions button the target falls back to the daily bonus countdown while
        // _bonusButton stays null, so a transform here does not imply a button to press.
        bonus._bonusButtonTransform = bonus._bonusButton != null ? bonus._bonusButton.transform : Named(home, "DailyBonusCountdown");
        var quests = holder.AddComponent<FlowQuests>();
        quests._questScreenController = refs.QuestScreenCont;
        quests._questButton = ButtonNamed(home, "QuestButton");
        quests._questTransform = quests._questButton != null ? quests._questButton.transform : null;
        quests._questNotifTransform = refs.QuestNotifCont != null && refs.QuestNotifCont._notifBg != null ? refs.QuestNotifCont._notifBg.transform : null;
        quests._questSprite = quests._questNotifSprite = quests._individualQuestSprite = frame;
        var tournament = Tournament(holder.AddComponent<FlowTournament>(), frame, home, refs);
        var leaderboard = Leaderboard(holder.AddComponent<FlowLeaderboard>(), frame, home, refs);
        // This tour is reached through the shared links, not through the returned HomeTours.
        links._flowPlayPopup = PlayPopup(holder.AddComponent<FlowPlayPopup>(), frame, refs, tutorial);
        // Requested is read only here for adding the sandbox, so it must be set before home is
        // built; a normal run carries no sandbox component.
        if (TourSandbox.Requested != null) holder.AddComponent<TourSandbox>();

        return new HomeTours(profile, friends, bonus, quests, tournament, leaderboard);
    }

    private static FlowProfile Profile(FlowProfile tour, Image frame, Transform home, References refs)
    {
        var popup = refs.PlayerProfile;
        var bar = Named(home, "AvatarPanel");
        tour._profileButton = bar != null ? bar.GetComponent<Button>() : null;
        tour._profileButtonTransform = bar;
        tour._profilePopup = popup != null ? popup.GetComponent<GeneralPopup>() : null;
        if (popup != null)
        {
            tour._nameTransform = popup.PlayerNameText != null ? popup.PlayerNameText.transform : null;
            tour._genderTransform = Named(popup.transform, "GenderButton");
            tour._avatarTransform = Named(popup.transform, "AvatarButton");
            tour._badgeTransform = popup.RankImage != null ? popup.RankImage.transform : null;
        }
        tour._customizeTransform1 = Named(home, "Customize");
        // Reuses the pop-up's avatar button, so it has to come after the block above; without a
        // profile pop-up it is null.
        tour._customizeTransform2 = tour._avatarTransform;
        var play = Named(home, "PlayCard");
        // Searched under the card, so an object named "Play" elsewhere in home is not taken. Names
        // must match whole, so "PlayCard" itself does not answer to "Play".
        var playButton = play != null ? Named(play, "Play") : null;
        tour._playButton = playButton != null ? playButton.GetComponent<Button>() : null;
        tour._playButtonTransform = playButton;
        tour._profileButtonSprite = tour._nameSprite = tour._badgeSprite = tour._avatarSprite = tour._genderSprite = tour._playButtonSprite = frame;
        return tour;
    }

    private static FlowFriends Friends(FlowFriends tour, Image frame, Transform home)
    {
        tour._friendsButton = ButtonNamed(home, "FriendsButton");
        tour._friendsTransform = tour._friendsButton != null ? tour._friendsButton.transform : null;
        tour._inviteButton = ButtonNamed(home, "InviteButton");
        tour._inviteTransform = tour._inviteButton != null ? tour._inviteButton.transform : null;
        // The invite pop-up and the friends screen are both searched for a "Frame" holding a
        // "Close", so each search starts from its own root; from home, both would give the same
        // first match.
        var invite = Named(home, "InviteSharePopUp");
        tour._invitePopupTransform = invite != null ? Named(invite, "Frame") : null;
        tour._inviteCloseButton = tour._invitePopupTransform != null ? ButtonNamed(tour._invitePopupTransform, "Close") : null;
        tour._inviteCloseButtonTransform = tour._inviteCloseButton != null ? tour._inviteCloseButton.transform : null;
        var friends = Named(home, "FriendsScreen");
        var friendsFrame = friends != null ? Named(friends, "Frame") : null;
        tour._friendsCloseButton = friendsFrame != null ? ButtonNamed(friendsFrame, "Close") : null;
        tour._friendsCloseButtonTransform = tour._friendsCloseButton != null ? tour._friendsCloseButton.transform : null;
        tour._friendsPopupTransform = friendsFrame;
        tour._inviteSprite = tour._invitePopupSprite = tour._inviteCloseButtonSprite = tour._friendsCloseButtonSprite = frame;
        tour._spinSprite = tour._scratchSprite = tour._friendsSprite = tour._friendsPopupSprite = frame;
        return tour;
    }

    private static FlowTournament Tournament(FlowTournament tour, Image frame, Transform home, References refs)
    {
        tour._turnamentMenuButton = Named(home, "TournamentButton") is { } menuButton ? menuButton.gameObject : null;
        // FlowTournament.StartFlow ends the tour unseen when this button or the controller below
        // is null; the other links may be missing without stopping it.
        tour._tournamentButton = refs.RoomController != null ? refs.RoomController._tournamentButton : null;
        tour._tournamentButtonTransform = tour._tournamentButton != null ? tour._tournamentButton.transform : null;
        var screen = refs.TournamentScreenCont;
        tour._tournamentController = screen;
        if (screen != null)
        {
            tour._helpButton = ButtonNamed(screen.transform, "HelpButton");
            tour._helpTransform = tour._helpButton != null ? tour._helpButton.transform : null;
            tour._popupTransform = screen._helpPopup != null ? Named(screen._helpPopup.transform, "Frame") : null;
            // Depends on the frame found just before. If either is missing, the closing step shows
            // without its frame or pointer, and TourStep.Press does nothing with the null button.
            tour._closeButton = tour._popupTransform != null ? ButtonNamed(tour._popupTransform, "Positive") : null;
            tour._closeTransform = tour._closeButton != null ? tour._closeButton.transform : null;
            // Serves the join step's first showing; after that FrameJoinButton reads the play
            // button from the controller again each frame.
            tour._joinTransform = screen.PlayButtonTransform;
        }
        tour._tournamentButtonSprite = tour._helpSprite = tour._closeSprite = tour._popupSprite = tour._joinSprite = frame;
        return tour;
    }

    private static FlowLeaderboard Leaderboard(FlowLeaderboard tour, Image frame, Transform home, References refs)
    {
        tour._leaderboardButton = ButtonNamed(home, "LeaderboardButton");
        tour._leaderboardButtonTransform = tour._leaderboardButton != null ? tour._leaderboardButton.transform : null;
        var screen = refs.LeaderBoardController;
        if (screen != null)
        {
            // The tabs, and the list of the tab shown.
            tour._popupTransform = Named(screen.transform, "Tabs");
            tour._popupTransform2 = Named(screen.transform, "Panels");
        }
        tour._leaderboardButtonSprite = tour._popupSprite = tour._popupSprite2 = frame;
        return tour;
    }

    private static FlowPlayPopup PlayPopup(FlowPlayPopup tour, Image frame, References refs, Tutorial overlay)
    {
        var popup = refs.MatchmakePopupCont;
        tour._betAreaSprite = tour._gameTypeSprite = frame;
        // Without the pop-up the tour keeps only its sprites, and the overlay's slider and bet
        // callback are left untouched.
        if (popup == null) return tour;
        tour.PlayPopup = popup.gameObject;
        var slider = popup.BetSlider;
        if (slider != null)
        {
            tour._betAreaTransform = slider.transform;
            // Created under the slider, so both end markers move along with it.
            tour._sliderStartTransform = Ui.Rect(slider.transform, "TourSliderStart", Place.Left(0, 1, 1));
            tour._sliderEndTransform = Ui.Rect(slider.transform, "TourSliderEnd", Place.Right(0, 1, 1));
        }
        // Only the first entry is used. With an empty array the length test fails before index 0
        // is read, and the result is null; the array itself must not be null.
        tour._scoreAreaTransform = popup._scoreObjects.Length > 0 && popup._scoreObjects[0] != null ? popup._scoreObjects[0].transform : null;
        tour._gameTypeTransform = popup._gameTypeObjects.Length > 0 && popup._gameTypeObjects[0] != null ? popup._gameTypeObjects[0].transform : null;
        // Slider can be null here, and is passed on as it is.
        overlay.PlaySlider = slider;
        overlay.PlayBetChanged = popup.GameBetChanged;
        return tour;
    }

    /// <summary>
    /// Takes the first object of that name and looks for a Button on that object alone. If two
    /// share the name and only the second has a Button, the result is null.
    /// </summary>
    private static Button? ButtonNamed(Transform root, string name)
    {
        var found = Named(root, name);
        return found != null ? found.GetComponent<Button>() : null;
    }

    /// <summary>The first object of that name under the root, shown or not.</summary>
    public static Transform? Named(Transform root, string name)
    {
        // The search includes the root itself and inactive objects, which matters for pop-ups that
        // are closed while home is built. The comparison is exact and case-sensitive, and a
        // duplicate name further on is ignored. It walks the whole subtree, so it suits set-up
        // rather than per-frame use.
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.name == name) return t;
        return null;
    }
}
