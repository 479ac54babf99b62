namespace Marlowin.Engine.Purchasing;

/// <summary>One consumable product as the store knows it; an id the store does not sell is a product not available.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, bool availableToPurchase, string? localizedPriceString, decimal localizedPrice, string? isoCurrencyCode,
        string? localizedTitle = null)
    {
        Id = id;
        LocalizedTitle = localizedTitle;
        AvailableToPurchase = availableToPurchase;
        LocalizedPriceString = localizedPriceString;
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode;
    }

    /// <summary>The vendor product id.</summary>
    public string Id { get; }

    /// <summary>The product's name as the store shows it to the buyer; none when the store gives none.</summary>
    public string? LocalizedTitle { get; }

    public bool AvailableToPurchase { get; }

    /// <summary>The amount with its currency, formatted by the store.</summary>
    public string? LocalizedPriceString { get; }

    public decimal LocalizedPrice { get; }

    /// <summary>Three letters (ISO 4217).</summary>
    public string? IsoCurrencyCode { get; }
}
