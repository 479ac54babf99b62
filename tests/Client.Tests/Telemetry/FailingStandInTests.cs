/*
 * Runs calls to the telemetry facades while the recording services are set to fail, and requires
 * that no exception comes back to the caller. Calls pairs a label with an action, and the theory
 * runs each action on a fresh TelemetryBed. Set-up completes with working services first and
 * failure is switched on afterwards, so the calls start from a ready controller.
 */
using Marlowin.Telemetry;
using static AnalyticsController;
using static FirebaseController;

namespace Marlowin.Client.Tests.Telemetry;

public sealed class FailingStandInTests
{
    /// <summary>
    /// The actions are only stored here and run inside the test, after its bed exists, so Instance
    /// and Inst are read at that moment. A new facade method is covered by adding a row with its
    /// own label.
    /// </summary>
    public static TheoryData<string, Action> Calls => new()
    {
        { "breadcrumb", () => FirebaseController.Instance.SetCrashlyticsLog("x") },
        { "exception", () => FirebaseController.Instance.SendException(new InvalidOperationException("x")) },
        { "key", () => FirebaseController.Instance.SetCrashlyticsKeyValue("k", "v") },
        { "custom", () => FirebaseController.Instance.SendCustomEvent("e", "p", "v") },
        { "list", () => FirebaseController.Instance.SendCustomEventParam("e", new CustomParams(["a"], ["b"])) },
        { "earn", () => FirebaseController.Instance.SendMoneyEarnEvent(2, CurrencyUsed.gold, 1) },
        { "spend", () => FirebaseController.Instance.SendMoneySpendEvent(3, ItemTypes.game, CurrencyUsed.gold, 1) },
        { "level up", () => FirebaseController.Instance.SendLevelUpEvent(1, "c", ABSENT_INT) },
        { "tutorial", () => FirebaseController.Instance.SendTutorialStartEvent() },
        { "round", () => FirebaseController.Instance.SendRoundEvent(GameState.Start, "empty") },
        { "game", () => FirebaseController.Instance.SendGameEvent(GameState.Win) },
        { "ga init", () => AnalyticsController.Instance.InitializeGameAnalytics() },
        { "ga design", () => AnalyticsController.Instance.SendDesignEvent("d") },
        { "ga resource", () => AnalyticsController.Instance.SendMoneyEarnEvent("Gold", 1, "Game", "Game_Won") },
        { "ga progression", () => AnalyticsController.Instance.SendProgressionEvent(ProgressionStatus.Start, "a") },
        { "ga game", () => AnalyticsController.Instance.SendGameEvent(GameState.Start, 1) },
        { "ga error", () => AnalyticsController.Instance.SendErrorEvent(ErrorSeverity.Error, "e") },
        { "ga business", () => AnalyticsController.Instance.SendBusinessEvent("USD", 1, "t", "i", "c", "r", "s") },
        { "metrics", () => AppMetrica.Inst.SendYandexEvent("m") },
        { "metrics dict", () => AppMetrica.Inst.SendYandexEvent("m", new Dictionary<string, object?>()) },
        { "metrics round", () => AppMetrica.Inst.SendRoundEvent(GameState.Win, "gin") },
        { "metrics game", () => AppMetrica.Inst.SendGameEvent(GameState.Win) },
        { "catalogue", () => AnalyticsEvents.BonusClaimed(3, CurrencyUsed.gem, 10) },
        { "reminders", () => new Marlowin.Engine.GameObject("n", typeof(NotificationController)).GetComponent<NotificationController>()!.SendSpinNotif() },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Nothing_reaches_the_caller_when_every_stand_in_fails(string name, Action call)
    {
        using var bed = new TelemetryBed();
        // Readiness must be reached while the services still work. An unready controller would
        // queue events and drop crash entries, and the failing services would not be reached.
        bed.ReadyFirebase();
        // The "ga init" row therefore initializes a second time, now against failing services.
        AnalyticsController.Instance.InitializeGameAnalytics();
        bed.Services.Fail = true;
        var failure = Record.Exception(() =>
        {
            call();
            // Work that a call leaves for later frames has to run inside the recorded section too,
            // or its exception would go unnoticed.
            bed.Host.Advance(1.5f);
        });
        // The label goes into the message so that a failure names the call together with its
        // exception.
        Assert.True(failure is null, name + ": " + failure);
    }
}
