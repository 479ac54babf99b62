/// <summary>
/// Plain data describing a bonus type; an absent repeatType reads as ONE_TIME.
/// </summary>
public class BonusTypesModel
{
    public int id;
    public string? name;
    public string? link;
    public BonusTypeRepeatType repeatType;
    public string? rewardType;
    public bool inGame;
    public int duration;
}
