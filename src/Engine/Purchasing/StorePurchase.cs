namespace Marlowin.Engine.Purchasing;

/// <summary>A paid purchase the store delivers: its product, transaction, receipt and the claim it was bought for.</summary>
public sealed class StorePurchase
{
    public StorePurchase(StoreProduct product, string transactionId, string receipt, PurchaseClaim? claim, bool restored)
    {
        Product = product;
        TransactionId = transactionId;
        Receipt = receipt;
        Claim = claim;
        Restored = restored;
    }

    public StoreProduct Product { get; }

    public string TransactionId { get; }

    /// <summary>Passed to the server unchanged; never logged or shown.</summary>
    public string Receipt { get; }

    /// <summary>None for a purchase whose starter gave none.</summary>
    public PurchaseClaim? Claim { get; }

    /// <summary>Delivered again from the kept purchases (a start, a deferred payment), not straight from the sheet.</summary>
    public bool Restored { get; }

    public override string ToString() => $"StorePurchase({Product.Id}, {TransactionId})";
}
