/*
 * Checks what sets a tour going at home, rather than each tour's full course. VisitHome builds the
 * bed, marks both tutorials done, applies the test's own settings, starts the app and runs until
 * home shows. From there a tour comes from the unlock items of GeneralFlow, from
 * TourSandbox.Requested or from the play pop-up's trigger, and the tests read the result from the
 * overlay's text, the log and the requests sent. The unlock tests also compare the sequencer's
 * CurrentFlowIndex with TutorialStep, to tell a held step from a passed one. The last test runs
 * first-time matchmaking with its socket closed.
 */
using DRELK;
using DRELK.Save;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>
/// What starts the tours and the tutorials' road at home: the tutorial step's feature-unlock selection on a visit,
/// the play pop-up's tour with its three ways on from the slider, and the first-time matchmaking without its socket.
/// </summary>
public sealed class TourStartTests : IDisposable
{
    private const string BUTTON = "TutorialParent/Popup/TutorialPopupButton";

    /// <summary>
    /// Replaced in VisitHome once the bed exists; the first capture is there so that Dispose has
    /// one to release even if the bed fails to build.
    /// </summary>
    private LogCapture _log = new();
    /// <summary>
    /// Null until VisitHome has run, which is why Dispose asks before releasing it.
    /// </summary>
    private ShellTestBed? _bed;

    public void Dispose()
    {
        _log.Dispose();
        _bed?.Dispose();
    }

    private static References Links => References.Inst!;
    private static Tutorial Overlay => Links.Tutorial!;
    /// <summary>
    /// A hidden pop-up may still hold the text of its last step, so it reads as empty instead of as
    /// a step being shown.
    /// </summary>
    private static string Shown => Overlay._popup!.activeSelf ? Overlay._popupExplanation!.text : "";
    private static string Text(string key) => LocalizationManager.GetLocalizedText(key);

    private bool Logged(string line) => _log.Lines.Any(l => l.Message == line);

    /// <summary>
    /// Builds an unlock item with one condition and a single action that opens the given menu.
    /// </summary>
    private static FlowConfig.FlowItem Unlock(string name, FlowConfig.Menu menu, FlowConfig.ConditionType condition, int count) => new()
    {
        FlowName = name,
        Condition = new FlowConfig.Condition { ConditionType = condition, Count = count },
        ActionsToTake = [new FlowConfig.ActionItem { ActionType = FlowConfig.ActionType.OpenMenu, MenuToOpen = menu }],
    };

    // A guest who has done both tutorials comes home with the tutorials of the game on.
    private ShellTestBed VisitHome(Action? before = null)
    {
        _bed = new ShellTestBed(tutorials: true);
        // After the bed's runtime reset, which drops the log's listeners.
        _log.Dispose();
        _log = new LogCapture();
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        var tutorial = _bed.Get<SaveGame>().TutorialData;
        tutorial.IsOfflineTutorialCompleted = true;
        tutorial.IsGameTutorialCompleted = true;
        // Runs before StartApp, so a changed flow or a requested sandbox is already in place on
        // the first visit home.
        before?.Invoke();
        _bed.StartApp();
        Assert.True(_bed.RunUntil(() => _bed.HomeShown, 30f), "home was not reached");
        return _bed;
    }

    /// <summary>
    /// Looked up in the configured order instead of written as a number, so steps may be added
    /// around it. An index equal to this means the sequence is held at the tutorial, a greater one
    /// that it went on.
    /// </summary>
    private static int TutorialStep => Configs.FlowConfig.DefaultFlow.IndexOf(MenuFlowItem.Tutorial);

    [Fact]
    public void A_visit_opens_the_first_due_tour_and_holds_the_tutorial_step_until_the_tour_ends()
    {
        // The items are tried in list order. Later asks for a played game and is not met, so it is
        // passed over; Welcome is met and opens the profile tour; AfterIt has the same kind of
        // condition but is not even evaluated, as its missing log line shows.
        var bed = VisitHome(() => Configs.FlowConfig.GeneralFlow =
        [
            Unlock("Later", FlowConfig.Menu.Bonus, FlowConfig.ConditionType.PlayGame, 1),
            Unlock("Welcome", FlowConfig.Menu.Profile, FlowConfig.ConditionType.LevelUp, 1),
            Unlock("AfterIt", FlowConfig.Menu.Friends, FlowConfig.ConditionType.LevelUp, 1),
        ]);
        Assert.True(bed.RunUntil(() => Shown == Text("profileExplanation"), 20f), "the profile tour did not start");
        Assert.True(Logged("#flow# Flow condition Later is met: False"));
        Assert.True(Logged("#flow# Flow condition Welcome is met: True"));
        Assert.DoesNotContain(_log.Lines, l => l.Message.StartsWith("#flow# Flow condition AfterIt", StringComparison.Ordinal));
        var flow = Links.MenuFlow!;
        Assert.Equal(TutorialStep, flow.CurrentFlowIndex);

        // The tour's last step lets the sequence go on.
        Links.MenuFlow!._flowProfile!.PlayClicked();
        bed.Run(1f);
        Assert.True(flow.CurrentFlowIndex > TutorialStep);
        Assert.Equal(1, bed.Network.Count("userProgressName=Profile"));
    }

    [Fact]
    public void A_tour_seen_on_the_server_is_not_opened_again_and_the_step_ends()
    {
        var bed = VisitHome(() => Configs.FlowConfig.GeneralFlow = [Unlock("Welcome", FlowConfig.Menu.Profile, FlowConfig.ConditionType.LevelUp, 1)]);
        // Stored straight after home appears. The log check at the end covers this visit as well
        // as the reloaded one, so the record has to be in place before a tutorial step opens the
        // tour.
        bed.Host.Await(RestManager.ServiceGeneral.PutTutorialProgress("Profile"), 15f, ShellTestBed.REAL_WAIT_MS);
        SceneManager.LoadScene(HomeScene.BUILD_INDEX);
        // The reloaded scene may not have its flow controller yet; the pattern keeps waiting then
        // instead of failing on null.
        Assert.True(bed.RunUntil(() => Links.MenuFlow is { } f && f.CurrentFlowIndex > TutorialStep, 20f), "the tutorial step did not end");
        Assert.Equal("", Shown);
        Assert.DoesNotContain(_log.Lines, l => l.Message == "#flow# OpenProfile");
    }

    [Fact]
    public void The_tour_sandbox_shows_the_profile_tours_name_step_over_the_open_pop_up()
    {
        var bed = VisitHome(() => TourSandbox.Requested = TourSandbox.PROFILE);
        Assert.True(bed.RunUntil(() => Shown == Text("nameExplanation"), 10f), "the name step was not shown");
        Assert.True(Links.PlayerProfile!.gameObject.activeSelf);
        Assert.True(Overlay._hand!.activeSelf);
        // Nothing is tapped meanwhile, so this shows that the sandbox stays on its step and does
        // not play on.
        bed.Run(3f);
        Assert.Equal(Text("nameExplanation"), Shown);
    }

    [Fact]
    public void The_tour_sandbox_shows_the_leaderboard_tours_explanation_over_the_open_board()
    {
        var bed = VisitHome(() => TourSandbox.Requested = TourSandbox.LEADERBOARD);
        Assert.True(bed.RunUntil(() => Shown == Text("leaderboardExplanation"), 10f), "the explanation step was not shown");
        Assert.True(Links.LeaderBoardController!.gameObject.activeSelf);
        // Longer than the four seconds after which this step brings its hand to okay.
        bed.Run(5f);
        Assert.Equal(Text("leaderboardExplanation"), Shown);
        Assert.True(Overlay._hand!.activeSelf, "the hand came to okay");
    }

    [Fact]
    public void The_tour_sandbox_shows_the_bonus_tours_claim_step_over_the_open_promotions_strip()
    {
        var bed = VisitHome(() => TourSandbox.Requested = TourSandbox.BONUS);
        Assert.True(bed.RunUntil(() => Shown == Text("bonusClaimExplanation"), 10f), "the claim step was not shown");
        Assert.True(Links.PromoCont!.gameObject.activeSelf);
        bed.Run(3f);
        Assert.Equal(Text("bonusClaimExplanation"), Shown);
    }

    [Fact]
    public void The_tour_sandbox_shows_the_tournament_tours_join_step_over_the_open_screen()
    {
        var bed = VisitHome(() => TourSandbox.Requested = TourSandbox.TOURNAMENT);
        Assert.True(bed.RunUntil(() => Shown == Text("joinTournamentExplanation"), 15f), "the join step was not shown");
        Assert.True(Links.TournamentScreenCont!.IsShown);
        // The join step comes after the rules were opened and closed, so the sandbox must not
        // leave the rules pop-up over the screen.
        Assert.False(Links.TournamentScreenCont._helpPopup!.gameObject.activeSelf);
        bed.Run(3f);
        Assert.Equal(Text("joinTournamentExplanation"), Shown);
        Assert.True(Links.MenuFlow!._flowTournament!.IsHighlightingJoin);
    }

    /// <summary>
    /// Each way of leaving the slider step, with the share of the slider's range to move to. Only
    /// the slider case reads the share; the other two pass zero.
    /// </summary>
    public static TheoryData<string, float> SliderEndings => new()
    {
        { "slider", 0.5f },
        { "next", 0f },
        { "time", 0f },
    };

    [Theory]
    [MemberData(nameof(SliderEndings))]
    public void The_play_pop_up_tour_moves_on_from_the_slider_once_by_its_end_a_click_or_five_seconds(string ending, float share)
    {
        var bed = VisitHome();
        bed.Run(2f);
        // The play pop-up starts the tour only through this trigger. Starting sets it back to
        // Start, which is checked below.
        SessionDataContainer.Inst!.FlowTriggerAction = FlowConfig.Trigger.PlayPopup;
        // Not awaited here: the press goes on while the host runs frames, and the next line waits
        // for its effect.
        _ = Links.RoomController!.OnPlayButtonPressed();
        Assert.True(bed.RunUntil(() => Shown == Text("betSliderExplanation"), 10f), "the tour did not start with the play pop-up");
        Assert.Equal(FlowConfig.Trigger.Start, SessionDataContainer.Inst.FlowTriggerAction);
        var copy = Overlay._betSlider!;
        var play = Links.MatchmakePopupCont!.BetSlider!;
        Assert.True(copy.gameObject.activeSelf);
        var pointer = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);

        switch (ending)
        {
            case "slider":
                // Just short of the middle. On a range of 0 to 100 this sets 49, which must keep
                // the step, while the 0.5 share set afterwards gives 50 and moves it on.
                copy.value = copy.minValue + 0.49f * (copy.maxValue - copy.minValue);
                bed.Run(0.3f);
                Assert.Equal(Text("betSliderExplanation"), Shown);
                // The overlay shows a copy of the slider, and moving the copy must carry the bet
                // to the real one in the play pop-up.
                Assert.Equal(copy.value, play.value);
                copy.value = copy.minValue + share * (copy.maxValue - copy.minValue);
                bed.Run(0.3f);
                break;
            case "next":
                pointer.Click(BUTTON);
                bed.Run(0.3f);
                break;
            default:
                // 4.8 seconds must leave the step standing, and 0.4 more make 5.2, just past the
                // five-second limit.
                bed.Run(4.8f);
                Assert.Equal(Text("betSliderExplanation"), Shown);
                bed.Run(0.4f);
                break;
        }
        Assert.Equal(Text("scoreExplanation"), Shown);
        // Whatever else was under way finds the step moved on already: the game type is never skipped.
        bed.Run(6f);
        Assert.Equal(Text("scoreExplanation"), Shown);
        pointer.Click(BUTTON);
        bed.Run(0.3f);
        Assert.Equal(Text("gameTypeExplanation"), Shown);
        pointer.Click(BUTTON);
        bed.Run(1f);
        // One report for the whole tour, whichever way the slider step was left.
        Assert.Equal(1, bed.Network.Count("userProgressName=BetBonus"));
        Assert.False(Overlay._tutorialParent!.activeSelf);
    }

    [Fact]
    public void The_first_time_matchmaking_gives_up_quietly_without_the_game_socket()
    {
        var bed = VisitHome();
        bed.Run(2f);
        var hub = bed.Get<SocketMatch>();
        hub.CloseClientSocket();
        var flow = Links.MenuFlow!;
        // Kept as a task and not awaited at once, so that the touch blocker can be seen on while
        // the attempt is under way.
        var road = flow.StartMatchmakeForFirstTimeUser();
        Assert.True(Home.Inst!.TouchBlocker!.activeSelf);
        bed.Host.Await(road, 5f, ShellTestBed.REAL_WAIT_MS);
        // Giving up must release the blocker too, or home would stay closed to touches after a
        // failed attempt.
        Assert.False(Home.Inst.TouchBlocker.activeSelf);
        Assert.False(Links.MatchmakePopupCont!.gameObject.activeSelf);
        Assert.True(Logged("#flow# StartMatchmakeForFirstTimeUser"));
    }
}
