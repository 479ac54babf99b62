/// <summary>The server's campaign offer types.</summary>
public enum CampaignType
{
    SpecialForYou = 1,
    SingleGoldCampaign = 2,
    SingleGemCampaign = 3,
}
