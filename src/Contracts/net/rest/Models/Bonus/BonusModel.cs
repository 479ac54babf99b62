/// <summary>A bonus of the campaign service (daily, timed, level-up, promotion, in-game chest stage).</summary>
public class BonusModel
{
    public int id;
    public string? name;
    public int? productId;
    public CampaignBonusInfo? bonusType;
    public string? rewardType;
    public decimal rewardAmount;
    public decimal levelMultiplierAmount;
    public BonusReadyInfo? bonusReady;
    public List<BonusSequence>? sequences;
    public string? link;

    public long GetReward() => (long)Math.Round(rewardAmount, MidpointRounding.ToEven);
}
