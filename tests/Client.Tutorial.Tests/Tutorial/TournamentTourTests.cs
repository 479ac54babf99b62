using DRELK;
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>
/// The tournament tour on a guest's home against the local back-end, tapped through the overlay by the pointer: the
/// card unlocked and pressed, the rules opened and closed, the join button framed as the screen lays itself out, and
/// "okay" ending the tour with no join sent.
/// </summary>
public sealed class TournamentTourTests : HomeTourTests
{
    // The rules pop-up's frame lies over its close button's, and either tap moves that step on.
    private const string POPUP_AREA = "TutorialParent/HighlightButton2";

    public TournamentTourTests()
    {
        Assert.True(Bed.RunUntil(() => Links.RoomController!.AreRoomsInitialized), "the rooms were not read");
        // Inside a round's play hours whatever the hour the test runs at: four hours into tomorrow's round, read anew.
        var now = Bed.Clock.GetUtcNow();
        Bed.Clock.KeepUpWith(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddDays(1).AddHours(4));
        Bed.Host.Await(TournamentInfo.Inst!.GetActiveTournament(true), 15f, ShellTestBed.REAL_WAIT_MS);
    }

    private static FlowTournament Tour => Flow._flowTournament!;
    private static TournamentScreenController Screen => Links.TournamentScreenCont!;

    private static Vector3 Centre(Transform t)
    {
        var rect = (RectTransform)t;
        return rect.TransformPoint(rect.rect.center);
    }

    /// <summary>Runs the tour up to its join step, gathering each step's text on the way.</summary>
    private List<string> ToJoinStep()
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Tournament);
        Bed.Run(3.4f);
        var seen = new List<string> { Shown };
        Bed.Run(0.2f);
        seen.Add(Shown);
        seen.Add(Tap(AREA));
        seen.Add(Tap(AREA, 0.5f));
        seen.Add(Tap(POPUP_AREA, 0.5f));
        return seen;
    }

    [Fact]
    public void The_tour_unlocks_the_card_opens_the_screen_and_its_rules_then_frames_the_free_join()
    {
        var help = Screen._helpPopup!.gameObject;
        var seen = ToJoinStep();

        Assert.Equal(new[] { "tournamentOpenExplanation", "tournamentRulesExplanation", "closeRulesExplanation" }.Select(Text)
            .Prepend("").Append(Shown).ToList(), seen);
        Assert.Equal(Text("joinTournamentExplanation"), Shown);
        Assert.True(Screen.IsShown, "the tour pressed the tournament card");
        Assert.False(help.activeSelf, "the tour pressed the rules pop-up's close button");
        Assert.Equal(0, Screen.JoinPrice);
        Assert.Equal(Text("joinForFree"), Screen._playText!.text);
        Assert.True(Overlay._popupButton!.gameObject.activeSelf);
        Assert.True(Tour.IsHighlightingJoin);
        // The frame follows the button a frame behind while the screen still settles (its answers may come late).
        Bed.RunUntil(() => Centre(Screen.PlayButtonTransform!) == Overlay._highlightImage!.transform.position, 2f);
        Assert.Equal(Centre(Screen.PlayButtonTransform!), Overlay._highlightImage!.transform.position);
        Assert.Equal(0, Reports("Tournament"));
        foreach (var line in new[] { "FlowTournament StartFlow", "ShowTournamentUnlocked", "OpenTournamentScreen", "ShowRules", "ClosePopup", "HighlightJoin" })
            Assert.True(Logged("#flow# " + line), line);
    }

    [Fact]
    public void A_finished_tournament_gets_its_own_explanation_and_still_a_free_join()
    {
        var tournament = Bed.Host.Await(TournamentInfo.Inst!.GetActiveTournament(true), 15f, ShellTestBed.REAL_WAIT_MS)!;
        // Into the round's showing after its play, where a player who never joined finds it finished.
        Bed.Clock.Skip(TimeSpan.FromSeconds(Math.Max(tournament.remainingSecsToStart, 0) + tournament.remainingSecsToFinish + 1));
        ToJoinStep();

        Assert.Equal(TournamentScreenController.State.Finished_PlayerNotJoined, Screen.CurrentState);
        Assert.Equal(Text("finishedTournamentExplanation"), Shown);
        Assert.Equal(0, Screen.JoinPrice);
        Assert.Equal(Text("joinForFree"), Screen._playText!.text);
        Tap(BUTTON);
        Assert.Equal(1, Reports("Tournament"));
        Assert.Equal(0, Bed.Network.Count("tournament/join"));
    }

    [Fact]
    public void The_rules_step_opens_the_rules_pop_up_for_the_close_step()
    {
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Tournament);
        Bed.Run(3.6f);
        Tap(AREA);
        Tap(AREA, 0.5f);
        Assert.True(Screen._helpPopup!.gameObject.activeSelf, "the tour pressed the rules button");
        Assert.Equal(Text("closeRulesExplanation"), Shown);
        Assert.True(Overlay._highlightImage2!.gameObject.activeSelf, "the rules pop-up has the second frame");
    }

    [Fact]
    public void The_join_frame_follows_the_play_button_every_frame_until_okay()
    {
        ToJoinStep();
        var button = (RectTransform)Screen.PlayButtonTransform!;
        var before = Overlay._highlightImage!.transform.position;
        button.anchoredPosition += new Vector2(120f, -40f);
        Bed.Host.Step(1);
        var after = Overlay._highlightImage.transform.position;
        Assert.True(Vector3.Distance(Centre(button), after) < 0.01f, "the frame stays on the moved button");
        // The hand points at the button's upper right, from its pivot.
        var corner = button.position + new Vector3(0.25f * button.rect.width, 0.5f * button.rect.height, 0f);
        Assert.True(Vector3.Distance(corner, Overlay.HandAim) < 0.01f, "the hand follows the moved button");
        Assert.True(Vector3.Distance(before, after) > 10f, "the frame moved with the button");
        Assert.Equal(Text("joinTournamentExplanation"), Shown);

        Tap(BUTTON);
        var stopped = Overlay._highlightImage.transform.position;
        button.anchoredPosition += new Vector2(-300f, 0f);
        Bed.Host.Step(2);
        Assert.False(Tour.IsHighlightingJoin);
        Assert.Equal(stopped, Overlay._highlightImage.transform.position);
    }

    [Fact]
    public void Okay_ends_the_tour_without_a_join_and_reports_it_once()
    {
        ToJoinStep();
        var reads = Bed.Network.Count("tournament");
        Tap(BUTTON);
        Bed.Run(1f);

        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.Equal(0, Bed.Network.Count("tournament/join"));
        Assert.True(Bed.Network.Count("tournament") > reads, "the screen was not drawn again");
        Assert.True(DRELK.Save.SaveGame.Instance!.TutorialData.IsTournamentTutorialCompleted);
        Assert.Equal(1, Reports("Tournament"));
        Assert.Contains("Tournament", SeenOnServer());
    }

    [Fact]
    public void A_home_without_the_tournament_card_ends_the_tour_at_once_and_reports_nothing()
    {
        Tour._tournamentButton = null;
        Flow.TakeOpenMenuAction(FlowConfig.Menu.Tournament);
        Bed.Run(5f);
        Assert.True(Logged("#flow# FlowTournament: the tournament screen is not in this home; ended"));
        Assert.False(Overlay._tutorialParent!.activeSelf);
        Assert.Equal(0, Bed.Network.Count("userProgressName="));
        Assert.False(DRELK.Save.SaveGame.Instance!.TutorialData.IsTournamentTutorialCompleted);
    }
}
