/// <summary>The bonus entries of the registry: the bonus list and claims, the daily pop-up and its countdown label.</summary>
public partial class References
{
    public BonusController? BonusCont;
    public DailyBonusController? DailyBonusCont;
    public DailyBonusCountdown? DailyBonusCountdown;
}
