/*
 * Holds a table of reported moments and the exact texts each must produce in app analytics (app:),
 * game analytics (ga.) and metrics (metrics:). The theory readies the services, lets start-up
 * output pass, clears the record, runs one moment and compares what was sent. A separate test
 * covers the end of a round, where the order of the services matters as well. When an event gains
 * or loses a receiver, its row here has to change too.
 */
using static AnalyticsController;
using static FirebaseController;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// Each row holds a name for failure messages, the call to make and the full list of expected
    /// entries. The calls are wrapped as actions so that they run after the test has built its bed,
    /// not when the table is read. Spelling differs by service: GOOGLE becomes login_google for app
    /// analytics and metrics but stays Login_GOOGLE in game analytics, and a null sign-in type
    /// leaves an empty suffix. Spending appears as Sink and earning as Source. A service missing
    /// from a row must receive nothing, as with the mission claim, which goes to app analytics
    /// alone.
    /// </summary>
    public static TheoryData<string, Action, string[]> Moments => new()
    {
        { "sign-in suffix case", () => AnalyticsEvents.SignInSucceeded("GOOGLE"),
            ["app:login_google", "ga.design:Login_GOOGLE", "metrics:login_google"] },
        { "sign-in without a stored type", () => AnalyticsEvents.SignInSucceeded(null), ["app:login_", "ga.design:Login_", "metrics:login_"] },
        { "guest warning back", AnalyticsEvents.BackOnGuestWarningPanel,
            ["app:button{type=back_on_login_guest_warning_panel}", "ga.design:Button:BackOnLoginGuestWarningPanel", "metrics:button=back_on_login_guest_warning_panel"] },
        { "scene shown", () => AnalyticsEvents.SceneShown("HOME"), ["app:view_HOME", "ga.design:View:HOME", "metrics:view_HOME"] },
        { "silent sign-in failed", AnalyticsEvents.SilentSignInFailed, ["ga.error:Debug,Silent login failed."] },
        { "rate prompt", AnalyticsEvents.RatingPromptRequested, ["app:rate_us{show=true}", "ga.design:RateUs:Show", "metrics:rate_us=show"] },
        { "matchmaking", () => AnalyticsEvents.Matchmaking(MatchmakingState.Cancelled_Tournament),
            ["app:matchmake{state=cancel_tournament}", "ga.design:Matchmaking:Cancelled_Tournament", "metrics:matchmake=cancel_tournament"] },
        { "stake paid", () => AnalyticsEvents.StakePaid(500),
            ["app:currency_spent{item=game,currency=gold,amount=(double)500}", "ga.resource:Sink,Gold,500,Game,Game_Bet"] },
        { "locked by stake", () => AnalyticsEvents.LockedRoomByStakePressed(3, 120, 500),
            ["app:locked_room_clicked{room_id=3,user_money=120,room_min_bet=500}"] },
        { "knock", () => AnalyticsEvents.InGame(AnalyticsEvents.ACTION_USER_KNOCK), ["app:in_game{action=user_knock}", "metrics:in_game=user_knock"] },
        { "cards dealt", () => AnalyticsEvents.CardsDealt(41, 10),
            ["app:in_game{action=cards_distributed}", "app:hand_content{deadwood=41,card_count=10}", "metrics:in_game=cards_distributed"] },
        { "game won", () => AnalyticsEvents.GameWon(900, 5000),
            ["app:currency_earned{currency=gold,amount=(double)900}", "ga.resource:Source,Gold,900,Game,Game_Won"] },
        { "bonus claimed", () => AnalyticsEvents.BonusClaimed(12, CurrencyUsed.gem, 30),
            ["app:bonus_claimed{bonus_id=12}", "app:currency_earned{currency=gem,amount=(double)30}",
             "ga.resource:Source,Gem,30,Bonus,Bonus_Claimed", "ga.design:BonusClaimed:12", "metrics:bonus_claimed=12"] },
        { "customise bought", () => AnalyticsEvents.CustomizeItemBought("Frame", 1601, CurrencyUsed.gold, 250),
            ["app:customize_purchase{itemInfo=frame_1601}", "app:currency_spent{item=customize,currency=gold,amount=(double)250}",
             "ga.design:CustomizePurchase:Frame_1601", "ga.resource:Sink,Gold,250,Customize,Frame_1601", "metrics:customize_purchase=frame_1601"] },
        { "tournament joined", () => { AnalyticsEvents.TournamentJoinSpent(1000); AnalyticsEvents.TournamentJoined(); },
            ["app:tournament_join", "app:currency_spent{item=tournament_join,currency=gold,amount=(double)1000}",
             "ga.resource:Sink,Gold,1000,Game,Tournament_Join", "metrics:tournament_join"] },
        { "mission claimed", () => AnalyticsEvents.QuestClaimed(8, isMission: true), ["app:mission_claim{quest_id=8}"] },
        { "gift sent", () => AnalyticsEvents.GoldGiftSent(100),
            ["app:gift_send", "app:currency_spent{item=gift,currency=gold,amount=(double)100}",
             "ga.resource:Sink,Gold,100,Gift,Gift_Gold", "metrics:gift_send"] },
        { "offline tutorial step", () => AnalyticsEvents.OfflineTutorialStep("first_draw"), ["app:tutorial_offline{state=first_draw}", "metrics:tutorial_offline=first_draw"] },
        { "tutorial reward", () => AnalyticsEvents.TutorialRewardClaimed("TUTORIAL", 2000),
            ["app:bonus_claimed{bonus_id=TUTORIAL}", "app:tutorial_bonus_claimed", "app:currency_earned{currency=gold,amount=(double)2000}",
             "ga.resource:Source,Gold,2000,Bonus,Bonus_Claimed", "ga.design:BonusClaimed:TUTORIAL", "metrics:bonus_claimed=TUTORIAL"] },
        { "connection", () => AnalyticsEvents.ConnectionChanged(false), ["app:connection_changed_False", "metrics:connection_changed_False"] },
        { "closed card failed", () => AnalyticsEvents.CardCreationFailed(closedCard: true), ["ga.error:Error,CreateClosedCardNullError"] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_sends_its_exact_names_and_parameters_to_each_service(string moment, Action report, string[] expected)
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        // Without this call the game analytics events would stay in their queues and the rows
        // would miss their ga. entries.
        AnalyticsController.Instance.InitializeGameAnalytics();
        // 1.5 s is enough for the Start event that follows initialisation by one second; otherwise
        // it could mix with the moment's own events.
        bed.Host.Advance(1.5f);
        // Drops the build, init and Start entries, which also begin with ga. and would pass the
        // filter below.
        bed.Services.Clear();
        report();
        // && binds tighter than ||, so the metrics:game_ exclusion applies to the metrics entries
        // and not to the other two prefixes.
        var sent = bed.Services.Calls.Where(c => c.StartsWith("app:", StringComparison.Ordinal) || c.StartsWith("ga.", StringComparison.Ordinal)
            || c.StartsWith("metrics:", StringComparison.Ordinal) && !c.StartsWith("metrics:game_", StringComparison.Ordinal));
        // Both sides are sorted, so the order between services is free, but a missing, extra or
        // doubled entry still fails.
        Assert.True(expected.Order().SequenceEqual(sent.Order()), moment + ": " + string.Join(" | ", sent));
    }

    [Fact]
    public void A_round_end_gives_metrics_the_score_before_app_analytics_resets_it()
    {
        using var bed = new TelemetryBed();
        bed.ReadyFirebase();
        var game = bed.StandardMatch();
        // 25 is a non-zero score, so a report made after the reset would show 0 and fail the
        // comparison.
        game.RoundEndUserScore = 25;
        AnalyticsEvents.RoundEnds(won: true, "gin");
        // Here the list is compared in order: metrics must come first, because the app analytics
        // report sets the score back to 0. Swapping the two would send score=0 to metrics.
        Assert.Equal(
        [
            "metrics:round_win{matchType=MatchTypeStandard,mode=KnockGin,score=25,end_type=gin}",
            "app:round_win{matchType=MatchTypeStandard,mode=KnockGin,score=25,end_type=gin}",
        ], bed.Services.Calls.Where(c => c.Contains("round_", StringComparison.Ordinal)));
        // The reset is part of the contract, so the next round starts counting from 0.
        Assert.Equal(0, game.RoundEndUserScore);
    }
}
