/// <summary>Room pot polling and count-up.</summary>
public sealed class BonusConfig
{
    /// <summary>Seconds between polls of the room bonuses and user counts.</summary>
    public float RoompotAmountCheckTime;

    /// <summary>Seconds a changed pot amount takes to count up.</summary>
    public float RoompotUpdateTime;

    public int RoompotUpdateIntervalCount;
}
