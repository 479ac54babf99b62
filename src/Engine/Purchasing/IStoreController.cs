namespace Marlowin.Engine.Purchasing;

/// <summary>The started store: its products, a purchase, and the confirmation of a pending one.</summary>
public interface IStoreController
{
    /// <summary>Every registered product, in registration order; an id the store does not sell is listed as not available.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The registered product of that vendor id, or none.</summary>
    StoreProduct? ProductWithId(string vendorProductId);

    /// <summary>Shows the purchase sheet; the outcome comes to the listener later.</summary>
    void InitiatePurchase(StoreProduct product, PurchaseClaim? claim);

    /// <summary>Finishes a purchase the listener answered as pending; it is not delivered again.</summary>
    void ConfirmPendingPurchase(StorePurchase purchase);
}
