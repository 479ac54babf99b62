/// <summary>Body of a campaign purchase claim: the platform store's receipt for one offer.</summary>
public class IAPCampaignPurchaseModel
{
    public string? gameId;
    public int campaignId;
    public string? vendorResponse;

    public override string ToString() => $"IAPCampaignPurchaseModel(campaignId={campaignId})";
}
