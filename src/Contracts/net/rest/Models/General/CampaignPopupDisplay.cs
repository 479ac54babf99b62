/// <summary>
/// Pairs a popup's display moment with a level; a null minLevel is distinct from 0.
/// </summary>
public class CampaignPopupDisplay
{
    public CampaignPopupDisplayTime campaignPopupDisplayTime;
    public int? minLevel;
}
