/// <summary>A real-money product or a campaign offer.</summary>
public class IAPProductModel
{
    public int id;
    public string? vendorProductId;
    public string? name;
    /// <summary>
    /// Null when the key is absent, so check it before iterating.
    /// </summary>
    public List<StorePriceModel>? rewardList;
    public string? link;
    public string? linkBackground;
    public string? frame;
    public string? content;
    public IAPPromoType promoType;
    public bool has;
    public int consumableCount;
    public int consumableCountOriginal;
    /// <summary>
    /// Nullable, so a product without a type can be told from one that has it.
    /// </summary>
    public IAPProductType? type;
    public int remainingSecs;
    public decimal discountPercentage;
    /// <summary>
    /// Not nullable: an absent key cannot be told from SELF.
    /// </summary>
    public CampaignAssignType autoAssignType;
}
