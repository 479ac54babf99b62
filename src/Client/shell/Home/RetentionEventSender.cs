using DRELK.Save;
using Marlowin.Engine;

/// <summary>Sends the day-one retention event once per installation, when a new player returns the day after the first launch.</summary>
public sealed class RetentionEventSender : MonoBehaviour
{
    protected override void Start() => Check(DateTime.UtcNow);

    public static void Check(DateTime nowUtc)
    {
        var save = SaveGame.Instance;
        if (save == null) return;
        var general = save.GeneralData;
        if (!PlayerPrefs.HasKey(Login.UPDATE_GIFT_KEY) && !general.IsRetentionEventSent) general.ShouldSendRetentionEvent = true;
        if (!general.ShouldSendRetentionEvent) return;
        if (general.IsRetentionEventSent || !IsDayAfter(general.DayOfTheYear, nowUtc)) return;
        general.IsRetentionEventSent = true;
        general.ShouldSendRetentionEvent = false;
        AnalyticsEvents.DayOneReturn();
    }

    /// <summary>Yesterday's UTC day of the year is the first launch's, so 31 December then 1 January counts.</summary>
    public static bool IsDayAfter(int firstLaunchDayOfYear, DateTime nowUtc) =>
        nowUtc.AddDays(-1).DayOfYear == firstLaunchDayOfYear;
}
