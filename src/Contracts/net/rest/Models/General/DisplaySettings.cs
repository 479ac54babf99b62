/// <summary>
/// Wraps the campaign settings in a FrontEndVersionModel; either level can be null.
/// </summary>
public class DisplaySettings
{
    public CampaignSettings? campaignSettings;
}
