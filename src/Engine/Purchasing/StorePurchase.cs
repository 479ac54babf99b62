namespace Marlowin.Engine.Purchasing;

/// <summary>A paid purchase the store delivers: its product, transaction, receipt and the claim it was bought for.</summary>
public sealed class StorePurchase
{
    public StorePurchase(StoreProduct product, string transactionId, string receipt, PurchaseClaim? claim)
    {
        Product = product;
        TransactionId = transactionId;
        Receipt = receipt;
        Claim = claim;
    }

    public StoreProduct Product { get; }

    public string TransactionId { get; }

    /// <summary>Passed to the server unchanged; never logged or shown.</summary>
    public string Receipt { get; }

    /// <summary>None for a purchase whose starter gave none.</summary>
    public PurchaseClaim? Claim { get; }

    public override string ToString() => $"StorePurchase({Product.Id}, {TransactionId})";
}
