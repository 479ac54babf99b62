/// <summary>The server's bonus type ids.</summary>
public enum CampaignBonusType
{
    Daily7Days = 1,
    Spin = 2,
    Scratch = 3,
    Minutely = 29,
    LevelUp = 38,
}
