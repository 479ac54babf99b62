/*
 * Plays the home screen's guided tours from end to end. Each test opens one through
 * Flow.TakeOpenMenuAction, runs the host until the first step is up, then taps the overlay and
 * gathers the text that every tap returns, so the gathered list is the order of the steps. Tap
 * clicks either the framed area or the pop-up's button and runs 0.3 seconds unless told otherwise,
 * which the timing checks have to count in. The end of a tour is checked twice: Reports counts the
 * progress requests sent, and SeenOnServer asks the back-end what it stored. The base class brings
 * a guest home and starts the log capture before each test body runs.
 */
using DRELK;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>
/// The guided tours on a guest's home against the local back-end, tapped through the overlay by the pointer: what each
/// step explains, the controls the tour presses for the player, and the one report of the tour seen.
/// </summary>
public sealed class GuidedTourTests : HomeTourTests
{
    // These tours read only the guest's own records and no time window.
    public GuidedTourTests()
        : base(sharedBackend: true)
    {
    }

    [Fact]
    public void Home_carries_one_overlay_whose_scripted_game_stays_idle_and_the_sequencer_holds_the_tours()
    {
        Assert.Single(EngineObject.FindObjectsByType<Tutorial>(true));
        var script = Overlay.GetComponent<OfflineTutorialController>()!;
        Assert.True(script._isMenuTutorial);
        Assert.False(script.IsTutorialActive);
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.NotNull(Flow._flowProfile);
        Assert.NotNull(Flow._flowFriends);
        Assert.NotNull(Flow._flowQuests);
        Assert.NotNull(Flow._flowBonus);
        Assert.NotNull(FlowReferences.FlowPlayPopup);
    }

    [Fact]
    public void The_profile_tour_frames_the_pop_up_detail_by_detail_then_reports_once_before_pressing_play()
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Profile);
        Bed.Run(0.2f);
        var seen = new List<string> { Shown };
        var popup = Links.PlayerProfile!.gameObject;
        // The overlay's own tap presses the profile button, so the pop-up must be open before its
        // name field can be measured below.
        seen.Add(Tap(AREA));
        Assert.True(popup.activeSelf, "the tour pressed the profile button");
        // The frame sits over the name, which hangs from its top left corner.
        var name = (Marlowin.Engine.UI.RectTransform)Links.PlayerProfile!.PlayerNameText!.transform;
        Assert.Equal(name.TransformPoint(name.rect.center), Overlay._highlightImage!.transform.position);
        // Five taps go from the name through gender, avatar, badge and customize to
        // playExplanation1, and the button then brings playExplanation2: 1 + 1 + 5 + 1 = 8 texts
        // in all.
        for (var i = 0; i < 5; i++) seen.Add(Tap(AREA));
        seen.Add(Tap(BUTTON));
        Assert.False(popup.activeSelf, "the play step closes the profile first");
        // Counted while the last step still shows, so the single report found further down must
        // come from ending the tour and not from an earlier step.
        Assert.Equal(0, Reports("Profile"));
        // The tap that ends the tour; its text is not gathered, and the longer run leaves time for
        // the report to go out.
        Tap(AREA, 2f);

        Assert.Equal(
            new[] { "profileExplanation", "nameExplanation", "genderExplanation", "avatarExplanation", "badgeExplanation", "customizeExplanation",
                "playExplanation1", "playExplanation2" }.Select(Text),
            seen);
        Assert.Equal(1, Reports("Profile"));
        Assert.Contains("Profile", SeenOnServer());
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.True(SessionDataContainer.Inst!.CenterPlayPopup);
        Assert.True(Bed.RunUntil(() => Links.MatchmakePopupCont!.gameObject.activeSelf), "Play was not pressed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_friends_tour_shows_the_invite_and_only_a_signed_in_player_the_friends_screen(bool guest)
    {
        var tour = Flow._flowFriends!;
        // The account stays a guest in both cases. Only the tour's own question is answered
        // differently, which is enough to choose between ending after the invite and going on to
        // the friends screen.
        tour.IsGuest = () => guest;
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Friends);
        Bed.Run(0.2f);
        // The initializer runs from left to right, so Shown is read before the first tap and the
        // three entries keep the order of the steps.
        var seen = new List<string> { Shown, Tap(BUTTON), Tap(AREA) };
        Assert.True(PointerDriver.Find("InviteSharePopUp/Frame") != null, "the tour pressed the invite button");
        seen.Add(Tap(BUTTON));
        seen.Add(Tap(AREA));
        Assert.Null(PointerDriver.Find("InviteSharePopUp/Frame"));
        var friends = Links.FriendsCont!.gameObject;
        if (!guest)
        {
            Tap(AREA, 1f);
            Assert.True(friends.activeSelf, "the tour pressed the friends button");
            seen.Add(Shown);
            seen.Add(Tap(BUTTON));
            Tap(AREA);
        }
        Bed.Run(1f);

        // Shown gives an empty text when the pop-up is hidden, so the empty key stands for a tour
        // that has already ended. A guest gathers five entries, the last one empty; a signed-in
        // player gathers seven.
        var keys = new List<string> { "miniGamesExplanation", "inviteExplanation", "inviteRewardExplanation", "closeInviteExplanation", guest ? "" : "friendsOpenExplanation" };
        if (!guest) keys.AddRange(["recommendedOpenExplanation", "closeFriendsExplanation"]);
        Assert.Equal(keys.Select(k => k.Length == 0 ? "" : Text(k)), seen);
        Assert.False(friends.activeSelf);
        Assert.Equal(1, Reports("Friends"));
        Assert.Contains("Friends", SeenOnServer());
        // Checks both directions: the line must be logged for a guest and must be absent for a
        // signed-in player.
        Assert.Equal(guest, Logged("#flow# This is guest, no friends to show. FinishTutorial"));
    }

    [Theory]
    [InlineData(4.1f, true)]
    [InlineData(3.9f, false)]
    public void The_invite_reward_step_shows_its_hand_only_after_four_seconds(float wait, bool hand)
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Friends);
        Bed.Run(0.2f);
        Tap(BUTTON);
        Tap(AREA);
        Assert.Equal(Text("inviteRewardExplanation"), Shown);
        // The tap that brought this step has already run 0.3 seconds of it, so 4.1 becomes 3.8
        // more and 3.9 becomes 3.6. The two cases thus lie a tenth of a second either side of the
        // four seconds.
        Bed.Run(wait - 0.3f);
        Assert.Equal(hand, Overlay._hand!.activeSelf);
    }

    [Fact]
    public void Okay_before_the_four_seconds_cancels_the_pending_indication()
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Friends);
        Bed.Run(0.2f);
        Tap(BUTTON);
        Tap(AREA);
        Tap(BUTTON);
        Assert.Equal(Text("closeInviteExplanation"), Shown);
        // Taken once the next step has placed its own hand. The five seconds that follow run past
        // the moment the earlier step's indication was due, so an indication left pending would
        // show up as a moved hand.
        var aim = Overlay.HandAim;
        Bed.Run(5f);
        Assert.Equal(aim, Overlay.HandAim);
        Assert.Equal(Text("closeInviteExplanation"), Shown);
    }

    [Fact]
    public void The_quests_tour_opens_the_quest_screen_and_frames_its_first_row_then_reports_once()
    {
        var screen = Links.QuestScreenCont!;
        // The quests arrive from the back-end after home is shown, and the tour needs a first row
        // to frame, so it is opened only when that row exists.
        Assert.True(Bed.RunUntil(() => screen.GetFirstQuestTransform() != null, 20f), "the quests were not read");
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Mission);
        // Opening the menu action shows nothing in the same frame; the first text comes within the
        // 0.35 seconds run next.
        Assert.Equal("", Shown);
        Bed.Run(0.35f);
        var seen = new List<string> { Shown, Tap(AREA) };
        Assert.True(PointerDriver.Find("QuestScreen") != null || screen.gameObject.activeInHierarchy, "the tour pressed the quest button");
        seen.Add(Tap(BUTTON));
        Tap(BUTTON);

        Assert.Equal(new[] { "questOpenExplanation", "questTutorialExplanation", "questPlayExplanation" }.Select(Text), seen);
        Assert.Equal(1, Reports("Mission"));
        Assert.Contains("Mission", SeenOnServer());
        Assert.Contains(Log.Lines, l => l.Message == "#flow# FlowQuests StartFlow");
    }

    [Fact]
    public void The_bonus_tour_opens_the_strip_reads_the_bonus_list_again_and_claims_the_minutely_promotion_then_reports_once()
    {
        var strip = Links.PromoCont!;
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Bonus);
        Bed.Run(0.35f);
        Assert.Equal(Text("bonusOpenExplanation"), Shown);
        // Taken just before the tap, so that reads made while home was loading cannot satisfy the
        // later check that the list was read again.
        var reads = Bed.Network.Count("/bonus");
        // No settling time, so the one second allowed for the strip to open is counted from the
        // click itself.
        Tap(AREA, 0f);
        Assert.True(Bed.RunUntil(() => strip.gameObject.activeSelf, 1f), "the tour pressed the bonus button");
        Assert.True(Bed.RunUntil(() => Shown == Text("bonusClaimExplanation")), "the claim step did not follow the list");
        Assert.True(Bed.Network.Count("/bonus") > reads, "the bonus list was not read again");
        var item = (Marlowin.Engine.UI.RectTransform)strip.GetMinutelyPromotionTransform()!;
        Assert.Equal(item.TransformPoint(item.rect.center), Overlay._highlightImage!.transform.position);
        // The claim step offers no button of its own; the tap on the framed promotion is what
        // moves it on.
        Assert.False(Overlay._popupButton!.gameObject.activeSelf);
        Assert.Equal(0, Reports("Bonus"));
        var claims = Bed.Network.Count("&bonusId=");
        Tap(AREA);
        Assert.True(Bed.RunUntil(() => Bed.Network.Count("&bonusId=") > claims), "the Minutely promotion was not claimed");
        Bed.Run(1f);

        Assert.True(Logged("#flow# FlowBonus StartFlow"));
        Assert.True(Logged("#flow# OpenBonusPopup"));
        Assert.True(Logged("#flow# GiveHourlyBonus"));
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.Equal(1, Reports("Bonus"));
        Assert.Contains("Bonus", SeenOnServer());
    }

    [Fact]
    public void The_bonus_tour_without_a_minutely_promotion_ends_at_the_claim_step_and_still_reports_once()
    {
        // Leaves the tour without a way to find the promotion. It must then finish from the claim
        // step, because a tour that waited for a tap on a missing item would never end.
        Flow._flowBonus!._promotionController = null;
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Bonus);
        Bed.Run(0.35f);
        Tap(AREA, 0f);
        Assert.True(Bed.RunUntil(() => Reports("Bonus") == 1), "the tour did not end");
        // The wait above stops at the first report, so this extra second gives a second one the
        // chance to appear before the count is checked again.
        Bed.Run(1f);

        Assert.True(Logged("#flow# GiveHourlyBonus"));
        Assert.True(Logged("#flow# FlowBonus: the Minutely promotion of the promotions strip is missing; FinishTutorial"));
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.Equal(1, Reports("Bonus"));
        Assert.Contains("Bonus", SeenOnServer());
    }

    [Fact]
    public void The_leaderboard_tour_opens_the_board_and_explains_its_tabs_and_list_then_reports_once()
    {
        var board = Links.LeaderBoardController!;
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Leaderboard);
        Assert.Equal("", Shown);
        Bed.Run(0.35f);
        var seen = new List<string> { Shown };
        var button = (Marlowin.Engine.UI.RectTransform)PointerDriver.Find("LeaderboardButton")!.transform;
        Assert.Equal(button.TransformPoint(button.rect.center), Overlay._highlightImage!.transform.position);
        Assert.False(board.gameObject.activeSelf);
        seen.Add(Tap(AREA));
        Assert.True(board.gameObject.activeSelf, "the tour pressed the leaderboard button");
        Assert.False(Overlay._hand!.activeSelf);
        // The first frame marks one part of the board and the second its list, both within the
        // same step.
        Assert.True(Overlay._highlightImage2!.gameObject.activeSelf, "the list has the second frame");
        // Only the pop-up's button moves this step on.
        Tap(AREA);
        Assert.Equal(Text("leaderboardExplanation"), Shown);
        Assert.Equal(0, Reports("Leaderboard"));
        Tap(BUTTON);
        Bed.Run(1f);

        Assert.Equal(new[] { "leaderboardOpenExplanation", "leaderboardExplanation" }.Select(Text), seen);
        Assert.True(board.gameObject.activeSelf, "the board stays open for the player");
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.Equal(1, Reports("Leaderboard"));
        Assert.Contains("Leaderboard", SeenOnServer());
        Assert.True(Logged("#flow# FlowLeaderboard StartFlow"));
        Assert.True(Logged("#flow# ShowLeadeboard"));
        Assert.True(Logged("#flow# ExplainLeaderboard"));
    }

    [Theory]
    [InlineData(4.1f, true)]
    [InlineData(3.9f, false)]
    public void The_leaderboard_explanation_brings_its_hand_to_okay_only_after_four_seconds(float wait, bool hand)
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Leaderboard);
        Bed.Run(0.35f);
        Tap(AREA);
        Assert.Equal(Text("leaderboardExplanation"), Shown);
        Bed.Run(wait - 0.3f);
        // Time alone brings only the hand: the text stays and nothing is reported until okay is
        // tapped.
        Assert.Equal(hand, Overlay._hand!.activeSelf);
        Assert.Equal(Text("leaderboardExplanation"), Shown);
        Assert.Equal(0, Reports("Leaderboard"));
    }

    [Fact]
    public void Okay_on_the_leaderboard_explanation_before_four_seconds_cancels_the_pending_hand()
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Leaderboard);
        Bed.Run(0.35f);
        Tap(AREA);
        Bed.Run(1f);
        Tap(BUTTON);
        // Okay came about 1.3 seconds into the step, so this run passes the four-second mark and a
        // hand still pending would be switched on over the ended tour.
        Bed.Run(5f);
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.False(Overlay._hand!.activeSelf);
        Assert.Equal(1, Reports("Leaderboard"));
    }

    [Fact]
    public void The_low_level_switch_hides_the_tournament_menu_button_without_the_tour()
    {
        var button = new GameObject("TournamentMenuButton");
        // The tour's reference is pointed at a button made here, so the switch can be seen acting
        // on it without a tour being opened.
        Flow._flowTournament!._turnamentMenuButton = button;
        LobbyNotices.DisableTournamentButtonForLowLevelUsers!();
        Assert.False(button.activeSelf);
        // The bare prefix counts a progress report under whatever name, where Reports would look
        // for one tour only.
        Assert.Equal(0, Bed.Network.Count("userProgressName="));
    }
}
