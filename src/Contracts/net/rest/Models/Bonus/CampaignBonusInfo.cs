/// <summary>
/// The type record inside a BonusModel, whose bonusType field may be null.
/// </summary>
public class CampaignBonusInfo
{
    public int id;
    public string? name;
    public RepeatTypeEnum repeatType;
    public int duration;
}
