/*
 * Turns product lookups, receipt requests, claims and draws into calls on the store address.
 * Product lookups go by type through the shop paths or by product id through the product path.
 * Lists given as text must pass IsIdList before they enter the query, and the vendor and
 * transaction ids go through FreeText instead.
 */
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>The purchase side of the store service: products by type or id, receipt claims and prize draws.</summary>
public class ServiceIAP : BaseService
{
    private static string Base => Constants.GetStoreUrl();

    public Task<OperationResult<IAPProductModel>> GetShopList(int type) =>
        Get<IAPProductModel>(Base + "shop?" + GAME_ID_QUERY + "&typeId=" + Num(type));

    public void GetShopList(string? typeIds, Action<OperationResult<IAPProductModel>>? onSuccess, Action<OperationResult<IAPProductModel>>? onFail)
    {
        // This form has no task to carry a refusal, so it calls onFail with an empty envelope;
        // without that the caller would hear from neither callback.
        if (!IsIdList(typeIds))
        {
            Refuse(nameof(GetShopList));
            onFail?.Invoke(new OperationResult<IAPProductModel>());
            return;
        }
        Get(Base + "shop/list?" + GAME_ID_QUERY + "&typeIds=" + typeIds, onSuccess, onFail);
    }

    public Task<OperationResult<IAPProductModel>> GetProductsList(string? typeIds)
    {
        if (!IsIdList(typeIds))
            return Refused<IAPProductModel>(nameof(GetProductsList));
        return Get<IAPProductModel>(Base + "shop/list?" + GAME_ID_QUERY + "&typeIds=" + typeIds);
    }

    /// <summary>
    /// A single type goes through GetShopList, so it uses the "shop" path with typeId, where the
    /// text overload uses "shop/list" with typeIds.
    /// </summary>
    public Task<OperationResult<IAPProductModel>> GetProductsList(int typeId) => GetShopList(typeId);

    /// <summary>
    /// Despite its name, the argument is sent as productIds, so it must be a product id and not a
    /// type id.
    /// </summary>
    public Task<OperationResult<IAPProductModel>> GetProductType(int type) =>
        Get<IAPProductModel>(Base + "product?" + GAME_ID_QUERY + "&productIds=" + Num(type));

    public Task<OperationResult<IAPProductModel>> GetProductListWithProductIds(string? productIds)
    {
        if (!IsIdList(productIds))
            return Refused<IAPProductModel>(nameof(GetProductListWithProductIds));
        return Get<IAPProductModel>(Base + "product?" + GAME_ID_QUERY + "&productIds=" + productIds);
    }

    /// <summary>The signed receipt of a purchase paid at the desktop's store stand-in; never logged or shown.</summary>
    public Task<OperationResult<string>> PostPurchaseReceipt(string vendorProductId, string transactionId) =>
        Post<string>(Base + "shop/receipt?" + GAME_ID_QUERY + "&vendorProductId=" + FreeText(vendorProductId) + "&transactionId=" + FreeText(transactionId),
            (string?)null);

    public Task<OperationPostResult> PostShopClaim(IAPPurchaseModel purchaseModel) =>
        Post(Base + "shop", purchaseModel);

    /// <summary>
    /// The answer is read as a decimal, not as a product model.
    /// </summary>
    public Task<OperationResult<decimal>> PutMiniGameSelect(int productId) =>
        Put<decimal>(Base + "shop/user?" + GAME_ID_QUERY + "&productId=" + Num(productId), (string?)null);
}
