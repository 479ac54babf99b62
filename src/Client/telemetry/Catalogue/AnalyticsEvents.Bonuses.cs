using static FirebaseController;

/// <summary>The claim of a bonus of the campaign service, from any screen that offers one.</summary>
public static partial class AnalyticsEvents
{
    public const string BONUS_CLAIMED = "bonus_claimed";

    /// <summary>
    /// The two earn events when the claim paid a whole amount in a named currency ("GOLD" is gold, any other
    /// is gems), then the three claim events, which every successful claim sends.
    /// </summary>
    public static void BonusClaimEvents(int bonusId, string? rewardType, decimal rewardAmount)
    {
        var amount = (long)Math.Round(rewardAmount, MidpointRounding.ToEven);
        if (amount > 0 && !string.IsNullOrEmpty(rewardType))
        {
            var currency = rewardType == "GOLD" ? CurrencyUsed.gold : CurrencyUsed.gem;
            Game.SendMoneyEarnEvent(Currency(currency), amount, "Bonus", "Bonus_Claimed");
            AppEarn(currency, amount);
        }
        var id = Num(bonusId);
        Game.SendDesignEvent("BonusClaimed:" + id);
        Metrics.SendYandexEvent(BONUS_CLAIMED, id);
        App.SendCustomEvent(BONUS_CLAIMED, "bonus_id", id);
    }

    /// <summary>A step of the level-up reward failed: the crash log's line, the exception, and an error line of both.</summary>
    public static void BonusStepFailed(string step, Exception e)
    {
        App.SetCrashlyticsLog(step);
        App.SendException(e);
        Marlowin.Engine.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n{1}", step, e));
    }
}
