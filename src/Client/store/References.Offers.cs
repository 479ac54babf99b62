/// <summary>The campaign offers' entries of the registry.</summary>
public partial class References
{
    public CampaignScreenController? CampaignScreenCont;
    public SingleCampaignPopupController? SingleCampaignScreenCont;
    public CampaignScreenController? CampaignScreenGameSceneCont;
}
