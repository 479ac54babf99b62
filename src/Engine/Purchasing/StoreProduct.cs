namespace Marlowin.Engine.Purchasing;

/// <summary>One consumable product as the store knows it; an id the store does not sell is a product not available.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, bool availableToPurchase, string? localizedPriceString, decimal localizedPrice, string? isoCurrencyCode)
    {
        Id = id;
        AvailableToPurchase = availableToPurchase;
        LocalizedPriceString = localizedPriceString;
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode;
    }

    /// <summary>The vendor product id.</summary>
    public string Id { get; }

    public bool AvailableToPurchase { get; }

    /// <summary>The amount with its currency, formatted by the store.</summary>
    public string? LocalizedPriceString { get; }

    public decimal LocalizedPrice { get; }

    /// <summary>Three letters (ISO 4217).</summary>
    public string? IsoCurrencyCode { get; }
}
