/// <summary>Record of "BsF6gd1.dat": rating, retention event, quest notice and account deletion flags.</summary>
public sealed class GeneralData
{
    public bool HasRated;
    public bool IsQuestNotifShown;
    public string? RatedVersion = "";
    public bool IsRetentionEventSent;
    public bool ShouldSendRetentionEvent;
    public bool ShouldShowFlow = true;

    /// <summary>Day of the year (UTC) of the first launch.</summary>
    public int DayOfTheYear = DateTime.UtcNow.DayOfYear;

    public bool IsAccountDeleted;
}
