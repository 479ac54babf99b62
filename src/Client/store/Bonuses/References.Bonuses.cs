/// <summary>The bonus entries of the registry: the bonus list and claims, the daily pop-up and its countdown label, the promotions strip.</summary>
public partial class References
{
    public BonusController? BonusCont;
    public DailyBonusController? DailyBonusCont;
    public DailyBonusCountdown? DailyBonusCountdown;
    public PromotionController? PromoCont;
}
