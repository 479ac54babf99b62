/*
 * Verifies the queueing and formatting of game analytics events by reading the calls recorded in
 * the test bed's services. Before InitializeGameAnalytics, events are held; that call sends build
 * and init at once, and one second later a Start event followed by the queues. After it, new
 * events go straight out. Time moves only through the bed's host, so the delay is tested by
 * advancing the clock.
 */
using Marlowin.Engine;
using Marlowin.Telemetry;
using static AnalyticsController;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class AnalyticsControllerTests
{
    [Fact]
    public void Login_scene_events_wait_for_the_first_home_and_follow_Start_one_second_later_grouped_by_kind()
    {
        using var bed = new TelemetryBed();
        var ga = AnalyticsController.Instance;
        // The events are sent in a mixed order on purpose, so that the grouping in the final list
        // can be told from plain sending order.
        ga.SetCustomDimension("dim");
        ga.SendErrorEvent(ErrorSeverity.Debug, "Silent login failed.");
        ga.SendDesignEvent("View:LOGIN");
        ga.SendMoneySpendEvent("Gold", 10, "Game", "Game_Bet");
        ga.SendProgressionEvent(ProgressionStatus.Start, "a", "b", "c", 5);
        ga.SendDesignEvent("Valued", 2.5f, new Dictionary<string, object?> { ["k"] = "v" });
        // Three seconds pass without output: the wait is for initialisation, not for time.
        bed.Host.Advance(3f);
        Assert.Empty(bed.Services.Of("ga."));

        ga.InitializeGameAnalytics();
        Assert.Equal(["ga.build:" + Application.version, "ga.init"], bed.Services.Of("ga."));
        bed.Host.Advance(0.9f);
        // At 0.9 s there are still just the build and init calls; the next 0.2 s carry the clock
        // past the one-second mark.
        Assert.Equal(2, bed.Services.Of("ga.").Count());
        bed.Host.Advance(0.2f);
        // After Start the queues empty by kind: design, resource, progression, error, dimension.
        // Within design the order of sending is kept.
        Assert.Equal(
        [
            "ga.build:" + Application.version, "ga.init", "ga.design:Start", "ga.design:View:LOGIN", "ga.design:Valued=2.5{k=v}",
            "ga.resource:Sink,Gold,10,Game,Game_Bet", "ga.progression:Start,a,b,c;score=5", "ga.error:Debug,Silent login failed.",
            "ga.dimension:dim",
        ], bed.Services.Of("ga."));
    }

    [Fact]
    public void Later_home_visits_send_one_more_Start_and_nothing_from_the_queues()
    {
        using var bed = new TelemetryBed();
        var ga = AnalyticsController.Instance;
        ga.SendDesignEvent("Queued");
        ga.InitializeGameAnalytics();
        bed.Host.Advance(1.5f);
        // A repeated call sends neither build nor init again in the design list checked here, but
        // does schedule another Start; Queued must not return with it.
        ga.InitializeGameAnalytics();
        bed.Host.Advance(1.5f);
        ga.InitializeGameAnalytics();
        bed.Host.Advance(1.5f);
        Assert.Equal(["ga.design:Start", "ga.design:Queued", "ga.design:Start", "ga.design:Start"], bed.Services.Of("ga.design"));
    }

    /// <summary>
    /// A score of -1 means no score and is left out. An empty middle part keeps its place when a
    /// third part follows (a,,c), while empty parts at the end are dropped.
    /// </summary>
    public static TheoryData<string, string, string, int, string> ProgressionForms => new()
    {
        { "a", "b", "c", 5, "ga.progression:Fail,a,b,c;score=5" },
        { "a", "", "c", -1, "ga.progression:Fail,a,,c" },
        { "a", "b", "", 7, "ga.progression:Fail,a,b;score=7" },
        { "a", "", "", -1, "ga.progression:Fail,a" },
    };

    [Theory]
    [MemberData(nameof(ProgressionForms))]
    public void Progression_events_take_the_shortest_form_that_carries_their_parts(string p1, string p2, string p3, int score, string expected)
    {
        using var bed = new TelemetryBed();
        var ga = AnalyticsController.Instance;
        ga.InitializeGameAnalytics();
        ga.SendProgressionEvent(ProgressionStatus.Fail, p1, p2, p3, score);
        Assert.Equal([expected], bed.Services.Of("ga.progression"));
    }

    [Theory]
    [InlineData(GameState.Start, "Start")]
    [InlineData(GameState.Win, "Complete")]
    [InlineData(GameState.Lose, "Fail")]
    [InlineData(GameState.Leave, "Fail")]
    public void Game_events_are_progressions_of_match_type_variant_and_balance_scored_by_the_end_score(GameState state, string status)
    {
        using var bed = new TelemetryBed();
        bed.StandardMatch();
        var ga = AnalyticsController.Instance;
        ga.InitializeGameAnalytics();
        ga.SendGameEvent(state, 1500);
        // 4 is not one of the states listed above, and it must add no event to the one already
        // sent.
        ga.SendGameEvent((GameState)4, 1500);
        // The argument 1500 becomes the third part as the balance; the score of 100 comes from the
        // match set up by the bed.
        Assert.Equal(["ga.progression:" + status + ",MatchTypeStandard,KnockGin,1500;score=100"], bed.Services.Of("ga.progression"));
    }

    [Fact]
    public void A_game_event_without_room_is_recorded_as_an_exception_and_matchmaking_names_keep_the_member_name()
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        // The new game has a type but no room info, which is what makes the game event below fail.
        bed.Session.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        var ga = AnalyticsController.Instance;
        ga.InitializeGameAnalytics();
        ga.SendGameEvent(GameState.Start, 10);
        ga.SendMatchmakingEvent(MatchmakingState.MatchFound_Challenge);
        Assert.Empty(bed.Services.Of("ga.progression"));
        // The failure ends in the crash service as an exception, so the caller can go on to the
        // matchmaking event.
        Assert.Single(bed.Services.Of("crash.exception:InvalidOperationException"));
        Assert.Equal(["ga.design:Matchmaking:MatchFound_Challenge"], bed.Services.Of("ga.design"));
    }
}
