/*
 * Pins down how FirebaseController behaves before and after it becomes ready. Each test drives a
 * fresh TelemetryBed by hand: bed.Firebase starts the controller without waiting, ReadyFirebase
 * brings it to readiness, and Host.Advance moves the time that readiness depends on. Analytics
 * events sent early are queued and replayed by kind, whereas early crash entries are dropped.
 * Results are read from the recorded calls, whose text holds the service prefix, the event name
 * and the parameters in order.
 */
using Marlowin.Engine;
using Marlowin.Telemetry;
using static AnalyticsController;
using static FirebaseController;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class FirebaseControllerTests
{
    [Fact]
    public void Crash_log_before_readiness_is_dropped_and_a_ready_exception_report_is_two_entries()
    {
        using var bed = new TelemetryBed();
        var firebase = bed.Firebase;
        firebase.SetCrashlyticsLog("early");
        firebase.SendException(new InvalidOperationException("early failure"));
        firebase.SetCrashlyticsKeyValue("k", "v");
        // Readiness arrives after 0.25 and by 0.5 seconds, so the first half of the wait must find
        // nothing recorded at all.
        bed.Host.Advance(0.25f);
        Assert.False(firebase.IsReady);
        Assert.Empty(bed.Services.Calls);

        bed.Host.Advance(0.25f);
        Assert.True(firebase.IsReady);
        // Removes the entries of start-up itself, which would otherwise precede the two expected
        // ones.
        bed.Services.Clear();
        firebase.SendException(new InvalidOperationException("boom"));
        // An exception yields a breadcrumb with its message and then the exception. The early
        // failure must not turn up in front of them, since crash entries are not queued.
        Assert.Equal(["crash.log:boom", "crash.exception:InvalidOperationException:boom"], bed.Services.Calls);
        Assert.DoesNotContain(bed.Services.Calls, c => c.Contains("early", StringComparison.Ordinal));
    }

    [Fact]
    public void User_pseudo_id_is_set_once_after_the_pending_events_are_replayed()
    {
        using var bed = new TelemetryBed();
        bed.Firebase.SendCustomEvent("queued");
        // Two seconds run well past readiness, so a second assignment of the id in a later frame
        // would make Single fail.
        bed.Host.Advance(2f);
        var calls = bed.Services.Calls;
        Assert.Single(calls, c => c == "crash.key:user_pseudo_id=instance-1");
        Assert.True(calls.ToList().IndexOf("app:queued") < calls.ToList().IndexOf("crash.key:user_pseudo_id=instance-1"));
    }

    [Fact]
    public void A_second_facade_destroys_itself_and_the_first_keeps_its_readiness()
    {
        using var bed = new TelemetryBed();
        var first = bed.ReadyFirebase();
        var copy = new GameObject("scene copy", typeof(FirebaseController));
        // The copy removes itself while a frame runs, so one step must pass before it can be
        // checked.
        bed.Host.Step();
        // A destroyed engine object converts to false although the C# reference is still set, so
        // the object itself is tested and not compared with null.
        Assert.False(copy);
        Assert.Same(first, FirebaseController.Instance);
        Assert.True(FirebaseController.Instance.IsReady);
    }

    [Fact]
    public void An_unavailable_service_leaves_one_error_line_and_the_app_runs_without_a_crash_log()
    {
        using var bed = new TelemetryBed();
        // Set before the controller starts, so that its availability check already finds the
        // service missing.
        bed.Services.Status = DependencyStatus.Missing;
        var errors = new List<string>();
        // Collects error lines only; exactly one of them must name the status.
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        var firebase = bed.Firebase;
        firebase.SendCustomEvent("kept");
        bed.Host.Advance(2f);
        firebase.SetCrashlyticsLog("never");
        firebase.SendException(new InvalidOperationException("never"));
        Assert.False(firebase.IsReady);
        Assert.Single(errors, e => e.Contains("Missing", StringComparison.Ordinal));
        // The availability check is the one call that reaches the services. Neither the crash
        // texts nor the event may follow it.
        Assert.Equal(["crash.check"], bed.Services.Calls);
        // The event stays queued for a readiness that does not come, and no exception or retry
        // removes it.
        Assert.Equal(1, firebase.PendingEventCount);
    }

    [Fact]
    public void Events_asked_before_readiness_reach_the_service_grouped_by_kind_in_the_replay_order()
    {
        using var bed = new TelemetryBed();
        var f = bed.Firebase;
        // The calls are made in a different order from the replay: the tutorial end is asked first
        // and must come out last.
        f.SendTutorialEndEvent();
        f.SendMoneyEarnEvent(2, CurrencyUsed.gold, 50);
        f.SendCustomEvent("c1");
        f.SendAdImpressionEvent(1, "", "", "", "", "", 0.5);
        f.SendMoneySpendEvent(3, ItemTypes.gift, CurrencyUsed.gem, 5);
        f.SendLevelEndEvent(1, "L", "");
        f.SendCustomEventParam("list", new CustomParams(["a"], ["1"]));
        f.SendLevelStartEvent(1, "L");
        f.SendCustomEvent("c2");
        f.SendLevelUpEvent(2, "hero", 3);
        f.SendTutorialStartEvent();
        f.SendCustomEvent("c3");
        bed.Host.Advance(1f);
        // The kinds follow a fixed order: custom events, lists, level up, level start, level end,
        // earn, spend, ad, tutorial start, tutorial end. Within one kind the call order holds, as
        // c1, c2, c3 show. Empty texts are left out, so the ad keeps only its amount.
        Assert.Equal(
        [
            "app:c1", "app:c2", "app:c3", "app:list{a=1}",
            "app:level_up{character=hero,level=(int)3}", "app:level_started{level_name=L}", "app:level_ended{level_name=L}",
            "app:currency_earned{currency=gold,amount=(double)50}",
            "app:currency_spent{item=gift,currency=gem,amount=(double)5}",
            "app:ad_shown{amount=(double)0.5}",
            "app:tutorial_started", "app:tutorial_completed",
        ], bed.Services.Of("app:"));
        Assert.Equal(0, f.PendingEventCount);
    }

    /// <summary>
    /// The columns are name, text, double, int and the expected line, where null means that no
    /// event is sent. Text wins over the double and the double over the int: 0.0 with 5 gives
    /// (double)0, because zero and infinity are real values. Only an empty text and the ABSENT
    /// constants count as missing. A name without a value drops the event, but no name and no value
    /// sends it bare.
    /// </summary>
    public static TheoryData<string, string, double, int, string?> OneParameterCases => new()
    {
        { "", "", ABSENT_DOUBLE, ABSENT_INT, "app:e" },
        { "p", "text", 1.5, 5, "app:e{p=text}" },
        { "p", "", ABSENT_DOUBLE, 5, "app:e{p=(int)5}" },
        { "p", "", 0.0, 5, "app:e{p=(double)0}" },
        { "p", "", double.PositiveInfinity, ABSENT_INT, "app:e{p=(double)Infinity}" },
        { "p", "", ABSENT_DOUBLE, ABSENT_INT, null },
    };

    [Theory]
    [MemberData(nameof(OneParameterCases))]
    public void One_parameter_events_take_the_first_present_value_and_only_the_sentinels_count_as_absent(
        string param, string text, double number, int integer, string? expected)
    {
        // The same input takes both paths, sent at once and replayed from the queue, and must give
        // the same line.
        foreach (var replayed in new[] { false, true })
        {
            using var bed = new TelemetryBed();
            if (!replayed) bed.ReadyFirebase();
            bed.Firebase.SendCustomEvent("e", param, text, number, integer);
            // Reaching readiness only now makes the queue replay the event sent above.
            if (replayed) bed.ReadyFirebase();
            Assert.Equal(expected is null ? [] : [expected], bed.Services.Of("app:"));
        }
    }

    [Fact]
    public void Malformed_events_are_dropped_without_reaching_the_caller()
    {
        using var bed = new TelemetryBed();
        var f = bed.ReadyFirebase();
        // A null parameter name drops the event, unlike the empty name without a value in
        // OneParameterCases.
        f.SendCustomEvent("e", null!, "x");
        // Two names against one value cannot be paired, so nothing is sent.
        f.SendCustomEventParam("mismatch", new CustomParams(["a", "b"], ["1"]));
        // With 1 or -1 as first argument no event results, while 2 does send one in the replay
        // test.
        f.SendMoneyEarnEvent(1, CurrencyUsed.gold, 3);
        f.SendMoneyEarnEvent(-1, CurrencyUsed.gold, 3);
        // Null parameters are not malformed: the event goes out without a parameter list and is
        // the one survivor.
        f.SendCustomEventParam("bare", null);
        Assert.Equal(["app:bare"], bed.Services.Of("app:"));
    }

    /// <summary>
    /// 13 and -1 have no text of their own and fall back to Unknown instead of throwing. The texts
    /// are compared exactly, so changing one in the controller breaks its row.
    /// </summary>
    public static TheoryData<int, string> MatchmakingTexts => new()
    {
        { 0, "start_standard" }, { 1, "start_challenge" }, { 2, "start_tournament" }, { 3, "timout_challenge" },
        { 4, "cancel_standard" }, { 5, "cancel_challenge" }, { 6, "cancel_tournament" }, { 7, "match_found_standard" },
        { 8, "match_found_challenge" }, { 9, "match_found_tournament" }, { 10, "match_start_standard" },
        { 11, "match_start_challenge" }, { 12, "match_start_tournament" }, { 13, "Unknown" }, { -1, "Unknown" },
    };

    [Theory]
    [MemberData(nameof(MatchmakingTexts))]
    public void Matchmaking_states_have_their_texts_in_app_analytics_and_metrics(int state, string text)
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        bed.Services.Clear();
        bed.Firebase.SendMatchmakingEvent((MatchmakingState)state);
        AppMetrica.Inst.SendMatchmakingEvent((MatchmakingState)state);
        // App analytics gets the text as a parameter named state, while metrics gets it as the
        // value of the event itself.
        Assert.Equal(["app:matchmake{state=" + text + "}", "metrics:matchmake=" + text], bed.Services.Of("app:").Concat(bed.Services.Of("metrics:")));
    }

    [Theory]
    [InlineData(GameState.Start, "app:round_start{matchType=MatchTypeStandard,mode=KnockGin,score=30,end_type=empty}")]
    [InlineData(GameState.Win, "app:round_win{matchType=MatchTypeStandard,mode=KnockGin,score=30,end_type=empty}")]
    [InlineData(GameState.Leave, null)]
    public void Round_events_reset_the_round_end_score_whatever_the_state(GameState state, string? expected)
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        var game = bed.StandardMatch();
        game.RoundEndUserScore = 30;
        bed.Firebase.SendRoundEvent(state, "empty");
        Assert.Equal(expected is null ? [] : [expected], bed.Services.Of("app:round"));
        // The score is read into the event first (score=30) and cleared afterwards. Leave sends
        // nothing yet clears it too, so the points of one round cannot turn up in the next.
        Assert.Equal(0, game.RoundEndUserScore);
    }

    [Fact]
    public void Game_and_deadwood_events_carry_their_parameters_and_a_game_without_room_is_dropped()
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        var game = bed.StandardMatch();
        // A win reports this 120, while a leave reports 100, the same number as its score_type.
        game.GameEndUserScore = 120;
        // The balances in the game events come from these two before-spend fields, hence 900 and 4
        // below.
        bed.Session.GoldMoneyBeforeSpend = 900;
        bed.Session.GemMoneyBeforeSpend = 4;
        bed.Firebase.SendGameEvent(GameState.Win);
        bed.Firebase.SendGameEvent(GameState.Leave);
        bed.Firebase.SendDeadwoodEvent(4, 2);
        // Without a room the following start event is dropped and no exception escapes, so three
        // lines remain.
        game.CurrentRoomInfo = null;
        bed.Firebase.SendGameEvent(GameState.Start);
        Assert.Equal(
        [
            "app:game_win{matchType=MatchTypeStandard,mode=KnockGin,score=120,bet=250,current_gold_amount=900,current_gem_amount=4,room_id=7,group_id=g-1,score_type=100,user_level=-1}",
            "app:game_leave{matchType=MatchTypeStandard,mode=KnockGin,score=100,bet=250,current_gold_amount=900,current_gem_amount=4,room_id=7,group_id=g-1,score_type=100,user_level=-1}",
            "app:deadwood_count{total_deadwood_count=4,single_deadwood_count=2}",
        ], bed.Services.Of("app:"));
    }

    [Fact]
    public void Tokens_and_authorization_values_never_reach_the_crash_log()
    {
        using var bed = new TelemetryBed();
        var f = bed.ReadyFirebase();
        // The token must be known to the active user before logging, so that its value is also
        // masked in the second text, where no header name precedes it.
        bed.User.ActiveUser.token = "sessionTokenValue123";
        bed.Services.Clear();
        // The scheme word and the value of the header are replaced together by one mark, while the
        // line breaks and the other text stay.
        f.SetCrashlyticsLog("GetUser | BaseService\nheaders: Authorization: Basic dXNlcjpwYXNz\ntoken sessionTokenValue123\n");
        f.SendException(new InvalidOperationException("failed with sessionTokenValue123"));
        Assert.Equal(
        [
            "crash.log:GetUser | BaseService\nheaders: Authorization: <hidden>\ntoken <hidden>\n",
            "crash.log:failed with <hidden>",
            "crash.exception:InvalidOperationException:failed with sessionTokenValue123",
        ], bed.Services.Calls);
    }
}
