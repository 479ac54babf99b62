/*
 * Checks the analytics events whose parameters are requested from the back-end at the moment of
 * sending. Bed builds a REST test bed with canned answers, installs recording services and runs
 * frames until FirebaseController is ready. Each test then sets session state, sends an event,
 * runs it to its end and compares the recorded lines, filtered by service prefix. The test that
 * receives the bed also disposes it.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using static AnalyticsController;

namespace Marlowin.Client.Tests.Telemetry;

/// <summary>The events that collect their values from the back-end: purchases and the balances of a fresh user.</summary>
public sealed class CollectedEventTests
{
    /// <summary>
    /// The balances and the level are supplied by this answer, so 1500, 20 and 9 in an event show
    /// that the user request was made and used. The gold amount has decimals here yet is expected
    /// as plain 1500.
    /// </summary>
    private const string USER = "{\"successful\":true,\"result\":{\"id\":70001,\"level\":9,\"balanceMap\":{\"GOLD\":{\"amount\":1500.00},\"GEM\":{\"amount\":20}}}}";

    /// <summary>
    /// Passing false makes the user request fail while the buyer count and the statistics still
    /// answer, which isolates the fallback for the balances.
    /// </summary>
    private static (RestTestBed Bed, RecordingTelemetry Services, SessionDataContainer Session) Bed(bool userAnswers)
    {
        var rest = new RestTestBed();
        var services = new RecordingTelemetry();
        services.Install();
        // The composition root of the test bed made the session services already.
        var session = ClientServices.Current!.Get<SessionDataContainer>();
        // The first matching case wins. A URL that no case knows, and the user request when
        // userAnswers is false, gets status 500 with an unsuccessful body.
        rest.Handler.Respond = r => Task.FromResult(
            r.Url.Contains("/shop/buyerCount", StringComparison.Ordinal) ? RecordingHandler.Json("{\"successful\":true,\"result\":{\"count\":2,\"userCreatedOn\":\"2026-01-05\"}}")
            : r.Url.Contains("statistics", StringComparison.Ordinal) ? RecordingHandler.Json("{\"successful\":true,\"results\":[{\"gameTypeId\":1,\"gamePlayed\":3},{\"gameTypeId\":2,\"gamePlayed\":4}]}")
            : r.Url.EndsWith("/user", StringComparison.Ordinal) && userAnswers ? RecordingHandler.Json(USER)
            : RecordingHandler.Json("{\"successful\":false,\"errorCode\":500}", System.Net.HttpStatusCode.InternalServerError));
        // Reading Instance starts the controller, which then needs frames to become ready; half a
        // second is enough. Before readiness, app events would be queued instead of recorded.
        _ = FirebaseController.Instance;
        rest.RunFor(0.5f);
        Assert.True(FirebaseController.Instance.IsReady);
        return (rest, services, session);
    }

    [Fact]
    public void A_purchase_event_carries_its_thirteen_parameters_in_order()
    {
        var (rest, services, session) = Bed(userAnswers: true);
        using var _ = rest;
        // The canned user answer has no country, so TR has to come from the active user as set
        // here.
        rest.Session!.ActiveUser.Country = "TR";
        session.SessionNetResult = -300;
        session.LastGameWin = true;
        rest.Await(FirebaseController.Instance.SendPurchaseEventAsync("iap_shop_success", "gold_pack_1", ""));
        // match_count=7 is the sum of the two gamePlayed entries (3 + 4), purchase_count and
        // installed_on come from the buyer count answer, and the net result and last win come from
        // the session. The empty reason stays as failed_reason= instead of being left out, so the
        // number of parameters does not change.
        Assert.Equal(
        [
            "app:iap_shop_success{product_id=gold_pack_1,current_gold_amount=1500,current_gem_amount=20,device=" + SystemInfo.deviceModel
            + ",country=TR,session_net_result=-300,won_last_game=True,level=9,match_count=7,purchase_count=2,installed_on=2026-01-05,"
            + "active_campaign_display_settings=SESSION_OPEN, ON_HOME,failed_reason=}",
        ], services.Of("app:"));
        Assert.NotNull(session.StoreBuyerProfile);
    }

    [Theory]
    [InlineData(true, "1500", "20")]
    [InlineData(false, "0", "0")]
    public void Metrics_game_events_report_fresh_balances_or_zero_when_the_user_request_fails(bool userAnswers, string gold, string gem)
    {
        var (rest, services, session) = Bed(userAnswers);
        using var _ = rest;
        session.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        // The room's end score is 250 and the user's is 260, so score=260 below shows which of the
        // two a win reports.
        session.CurrentGame.SetRoomInfo(MatchType.MatchTypeChallenge, GameModeType.StraightGin, new RoomReadyModel { gameEndScore = 250 });
        session.CurrentGame.GameEndUserScore = 260;
        SocketMatch.Inst!.userMatchInfo = new UserMatchInfo { yourBet = new CurrencyModel { amount = 100m } };
        rest.Await(AppMetrica.Inst.SendGameEventAsync(GameState.Win));
        // A failed user request must not suppress the event: it goes out with 0 for both balances.
        Assert.Equal(
            ["metrics:game_win{matchType=MatchTypeChallenge,mode=StraightGin,score=260,bet=100,currentGoldAmount=" + gold + ",currentGemAmount=" + gem + "}"],
            services.Of("metrics:"));
    }

    [Theory]
    [InlineData(GameState.Start, false)]
    [InlineData(GameState.Leave, false)]
    [InlineData(GameState.Win, true)]
    [InlineData(GameState.Lose, true)]
    public void Metrics_game_events_need_the_room_only_for_start_and_leave_and_a_missing_room_leaves_its_texts_in_the_crash_log(
        GameState state, bool sent)
    {
        var (rest, services, session) = Bed(userAnswers: false);
        using var _ = rest;
        session.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        // SetRoomInfo is not called in this test, so the game exists without a room and only the
        // bet is present.
        SocketMatch.Inst!.userMatchInfo = new UserMatchInfo { yourBet = new CurrencyModel { amount = 100m } };
        // Drops what start-up recorded, so the crash list below holds only entries made by this
        // send.
        services.Clear();
        rest.Await(AppMetrica.Inst.SendGameEventAsync(state));
        var name = "game_" + state.ToString().ToLowerInvariant();
        // The brace ends the name, so a longer event name with the same beginning is not counted.
        Assert.Equal(sent ? 1 : 0, services.Of("metrics:" + name + "{").Count());
        var crash = services.Of("crash.").ToList();
        if (sent)
        {
            // The user request fails here as well, and even that must leave no crash entry when
            // the event is sent.
            Assert.Empty(crash);
            return;
        }
        // Order matters: the breadcrumb with the operation and its state comes first, then the
        // exception's message as text, then the exception itself.
        Assert.Equal(
        [
            "crash.log:SendGameEvent\nstate: " + state + "\n",
            "crash.log:The current match has no room information.",
            "crash.exception:InvalidOperationException:The current match has no room information.",
        ], crash);
    }

    [Fact]
    public void The_two_experience_multiplier_offers_name_their_purchase_events_apart_and_carry_fresh_balances()
    {
        var (rest, services, _) = Bed(userAnswers: true);
        using var __ = rest;
        services.Clear();
        AnalyticsEvents.XpRevertBoughtOnEndPanel(40);
        AnalyticsEvents.XpRevertBoughtOnProfile(40);
        // The two calls above are not awaited, so frames are run until both metrics entries
        // appear. The prefix has no brace and therefore counts both names.
        Assert.True(rest.RunUntil(() => services.Of("metrics:revert_xp_multiplier").Count() == 2));
        // Sorting removes the dependence on which send finishes first. In ordinal order '_'
        // precedes '{', which puts the _success name ahead of the shorter one.
        Assert.Equal(
        [
            "app:revert_xp_multiplier_success{current_gold_amount=1500,current_gem_amount=20}",
            "app:revert_xp_multiplier{current_gold_amount=1500,current_gem_amount=20}",
        ], services.Of("app:revert_xp_multiplier").Order(StringComparer.Ordinal));
        Assert.Equal(
        [
            "metrics:revert_xp_multiplier_success{currentGoldAmount=1500,currentGemAmount=20}",
            "metrics:revert_xp_multiplier{currentGoldAmount=1500,currentGemAmount=20}",
        ], services.Of("metrics:revert_xp_multiplier").Order(StringComparer.Ordinal));
        // Both offers record the same spend entry, so only the event names above tell them apart.
        Assert.Equal(2, services.Of("app:currency_spent{item=revert_xp_multiplier,currency=gem,amount=(double)40}").Count());
    }
}
