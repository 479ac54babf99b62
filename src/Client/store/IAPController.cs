using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

/// <summary>
/// Gathers, once per run, the vendor ids of everything the server sells for real money and hands them
/// to the store; on the way it fills the piggy bank's product map. Starting it again (the home scene
/// loaded again) asks nothing while the store is ready or starting, but claims again the purchases the
/// server has not credited yet.
/// </summary>
public sealed class IAPController : MonoBehaviour
{
    /// <summary>The shop's product types, in the order they are asked for.</summary>
    public static readonly int[] SHOP_TYPE_IDS =
    [
        DataHelper.GetGoldIdIAP(), DataHelper.GetGemIdIAP(), (int)StoreItemType.IAP_Spin, (int)StoreItemType.IAP_Buy_New_Spin,
        (int)StoreItemType.IAP_Scratch, (int)StoreItemType.IAP_Buy_New_Scratch, (int)StoreItemType.IAP_Tournament_Buy,
    ];

    protected override void Start() => _ = StartUpAsync();

    /// <summary>The start-up sequence; the component's start runs it without waiting.</summary>
    public static async Task StartUpAsync()
    {
        try
        {
            var purchaser = Purchaser.Inst;
            if (purchaser == null) return;
            if (purchaser.HasInitialized || purchaser.WaitingInitialize)
            {
                purchaser.RetryPendingClaims();
                return;
            }
            var vendorIds = new List<string>();

            var shop = await RestManager.ServiceIAP.GetProductsList(string.Join(",", SHOP_TYPE_IDS));
            if (shop.successful && shop.results is { } products)
            {
                foreach (var product in products)
                {
                    vendorIds.Add(product.vendorProductId ?? "");
                    Remember(purchaser, product, PurchaseClaimKind.Shop);
                }
            }

            var piggy = await RestManager.ServiceIAP.GetProductsList(DataHelper.GetPiggybankIAP());
            if (piggy.successful && piggy.results is { } piggyProducts)
            {
                var session = SessionDataContainer.Inst;
                if (session != null)
                {
                    if (session.PiggybankInfo is { } info) info.Clear();
                    else session.PiggybankInfo = new IAPInfo();
                }
                foreach (var product in piggyProducts)
                {
                    if (product is null || string.IsNullOrEmpty(product.vendorProductId)) continue;
                    if (session != null) session.PiggybankInfo.IdVendorIdDict![product.id] = product.vendorProductId;
                    vendorIds.Add(product.vendorProductId);
                    Remember(purchaser, product, PurchaseClaimKind.Shop);
                }
            }

            var campaigns = await RestManager.ServiceCampaign.GetVendorIds();
            if (campaigns.successful && campaigns.results is { } campaignIds)
            {
                foreach (var id in campaignIds)
                {
                    if (!string.IsNullOrEmpty(id)) vendorIds.Add(id);
                }
            }

            if (vendorIds.Count > 0 && purchaser != null) _ = purchaser.StartInitializeProducts(vendorIds);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    // A purchase delivered without a claim of its own (bought by an older build) is credited as what the catalogue sells under its vendor id.
    private static void Remember(Purchaser purchaser, IAPProductModel product, PurchaseClaimKind kind)
    {
        if (string.IsNullOrEmpty(product.vendorProductId)) return;
        purchaser.ClaimsByVendorId.TryAdd(product.vendorProductId, new PurchaseClaim(kind, product.id, EventNameOf(product.type?.id ?? 0)));
    }

    private static string EventNameOf(int typeId) => (StoreItemType)typeId switch
    {
        StoreItemType.IAP_Spin or StoreItemType.IAP_Buy_New_Spin => "iap_spin",
        StoreItemType.IAP_Scratch or StoreItemType.IAP_Buy_New_Scratch => "iap_scratch",
        StoreItemType.IAP_Tournament_Buy => "iap_tournament",
        StoreItemType.PiggyBank_Google => "iap_piggybank",
        _ => "iap_shop",
    };
}
