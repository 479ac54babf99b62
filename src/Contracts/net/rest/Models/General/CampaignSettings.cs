/// <summary>
/// Two lists of popup display entries, each null when its key is absent.
/// </summary>
public class CampaignSettings
{
    public List<CampaignPopupDisplay>? campaignPopupDisplayList;
    public List<CampaignPopupDisplay>? singleCampaignPopupDisplayList;
}
