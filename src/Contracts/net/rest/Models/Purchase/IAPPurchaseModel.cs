/// <summary>Body of a store purchase claim: the platform store's receipt for one product.</summary>
public class IAPPurchaseModel
{
    public string? gameId;
    public int productId;
    public string? vendorResponse;

    public override string ToString() => $"IAPPurchaseModel(productId={productId})";
}
