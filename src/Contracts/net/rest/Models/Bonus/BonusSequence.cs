/// <summary>
/// One ordered step of a bonus; its reward is rounded with ties to even, so 2.5 gives 2.
/// </summary>
public class BonusSequence
{
    public int order;
    public decimal rewardAmount;

    public long GetSequenceReward() => (long)Math.Round(rewardAmount, MidpointRounding.ToEven);
}
