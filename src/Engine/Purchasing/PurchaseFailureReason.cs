namespace Marlowin.Engine.Purchasing;

/// <summary>Why the store did not sell a product; nothing was charged in any of these.</summary>
public enum PurchaseFailureReason
{
    Cancelled,
    Declined,
    ProductNotAvailable,
    StoreOffline,
    Unknown,
}
